/*
 * Supplies the specs for effect, booster, operator and chart images, with the painters they call
 * back into. Create yields specs lazily, and the drawing happens later, when a spec's Paint
 * receives its canvas. Simple shapes are built straight from Ink paints, while pictograms are
 * drawn in a unit box and placed by Glyphs.Draw or IconArt.DrawBadge. Painters layer from back to
 * front: glows and shadows first, then bodies, then edges and highlights.
 */
using Dicebox.AssetBuilder.Fonts;
using SkiaSharp;

namespace Dicebox.AssetBuilder.Drawing;

/// <summary>
/// Effects and boosters. Everything the game tints (lozenge, outline, rings, circles, booster ring) is
/// white or grey so the tint decides its colour.
/// </summary>
internal static class EffectArt
{
    private static readonly Accent WhiteLozenge = new(Ink.Hex("#FFFFFF"), Ink.Hex("#E4E4E4"));

    /// <summary>
    /// The font faces are needed only for the "×2" booster text. That callback captures them, so
    /// they must still be usable when the image is painted, not just while the specs are
    /// enumerated.
    /// </summary>
    public static IEnumerable<ImageSpec> Create(FontFaces faces)
    {
        // The slice of 30 just clears the corner, which ends at 3 + 26 = 29. A larger inset or
        // radius in Lozenge needs a larger slice, or the curve will stretch.
        yield return new ImageSpec("lozenge.png", 128, 64, 30, Lozenge);
        yield return new ImageSpec("group_outline.png", 128, 128, 48, GroupOutline);
        yield return ImageSpec.Square("fx_circle_outline_white.png", 512, c => Ring(c, 512, 236, 20, SKColors.White, 10));
        yield return ImageSpec.Square("fx_circle_white.png", 512, WhiteDisc);
        // A glow of 0 skips the halo, which leaves room for a wider band: its outer edge is 234 +
        // 17 = 251, inside the half size of 256.
        yield return ImageSpec.Square("fx_circle_outline_green.png", 512, c => Ring(c, 512, 234, 34, Palette.Green.Mid, 0));
        yield return ImageSpec.Square("fx_circle_center.png", 512, CentreDisc);
        yield return new ImageSpec("fx_plus_rolls.png", 256, 128, 0, PlusRolls);
        yield return ImageSpec.Square("fx_burst.png", 512, Burst);
        yield return ImageSpec.Square("fx_bubble.png", 128, Bubble);
        yield return new ImageSpec("gameover_banner.png", 1200, 300, 0, GameOverBanner);
        yield return ImageSpec.Square("booster_ring.png", 256, BoosterRing);
        yield return ImageSpec.Square("booster_favour.png", 160, c => IconArt.DrawBadge(c, 160, Favour, Palette.Green, Palette.Paper, 0.56f));
        yield return ImageSpec.Square("booster_x2.png", 160, c =>
            IconArt.DrawBadge(c, 160, TextGlyph.Of(faces.Bold, "×2", 0.5f, 0.8f), Palette.Gold, Ink.Hex("#8A4B00"), 0.56f));
        yield return ImageSpec.Square("pulse_ring.png", 256, c => Ring(c, 256, 104, 14, SKColors.White, 9));
        // A foreach variable is new on each pass, so the callbacks can capture name and glyph
        // directly without a local copy.
        foreach (var (name, glyph) in new (string, Glyph)[] { ("op_add", Plus), ("op_subtract", Minus), ("op_multiply", Times) })
        {
            // These glyphs ignore the cut-out colour, so transparent is passed. At a box of 136, a
            // plus arm reaches (0.3 + 0.095) × 136, about 54 pixels from the centre, well within
            // the 80 available.
            yield return ImageSpec.Square($"{name}.png", 160, c => Glyphs.Draw(c, glyph, 80, 80, 136, SKColors.White, SKColors.Transparent));
        }

        yield return ImageSpec.Square("op_disc.png", 192, c =>
            Shapes.Badge(c, 96, 95, 82, new Accent(Ink.Hex("#A2ABB9"), Ink.Hex("#6F7A8C")), 110));
        yield return new ImageSpec("lozenge_drawn.png", 160, 120, 40, LozengeDrawn);
        // Solid white for flat shapes (chart bars and marks) that the tint colours.
        yield return ImageSpec.Square("chart_fill.png", 32, c => c.Clear(SKColors.White));
        yield return ImageSpec.Square("pip.png", 64, c =>
        {
            // The dot is solid to 0.72 × 30 = 21.6 pixels and then fades to nothing at its rim, so
            // the edge is soft.
            using var paint = Ink.Radial(32, 32, 30, [SKColors.White, SKColors.White, SKColors.White.WithAlpha(0)], [0, 0.72f, 1]);
            c.DrawCircle(32, 32, 30, paint);
        });
    }

