using System.Globalization;

namespace Dicebox.AssetBuilder.Output;

/// <summary>Number text for the descriptions: invariant, decimal point, no exponent.</summary>
internal static class Numbers
{
    public static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Twelve decimals hold k/4096 and k/2048 exactly, so texture rectangles map back to whole pixels.</summary>
    public static string Fraction(double value) => value.ToString("0.############", CultureInfo.InvariantCulture);

    public static string Short(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    public static string Join(params int[] values) => string.Join(",", values.Select(Int));

    public static string JoinFractions(params double[] values) => string.Join(",", values.Select(Fraction));

    public static double[] ParseList(string text, int atLeast, string what)
    {
        var parts = text.Split(',');
        if (parts.Length < atLeast)
        {
            throw new InvalidDataException($"{what}: \"{text}\" has fewer than {atLeast} values");
        }

        return parts.Select(p => double.TryParse(p, NumberStyles.Float, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new InvalidDataException($"{what}: \"{p}\" is not a decimal number")).ToArray();
    }
}
