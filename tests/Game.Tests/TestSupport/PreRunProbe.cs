using Dicebox;

namespace DiceboxTests.TestSupport;

/// <summary>A framework component that records its PreRun, for the PreRun object function.</summary>
public sealed class PreRunProbe : CBaseComponent
{
    public readonly List<string> Calls = [];

    public override void PreRun() => Calls.Add("PreRun()");

    public void Ping() => Calls.Add("Ping()");
}
