/*
 * Pins down normalising, addition, equality and printing of BFN, a value type that stands for
 * coefficient times ten to the power exponentLong. Make builds values exactly as given; Compress
 * then normalises in place, while compressed returns a normalised copy. Sums come out in that
 * normal form, and equality and hashing agree across different spellings of one value, but
 * ToString prints the fields as they stand. Expected coefficients are compared either through
 * AssertClose or exactly, where the precise double matters. MagnitudeNames lists the named
 * exponents and must change together with BFN's two name tables.
 */
using Dicebox;

namespace DiceboxTests.Dice;

public class BFNTests
{
    /// <summary>
    /// Sets the fields directly and does not normalise, so Make(2500, 6) keeps 2500 and 6 until a
    /// test compresses it.
    /// </summary>
    private static BFN Make(double coefficient, long exponent, string? format = null) =>
        new() { coefficient = coefficient, exponentLong = exponent, formatLayout = format };

    /// <summary>
    /// The tolerance is relative: for an expected 7e-9 it is 7e-24. An expected zero leaves no
    /// tolerance at all, and a NaN result fails because the comparison is false.
    /// </summary>
    private static void AssertClose(double expected, double actual) =>
        Assert.True(Math.Abs(expected - actual) <= Math.Abs(expected) * 1e-15, $"expected {expected:R}, got {actual:R}");

    /// <summary>
    /// The total power of ten is cut toward zero to a multiple of nine, and the rest stays in the
    /// coefficient. 1e300 has power 300, so it becomes 1000 at 297; 0.004 at 12 is 4e9, so it
    /// becomes 4 at 9. Negative powers are cut toward zero too: 1e-8 stays at exponent 0, while
    /// 1e-10 becomes 0.1 at -9. Zero drops whatever exponent it had.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0L, 0.0, 0L)]
    [InlineData(0.0, 27L, 0.0, 0L)]
    [InlineData(-0.0, 9L, 0.0, 0L)]
    [InlineData(7.0, 0L, 7.0, 0L)]
    [InlineData(123456.0, 0L, 123456.0, 0L)]
    [InlineData(999_999_999.0, 0L, 999_999_999.0, 0L)]
    [InlineData(1_000_000_000.0, 0L, 1.0, 9L)]
    [InlineData(12_345_678_901_234.0, 0L, 12_345.678901234, 9L)]
    [InlineData(2.5, 9L, 2.5, 9L)]
    [InlineData(2500.0, 6L, 2.5, 9L)]
    [InlineData(0.004, 12L, 4.0, 9L)]
    [InlineData(7.0, 4L, 70_000.0, 0L)]
    [InlineData(1e20, 0L, 100.0, 18L)]
    [InlineData(1e300, 0L, 1000.0, 297L)]
    [InlineData(0.5, 0L, 0.5, 0L)]
    [InlineData(1e-8, 0L, 1e-8, 0L)]
    [InlineData(1e-10, 0L, 0.1, -9L)]
    [InlineData(3.0, -9L, 3.0, -9L)]
    [InlineData(-5e9, 0L, -5.0, 9L)]
    public void CompressKeepsTheExponentAMultipleOfNine(double coefficient, long exponent, double expectedCoefficient, long expectedExponent)
    {
        var value = Make(coefficient, exponent, "N0");
        value.Compress();

        AssertClose(expectedCoefficient, value.coefficient);
        Assert.Equal(expectedExponent, value.exponentLong);
        Assert.Equal("N0", value.formatLayout);
        // Needs the sign bit, because -0.0 == 0 is true and the check on closeness cannot tell
        // them apart.
        Assert.False(double.IsNegative(value.coefficient) && value.coefficient == 0, "zero is positive after normalising");
    }

