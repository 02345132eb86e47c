/*
 * Draws interface pictograms as lines, arcs and filled paths in coordinates centred on (0, 0),
 * with x growing to the right and y downwards. The shapes span about one unit, so the canvas must
 * already be moved and scaled to the icon's place before a glyph method is called. The glyph
 * methods share one signature: the second argument paints the shape, and back paints what should
 * look cut out of it. Nothing is really erased, so back has to match the colour behind the glyph,
 * and the order of the calls decides what stays visible. No state is kept between calls.
 */
using SkiaSharp;
using static Dicebox.AssetBuilder.Drawing.GameGlyphs;
using static Dicebox.AssetBuilder.Drawing.Glyphs;

namespace Dicebox.AssetBuilder.Drawing;

/// <summary>Pictograms of the interface icons, in the unit box of <see cref="Glyphs"/>.</summary>
internal static class InterfaceGlyphs
{
    public static void Close(SKCanvas c, SKColor ink, SKColor back)
    {
        Line(c, ink, 0.17f, -0.28f, -0.28f, 0.28f, 0.28f);
        Line(c, ink, 0.17f, 0.28f, -0.28f, -0.28f, 0.28f);
    }

    public static void Info(SKCanvas c, SKColor ink, SKColor back)
    {
        using var dot = Ink.Circle(0, -0.3f, 0.1f);
        FillPath(c, dot, ink);
        Line(c, ink, 0.18f, 0, -0.06f, 0, 0.34f);
    }

    public static void Settings(SKCanvas c, SKColor ink, SKColor back)
    {
        // The teeth and the disc become one outline, which is filled in a single call. Each tooth
        // reaches inwards to 0.2 while the disc has radius 0.33, so they overlap and the union
        // leaves no seam.
        using var gear = new SKPath();
        gear.AddCircle(0, 0, 0.33f);
        for (var i = 0; i < 8; i++)
        {
            using var tooth = new SKPath();
            tooth.AddRoundRect(new SKRect(-0.085f, -0.48f, 0.085f, -0.2f), 0.035f, 0.035f);
            // The tooth is built pointing straight up and turned about (0, 0), so eight steps of
            // 45 degrees close the circle.
            tooth.Transform(SKMatrix.CreateRotationDegrees(i * 45));
            using var merged = gear.Op(tooth, SKPathOp.Union);
            // Op returns a new path and a using variable can't be reassigned, so the union is
            // copied back into gear for the next round.
            gear.Reset();
            gear.AddPath(merged);
        }

        FillPath(c, gear, ink);
        using var hole = Ink.Circle(0, 0, 0.14f);
        FillPath(c, hole, back);
    }

    public static void Video(SKCanvas c, SKColor ink, SKColor back)
    {
        using var body = Ink.RoundRect(new SKRect(-0.44f, -0.26f, 0.14f, 0.26f), 0.09f);
        FillPath(c, body, ink);
        using var lens = Ink.Softened(Polygon(0.2f, -0.06f, 0.46f, -0.25f, 0.46f, 0.25f, 0.2f, 0.06f), 0.04f);
        FillPath(c, lens, ink);
        // Painted after the body and lying wholly inside it, so the triangle reads as a hole.
        using var play = Ink.Softened(Polygon(-0.22f, -0.12f, -0.02f, 0, -0.22f, 0.12f), 0.02f);
        FillPath(c, play, back);
    }

    public static void Star(SKCanvas c, SKColor ink, SKColor back)
    {
        using var raw = Ink.Star(0, 0.03f, 0.5f, 0.22f);
        using var star = Ink.Softened(raw, 0.05f);
        FillPath(c, star, ink);
    }

    public static void Mail(SKCanvas c, SKColor ink, SKColor back)
    {
        using var body = Ink.RoundRect(new SKRect(-0.44f, -0.3f, 0.44f, 0.3f), 0.07f);
        FillPath(c, body, ink);
        // The flap is a V in the back colour, running from near both top corners down to just
        // below the middle.
        Line(c, back, 0.07f, -0.33f, -0.18f, 0, 0.07f, 0.33f, -0.18f);
    }

