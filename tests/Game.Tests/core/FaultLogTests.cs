/*
 * Checks that exceptions caught while messages or clicks are handled end up in the log in a fixed
 * form, and that repeats are not logged again. Provoke causes one of three faults by name: a
 * receiver that throws, a message list with a null entry, or a click receiver that throws. The
 * tests note the log's length beforehand and look only at the lines added since. A repeat is
 * judged per object, so the same fault on two objects gives two lines.
 */
using System.Numerics;
using Dicebox;
using Dicebox.Engine;
using Dicebox.Scenes;
using DiceboxTests.TestSupport;
using MessageData = Dicebox.ComponentMessenger.MessageData;

namespace DiceboxTests.Core;

/// <summary>A fault caught by the game's guards is logged once with its type, its message and the object's name.</summary>
public class FaultLogTests
{
    [Theory]
    [InlineData("failing receiver", "[ Exception ] InvalidOperationException in message 'Fail' ( Receiver ): The receiver failed.")]
    [InlineData("broken list", "[ Exception ] NullReferenceException in walking a message list ( Sender ): ")]
    [InlineData("failing click receiver", "[ Exception ] InvalidOperationException in the root's click step ( Root ): The click receiver failed.")]
    public void ACaughtFaultIsLoggedOnceNamingItsTypeMessageAndObject(string _fault, string _line)
    {
        using var fixture = new MessageFixture();
        BootedGame game = fixture.Game;
        int from = game.Logs.Count;

        // The fault is raised three times, yet Assert.Single accepts just one logged line.
        for (int i = 0; i < 3; i++)
        {
            Provoke(fixture, _fault);
        }

        string logged = Assert.Single(game.LogsSince(from), l => l.Contains("[ Exception ]", StringComparison.Ordinal));
        // Comparing only the start leaves open the runtime's own text for a null reference, which
        // the second case does not spell out.
        Assert.StartsWith(_line, logged, StringComparison.Ordinal);
    }

    [Fact]
    public void TheSameFaultOnAnotherObjectIsLoggedToo()
    {
        using var fixture = new MessageFixture();
        int from = fixture.Game.Logs.Count;

        Util.ProcessMessages([Wire.Call(fixture.Receiver, nameof(Probe.Fail)), Wire.Call(fixture.Sender, nameof(Probe.Fail))]);
        // The second, identical round must add nothing, so two lines remain from four failures.
        Util.ProcessMessages([Wire.Call(fixture.Receiver, nameof(Probe.Fail)), Wire.Call(fixture.Sender, nameof(Probe.Fail))]);

        // Each line is cut from its first opening bracket to its first closing one, leaving only
        // the object's name, in the order the faults occurred.
        Assert.Equal(
            ["( Receiver )", "( Sender )"],
            fixture.Game.LogsSince(from).Where(l => l.Contains("[ Exception ]", StringComparison.Ordinal)).Select(l => l[l.IndexOf('(', StringComparison.Ordinal)..(l.IndexOf(')', StringComparison.Ordinal) + 1)]));
    }

    private static void Provoke(MessageFixture _fixture, string _fault)
    {
        switch (_fault)
        {
            case "failing receiver":
                Util.ProcessMessages([Wire.Call(_fixture.Receiver, nameof(Probe.Fail))]);
                break;
            case "broken list":
                // The null follows a valid message, so the fault arises in walking the list and
                // not in a receiver. It is logged under the Sender object passed along with the
                // list.
                List<MessageData> list = [Wire.Call(_fixture.Receiver, nameof(Probe.Take), "first"), null!];
                Util.ProcessMessages(list, _fixture.Sender);
                break;
            case "failing click receiver":
                BootedGame game = _fixture.Game;
                // The test calls this three times on one fixture; adding the receiver only once
                // keeps a tap from reaching several failing receivers.
                if (game.World.Find("BrokenReceiver") is null)
                {
                    game.Root.m_ProcessGenericClicks.Add(game.Add<FailingClicks>("BrokenReceiver").GameObject);
                }

                game.Host.TapAt(new Vector3(100f, -200f, 0f));
                game.World.MakeCurrent();
                break;
        }
    }
}

/// <summary>A click receiver that always fails.</summary>
public sealed class FailingClicks : Behaviour
{
    /// <summary>
    /// The message thrown here is the ending expected by the third case of the theory.
    /// </summary>
    public void ProcessGenericClicks(bool _doubleClicked) => throw new InvalidOperationException("The click receiver failed.");
}
