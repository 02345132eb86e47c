using System.Numerics;
using Dicebox;
using Dicebox.Engine;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Input;

public class ControllerTests
{
    private static readonly Vector3 TapPoint = new(400f, -600f, 0f);

    [Fact]
    public void AMouseTapReachesTheClickReceiversAsOnePressAndOneRelease()
    {
        using var game = new BootedGame();
        Probe receiver = game.Add<Probe>("cl_title");
        Game root = game.Root;
        root.m_ProcessGenericClicks.Add(receiver.GameObject);

        game.Host.Press(TapPoint);
        game.Host.Step();
        Vector3 converted = CGame_Controller.Instance!.m_ConvertedPos[0];
        game.Host.Release();
        game.Host.RunFrames(3);

        Assert.Equal(["Clicks(Pressing)", "Clicks(Swiping)", "Clicks(Released)"], receiver.Calls);
        Assert.InRange(Vector3.Distance(TapPoint with { Z = converted.Z }, converted), 0f, 3f);
        Assert.Equal(converted, root.m_PreviousPositionConverted);
        Assert.False(CGame_Controller.Instance.m_Released);
    }

    [Fact]
    public void AnInactiveReceiverSeesPressesButNotReleases()
    {
        using var game = new BootedGame();
        Probe receiver = game.Add<Probe>("cl_hidden", active: false);
        game.Root.m_ProcessGenericClicks.Add(receiver.GameObject);
        game.Root.m_ProcessGenericClicks.Add(null);

        game.Host.TapAt(TapPoint);
        game.Host.RunFrames(3);

        Assert.Equal(["Clicks(Pressing)"], receiver.Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BothSourcesShowAPressAndAReleaseForExactlyOneFrame(bool mouse)
    {
        using var game = new BootedGame();
        CGame_Controller controller = mouse ? CGame_Controller.Instance! : AddTouchController(game);
        var seen = new List<CGame_Controller._STATE>();

        game.Host.Press(TapPoint);
        seen.Add(controller.m_BaseTouch[0].m_PrevState);
        Assert.Same(controller.m_BaseTouch[0], controller.Touch);
        Assert.Equal(1, controller.TouchCount);
        game.Host.MoveTo(TapPoint + new Vector3(40f, 0f, 0f));
        seen.Add(controller.m_BaseTouch[0].m_PrevState);
        game.Host.Release();
        seen.Add(controller.m_BaseTouch[0].m_PrevState);
        game.Host.Step();
        seen.Add(controller.m_BaseTouch[0].m_PrevState);

        Assert.Equal(
            [CGame_Controller._STATE.Pressing, CGame_Controller._STATE.Swiping, CGame_Controller._STATE.Released, CGame_Controller._STATE.None],
            seen);
        Assert.Null(controller.Touch);
        Assert.Equal(Vector2.Zero, controller.m_BaseTouch[0].m_vPosition);
    }

    [Fact]
    public void TheTouchSourceMeasuresTheSwipe()
    {
        using var game = new BootedGame();
        CGame_Controller controller = AddTouchController(game);

        game.Host.Press(TapPoint);
        game.Host.MoveTo(TapPoint + new Vector3(200f, 0f, 0f));
        game.Host.MoveTo(TapPoint + new Vector3(200f, 0f, 0f));

        CGame_Controller.CTouch slot = controller.m_BaseTouch[0];
        Assert.InRange(slot.m_fDistance, 99f, 101f);
        Assert.True(slot.m_fHeldFor > 0f);
        Assert.Equal(1, controller.HowManyTouches());
    }

    [Fact]
    public void DisabledInputReadsNothingAndClearingForgetsTheTouch()
    {
        using var game = new BootedGame();
        CGame_Controller controller = CGame_Controller.Instance!;

        game.Host.Press(TapPoint);
        controller.ClearAndDisable(0f);
        Assert.Null(controller.Touch);
        Assert.All(controller.m_BaseTouch, touch => Assert.Equal(CGame_Controller._STATE.None, touch.m_State));

        controller.GameObject.SendMessage(nameof(CGame_Controller.Enable), "0");
        game.Host.Release();
        game.Host.Press(TapPoint);
        Assert.False(controller.HaveWeAnyTouches());

        controller.Enable("yes");
        game.Host.Step();
        Assert.True(controller.HaveWeAnyTouches());
    }

    [Theory]
    [InlineData(float.PositiveInfinity, int.MinValue)]
    [InlineData(float.NegativeInfinity, int.MinValue)]
    [InlineData(float.NaN, int.MinValue)]
    [InlineData(12.9f, 12)]
    [InlineData(-3.5f, -3)]
    public void PositionsAreWholePixels(float coordinate, int expected) =>
        Assert.Equal(expected, TouchInput.ToWholePixels(coordinate));

    private static CGame_Controller AddTouchController(BootedGame game)
    {
        EngineObject.Destroy(CGame_Controller.Instance!);
        game.Host.Step();
        CGame_Controller controller = game.Add<CGame_Controller>("TouchOnly");
        game.Host.Step();
        Assert.Same(controller, CGame_Controller.Instance);
        Assert.Null(controller.m_pMouseInput);
        return controller;
    }
}
