/*
 * Builds check boxes, a radio set, toggles and sliders through WidgetKit, drives them, and checks
 * their state, stored Prefs strings, knob positions and the messages they send. Each test opens a
 * ClickScene on the temporary directory, adds widgets with the Add helpers, and lets the scene
 * settle before it reads anything or acts. Input comes as a tap at a scene position or as a direct
 * call, and messages collect in order in scene.Calls. A second scene opened on the same directory
 * plays the part of a restart, so the first one has to be disposed before it.
 */
using System.Numerics;
using Dicebox;
using Dicebox.Engine;
using Dicebox.Scenes;
using DiceboxTests.Input;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Widgets;

/// <summary>The widgets as the pages build them, tapped through the real click path, with their stored values across restarts.</summary>
public sealed class WidgetTests : IDisposable
{
    private static readonly Vector2 BoxAt = new(-400f, 300f);
    private static readonly Vector2 ToggleAt = new(0f, -850f);
    private static readonly Vector2 SliderAt = new(0f, -500f);
    /// <summary>
    /// With the range 1 to 6 that AddSlider uses, one whole value spans 1200 / 5 = 240 units, and
    /// the disc's local x runs from -600 to 600.
    /// </summary>
    private const float SliderWidth = 1200f;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so stored values pass between
    /// the scenes of one test but not from one test to another.
    /// </summary>
    private readonly TempDirectory m_Data = new();

    public void Dispose() => m_Data.Dispose();

    [Fact]
    public void A_tapped_check_box_shows_its_tick_stores_its_state_and_loads_it_again_after_a_restart()
    {
        using (var scene = new ClickScene(m_Data.Path))
        {
            CCheckBox box = AddCheckBox(scene, "music", "enableMusic", _checked: false);
            scene.Settle();
            Assert.False(box.m_Tick!.ActiveSelf);
            Assert.Equal("0", Prefs.GetString("enableMusic"));
            // Drops what was sent while settling, so that the exact list below holds only the
            // messages of the tap.
            scene.Calls.Clear();

            scene.Tap(new Vector3(BoxAt, 0f));

            Assert.True(box.Checked);
            Assert.True(box.m_Tick.ActiveSelf);
            Assert.Equal("1", Prefs.GetString("enableMusic"));
            // Both state lists hear the new state directly, then the checked list goes out, then the toggle list with "1".
            Assert.Equal(["1", "1", "checked", "1"], scene.Calls);
        }

        using var restarted = new ClickScene(m_Data.Path);
        // Built unchecked again, so a checked box after settling can only come from the stored
        // "1".
        CCheckBox again = AddCheckBox(restarted, "music", "enableMusic", _checked: false);
        restarted.Settle();
        Assert.True(again.Checked);
        Assert.True(again.m_Tick!.ActiveSelf);
    }

    [Fact]
    public void A_check_box_without_a_tick_changes_state_and_sends_only_its_toggle_messages()
    {
        using var scene = new ClickScene(m_Data.Path);
        CCheckBox box = AddCheckBox(scene, "bare", "bareBox", _checked: false);
        // Both steps matter: the engine object is destroyed, and the field is cleared so that the
        // box holds no reference to it when the scene settles.
        scene.Host.Build(_ => EngineObject.Destroy(box.m_Tick!));
        box.m_Tick = null;
        scene.Settle();
        scene.Calls.Clear();

        box.GameObject.SendMessage(nameof(CCheckBox.Toggle), "");

        Assert.True(box.Checked);
        // The state changes in memory only: without a tick the stored value stays "0", and the
        // "checked" message wired by AddCheckBox does not arrive either.
        Assert.Equal("0", Prefs.GetString("bareBox"));
        Assert.Equal(["1"], scene.Calls);
    }

    [Fact]
    public void In_a_radio_set_of_three_the_tapped_box_is_the_only_one_checked_and_stays_checked_when_tapped_again()
    {
        using var scene = new ClickScene(m_Data.Path);
        // The boxes stand at x = -400, 0 and 400, each with its own key, and only the first starts
        // checked.
        CCheckBox[] boxes = [.. Enumerable.Range(0, 3).Select(i => AddCheckBox(scene, "theme" + i, "theme" + i + "Selected", i == 0, BoxAt + new Vector2(400f * i, 0f), _radio: true))];
        CRadioButton set = null!;
        scene.Host.Build(_ => set = WidgetKit.RadioSet("Themes", null, boxes));
        scene.Settle();

        Vector3 second = new(BoxAt + new Vector2(400f, 0f), 0f);
        scene.Tap(second);
        scene.Settle();
        // This tap hits a box that is already checked; the set has to keep it checked rather than
        // end with no choice at all.
        scene.Tap(second);

        Assert.Equal([false, true, false], boxes.Select(b => b.Checked));
        Assert.Equal([false, true, false], boxes.Select(b => b.m_Tick!.ActiveSelf));
        Assert.Equal(["0", "1", "0"], boxes.Select(b => Prefs.GetString(b.m_PrefStoreVar)));
        // The id counts from zero in the order the boxes were passed, so the middle box is 1.
        Assert.Equal(1, set.ButtonIdChecked());
    }

