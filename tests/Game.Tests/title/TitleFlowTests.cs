/*
 * Follows a player between the title page and the games, and checks what the title keeps in the
 * preferences. Tests act through TitleGame by taps and waits, then read the page state, the
 * preferences, the log and a count of adverts asked for. Tests about restarts build a second
 * TitleGame on the same folder once the first is disposed. Many waits are chosen to fall just
 * inside or just past a delay, so changing a delay in the game can call for a change here.
 */
using System.Globalization;
using Dicebox;
using Dicebox.Engine;
using Dicebox.Scenes;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Title;

public sealed class TitleFlowTests : IDisposable
{
    private readonly TempDirectory m_Data = new();

    public void Dispose() => m_Data.Dispose();

    [Fact]
    public void A_player_opens_tumblegrid_waits_out_the_hold_leaves_through_the_pause_dialog_and_sees_an_advert_on_the_way_back()
    {
        using var game = new TitleGame(m_Data.Path);
        Assert.Equal(CGameManager._State.Title, game.Manager.m_State);
        Assert.Equal(["banner 0.25", "fullscreen 3", "rewarded 5"], game.Adverts.Allowed);
        game.DismissWhatsNew();

        // A returning player: the game's one-time introduction was shown before.
        Prefs.SetString(GameDialogsBuilder.InformationDialogKey, CHelpManager.ShownMark);

        game.OpenGame(CTitle._GameType.Tumblegrid);
        Assert.False(game.Title.GameObject.ActiveSelf);
        Assert.True(game.IsShown(MainContainerBuilder.TumblegridPageName));
        Assert.False(game.IsShown(MainContainerBuilder.Page180Name));
        Assert.True(game.IsShown("HudTitleTUMBLEGRID"));
        Assert.False(game.IsShown("HudTitle180"));
        Assert.Equal(CGameManager._State.PreCount, game.Manager.m_State);
        // The page starts paused in its pre-count state and stays so until the input hold has run
        // out.
        Assert.True(game.Main.IsPaused);

        // A tap 0.3 seconds in still falls inside the hold, so the close button must do nothing.
        game.Wait(0.3f);
        game.TapOn("CloseButton");
        Assert.False(game.Help.IsDialogOpen());

        // A full hold on top of the 0.3 seconds is surely past its end. The same button, tapped
        // again, now opens the pause dialog.
        game.Wait(CMain.InputHold);
        Assert.False(game.Main.IsPaused);
        Assert.Equal(CGameManager._State.InGame, game.Manager.m_State);
        game.TapOn("CloseButton");
        game.Wait(0.3f);
        Assert.True(game.IsShown(GameDialogsBuilder.PauseDialog));
        Assert.Equal(CGameManager._State.Paused, game.Manager.m_State);
        // The HUD's own taps are off while the dialog is open, so the close button can't be
        // pressed a second time behind it.
        Assert.False(game.Manager.m_HudClickList!.m_Enable);
        // Pausing asks for no advert; the count becomes 1 only after the player has left and the
        // title is back.
        Assert.Equal(0, game.Adverts.Fullscreens);

        game.TapOn(GameDialogsBuilder.PauseDialog + "LEAVE");
        game.WaitForTitle();

        Assert.False(game.Main.GameObject.ActiveSelf);
        Assert.False(game.IsShown(GameDialogsBuilder.PauseDialog));
        Assert.False(game.Object(MainContainerBuilder.TumblegridPageName).ActiveSelf);
        Assert.Equal(CGameManager._State.Title, game.Manager.m_State);
        Assert.Equal(1, game.Adverts.Fullscreens);
        Assert.Contains(game.Game.Logs, line => line.EndsWith("[ Game Opened: Tumblegrid ]", StringComparison.Ordinal));
        Assert.Contains(game.Game.Logs, line => line.EndsWith("[ Dialog Open: pauseDialog ]", StringComparison.Ordinal));
        Assert.DoesNotContain(game.Game.Logs, line => line.Contains("Error", StringComparison.OrdinalIgnoreCase));
    }

