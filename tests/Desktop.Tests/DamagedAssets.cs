/*
 * Copies an asset folder and then spoils the copy in one named way, so that tests can see how the
 * App reports it while the source stays untouched. The constructor makes the copy, Apply picks the
 * damage by name, and Dispose deletes the whole folder. Text files are changed through Edit; PNG
 * files are either replaced, altered in place, or rebuilt by WithImageData and WriteChunk. A
 * rebuilt PNG gets a correct checksum, so the reader gets past that check and meets the intended
 * damage.
 */
using System.Buffers.Binary;
using System.Text;

namespace Dicebox.Desktop.Tests;

/// <summary>A copy of the packaged assets with one file damaged the way a careless installer or a bad disk would.</summary>
internal sealed class DamagedAssets : IDisposable
{
    // Fuzzed and hand-made files: a 67-byte PNG claiming 8192 x 8192, and 31 bytes whose header length claims 64.
    public const string HugeClaim =
        "89504e470d0a1a0a0000000d494844520000200000002000080600000072aaca590000000a4944415478da6360000000020001e527defc0000000049454e44ae426082";

    public const string TinyHeader = "89504e470d0a1a0a0000004049484452000000000000000000000000000000";

    /// <summary>
    /// Built once and only read afterwards; WriteChunk looks up one entry for each byte.
    /// </summary>
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>
    /// Without a target the copy goes to a fresh temporary folder. A given target becomes owned by
    /// this object as well: Dispose deletes it with everything in it.
    /// </summary>
    public DamagedAssets(string source, string? into = null)
    {
        Root = into ?? Path.Combine(Path.GetTempPath(), "dicebox-damaged", Guid.NewGuid().ToString("N"));
        Copy(source, Root);
    }

    public string Root { get; }

    /// <summary>The damages by name, each with the file it hits (relative to the asset root) and a word of what the App must say.</summary>
    public static TheoryData<string, string, string> Kinds => new()
    {
        { "declaration", "resources/textures/ui/ui.xml", "XML version" },
        { "cut-off description", "resources/textures/splash/splash.xml", "position" },
        { "number with a tail", "resources/textures/fonts/fonts_main.xml", "'2048x'" },
        { "missing description", "resources/textures/ui/ui.xml", "missing from the assets" },
        { "short image data", "resources/textures/ui/ui_0.png", "the image data is shorter than the image" },
        { "preset dictionary", "resources/textures/splash/splash_0.png", "the image data cannot be inflated" },
        { "huge claim", "resources/textures/fonts/fonts_main.png", "the image data is shorter than the image" },
        { "tiny header", "resources/textures/ui/ui_1.png", "IHDR has the wrong length" },
        { "flipped byte", "resources/textures/ui/ui_1.png", "the IDAT chunk is damaged" },
        { "missing file", "resources/textures/ui/ui_2.png", "missing from the assets" },
        { "missing file", "resources/textures/splash/splash_0.png", "missing from the assets" },
        { "missing file", "resources/textures/fonts/fonts_main.png", "missing from the assets" },
        { "sheet not packaged", "resources/textures/ui/ui_7.png", "missing from the assets" },
    };

