using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Dicebox.Engine.Assets;

/// <summary>
/// Reads 8-bit, non-interlaced PNG images of every colour type (grey, RGB, palette, grey + alpha, RGBA),
/// with tRNS transparency. Any other or malformed input throws <see cref="InvalidDataException"/> naming the file:
/// a bad chunk checksum, image data that is short, long, not zlib or fails its own checksum included.
/// </summary>
public static class PngDecoder
{
    /// <summary>The largest width or height accepted; bigger claims are refused before anything is allocated.</summary>
    public const int MaxSide = 8192;

    private const int ReadPiece = 1 << 16;

    // The first guess for the inflated rows; the buffer grows only as data really inflates, so a tiny file that
    // claims a huge image costs no more than the data it holds.
    private const int FirstRawBuffer = 1 << 20;

    public static PngImage Decode(Stream stream, string name) => Read(stream, name, keepPixels: true).Image!;

    /// <summary>
    /// Checks the whole file as <see cref="Decode"/> would, to the last byte of its image data, without keeping
    /// the pixels; returns the image size. Throws <see cref="InvalidDataException"/> naming the file.
    /// </summary>
    public static (int Width, int Height) Check(Stream stream, string name)
    {
        Header header = Read(stream, name, keepPixels: false).Header;
        return (header.Width, header.Height);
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

        if (file.Length >= 16 && !file.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            throw Bad(name, "the first chunk is not IHDR");
        }

        if (file.Length >= 16 && BinaryPrimitives.ReadUInt32BigEndian(file[8..]) != 13)
        {
            throw Bad(name, "IHDR has the wrong length");
        }

        // Signature, chunk length and type, 13 header bytes and the checksum.
        if (file.Length < 8 + 8 + 13 + 4)
        {
            throw Bad(name, "the file ends inside its header");
        }

        Header header = ReadHeader(file.Slice(16, 13).ToArray(), name);
        return (header.Width, header.Height);
    }

