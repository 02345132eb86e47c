/*
 * Steps a TestHost frame by frame to pin down when a routine body runs, what can hold it up and
 * what ends it. The private iterators supply the bodies, and Runner is the component that owns
 * them, with one hook that logs its Update and another that runs on enable. Each test creates its
 * host before its game objects, then starts routines, advances frames and compares a log or a
 * counter. The order matters, since a body already runs to its first yield inside StartRoutine.
 */
using System.Collections;
using Dicebox.Engine.Hosting;
using Dicebox.Engine.Tests.Support;

namespace Dicebox.Engine.Tests.Routines;

public sealed class RoutineTests
{
    [Fact]
    public void The_body_runs_at_once_to_its_first_yield_then_once_per_frame_after_Update()
    {
        using var host = new TestHost();
        var log = new EventLog();
        var runner = new GameObject("r").AddComponent<Runner>();
        runner.UpdateLog = log;

        runner.StartRoutine(Count(log, 3));
        Assert.Equal(["step 0"], log.Lines);

        host.RunFrames(3);

        // Count(log, 3) yields three times, so each of the three frames adds one Update and then
        // one step, and "step 3" arrives in the last frame.
        Assert.Equal(["step 0", "Update", "step 1", "Update", "step 2", "Update", "step 3"], log.Lines);
    }

    [Fact]
    public void WaitForSeconds_resumes_on_the_first_frame_at_or_after_the_game_time()
    {
        using var host = new TestHost();
        host.Step();
        var runner = new GameObject("r").AddComponent<Runner>();
        double started = host.World.Time.Seconds;
        double? resumedAt = null;

        runner.StartRoutine(WaitThen(new WaitForSeconds(0.5f), () => resumedAt = host.World.Time.Seconds));
        // At about 16.7 ms a frame, 40 frames cover 0.67 s, enough to pass the 0.5 s wait.
        host.RunFrames(40);

        Assert.NotNull(resumedAt);
        // The small tolerance absorbs rounding in the summed frame times.
        Assert.True(resumedAt >= started + 0.5 - 1e-6);
        // One frame earlier must still lie before the deadline, which proves that the routine did
        // not resume a frame late.
        Assert.True(resumedAt - host.FrameSeconds < started + 0.5);
    }

    [Fact]
    public void WaitUntil_and_async_operations_are_polled_once_per_frame()
    {
        var scenes = new SceneRegistry().Register("extra", _ => new GameObject("extra object"));
        using var host = new TestHost(new WorldOptions { Scenes = scenes });
        var runner = new GameObject("r").AddComponent<Runner>();
        bool flag = false;
        var done = new List<string>();

        runner.StartRoutine(WaitThen(new WaitUntil(() => flag), () => done.Add("until")));
        AsyncOperation load = host.World.LoadSceneAdditiveAsync("extra");
        // Find runs when the routine resumes, not here, so "loaded True" shows that the scene's
        // objects exist by the time the operation lets its waiter go on.
        runner.StartRoutine(WaitThen(load, () => done.Add($"loaded {GameObject.Find("extra object") is not null}")));
        host.RunFrames(3);
        Assert.Equal(["loaded True"], done);

        // A single frame after the flag changes is enough, because the condition is polled again
        // in each frame.
        flag = true;
        host.Step();
        Assert.Equal(["loaded True", "until"], done);
    }

    [Theory]
    [InlineData("disable component", true)]
    [InlineData("deactivate object", false)]
    [InlineData("deactivate parent", false)]
    [InlineData("destroy object", false)]
    [InlineData("destroy component", false)]
    [InlineData("stop all", false)]
    public void A_routine_stops_with_its_object_but_not_when_only_its_component_is_disabled(string action, bool keepsRunning)
    {
        using var host = new TestHost();
        var parent = new GameObject("parent");
        var go = new GameObject("r");
        go.Transform.SetParent(parent.Transform);
        var runner = go.AddComponent<Runner>();
        int ticks = 0;
        runner.StartRoutine(Forever(() => ticks++));
        host.Step();

        switch (action)
        {
            case "disable component": runner.Enabled = false; break;
            case "deactivate object": go.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "destroy object": EngineObject.Destroy(go); break;
            case "destroy component": EngineObject.Destroy(runner); break;
            case "stop all": runner.StopAllRoutines(); break;
        }

        // This frame passes before the baseline is taken, so a last tick that still lands in it
        // does not count as survival.
        host.Step();
        int after = ticks;
        // Switching both objects back on tells a stopped routine from a paused one: a paused one
        // would tick again here and fail the test.
        if (action.StartsWith("deactivate", StringComparison.Ordinal))
        {
            go.SetActive(true);
            parent.SetActive(true);
        }

        host.RunFrames(3);

        Assert.Equal(keepsRunning, ticks > after);
    }

