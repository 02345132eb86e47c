using Dicebox.Engine.Audio;

namespace Dicebox.Engine.Hosting;

/// <summary>
/// Runs a world without a window, for real runs rather than tests: the world's own defaults hold as in the window
/// (the system clock, a seed from its tick count, the given data directory and log), audio is silent, and frames
/// of 1/60 s run back to back. Tests use <see cref="TestHost"/>, which adds a manual clock and a fixed seed.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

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
            World.Frame(FrameSeconds);
            World.BuildRenderFrame();
            FramesRun++;
            afterFrame?.Invoke(World);
        }

        World.Quit();
    }

    public void Dispose() => World.Dispose();
}