    /// <summary>
    /// The kind must be one of the names below, spelled exactly. The relative path is usually the
    /// file to damage, but for "sheet not packaged" it is the name of a file that must not exist.
    /// </summary>
    public void Apply(string kind, string relative)
    {
        string path = Path.Combine(Root, relative);
        switch (kind)
        {
            case "declaration":
                Edit(path, text => text.Replace("version=\"1.0\"", "version=\"1.0]\"", StringComparison.Ordinal));
                break;
            case "cut-off description":
                // Keeps the first half of the characters, so the XML breaks off in the middle.
                Edit(path, text => text[..(text.Length / 2)]);
                break;
            case "number with a tail":
                Edit(path, text => text.Replace("width=\"2048\"", "width=\"2048x\"", StringComparison.Ordinal));
                break;
            case "missing description":
            case "missing file":
                File.Delete(path);
                break;
            // Here path is not touched: the atlas description is edited to point at the relative
            // name in place of ui_1.png.
            case "sheet not packaged":
                // The interface atlas names a sheet the package does not have.
                Edit(Path.Combine(Root, "resources/textures/ui/ui.xml"), text => text.Replace(
                    "assets/resources/textures/ui/ui_1.png", "assets/" + relative, StringComparison.Ordinal));
                break;
            case "short image data":
                // Half of the compressed data is dropped while the chunk's length and checksum are
                // made to fit, so only inflating it reveals the shortage.
                File.WriteAllBytes(path, WithImageData(File.ReadAllBytes(path), data => data[..(data.Length / 2)]));
                break;
            // The six new bytes replace the first two of the old data. The header check holds
            // because 0x7820 is 30752, which is 31 x 992.
            case "preset dictionary":
                // Flags with the preset-dictionary bit (and a valid header check), then a dictionary id.
                File.WriteAllBytes(path, WithImageData(File.ReadAllBytes(path), data => [0x78, 0x20, 0, 0, 0, 1, .. data[2..]]));
                break;
            case "huge claim":
                File.WriteAllBytes(path, Convert.FromHexString(HugeClaim));
                break;
            case "tiny header":
                File.WriteAllBytes(path, Convert.FromHexString(TinyHeader));
                break;
            case "flipped byte":
                byte[] bytes = File.ReadAllBytes(path);
                // Turns over a single bit, for example 0x41 into 0x61, and leaves the stored
                // checksum as it was. The middle byte has to fall inside an IDAT chunk for the
                // message that Kinds expects.
                bytes[bytes.Length / 2] ^= 0x20;
                File.WriteAllBytes(path, bytes);
                break;
            default:
                // A misspelt kind stops the test here instead of letting it run on undamaged
                // assets.
                throw new ArgumentException($"no damage named '{kind}'", nameof(kind));
        }
    }

    public void Dispose()
    {
        try
        {
            // A folder that is already gone is also accepted, since DirectoryNotFoundException is
            // an IOException.
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary copy is harmless.
        }
    }

    private static void Edit(string path, Func<string, string> change)
    {
        string before = File.ReadAllText(path);
        string after = change(before);
        // A replacement that finds nothing returns the same text; without this check the test
        // would go on with an intact file.
        Assert.NotEqual(before, after);
        // Written without a byte order mark, so the edit adds no other change at the start of the
        // file.
        File.WriteAllText(path, after, new UTF8Encoding(false));
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.EnumerateFiles(from))
        {
            // Overwriting lets the copy go into a folder that already holds some of the files.
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
        }

        foreach (string directory in Directory.EnumerateDirectories(from))
        {
            Copy(directory, Path.Combine(to, Path.GetFileName(directory)));
        }
    }

    /// <summary>The PNG with all its image data joined into one IDAT chunk, changed, with a right checksum.</summary>
    private static byte[] WithImageData(byte[] png, Func<byte[], byte[]> change)
    {
        var before = new MemoryStream();
        var after = new MemoryStream();
        var data = new MemoryStream();
        // The first 8 bytes are the PNG signature, which is not a chunk and is copied as it
        // stands.
        before.Write(png, 0, 8);
        // Walks chunk by chunk; the step is at the end of the body because it depends on each
        // chunk's length. Chunks met before any image data go to before, later ones to after,
        // which keeps their order around the joined IDAT.
        for (int at = 8; at < png.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            string type = Encoding.ASCII.GetString(png, at + 4, 4);
            // The length field counts the data alone; 12 more bytes hold the length, the type and
            // the checksum. A 13-byte IHDR at offset 8 takes 25 bytes, so the next chunk starts at
            // 33.
            int whole = length + 12;
            if (type == "IDAT")
            {
                data.Write(png, at + 8, length);
            }
            else
            {
                (data.Length == 0 ? before : after).Write(png, at, whole);
            }

            at += whole;
        }

        // The change sees the still compressed data of all IDAT chunks as one array, so it need
        // not care how they were split.
        WriteChunk(before, "IDAT", change(data.ToArray()));
        after.WriteTo(before);
        return before.ToArray();
    }

    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        byte[] typeBytes = Encoding.ASCII.GetBytes(type);
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        output.Write(typeBytes);
        output.Write(data);
        // The checksum covers the type and the data but not the length. It starts with all bits
        // set and is inverted at the end, as PNG's CRC-32 requires.
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in typeBytes.Concat(data))
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        BinaryPrimitives.WriteUInt32BigEndian(word, crc ^ 0xFFFFFFFFu);
        output.Write(word);
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                // Eight steps, one for each bit, low bit first. For n = 128 seven shifts bring it
                // down to 1, and the eighth gives 0xEDB88320, which is stored as entry 128.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
