/*
 * Checks when a sprite button sends its click and release messages, by feeding simulated touches
 * to a ClickScene and comparing the calls it recorded. The usual order is AddButton, Settle, then
 * a press, hold and release through Host or Tap. Calls are kept in sequence, so an expectation
 * such as "b.click,b.release" fixes order as well as number. Press and release are judged
 * separately, which is why several cases expect one without the other. Some tests skip the touch
 * and send messages or call ForceClick directly.
 */
using System.Numerics;
using Dicebox;
using Dicebox.Engine;
using Dicebox.Scenes;

namespace DiceboxTests.Input;

public sealed class ButtonClickTests : IDisposable
{
    private static readonly Vector3 On = new(300f, 500f, 0f);
    private readonly ClickScene m_Scene = new();

    [Fact]
    public void A_single_button_clicks_on_the_first_held_frame_and_releases_once()
    {
        m_Scene.AddButton("b", _ButtonType.Single, On);
        m_Scene.Settle();

        m_Scene.Host.Press(On);
        m_Scene.Host.Step();
        Assert.Equal(["b.click"], m_Scene.Calls);
        // Twenty more held frames must add nothing, since a Single button clicks once per press.
        m_Scene.Host.RunFrames(20);
        Assert.Equal(["b.click"], m_Scene.Calls);
        m_Scene.Host.Release();
        m_Scene.Host.Step();

        Assert.Equal(["b.click", "b.release"], m_Scene.Calls);
    }

    [Fact]
    public void The_click_fires_on_the_frame_of_the_press_and_the_release_on_the_frame_of_the_release()
    {
        m_Scene.AddButton("b", _ButtonType.Single, On);
        m_Scene.Settle();

        m_Scene.Host.Press(On);
        // No Step is called in between: Press and Release each have to get their message out by
        // the time they return.
        Assert.Equal(["b.click"], m_Scene.Calls);
        m_Scene.Host.Release();
        Assert.Equal(["b.click", "b.release"], m_Scene.Calls);
    }

    /// <summary>
    /// The offsets are added to the button's x position, and 400 lies off the button. Pressing on
    /// it and sliding away (0 to 400) gives just the click; pressing beside it and sliding on (400
    /// to 0) gives just the release, so a release needs no click before it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0, "b.click,b.release")]
    [InlineData(0f, 0f, 3, "b.click,b.release")]
    [InlineData(400f, 400f, 3, "")]
    [InlineData(0f, 400f, 3, "b.click")]
    [InlineData(400f, 0f, 3, "b.release")]
    public void The_press_is_tested_where_it_began_and_the_release_where_the_touch_was_last_held(float _fromX, float _toX, int _heldFrames, string _expected)
    {
        m_Scene.AddButton("b", _ButtonType.Single, On);
        m_Scene.Settle();

        m_Scene.Host.Press(On + new Vector3(_fromX, 0f, 0f));
        // With zero held frames the release follows the press directly, and the position of the
        // press is the last one held.
        for (int i = 0; i < _heldFrames; i++)
        {
            m_Scene.Host.MoveTo(On + new Vector3(_toX, 0f, 0f));
        }

        m_Scene.Host.Release();
        m_Scene.Host.Step();

        Assert.Equal(Split(_expected), m_Scene.Calls);
    }

    /// <summary>
    /// The gap runs from the end of the first tap. After 0.1 seconds the second press is dropped
    /// but its release still arrives, giving two releases in a row; after 0.35 seconds both go
    /// through.
    /// </summary>
    [Theory]
    [InlineData(0.1f, "b.click,b.release,b.release")]
    [InlineData(0.35f, "b.click,b.release,b.click,b.release")]
    public void A_new_press_within_the_click_time_is_refused_but_its_release_is_not(float _gap, string _expected)
    {
        m_Scene.AddButton("b", _ButtonType.Single, On);
        m_Scene.Settle();

        m_Scene.Tap(On);
        m_Scene.Host.RunFor(_gap);
        m_Scene.Tap(On);

        Assert.Equal(Split(_expected), m_Scene.Calls);
    }

    /// <summary>
    /// Three separate switches can refuse a press: a timer on the root shared by the buttons, a
    /// timer on the button itself, and the button's m_ClickEnabled flag. None of them holds back
    /// the release.
    /// </summary>
    [Theory]
    [InlineData("global")]
    [InlineData("button")]
    [InlineData("switched off")]
    public void Pauses_refuse_presses_but_not_the_release_of_a_press(string _pause)
    {
        CSprite button = m_Scene.AddButton("b", _ButtonType.Single, On);
        m_Scene.Settle();
        switch (_pause)
        {
            case "global":
                m_Scene.Root.GameObject.SendMessage(nameof(Game.DisableClickTimer), "0.5");
                break;
            case "button":
                button.GameObject.SendMessage(nameof(CSprite.DisableClick), "0.5");
                break;
            default:
                button.m_ButtonData.m_ClickEnabled = false;
                break;
        }

        m_Scene.Tap(On);

        Assert.Equal(["b.release"], m_Scene.Calls);
    }

