/*
 * Checks the operator search of CCalculation, which takes nine dice in three rounds of three and
 * subtracts each round's result from a start total of 180. The tests run
 * SimulateGameUsingRolledDice, which fills m_Solutions, and BestWay then walks that list backwards
 * to rebuild the steps to the lowest total. AssertJoined checks that these steps form one chain.
 * BruteForceBest finds the same lowest total by plain enumeration, so the search is measured
 * against an independent answer.
 */
using Dicebox;

namespace DiceboxTests.OneEighty;

public sealed class SolverTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Dice_that_allow_zero_are_completable_and_the_way_there_is_rebuilt(bool _ordered)
    {
        var calculation = new CCalculation { m_UseOrderOfOperations = _ordered };
        // The field and the argument get opposite values, and the dice reach zero under both
        // rules: 3 - 3 x 1 and (3 - 3) x 1 are both 0, as are the same forms of 2, 2, 1.
        Assert.True(calculation.SimulateGameUsingRolledDice([5, 6, 6, 3, 3, 1, 2, 2, 1], !_ordered));

        (ulong best, CCalculation.CSolution[] way) = BestWay(calculation);
        Assert.Equal(0UL, best);
        Assert.Equal("5 x 6 x 6", way[0].ValuesAsString());
        Assert.Equal(180UL, way[0].m_Result);
        Assert.All(way.Skip(1), step => Assert.Equal(0UL, step.m_Result));
        AssertJoined(way);
    }

    [Theory]
    [InlineData(new ulong[] { 1, 1, 1, 1, 1, 1, 1, 1, 1 }, true)]
    [InlineData(new ulong[] { 6, 6, 6, 6, 6, 6, 6, 6, 6 }, true)]
    [InlineData(new ulong[] { 2, 3, 5, 1, 6, 4, 6, 2, 3 }, true)]
    [InlineData(new ulong[] { 2, 3, 5, 1, 6, 4, 6, 2, 3 }, false)]
    [InlineData(new ulong[] { 1, 2, 1, 2, 1, 2, 1, 2, 1 }, true)]
    [InlineData(new ulong[] { 4, 4, 4, 5, 5, 5, 3, 1, 6 }, false)]
    public void The_best_value_is_the_lowest_any_choice_of_operators_reaches_without_going_below_zero(ulong[] _dice, bool _ordered)
    {
        var calculation = new CCalculation { m_UseOrderOfOperations = _ordered };
        bool completable = calculation.SimulateGameUsingRolledDice([.. _dice], _ordered);

        // Nine ones give at most 1 + 1 + 1 = 3 a round, so the best is 180 - 9 = 171. Nine sixes
        // with multiplication first give at most 42 a round, as 216 does not fit, so the best is
        // 180 - 126 = 54.
        ulong expected = BruteForceBest(_dice, _ordered);
        (ulong best, CCalculation.CSolution[] way) = BestWay(calculation);
        Assert.Equal(expected, best);
        Assert.Equal(expected == 0, completable);
        AssertJoined(way);
        // A round has 3 x 3 operator pairs, so there are at most 9 first steps, 81 second and 729
        // third.
        Assert.InRange(calculation.m_Solutions.Count, 1, 9 + 81 + 729);
    }

    [Fact]
    public void A_round_whose_smallest_result_exceeds_what_is_left_adds_no_step_under_that_branch()
    {
        // 6 x 6 x 5 = 180 leaves 0, and no choice for 6, 6, 6 comes to 0 or less with multiplication first.
        var calculation = new CCalculation();
        calculation.SimulateGameUsingRolledDice([6, 6, 5, 6, 6, 6, 1, 1, 1], true);

        CCalculation.CSolution exact = calculation.m_Solutions.First(step => step.m_Round == 0 && step.m_EndTotal == 0);
        int id = calculation.m_Solutions.IndexOf(exact);
        // A step's m_SolutionId holds the list index of the step it follows. With 0 left, 6, 6, 6
        // offers only negative results such as 6 - 6 - 6, or 6 and more, so nothing may follow.
        Assert.DoesNotContain(calculation.m_Solutions, step => step.m_SolutionId == id);
        Assert.All(calculation.m_Solutions, step => Assert.True(step.m_Result <= step.m_StartTotal));
    }

    [Fact]
    public void Fewer_than_nine_dice_search_nothing()
    {
        var calculation = new CCalculation();
        // A leftover entry, so that the empty list below shows the call clears old results even
        // when it refuses the dice.
        calculation.m_Solutions.Add(new CCalculation.CSolution());

        Assert.False(calculation.SimulateGameUsingRolledDice([1, 2, 3], true));
        Assert.Empty(calculation.m_Solutions);
    }

    private static (ulong Best, CCalculation.CSolution[] Way) BestWay(CCalculation _calculation)
    {
        // Goes from the last round to the first: the start total of a step must be the end total
        // of the one before, so it serves as the key to look that one up.
        CCalculation.CSolution r1 = new(), r2 = new(), r3 = new();
        ulong best = _calculation.GetLowestValueFromRound(2, ref r3);
        _calculation.GetRollDataFromFinalValue(1, r3.m_StartTotal, ref r2);
        _calculation.GetRollDataFromFinalValue(0, r2.m_StartTotal, ref r1);
        return (best, [r1, r2, r3]);
    }

    private static void AssertJoined(CCalculation.CSolution[] _way)
    {
        Assert.Equal(CCalculation.StartTotal, _way[0].m_StartTotal);
        for (int i = 0; i < _way.Length; i++)
        {
            Assert.Equal(i, _way[i].m_Round);
            Assert.Equal(_way[i].m_StartTotal - _way[i].m_Result, _way[i].m_EndTotal);
            if (i > 0)
            {
                Assert.Equal(_way[i - 1].m_EndTotal, _way[i].m_StartTotal);
            }
        }
    }

    private static ulong BruteForceBest(ulong[] _dice, bool _ordered)
    {
        string[] ops = ["+", "-", "*"];
        ulong best = CCalculation.StartTotal;
        // 729 is 3 to the power 6, one number for each choice of six operators. Each round reads
        // two base-3 digits and drops them by dividing by 9: choice 8 is "*", "*" in the first
        // round and "+" in the others.
        foreach (int choice in Enumerable.Range(0, 729))
        {
            long total = (long)CCalculation.StartTotal;
            int code = choice;
            bool fits = true;
            for (int round = 0; round < 3 && fits; round++)
            {
                // A result below zero comes back as a huge unsigned number; the unchecked cast
                // turns it into a negative long, which the range check then rejects.
                long v = unchecked((long)CCalculation.Evaluate(_dice[3 * round], ops[code % 3], _dice[(3 * round) + 1], ops[(code / 3) % 3], _dice[(3 * round) + 2], _ordered));
                code /= 9;
                fits = v >= 0 && v <= total;
                total -= v;
            }

            if (fits)
            {
                best = Math.Min(best, (ulong)total);
            }
        }

        return best;
    }
}
