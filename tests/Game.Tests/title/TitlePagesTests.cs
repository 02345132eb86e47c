/*
 * Drives the title screen as a player would, by taps at design points and key presses in a
 * headless game, and checks what opens, what is stored and what state comes back. A test builds a
 * TitleGame on its own data directory and dismisses the what's-new panel of a first start before
 * anything else, because an open dialog would take the taps. After a tap or key it waits for the
 * fade, then reads page visibility, the manager's state, the title's click list or Prefs. Closing
 * a page is checked as carefully as opening it, since the title must become usable again.
 */
using System.Numerics;
using Dicebox;
using Dicebox.Engine;
using Dicebox.Scenes;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Title;

public sealed class TitlePagesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for a test, so this directory starts without saved
    /// preferences and nothing carries over between tests. Two games inside one test share it,
    /// which is how a restart is played.
    /// </summary>
    private readonly TempDirectory m_Data = new();

    /// <summary>
    /// Runs after the test method has returned, when its `using` games are already disposed, so the
    /// directory goes last.
    /// </summary>
    public void Dispose() => m_Data.Dispose();

    /// <summary>
    /// Covers the page from opening to closing: the title buttons under it must not react while it
    /// is up, and must react again afterwards.
    /// </summary>
    [Fact]
    public void The_information_page_holds_the_title_buttons_off_shows_the_privacy_button_even_where_consent_is_not_required_and_closes_again()
    {
        using var game = new TitleGame(m_Data.Path);
        game.DismissWhatsNew();
        // The consent component is put in place before the page opens, with consent marked as not
        // required, so the privacy button asserted below cannot be there because consent was
        // needed.
        GDPRConsent consent = game.Game.Add<GDPRConsent>("ConsentRoot", active: false);
        consent.m_IsConsentRequried = false;
        game.Information.m_GDPRConsentComp = consent;

        game.Tap(TitlePageBuilder.InformationButton);
        game.Wait(0.5f);
        Assert.True(game.IsShown(TitleInformationPageBuilder.PageName));
        Assert.False(game.Manager.m_TitleClickList!.m_Enable);
        Assert.True(game.IsShown(TitleInformationPageBuilder.PageName + "PRIVACYOPTIONS"));

        // Taps the spot of the RNG button while the page lies over the title. The main page
        // staying inactive shows that the disabled click list really stops the tap.
        game.Tap(TitlePageBuilder.ButtonOf(CTitle._GameType.RNG));
        game.Wait(0.5f);
        Assert.False(game.Main.GameObject.ActiveSelf);

        game.TapOn(TitleInformationPageBuilder.PageName + "CLOSE");
        game.Wait(0.6f);
        Assert.False(game.Object(TitleInformationPageBuilder.PageName).ActiveSelf);
        Assert.Null(game.Help.m_OpenDialog);
        Assert.True(game.Manager.m_TitleClickList.m_Enable);
        // The same button now opens its game, so the list is not merely flagged as enabled but
        // takes taps again.
        game.OpenGame(CTitle._GameType.RNG);
    }

    /// <summary>
    /// Plays two games on one directory: the first changes the settings, the second must read them
    /// back from storage.
    /// </summary>
    [Fact]
    public void The_settings_page_sets_the_settings_state_keeps_its_check_boxes_and_theme_choice_and_gives_the_state_back_when_closed()
    {
        using (var game = new TitleGame(m_Data.Path))
        {
            game.DismissWhatsNew();
            game.Tap(TitlePageBuilder.SettingsButton);
            game.Wait(0.5f);
            Assert.Equal(CGameManager._State.Settings, game.Manager.m_State);
            // A first start has music on and the classic theme chosen; the taps below turn both to
            // "0".
            Assert.Equal("1", Prefs.GetString(CPrefKeys.EnableMusic));
            Assert.Equal("1", Prefs.GetString(TitleSettingsPageBuilder.ClassicKey));

            game.TapOn("MusicCheckBoxBox");
            game.Wait(0.3f);
            // The theme boxes exclude one another: choosing midnight stores "1" for it, and also
            // "0" for classic and hides the classic tick, without a tap on the classic box.
            game.TapOn("MidnightThemeBoxBox");
            game.Wait(0.3f);

            Assert.Equal("0", Prefs.GetString(CPrefKeys.EnableMusic));
            Assert.Equal("1", Prefs.GetString(TitleSettingsPageBuilder.MidnightKey));
            Assert.Equal("0", Prefs.GetString(TitleSettingsPageBuilder.ClassicKey));
            Assert.False(game.IsShown("ClassicThemeBoxTick"));

            game.TapOn("SettingsCloseButton");
            game.Wait(0.6f);
            Assert.False(game.Object(TitleSettingsPageBuilder.PageName).ActiveSelf);
            Assert.Equal(CGameManager._State.Title, game.Manager.m_State);
            Assert.False(game.Help.IsDialogOpen());
        }

        // The first game is disposed at the end of its block before this one starts on the same
        // directory. The what's-new panel is not dismissed here, because it belongs to a first
        // start and waiting for it would time out.
        using var restarted = new TitleGame(m_Data.Path);
        restarted.Wait(0.5f);
        restarted.Tap(TitlePageBuilder.SettingsButton);
        restarted.Wait(0.5f);
        Assert.False(restarted.Component<CCheckBox>("MusicCheckBox").Checked);
        Assert.True(restarted.Component<CCheckBox>("MidnightThemeBox").Checked);
        Assert.False(restarted.IsShown("MusicCheckBoxTick"));
    }

    /// <summary>
    /// Uses up one single-use dialog and one tutorial's view count, then checks that the reset
    /// button restores both.
    /// </summary>
    [Fact]
    public void Reset_tips_lets_single_use_help_show_again_and_the_tutorial_pages_count_their_views_anew()
    {
        using var game = new TitleGame(m_Data.Path);
        game.DismissWhatsNew();
        Assert.True(game.Help.ShowDialog(GameDialogsBuilder.InformationDialog));
        game.Wait(0.4f);
        Assert.False(game.Manager.m_TitleClickList!.m_Enable);
        game.TapOn(GameDialogsBuilder.InformationDialog + "LET'SGO");
        game.Wait(0.6f);
        Assert.True(game.Manager.m_TitleClickList.m_Enable);
        // ShowDialog returned true the first time and returns false now, because the dialog has
        // been shown and its key is stored. The reset must remove that key.
        Assert.False(game.Help.ShowDialog(GameDialogsBuilder.InformationDialog));
        // Zero stands for a tutorial with no views left, so that a reset to TutorialViews is a
        // visible change.
        Prefs.SetInt(TutorialsBuilder.Tutorial180Key, 0);

        game.Tap(TitlePageBuilder.SettingsButton);
        game.Wait(0.5f);
        game.TapOn("ResetTipsButton");
        game.Wait(0.3f);

        Assert.False(Prefs.HasKey(GameDialogsBuilder.InformationDialogKey));
        Assert.Equal(TutorialsBuilder.TutorialViews, Prefs.GetInt(TutorialsBuilder.Tutorial180Key));
    }

    /// <summary>
    /// Follows Escape through its three meanings in one session. QuitRequested is checked along the
    /// way, so an Escape that closes something cannot also ask to quit.
    /// </summary>
    [Fact]
    public void Escape_closes_the_top_page_first_then_on_a_game_page_acts_as_the_close_button_and_on_the_bare_title_asks_before_quitting()
    {
        using var game = new TitleGame(m_Data.Path);
        game.DismissWhatsNew();
        game.Tap(TitlePageBuilder.InformationButton);
        game.Wait(0.5f);

        game.Host.PressKey(Key.Escape);
        game.Wait(0.6f);
        Assert.False(game.Object(TitleInformationPageBuilder.PageName).ActiveSelf);
        Assert.False(game.World.QuitRequested);

        game.OpenGame(CTitle._GameType.App180);
        // This Escape comes as soon as the game page has opened and must not leave it. Only after
        // the tutorial has been dismissed does the next Escape lead back to the title.
        game.Host.PressKey(Key.Escape);
        game.Wait(0.5f);
        Assert.True(game.IsShown(MainContainerBuilder.Page180Name));
        game.DismissTutorial(TutorialsBuilder.Tutorial180);
        game.Host.PressKey(Key.Escape);
        game.WaitForTitle();
        Assert.False(game.World.QuitRequested);

        game.Host.PressKey(Key.Escape);
        game.Wait(0.5f);
        Assert.False(game.World.QuitRequested);
        Assert.True(game.IsShown(QuestionsBuilder.QuitQuestion));
        // With the question open, a second Escape counts as the answer yes, and the request is
        // there without a further wait.
        game.Host.PressKey(Key.Escape);
        Assert.True(game.World.QuitRequested);
    }

    /// <summary>
    /// Enter and Escape are both answers to the pause dialog: the first goes back to the same game,
    /// the second leaves for the title. The dialog is therefore opened twice.
    /// </summary>
    [Fact]
    public void On_a_tumblegrid_page_escape_opens_the_pause_dialog_enter_continues_and_a_second_escape_leaves()
    {
        using var game = new TitleGame(m_Data.Path);
        game.DismissWhatsNew();

        // A returning player: the game's one-time introduction was shown before.
        Prefs.SetString(GameDialogsBuilder.InformationDialogKey, CHelpManager.ShownMark);
        game.OpenGame(CTitle._GameType.Tumblegrid);
        // Lets CMain.InputHold pass after the page has opened, before the first key is sent.
        game.Wait(CMain.InputHold);

        game.Host.PressKey(Key.Escape);
        game.Wait(0.4f);
        Assert.True(game.IsShown(GameDialogsBuilder.PauseDialog));
        game.Host.PressKey(Key.Enter);
        game.Wait(0.6f);
        Assert.False(game.IsShown(GameDialogsBuilder.PauseDialog));
        Assert.True(game.IsShown(MainContainerBuilder.TumblegridPageName));
        Assert.Equal(CGameManager._State.InGame, game.Manager.m_State);

        game.Wait(0.3f);
        game.Host.PressKey(Key.Escape);
        game.Wait(0.4f);
        Assert.True(game.IsShown(GameDialogsBuilder.PauseDialog));
        game.Host.PressKey(Key.Escape);
        game.WaitForTitle();
        Assert.False(game.Main.GameObject.ActiveSelf);
    }
}