    [Fact]
    public void Pauses_run_out_on_the_fixed_step()
    {
        CSprite button = m_Scene.AddButton("b", _ButtonType.Single, On);
        m_Scene.Settle();
        m_Scene.Root.GameObject.SendMessage(nameof(Game.DisableClickTimer), "0.3");
        button.GameObject.SendMessage(nameof(CSprite.DisableClick), "0.5");

        // 0.6 seconds outlasts both pauses, 0.3 for the root and 0.5 for the button.
        m_Scene.Host.RunFor(0.6f);
        m_Scene.Tap(On);

        // The timer must stop at exactly zero and not run on below it.
        Assert.Equal(0f, m_Scene.Settings.m_DisableClickTimer);
        Assert.Equal(["b.click", "b.release"], m_Scene.Calls);
    }

    /// <summary>
    /// A rule is asked twice per tap, once before the click and once before the release, so "Deny"
    /// leaves two rule calls and no button message. A disabled rule isn't asked at all, and the tap
    /// goes through as if it were absent.
    /// </summary>
    [Theory]
    [InlineData("Allow", false, "allow(b),b.click,allow(b),b.release")]
    [InlineData("Deny", false, "deny(b),deny(b)")]
    [InlineData("Deny", true, "b.click,b.release")]
    public void Rules_see_the_sprite_and_refuse_both_the_press_and_the_release(string _rule, bool _ruleDisabled, string _expected)
    {
        m_Scene.AddButton("b", _ButtonType.Single, On, sprite =>
        {
            ComponentMessenger.MessageData rule = Wire.Rule(m_Scene.Probe, _rule);
            rule.m_Enabled = !_ruleDisabled;
            sprite.m_ButtonData.m_Rules.Add(rule);
        });
        m_Scene.Settle();

        m_Scene.Tap(On);

        Assert.Equal(Split(_expected), m_Scene.Calls);
    }

    [Theory]
    [InlineData(_ButtonType.Single, true)]
    [InlineData(_ButtonType.Single, false)]
    [InlineData(_ButtonType.DoubleClick, true)]
    [InlineData(_ButtonType.DoubleClick, false)]
    [InlineData(_ButtonType.RemoteClickOnly, true)]
    [InlineData(_ButtonType.RemoteClickOnly, false)]
    [InlineData(_ButtonType.Swipe, true)]
    [InlineData(_ButtonType.Swipe, false)]
    [InlineData(_ButtonType.Continuous, true)]
    [InlineData(_ButtonType.Continuous, false)]
    public void An_active_blocker_under_the_touch_stops_every_button_type(_ButtonType _type, bool _blockerActive)
    {
        m_Scene.AddButton("b", _type, On);
        // The blocker takes effect through m_ClickAreaBlockers, where it is entered below, so it
        // is kept out of the click list.
        CSprite blocker = m_Scene.AddButton("blocker", _ButtonType.UIBlocker, On, sprite => sprite.m_Misc.m_Filename = ClickScene.PanelImage, _listed: false);
        m_Scene.Settings.m_ClickAreaBlockers.Add(blocker);
        m_Scene.Settle();
        // Switched only after settling, so both cases share the same set-up and differ in nothing
        // but the blocker's active state.
        blocker.GameObject.SetActive(_blockerActive);

        m_Scene.Host.Press(On);
        m_Scene.Host.RunFrames(3);
        // Read while the touch is still down, because the flag describes the current press.
        bool blockedWhileHeld = m_Scene.Root.UIBlockerPressed;
        m_Scene.Host.Release();
        m_Scene.Host.Step();

        Assert.Equal(_blockerActive, blockedWhileHeld);
        // With the blocker inactive each listed type must click on this one press, DoubleClick and
        // RemoteClickOnly included.
        Assert.Equal(!_blockerActive, m_Scene.Calls.Contains("b.click"));
    }

    [Theory]
    [InlineData(_ButtonType.Swipe)]
    [InlineData(_ButtonType.Continuous)]
    public void Swipe_and_continuous_buttons_fire_on_every_frame_over_them(_ButtonType _type)
    {
        m_Scene.AddButton("b", _type, On);
        m_Scene.Settle();

        m_Scene.Host.Press(On);
        m_Scene.Host.RunFrames(5);
        m_Scene.Host.MoveTo(On + new Vector3(400f, 0f, 0f));
        m_Scene.Host.MoveTo(On + new Vector3(400f, 0f, 0f));
        m_Scene.Host.Release();
        m_Scene.Host.Step();

        // One click for the frame of the press plus five for the held frames makes 6. The two
        // frames spent 400 units away add none, and these types send no release.
        Assert.Equal(6, m_Scene.Calls.Count(call => call == "b.click"));
        Assert.DoesNotContain("b.release", m_Scene.Calls);
    }

