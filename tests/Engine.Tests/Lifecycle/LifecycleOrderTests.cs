/*
 * Pins down when component hooks run, as seen through Probe components that write "label:Hook"
 * lines into a shared EventLog. Scenes are mostly set up inside host.Build, which holds back Awake
 * and OnEnable until the builder has set its fields. Frames are then stepped and the order of the
 * lines is compared. Starts come before ticks, and activation, focus and quit hooks run inside the
 * call that causes them.
 */
using Dicebox.Engine.Hosting;
using Dicebox.Engine.Tests.Support;

namespace Dicebox.Engine.Tests.Lifecycle;

public sealed class LifecycleOrderTests
{
    [Fact]
    public void Awake_runs_at_first_activation_even_for_a_disabled_component_and_OnEnable_only_when_enabled()
    {
        using var host = new TestHost();
        var log = new EventLog();
        var go = new GameObject("a");
        // The object is switched off before the component is added, so the sink and label are in
        // place by the time Awake runs and its line is not lost.
        go.SetActive(false);
        var probe = go.AddComponent<Probe>();
        probe.Sink = log.Add;
        probe.Label = "a";
        probe.Enabled = false;
        Assert.Empty(log.Lines);

        go.SetActive(true);
        Assert.Equal(["a:Awake"], log.Lines);

        probe.Enabled = true;
        Assert.Equal(["a:Awake", "a:OnEnable"], log.Lines);

        go.SetActive(false);
        // Switching the object off and on again repeats OnDisable and OnEnable but not Awake,
        // which runs once for a component.
        go.SetActive(true);
        Assert.Equal(["a:Awake", "a:OnEnable", "a:OnDisable", "a:OnEnable"], log.Lines);
    }

    [Fact]
    public void SetActive_runs_hooks_before_it_returns_cascades_to_children_and_ignores_repeats()
    {
        using var host = new TestHost();
        var log = new EventLog();
        GameObject parent = null!;
        GameObject child = null!;
        host.Build(_ =>
        {
            parent = new GameObject("parent");
            child = new GameObject("child");
            child.Transform.SetParent(parent.Transform);
            Probe.Add(parent, "parent", log);
            Probe.Add(child, "child", log);
        });
        // Drops the lines written while the scene was built, so the counts below cover only the
        // SetActive calls.
        log.Clear();

        parent.SetActive(false);
        // The parent's hook comes before the child's, both here and when switching back on. The
        // child is inactive in the hierarchy, but its own flag is untouched, which is how it comes
        // back with its parent.
        Assert.Equal(["parent:OnDisable", "child:OnDisable"], log.Lines);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        parent.SetActive(false);
        Assert.Equal(2, log.Lines.Count);

        // A child switched on under an inactive parent only records its flag.
        child.SetActive(false);
        child.SetActive(true);
        Assert.Equal(2, log.Lines.Count);

        parent.SetActive(true);
        Assert.Equal(["parent:OnDisable", "child:OnDisable", "parent:OnEnable", "child:OnEnable"], log.Lines);
    }

    [Fact]
    public void Every_start_of_a_load_batch_runs_before_any_fixed_step_whatever_the_build_order()
    {
        using var host = new TestHost();
        var log = new EventLog();
        Probe? manager = null;
        var blanks = new List<string>();
        host.Build(_ =>
        {
            // Sprites first, the manager they depend on last: order between Starts is not guaranteed, but all come first.
            for (int i = 0; i < 20; i++)
            {
                Probe sprite = Probe.Add(new GameObject($"sprite{i}"), $"sprite{i}", log);
                // Notes a sprite whose fixed step ran while the manager was still unset. The
                // manager sets itself in its own Start and is built last, so one early fixed step
                // would leave a label in the list.
                sprite.OnFixedDo = p =>
                {
                    if (manager is null)
                    {
                        blanks.Add(p.Label);
                    }
                };
            }

            Probe m = Probe.Add(new GameObject("manager"), "manager", log);
            m.OnStartDo = p => manager = p;
        });

        host.RunFrames(3);

        Assert.Empty(blanks);
        int lastStart = log.Lines.ToList().FindLastIndex(l => l.EndsWith(":Start", StringComparison.Ordinal));
        int firstTick = log.Lines.ToList().FindIndex(l => l.EndsWith(":FixedUpdate", StringComparison.Ordinal) || l.EndsWith(":Update", StringComparison.Ordinal));
        // The range also fails when a search finds nothing: a missing Start gives -1, below the
        // lower end, and a missing tick makes the upper end -2.
        Assert.InRange(lastStart, 0, firstTick - 1);
    }