    private static (Header Header, PngImage? Image) Read(Stream stream, string name, bool keepPixels)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(name);
        try
        {
            return DecodeChunks(stream, name, keepPixels);
        }
        catch (EndOfStreamException)
        {
            throw Bad(name, "the file ends before its IEND chunk");
        }
    }

    private static (Header Header, PngImage? Image) DecodeChunks(Stream stream, string name, bool keepPixels)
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

            uint running = Crc32.Update(Crc32.Start, typeBytes);
            byte[]? data = null;
            if (type == "IDAT")
            {
                running = CopyBlock(stream, imageData, (int)length, running);
            }
            else
            {
                data = ReadBlock(stream, (int)length);
                running = Crc32.Update(running, data);
            }

            stream.ReadExactly(crc);
            if (Crc32.Finish(running) != BinaryPrimitives.ReadUInt32BigEndian(crc))
            {
                throw Bad(name, $"the {type} chunk is damaged (its checksum does not match)");
            }

            switch (type)
            {
                case "IDAT":
                    break;
                case "IHDR":
                    if (header is not null)
                    {
                        throw Bad(name, "more than one IHDR chunk");
                    }

                    header = ReadHeader(data!, name);
                    break;
                case "PLTE":
                    palette = ReadPalette(data!, name);
                    break;
                case "tRNS":
                    transparency = data;
                    break;
                case "IEND":
                    return (header!.Value, BuildImage(header.Value, palette, transparency, imageData, name, keepPixels));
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
        if (width == 0 || height == 0 || width > MaxSide || height > MaxSide)
        {
            throw Bad(name, $"unsupported image size {width}x{height} (each side 1 to {MaxSide})");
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

    private static PngImage? BuildImage(Header header, Color32[]? palette, byte[]? transparency, MemoryStream imageData, string name, bool keepPixels)
    {
        int width = header.Width;
        int height = header.Height;
        int bpp = header.Channels;
        int stride = (width * bpp) + 1;
        long total = (long)stride * height;
        if (header.ColourType == 3 && palette is null)
        {
            throw Bad(name, "palette image without a PLTE chunk");
        }

        // A check keeps two rows; palette indices can only be checked once a row is unfiltered.
        bool unfilter = keepPixels || header.ColourType == 3;
        byte[] raw = new byte[keepPixels ? (int)Math.Min(total, FirstRawBuffer) : 2 * stride];
        imageData.Position = 0;
        try
        {
            using var zlib = new ZLibStream(imageData, CompressionMode.Decompress, leaveOpen: true);
            for (int y = 0; y < height; y++)
            {
                int row = keepPixels ? y * stride : (y & 1) * stride;
                int prior = keepPixels ? row - stride : ((y + 1) & 1) * stride;
                if (row + stride > raw.Length)
                {
                    Array.Resize(ref raw, (int)Math.Min(total, Math.Max((long)raw.Length * 2, row + stride)));
                }

                zlib.ReadExactly(raw, row, stride);
                if (unfilter)
                {
                    UnfilterRow(raw, row, prior, y, stride, bpp, name);
                }
                else if (raw[row] > 4)
                {
                    throw Bad(name, $"unknown filter type {raw[row]} on row {y}");
                }

                if (header.ColourType == 3)
                {
                    CheckIndices(raw.AsSpan(row + 1, width), palette!.Length, y, name);
                }
            }

            // Reading past the last row also makes the stream check its own checksum.
            Span<byte> extra = stackalloc byte[1];
            if (zlib.Read(extra) != 0)
            {
                throw Bad(name, "the image data is longer than the image");
            }
        }
        catch (EndOfStreamException)
        {
            throw Bad(name, "the image data is shorter than the image");
        }
        catch (InvalidDataException e) when (!MalformedFile.IsFrom(e))
        {
            throw Bad(name, $"the image data is not valid zlib data ({e.Message})");
        }
        catch (IOException e)
        {
            // The stream's own failures (a preset dictionary, an internal zlib error) come as plain I/O errors.
            throw Bad(name, $"the image data cannot be inflated ({e.Message})");
        }

        return keepPixels ? new PngImage(width, height, ToPixels(header, raw, stride, palette, transparency, name)) : null;
    }

    private static void CheckIndices(ReadOnlySpan<byte> indices, int paletteLength, int y, string name)
    {
        for (int x = 0; x < indices.Length; x++)
        {
            if (indices[x] >= paletteLength)
            {
                throw Bad(name, $"palette index {indices[x]} out of range at ({x}, {y})");
            }
        }
    }

    /// <summary>Undoes the filter of the row at <paramref name="row"/> (its filter byte first) against the row at <paramref name="prior"/>, read only when y &gt; 0.</summary>
    // The decoding loops run once per texel of every sheet at start-up: compiled optimised from the first call.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void UnfilterRow(byte[] raw, int rowStart, int priorStart, int y, int stride, int bpp, string name)
    {
        int rowBytes = stride - 1;
        int row = rowStart + 1;
        int prior = priorStart + 1;
        byte filter = raw[rowStart];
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
            {
                Span<byte> current = raw.AsSpan(row, rowBytes);
                if (y == 0)
                {
                    for (int i = bpp; i < current.Length; i++)
                    {
                        current[i] += (byte)(current[i - bpp] >> 1);
                    }

                    break;
                }

                ReadOnlySpan<byte> up = raw.AsSpan(prior, rowBytes);
                for (int i = 0; i < bpp; i++)
                {
                    current[i] += (byte)(up[i] >> 1);
                }

                for (int i = bpp; i < current.Length; i++)
                {
                    current[i] += (byte)((current[i - bpp] + up[i]) >> 1);
                }

                break;
            }

            case 4:
            {
                Span<byte> current = raw.AsSpan(row, rowBytes);
                if (y == 0)
                {
                    // Above the first row all is zero: the predictor is the left byte.
                    for (int i = bpp; i < current.Length; i++)
                    {
                        current[i] += current[i - bpp];
                    }

                    break;
                }

                ReadOnlySpan<byte> up = raw.AsSpan(prior, rowBytes);
                for (int i = 0; i < bpp; i++)
                {
                    current[i] += up[i];
                }

                for (int i = bpp; i < current.Length; i++)
                {
                    current[i] += Paeth(current[i - bpp], up[i], up[i - bpp]);
                }

                break;
            }

            default:
                throw Bad(name, $"unknown filter type {filter} on row {y}");
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static byte Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a);
        int pb = Math.Abs(p - b);
        int pc = Math.Abs(p - c);
        return (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
            if (header.ColourType == 6)
            {
                // RGBA bytes are already the texel layout.
                MemoryMarshal.Cast<byte, Color32>(raw.AsSpan(row, width * 4)).CopyTo(pixels.AsSpan(outRow, width));
                continue;
            }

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
        CopyBlock(stream, buffer, length, 0);
        return buffer.ToArray();
    }

    private static uint CopyBlock(Stream stream, MemoryStream target, int length, uint crc)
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
                crc = Crc32.Update(crc, piece.AsSpan(0, n));
                left -= n;
            }

            return crc;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(piece);
        }
    }

    private static InvalidDataException Bad(string name, string detail) => MalformedFile.Create("PNG", name, detail);
}
