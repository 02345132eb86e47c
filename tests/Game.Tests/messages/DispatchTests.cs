/*
 * Pins down how message records are delivered, mainly through Util.ProcessMessages and also
 * through SendWithArguments. A MessageFixture supplies a booted game with a sender, a receiver, a
 * twin component and an initially inactive target; the probes log each call as text, and the tests
 * compare that log. Wiring builds the named record variants that the table-driven tests share. The
 * rest cover once-only records, failures, broken or growing lists, field copies and pre-run calls.
 */
using Dicebox;
using Dicebox.Engine;
using Dicebox.Scenes;
using DiceboxTests.TestSupport;
using MessageData = Dicebox.ComponentMessenger.MessageData;
using ObjectFunction = Dicebox.ComponentMessenger._ObjectFunction;

namespace DiceboxTests.Messages;

public class DispatchTests
{
    /// <summary>
    /// One record dispatched by the standard list walk. Columns: how the record is wired, whether a sending
    /// component is given, the receiver's calls, and whether the (initially inactive) target is active afterwards.
    /// </summary>
    [Theory]
    [InlineData("receiver", true, "TakeObject(Sender)", false)]
    [InlineData("receiver", false, "TakeObject(Target)", false)]
    [InlineData("receiver with arguments", true, "Take(hello)", false)]
    [InlineData("receiver enabling its object", false, "TakeObject(Target)", false)]
    [InlineData("receiver enabling the sending object", true, "TakeObject(Sender)", true)]
    [InlineData("receiver with arguments enabling the sending object", true, "Take(hello)", false)]
    [InlineData("pure enable", true, "", true)]
    [InlineData("pure delete", true, "", false)]
    [InlineData("method index past the end", false, "", false)]
    [InlineData("method index past the end", true, "", false)]
    public void TheListWalkChoosesHowEachRecordIsDelivered(string wiring, bool withSender, string calls, bool targetActive)
    {
        using var fixture = new MessageFixture();
        // Wiring gives records without an object the fixture's target. That is why the rows
        // without a sender expect TakeObject(Target), while the rows with one expect
        // TakeObject(Sender).
        MessageData record = Wiring(fixture, wiring);

        Util.ProcessMessages([record], withSender ? fixture.Sender : null);

        Assert.Equal(calls, string.Join(",", fixture.Receiver.Calls));
        // Among the receiver rows, only the record that has a sending object and no arguments
        // activates the target. Setting the Enable type with just m_Object, or adding an argument
        // string, leaves it inactive.
        Assert.Equal(targetActive, fixture.Target.ActiveSelf);
    }

    /// <summary>
    /// What counts as completed depends on the sender. A bad method index without a sender calls
    /// nothing yet still disables the record, while the same record with a sender stays enabled, as
    /// does a receiver that throws.
    /// </summary>
    [Theory]
    [InlineData("receiver", false, false)]
    [InlineData("receiver that fails", false, true)]
    [InlineData("pure delete", true, true)]
    [InlineData("method index past the end", false, false)]
    [InlineData("method index past the end", true, true)]
    public void AOnceOnlyRecordDisablesItselfOnlyAfterACompletedDelivery(string wiring, bool withSender, bool staysEnabled)
    {
        using var fixture = new MessageFixture();
        MessageData record = Wiring(fixture, wiring);
        record.m_MessageType = ComponentMessenger._MessageType.Single;

        // The same record is walked twice, so a record that failed to disable itself would show up
        // as a second call.
        Util.ProcessMessages([record], withSender ? fixture.Sender : null);
        Util.ProcessMessages([record], withSender ? fixture.Sender : null);

        Assert.Equal(staysEnabled, record.m_Enabled);
        // This is an upper bound because several rows log nothing at all: Fail leaves no entry,
        // and neither does a delete or a bad method index.
        Assert.True(fixture.Receiver.Calls.Count <= (staysEnabled ? 2 : 1));
    }

    [Fact]
    public void ADeletedTargetIsGoneAfterTheFrame()
    {
        using var fixture = new MessageFixture();

        Util.ProcessMessages([Wiring(fixture, "pure delete")]);
        // Deletion is only checked after a frame step, as the target need not be gone when
        // ProcessMessages returns.
        fixture.Game.Host.Step();

        Assert.False(EngineObject.Exists(fixture.Target));
    }

