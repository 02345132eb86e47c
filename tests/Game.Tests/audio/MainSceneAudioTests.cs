/*
 * Plays the real main scene through TitleGame and checks which sounds play and what the three
 * global volumes are. Tests tap controls by name, let time pass, then read the state from the
 * current CAudioLibrary instance or from the stored preferences. The restart tests open two games
 * in turn on one data directory, so only what the first stored there can reach the second. Volumes
 * are compared as a tuple in the order effects, music, speech.
 */
using Dicebox;
using Dicebox.Engine;
using Dicebox.Scenes;
using DiceboxTests.TestSupport;
using DiceboxTests.Title;

namespace DiceboxTests.Audio;

/// <summary>The sounds of the real main scene, heard through the library as a player goes through the title, a game and the settings.</summary>
public sealed class MainSceneAudioTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so a test starts with its own
    /// directory, while two games inside one test share it.
    /// </summary>
    private readonly TempDirectory m_Data = new();

    /// <summary>
    /// Looked up on each use rather than kept in a field, because a restart within a test brings a
    /// new game and the checks after it must read that game's library.
    /// </summary>
    private static CAudioLibrary Library => CAudioLibrary.Instance!;

    /// <summary>
    /// An active sound may have a source that is not playing, so the list is narrowed to the
    /// sources that are.
    /// </summary>
    private static List<string> Playing => [.. Library.m_ActiveSounds.Where(s => s.Source!.IsPlaying).Select(s => s.Name)];

    [Fact]
    public void The_menu_music_loops_on_the_title_and_gives_way_to_the_game_music_when_a_game_opens()
    {
        using var game = new TitleGame(m_Data.Path);
        game.DismissWhatsNew();
        // Filtering by the name prefix ignores clicks and dialog sounds, while comparing whole
        // lists also rules out a second piece of music playing at the same time.
        Assert.Equal([AudioBuilder.MusicMenu], Playing.Where(n => n.StartsWith("music", StringComparison.Ordinal)));
        Assert.True(Library.IsPlaying(AudioBuilder.MusicMenu)!.Loop);
        // The switch check has run: effects and speech at 0.3, music at 0.015.
        Assert.Equal((0.3f, 0.015f, 0.3f), (Library.GlobalSFXVolume, Library.GlobalMusicVolume, Library.GlobalSpeechVolume));

        game.OpenGame(CTitle._GameType.App180);
        game.Wait(1.5f);

        Assert.Equal([AudioBuilder.MusicGame], Playing.Where(n => n.StartsWith("music", StringComparison.Ordinal)));
        Assert.Null(Library.IsPlaying(AudioBuilder.MusicMenu));
    }

    [Fact]
    public void The_music_plays_on_while_the_window_is_out_of_focus()
    {
        using var game = new TitleGame(m_Data.Path);
        game.DismissWhatsNew();
        // Holding on to the source object lets the later check tell music that played on from
        // music that was started again on another source.
        AudioSource music = Library.IsPlaying(AudioBuilder.MusicMenu)!.Source!;

        game.Host.SetFocus(false);
        game.Wait(25f);

        Assert.True(music.IsPlaying);
        Assert.Same(music, Library.IsPlaying(AudioBuilder.MusicMenu)!.Source);
        game.Host.SetFocus(true);
    }

    [Fact]
    public void Buttons_click_and_the_settings_dialog_swishes_open()
    {
        using var game = new TitleGame(m_Data.Path);
        game.DismissWhatsNew();

        game.Tap(TitlePageBuilder.SettingsButton);

        Assert.Contains(AudioBuilder.Click, Playing);
        Assert.Contains(AudioBuilder.DialogOpen, Playing);
    }

    [Fact]
    public void The_master_sound_button_silences_everything_shows_its_partner_and_stays_off_after_a_restart()
    {
        // The inner block disposes the first game before the second opens the same directory.
        using (var game = new TitleGame(m_Data.Path))
        {
            game.DismissWhatsNew();
            game.Tap(TitlePageBuilder.SettingsButton);
            game.Wait(0.5f);
            Assert.True(game.IsShown("SoundOnButton"));
            Assert.False(game.IsShown("SoundOffButton"));

            // The button named for the on state is the one shown while sound is on; tapping it
            // silences the three types and puts SoundOffButton in its place.
            game.TapOn("SoundOnButton");

            Assert.Equal("0", Prefs.GetString(CPrefKeys.AudioEnabled));
            Assert.Equal((0f, 0f, 0f), (Library.GlobalSFXVolume, Library.GlobalMusicVolume, Library.GlobalSpeechVolume));
            Assert.False(game.IsShown("SoundOnButton"));
            Assert.True(game.IsShown("SoundOffButton"));
        }

        using var restarted = new TitleGame(m_Data.Path);
        restarted.Wait(0.5f);
        Assert.Equal((0f, 0f, 0f), (Library.GlobalSFXVolume, Library.GlobalMusicVolume, Library.GlobalSpeechVolume));
    }

    [Fact]
    public void The_music_effects_and_speech_boxes_switch_their_types()
    {
        using var game = new TitleGame(m_Data.Path);
        game.DismissWhatsNew();
        game.Tap(TitlePageBuilder.SettingsButton);
        game.Wait(0.5f);

        // The three types start switched on, so a single tap on each box turns it off and stores
        // "0" for it.
        foreach (string control in new[] { "MusicCheckBoxBox", "EffectsCheckBoxBox", "SpeechCheckBoxBox" })
        {
            game.TapOn(control);
            game.Wait(0.3f);
        }

        Assert.Equal((0f, 0f, 0f), (Library.GlobalSFXVolume, Library.GlobalMusicVolume, Library.GlobalSpeechVolume));
        Assert.Equal(["0", "0", "0"], new[] { CPrefKeys.EnableMusic, CPrefKeys.EnableSfx, "enableSpeech" }.Select(Prefs.GetString));

        // A second tap must bring music back to its own level of 0.015, not to full volume or to
        // the 0.3 of the other types.
        game.TapOn("MusicCheckBoxBox");
        Assert.Equal(0.015f, Library.GlobalMusicVolume);
    }

    [Fact]
    public void A_type_switched_off_in_the_settings_stays_silent_after_a_restart_and_after_the_master_switch_comes_back_on()
    {
        using (var game = new TitleGame(m_Data.Path))
        {
            game.DismissWhatsNew();
            game.Tap(TitlePageBuilder.SettingsButton);
            game.Wait(0.5f);
            game.TapOn("MusicCheckBoxBox");
            game.Wait(0.3f);
            game.TapOn("SpeechCheckBoxBox");
            game.Wait(0.3f);
            // Only music and speech were tapped, so effects keep 0.3. This mix of on and off is
            // what has to survive both the restart and the master switch.
            Assert.Equal((0.3f, 0f, 0f), (Library.GlobalSFXVolume, Library.GlobalMusicVolume, Library.GlobalSpeechVolume));
        }

        using var restarted = new TitleGame(m_Data.Path);
        restarted.Wait(0.5f);
        Assert.Equal((0.3f, 0f, 0f), (Library.GlobalSFXVolume, Library.GlobalMusicVolume, Library.GlobalSpeechVolume));

        restarted.Tap(TitlePageBuilder.SettingsButton);
        restarted.Wait(0.5f);
        // Here the order is music, effects, speech, unlike the volume tuples, so the single true
        // in the middle belongs to effects.
        Assert.Equal((false, true, false), (Checked(restarted, "MusicCheckBox"), Checked(restarted, "EffectsCheckBox"), Checked(restarted, "SpeechCheckBox")));
        // The master switch goes off and on again; effects must return to 0.3 while the two types
        // switched off one by one stay at 0.
        restarted.TapOn("SoundOnButton");
        restarted.Wait(0.3f);
        restarted.TapOn("SoundOffButton");
        restarted.Wait(0.3f);
        Assert.Equal((0.3f, 0f, 0f), (Library.GlobalSFXVolume, Library.GlobalMusicVolume, Library.GlobalSpeechVolume));
    }

    /// <summary>
    /// The component's state and the visible tick must agree for a true result. The tick is found
    /// by adding "Tick" to the box name, as in MusicCheckBoxTick.
    /// </summary>
    private static bool Checked(TitleGame _game, string _box) => _game.Component<CCheckBox>(_box).Checked && _game.IsShown(_box + "Tick");

    public void Dispose() => m_Data.Dispose();
}
