using SkiaSharp;

namespace Dicebox.AssetBuilder.Drawing;

/// <summary>Text as a unit-box glyph, so numbers on icons share the glyph layout of the pictograms.</summary>
internal static class TextGlyph
{
    private const float RasterSize = 200;

    /// <summary>Ink centred on the origin, scaled to <paramref name="height"/> tall but never wider than <paramref name="maxWidth"/>.</summary>
    public static Glyph Of(SKTypeface face, string text, float height, float maxWidth = 0.9f) => (canvas, ink, back) =>
    {
        using var path = Lettering.CenteredPath(face, RasterSize, text, 0, 0);
        var bounds = path.Bounds;
        var scale = Math.Min(height / bounds.Height, maxWidth / bounds.Width);
        path.Transform(SKMatrix.CreateScale(scale, scale));
        Glyphs.FillPath(canvas, path, ink);
    };

    /// <summary>Like <see cref="Of"/>, with the height taken from a reference text so that "+5" and "+100" share a cap height.</summary>
    public static Glyph Matched(SKTypeface face, string text, string reference, float height, float maxWidth) => (canvas, ink, back) =>
    {
        var referenceHeight = Lettering.InkBounds(face, RasterSize, reference).Height;
        using var path = Lettering.CenteredPath(face, RasterSize, text, 0, 0);
        var bounds = path.Bounds;
        var scale = Math.Min(height / referenceHeight, maxWidth / bounds.Width);
        path.Transform(SKMatrix.CreateScale(scale, scale));
        Glyphs.FillPath(canvas, path, ink);
    };
}
