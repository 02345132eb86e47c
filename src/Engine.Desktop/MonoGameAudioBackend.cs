using System.Runtime.InteropServices;
using Dicebox.Engine.Audio;
using Microsoft.Xna.Framework.Audio;

namespace Dicebox.Engine.Desktop;

/// <summary>
/// Plays clips through MonoGame sound effects, one instance per voice. Disposing it (at exit) releases every
/// voice and every cached effect; voices asked for afterwards are silent.
/// </summary>
public sealed class MonoGameAudioBackend : IAudioBackend, IDisposable
{
    private readonly ILogSink? log;
    private readonly List<AudioClip> cachedClips = [];
    private readonly List<WeakReference<Voice>> voices = [];
    private SilentAudioBackend? afterExit;
    private bool disposed;

    private MonoGameAudioBackend(ILogSink? log) => this.log = log;

    /// <summary>
    /// The MonoGame backend when an audio device opens, otherwise the engine's silent backend, which
    /// still reports clips as playing for their length.
    /// </summary>
    public static IAudioBackend CreateOrSilent(ILogSink? log)
    {
        try
        {
            // Creating the first effect opens the device, so a missing device shows here and not mid-game.
            using var probe = new SoundEffect(new byte[4], 22050, AudioChannels.Mono);
            return new MonoGameAudioBackend(log);
        }
        catch (Exception e)
        {
            // Whatever stops the device from opening (no hardware, no OpenAL library, a driver error), the game
            // runs on with silent audio rather than not at all.
            log?.Write(LogLevel.Warning, $"audio: no device ({e.GetType().Name}: {e.Message}), sound is silent");
            return new SilentAudioBackend();
        }
    }

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        if (disposed)
        {
            return (afterExit ??= new SilentAudioBackend()).CreateVoice(clip);
        }

        var voice = new Voice(EffectFor(clip), log);
        voices.RemoveAll(v => !v.TryGetTarget(out _));
        voices.Add(new WeakReference<Voice>(voice));
        return voice;
    }

    public void Update(double now)
    {
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        foreach (var reference in voices)
        {
            if (reference.TryGetTarget(out var voice))
            {
                voice.Dispose();
            }
        }

        voices.Clear();
        foreach (var clip in cachedClips)
        {
            if (clip.BackendHandle is SoundEffect effect)
            {
                effect.Dispose();
                clip.BackendHandle = null;
            }
        }

        cachedClips.Clear();
    }

    private SoundEffect EffectFor(AudioClip clip)
    {
        if (clip.BackendHandle is SoundEffect cached && !cached.IsDisposed)
        {
            return cached;
        }

        var bytes = MemoryMarshal.AsBytes(clip.Samples.AsSpan()).ToArray();
        var channels = clip.Channels >= 2 ? AudioChannels.Stereo : AudioChannels.Mono;
        var effect = new SoundEffect(bytes, clip.SampleRate, channels);
        clip.BackendHandle = effect;
        cachedClips.Add(clip);
        return effect;
    }

    /// <summary>MonoGame pitch is an octave offset in [-1, 1]; the engine's is a rate multiplier.</summary>
    public static float ToOctaves(float rate) => rate > 0f ? Math.Clamp(MathF.Log2(rate), -1f, 1f) : -1f;

    private sealed class Voice(SoundEffect effect, ILogSink? log) : IAudioVoice
    {
        private readonly SoundEffectInstance instance = effect.CreateInstance();
        private float volume = 1f;
        private float pitch = 1f;

        public bool Loop { get; set; }

        public float Volume
        {
            get => volume;
            set
            {
                volume = Math.Clamp(value, 0f, 1f);
                instance.Volume = volume;
            }
        }

        public float Pitch
        {
            get => pitch;
            set
            {
                pitch = value;
                instance.Pitch = ToOctaves(value);
            }
        }

        // Paused (the device on focus loss) still counts as playing.
        public bool IsPlaying => !instance.IsDisposed && instance.State != SoundState.Stopped;

        public void Play()
        {
            if (instance.State == SoundState.Stopped)
            {
                // Looping is fixed once playback starts, so it is applied just before.
                instance.IsLooped = Loop;
            }

            try
            {
                instance.Play();
            }
            catch (InstancePlayLimitException)
            {
                // Too many sounds at once: this one is dropped and reads as not playing, so its source is cleaned up.
                log?.Write(LogLevel.Warning, "audio: too many sounds playing, one was dropped");
            }
        }

        public void Stop() => instance.Stop();

        public void Dispose() => instance.Dispose();
    }
}
