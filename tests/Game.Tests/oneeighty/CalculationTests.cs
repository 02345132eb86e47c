/*
 * Pins down the arithmetic behind a roll of three dice: Evaluate and CalculateTurn combine three
 * values with two operators, and Compute does a single step. Results are unsigned and wrap, so a
 * negative one is a huge number until it is cast back to a signed type.
 */
using Dicebox;

namespace DiceboxTests.OneEighty;

public sealed class CalculationTests
{
    /// <summary>
    /// Stands for -1 in wrapped form, so Wrap - n is -(n + 1): 2 - 3 x 4 = -10 is expected as Wrap
    /// - 9.
    /// </summary>
    private const ulong Wrap = ulong.MaxValue;

    /// <summary>
    /// The flag chooses between multiplication first and plain left to right: 3 + 4 x 2 is 11 with
    /// it and 14 without. The "/" row shows that an unknown operator yields 0, so 5 / 5 + 1 gives 0
    /// + 1 = 1.
    /// </summary>
    [Theory]
    [InlineData(3, "+", 4, "*", 2, true, 11UL)]
    [InlineData(3, "+", 4, "*", 2, false, 14UL)]
    [InlineData(2, "-", 3, "*", 4, true, Wrap - 9)]
    [InlineData(2, "-", 3, "*", 4, false, Wrap - 3)]
    [InlineData(6, "*", 5, "-", 2, true, 28UL)]
    [InlineData(6, "*", 5, "-", 2, false, 28UL)]
    [InlineData(4, "+", 5, "*", 6, true, 34UL)]
    [InlineData(4, "+", 5, "*", 6, false, 54UL)]
    [InlineData(1, "-", 6, "+", 1, true, Wrap - 3)]
    [InlineData(6, "*", 6, "*", 6, true, 216UL)]
    [InlineData(3, "-", 3, "*", 1, true, 0UL)]
    [InlineData(3, "-", 3, "*", 1, false, 0UL)]
    [InlineData(1, "-", 2, "-", 3, true, Wrap - 3)]
    [InlineData(5, "/", 5, "+", 1, true, 1UL)]
    public void A_roll_evaluates_in_wrapping_unsigned_numbers(int _a, string _op1, int _b, string _op2, int _c, bool _ordered, ulong _expected)
    {
        Assert.Equal(_expected, CCalculation.Evaluate((ulong)_a, _op1, (ulong)_b, _op2, (ulong)_c, _ordered));
    }

    /// <summary>
    /// The unchecked cast keeps the low 32 bits, which turns the wrapped 2^64 - 10 into -10.
    /// CalculateTurn also leaves the flag it was given in m_UseOrderOfOperations.
    /// </summary>
    [Theory]
    [InlineData(2, C180._Symbols.Subtraction, 3, C180._Symbols.Multiplication, 4, true, -10)]
    [InlineData(2, C180._Symbols.Subtraction, 3, C180._Symbols.Multiplication, 4, false, -4)]
    [InlineData(1, C180._Symbols.Subtraction, 6, C180._Symbols.Addition, 1, true, -4)]
    public void Read_back_as_a_signed_number_a_negative_result_keeps_its_sign(int _a, C180._Symbols _s1, int _b, C180._Symbols _s2, int _c, bool _ordered, int _shown)
    {
        var calculation = new CCalculation();
        Assert.Equal(_shown, unchecked((int)calculation.CalculateTurn((ulong)_a, _s1, (ulong)_b, _s2, (ulong)_c, _ordered)));
        Assert.Equal(_ordered, calculation.m_UseOrderOfOperations);
    }

    [Fact]
    public void Unsigned_arithmetic_wraps_at_both_ends()
    {
        Assert.Equal(0UL, CCalculation.Compute(ulong.MaxValue, "+", 1));
        Assert.Equal(ulong.MaxValue, CCalculation.Compute(0, "-", 1));
        Assert.Equal(ulong.MaxValue - 1, CCalculation.Compute(ulong.MaxValue, "*", 2));
        // Compute knows multiplication as "*"; the "x" that players see is an unknown operator
        // here and gives 0.
        Assert.Equal(0UL, CCalculation.Compute(7, "x", 2));
    }

    /// <summary>
    /// The "*" is turned into "x" only for display, and a step without values reads as empty text.
    /// </summary>
    [Fact]
    public void A_step_reads_as_the_player_writes_it()
    {
        var step = new CCalculation.CSolution { m_Values = [6, 5, 2], m_Symbol1 = "*", m_Symbol2 = "-" };
        Assert.Equal("6 x 5 - 2", step.ValuesAsString());
        Assert.Equal("x -", step.SymbolsAsString());
        Assert.Equal("", new CCalculation.CSolution().ValuesAsString());
    }
}
