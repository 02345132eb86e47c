using Dicebox;
using Dicebox.Engine;

namespace DiceboxTests.Input;

/// <summary>Receives the messages of the click fixture: button messages, rules, click sounds and drags.</summary>
public sealed class ClickProbe : Behaviour, IClickSoundPlayer
{
    public readonly List<string> Calls = [];

    public readonly List<string> Sounds = [];

    /// <summary>The object that <see cref="StartDragging"/> hands to the root as the dragged object.</summary>
    public GameObject? m_Draggable;

    public void Take(string _text) => Calls.Add(_text);

    public void Allow(GameObject? _sender)
    {
        Calls.Add("allow(" + (_sender?.Name ?? "none") + ")");
        Game.Instance!.PassedRules = true;
    }

    public void Fail(string _text) => throw new InvalidOperationException("the probe fails " + _text);

    public void Deny(GameObject? _sender) => Calls.Add("deny(" + (_sender?.Name ?? "none") + ")");

    public void StartDragging(string _text)
    {
        Calls.Add(_text);
        Game.Instance!.m_ClickSettings.ObjectBeingDragged = m_Draggable;
    }

    public void Play(string _arguments) => Sounds.Add(_arguments);
}
