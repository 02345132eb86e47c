/*
 * Taps the controls of the settings page in a running title game and checks what is stored, what
 * the sound library plays at and how the rows look. Each test dismisses the what's-new dialog and
 * opens the settings page before it taps a control. The volume test then starts a second game on
 * the same directory to show that the value was stored. The motion test also measures rolls on
 * separate RNG rigs, which get the switch straight from their preferences.
 */
using System.Numerics;
using Dicebox;
using Dicebox.Engine;
using Dicebox.Scenes;
using DiceboxTests.Rng;
using DiceboxTests.TestSupport;
using DiceboxTests.Title;

namespace DiceboxTests.Dialogs;

/// <summary>The settings page's volume sliders, the master switch's look and the reduce-motion switch, as a player uses them.</summary>
public sealed class SettingsControlsTests : IDisposable
{
    private readonly TempDirectory m_Data = new();

    public void Dispose() => m_Data.Dispose();

    [Fact]
    public void A_volume_slider_is_stored_beside_its_switch_sets_its_sound_and_holds_after_a_restart()
    {
        // The invariant culture reads the decimal point the same way whatever the language of the
        // machine.
        float music = float.Parse(AudioBuilder.MusicOn, System.Globalization.CultureInfo.InvariantCulture);
        using (var game = new TitleGame(m_Data.Path))
        {
            game.DismissWhatsNew();
            OpenSettings(game);
            CSlider slider = game.Component<CSlider>("MusicVolumeSlider");
            Assert.Equal(CVolumeRow.Steps, slider.m_ActualValue);

            TapSlider(game, slider, 4);
            Assert.Equal("4", Prefs.GetString(CPrefKeys.MusicVolume));
            // The slider scales the music's normal volume: step 4 gives 0.4 of it.
            Assert.Equal(music * 0.4f, CAudioLibrary.Instance!.m_GlobalMusicVolume, 5);

            // Switching the music off silences it but keeps the slider's step, so switching it on
            // again returns to 0.4 rather than to full volume.
            game.TapOn("MusicCheckBoxBox");
            game.Wait(0.5f);
            Assert.Equal(0f, CAudioLibrary.Instance!.m_GlobalMusicVolume);
            game.TapOn("MusicCheckBoxBox");
            game.Wait(0.5f);
            Assert.Equal(music * 0.4f, CAudioLibrary.Instance!.m_GlobalMusicVolume, 5);
        }

        // The first game has been disposed by now, so the volume can only come from the
        // preferences in the directory.
        using var again = new TitleGame(m_Data.Path);
        again.Wait(0.5f);
        Assert.Equal(music * 0.4f, CAudioLibrary.Instance!.m_GlobalMusicVolume, 5);
    }

    [Fact]
    public void With_the_master_switch_off_the_sound_rows_show_as_off_and_come_back_when_it_is_on()
    {
        using var game = new TitleGame(m_Data.Path);
        game.DismissWhatsNew();
        OpenSettings(game);
        CVolumeRow row = game.Component<CVolumeRow>("MusicCheckBox");
        CSprite icon = game.Component<CSprite>("MusicIcon");
        // Alpha is set to 1 on both sides of each comparison, so only the red, green and blue
        // parts count.
        Color lit = icon.m_ColourAndMaterial.m_Colour with { A = 1f };
        Assert.True(row.m_CheckBox!.m_Tick!.ActiveSelf);

        // The button is named for the state it shows: tapping SoundOnButton turns all sound off,
        // and SoundOffButton brings it back.
        game.TapOn("SoundOnButton");
        game.Wait(0.5f);
        Assert.Equal(CPrefKeys.SwitchOff, Prefs.GetString(CPrefKeys.AudioEnabled));
        Assert.NotEqual(lit, icon.m_ColourAndMaterial.m_Colour with { A = 1f });
        Assert.False(row.m_CheckBox.m_Tick.ActiveSelf, "the row's tick still shows with all sound off");
        Assert.False(row.m_Slider!.m_SliderEnabled);
        // The row itself reports zero volume while the master switch is off, although its own box
        // was not tapped.
        Assert.Equal(0f, row.Volume);

        game.TapOn("SoundOffButton");
        game.Wait(0.5f);
        Assert.Equal(lit, icon.m_ColourAndMaterial.m_Colour with { A = 1f });
        Assert.True(row.m_CheckBox.m_Tick.ActiveSelf);
        Assert.True(row.m_Slider.m_SliderEnabled);
    }

    [Fact]
    public void Reduce_motion_is_a_settings_switch_and_shortens_the_tumble()
    {
        using (var game = new TitleGame(m_Data.Path))
        {
            game.DismissWhatsNew();
            OpenSettings(game);
            Assert.False(CMotion.Reduced);
            game.TapOn("ReduceMotionCheckBoxBox");
            game.Wait(0.2f);
            Assert.True(CMotion.Reduced);
            Assert.Equal(CPrefKeys.SwitchOn, Prefs.GetString(CPrefKeys.ReduceMotion));
        }

        int normal = TumbleFrames(false);
        int reduced = TumbleFrames(true);
        // The reduced roll may take at most half the frames: against 100 normal ones, 50 pass and
        // 51 fail.
        Assert.True(reduced * 2 <= normal, $"a reduced tumble took {reduced} frames against {normal}");
    }

    /// <summary>Frames from ROLL to the draw on the RNG page, with the switch as given.</summary>
    private static int TumbleFrames(bool _reduced)
    {
        using var rng = new RngRig();
        // The preference is written before the roll starts, and for both values, so the result
        // does not depend on the default.
        rng.World.Prefs.SetString(CPrefKeys.ReduceMotion, _reduced ? CPrefKeys.SwitchOn : CPrefKeys.SwitchOff);
        int start = rng.World.FrameCount;
        rng.Roll();
        return rng.World.FrameCount - start;
    }

    private static void OpenSettings(TitleGame _game)
    {
        _game.Tap(TitlePageBuilder.SettingsButton);
        _game.Wait(0.6f);
    }

    /// <summary>
    /// Taps the bar in the middle of the slot for a value. The bar is divided into max - min + 1
    /// equal slots, and the half moves the tap from a slot's edge to its centre. With limits 0 and
    /// 10, value 4 gives 4.5 / 11, about 0.41 of the width from the left end.
    /// </summary>
    private static void TapSlider(TitleGame _game, CSlider _slider, int _value)
    {
        CSprite bar = _slider.m_SliderBar!;
        float width = bar.m_Misc.m_AddToSize.X;
        float share = (_value - _slider.m_MinMaxValues.X + 0.5f) / (_slider.m_MinMaxValues.Y + 1f - _slider.m_MinMaxValues.X);
        Vector3 centre = bar.Transform.Position;
        _game.Tap(new Vector2(centre.X - (width * 0.5f) + (share * width), centre.Y));
        _game.Wait(0.2f);
    }
}
