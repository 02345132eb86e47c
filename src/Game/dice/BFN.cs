using System.Collections.Frozen;
using System.Globalization;

namespace Dicebox;

/// <summary>
/// A number far beyond the 64-bit range: <c>coefficient × 10^exponentLong</c>. Normalised values keep the
/// exponent a multiple of 9, so that the coefficient reads as a count of billions, quintillions, and so on.
/// </summary>
public struct BFN
{
    /// <summary>Numeric format of the coefficient when printed; null prints the general format.</summary>
    public string? formatLayout;

    public double coefficient;

    public long exponentLong;

    /// <summary>Carried along with the value; no operation fills it.</summary>
    public string? shortName;

    public static readonly IReadOnlyDictionary<long, string> EXPONENT_NAME = new Dictionary<long, string>
    {
        [-9] = "Billionth",
        [-6] = "Millionth",
        [-3] = "Thousandth",
        [3] = "Thousand",
        [6] = "Million",
        [9] = "Billion",
        [12] = "Trillion",
        [15] = "Quadrillion",
        [18] = "Quintillion",
        [21] = "Sextillion",
        [24] = "Septillion",
        [27] = "Octillion",
        [30] = "Nonillion",
        [33] = "Decillion",
        [36] = "Undecillion",
        [39] = "Duodecillion",
        [42] = "Tredecillion",
        [45] = "Quattuordecillion",
        [48] = "Quindecillion",
        [51] = "Sexdecillion",
        [54] = "Septendecillion",
        [57] = "Octodecillion",
        [60] = "Novemdecillion",
        [63] = "Vigintillion",
        [66] = "Unvigintillion",
        [69] = "Duovigintillion",
        [72] = "Tresvigintillion",
        // Soft hyphens let the two longest names break across lines in narrow labels.
        [75] = "Quattuor\u00ADvigint\u00ADillion",
        [78] = "Quinvigintillion",
        [81] = "Sesvigintillion",
        [84] = "Septemvigintillion",
        [87] = "Octovigintillion",
        [90] = "Novemvigintillion",
        [93] = "Trigintillion",
        [96] = "Untrigintillion",
        [99] = "Duotrigintillion",
        [102] = "Trestrigintillion",
        [105] = "Quattuor\u00ADtrigint\u00ADillion",
        [108] = "Quintrigintillion",
        [111] = "Sestrigintillion",
        [114] = "Septentrigintillion",
        [117] = "Octotrigintillion",
        [120] = "Noventrigintillion",
        [123] = "Quadragintillion",
        [153] = "Quinquagintillion",
        [183] = "Sexagintillion",
        [243] = "Octogintillion",
        [273] = "Nonagintillion",
        [303] = "Centillion",
        [306] = "Uncentillion",
    }.ToFrozenDictionary();

    public static readonly IReadOnlyDictionary<long, string> SHORTNAME = new Dictionary<long, string>
    {
        [-9] = "Bth",
        [-6] = "Mth",
        [-3] = "Tdth",
        [3] = "K",
        [6] = "M",
        [9] = "B",
        [12] = "t",
        [15] = "q",
        [18] = "Q",
        [21] = "s",
        [24] = "S",
        [27] = "o",
        [30] = "n",
        [33] = "d",
        [36] = "U",
        [39] = "D",
        [42] = "T",
        [45] = "Qt",
        [48] = "Qd",
        [51] = "Sd",
        [54] = "St",
        [57] = "O",
        [60] = "N",
        [63] = "v",
        [66] = "Uv",
        [69] = "Dv",
        [72] = "Tv",
        [75] = "Quv",
        [78] = "Qv",
        [81] = "Sv",
        [84] = "Stv",
        [87] = "Ov",
        [90] = "Nv",
        [93] = "Ti",
        [96] = "Uti",
        [99] = "Dti",
        [102] = "Tsi",
        [105] = "Qtti",
        [108] = "Qti",
        [111] = "Sti",
        [114] = "Spti",
        [117] = "Oti",
        [120] = "Nti",
        [123] = "Qru",
        [153] = "Qqi",
        [183] = "Sxi",
        [243] = "Oi",
        [273] = "No",
        [303] = "C",
        [306] = "Uc",
    }.ToFrozenDictionary();

    private const double Tolerance = 1e-14;

    // Every power of ten up to 10^22 is exact in a double, so scaling by one of them rounds only once.
    private static readonly double[] m_ExactPowersOfTen =
    [
        1e0, 1e1, 1e2, 1e3, 1e4, 1e5, 1e6, 1e7, 1e8, 1e9, 1e10, 1e11,
        1e12, 1e13, 1e14, 1e15, 1e16, 1e17, 1e18, 1e19, 1e20, 1e21, 1e22,
    ];

    /// <summary>A normalised copy; this value is unchanged.</summary>
    public readonly BFN compressed
    {
        get
        {
            BFN copy = this;
            copy.Compress();
            return copy;
        }
    }

    /// <summary>Sets the coefficient and the print format; the exponent and short name stay as they are.</summary>
    public void Set(long _value, string _format)
    {
        coefficient = _value;
        formatLayout = _format;
    }

