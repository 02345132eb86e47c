/*
 * Exercises scene loading through a world: direct loads, additive loads that finish in later
 * frames, and what happens when a scene builder fails. Scenes are registered as builder callbacks
 * in a SceneRegistry handed to the host, and the tests then advance frames by hand to see when
 * things happen. Failures fall into two groups: a damaged or missing packaged file escapes to
 * whoever runs the frame, while an unknown scene or another builder exception in an additive load
 * is logged and the operation still completes.
 */
using Dicebox.Engine.Assets;
using Dicebox.Engine.Hosting;
using Dicebox.Engine.Tests.Support;

namespace Dicebox.Engine.Tests.SceneLoading;

public sealed class SceneLoadingTests
{
    [Fact]
    public void An_additive_load_builds_next_frame_starts_before_its_fixed_steps_and_reports_done_later()
    {
        var log = new EventLog();
        var scenes = new SceneRegistry()
            .Register("splash", _ => Probe.Add(new GameObject("splash"), "splash", log))
            .Register("main", _ => Probe.Add(new GameObject("main"), "main", log));
        using var host = new TestHost(new WorldOptions { Scenes = scenes });
        host.World.LoadScene("splash");
        // Lets the first scene settle, so what follows is caused by the additive load alone.
        host.Step();

        AsyncOperation load = host.World.LoadSceneAdditiveAsync("main");
        Assert.False(load.IsDone);
        // The request only queues the work; no object of the new scene exists until a frame runs.
        Assert.Empty(log.For("main"));
        host.RunFrames(2);

        Assert.True(load.IsDone);
        List<string> main = log.For("main");
        // Only the first three events are compared. A fixed step ahead of Start would push its own
        // entry into them and fail the test.
        Assert.Equal(["main:Awake", "main:OnEnable", "main:Start"], main.Take(3));
        Assert.NotNull(GameObject.Find("splash"));
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_its_load_completes_empty_while_a_direct_load_throws()
    {
        using var host = new TestHost();

        AsyncOperation load = host.World.LoadSceneAdditiveAsync("nowhere");
        host.Step();

        // The operation completes even though nothing was built, so code waiting on it does not
        // hang.
        Assert.True(load.IsDone);
        Assert.Contains(host.Errors, e => e.Contains("nowhere", StringComparison.Ordinal));
        Assert.Throws<ArgumentException>(() => host.World.LoadScene("nowhere"));
    }

    [Theory]
    [InlineData("direct load")]
    [InlineData("additive load")]
    [InlineData("Start hook")]
    [InlineData("Update hook")]
    [InlineData("routine")]
    [InlineData("main-thread work")]
    public void A_damaged_or_missing_packaged_file_stops_the_world_wherever_it_is_loaded(string _where)
    {
        using var assets = new TempAssets();
        // The file exists but does not decode, unlike textures/gone, which is never written. That
        // separates the format error from the not-found error.
        assets.Write("resources/textures/broken.png", "not an image"u8.ToArray());
        var scenes = new SceneRegistry()
            .Register("broken", _ => Resources.Load<Texture2D>("textures/broken"))
            .Register("late", _ => new GameObject("late").AddComponent<LateLoader>().Where = _where)
            .Register("gone", _ => Resources.Require<Texture2D>("textures/gone"));
        using var host = new TestHost(new WorldOptions { Scenes = scenes, AssetRoot = assets.Root });

        // A direct load throws from LoadScene itself, the additive one from the frames after it.
        // The other four places share the default arm, where LateLoader fails while frames run.
        Exception thrown = _where switch
        {
            "direct load" => Assert.Throws<AssetFormatException>(() => host.World.LoadScene("broken")),
            "additive load" => Assert.Throws<AssetFormatException>(() =>
            {
                host.World.LoadSceneAdditiveAsync("broken");
                host.RunFrames(2);
            }),
            _ => Assert.Throws<AssetFormatException>(() =>
            {
                host.World.LoadScene("late");
                // Three frames leave room for the routine, which waits once before it loads.
                host.RunFrames(3);
            }),
        };

        Assert.Equal("resources/textures/broken.png", ((AssetFormatException)thrown).AssetPath);
        // The exception reached the caller, so it must not have been logged as well.
        Assert.Empty(host.Errors);
        // The same host is used again after the first failure, now for a file that is missing.
        var missing = Assert.Throws<AssetNotFoundException>(() =>
        {
            host.World.LoadSceneAdditiveAsync("gone");
            host.RunFrames(2);
        });
        Assert.Equal("resources/textures/gone.png", missing.RelativePath);
    }

    [Fact]
    public void A_failing_additive_build_of_other_kinds_is_logged_and_the_world_goes_on()
    {
        var scenes = new SceneRegistry().Register("faulty", _ => throw new InvalidOperationException("builder fault"));
        using var host = new TestHost(new WorldOptions { Scenes = scenes });

        // An InvalidOperationException is not a packaged-file error, so RunFrames returns normally
        // and the fault appears once in the log.
        AsyncOperation load = host.World.LoadSceneAdditiveAsync("faulty");
        host.RunFrames(2);

        Assert.True(load.IsDone);
        Assert.Single(host.Errors, e => e.Contains("builder fault", StringComparison.Ordinal));
    }

    /// <summary>Loads a damaged texture from the place it is told to, a frame or so after it starts.</summary>
    private sealed class LateLoader : Behaviour
    {
        public string Where = "";

        protected override void Start()
        {
            switch (Where)
            {
                case "Start hook":
                    Load();
                    break;
                case "routine":
                    StartRoutine(LoadLater());
                    break;
                case "main-thread work":
                    // Queued instead of called, so the failure comes out of the world's
                    // main-thread queue and not out of Start.
                    World.MainThread.Post(_ => Load(), null);
                    break;
            }
        }

        protected override void Update()
        {
            if (Where == "Update hook")
            {
                Load();
            }
        }

        private static void Load() => Resources.Load<Texture2D>("textures/broken");

        private System.Collections.IEnumerator LoadLater()
        {
            // The wait puts the load in a later resume of the routine, so the exception has to
            // travel through the code that drives routines.
            yield return null;
            Load();
        }
    }

    [Fact]
    public void The_persistent_marker_changes_nothing()
    {
        using var host = new TestHost();
        var go = new GameObject("keep");

        go.MarkPersistent();
        // A frame has to pass, so any effect of the marker on the object's life or activity would
        // have time to show.
        host.Step();

        Assert.True(go.IsPersistent);
        Assert.True(go.ActiveInHierarchy);
    }
}
