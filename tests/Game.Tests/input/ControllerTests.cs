/*
 * Tests how the controller turns mouse and touch input into slot states, and how the root passes
 * these on to click receivers as converted world positions. Presses go through the test host,
 * whose Press, MoveTo and Release each run a frame, or are handed straight to the touch source
 * through ReadInput when a test needs particular finger ids. The booted game starts with a
 * controller that reads the mouse, and AddTouchController replaces it where only touches should
 * count. The controller is reached through a static Instance, so that replacement has to be
 * complete before any input is sent.
 */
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
        // Saved while the touch is down, to show later that the root still holds the last touched
        // position after the release.
        Vector3 converted = CGame_Controller.Instance!.m_ConvertedPos[0];
        game.Host.Release();
        // The extra frames would expose a second release or a stray state, since the receiver's
        // record must end after three entries.
        game.Host.RunFrames(3);

        Assert.Equal(["Clicks(Pressing)", "Clicks(Swiping)", "Clicks(Released)"], receiver.Calls);
        // Touch positions are whole pixels, so converting back to world units cannot be exact and
        // a few units are allowed. Z is copied over so that depth does not count.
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
        // An empty entry in the receiver list must be skipped without an exception.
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
        // The state is read after every single frame, because Pressing and Released each last for
        // one frame and would be missed by a later look.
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
        // An idle slot also drops its position, so no old coordinates remain after the touch.
        Assert.Equal(Vector2.Zero, controller.m_BaseTouch[0].m_vPosition);
    }

    [Fact]
    public void TheTouchSourceMeasuresTheSwipe()
    {
        using var game = new BootedGame();
        CGame_Controller controller = AddTouchController(game);

        game.Host.Press(TapPoint);
        game.Host.MoveTo(TapPoint + new Vector3(200f, 0f, 0f));
        // The repeated move holds the touch still for a frame. The distance must stay near 100
        // pixels, which is 200 world units at two per pixel, where the last frame's movement alone
        // would give 0.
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

        // "0" keeps input off, so the new press below goes unread. "yes" turns it on, and the
        // touch that is still held is then picked up in the next frame without another press.
        controller.GameObject.SendMessage(nameof(CGame_Controller.Enable), "0");
        game.Host.Release();
        game.Host.Press(TapPoint);
        Assert.False(controller.HaveWeAnyTouches());

        controller.Enable("yes");
        game.Host.Step();
        Assert.True(controller.HaveWeAnyTouches());
    }

    /// <summary>
    /// C# leaves the result of casting a non-finite float to int unspecified, so these rows pin it
    /// to int.MinValue. Finite values are cut toward zero: -3.5 becomes -3, where rounding down
    /// would give -4.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity, int.MinValue)]
    [InlineData(float.NegativeInfinity, int.MinValue)]
    [InlineData(float.NaN, int.MinValue)]
    [InlineData(12.9f, 12)]
    [InlineData(-3.5f, -3)]
    public void PositionsAreWholePixels(float coordinate, int expected) =>
        Assert.Equal(expected, TouchInput.ToWholePixels(coordinate));

    [Fact]
    public void TwoHeldTouchesKeepTheirOwnPlacesInTheRootsPositionsAndTheFirstIsWhereAReleaseIsTested()
    {
        using var game = new BootedGame();
        CGame_Controller controller = CGame_Controller.Instance!;
        Vector3 second = new(-350f, 500f, 0f);
        Vector2 secondPixels = game.Host.ToScreen(second);

        game.Host.Press(TapPoint);
        // The mouse already holds slot 0, so the touch source is told to start at slot 1. Finger 3
        // is the second held touch and its position therefore appears at index 1, not 3.
        controller.m_pTouchInput!.ReadInput(controller, [new Touch(3, TouchPhase.Began, secondPixels, Vector2.Zero, 1)], 1);
        game.Host.RunFrames(2);

        Assert.Equal(2, controller.HowManyTouches());
        Assert.Equal(game.Host.ToScreen(TapPoint), controller.m_ClickedPosition[0], new PixelComparer());
        Assert.Equal(secondPixels, controller.m_ClickedPosition[1], new PixelComparer());
        Assert.InRange(Vector3.Distance(TapPoint, controller.m_ConvertedPos[0] with { Z = 0f }), 0f, 3f);
        Assert.InRange(Vector3.Distance(second, controller.m_ConvertedPos[1] with { Z = 0f }), 0f, 3f);
        Assert.InRange(Vector3.Distance(TapPoint, game.Root.m_PreviousPositionConverted with { Z = 0f }), 0f, 3f);
    }

    /// <summary>Finger ids outside the slots, or below the first slot this source owns, are passed over; the rest of the frame's touches are still read.</summary>
    [Theory]
    [InlineData(10, 0, 10)]
    [InlineData(12, 0, 10)]
    [InlineData(int.MaxValue, 0, 10)]
    [InlineData(-1, 0, 10)]
    [InlineData(0, 1, 10)]
    [InlineData(11, 0, 12)]
    [InlineData(5, 0, 4)]
    public void AFingerIdOutsideTheSlotsIsIgnoredAndTheOtherFingersStillCount(int _fingerId, int _firstSlot, int _slots)
    {
        using var game = new BootedGame();
        CGame_Controller controller = AddTouchController(game);
        controller.m_BaseTouch = [.. Enumerable.Range(0, _slots).Select(i => new CGame_Controller.CTouch { m_iID = i })];
        var good = new Vector2(300f, 400f);

        // The bad finger comes first, so a reader that stopped or threw at it would lose finger 2
        // as well.
        controller.m_pTouchInput!.ReadInput(
            controller,
            [new Touch(_fingerId, TouchPhase.Began, new Vector2(10f, 20f), Vector2.Zero, 1), new Touch(2, TouchPhase.Began, good, Vector2.Zero, 1)],
            _firstSlot);

        Assert.False(controller.m_TouchError);
        Assert.Equal([2], controller.m_BaseTouch.Where(slot => slot.IsPressed).Select(slot => slot.m_iID));
        Assert.Equal(good, controller.m_BaseTouch[2].m_vPosition);
    }

    [Fact]
    public void EveryFingerFromZeroToNineFillsItsOwnSlot()
    {
        using var game = new BootedGame();
        CGame_Controller controller = AddTouchController(game);
        // Each finger gets its own coordinates, for example (103, 203) for id 3, so that two
        // swapped slots would be noticed.
        Touch[] fingers = [.. Enumerable.Range(0, CGame_Controller.SlotCount).Select(id => new Touch(id, TouchPhase.Began, new Vector2(100f + id, 200f + id), Vector2.Zero, 1))];

        controller.m_pTouchInput!.ReadInput(controller, fingers, 0);

        Assert.Equal(Enumerable.Range(0, CGame_Controller.SlotCount), controller.m_BaseTouch.Where(slot => slot.IsPressed).Select(slot => slot.m_iID));
        Assert.All(controller.m_BaseTouch, slot => Assert.Equal(new Vector2(100f + slot.m_iID, 200f + slot.m_iID), slot.m_vPosition));
    }

    /// <summary>
    /// Treats two points as equal when both coordinates fall in the same whole pixel: 740.2 matches
    /// 740.9, but 740.9 does not match 741.1.
    /// </summary>
    private sealed class PixelComparer : IEqualityComparer<Vector2>
    {
        // Touch positions are whole pixels.
        public bool Equals(Vector2 _a, Vector2 _b) => MathF.Abs(MathF.Truncate(_a.X) - MathF.Truncate(_b.X)) < 1f && MathF.Abs(MathF.Truncate(_a.Y) - MathF.Truncate(_b.Y)) < 1f;

        /// <summary>
        /// A constant hash keeps the rule that equal values have equal hashes, at no cost here
        /// because the comparer is only used for direct comparison.
        /// </summary>
        public int GetHashCode(Vector2 _value) => 0;
    }

    /// <summary>
    /// Replaces the booted controller with one that never asked for mouse input. A frame runs after
    /// the destroy and another after the add, and the asserts stop the test early if the new
    /// controller did not become Instance or has a mouse source.
    /// </summary>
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
