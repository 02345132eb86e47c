/*
 * Checks how long an audio source reports that it is playing. The tests run silent half-second
 * clips on a test host and advance its simulated time with `Step` and `RunFor`, then read
 * `IsPlaying`. They also cover a source without a clip and the limits on volume.
 */
using Dicebox.Engine.Hosting;

namespace Dicebox.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    [Fact]
    public void A_source_plays_from_the_Play_call_until_its_clip_has_run_out()
    {
        using var host = new TestHost();
        var source = new GameObject("library").AddComponent<AudioSource>();
        source.Clip = AudioClip.Silence("click", 0.5f);
        host.Step();

        source.Play();
        Assert.True(source.IsPlaying);

        // The two checks fall at 0.45 and 0.55 seconds, on either side of the clip's end, which
        // leaves room for time advancing in whole frames.
        host.RunFor(0.45f);
        Assert.True(source.IsPlaying);
        host.RunFor(0.1f);
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData("loop", 3f, true)]
    [InlineData("stop", 0.1f, false)]
    [InlineData("double pitch", 0.3f, false)]
    [InlineData("half pitch", 0.8f, true)]
    [InlineData("disable", 0.1f, false)]
    [InlineData("deactivate", 0.1f, false)]
    public void Loop_stop_pitch_and_disabling_change_how_long_it_plays(string change, float after, bool playing)
    {
        using var host = new TestHost();
        var source = new GameObject("library").AddComponent<AudioSource>();
        source.Clip = AudioClip.Silence("music", 0.5f);
        source.Loop = change == "loop";
        // Pitch divides the playing time: at 2 the clip lasts 0.25 seconds and is over by 0.3, at
        // 0.5 it lasts 1 second and still plays at 0.8.
        source.Pitch = change switch { "double pitch" => 2f, "half pitch" => 0.5f, _ => 1f };
        host.Step();
        source.Play();

        switch (change)
        {
            case "stop": source.Stop(); break;
            case "disable": source.Enabled = false; break;
            case "deactivate": source.GameObject.SetActive(false); break;
        }

        // The stop, disable and deactivate cases wait only 0.1 seconds, well inside the clip, so
        // the change itself must have ended playback.
        host.RunFor(after);

        Assert.Equal(playing, source.IsPlaying);
    }

    [Fact]
    public void Play_without_a_clip_does_nothing()
    {
        using var host = new TestHost();
        var source = new GameObject("library").AddComponent<AudioSource>();

        source.Play();

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Volume_is_clamped_to_the_unit_range()
    {
        using var host = new TestHost();
        var source = new GameObject("library").AddComponent<AudioSource>();

        source.Volume = 3f;
        Assert.Equal(1f, source.Volume);
        source.Volume = -1f;
        Assert.Equal(0f, source.Volume);
    }
}
