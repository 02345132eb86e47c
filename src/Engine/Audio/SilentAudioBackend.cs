namespace Dicebox.Engine.Audio;

/// <summary>
/// Plays nothing but keeps time: a voice reports playing from Play until its clip's duration (divided by the
/// pitch) has passed on the clock given to <see cref="Update"/>. Used headless and when no audio device exists.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly List<SilentVoice> _voices = [];

    public double Now { get; private set; }

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var voice = new SilentVoice(this, clip.Length);
        _voices.Add(voice);
        return voice;
    }

    public void Update(double now)
    {
        Now = now;
        foreach (SilentVoice voice in _voices)
        {
            voice.Update(now);
        }
    }

    internal void Remove(SilentVoice voice) => _voices.Remove(voice);
}