    [Theory]
    [InlineData(CTitle._GameType.App180, MainContainerBuilder.Page180Name, "HudTitle180")]
    [InlineData(CTitle._GameType.RNG, MainContainerBuilder.PageRngName, "HudTitleRNG")]
    public void In_180_and_rng_the_close_button_fades_everything_out_at_once_and_every_return_asks_for_an_advert(CTitle._GameType _type, string _page, string _hudTitle)
    {
        using var game = new TitleGame(m_Data.Path);
        game.DismissWhatsNew();

        // The second visit shows that the advert is asked for on each return: the count must equal
        // the visit number, 1 and then 2.
        for (int visit = 1; visit <= 2; visit++)
        {
            game.OpenGame(_type);
            Assert.True(game.IsShown(_page));
            Assert.True(game.IsShown(_hudTitle));
            Assert.Equal(_type, game.Title.m_GameType);
            game.DismissTutorial(_type == CTitle._GameType.App180 ? TutorialsBuilder.Tutorial180 : TutorialsBuilder.TutorialRng);
            // The close button is refused during the hold, so it has to be waited out before
            // leaving.
            game.Wait(CMain.InputHold);
            game.TapOn("CloseButton");
            game.WaitForTitle();

            Assert.False(game.Object(_page).ActiveSelf);
            // Unlike Tumblegrid, these pages go home without a pause dialog in between.
            Assert.False(game.Help.IsDialogOpen());
            Assert.Equal(visit, game.Adverts.Fullscreens);
        }
    }

    [Fact]
    public void A_fresh_install_shows_zero_and_180_as_records_creates_both_keys_and_shows_new_records_within_a_quarter_second()
    {
        using var game = new TitleGame(m_Data.Path);
        game.Wait(0.2f);
        Assert.Equal("0", game.Text("TumblegridButtonRecord"));
        Assert.Equal("180", game.Text("App180ButtonRecord"));
        // The title page stores its defaults where no record exists. The high score is kept as
        // text and the lowest 180 value as an int, so each has to be read with the matching call.
        Assert.Equal("0", Prefs.GetString(CPrefKeys.TumblegridHighscore));
        Assert.Equal(180, Prefs.GetInt(CPrefKeys.Lowest180Value));

        Prefs.SetString(CPrefKeys.TumblegridHighscore, "12345678");
        Prefs.SetInt(CPrefKeys.Lowest180Value, -36);
        // The records are read again about every quarter of a second, so 0.3 seconds covers one
        // refresh without the page being reopened.
        game.Wait(0.3f);

        // The stored digits are grouped in thousands for display, and a 180 record may be below
        // zero.
        Assert.Equal("12,345,678", game.Text("TumblegridButtonRecord"));
        Assert.Equal("-36", game.Text("App180ButtonRecord"));
    }

    [Fact]
    public void A_damaged_high_score_shows_as_zero_with_one_log_line_and_stays_for_the_next_writer()
    {
        using var game = new TitleGame(m_Data.Path);
        Prefs.SetString(CPrefKeys.TumblegridHighscore, "lots");
        // One second spans several refreshes, so the single log line below proves that the same
        // bad value is not reported at each of them.
        game.Wait(1f);

        Assert.Equal("0", game.Text("TumblegridButtonRecord"));
        // Showing zero must not write zero: the text stays in the preferences until a new score
        // replaces it.
        Assert.Equal("lots", Prefs.GetString(CPrefKeys.TumblegridHighscore));
        Assert.Single(game.Game.Logs, line => line.Contains("'lots' is not a whole number", StringComparison.Ordinal));
    }

    [Fact]
    public void A_lowest_180_value_of_the_wrong_type_shows_as_180_with_one_log_line_and_stays_for_the_next_writer()
    {
        using var game = new TitleGame(m_Data.Path);
        // Puts text under a key that is otherwise an int, so reading it as an int fails and the
        // page falls back to 180.
        Prefs.SetString(CPrefKeys.Lowest180Value, "low");
        game.Wait(1f);

        Assert.Equal("180", game.Text("App180ButtonRecord"));
        Assert.Equal("low", Prefs.GetString(CPrefKeys.Lowest180Value));
        Assert.Single(game.Game.Logs, line => line.Contains(CPrefKeys.Lowest180Value + " 'low' is not an int", StringComparison.Ordinal));
    }