    [Fact]
    public void A_toggle_slides_to_its_other_end_stores_the_change_at_once_and_starts_there_after_a_restart()
    {
        const float Speed = 5f;
        using (var scene = new ClickScene(m_Data.Path))
        {
            CToggle toggle = AddToggle(scene, CToggle._State.Off, Speed);
            scene.Settle();
            Assert.Equal("0", Prefs.GetString("tumblegridLongGame"));
            AssertKnobAt(toggle, toggle.m_OffPoint!);
            Assert.True(toggle.m_OffPoint!.ActiveSelf);
            Assert.False(toggle.m_OnPoint!.ActiveSelf);

            scene.Tap(new Vector3(ToggleAt, 0f));
            Assert.Equal(CToggle._State.AnimatingOn, toggle.m_State);
            // The new value is stored while the knob is still sliding, so a restart in mid-slide
            // would find the new choice.
            Assert.Equal("1", Prefs.GetString("tumblegridLongGame"));
            // The off point is given as the lower bound, so this also requires the on point to lie
            // to its right.
            Assert.InRange(toggle.m_Toggle!.Transform.Position.X, toggle.m_OffPoint.Transform.Position.X, toggle.m_OnPoint.Transform.Position.X);

            // At speed 5 the whole slide takes 1 / 5 = 0.2, so this run is just long enough to
            // reach the end.
            scene.Host.RunFor(1f / Speed);
            Assert.Equal(CToggle._State.On, toggle.m_State);
            AssertKnobAt(toggle, toggle.m_OnPoint);
            Assert.True(toggle.m_OnPoint.ActiveSelf);
            Assert.False(toggle.m_OffPoint.ActiveSelf);
        }

        using var restarted = new ClickScene(m_Data.Path);
        CToggle again = AddToggle(restarted, CToggle._State.Off, Speed);
        restarted.Settle();
        Assert.Equal(CToggle._State.On, again.m_State);
        AssertKnobAt(again, again.m_OnPoint!);
    }

    [Fact]
    public void A_toggle_reapplies_its_state_for_its_first_ten_fixed_steps_and_an_idle_toggle_ignores_everything()
    {
        using var scene = new ClickScene(m_Data.Path);
        // The message is added inside the build callback, before the scene settles, so the very
        // first application of the state is counted too.
        AddToggle(scene, CToggle._State.Off, 5f, _configure: t => t.m_OnToggleOffMesages.Add(Wire.Call(scene.Probe, nameof(ClickProbe.Take), "off")));
        scene.Settle();
        // One message for the first application and one for each repeat: with ten steps, eleven in
        // all. Counting only "off" leaves out whatever else reached the probe.
        Assert.Equal(1 + CToggle.SetSteps, scene.Calls.Count(call => call == "off"));

        // It has its own key, so it cannot pick up the value stored by the first toggle. Both
        // stand at the same place, so the direct calls below address this one alone.
        CToggle idle = AddToggle(scene, CToggle._State.Idle, 5f, "idleToggle");
        scene.Settle();
        Vector3 knob = idle.m_Toggle!.Transform.Position;
        scene.Calls.Clear();
        idle.Toggle("");
        idle.Set("");
        scene.Host.RunFor(0.5f);

        Assert.Equal(CToggle._State.Idle, idle.m_State);
        Assert.Equal(knob, idle.m_Toggle.Transform.Position);
        Assert.Empty(scene.Calls);
    }

