using Vector2 = System.Numerics.Vector2;
using Microsoft.Xna.Framework;

namespace Dicebox.Engine.Desktop;

/// <summary>Where the 9:16 game area sits inside the window, and how window pixels map into it.</summary>
public static class GameAreaLayout
{
    public const int AspectWidth = 9;
    public const int AspectHeight = 16;

    /// <summary>Share of the display height the window opens at.</summary>
    public const float DefaultHeightShare = 0.85f;

    /// <summary>The largest 9:16 rectangle centred in the window; the rest shows as black bars.</summary>
    public static Rectangle Fit(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0)
        {
            return Rectangle.Empty;
        }

        var width = windowWidth;
        var height = (int)Math.Round(width * (double)AspectHeight / AspectWidth, MidpointRounding.AwayFromZero);
        if (height > windowHeight)
        {
            height = windowHeight;
            width = Math.Max(1, (int)Math.Round(height * (double)AspectWidth / AspectHeight, MidpointRounding.AwayFromZero));
        }

        return new Rectangle((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    /// <summary>The portrait window size for a display of the given height.</summary>
    public static Point DefaultWindowSize(int displayHeight)
    {
        var height = Math.Max(AspectHeight, (int)Math.Round(displayHeight * DefaultHeightShare, MidpointRounding.AwayFromZero));
        var width = Math.Max(AspectWidth, (int)Math.Round(height * (double)AspectWidth / AspectHeight, MidpointRounding.AwayFromZero));
        return new Point(width, height);
    }

    /// <summary>
    /// Maps a window position (top-left origin, y down) into game-area pixels with a bottom-left
    /// origin and y up, the convention screen-to-world expects.
    /// </summary>
    public static Vector2 ToGameArea(int windowX, int windowY, Rectangle area, out bool inside)
    {
        var x = windowX - area.X;
        var y = windowY - area.Y;
        inside = x >= 0 && y >= 0 && x < area.Width && y < area.Height;
        return new Vector2(x, area.Height - 1 - y);
    }
}
