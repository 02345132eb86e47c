/*
 * Saves each image as its own PNG, then draws the whole list onto numbered contact sheets. Write
 * takes the images in list order, 24 to a sheet, and scales each to fit its cell over a
 * checkerboard that shows up transparency. ToBitmap copies the pixels into a form Skia can draw,
 * and PngFile stores both single images and sheets.
 */
using Dicebox.AssetBuilder.Drawing;
using SkiaSharp;

namespace Dicebox.AssetBuilder.Output;

/// <summary>
/// Contact sheets for looking at the art: every image on a checkerboard, with its name, in groups that
/// fit a screen. Not part of the game's assets.
/// </summary>
internal static class PreviewWriter
{
    public static void Write(IReadOnlyList<(string Name, RgbaImage Image)> images, string folder, string prefix, SKTypeface face)
    {
        const int Cell = 300;
        const int Columns = 6;
        const int PerPage = 24;
        Directory.CreateDirectory(folder);
        foreach (var (name, image) in images)
        {
            PngFile.Write(image, Path.Combine(folder, "images", name));
        }

        // An empty list gives no sheet; 25 images give pages 00 and 01.
        for (var page = 0; page * PerPage < images.Count; page++)
        {
            var group = images.Skip(page * PerPage).Take(PerPage).ToList();
            // Rounds up: 7 images need (7 + 5) / 6 = 2 rows.
            var rows = (group.Count + Columns - 1) / Columns;
            var sheet = RgbaImage.Render(Columns * Cell, rows * Cell, canvas =>
            {
                canvas.Clear(new SKColor(0x2B, 0x5E, 0x45));
                using var font = new SKFont(face, 15);
                using var label = new SKPaint { IsAntialias = true, Color = SKColors.White };
                for (var i = 0; i < group.Count; i++)
                {
                    var (name, image) = group[i];
                    var x = (i % Columns) * Cell;
                    var y = i / Columns * Cell;
                    DrawChecker(canvas, new SKRect(x + 8, y + 8, x + Cell - 8, y + Cell - 30));
                    // Capped at 1, so small images keep their size; a 552x254 image gets min(276 /
                    // 552, 254 / 254) = 0.5.
                    var scale = Math.Min(1f, Math.Min((Cell - 24f) / image.Width, (Cell - 46f) / image.Height));
                    var w = image.Width * scale;
                    var h = image.Height * scale;
                    using var bitmap = ToBitmap(image);
                    using var skImage = SKImage.FromBitmap(bitmap);
                    // Centres the image in the checkered area, which is 262 high and starts 8
                    // below the cell's top; the label goes in the strip beneath.
                    var dest = new SKRect(x + ((Cell - w) / 2), y + 8 + ((Cell - 38 - h) / 2), x + ((Cell + w) / 2), y + 8 + ((Cell - 38 + h) / 2));
                    canvas.DrawImage(skImage, dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
                    canvas.DrawText($"{name} {image.Width}x{image.Height}", x + 10, y + Cell - 10, SKTextAlign.Left, font, label);
                }
            });
            PngFile.Write(sheet, Path.Combine(folder, $"{prefix}_{page:D2}.png"));
        }
    }

    private static void DrawChecker(SKCanvas canvas, SKRect area)
    {
        using var dark = Ink.Fill(new SKColor(0x55, 0x5B, 0x66));
        using var light = Ink.Fill(new SKColor(0x7A, 0x80, 0x8A));
        canvas.Save();
        // The area is 284x262, not a multiple of 16 either way, so the last squares overrun it and
        // are clipped.
        canvas.ClipRect(area);
        for (var y = area.Top; y < area.Bottom; y += 16)
        {
            for (var x = area.Left; x < area.Right; x += 16)
            {
                var even = ((int)((x - area.Left) / 16) + (int)((y - area.Top) / 16)) % 2 == 0;
                canvas.DrawRect(new SKRect(x, y, x + 16, y + 16), even ? dark : light);
            }
        }

        canvas.Restore();
    }

    private static SKBitmap ToBitmap(RgbaImage image)
    {
        var bitmap = new SKBitmap(new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        // Copies the whole array, so it must not be longer than the bitmap's own pixel memory. The
        // caller disposes the bitmap.
        System.Runtime.InteropServices.Marshal.Copy(image.Pixels, 0, bitmap.GetPixels(), image.Pixels.Length);
        return bitmap;
    }
}
