using System.Runtime.CompilerServices;

namespace Dicebox.Engine.Desktop;

/// <summary>
/// The smaller levels of a texture, built on the CPU from its straight-alpha pixels. Each level halves the one
/// above (rounding down, never below 1), as GL sizes mip levels. A texel is the box average of its 2x2 parent
/// texels; where a size is odd, the last column or row of the smaller level takes three, so no texel is lost.
/// Colours are averaged weighted by alpha, so a transparent texel's colour can't darken an opaque neighbour;
/// a wholly transparent footprint keeps the plain average, which holds the colour the art bled into it.
/// </summary>
internal static class MipChain
{
    /// <summary>Levels of a full chain, the full-size one included: down to 1x1.</summary>
    public static int LevelCount(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var levels = 1;
        for (var size = Math.Max(width, height); size > 1; size /= 2)
        {
            levels++;
        }

        return levels;
    }

    public static int LevelSize(int size, int level) => Math.Max(1, size >> level);

    /// <summary>Texels in every level below the full-size one, laid end to end.</summary>
    public static int TexelsBelowTop(int width, int height)
    {
        var total = 0;
        for (var level = 1; level < LevelCount(width, height); level++)
        {
            total += LevelSize(width, level) * LevelSize(height, level);
        }

        return total;
    }

    /// <summary>
    /// Writes levels 1 to the last into <paramref name="levels"/>, end to end, each from the one above it.
    /// </summary>
    public static void BuildBelowTop(ReadOnlySpan<Color32> top, int width, int height, Span<Color32> levels)
    {
        if (top.Length < width * height)
        {
            throw new ArgumentException($"a {width}x{height} level needs {width * height} texels, not {top.Length}", nameof(top));
        }

        var needed = TexelsBelowTop(width, height);
        if (levels.Length < needed)
        {
            throw new ArgumentException($"the levels below {width}x{height} need {needed} texels, not {levels.Length}", nameof(levels));
        }

        ReadOnlySpan<Color32> source = top[..(width * height)];
        var offset = 0;
        for (var level = 1; level < LevelCount(width, height); level++)
        {
            var w = LevelSize(width, level);
            var h = LevelSize(height, level);
            var target = levels.Slice(offset, w * h);
            Halve(source, LevelSize(width, level - 1), LevelSize(height, level - 1), target, w, h);
            source = target;
            offset += w * h;
        }
    }

    // Runs once per texel of every sheet at start-up: compiled optimised from the first call.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Halve(ReadOnlySpan<Color32> source, int sourceWidth, int sourceHeight, Span<Color32> target, int width, int height)
    {
        for (var y = 0; y < height; y++)
        {
            var y0 = Math.Min(2 * y, sourceHeight - 1);
            var y1 = y == height - 1 ? sourceHeight : y0 + 2;
            for (var x = 0; x < width; x++)
            {
                var x0 = Math.Min(2 * x, sourceWidth - 1);
                var x1 = x == width - 1 ? sourceWidth : x0 + 2;
                target[(y * width) + x] = Average(source, sourceWidth, x0, x1, y0, y1);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Color32 Average(ReadOnlySpan<Color32> source, int stride, int x0, int x1, int y0, int y1)
    {
        int alpha = 0, weightedR = 0, weightedG = 0, weightedB = 0, plainR = 0, plainG = 0, plainB = 0;
        for (var y = y0; y < y1; y++)
        {
            var row = source.Slice(y * stride, stride);
            for (var x = x0; x < x1; x++)
            {
                var c = row[x];
                alpha += c.A;
                weightedR += c.R * c.A;
                weightedG += c.G * c.A;
                weightedB += c.B * c.A;
                plainR += c.R;
                plainG += c.G;
                plainB += c.B;
            }
        }

        var count = (x1 - x0) * (y1 - y0);
        return alpha == 0
            ? new Color32(Round(plainR, count), Round(plainG, count), Round(plainB, count), 0)
            : new Color32(Round(weightedR, alpha), Round(weightedG, alpha), Round(weightedB, alpha), Round(alpha, count));
    }

    private static byte Round(int sum, int count) => (byte)((sum + (count / 2)) / count);
}
