using Dicebox;
using Dicebox.Engine;
using MessageData = Dicebox.ComponentMessenger.MessageData;

namespace DiceboxTests.TestSupport;

/// <summary>A message receiver that records every call it gets, with a few methods shaped like the game's receivers.</summary>
public sealed class Probe : Behaviour
{
    public readonly List<string> Calls = [];

    public int m_Value;

    public string m_Text = "";

    /// <summary>When set, the next call appends a record to this list (a receiver changing the list being walked).</summary>
    public List<MessageData>? AppendTo;

    public void Ping()
    {
        Calls.Add("Ping()");
        if (AppendTo is not null)
        {
            List<MessageData> list = AppendTo;
            AppendTo = null;
            list.Add(new MessageData { m_Script = this, m_Methods = ["Take"], m_Arguments = "appended" });
        }
    }

    public void Take(string _text) => Calls.Add("Take(" + _text + ")");

    public void TakeObject(GameObject? _object) => Calls.Add("TakeObject(" + (_object?.Name ?? "null") + ")");

    public void Allow()
    {
        Calls.Add("Allow()");
        Game.Instance!.PassedRules = true;
    }

    public void Deny() => Calls.Add("Deny()");

    /// <summary>The rule overload: answers yes.</summary>
    public void IsAllowed()
    {
        Calls.Add("IsAllowed()");
        Game.Instance!.PassedRules = true;
    }

    /// <summary>Same name, one component parameter: a null argument must not land here.</summary>
    public void IsAllowed(Probe? _other) => Calls.Add("IsAllowed(Probe)");

    public void Fail() => throw new InvalidOperationException("The receiver failed.");

    public void Enable(string _arguments) => Calls.Add("Enable(" + _arguments + ")");

    public void ProcessGenericClicks(bool _doubleClicked)
    {
        CGame_Controller controller = CGame_Controller.Instance!;
        Calls.Add("Clicks(" + controller.m_BaseTouch[0].m_PrevState + ")");
    }
}
