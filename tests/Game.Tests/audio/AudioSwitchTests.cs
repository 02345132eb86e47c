/*
 * Checks how the audio library's volume factors, its stored switches and its playing sounds follow
 * one another. Every test builds an AudioRig and runs at least one fixed step first, so that the
 * library has started and set its factors. Most leave the user data out, which keeps the audio
 * check waiting and the starting factors of 0.03, 0.015 and 1 in place. The tests with user data
 * let the check run and apply the stored master switch. Switches are read back through Prefs as
 * the strings "1" and "0".
 */
using Dicebox;
using Dicebox.Engine;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Audio;

public class AudioSwitchTests
{
    /// <summary>
    /// Allowed difference for a source's volume, which comes out of float arithmetic.
    /// </summary>
    private const float Tolerance = 1e-6f;

    [Fact]
    public void A_first_start_creates_the_three_type_switches_on_and_starts_at_the_quiet_factors()
    {
        using var rig = new AudioRig(_withMetaData: false);

        rig.RunFixedSteps(1);

        Assert.Equal(["1", "1", "1"], new[] { "enableSFX", "enableMusic", "enableSpeech" }.Select(Prefs.GetString));
        // A clean store shows that the new switches were saved and not only set in memory.
        Assert.False(rig.World.Prefs.IsDirty);
        Assert.Equal((0.03f, 0.015f, 1f), (rig.Library.GlobalSFXVolume, rig.Library.GlobalMusicVolume, rig.Library.GlobalSpeechVolume));
    }

    /// <summary>
    /// Each row switches one type off and expects the other two to start again at their usual
    /// factors.
    /// </summary>
    [Theory]
    [InlineData("music", "enableMusic", 0.03f, 0f, 1f)]
    [InlineData("sfx", "enableSFX", 0f, 0.015f, 1f)]
    [InlineData("speech", "enableSpeech", 0.03f, 0.015f, 0f)]
    public void A_type_switched_off_stays_off_after_a_restart(string _type, string _key, float _sfx, float _music, float _speech)
    {
        using var data = new TempDirectory();
        // The first rig is disposed before the second opens the same directory, so the second can
        // only know the switch from what was stored there. The directory is declared first and
        // therefore deleted last.
        using (var first = new AudioRig(data.Path, _withMetaData: false))
        {
            first.RunFixedSteps(1);
            // The argument is the type, a comma and a volume. The switch was on, so this call
            // turns it off and the factor becomes 0 whatever the 0.5 says.
            first.Library.GameObject.SendMessage(nameof(CAudioLibrary.ToggleVolume), _type + ",0.5");
        }

        using var second = new AudioRig(data.Path, _withMetaData: false);
        second.RunFixedSteps(1);

        Assert.Equal("0", Prefs.GetString(_key));
        Assert.Equal((_sfx, _music, _speech), (second.Library.GlobalSFXVolume, second.Library.GlobalMusicVolume, second.Library.GlobalSpeechVolume));
    }

    [Fact]
    public void Toggling_a_type_twice_switches_it_off_then_on_at_the_given_volume_and_playing_sounds_keep_theirs()
    {
        using var rig = new AudioRig(_withMetaData: false);
        rig.RunFixedSteps(1);
        rig.Library.Play("musicGame,1,1,1");

        // Upper case is accepted here and lower case below, so the type name is matched without
        // regard to case.
        rig.Library.ToggleVolume("MUSIC,0.5");
        Assert.Equal((0f, "0"), (rig.Library.GlobalMusicVolume, Prefs.GetString("enableMusic")));
        // The sound started at 1 times the music factor, 0.015, and keeps that although the factor
        // is now 0; toggling affects later sounds only.
        Assert.Equal(0.015f, rig.Sound("musicGame")!.Source!.Volume, Tolerance);

        rig.Library.ToggleVolume("music,0.5");
        Assert.Equal((0.5f, "1"), (rig.Library.GlobalMusicVolume, Prefs.GetString("enableMusic")));

        // A type the library doesn't know leaves the music factor as it was.
        rig.Library.ToggleVolume("drums,0.5");
        Assert.Equal(0.5f, rig.Library.GlobalMusicVolume);
    }

    /// <summary>
    /// "flip" inverts the stored switch, while "TRUE" and "0" name the wanted state. The volume
    /// after the comma becomes all three factors when audio goes on; going off gives 0, so the last
    /// row can leave it out.
    /// </summary>
    [Theory]
    [InlineData("0", "flip,0.3", 0.3f, "1")]
    [InlineData("1", "flip,0.3", 0f, "0")]
    [InlineData("0", "TRUE,0.25", 0.25f, "1")]
    [InlineData("1", "0", 0f, "0")]
    public void Enabling_audio_sets_every_factor_stores_the_switch_and_tells_its_lists(string _stored, string _request, float _factor, string _written)
    {
        using var rig = new AudioRig(_withMetaData: false);
        rig.RunFixedSteps(1);
        Prefs.SetString("audioenabled", _stored);
        Probe probe = new GameObject("Probe").AddComponent<Probe>();
        rig.Library.m_OnVolumeEnabledMessages.Add(Dicebox.Scenes.Wire.Call(probe, nameof(Probe.Take), "on"));
        rig.Library.m_OnVolumeDisabledMessages.Add(Dicebox.Scenes.Wire.Call(probe, nameof(Probe.Take), "off"));

        rig.Library.GameObject.SendMessage(nameof(CAudioLibrary.EnableAudio), _request);

        Assert.Equal((_factor, _factor, _factor), (rig.Library.GlobalSFXVolume, rig.Library.GlobalMusicVolume, rig.Library.GlobalSpeechVolume));
        Assert.Equal(_written, Prefs.GetString("audioenabled"));
        Assert.False(rig.World.Prefs.IsDirty);
        // The probe holds exactly one call, so the list for the new state was sent once and the
        // opposite list not at all.
        Assert.Equal([_written == "1" ? "Take(on)" : "Take(off)"], probe.Calls);
    }

