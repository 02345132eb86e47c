/*
 * Tests the WAV decoder on files assembled in memory. `Format` makes the body of a fmt chunk, and
 * `BuildWav` wraps any list of chunks in a RIFF container in the order given, so a test can leave
 * out, reorder or damage chunks. Good files must give the expected rate, channels and 16-bit
 * samples; malformed ones must raise an error naming the file and the reason.
 */
using System.Buffers.Binary;
using Dicebox.Engine.Assets;

namespace Dicebox.Engine.Tests.Assets;

public class WavTests
{
    private const string Name = "sounds/roll.wav";

    [Fact]
    public void SixteenBitStereoDecodesPastUnknownChunks()
    {
        // Six interleaved samples in two channels make three frames. Both ends of the 16-bit range
        // are included to expose sign or overflow mistakes.
        short[] samples = [0, -1, short.MaxValue, short.MinValue, 1234, -4321];
        byte[] data = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), samples[i]);
        }

        // The LIST body has an odd length of 3, so a pad byte follows it. A decoder that skips
        // only 3 bytes would miss the start of the data chunk.
        byte[] wav = BuildWav(Format(1, 2, 22050, 16), ("LIST", [1, 2, 3]), ("data", data));
        var sound = WavDecoder.Decode(new MemoryStream(wav), Name);

        Assert.Equal(22050, sound.SampleRate);
        Assert.Equal(2, sound.Channels);
        Assert.Equal(samples, sound.Samples);
        Assert.Equal(3, sound.FrameCount);
    }

    [Fact]
    public void EightBitMonoIsCentredOnSilence()
    {
        byte[] wav = BuildWav(Format(1, 1, 8000, 8), ("data", [0, 128, 255]));

        var sound = WavDecoder.Decode(new MemoryStream(wav), Name);

        Assert.Equal(1, sound.Channels);
        // Unsigned 8-bit samples map as (s - 128) × 256: 0 gives -32768, 128 gives 0 and 255 gives
        // 127 × 256 = 32512.
        Assert.Equal([short.MinValue, 0, 32512], sound.Samples);
    }

    /// <summary>
    /// The frame case has 3 data bytes where a 16-bit stereo frame takes 4. The last case cuts two
    /// bytes off the end, so the data chunk still claims 4 bytes but only 2 remain.
    /// </summary>
    public static TheoryData<string, byte[]> MalformedFiles() => new()
    {
        { "ends", [] },
        { "not a RIFF WAVE", [.. "RIFX"u8, 0, 0, 0, 0, .. "WAVE"u8] },
        { "before its data chunk", BuildWav(Format(1, 1, 8000, 8)) },
        { "data chunk before the fmt", BuildWav(("data", [1, 2]), Format(1, 1, 8000, 8)) },
        { "not PCM", BuildWav(Format(3, 1, 8000, 32), ("data", [0, 0, 0, 0])) },
        { "24-bit", BuildWav(Format(1, 1, 8000, 24), ("data", [0, 0, 0])) },
        { "3 channels", BuildWav(Format(1, 3, 8000, 16), ("data", [0, 0, 0, 0, 0, 0])) },
        { "inside a sample frame", BuildWav(Format(1, 2, 8000, 16), ("data", [0, 0, 0])) },
        { "fmt chunk too short", BuildWav(("fmt ", [1, 0, 1, 0])) },
        { "longer than the file", BuildWav(Format(1, 1, 8000, 16), ("data", [1, 2, 3, 4]))[..^2] },
    };

    [Theory]
    [MemberData(nameof(MalformedFiles))]
    public void MalformedFilesThrowNamingTheFile(string reason, byte[] bytes)
    {
        var e = Assert.Throws<InvalidDataException>(() => WavDecoder.Decode(new MemoryStream(bytes), Name));

        Assert.Contains(Name, e.Message);
        Assert.Contains(reason, e.Message);
    }

    private static (string, byte[]) Format(ushort tag, ushort channels, int rate, ushort bits)
    {
        var f = new byte[16];
        BinaryPrimitives.WriteUInt16LittleEndian(f, tag);
        BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(2), channels);
        BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(4), rate);
        // Bytes per second, for example 22050 × 2 × 16 / 8 = 88200; the next field is the size of
        // one frame, here 4.
        BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(8), rate * channels * bits / 8);
        BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(12), (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(14), bits);
        return ("fmt ", f);
    }

    private static byte[] BuildWav(params (string Id, byte[] Body)[] chunks)
    {
        var body = new MemoryStream();
        body.Write("WAVE"u8);
        foreach (var (id, data) in chunks)
        {
            body.Write(System.Text.Encoding.ASCII.GetBytes(id));
            var size = new byte[4];
            BinaryPrimitives.WriteInt32LittleEndian(size, data.Length);
            body.Write(size);
            body.Write(data);
            // RIFF aligns chunks to even offsets; the pad byte is not counted in the size written
            // above.
            if (data.Length % 2 == 1)
            {
                body.WriteByte(0);
            }
        }

        var file = new MemoryStream();
        file.Write("RIFF"u8);
        var total = new byte[4];
        // Counts "WAVE" and the chunks with their padding, but not the 8 bytes of "RIFF" and this
        // field.
        BinaryPrimitives.WriteInt32LittleEndian(total, (int)body.Length);
        file.Write(total);
        file.Write(body.ToArray());
        return file.ToArray();
    }
}
