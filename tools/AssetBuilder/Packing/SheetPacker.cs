namespace Dicebox.AssetBuilder.Packing;

/// <summary>One item to place: its size without padding, in the caller's order.</summary>
internal readonly record struct PackItem(string Name, int Width, int Height);

/// <summary>Where each item landed (the image itself, padding excluded) on a sheet of the chosen size.</summary>
internal sealed record PackResult(int SheetWidth, int SheetHeight, IReadOnlyList<PackRect> Placements);

/// <summary>Which images are placed first.</summary>
internal enum PackOrder
{
    Height,
    Area,
    LongSide,
}

/// <summary>
/// Packs a set of images onto the smallest power-of-two sheet that holds them, trying a few orders and fit rules
/// (always in the same sequence) before growing the sheet. Each image gets
/// <c>padding</c> pixels on every side, which the caller fills by extruding the image's edge.
/// </summary>
internal static class SheetPacker
{
    public static PackResult Pack(IReadOnlyList<PackItem> items, int padding, int maxSize, string what)
    {
        foreach (var (width, height) in CandidateSizes(maxSize))
        {
            foreach (var order in Enum.GetValues<PackOrder>())
            {
                foreach (var rule in Enum.GetValues<FitRule>())
                {
                    var placed = TryPack(items, padding, width, height, order, rule);
                    if (placed is not null)
                    {
                        return new PackResult(width, height, placed);
                    }
                }
            }
        }

        throw new InvalidOperationException($"{what}: the images do not fit on a {maxSize}x{maxSize} sheet");
    }

    /// <summary>Packs onto a sheet of a fixed size, or returns null when the images do not fit.</summary>
    public static IReadOnlyList<PackRect>? TryPack(
        IReadOnlyList<PackItem> items, int padding, int width, int height, PackOrder sort = PackOrder.Height, FitRule rule = FitRule.BestShortSide)
    {
        // Largest first packs tighter; the name settles ties so the order never depends on the input order.
        var order = Enumerable.Range(0, items.Count)
            .OrderByDescending(i => sort switch
            {
                PackOrder.Area => (long)items[i].Width * items[i].Height,
                PackOrder.LongSide => Math.Max(items[i].Width, items[i].Height),
                _ => items[i].Height,
            })
            .ThenByDescending(i => items[i].Height)
            .ThenByDescending(i => items[i].Width)
            .ThenBy(i => items[i].Name, StringComparer.Ordinal)
            .ToList();

        var packer = new MaxRectsPacker(width, height, rule);
        var placements = new PackRect[items.Count];
        foreach (var i in order)
        {
            var item = items[i];
            if (!packer.TryInsert(item.Width + (2 * padding), item.Height + (2 * padding), out var cell))
            {
                return null;
            }

            placements[i] = new PackRect(cell.X + padding, cell.Y + padding, item.Width, item.Height);
        }

        return placements;
    }

    private static IEnumerable<(int Width, int Height)> CandidateSizes(int maxSize)
    {
        var sizes = new List<(int Width, int Height)>();
        for (var w = 64; w <= maxSize; w *= 2)
        {
            sizes.Add((w, w / 2));
            sizes.Add((w, w));
        }

        return sizes.Where(s => s.Height >= 64).OrderBy(s => (long)s.Width * s.Height).ThenBy(s => s.Width - s.Height);
    }
}
