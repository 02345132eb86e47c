/*
 * Exercises CAudioLibrary on a headless AudioRig with a silent backend: starting, fading,
 * pitching, deleting and cleaning up sounds, and reporting clips that cannot be loaded. A play
 * request is a comma-separated string of name, loop, autoplay and volume. It adds an entry to
 * m_ActiveSounds with its own AudioSource component, and later fixed steps advance fades and
 * remove ended sounds. Tests that compare exact non-zero volumes leave the user data out and run
 * one fixed step first, so that the starting factors of 0.03 for effects and 0.015 for music
 * apply.
 */
using Dicebox;
using Dicebox.Engine;
using Dicebox.Scenes;
using DiceboxTests.Graphics;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Audio;

public class AudioLibraryTests
{
    private const float Tolerance = 1e-5f;

    /// <summary>
    /// Volume is the type's factor times the requested volume: 0.03 * 0.5 = 0.015 for the
    /// half-volume click, 0.015 * 1 for music. The second row shows that case is ignored while the
    /// sound keeps the item's own spelling.
    /// </summary>
    [Theory]
    [InlineData("click,0,1,0.5", "click", 0.015f)]
    [InlineData("CLICK,0,1,1", "click", 0.03f)]
    [InlineData("musicMenu,1,1,1", "musicMenu", 0.015f)]
    public void A_request_plays_the_item_named_in_full_at_global_times_type_factor_times_its_volume(string _request, string _item, float _volume)
    {
        using var rig = new AudioRig(_withMetaData: false);
        rig.RunFixedSteps(1);

        rig.Library.GameObject.SendMessage(nameof(CAudioLibrary.Play), _request);

        CAudioLibrary.CSound sound = Assert.Single(rig.Library.m_ActiveSounds);
        Assert.Equal(_item, sound.Name);
        Assert.True(sound.Source!.IsPlaying);
        Assert.Equal(_volume, sound.Source.Volume, Tolerance);
    }

    /// <summary>
    /// Play needs the full name, unlike Delete, which accepts a part of it: "clic" does not start
    /// "click".
    /// </summary>
    [Theory]
    [InlineData("clic,0,1,1")]
    [InlineData("nothing,0,1,1")]
    [InlineData("diceRol,0,1,1")]
    public void A_name_that_is_no_item_and_no_group_plays_nothing_and_says_nothing(string _request)
    {
        using var rig = new AudioRig();
        // Counted after the build, so that only lines caused by the request would make a
        // difference.
        int logged = rig.Host.Logs.Count;

        rig.Library.Play(_request);

        Assert.Empty(rig.Library.m_ActiveSounds);
        Assert.Equal(logged, rig.Host.Logs.Count);
    }

    [Fact]
    public void A_one_shot_is_removed_with_its_source_once_its_clip_has_ended_and_a_loop_plays_on()
    {
        using var rig = new AudioRig();
        rig.Library.Play("click,0,1,1");
        rig.Library.Play("toggle,1,1,1");

        // Both sounds survive the first steps. The half second that follows outlasts the click,
        // while the looping toggle goes on.
        rig.RunFor(0.02f);
        Assert.Equal(["click", "toggle"], rig.SoundNames);

        rig.RunFor(0.5f);
        Assert.Equal(["toggle"], rig.SoundNames);
        // The AudioSource component must go along with the list entry, or sources would pile up on
        // the library's object.
        Assert.Equal(1, rig.AudioSources);
        Assert.True(rig.Sound("toggle")!.Source!.IsPlaying);
    }

    [Fact]
    public void A_sound_asked_for_without_autoplay_or_loop_never_plays_and_is_gone_at_the_next_step()
    {
        using var rig = new AudioRig();

        rig.Library.Play("diceLand,0,0,1");
        Assert.False(rig.Sound("diceLand")!.Source!.IsPlaying);
        // Cleanup treats a source that was never started like one that has ended, so a sound meant
        // to be started by hand later does not survive a step.
        rig.RunFixedSteps(1);

        Assert.Empty(rig.Library.m_ActiveSounds);
        Assert.Equal(0, rig.AudioSources);
    }

    [Fact]
    public void A_group_plays_one_of_its_members_at_random_and_every_member_comes_up()
    {
        using var rig = new AudioRig();
        var heard = new HashSet<string>();
        // No step runs inside the loop, so nothing is cleaned up: the last entry is always the one
        // just requested, and all 40 remain for the count below.
        for (int i = 0; i < 40; i++)
        {
            rig.Library.Play(AudioBuilder.DiceRollGroup + ",0,1,1");
            heard.Add(rig.Library.m_ActiveSounds[^1].Name);
        }

        Assert.Equal(AudioBuilder.DiceRolls.Order(), heard.Order());
        Assert.Equal(40, rig.Library.m_ActiveSounds.Count);
    }

