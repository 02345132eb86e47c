/*
 * Supplies the card artwork as image specs whose callbacks paint later. The backgrounds and the
 * coin are drawn in pixels of their own image, whereas the icons are glyphs drawn around the
 * origin in a space of roughly -0.5 to 0.5 and placed on a white badge by Icon. A glyph receives
 * two colours: ink for its shapes, and back for gaps and holes that should look cut out. Several
 * glyphs are methods that take settings and return a glyph, and those that move the canvas restore
 * it before returning.
 */
using Dicebox.AssetBuilder.Fonts;
using SkiaSharp;

namespace Dicebox.AssetBuilder.Drawing;

/// <summary>Card backgrounds (one colour per card colour), the 22 card icons and the price coin.</summary>
internal static class CardArt
{
    public static IEnumerable<ImageSpec> Create(FontFaces faces)
    {
        foreach (var (name, accent) in new[]
        {
            ("red", Palette.Red), ("green", Palette.Green), ("blue", Palette.Blue), ("grey", Palette.Grey), ("magenta", Palette.Magenta),
        })
        {
            // The callback runs after the loop has moved on, but a foreach variable is new in each
            // pass, so each image keeps its own accent.
            yield return new ImageSpec($"dialog_{name}.png", 256, 256, 64, c => Background(c, accent));
        }

        var bold = faces.Bold;
        foreach (var n in new[] { 2, 3, 4, 5, 10 })
        {
            yield return Icon($"card_x{n}.png", Palette.Red, TextGlyph.Matched(bold, $"×{n}", "×2", 0.46f, 1.2f));
        }

        yield return Icon("card_row.png", Palette.Blue, Row);
        // The column icon is the row icon turned a quarter clockwise: its squares, just above the
        // centre, move just to the right of it, and the arrows below them end up on the left.
        yield return Icon("card_column.png", Palette.Blue, Rotated(Row, 90));
        yield return Icon("card_groups.png", Palette.Blue, Groups);
        yield return Icon("card_twins.png", Palette.Blue, Twins);
        yield return Icon("card_row_high.png", Palette.Magenta, RowHigh);
        yield return Icon("card_column_high.png", Palette.Magenta, ColumnHigh);
        yield return Icon("card_lock.png", Palette.Magenta, GameGlyphs.Lock);
        yield return Icon("card_lucky.png", Palette.Magenta, Clover);
        foreach (var n in new[] { 5, 10, 25, 50, 100 })
        {
            yield return Icon($"card_plus{n}.png", Palette.Green, TextGlyph.Matched(bold, $"+{n}", "+5", 0.46f, 1.2f));
        }

        yield return Icon("card_slot.png", Palette.Grey, Slot);
        yield return Icon("card_discount.png", Palette.Grey, Discount(bold));
        yield return Icon("card_rolls5.png", Palette.Grey, Rolls(bold, "+5"));
        yield return Icon("card_rolls10.png", Palette.Grey, Rolls(bold, "+10"));
        yield return ImageSpec.Square("card_cost_coin.png", 64, Coin);
    }

    /// <summary>
    /// All icons share the same white badge, and the card's colour appears only in the glyph,
    /// through the accent's bottom colour.
    /// </summary>
    private static ImageSpec Icon(string name, Accent accent, Glyph glyph) =>
        IconArt.Badge(name, glyph, 192, Shapes.WhiteBadge, accent.Bottom, 0.52f);

    private static void Background(SKCanvas c, Accent accent)
    {
        var body = new SKRect(10, 8, 246, 240);
        Shapes.Raised(c, body, 40, accent, 8, 4, 110);
        // Insets the frame by 12, with a further 8 at the bottom, the same 8 that is passed to
        // Shapes.Raised above. The result runs from 22,20 to 234,220.
        var inner = new SKRect(body.Left + 12, body.Top + 12, body.Right - 12, body.Bottom - 8 - 12);
        using var frame = Ink.RoundRect(inner, 28);
        using var line = Ink.Stroke(SKColors.White.WithAlpha(64), 3);
        c.DrawPath(frame, line);
    }

    /// <summary>
    /// Turns around the origin, which is the glyph's centre, so the result stays centred on the
    /// badge.
    /// </summary>
    private static Glyph Rotated(Glyph glyph, float degrees) => (c, ink, back) =>
    {
        c.Save();
        c.RotateDegrees(degrees);
        glyph(c, ink, back);
        c.Restore();
    };

