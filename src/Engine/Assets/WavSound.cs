namespace Dicebox.Engine.Assets;

/// <summary>Decoded PCM audio: 16-bit samples, channels interleaved.</summary>
public sealed record WavSound(int SampleRate, int Channels, short[] Samples)
{
    public int FrameCount => Samples.Length / Channels;

    public float Length => (float)FrameCount / SampleRate;
}
