/*
 * Paints the three full-screen theme backgrounds. Each painter first covers the canvas with a
 * radial gradient, then adds grain, its own details and scattered dice, and ends with a vignette
 * that darkens the edges of all of it. Every random choice comes from a Prng with a fixed seed, so
 * a rebuild repeats the picture. Values are drawn from it in sequence, so adding, removing or
 * reordering a draw changes everything that later comes from the same generator.
 */
using SkiaSharp;

namespace Dicebox.AssetBuilder.Drawing;

/// <summary>The theme backgrounds: green felt (Classic), a starry night (Midnight) and warm paper (Paper), each with faint scattered dice.</summary>
internal static class BackgroundArt
{
    /// <summary>
    /// The gradients and the vignette use a fixed centre of 540, half of this width, and fixed
    /// radii, so a new size needs those numbers changed too.
    /// </summary>
    public const int Width = 1080;
    public const int Height = 1920;

    public static IEnumerable<ImageSpec> Create()
    {
        yield return new ImageSpec("bg_classic.png", Width, Height, 0, Classic);
        yield return new ImageSpec("bg_midnight.png", Width, Height, 0, Midnight);
    }

    /// <summary>The light theme's background, on a sheet of its own: beside the others it would double their sheet.</summary>
    public static IEnumerable<ImageSpec> Light()
    {
        yield return new ImageSpec("bg_paper.png", Width, Height, 0, Paper);
    }

    private static void Classic(SKCanvas c)
    {
        using (var paint = Ink.Radial(540, 820, 1250, [Ink.Hex("#157A4B"), Ink.Hex("#0F6640"), Ink.Hex("#0A4F33"), Ink.Hex("#073A26")], [0, 0.4f, 0.75f, 1]))
        {
            c.DrawRect(new SKRect(0, 0, Width, Height), paint);
        }

        Grain(c, 0xFE17, 6);
        ScatteredDice(c, new Prng(0xC1A551C), SKColors.White.WithAlpha(12));
        Vignette(c, 110);
    }

    private static void Midnight(SKCanvas c)
    {
        using (var paint = Ink.Radial(540, 520, 1500, [Ink.Hex("#2A4469"), Ink.Hex("#172A44"), Ink.Hex("#0D1B2A"), Ink.Hex("#08111C")], [0, 0.35f, 0.7f, 1]))
        {
            c.DrawRect(new SKRect(0, 0, Width, Height), paint);
        }

        Grain(c, 0x5C1E5, 4);
        // Stars and sparkles share this generator, so changing the number of stars also moves the
        // sparkles. The dice have their own and stay put.
        var random = new Prng(0x5EED2A);
        for (var i = 0; i < 260; i++)
        {
            var x = random.Range(0, Width);
            var y = random.Range(0, Height);
            var r = random.Range(0.8f, 2.6f);
            using var star = Ink.Fill(SKColors.White.WithAlpha((byte)random.Range(40, 200)));
            c.DrawCircle(x, y, r, star);
        }

        for (var i = 0; i < 9; i++)
        {
            // The 60-pixel margin keeps whole sparkles on the canvas, as their size is at most
            // about 34.
            var x = random.Range(60, Width - 60);
            var y = random.Range(60, Height - 60);
            Glyphs.Draw(c, (cv, ink, _) => GameGlyphs.Sparkle(cv, ink, 0, 0, 0.5f), x, y, random.Range(18, 34), Ink.Hex("#FFE8A3", 170), SKColors.Transparent);
        }

        ScatteredDice(c, new Prng(0xD1CE), Ink.Hex("#AFC3FF", 10));
        Vignette(c, 120);
    }

    /// <summary>
    /// Light, warm paper: a soft sheet gradient, fibres drawn as faint short strokes, pencil-grey dice and a
    /// gentle darkening at the edges. It stays light everywhere, so the theme's dark text reads on all of it.
    /// </summary>
    private static void Paper(SKCanvas c)
    {
        using (var paint = Ink.Radial(540, 760, 1500, [Ink.Hex("#FBF6EC"), Ink.Hex("#F4ECDD"), Ink.Hex("#EADFCB"), Ink.Hex("#E0D2B8")], [0, 0.4f, 0.75f, 1]))
        {
            c.DrawRect(new SKRect(0, 0, Width, Height), paint);
        }

        Grain(c, 0x9A9E5, 7);
        var random = new Prng(0xF1B5E);
        for (var i = 0; i < 900; i++)
        {
            var x = random.Range(0, Width);
            var y = random.Range(0, Height);
            // Half a turn is enough, because a line looks the same when turned by 180 degrees.
            var angle = random.Range(0, MathF.PI);
            var length = random.Range(6, 22);
            using var fibre = Ink.Stroke(Ink.Hex("#8C7A5E", (byte)random.Range(10, 34)), random.Range(0.8f, 1.6f));
            c.DrawLine(x, y, x + (MathF.Cos(angle) * length), y + (MathF.Sin(angle) * length), fibre);
        }

        ScatteredDice(c, new Prng(0x9A9E2), Ink.Hex("#6B5B45", 16));
        Vignette(c, 40);
    }

