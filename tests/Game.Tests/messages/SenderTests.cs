/*
 * Tests the components that send message lists: CSendMessages and CSendMessagesV2 with their
 * delays, rules and triggers, then the senders that choose a list by state, word or value, and the
 * two that switch objects on and off. Each test adds the component with its fields set in a
 * callback, triggers it directly, through SendMessage or by a change of its active state, and
 * reads the receiver's call log. Delayed sends go out during fixed steps, so those tests count
 * steps exactly.
 */
using Dicebox;
using Dicebox.Engine;
using Dicebox.Scenes;
using DiceboxTests.TestSupport;
using MessageData = Dicebox.ComponentMessenger.MessageData;

namespace DiceboxTests.Messages;

public class SenderTests
{
    /// <summary>
    /// A delay of 0.1 takes five fixed steps, which fits steps of 0.02 seconds, and a zero delay
    /// still waits for one step. Only the remote-only row sends inside the call; stepsToSend is not
    /// read for it.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0, 1)]
    [InlineData(true, 0f, 1, 1)]
    [InlineData(false, 0.1f, 0, 5)]
    public void CSendMessagesSendsAfterItsDelayOrAtOnceWhenRemoteOnly(bool remoteOnly, float delay, int callsAtOnce, int stepsToSend)
    {
        using var fixture = new MessageFixture();
        CSendMessages sender = fixture.Game.Add<CSendMessages>("Sender", s =>
        {
            s.m_RemoteOnly = remoteOnly;
            s.m_TimedEvent = delay;
            s.m_Messages.Add(Wire.Call(fixture.Receiver, nameof(Probe.Take), "sent"));
            // This record has no receiver and only switches an object off. CSendMessages is
            // expected to leave it undone, so the object is still active at the end;
            // CSendMessagesV2 does carry out such records.
            s.m_Messages.Add(Wire.Deactivate(fixture.Sender.GameObject));
        });

        sender.GameObject.SendMessage(nameof(CSendMessages.ProcessMessages), "ignored");
        Assert.Equal(callsAtOnce, fixture.Receiver.Calls.Count);

        if (!remoteOnly)
        {
            // Stops one step short of the due moment, so a message sent too early fails the next
            // assertion.
            fixture.Game.RunFixedSteps(stepsToSend - 1);
            Assert.Empty(fixture.Receiver.Calls);
            fixture.Game.RunFixedSteps(1);
        }

        Assert.Equal(["Take(sent)"], fixture.Receiver.Calls);
        Assert.True(fixture.Sender.GameObject.ActiveSelf);
        // Five more steps are as long as the longest delay in the table, so a repeated send would
        // show up here.
        fixture.Game.RunFixedSteps(5);
        Assert.Single(fixture.Receiver.Calls);
    }

    [Fact]
    public void CSendMessagesChecksItsRulesWhenAsked()
    {
        using var fixture = new MessageFixture();
        CSendMessages sender = fixture.Game.Add<CSendMessages>("Sender", s =>
        {
            // A remote-only sender delivers inside the call, so a missing "sent" means that the
            // rule refused it and not that a delay is still running.
            s.m_RemoteOnly = true;
            s.m_Rules.Add(Wire.Rule(fixture.Receiver, nameof(Probe.Deny)));
            s.m_Messages.Add(Wire.Call(fixture.Receiver, nameof(Probe.Take), "sent"));
        });

        sender.ProcessMessages("");

        Assert.Equal(["Deny()"], fixture.Receiver.Calls);
    }

    [Fact]
    public void CSendMessagesWithAnEnableRecordActivatesTheReceiverObject()
    {
        using var fixture = new MessageFixture();
        MessageData record = Wire.Call(fixture.TargetProbe, nameof(PreRunProbe.Ping));
        // The test assigns no m_Object. The object that must become active is the one that holds
        // the receiving component.
        record.m_Type = ComponentMessenger._ObjectFunction.Enable;
        fixture.Game.Add<CSendMessages>("Sender", s =>
        {
            s.m_OnStart = true;
            s.m_Messages.Add(record);
        });

        fixture.Game.RunFixedSteps(1);

        Assert.True(fixture.Target.ActiveSelf);
        Assert.Equal(["Ping()"], fixture.TargetProbe.Calls);
    }

