/*
 * Tests the click lists that stand between a touch and the objects under it, in both their roles:
 * passing presses and releases on to listed buttons, and collecting the objects under a tap to
 * report them. Forwarding tests use the scene's own m_Scene.List, while collecting tests build a
 * separate list with AddCollector and fill it by hand. Both compare the calls recorded in
 * m_Scene.Calls after simulated taps. Time matters throughout, so the RunFor waits are chosen to
 * fall clearly before or after a delay or window.
 */
using System.Numerics;
using Dicebox;
using Dicebox.Engine;
using Dicebox.Scenes;

namespace DiceboxTests.Input;

public sealed class ClickListTests : IDisposable
{
    private static readonly Vector3 On = new(-300f, -500f, 0f);
    private readonly ClickScene m_Scene = new();

    /// <summary>
    /// Enable takes a state and an optional delay in seconds: with "1,0.25" a tap after 0.1 seconds
    /// is ignored and one after 0.3 is accepted. A zero or negative delay doesn't keep the list
    /// shut, and a state that is no known word leaves it accepting taps. After DisableTime "0.2"
    /// the list is still off at 0.5 seconds, so it doesn't come back by itself.
    /// </summary>
    [Theory]
    [InlineData("Enable", "1,0.25", 0.1f, false)]
    [InlineData("Enable", "1,0.25", 0.3f, true)]
    [InlineData("Enable", "TRUE,0.25", 0.3f, true)]
    [InlineData("Enable", "0,0.25", 0.5f, false)]
    [InlineData("Enable", "1,0", 0f, true)]
    [InlineData("Enable", "1,-1", 0.5f, true)]
    [InlineData("Enable", "0", 0f, false)]
    [InlineData("Enable", "maybe", 0f, true)]
    [InlineData("DisableTime", "0.2", 0.5f, false)]
    public void A_list_switched_by_message_ignores_taps_until_its_state_takes_hold(string _method, string _arguments, float _wait, bool _clicks)
    {
        m_Scene.AddButton("b", _ButtonType.Single, On);
        m_Scene.Settle();

        m_Scene.List.GameObject.SendMessage(_method, _arguments);
        m_Scene.Host.RunFor(_wait);
        m_Scene.Tap(On);

        Assert.Equal(_clicks ? ["b.click", "b.release"] : [], m_Scene.Calls);
    }

    [Fact]
    public void A_list_that_is_switched_off_until_enabled_again_accepts_taps_after_the_enable()
    {
        m_Scene.AddButton("b", _ButtonType.Single, On);
        m_Scene.Settle();
        m_Scene.List.DisableTime("0.1");
        // Waits past the 0.1 seconds of DisableTime, so the list is already off when Enable
        // arrives.
        m_Scene.Host.RunFor(0.3f);

        m_Scene.List.GameObject.SendMessage(nameof(CGenericClickList.Enable), "1,0.25");
        m_Scene.Host.RunFor(0.3f);
        m_Scene.Tap(On);

        Assert.Equal(["b.click", "b.release"], m_Scene.Calls);
    }

    [Theory]
    [InlineData("Enable", "1,soon")]
    [InlineData("DisableTime", "")]
    public void A_time_that_is_no_number_is_refused_before_anything_changes(string _method, string _arguments)
    {
        // ThrowsAny also accepts types derived from FormatException. The exception has to travel
        // through SendMessage to the caller.
        Assert.ThrowsAny<FormatException>(() => m_Scene.List.GameObject.SendMessage(_method, _arguments));

        // The time must be read before the state is touched; otherwise the failed DisableTime
        // could leave the list switched off.
        Assert.True(m_Scene.List.m_Enable);
    }

