/*
 * Places rectangles one at a time on a sheet of fixed size, tracking the empty space as a list of
 * free rectangles that may overlap each other. TryInsert scores each free rectangle that is big
 * enough and puts the item in the top-left corner of the best. Place then cuts the used area out
 * of the free list, and Prune drops entries lying inside another. An item that does not fit leaves
 * the state unchanged.
 */
namespace Dicebox.AssetBuilder.Packing;

/// <summary>How a free rectangle is scored for the next image (lower is better).</summary>
internal enum FitRule
{
    BestShortSide,
    BestArea,
    /// <summary>
    /// With y growing downward, this picks the spot whose bottom edge ends nearest the top of the
    /// sheet, then the leftmost.
    /// </summary>
    BottomLeft,
}

/// <summary>
/// Max-rects bin packing. Ties are broken by position (top, then left), so the same input always gives
/// the same layout.
/// </summary>
internal sealed class MaxRectsPacker
{
    /// <summary>
    /// Between calls, no entry overlaps a placed rectangle or lies inside another entry.
    /// </summary>
    private readonly List<PackRect> _free = [];
    private readonly FitRule _rule;

    public MaxRectsPacker(int width, int height, FitRule rule = FitRule.BestShortSide)
    {
        Width = width;
        Height = height;
        _rule = rule;
        _free.Add(new PackRect(0, 0, width, height));
    }

    public int Width { get; }

    public int Height { get; }

    public bool TryInsert(int width, int height, out PackRect placed)
    {
        placed = default;
        var found = false;
        var bestShort = int.MaxValue;
        var bestLong = int.MaxValue;
        foreach (var free in _free)
        {
            if (free.Width < width || free.Height < height)
            {
                continue;
            }

            var leftW = free.Width - width;
            var leftH = free.Height - height;
            // For a 30x20 item in a free 100x50 at the origin, BestShortSide scores (30, 70),
            // BestArea (4400, 30) and BottomLeft (20, 0).
            var (shortSide, longSide) = _rule switch
            {
                FitRule.BestArea => ((free.Width * free.Height) - (width * height), Math.Min(leftW, leftH)),
                FitRule.BottomLeft => (free.Y + height, free.X),
                _ => (Math.Min(leftW, leftH), Math.Max(leftW, leftH)),
            };
            var candidate = new PackRect(free.X, free.Y, width, height);
            if (!found || shortSide < bestShort || (shortSide == bestShort && longSide < bestLong)
                || (shortSide == bestShort && longSide == bestLong && IsEarlier(candidate, placed)))
            {
                found = true;
                bestShort = shortSide;
                bestLong = longSide;
                placed = candidate;
            }
        }

        if (found)
        {
            Place(placed);
        }

        return found;
    }

    private static bool IsEarlier(PackRect a, PackRect b) => a.Y < b.Y || (a.Y == b.Y && a.X < b.X);

    private void Place(PackRect used)
    {
        var split = new List<PackRect>();
        // Runs backward so RemoveAt does not shift entries still to be visited.
        for (var i = _free.Count - 1; i >= 0; i--)
        {
            var free = _free[i];
            if (!free.Overlaps(used))
            {
                continue;
            }

            _free.RemoveAt(i);
            // Each side left over becomes a strip of the old rectangle's full height or width:
            // cutting 30x20 from the corner of 100x50 leaves 70x50 and 100x30, which overlap.
            if (used.X > free.X)
            {
                split.Add(free with { Width = used.X - free.X });
            }

            if (used.Right < free.Right)
            {
                split.Add(free with { X = used.Right, Width = free.Right - used.Right });
            }

            if (used.Y > free.Y)
            {
                split.Add(free with { Height = used.Y - free.Y });
            }

            if (used.Bottom < free.Bottom)
            {
                split.Add(free with { Y = used.Bottom, Height = free.Bottom - used.Bottom });
            }
        }

        _free.AddRange(split);
        Prune();
    }

    private void Prune()
    {
        for (var i = 0; i < _free.Count; i++)
        {
            for (var j = i + 1; j < _free.Count; j++)
            {
                // Two equal rectangles contain each other, so testing this way first removes just
                // one of them.
                if (_free[j].Contains(_free[i]))
                {
                    _free.RemoveAt(i);
                    i--;
                    break;
                }

                if (_free[i].Contains(_free[j]))
                {
                    _free.RemoveAt(j);
                    j--;
                }
            }
        }
    }
}