    [Fact]
    public void CSendMessagesSendsAtOnceWhenDisabledWithItsObjectAsTheTarget()
    {
        using var fixture = new MessageFixture();
        MessageData record = Wire.Call(fixture.Receiver, nameof(Probe.Take));
        MessageData withArguments = Wire.Call(fixture.Receiver, nameof(Probe.Take), "closing");
        CSendMessages sender = fixture.Game.Add<CSendMessages>("Closing", s =>
        {
            s.m_OnDisable = true;
            s.m_DisableCompOnProcess = true;
            s.m_Messages.Add(record);
            s.m_Messages.Add(withArguments);
        });

        // No step runs after this, so the list has to go out during the deactivation itself.
        sender.GameObject.SetActive(false);

        Assert.Equal(["Take()", "Take(closing)"], fixture.Receiver.Calls);
        // Only the record without arguments is given the sender's object as its sending object;
        // the one with a string is left untouched.
        Assert.Same(sender.GameObject, record.m_SendingObject);
        Assert.Null(withArguments.m_SendingObject);
        Assert.False(sender.Enabled);
    }

    [Fact]
    public void CSendMessagesV2SendsPureRecordsAndLoops()
    {
        using var fixture = new MessageFixture();
        GameObject shown = fixture.Game.Add<Probe>("Shown").GameObject;
        fixture.Game.Add<CSendMessagesV2>("Looper", s =>
        {
            s.m_TimedEvent = 0.1f;
            // With 0.1 seconds per round, a send falls due every five steps: one after 5 steps and
            // three after 15.
            s.m_Loop = enums._LoopType.Loop;
            s.m_Messages.Add(Wire.Call(fixture.Receiver, nameof(Probe.Ping)));
            s.m_Messages.Add(Wire.Deactivate(shown));
        });

        fixture.Game.RunFixedSteps(5);
        Assert.False(shown.ActiveSelf);
        Assert.Single(fixture.Receiver.Calls);

        fixture.Game.RunFixedSteps(10);
        Assert.Equal(3, fixture.Receiver.Calls.Count);
    }

    [Fact]
    public void CSendMessagesV2ChecksItsRulesWhenTheMessagesGoOut()
    {
        using var fixture = new MessageFixture();
        MessageData rule = Wire.Rule(fixture.Receiver, nameof(Probe.Deny));
        CSendMessagesV2 sender = fixture.Game.Add<CSendMessagesV2>("Guarded", s =>
        {
            // With None the component does not arm itself at start, so the explicit calls below
            // are the only triggers.
            s.m_CallType = enums._MessageCallType.None;
            s.m_Rules.Add(rule);
            s.m_Messages.Add(Wire.Call(fixture.Receiver, nameof(Probe.Take), "sent"));
        });

        sender.ProcessMessages();
        // The call only arms the sender. Not even the rule has been asked yet, as the log would
        // otherwise hold Deny().
        Assert.Empty(fixture.Receiver.Calls);
        fixture.Game.RunFixedSteps(1);
        Assert.Equal(["Deny()"], fixture.Receiver.Calls);

        // The same rule record now names another method, and the second send follows it, so a
        // verdict is not kept from one send to the next. The log keeps growing, which is why
        // Deny() still leads it.
        rule.m_Method = nameof(Probe.Allow);
        sender.ProcessMessages();
        fixture.Game.RunFixedSteps(1);
        Assert.Equal(["Deny()", "Allow()", "Take(sent)"], fixture.Receiver.Calls);
    }

    /// <summary>
    /// WhenEnabled counts both the first enabling and the later one, giving 2, while OnStart fires
    /// once however often the object is switched back on.
    /// </summary>
    [Theory]
    [InlineData(enums._MessageCallType.OnStart, "start", 1)]
    [InlineData(enums._MessageCallType.WhenEnabled, "start", 1)]
    [InlineData(enums._MessageCallType.WhenDisabled, "start", 0)]
    [InlineData(enums._MessageCallType.WhenDisabled, "disable", 1)]
    [InlineData(enums._MessageCallType.WhenEnabled, "re-enable", 2)]
    [InlineData(enums._MessageCallType.OnStart, "re-enable", 1)]
    [InlineData(enums._MessageCallType.None, "re-enable", 0)]
    public void CSendMessagesV2ArmsAtTheMomentItsCallTypeNames(enums._MessageCallType callType, string events, int sends)
    {
        using var fixture = new MessageFixture();
        CSendMessagesV2 sender = fixture.Game.Add<CSendMessagesV2>("Timed", s =>
        {
            s.m_CallType = callType;
            s.m_Messages.Add(Wire.Call(fixture.Receiver, nameof(Probe.Ping)));
        });
        // Lets any send armed at start go out before the events begin, so it is counted separately
        // from what they cause.
        fixture.Game.RunFixedSteps(2);

        if (events == "disable")
        {
            // No steps follow this branch, so a WhenDisabled sender must deliver at once.
            sender.Enabled = false;
        }
        else if (events == "re-enable")
        {
            sender.GameObject.SetActive(false);
            sender.GameObject.SetActive(true);
            fixture.Game.RunFixedSteps(2);
        }

        Assert.Equal(sends, fixture.Receiver.Calls.Count);
    }