    /// <summary>
    /// Fine grain from a seeded tile, so large areas read as cloth or sky rather than a flat fill and the
    /// gradients do not band.
    /// </summary>
    private static void Grain(SKCanvas c, uint seed, float amplitude)
    {
        const int Tile = 256;
        var random = new Prng(seed);
        using var tile = new SKBitmap(new SKImageInfo(Tile, Tile, SKColorType.Rgba8888, SKAlphaType.Premul));
        var pixels = new byte[Tile * Tile * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            // Noise is centred on 128 because Overlay leaves a mid grey almost unchanged, while
            // lighter and darker values lift or lower what lies beneath. With amplitude 6, a draw
            // of 0.75 gives 131, and the range is 122 to 134.
            var v = (byte)Math.Clamp(128 + ((random.Next() - 0.5f) * 2 * amplitude), 0, 255);
            pixels[i] = pixels[i + 1] = pixels[i + 2] = v;
            // Full opacity makes premultiplied and plain colour values equal, so the grey needs no
            // scaling for the Premul bitmap.
            pixels[i + 3] = 255;
        }

        // The array has exactly the bitmap's 256 × 256 × 4 bytes. The copy must precede the making
        // of the image, which takes its pixels from the bitmap.
        System.Runtime.InteropServices.Marshal.Copy(pixels, 0, tile.GetPixels(), pixels.Length);
        using var image = SKImage.FromBitmap(tile);
        using var paint = new SKPaint
        {
            Shader = image.ToShader(SKShaderTileMode.Repeat, SKShaderTileMode.Repeat),
            BlendMode = SKBlendMode.Overlay,
        };
        c.DrawRect(new SKRect(0, 0, Width, Height), paint);
    }

    private static void ScatteredDice(SKCanvas c, Prng random, SKColor colour)
    {
        const int Columns = 4;
        const int Rows = 7;
        for (var row = 0; row < Rows; row++)
        {
            for (var column = 0; column < Columns; column++)
            {
                var cellW = Width / (float)Columns;
                var cellH = Height / (float)Rows;
                // Alternate rows shift a quarter cell left or right, which gives a brick pattern.
                // Cells are 270 wide, so the first column is centred on 67.5 in even rows and
                // 202.5 in odd ones, before a jitter of up to 40. Dice near the sides can run off
                // the canvas.
                var x = ((column + 0.5f + (row % 2 == 0 ? -0.25f : 0.25f)) * cellW) + random.Range(-40, 40);
                var y = ((row + 0.5f) * cellH) + random.Range(-40, 40);
                var size = random.Range(90, 150);
                // Scales the draw to a face: 0.5 gives 1 + 3 = 4.
                var value = 1 + (int)(random.Next() * 6);
                c.Save();
                c.Translate(x, y);
                c.RotateDegrees(random.Range(-35, 35));
                DieOutline(c, size, value, colour);
                c.Restore();
            }
        }
    }

    /// <summary>
    /// Draws around the origin, so the caller must translate and rotate first. Everything scales
    /// with size: at 100 the outline is 5 thick, the corner radius 20 and each pip radius 8.
    /// </summary>
    private static void DieOutline(SKCanvas c, float size, int value, SKColor colour)
    {
        var half = size / 2;
        using var line = Ink.Stroke(colour, size * 0.05f);
        c.DrawRoundRect(new SKRoundRect(new SKRect(-half, -half, half, half), size * 0.2f), line);
        using var pip = Ink.Fill(colour);
        foreach (var (px, py) in DiceLayout.Pips(value))
        {
            c.DrawCircle(px * size * 0.27f, py * size * 0.27f, size * 0.08f, pip);
        }
    }

    private static void Vignette(SKCanvas c, byte alpha)
    {
        // Clear up to 0.55 of the radius, 770 pixels from the centre, then darkening towards 1400.
        // The farthest corners are about 1154 away, so with alpha 110 they reach only about 67.
        using var paint = Ink.Radial(540, 900, 1400, [SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(alpha)], [0, 0.55f, 1]);
        c.DrawRect(new SKRect(0, 0, Width, Height), paint);
    }
}
