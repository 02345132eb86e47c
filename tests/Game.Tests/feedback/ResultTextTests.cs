/*
 * Checks how the 180 game writes its sums, in which two operators join three dice and are read
 * either multiplication first or left to right. One theory tests the bracket rule on its own. The
 * other tests play through the rig, open the result dialog and compare its lines and captions with
 * the convention in force.
 */
using Dicebox;
using DiceboxTests.OneEighty;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Feedback;

/// <summary>The 180 result writes every way in the convention it was worked in, the player's rolls beside the solver's.</summary>
public sealed class ResultTextTests
{
    /// <summary>
    /// These are the choices passed to TapOperator, whose first argument is the gap: 0 between the
    /// first two dice, 1 between the last two. A gap left untapped stays a plus.
    /// </summary>
    private const int Subtract = 1;
    private const int Multiply = 2;

    /// <summary>
    /// Only a plus or minus followed by a multiplication needs brackets, and only when read left to
    /// right. The signs decide, not the values: (3 - 3) x 1 is bracketed though both readings give
    /// 0, while (2 - 3) x 4 is -4 against -10 without brackets.
    /// </summary>
    [Theory]
    [InlineData(3, "+", 4, "*", 2, true, "3 + 4 x 2")]
    [InlineData(3, "+", 4, "*", 2, false, "(3 + 4) x 2")]
    [InlineData(4, "+", 5, "*", 5, false, "(4 + 5) x 5")]
    [InlineData(2, "-", 3, "*", 4, false, "(2 - 3) x 4")]
    [InlineData(3, "-", 3, "*", 1, true, "3 - 3 x 1")]
    [InlineData(3, "-", 3, "*", 1, false, "(3 - 3) x 1")]
    [InlineData(6, "*", 5, "-", 2, true, "6 x 5 - 2")]
    [InlineData(6, "*", 5, "-", 2, false, "6 x 5 - 2")]
    [InlineData(5, "*", 6, "*", 6, false, "5 x 6 x 6")]
    [InlineData(1, "-", 6, "+", 1, true, "1 - 6 + 1")]
    public void An_expression_is_bracketed_only_where_left_to_right_differs_from_the_usual_reading(
        ulong _a, string _op1, ulong _b, string _op2, ulong _c, bool _multiplyFirst, string _text) =>
        Assert.Equal(_text, CCalculation.Expression(_a, _op1, _b, _op2, _c, _multiplyFirst));

    [Theory]
    [InlineData(true, new[] { "5 x 6 x 6", "3 - 3 x 1", "2 - 2 x 1" }, new[] { "5 x 6 x 6 = 180", "3 - 3 x 1 = 0", "2 - 2 x 1 = 0" }, C180GameOverDialog.MultiplyFirstCaption)]
    [InlineData(false, new[] { "5 x 6 x 6", "(3 - 3) x 1", "(2 - 2) x 1" }, new[] { "5 x 6 x 6 = 180", "(3 - 3) x 1 = 0", "(2 - 2) x 1 = 0" }, C180GameOverDialog.LeftToRightCaption)]
    public void The_worked_game_reads_in_the_convention_it_was_played_in(bool _multiplyFirst, string[] _solver, string[] _player, string _caption)
    {
        using var game = new OneEightyRig();
        // The rig starts with multiplication first, so a single tap reaches the other convention.
        if (!_multiplyFirst)
        {
            game.TapOrderCheckBox();
        }

        Assert.Equal(_multiplyFirst, game.Page.OrderOfOperations);
        PlayToZero(game);
        game.OpenResult();
        C180GameOverDialog dialog = game.Dialog;
        Assert.Equal(_solver, new[] { dialog.m_SolutionLine1, dialog.m_SolutionLine2, dialog.m_SolutionLine3 }.Select(OneEightyRig.Text));
        Assert.Equal(_player, dialog.m_PlayerLines.Select(OneEightyRig.Text));
        Assert.Equal(_caption, OneEightyRig.Text(dialog.m_ConventionLabel));
        Assert.Equal(C180GameOverDialog.CompletableText, OneEightyRig.Text(dialog.m_SolutionCompletableLabel));
        Assert.Equal("0", OneEightyRig.Text(dialog.m_AnswerLabel));
    }

    [Fact]
    public void Each_of_the_players_rolls_reads_as_it_was_last_worked()
    {
        using var game = new OneEightyRig();
        game.Roll(4, 5, 5);
        game.TapOperator(1, Multiply);
        Assert.Equal("29", game.ThisRoll);
        // Changing the order reworks the roll on show at once: 4 + 5 x 5 = 29 becomes (4 + 5) x 5
        // = 45.
        game.TapOrderCheckBox();
        Assert.Equal("45", game.ThisRoll);
        game.Roll(1, 1, 1);
        // The change back falls on 1 + 1 + 1, which reads alike both ways, and must leave the
        // first roll at 45. The last roll then gives 1 + 1 x 2 = 3, where left to right would give
        // 4.
        game.TapOrderCheckBox();
        game.Roll(1, 1, 2);
        game.TapOperator(1, Multiply);
        game.OpenResult();
        Assert.Equal(["(4 + 5) x 5 = 45", "1 + 1 + 1 = 3", "1 + 1 x 2 = 3"], game.Dialog.m_PlayerLines.Select(OneEightyRig.Text));
        Assert.Equal(C180GameOverDialog.MultiplyFirstCaption, OneEightyRig.Text(game.Dialog.m_ConventionLabel));
        Assert.Equal(C180GameOverDialog.NotPossibleText, OneEightyRig.Text(game.Dialog.m_SolutionCompletableLabel));
    }

    /// <summary>
    /// Both conventions give the same results, 180, 0 and 0, so one script serves both cases.
    /// Operators are tapped after each Roll because they apply to the roll on show.
    /// </summary>
    private static void PlayToZero(OneEightyRig _game)
    {
        _game.Roll(5, 6, 6);
        _game.TapOperator(0, Multiply);
        _game.TapOperator(1, Multiply);
        _game.Roll(3, 3, 1);
        _game.TapOperator(0, Subtract);
        _game.TapOperator(1, Multiply);
        _game.Roll(2, 2, 1);
        _game.TapOperator(0, Subtract);
        _game.TapOperator(1, Multiply);
    }
}
