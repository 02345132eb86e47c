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
            var inner = y1 - y0 == 2 ? width - 1 : 0;
            if (2 * width == sourceWidth)
            {
                inner = y1 - y0 == 2 ? width : 0;
            }

            // Footprints of exactly 2x2 (all but an odd size's last column or row) take the quick path.
            var top = source.Slice(y0 * sourceWidth, sourceWidth);
            var bottom = y1 - y0 == 2 ? source.Slice((y0 + 1) * sourceWidth, sourceWidth) : top;
            var row = target.Slice(y * width, width);
            for (var x = 0; x < inner; x++)
            {
                row[x] = Average4(top[2 * x], top[(2 * x) + 1], bottom[2 * x], bottom[(2 * x) + 1]);
            }

            for (var x = inner; x < width; x++)
            {
                var x0 = Math.Min(2 * x, sourceWidth - 1);
                var x1 = x == width - 1 ? sourceWidth : x0 + 2;
                row[x] = Average(source, sourceWidth, x0, x1, y0, y1);
            }
        }
    }

    /// <summary>
    /// <see cref="Average"/> of a 2x2 footprint: the same rounding, with the divisions by four as shifts and the
    /// division by the summed alpha as a multiplication by its reciprocal (exact for these sums).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Color32 Average4(Color32 a, Color32 b, Color32 c, Color32 d)
    {
        int alpha = a.A + b.A + c.A + d.A;
        if (alpha == 0 || alpha == 4 * 255)
        {
            // Wholly transparent or wholly opaque: the weighted average is the plain one.
            return new Color32(
                (byte)((a.R + b.R + c.R + d.R + 2) >> 2),
                (byte)((a.G + b.G + c.G + d.G + 2) >> 2),
                (byte)((a.B + b.B + c.B + d.B + 2) >> 2),
                (byte)((alpha + 2) >> 2));
        }

        ulong inverse = Reciprocals[alpha];
        int half = alpha / 2;
        return new Color32(
            Divide((a.R * a.A) + (b.R * b.A) + (c.R * c.A) + (d.R * d.A) + half, inverse),
            Divide((a.G * a.A) + (b.G * b.A) + (c.G * c.A) + (d.G * d.A) + half, inverse),
            Divide((a.B * a.A) + (b.B * b.A) + (c.B * c.A) + (d.B * d.A) + half, inverse),
            (byte)((alpha + 2) >> 2));
    }

    // ceil(2^32 / d): n * it >> 32 is n / d for every n * d below 2^32, here n <= 4 * 255 * 255 + 510 and d <= 1020.
    private static readonly ulong[] Reciprocals = BuildReciprocals();

    private static ulong[] BuildReciprocals()
    {
        var table = new ulong[(4 * 255) + 1];
        for (var d = 1; d < table.Length; d++)
        {
            table[d] = ((1UL << 32) + (ulong)d - 1) / (ulong)d;
        }

        return table;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static byte Divide(int n, ulong inverse) => (byte)(((ulong)n * inverse) >> 32);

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
