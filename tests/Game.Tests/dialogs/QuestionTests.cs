/*
 * Drives a whole game through taps and key presses and checks the questions and notices it shows,
 * along with the stored preferences and page state that result. Each test starts a TitleGame on a
 * directory, dismisses the what's-new dialog and goes on from the title. In the questions tested
 * with keys, Enter takes the answer that changes nothing and a further Escape goes through with
 * quitting or leaving. The clear test compares two preference files, one from an untouched install
 * and one from a game that was played and then cleared. Waits between inputs give the dialogs time
 * to open and close.
 */
using System.Text.Json;
using Dicebox;
using Dicebox.Engine;
using Dicebox.Scenes;
using DiceboxTests.TestSupport;
using DiceboxTests.Title;

namespace DiceboxTests.Dialogs;

/// <summary>What cannot be undone is asked first, and what was done is said: CLEAR DATA, RESET TIPS, quitting, leaving a 180 game.</summary>
public sealed class QuestionTests : IDisposable
{
    /// <summary>Keys that differ between any two runs whatever was cleared: the time in focus, the window's size, the device's player name.</summary>
    private static readonly string[] s_Unsteady = [CPrefKeys.FocusAppTimer, "windowWidth", "windowHeight", "windowFullscreen", CPrefKeys.PlayerNameValue];

    /// <summary>
    /// Two directories keep the untouched install and the played game apart, so that neither reads
    /// the other's preferences.
    /// </summary>
    private readonly TempDirectory m_Fresh = new();
    private readonly TempDirectory m_Played = new();

    public void Dispose()
    {
        m_Fresh.Dispose();
        m_Played.Dispose();
    }

