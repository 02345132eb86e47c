/*
 * Turns drawing calls in design units into half-size Skia drawing. Callers assign Canvas first and
 * then call Sprite, Text or AtlasText, which paint at once, so later calls cover earlier ones.
 * Sprite and AtlasText use the source images by name through a cache filled on first use, while
 * Text cuts its letters from the font sheet loaded in the constructor. One instance can serve
 * several canvases, keeping its cache until Dispose.
 */
using Dicebox.AssetBuilder.Drawing;
using Dicebox.AssetBuilder.Fonts;
using SkiaSharp;

namespace Dicebox.AssetBuilder.Output;

/// <summary>
/// Draws atlas images and bitmap-font text in design units (2160 x 3840, origin at the centre, y up) the way
/// the game's quads do: nine-slice corners at their corner size, letters advanced by width minus overlaps.
/// Only for previews.
/// </summary>
internal sealed class MockupCanvas : IDisposable
{
    /// <summary>
    /// Pixels per design unit. The canvas must be 1080 x 1920 pixels for the whole 2160 x 3840
    /// design area to fit exactly.
    /// </summary>
    private const float Scale = 0.5f;
    private readonly Dictionary<string, SKImage> _images = [];
    private readonly IReadOnlyDictionary<string, RgbaImage> _sources;
    private readonly Dictionary<string, PackedFont> _fonts;
    private readonly SKImage _fontSheet;
    private readonly SKSamplingOptions _sampling = new(SKFilterMode.Linear, SKMipmapMode.None);

    public MockupCanvas(IReadOnlyDictionary<string, RgbaImage> images, IReadOnlyList<PackedFont> fonts, string fontSheetPath)
    {
        _sources = images;
        _fonts = fonts.ToDictionary(f => f.Spec.Name);
        using var sheet = SKBitmap.Decode(fontSheetPath);
        _fontSheet = SKImage.FromBitmap(sheet);
    }

    /// <summary>
    /// Null until the caller sets it, and not released by Dispose: the caller owns it.
    /// </summary>
    public SKCanvas Canvas { get; set; } = null!;

    /// <summary>
    /// Moves the origin to the top left and flips y: (0, 0) becomes (540, 960) and (-1080, 1920)
    /// becomes (0, 0).
    /// </summary>
    public static SKPoint ToPixels(float x, float y) => new((x + 1080) * Scale, (1920 - y) * Scale);

    /// <summary>
    /// x and y give the centre and w and h the drawn size, all in design units; slice is in source
    /// image pixels, and 0 stretches the whole image.
    /// </summary>
    public void Sprite(string name, float x, float y, float w, float h, int slice = 0, SKColor? tint = null)
    {
        var image = Image(name);
        var centre = ToPixels(x, y);
        var dest = new SKRect(centre.X - (w * Scale / 2), centre.Y - (h * Scale / 2), centre.X + (w * Scale / 2), centre.Y + (h * Scale / 2));
        using var paint = new SKPaint { IsAntialias = true };
        if (tint is { } colour)
        {
            // Modulate multiplies each channel, so a white tint changes nothing and black turns
            // the visible parts black.
            paint.ColorFilter = SKColorFilter.CreateBlendMode(colour, SKBlendMode.Modulate);
        }

        if (slice <= 0)
        {
            Canvas.DrawImage(image, new SKRect(0, 0, image.Width, image.Height), dest, _sampling, paint);
            return;
        }

        // Four cut lines per axis bound three columns and three rows. The slice must stay under
        // half of the image size and of the drawn size, or the middle cells turn inside out.
        float[] sx = [0, slice, image.Width - slice, image.Width];
        float[] sy = [0, slice, image.Height - slice, image.Height];
        // Corners keep a fixed size whatever the sprite's size: a slice of 48 covers 24 pixels on
        // the canvas, and only the strips between corners stretch.
        var c = slice * Scale;
        float[] dx = [dest.Left, dest.Left + c, dest.Right - c, dest.Right];
        float[] dy = [dest.Top, dest.Top + c, dest.Bottom - c, dest.Bottom];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                Canvas.DrawImage(image,
                    new SKRect(sx[column], sy[row], sx[column + 1], sy[row + 1]),
                    new SKRect(dx[column], dy[row], dx[column + 1], dy[row + 1]), _sampling, paint);
            }
        }
    }

    /// <summary>A centred label; the cell's vertical middle sits on y.</summary>
    public void Text(string font, string text, float x, float y, SKColor colour, float scale = 1)
    {
        var data = _fonts[font];
        var letters = data.Letters.ToDictionary(l => l.Character);
        // Fonts hold no glyph for a space, so any character without one advances by 0.3 of the
        // font size: 19.2 units at size 64.
        var space = data.Spec.Size * 0.3f * scale;
        var width = 0f;
        foreach (var ch in text)
        {
            // Must add up the same advances as the drawing loop below, or the label is no longer
            // centred on x.
            width += letters.TryGetValue(ch, out var l) ? (l.Area.Width - l.PreviousOverlap - l.OverlapWidth) * scale : space;
        }

        var cursor = x - (width / 2);
        using var paint = new SKPaint
        {
            ColorFilter = SKColorFilter.CreateBlendMode(colour, SKBlendMode.Modulate),
        };
        foreach (var ch in text)
        {
            if (!letters.TryGetValue(ch, out var letter))
            {
                cursor += space;
                continue;
            }

            var a = letter.Area;
            // y points up in design units, so the top edge is y plus half the letter's height.
            var topLeft = ToPixels(cursor, y + (a.Height * scale / 2));
            Canvas.DrawImage(_fontSheet, new SKRect(a.X, a.Y, a.Right, a.Bottom),
                new SKRect(topLeft.X, topLeft.Y, topLeft.X + (a.Width * scale * Scale), topLeft.Y + (a.Height * scale * Scale)), _sampling, paint);
            cursor += (a.Width - letter.PreviousOverlap - letter.OverlapWidth) * scale;
        }
    }

    /// <summary>Text in the atlas-image font: each image's width is its advance.</summary>
    public void AtlasText(string prefix, string text, float x, float y, SKColor colour)
    {
        // Each character needs an image named prefix, character, ".png". Unlike in Text, a missing
        // one throws instead of leaving a gap.
        var width = text.Sum(ch => _sources[$"{prefix}{ch}.png"].Width);
        var cursor = x - (width / 2f);
        foreach (var ch in text)
        {
            var image = _sources[$"{prefix}{ch}.png"];
            // Sprite wants a centre, so half the image width is added to the cursor, which marks
            // the left edge.
            Sprite($"{prefix}{ch}.png", cursor + (image.Width / 2f), y, image.Width, image.Height, 0, colour);
            cursor += image.Width;
        }
    }

    public void Dispose()
    {
        foreach (var image in _images.Values)
        {
            image.Dispose();
        }

        _fontSheet.Dispose();
    }

    private SKImage Image(string name)
    {
        // Each image is converted on first use and then reused; the cache owns it, so callers must
        // not dispose it.
        if (!_images.TryGetValue(name, out var image))
        {
            var source = _sources[name];
            // Must describe the bytes copied in next: R, G, B, A order with colour not multiplied
            // by alpha.
            using var bitmap = new SKBitmap(new SKImageInfo(source.Width, source.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
            System.Runtime.InteropServices.Marshal.Copy(source.Pixels, 0, bitmap.GetPixels(), source.Pixels.Length);
            image = SKImage.FromBitmap(bitmap);
            _images[name] = image;
        }

        return image;
    }
}