    [Fact]
    public void APureDisableRecordDeactivatesItsObject()
    {
        using var fixture = new MessageFixture();
        GameObject shown = fixture.Game.Add<Probe>("Shown").GameObject;

        Util.ProcessMessages([Wire.Deactivate(shown)]);

        Assert.False(shown.ActiveSelf);
    }

    [Fact]
    public void AZeroArgumentMethodIsCalledWhenAnArgumentComes()
    {
        using var fixture = new MessageFixture();

        // The argument comes from two sources, the sender's object in the first walk and the
        // record's own string in the second. Ping takes neither, so both must be dropped without
        // losing the call.
        Util.ProcessMessages([Wire.Call(fixture.Receiver, nameof(Probe.Ping))], fixture.Sender);
        Util.ProcessMessages([Wire.Call(fixture.Receiver, nameof(Probe.Ping), "ignored")]);

        Assert.Equal(["Ping()", "Ping()"], fixture.Receiver.Calls);
    }

    [Fact]
    public void EveryComponentOfTheReceiverObjectWithTheMethodIsCalled()
    {
        using var fixture = new MessageFixture();

        // The record names Twin alone, yet Receiver must log the call too: delivery goes by method
        // name to the components of the object and not just to the wired script.
        Util.ProcessMessages([Wire.Call(fixture.Twin, nameof(Probe.Take), "both")]);

        Assert.Equal(["Take(both)"], fixture.Receiver.Calls);
        Assert.Equal(["Take(both)"], fixture.Twin.Calls);
    }

    [Fact]
    public void InactiveReceiversAreStillCalled()
    {
        using var fixture = new MessageFixture();

        Util.ProcessMessages([Wire.Call(fixture.TargetProbe, nameof(PreRunProbe.Ping))]);

        Assert.Equal(["Ping()"], fixture.TargetProbe.Calls);
    }

    [Fact]
    public void RecordsAddedByAReceiverAreDeliveredInTheSameWalk()
    {
        using var fixture = new MessageFixture();
        List<MessageData> list = [Wire.Call(fixture.Receiver, nameof(Probe.Ping))];
        // The receiver adds a record to this very list while it is being walked. A foreach over
        // the List would throw on that change, so the walk has to tolerate growth and check the
        // count as it goes.
        fixture.Receiver.AppendTo = list;

        Util.ProcessMessages(list);

        Assert.Equal(["Ping()", "Take(appended)"], fixture.Receiver.Calls);
    }

    [Fact]
    public void ABrokenListEndsTheWalk()
    {
        using var fixture = new MessageFixture();
        // A null entry ends the walk without an exception reaching the caller: "first" is
        // delivered and "third" is never reached. A receiver that throws is different, since the
        // records after it still run.
        List<MessageData> list = [Wire.Call(fixture.Receiver, nameof(Probe.Take), "first"), null!, Wire.Call(fixture.Receiver, nameof(Probe.Take), "third")];

        Util.ProcessMessages(list);

        Assert.Equal(["Take(first)"], fixture.Receiver.Calls);
    }

    [Fact]
    public void AFailingRecordDoesNotStopTheRecordsAfterIt()
    {
        using var fixture = new MessageFixture();

        Util.ProcessMessages([Wire.Call(fixture.Receiver, nameof(Probe.Fail)), Wire.Call(fixture.Receiver, nameof(Probe.Take), "after")]);

        Assert.Equal(["Take(after)"], fixture.Receiver.Calls);
    }

    [Fact]
    public void DispatchingWithAStringStoresItInEveryRecord()
    {
        using var fixture = new MessageFixture();
        MessageData skipped = Wire.Call(fixture.Receiver, nameof(Probe.Take), "old");
        // Disabled before the walk, this record is never delivered, yet it must still receive the
        // new string.
        skipped.m_Enabled = false;
        List<MessageData> list = [Wire.Call(fixture.Receiver, nameof(Probe.Take), "old"), skipped];

        Util.ProcessMessages(list, "1");
        // No string is passed this time, so a second "Take(1)" proves that the first walk
        // overwrote the stored "old" and did not just use "1" for one delivery.
        Util.ProcessMessages(list);

        Assert.Equal(["Take(1)", "Take(1)"], fixture.Receiver.Calls);
        Assert.Equal("1", skipped.m_Arguments);
    }