    /// <summary>
    /// Builds the outline clockwise from the top centre; the two curves mirror each other in x and
    /// meet at the bottom point (0, 0.48). The caller owns the returned path and must dispose it.
    /// </summary>
    public static SKPath ShieldPath()
    {
        var p = new SKPath();
        p.MoveTo(0, -0.47f);
        p.LineTo(0.38f, -0.33f);
        p.LineTo(0.38f, -0.02f);
        p.CubicTo(0.38f, 0.24f, 0.2f, 0.4f, 0, 0.48f);
        p.CubicTo(-0.2f, 0.4f, -0.38f, 0.24f, -0.38f, -0.02f);
        p.LineTo(-0.38f, -0.33f);
        p.Close();
        return p;
    }

    public static void Privacy(SKCanvas c, SKColor ink, SKColor back)
    {
        using var raw = ShieldPath();
        using var shield = Ink.Softened(raw, 0.05f);
        FillPath(c, shield, ink);
        Line(c, back, 0.09f, -0.15f, 0.0f, -0.03f, 0.13f, 0.18f, -0.12f);
    }

    public static void Home(SKCanvas c, SKColor ink, SKColor back)
    {
        using var raw = Polygon(0, -0.46f, 0.48f, -0.04f, 0.35f, -0.04f, 0.35f, 0.42f, -0.35f, 0.42f, -0.35f, -0.04f, -0.48f, -0.04f);
        using var house = Ink.Softened(raw, 0.05f);
        FillPath(c, house, ink);
        // The door runs down to 0.44, past the wall's bottom edge at 0.42, so no strip of ink is
        // left under it.
        using var door = Ink.RoundRect(new SKRect(-0.1f, 0.1f, 0.1f, 0.44f), 0.04f);
        FillPath(c, door, back);
    }

    public static void Play(SKCanvas c, SKColor ink, SKColor back)
    {
        // The triangle reaches 0.44 to the right but only 0.26 to the left, which puts its centre
        // of mass near x = -0.03 and makes it look centred.
        using var raw = Polygon(-0.26f, -0.42f, 0.44f, 0, -0.26f, 0.42f);
        using var tri = Ink.Softened(raw, 0.08f);
        FillPath(c, tri, ink);
    }

    public static void Reset(SKCanvas c, SKColor ink, SKColor back)
    {
        Arc(c, ink, 0.14f, 0.32f, -60, 290, 0, 0.03f);
        // The arrow head is placed from the same angle, radius and centre offset as the arc above:
        // -60 degrees, 0.32 and 0.03 give a tip at about (0.16, -0.25). Change one set of numbers
        // and the other has to follow.
        var a = -60 * MathF.PI / 180;
        var tip = new SKPoint(MathF.Cos(a) * 0.32f, (MathF.Sin(a) * 0.32f) + 0.03f);
        using var raw = Polygon(tip.X + 0.2f, tip.Y - 0.12f, tip.X + 0.02f, tip.Y + 0.2f, tip.X - 0.16f, tip.Y - 0.12f);
        using var head = Ink.Softened(raw, 0.03f);
        c.Save();
        // The head is built upright and turned about the arc's end point; Save and Restore keep
        // that turn from reaching later drawing.
        c.RotateDegrees(28, tip.X, tip.Y);
        FillPath(c, head, ink);
        c.Restore();
    }

    /// <summary>
    /// Outline shared by both sound glyphs; shift moves it sideways to make room for what stands on
    /// its right. The caller must dispose the result.
    /// </summary>
    private static SKPath Speaker(float shift)
    {
        using var raw = Polygon(-0.44f + shift, -0.14f, -0.22f + shift, -0.14f, 0.04f + shift, -0.38f, 0.04f + shift, 0.38f, -0.22f + shift, 0.14f, -0.44f + shift, 0.14f);
        return Ink.Softened(raw, 0.04f);
    }

