/*
 * Pins down the game manager's state machine: how states are set by name or number, what is
 * remembered as the previous state, and what entering game over sets off. Every test boots its own
 * game and reaches the manager through CGameManager.Instance. Time passes only when a test runs
 * fixed steps of 0.02 s, so durations are checked by counting steps. Some calls go through
 * SendMessage or a message record, the way scene wiring makes them, and others directly, since a
 * bad argument shows up differently in the two cases. The last test does the same step counting
 * for the HUD.
 */
using Dicebox;
using Dicebox.Engine;
using Dicebox.Scenes;
using DiceboxTests.TestSupport;
using MessageData = Dicebox.ComponentMessenger.MessageData;

namespace DiceboxTests.Core;

public class GameManagerTests
{
    [Fact]
    public void TheStateBecomesTitleAQuarterOfASecondAfterStart()
    {
        // The engine's fixed step is 0.02 s: the 12th step leaves 0.24 s, the 13th reaches 0.26 s.
        using var game = new BootedGame(start: false);
        // The manager has to exist as well as the twelve steps have run, since the game was booted
        // without being started.
        game.Host.RunUntil(() => CGameManager.Instance is not null && game.FixedSteps == 12, 30, "12 fixed steps");
        Assert.Equal(CGameManager._State.Initialising, CGameManager.Instance!.m_State);

        game.RunFixedSteps(1);

        Assert.Equal(CGameManager._State.Title, CGameManager.Instance!.m_State);
    }

    /// <summary>
    /// "2" is the number of InGame and 99 that of None, so both are valid. The 13 steps in the test
    /// bring the manager to Title first, which is why Title is the previous state in each row.
    /// </summary>
    [Theory]
    [InlineData("InGame", CGameManager._State.InGame)]
    [InlineData("2", CGameManager._State.InGame)]
    [InlineData("Paused", CGameManager._State.Paused)]
    [InlineData("WatchedVideo", CGameManager._State.WatchedVideo)]
    [InlineData("99", CGameManager._State.None)]
    public void SetStateTakesAnExactNameOrANumber(string argument, CGameManager._State expected)
    {
        using var game = new BootedGame();
        game.RunFixedSteps(13);
        CGameManager manager = CGameManager.Instance!;

        manager.GameObject.SendMessage(nameof(CGameManager.SetState), argument);

        Assert.Equal(expected, manager.m_State);
        Assert.Equal(CGameManager._State.Title, manager.m_PrevState);
    }

    /// <summary>
    /// Names must match in case and without spaces, a number must belong to a state, and lists of
    /// names or an empty text are not taken.
    /// </summary>
    [Theory]
    [InlineData("ingame")]
    [InlineData("INGAME")]
    [InlineData("57")]
    [InlineData(" InGame")]
    [InlineData("Title, InGame")]
    [InlineData("")]
    public void AStringThatNamesNoStateIsRefusedAfterThePreviousStateWasOverwritten(string argument)
    {
        using var game = new BootedGame();
        CGameManager manager = CGameManager.Instance!;
        manager.SetState("InGame");
        manager.SetState("Paused");

        Assert.Throws<ArgumentException>(() => manager.SetState(argument));

        Assert.Equal(CGameManager._State.Paused, manager.m_State);
        // Before the bad call the previous state was InGame. It is now Paused because the current
        // state is copied over before the argument is parsed, so a failed call still loses the
        // older state.
        Assert.Equal(CGameManager._State.Paused, manager.m_PrevState);
    }

    [Fact]
    public void ABadStateFromAMessageIsSwallowedAndTheOnceOnlyRecordStaysArmed()
    {
        using var game = new BootedGame();
        CGameManager manager = CGameManager.Instance!;
        MessageData record = Wire.Call(manager, nameof(CGameManager.SetState), "ingame");
        // A Single record is meant to be delivered once and then disabled. Here the delivery
        // fails, so it stays enabled and can be sent again.
        record.m_MessageType = ComponentMessenger._MessageType.Single;

        Util.ProcessMessages([record]);

        Assert.True(record.m_Enabled);
        Assert.Equal(CGameManager._State.Initialising, manager.m_State);
    }

    [Fact]
    public void EnteringGameOverBySetStateFiresTheListOnceAndGameOverFiresNothing()
    {
        using var game = new BootedGame();
        CGameManager manager = CGameManager.Instance!;
        Probe listener = game.Add<Probe>("Listener");
        manager.m_OnGameOverMessages.Add(Wire.Call(listener, nameof(Probe.Take), "over"));

        manager.SetState("GameOver");
        Assert.Equal(["Take(over)"], listener.Calls);

        manager.SetState("InGame");
        // Calling GameOver directly reaches the same state but skips the message list. It also
        // leaves GameOver as the previous state, so the InGame set just before is not kept.
        manager.GameOver();
        Assert.Equal(CGameManager._State.GameOver, manager.m_State);
        Assert.Equal(CGameManager._State.GameOver, manager.m_PrevState);
        Assert.Single(listener.Calls);
    }