    [Fact]
    public void DispatchingWithTheSenderFirstPassesItsObjectToEveryRecord()
    {
        using var fixture = new MessageFixture();
        MessageData record = Wiring(fixture, "receiver enabling the sending object");

        // With the sender as first argument, its object replaces the record's own sending object.
        // The same wiring in a list-first walk with a sender activates the target; here the target
        // stays inactive.
        Util.ProcessMessages(fixture.Sender, [record, Wire.Call(fixture.Receiver, nameof(Probe.TakeObject))]);

        Assert.Equal(["TakeObject(Sender)", "TakeObject(Sender)"], fixture.Receiver.Calls);
        Assert.False(fixture.Target.ActiveSelf);
    }

    [Fact]
    public void SendWithArgumentsCallsTheNamedMethodAndLetsFailuresThrough()
    {
        using var fixture = new MessageFixture();
        MessageData record = Wire.Call(fixture.Receiver, nameof(Probe.Take));
        record.m_Object = fixture.Target;
        // On this path Enable acts on m_Object even though an argument is passed, unlike the list
        // walk, where the record with arguments leaves the target inactive.
        record.m_Type = ObjectFunction.Enable;

        record.SendWithArguments("now");
        Assert.Equal(["Take(now)"], fixture.Receiver.Calls);
        Assert.True(fixture.Target.ActiveSelf);

        MessageData failing = Wire.Call(fixture.Receiver, nameof(Probe.Fail));
        failing.m_MessageType = ComponentMessenger._MessageType.Single;
        // The receiver's exception reaches the caller here, whereas the list walk contains it. As
        // the delivery did not complete, the once-only record stays enabled.
        Assert.Throws<InvalidOperationException>(() => failing.SendWithArguments("x"));
        Assert.True(failing.m_Enabled);

        record.m_Enabled = false;
        record.SendWithArguments("never");
        // The count is still one from "now": the disabled record is skipped, and Fail logs
        // nothing.
        Assert.Single(fixture.Receiver.Calls);
    }

    [Fact]
    public void AVariableRecordCopiesAFieldFromTheSenderToTheReceiver()
    {
        using var fixture = new MessageFixture();
        fixture.Sender.m_Value = 42;
        // The input field is read from the sender and the output field is written on m_Script. A
        // method is named as well, to show that a Variable record copies the value and does not
        // call it.
        var record = new MessageData
        {
            m_Script = fixture.Receiver,
            m_Methods = [nameof(Probe.Ping)],
            m_Type = ObjectFunction.Variable,
            m_InputVariableField = new CFieldHandle(nameof(Probe.m_Value)),
            m_OutputVariableField = new CFieldHandle(nameof(Probe.m_Value)),
        };

        Util.ProcessMessages([record], fixture.Sender);

        Assert.Equal(42, fixture.Receiver.m_Value);
        // The record also keeps the copied value in m_InputObject after the delivery.
        Assert.Equal(42, record.m_InputObject);
        Assert.Empty(fixture.Receiver.Calls);
    }

    [Fact]
    public void AVariableRecordWithAMismatchedFieldChangesNothing()
    {
        using var fixture = new MessageFixture();
        fixture.Sender.m_Value = 42;
        // The input field holds a number and the output field holds text, so the copy cannot be
        // made. The once-only type makes the failure visible, since a completed delivery would
        // have cleared m_Enabled.
        var record = new MessageData
        {
            m_Script = fixture.Receiver,
            m_Type = ObjectFunction.Variable,
            m_MessageType = ComponentMessenger._MessageType.Single,
            m_InputVariableField = new CFieldHandle(nameof(Probe.m_Value)),
            m_OutputVariableField = new CFieldHandle(nameof(Probe.m_Text)),
        };

        Util.ProcessMessages([record], fixture.Sender);

        Assert.Equal("", fixture.Receiver.m_Text);
        Assert.True(record.m_Enabled);
    }

