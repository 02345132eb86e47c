/*
 * Describes the logo and splash images as specs whose callbacks do the drawing, and holds the
 * drawing code itself. Wordmark fits the text to a width, paints the letters in layers from the
 * shadow up, and then lets BigDie fill the gap left between them. Splash uses BigDie directly for
 * its two large dice, and both pictures end with Tagline. Within each method the later layers
 * cover parts of the earlier ones, so the order of the draw calls matters. The callbacks capture
 * the font faces, which must still be usable when they run.
 */
using Dicebox.AssetBuilder.Fonts;
using SkiaSharp;

namespace Dicebox.AssetBuilder.Drawing;

/// <summary>The Dicebox wordmark (a red die stands in for the O) and the big tumbling die of the splash.</summary>
internal static class LogoArt
{
    /// <summary>
    /// Shared by the letters and the ring around the die, so that the two look like one piece.
    /// </summary>
    private static readonly SKColor Outline = Ink.Hex("#101B28");

    public static IEnumerable<ImageSpec> Create(FontFaces faces)
    {
        yield return new ImageSpec("logo_tumblegrid.png", 1600, 600, 0, c =>
        {
            Wordmark(c, faces.Bold, 800, 270, 1480);
            Tagline(c, faces.Bold, "THREE DICE GAMES", 800, 520, 54);
        });
    }

    public static IEnumerable<ImageSpec> Splash(FontFaces faces)
    {
        yield return ImageSpec.Square("splash_logo.png", 1024, c =>
        {
            BigDie(c, 390, 330, 300, 16, Shapes.WhiteBadge, Palette.Pip, 3);
            // The dice overlap, so the red one, drawn second, lies in front of the white one.
            BigDie(c, 610, 410, 350, -12, Palette.Red, Palette.Paper, 6);
            Wordmark(c, faces.Bold, 512, 790, 920);
            Tagline(c, faces.Bold, "THREE DICE GAMES", 512, 950, 40);
        });
        // The gradient only changes from top to bottom, so a tiny square holds all there is to it.
        yield return ImageSpec.Square("splash_bg.png", 16, c =>
        {
            using var paint = Ink.Vertical(0, 16, Ink.Hex("#16304C"), Ink.Hex("#0A1522"));
            c.DrawRect(new SKRect(0, 0, 16, 16), paint);
        });
    }

    /// <summary>"DICEB", a die, "X": white letters with a dark outline, a dropped extrusion and a soft shadow.</summary>
    public static void Wordmark(SKCanvas c, SKTypeface bold, float cx, float cy, float maxWidth)
    {
        const string Left = "DICEB";
        const string Right = "X";
        var size = 300f;
        // Only ever shrinks, because the factor is capped at 1. The second pass corrects what is
        // left over if the measured width doesn't scale exactly with the size. The outline is not
        // measured and adds its own width on each side.
        for (var attempt = 0; attempt < 2; attempt++)
        {
            var width = Measure(bold, size, Left, Right, out _);
            size *= Math.Min(1f, maxWidth / width);
        }

        // Measured again because the loop changed the size after its last measurement, and the cap
        // height must belong to the final size.
        var total = Measure(bold, size, Left, Right, out var capHeight);
        using var font = FontFaces.Sized(bold, size);
        // The factor 1.02 and the two gaps of 0.085 repeat the 1.02 and 0.17 in Measure; if they
        // drift apart, the word is no longer centred on cx.
        var dieSize = capHeight * 1.02f;
        var gap = size * 0.085f;
        var x = cx - (total / 2);
        // The y axis points down, so a baseline half a cap height below cy centres the capitals on
        // it.
        var baseline = cy + (capHeight / 2);
        using var letters = new SKPath();
        using (var left = font.GetTextPath(Left, new SKPoint(x, baseline)))
        {
            letters.AddPath(left);
        }

        var leftWidth = font.MeasureText(Left);
        var dieX = x + leftWidth + gap + (dieSize / 2);
        using (var right = font.GetTextPath(Right, new SKPoint(x + leftWidth + (2 * gap) + dieSize, baseline)))
        {
            letters.AddPath(right);
        }

        var stroke = size * 0.085f;
        var drop = size * 0.05f;
        // A stroke straddles the path and the fill later covers its inner half, so the width is
        // doubled to leave the full stroke value showing.
        using (var outline = Ink.Stroke(Outline, stroke * 2))
        {
            using var shadow = Ink.Stroke(Palette.Shadow.WithAlpha(120), stroke * 2);
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.04f);
            c.Save();
            c.Translate(0, drop * 2.2f);
            c.DrawPath(letters, shadow);
            c.Restore();
            c.Save();
            c.Translate(0, drop);
            c.DrawPath(letters, outline);
            c.Restore();
            c.DrawPath(letters, outline);
        }