    [Fact]
    public void Switching_audio_on_without_a_volume_is_refused_and_changes_nothing()
    {
        using var rig = new AudioRig(_withMetaData: false);
        rig.RunFixedSteps(1);
        Prefs.SetString("audioenabled", "0");

        // Flipping a stored "0" means switching on, which needs a volume. The exception comes
        // before the switch or a factor is written, as the two checks below show.
        Assert.Throws<ArgumentException>(() => rig.Library.EnableAudio("flip"));

        Assert.Equal("0", Prefs.GetString("audioenabled"));
        Assert.Equal(0.03f, rig.Library.GlobalSFXVolume);
    }

    [Fact]
    public void Toggling_all_audio_off_and_on_flips_every_type_and_the_global_switch()
    {
        using var rig = new AudioRig(_withMetaData: false);
        rig.RunFixedSteps(1);
        Prefs.SetString("audioenabled", "1");

        rig.Library.ToggleAudio();
        Assert.Equal((0f, 0f, 0f, "0"), (rig.Library.GlobalSFXVolume, rig.Library.GlobalMusicVolume, rig.Library.GlobalSpeechVolume, Prefs.GetString("audioenabled")));

        rig.Library.ToggleAudio();
        // Music comes back at 0.03 like the sound effects, not at the 0.015 it started with.
        Assert.Equal((0.03f, 0.03f, 1f, "1"), (rig.Library.GlobalSFXVolume, rig.Library.GlobalMusicVolume, rig.Library.GlobalSpeechVolume, Prefs.GetString("audioenabled")));
    }

    [Fact]
    public void Type_and_global_volumes_rewrite_the_playing_sounds_of_known_types()
    {
        using var rig = new AudioRig(_withMetaData: false);
        rig.RunFixedSteps(1);
        rig.Library.Play("click,1,1,0.5");
        rig.Library.Play("musicGame,1,1,1");
        AudioSource click = rig.Sound("click")!.Source!;
        AudioSource music = rig.Sound("musicGame")!.Source!;

        rig.Library.GameObject.SendMessage(nameof(CAudioLibrary.SetSFXVolume), "0.5");
        // The type's volume is written straight to the click's source, which becomes 0.5; the
        // music source is of another type and stays at 0.015.
        Assert.Equal((0.5f, 0.015f), (click.Volume, music.Volume));

        // This call scales what each source has now: 0.5 becomes 0.25 and 0.015 becomes 0.0075.
        rig.Library.SetGlobalVolue(0.5f);
        Assert.Equal((0.25f, 0.0075f), (click.Volume, music.Volume));

        // Unlike the call before, this one replaces the volumes, so both sources end at 0.2
        // whatever they had.
        rig.Library.SetVolume(0.2f);
        Assert.Equal((0.2f, 0.2f), (click.Volume, music.Volume));
    }

    [Fact]
    public void The_check_applies_the_stored_switch_once_the_user_data_has_loaded_and_shows_the_matching_button()
    {
        using var rig = new AudioRig();
        GameObject on = new("SoundOn");
        GameObject off = new("SoundOff");
        rig.Check.m_AudioOnButtonOn = on;
        rig.Check.m_AudioOnButtonOff = off;

        rig.RunFixedSteps(3);

        // Applying the stored switch raises sound effects and speech to 0.3 but leaves music at
        // 0.015.
        Assert.Equal((0.3f, 0.015f, 0.3f), (rig.Library.GlobalSFXVolume, rig.Library.GlobalMusicVolume, rig.Library.GlobalSpeechVolume));
        Assert.Equal((true, false), (on.ActiveSelf, off.ActiveSelf));

        // The stored switch is on, so this flips it off. CheckAudio then has to run for the
        // buttons to follow.
        rig.Library.EnableAudio("flip,0.3");
        rig.Check.CheckAudio();
        Assert.Equal((0f, 0f, 0f), (rig.Library.GlobalSFXVolume, rig.Library.GlobalMusicVolume, rig.Library.GlobalSpeechVolume));
        Assert.Equal((false, true), (on.ActiveSelf, off.ActiveSelf));
    }

    [Theory]
    [InlineData("enableSFX", 0f, 0.015f, 0.3f)]
    [InlineData("enableMusic", 0.3f, 0f, 0.3f)]
    [InlineData("enableSpeech", 0.3f, 0.015f, 0f)]
    public void The_master_switch_coming_back_on_leaves_a_type_switched_off_silent(string _key, float _sfx, float _music, float _speech)
    {
        using var rig = new AudioRig();
        rig.RunFixedSteps(3);
        // Only the preference is written here; the factor follows when the master switch goes off
        // and on below and the type switches are consulted.
        Prefs.SetString(_key, "0");

        rig.Check.SetAudioVolume("0");
        rig.Check.SetAudioVolume("1");

        Assert.Equal((_sfx, _music, _speech), (rig.Library.GlobalSFXVolume, rig.Library.GlobalMusicVolume, rig.Library.GlobalSpeechVolume));
    }

    [Fact]
    public void Without_user_data_the_check_waits_and_the_library_keeps_its_starting_factors()
    {
        using var rig = new AudioRig(_withMetaData: false);

        // Five steps are more than the three after which a rig with user data has applied the
        // switch.
        rig.RunFixedSteps(5);

        Assert.Equal((0.03f, 0.015f, 1f), (rig.Library.GlobalSFXVolume, rig.Library.GlobalMusicVolume, rig.Library.GlobalSpeechVolume));
    }
}