    /// <summary>
    /// Draws three squares in a line and highlights the one whose index is solid, with full ink and
    /// a pip; the others are faint. Index 1 is the middle, and an index outside 0 to 2 would
    /// highlight none. The y value is the centre line of a row, or the middle of the column when
    /// vertical is set.
    /// </summary>
    private static void Squares(SKCanvas c, SKColor ink, SKColor back, float y, float size, int solid, bool vertical = false, float x = 0)
    {
        // A step of 1.2 sizes leaves a gap of a fifth of a square. At size 0.27 the centres are
        // 0.324 apart and the line reaches 0.459 each way, just inside the glyph space.
        var step = size * 1.2f;
        for (var i = 0; i < 3; i++)
        {
            var offset = (i - 1) * step;
            var cx = vertical ? x : x + offset;
            var cy = vertical ? y + offset : y;
            using var square = Ink.RoundRect(new SKRect(cx - (size / 2), cy - (size / 2), cx + (size / 2), cy + (size / 2)), size * 0.22f);
            Glyphs.FillPath(c, square, i == solid ? ink : ink.WithAlpha(90));
            if (i == solid)
            {
                using var pip = Ink.Circle(cx, cy, size * 0.16f);
                Glyphs.FillPath(c, pip, back);
            }
        }
    }

    private static void Row(SKCanvas c, SKColor ink, SKColor back)
    {
        Squares(c, ink, back, -0.08f, 0.27f, 1);
        // Two mirrored arrows point inwards below the squares. Each is a shaft plus a three-point
        // head that meets it at 0.14 from the centre.
        Glyphs.Line(c, ink, 0.06f, -0.4f, 0.3f, -0.14f, 0.3f);
        Glyphs.Line(c, ink, 0.06f, -0.22f, 0.22f, -0.14f, 0.3f, -0.22f, 0.38f);
        Glyphs.Line(c, ink, 0.06f, 0.4f, 0.3f, 0.14f, 0.3f);
        Glyphs.Line(c, ink, 0.06f, 0.22f, 0.22f, 0.14f, 0.3f, 0.22f, 0.38f);
    }

    private static void Groups(SKCanvas c, SKColor ink, SKColor back)
    {
        for (var i = 0; i < 4; i++)
        {
            // The remainder picks the column and the halves pick the row: 0 is top left, 1 top
            // right, 2 bottom left and 3 bottom right. Centres at 0.15 with half sides of 0.12
            // leave a gap of 0.06.
            var cx = (i % 2 == 0 ? -1 : 1) * 0.15f;
            var cy = (i < 2 ? -1 : 1) * 0.15f;
            using var square = Ink.RoundRect(new SKRect(cx - 0.12f, cy - 0.12f, cx + 0.12f, cy + 0.12f), 0.05f);
            Glyphs.FillPath(c, square, ink);
            using var pip = Ink.Circle(cx, cy, 0.04f);
            Glyphs.FillPath(c, pip, back);
        }

        using var ring = Ink.RoundRect(new SKRect(-0.42f, -0.42f, 0.42f, 0.42f), 0.14f);
        using var paint = Ink.Stroke(ink, 0.06f);
        c.DrawPath(ring, paint);
    }

    private static void Twins(SKCanvas c, SKColor ink, SKColor back)
    {
        c.Save();
        c.RotateDegrees(-12, -0.18f, -0.08f);
        GameGlyphs.DieFace(c, ink.WithAlpha(150), back, -0.18f, -0.08f, 0.5f, 2);
        c.Restore();
        c.Save();
        c.RotateDegrees(10, 0.18f, 0.1f);
        // A patch in the background colour, centred on the front die and 0.58 wide against its
        // 0.5, separates the two dice. It must come after the rear die and before the front one,
        // under the same rotation, so that its edges stay parallel.
        using var gap = Ink.RoundRect(new SKRect(-0.11f, -0.19f, 0.47f, 0.39f), 0.12f);
        Glyphs.FillPath(c, gap, back);
        GameGlyphs.DieFace(c, ink, back, 0.18f, 0.1f, 0.5f, 2);
        c.Restore();
    }

    private static void RowHigh(SKCanvas c, SKColor ink, SKColor back)
    {
        Squares(c, ink, back, 0.16f, 0.26f, 1);
        GameGlyphs.Crown(c, ink, 0, -0.25f, 0.46f);
    }

    private static void ColumnHigh(SKCanvas c, SKColor ink, SKColor back)
    {
        Squares(c, ink, back, 0, 0.24f, 1, vertical: true, x: 0.17f);
        GameGlyphs.Crown(c, ink, -0.22f, 0.02f, 0.38f);
    }

