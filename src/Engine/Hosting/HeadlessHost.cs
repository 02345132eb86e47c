using System.Numerics;
using Dicebox.Engine.Audio;

namespace Dicebox.Engine.Hosting;

/// <summary>
/// Runs a world without a window, for real runs rather than tests: the world's own defaults hold as in the window
/// (the system clock, a seed from its tick count, the given data directory and log), audio is silent, and frames
/// of 1/60 s run back to back. A machine player drives it frame by frame through <see cref="IPlayHost"/>, with
/// taps and keys on the real input path. Tests use <see cref="TestHost"/>, which adds a manual clock and a fixed seed.
/// </summary>
public sealed class HeadlessHost : IPlayHost, IDisposable
{
    public float FrameSeconds { get; } = 1f / 60f;

    private Vector2 _pointer;
    private bool _pressed;

    /// <param name="width">Screen width; null takes the game's default screen.</param>
    public HeadlessHost(WorldOptions options, int? width = null, int? height = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        options.Audio ??= new SilentAudioBackend();
        World = new World(options);
        World.SetScreenSize(width ?? options.Game.DefaultScreenWidth, height ?? options.Game.DefaultScreenHeight);
    }

    public World World { get; }

    public int FramesRun { get; private set; }

    /// <summary>
    /// Runs up to <paramref name="frames"/> frames, each stepped and drawn as the window would, and stops early
    /// when the game asks to quit; then runs the quit hooks, which save the preferences. The hooks run before
    /// each frame (to queue its input) and after it is drawn.
    /// </summary>
    public void Run(int frames, Action<World>? beforeFrame = null, Action<World>? afterFrame = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        for (int i = 0; i < frames && !World.QuitRequested; i++)
        {
            beforeFrame?.Invoke(World);
            Step();
            afterFrame?.Invoke(World);
        }

        World.Quit();
    }

    public void Step()
    {
        World.Frame(FrameSeconds);
        World.BuildRenderFrame();
        FramesRun++;
    }

    public void Press(Vector3 world)
    {
        _pointer = ToScreen(world);
        _pressed = true;
        FeedPointerAndStep();
    }

    public void MoveTo(Vector3 world)
    {
        _pointer = ToScreen(world);
        FeedPointerAndStep();
    }

    public void Release()
    {
        _pressed = false;
        FeedPointerAndStep();
    }

    public void Dispose() => World.Dispose();

    private Vector2 ToScreen(Vector3 world)
    {
        World.MakeCurrent();
        Camera camera = World.MainCamera
            ?? throw new InvalidOperationException("World points need an enabled camera to map them to the screen.");
        Vector3 screen = camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    private void FeedPointerAndStep()
    {
        bool inside = _pointer.X >= 0 && _pointer.Y >= 0 && _pointer.X < World.ScreenWidth && _pointer.Y < World.ScreenHeight;
        World.Input.FeedMouse(_pointer, _pressed, inside);
        Step();
    }
}