    [Fact]
    public void A_list_enabled_with_its_component_waits_a_quarter_of_a_second()
    {
        m_Scene.AddButton("b", _ButtonType.Single, On);
        m_Scene.List.m_EnableComponentOnEnable = true;
        m_Scene.List.m_DisableComponentOnDisable = true;
        m_Scene.Settle();

        m_Scene.List.GameObject.SetActive(false);
        // Deactivating the object also clears the component's own Enabled flag, because
        // m_DisableComponentOnDisable is set. The test therefore switches it on again below, after
        // reactivating the object.
        Assert.False(m_Scene.List.Enabled);
        m_Scene.List.GameObject.SetActive(true);
        m_Scene.List.Enabled = true;
        // This tap comes straight after enabling, inside the waiting time, so both its press and
        // its release are lost.
        m_Scene.Tap(On);
        Assert.Empty(m_Scene.Calls);
        m_Scene.Host.RunFor(0.4f);
        m_Scene.Tap(On);

        Assert.Equal(["b.click", "b.release"], m_Scene.Calls);
    }

    /// <summary>
    /// The counts are the "collected" messages after the first and the second tap. A double-click
    /// list stays silent on the first and reports on the second; the release list sends no message
    /// in either case, though it does collect.
    /// </summary>
    [Theory]
    [InlineData(CGenericClickList._ClickType.SingleClick, 1, 2)]
    [InlineData(CGenericClickList._ClickType.DoubleClick, 0, 1)]
    [InlineData(CGenericClickList._ClickType.OnRelease, 0, 0)]
    public void A_collecting_list_reports_the_objects_under_the_tap_once_per_press(CGenericClickList._ClickType _type, int _afterFirst, int _afterSecond)
    {
        CGenericClickList collector = AddCollector(_type);
        // The targets are of type None and send nothing themselves, so the length of Calls is
        // purely the number of reports.
        CSprite first = m_Scene.AddButton("first", _ButtonType.None, On, _listed: false);
        CSprite second = m_Scene.AddButton("second", _ButtonType.None, On + new Vector3(50f, 0f, 0f), _listed: false);
        CSprite elsewhere = m_Scene.AddButton("elsewhere", _ButtonType.None, On + new Vector3(0f, 600f, 0f), _listed: false);
        collector.Add(first.GameObject);
        collector.Add(second.GameObject);
        // Added a second time on purpose: the result must still name this object once. The one 600
        // units higher is listed too, but lies outside the tap.
        collector.Add(first.GameObject);
        collector.Add(elsewhere.GameObject);
        m_Scene.Settle();

        m_Scene.Host.Press(On);
        m_Scene.Host.RunFrames(10);
        // Copied while the touch is down, because the list goes on changing its result afterwards.
        GameObject?[] heldOver = [.. collector.m_ObjectsClicked];
        m_Scene.Host.Release();
        m_Scene.Host.Step();
        Assert.Equal(_afterFirst, m_Scene.Calls.Count);
        m_Scene.Tap(On);

        Assert.Equal(_afterSecond, m_Scene.Calls.Count);
        GameObject?[] expected = [first.GameObject, second.GameObject];
        // A release list has collected nothing while the touch is held. A double-click list
        // already has the objects at this point, although it hasn't reported them.
        Assert.Equal(_type == CGenericClickList._ClickType.OnRelease ? [] : expected, heldOver);
        // The list keeps the result of its last collecting click for its readers.
        Assert.Equal(expected, collector.m_ObjectsClicked);
    }

    /// <summary>A second press counts as the double click only inside the list's window; a later one opens a new window.</summary>
    [Theory]
    [InlineData(0.5f, 0f, 1)]
    [InlineData(0.5f, 0.3f, 1)]
    [InlineData(0.5f, 0.7f, 0)]
    [InlineData(0.05f, 0.2f, 0)]
    public void A_double_click_list_reports_only_two_presses_inside_its_window(float _window, float _gap, int _reported)
    {
        // With a window of 0.5 seconds, gaps of 0 and 0.3 make a double click and 0.7 doesn't; a
        // window of 0.05 is already missed by a gap of 0.2.
        CGenericClickList collector = AddCollector(CGenericClickList._ClickType.DoubleClick);
        collector.m_DoubleClickTimer = _window;
        CSprite target = m_Scene.AddButton("target", _ButtonType.None, On, _listed: false);
        collector.Add(target.GameObject);
        m_Scene.Settle();

        m_Scene.Tap(On);
        m_Scene.Host.RunFor(_gap);
        m_Scene.Tap(On);
        Assert.Equal(_reported, m_Scene.Calls.Count);

        // After a pause, two quick presses inside a half-second window are a double click again.
        collector.m_DoubleClickTimer = 0.5f;
        // One second is longer than the half-second window, so the earlier presses can't serve as
        // the first half of the next double click.
        m_Scene.Host.RunFor(1f);
        m_Scene.Tap(On);
        m_Scene.Tap(On);
        Assert.Equal(_reported + 1, m_Scene.Calls.Count);
    }

