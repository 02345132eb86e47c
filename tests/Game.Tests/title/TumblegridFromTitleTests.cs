/*
 * Drives Tumblegrid from the title page and back: opening, rolling, pausing, leaving and opening
 * again. A test starts a TitleGame on its own temporary directory, dismisses the news, opens the
 * game and closes its information dialog, mostly through OpenTumblegrid. It then reads labels,
 * flags and pools after fixed waits, so the order of taps and waits matters.
 */
using Dicebox;
using Dicebox.Engine;
using Dicebox.Scenes;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Title;

public sealed class TumblegridFromTitleTests : IDisposable
{
    private readonly TempDirectory m_Data = new();

    public void Dispose() => m_Data.Dispose();

    private static CTumblegrid OpenTumblegrid(TitleGame _game)
    {
        // The information dialog has to be open before its button can be tapped, and the hold
        // afterwards keeps the next tap from coming too early. DismissWhatsNew must have run
        // before this.
        _game.OpenGame(CTitle._GameType.Tumblegrid);
        _game.Wait(0.4f);
        Assert.True(_game.Help.IsDialogOpen());
        _game.TapOn(CTumblegrid.InformationDialog + "LET'SGO");
        _game.Wait(CMain.InputHold);
        return CTumblegrid.Instance!;
    }

    [Fact]
    public void The_title_toggle_picks_the_game_length_and_a_roll_scores_on_the_main_scene_page()
    {
        using var game = new TitleGame(m_Data.Path);
        game.DismissWhatsNew();
        CTumblegrid tumblegrid = OpenTumblegrid(game);
        Assert.Equal("0 / 25", game.Text("RollCount"));

        // Sixteen forced faces with no equal neighbours: four rows of 10 make the 40 points
        // expected below.
        tumblegrid.m_DiceManagerComp!.m_DebugRolls.AddRange([1, 2, 3, 4, 3, 4, 1, 2, 1, 2, 3, 4, 3, 4, 1, 2]);
        game.Tap(TumblegridPage.RollButtonCentre);
        // The total is not counting before the roll either, so the points condition keeps this
        // wait from ending at once.
        game.Host.RunUntil(() => tumblegrid.LastRollPoints > 0 && !tumblegrid.m_TotalAmountComp!.IsCounting, 300, "the roll to be scored");
        game.World.MakeCurrent();
        Assert.Equal("1 / 25", game.Text("RollCount"));
        Assert.Equal("40", game.Text("Total"));
        Assert.True(tumblegrid.m_CardManagerComp!.CardsAreVisible);

        // Leave through the pause dialog: the cards go and the game closes to the title page.
        game.Wait(0.5f);
        if (game.Help.IsDialogOpen())
        {
            game.TapOn(CCardManager.HowToPlayOutline + "GOTIT");
            game.Wait(0.6f);
        }

        game.TapOn("CloseButton");
        game.Wait(0.4f);
        Assert.True(game.IsShown(TumblegridDialogPages.PauseDialog));
        Assert.Equal(CGameManager._State.Paused, game.Manager.m_State);
        game.TapOn(TumblegridDialogPages.PauseDialog + "LEAVE");
        game.WaitForTitle();
        Assert.False(tumblegrid.m_CardManagerComp.CardsAreVisible);
        Assert.False(game.Object(MainContainerBuilder.TumblegridPageName).ActiveSelf);

        game.Wait(0.3f);
        game.Tap(TitlePageBuilder.TogglePosition);
        game.Wait(0.6f);
        Assert.True(game.Title.m_ToggleComp!.IsOn);
        game.OpenGame(CTitle._GameType.Tumblegrid);
        game.Wait(0.4f);
        // Toggle on means 50 rolls instead of 25, and the 40 points of the game just left are
        // gone.
        Assert.Equal("0 / 50", game.Text("RollCount"));
        Assert.Equal("0", game.Text("Total"));
    }

    [Fact]
    public void Bubbles_left_showing_are_hidden_on_the_title_page()
    {
        using var game = new TitleGame(m_Data.Path);
        game.DismissWhatsNew();
        OpenTumblegrid(game);
        CPoolManager pool = CPoolManager.Instance!;
        Assert.NotNull(pool.GetNextFromGroupAndShow(CMain.BubblePool, System.Numerics.Vector3.Zero));
        Assert.True(pool.AnyItemsVisible(CMain.BubblePool));

        game.TapOn("CloseButton");
        game.Wait(0.4f);
        game.TapOn(TumblegridDialogPages.PauseDialog + "LEAVE");
        game.WaitForTitle();
        Assert.False(pool.AnyItemsVisible(CMain.BubblePool));
    }
}
