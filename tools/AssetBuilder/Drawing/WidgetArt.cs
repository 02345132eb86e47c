/*
 * Supplies the drawing callbacks for the settings widgets, all in image pixels. Create lists the
 * specs, and each callback paints its picture from the back forward when the image is rendered. A
 * box and its mark are separate images of equal size with matching coordinates, so the mark lines
 * up when laid over the box at the same position. Knob and Swatch are shared by several images
 * that differ only in the arguments passed.
 */
using SkiaSharp;

namespace Dicebox.AssetBuilder.Drawing;

/// <summary>Settings widgets: check box, radio button, toggle, slider and the theme swatches.</summary>
internal static class WidgetArt
{
    public static IEnumerable<ImageSpec> Create()
    {
        yield return ImageSpec.Square("checkbox_box.png", 128, CheckBox);
        yield return ImageSpec.Square("checkbox_tick.png", 128, Tick);
        yield return ImageSpec.Square("radio_box.png", 128, RadioBox);
        yield return ImageSpec.Square("radio_dot.png", 128, RadioDot);
        // The slice of 60 is the inset of 10 plus the corner of 50, so the rounded ends stay whole
        // when the middle is stretched. Change the three together.
        yield return new ImageSpec("toggle_track.png", 320, 128, 60, c =>
            Shapes.Glass(c, new SKRect(10, 10, 310, 118), 50, 120, sunken: true));
        yield return ImageSpec.Square("toggle_knob.png", 128, c => Knob(c, Palette.Green));
        // Here the vertical inset decides the slice: 10 plus a corner of 12 gives 22, leaving 4 of
        // the 48 rows to stretch.
        yield return new ImageSpec("slider_bar.png", 128, 48, 22, c =>
            Shapes.Glass(c, new SKRect(4, 10, 124, 38), 12, 130, sunken: true));
        yield return ImageSpec.Square("slider_disc.png", 128, c => Knob(c, Palette.Blue));
        yield return ImageSpec.Square("theme_swatch_classic.png", 128, c => Swatch(c, Ink.Hex("#1F8A58"), Ink.Hex("#0B5D3B"), Palette.Paper, false));
        yield return ImageSpec.Square("theme_swatch_midnight.png", 128, c => Swatch(c, Ink.Hex("#27415F"), Ink.Hex("#0D1B2A"), Ink.Hex("#FFD166"), true));
        yield return ImageSpec.Square("theme_swatch_paper.png", 128, c => Swatch(c, Ink.Hex("#FBF6EC"), Ink.Hex("#DCCDB1"), Ink.Hex("#4A3F35"), false));
    }

    private static void CheckBox(SKCanvas c)
    {
        var body = new SKRect(16, 14, 112, 110);
        Shapes.Raised(c, body, 24, Shapes.WhiteBadge, 6, 3.5f, 110);
        // The well is inset 10 pixels at the left, top and right but 16 at the bottom, so the
        // raised body shows a deeper lower lip.
        using var well = Ink.RoundRect(new SKRect(26, 24, 102, 94), 16);
        using var paint = Ink.Fill(Ink.Hex("#EEF2F6"));
        c.DrawPath(well, paint);
        Ink.InnerShadow(c, well, 2.5f, 2.5f, Ink.Hex("#5B6B80", 120));
    }

    private static void Tick(SKCanvas c)
    {
        using var path = new SKPath();
        path.MoveTo(34, 62);
        path.LineTo(56, 84);
        path.LineTo(98, 36);
        // The same path is stroked twice: white at 30 first, then green at 18, which leaves a
        // white edge of 6 pixels on both sides.
        using (var outline = Ink.Stroke(SKColors.White, 30))
        {
            c.DrawPath(path, outline);
        }

        using var tick = Ink.Stroke(Palette.Green.Bottom, 18);
        // The gradient spans the path's own highest and lowest points, 36 and 84; Clamp holds the
        // end colours where the stroke's thickness reaches past them.
        tick.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 36), new SKPoint(0, 84), [Palette.Green.Top, Palette.Green.Bottom], SKShaderTileMode.Clamp);
        c.DrawPath(path, tick);
    }

    private static void RadioBox(SKCanvas c)
    {
        Shapes.Badge(c, 64, 62, 50, Shapes.WhiteBadge, 110);
        using var well = Ink.Circle(64, 60, 36);
        using var paint = Ink.Fill(Ink.Hex("#EEF2F6"));
        c.DrawPath(well, paint);
        Ink.InnerShadow(c, well, 2.5f, 2.5f, Ink.Hex("#5B6B80", 120));
    }

    private static void RadioDot(SKCanvas c)
    {
        // Shares the centre (64, 60) with the well in RadioBox; radius 24 inside 36 leaves a ring
        // of 12 pixels. Move both together.
        using var dot = Ink.Circle(64, 60, 24);
        using (var paint = Ink.Vertical(36, 84, Palette.Green.Top, Palette.Green.Bottom))
        {
            c.DrawPath(dot, paint);
        }

        Ink.TopSheen(c, dot, 36, 62, 110);
    }

    private static void Knob(SKCanvas c, Accent accent)
    {
        Shapes.Badge(c, 64, 62, 50, Shapes.WhiteBadge, 130);
        using var centre = Ink.Circle(64, 60, 17);
        // The gradient runs from 60 - 17 to 60 + 17, the exact height of the disc, so a new radius
        // or centre needs new limits here.
        using (var paint = Ink.Vertical(43, 77, accent.Top, accent.Bottom))
        {
            c.DrawPath(centre, paint);
        }

        Ink.InnerShadow(c, centre, 1.5f, 1.5f, Palette.Shadow.WithAlpha(90));
    }

    /// <summary>
    /// The detail colour goes to the die on a plain swatch, but to the sparkles when stars is set;
    /// the die then gets a fixed pale colour and shrinks from 56 to 46 to make room.
    /// </summary>
    private static void Swatch(SKCanvas c, SKColor top, SKColor bottom, SKColor detail, bool stars)
    {
        var body = new SKRect(12, 10, 116, 114);
        using var path = Ink.RoundRect(body, 26);
        Ink.Shadow(c, path, 2.5f, 3.5f, Palette.Shadow.WithAlpha(120));
        using (var paint = Ink.Radial(64, 40, 100, [top, bottom]))
        {
            c.DrawPath(path, paint);
        }

        if (stars)
        {
            Glyphs.Draw(c, (cv, ink, _) => GameGlyphs.Sparkle(cv, ink, 0, 0, 0.5f), 84, 38, 26, detail, detail);
            Glyphs.Draw(c, (cv, ink, _) => GameGlyphs.Sparkle(cv, ink, 0, 0, 0.5f), 40, 84, 16, detail.WithAlpha(200), detail);
            Glyphs.Draw(c, GameGlyphs.Die, 58, 66, 46, Ink.Hex("#E9EEF6"), bottom);
        }
        else
        {
            Glyphs.Draw(c, GameGlyphs.Die, 64, 62, 56, detail, bottom);
        }

        using var rim = Ink.Stroke(SKColors.White, 5);
        // A stroke straddles its path, so half its width of 5 is taken off each side and off the
        // corner radius (26 - 2.5 = 23.5); the rim's outer edge then meets the body's edge.
        c.DrawRoundRect(new SKRoundRect(new SKRect(body.Left + 2.5f, body.Top + 2.5f, body.Right - 2.5f, body.Bottom - 2.5f), 23.5f), rim);
    }
}