    [Fact]
    public void A_routine_restarted_on_every_enable_leaves_no_zombie_behind()
    {
        using var host = new TestHost();
        int applied = 0;
        bool ready = false;
        GameObject themed = null!;
        host.Build(_ =>
        {
            themed = new GameObject("theme");
            // The hook is assigned after AddComponent returns, so an OnEnable raised inside that
            // call would find it null and start nothing.
            themed.AddComponent<Runner>().OnEnabled = r => r.StartRoutine(WaitThen(new WaitUntil(() => ready), () => applied++));
        });
        host.Step();

        // Each deactivation has to end the routine still waiting on ready. If the old ones
        // survived the two cycles, they would all resume together and applied would exceed 1.
        themed.SetActive(false);
        themed.SetActive(true);
        themed.SetActive(false);
        themed.SetActive(true);
        ready = true;
        host.RunFrames(2);

        Assert.Equal(1, applied);
    }

    [Fact]
    public void An_exception_ends_only_that_routine_and_is_logged()
    {
        using var host = new TestHost();
        var runner = new GameObject("r").AddComponent<Runner>();
        int ticks = 0;
        // Fails yields once before it throws, so the exception surfaces during a frame and not out
        // of StartRoutine.
        Routine failing = runner.StartRoutine(Fails());
        runner.StartRoutine(Forever(() => ticks++));

        host.RunFrames(3);

        Assert.True(failing.IsDone);
        // Forever yields before its first tick, so three frames give exactly three ticks; the
        // neighbour's failure costs it none.
        Assert.Equal(3, ticks);
        Assert.Contains(host.Errors, e => e.Contains("routine broke", StringComparison.Ordinal));
    }

    [Fact]
    public void Yielding_a_nested_routine_waits_for_it()
    {
        using var host = new TestHost();
        var log = new EventLog();
        var runner = new GameObject("r").AddComponent<Runner>();

        runner.StartRoutine(Outer(log));
        host.RunFrames(5);

        // The inner iterator is yielded directly, without StartRoutine, and "outer end" must wait
        // for its last step. Its two yields fit well within the five frames.
        Assert.Equal(["outer start", "step 0", "step 1", "step 2", "outer end"], log.Lines);
    }

    private static IEnumerator Count(EventLog log, int steps)
    {
        // The bound is inclusive: steps yields produce steps + 1 lines, and the iterator ends in
        // the same resume that logs the last one.
        for (int i = 0; i <= steps; i++)
        {
            log.Add($"step {i}");
            if (i < steps)
            {
                yield return null;
            }
        }
    }

    private static IEnumerator Outer(EventLog log)
    {
        log.Add("outer start");
        yield return Count(log, 2);
        log.Add("outer end");
    }

    private static IEnumerator WaitThen(object wait, Action then)
    {
        yield return wait;
        then();
    }

    private static IEnumerator Forever(Action tick)
    {
        while (true)
        {
            yield return null;
            tick();
        }
    }

    private static IEnumerator Fails()
    {
        yield return null;
        throw new InvalidOperationException("routine broke");
    }

    private sealed class Runner : Behaviour
    {
        /// <summary>
        /// While this is null Update records nothing, so only the ordering test sees these lines.
        /// </summary>
        public EventLog? UpdateLog { get; set; }

        public Action<Runner>? OnEnabled { get; set; }

        protected override void OnEnable() => OnEnabled?.Invoke(this);

        protected override void Update() => UpdateLog?.Add("Update");
    }
}