    [Fact]
    public void CLEAR_DATA_asks_first_cancel_keeps_everything_and_clear_leaves_every_key_as_a_fresh_install_has_it()
    {
        Dictionary<string, string> fresh;
        using (var install = new TitleGame(m_Fresh.Path))
        {
            install.DismissWhatsNew();
            // The settings page is opened here too, so both snapshots come from a game that has
            // visited it. The install is closed before the played game starts.
            OpenSettings(install);
            fresh = Stored(install, m_Fresh.Path);
        }

        using var game = new TitleGame(m_Played.Path);
        game.DismissWhatsNew();
        // From here to the theme check the game is given values a fresh install lacks: records, a
        // shown mark, a finished tutorial, the other toggle position, another theme and music off.
        // Without them the comparison below could pass with nothing cleared.
        Prefs.SetString(CPrefKeys.TumblegridHighscore, "123456");
        Prefs.SetInt(CPrefKeys.Lowest180Value, 4);
        Prefs.SetString(GameDialogsBuilder.InformationDialogKey, CHelpManager.ShownMark);
        Prefs.SetInt(TutorialsBuilder.Tutorial180Key, 0);
        game.Tap(TitlePageBuilder.TogglePosition);
        game.Wait(0.6f);
        OpenSettings(game);
        game.TapOn("MidnightThemeBoxBox");
        game.TapOn("MusicCheckBoxBox");
        game.Wait(0.3f);
        Assert.Equal("Midnight", Prefs.GetString(CPrefKeys.ThemeId));

        game.TapOn("ClearDataButton");
        game.Wait(0.5f);
        Assert.True(game.IsShown(QuestionsBuilder.ClearQuestion));
        Assert.Equal(QuestionsBuilder.ClearText, game.Text(QuestionsBuilder.ClearQuestion + "Body"));
        // Enter cancels: the question closes and the high score is still stored.
        game.Host.PressKey(Key.Enter);
        game.Wait(0.5f);
        Assert.False(game.IsShown(QuestionsBuilder.ClearQuestion));
        Assert.Equal("123456", Prefs.GetString(CPrefKeys.TumblegridHighscore));

        game.Wait(0.3f);
        game.TapOn("ClearDataButton");
        game.Wait(0.5f);
        // The name of the answer's button is the question's name followed by the caption.
        game.TapOn(QuestionsBuilder.ClearQuestion + QuestionsBuilder.ClearCaption);
        // A short wait, because the notice goes away by itself; it is checked again further down,
        // once NoticeSeconds have passed.
        game.Wait(0.1f);
        Assert.True(game.IsShown(QuestionsBuilder.ClearedNotice));
        Assert.Equal(QuestionsBuilder.ClearedText, game.Text(QuestionsBuilder.ClearedNotice + "Text"));
        game.Wait(0.6f);

        // The fresh install above has used its what's-new showing; the cleared game has it to come, as a first start has.
        Dictionary<string, string> cleared = Stored(game, m_Played.Path);
        // Stored puts the type before the value, so this is a string entry with the value "1,".
        Assert.Equal("string:1,", cleared[CPrefKeys.DialogManager]);
        Assert.StartsWith("string:" + CPrefKeys.PlayerNamePrefix, cleared[CPrefKeys.PlayerNameValue], StringComparison.Ordinal);
        // The review prompt counts title showings; the count starts again at the next one, as after a first start.
        Assert.False(cleared.ContainsKey(StoreReviewBuilder.CountKey));
        // The union takes in keys found on one side only: a missing key reads as null and differs
        // from any stored value. The keys left out either vary between runs or have been checked
        // just above.
        foreach (string key in fresh.Keys.Union(cleared.Keys).Except(s_Unsteady).Except([CPrefKeys.DialogManager, StoreReviewBuilder.CountKey]))
        {
            Assert.True(fresh.GetValueOrDefault(key) == cleared.GetValueOrDefault(key),
                $"{key}: a fresh install has {fresh.GetValueOrDefault(key) ?? "nothing"}, the cleared game {cleared.GetValueOrDefault(key) ?? "nothing"}");
        }

        // And what the player sees says so: the first theme, the short game, music on, the records of a new player.
        Assert.Equal(ThemeBuilder.Looks[0].Name, CThemeManager.Instance!.m_SelectedTheme!.m_Name);
        Assert.True(game.Component<CCheckBox>("MusicCheckBox").Checked);
        Assert.True(game.Component<CCheckBox>("ClassicThemeBox").Checked);
        Assert.False(game.Component<CCheckBox>("MidnightThemeBox").Checked);
        Assert.False(game.Title.m_ToggleComp!.IsOn);
        game.Wait(QuestionsBuilder.NoticeSeconds);
        Assert.False(game.IsShown(QuestionsBuilder.ClearedNotice));
        game.Host.PressKey(Key.Escape);
        game.Wait(0.6f);
        // A new player's records on the title are 0 for Tumblegrid and 180 for the 180 game, so
        // the 123456 and 4 set earlier are gone from the buttons as well.
        Assert.Equal(("0", "180"), (game.Text("TumblegridButtonRecord"), game.Text("App180ButtonRecord")));
    }

    [Fact]
    public void RESET_TIPS_says_the_tips_will_show_again()
    {
        using var game = new TitleGame(m_Played.Path);
        game.DismissWhatsNew();
        OpenSettings(game);
        game.TapOn("ResetTipsButton");
        game.Wait(0.1f);
        Assert.True(game.IsShown(QuestionsBuilder.TipsNotice));
        Assert.Equal(QuestionsBuilder.TipsText, game.Text(QuestionsBuilder.TipsNotice + "Text"));
    }