    /// <summary>
    /// BitDecrement gives the largest double below its argument, which puts these values right
    /// under a boundary where rounding could pick the next power. The others are inexact fractions,
    /// the extremes of double, and an exponent close to the end of long.
    /// </summary>
    public static TheoryData<double, long> AwkwardValues => new()
    {
        { Math.BitDecrement(1e9), 0 },
        { Math.BitDecrement(1e18), 0 },
        { Math.BitDecrement(1e9), 9 },
        { Math.BitDecrement(1.0), 9 },
        { Math.BitDecrement(1e-9), 0 },
        { 12_345_678_901_234.0, 0 },
        { 0.1 + 0.2, 30 },
        { double.MaxValue, 0 },
        { double.Epsilon, 0 },
        { 6.0, long.MaxValue - 3 },
    };

    [Theory]
    [MemberData(nameof(AwkwardValues))]
    public void NormalisingTwiceChangesNothing(double coefficient, long exponent)
    {
        var original = Make(coefficient, exponent);
        BFN once = original.compressed;
        BFN twice = once.compressed;

        // compressed must leave its source untouched, which the exact checks on both fields prove.
        Assert.Equal(coefficient, original.coefficient);
        Assert.Equal(exponent, original.exponentLong);
        // Compared without tolerance: a second pass may not move even the last bit, or repeated
        // normalising would drift.
        Assert.Equal(once.coefficient, twice.coefficient);
        Assert.Equal(once.exponentLong, twice.exponentLong);
        Assert.True(double.IsFinite(once.coefficient));
        Assert.True(BFN.Equals(original, once));
        // The fields of the two may differ, so the hash has to come from the normalised value to
        // match equality.
        Assert.Equal(original.GetHashCode(), once.GetHashCode());
    }

    /// <summary>
    /// This value is so near 1e9 that its base-ten logarithm rounds to 9. Taking the power from
    /// that alone would give about 1 at exponent 9 instead of leaving the value as it is.
    /// </summary>
    [Fact]
    public void AValueJustBelowABillionStaysInPlainUnits()
    {
        BFN value = Make(Math.BitDecrement(1e9), 0).compressed;

        Assert.Equal(0, value.exponentLong);
        Assert.Equal(Math.BitDecrement(1e9), value.coefficient);
    }

    /// <summary>
    /// The smaller operand is scaled to the larger exponent and the result is normalised:
    /// 600,000,000 is 0.6 at 9, and with 0.5 gives 1.1 at 9. Against 10^400 the 1 vanishes, and
    /// power 400 is stored as 10,000 at 396. The long.MinValue case has an exponent gap that does
    /// not fit in a long, and must still return the other operand.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0L, 0.0, 0L, 0.0, 0L)]
    [InlineData(5.0, 9L, 7.0, 0L, 5.000000007, 9L)]
    [InlineData(999_999_999.0, 0L, 1.0, 0L, 1.0, 9L)]
    [InlineData(1.0, 9L, 1.0, 18L, 1.000000001, 18L)]
    [InlineData(600_000_000.0, 0L, 0.5, 9L, 1.1, 9L)]
    [InlineData(3.0, 0L, 4.0, 0L, 7.0, 0L)]
    [InlineData(1.0, 0L, 1.0, 400L, 10_000.0, 396L)]
    [InlineData(2.0, 0L, 1.0, long.MinValue, 2.0, 0L)]
    public void SumsAreNormalised(double ca, long ea, double cb, long eb, double expectedCoefficient, long expectedExponent)
    {
        BFN sum = Make(ca, ea) + Make(cb, eb);
        BFN reversed = Make(cb, eb) + Make(ca, ea);

        AssertClose(expectedCoefficient, sum.coefficient);
        Assert.Equal(expectedExponent, sum.exponentLong);
        // Swapping the operands may not change the value, whichever of them has to be rescaled.
        Assert.True(BFN.Equals(sum, reversed));
    }