    private static void Lozenge(SKCanvas c)
    {
        var body = new SKRect(3, 3, 125, 60);
        // The with expression gives this image a darker bottom colour on a copy, leaving the
        // shared accent as it was.
        Shapes.Raised(c, body, 26, WhiteLozenge with { Bottom = Ink.Hex("#DADADA") }, 4, 0, 0);
        using var edge = Ink.RoundRect(body, 26);
        using var line = Ink.Stroke(Ink.Hex("#9A9A9A", 90), 1.5f);
        c.DrawPath(edge, line);
    }

    /// <summary>The token of a drawn number (RNG): an indigo chip, white numbers on top.</summary>
    private static void LozengeDrawn(SKCanvas c)
    {
        var body = new SKRect(6, 5, 154, 115);
        Shapes.Raised(c, body, 34, Palette.Indigo, 7, 2, 100);
    }

    private static void GroupOutline(SKCanvas c)
    {
        // The rounded corner ends at 13 + 32 = 45, inside the slice of 48. The inset of 13 also
        // leaves 7 pixels between the 12-wide glow stroke and the image edge for the blur to
        // spread into.
        using var ring = Ink.RoundRect(new SKRect(13, 13, 115, 115), 32);
        using (var glow = Ink.Stroke(SKColors.White.WithAlpha(120), 12))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
            c.DrawPath(ring, glow);
        }

