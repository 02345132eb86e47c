using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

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

    // Deflate expands at most 1032-fold: image data too small for the image it claims can only come up short, so
    // it is read through two rows and the error found without allocating for the claimed size.
    private const long MaxInflation = 1032;

    // What a check inflates a read: rows of a sheet are some kilobytes, and a read per row costs more than the inflating.
    private const int CheckBlockBytes = 1 << 18;

    public static PngImage Decode(Stream stream, string name)
    {
        InflatedPng inflated = Inflate(ReadAll(stream), name);
        return new PngImage(inflated.Width, inflated.Height, inflated.Unfilter());
    }

    /// <summary>
    /// Checks the whole file as <see cref="Decode"/> would, to the last byte of its image data, without keeping
    /// the pixels; returns the image size. Throws <see cref="InvalidDataException"/> naming the file.
    /// </summary>
    public static (int Width, int Height) Check(Stream stream, string name)
    {
        Chunks chunks = ReadChunks(ReadAll(stream), name);
        InflateRows(chunks, name, keepPixels: false);
        return (chunks.Header.Width, chunks.Header.Height);
    }

    /// <summary>
    /// Checks the whole file as <see cref="Decode"/> would and inflates its image data into a buffer of exactly
    /// the image's size, rows still filtered. Throws <see cref="InvalidDataException"/> naming the file.
    /// </summary>
    internal static InflatedPng Inflate(byte[] file, string name)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(name);
        Chunks chunks = ReadChunks(file, name);
        return InflateRows(chunks, name, keepPixels: true)!;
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

    private static byte[] ReadAll(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        using var buffer = new MemoryStream();
        stream.CopyTo(buffer);
        return buffer.ToArray();
    }

    private sealed record Chunks(Header Header, Color32[]? Palette, byte[]? Transparency, List<(int Start, int Length)> ImageData, long ImageBytes, byte[] File);

    /// <summary>Every chunk's checksum and the header, palette and transparency, in file order, before any image data is inflated.</summary>
    private static Chunks ReadChunks(byte[] file, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (file.Length < 8)
        {
            throw Bad(name, "the file ends before its IEND chunk");
        }

        if (!file.AsSpan(0, 8).SequenceEqual(PngEncoder.Signature))
        {
            throw Bad(name, "not a PNG file (bad signature)");
        }

        Header? header = null;
        Color32[]? palette = null;
        byte[]? transparency = null;
        var imageData = new List<(int, int)>();
        long imageBytes = 0;
        int at = 8;
        while (true)
        {
            if (file.Length - at < 8)
            {
                throw Bad(name, "the file ends before its IEND chunk");
            }

            uint length = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at));
            ReadOnlySpan<byte> typeBytes = file.AsSpan(at + 4, 4);
            if (length > int.MaxValue || !IsChunkType(typeBytes))
            {
                throw Bad(name, "corrupt chunk header");
            }

            string type = System.Text.Encoding.ASCII.GetString(typeBytes);
            if (header is null && type != "IHDR")
            {
                throw Bad(name, "the first chunk is not IHDR");
            }

            if (file.Length - at - 12 < length)
            {
                throw Bad(name, "the file ends before its IEND chunk");
            }

            int dataStart = at + 8;
            var data = file.AsSpan(dataStart, (int)length);
            uint crc = Crc32.Finish(Crc32.Update(Crc32.Update(Crc32.Start, typeBytes), data));
            if (crc != BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(dataStart + (int)length)))
            {
                throw Bad(name, $"the {type} chunk is damaged (its checksum does not match)");
            }

            switch (type)
            {
                case "IDAT":
                    imageData.Add((dataStart, (int)length));
                    imageBytes += length;
                    break;
                case "IHDR":
                    if (header is not null)
                    {
                        throw Bad(name, "more than one IHDR chunk");
                    }

                    header = ReadHeader(data.ToArray(), name);
                    break;
                case "PLTE":
                    palette = ReadPalette(data.ToArray(), name);
                    break;
                case "tRNS":
                    transparency = data.ToArray();
                    break;
                case "IEND":
                    return new Chunks(header!.Value, palette, transparency, imageData, imageBytes, file);
                default:
                    // Bit 5 of the first letter clear (upper case) marks a chunk a reader must understand.
                    if ((typeBytes[0] & 0x20) == 0)
                    {
                        throw Bad(name, $"unsupported critical chunk {type}");
                    }

                    break;
            }

            at = dataStart + (int)length + 4;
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

    /// <summary>
    /// Inflates the image data row by row, checking every filter type (and palette index) and the stream's own
    /// checksum. Kept pixels go straight to a buffer of the image's size; a check cycles through two rows.
    /// </summary>
    private static InflatedPng? InflateRows(Chunks chunks, string name, bool keepPixels)
    {
        Header header = chunks.Header;
        int width = header.Width;
        int height = header.Height;
        int rowBytes = width * header.Channels;
        if (header.ColourType == 3 && chunks.Palette is null)
        {
            throw Bad(name, "palette image without a PLTE chunk");
        }

        long total = ((long)rowBytes + 1) * height;
        bool keep = keepPixels && total <= (chunks.ImageBytes + 1) * MaxInflation;
        bool palette = header.ColourType == 3;

        // RGBA rows inflate into the pixels themselves; other layouts into raw rows converted later.
        Color32[]? rgba = keep && header.ColourType == 6 ? GC.AllocateUninitializedArray<Color32>(width * height) : null;
        byte[]? raw = rgba is not null ? null : keep ? GC.AllocateUninitializedArray<byte>(rowBytes * height) : new byte[2 * rowBytes];
        Span<byte> rows = rgba is not null ? MemoryMarshal.AsBytes(rgba.AsSpan()) : raw;
        byte[] filters = keep ? new byte[height] : [];
        Span<byte> filter = stackalloc byte[1];
        try
        {
            using var zlib = new ZLibStream(new ChunkDataStream(chunks.File, chunks.ImageData), CompressionMode.Decompress);
            for (int y = keep || palette ? 0 : CheckFilterTypes(zlib, height, rowBytes, name); y < height; y++)
            {
                int row = keep ? y * rowBytes : (y & 1) * rowBytes;
                int prior = keep ? row - rowBytes : ((y + 1) & 1) * rowBytes;
                zlib.ReadExactly(filter);
                if (filter[0] > 4)
                {
                    throw Bad(name, $"unknown filter type {filter[0]} on row {y}");
                }

                Span<byte> current = rows.Slice(row, rowBytes);
                zlib.ReadExactly(current);
                if (palette)
                {
                    // Palette indices can only be checked once a row is unfiltered.
                    UnfilterRow(current, y == 0 ? default : rows.Slice(prior, rowBytes), filter[0], header.Channels);
                    CheckIndices(current, chunks.Palette!.Length, y, name);
                    filter[0] = 0;
                }

                if (keep)
                {
                    filters[y] = filter[0];
                }
            }

            // Reading past the last row also makes the stream check its own checksum.
            if (zlib.Read(filter) != 0)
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

        // Checked by the load-time check too: it refuses whatever decoding would.
        if (header.ColourType == 3 && chunks.Transparency is { } t && t.Length > chunks.Palette!.Length)
        {
            throw Bad(name, "tRNS has more entries than the palette");
        }

        if (!keepPixels)
        {
            return null;
        }

        if (!keep)
        {
            // Unreachable: data this small cannot fill the image, and the rows above found it short.
            throw Bad(name, "the image data is shorter than the image");
        }

        return new InflatedPng(width, height, header.ColourType, header.Channels, rgba, raw, filters, chunks.Palette, chunks.Transparency);
    }

    /// <summary>
    /// The check of rows nothing needs unfiltered: many rows are inflated a read, and only their filter types are
    /// looked at, in the order a row-by-row read would find a fault. Returns the rows checked (all of them).
    /// </summary>
    private static int CheckFilterTypes(ZLibStream zlib, int height, int rowBytes, string name)
    {
        int stride = rowBytes + 1;
        int block = Math.Clamp(CheckBlockBytes / stride, 1, height);
        byte[] buffer = ArrayPool<byte>.Shared.Rent(block * stride);
        try
        {
            for (int y = 0; y < height; y += block)
            {
                int rows = Math.Min(block, height - y);
                int read = zlib.ReadAtLeast(buffer.AsSpan(0, rows * stride), rows * stride, throwOnEndOfStream: false);
                for (int r = 0; r < rows; r++)
                {
                    if (r * stride >= read)
                    {
                        throw new EndOfStreamException();
                    }

                    byte filter = buffer[r * stride];
                    if (filter > 4)
                    {
                        throw Bad(name, $"unknown filter type {filter} on row {y + r}");
                    }

                    if ((r + 1) * stride > read)
                    {
                        throw new EndOfStreamException();
                    }
                }
            }

            return height;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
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

    /// <summary>Undoes the filter of one row (without its filter byte) against the row above, empty on the first row.</summary>
    internal static void UnfilterRow(Span<byte> row, ReadOnlySpan<byte> prior, byte filter, int bpp)
    {
        if (bpp == 4)
        {
            UnfilterPixels(row, prior, filter);
        }
        else
        {
            UnfilterBytes(row, prior, filter, bpp);
        }
    }

    // The decoding loops run once per texel of every sheet at start-up: compiled optimised from the first call.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void UnfilterBytes(Span<byte> current, ReadOnlySpan<byte> up, byte filter, int bpp)
    {
        bool first = up.IsEmpty;
        switch (filter)
        {
            case 1:
                for (int i = bpp; i < current.Length; i++)
                {
                    current[i] += current[i - bpp];
                }

                break;
            case 2:
                if (!first)
                {
                    for (int i = 0; i < current.Length; i++)
                    {
                        current[i] += up[i];
                    }
                }

                break;
            case 3:
                if (first)
                {
                    for (int i = bpp; i < current.Length; i++)
                    {
                        current[i] += (byte)(current[i - bpp] >> 1);
                    }

                    break;
                }

                for (int i = 0; i < bpp; i++)
                {
                    current[i] += (byte)(up[i] >> 1);
                }

                for (int i = bpp; i < current.Length; i++)
                {
                    current[i] += (byte)((current[i - bpp] + up[i]) >> 1);
                }

                break;
            case 4:
                if (first)
                {
                    // Above the first row all is zero: the predictor is the left byte.
                    for (int i = bpp; i < current.Length; i++)
                    {
                        current[i] += current[i - bpp];
                    }

                    break;
                }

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
    }

    /// <summary>
    /// Four bytes a texel: the four samples of a texel are unfiltered together in 16-bit lanes, since each texel
    /// depends on the one to its left but its samples not on each other.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void UnfilterPixels(Span<byte> current, ReadOnlySpan<byte> up, byte filter)
    {
        ref byte row = ref MemoryMarshal.GetReference(current);
        int texels = current.Length / 4;
        bool first = up.IsEmpty;
        if (filter == 0 || (filter == 2 && first))
        {
            return;
        }

        if (filter == 2)
        {
            ref byte above = ref MemoryMarshal.GetReference(up);
            int i = 0;
            for (; i + 16 <= current.Length; i += 16)
            {
                (Vector128.LoadUnsafe(ref row, (nuint)i) + Vector128.LoadUnsafe(ref above, (nuint)i)).StoreUnsafe(ref row, (nuint)i);
            }

            for (; i < current.Length; i++)
            {
                Unsafe.Add(ref row, i) += Unsafe.Add(ref above, i);
            }

            return;
        }

        var bytes = Vector128.Create((short)0xFF);
        var left = Vector128<short>.Zero;
        if (first || filter == 1)
        {
            // Sub, and Paeth or Average with nothing above: the predictor is the left texel (halved for Average).
            bool halve = filter == 3;
            for (int x = 0; x < texels; x++)
            {
                var predictor = halve ? Vector128.ShiftRightLogical(left, 1) : left;
                left = (Load(ref row, x) + predictor) & bytes;
                Store(ref row, x, left);
            }

            return;
        }

        ref byte prior = ref MemoryMarshal.GetReference(up);
        if (filter == 3)
        {
            for (int x = 0; x < texels; x++)
            {
                left = (Load(ref row, x) + Vector128.ShiftRightLogical(left + Load(ref prior, x), 1)) & bytes;
                Store(ref row, x, left);
            }

            return;
        }

        var upLeft = Vector128<short>.Zero;
        for (int x = 0; x < texels; x++)
        {
            var above = Load(ref prior, x);
            var pa = Vector128.Abs(above - upLeft);
            var pb = Vector128.Abs(left - upLeft);
            var pc = Vector128.Abs(left + above - upLeft - upLeft);
            var takeLeft = Vector128.LessThanOrEqual(pa, pb) & Vector128.LessThanOrEqual(pa, pc);
            var takeAbove = Vector128.LessThanOrEqual(pb, pc);
            var predictor = Vector128.ConditionalSelect(takeLeft, left, Vector128.ConditionalSelect(takeAbove, above, upLeft));
            left = (Load(ref row, x) + predictor) & bytes;
            Store(ref row, x, left);
            upLeft = above;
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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<short> Load(ref byte row, int texel) =>
        Vector128.WidenLower(Vector128.CreateScalarUnsafe(Unsafe.ReadUnaligned<uint>(ref Unsafe.Add(ref row, texel * 4))).AsByte()).AsInt16();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Store(ref byte row, int texel, Vector128<short> value) =>
        Unsafe.WriteUnaligned(ref Unsafe.Add(ref row, texel * 4), Vector128.Narrow(value.AsUInt16(), value.AsUInt16()).AsUInt32().ToScalar());

    /// <summary>Texels of unfiltered rows of a layout other than RGBA, <paramref name="stride"/> bytes a row.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static Color32[] ToPixels(int width, int height, int colourType, byte[] raw, int stride, Color32[]? palette, byte[]? transparency)
    {
        var header = (Width: width, Height: height, ColourType: colourType);
        var pixels = GC.AllocateUninitializedArray<Color32>(width * height);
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
                palette = (Color32[])palette!.Clone();
                for (int i = 0; i < transparency.Length; i++)
                {
                    palette[i].A = transparency[i];
                }
            }
        }

        for (int y = 0; y < header.Height; y++)
        {
            int row = y * stride;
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
                        // Indices were checked against the palette as the rows were inflated.
                        p = palette![raw[row + x]];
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

    private static InvalidDataException Bad(string name, string detail) => MalformedFile.Create("PNG", name, detail);
}
