using Dicebox.AssetBuilder.Fonts;
using SkiaSharp;

namespace Dicebox.AssetBuilder.Drawing;

/// <summary>Text drawn into images (logos, numbers on icons, test adverts), centred on its ink.</summary>
internal static class Lettering
{
    public static SKRect InkBounds(SKTypeface face, float size, string text)
    {
        using var font = FontFaces.Sized(face, size);
        font.MeasureText(text, out var bounds);
        return bounds;
    }

    /// <summary>The outline of <paramref name="text"/> with its ink centred on (cx, cy).</summary>
    public static SKPath CenteredPath(SKTypeface face, float size, string text, float cx, float cy)
    {
        using var font = FontFaces.Sized(face, size);
        font.MeasureText(text, out var bounds);
        var origin = new SKPoint(cx - bounds.MidX, cy - bounds.MidY);
        return font.GetTextPath(text, origin);
    }

    /// <summary>The outline of <paramref name="text"/> with extra space between letters, centred on (cx, cy).</summary>
    public static SKPath SpacedPath(SKTypeface face, float size, string text, float tracking, float cx, float cy)
    {
        using var font = FontFaces.Sized(face, size);
        var advances = text.Select(ch => font.MeasureText(ch.ToString())).ToArray();
        var total = advances.Sum() + (tracking * (text.Length - 1));
        font.MeasureText(text, out var bounds);
        var path = new SKPath();
        var x = cx - (total / 2);
        for (var i = 0; i < text.Length; i++)
        {
            using var glyph = font.GetTextPath(text[i].ToString(), new SKPoint(x, cy - bounds.MidY));
            path.AddPath(glyph);
            x += advances[i] + tracking;
        }

        return path;
    }

    public static void Centered(SKCanvas canvas, SKTypeface face, float size, string text, float cx, float cy, SKColor colour)
    {
        using var path = CenteredPath(face, size, text, cx, cy);
        using var paint = Ink.Fill(colour);
        canvas.DrawPath(path, paint);
    }

    /// <summary>Scales the size down so the text's ink is at most <paramref name="maxWidth"/> wide.</summary>
    public static float Fit(SKTypeface face, float size, string text, float maxWidth)
    {
        var width = InkBounds(face, size, text).Width;
        return width <= maxWidth ? size : size * maxWidth / width;
    }
}
