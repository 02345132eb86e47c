namespace Dicebox.Engine.Audio;

/// <summary>One playing instance of a clip.</summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>Set before <see cref="Play"/>; some devices cannot change it while playing.</summary>
    bool Loop { get; set; }

    /// <summary>Linear gain, 0..1.</summary>
    float Volume { get; set; }

    /// <summary>Playback-rate multiplier; 1 is normal speed.</summary>
    float Pitch { get; set; }

    void Play();

    void Stop();

    /// <summary>True right after <see cref="Play"/>; false once a non-looping clip has ended or after <see cref="Stop"/>.</summary>
    bool IsPlaying { get; }
}
