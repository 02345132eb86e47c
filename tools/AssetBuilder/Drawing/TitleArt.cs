/*
 * Supplies the drawing callbacks for the title page images. Create only lists specs, and a
 * callback runs when its image is rendered. The three mode tiles go through Tile, which paints a
 * coloured body and lays one glyph over it, while Stars paints directly in image pixels. The glyph
 * methods use fractional coordinates around the origin and draw each shadow before the shape that
 * covers it.
 */
using Dicebox.AssetBuilder.Fonts;
using SkiaSharp;

namespace Dicebox.AssetBuilder.Drawing;

/// <summary>Title page art: the three game tiles and the rating stars.</summary>
internal static class TitleArt
{
    /// <summary>
    /// The "180" callback reads faces.Bold when it draws, so the fonts must stay undisposed until
    /// the images are rendered, not just until the specs are listed.
    /// </summary>
    public static IEnumerable<ImageSpec> Create(FontFaces faces)
    {
        yield return ImageSpec.Square("mode_tumblegrid.png", 256, c => Tile(c, Palette.Green, GridOfDice));
        yield return ImageSpec.Square("mode_180.png", 256, c => Tile(c, Palette.Blue, (cv, ink, back) => OneEighty(cv, faces.Bold, ink)));
        yield return ImageSpec.Square("mode_rng.png", 256, c => Tile(c, Palette.Magenta, RandomDie));
        yield return new ImageSpec("review_stars.png", 512, 128, 0, Stars);
    }

    private static void Tile(SKCanvas c, Accent accent, Glyph glyph)
    {
        var body = new SKRect(16, 12, 240, 236);
        Shapes.Raised(c, body, 56, accent, 10, 5, 130);
        Glyphs.Draw(c, glyph, 128, 119, 170, SKColors.White, accent.Mid);
    }

    private static void GridOfDice(SKCanvas c, SKColor ink, SKColor back)
    {
        var faces = new[] { 6, 3, 2, 5 };
        for (var i = 0; i < 4; i++)
        {
            // Even i is the left column and i below 2 the top row, so the faces read 6 3 over 2 5.
            // Centres 0.47 apart leave a gap of 0.07 between dice 0.4 wide.
            var x = (i % 2 == 0 ? -1 : 1) * 0.235f;
            var y = (i < 2 ? -1 : 1) * 0.235f;
            using var shade = Ink.RoundRect(new SKRect(x - 0.2f, y - 0.18f, x + 0.2f, y + 0.23f), 0.08f);
            Glyphs.FillPath(c, shade, Palette.Shadow.WithAlpha(60));
            GameGlyphs.DieFace(c, ink, Palette.Pip, x, y, 0.4f, faces[i]);
        }
    }

    private static void OneEighty(SKCanvas c, SKTypeface bold, SKColor ink)
    {
        c.Save();
        c.Translate(0, -0.1f);
        // TextGlyph centres its ink on the origin, so only the translation places it; this copy
        // lies 0.025 lower than the white one and shows as its shadow.
        TextGlyph.Of(bold, "180", 0.4f, 0.92f)(c, Palette.Shadow.WithAlpha(60), ink);
        c.Restore();
        c.Save();
        c.Translate(0, -0.125f);
        TextGlyph.Of(bold, "180", 0.4f, 0.92f)(c, ink, ink);
        c.Restore();
        var symbols = new[] { "+", "−", "×" };
        for (var i = 0; i < 3; i++)
        {
            var x = (i - 1) * 0.3f;
            using var disc = Ink.Circle(x, 0.3f, 0.11f);
            Glyphs.FillPath(c, disc, ink.WithAlpha(230));
            c.Save();
            c.Translate(x, 0.3f);
            // The width limit matters for the flat minus: scaled by height alone it would grow far
            // wider than its disc, whose diameter is 0.22.
            TextGlyph.Of(bold, symbols[i], 0.12f, 0.14f)(c, Palette.Blue.Bottom, ink);
            c.Restore();
        }
    }

    private static void RandomDie(SKCanvas c, SKColor ink, SKColor back)
    {
        c.Save();
        // Turns about the die's own centre, with the shade inside the same rotation so it tilts
        // along; the sparkles come after Restore and stay upright.
        c.RotateDegrees(-16, 0.02f, 0.06f);
        using var shade = Ink.RoundRect(new SKRect(-0.3f, -0.2f, 0.34f, 0.44f), 0.13f);
        Glyphs.FillPath(c, shade, Palette.Shadow.WithAlpha(60));
        GameGlyphs.DieFace(c, ink, Palette.Magenta.Bottom, 0.02f, 0.06f, 0.62f, 3);
        c.Restore();
        GameGlyphs.Sparkle(c, ink, 0.36f, -0.34f, 0.14f);
        GameGlyphs.Sparkle(c, ink.WithAlpha(210), -0.38f, -0.3f, 0.09f);
        GameGlyphs.Sparkle(c, ink.WithAlpha(190), 0.42f, 0.26f, 0.07f);
    }

    private static void Stars(SKCanvas c)
    {
        for (var i = 0; i < 5; i++)
        {
            // Centres run from 56 to 456, so with a radius of 46 the row keeps 10 pixels free at
            // both ends of the 512.
            var cx = 56 + (i * 100);
            using var raw = Ink.Star(cx, 66, 46, 21);
            using var star = Ink.Softened(raw, 5);
            Ink.Shadow(c, star, 3, 3.5f, Palette.Shadow.WithAlpha(110));
            using (var rim = Ink.Fill(Ink.Darker(Palette.Gold.Bottom, 0.15f)))
            {
                c.DrawPath(star, rim);
            }

            // Smaller than the star beneath (40 against 46), which leaves the darker gold visible
            // as a rim.
            using var inner = Ink.Softened(Ink.Star(cx, 65, 40, 18), 4);
            using (var paint = Ink.Vertical(22, 104, Palette.Gold.Top, Palette.Gold.Bottom))
            {
                c.DrawPath(inner, paint);
            }

            Ink.TopSheen(c, inner, 22, 66, 110);
        }
    }
}
