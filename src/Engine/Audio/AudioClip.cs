using Dicebox.Engine.Assets;

namespace Dicebox.Engine;

/// <summary>Decoded audio: interleaved 16-bit PCM.</summary>
public sealed class AudioClip : EngineObject
{
    public AudioClip(string name, int sampleRate, int channels, short[] samples)
        : base(name)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        ArgumentNullException.ThrowIfNull(samples);
        SampleRate = sampleRate;
        Channels = channels;
        Samples = samples;
    }

    public int SampleRate { get; }

    public int Channels { get; }

    public short[] Samples { get; }

    /// <summary>Duration in seconds.</summary>
    public float Length => (float)(Samples.Length / Channels) / SampleRate;

    /// <summary>The backend's device copy; the engine never reads it.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>A silent clip of the given length, handy for tests and placeholders.</summary>
    public static AudioClip Silence(string name, float seconds, int sampleRate = 22050)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        return new AudioClip(name, sampleRate, 1, new short[(int)MathF.Round(seconds * sampleRate)]);
    }

    /// <summary>Decodes a WAV stream; throws <see cref="InvalidDataException"/> naming the file when it is not valid PCM.</summary>
    public static AudioClip FromWav(Stream stream, string name)
    {
        WavSound sound = WavDecoder.Decode(stream, name);
        return new AudioClip(Path.GetFileNameWithoutExtension(name), sound.SampleRate, sound.Channels, sound.Samples);
    }
}
