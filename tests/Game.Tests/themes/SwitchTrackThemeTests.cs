/*
 * Takes one booted title screen through the theme looks in turn and compares the tint of the
 * game-length switch's track with the one expected for each.
 */
using Dicebox;
using Dicebox.Engine;
using Dicebox.Scenes;
using DiceboxTests.TestSupport;
using DiceboxTests.Title;

namespace DiceboxTests.Themes;

/// <summary>A switch's track takes the theme's own colours: its pale glass on the dark themes, Paper's caption ink on Paper.</summary>
public sealed class SwitchTrackThemeTests : IDisposable
{
    private readonly TempDirectory m_Data = new();

    public void Dispose() => m_Data.Dispose();

    [Fact]
    public void The_game_length_switch_track_is_drawn_in_paper_ink_on_paper_and_as_it_was_in_the_other_themes()
    {
        using var game = new TitleGame(m_Data.Path);
        game.DismissWhatsNew();
        CSprite track = game.Component<CSprite>("GameLengthTrack");
        // Must be read before the first SetTheme, as it is the reference for looks without a
        // sheet.
        Color own = track.m_ColourAndMaterial.m_Colour;

        foreach (ThemeBuilder.CLook look in ThemeBuilder.Looks.Concat([ThemeBuilder.Classic]))
        {
            CThemeManager.Instance!.SetTheme(look.Word);
            game.Wait(0.1f);
            Color shown = track.m_ColourAndMaterial.m_Colour;
            Color expected = look.Sheet is null ? own : ThemeBuilder.Paper.SheetMuted;
            // The theme may change only red, green and blue; the alpha is checked apart and must
            // stay the track's own.
            Assert.True((expected.R, expected.G, expected.B) == (shown.R, shown.G, shown.B), $"{look.Name}: the track is {shown}, not {expected}");
            Assert.Equal(own.A, shown.A);
        }
    }
}