    [Fact]
    public void Playing_a_group_sound_leaves_the_shared_dice_generator_where_it_was()
    {
        using var rig = new AudioRig();
        // The pick from the group must not draw from the shared generator, since each draw would
        // shift the dice results that follow.
        RandomState before = SharedRandom.State;

        rig.Library.Play(AudioBuilder.DiceRollGroup + ",0,1,1");

        Assert.Equal(before, SharedRandom.State);
    }

    [Fact]
    public void Deleting_matches_a_part_of_the_name_and_removes_the_sound_and_its_source()
    {
        using var rig = new AudioRig();
        rig.Library.Play("musicGame,1,1,1");
        // Both sounds loop, so the click disappears because of the deletion and not because its
        // clip ran out.
        rig.Library.Play("click,1,1,1");

        rig.Library.GameObject.SendMessage(nameof(CAudioLibrary.Delete), "clic");
        rig.RunFixedSteps(1);

        Assert.Equal(["musicGame"], rig.SoundNames);
        Assert.Equal(1, rig.AudioSources);
    }

    [Fact]
    public void A_four_field_fade_ramps_the_music_down_in_a_straight_line_and_stops_it_at_the_end()
    {
        using var rig = new AudioRig(_withMetaData: false);
        rig.RunFixedSteps(1);
        rig.Library.Play("musicMenu,1,1,1");
        AudioSource source = rig.Sound("musicMenu")!.Source!;
        Assert.Equal(0.015f, source.Volume, Tolerance);

        rig.Library.Fade("musicMenu,1,2,0");
        rig.RunFixedSteps(2);
        // Each step of a two-second fade takes 1% off; the first does not drop the quiet music almost to nothing.
        Assert.Equal(0.015f * 0.99f, source.Volume, Tolerance);

        // The first step takes nothing off, so the loss is one percent for each step after it: 2 +
        // 49 = 51 steps leave 50 percent.
        rig.RunFixedSteps(49);
        Assert.Equal(0.015f * 0.5f, source.Volume, 1e-6f);

        // At 99 steps two percent of the volume is left and the music still plays. Two more make
        // 101, which completes the fade, stops the source and removes the sound.
        rig.RunFixedSteps(48);
        Assert.True(source.IsPlaying);
        rig.RunFixedSteps(2);
        Assert.False(source.IsPlaying);
        Assert.Empty(rig.Library.m_ActiveSounds);
    }

    [Fact]
    public void A_fade_by_name_and_numbers_keeps_the_sound_playing_at_its_target()
    {
        using var rig = new AudioRig();
        rig.Library.Play("musicGame,1,1,1");

        // Unlike the four-field string above, this overload does not stop the sound at the end. It
        // plays on silently, and its modifier stays in the list but is disabled.
        rig.Library.Fade("musicGame", 2f, 0f);
        rig.RunFor(3f);

        CAudioLibrary.CSound sound = rig.Sound("musicGame")!;
        Assert.True(sound.Source!.IsPlaying);
        Assert.Equal(0f, sound.Source.Volume, Tolerance);
        Assert.False(Assert.Single(sound.m_Modifiers).Enabled);
    }

    [Fact]
    public void A_fade_of_no_length_goes_straight_to_its_target()
    {
        using var rig = new AudioRig(_withMetaData: false);
        rig.RunFixedSteps(1);
        rig.Library.Play("musicGame,1,1,1");

        // A duration of 0 must reach the target in one step instead of being spread over time. The
        // target is scaled by the music factor too: 0.5 * 0.015 = 0.0075.
        rig.Library.Fade("musicGame,1,0,0.5,0");
        rig.RunFixedSteps(1);

        Assert.Equal(0.5f * 0.015f, rig.Sound("musicGame")!.Source!.Volume, Tolerance);
    }

    [Fact]
    public void A_delayed_stop_ends_the_music_when_its_time_is_up_and_removes_the_sound()
    {
        using var rig = new AudioRig();
        rig.Library.Play("musicMenu,1,1,1");

        rig.Library.GameObject.SendMessage(nameof(CAudioLibrary.StopAndDelete), "musicMenu,1,0.5");
        // The half second delay is 25 steps, so the music still plays after 24 and is gone, with
        // its source, after 26.
        rig.RunFixedSteps(24);
        Assert.True(rig.Sound("musicMenu")!.Source!.IsPlaying);

        rig.RunFixedSteps(2);
        Assert.Empty(rig.Library.m_ActiveSounds);
        Assert.Equal(0, rig.AudioSources);
    }

    [Fact]
    public void A_pitched_request_raises_the_rate_and_can_be_found_by_its_second_name()
    {
        using var rig = new AudioRig(_withMetaData: false);
        rig.RunFixedSteps(1);

        // The fifth field gives the sound a second name, by which IsPlaying returns the same
        // object. Raising the pitch leaves the volume at the plain effect factor, 0.03 * 1.
        rig.Library.PlayModifyPitch("scoreTick,0,1,1,tick7", 3f);

        CAudioLibrary.CSound sound = Assert.Single(rig.Library.m_ActiveSounds);
        Assert.Equal(1.21f, sound.Source!.Pitch, Tolerance);
        Assert.Equal(0.03f, sound.Source.Volume, Tolerance);
        Assert.Same(sound, rig.Library.IsPlaying("tick7"));
    }