    /// <summary>
    /// On a linear scale these taps fall at about 1.01, 3.5 and 5.99. The results 1, 4 and 6 show
    /// that a tap is not simply cut down to a whole number, as text is in SetValue.
    /// </summary>
    [Theory]
    [InlineData(-598f, 1f)]
    [InlineData(0f, 4f)]
    [InlineData(598f, 6f)]
    public void A_tap_on_a_slider_from_one_to_six_takes_the_whole_value_under_it(float _x, float _expected)
    {
        using var scene = new ClickScene(m_Data.Path);
        CSlider slider = AddSlider(scene, "");
        scene.Settle();

        scene.Tap(new Vector3(SliderAt.X + _x, SliderAt.Y, 0f));

        Assert.Equal(_expected, slider.m_ActualValue);
        // The disc snaps to the value, not to the tap: a tap at 0 gives 4, so f = 0.6 and the disc
        // lies at 1200 * 0.6 - 600 = 120.
        float f = (_expected - 1f) / 5f;
        Assert.Equal((SliderWidth * f) - (SliderWidth / 2f), slider.m_SliderDisc!.Transform.LocalPosition.X, 2);
    }

    /// <summary>
    /// The lower limit here is zero, not the slider's own minimum of 1, so "-2" gives 0. "3.6"
    /// gives 3 because the fraction is dropped, not rounded.
    /// </summary>
    [Theory]
    [InlineData("7.8", 6f)]
    [InlineData("-2", 0f)]
    [InlineData("3.6", 3f)]
    public void A_value_set_by_text_is_cut_to_a_whole_number_between_zero_and_the_maximum(string _text, float _expected)
    {
        using var scene = new ClickScene(m_Data.Path);
        CSlider slider = AddSlider(scene, "");
        scene.Settle();

        slider.SetValue(_text, true);

        Assert.Equal(_expected, slider.m_ActualValue);
    }

    [Fact]
    public void A_named_slider_stores_its_value_sets_the_double_click_time_and_loads_the_value_after_a_restart()
    {
        using (var scene = new ClickScene(m_Data.Path))
        {
            CSlider slider = AddSlider(scene, "rngDiceCount");
            slider.m_OnValueChangeMessages.Add(Wire.Call(scene.Probe, nameof(ClickProbe.Take), "changed"));
            scene.Settle();
            // Settling alone already stores a value, the low end of the range.
            Assert.Equal("1", Prefs.GetString("rngDiceCount"));
            scene.Calls.Clear();

            slider.SetValue("6", true);

            Assert.Equal("6", Prefs.GetString("rngDiceCount"));
            Assert.Equal(1.184f, scene.Root.m_ClickSettings.m_DoubleClickTimer, 4);
            Assert.Equal(["changed"], scene.Calls);
        }

        using var restarted = new ClickScene(m_Data.Path);
        CSlider again = AddSlider(restarted, "rngDiceCount");
        restarted.Settle();
        Assert.Equal(6f, again.m_ActualValue);
        // The value 6 is the top of the range, so the disc sits half the width right of the
        // centre, at 600.
        Assert.Equal(SliderWidth / 2f, again.m_SliderDisc!.Transform.LocalPosition.X, 2);
    }

    [Theory]
    [InlineData(CToggle._State.Off, 0.5f)]
    [InlineData(CToggle._State.On, 0.5f)]
    [InlineData(CToggle._State.Off, 0.3f)]
    public void A_sliding_toggle_knob_lies_on_the_line_between_its_ends_at_its_travel(CToggle._State _from, float _share)
    {
        const float Speed = 5f;
        using var scene = new ClickScene(m_Data.Path);
        // Lifts the off end by 90 so that the line between the ends changes slope, and the Y check
        // below tests the path as well as the X check does.
        CToggle toggle = AddToggle(scene, _from, Speed, _configure: t => t.m_OffPoint!.Transform.Position += new Vector3(0f, 90f, 0f));
        scene.Settle();

        scene.Tap(new Vector3(ToggleAt, 0f));
        scene.Host.RunFor(_share / Speed);

        // The knob's travel runs from 1 at the off end to 0 at the on end; mid-slide it is strictly between.
        float travel = toggle.Travel;
        // The exact travel is not compared with the share; the bounds only make sure that the knob
        // is between its ends, where a wrong path would show.
        Assert.InRange(travel, 0.05f, 0.95f);
        Assert.Equal(_from == CToggle._State.Off ? CToggle._State.AnimatingOn : CToggle._State.AnimatingOff, toggle.m_State);
        Vector3 on = toggle.m_OnPoint!.Transform.Position;
        Vector3 off = toggle.m_OffPoint!.Transform.Position;
        Vector3 knob = toggle.m_Toggle!.Transform.Position;
        Vector3 expected = on + ((off - on) * travel);
        Assert.Equal(expected.X, knob.X, 1);
        Assert.Equal(expected.Y, knob.Y, 1);
        // Depth is checked on its own because the knob keeps its m_ZDepth instead of following the
        // line between the two points.
        Assert.Equal(toggle.m_ZDepth, knob.Z);
    }