    [Fact]
    public void ASumCarriesNoFormatOrShortName()
    {
        var a = new BFN { shortName = "B" };
        a.Set(3, "N0");
        var b = Make(4, 0, "N0");

        BFN sum = a + b;

        Assert.Null(sum.formatLayout);
        Assert.Null(sum.shortName);
        // Exponent 0 has no name, so the text ends with the separating space.
        Assert.Equal("7 ", sum.ToString());
    }

    [Fact]
    public void ToCommonExponentShrinksTheSmallerOperand()
    {
        BFN a = Make(5, 9);
        BFN b = Make(7, 0);

        // Both arguments are passed by ref. The operand with the larger exponent stays exactly as
        // it was; the other keeps its value but leaves normal form, as 7 becomes 7e-9 at exponent
        // 9.
        BFN.ToCommonExponent(ref a, ref b);

        Assert.Equal((5.0, 9L), (a.coefficient, a.exponentLong));
        Assert.Equal(9, b.exponentLong);
        AssertClose(7e-9, b.coefficient);
    }

    [Fact]
    public void DiceTotalsAddUpFromZero()
    {
        // The default value is zero at exponent 0. Set does not touch the exponent, so the total
        // relies on that starting point.
        var total = default(BFN);
        total.Set(0, "N0");
        foreach (int face in new[] { 6, 3, 5, 1 })
        {
            var die = default(BFN);
            die.Set(face, "N0");
            total += die;
        }

        // Each addition drops the format, so it is set again before printing.
        total.formatLayout = "N0";
        Assert.Equal("15 ", total.ToString());
    }

    /// <summary>
    /// Coefficients are compared after normalising with a small tolerance: a difference of 1e-15
    /// counts as equal, 1e-13 does not. The 7 added to 5 billion is 7e-9 at exponent 9, far above
    /// the tolerance, so it still counts. NaN equals NaN here, unlike with the == operator on
    /// doubles.
    /// </summary>
    public static TheoryData<BFN, BFN, bool> Comparisons => new()
    {
        { Make(1, 9), Make(1_000_000_000, 0), true },
        { Make(0, 0), Make(-0.0, 0), true },
        { Make(0, 9), Make(0, 0), true },
        { Make(2500, 6), Make(2.5, 9), true },
        { Make(1, 0), Make(1 + 1e-15, 0), true },
        { Make(1, 0), Make(1 + 1e-13, 0), false },
        { Make(5, 9), Make(5.000000007, 9), false },
        { Make(1, 9), Make(1, 18), false },
        { Make(-1, 9), Make(1, 9), false },
        { Make(double.NaN, 0), Make(double.NaN, 0), true },
        { Make(double.PositiveInfinity, 0), Make(double.PositiveInfinity, 0), true },
    };

    [Theory]
    [MemberData(nameof(Comparisons))]
    public void EqualityIsByValueAfterNormalising(BFN a, BFN b, bool equal)
    {
        Assert.Equal(equal, BFN.Equals(a, b));
        Assert.Equal(equal, BFN.Equals(b, a));
        Assert.Equal(equal, a.Equals((object)b));
        // Equality has a tolerance, so 1 and 1 + 1e-15 are equal with different coefficients.
        // Equal hashes are required only where the normalised coefficients match exactly;
        // double.Equals also lets the NaN pair through.
        if (equal && a.compressed.coefficient.Equals(b.compressed.coefficient))
        {
            Assert.Equal(a.GetHashCode(), b.GetHashCode());
        }
    }

    [Fact]
    public void ZeroAndNegativeZeroHashAlike()
    {
        Assert.Equal(Make(0, 0).GetHashCode(), Make(-0.0, 0).GetHashCode());
        Assert.Equal(Make(0, 0).GetHashCode(), Make(-0.0, 27).GetHashCode());
        // Four spellings of zero must collapse into one entry, which takes both matching hashes
        // and equality.
        Assert.Single(new HashSet<BFN> { Make(0, 0), Make(-0.0, 0), Make(0, 18), default });
    }

