/*
 * Checks that a OneEightyRound starts at 180 and takes off the score of three rolls, each made of
 * three dice joined by two operators. The tests pass in fixed dice and set the operators after
 * each roll, because an operator acts on the current roll until the next one fixes it. The seed
 * test lets the round draw its own dice instead and compares the stored rolls.
 */
using Dicebox;
using Symbol = Dicebox.C180._Symbols;

namespace DiceboxTests.Models;

/// <summary>The 180 rules on the round alone.</summary>
public sealed class OneEightyRoundTests
{
    /// <summary>
    /// With the order of operations on, multiplication binds first, so 4 + 5 x 6 scores 34; with it
    /// off the roll is worked from left to right, (4 + 5) x 6 = 54. The second case ends at 180 -
    /// 216 - 3 - 3 = -42, so the value may fall below zero.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 6, 6, 3, 3, 1, 2, 2, 1 }, "xx -x -x", true, 0)]
    [InlineData(new[] { 6, 6, 6, 1, 1, 1, 1, 1, 1 }, "xx ++ ++", true, -42)]
    [InlineData(new[] { 4, 5, 6, 4, 5, 6, 4, 5, 6 }, "++ +x ++", true, 180 - 15 - 34 - 15)]
    [InlineData(new[] { 4, 5, 6, 4, 5, 6, 4, 5, 6 }, "++ +x ++", false, 180 - 15 - 54 - 15)]
    public void Three_rolls_joined_by_their_operators_leave_the_final_value(int[] _dice, string _ops, bool _order, int _final)
    {
        var round = new OneEightyRound();
        round.NewGame(1);
        round.OrderOfOperations = _order;
        string[] pairs = _ops.Split(' ');
        var ends = new List<OneEightyResult>();
        round.GameOver += ends.Add;
        for (int r = 0; r < 3; r++)
        {
            Assert.True(round.Roll(_dice[(r * 3)..((r * 3) + 3)]));
            round.SetOperator(0, Op(pairs[r][0]));
            round.SetOperator(1, Op(pairs[r][1]));
        }

        Assert.True(round.IsGameOver);
        Assert.False(round.Roll());
        OneEightyResult result = round.Finish();
        Assert.Equal(_final, result.Final);
        Assert.Same(result, Assert.Single(ends));
        Assert.Equal(_dice, result.Rolls.SelectMany(roll => new[] { roll.Die1, roll.Die2, roll.Die3 }));
    }

    [Fact]
    public void An_operator_changes_the_roll_until_the_next_roll_fixes_it()
    {
        var round = new OneEightyRound();
        round.Roll([4, 5, 6]);
        Assert.Equal((15, 165, 2), (round.RollScore, round.Value, round.RollsLeft));
        round.SetOperator(1, Symbol.Multiplication);
        Assert.Equal((34, 146), (round.RollScore, round.Value));

        round.Roll([1, 1, 1]);
        // The 146 left over is now the value to work from, and the second operator is back at
        // addition, so three ones score 3.
        Assert.Equal((146, 3, Symbol.Addition), (round.ValueNeeded, round.RollScore, round.Symbol2));
    }

    [Fact]
    public void A_seed_decides_the_dice()
    {
        static string Dice(int _seed)
        {
            var round = new OneEightyRound();
            round.NewGame(_seed);
            for (int i = 0; i < 3; i++)
            {
                round.Roll();
            }

            return string.Join(",", round.Result().Rolls);
        }

        Assert.Equal(Dice(7), Dice(7));
        Assert.NotEqual(Dice(7), Dice(8));
    }

    private static Symbol Op(char _c) => _c switch
    {
        'x' => Symbol.Multiplication,
        '-' => Symbol.Subtraction,
        _ => Symbol.Addition,
    };
}