    /// <summary>
    /// A sign of -1 puts the tap 4 units inside the edge and 1 puts it 4 units outside, while 0
    /// keeps that axis at the centre.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, true)]
    [InlineData(1f, 0f, false)]
    [InlineData(0f, -1f, true)]
    [InlineData(0f, 1f, false)]
    public void A_slider_takes_taps_on_its_bar_widened_by_its_padding_and_nothing_beyond(float _dx, float _dy, bool _taken)
    {
        using var scene = new ClickScene(m_Data.Path);
        CSlider slider = AddSlider(scene, "");
        scene.Settle();
        // Starts from 3 because a taken tap must change the value to be noticed: the middle gives
        // 4 and the right end a high value, so neither can leave 3 in place.
        slider.SetValue("3", false);
        Vector2 reach = (slider.m_SliderBar!.m_InternalQuadData.m_RenderedSize * 0.5f) + slider.m_SliderPadding;
        Vector3 centre = slider.m_SliderBar.Transform.Position;

        // Just inside or just outside the far right edge, or the top edge over the middle.
        float x = _dx == 0f ? 0f : reach.X + (_dx * 4f);
        float y = _dy == 0f ? 0f : reach.Y + (_dy * 4f);
        scene.Tap(new Vector3(centre.X + x, centre.Y + y, 0f));

        Assert.Equal(_taken, slider.m_ActualValue != 3f);
    }

    [Theory]
    [InlineData("0", false)]
    [InlineData("false", false)]
    [InlineData("FALSE", false)]
    [InlineData("1", true)]
    [InlineData("", true)]
    [InlineData("off", true)]
    public void A_slider_hides_its_objects_only_for_0_or_false(string _word, bool _shown)
    {
        using var scene = new ClickScene(m_Data.Path);
        CSlider slider = AddSlider(scene, "");
        scene.Settle();
        // Hides the objects first, so the rows that expect them shown prove that Show turned them
        // on again.
        slider.Show("0");

        slider.Show(_word);

        Assert.All(slider.m_SliderObjects, item => Assert.Equal(_shown, item!.ActiveSelf));
        // Assert.All passes on an empty list, so without this line the test could succeed having
        // checked nothing.
        Assert.NotEmpty(slider.m_SliderObjects);
    }

    private static CCheckBox AddCheckBox(ClickScene _scene, string _name, string _key, bool _checked, Vector2? _at = null, bool _radio = false)
    {
        CCheckBox box = null!;
        _scene.Host.Build(_ =>
        {
            box = WidgetKit.CheckBox(_name, _at ?? BoxAt, 0f, 150f, _key, _checked, _scene.List, _radio: _radio);
            box.m_OnCheckedMessages.Add(Wire.Call(_scene.Probe, nameof(ClickProbe.Take), "checked"));
            box.m_OnUnCheckedMessages.Add(Wire.Call(_scene.Probe, nameof(ClickProbe.Take), "unchecked"));
            // No fixed argument is given here, so the probe records the state sent by the box,
            // such as "1", where the two lists above record their own words.
            box.m_OnToggleMessages.Add(Wire.Call(_scene.Probe, nameof(ClickProbe.Take)));
        });
        return box;
    }

    private static CToggle AddToggle(ClickScene _scene, CToggle._State _state, float _speed, string _key = "tumblegridLongGame", Action<CToggle>? _configure = null)
    {
        CToggle toggle = null!;
        _scene.Host.Build(_ =>
        {
            toggle = WidgetKit.Toggle("Length", ToggleAt, 0f, _key, _state, _speed, _scene.List);
            // Runs in the same build callback, so a test can move points or add messages before
            // the toggle takes its first step.
            _configure?.Invoke(toggle);
        });
        return toggle;
    }

    private static CSlider AddSlider(ClickScene _scene, string _key)
    {
        CSlider slider = null!;
        _scene.Host.Build(_ => slider = WidgetKit.Slider("Dice", SliderAt, 0f, SliderWidth, new Vector2(1f, 6f), _key, _scene.List));
        return slider;
    }

    /// <summary>
    /// Compares X and Y only, since the knob has a depth of its own and need not share the point's
    /// Z.
    /// </summary>
    private static void AssertKnobAt(CToggle _toggle, GameObject _point)
    {
        Vector3 knob = _toggle.m_Toggle!.Transform.Position;
        Vector3 point = _point.Transform.Position;
        Assert.Equal(point.X, knob.X, 2);
        Assert.Equal(point.Y, knob.Y, 2);
    }
}