    [Fact]
    public void A_scene_builder_sets_its_fields_before_Awake_and_OnEnable_see_them()
    {
        using var host = new TestHost();
        string? seenInAwake = null;
        string? seenInEnable = null;
        host.Build(_ =>
        {
            // The label is set after AddComponent and after both callbacks. The hooks can see it
            // only if Build delays them past the end of this lambda.
            var probe = new GameObject("a").AddComponent<Probe>();
            probe.OnAwakeDo = p => seenInAwake = p.Label;
            probe.OnEnableDo = p => seenInEnable = p.Label;
            probe.Label = "set by the scene";
        });

        Assert.Equal("set by the scene", seenInAwake);
        Assert.Equal("set by the scene", seenInEnable);
    }

    [Fact]
    public void A_component_activated_during_a_tick_starts_before_its_first_tick_and_skips_the_running_pass()
    {
        using var host = new TestHost();
        var log = new EventLog();
        GameObject late = null!;
        host.Build(_ =>
        {
            late = new GameObject("late");
            Probe.Add(late, "late", log);
            late.SetActive(false);
            Probe trigger = Probe.Add(new GameObject("trigger"), "trigger", log);
            trigger.OnUpdateDo = p =>
            {
                // Updates already counts the running call, so the late object is switched on
                // during the first frame's update pass and not again.
                if (p.Updates == 1)
                {
                    late.SetActive(true);
                }
            };
        });

        host.Step();
        List<string> lateLines = log.For("late");
        // The hooks of activation run at once, but that frame brings neither Start nor Update for
        // the new component. Start has to be the third line, ahead of a first tick in a later
        // frame.
        Assert.Equal(["late:Awake", "late:OnEnable"], lateLines);

        host.RunFrames(2);
        lateLines = log.For("late");
        Assert.Equal("late:Start", lateLines[2]);
        Assert.Contains("late:Update", lateLines);
    }

    [Fact]
    public void Focus_true_is_delivered_once_after_the_first_starts_and_before_the_first_fixed_step()
    {
        using var host = new TestHost();
        var log = new EventLog();
        host.Build(_ => Probe.Add(new GameObject("game"), "game", log));

        host.RunFrames(5);
        Assert.Equal(1, log.Lines.Count(l => l == "game:Focus(true)"));
        // Game code may rely on this order: Start has run by the time focus is reported, and focus
        // is known before the first fixed step.
        Assert.True(log.IndexOf("game:Start") < log.IndexOf("game:Focus(true)"));
        Assert.True(log.IndexOf("game:Focus(true)") < log.IndexOf("game:FixedUpdate"));

        host.SetFocus(false);
        // Repeating the same focus state must add no line, so three calls give two new entries. No
        // step follows, so the hook has to run inside SetFocus.
        host.SetFocus(false);
        host.SetFocus(true);
        Assert.Equal(["game:Focus(true)", "game:Focus(false)", "game:Focus(true)"], log.For("game").Where(l => l.Contains("Focus")));
    }

    [Fact]
    public void Quit_runs_the_quit_hooks_once_and_asks_the_host_to_exit()
    {
        using var host = new TestHost();
        var log = new EventLog();
        host.Build(_ => Probe.Add(new GameObject("game"), "game", log));
        host.Step();

        // Both ways of quitting are used in a row, and together they may run the quit hook only
        // once.
        Application.Quit();
        host.World.Quit();

        Assert.Equal(1, log.Lines.Count(l => l == "game:Quit"));
        Assert.True(host.World.QuitRequested);
    }

    [Fact]
    public void A_throwing_hook_is_logged_and_the_other_components_still_tick()
    {
        using var host = new TestHost();
        var log = new EventLog();
        host.Build(_ =>
        {
            // The throwing component is built first, so it ticks before the good one. If its
            // exception ended the pass, "good" would log no Update at all.
            Probe.Add(new GameObject("bad"), "bad", log).OnUpdateDo = _ => throw new InvalidOperationException("boom");
            Probe.Add(new GameObject("good"), "good", log);
        });

        host.RunFrames(2);

        Assert.Equal(2, log.Lines.Count(l => l == "good:Update"));
        Assert.Contains(host.Errors, e => e.Contains("boom", StringComparison.Ordinal) && e.Contains("Update", StringComparison.Ordinal));
    }

    [Fact]
    public void OnGUI_runs_after_the_scene_is_built_and_its_labels_reach_the_overlay()
    {
        using var host = new TestHost();
        host.Build(_ => new GameObject("hud").AddComponent<OverlayWriter>());

        host.Step();

        Assert.NotNull(host.LastFrame);
        Assert.Equal("frame 1", Assert.Single(host.LastFrame!.Overlay).Text);
        host.Step();
        // A single label again, now with the new number, shows that the overlay is filled afresh
        // for a frame and does not keep the labels of the one before.
        Assert.Equal("frame 2", Assert.Single(host.LastFrame!.Overlay).Text);
    }

    private sealed class OverlayWriter : Behaviour
    {
        protected override void OnGUI() => DebugGui.Label(new Rect(10, 10, 200, 20), $"frame {Time.FrameCount}");
    }
}
