/*
 * Holds an image as a plain byte array and prepares it for being packed into a larger one. Render
 * draws through Skia and converts the premultiplied result to straight alpha, which leaves fully
 * transparent pixels black. BleedColourIntoTransparency then spreads the drawn colours into those
 * pixels without touching their alpha, and BlitExtruded copies the image into another with its
 * border repeated. The methods that work on pixels share one layout: pixel index p is y * Width +
 * x, and its bytes start at p * 4.
 */
using SkiaSharp;

namespace Dicebox.AssetBuilder.Drawing;

/// <summary>Straight-alpha RGBA pixels, row 0 at the top: the form every sheet is composed and written in.</summary>
internal sealed class RgbaImage
{
    public RgbaImage(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"image size {width}x{height} must be positive");
        }

        Width = width;
        Height = height;
        // A new array is all zeros, so a fresh image is fully transparent.
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Four bytes per pixel in the order red, green, blue, alpha. This is the live array, so
    /// writing to it changes the image.
    /// </summary>
    public byte[] Pixels { get; }

    /// <summary>Draws with Skia (premultiplied) and keeps the result as straight alpha.</summary>
    public static RgbaImage Render(int width, int height, Action<SKCanvas> paint)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            paint(canvas);
            canvas.Flush();
        }

        var image = new RgbaImage(width, height);
        var source = bitmap.GetPixelSpan();
        var target = image.Pixels;
        for (var i = 0; i < target.Length; i += 4)
        {
            int a = source[i + 3];
            target[i + 3] = (byte)a;
            // Nothing can be recovered from zero alpha, and the division below would fail.
            if (a == 0)
            {
                continue;
            }

            for (var c = 0; c < 3; c++)
            {
                // Undoes the premultiplication, with a / 2 added to round to the nearest value: a
                // stored 64 at alpha 128 gives (16320 + 64) / 128 = 128. The cap keeps the result
                // within a byte.
                target[i + c] = (byte)Math.Min(255, ((source[i + c] * 255) + (a / 2)) / a);
            }
        }

        return image;
    }

    /// <summary>
    /// Gives fully transparent pixels the colour of the nearest drawn ones, so that bilinear sampling
    /// with straight-alpha blending never pulls a dark fringe into an edge.
    /// </summary>
    public void BleedColourIntoTransparency()
    {
        // Pixels with any alpha count as known, and colour grows out from them one ring per pass.
        // If nothing is drawn, the first ring is empty and the image stays as it is.
        var known = new bool[Width * Height];
        var frontier = new List<int>();
        for (var p = 0; p < known.Length; p++)
        {
            if (Pixels[(p * 4) + 3] > 0)
            {
                known[p] = true;
            }
        }

        for (var p = 0; p < known.Length; p++)
        {
            if (!known[p] && HasKnownNeighbour(known, p))
            {
                frontier.Add(p);
            }
        }

        var next = new List<int>();
        // Marks pixels already put in a ring, since several neighbours can reach the same one.
        var queued = new bool[known.Length];
        foreach (var p in frontier)
        {
            queued[p] = true;
        }

        while (frontier.Count > 0)
        {
            // The whole ring is averaged before any of it is written, so its pixels don't
            // influence each other and their order doesn't matter.
            var colours = new int[frontier.Count * 3];
            for (var f = 0; f < frontier.Count; f++)
            {
                AverageKnownNeighbours(known, frontier[f], colours.AsSpan(f * 3, 3));
            }

            for (var f = 0; f < frontier.Count; f++)
            {
                var p = frontier[f];
                Pixels[p * 4] = (byte)colours[f * 3];
                Pixels[(p * 4) + 1] = (byte)colours[(f * 3) + 1];
                Pixels[(p * 4) + 2] = (byte)colours[(f * 3) + 2];
                known[p] = true;
            }

            next.Clear();
            foreach (var p in frontier)
            {
                ForEachNeighbour(p, n =>
                {
                    if (!known[n] && !queued[n])
                    {
                        queued[n] = true;
                        next.Add(n);
                    }
                });
            }

            // Puts the next ring in row order; the swap then reuses both lists, and the old ring
            // is cleared before it is filled again.
            next.Sort();
            (frontier, next) = (next, frontier);
        }
    }

    /// <summary>Copies this image into <paramref name="target"/> at (x, y) and repeats its edge pixels outwards by <paramref name="extrude"/>.</summary>
    public void BlitExtruded(RgbaImage target, int x, int y, int extrude)
    {
        for (var ty = y - extrude; ty < y + Height + extrude; ty++)
        {
            // Clamping repeats the nearest edge pixel: with extrude 2, the two columns left of x
            // both read source column 0. Pixels are overwritten, alpha included, not blended, and
            // those outside the target are skipped.
            var sy = Math.Clamp(ty - y, 0, Height - 1);
            for (var tx = x - extrude; tx < x + Width + extrude; tx++)
            {
                var sx = Math.Clamp(tx - x, 0, Width - 1);
                if (tx < 0 || ty < 0 || tx >= target.Width || ty >= target.Height)
                {
                    continue;
                }

                Buffer.BlockCopy(Pixels, ((sy * Width) + sx) * 4, target.Pixels, ((ty * target.Width) + tx) * 4, 4);
            }
        }
    }

    private bool HasKnownNeighbour(bool[] known, int p)
    {
        var found = false;
        ForEachNeighbour(p, n => found |= known[n]);
        return found;
    }

    /// <summary>
    /// Needs at least one known neighbour, or count is zero and the division throws; ring pixels
    /// meet this by the way they are chosen. Adding count / 2 rounds to nearest: 10, 11 and 11 sum
    /// to 32, and (32 + 1) / 3 = 11.
    /// </summary>
    private void AverageKnownNeighbours(bool[] known, int p, Span<int> rgb)
    {
        int r = 0, g = 0, b = 0, count = 0;
        var x0 = p % Width;
        var y0 = p / Width;
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                var x = x0 + dx;
                var y = y0 + dy;
                if ((dx == 0 && dy == 0) || x < 0 || y < 0 || x >= Width || y >= Height || !known[(y * Width) + x])
                {
                    continue;
                }

                var i = ((y * Width) + x) * 4;
                r += Pixels[i];
                g += Pixels[i + 1];
                b += Pixels[i + 2];
                count++;
            }
        }

        rgb[0] = (r + (count / 2)) / count;
        rgb[1] = (g + (count / 2)) / count;
        rgb[2] = (b + (count / 2)) / count;
    }

    /// <summary>
    /// Visits up to eight surrounding pixels, three in a corner. Working in x and y rather than
    /// with offsets on p keeps the first column from reaching the end of the row above.
    /// </summary>
    private void ForEachNeighbour(int p, Action<int> visit)
    {
        var x0 = p % Width;
        var y0 = p / Width;
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                var x = x0 + dx;
                var y = y0 + dy;
                if ((dx != 0 || dy != 0) && x >= 0 && y >= 0 && x < Width && y < Height)
                {
                    visit((y * Width) + x);
                }
            }
        }
    }
}