    [Fact]
    public void EqualsOfObjectNeedsABFN()
    {
        Assert.False(Make(1, 0).Equals(null));
        // A boxed double is refused by its type, although the number is the same.
        Assert.False(Make(1, 0).Equals(1.0));
        Assert.True(Make(1, 9).Equals((object)Make(1e9, 0)));
    }

    /// <summary>
    /// The tolerance is absolute, not scaled to the operands: 1e-14 away from zero still passes,
    /// 2e-14 does not.
    /// </summary>
    [Theory]
    [InlineData(1.0, 1.0, true)]
    [InlineData(1.0, 1.00000000000001, true)]
    [InlineData(0.0, 1e-14, true)]
    [InlineData(0.0, 2e-14, false)]
    [InlineData(1.0, 1.0000000000001, false)]
    public void ApproxAllowsOneHundredTrillionth(double a, double b, bool expected)
    {
        Assert.Equal(expected, BFN.Approx(a, b));
    }

    [Theory]
    [InlineData(7.0, 0L, "N0", "7 ")]
    [InlineData(0.0, 0L, "N0", "0 ")]
    [InlineData(2.4, 9L, "N0", "2 Billion")]
    [InlineData(1234567.891, 0L, "N0", "1,234,568 ")]
    [InlineData(3.2, 18L, "N0", "3 Quintillion")]
    [InlineData(5.0, 4L, "N0", "5 ")]
    [InlineData(999_999_999.7, 9L, "N0", "1,000,000,000 Billion")]
    [InlineData(2.5, 9L, null, "2.5 Billion")]
    [InlineData(4.0, -9L, "N0", "4 Billionth")]
    [InlineData(1.0, 75L, "N0", "1 Quattuor\u00ADvigint\u00ADillion")]
    [InlineData(1.0, 105L, "N0", "1 Quattuor\u00ADtrigint\u00ADillion")]
    [InlineData(1.0, 306L, "N0", "1 Uncentillion")]
    public void PrintingIsTheFormattedCoefficientASpaceAndTheName(double coefficient, long exponent, string? format, string expected)
    {
        Assert.Equal(expected, Make(coefficient, exponent, format).ToString());
    }

    [Fact]
    public void ALargeValuePrintsInBillionsWithGroupSeparators()
    {
        // Normalising gives 12,345.678901234 at 9 and keeps the N0 format, which rounds it to
        // 12,346.
        BFN value = Make(12_345_678_901_234, 0, "N0").compressed;

        Assert.Equal("12,346 Billion", value.ToString());
    }

    /// <summary>
    /// Being a multiple of three is not enough for a name: 126 and 213 fall in the gaps the table
    /// leaves after 123 and between 183 and 243. An unnamed exponent yields null instead of
    /// throwing, and has to be missing from the short names as well.
    /// </summary>
    [Theory]
    [InlineData(0L, null)]
    [InlineData(4L, null)]
    [InlineData(213L, null)]
    [InlineData(126L, null)]
    [InlineData(-9L, "Billionth")]
    [InlineData(9L, "Billion")]
    [InlineData(123L, "Quadragintillion")]
    [InlineData(303L, "Centillion")]
    public void ExponentNames(long exponent, string? expected)
    {
        Assert.Equal(expected, Make(1, exponent).GetExponentName());
        Assert.Equal(expected is not null, BFN.SHORTNAME.ContainsKey(exponent));
    }

    [Fact]
    public void BothNameTablesNameTheSameExponents()
    {
        Assert.Equal(BFN.EXPONENT_NAME.Keys.Order(), BFN.SHORTNAME.Keys.Order());
        // The fixed count catches an entry added to or removed from both tables at once, which
        // comparing their keys cannot.
        Assert.Equal(50, BFN.EXPONENT_NAME.Count);
        Assert.Equal("Quv", BFN.SHORTNAME[75]);
    }

