using System.Numerics;
using Dicebox.Engine.Audio;
using Dicebox.Engine.Rendering;

namespace Dicebox.Engine.Hosting;

/// <summary>
/// Runs a world headless on a manual clock, one 1/60 s frame per <see cref="Step"/>, rendering each frame to
/// <see cref="LastFrame"/> without a backend. Input is injected through the real input path: world points are
/// mapped to pixels by the main camera. Defaults: seed 12345, silent audio, a temporary data directory
/// (deleted on dispose), a log that is captured in <see cref="Logs"/>.
/// </summary>
public sealed class TestHost : IPlayHost, IDisposable
{
    public const int DefaultSeed = 12345;

    private readonly string? _temporaryDirectory;
    private readonly CapturingLogSink _log;
    private Vector2 _mouse;
    private bool _mouseDown;

    /// <param name="width">Screen width; null takes the game's default screen.</param>
    public TestHost(WorldOptions? options = null, int? width = null, int? height = null)
    {
        WorldOptions given = options ?? new WorldOptions();
        _log = new CapturingLogSink(given.Log);
        Clock = given.Clock as ManualPlatformClock ?? new ManualPlatformClock();
        string dataDirectory = given.DataDirectory;
        if (string.IsNullOrEmpty(dataDirectory))
        {
            _temporaryDirectory = Path.Combine(Path.GetTempPath(), "dicebox-host", Guid.NewGuid().ToString("N"));
            dataDirectory = _temporaryDirectory;
        }

        var worldOptions = new WorldOptions
        {
            DataDirectory = dataDirectory,
            Seed = given.Seed ?? DefaultSeed,
            AssetRoot = given.AssetRoot,
            Audio = given.Audio ?? new SilentAudioBackend(),
            UrlOpener = given.UrlOpener,
            Log = _log,
            Clock = given.Clock ?? Clock,
            Scenes = given.Scenes,
            RemoteConfigFile = given.RemoteConfigFile,
            AdvertStandIn = given.AdvertStandIn,
            ConsentRegion = given.ConsentRegion,
            InternetReachability = given.InternetReachability,
            VersionAssembly = given.VersionAssembly,
            Game = given.Game,
            TexturePrefetch = given.TexturePrefetch,
        };
        World = new World(worldOptions);
        World.SetScreenSize(width ?? given.Game.DefaultScreenWidth, height ?? given.Game.DefaultScreenHeight);
    }

    public World World { get; }

    public ManualPlatformClock Clock { get; }

    /// <summary>The real time each <see cref="Step"/> advances.</summary>
    public float FrameSeconds { get; set; } = 1f / 60f;

    /// <summary>The frame rendered at the end of the last step; null before the first.</summary>
    public RenderFrame? LastFrame { get; private set; }

    public IReadOnlyList<string> Logs => _log.Lines;

    public IReadOnlyList<string> Errors => _log.Errors;

    public CapturingLogSink LogSink => _log;

    /// <summary>The current mouse position in pixels (bottom-left origin).</summary>
    public Vector2 MousePixels => _mouse;

    /// <summary>Builds a scene (as one activation batch) and makes the world current.</summary>
    public TestHost Build(Action<World> build)
    {
        World.Build(build);
        return this;
    }

    public void Step()
    {
        Clock.Advance(FrameSeconds);
        World.Frame(FrameSeconds);
        LastFrame = World.BuildRenderFrame();
    }

    public void TapAtScreen(Vector2 pixels)
    {
        PressScreen(pixels);
        Release();
    }

    /// <summary>Moves the mouse to the world point, presses the primary button and steps one frame.</summary>
    public void Press(Vector3 world) => PressScreen(ToScreen(world));

    public void PressScreen(Vector2 pixels)
    {
        _mouse = pixels;
        _mouseDown = true;
        FeedMouseAndStep();
    }

    /// <summary>Moves the mouse (held or not) to the world point and steps one frame.</summary>
    public void MoveTo(Vector3 world) => MoveToScreen(ToScreen(world));

    public void MoveToScreen(Vector2 pixels)
    {
        _mouse = pixels;
        FeedMouseAndStep();
    }

    /// <summary>Releases the primary button where the mouse is and steps one frame.</summary>
    public void Release()
    {
        _mouseDown = false;
        FeedMouseAndStep();
    }

    /// <summary>Press at <paramref name="from"/>, move in <paramref name="frames"/> even steps to <paramref name="to"/>, release.</summary>
    public void Drag(Vector3 from, Vector3 to, int frames) => DragScreen(ToScreen(from), ToScreen(to), frames);

    public void DragScreen(Vector2 from, Vector2 to, int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frames);
        PressScreen(from);
        for (int i = 1; i <= frames; i++)
        {
            MoveToScreen(Vector2.Lerp(from, to, (float)i / frames));
        }

        Release();
    }

    /// <summary>Holds a key down and steps one frame.</summary>
    public void KeyDown(Key key)
    {
        World.Input.FeedKey(key, true);
        Step();
    }

    /// <summary>Lets a key up and steps one frame.</summary>
    public void KeyUp(Key key)
    {
        World.Input.FeedKey(key, false);
        Step();
    }

    public void SetFocus(bool focused) => World.SetFocus(focused);

    /// <summary>The pixel under a world point, through the main camera.</summary>
    public Vector2 ToScreen(Vector3 world)
    {
        World.MakeCurrent();
        Camera camera = World.MainCamera
            ?? throw new InvalidOperationException("World points need an enabled camera to map them to the screen.");
        Vector3 screen = camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    public void Dispose()
    {
        World.Dispose();
        if (_temporaryDirectory is not null)
        {
            try
            {
                Directory.Delete(_temporaryDirectory, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A leftover temporary directory is harmless.
            }
        }
    }

    private void FeedMouseAndStep()
    {
        bool inside = _mouse.X >= 0 && _mouse.Y >= 0 && _mouse.X < World.ScreenWidth && _mouse.Y < World.ScreenHeight;
        World.Input.FeedMouse(_mouse, _mouseDown, inside);
        Step();
    }
}
