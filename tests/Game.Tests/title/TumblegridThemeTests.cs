/*
 * Checks that a change of theme leaves the text on the offered cards alone while the counters
 * above follow the theme's sheet. The theme is set on the title page, then a Tumblegrid game is
 * opened and rolled once so that cards are on offer. Expected counter colours come from the
 * theme's own entry in ThemeBuilder.Looks, so a new theme needs only another InlineData word.
 */
using Dicebox;
using Dicebox.Engine;
using Dicebox.Scenes;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Title;

public sealed class TumblegridThemeTests : IDisposable
{
    private readonly TempDirectory m_Data = new();

    public void Dispose() => m_Data.Dispose();

    [Theory]
    [InlineData("midnight")]
    [InlineData("paper")]
    public void The_cards_of_the_offer_keep_their_text_colours_and_the_counter_bar_reads_in_every_theme(string _theme)
    {
        using var game = new TitleGame(m_Data.Path);
        game.DismissWhatsNew();
        CThemeManager.Instance!.SetTheme(_theme);
        game.OpenGame(CTitle._GameType.Tumblegrid);
        game.Wait(0.4f);
        // On a fresh data directory the game's introduction opens first and has to be closed
        // before the roll button can be tapped.
        game.TapOn(CTumblegrid.InformationDialog + "LET'SGO");
        game.Wait(CMain.InputHold);
        CTumblegrid tumblegrid = CTumblegrid.Instance!;
        game.Tap(TumblegridPage.RollButtonCentre);
        // Waits for both the cards and the running total, so that no colour is read in the middle
        // of the change.
        game.Host.RunUntil(() => tumblegrid.m_CardManagerComp!.CardsAreVisible && !tumblegrid.m_TotalAmountComp!.IsCounting, 300, "the offer to show");
        game.Wait(0.5f);
        game.World.MakeCurrent();

        // Rebuilds the colour from red, green and blue only, so a label's alpha plays no part in
        // the comparison.
        static Color Rgb(CBaseBitmapFont? _label)
        {
            Color c = _label!.m_ColourAndMaterial.m_Colour;
            return new Color(c.R, c.G, c.B);
        }

        // The card array can hold nulls and hidden cards, so the first one visible on screen is
        // taken.
        CCard shown = tumblegrid.m_CardManagerComp!.m_CardUI.First(c => c is not null && c.GameObject.ActiveInHierarchy)!;
        Assert.Equal(Color.White, Rgb(shown.m_Header));
        Assert.Equal(Color.White, Rgb(shown.m_Description));
        Assert.Equal(TumblegridPage.Gold, Rgb(shown.m_Cost));

        // The counters stand on the bar: light on the dark bar, dark on a theme's paper sheet over it.
        ThemeBuilder.CLook look = ThemeBuilder.Looks.Single(l => l.Word == _theme);
        Assert.Equal(look.Sheet is null ? Color.White : look.SheetInk, Rgb(tumblegrid.m_CurrentRollCountLabel));
        Assert.Equal(look.Sheet is null ? Color.White : look.SheetInk, Rgb(tumblegrid.m_CurrentRollValueLabel));
        Assert.Equal(look.Sheet is null ? TumblegridPage.Gold : look.SheetGold, Rgb(tumblegrid.m_TotalAmountLabel));
    }
}
