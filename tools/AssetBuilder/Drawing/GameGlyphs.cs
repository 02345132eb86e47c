/*
 * Draws the game's own pictograms as filled paths and strokes in unit coordinates, leaving
 * position and pixel size to the transform set by Glyphs.Draw. Methods taking a canvas and two
 * colours fit the Glyph delegate directly, while those with extra position or size arguments are
 * building blocks for other drawings. Holes are not cut out but painted in the back colour, so
 * that colour must match the surface behind the glyph.
 */
using SkiaSharp;
using static Dicebox.AssetBuilder.Drawing.Glyphs;

namespace Dicebox.AssetBuilder.Drawing;

/// <summary>Dice, locks, crowns and sparkles: the pictograms of the game itself, in the unit box of <see cref="Glyphs"/>.</summary>
internal static class GameGlyphs
{
    public static void Sparkle(SKCanvas c, SKColor ink, float x, float y, float r)
    {
        using var p = new SKPath();
        p.MoveTo(x, y - r);
        // The control points lie only 0.12 r from the centre on each axis, which pulls the sides
        // inwards and leaves four thin points.
        p.QuadTo(x + (r * 0.12f), y - (r * 0.12f), x + r, y);
        p.QuadTo(x + (r * 0.12f), y + (r * 0.12f), x, y + r);
        p.QuadTo(x - (r * 0.12f), y + (r * 0.12f), x - r, y);
        p.QuadTo(x - (r * 0.12f), y - (r * 0.12f), x, y - r);
        p.Close();
        FillPath(c, p, ink);
    }

    public static void Die(SKCanvas c, SKColor ink, SKColor back) => DieFace(c, ink, back, 0, 0, 0.84f, 5);

    /// <summary>
    /// Centres the die on (x, y) and scales its corners and pips with size. The value must be 1 to
    /// 6, as DiceLayout.Pips throws for others.
    /// </summary>
    public static void DieFace(SKCanvas c, SKColor ink, SKColor back, float x, float y, float size, int value)
    {
        using var body = Ink.RoundRect(new SKRect(x - (size / 2), y - (size / 2), x + (size / 2), y + (size / 2)), size * 0.2f);
        FillPath(c, body, ink);
        foreach (var (px, py) in DiceLayout.Pips(value))
        {
            using var pip = Ink.Circle(x + (px * size * 0.3f), y + (py * size * 0.3f), size * 0.095f);
            FillPath(c, pip, back);
        }
    }

    public static void DiceCount(SKCanvas c, SKColor ink, SKColor back)
    {
        c.Save();
        c.RotateDegrees(-14, -0.16f, -0.12f);
        DieFace(c, ink, back, -0.16f, -0.14f, 0.56f, 3);
        c.Restore();
        // This patch is 0.06 larger than the second die on every side. Filled in the back colour
        // between the two dice, it leaves a clear gap where they overlap, and it turns with the
        // second die because both are drawn under the same rotation.
        using var gap = Ink.RoundRect(new SKRect(-0.08f, -0.05f, 0.54f, 0.57f), 0.14f);
        c.Save();
        c.RotateDegrees(10, 0.23f, 0.26f);
        FillPath(c, gap, back);
        DieFace(c, ink, back, 0.23f, 0.26f, 0.5f, 2);
        c.Restore();
    }

    public static void Lock(SKCanvas c, SKColor ink, SKColor back)
    {
        // Half a turn from 180° passes over the top because y points down. It ends at x = ±0.2,
        // where the two legs start; they run to 0.02, below the body's top at -0.04, so the body
        // drawn next hides their ends.
        Arc(c, ink, 0.12f, 0.2f, 180, 180, 0, -0.12f);
        Line(c, ink, 0.12f, -0.2f, -0.12f, -0.2f, 0.02f);
        Line(c, ink, 0.12f, 0.2f, -0.12f, 0.2f, 0.02f);
        using var body = Ink.RoundRect(new SKRect(-0.36f, -0.04f, 0.36f, 0.46f), 0.09f);
        FillPath(c, body, ink);
        using var hole = Ink.Circle(0, 0.16f, 0.07f);
        FillPath(c, hole, back);
        Line(c, back, 0.06f, 0, 0.18f, 0, 0.32f);
    }

    public static void Bolt(SKCanvas c, SKColor ink, SKColor back)
    {
        using var raw = Polygon(0.1f, -0.5f, -0.3f, 0.07f, -0.03f, 0.07f, -0.12f, 0.5f, 0.32f, -0.1f, 0.04f, -0.1f);
        using var bolt = Ink.Softened(raw, 0.03f);
        FillPath(c, bolt, ink);
    }

    public static void Crown(SKCanvas c, SKColor ink, float x, float y, float w)
    {
        // Height follows width, so w = 1 gives 0.62: the middle point rises 0.31 above y, the
        // outer ones 0.186, and the valleys lie at y.
        var h = w * 0.62f;
        using var raw = Polygon(
            x - (w / 2), y + (h / 2),
            x - (w / 2), y - (h * 0.3f),
            x - (w * 0.22f), y,
            x, y - (h / 2),
            x + (w * 0.22f), y,
            x + (w / 2), y - (h * 0.3f),
            x + (w / 2), y + (h / 2));
        using var crown = Ink.Softened(raw, w * 0.06f);
        FillPath(c, crown, ink);
    }
}