    [Fact]
    public void A_remote_only_button_clicks_once_until_it_is_reset()
    {
        CSprite button = m_Scene.AddButton("b", _ButtonType.RemoteClickOnly, On);
        m_Scene.Settle();

        m_Scene.Tap(On);
        // 0.4 seconds is longer than the click time that refuses quick presses on a Single button,
        // so the second tap is meant to fail for want of a reset and not for being too early.
        m_Scene.Host.RunFor(0.4f);
        m_Scene.Tap(On);
        Assert.Equal(["b.click"], m_Scene.Calls);

        button.GameObject.SendMessage(nameof(CSprite.ResetClick), "");
        m_Scene.Host.RunFor(0.4f);
        m_Scene.Tap(On);

        Assert.Equal(["b.click", "b.click"], m_Scene.Calls);
    }

    [Theory]
    [InlineData(_ButtonType.Single, "b.click")]
    [InlineData(_ButtonType.External, "b.click")]
    [InlineData(_ButtonType.UIBlocker, "")]
    [InlineData(_ButtonType.None, "")]
    public void Forced_click_messages_skip_every_check_but_the_button_type(_ButtonType _type, string _expected)
    {
        // Clicking is switched off and no touch is made, so only the button type can decide.
        // UIBlocker and None send nothing even when forced.
        CSprite button = m_Scene.AddButton("b", _type, On, sprite => sprite.m_ButtonData.m_ClickEnabled = false);

        button.GameObject.SendMessage(nameof(CSprite.ForceClickMessages), "");

        Assert.Equal(Split(_expected), m_Scene.Calls);
    }

    [Theory]
    [InlineData("", true, "b.click")]
    [InlineData(nameof(ClickProbe.Fail), false, "b.click,after")]
    public void A_click_whose_messages_fail_reports_failure_and_still_sends_the_rest(string _extra, bool _handled, string _expected)
    {
        CSprite button = m_Scene.AddButton("b", _ButtonType.Single, On, sprite =>
        {
            if (_extra.Length > 0)
            {
                // These follow the "b.click" message already in m_OnClick. The call after the
                // failing one shows that a failure doesn't cut the list short; it only turns the
                // result of ForceClick to false.
                sprite.m_ButtonData.m_OnClick.Add(Wire.Call(m_Scene.Probe, _extra, "x"));
                sprite.m_ButtonData.m_OnClick.Add(Wire.Call(m_Scene.Probe, nameof(ClickProbe.Take), "after"));
            }
        });
        m_Scene.Settle();

        bool handled = button.ForceClick("");

        Assert.Equal(_handled, handled);
        Assert.Equal(Split(_expected), m_Scene.Calls);
    }

    [Fact]
    public void A_refused_click_is_not_handled()
    {
        CSprite button = m_Scene.AddButton("b", _ButtonType.Single, On, sprite => sprite.m_ButtonData.m_ClickEnabled = false);
        m_Scene.Settle();

        // ForceClick still respects m_ClickEnabled, unlike ForceClickMessages, which ignores it.
        Assert.False(button.ForceClick(""));
        Assert.Empty(m_Scene.Calls);
    }

    [Fact]
    public void A_force_button_click_component_sends_the_click_messages_of_any_button()
    {
        // None is the telling choice: ForceClickMessages sends nothing for this type, while the
        // component gets the click messages sent all the same.
        CSprite button = m_Scene.AddButton("b", _ButtonType.None, On);
        CForceButtonClick forcer = m_Scene.Probe.GameObject.AddComponent<CForceButtonClick>();
        forcer.m_SpriteButton = button;

        forcer.GameObject.SendMessage(nameof(CForceButtonClick.ForceClickMessagesOnSprite), null);

        Assert.Equal(["b.click"], m_Scene.Calls);
    }

    [Theory]
    [InlineData("click", 0.3f, true, "click,0,1,0.3")]
    [InlineData("expensive", 0.35f, true, "expensive,0,1,0.35")]
    [InlineData("", 0.3f, true, "")]
    [InlineData("click", 0.3f, false, "")]
    public void A_press_asks_the_click_sound_player_for_the_buttons_sound(string _audio, float _volume, bool _playerRegistered, string _expected)
    {
        m_Scene.AddButton("b", _ButtonType.Single, On, sprite =>
        {
            sprite.m_ButtonData.m_AudioSettings.m_Audio = _audio;
            sprite.m_ButtonData.m_AudioSettings.m_Volume = _volume;
        });
        if (_playerRegistered)
        {
            // The player is looked up as a singleton of the world. Without one the click must
            // still work, just silently.
            m_Scene.World.SetSingleton<IClickSoundPlayer>(m_Scene.Probe);
        }

        m_Scene.Settle();
        m_Scene.Tap(On);

        Assert.Equal(["b.click", "b.release"], m_Scene.Calls);
        // The expected text is one sound request whose fields are joined by commas, so it is
        // compared whole and not split. A single entry also shows that the release asks for no
        // sound.
        Assert.Equal(_expected.Length == 0 ? [] : [_expected], m_Scene.Probe.Sounds);
    }

    public void Dispose() => m_Scene.Dispose();

    /// <summary>
    /// Splitting an empty string would give one empty entry instead of none, so "no calls expected"
    /// needs its own case.
    /// </summary>
    private static string[] Split(string _list) => _list.Length == 0 ? [] : _list.Split(',');
}