    [Fact]
    public void SetReplacesTheCoefficientAndFormatButKeepsTheMagnitude()
    {
        var value = new BFN { coefficient = 3, exponentLong = 18, shortName = "Q" };

        // Only the coefficient and format change, so the value goes from 3 to 123 quintillion, not
        // to plain 123.
        value.Set(123, "N0");

        Assert.Equal(123.0, value.coefficient);
        Assert.Equal(18, value.exponentLong);
        Assert.Equal("N0", value.formatLayout);
        Assert.Equal("Q", value.shortName);
    }

    /// <summary>Every magnitude a score can be shown in, with its long and short names.</summary>
    public static TheoryData<long, string, string> MagnitudeNames => new()
    {
        { -9, "Billionth", "Bth" },
        { -6, "Millionth", "Mth" },
        { -3, "Thousandth", "Tdth" },
        { 3, "Thousand", "K" },
        { 6, "Million", "M" },
        { 9, "Billion", "B" },
        { 12, "Trillion", "t" },
        { 15, "Quadrillion", "q" },
        { 18, "Quintillion", "Q" },
        { 21, "Sextillion", "s" },
        { 24, "Septillion", "S" },
        { 27, "Octillion", "o" },
        { 30, "Nonillion", "n" },
        { 33, "Decillion", "d" },
        { 36, "Undecillion", "U" },
        { 39, "Duodecillion", "D" },
        { 42, "Tredecillion", "T" },
        { 45, "Quattuordecillion", "Qt" },
        { 48, "Quindecillion", "Qd" },
        { 51, "Sexdecillion", "Sd" },
        { 54, "Septendecillion", "St" },
        { 57, "Octodecillion", "O" },
        { 60, "Novemdecillion", "N" },
        { 63, "Vigintillion", "v" },
        { 66, "Unvigintillion", "Uv" },
        { 69, "Duovigintillion", "Dv" },
        { 72, "Tresvigintillion", "Tv" },
        { 75, "Quattuor\u00ADvigint\u00ADillion", "Quv" },
        { 78, "Quinvigintillion", "Qv" },
        { 81, "Sesvigintillion", "Sv" },
        { 84, "Septemvigintillion", "Stv" },
        { 87, "Octovigintillion", "Ov" },
        { 90, "Novemvigintillion", "Nv" },
        { 93, "Trigintillion", "Ti" },
        { 96, "Untrigintillion", "Uti" },
        { 99, "Duotrigintillion", "Dti" },
        { 102, "Trestrigintillion", "Tsi" },
        { 105, "Quattuor\u00ADtrigint\u00ADillion", "Qtti" },
        { 108, "Quintrigintillion", "Qti" },
        { 111, "Sestrigintillion", "Sti" },
        { 114, "Septentrigintillion", "Spti" },
        { 117, "Octotrigintillion", "Oti" },
        { 120, "Noventrigintillion", "Nti" },
        { 123, "Quadragintillion", "Qru" },
        { 153, "Quinquagintillion", "Qqi" },
        { 183, "Sexagintillion", "Sxi" },
        { 243, "Octogintillion", "Oi" },
        { 273, "Nonagintillion", "No" },
        { 303, "Centillion", "C" },
        { 306, "Uncentillion", "Uc" },
    };

    [Theory]
    [MemberData(nameof(MagnitudeNames))]
    public void EveryMagnitudeIsShownWithItsOwnName(long exponent, string name, string shortName)
    {
        Assert.Equal("12 " + name, Make(12, exponent, "N0").ToString());
        Assert.Equal(name, Make(1, exponent).GetExponentName());
        Assert.Equal(shortName, BFN.SHORTNAME[exponent]);
    }

    [Fact]
    public void NoMagnitudeOutsideTheTableHasAName()
    {
        // The cast unboxes the first column, so it must be exactly long, the declared type of that
        // column.
        long[] named = [.. MagnitudeNames.Select(row => (long)row[0])];

        // Sorted on both sides because a dictionary promises no key order. A missing exponent
        // fails as well as an extra one.
        Assert.Equal(named.Order(), BFN.EXPONENT_NAME.Keys.Order());
        Assert.Equal(named.Order(), BFN.SHORTNAME.Keys.Order());
    }

