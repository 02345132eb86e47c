/*
 * Follows a theme choice through the settings page as a player makes it, then through a restart.
 * The first TitleGame taps the Paper box and checks the preference, background, camera and caption
 * colour; a second on the same folder must show Paper again and have its box ticked.
 */
using Dicebox;
using Dicebox.Engine;
using Dicebox.Scenes;
using DiceboxTests.TestSupport;
using DiceboxTests.Title;

namespace DiceboxTests.Themes;

public sealed class SettingsThemeTests : IDisposable
{
    /// <summary>
    /// Shared by both games, so it outlives them and is deleted in Dispose.
    /// </summary>
    private readonly TempDirectory m_Data = new();

    [Fact]
    public void A_theme_picked_on_the_settings_page_shows_at_once_and_is_back_after_a_restart()
    {
        using (var game = new TitleGame(m_Data.Path))
        {
            game.DismissWhatsNew();
            Assert.Equal("Classic", Prefs.GetString("themeId"));
            game.Tap(TitlePageBuilder.SettingsButton);
            game.Wait(0.5f);

            game.TapOn("PaperThemeBoxBox");

            Assert.Equal("Paper", Prefs.GetString("themeId"));
            Assert.True(game.IsShown("Background_Paper"));
            Assert.False(game.IsShown("Background_Classic"));
            Assert.Equal(ThemeBuilder.Paper.Camera, Game.Instance!.m_2DCameraArray[0].m_Camera!.BackgroundColor);
            Color toggleCaption = game.Component<CBaseBitmapFont>("ShortGameCaption").m_ColourAndMaterial.m_Colour;
            // Rebuilt from three channels so that the label's own alpha does not affect the
            // comparison.
            Assert.Equal(ThemeBuilder.Paper.Caption, new Color(toggleCaption.R, toggleCaption.G, toggleCaption.B));
        }

        using var restarted = new TitleGame(m_Data.Path);
        // Gives the stored theme time to be applied before the page is inspected.
        restarted.Wait(0.5f);
        Assert.True(restarted.IsShown("Background_Paper"));
        Assert.Equal("Paper", CThemeManager.Instance!.m_SelectedTheme!.m_Name);
        restarted.Tap(TitlePageBuilder.SettingsButton);
        restarted.Wait(0.5f);
        Assert.True(restarted.Component<CCheckBox>("PaperThemeBox").Checked);
        Assert.Equal("Paper", Prefs.GetString("themeId"));
    }

    public void Dispose() => m_Data.Dispose();
}