    [Fact]
    public void TheGameOverTimerRunsDownInFixedStepsPastZero()
    {
        // Without the title page, whose showing sets the Title state a second after start.
        using var game = new BootedGame(mainScene: false);
        CGameManager manager = CGameManager.Instance!;
        manager.GameOver();

        // 25 steps are 0.5 s and 0.5 is left, so the timer started at 1.
        game.RunFixedSteps(25);
        Assert.Equal(0.5f, manager.m_GameOverTimer, 3);

        // 55 steps make 1.1 s in all. A timer that kept running would stand near -0.1; staying
        // above -0.03 shows that it stops within about one step of zero, and the state doesn't
        // change when it does.
        game.RunFixedSteps(30);
        Assert.True(manager.m_GameOverTimer <= 0f);
        Assert.True(manager.m_GameOverTimer > -0.03f);
        Assert.Equal(CGameManager._State.GameOver, manager.m_State);
    }

    [Fact]
    public void ClosingADialogReturnsToTheStateBeforeItThenToNone()
    {
        using var game = new BootedGame();
        CGameManager manager = CGameManager.Instance!;
        manager.SetState("InGame");
        manager.SetState("Paused");

        manager.CheckAndResetStateOnDialogClose();
        Assert.Equal(CGameManager._State.InGame, manager.m_State);

        // The first close used up the remembered state, so a second one has nothing to return to
        // and both states become None.
        manager.CheckAndResetStateOnDialogClose();
        Assert.Equal(CGameManager._State.None, manager.m_State);
        Assert.Equal(CGameManager._State.None, manager.m_PrevState);
    }

    [Fact]
    public void TheClickListsComeBackAtOnceAndAreDisabledAtOnce()
    {
        using var game = new BootedGame();
        CGameManager manager = CGameManager.Instance!;
        // The assignments fill the manager's three fields and the array at once, so the checks
        // below look at the same objects.
        CGenericClickList[] lists =
        [
            manager.m_TitleClickList = game.Add<CGenericClickList>("cl_title"),
            manager.m_MainClickList = game.Add<CGenericClickList>("cl_main"),
            manager.m_HudClickList = game.Add<CGenericClickList>("cl_hud"),
        ];

        // The lists are disabled first so that the enabling has something to change. No step runs
        // before either check, so both changes must take effect at once.
        manager.DisableClickLists();
        manager.GameObject.SendMessage(nameof(CGameManager.EnableClickLists), null);
        Assert.All(lists, list => Assert.True(list.m_Enable));

        manager.DisableClickLists();
        Assert.All(lists, list => Assert.False(list.m_Enable));
    }

    [Fact]
    public void ClearingTheGameSettingsDeletesAndSavesEveryPreference()
    {
        using var data = new TempDirectory();
        using (var game = new BootedGame(data.Path))
        {
            Prefs.SetString("tumblegridHighscore", "1234");
            Prefs.SetInt("lowest180Value", 12);
            // Saving puts the values on disk first, so the restarted game can show that clearing
            // also removed them there and not only in memory.
            Prefs.Save();

            CGameManager.Instance!.GameObject.SendMessage(nameof(CGameManager.ClearGameSettings), null);

            Assert.False(Prefs.HasKey("tumblegridHighscore"));
            Assert.False(Prefs.HasKey(Game.FocusTimerKey));
        }

        using var restarted = new BootedGame(data.Path, start: false);
        // Prefs works on the current world, so the restarted one is made current before it is
        // read.
        restarted.World.MakeCurrent();
        Assert.False(Prefs.HasKey("lowest180Value"));
    }

    [Fact]
    public void EnablingTheManagerClearsThePauseAndTheActiveTime()
    {
        using var game = new BootedGame();
        CGameManager manager = CGameManager.Instance!;
        game.RunFixedSteps(10);
        Assert.Equal(0.2f, manager.m_ActiveGameTime, 3);
        manager.m_IsPaused = true;

        // Switching the component off and on runs its enable step again, which is what resets the
        // pause and the time; 10 steps had brought the time to 0.2 s.
        manager.Enabled = false;
        manager.Enabled = true;

        Assert.False(manager.IsPaused);
        Assert.Equal(0f, manager.m_ActiveGameTime);
    }

    [Fact]
    public void TheHudCountsItselfInitialisedAfterThirtyFixedSteps()
    {
        using var game = new BootedGame(mainScene: false);
        CHUD hud = game.Add<CHUD>("HUD");
        // After 29 steps the HUD is already registered as the instance but not yet initialised;
        // the thirtieth step sets the flag and returns the counter to 0.
        game.RunFixedSteps(29);
        Assert.Same(hud, CHUD.Instance);
        Assert.False(CHUD.Instance!.m_Initialised);

        game.RunFixedSteps(1);

        Assert.True(CHUD.Instance!.m_Initialised);
        Assert.Equal(0, CHUD.Instance.m_UpdateCounter);
    }
}
