/*
 * Tests the PNG encoder and decoder on images held in memory, both good and damaged. Good images
 * come from PngEncoder or from BuildPng, which filters rows itself and so reaches filters,
 * palettes and header values a test can choose freely. MalformedFiles lists bad files with the
 * words their error must contain, and the same rows go through Decode and through Check, so the
 * two have to agree. Flip and WithImageData make damage that differs in one point: whether the
 * chunk checksum still matches afterwards.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Dicebox.Engine.Assets;

namespace Dicebox.Engine.Tests.Assets;

public class PngTests
{
    /// <summary>
    /// Only a label handed to the decoder; nothing is read from this path. The failure tests look
    /// for it in the message, so an error can be traced to its asset.
    /// </summary>
    private const string Name = "textures/fixture.png";

    // Found by fuzzing the decoder. A 67-byte file claiming 8192 x 8192 RGBA, holding two bytes of image data.
    private const string HugeClaim =
        "89504e470d0a1a0a0000000d494844520000200000002000080600000072aaca590000000a4944415478da6360000000020001e527defc0000000049454e44ae426082";

    // A good 4 x 4 grey header and only one row of image data.
    private const string ShortData =
        "89504e470d0a1a0a0000000d49484452000000040000000408000000008c9ac1a20000000d4944415478da636064626601000019000b380454b40000000049454e44ae426082";

    // The same image with a zlib stream that asks for a preset dictionary.
    private const string PresetDictionary =
        "89504e470d0a1a0a0000000d49484452000000040000000408000000008c9ac1a2000000134944415478200000000163606462666140250001900029b2bafad00000000049454e44ae426082";

    // 31 bytes: the signature and an IHDR chunk whose length field claims 64 bytes.
    private const string TinyHeader = "89504e470d0a1a0a0000004049484452000000000000000000000000000000";

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(17, 5)]
    public void EncodedImagesDecodeToTheSamePixels(int width, int height)
    {
        var pixels = new Color32[width * height];
        // The seed comes from the size (3 x 2 gives 95), so a failing case repeats with the same
        // pixels.
        var random = new EngineRandom(width * 31 + height);
        for (int i = 0; i < pixels.Length; i++)
        {
            pixels[i] = new Color32((byte)random.Range(0, 256), (byte)random.Range(0, 256), (byte)random.Range(0, 256), (byte)random.Range(0, 256));
        }

        byte[] png = PngEncoder.Encode(width, height, pixels);
        var image = PngDecoder.Decode(new MemoryStream(png), Name);

        Assert.Equal((width, height), (image.Width, image.Height));
        Assert.Equal(pixels, image.Pixels);
        // Other tools check chunk CRCs: the IEND chunk of every PNG ends with this well-known one.
        Assert.Equal(new byte[] { 0xAE, 0x42, 0x60, 0x82 }, png[^4..]);
    }

    [Fact]
    public void AHandMadePaletteImageWithTransparencyDecodes()
    {
        // The rows hold palette indices, three palette bytes to an entry. The transparency list
        // covers entries 0 and 1 only, so entry 2 must come out opaque: indices 0, 1, 2 become red
        // with alpha 0, green with alpha 128 and blue with alpha 255.
        byte[] png = BuildPng(3, 2, colourType: 3, [[0, 1, 2], [2, 2, 0]], filter: 0,
            palette: [255, 0, 0, 0, 255, 0, 0, 0, 255], transparency: [0, 128]);

        var image = PngDecoder.Decode(new MemoryStream(png), Name);

        Color32 red = new(255, 0, 0, 0), green = new(0, 255, 0, 128), blue = new(0, 0, 255, 255);
        Assert.Equal([red, green, blue, blue, blue, red], image.Pixels);
    }

    public static TheoryData<byte, byte> ColourTypesAndFilters()
    {
        var data = new TheoryData<byte, byte>();
        // Four colour types by six filter choices give 24 cases. Type 3 is left out because its
        // samples are palette indices and need a PLTE chunk, which the test below does not pass.
        foreach (byte colourType in new byte[] { 0, 2, 4, 6 })
        {
            for (byte filter = 0; filter <= 5; filter++)
            {
                data.Add(colourType, filter);
            }
        }

        return data;
    }

    /// <param name="filter">0..4 for that filter on every row; 5 cycles through all five row by row.</param>
    [Theory]
    [MemberData(nameof(ColourTypesAndFilters))]
    public void EveryFilterAndColourTypeDecodes(byte colourType, byte filter)
    {
        int channels = colourType switch { 0 => 1, 2 => 3, 4 => 2, _ => 4 };
        const int width = 5, height = 6;
        var rows = new byte[height][];
        for (int y = 0; y < height; y++)
        {
            rows[y] = new byte[width * channels];
            for (int i = 0; i < rows[y].Length; i++)
            {
                // The cast keeps the low eight bits, so samples jump about and the filters'
                // differences wrap as well. For y = 5, i = 19 the sum is 3438, stored as 110.
                rows[y][i] = (byte)((y * 53) + (i * 29) + (i * i * 7) + (y * i));
            }
        }

        byte[] png = BuildPng(width, height, colourType, rows, filter);
        var image = PngDecoder.Decode(new MemoryStream(png), Name);

        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                byte[] s = rows[y][(x * channels)..((x + 1) * channels)];
                Color32 expected = colourType switch
                {
                    0 => new(s[0], s[0], s[0], 255),
                    2 => new(s[0], s[1], s[2], 255),
                    4 => new(s[0], s[0], s[0], s[1]),
                    _ => new(s[0], s[1], s[2], s[3]),
                };
                Assert.Equal(expected, image.Pixels[(y * width) + x]);
            }
        }
    }

    /// <summary>
    /// Paeth rows whose last sample has two equally near predictors (left a, up b, up-left c): the tie goes to the
    /// left, then to the one above. A 2 × 2 grey image [[c, b], [a, x]] puts the tie at x.
    /// </summary>
    [Theory]
    [InlineData(30, 60, 50)]
    [InlineData(60, 30, 50)]
    [InlineData(10, 10, 10)]
    [InlineData(0, 255, 170)]
    [InlineData(255, 0, 170)]
    public void PaethTiesPickTheLeftThenTheUpperNeighbour(byte a, byte b, byte c)
    {
        // With a = 30, b = 60, c = 50 the estimate is 30 + 60 - 50 = 40, which is 10 from a, 20
        // from b and 10 from c. The left wins, so 77 is stored as 47; a decoder that chose c would
        // read 97. With a and b swapped, b and c tie and the upper one wins.
        byte[][] rows = [[c, b], [a, 77]];
        // An RGB row with the tie in every channel, but each channel's sample different.
        byte[][] colour = [[c, c, c, b, b, b], [a, a, a, 77, 140, 3]];
        // Three and four channels are tested apart from grey because the left neighbour then lies
        // three or four bytes back, not one.
        byte[][] withAlpha = [[c, c, c, c, b, b, b, b], [a, a, a, a, 77, 140, 3, 9]];

        byte[] grey = BuildPng(2, 2, 0, rows, filter: 4);
        byte[] rgb = BuildPng(2, 2, 2, colour, filter: 4);
        byte[] rgba = BuildPng(2, 2, 6, withAlpha, filter: 4);

        Assert.Equal(new Color32(77, 77, 77, 255), PngDecoder.Decode(new MemoryStream(grey), Name).Pixels[3]);
        Assert.Equal(new Color32(77, 140, 3, 255), PngDecoder.Decode(new MemoryStream(rgb), Name).Pixels[3]);
        Assert.Equal(new Color32(77, 140, 3, 9), PngDecoder.Decode(new MemoryStream(rgba), Name).Pixels[3]);
    }

    [Fact]
    public void TransparencyKeysHideOneGreyOrOneColour()
    {
        // A grey key is one two-byte big-endian number, here 8. The matching pixel keeps its
        // colour and only its alpha drops to 0.
        byte[] grey = BuildPng(2, 1, 0, [[7, 8]], 0, transparency: [0, 8]);
        // Only the pixel equal in all three samples is the key; each of the others differs from it in one sample.
        byte[] rgb = BuildPng(4, 1, 2, [[1, 2, 3, 1, 2, 4, 9, 2, 4, 1, 9, 4]], 0, transparency: [0, 1, 0, 2, 0, 4]);

        Assert.Equal([new Color32(7, 7, 7, 255), new Color32(8, 8, 8, 0)], PngDecoder.Decode(new MemoryStream(grey), Name).Pixels);
        // Pixels 1 to 3 hold one match and two near misses. Sorting the alphas drops their
        // positions, so the next line pins the match to pixel 1.
        Assert.Equal([0, 255, 255], PngDecoder.Decode(new MemoryStream(rgb), Name).Pixels.Where((_, i) => i != 0).Select(p => (int)p.A).Order());
        Assert.Equal(0, PngDecoder.Decode(new MemoryStream(rgb), Name).Pixels[1].A);
    }

    [Fact]
    public void APaletteImageMayGiveEveryEntryATransparencyAndSkipsChunksItNeedNotUnderstand()
    {
        // In PNG a lower-case first letter marks a chunk as ancillary, so a reader that does not
        // know zzZz may skip it. MalformedFiles has the opposite case, ZZZZ, which must be
        // refused.
        byte[] png = BuildPng(2, 1, 3, [[0, 1]], 0, palette: [10, 20, 30, 40, 50, 60], transparency: [128, 0], extraChunk: "zzZz");

        Assert.Equal([new Color32(10, 20, 30, 128), new Color32(40, 50, 60, 0)], PngDecoder.Decode(new MemoryStream(png), Name).Pixels);
        Assert.Equal((2, 1), PngDecoder.Check(new MemoryStream(png), Name));
    }

    public static TheoryData<string, byte[]> MalformedFiles()
    {
        // PngEncoder's plain layout gives the offsets used below: 8 signature bytes, 25 for the
        // IHDR chunk, then IDAT at 33. The last 12 bytes are the IEND chunk.
        byte[] good = PngEncoder.Encode(4, 3, new Color32[12]);
        // Six bytes serve as two 8-bit RGB pixels or as one 16-bit RGB pixel.
        byte[] rgb = [.. Enumerable.Range(0, 6).Select(i => (byte)i)];
        var idat = new MemoryStream();
        // The chunk itself is well formed, with a matching checksum; only its contents are no zlib
        // stream. That way the error has to come from inflating, or from the chunk's place when it
        // stands before IHDR.
        PngEncoder.WriteChunk(idat, "IDAT", [1, 2, 3, 4, 5]);
        // Each reason is a part of the expected message, so the same reason can serve several
        // rows. Flip leaves the old checksum in place and must be reported as chunk damage, while
        // WithImageData renews it, so the changed last byte is left for zlib's own checksum to
        // catch. A height of -1 is written as four FF bytes and must be read unsigned, as
        // 4294967295. Index 3 against a three-entry palette is the first one out of range.
        return new TheoryData<string, byte[]>
        {
            { "bad signature", [.. "GIF89a"u8, 0, 0] },
            { "ends before", [] },
            { "ends before", good[..20] },
            { "ends before", good[..(good.Length - 20)] },
            { "ends before", good[..(good.Length - 12)] },
            { "interlaced images are not supported", BuildPng(2, 1, 2, [rgb], 0, interlace: 1) },
            { "bit depth 16", BuildPng(1, 1, 2, [rgb], 0, bitDepth: 16) },
            { "colour type 5", BuildPng(2, 1, 5, [rgb], 0) },
            { "filter type 7", BuildPng(2, 1, 2, [rgb], 7) },
            { "image size 0x1", BuildPng(0, 1, 2, [rgb], 0) },
            { "without a PLTE", BuildPng(2, 1, 3, [[0, 0]], 0) },
            { "palette index 3", BuildPng(2, 1, 3, [[0, 3]], 0, palette: [1, 2, 3]) },
            { "shorter than the image", BuildPng(2, 2, 2, [rgb], 0) },
            { "not valid zlib", [.. good[..33], .. idat.ToArray(), .. good[^12..]] },
            { "first chunk is not IHDR", [.. good[..8], .. idat.ToArray(), .. good[8..]] },
            { "shorter than the image", Convert.FromHexString(ShortData) },
            { "shorter than the image", Convert.FromHexString(HugeClaim) },
            { "cannot be inflated", Convert.FromHexString(PresetDictionary) },
            { "longer than the image", BuildPng(2, 1, 2, [rgb, rgb], 0) },
            { "not valid zlib", WithImageData(good, data => data[^1] ^= 0x55) },
            { "IDAT chunk is damaged", Flip(good, 33 + 8 + 2) },
            { "IHDR chunk is damaged", Flip(good, 8 + 8 + 9) },
            { "image size 8193x1", BuildPng(8193, 1, 0, [new byte[8193]], 0) },
            // Wide enough that a check inflates many rows a read: faults past the first read.
            { "shorter than the image", BuildPng(2048, 300, 0, [.. Enumerable.Repeat(new byte[2048], 200)], 0) },
            { "filter type 7 on row 0", BuildPng(2048, 300, 0, [.. Enumerable.Repeat(new byte[2048], 300)], 7) },
            { "image size 1x4294967295", BuildPng(1, -1, 0, [[0]], 0) },
            { "shorter than the image", BuildPng(2, 2, 2, [rgb, rgb[..5]], 0) },
            { "palette index 3", BuildPng(2, 1, 3, [[0, 3]], 0, palette: [1, 2, 3, 4, 5, 6, 7, 8, 9]) },
            { "tRNS has more entries than the palette", BuildPng(2, 1, 3, [[0, 1]], 0, palette: [1, 2, 3, 4, 5, 6], transparency: [1, 2, 3]) },
            { "unsupported critical chunk ZZZZ", BuildPng(2, 1, 2, [rgb], 0, extraChunk: "ZZZZ") },
        };
    }

    [Theory]
    [MemberData(nameof(MalformedFiles))]
    public void MalformedFilesThrowNamingTheFile(string reason, byte[] bytes)
    {
        var e = Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(new MemoryStream(bytes), Name));

        Assert.Contains(Name, e.Message);
        Assert.Contains(reason, e.Message);
    }

    [Theory]
    [MemberData(nameof(MalformedFiles))]
    public void TheCheckAtLoadRefusesWhatDecodingWouldRefuse(string reason, byte[] bytes)
    {
        // Some rows are wrong only in their pixel data, such as a bad filter type or palette
        // index. Reading the header alone would therefore not pass; the check has to go through
        // the image data too.
        var e = Assert.Throws<InvalidDataException>(() => PngDecoder.Check(new MemoryStream(bytes), Name));

        Assert.Contains(Name, e.Message);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void TheCheckGivesTheSizeOfAGoodFile()
    {
        byte[] png = BuildPng(3, 2, colourType: 3, [[0, 1, 2], [2, 2, 0]], filter: 4, palette: [255, 0, 0, 0, 255, 0, 0, 0, 255]);

        Assert.Equal((3, 2), PngDecoder.Check(new MemoryStream(png), Name));
    }

    [Fact]
    public void ATinyFileClaimingAHugeImageIsRefusedWithoutAllocatingForIt()
    {
        byte[] png = Convert.FromHexString(HugeClaim);
        Assert.Equal(67, png.Length);

        // The counter only grows and covers this thread alone, so neither a collection nor a
        // parallel test disturbs the difference. At four bytes a pixel, 8192 x 8192 would take 256
        // MiB; the limit below is 4 MiB, so reserving the claimed size up front fails the test.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(new MemoryStream(png), Name));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated < 4 << 20, $"{allocated} bytes allocated for a 67-byte file");
    }

    public static TheoryData<string, string> TinyFiles => new()
    {
        { "", "bad signature" },
        { "89504e470d0a1a0a", "the file ends inside its header" },
        { TinyHeader, "IHDR has the wrong length" },
        // A real header cut before its checksum.
        { "89504e470d0a1a0a0000000d4948445200000004000000040800000000", "the file ends inside its header" },
    };

    [Theory]
    [MemberData(nameof(TinyFiles))]
    public void TheSizeReaderRefusesTinyFilesNamingThem(string hex, string reason)
    {
        // ReadSize takes the bytes themselves, not a stream, and has its own messages for input
        // too short to hold a header.
        var e = Assert.Throws<InvalidDataException>(() => PngDecoder.ReadSize(Convert.FromHexString(hex), Name));

        Assert.Contains(Name, e.Message);
        Assert.Contains(reason, e.Message);
    }

    private static byte[] Flip(byte[] file, int offset)
    {
        // Works on a copy because several rows share the same good file. XOR with 0x10 flips one
        // bit, so the byte is sure to change.
        byte[] copy = (byte[])file.Clone();
        copy[offset] ^= 0x10;
        return copy;
    }

    /// <summary>The file with its single IDAT chunk's data changed and the chunk's checksum made right again.</summary>
    private static byte[] WithImageData(byte[] file, Action<byte[]> change)
    {
        // 8 signature bytes plus IHDR's 4 length, 4 type, 13 data and 4 checksum bytes. This holds
        // only where IDAT directly follows IHDR, as in PngEncoder's output here; BuildPng puts a
        // tEXt chunk at this offset.
        const int start = 33;
        int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(start));
        byte[] data = file[(start + 8)..(start + 8 + length)];
        change(data);
        var chunk = new MemoryStream();
        PngEncoder.WriteChunk(chunk, "IDAT", data);
        // A chunk has 12 bytes besides its data (length, type and checksum), so the rest of the
        // file starts at start + 12 + length.
        return [.. file[..start], .. chunk.ToArray(), .. file[(start + 12 + length)..]];
    }

    /// <summary>Builds a PNG chunk by chunk, filtering each row the way an encoder would.</summary>
    private static byte[] BuildPng(
        int width, int height, byte colourType, byte[][] rows, byte filter,
        byte[]? palette = null, byte[]? transparency = null, byte interlace = 0, byte bitDepth = 8, string? extraChunk = null)
    {
        // The distance back to the same channel of the pixel on the left, for 8-bit samples. The
        // one caller with another bit depth uses filter 0, which looks at no neighbour.
        int bpp = colourType switch { 2 => 3, 4 => 2, 6 => 4, _ => 1 };
        var raw = new MemoryStream();
        // Goes by the rows given, not by height, so a caller can make the data disagree with the
        // header: one row under a height of 2 is too short, two under a height of 1 too long.
        for (int y = 0; y < rows.Length; y++)
        {
            byte f = filter == 5 ? (byte)(y % 5) : filter;
            byte[] row = rows[y];
            byte[]? up = y > 0 ? rows[y - 1] : null;
            raw.WriteByte(f);
            for (int i = 0; i < row.Length; i++)
            {
                // Neighbours come from the unfiltered rows, since a decoder predicts from bytes it
                // has already restored. Those outside the image count as 0.
                int a = i >= bpp ? row[i - bpp] : 0;
                int b = up?[i] ?? 0;
                int c = i >= bpp && up is not null ? up[i - bpp] : 0;
                // An unknown type such as 7 predicts 0, so its samples stay as they are and only
                // the type byte is wrong.
                int predictor = f switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => PaethPredictor(a, b, c),
                    _ => 0,
                };
                // The difference wraps modulo 256 and the decoder's addition wraps back: 10 - 200
                // is stored as 66, and 66 + 200 gives 10 again.
                raw.WriteByte((byte)(row[i] - predictor));
            }
        }

        var compressed = new MemoryStream();
        // Closing the zlib stream writes its last block and checksum, so the block must end before
        // compressed is read.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            zlib.Write(raw.ToArray());
        }

        // Bytes 10 and 11, the compression and filter methods, stay 0, the only values PNG
        // defines.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = bitDepth;
        header[9] = colourType;
        header[12] = interlace;

        var png = new MemoryStream();
        png.Write(PngEncoder.Signature);
        PngEncoder.WriteChunk(png, "IHDR", header);
        // Written into each built file, so decoding any of them also shows that an ancillary chunk
        // before the image data is passed over.
        PngEncoder.WriteChunk(png, "tEXt", "Comment\0hand made"u8);
        if (extraChunk is not null)
        {
            PngEncoder.WriteChunk(png, extraChunk, [1, 2, 3]);
        }
        // PNG wants PLTE before tRNS and both before IDAT; keep this order when adding chunks.
        if (palette is not null)
        {
            PngEncoder.WriteChunk(png, "PLTE", palette);
        }

        if (transparency is not null)
        {
            PngEncoder.WriteChunk(png, "tRNS", transparency);
        }

        PngEncoder.WriteChunk(png, "IDAT", compressed.ToArray());
        PngEncoder.WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    private static int PaethPredictor(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // The order of the comparisons settles ties: a before b before c. Using < instead of <=
        // would break PaethTiesPickTheLeftThenTheUpperNeighbour.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
