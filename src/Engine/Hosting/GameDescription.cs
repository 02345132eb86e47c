namespace Dicebox.Engine;

/// <summary>
/// The facts about the game that the engine and its backends need but do not own: the window's title, the
/// design size the game lays itself out in (its shape is the narrowest the game area takes), the screen a run
/// without a window gets, and the name of the per-user data folder. The application passes the game's own; the
/// defaults only keep a bare world usable.
/// </summary>
public sealed record GameDescription
{
    public string Title { get; init; } = "Game";

    public float DesignWidth { get; init; } = 1080f;

    public float DesignHeight { get; init; } = 1920f;

    /// <summary>Width over height of the design.</summary>
    public double DesignAspect => DesignHeight > 0f ? DesignWidth / (double)DesignHeight : 1.0;

    public int DefaultScreenWidth { get; init; } = 1080;

    public int DefaultScreenHeight { get; init; } = 1920;

    /// <summary>The folder under the per-user data directory that saves go to when no data directory is given.</summary>
    public string DataFolderName { get; init; } = "Game";
}
