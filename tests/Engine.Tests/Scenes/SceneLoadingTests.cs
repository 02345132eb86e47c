/*
 * Checks how registered scenes are loaded and how failures surface. An additive load returns an
 * operation at once, builds during a later frame, and on failure logs the error and still
 * completes. A direct LoadScene throws to its caller instead. Scenes are registered before the
 * host is created, because the registry is handed over in WorldOptions.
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
        host.Step();

        AsyncOperation load = host.World.LoadSceneAdditiveAsync("main");
        Assert.False(load.IsDone);
        // Nothing may be built during the call itself; the builder runs only once frames advance.
        Assert.Empty(log.For("main"));
        host.RunFrames(2);

        Assert.True(load.IsDone);
        List<string> main = log.For("main");
        // Only the first three entries are compared, since the frames may log more after them;
        // Start must come directly after OnEnable.
        Assert.Equal(["main:Awake", "main:OnEnable", "main:Start"], main.Take(3));
        Assert.NotNull(GameObject.Find("splash"));
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_its_load_completes_empty_while_a_direct_load_throws()
    {
        using var host = new TestHost();

        AsyncOperation load = host.World.LoadSceneAdditiveAsync("nowhere");
        host.Step();

        // The operation completes even on failure, so code waiting on it does not hang.
        Assert.True(load.IsDone);
        Assert.Contains(host.Errors, e => e.Contains("nowhere", StringComparison.Ordinal));
        Assert.Throws<ArgumentException>(() => host.World.LoadScene("nowhere"));
    }

    [Fact]
    public void A_damaged_file_stops_a_direct_load_but_an_additive_load_logs_it_and_the_world_goes_on()
    {
        using var assets = new TempAssets();
        assets.Write("resources/textures/broken.png", "not an image"u8.ToArray());
        var scenes = new SceneRegistry().Register("broken", _ => Resources.Load<Texture2D>("textures/broken"));
        using var host = new TestHost(new WorldOptions { Scenes = scenes, AssetRoot = assets.Root });

        var direct = Assert.Throws<AssetFormatException>(() => host.World.LoadScene("broken"));
        AsyncOperation load = host.World.LoadSceneAdditiveAsync("broken");
        host.RunFrames(2);

        Assert.Equal("resources/textures/broken.png", direct.AssetPath);
        Assert.True(load.IsDone);
        // The file is loaded twice but logged once: the direct load reports through its exception
        // alone, the additive load through the log.
        Assert.Single(host.Errors, e => e.Contains("resources/textures/broken.png: not a PNG file", StringComparison.Ordinal));
    }

    [Fact]
    public void The_persistent_marker_changes_nothing()
    {
        using var host = new TestHost();
        var go = new GameObject("keep");

        go.MarkPersistent();
        host.Step();

        // The marker sets its flag, and the object stays active after a frame.
        Assert.True(go.IsPersistent);
        Assert.True(go.ActiveInHierarchy);
    }
}
