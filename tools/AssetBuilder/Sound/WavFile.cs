/*
 * Converts between float samples and 16-bit mono WAV bytes. Encode builds each file SoundWriter
 * saves, passing every sample through Quantise, while DecodeLenient unpacks what SpeechClips.Say
 * captures from the speech tool. The two directions scale differently: writing multiplies by 32767
 * and reading divides by 32768, so a round trip comes back very slightly quieter.
 */
using System.Buffers.Binary;

namespace Dicebox.AssetBuilder.Sound;

/// <summary>Writes mono 16-bit PCM RIFF WAVE files: a plain 44-byte header and the samples, nothing that varies between runs.</summary>
internal static class WavFile
{
    public static byte[] Encode(float[] samples, int rate)
    {
        var bytes = new byte[44 + (samples.Length * 2)];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own 8-byte chunk header: one sample makes 46 bytes and a
        // size of 38.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], bytes.Length - 8);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        // Format tag 1 is uncompressed PCM; the next field is the channel count.
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], rate);
        // Bytes per second, at two bytes for each mono sample.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], samples.Length * 2);
        for (int i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + (i * 2))..], Quantise(samples[i]));
        }

        return bytes;
    }

    /// <summary>
    /// Clamps before the cast so that overshoot saturates: 1.5 gives 32767 and -1.5 gives -32767.
    /// SoundWriter.Check counts samples at either limit as clipped.
    /// </summary>
    public static short Quantise(float sample) => (short)Math.Clamp(Math.Round(sample * 32767.0), -32767, 32767);

    /// <summary>
    /// Reads the samples of a 16-bit mono WAV as floats, tolerating the unknown sizes a streaming writer leaves
    /// in its header (the data runs to the end of the input).
    /// </summary>
    public static (float[] Samples, int Rate) DecodeLenient(byte[] bytes)
    {
        if (bytes.Length < 12 || !bytes.AsSpan(0, 4).SequenceEqual("RIFF"u8) || !bytes.AsSpan(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("not a RIFF WAVE stream");
        }

        int position = 12;
        int rate = 0, channels = 0, bits = 0;
        // Walks the chunks while a full 8-byte header (id and size) remains.
        while (position + 8 <= bytes.Length)
        {
            var id = bytes.AsSpan(position, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(position + 4));
            position += 8;
            if (id.SequenceEqual("fmt "u8))
            {
                channels = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(position + 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(position + 4));
                bits = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(position + 14));
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Also rejects a data chunk that comes before any format chunk, as both values are
                // then still zero.
                if (channels != 1 || bits != 16)
                {
                    throw new InvalidDataException($"expected 16-bit mono, got {bits}-bit with {channels} channel(s)");
                }

                // Compared as unsigned, so a placeholder size of 0xFFFFFFFF exceeds what is left
                // and the remainder wins: 1001 bytes left give 500 samples, the odd byte dropped.
                int count = (int)Math.Min(size, (uint)(bytes.Length - position)) / 2;
                var samples = new float[count];
                for (int i = 0; i < count; i++)
                {
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(position + (i * 2))) / 32768f;
                }

                return (samples, rate);
            }

            // RIFF pads chunks to an even length, so a 5-byte chunk advances 6. The cap keeps
            // position from passing the end of the input.
            position += (int)Math.Min(size + (size & 1), (uint)(bytes.Length - position));
        }

        throw new InvalidDataException("no data chunk");
    }
}
