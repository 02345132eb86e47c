/*
 * Tests loading textures whose files were asked for ahead of time, through TexturePrefetch
 * directly or through Resources.Prefetch. Each test builds a prefetch over the temporary asset
 * folder and gives it to a TestHost, whose options must name the same root. Resources.Load then
 * has to behave as it would without a prefetch, errors included. Where decoding is on, the tests
 * also follow textures through the frame's Preload list to the backend.
 */
using Dicebox.Engine.Assets;
using Dicebox.Engine.Hosting;
using Dicebox.Engine.Tests.Support;

namespace Dicebox.Engine.Tests.Assets;

public sealed class TexturePrefetchTests : IDisposable
{
    private static readonly Color32 Red = new(200, 10, 10, 255);

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own folder
    /// and Dispose removes nothing another one uses.
    /// </summary>
    private readonly TempAssets _assets = new();

    public TexturePrefetchTests()
    {
        _assets.WritePng("resources/textures/a.png", 4, 2, Red);
        _assets.WritePng("resources/textures/b.png", 2, 2, Red);
        // Exists but is no PNG, unlike textures/gone, which has no file at all; the two must fail
        // in different ways.
        _assets.Write("resources/textures/broken.png", "not an image"u8.ToArray());
    }

    public void Dispose() => _assets.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_prefetched_texture_loads_as_an_ordinary_one_decoded_only_for_a_world_that_draws(bool _decode)
    {
        var prefetch = new TexturePrefetch(new AssetStore(_assets.Root), _decode);
        // Spelled with capitals and a backslash on purpose: the load below asks for textures/a and
        // must find this same prefetch.
        prefetch.Start("Textures\\A");
        using var host = new TestHost(new WorldOptions { AssetRoot = _assets.Root, TexturePrefetch = prefetch });

        Texture2D texture = Resources.Load<Texture2D>("textures/a")!;

        Assert.Equal((4, 2, "a"), (texture.Width, texture.Height, texture.Name));
        // Checked before GetPixels32, which must give the right pixels in both cases, whether or
        // not they were in memory until then.
        Assert.Equal(_decode, texture.PixelsInMemory);
        Assert.Equal(_decode ? 1 : 0, host.World.TexturesToPreload);
        Assert.All(texture.GetPixels32(), p => Assert.Equal(Red, p));
        Assert.Same(texture, Resources.Load<Texture2D>("textures/a"));
    }

    [Fact]
    public void A_damaged_prefetched_file_throws_at_its_load_naming_it_and_a_missing_one_is_reported_by_the_load()
    {
        var prefetch = new TexturePrefetch(new AssetStore(_assets.Root), decode: true);
        // Neither call may throw, though one file is damaged and the other missing. The error
        // belongs to the later load, where the caller can deal with it.
        prefetch.Start("textures/broken");
        prefetch.Start("textures/gone");
        using var host = new TestHost(new WorldOptions { AssetRoot = _assets.Root, TexturePrefetch = prefetch });

        var damaged = Assert.Throws<AssetFormatException>(() => Resources.Load<Texture2D>("textures/broken"));
        var missing = Assert.Throws<AssetNotFoundException>(() => Resources.Require<Texture2D>("textures/gone"));

        Assert.Equal("resources/textures/broken.png", damaged.AssetPath);
        Assert.Contains("not a PNG file", damaged.Problem, StringComparison.Ordinal);
        Assert.Equal("resources/textures/gone.png", missing.RelativePath);
        // Load answers a missing file with null, whereas Require above throws.
        Assert.Null(Resources.Load<Texture2D>("textures/gone"));
    }

    [Fact]
    public void A_scene_loaded_behind_another_is_done_once_its_decoded_textures_went_to_the_backend_a_frame_each()
    {
        var prefetch = new TexturePrefetch(new AssetStore(_assets.Root), decode: true);
        var scenes = new SceneRegistry().Register("sheets", _ =>
        {
            Resources.Load<Texture2D>("textures/a");
            Resources.Load<Texture2D>("textures/b");
        });
        using var host = new TestHost(new WorldOptions { AssetRoot = _assets.Root, TexturePrefetch = prefetch, Scenes = scenes });
        Resources.Prefetch("textures/a");
        Resources.Prefetch("textures/b");

        AsyncOperation load = host.World.LoadSceneAdditiveAsync("sheets");
        var handed = new List<string>();
        int frames = 0;
        // The limit of 10 turns a load that never ends into a failed assertion rather than a hang.
        while (!load.IsDone && frames < 10)
        {
            host.Step();
            frames++;
            handed.AddRange(host.LastFrame!.Preload.Select(t => t.Name));
        }

        Assert.True(load.IsDone);
        // Sorted, because which texture goes first is not part of the promise. Two textures at one
        // a frame take two frames, and the count of 3 below allows one more for the whole load.
        Assert.Equal(["a", "b"], handed.Order());
        Assert.Equal(3, frames);
        Assert.Equal(0, host.World.TexturesToPreload);
    }

    [Fact]
    public void A_texture_decoded_before_anything_loads_it_is_handed_to_the_backend_and_then_loads_from_the_cache()
    {
        var prefetch = new TexturePrefetch(new AssetStore(_assets.Root), decode: true);
        using var host = new TestHost(new WorldOptions { AssetRoot = _assets.Root, TexturePrefetch = prefetch });
        Resources.Prefetch("textures/b");

        Texture2D? handed = null;
        // Decoding needs real time, which stepping frames does not give, hence the sleep. 500
        // turns of at least 2 ms wait about a second or more before the test fails.
        for (int frame = 0; frame < 500 && handed is null; frame++)
        {
            Thread.Sleep(2);
            host.Step();
            handed = host.LastFrame!.Preload.FirstOrDefault();
        }

        Assert.NotNull(handed);
        Assert.Equal("b", handed.Name);
        // The load must return the very object the backend was given; the zero below shows that it
        // was not queued a second time.
        Assert.Same(handed, Resources.Load<Texture2D>("textures/b"));
        Assert.Equal(0, host.World.TexturesToPreload);
    }

    [Fact]
    public void A_prefetch_over_another_asset_root_is_refused()
    {
        using var other = new TempAssets();
        var prefetch = new TexturePrefetch(new AssetStore(other.Root), decode: false);

        // The refusal comes from building the host, so a mismatch shows up before any texture is
        // loaded.
        Assert.Throws<ArgumentException>(() => new TestHost(new WorldOptions { AssetRoot = _assets.Root, TexturePrefetch = prefetch }));
    }
}
