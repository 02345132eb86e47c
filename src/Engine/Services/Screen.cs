namespace Dicebox.Engine;

/// <summary>The current world's game-area size in pixels.</summary>
public static class Screen
{
    public static int Width => World.Current.ScreenWidth;

    public static int Height => World.Current.ScreenHeight;
}
