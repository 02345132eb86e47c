using Vector2 = System.Numerics.Vector2;
using Microsoft.Xna.Framework;

namespace Dicebox.Engine.Desktop;

/// <summary>
/// Where the game area sits inside the window, and how window pixels map into it. The game area is the whole
/// window for every shape from the game's design shape to a little past 21:9; only a window beyond that range
/// shows black bars.
/// </summary>
public static class GameAreaLayout
{
    /// <summary>The widest shape the game area takes: wide displays (2560 × 1080, 3440 × 1440) still fill.</summary>
    public const double WidestAspect = 2.4;

    /// <summary>The window a first start opens, when the display has room for it.</summary>
    public const int DefaultWidth = 1280;

    public const int DefaultHeight = 720;

    /// <summary>Share of the display's width and height the first window may take at most.</summary>
    public const float DefaultDisplayShare = 0.9f;

    /// <summary>The smallest client area the window can be given: the size at which every label still reads.</summary>
    public const int MinimumWidth = 1216;

    public const int MinimumHeight = 684;

    /// <summary>
    /// The largest area of an allowed shape centred in the window; the rest, if any, shows as black bars. The
    /// narrowest shape (width over height) is the game's design.
    /// </summary>
    public static Rectangle Fit(int windowWidth, int windowHeight, double narrowestAspect)
    {
        if (windowWidth <= 0 || windowHeight <= 0)
        {
            return Rectangle.Empty;
        }

        var width = windowWidth;
        var height = windowHeight;
        var aspect = windowWidth / (double)windowHeight;
        if (aspect < narrowestAspect)
        {
            height = Math.Max(1, (int)Math.Round(width / narrowestAspect, MidpointRounding.AwayFromZero));
        }
        else if (aspect > WidestAspect)
        {
            width = Math.Max(1, (int)Math.Round(height * WidestAspect, MidpointRounding.AwayFromZero));
        }

        return new Rectangle((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    /// <summary>The first window: 1280 × 720, shrunk (keeping its shape) to fit a smaller display, never below the minimum.</summary>
    public static Point DefaultWindowSize(int displayWidth, int displayHeight)
    {
        if (displayWidth <= 0 || displayHeight <= 0)
        {
            return new Point(DefaultWidth, DefaultHeight);
        }

        var share = Math.Min(1.0, Math.Min(displayWidth * DefaultDisplayShare / DefaultWidth, displayHeight * DefaultDisplayShare / DefaultHeight));
        var width = (int)Math.Round(DefaultWidth * share, MidpointRounding.AwayFromZero);
        var height = (int)Math.Round(DefaultHeight * share, MidpointRounding.AwayFromZero);
        return new Point(Math.Max(width, Math.Min(MinimumWidth, displayWidth)), Math.Max(height, Math.Min(MinimumHeight, displayHeight)));
    }

    /// <summary>A remembered client size, raised to the minimum and kept on the display (which wins when it is smaller).</summary>
    public static Point Restored(int width, int height, int displayWidth, int displayHeight)
    {
        var w = Math.Max(width, MinimumWidth);
        var h = Math.Max(height, MinimumHeight);
        return new Point(displayWidth > 0 ? Math.Min(w, displayWidth) : w, displayHeight > 0 ? Math.Min(h, displayHeight) : h);
    }

    /// <summary>
    /// True when a window at <paramref name="position"/> (its client's top-left corner) of that size shows enough
    /// of itself on one of the displays to be grabbed: its title-bar row and at least a quarter of its width.
    /// </summary>
    public static bool OnADisplay(Point position, Point size, IReadOnlyList<Rectangle> displays)
    {
        var top = new Rectangle(position.X, position.Y, Math.Max(1, size.X), Math.Max(1, Math.Min(size.Y, 48)));
        foreach (var display in displays)
        {
            var seen = Rectangle.Intersect(top, display);
            if (seen.Width >= Math.Max(1, size.X / 4) && seen.Height > 0)
            {
                return true;
            }
        }

        return false;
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