    [Fact]
    public void CSendMessagesV2CanSwitchItsObjectOffAfterSending()
    {
        using var fixture = new MessageFixture();
        CSendMessagesV2 sender = fixture.Game.Add<CSendMessagesV2>("OneShot", s =>
        {
            s.m_DisableOnProcess = true;
            s.m_Messages.Add(Wire.Call(fixture.Receiver, nameof(Probe.Ping)));
        });

        fixture.Game.RunFixedSteps(1);

        Assert.False(sender.GameObject.ActiveSelf);
        Assert.Single(fixture.Receiver.Calls);
    }

    [Fact]
    public void CSendMessagesV2WithMessagesSwitchedOffIgnoresRequests()
    {
        using var fixture = new MessageFixture();
        CSendMessagesV2 sender = fixture.Game.Add<CSendMessagesV2>("Muted", s =>
        {
            // Remote-only makes an accepted request send immediately. The single call at the end
            // therefore shows that the request made while muted was dropped and not held back for
            // later.
            s.m_EnableMessages = false;
            s.m_RemoteOnly = true;
            s.m_Messages.Add(Wire.Call(fixture.Receiver, nameof(Probe.Ping)));
        });

        sender.ProcessMessages();
        sender.m_EnableMessages = true;
        sender.ProcessMessages();

        Assert.Single(fixture.Receiver.Calls);
    }

    /// <summary>Columns: auto toggle, stored state, the word sent ("" for Toggle), the list sent, the stored state after.</summary>
    [Theory]
    [InlineData(true, false, "", "on", true)]
    [InlineData(true, true, "", "off", false)]
    [InlineData(false, false, "", "off", false)]
    [InlineData(true, false, "ON", "on", false)]
    [InlineData(true, true, "False", "off", true)]
    [InlineData(true, true, "true", "on", true)]
    [InlineData(true, false, "flip", "on", true)]
    [InlineData(false, true, "flip", "on", true)]
    public void CSendMessageToggleSendsTheListItsStateOrWordNames(bool autoToggle, bool state, string word, string list, bool stateAfter)
    {
        using var fixture = new MessageFixture();
        CSendMessageToggle toggle = fixture.Game.Add<CSendMessageToggle>("Toggle", t =>
        {
            t.m_EnableAutoToggle = autoToggle;
            t.m_InitialBool = state;
            t.m_OnMessages.Add(Wire.Call(fixture.Receiver, nameof(Probe.Take), "on"));
            t.m_OffMessages.Add(Wire.Call(fixture.Receiver, nameof(Probe.Take), "off"));
        });

        // With auto toggle on, Toggle flips the state first and sends the list for the new one:
        // false becomes true and "on" goes out. With it off, the state stays and its own list is
        // sent, so false gives "off".
        if (word.Length == 0)
        {
            toggle.GameObject.SendMessage(nameof(CSendMessageToggle.Toggle), "ignored");
        }
        else
        {
            // On, off, true and false choose a list in either letter case and leave the state
            // alone: "ON" with a false state sends "on" and stays false. An unknown word such as
            // "flip" acts like Toggle.
            toggle.SetToggle(word);
        }

        Assert.Equal(["Take(" + list + ")"], fixture.Receiver.Calls);
        Assert.Equal(stateAfter, toggle.m_InitialBool);
    }

