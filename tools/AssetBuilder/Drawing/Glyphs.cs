using SkiaSharp;

namespace Dicebox.AssetBuilder.Drawing;

/// <summary>
/// Pictograms drawn as paths in a unit box centred on the origin (x and y from −0.5 to 0.5, y down).
/// <c>ink</c> is the glyph colour, <c>back</c> the colour of cut-outs (the badge behind it).
/// </summary>
internal delegate void Glyph(SKCanvas canvas, SKColor ink, SKColor back);

/// <summary>Placing glyphs, and the few path helpers they are drawn with.</summary>
internal static class Glyphs
{
    /// <summary>Draws <paramref name="glyph"/> centred on (cx, cy) with a box of <paramref name="size"/> pixels.</summary>
    public static void Draw(SKCanvas canvas, Glyph glyph, float cx, float cy, float size, SKColor ink, SKColor back)
    {
        canvas.Save();
        canvas.Translate(cx, cy);
        canvas.Scale(size);
        glyph(canvas, ink, back);
        canvas.Restore();
    }

    public static SKPath Polygon(params float[] xy)
    {
        var path = new SKPath();
        path.MoveTo(xy[0], xy[1]);
        for (var i = 2; i < xy.Length; i += 2)
        {
            path.LineTo(xy[i], xy[i + 1]);
        }

        path.Close();
        return path;
    }

    public static void FillPath(SKCanvas canvas, SKPath path, SKColor colour)
    {
        using var paint = Ink.Fill(colour);
        canvas.DrawPath(path, paint);
    }

    public static void Line(SKCanvas canvas, SKColor colour, float width, params float[] xy)
    {
        using var path = new SKPath();
        path.MoveTo(xy[0], xy[1]);
        for (var i = 2; i < xy.Length; i += 2)
        {
            path.LineTo(xy[i], xy[i + 1]);
        }

        using var paint = Ink.Stroke(colour, width);
        canvas.DrawPath(path, paint);
    }

    public static void Arc(SKCanvas canvas, SKColor colour, float width, float radius, float startDegrees, float sweepDegrees, float cx = 0, float cy = 0)
    {
        using var path = new SKPath();
        path.AddArc(new SKRect(cx - radius, cy - radius, cx + radius, cy + radius), startDegrees, sweepDegrees);
        using var paint = Ink.Stroke(colour, width);
        canvas.DrawPath(path, paint);
    }
}