    /// <summary>
    /// Normalises in place: the exponent becomes a multiple of 9 (the decimal exponent of the value truncated
    /// toward zero to a multiple of 9) and the coefficient carries the rest, so values from 1 up to 10^9 keep
    /// exponent 0 and larger ones get a coefficient in [1, 10^9). Zero becomes 0 × 10^0. Negative values are
    /// normalised like their magnitude; non-finite coefficients are left as they are.
    /// </summary>
    public void Compress()
    {
        double c = coefficient;
        if (c == 0)
        {
            coefficient = 0;
            exponentLong = 0;
            return;
        }

        if (!double.IsFinite(c))
        {
            return;
        }

        double magnitude = Math.Abs(c);
        long k = FloorLog10(magnitude);
        long e = exponentLong;
        if ((k > 0 && e > long.MaxValue - k) || (k < 0 && e < long.MinValue - k))
        {
            return;
        }

        long b = e + k;
        long exponent = b / 9 * 9;
        long r = b - exponent;
        // One scaling from the old exponent straight to the new one keeps the rounding to a single step,
        // so normalising an already normalised value changes nothing.
        double scaled = Scale(magnitude, r - k);
        double lowest = Scale(1, r);
        double limit = Scale(1, r + 1);
        if (scaled < lowest)
        {
            scaled = lowest;
        }
        else if (scaled >= limit)
        {
            scaled = Math.BitDecrement(limit);
        }

        coefficient = Math.CopySign(scaled, c);
        exponentLong = exponent;
    }

    public static BFN operator +(BFN _a, BFN _b)
    {
        ToCommonExponent(ref _a, ref _b);
        var sum = new BFN { coefficient = _a.coefficient + _b.coefficient, exponentLong = _a.exponentLong };
        sum.Compress();
        return sum;
    }

    /// <summary>Brings both values to the larger of their exponents, shrinking the other's coefficient.</summary>
    public static void ToCommonExponent(ref BFN _a, ref BFN _b)
    {
        if (_a.exponentLong == _b.exponentLong)
        {
            return;
        }

        if (_a.exponentLong < _b.exponentLong)
        {
            Lift(ref _a, _b.exponentLong);
        }
        else
        {
            Lift(ref _b, _a.exponentLong);
        }
    }

    /// <summary>Value equality after normalisation, with coefficients compared within 1e-14.</summary>
    public static bool Equals(BFN _a, BFN _b)
    {
        BFN a = _a.compressed;
        BFN b = _b.compressed;
        // The exact comparison only matters for non-finite coefficients, which are then equal to themselves.
        return a.exponentLong == b.exponentLong && (Approx(a.coefficient, b.coefficient) || a.coefficient.Equals(b.coefficient));
    }

    public override readonly bool Equals(object? _obj) => _obj is BFN other && Equals(this, other);

    public static bool Approx(double _a, double _b) => Math.Abs(_a - _b) <= Tolerance;

    public override readonly int GetHashCode()
    {
        BFN n = compressed;
        return unchecked((n.coefficient.GetHashCode() * 16777619) + n.exponentLong.GetHashCode() + 471804371);
    }

    /// <summary>The long magnitude name of the exponent, or null when it has none.</summary>
    public readonly string? GetExponentName() => EXPONENT_NAME.TryGetValue(exponentLong, out string? name) ? name : null;

    /// <summary>The coefficient in <see cref="formatLayout"/>, a space, then the magnitude name; not normalised first.</summary>
    public override readonly string ToString() =>
        coefficient.ToString(formatLayout, CultureInfo.InvariantCulture) + " " + GetExponentName();

    private static void Lift(ref BFN _value, long _exponent)
    {
        ulong difference = unchecked((ulong)(_exponent - _value.exponentLong));
        // Past ~650 decades even the largest double shrinks to nothing.
        _value.coefficient = difference > 700 ? _value.coefficient * 0 : Scale(_value.coefficient, -(int)difference);
        _value.exponentLong = _exponent;
    }

    /// <summary>The largest k with 10^k ≤ <paramref name="_magnitude"/>, for a positive finite magnitude.</summary>
    private static long FloorLog10(double _magnitude)
    {
        long k = (long)Math.Floor(Math.Log10(_magnitude));
        // Log10 rounds: just below a power of ten it can report the power itself.
        if (_magnitude < Scale(1, k))
        {
            k--;
        }
        else if (_magnitude >= Scale(1, k + 1))
        {
            k++;
        }

        return k;
    }

    /// <summary><paramref name="_x"/> × 10^<paramref name="_power"/>, exact-power steps so that small powers round once.</summary>
    private static double Scale(double _x, long _power)
    {
        double[] powers = m_ExactPowersOfTen;
        int top = powers.Length - 1;
        while (_power > top)
        {
            _x *= powers[top];
            _power -= top;
        }

        while (_power < -top)
        {
            _x /= powers[top];
            _power += top;
        }

        return _power >= 0 ? _x * powers[_power] : _x / powers[-_power];
    }
}
