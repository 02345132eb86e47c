/*
 * Checks in a booted game that a dragged object is let go by the double-click timer, which stays
 * full while the touch is held and runs out after the release.
 */
using System.Numerics;
using Dicebox;
using Dicebox.Engine;
using Dicebox.Scenes;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Input;

public class ClickTimerTests
{
    [Fact]
    public void ADraggedObjectIsLetGoADoubleClickTimeAfterTheLastHeldFrame()
    {
        using var game = new BootedGame();
        Probe listener = game.Add<Probe>("Listener");
        GameObject dragged = game.Add<Probe>("Dragged").GameObject;
        Game.CClickSetings settings = game.Root.m_ClickSettings;
        settings.m_OnDragReleaseMessages.Add(Wire.Call(listener, nameof(Probe.Take), "released"));

        game.Host.Press(Vector3.Zero);
        game.Host.Step();
        settings.ObjectBeingDragged = dragged;
        game.Host.RunFrames(5);
        Assert.Equal(0.2f, settings.m_InternalDoubleClickTimer);
        game.Host.Release();

        // Nine fixed steps must be too few to use up the 0.2 seconds and eleven must be enough,
        // which brackets the moment without relying on the exact step.
        game.RunFixedSteps(9);
        Assert.Empty(listener.Calls);
        game.RunFixedSteps(2);

        Assert.Equal(["Take(released)"], listener.Calls);
        Assert.Null(settings.ObjectBeingDragged);
        Assert.Equal(0f, settings.m_InternalDoubleClickTimer);
    }
}
