using Dicebox.AssetBuilder.Drawing;
using SkiaSharp;

namespace Dicebox.AssetBuilder.Fonts;

/// <summary>One rasterised letter: its cell image and how the game must advance after it.</summary>
/// <param name="LeftOverhang">Pixels of the cell left of the pen position (the same for every letter of a font).</param>
/// <param name="Advance">The typeface's advance width in pixels.</param>
internal sealed record GlyphCell(char Character, RgbaImage Image, int LeftOverhang, float Advance)
{
    /// <summary>Pixels of the cell beyond the advance.</summary>
    public float RightOverhang => Image.Width - LeftOverhang - Advance;
}

/// <summary>
/// Rasterises a font into letter cells that the game can lay out: every cell of a font is equally tall
/// with the baseline on the same row (so letters need no vertical offset), and starts the same distance
/// left of the pen. The game advances by the cell width minus both overlaps, so those overlaps are set to
/// the parts of the cell outside the advance and the spacing comes out as the typeface's own.
/// </summary>
internal static class GlyphRasterizer
{
    public static IReadOnlyList<GlyphCell> Rasterize(SKTypeface face, FontSpec spec, int padding)
    {
        using var font = FontFaces.Sized(face, spec.Size);
        var glyphs = font.GetGlyphs(spec.Characters);
        if (glyphs.Length != spec.Characters.Length)
        {
            throw new InvalidOperationException($"{spec.Name}: characters and glyphs do not pair up");
        }

        for (var i = 0; i < glyphs.Length; i++)
        {
            if (glyphs[i] == 0)
            {
                throw new InvalidOperationException($"{spec.Name}: the typeface has no glyph for '{spec.Characters[i]}' (U+{(int)spec.Characters[i]:X4})");
            }
        }

        var widths = new float[glyphs.Length];
        var bounds = new SKRect[glyphs.Length];
        font.GetGlyphWidths(glyphs, widths, bounds);

        var top = (int)MathF.Floor(bounds.Min(b => b.Top));
        var bottom = (int)MathF.Ceiling(bounds.Max(b => b.Bottom));
        var left = padding + Math.Max(0, (int)MathF.Ceiling(-bounds.Min(b => b.Left)));
        var height = bottom - top + (2 * padding);
        var baseline = padding - top;

        using var white = Ink.Fill(SKColors.White);
        var cells = new List<GlyphCell>(glyphs.Length);
        for (var i = 0; i < glyphs.Length; i++)
        {
            var right = Math.Max(widths[i], bounds[i].Right);
            var width = left + (int)MathF.Ceiling(right) + padding;
            var text = spec.Characters[i].ToString();
            var image = RgbaImage.Render(width, height, canvas => canvas.DrawText(text, left, baseline, SKTextAlign.Left, font, white));
            cells.Add(new GlyphCell(spec.Characters[i], image, left, widths[i]));
        }

        return cells;
    }
}
