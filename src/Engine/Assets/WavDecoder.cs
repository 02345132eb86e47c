/*
 * Decodes a WAV stream into 16-bit samples by walking its chunks in file order. DecodeChunks
 * checks the RIFF header, then loops: a fmt chunk sets the channel count, rate and sample size, a
 * data chunk is converted by ToSamples and ends the walk, and others are skipped. The fmt chunk
 * must therefore come before the data. Running out of input surfaces as EndOfStreamException,
 * which Decode turns into the same error type that Bad creates for other faults.
 */
using System.Buffers.Binary;

namespace Dicebox.Engine.Assets;

/// <summary>
/// Reads RIFF WAVE files holding 8- or 16-bit PCM, mono or stereo, skipping chunks it does not use.
/// Malformed input throws <see cref="InvalidDataException"/> naming the file.
/// </summary>
public static class WavDecoder
{
    private const ushort FormatPcm = 1;
    private const ushort FormatExtensible = 0xFFFE;

    public static WavSound Decode(Stream stream, string name)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(name);
        try
        {
            return DecodeChunks(stream, name);
        }
        catch (EndOfStreamException)
        {
            throw Bad(name, "the file ends inside a chunk or before its data chunk");
        }
    }

    private static WavSound DecodeChunks(Stream stream, string name)
    {
        Span<byte> head = stackalloc byte[12];
        stream.ReadExactly(head);
        if (!head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
        {
            throw Bad(name, "not a RIFF WAVE file");
        }

        int channels = 0, sampleRate = 0, bits = 0;
        // Allocated once outside the loop, since stack memory is freed only when the method
        // returns.
        Span<byte> chunk = stackalloc byte[8];
        while (true)
        {
            stream.ReadExactly(chunk);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            // Keeps the casts to int below from going negative; the limit applies to skipped
            // chunks too.
            if (size > int.MaxValue - 1)
            {
                throw Bad(name, "chunk size out of range");
            }

            ReadOnlySpan<byte> id = chunk[..4];
            if (id.SequenceEqual("fmt "u8))
            {
                byte[] format = ReadBytes(stream, (int)size, name);
                (channels, sampleRate, bits) = ReadFormat(format, name);
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Zero means no fmt chunk has been read, because ReadFormat accepts only 1 or 2
                // channels.
                if (channels == 0)
                {
                    throw Bad(name, "data chunk before the fmt chunk");
                }

                byte[] data = ReadBytes(stream, (int)size, name);
                return new WavSound(sampleRate, channels, ToSamples(data, bits, channels, name));
            }
            else
            {
                Skip(stream, size);
            }

            // Chunks are padded to an even length.
            if ((size & 1) != 0)
            {
                Skip(stream, 1);
            }
        }
    }

    private static (int Channels, int SampleRate, int Bits) ReadFormat(byte[] format, string name)
    {
        if (format.Length < 16)
        {
            throw Bad(name, "fmt chunk too short");
        }

        ushort tag = BinaryPrimitives.ReadUInt16LittleEndian(format);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(format.AsSpan(2));
        uint sampleRate = BinaryPrimitives.ReadUInt32LittleEndian(format.AsSpan(4));
        int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(format.AsSpan(12));
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(format.AsSpan(14));
        // WAVE_FORMAT_EXTENSIBLE carries the real format in the first two bytes of its sub-format GUID.
        if (tag == FormatExtensible && format.Length >= 26)
        {
            tag = BinaryPrimitives.ReadUInt16LittleEndian(format.AsSpan(24));
        }

        if (tag != FormatPcm)
        {
            throw Bad(name, $"format {tag} is not PCM");
        }

        if (channels is not (1 or 2))
        {
            throw Bad(name, $"{channels} channels are not supported (mono or stereo only)");
        }

        if (bits is not (8 or 16))
        {
            throw Bad(name, $"{bits}-bit samples are not supported (8 or 16 only)");
        }

        // A frame holds one sample per channel, so 16-bit stereo needs a blockAlign of 2 * 16 / 8
        // = 4. The rate must also fit the int returned.
        if (sampleRate == 0 || sampleRate > int.MaxValue || blockAlign != channels * bits / 8)
        {
            throw Bad(name, "inconsistent fmt chunk");
        }

        return (channels, (int)sampleRate, bits);
    }

    private static short[] ToSamples(byte[] data, int bits, int channels, string name)
    {
        int frameBytes = channels * bits / 8;
        if (data.Length % frameBytes != 0)
        {
            throw Bad(name, "the data chunk ends inside a sample frame");
        }

        if (bits == 8)
        {
            var samples8 = new short[data.Length];
            // Widening maps 0 to -32768, 128 to 0 and 255 to 32512.
            for (int i = 0; i < data.Length; i++)
            {
                // 8-bit PCM is unsigned with 128 as silence.
                samples8[i] = (short)((data[i] - 128) << 8);
            }

            return samples8;
        }

        // Two bytes make one sample and both channels are counted, so 8 bytes of stereo give 4
        // samples, or 2 frames.
        var samples = new short[data.Length / 2];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data.AsSpan(i * 2));
        }

        return samples;
    }

    private static byte[] ReadBytes(Stream stream, int count, string name)
    {
        // Checked before allocating, so a short file declaring a huge chunk fails without
        // reserving the memory. Streams that cannot seek rely on ReadExactly throwing at the end.
        if (stream.CanSeek && count > stream.Length - stream.Position)
        {
            throw Bad(name, "a chunk is longer than the file");
        }

        var bytes = new byte[count];
        stream.ReadExactly(bytes);
        return bytes;
    }

    private static void Skip(Stream stream, long count)
    {
        if (stream.CanSeek)
        {
            // Many streams allow seeking past their end, so the shortfall must be detected here;
            // Decode converts the exception.
            if (count > stream.Length - stream.Position)
            {
                throw new EndOfStreamException();
            }

            stream.Seek(count, SeekOrigin.Current);
            return;
        }

        Span<byte> sink = stackalloc byte[512];
        while (count > 0)
        {
            // Reads in blocks of at most 512: 1300 bytes take 512, 512 and 276.
            int n = (int)Math.Min(count, sink.Length);
            stream.ReadExactly(sink[..n]);
            count -= n;
        }
    }

    private static InvalidDataException Bad(string name, string detail) => MalformedFile.Create("WAV", name, detail);
}
