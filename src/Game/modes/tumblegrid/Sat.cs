namespace Dicebox;

/// <summary>
/// Unsigned 64-bit arithmetic that stops at the largest value instead of wrapping, so that a score pushed past
/// the range by stacked cards reads as the biggest number rather than a small one.
/// </summary>
internal static class Sat
{
    public static ulong Add(ulong _a, ulong _b) => _a > ulong.MaxValue - _b ? ulong.MaxValue : _a + _b;

    public static ulong Mul(ulong _a, ulong _b)
    {
        ulong high = Math.BigMul(_a, _b, out ulong low);
        return high != 0 ? ulong.MaxValue : low;
    }

    /// <summary>A double truncated towards zero into the range.</summary>
    public static ulong FromDouble(double _value) =>
        double.IsNaN(_value) || _value <= 0d ? 0UL : _value >= 18446744073709549568d ? ulong.MaxValue : (ulong)_value;
}