    [Fact]
    public void APreRunRecordRunsTheTargetsPreRunBeforeTheCall()
    {
        using var fixture = new MessageFixture();
        // The sending object is what lets the pre-run happen. Without it, as in the next test,
        // neither PreRun nor Ping is called.
        var record = new MessageData
        {
            m_Script = fixture.TargetProbe,
            m_Object = fixture.Target,
            m_SendingObject = fixture.Target,
            m_Methods = [nameof(PreRunProbe.Ping)],
            m_Type = ObjectFunction.PreRun,
        };

        Util.ProcessMessages([record]);

        Assert.Equal(["PreRun()", "Ping()"], fixture.TargetProbe.Calls);
    }

    [Fact]
    public void APreRunRecordWithoutATargetFailsBeforeTheCall()
    {
        using var fixture = new MessageFixture();
        var record = new MessageData
        {
            m_Script = fixture.TargetProbe,
            m_Object = fixture.Target,
            m_Methods = [nameof(PreRunProbe.Ping)],
            m_Type = ObjectFunction.PreRun,
            m_MessageType = ComponentMessenger._MessageType.Single,
        };

        Util.ProcessMessages([record]);

        Assert.Empty(fixture.TargetProbe.Calls);
        // Still enabled means that the delivery broke off, and did not complete without doing
        // anything.
        Assert.True(record.m_Enabled);
    }

    [Fact]
    public void TheFrameworkBasesRaiseTheirEnableAndDisableLists()
    {
        using var fixture = new MessageFixture();
        // The lists are filled in the setup callback, before the object is first enabled. The
        // first "enabled" entry in the log comes from Add itself, ahead of both SetActive calls.
        PreRunProbe framework = fixture.Game.Add<PreRunProbe>("Framework", probe =>
        {
            probe.m_OnEnableMessages.Add(Wire.Call(fixture.Receiver, nameof(Probe.Take), "enabled"));
            probe.m_OnDisableMessages.Add(Wire.Call(fixture.Receiver, nameof(Probe.Take), "disabled"));
        });

        framework.GameObject.SetActive(false);
        framework.GameObject.SetActive(true);

        Assert.Equal(["Take(enabled)", "Take(disabled)", "Take(enabled)"], fixture.Receiver.Calls);
    }

    /// <summary>
    /// Builds a record from its wiring name in two passes: the switch picks the base record, then
    /// words found inside the name adjust it. Renaming a wiring can therefore change its behaviour
    /// as well as its label.
    /// </summary>
    private static MessageData Wiring(MessageFixture fixture, string wiring)
    {
        MessageData record = wiring switch
        {
            "receiver" => Wire.Call(fixture.Receiver, nameof(Probe.TakeObject)),
            "receiver that fails" => Wire.Call(fixture.Receiver, nameof(Probe.Fail)),
            "receiver with arguments" => Wire.Call(fixture.Receiver, nameof(Probe.Take), "hello"),
            "receiver enabling its object" => Wire.Call(fixture.Receiver, nameof(Probe.TakeObject)),
            "receiver enabling the sending object" => Wire.Call(fixture.Receiver, nameof(Probe.TakeObject)),
            "receiver with arguments enabling the sending object" => Wire.Call(fixture.Receiver, nameof(Probe.Take), "hello"),
            "pure enable" => Wire.Activate(fixture.Target),
            "pure delete" => new MessageData { m_Object = fixture.Target, m_Type = ObjectFunction.Delete },
            "method index past the end" => Wire.Call(fixture.Receiver, nameof(Probe.TakeObject)),
            _ => throw new ArgumentOutOfRangeException(nameof(wiring), wiring, "unknown wiring"),
        };

        // Fills only an object that is still unset, so records that already carry one keep it.
        record.m_Object ??= fixture.Target;
        // Matches the three "enabling" names but not "pure enable", whose type is left as
        // Wire.Activate set it.
        if (wiring.Contains("enabling", StringComparison.Ordinal))
        {
            record.m_Type = ObjectFunction.Enable;
        }

        // "receiver enabling its object" does not contain this phrase, so it stays without a
        // sending object and serves as the contrast case.
        if (wiring.Contains("sending object", StringComparison.Ordinal))
        {
            record.m_SendingObject = fixture.Target;
        }

        if (wiring == "method index past the end")
        {
            // Valid indexes run from 0 to Count - 1, so Count is the first one past the end; with
            // a single method that is 1.
            record.m_SelectedID = record.m_Methods.Count;
        }

        return record;
    }
}
