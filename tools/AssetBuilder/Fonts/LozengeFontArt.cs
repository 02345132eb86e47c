using Dicebox.AssetBuilder.Drawing;
using SkiaSharp;

namespace Dicebox.AssetBuilder.Fonts;

/// <summary>
/// The atlas-image font of the score lozenges: one white glyph image per character, named
/// "fontLozenge_" + character + ".png". The game takes each image's width as the letter's advance,
/// so digits share one width and the comma is narrow.
/// </summary>
internal static class LozengeFontArt
{
    public const string Prefix = "fontLozenge_";
    public const string Characters = "0123456789,x+";
    public const int Height = 64;
    public const float Size = 64;
    public const float Baseline = 55;

    public static IEnumerable<ImageSpec> Create(FontFaces faces)
    {
        foreach (var ch in Characters)
        {
            var width = ch == ',' ? 24 : 48;
            var text = ch.ToString();
            yield return new ImageSpec($"{Prefix}{ch}.png", width, Height, 0, c => Glyph(c, faces.Bold, text, width));
        }
    }

    private static void Glyph(SKCanvas c, SKTypeface bold, string text, int width)
    {
        using var font = FontFaces.Sized(bold, Size);
        font.MeasureText(text, out var ink);
        using var paint = Ink.Fill(SKColors.White);
        c.DrawText(text, (width / 2f) - ink.MidX, Baseline, SKTextAlign.Left, font, paint);
    }
}
