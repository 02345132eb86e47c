namespace Dicebox.AssetBuilder.Drawing;

/// <summary>Pip positions of a die face, in units of the pip spacing (x and y in −1..1, y down).</summary>
internal static class DiceLayout
{
    public static IReadOnlyList<(float X, float Y)> Pips(int value) => value switch
    {
        1 => [(0, 0)],
        2 => [(1, -1), (-1, 1)],
        3 => [(1, -1), (0, 0), (-1, 1)],
        4 => [(-1, -1), (1, -1), (-1, 1), (1, 1)],
        5 => [(-1, -1), (1, -1), (0, 0), (-1, 1), (1, 1)],
        6 => [(-1, -1), (1, -1), (-1, 0), (1, 0), (-1, 1), (1, 1)],
        _ => throw new ArgumentOutOfRangeException(nameof(value), $"a die has no face {value}"),
    };
}