    [Fact]
    public void Adding_a_clip_by_path_plays_it_at_the_music_factor_and_a_missing_path_is_logged()
    {
        using var rig = new AudioRig(_withMetaData: false);
        rig.RunFixedSteps(1);

        CAudioLibrary.CSound? added = rig.Library.Add("audio/music/musicGame", true, true, 0.5f);
        // A path without a clip returns null and logs a line instead of throwing. The path that
        // exists gets 0.5 * 0.015 = 0.0075.
        CAudioLibrary.CSound? missing = rig.Library.Add("audio/music/none", true, true, 1f);

        Assert.Equal(0.0075f, added!.Source!.Volume, Tolerance);
        Assert.Null(missing);
        Assert.Contains(rig.Host.Logs, line => line.EndsWith(CAudioLibrary.AddClipMissingMessage, StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_clip_is_named_once_when_the_library_is_built_and_asking_for_it_plays_nothing()
    {
        using var rig = new AudioRig(_items:
        [
            ("click", "audio/sfx/click", CAudioLibrary._AudioType.SFX),
            ("ghost", "audio/sfx/ghost", CAudioLibrary._AudioType.SFX),
        ]);
        int logged = rig.Host.Logs.Count;

        rig.Library.Play("ghost,0,1,1");
        rig.Library.Play("ghost,0,1,1");
        rig.Library.Play("click,0,1,1");
        rig.RunFixedSteps(2);

        // Searches the whole log, including the build, where the missing file is reported; the two
        // requests above must not repeat it.
        Assert.Single(rig.Host.Logs, line => line.Contains("resources/audio/sfx/ghost.wav", StringComparison.Ordinal));
        Assert.Equal(["click"], rig.SoundNames);
        // Skips the lines of the build, so this covers just what the requests and steps have
        // logged.
        Assert.DoesNotContain(rig.Host.Logs.Skip(logged), line => line.Contains("ghost", StringComparison.OrdinalIgnoreCase) || line.Contains("Audio", StringComparison.Ordinal));
    }

    [Fact]
    public void A_damaged_clip_is_named_once_as_unusable_and_only_its_item_stays_silent()
    {
        using var assets = new TempDirectory();
        string sfx = Path.Combine(assets.Path, "resources", "audio", "sfx");
        Directory.CreateDirectory(sfx);
        byte[] click = File.ReadAllBytes(Path.Combine(Fixtures.RepositoryAssets, "resources", "audio", "sfx", "click.wav"));
        File.WriteAllBytes(Path.Combine(sfx, "click.wav"), click);
        // A WAV file has a 12-byte header followed by chunks with 8-byte headings, so 30 bytes
        // leave at most 10 of the first chunk's content. The chunk then claims more than the file
        // holds, which gives the reason checked below.
        File.WriteAllBytes(Path.Combine(sfx, "cut.wav"), click[..30]);
        // A separate asset root is needed because the damaged file must be found through the
        // ordinary resource path, next to an intact click that has to keep working.
        using var rig = new AudioRig(_assetRoot: assets.Path, _items:
        [
            ("click", "audio/sfx/click", CAudioLibrary._AudioType.SFX),
            ("cut", "audio/sfx/cut", CAudioLibrary._AudioType.SFX),
        ]);

        rig.Library.Play("cut,0,1,1");
        rig.Library.Play("click,0,1,1");
        rig.RunFixedSteps(2);

        string line = Assert.Single(rig.Host.Logs, line => line.Contains("resources/audio/sfx/cut.wav", StringComparison.Ordinal));
        Assert.Contains("unusable", line, StringComparison.Ordinal);
        Assert.Contains("a chunk is longer than the file", line, StringComparison.Ordinal);
        Assert.Equal(["click"], rig.SoundNames);
    }

    [Fact]
    public void Every_packaged_item_has_its_clip_and_the_build_logs_nothing_missing()
    {
        using var rig = new AudioRig();

        Assert.All(rig.Library.m_AudioItems.Concat(rig.Library.m_SpeechItems), item => Assert.NotNull(item.m_AudioFile));
        Assert.DoesNotContain(rig.Host.Logs, line => line.Contains("Audio clip missing", StringComparison.Ordinal));
        // Effects and music share one list, while speech has its own, so the expected count leaves
        // speech out.
        Assert.Equal(AudioBuilder.Effects.Length + AudioBuilder.Music.Length, rig.Library.m_AudioItems.Count);
        // The lengths are in seconds and come from the loaded clips, so a file of the wrong size
        // or format would fall outside these ranges.
        Assert.InRange(rig.Library.GetItemFromLibrary("musicMenu", CAudioLibrary._AudioType.Music)!.m_AudioFile!.Length, 15f, 30f);
        Assert.InRange(rig.Library.GetItemFromLibrary("diceRoll3", CAudioLibrary._AudioType.SFX)!.m_AudioFile!.Length, 0.9f, 1.3f);
    }
}
