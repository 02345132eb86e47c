/*
 * Tests the test host itself: that worlds stay apart, that waiting gives up with a useful message,
 * and that runs can be repeated from a seed. Static entry points such as `GameObject.Find`,
 * `Prefs` and `Time` act on the current host's world, which changes when a host is created or
 * stepped. `Spinner` supplies the random movement that the repeatability test compares.
 */
using System.Numerics;
using Dicebox.Engine.Hosting;

namespace Dicebox.Engine.Tests.Hosting;

public sealed class TestHostTests
{
    [Fact]
    public void Two_hosts_side_by_side_never_see_each_other()
    {
        using var a = new TestHost();
        var inA = new GameObject("only in a");
        a.World.SetSingleton(inA.AddComponent<Spinner>());
        Prefs.SetInt("key", 1);

        // From here the static calls refer to the new host, so nothing made in the first one may
        // show up.
        using var b = new TestHost();
        Assert.Null(GameObject.Find("only in a"));
        Assert.Null(b.World.GetSingleton<Spinner>());
        Assert.False(Prefs.HasKey("key"));
        b.Step();
        Assert.Equal(0, a.World.FrameCount);

        // Stepping the first host makes it current again, so the static calls below find its
        // object and its frame count.
        a.Step();
        Assert.Same(inA, GameObject.Find("only in a"));
        Assert.Equal(1, Time.FrameCount);
    }

    [Fact]
    public void RunUntil_reports_what_it_waited_for_when_it_gives_up()
    {
        using var host = new TestHost();

        int frames = host.RunUntil(() => Time.FrameCount >= 5);
        var error = Assert.Throws<TimeoutException>(() => host.RunUntil(() => false, maxFrames: 10, what: "the title page"));

        Assert.Equal(5, frames);
        Assert.Contains("10 frames", error.Message, StringComparison.Ordinal);
        Assert.Contains("the title page", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_same_seed_gives_the_same_state_after_ten_thousand_frames()
    {
        (Vector3, Quaternion, RandomState, int) Run(int seed)
        {
            using var host = new TestHost(new WorldOptions { Seed = seed });
            Spinner spinner = null!;
            host.Build(_ =>
            {
                spinner = new GameObject("die").AddComponent<Spinner>();
                new GameObject("child").Transform.SetParent(spinner.Transform);
            });
            host.RunFrames(10_000);
            return (spinner.Transform.Position, spinner.Transform.Rotation, host.World.Random.State, spinner.Rolls);
        }

        var first = Run(7);
        var second = Run(7);
        var other = Run(8);

        Assert.Equal(first, second);
        Assert.NotEqual(first, other);
        // Five fixed updates run for every six frames: 10,000 × 5 / 6 = 8333.3, of which 8333 are
        // complete.
        Assert.Equal(8333, first.Item4);
    }

    [Fact]
    public void The_shared_generator_state_can_be_saved_and_restored_exactly()
    {
        using var host = new TestHost();
        RandomState saved = SharedRandom.State;
        // The array takes its ten draws at once, before the state is put back. The sequence in the
        // assertion is lazy and draws only when compared, after the restore.
        int[] draws = [.. Enumerable.Range(0, 10).Select(_ => SharedRandom.Range(1, 7))];

        SharedRandom.State = saved;

        Assert.Equal(draws, Enumerable.Range(0, 10).Select(_ => SharedRandom.Range(1, 7)));
    }

    private sealed class Spinner : Behaviour
    {
        public int Rolls { get; private set; }

        protected override void FixedUpdate()
        {
            Rolls++;
            // Each fixed update takes three draws from the shared generator in a fixed order, so
            // adding, dropping or reordering one changes all later values and the final state.
            Transform.LocalEulerAngles += new Vector3(SharedRandom.Range(-3f, 3f), 1f, SharedRandom.Range(0, 5));
            Transform.Position += new Vector3(SharedRandom.Value - 0.5f, 0f, 0f);
        }
    }
}
