/*
 * Exercises the MonoGame audio backend: the conversion of pitch multipliers, a voice's playing
 * state, the release of sounds on disposal and the playing of the packaged files. The backend
 * comes from CreateOrSilent, which may hand back a silent one, and the disposal test returns early
 * unless it gets the real one. Lines collects what the backend logs, to be printed or checked.
 */
using Dicebox.Engine;
using Dicebox.Engine.Desktop;
using Microsoft.Xna.Framework.Audio;

namespace Dicebox.Desktop.Tests;

public class AudioBackendTests(ITestOutputHelper output)
{
    /// <summary>
    /// The offset is the base-2 logarithm of the rate, held between -1 and 1: 2 gives 1, 0.5 gives
    /// -1 and 4 would give 2 but stays at 1. Zero has no finite logarithm and must come out as -1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, -1f)]
    [InlineData(1.07f, 0.0976f)]
    [InlineData(0.93f, -0.1047f)]
    [InlineData(4f, 1f)] // beyond an octave is clamped
    [InlineData(0.1f, -1f)]
    [InlineData(0f, -1f)]
    public void Rate_multipliers_become_octave_offsets(float rate, float octaves)
    {
        Assert.Equal(octaves, MonoGameAudioBackend.ToOctaves(rate), 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_voice_plays_from_the_moment_of_Play_until_Stop(bool loop)
    {
        var log = new Lines();
        var backend = MonoGameAudioBackend.CreateOrSilent(log);
        output.WriteLine($"backend: {backend.GetType().Name} {string.Join(" | ", log.All)}");
        // Two seconds of silence are long enough that the clip does not run out between Play and
        // the check after it.
        using var voice = backend.CreateVoice(AudioClip.Silence("tone", 2f));
        voice.Loop = loop;
        voice.Volume = 0.5f;
        voice.Pitch = 1.07f;

        Assert.False(voice.IsPlaying);
        voice.Play();
        Assert.True(voice.IsPlaying);
        voice.Stop();
        Assert.False(voice.IsPlaying);
        // A stopped voice must be able to start again, with its loop and volume settings kept.
        voice.Play();
        Assert.True(voice.IsPlaying);
        Assert.Equal(loop, voice.Loop);
        Assert.Equal(0.5f, voice.Volume);
    }

    [Fact]
    public void Disposing_the_backend_at_exit_releases_every_voice_and_cached_effect()
    {
        var log = new Lines();
        var backend = MonoGameAudioBackend.CreateOrSilent(log);
        if (backend is not MonoGameAudioBackend device)
        {
            // Without a device there is nothing to release; the silent backend holds no native buffers.
            output.WriteLine($"no audio device here: {string.Join(" | ", log.All)}");
            return;
        }

        var tone = AudioClip.Silence("tone", 1f);
        var voice = device.CreateVoice(tone);
        voice.Loop = true;
        voice.Play();
        Assert.True(voice.IsPlaying);
        // The effect is kept in a local because disposal clears BackendHandle, and its IsDisposed
        // must still be read afterwards.
        var effect = Assert.IsType<SoundEffect>(tone.BackendHandle);

        device.Dispose();

        Assert.True(effect.IsDisposed);
        Assert.Null(tone.BackendHandle);
        Assert.False(voice.IsPlaying);
        // A voice requested after disposal must still be returned, but must not put a new effect
        // on the clip, which nothing would release. The second Dispose below must pass quietly.
        using var late = device.CreateVoice(tone);
        Assert.Null(tone.BackendHandle);
        device.Dispose();
    }

    /// <summary>Every packaged sound goes onto the device as it is and plays there, without a line in the log.</summary>
    [Fact]
    public void Every_packaged_sound_plays_through_the_device()
    {
        var log = new Lines();
        var backend = MonoGameAudioBackend.CreateOrSilent(log);
        // Find returns the path of the dll, so the ".." cancels the file name once GetFullPath
        // resolves it.
        string folder = Path.Combine(AppProcess.Find(), "..", "assets", "resources", "audio");
        string[] files = Directory.GetFiles(Path.GetFullPath(folder), "*.wav", SearchOption.AllDirectories);
        Assert.NotEmpty(files);
        foreach (string file in files)
        {
            using FileStream stream = File.OpenRead(file);
            AudioClip clip = AudioClip.FromWav(stream, Path.GetFileName(file));
            using var voice = backend.CreateVoice(clip);
            // Zero volume keeps the run quiet; the voice must report that it is playing all the
            // same.
            voice.Volume = 0f;
            voice.Play();
            Assert.True(voice.IsPlaying, file);
            voice.Stop();
        }

        output.WriteLine($"{files.Length} sounds on {backend.GetType().Name}");
        Assert.Empty(log.All);
    }

    private sealed class Lines : ILogSink
    {
        public List<string> All { get; } = [];

        public void Write(LogLevel level, string text) => All.Add(text);
    }
}