        var bounds = letters.Bounds;
        using (var fill = Ink.Vertical(bounds.Top, bounds.Bottom, Ink.Hex("#FFFFFF"), Ink.Hex("#DCE6F2")))
        {
            c.DrawPath(letters, fill);
        }

        // Gets the same stroke and drop as the letters, so its rim and extrusion line up with
        // theirs.
        BigDie(c, dieX, cy, dieSize, -10, Palette.Red, Palette.Paper, 5, stroke, drop);
    }

    /// <summary>A tilted die with a visible side; with an outline when it sits in the wordmark.</summary>
    public static void BigDie(SKCanvas c, float cx, float cy, float size, float tilt, Accent colour, SKColor pips, int value, float outline = 0, float drop = 0)
    {
        var half = size / 2;
        var rect = new SKRect(cx - half, cy - half, cx + half, cy + half);
        using var body = Ink.RoundRect(rect, size * 0.2f);
        c.Save();
        // Everything up to the last Restore is drawn in the tilted frame, so the depth offsets
        // lean with the die.
        c.RotateDegrees(tilt, cx, cy);
        // Without a drop from the wordmark the depth follows the size: a die of 300 gets 21.
        var depth = drop > 0 ? drop : size * 0.07f;
        Ink.Shadow(c, body, depth * 2.4f, size * 0.04f, Palette.Shadow.WithAlpha(120));
        if (outline > 0)
        {
            using var ring = Ink.Stroke(Outline, outline * 2);
            c.Save();
            c.Translate(0, depth);
            c.DrawPath(body, ring);
            c.Restore();
            c.DrawPath(body, ring);
        }

        // A darker copy of the body, moved down by depth; the face then covers all but its lower
        // edge, which reads as the side.
        using (var side = Ink.Fill(Ink.Darker(colour.Bottom, 0.3f)))
        {
            c.Save();
            c.Translate(0, depth);
            c.DrawPath(body, side);
            c.Restore();
        }

        using (var face = Ink.Radial(cx - (size * 0.18f), cy - (size * 0.22f), size * 0.95f, [colour.Top, colour.Bottom, Ink.Darker(colour.Bottom, 0.1f)], [0, 0.7f, 1]))
        {
            c.DrawPath(body, face);
        }

        Shapes.RimLight(c, rect, size * 0.2f, 130);
        foreach (var (px, py) in DiceLayout.Pips(value))
        {
            // A layout offset of 1 lands 0.27 of the size from the centre, which is 81 for a die
            // of 300.
            Shapes.Pip(c, cx + (px * size * 0.27f), cy + (py * size * 0.27f), size * 0.085f, pips);
        }

        c.Restore();
    }

    public static void Tagline(SKCanvas c, SKTypeface bold, string text, float cx, float cy, float size)
    {
        using var path = Lettering.SpacedPath(bold, size, text, size * 0.28f, cx, cy);
        Ink.Shadow(c, path, size * 0.08f, size * 0.06f, Palette.Shadow.WithAlpha(140));
        // A dark rim like the wordmark's, so the gold reads on the light theme's paper as well as on the dark tables.
        using (var rim = Ink.Stroke(Ink.Hex("#1A2330"), size * 0.16f))
        {
            // Half the rim lies outside the letters, about 4.3 at size 54, and round joins keep
            // sharp corners from growing spikes.
            rim.StrokeJoin = SKStrokeJoin.Round;
            c.DrawPath(path, rim);
        }

        using var paint = Ink.Fill(Ink.Hex("#FFD166"));
        c.DrawPath(path, paint);
    }

    /// <summary>
    /// Adds the advance widths of both texts, the die and the two gaps around it. The cap height is
    /// the ink height of a "D" and is handed back because the die's size depends on it.
    /// </summary>
    private static float Measure(SKTypeface bold, float size, string left, string right, out float capHeight)
    {
        using var font = FontFaces.Sized(bold, size);
        font.MeasureText("D", out var cap);
        capHeight = cap.Height;
        return font.MeasureText(left) + font.MeasureText(right) + (capHeight * 1.02f) + (size * 0.17f);
    }
}
