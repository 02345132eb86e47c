/*
 * Checks, without a page or a rig, the lookups over a hand-built list of search steps and the
 * operators that C180Planner chooses for given dice.
 */
using Dicebox;

namespace DiceboxTests.OneEighty;

/// <summary>How the result dialog picks the way it shows out of the search's steps, and the machine player's operators.</summary>
public sealed class SolutionPathTests
{
    /// <summary>
    /// _ops holds two characters, one per operator. The dice are fixed but not empty, so a found
    /// step can be told from an untouched one.
    /// </summary>
    private static CCalculation.CSolution Step(int _round, ulong _start, ulong _end, string _ops) =>
        new() { m_Values = [1, 2, 3], m_Symbol1 = _ops[..1], m_Symbol2 = _ops[1..], m_Round = _round, m_StartTotal = _start, m_EndTotal = _end };

    [Fact]
    public void On_equal_end_totals_the_later_step_is_the_lowest_and_a_final_value_finds_the_first_step_that_ends_on_it()
    {
        var calculation = new CCalculation
        {
            m_Solutions =
            [
                Step(1, 170, 9, "++"),
                Step(1, 170, 9, "+-"),
                Step(2, 9, 4, "--"),
                Step(2, 9, 7, "-+"),
                Step(2, 9, 4, "-*"),
            ],
        };

        // Steps 2 and 4 both end round 2 on 4, and the later one wins. Its start total 9 is then
        // looked up as an end total of round 1, where steps 0 and 1 tie and the first wins.
        CCalculation.CSolution lowest = new();
        Assert.Equal(4UL, calculation.GetLowestValueFromRound(2, ref lowest));
        Assert.Same(calculation.m_Solutions[4], lowest);

        CCalculation.CSolution found = new();
        calculation.GetRollDataFromFinalValue(1, 9, ref found);
        Assert.Same(calculation.m_Solutions[0], found);

        CCalculation.CSolution untouched = new();
        calculation.GetRollDataFromFinalValue(1, 8, ref untouched);
        Assert.Empty(untouched.m_Values);
    }

    /// <summary>
    /// 2 x 3 + 4 = 10 lands on 0, and so does 6 - 2 x 3 with 0 needed. From left to right those
    /// dice can't avoid overshooting, and 6 - 2 - 3 = 1 does so by the least. With 3 needed, 6 - 6
    /// - 6 = -6 leaves 9, against 33 for 6 - 6 x 6.
    /// </summary>
    [Theory]
    [InlineData(10, 2, 3, 4, true, C180._Symbols.Multiplication, C180._Symbols.Addition)]
    [InlineData(0, 6, 2, 3, true, C180._Symbols.Subtraction, C180._Symbols.Multiplication)]
    [InlineData(0, 6, 2, 3, false, C180._Symbols.Subtraction, C180._Symbols.Subtraction)]
    [InlineData(3, 6, 6, 6, true, C180._Symbols.Subtraction, C180._Symbols.Subtraction)]
    public void On_the_last_roll_the_machine_player_takes_the_operators_that_end_lowest_without_going_below_zero(
        long _needed, ulong _a, ulong _b, ulong _c, bool _ordered, C180._Symbols _first, C180._Symbols _second)
    {
        Assert.Equal((_first, _second), new C180Planner().Choose(_needed, _a, _b, _c, 0, _ordered));
    }
}