    [Fact]
    public void Escape_on_the_title_asks_before_quitting_enter_stays_and_a_second_escape_quits()
    {
        using var game = new TitleGame(m_Played.Path);
        game.DismissWhatsNew();

        game.Host.PressKey(Key.Escape);
        game.Wait(0.4f);
        Assert.True(game.IsShown(QuestionsBuilder.QuitQuestion));
        Assert.False(game.World.QuitRequested);
        // Taps the place of a game button while the question is up; the tap must not reach the
        // title underneath.
        game.Tap(TitlePageBuilder.ButtonOf(CTitle._GameType.RNG));
        game.Wait(0.4f);
        Assert.False(game.Main.GameObject.ActiveSelf, "a game opened under the quit question");

        game.Host.PressKey(Key.Enter);
        game.Wait(0.6f);
        Assert.False(game.IsShown(QuestionsBuilder.QuitQuestion));
        Assert.False(game.World.QuitRequested);

        game.Host.PressKey(Key.Escape);
        game.Wait(0.4f);
        // The question is open again at this point, so this Escape answers it, and the quit
        // request is there without a further wait.
        game.Host.PressKey(Key.Escape);
        Assert.True(game.World.QuitRequested);
    }

    [Fact]
    public void Leaving_a_180_game_that_has_begun_asks_and_one_not_begun_leaves_at_once()
    {
        using var game = new TitleGame(m_Played.Path);
        game.DismissWhatsNew();
        game.OpenGame(CTitle._GameType.App180);
        game.DismissTutorial(TutorialsBuilder.Tutorial180);
        // Inactive objects are included in the search, and Single fails unless there is exactly
        // one such page.
        C180 page = game.World.FindObjectsOfType<C180>(includeInactive: true).Single();
        AutoplayInput.TapButton(game.Host, page.m_RollButton!);
        // Waits until the roll is recorded and the dice have stopped, so that the game counts as
        // begun before the close button is tapped.
        game.Host.RunUntil(() => page.m_Rolls.Count == 1 && !page.m_DiceManagerComp!.m_IsRolling, 600, "the first roll");

        game.TapOn("CloseButton");
        game.Wait(0.4f);
        Assert.True(game.IsShown(QuestionsBuilder.Leave180Dialog));
        game.Host.PressKey(Key.Enter);
        game.Wait(0.6f);
        Assert.False(game.IsShown(QuestionsBuilder.Leave180Dialog));
        // Staying keeps the game as it was, with its one roll and its page still active.
        Assert.Single(page.m_Rolls);
        Assert.True(page.GameObject.ActiveInHierarchy);

        game.Host.PressKey(Key.Escape);
        game.Wait(0.4f);
        Assert.True(game.IsShown(QuestionsBuilder.Leave180Dialog));
        // With the question open, Escape confirms leaving and the game page is switched off.
        game.Host.PressKey(Key.Escape);
        game.WaitForTitle();
        Assert.False(game.Main.GameObject.ActiveSelf);

        game.Wait(0.3f);
        game.OpenGame(CTitle._GameType.App180);
        game.DismissTutorial(TutorialsBuilder.Tutorial180);
        // The reopened game has no roll yet, so a single Escape leads back to the title with no
        // answer needed.
        game.Host.PressKey(Key.Escape);
        game.WaitForTitle();
        Assert.False(game.Main.GameObject.ActiveSelf);
    }

    private static void OpenSettings(TitleGame _game)
    {
        _game.Tap(TitlePageBuilder.SettingsButton);
        _game.Wait(0.6f);
        Assert.True(_game.IsShown(TitleSettingsPageBuilder.PageName));
    }

    /// <summary>Every stored key and its value, as the preference file holds them once saved.</summary>
    private static Dictionary<string, string> Stored(TitleGame _game, string _directory)
    {
        // Prefs works on the current world, so this game's world is made current before saving.
        // The save has to come before the read, or changes still in memory would be missing from
        // the file.
        _game.World.MakeCurrent();
        Prefs.Save();
        using JsonDocument file = JsonDocument.Parse(File.ReadAllText(Path.Combine(_directory, "preferences.json")));
        // The type is part of the compared text, so a value stored as a number in one game and as
        // a string in the other counts as a difference. ToDictionary throws if a key occurs twice
        // in the file.
        return file.RootElement.GetProperty("entries").EnumerateArray()
            .ToDictionary(e => e.GetProperty("key").GetString()!, e => e.GetProperty("type").GetString() + ":" + e.GetProperty("value").ToString());
    }
}
