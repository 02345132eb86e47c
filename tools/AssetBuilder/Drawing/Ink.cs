/*
 * Creates the antialiased paints and the paths that the painters use, and draws the effects that
 * take several steps, such as shadows and sheens. Returned paints and paths are new objects that
 * the caller must dispose. Methods that change the canvas's clip or transform save it first and
 * restore it afterwards, so calls can follow one another freely. Effects draw straight away, which
 * makes their place among the other draw calls matter.
 */
using SkiaSharp;

namespace Dicebox.AssetBuilder.Drawing;

/// <summary>Small drawing vocabulary shared by every painter: paints, gradients, shadows and shapes.</summary>
internal static class Ink
{
    /// <summary>
    /// The alpha argument replaces whatever alpha the string carries, and Parse throws on text that
    /// is not a colour.
    /// </summary>
    public static SKColor Hex(string rgb, byte alpha = 255) =>
        SKColor.Parse(rgb).WithAlpha(alpha);

    /// <summary>
    /// Blends each channel, alpha included, from a at t = 0 to b at t = 1; 100 and 200 at 0.25 give
    /// 125. Keep t within 0 to 1, since beyond it a channel can leave the byte range before the
    /// cast.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)Math.Round(a.Red + ((b.Red - a.Red) * t)),
        (byte)Math.Round(a.Green + ((b.Green - a.Green) * t)),
        (byte)Math.Round(a.Blue + ((b.Blue - a.Blue) * t)),
        (byte)Math.Round(a.Alpha + ((b.Alpha - a.Alpha) * t)));

    /// <summary>
    /// White takes the alpha of c, so the blend changes the colour but not the transparency.
    /// </summary>
    public static SKColor Lighter(SKColor c, float t) => Mix(c, SKColors.White.WithAlpha(c.Alpha), t);

    public static SKColor Darker(SKColor c, float t) => Mix(c, SKColors.Black.WithAlpha(c.Alpha), t);

    public static SKPaint Fill(SKColor colour) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = colour };

    /// <summary>
    /// The stroke is centred on the path, so half its width falls on either side. Round caps also
    /// lengthen open lines by half the width at both ends.
    /// </summary>
    public static SKPaint Stroke(SKColor colour, float width, SKStrokeCap cap = SKStrokeCap.Round) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        Color = colour,
        StrokeWidth = width,
        StrokeCap = cap,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>
    /// y0 and y1 are canvas coordinates, not relative to the shape, so pass the shape's own top and
    /// bottom. Colours are spaced evenly and the end ones continue beyond the range.
    /// </summary>
    public static SKPaint Vertical(float y0, float y1, params SKColor[] colours) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Fill,
        Shader = SKShader.CreateLinearGradient(new SKPoint(0, y0), new SKPoint(0, y1), colours, SKShaderTileMode.Clamp),
    };

    /// <summary>
    /// When given, stops need one entry per colour, ascending from 0 to 1 as fractions of the
    /// radius; null spaces the colours evenly. Past the radius the last colour continues, so it
    /// must be transparent for a fade to end cleanly.
    /// </summary>
    public static SKPaint Radial(float cx, float cy, float radius, SKColor[] colours, float[]? stops = null) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Fill,
        Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), radius, colours, stops, SKShaderTileMode.Clamp),
    };

    public static SKPath RoundRect(SKRect rect, float radius)
    {
        var path = new SKPath();
        path.AddRoundRect(rect, radius, radius);
        return path;
    }

    public static SKPath Circle(float cx, float cy, float radius)
    {
        var path = new SKPath();
        path.AddCircle(cx, cy, radius);
        return path;
    }

    /// <summary>Draws a blurred copy of <paramref name="path"/> under whatever comes next.</summary>
    public static void Shadow(SKCanvas canvas, SKPath path, float dy, float sigma, SKColor colour, float dx = 0)
    {
        using var paint = Fill(colour);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);
        canvas.Save();
        // Moving the canvas instead of the path leaves the caller's path unchanged for the shape
        // drawn on top.
        canvas.Translate(dx, dy);
        canvas.DrawPath(path, paint);
        canvas.Restore();
    }

    /// <summary>A soft glow outside the path only (the inside stays untouched).</summary>
    public static void OuterGlow(SKCanvas canvas, SKPath path, float sigma, SKColor colour)
    {
        using var paint = Fill(colour);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Outer, sigma);
        canvas.DrawPath(path, paint);
    }

    /// <summary>A shadow cast inwards from the top edge, for sunken tracks and trays.</summary>
    public static void InnerShadow(SKCanvas canvas, SKPath path, float dy, float sigma, SKColor colour)
    {
        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        using var ring = new SKPath();
        var bounds = path.Bounds;
        // The shadow is cast by a frame around the path. Its outer edge is blurred too, so it is
        // pushed 6 sigma away, 21 pixels for a sigma of 3.5, to keep that blur out of the shape.
        bounds.Inflate(sigma * 6, sigma * 6);
        ring.AddRect(bounds);
        ring.AddPath(path);
        // Even-odd filling turns the path into a hole in the rectangle. Shifted down by dy, the
        // frame overlaps the shape's top edge, and the clip keeps only that part.
        ring.FillType = SKPathFillType.EvenOdd;
        Shadow(canvas, ring, dy, sigma, colour);
        canvas.Restore();
    }

    /// <summary>A light sheen over the top part of a shape: white fading out towards its middle.</summary>
    public static void TopSheen(SKCanvas canvas, SKPath path, float y0, float y1, byte alpha)
    {
        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        using var paint = Vertical(y0, y1, SKColors.White.WithAlpha(alpha), SKColors.White.WithAlpha(0));
        // The rectangle ends at y1, where the gradient reaches zero alpha, so the sheen shows no
        // lower edge.
        canvas.DrawRect(new SKRect(path.Bounds.Left, y0, path.Bounds.Right, y1), paint);
        canvas.Restore();
    }

    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5, float rotationDegrees = 0)
    {
        var path = new SKPath();
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            // Corners are 180 / points degrees apart, 36 for five points, and alternate between
            // the outer and inner radius. Subtracting 90 puts the first one straight above the
            // centre, as y points down.
            var a = ((rotationDegrees + (i * 180f / points)) - 90) * MathF.PI / 180;
            var p = new SKPoint(cx + (MathF.Cos(a) * r), cy + (MathF.Sin(a) * r));
            if (i == 0)
            {
                path.MoveTo(p);
            }
            else
            {
                path.LineTo(p);
            }
        }

        path.Close();
        return path;
    }

    /// <summary>Rounds the corners of a polygon path (used for stars and arrows).</summary>
    public static SKPath Softened(SKPath path, float radius)
    {
        using var effect = SKPathEffect.CreateCorner(radius);
        using var paint = new SKPaint { PathEffect = effect, Style = SKPaintStyle.Fill };
        var result = new SKPath();
        // Applies the corner effect to the outline and writes it to a new path. The source path is
        // not changed, and the caller disposes both.
        paint.GetFillPath(path, result);
        return result;
    }
}