    [Theory]
    [InlineData("1", "Take(common),Take(first)")]
    [InlineData("2", "Take(common),Take(two)")]
    [InlineData("3", "")]
    public void CSendMessageUsingValueSendsTheFirstMatchingEntryAfterTheCommonList(string value, string calls)
    {
        using var fixture = new MessageFixture();
        CSendMessageUsingValue chooser = fixture.Game.Add<CSendMessageUsingValue>("Chooser", c =>
        {
            c.m_CommonMessages.Add(Wire.Call(fixture.Receiver, nameof(Probe.Take), "common"));
            c.m_Messages.Add(Entry(fixture, 1, "first"));
            c.m_Messages.Add(Entry(fixture, 2, "two"));
            // A second entry for 1 checks that the search ends at the first match. For "3" there
            // is no match, and then the common list is held back as well.
            c.m_Messages.Add(Entry(fixture, 1, "second"));
        });

        // The value arrives as text and has to be parsed; SetValue throws a FormatException for
        // text that is not a number.
        chooser.GameObject.SendMessage(nameof(CSendMessageUsingValue.SetAndProcess), value);

        Assert.Equal(calls, string.Join(",", fixture.Receiver.Calls));
    }

    [Fact]
    public void CSendMessageUsingValueRefusesANonNumberAndHonoursItsRules()
    {
        using var fixture = new MessageFixture();
        CSendMessageUsingValue chooser = fixture.Game.Add<CSendMessageUsingValue>("Chooser", c =>
        {
            c.m_Rules.Add(Wire.Rule(fixture.Receiver, nameof(Probe.Deny)));
            c.m_Messages.Add(Entry(fixture, 0, "zero"));
        });

        Assert.Throws<FormatException>(() => chooser.SetValue("two"));
        // The rules are asked when processing starts, and Deny keeps the lists back, so its own
        // call is the only one logged.
        chooser.ProcessMessages();

        Assert.Equal(["Deny()"], fixture.Receiver.Calls);
    }

    [Theory]
    [InlineData(false, "enable", true)]
    [InlineData(true, "disable", false)]
    [InlineData(false, "Enable", false)]
    [InlineData(true, "DISABLE", true)]
    [InlineData(false, "", false)]
    public void CEnableDisableFromMessageTakesTheExactWords(bool activeBefore, string word, bool activeAfter)
    {
        using var fixture = new MessageFixture();
        GameObject item = fixture.Game.Add<Probe>("Item", activeBefore).GameObject;
        // The null entry stands for an empty slot in the list; item must still be switched with it
        // present.
        CEnableDisableFromMessage switcher = fixture.Game.Add<CEnableDisableFromMessage>("Switcher", s => s.m_Objects.AddRange([item, null]));

        // The match is case-sensitive: "Enable", "DISABLE" and an empty word leave the object as
        // it was.
        switcher.GameObject.SendMessage(nameof(CEnableDisableFromMessage.ProcessMessages), word);

        Assert.Equal(activeAfter, item.ActiveSelf);
    }

    /// <summary>Columns: the word, then the active flags afterwards of on-set enable, on-set disable, off-set enable, off-set disable.</summary>
    [Theory]
    [InlineData("on", true, false, false, true)]
    [InlineData("off", false, true, true, false)]
    [InlineData("ON INVERT", false, true, false, true)]
    [InlineData("off invert", false, true, false, true)]
    [InlineData("toggle", false, true, false, true)]
    public void CEnableDisableToggleShowsAndHidesItsSets(string word, bool onEnable, bool onDisable, bool offEnable, bool offDisable)
    {
        using var fixture = new MessageFixture();
        // Items with an odd index start active and the others inactive, the opposite of what their
        // sets ask for. A set that is applied therefore changes its item. The flags expected for
        // both invert words and for "toggle" equal this starting state.
        GameObject[] items = [.. Enumerable.Range(0, 4).Select(i => fixture.Game.Add<Probe>("Item" + i, active: i % 2 == 1).GameObject)];
        CEnableDisableToggle toggle = fixture.Game.Add<CEnableDisableToggle>("Toggle", t =>
        {
            t.m_OnMessage.m_Enable.Add(items[0]);
            t.m_OnMessage.m_Disable.Add(items[1]);
            t.m_OffMessage.m_Enable.Add(items[2]);
            t.m_OffMessage.m_Disable.Add(items[3]);
        });

        // Each plain word touches only its own pair: "on" changes items 0 and 1, "off" changes
        // items 2 and 3.
        toggle.ProcessMessages(word);

        Assert.Equal([onEnable, onDisable, offEnable, offDisable], items.Select(item => item.ActiveSelf));
    }

    /// <summary>
    /// Pairs a value with a one-record list whose word tells in the log which entry was sent.
    /// </summary>
    private static CSendMessageUsingValue.CValueMessage Entry(MessageFixture fixture, int value, string word) => new()
    {
        m_Value = value,
        m_Messages = [Wire.Call(fixture.Receiver, nameof(Probe.Take), word)],
    };
}