    /// <summary>
    /// Values whose scaled coefficient rounds onto the edge of its range: without the clamps the coefficient
    /// would read 10^9 (a billion of one magnitude instead of one of the next), or fall just below a whole power
    /// of ten, and no longer equal the value it stands for.
    /// </summary>
    public static TheoryData<double, long, double, long> RoundingEdges => new()
    {
        { 1e72, 0, Math.BitDecrement(1e9), 63 },
        { 1e81, 0, Math.BitDecrement(1e9), 72 },
        { 1e46, 0, Math.BitDecrement(10.0), 45 },
        { 1e23, 0, 1e5, 18 },
        { 1.0000000000000001E+228, 6, 1.0, 234 },
        { -1e72, 0, -Math.BitDecrement(1e9), 63 },
        { -1.0000000000000001E+228, 6, -1.0, 234 },
    };

    /// <summary>
    /// 1e72 must give the largest double below 1e9 at 63, not 1 at 72, while
    /// 1.0000000000000001E+228 at 6 has power 234, a multiple of nine, and is held at 1.0. The
    /// negative rows show that the limits apply to the magnitude and the sign is kept.
    /// </summary>
    [Theory]
    [MemberData(nameof(RoundingEdges))]
    public void ACoefficientThatRoundsOntoTheEdgeIsClampedInsideItsRange(double coefficient, long exponent, double expectedCoefficient, long expectedExponent)
    {
        BFN value = Make(coefficient, exponent).compressed;

        Assert.Equal((expectedCoefficient, expectedExponent), (value.coefficient, value.exponentLong));
        Assert.InRange(Math.Abs(value.coefficient), 1.0, Math.BitDecrement(1e9));
        // A clamped value has to be stable too: normalising it again must give identical fields.
        BFN again = value.compressed;
        Assert.Equal((value.coefficient, value.exponentLong), (again.coefficient, again.exponentLong));
    }

    /// <summary>Near the ends of the exponent range the new exponent cannot be formed; the value is left exactly as it was.</summary>
    [Theory]
    [InlineData(60.0, long.MaxValue)]
    [InlineData(1e300, long.MaxValue - 100)]
    [InlineData(-5e20, long.MaxValue - 19)]
    [InlineData(0.05, long.MinValue)]
    [InlineData(1e-300, long.MinValue + 100)]
    public void AValueWhoseExponentWouldOverflowIsLeftAsItIs(double coefficient, long exponent)
    {
        var value = Make(coefficient, exponent, "N0");

        // 60 has power 1, which on top of long.MaxValue no longer fits; 0.05 has power -2, which
        // falls below long.MinValue. Compress then returns without throwing or wrapping round.
        value.Compress();

        Assert.Equal((coefficient, exponent), (value.coefficient, value.exponentLong));
        // Equality must also work for values that cannot be brought to normal form.
        Assert.True(BFN.Equals(value, Make(coefficient, exponent)));
    }

    /// <summary>
    /// Here the total power just fits. 60 at long.MaxValue - 1 reaches long.MaxValue itself, seven
    /// above the nearest multiple of nine, so the coefficient becomes 6e7. 0.5 at long.MinValue + 1
    /// reaches long.MinValue, eight below its multiple, which gives 5e-8.
    /// </summary>
    [Theory]
    [InlineData(60.0, long.MaxValue - 1, 6e7, 9223372036854775800L)]
    [InlineData(0.5, long.MinValue + 1, 5e-8, -9223372036854775800L)]
    public void AValueRightAtTheEndOfTheRangeStillNormalises(double coefficient, long exponent, double expectedCoefficient, long expectedExponent)
    {
        BFN value = Make(coefficient, exponent).compressed;

        AssertClose(expectedCoefficient, value.coefficient);
        Assert.Equal(expectedExponent, value.exponentLong);
    }
}
