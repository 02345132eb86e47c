/*
 * Checks that work handed to the main-thread queue runs inside the frame loop, on the thread that
 * steps the host. Posted work waits until the next Step, which runs it ahead of that frame's
 * hooks. Helper threads are joined before the step, so the results do not depend on timing.
 */
using Dicebox.Engine.Hosting;
using Dicebox.Engine.Tests.Support;

namespace Dicebox.Engine.Tests.Threading;

public sealed class MainThreadTests
{
    [Fact]
    public void Posted_work_runs_at_the_start_of_the_next_frame_before_any_hook()
    {
        using var host = new TestHost();
        var log = new EventLog();
        host.Build(_ => Probe.Add(new GameObject("p"), "p", log));
        // This frame gets the probe's start-up hooks out of the way and Clear drops their lines,
        // so index 0 below belongs to the second frame.
        host.Step();
        log.Clear();

        MainThread.Post(() => log.Add("posted"));
        Assert.Empty(log.Lines);
        host.Step();

        Assert.Equal("posted", log.Lines[0]);
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_frame_thread()
    {
        using var host = new TestHost();
        MainThreadQueue queue = host.World.MainThread;
        int frameThread = Environment.CurrentManagedThreadId;
        int? ranOn = null;

        var poster = new Thread(() => queue.Post(() => ranOn = Environment.CurrentManagedThreadId));
        poster.Start();
        poster.Join();
        host.Step();

        Assert.Equal(frameThread, ranOn);
    }

    [Fact]
    public void An_await_inside_a_hook_resumes_on_the_frame_loop()
    {
        using var host = new TestHost();
        var fetcher = new GameObject("remote config").AddComponent<Fetcher>();
        int frameThread = Environment.CurrentManagedThreadId;
        host.Step();
        Assert.Equal(1, fetcher.StartedInFrame);

        var completer = new Thread(() => fetcher.Response.SetResult("{}"));
        completer.Start();
        completer.Join();
        // The response is already complete, but the rest of Start must not have run on the
        // completing thread; it waits for the next Step.
        Assert.Null(fetcher.AppliedOnThread);
        host.Step();

        Assert.Equal(frameThread, fetcher.AppliedOnThread);
        Assert.Equal(2, fetcher.AppliedInFrame);
    }

    private sealed class Fetcher : Behaviour
    {
        /// <summary>
        /// The option keeps SetResult from running the awaiting code inline on the thread that
        /// calls it.
        /// </summary>
        public TaskCompletionSource<string> Response { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public int? AppliedOnThread { get; private set; }

        public int StartedInFrame { get; private set; }

        public int AppliedInFrame { get; private set; }

        protected override async void Start()
        {
            StartedInFrame = Time.FrameCount;
            await Response.Task;
            AppliedOnThread = Environment.CurrentManagedThreadId;
            AppliedInFrame = Time.FrameCount;
        }
    }
}