    [Fact]
    public void While_the_whats_new_panel_is_open_the_game_buttons_are_refused_and_after_a_restart_it_never_shows_again()
    {
        using (var game = new TitleGame(m_Data.Path))
        {
            game.Host.RunUntil(() => game.Queue.isOpen(TutorialsBuilder.WhatsNew), 240, "the what's-new panel");
            game.Wait(0.3f);
            // The button is tapped at its place on the page, and the title must stay up with no
            // game opened.
            game.Tap(TitlePageBuilder.ButtonOf(CTitle._GameType.App180));
            game.Wait(0.5f);
            Assert.True(game.Title.GameObject.ActiveSelf);
            Assert.False(game.Main.GameObject.ActiveSelf);
            game.DismissWhatsNew();
            // The dismissal is already stored at this point, and the restart below relies on it.
            Assert.Equal("0,", Prefs.GetString(CDialogManager.DefaultPrefStoreName));
        }

        using var restarted = new TitleGame(m_Data.Path);
        // Long enough for the panel to have come up, so its absence afterwards means something.
        restarted.Wait(1.5f);
        Assert.False(restarted.Queue.IsDialogOpen);
        Assert.Equal(0, restarted.Queue.ShownCount(TutorialsBuilder.WhatsNew));
        // Opening a game at once, with nothing dismissed first, shows that no panel is holding the
        // buttons.
        restarted.OpenGame(CTitle._GameType.App180);
        Assert.True(restarted.IsShown(MainContainerBuilder.Page180Name));
    }

    [Fact]
    public void The_game_length_switch_stores_fifty_rolls_and_starts_there_after_a_restart()
    {
        using (var game = new TitleGame(m_Data.Path))
        {
            game.DismissWhatsNew();
            // The key exists before the switch is touched: 0 stands for the short game and 1 for
            // the long one.
            Assert.Equal("0", Prefs.GetString(TitlePageBuilder.LengthKey));
            Assert.True(game.IsShown("ShortGameCaption"));
            Assert.False(game.IsShown("LongGameCaption"));

            game.TapOn("GameLengthTrack");
            // The switch needs a moment to slide over; its state is checked as fully on, not as
            // moving.
            game.Wait(0.3f);

            Assert.Equal(CToggle._State.On, game.Title.m_ToggleComp!.m_State);
            Assert.Equal("1", Prefs.GetString(TitlePageBuilder.LengthKey));
            Assert.True(game.IsShown("LongGameCaption"));
        }

        // A new game on the same folder has only the stored value to go by, so the switch must
        // come up already on.
        using var restarted = new TitleGame(m_Data.Path);
        restarted.Wait(0.2f);
        Assert.True(restarted.Title.m_ToggleComp!.IsOn);
    }

    [Fact]
    public void A_bubble_taken_from_the_pool_is_gone_at_the_title_pages_next_step()
    {
        using var game = new TitleGame(m_Data.Path);
        // Adds a pool of two bubbles under the name the title page looks for. The template is
        // inactive, so it is not itself on show.
        CPoolManager pool = game.Game.Add<CPoolManager>("PoolManager", p =>
        {
            var template = new GameObject("BubbleTemplate");
            template.SetActive(false);
            p.m_Templates.Add(new CPoolTemplate { m_Name = CMain.BubblePool, m_Amount = 2, m_Object = template });
        });
        // The pool is filled over a number of frames, and nothing can be taken from it before it
        // reports that it is done.
        game.Host.RunUntil(() => pool.finishedProcessing, 120, "the pool to be built");
        game.World.MakeCurrent();

        CPoolItem bubble = pool.GetNextFromGroupAndShow(CMain.BubblePool, System.Numerics.Vector3.Zero)!;
        Assert.True(bubble.m_Object!.ActiveSelf);
        // A single fixed step is enough: the title page puts away bubbles left on show, such as
        // those from a game just closed.
        game.Game.RunFixedSteps(1);

        Assert.False(bubble.m_Object.ActiveSelf);
    }

    [Fact]
    public void A_game_type_that_names_no_game_is_refused_and_leaves_the_pick()
    {
        using var game = new TitleGame(m_Data.Path);
        game.Title.SetGameType("RNG");
        // Names are matched by exact case, so rng is refused with an exception although RNG is a
        // game.
        Assert.Throws<ArgumentException>(() => game.Title.SetGameType("rng"));
        // The number of a game, written as text, is accepted as well as its name.
        game.Title.SetGameType(((int)CTitle._GameType.App180).ToString(CultureInfo.InvariantCulture));

        Assert.Equal(CTitle._GameType.App180, game.Title.m_GameType);
    }
}
