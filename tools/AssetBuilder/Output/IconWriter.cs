/*
 * Renders the icon art once per size, saves each as a PNG and packs those results into the BMP,
 * ICO and ICNS containers. Write drives everything: it fills two dictionaries keyed by size, one
 * of pixels and one of PNG bytes, before any container is built. Bmp takes raw pixels, while Ico
 * and Icns wrap the PNG bytes unchanged behind their own headers. The three builders only return
 * bytes, and WriteFile puts them on disk.
 */
using System.Buffers.Binary;
using Dicebox.AssetBuilder.Drawing;

namespace Dicebox.AssetBuilder.Output;

/// <summary>
/// Writes the application icon under <c>icon/</c>: one PNG per size, <c>Icon.bmp</c> (the window icon the game
/// embeds), <c>Icon.ico</c> (Windows) and <c>Dicebox.icns</c> (the macOS bundle). The .ico and .icns hold PNG
/// entries, so every file is made from the same rendered sizes and stays byte-identical from run to run.
/// </summary>
internal static class IconWriter
{
    public const string Folder = "icon";
    public const int WindowIconSize = 128;

    /// <summary>
    /// Must include WindowIconSize, each of IcoSizes and each size in IcnsEntries, since Write
    /// looks those up by size and a missing one throws.
    /// </summary>
    private static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512, 1024];
    private static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    // macOS icon types that hold a PNG of exactly this size.
    private static readonly (string Type, int Size)[] IcnsEntries =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
    ];

    /// <summary>
    /// Creates the folder if needed and returns the paths in writing order: the PNGs from smallest
    /// to largest, then BMP, ICO and ICNS.
    /// </summary>
    public static IReadOnlyList<string> Write(string outputRoot)
    {
        string folder = Path.Combine(outputRoot, Folder);
        Directory.CreateDirectory(folder);
        var images = new Dictionary<int, RgbaImage>();
        var pngs = new Dictionary<int, byte[]>();
        var written = new List<string>();
        foreach (int size in Sizes)
        {
            images[size] = AppIconArt.Render(size);
            string path = Path.Combine(folder, $"icon_{size}.png");
            PngFile.Write(images[size], path);
            // Read back from disk so that the containers embed exactly the bytes of the PNG file
            // just written.
            pngs[size] = File.ReadAllBytes(path);
            written.Add(path);
        }

        written.Add(WriteFile(folder, "Icon.bmp", Bmp(images[WindowIconSize])));
        written.Add(WriteFile(folder, "Icon.ico", Ico(IcoSizes.Select(s => (s, pngs[s])))));
        written.Add(WriteFile(folder, "Dicebox.icns", Icns(IcnsEntries.Select(e => (e.Type, pngs[e.Size])))));
        return written;
    }

    /// <summary>A 32-bit bottom-up BMP with a V4 header whose bit masks include alpha, which SDL reads as a translucent icon.</summary>
    internal static byte[] Bmp(RgbaImage image)
    {
        const int FileHeader = 14, InfoHeader = 108;
        // At four bytes a pixel each row is already a multiple of four bytes, so the row padding
        // BMP asks for is not needed. A 128 x 128 icon has 65536 pixel bytes and makes a file of
        // 14 + 108 + 65536 = 65658 bytes.
        int pixelBytes = image.Width * image.Height * 4;
        var bmp = new byte[FileHeader + InfoHeader + pixelBytes];
        var span = bmp.AsSpan();
        span[0] = (byte)'B';
        span[1] = (byte)'M';
        BinaryPrimitives.WriteInt32LittleEndian(span[2..], bmp.Length);
        // Where the pixels start, counted from the start of the file: 122.
        BinaryPrimitives.WriteInt32LittleEndian(span[10..], FileHeader + InfoHeader);
        var info = span[FileHeader..];
        BinaryPrimitives.WriteInt32LittleEndian(info, InfoHeader);
        BinaryPrimitives.WriteInt32LittleEndian(info[4..], image.Width);
        // A positive height marks the rows as stored bottom to top, which the copy loop below must
        // match.
        BinaryPrimitives.WriteInt32LittleEndian(info[8..], image.Height);
        BinaryPrimitives.WriteInt16LittleEndian(info[12..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(info[14..], 32);
        BinaryPrimitives.WriteInt32LittleEndian(info[16..], 3); // BI_BITFIELDS
        BinaryPrimitives.WriteInt32LittleEndian(info[20..], pixelBytes);
        BinaryPrimitives.WriteInt32LittleEndian(info[24..], 2835); // 72 dpi
        BinaryPrimitives.WriteInt32LittleEndian(info[28..], 2835);
        // Masks for red, green, blue and alpha. Read as little-endian 32-bit values they put blue
        // in the first byte of a pixel, so they must agree with the byte order written in the
        // loop.
        BinaryPrimitives.WriteUInt32LittleEndian(info[40..], 0x00FF0000);
        BinaryPrimitives.WriteUInt32LittleEndian(info[44..], 0x0000FF00);
        BinaryPrimitives.WriteUInt32LittleEndian(info[48..], 0x000000FF);
        BinaryPrimitives.WriteUInt32LittleEndian(info[52..], 0xFF000000);
        BinaryPrimitives.WriteUInt32LittleEndian(info[56..], 0x73524742); // 'sRGB'
        var pixels = span[(FileHeader + InfoHeader)..];
        for (int y = 0; y < image.Height; y++)
        {
            // Output row 0 takes the last image row; for a height of 128, y = 0 reads row 127 and
            // y = 127 reads row 0.
            int source = (image.Height - 1 - y) * image.Width * 4;
            int target = y * image.Width * 4;
            for (int x = 0; x < image.Width * 4; x += 4)
            {
                // Swaps red and blue: the source holds R, G, B, A and the masks call for B, G, R,
                // A.
                pixels[target + x] = image.Pixels[source + x + 2];
                pixels[target + x + 1] = image.Pixels[source + x + 1];
                pixels[target + x + 2] = image.Pixels[source + x];
                pixels[target + x + 3] = image.Pixels[source + x + 3];
            }
        }

        return bmp;
    }

    /// <summary>
    /// Lays out a 6-byte header, one 16-byte directory entry per image, then the PNGs in the same
    /// order as the entries.
    /// </summary>
    internal static byte[] Ico(IEnumerable<(int Size, byte[] Png)> _entries)
    {
        // Listed first because the count fixes the header size, and with it the offset of the
        // first image.
        var entries = _entries.ToList();
        using var ico = new MemoryStream();
        var header = new byte[6 + (16 * entries.Count)];
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(2), 1);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(4), (short)entries.Count);
        // Offsets count from the start of the file. Seven entries give a header of 6 + 7 * 16 =
        // 118, so the first PNG starts at 118 and the second at 118 plus the first one's length.
        int offset = header.Length;
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = header.AsSpan(6 + (16 * i));
            // A size of 256 is written as 0.
            entry[0] = (byte)(entries[i].Size & 0xFF);
            entry[1] = (byte)(entries[i].Size & 0xFF);
            BinaryPrimitives.WriteInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], entries[i].Png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            offset += entries[i].Png.Length;
        }

        ico.Write(header);
        foreach (var (_, png) in entries)
        {
            ico.Write(png);
        }

        return ico.ToArray();
    }

    /// <summary>
    /// Writes a chunk per entry: four type characters, a big-endian length, then the PNG. The body
    /// is built first because the file header needs the total length.
    /// </summary>
    internal static byte[] Icns(IEnumerable<(string Type, byte[] Png)> _entries)
    {
        using var body = new MemoryStream();
        var entryHeader = new byte[8];
        foreach (var (type, png) in _entries)
        {
            for (int i = 0; i < 4; i++)
            {
                entryHeader[i] = (byte)type[i];
            }

            // The length counts the chunk's own 8-byte header, so a PNG of 100 bytes is recorded
            // as 108. The file length below likewise includes its header.
            BinaryPrimitives.WriteInt32BigEndian(entryHeader.AsSpan(4), png.Length + 8);
            body.Write(entryHeader);
            body.Write(png);
        }

        var icns = new byte[8 + body.Length];
        "icns"u8.CopyTo(icns);
        BinaryPrimitives.WriteInt32BigEndian(icns.AsSpan(4), icns.Length);
        body.ToArray().CopyTo(icns, 8);
        return icns;
    }

    private static string WriteFile(string _folder, string _name, byte[] _bytes)
    {
        string path = Path.Combine(_folder, _name);
        File.WriteAllBytes(path, _bytes);
        return path;
    }
}