    /// <summary>A four-leaf clover: four heart leaves parted by thin gaps, and a curled stem.</summary>
    private static void Clover(SKCanvas c, SKColor ink, SKColor back)
    {
        // The stem goes first so that the leaves and their gaps cover its upper end.
        Glyphs.Arc(c, ink, 0.07f, 0.34f, 8, 52, -0.12f, 0.08f);
        for (var i = 0; i < 4; i++)
        {
            c.Save();
            // Each leaf is built pointing straight up and then turned to 45, 135, 225 or 315
            // degrees around the clover's centre.
            c.RotateDegrees((i * 90) + 45, 0, -0.02f);
            using var leaf = new SKPath();
            leaf.AddCircle(-0.085f, -0.25f, 0.12f);
            leaf.AddCircle(0.085f, -0.25f, 0.12f);
            using var point = Glyphs.Polygon(-0.195f, -0.21f, 0.195f, -0.21f, 0, -0.03f);
            using var heart = leaf.Op(point, SKPathOp.Union);
            heart.Offset(0, -0.02f);
            // The stroke straddles the outline and the fill then covers its inner half, leaving a
            // rim of 0.025. That rim also cuts into leaves painted earlier, which parts
            // neighbours.
            using var gap = Ink.Stroke(back, 0.05f);
            c.DrawPath(heart, gap);
            Glyphs.FillPath(c, heart, ink);
            c.Restore();
        }

        // The leaf tips end 0.03 from the centre, so this dot of radius 0.045 trims them all to a
        // clean round hole.
        using var centre = Ink.Circle(0, -0.02f, 0.045f);
        Glyphs.FillPath(c, centre, back);
    }

    private static void Slot(SKCanvas c, SKColor ink, SKColor back)
    {
        c.Save();
        c.RotateDegrees(-14, -0.1f, 0.05f);
        using var behind = Ink.RoundRect(new SKRect(-0.34f, -0.32f, 0.1f, 0.36f), 0.07f);
        Glyphs.FillPath(c, behind, ink.WithAlpha(90));
        c.Restore();
        using var front = Ink.RoundRect(new SKRect(-0.12f, -0.38f, 0.36f, 0.4f), 0.08f);
        Glyphs.FillPath(c, front, ink);
        // The plus is centred on 0.12, 0.01, the middle of the front card, so moving the card
        // means moving both lines.
        Glyphs.Line(c, back, 0.08f, 0.12f, -0.12f, 0.12f, 0.14f);
        Glyphs.Line(c, back, 0.08f, -0.01f, 0.01f, 0.25f, 0.01f);
    }

    private static Glyph Discount(SKTypeface bold) => (c, ink, back) =>
    {
        using var raw = Glyphs.Polygon(-0.48f, 0, -0.2f, -0.3f, 0.44f, -0.3f, 0.44f, 0.3f, -0.2f, 0.3f);
        using var tag = Ink.Softened(raw, 0.07f);
        Glyphs.FillPath(c, tag, ink);
        using var hole = Ink.Circle(-0.24f, 0, 0.06f);
        Glyphs.FillPath(c, hole, back);
        c.Save();
        // Moves to the middle of the tag's rectangular part, which runs from -0.2 to 0.44. Ink and
        // back are then swapped, so the percent sign shows as a cut-out.
        c.Translate(0.12f, 0);
        TextGlyph.Of(bold, "%", 0.36f, 0.4f)(c, back, ink);
        c.Restore();
    };

    private static Glyph Rolls(SKTypeface bold, string text) => (c, ink, back) =>
    {
        c.Save();
        // Enlarges only the arrow; the Restore keeps the scale away from the text, which is sized
        // separately.
        c.Scale(1.12f);
        InterfaceGlyphs.Reset(c, ink, back);
        c.Restore();
        c.Save();
        c.Translate(0, 0.03f);
        TextGlyph.Matched(bold, text, "+5", 0.2f, 0.38f)(c, ink, back);
        c.Restore();
    };

    private static void Coin(SKCanvas c)
    {
        using var disc = Ink.Circle(32, 31, 27);
        Ink.Shadow(c, disc, 1.5f, 1.6f, Palette.Shadow.WithAlpha(110));
        using (var rim = Ink.Fill(Ink.Darker(Palette.Gold.Bottom, 0.2f)))
        {
            c.DrawPath(disc, rim);
        }

        // The face is smaller than the rim disc and one pixel higher, so the rim shows 1 pixel at
        // the top and 3 at the bottom, like the edge of a thick coin. Its span of 5 to 55 matches
        // the gradient below.
        using var face = Ink.Circle(32, 30, 25);
        using (var paint = Ink.Vertical(5, 55, Palette.Gold.Top, Palette.Gold.Bottom))
        {
            c.DrawPath(face, paint);
        }

        using (var ring = Ink.Stroke(Ink.Darker(Palette.Gold.Bottom, 0.12f).WithAlpha(160), 2.5f))
        {
            c.DrawCircle(32, 30, 18.5f, ring);
        }

        using var raw = Ink.Star(32, 30.5f, 12, 5.2f);
        using var star = Ink.Softened(raw, 1.2f);
        using (var paint = Ink.Fill(SKColors.White.WithAlpha(235)))
        {
            c.DrawPath(star, paint);
        }

        Ink.TopSheen(c, face, 5, 30, 90);
    }
}
