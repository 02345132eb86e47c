using System.Numerics;
using Dicebox;
using Dicebox.Engine;
using Dicebox.Scenes;
using DiceboxTests.TestSupport;
using MessageData = Dicebox.ComponentMessenger.MessageData;

namespace DiceboxTests.Animation;

/// <summary>A booted game with a receiver that counts the end messages of the animations and fades built on it.</summary>
public sealed class AnimationScene : IDisposable
{
    public AnimationScene()
    {
        Game = new BootedGame();
        Receiver = Game.Add<Probe>("Receiver");
    }

    public BootedGame Game { get; }

    public Probe Receiver { get; }

    /// <summary>Calls of the receiver's "Take" with the given word.</summary>
    public int Received(string _word) => Receiver.Calls.Count(call => call == "Take(" + _word + ")");

    public MessageData Message(string _word) => Wire.Call(Receiver, nameof(Probe.Take), _word);

    /// <summary>An animation on its own object at <paramref name="_position"/>, whose finished messages say "done".</summary>
    public CTransformAnimate AddAnimation(Vector3 _position, Action<CTransformAnimate>? _configure = null, bool _active = true) =>
        Game.Add<CTransformAnimate>("Moved", animation =>
        {
            animation.Transform.LocalPosition = _position;
            animation.m_OnFinishedAnim.Add(Message("done"));
            _configure?.Invoke(animation);
        }, _active);

    public void Steps(int _count) => Game.RunFixedSteps(_count);

    public void Dispose() => Game.Dispose();
}
