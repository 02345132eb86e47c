/*
 * Checks the object pool that lends out copies of a template by group name. PoolRig builds a pool
 * in a bare host, and the tests ask it for copies, hide them, let time pass and ask again. A copy
 * goes from free to handed out, and comes back once it has been inactive for the usage time or
 * HideAll has freed it. Timing is counted in steps of a sixtieth of a second, so the waits are
 * written with a margin of a few frames.
 */
using System.Numerics;
using Dicebox;
using Dicebox.Engine;
using Dicebox.Engine.Hosting;

namespace DiceboxTests.Tumblegrid;

public sealed class PoolTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void Three_copies_give_three_different_objects_in_one_frame_and_none_on_the_fourth_request()
    {
        using var rig = new PoolRig(3);
        // Nothing is shown between the four requests, so the copies stay inactive throughout.
        // Asking alone must therefore reserve a copy, or the same one would come back each time.
        CPoolItem?[] taken = [.. Enumerable.Range(0, 4).Select(_ => rig.Pool.GetNextAvaibleItemFromGroup("lozenge"))];

        Assert.Equal(3, taken.Take(3).Select(item => item!.m_Object).Distinct().Count());
        Assert.Null(taken[3]);
        Assert.All(taken.Take(3), item => Assert.False(item!.m_Object!.ActiveSelf));
        Assert.Equal(["lozenge_0", "lozenge_1", "lozenge_2"], taken.Take(3).Select(item => item!.m_Object!.Name));
    }

    [Fact]
    public void A_copy_is_handed_out_again_only_after_it_has_been_inactive_for_the_usage_time()
    {
        using var rig = new PoolRig(1);
        CPoolItem item = rig.Pool.GetNextFromGroupAndShow("lozenge", new Vector3(10f, 20f, -600f))!;
        Assert.True(item.m_Object!.ActiveSelf);
        Assert.Equal(new Vector3(10f, 20f, -600f), item.m_Object.Transform.Position);
        // Time spent visible does not count towards the usage time: after a whole second on show
        // the copy is still taken.
        rig.Host.RunFor(1f);
        Assert.Null(rig.Pool.GetNextAvaibleItemFromGroup("lozenge"));

        item.m_Object.SetActive(false);
        // 0.15 s is nine frames. The copy is refused after six inactive frames and available after
        // ten, which leaves room for rounding and for the frame in which the pool notices the
        // change.
        rig.Host.RunFor(0.15f - (3 * Frame));
        Assert.Null(rig.Pool.GetNextAvaibleItemFromGroup("lozenge"));
        rig.Host.RunFor(4 * Frame);
        Assert.Same(item, rig.Pool.GetNextAvaibleItemFromGroup("lozenge"));
    }

    [Fact]
    public void HideAll_frees_every_copy_at_once_and_an_unknown_group_gives_none_without_an_error()
    {
        using var rig = new PoolRig(2);
        rig.Pool.GetNextFromGroupAndShow("lozenge", Vector3.Zero);
        rig.Pool.GetNextFromGroupAndShow("lozenge", Vector3.Zero);
        Assert.True(rig.Pool.AnyItemsVisible("lozenge"));

        rig.Pool.HideAll("lozenge");
        Assert.False(rig.Pool.AnyItemsVisible("lozenge"));
        // No time passes after HideAll, so both copies skip the usage time that a copy hidden by
        // SetActive has to wait out.
        Assert.NotNull(rig.Pool.GetNextAvaibleItemFromGroup("lozenge"));
        Assert.NotNull(rig.Pool.GetNextAvaibleItemFromGroup("lozenge"));

        // Group names are matched with case, so this name is unknown although "lozenge" exists.
        Assert.Null(rig.Pool.GetNextAvaibleItemFromGroup("Lozenge"));
        Assert.Null(rig.Pool.GetNextFromGroupAndShow("nothing", Vector3.Zero));
        Assert.Empty(rig.Host.Errors);
    }

    [Fact]
    public void Copies_are_deep_clones_under_the_group_parent_and_keep_their_own_components()
    {
        using var rig = new PoolRig(2);
        CPoolItem a = rig.Pool.GetNextFromGroupAndShow("lozenge", Vector3.Zero)!;
        CPoolItem b = rig.Pool.GetNextFromGroupAndShow("lozenge", Vector3.One)!;
        Counter ca = a.m_Object!.GetComponent<Counter>()!;
        Counter cb = b.m_Object!.GetComponent<Counter>()!;
        Assert.NotSame(ca, cb);
        // One enable by the time the copy has been shown means that building it did not leave an
        // extra one behind. Each copy counts for itself, and the template's own counter stays at
        // zero.
        Assert.Equal(1, ca.Enables);
        Assert.Same(rig.Pool.FindGroup("lozenge")!.m_ParentObject, a.m_Object.Transform.Parent!.GameObject);
        Assert.Equal(0, rig.Template.GetComponent<Counter>()!.Enables);
    }

    [Fact]
    public void Built_over_frames_one_entry_is_made_every_fifth_of_a_second()
    {
        using var rig = new PoolRig(2, CPoolManager._BuildType.BuildOverFrames, _entries: 2);
        // The constructor has already run one step, and in this build mode that step makes no
        // entry yet.
        Assert.False(rig.Pool.finishedProcessing);
        Assert.Null(rig.Pool.FindGroup("lozenge"));
        // Slightly more than 0.2 s, so one entry is due but not the second; the next equal wait
        // brings the second and ends the build.
        rig.Host.RunFor(0.22f);
        Assert.NotNull(rig.Pool.FindGroup("lozenge"));
        Assert.Null(rig.Pool.FindGroup("lozenge1"));
        rig.Host.RunFor(0.22f);
        Assert.True(rig.Pool.finishedProcessing);
        Assert.Contains(rig.Host.Logs, line => line.Contains("Pool Item: 1", StringComparison.Ordinal));
    }

    private sealed class Counter : Behaviour
    {
        /// <summary>
        /// Counts how often OnEnable ran on this one component, which makes showing a copy visible
        /// to the tests.
        /// </summary>
        public int Enables;

        protected override void OnEnable() => Enables++;
    }

    private sealed class PoolRig : IDisposable
    {
        public PoolRig(int _amount, CPoolManager._BuildType _build = CPoolManager._BuildType.BuildWhenEnabled, int _entries = 1)
        {
            Host = new TestHost();
            Host.Build(_ =>
            {
                // Sets every bit of the log mask but the sign, because the test of building over
                // frames searches the host's log for a pool message.
                new GameObject("Root").AddComponent<Game>().m_LogSettings.m_LogTypes = int.MaxValue;
                Template = new GameObject("Template");
                Template.AddComponent<Counter>();
                Template.SetActive(false);
                var poolObject = new GameObject("Pool");
                // The pool object stays inactive until its build type and templates are set. With
                // BuildWhenEnabled, enabling it earlier would build from an empty list.
                poolObject.SetActive(false);
                Pool = poolObject.AddComponent<CPoolManager>();
                Pool.m_BuildType = _build;
                for (int i = 0; i < _entries; i++)
                {
                    // The entries share one template and differ by name: "lozenge" first, then
                    // "lozenge1" and so on.
                    Pool.m_Templates.Add(new CPoolTemplate { m_Name = i == 0 ? "lozenge" : "lozenge" + i, m_Amount = _amount, m_Object = Template });
                }

                poolObject.SetActive(true);
            });
            // Lets the enabled pool run once before a test asks it for anything.
            Host.Step();
        }

        public TestHost Host { get; }

        public CPoolManager Pool { get; private set; } = null!;

        public GameObject Template { get; private set; } = null!;

        public void Dispose() => Host.Dispose();
    }
}
