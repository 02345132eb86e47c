using Microsoft.Xna.Framework;

namespace Dicebox.Engine.Desktop;

/// <summary>How the desktop window runs a world.</summary>
public sealed class DesktopHostOptions
{
    public required WorldOptions World { get; init; }

    /// <summary>The scene loaded once the window is up.</summary>
    public required string Scene { get; init; }

    /// <summary>Rendered frames after which the window closes; null runs until it is closed.</summary>
    public int? FrameLimit { get; init; }

    /// <summary>
    /// When set, every frame advances the world by exactly this many seconds and frames follow each other as fast
    /// as they draw: a run with a frame limit and a seed then shows the same frames every time. Null runs on
    /// real time, paced to the world's target frame rate.
    /// </summary>
    public float? FrameSeconds { get; init; }

    /// <summary>Where the game area of the last frame is saved as PNG (needs <see cref="FrameLimit"/>).</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Window client size; by default a portrait window about 85% of the display high.</summary>
    public Point? WindowSize { get; init; }

    /// <summary>Runs right after the scene is loaded, before the first frame.</summary>
    public Action<World>? SceneLoaded { get; init; }

    /// <summary>
    /// When set, the window's own mouse and keys are ignored and this queues the world's input before each frame
    /// instead (a replayed input script).
    /// </summary>
    public Action<World>? ScriptedInput { get; init; }

    /// <summary>Runs after each frame is drawn into the window, before it is shown, with the count of frames drawn.</summary>
    public Action<DesktopHost, int>? FrameDrawn { get; init; }

    /// <summary>Runs after each frame has been shown, with the count of frames drawn.</summary>
    public Action<DesktopHost, int>? FramePresented { get; init; }
}
