using Dicebox;
using Dicebox.Engine;

namespace DiceboxTests.TestSupport;

/// <summary>
/// A booted game with a few objects to wire messages between: a receiver object carrying two probes, a sender
/// and a target that starts inactive.
/// </summary>
public sealed class MessageFixture : IDisposable
{
    public MessageFixture()
    {
        Game = new BootedGame();
        Receiver = Game.Add<Probe>("Receiver");
        Twin = Receiver.GameObject.AddComponent<Probe>();
        Sender = Game.Add<Probe>("Sender");
        TargetProbe = Game.Add<PreRunProbe>("Target", active: false);
    }

    public BootedGame Game { get; }

    public Probe Receiver { get; }

    /// <summary>A second probe on the receiver's object.</summary>
    public Probe Twin { get; }

    public Probe Sender { get; }

    public PreRunProbe TargetProbe { get; }

    public GameObject Target => TargetProbe.GameObject;

    public void Dispose() => Game.Dispose();
}