    [Fact]
    public void A_forwarding_release_list_passes_on_only_releases()
    {
        // The type of the list decides what it forwards: the button is a normal Single one and
        // would otherwise send its click as well.
        m_Scene.List.m_ClickType = CGenericClickList._ClickType.OnRelease;
        m_Scene.AddButton("b", _ButtonType.Single, On);
        m_Scene.Settle();

        m_Scene.Tap(On);

        Assert.Equal(["b.release"], m_Scene.Calls);
    }

    [Fact]
    public void Inactive_lists_and_inactive_entries_are_passed_over()
    {
        CSprite button = m_Scene.AddButton("b", _ButtonType.Single, On);
        m_Scene.Settle();

        // Three taps, each with a different obstacle: an inactive button, an inactive list, and
        // finally an active list that no longer holds the button. Calls is checked once at the
        // end, so any one of them getting through fails the test.
        button.GameObject.SetActive(false);
        m_Scene.Tap(On);
        button.GameObject.SetActive(true);
        m_Scene.List.GameObject.SetActive(false);
        m_Scene.Host.RunFor(0.4f);
        m_Scene.Tap(On);
        m_Scene.List.Remove(button.GameObject);
        m_Scene.List.GameObject.SetActive(true);
        m_Scene.Tap(On);

        Assert.Empty(m_Scene.Calls);
    }

    /// <summary>
    /// Holding for 1.1 seconds yields three messages. None are sent when clicking is not allowed or
    /// when there is no touch.
    /// </summary>
    [Theory]
    [InlineData("1", 1.1f, 3)]
    [InlineData("0", 1.1f, 0)]
    [InlineData("1", 0f, 0)]
    public void A_held_touch_anywhere_repeats_the_click_messages(string _allow, float _held, int _expected)
    {
        CGenericClickMessages repeater = m_Scene.Probe.GameObject.AddComponent<CGenericClickMessages>();
        repeater.m_OnClickMessages.Add(Wire.Call(m_Scene.Probe, nameof(ClickProbe.Take), "repeat"));
        repeater.GameObject.SendMessage(nameof(CGenericClickMessages.AllowClick), _allow);
        m_Scene.Host.Step();

        if (_held > 0f)
        {
            // The scene has no button here, so the messages depend on the touch being held and not
            // on what lies under it.
            m_Scene.Host.Press(new Vector3(700f, 1500f, 0f));
            m_Scene.Host.RunFor(_held);
            m_Scene.Host.Release();
        }

        // A further second without a touch shows that the repetition ends with the release.
        m_Scene.Host.RunFor(1f);

        Assert.Equal(_expected, m_Scene.Calls.Count(call => call == "repeat"));
    }

    public void Dispose() => m_Scene.Dispose();

    /// <summary>
    /// Builds a list that collects objects instead of forwarding clicks, and enters it in the
    /// root's m_ProcessGenericClicks. It starts empty, so callers add their targets and call Settle
    /// before tapping.
    /// </summary>
    private CGenericClickList AddCollector(CGenericClickList._ClickType _type)
    {
        // Assigned inside the Build callback, which has run by the time Build returns; hence the
        // nullable local and the non-null return.
        CGenericClickList? collector = null;
        m_Scene.Host.Build(_ =>
        {
            collector = new GameObject("cl_collect").AddComponent<CGenericClickList>();
            collector.m_AddToClickList = true;
            collector.m_ClickType = _type;
            collector.m_DoubleClickTimer = 0.5f;
            collector.m_OnClickedObjectsListCreateMessages.Add(Wire.Call(m_Scene.Probe, nameof(ClickProbe.Take), "collected"));
            m_Scene.Root.m_ProcessGenericClicks.Add(collector.GameObject);
        });
        return collector!;
    }
}