    public static void SoundOn(SKCanvas c, SKColor ink, SKColor back)
    {
        using var speaker = Speaker(-0.02f);
        FillPath(c, speaker, ink);
        // Both arcs are symmetric about the horizontal: -45 plus 90 ends at 45, and -48 plus 96
        // ends at 48.
        Arc(c, ink, 0.08f, 0.2f, -45, 90, 0.04f, 0);
        Arc(c, ink, 0.08f, 0.36f, -48, 96, 0.04f, 0);
    }

    public static void SoundOff(SKCanvas c, SKColor ink, SKColor back)
    {
        using var speaker = Speaker(-0.04f);
        FillPath(c, speaker, ink);
        Line(c, ink, 0.09f, 0.16f, -0.13f, 0.42f, 0.13f);
        Line(c, ink, 0.09f, 0.42f, -0.13f, 0.16f, 0.13f);
    }

    public static void Music(SKCanvas c, SKColor ink, SKColor back)
    {
        using var beam = Polygon(-0.16f, -0.3f, 0.4f, -0.44f, 0.4f, -0.3f, -0.16f, -0.16f);
        FillPath(c, beam, ink);
        // The stems start inside the slanted beam and end 0.02 above the centres of the note
        // heads, so neither join shows a gap.
        Line(c, ink, 0.08f, -0.16f, -0.24f, -0.16f, 0.28f);
        Line(c, ink, 0.08f, 0.4f, -0.38f, 0.4f, 0.16f);
        foreach (var (x, y) in new[] { (-0.26f, 0.3f), (0.3f, 0.18f) })
        {
            using var head = new SKPath();
            head.AddOval(new SKRect(x - 0.15f, y - 0.11f, x + 0.15f, y + 0.11f));
            head.Transform(SKMatrix.CreateRotationDegrees(-20, x, y));
            FillPath(c, head, ink);
        }
    }

    public static void Sfx(SKCanvas c, SKColor ink, SKColor back)
    {
        Sparkle(c, ink, -0.06f, 0.05f, 0.42f);
        Sparkle(c, ink, 0.3f, -0.28f, 0.18f);
        Sparkle(c, ink, 0.3f, 0.32f, 0.12f);
    }

    public static void Speech(SKCanvas c, SKColor ink, SKColor back)
    {
        using var bubble = Ink.RoundRect(new SKRect(-0.46f, -0.36f, 0.46f, 0.24f), 0.16f);
        using var tail = Polygon(-0.24f, 0.16f, -0.28f, 0.46f, 0.02f, 0.2f);
        // The tail starts inside the bubble, and merging the two gives one outline to fill.
        using var merged = bubble.Op(tail, SKPathOp.Union);
        FillPath(c, merged, ink);
        for (var i = -1; i <= 1; i++)
        {
            using var dot = Ink.Circle(i * 0.22f, -0.06f, 0.07f);
            FillPath(c, dot, back);
        }
    }

    public static void Wifi(SKCanvas c, SKColor ink, SKColor back)
    {
        // Each arc sweeps from 225 to 315 degrees, centred on straight up, and shares its centre
        // with the dot. Radii 0.15 apart with a 0.09 stroke leave gaps of 0.06.
        Arc(c, ink, 0.09f, 0.46f, 225, 90, 0, 0.24f);
        Arc(c, ink, 0.09f, 0.31f, 225, 90, 0, 0.24f);
        Arc(c, ink, 0.09f, 0.16f, 225, 90, 0, 0.24f);
        using var dot = Ink.Circle(0, 0.24f, 0.07f);
        FillPath(c, dot, ink);
    }

    /// <summary>
    /// Meant to go over a glyph that is already drawn. The wider band in back comes first, so a
    /// 0.05 margin separates the slash from the glyph on each side.
    /// </summary>
    public static void Crossed(SKCanvas c, SKColor slash, SKColor back)
    {
        Line(c, back, 0.2f, -0.36f, -0.36f, 0.36f, 0.36f);
        Line(c, slash, 0.1f, -0.36f, -0.36f, 0.36f, 0.36f);
    }
}
