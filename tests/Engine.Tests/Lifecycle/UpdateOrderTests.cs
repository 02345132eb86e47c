/*
 * Checks that update and fixed-update passes follow the phase declared on a component's type, and
 * enable order among components of equal phase. Three Probe subclasses carry different phases,
 * while a plain Probe has the default one. A first step gets the Awake, OnEnable and Start lines
 * out of the way, the log is cleared, and the next step is compared.
 */
using Dicebox.Engine.Hosting;
using Dicebox.Engine.Tests.Support;

namespace Dicebox.Engine.Tests.Lifecycle;

public sealed class UpdateOrderTests
{
    [Fact]
    public void Ticks_run_by_declared_order_then_enable_order_whatever_the_build_order()
    {
        using var host = new TestHost();
        var log = new EventLog();
        host.Build(_ =>
        {
            var go = new GameObject("all");
            // The components are added out of phase order on purpose. Only "a" and "b" share a
            // phase, so only their relative order comes from when they were enabled.
            Probe.Add(go, "a", log);
            go.AddComponent<LateProbe>().Sink = log.Add;
            Probe.Add(go, "b", log);
            go.AddComponent<InputProbe>().Sink = log.Add;
            go.AddComponent<RootProbe>().Sink = log.Add;
        });
        host.Step();
        log.Clear();

        host.Step();

        Assert.Equal(["input:Update", "root:Update", "a:Update", "b:Update", "lateType:Update"], log.Lines.Where(IsTick));
    }

    [Fact]
    public void A_behaviour_of_an_earlier_order_enabled_during_a_tick_waits_for_the_next_walk_and_then_takes_its_place()
    {
        using var host = new TestHost();
        var log = new EventLog();
        InputProbe early = null!;
        Probe trigger = null!;
        host.Build(_ =>
        {
            var go = new GameObject("all");
            trigger = Probe.Add(go, "default", log);
            early = go.AddComponent<InputProbe>();
            early.Sink = log.Add;
            early.Enabled = false;
        });
        host.Step();
        // Set after the first step, so the earlier-phase probe is enabled in the middle of the
        // second one, when its place in the pass has already gone by.
        trigger.OnUpdateDo = _ => early.Enabled = true;
        log.Clear();

        host.Step();
        // Fixed-step lines are left out because only the update pass matters here. The probe logs
        // its OnEnable at once but gets no Update until the next frame, where it goes first.
        Assert.Equal(["default:Update", "input:OnEnable"], log.Lines.Where(l => !l.EndsWith(":FixedUpdate", StringComparison.Ordinal)));
        log.Clear();

        host.Step();
        Assert.Equal(["input:Update", "default:Update"], log.Lines.Where(IsTick));
    }

    [Fact]
    public void Fixed_steps_follow_the_declared_order_too()
    {
        using var host = new TestHost();
        var log = new EventLog();
        host.Build(_ =>
        {
            var go = new GameObject("all");
            go.AddComponent<LateProbe>().Sink = log.Add;
            Probe.Add(go, "default", log);
            go.AddComponent<InputProbe>().Sink = log.Add;
        });
        // With the frame as long as one fixed step, a step of the host runs exactly one fixed
        // pass, so each probe logs a single line.
        host.FrameSeconds = Time.FixedDeltaTime;
        host.Step();
        log.Clear();

        host.Step();

        Assert.Equal(["input:FixedUpdate", "default:FixedUpdate", "lateType:FixedUpdate"], log.Lines.Where(l => l.EndsWith(":FixedUpdate", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The colon is part of the match, so "a:FixedUpdate" is not taken for an update.
    /// </summary>
    private static bool IsTick(string line) => line.EndsWith(":Update", StringComparison.Ordinal);

    /// <summary>
    /// The label is set in the constructor, so a test has only to assign the sink before the hooks
    /// log.
    /// </summary>
    [UpdateOrder(UpdatePhase.Input)]
    private sealed class InputProbe : Probe
    {
        public InputProbe() => Label = "input";
    }

    [UpdateOrder(UpdatePhase.Root)]
    private sealed class RootProbe : Probe
    {
        public RootProbe() => Label = "root";
    }

    [UpdateOrder(UpdatePhase.Late)]
    private sealed class LateProbe : Probe
    {
        public LateProbe() => Label = "lateType";
    }
}
