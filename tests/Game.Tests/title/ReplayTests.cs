/*
 * Plays one long session by taps, a drag and a key while an InputScriptRecorder writes it down,
 * then feeds the script frame by frame to a second game. The two runs are compared by their logs
 * and by the one-line state from Describe. Both games are made with start: false, and the recorder
 * or the player is created before the first frame is stepped here, so the script covers the
 * session from its beginning.
 */
using System.Numerics;
using Dicebox;
using Dicebox.Engine;
using Dicebox.Scenes;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Title;

/// <summary>A session played by hand and recorded, then replayed from its script on a fresh install with the same seed.</summary>
public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// Goes to both the recorder and the parser, which need the same size for a recorded point to
    /// land on the same spot.
    /// </summary>
    private static readonly Vector2 Design = new(BootScene.DesignWidth, BootScene.DesignHeight);
    private readonly TempDirectory m_Recorded = new();
    /// <summary>
    /// The replay needs an empty directory of its own: with the recorded prefs the what's-new panel
    /// would stay away, and the taps meant for it would hit the title page.
    /// </summary>
    private readonly TempDirectory m_Replayed = new();

    public void Dispose()
    {
        m_Recorded.Dispose();
        m_Replayed.Dispose();
    }

    [Fact]
    public void A_recorded_session_replayed_headless_ends_in_the_same_state_and_log()
    {
        (string script, string recordedState, List<string> recordedLog) = Record();

        using var replay = new BootedGame(m_Replayed.Path, start: false);
        var player = new InputScriptPlayer(InputScript.Parse(script, Design));
        // The loop ends when the played script asks to quit. The cap of 3000 frames stops a replay
        // that has gone astray, and the QuitRequested check below then fails.
        for (int frame = 0; !replay.World.QuitRequested && frame < 3000; frame++)
        {
            player.BeforeFrame(replay.World, replay.Host.FrameSeconds);
            replay.Host.Step();
            player.AfterFrame(replay.World);
        }

        replay.World.MakeCurrent();
        Assert.True(replay.World.QuitRequested);
        // The state text includes the fixed steps and the frame count, so the replay must also
        // take exactly as long as the recording.
        Assert.Equal(recordedState, Describe(replay));
        Assert.Equal(recordedLog, [.. replay.Logs]);
        Assert.Contains(replay.Logs, line => line.EndsWith("[ Game Opened: App180 ]", StringComparison.Ordinal));
        Assert.Contains(replay.Logs, line => line.EndsWith("[ Dialog Open: pauseDialog ]", StringComparison.Ordinal));
    }

    private (string Script, string State, List<string> Log) Record()
    {
        using var game = new BootedGame(m_Recorded.Path, start: false);
        using var recorder = new InputScriptRecorder(game.World, Design, game.Host.FrameSeconds);
        TestHostSteps steps = new(game);
        // Instance may still be null in the first frames; the comparison with true then gives
        // false and the wait goes on.
        game.Host.RunUntil(() => CDialogManager.Instance?.isOpen(TutorialsBuilder.WhatsNew) == true, 300, "the what's-new panel");
        steps.Wait(1.1f);
        steps.Tap(TutorialsBuilder.WhatsNewOk);
        steps.Wait(0.6f);
        steps.Tap(TitlePageBuilder.TogglePosition);
        steps.Wait(0.5f);
        steps.Tap(TitlePageBuilder.ButtonOf(CTitle._GameType.App180));
        game.Host.RunUntil(() => CDialogManager.Instance?.isOpen(TutorialsBuilder.Tutorial180) == true, 300, "the 180 tutorial");
        steps.Wait(1.1f);
        // The position is looked up only now, with the tutorial open, because ButtonPosition
        // throws when the name is not found.
        steps.Tap(ButtonPosition(game, TutorialsBuilder.Tutorial180 + "GOTIT"));
        steps.Wait(2f);
        // The drag and the Escape after it put the "drag " and "key Escape" lines into the script
        // that are asserted at the end; Escape also leads back to the title.
        game.Host.Drag(new Vector3(-900f, -1600f, 0f), new Vector3(900f, -1600f, 0f), 8);
        game.Host.PressKey(Key.Escape);
        steps.Wait(1f);
        // Back on the title, the second showing brings a fullscreen advert, which closes after its wait.
        game.Host.RunUntil(() => Array.Exists(EngineObject.FindObjectsOfType<CAdsStandIn>(), n => n.Showing is not null), 300, "the fullscreen advert");
        steps.Wait(3.2f);
        steps.Tap(AdsBuilder.CloseButtonPosition);
        steps.Wait(0.6f);
        steps.Tap(TitlePageBuilder.ButtonOf(CTitle._GameType.Tumblegrid));
        steps.Wait(2f);
        // A first Tumblegrid game opens with its how-to page.
        steps.Tap(ButtonPosition(game, CTumblegrid.InformationDialog + "LET'SGO"));
        steps.Wait(0.6f);
        // In Tumblegrid the close button opens the pause dialog, so the session ends with it open
        // and its log line can be checked in the replay.
        steps.Tap(MainContainerBuilder.CloseButtonPosition);
        steps.Wait(0.5f);

        // The script is taken before Quit is called, and the replay loop never calls Quit itself,
        // so the script has to bring its own ending.
        string script = recorder.Finish();
        game.World.Quit();
        game.World.MakeCurrent();
        Assert.Contains("drag ", script, StringComparison.Ordinal);
        Assert.Contains("key Escape", script, StringComparison.Ordinal);
        return (script, Describe(game), [.. game.Logs]);
    }

    private static Vector2 ButtonPosition(BootedGame _game, string _name)
    {
        _game.World.MakeCurrent();
        Vector3 at = _game.World.Find(_name)?.Transform.Position ?? throw new InvalidOperationException("no " + _name);
        return new Vector2(at.X, at.Y);
    }

    /// <summary>What the player would see and what the game keeps, in one line.</summary>
    private static string Describe(BootedGame _game)
    {
        // CGameManager.Instance and Prefs are reached without naming a game, so the world to
        // describe is made current first.
        _game.World.MakeCurrent();
        CGameManager manager = CGameManager.Instance!;
        // An object that does not exist counts as not shown, just like an inactive one.
        string[] shown = [.. new[] { TitlePageBuilder.PageName, MainContainerBuilder.ContainerName, MainContainerBuilder.TumblegridPageName, MainContainerBuilder.Page180Name, GameDialogsBuilder.PauseDialog }
            .Where(name => _game.World.Find(name) is { ActiveInHierarchy: true })];
        return string.Join(" | ", manager.m_State, manager.m_TitleComp!.m_GameType, string.Join(",", shown),
            Prefs.GetString(TitlePageBuilder.LengthKey), Prefs.GetString(CDialogManager.DefaultPrefStoreName), _game.FixedSteps, _game.World.FrameCount);
    }

    private sealed class TestHostSteps(BootedGame _game)
    {
        public void Tap(Vector2 _at)
        {
            _game.Host.TapAt(new Vector3(_at, 0f));
            // One more frame after the tap, as in TitleGame.Tap, so that the release is seen
            // before the next step.
            _game.Host.Step();
        }

        public void Wait(float _seconds) => _game.Host.RunFor(_seconds);
    }
}
