/*
 * Components that stand at the receiving end of messages sent by method name. Most methods append
 * their own signature and argument to a Calls list, so a test can read which overload ran and with
 * what value. Tick and TickWith raise a counter instead, and a few methods throw, so that delivery
 * shows up as an exception. Fade shares Enable with Receiver and Reset with Sprite, which lets one
 * send reach several components.
 */
namespace Dicebox.Engine.Tests.Messaging;

/// <summary>A die: the name clash of a rule method and a per-die method, as in the grid game.</summary>
public sealed class Die : Behaviour
{
}

/// <summary>Message receivers with the overload shapes the game's message lists rely on.</summary>
public sealed class Receiver : Behaviour
{
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Raised by Tick and TickWith instead of adding to Calls, so deliveries can be counted without
    /// building a string or growing a list.
    /// </summary>
    public int Count { get; private set; }

    public void IsDiceRollAllowed() => Calls.Add("IsDiceRollAllowed()");

    public void IsDiceRollAllowed(Die die) => Calls.Add($"IsDiceRollAllowed(die {die?.Name})");

    public void SetAlpha(float alpha) => Calls.Add($"SetAlpha(float {alpha})");

    public void SetAlpha(string alpha) => Calls.Add($"SetAlpha(string {alpha})");

    public void RollDice() => Calls.Add("RollDice()");

    public void Show(GameObject? sender) => Calls.Add($"Show({(sender is null ? "null" : sender.Name)})");

    public void Enable(string arguments) => Calls.Add($"Enable({arguments ?? "null"})");

    public void ProcessGenericClicks(bool pressed) => Calls.Add($"ProcessGenericClicks({pressed})");

    public void OnlyFloat(float value) => Calls.Add($"OnlyFloat({value})");

    public bool AreButtonsAllowed()
    {
        Calls.Add("AreButtonsAllowed()");
        return true;
    }

    public static void StaticMethod() => throw new InvalidOperationException("static methods are not message receivers");

    public void TwoParameters(string a, string b) => Calls.Add($"TwoParameters({a}, {b})");

    public int Property { get; set; }

    public void Tick() => Count++;

    /// <summary>
    /// "abc" adds 1 and an empty text adds 0, so the count also shows that the argument arrived.
    /// </summary>
    public void TickWith(string text) => Count += text.Length > 0 ? 1 : 0;

    public void Fail(string text) => throw new FormatException($"'{text}' is not a number");

    private void Hidden() => Calls.Add("Hidden()");

    internal void CallHidden() => Hidden();
}

/// <summary>A second component sharing method names with <see cref="Receiver"/>.</summary>
public sealed class Fade : Behaviour
{
    public List<string> Calls { get; } = [];

    public void Reset() => Calls.Add("Fade.Reset");

    public void Enable(string arguments) => Calls.Add($"Fade.Enable({arguments})");
}

internal sealed class Sprite : Behaviour
{
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Invoked after Reset has recorded itself, so a callback that changes the object or throws
    /// still leaves "Sprite.Reset" in Calls.
    /// </summary>
    public Action<Sprite>? OnReset { get; set; }

    public void Reset()
    {
        Calls.Add("Sprite.Reset");
        OnReset?.Invoke(this);
    }
}
