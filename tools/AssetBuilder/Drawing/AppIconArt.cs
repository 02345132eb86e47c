using SkiaSharp;

namespace Dicebox.AssetBuilder.Drawing;

/// <summary>
/// The application icon: the splash's two dice on a dark rounded tile. Drawn on a 1024-unit square at every size,
/// so that each size is sharp; the smallest sizes keep only the red die, which still reads at 16 pixels.
/// </summary>
internal static class AppIconArt
{
    public const int DesignSize = 1024;

    /// <summary>Below this pixel size the white die is left out.</summary>
    public const int SingleDieBelow = 48;

    public static RgbaImage Render(int size) => RgbaImage.Render(size, size, c =>
    {
        c.Scale(size / (float)DesignSize);
        Paint(c, size < SingleDieBelow);
    });

    private static void Paint(SKCanvas c, bool singleDie)
    {
        // The usual icon grid: a tile of 824 units with a margin for its shadow.
        var tile = new SKRect(100, 100, 924, 924);
        using var body = Ink.RoundRect(tile, 185);
        Ink.Shadow(c, body, 14, 18, Palette.Shadow.WithAlpha(110));
        using (var paint = Ink.Vertical(tile.Top, tile.Bottom, Ink.Hex("#1E3D60"), Ink.Hex("#0A1522")))
        {
            c.DrawPath(body, paint);
        }

        Shapes.RimLight(c, tile, 185, 70);
        if (singleDie)
        {
            LogoArt.BigDie(c, 512, 500, 560, -10, Palette.Red, Palette.Paper, 5);
            return;
        }

        LogoArt.BigDie(c, 400, 400, 330, 16, Shapes.WhiteBadge, Palette.Pip, 3);
        LogoArt.BigDie(c, 600, 590, 390, -12, Palette.Red, Palette.Paper, 6);
    }
}
