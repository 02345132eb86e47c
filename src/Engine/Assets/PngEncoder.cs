/*
 * Turns an array of pixels into a complete PNG file held in memory. Encode checks its arguments,
 * lays the rows out with a filter byte before each, compresses them as one zlib stream and then
 * writes the signature and three chunks in the order the format requires. WriteChunk frames each
 * chunk with its length, type and checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Dicebox.Engine.Assets;

/// <summary>Writes RGBA8 PNG files (screenshots, test images).</summary>
public static class PngEncoder
{
    internal static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <param name="pixelsTopFirst">Width × height straight-alpha pixels, top row first.</param>
    public static byte[] Encode(int width, int height, Color32[] pixelsTopFirst)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(pixelsTopFirst);
        // The product is taken as long because an int would wrap: 65536x65536 becomes 0 and would
        // match an empty array.
        if ((long)width * height != pixelsTopFirst.Length)
        {
            throw new ArgumentException($"Expected {(long)width * height} pixels for {width}x{height}, got {pixelsTopFirst.Length}.", nameof(pixelsTopFirst));
        }

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;  // bits per sample
        header[9] = 6;  // colour type: RGBA

        // Each row is a filter byte plus four bytes per pixel, so width 2 gives 9 and the second
        // row starts at offset 9.
        int stride = (width * 4) + 1;
        var raw = new byte[(long)stride * height];
        for (int y = 0; y < height; y++)
        {
            int row = y * stride;
            raw[row] = 0;  // filter: none
            for (int x = 0; x < width; x++)
            {
                Color32 p = pixelsTopFirst[(y * width) + x];
                int o = row + 1 + (x * 4);
                raw[o] = p.R;
                raw[o + 1] = p.G;
                raw[o + 2] = p.B;
                raw[o + 3] = p.A;
            }
        }

        using var compressed = new MemoryStream();
        // Disposing the zlib stream writes its last block and checksum, so this must close before
        // compressed is read; leaveOpen keeps that buffer usable.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            zlib.Write(raw);
        }

        using var output = new MemoryStream();
        output.Write(Signature);
        WriteChunk(output, "IHDR", header);
        WriteChunk(output, "IDAT", compressed.GetBuffer().AsSpan(0, (int)compressed.Length));
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    internal static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        Span<byte> typeBytes = stackalloc byte[4];
        Encoding.ASCII.GetBytes(type, typeBytes);
        output.Write(typeBytes);
        output.Write(data);
        // The checksum covers type and data but not the length.
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Compute(typeBytes, data));
        output.Write(word);
    }
}
