/*
 * Exercises the requests that other threads leave on the root as plain flags, which the root then
 * serves in its fixed step. A request's data, such as NPAPrefStoreString, is set before its flag,
 * because the flag is what the step looks for. Serving one writes a log line and clears the flag;
 * two tests use LineHook on that line to raise a new request in the middle of serving. The last
 * test follows the click pause, which runs down in the same steps.
 */
using Dicebox;
using Dicebox.Engine;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Core;

public class RequestTests
{
    /// <summary>
    /// "0" and "1" are stored as given, "D" in either case removes the key, and other text, even
    /// empty, ends as "1". The store is no longer dirty afterwards, so serving the request also
    /// saves it.
    /// </summary>
    [Theory]
    [InlineData("0", "0")]
    [InlineData("1", "1")]
    [InlineData("D", null)]
    [InlineData("d", null)]
    [InlineData("x", "1")]
    [InlineData("", "1")]
    public void TheNpaRequestIsServedAtTheNextFixedStep(string choice, string? stored)
    {
        using var game = new BootedGame();
        Prefs.SetString(Game.NpaKey, "1");
        Game root = game.Root;
        root.NPAPrefStoreString = choice;
        root.UpdateNPAPrefStore = true;

        game.RunFixedSteps(1);

        Assert.Equal(stored, Prefs.HasKey(Game.NpaKey) ? Prefs.GetString(Game.NpaKey) : null);
        Assert.False(root.m_UpdateNPAPrefStore);
        Assert.False(game.World.Prefs.IsDirty);
        Assert.Single(game.Logs, "[ General ] [ General ] [ Game: UpdateNPAPrefStore ] ( " + choice + " )");
    }

    [Fact]
    public void TheAdvertRequestActivatesTheInactiveFrontOnce()
    {
        using var game = new BootedGame();
        Probe front = game.Add<Probe>("AdsRoot", active: false);
        Game root = game.Root;
        root.m_AdvertMediationServerComp = front;

        root.ShowAdvertOnMainThread = true;
        game.RunFixedSteps(1);

        Assert.True(front.GameObject.ActiveSelf);
        Assert.False(root.m_ShowAdvertOnMainThread);
        Assert.Single(game.Logs, "[ General ] [ General ] [ ShowAdvertisingObjectUsingMainThread ]");
    }

    [Fact]
    public void TheAdvertRequestWaitsWhileTheFrontIsAlreadyActive()
    {
        using var game = new BootedGame();
        Probe front = game.Add<Probe>("AdsRoot");
        Game root = game.Root;
        root.m_AdvertMediationServerComp = front;

        root.ShowAdvertOnMainThread = true;
        // An active front cannot be activated again, so the request is kept, not dropped: the flag
        // survives both steps and nothing is logged.
        game.RunFixedSteps(2);

        Assert.True(root.m_ShowAdvertOnMainThread);
        Assert.DoesNotContain("[ General ] [ General ] [ ShowAdvertisingObjectUsingMainThread ]", game.Logs);
    }

    [Fact]
    public void WithoutAnAdvertFrontTheNpaRequestIsStillServed()
    {
        using var game = new BootedGame();
        Game root = game.Root;
        // The advert request cannot be served without a front. It must stay pending without
        // stopping the other request in the same step.
        root.ShowAdvertOnMainThread = true;
        root.NPAPrefStoreString = "0";
        root.UpdateNPAPrefStore = true;

        game.RunFixedSteps(1);

        Assert.Equal("0", Prefs.GetString(Game.NpaKey));
        Assert.True(root.m_ShowAdvertOnMainThread);
    }

    [Fact]
    public void AnNpaRequestRaisedWhileTheLastIsServedIsServedAtTheNextStep()
    {
        // The hook must be handed to BootedGame's constructor, before there is a root, so it
        // captures this variable and sees the later assignment. Lines logged during boot do not
        // contain the awaited text, so the null is not touched.
        Game? root = null;
        // Stands for another thread raising a second request while the first is being served.
        var raiser = new LineHook(line =>
        {
            if (line.Contains("UpdateNPAPrefStore ] ( 0 )", StringComparison.Ordinal))
            {
                root!.NPAPrefStoreString = "1";
                root.UpdateNPAPrefStore = true;
            }
        });
        using var game = new BootedGame(log: raiser);
        root = game.Root;
        root.NPAPrefStoreString = "0";
        root.UpdateNPAPrefStore = true;

        // The hook raises "1" while "0" is being logged. The flag therefore has to be cleared
        // before the log line is written; clearing it afterwards would wipe out the new request
        // and leave "0" stored.
        game.RunFixedSteps(1);
        game.RunFixedSteps(1);

        Assert.Equal("1", Prefs.GetString(Game.NpaKey));
        Assert.False(root.m_UpdateNPAPrefStore);
    }

    [Fact]
    public void AnAdvertRequestRaisedWhileTheLastIsServedWaitsForTheFrontToCloseAgain()
    {
        Game? root = null;
        int raised = 0;
        var raiser = new LineHook(line =>
        {
            // The counter advances only on matching lines, and only the first raises a new
            // request. Otherwise the second serving would raise a third and the flag would never
            // come down.
            if (line.Contains("[ ShowAdvertisingObjectUsingMainThread ]", StringComparison.Ordinal) && raised++ == 0)
            {
                root!.ShowAdvertOnMainThread = true;
            }
        });
        using var game = new BootedGame(log: raiser);
        Probe front = game.Add<Probe>("AdsRoot", active: false);
        root = game.Root;
        root.m_AdvertMediationServerComp = front;

        root.ShowAdvertOnMainThread = true;
        game.RunFixedSteps(1);
        Assert.True(front.GameObject.ActiveSelf);
        Assert.True(root.m_ShowAdvertOnMainThread);

        // Closing the front is what lets the waiting request through: the next step activates it
        // again and clears the flag.
        front.GameObject.SetActive(false);
        game.RunFixedSteps(1);
        Assert.True(front.GameObject.ActiveSelf);
        Assert.False(root.m_ShowAdvertOnMainThread);
    }

    [Fact]
    public void TheGlobalClickPauseRunsDownToZero()
    {
        using var game = new BootedGame();
        GameObject root = game.Root.GameObject;
        root.SendMessage(nameof(Game.DisableClickTimer), "0.1");
        Assert.Equal(0.1f, game.Root.m_ClickSettings.m_DisableClickTimer);

        // Four steps use 0.08 of the 0.1 s. Two more would take it to about -0.02, so the exact 0
        // shows that the timer is clamped.
        game.RunFixedSteps(4);
        Assert.True(game.Root.m_ClickSettings.m_DisableClickTimer > 0f);
        game.RunFixedSteps(2);
        Assert.Equal(0f, game.Root.m_ClickSettings.m_DisableClickTimer);

        Assert.Throws<FormatException>(() => root.SendMessage(nameof(Game.DisableClickTimer), "soon"));
    }
}

/// <summary>A log sink that runs an action on every line.</summary>
internal sealed class LineHook(Action<string> _onLine) : ILogSink
{
    /// <summary>
    /// The action runs inside the logger's own call, so whatever it does happens before the code
    /// that logged goes on. The level is ignored.
    /// </summary>
    public void Write(LogLevel _level, string _text) => _onLine(_text);
}
