/*
 * Tests double-click buttons and dragging through the root's click settings, which remember the
 * clicked sprite, the released sprite and the dragged object between frames. Each test wires the
 * settings' messages to the probe, settles the scene, plays a press or tap, and compares the order
 * of the recorded calls. The remembered state lives only for the double-click time after the last
 * held frame, so the waits between steps decide the result.
 */
using System.Numerics;
using Dicebox;
using Dicebox.Engine;
using Dicebox.Scenes;

namespace DiceboxTests.Input;

public sealed class DragAndDoubleClickTests : IDisposable
{
    private static readonly Vector3 On = new(300f, -500f, 0f);
    private readonly ClickScene m_Scene = new();

    /// <summary>
    /// Without m_SameClickObject a single tap fires the click. With it, the first tap only reports
    /// "pressed" and the second must land on the same button to fire, without reporting "pressed"
    /// again.
    /// </summary>
    [Theory]
    [InlineData(false, 1, "pressed,b.click")]
    [InlineData(true, 1, "pressed")]
    [InlineData(true, 2, "pressed,b.click,b.release")]
    public void A_double_click_button_reports_its_press_then_fires(bool _sameObject, int _taps, string _expected)
    {
        m_Scene.Settings.m_SameClickObject = _sameObject;
        m_Scene.Settings.m_OnClickedSpriteMessages.Add(Wire.Call(m_Scene.Probe, nameof(ClickProbe.Take), "pressed"));
        m_Scene.AddButton("b", _ButtonType.DoubleClick, On);
        m_Scene.Settle();

        for (int i = 0; i < _taps; i++)
        {
            m_Scene.Tap(On);
        }

        Assert.Equal(_expected.Split(','), m_Scene.Calls);
    }

    [Fact]
    public void The_click_state_is_forgotten_a_double_click_time_after_the_last_held_frame()
    {
        m_Scene.Settings.m_SameClickObject = true;
        CSprite button = m_Scene.AddButton("b", _ButtonType.DoubleClick, On);
        m_Scene.Settle();

        m_Scene.Tap(On);
        Assert.Same(button, m_Scene.Settings.OnClickedSprite);
        Assert.Same(button, m_Scene.Settings.OnReleasedSprite);
        // The wait is slightly longer than the double-click time, so the next tap counts as a
        // first one and fires nothing.
        m_Scene.Host.RunFor(0.25f);
        Assert.Null(m_Scene.Settings.OnClickedSprite);
        Assert.Null(m_Scene.Settings.OnReleasedSprite);
        m_Scene.Tap(On);

        Assert.Empty(m_Scene.Calls);
    }

    /// <summary>
    /// Both limits must be passed: 20 pixels held for 0.3 seconds starts a drag, while 4 pixels for
    /// the same time or 20 pixels for 0.04 seconds does not.
    /// </summary>
    [Theory]
    [InlineData(20f, 0.3f, true)]
    [InlineData(4f, 0.3f, false)]
    [InlineData(20f, 0.04f, false)]
    [InlineData(0f, 0.04f, false)]
    public void A_drag_starts_once_a_press_on_a_sprite_has_lasted_and_moved_far_enough(float _pixels, float _held, bool _starts)
    {
        m_Scene.Settings.m_OnDragStartMessages.Add(Wire.Call(m_Scene.Probe, nameof(ClickProbe.Take), "drag"));
        m_Scene.AddButton("b", _ButtonType.Single, On);
        m_Scene.Settle();

        m_Scene.Host.Press(On);
        // The row gives pixels, and one pixel is two world units.
        m_Scene.Host.MoveTo(On + new Vector3(_pixels * 2f, 0f, 0f));
        m_Scene.Host.RunFor(_held);
        bool startedWhileHeld = m_Scene.Calls.Contains("drag");
        m_Scene.Host.Release();
        // The button's own messages share the record, so only "drag" entries are counted. The
        // count must not grow once the touch is gone.
        int afterRelease = m_Scene.Calls.Count(call => call == "drag");
        m_Scene.Host.RunFor(0.3f);

        Assert.Equal(_starts, startedWhileHeld);
        Assert.Equal(afterRelease, m_Scene.Calls.Count(call => call == "drag"));
    }

    [Fact]
    public void A_dragged_object_follows_the_held_touch_at_its_own_depth_and_is_let_go_after_the_release()
    {
        GameObject? token = null;
        m_Scene.Host.Build(_ =>
        {
            token = new GameObject("token");
            token.Transform.Position = new Vector3(0f, 0f, -40f);
        });
        m_Scene.Probe.m_Draggable = token;
        // StartDragging gives the token to the root as the dragged object; the start message alone
        // would leave nothing to move.
        m_Scene.Settings.m_OnDragStartMessages.Add(Wire.Call(m_Scene.Probe, nameof(ClickProbe.StartDragging), "drag"));
        m_Scene.Settings.m_OnDragReleaseMessages.Add(Wire.Call(m_Scene.Probe, nameof(ClickProbe.Take), "dropped"));
        m_Scene.AddButton("b", _ButtonType.Single, On);
        m_Scene.Settle();
        Vector3 target = On + new Vector3(-400f, 600f, 0f);

        m_Scene.Host.Press(On);
        m_Scene.Host.MoveTo(target);
        m_Scene.Host.RunFor(0.2f);
        // Taken before the release, so that the later comparison proves the token stays where it
        // was dropped.
        Vector3 held = token!.Transform.Position;
        m_Scene.Host.Release();
        m_Scene.Host.RunFor(0.3f);

        Assert.InRange(Vector2.Distance(new Vector2(held.X, held.Y), new Vector2(target.X, target.Y)), 0f, 3f);
        Assert.Equal(-40f, held.Z);
        Assert.Equal(held, token.Transform.Position);
        // The button clicks on the press, before the drag begins, and no "b.release" follows
        // because the touch ends away from the button.
        Assert.Equal(["b.click", "drag", "dropped"], m_Scene.Calls);
        Assert.Null(m_Scene.Settings.ObjectBeingDragged);
    }

    public void Dispose() => m_Scene.Dispose();
}
