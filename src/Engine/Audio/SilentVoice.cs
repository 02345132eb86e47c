/*
 * Imitates a playing clip by time alone: Play stores an end time on the backend's clock, and
 * Update clears IsPlaying once that time is reached, unless the voice loops.
 */
namespace Dicebox.Engine.Audio;

internal sealed class SilentVoice : IAudioVoice
{
    private const float MinimumPitch = 0.01f;

    private readonly SilentAudioBackend _backend;
    private readonly double _length;
    private double _endsAt;
    private bool _disposed;

    public SilentVoice(SilentAudioBackend backend, double length)
    {
        _backend = backend;
        _length = length;
    }

    public bool Loop { get; set; }

    public float Volume { get; set; } = 1f;

    public float Pitch { get; set; } = 1f;

    public bool IsPlaying { get; private set; }

    public void Play()
    {
        if (_disposed)
        {
            return;
        }

        IsPlaying = true;
        // A 2 s clip at pitch 0.5 ends 4 s from now; zero or negative pitch counts as 0.01. Later
        // pitch changes do not move the end until Play runs again.
        _endsAt = _backend.Now + (_length / Math.Max(Pitch, MinimumPitch));
    }

    public void Stop() => IsPlaying = false;

    public void Update(double now)
    {
        if (IsPlaying && !Loop && now >= _endsAt)
        {
            IsPlaying = false;
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        IsPlaying = false;
        _backend.Remove(this);
    }
}
