using Dicebox.Engine.Audio;

namespace Dicebox.Engine;

/// <summary>
/// Plays an <see cref="AudioClip"/> through the world's audio backend. <see cref="IsPlaying"/> is true right
/// after <see cref="Play"/> and false once a non-looping clip has ended. Disabling or deactivating stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? _clip;
    private IAudioVoice? _voice;
    private bool _loop;
    private float _volume = 1f;
    private float _pitch = 1f;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
            {
                return;
            }

            ReleaseVoice();
            _clip = value;
        }
    }

    /// <summary>Set before <see cref="Play"/>.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_voice is not null && !_voice.IsPlaying)
            {
                _voice.Loop = value;
            }
        }
    }

    /// <summary>Linear volume, clamped to 0..1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            _voice?.Volume = _volume;
        }
    }

    /// <summary>Playback-rate multiplier; 1 is normal.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = value;
            _voice?.Pitch = value;
        }
    }

    public bool IsPlaying => _voice is not null && _voice.IsPlaying;

    /// <summary>Plays the clip from the start; does nothing without a clip or while the object is inactive.</summary>
    public void Play()
    {
        if (!EngineObject.Exists(_clip) || IsDestroyed || !IsActiveAndEnabled)
        {
            return;
        }

        if (_voice is null)
        {
            _voice = World.Audio.CreateVoice(_clip);
        }
        else
        {
            _voice.Stop();
        }

        _voice.Loop = _loop;
        _voice.Volume = _volume;
        _voice.Pitch = _pitch;
        _voice.Play();
    }

    public void Stop() => _voice?.Stop();

    protected override void OnDisable() => Stop();

    internal override void OnDestroyed() => ReleaseVoice();

    internal override void CopyFrom(Component source, CloneContext context)
    {
        var audio = (AudioSource)source;
        _clip = audio._clip;
        _loop = audio._loop;
        _volume = audio._volume;
        _pitch = audio._pitch;
    }

    private void ReleaseVoice()
    {
        _voice?.Dispose();
        _voice = null;
    }
}