        using var line = Ink.Stroke(SKColors.White, 9);
        c.DrawPath(ring, line);
    }

    /// <summary>
    /// Draws a circular band centred on the square image. The radius runs to the middle of the
    /// band, so the band spans radius ± width / 2.
    /// </summary>
    private static void Ring(SKCanvas c, int size, float radius, float width, SKColor colour, float glow)
    {
        var centre = size / 2f;
        if (glow > 0)
        {
            // The halo is wider than the band by glow and is drawn first, so the band covers its
            // middle and only the blurred spill shows on both sides.
            using var halo = Ink.Stroke(colour.WithAlpha(110), width + glow);
            halo.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, glow * 0.8f);
            c.DrawCircle(centre, centre, radius, halo);
        }

        using var paint = Ink.Stroke(colour, width);
        // The gradient ends at the band's outer edge, so stops are fractions of that radius. For
        // radius 236 and width 20, the edges are 226 and 246: the dark inner edge sits at 0.919,
        // the plain colour at 0.939 and the light line at 0.985. Stops must ascend, so a band
        // thinner than about 3.5% of its outer radius would put them out of order.
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(centre, centre), radius + (width / 2),
            [Ink.Darker(colour, 0.12f), colour, Ink.Lighter(colour, 0.25f), colour],
            [(radius - (width / 2)) / (radius + (width / 2)), ((radius - (width / 2)) / (radius + (width / 2))) + 0.02f, 0.985f, 1f],
            SKShaderTileMode.Clamp);
        c.DrawCircle(centre, centre, radius, paint);
    }

    private static void WhiteDisc(SKCanvas c)
    {
        using var paint = Ink.Radial(256, 256, 250, [SKColors.White, SKColors.White, Ink.Hex("#EDEDED")], [0, 0.8f, 1]);
        c.DrawCircle(256, 256, 250, paint);
    }

    private static void CentreDisc(SKCanvas c)
    {
        using var disc = Ink.Circle(256, 256, 248);
        // The gradient is centred 56 pixels above the disc's middle, so the disc looks lit from
        // above. Its lowest point is 304 pixels away, past the radius of 300, and takes the
        // darkest colour.
        using (var paint = Ink.Radial(256, 200, 300, [Ink.Hex("#4BE08F"), Ink.Hex("#22B062"), Ink.Hex("#137A43")], [0, 0.6f, 1]))
        {
            c.DrawPath(disc, paint);
        }

        using var gloss = new SKPath();
        gloss.AddOval(new SKRect(96, 30, 416, 230));
        // The fade ends at 230, the bottom of the oval, so the gloss has no visible lower edge.
        using (var paint = Ink.Vertical(30, 230, SKColors.White.WithAlpha(90), SKColors.White.WithAlpha(0)))
        {
            c.DrawPath(gloss, paint);
        }

        using var rim = Ink.Stroke(SKColors.White.WithAlpha(60), 4);
        c.DrawCircle(256, 256, 245, rim);
    }

    private static void PlusRolls(SKCanvas c)
    {
        var body = new SKRect(10, 14, 246, 112);
        using var path = Ink.RoundRect(body, 44);
        // The glow falls only outside the path, so it tints nothing under the body drawn next.
        Ink.OuterGlow(c, path, 6, Palette.Teal.Top.WithAlpha(200));
        Shapes.Raised(c, body, 44, Palette.Teal, 6, 0, 0);
        using var edge = Ink.RoundRect(new SKRect(body.Left + 2, body.Top + 2, body.Right - 2, body.Bottom - 2), 42);
        using var line = Ink.Stroke(SKColors.White.WithAlpha(200), 4);
        c.DrawPath(edge, line);
    }

    private static void Burst(SKCanvas c)
    {
        using (var glow = Ink.Radial(256, 256, 256,
            [SKColors.White, Ink.Hex("#FFF2B8", 200), Ink.Hex("#FFD166", 60), Ink.Hex("#FFD166", 0)], [0, 0.18f, 0.5f, 1]))
        {
            c.DrawCircle(256, 256, 256, glow);
        }

        using var rays = new SKPath();
        // Each ray is a closed triangle with its base 40 pixels from the centre. Long and short
        // rays alternate, so the count must stay even; an odd count would put two long rays side
        // by side where the circle closes.
        for (var i = 0; i < 14; i++)
        {
            var a = i * MathF.PI * 2 / 14;
            var spread = 0.09f;
            var length = i % 2 == 0 ? 250f : 190f;
            rays.MoveTo(256 + (MathF.Cos(a - spread) * 40), 256 + (MathF.Sin(a - spread) * 40));
            rays.LineTo(256 + (MathF.Cos(a) * length), 256 + (MathF.Sin(a) * length));
            rays.LineTo(256 + (MathF.Cos(a + spread) * 40), 256 + (MathF.Sin(a + spread) * 40));
            rays.Close();
        }

        // The fill fades to zero alpha at 250, the length of the long rays, so their tips
        // dissolve. The short ones stop at 190 while still faintly visible.
        using var paint = Ink.Radial(256, 256, 250, [SKColors.White, Ink.Hex("#FFE9A0", 220), Ink.Hex("#FFD166", 0)], [0, 0.45f, 1]);
        c.DrawPath(rays, paint);
        // The lambda fits Sparkle to the Glyph signature and drops the cut-out colour. A radius of
        // 0.5 in a box of 150 gives points 75 pixels long.
        Glyphs.Draw(c, (cv, ink, _) => GameGlyphs.Sparkle(cv, ink, 0, 0, 0.5f), 256, 256, 150, SKColors.White, SKColors.Transparent);
    }

    private static void Bubble(SKCanvas c)
    {
        using (var body = Ink.Radial(64, 64, 56, [SKColors.White.WithAlpha(10), SKColors.White.WithAlpha(30), SKColors.White.WithAlpha(150)], [0, 0.75f, 1]))
        {
            c.DrawCircle(64, 64, 56, body);
        }

        using (var rim = Ink.Stroke(SKColors.White.WithAlpha(200), 3))
        {
            c.DrawCircle(64, 64, 55, rim);
        }

        using var shine = new SKPath();
        // Angles run clockwise from the right because y points down, so 200° to 260° lies at the
        // upper left, opposite the small glint at the lower right.
        shine.AddArc(new SKRect(24, 24, 104, 104), 200, 60);
        using var paint = Ink.Stroke(SKColors.White.WithAlpha(230), 8);
        c.DrawPath(shine, paint);
        using var glint = Ink.Fill(SKColors.White.WithAlpha(160));
        c.DrawCircle(88, 86, 5, glint);
    }

    private static void GameOverBanner(SKCanvas c)
    {
        var red = Palette.Red;
        // One set of shapes serves both ends: side is -1 on the left and 1 on the right and
        // mirrors the horizontal offsets. The tails are drawn before the band, which then hides
        // their inner ends.
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side < 0 ? 60f : 1140f;
            var inner = side < 0 ? 250f : 950f;
            // The point at half height is moved 60 pixels towards the centre, from 60 to 120 on
            // the left and from 1140 to 1080 on the right, which cuts the notch in the ribbon end.
            using var tail = Glyphs.Polygon(inner, 90, x, 90, x + (side * -60), 165, x, 240, inner, 240);
            using var shaded = Ink.Softened(tail, 8);
            Ink.Shadow(c, shaded, 6, 7, Palette.Shadow.WithAlpha(110));
            using var paint = Ink.Vertical(90, 240, Ink.Darker(red.Top, 0.2f), Ink.Darker(red.Bottom, 0.3f));
            c.DrawPath(shaded, paint);
            // The offset of 70 lines the fold up with the band's sides: 250 - 70 = 180 and 950 +
            // 70 = 1020. Changing the band's width means changing this too.
            using var fold = Glyphs.Polygon(inner, 240, inner + (side * 70), 270, inner + (side * 70), 240);
            using var shade = Ink.Fill(Ink.Darker(red.Bottom, 0.55f));
            c.DrawPath(fold, shade);
        }

        var band = new SKRect(180, 30, 1020, 240);
        Shapes.Raised(c, band, 26, red, 12, 8, 130);
        using var stitch = Ink.RoundRect(new SKRect(band.Left + 16, band.Top + 16, band.Right - 16, band.Bottom - 28), 14);
        // Butt caps keep the dashes at 18 pixels. Round caps would add 2 pixels at both ends and
        // narrow the gaps from 12 to 8.
        using var dash = Ink.Stroke(SKColors.White.WithAlpha(90), 4, SKStrokeCap.Butt);
        dash.PathEffect = SKPathEffect.CreateDash([18, 12], 0);
        c.DrawPath(stitch, dash);
    }

    /// <summary>
    /// Fills the whole disc rather than leaving a hole: flat grey out to 0.76 × 128, about 97
    /// pixels, then a light band that peaks near 110 and darkens again towards the rim.
    /// </summary>
    private static void BoosterRing(SKCanvas c)
    {
        using var paint = Ink.Radial(128, 128, 128,
            [Ink.Hex("#BDBDBD"), Ink.Hex("#BDBDBD"), SKColors.White, Ink.Hex("#E6E6E6"), Ink.Hex("#CFCFCF")],
            [0, 0.76f, 0.86f, 0.95f, 1]);
        c.DrawCircle(128, 128, 128, paint);
    }

    private static void Favour(SKCanvas c, SKColor ink, SKColor back)
    {
        GameGlyphs.DieFace(c, ink, back, -0.08f, 0.06f, 0.62f, 6);
        using var raw = Glyphs.Polygon(0.3f, -0.48f, 0.5f, -0.24f, 0.38f, -0.24f, 0.38f, 0.02f, 0.22f, 0.02f, 0.22f, -0.24f, 0.1f, -0.24f);
        using var arrow = Ink.Softened(raw, 0.02f);
        using var outline = Ink.Stroke(back, 0.08f);
        // The outline goes down before the fill, which covers its inner half. The 0.04 left
        // outside the arrow separates it from the die behind.
        c.DrawPath(arrow, outline);
        Glyphs.FillPath(c, arrow, Palette.Gold.Top);
    }

    private static void Plus(SKCanvas c, SKColor ink, SKColor back)
    {
        Glyphs.Line(c, ink, 0.19f, -0.3f, 0, 0.3f, 0);
        Glyphs.Line(c, ink, 0.19f, 0, -0.3f, 0, 0.3f);
    }

    private static void Minus(SKCanvas c, SKColor ink, SKColor back) => Glyphs.Line(c, ink, 0.19f, -0.3f, 0, 0.3f, 0);

    /// <summary>
    /// The arms reach 0.23 on both axes, about 0.325 along the diagonal, which keeps them close to
    /// the 0.3 arms of the plus.
    /// </summary>
    private static void Times(SKCanvas c, SKColor ink, SKColor back)
    {
        Glyphs.Line(c, ink, 0.19f, -0.23f, -0.23f, 0.23f, 0.23f);
        Glyphs.Line(c, ink, 0.19f, 0.23f, -0.23f, -0.23f, 0.23f);
    }
}
