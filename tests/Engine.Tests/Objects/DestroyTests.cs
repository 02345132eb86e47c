/*
 * Checks when destruction takes effect and what it runs. EngineObject.Destroy only requests it,
 * and host.Step, which runs the frame to its end, carries it out, so assertions before and after
 * the step expect different results. Probe components write their hook calls to an EventLog, from
 * which the tests read the order.
 */
using Dicebox.Engine.Hosting;
using Dicebox.Engine.Tests.Support;

namespace Dicebox.Engine.Tests.Objects;

public sealed class DestroyTests
{
    public static TheoryData<string> AbsenceChecks => ["== null", "implicit bool", "Exists", "IsAlive", "GetComponent", "Find", "singleton"];

    [Theory]
    [MemberData(nameof(AbsenceChecks))]
    public void A_destroyed_object_reads_as_absent_after_the_frame(string check)
    {
        using var host = new TestHost();
        var go = new GameObject("target");
        var probe = go.AddComponent<Probe>();
        host.World.SetSingleton(probe);
        host.Step();

        EngineObject.Destroy(go);
        // Asserted between the request and the end of the frame, when the object must still read
        // as present in the way being checked.
        Assert.True(IsPresent(check, go, probe, host.World), "destruction waits for the end of the frame");
        host.Step();

        Assert.False(IsPresent(check, go, probe, host.World));
    }

    [Fact]
    public void Destroy_runs_OnDisable_then_OnDestroy_for_the_object_and_its_children_and_detaches_it()
    {
        using var host = new TestHost();
        var log = new EventLog();
        GameObject root = null!;
        GameObject child = null!;
        var keeper = new GameObject("keeper");
        host.Build(_ =>
        {
            root = new GameObject("root");
            root.Transform.SetParent(keeper.Transform);
            child = new GameObject("child");
            child.Transform.SetParent(root.Transform);
            Probe.Add(root, "root", log);
            Probe.Add(child, "child", log);
        });
        // Drops what was logged while the scene was built, leaving only the lines that destruction
        // causes.
        log.Clear();

        EngineObject.Destroy(root);
        host.Step();

        // The object and its child are both disabled before either is destroyed, parent first in
        // each round. The filter ignores other hooks that ran during the step.
        Assert.Equal(["root:OnDisable", "child:OnDisable", "root:OnDestroy", "child:OnDestroy"], log.Lines.Where(l => l.EndsWith("OnDisable", StringComparison.Ordinal) || l.EndsWith("OnDestroy", StringComparison.Ordinal)));
        // The variable still holds a reference, so this result comes from the engine's own
        // equality operator and not from a null reference.
        Assert.True(child == null);
        Assert.Equal(0, keeper.Transform.ChildCount);
    }

    [Fact]
    public void Destroying_a_component_removes_only_that_component_and_a_never_activated_one_gets_no_OnDestroy()
    {
        using var host = new TestHost();
        var log = new EventLog();
        var go = new GameObject("a");
        // Deactivated before the probe is added, so the probe never wakes and the log must stay
        // empty to the end.
        go.SetActive(false);
        Probe probe = Probe.Add(go, "a", log);

        EngineObject.Destroy(probe);
        // Repeats the request within the same frame, which must neither throw nor log anything.
        EngineObject.Destroy(probe);
        host.Step();

        Assert.Empty(log.Lines);
        Assert.True(go.GetComponent<Probe>() == null);
        Assert.True(EngineObject.Exists(go));
    }

    /// <summary>
    /// The first two checks go through the engine's operators. The lookups use "is not null", which
    /// tests the bare reference, so they must return a real null for a destroyed object. An unknown
    /// name throws, so a mistyped row cannot pass.
    /// </summary>
    private static bool IsPresent(string check, GameObject go, Probe probe, World world) => check switch
    {
        "== null" => go != null && probe != null,
        "implicit bool" => go && probe,
        "Exists" => EngineObject.Exists(go) && EngineObject.Exists(probe),
        "IsAlive" => go.IsAlive && probe.IsAlive,
        "GetComponent" => go.GetComponent<Probe>() is not null,
        "Find" => GameObject.Find("target") is not null,
        "singleton" => world.GetSingleton<Probe>() is not null,
        _ => throw new ArgumentOutOfRangeException(nameof(check)),
    };
}
