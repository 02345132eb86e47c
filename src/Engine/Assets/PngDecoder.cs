using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;

namespace Dicebox.Engine.Assets;

/// <summary>
/// Reads 8-bit, non-interlaced PNG images of every colour type (grey, RGB, palette, grey + alpha, RGBA),
/// with tRNS transparency. Any other or malformed input throws <see cref="InvalidDataException"/> naming the file.
/// </summary>
public static class PngDecoder
{
    // Larger images than this are refused before their buffers are allocated; no asset comes close.
    private const long MaxPixels = 1L << 26;
    private const int ReadPiece = 1 << 16;

    public static PngImage Decode(Stream stream, string name)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(name);
        try
        {
            return DecodeChunks(stream, name);
        }
        catch (EndOfStreamException)
        {
            throw Bad(name, "the file ends before its IEND chunk");
        }
    }

    /// <summary>
    /// The image size from the signature and the header chunk alone, so a texture can know its size without
    /// decoding its pixels; throws <see cref="InvalidDataException"/> naming the file when the header is bad.
    /// </summary>
    public static (int Width, int Height) ReadSize(ReadOnlySpan<byte> file, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (file.Length < 8 || !file[..8].SequenceEqual(PngEncoder.Signature))
        {
            throw Bad(name, "not a PNG file (bad signature)");
        }

        if (file.Length < 8 + 8 + 13 || !file.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            throw Bad(name, "the first chunk is not IHDR");
        }

        Header header = ReadHeader(file.Slice(16, (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(file[8..]), 64u)).ToArray(), name);
        return (header.Width, header.Height);
    }

    private static PngImage DecodeChunks(Stream stream, string name)
    {
        Span<byte> signature = stackalloc byte[8];
        stream.ReadExactly(signature);
        if (!signature.SequenceEqual(PngEncoder.Signature))
        {
            throw Bad(name, "not a PNG file (bad signature)");
        }

        Header? header = null;
        Color32[]? palette = null;
        byte[]? transparency = null;
        using var imageData = new MemoryStream();
        Span<byte> chunkHead = stackalloc byte[8];
        Span<byte> crc = stackalloc byte[4];
        while (true)
        {
            stream.ReadExactly(chunkHead);
            uint length = BinaryPrimitives.ReadUInt32BigEndian(chunkHead);
            Span<byte> typeBytes = chunkHead[4..];
            if (length > int.MaxValue || !IsChunkType(typeBytes))
            {
                throw Bad(name, "corrupt chunk header");
            }

            string type = System.Text.Encoding.ASCII.GetString(typeBytes);
            if (header is null && type != "IHDR")
            {
                throw Bad(name, "the first chunk is not IHDR");
            }

            if (type == "IDAT")
            {
                CopyBlock(stream, imageData, (int)length);
                stream.ReadExactly(crc);
                continue;
            }

            byte[] data = ReadBlock(stream, (int)length);
            stream.ReadExactly(crc);
            switch (type)
            {
                case "IHDR":
                    if (header is not null)
                    {
                        throw Bad(name, "more than one IHDR chunk");
                    }

                    header = ReadHeader(data, name);
                    break;
                case "PLTE":
                    palette = ReadPalette(data, name);
                    break;
                case "tRNS":
                    transparency = data;
                    break;
                case "IEND":
                    return BuildImage(header!.Value, palette, transparency, imageData, name);
                default:
                    // Bit 5 of the first letter clear (upper case) marks a chunk a reader must understand.
                    if ((typeBytes[0] & 0x20) == 0)
                    {
                        throw Bad(name, $"unsupported critical chunk {type}");
                    }

                    break;
            }
        }
    }

    private readonly record struct Header(int Width, int Height, int ColourType, int Channels);

    private static Header ReadHeader(byte[] data, string name)
    {
        if (data.Length != 13)
        {
            throw Bad(name, "IHDR has the wrong length");
        }

        uint width = BinaryPrimitives.ReadUInt32BigEndian(data);
        uint height = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(4));
        byte bitDepth = data[8];
        byte colourType = data[9];
        if (width == 0 || height == 0 || width > int.MaxValue || height > int.MaxValue || (long)width * height > MaxPixels)
        {
            throw Bad(name, $"unsupported image size {width}x{height}");
        }

        int channels = colourType switch
        {
            0 => 1,
            2 => 3,
            3 => 1,
            4 => 2,
            6 => 4,
            _ => throw Bad(name, $"unknown colour type {colourType}"),
        };
        if (bitDepth != 8)
        {
            throw Bad(name, $"bit depth {bitDepth} is not supported (only 8 bits per sample)");
        }

        if (data[10] != 0 || data[11] != 0)
        {
            throw Bad(name, "unknown compression or filter method");
        }

        if (data[12] != 0)
        {
            throw Bad(name, data[12] == 1 ? "interlaced images are not supported" : "unknown interlace method");
        }

        return new Header((int)width, (int)height, colourType, channels);
    }

    private static Color32[] ReadPalette(byte[] data, string name)
    {
        if (data.Length == 0 || data.Length % 3 != 0 || data.Length > 256 * 3)
        {
            throw Bad(name, "PLTE has a bad length");
        }

        var palette = new Color32[data.Length / 3];
        for (int i = 0; i < palette.Length; i++)
        {
            palette[i] = new Color32(data[i * 3], data[(i * 3) + 1], data[(i * 3) + 2]);
        }

        return palette;
    }

    private static PngImage BuildImage(Header header, Color32[]? palette, byte[]? transparency, MemoryStream imageData, string name)
    {
        int width = header.Width;
        int height = header.Height;
        int bpp = header.Channels;
        int stride = (width * bpp) + 1;
        long total = (long)stride * height;
        if (total > int.MaxValue)
        {
            throw Bad(name, "image too large");
        }

        if (header.ColourType == 3 && palette is null)
        {
            throw Bad(name, "palette image without a PLTE chunk");
        }

        var raw = new byte[total];
        imageData.Position = 0;
        try
        {
            using var zlib = new ZLibStream(imageData, CompressionMode.Decompress, leaveOpen: true);
            zlib.ReadExactly(raw);
        }
        catch (EndOfStreamException)
        {
            throw Bad(name, "the image data is shorter than the image");
        }
        catch (InvalidDataException e)
        {
            throw Bad(name, $"the image data is not valid zlib data ({e.Message})");
        }

        Unfilter(raw, height, stride, bpp, name);
        return new PngImage(width, height, ToPixels(header, raw, stride, palette, transparency, name));
    }

    private static void Unfilter(byte[] raw, int height, int stride, int bpp, string name)
    {
        int rowBytes = stride - 1;
        for (int y = 0; y < height; y++)
        {
            int row = (y * stride) + 1;
            int prior = row - stride;  // the previous row's first byte; only read when y > 0
            byte filter = raw[row - 1];
            switch (filter)
            {
                case 0:
                    break;
                case 1:
                    for (int i = bpp; i < rowBytes; i++)
                    {
                        raw[row + i] += raw[row + i - bpp];
                    }

                    break;
                case 2:
                    if (y > 0)
                    {
                        for (int i = 0; i < rowBytes; i++)
                        {
                            raw[row + i] += raw[prior + i];
                        }
                    }

                    break;
                case 3:
                    for (int i = 0; i < rowBytes; i++)
                    {
                        int left = i >= bpp ? raw[row + i - bpp] : 0;
                        int up = y > 0 ? raw[prior + i] : 0;
                        raw[row + i] += (byte)((left + up) >> 1);
                    }

                    break;
                case 4:
                    for (int i = 0; i < rowBytes; i++)
                    {
                        int left = i >= bpp ? raw[row + i - bpp] : 0;
                        int up = y > 0 ? raw[prior + i] : 0;
                        int upLeft = i >= bpp && y > 0 ? raw[prior + i - bpp] : 0;
                        raw[row + i] += Paeth(left, up, upLeft);
                    }

                    break;
                default:
                    throw Bad(name, $"unknown filter type {filter} on row {y}");
            }
        }
    }

    private static byte Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a);
        int pb = Math.Abs(p - b);
        int pc = Math.Abs(p - c);
        return (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
    }

    private static Color32[] ToPixels(Header header, byte[] raw, int stride, Color32[]? palette, byte[]? transparency, string name)
    {
        int width = header.Width;
        var pixels = new Color32[width * header.Height];
        // A tRNS key names one colour that is fully transparent; with 8-bit samples only keys below 256 can match.
        int keyGrey = -1, keyR = -1, keyG = -1, keyB = -1;
        if (transparency is not null)
        {
            if (header.ColourType == 0 && transparency.Length >= 2)
            {
                keyGrey = BinaryPrimitives.ReadUInt16BigEndian(transparency);
            }
            else if (header.ColourType == 2 && transparency.Length >= 6)
            {
                keyR = BinaryPrimitives.ReadUInt16BigEndian(transparency);
                keyG = BinaryPrimitives.ReadUInt16BigEndian(transparency.AsSpan(2));
                keyB = BinaryPrimitives.ReadUInt16BigEndian(transparency.AsSpan(4));
            }
            else if (header.ColourType == 3)
            {
                if (transparency.Length > palette!.Length)
                {
                    throw Bad(name, "tRNS has more entries than the palette");
                }

                palette = (Color32[])palette.Clone();
                for (int i = 0; i < transparency.Length; i++)
                {
                    palette[i].A = transparency[i];
                }
            }
        }

        for (int y = 0; y < header.Height; y++)
        {
            int row = (y * stride) + 1;
            int outRow = y * width;
            for (int x = 0; x < width; x++)
            {
                Color32 p;
                switch (header.ColourType)
                {
                    case 0:
                    {
                        byte g = raw[row + x];
                        p = new Color32(g, g, g, g == keyGrey ? (byte)0 : (byte)255);
                        break;
                    }

                    case 2:
                    {
                        int o = row + (x * 3);
                        byte r = raw[o], g = raw[o + 1], b = raw[o + 2];
                        p = new Color32(r, g, b, r == keyR && g == keyG && b == keyB ? (byte)0 : (byte)255);
                        break;
                    }

                    case 3:
                    {
                        byte index = raw[row + x];
                        if (index >= palette!.Length)
                        {
                            throw Bad(name, $"palette index {index} out of range at ({x}, {y})");
                        }

                        p = palette[index];
                        break;
                    }

                    case 4:
                    {
                        int o = row + (x * 2);
                        p = new Color32(raw[o], raw[o], raw[o], raw[o + 1]);
                        break;
                    }

                    default:
                    {
                        int o = row + (x * 4);
                        p = new Color32(raw[o], raw[o + 1], raw[o + 2], raw[o + 3]);
                        break;
                    }
                }

                pixels[outRow + x] = p;
            }
        }

        return pixels;
    }

    private static bool IsChunkType(ReadOnlySpan<byte> type)
    {
        foreach (byte b in type)
        {
            if (!char.IsAsciiLetter((char)b))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Reads a block piece by piece, so a corrupt length fails at the end of the stream rather than in one huge allocation.</summary>
    private static byte[] ReadBlock(Stream stream, int length)
    {
        if (length <= ReadPiece)
        {
            var small = new byte[length];
            stream.ReadExactly(small);
            return small;
        }

        using var buffer = new MemoryStream();
        CopyBlock(stream, buffer, length);
        return buffer.ToArray();
    }

    private static void CopyBlock(Stream stream, MemoryStream target, int length)
    {
        byte[] piece = ArrayPool<byte>.Shared.Rent(Math.Min(length, ReadPiece));
        try
        {
            int left = length;
            while (left > 0)
            {
                int n = Math.Min(left, piece.Length);
                stream.ReadExactly(piece, 0, n);
                target.Write(piece, 0, n);
                left -= n;
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(piece);
        }
    }

    private static InvalidDataException Bad(string name, string detail) => new($"PNG '{name}': {detail}.");
}
