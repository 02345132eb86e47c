/*
 * Drives the 180 dice page through a rig that scripts dice, taps and keys, then reads back the
 * labels, the page's fields and the stored best. A game starts at 180 and has three rolls; each
 * roll joins its three dice with two operators, and the result is taken off the value still
 * needed. Operators act on a roll that has landed, up to the start of the next, so the tests roll
 * first and tap afterwards. Opening the result is the step that stores a new best. PlayToZero is
 * the shared winning game, and the restart tests open two rigs in turn on one directory.
 */
using System.Numerics;
using Dicebox;
using Dicebox.Engine;
using Dicebox.Scenes;
using DiceboxTests.TestSupport;

namespace DiceboxTests.OneEighty;

public sealed class OneEightyPlayTests
{
    /// <summary>
    /// Index of an operator's glyph within m_Symbols1 or m_Symbols2, and the second argument of
    /// TapOperator. The three values must keep the order of those lists, which are also indexed by
    /// C180._Symbols cast to int.
    /// </summary>
    private const int Add = 0;
    private const int Subtract = 1;
    private const int Multiply = 2;

    [Fact]
    public void A_new_page_starts_at_180_with_three_rolls_and_writes_the_best_key()
    {
        using var game = new OneEightyRig();

        Assert.Equal(("180", "3", "0", "180"), (game.Needed, game.RollsLeft, game.ThisRoll, game.Best));
        Assert.Equal(["-", "-", "-"], game.DiceLabels);
        // The key already holds the starting 180 once the page is up, before a roll is made.
        Assert.Equal(180, game.World.Prefs.GetInt(CPrefKeys.Lowest180Value));
        Assert.True(game.Page.m_RollButton!.ActiveSelf);
        Assert.False(game.Page.m_ResetButton!.ActiveSelf);

        // Labels set while the page comes in, before their first build, still fade in cleanly.
        Assert.DoesNotContain(game.Host.Logs, line => line.Contains("Error", StringComparison.Ordinal));
        Assert.All(game.Page.m_Dice, dice => Assert.Equal(1f, dice.m_DiceValuelabel!.m_ColourAndMaterial.m_Colour.A));
    }

    [Fact]
    public void Operators_change_the_roll_until_the_next_roll_fixes_it()
    {
        using var game = new OneEightyRig();
        game.Roll(4, 5, 6);
        Assert.Equal(["4", "5", "6"], game.DiceLabels);
        Assert.Equal(("15", "165", "2"), (game.ThisRoll, game.Needed, game.RollsLeft));

        game.TapOperator(1, Multiply);
        // With the order box checked, multiplication binds first: 4 + 5 x 6 = 34, and 180 - 34 =
        // 146.
        Assert.Equal(("34", "146"), (game.ThisRoll, game.Needed));
        // Alpha is set to 1 before comparing, so a glyph that is part-way through a fade is judged
        // by its colour alone.
        Assert.Equal(game.Page.m_SelectedSymbol, game.Page.m_Symbols2[Multiply]!.m_ColourAndMaterial.m_Colour with { A = 1f });
        Assert.Equal(game.Page.m_DeselectedSymbol, game.Page.m_Symbols2[Add]!.m_ColourAndMaterial.m_Colour with { A = 1f });

        game.TapOrderCheckBox();
        Assert.False(game.Page.m_OperationsCheckBox!.Checked);
        // Unchecked, the same dice are worked from left to right: (4 + 5) x 6 = 54, which leaves
        // 126. Switching the box recalculates the roll already on the table.
        Assert.Equal(("54", "126"), (game.ThisRoll, game.Needed));

        game.Roll(1, 1, 1);
        // The next roll fixes 126 as the value its own result is taken from. The operators fall
        // back to plus, so 1 + 1 + 1 = 3 gives 123, while the earlier roll keeps its
        // multiplication in m_Rolls.
        Assert.Equal(126, game.Page.m_ValueNeeded);
        Assert.Equal(("3", "123"), (game.ThisRoll, game.Needed));
        Assert.Equal(C180._Symbols.Multiplication, game.Page.m_Rolls[0].m_Symbol2);
    }

    /// <summary>
    /// 6 x 6 x 6 = 216 overshoots 180 by 36. In the second case 1 - 6 + 1 = -4 raises the needed
    /// value to 184; the plain sum 8 needed 172 at first, but the best label ends at the stored
    /// 180.
    /// </summary>
    [Theory]
    [InlineData(6, 6, 6, Multiply, Multiply, "216", "-36", "138")]
    [InlineData(1, 6, 1, Subtract, Add, "-4", "184", "180")]
    public void A_result_past_zero_or_below_it_is_shown_with_its_sign(int _d1, int _d2, int _d3, int _op1, int _op2, string _roll, string _needed, string _best)
    {
        using var game = new OneEightyRig();
        game.Roll(_d1, _d2, _d3);
        game.TapOperator(0, _op1);
        game.TapOperator(1, _op2);

        Assert.Equal((_roll, _needed), (game.ThisRoll, game.Needed));

        // The best label follows the needed value down (6 x 6 + 6 on the way showed 138) but never below 0 or above the stored best.
        Assert.Equal(_best, game.Best);
    }

    [Fact]
    public void Operators_cannot_change_while_the_dice_roll_and_an_unknown_word_only_clears_the_highlight()
    {
        using var game = new OneEightyRig();
        // The argument is the operator's position and a word, parted by a comma. No roll has been
        // made yet, so the choice stays at plus.
        game.Page.SetSelectedSymbol("0,multiply");
        Assert.Equal(C180._Symbols.Addition, game.Page.m_SelectedSymbols[0]);

        game.Roll(2, 3, 4);
        game.TapOperator(0, Multiply);
        // The faces are set and the button tapped separately, without game.Roll, so that the test
        // has control while the dice are still moving.
        game.Dice.m_DebugRolls = [1, 1, 1];
        game.TapRoll();
        game.Host.RunFrames(5);
        Assert.True(game.Dice.m_IsRolling);
        game.Page.SetSelectedSymbol("1,subtract");
        // Both positions read plus: the first because the new roll dropped its multiplication, the
        // second because the call was ignored during the roll.
        Assert.Equal([C180._Symbols.Addition, C180._Symbols.Addition], game.Page.m_SelectedSymbols);

        game.Host.RunUntil(() => !game.Dice.m_IsRolling, 600, "the dice to stop");
        game.TapOperator(0, Multiply);
        // The unknown word leaves the multiplication and its result, 1 x 1 + 1 = 2, in force; what
        // goes is the highlight on the glyphs of that position.
        game.Page.SetSelectedSymbol("0,divide");
        Assert.Equal(C180._Symbols.Multiplication, game.Page.m_SelectedSymbols[0]);
        Assert.All(game.Page.m_Symbols1, sprite => Assert.Equal(game.Page.m_DeselectedSymbol, sprite!.m_ColourAndMaterial.m_Colour with { A = 1f }));
        Assert.Equal("2", game.ThisRoll);
    }

    [Fact]
    public void A_whole_game_to_zero_shows_the_result_stores_it_and_plays_again()
    {
        using var dir = new TempDirectory();
        // The first rig is disposed before the second opens the same directory, so the second can
        // show just what the first one stored.
        using (var game = new OneEightyRig(dir.Path))
        {
            PlayToZeroAndAgain(game);
        }

        using var again = new OneEightyRig(dir.Path);
        Assert.Equal("0", again.Best);
    }

    /// <summary>
    /// Works on the caller's rig, so that the caller can dispose it and check what was kept.
    /// Expects a page on which no roll has been made.
    /// </summary>
    private static void PlayToZeroAndAgain(OneEightyRig game)
    {
        game.World.Prefs.SetInt(CPrefKeys.Lowest180Value, 12);
        PlayToZero(game);
        Assert.Equal(("0", "0"), (game.Needed, game.Best));
        Assert.False(game.Page.m_RollButton!.ActiveSelf);
        // The label shows 0 while the key still holds 12: the new best reaches the store when the
        // result opens, as the 0 read from the key further down confirms.
        Assert.Equal(12, game.World.Prefs.GetInt(CPrefKeys.Lowest180Value));

        game.OpenResult();
        C180GameOverDialog dialog = game.Dialog;
        Assert.Equal("0", OneEightyRig.Text(dialog.m_YourScoreValueLabel));
        Assert.Equal("0", OneEightyRig.Text(dialog.m_LowestScoreValueLabel));
        Assert.Equal("0", OneEightyRig.Text(dialog.m_AnswerLabel));
        Assert.Equal(C180GameOverDialog.CompletableText, OneEightyRig.Text(dialog.m_SolutionCompletableLabel));
        // One line per roll; the way shown is the same as the one PlayToZero took. Each
        // m_SolutionResult is the value of its own line, not a running total.
        Assert.Equal(["5 x 6 x 6", "3 - 3 x 1", "2 - 2 x 1"], new[] { dialog.m_SolutionLine1, dialog.m_SolutionLine2, dialog.m_SolutionLine3 }.Select(OneEightyRig.Text));
        Assert.Equal(["180", "0", "0"], new[] { dialog.m_SolutionResult1, dialog.m_SolutionResult2, dialog.m_SolutionResult3 }.Select(OneEightyRig.Text));
        Assert.Equal("x x  /  - x  /  - x", OneEightyRig.Text(dialog.m_PathLabel));
        Assert.Equal(0, game.World.Prefs.GetInt(CPrefKeys.Lowest180Value));
        // The page's main click list is off while the dialog is open and comes back with Play
        // Again.
        Assert.False(game.Page.m_MainClickList!.ActiveSelf);

        game.TapDialogButton("PlayAgainButton");
        Assert.Equal(("180", "3", "0"), (game.Needed, game.RollsLeft, game.ThisRoll));
        Assert.Empty(game.Page.m_Rolls);
        Assert.True(game.Page.m_RollButton!.ActiveSelf && game.Page.m_MainClickList!.ActiveSelf);
        Assert.DoesNotContain(game.Host.Logs, line => line.Contains("Error", StringComparison.Ordinal));
    }

    [Fact]
    public void A_damaged_best_reads_as_none_and_the_next_finished_game_replaces_it()
    {
        using var game = new OneEightyRig();
        // A float under an int key makes the damage. It counts as no best at all, so the label
        // follows the needed value: 180 - 18 = 162.
        game.World.Prefs.SetFloat(CPrefKeys.Lowest180Value, 3.5f);
        game.Roll(6, 6, 6);
        Assert.Equal("162", game.Best);

        game.Roll(1, 1, 1);
        game.Roll(1, 1, 1);
        game.OpenResult();
        Assert.Equal(156, game.World.Prefs.GetInt(CPrefKeys.Lowest180Value));
        Assert.Equal("156", OneEightyRig.Text(game.Dialog.m_LowestScoreValueLabel));
        // Assert.Single also fails if the float is reported more than once over the three rolls.
        Assert.Single(game.Host.Logs, line => line.Contains(CPrefKeys.Lowest180Value + " float 3.5 is not an int", StringComparison.Ordinal));
    }

    [Fact]
    public void A_game_that_ends_below_zero_is_shown_but_keeps_the_stored_best()
    {
        using var game = new OneEightyRig();
        // Written after the page came up, yet the best label shows 30 later on, so the page
        // doesn't rely on the value it started with.
        game.World.Prefs.SetInt(CPrefKeys.Lowest180Value, 30);
        game.Roll(6, 6, 6);
        game.TapOperator(0, Multiply);
        game.TapOperator(1, Multiply);
        game.Roll(1, 1, 1);
        game.Roll(1, 1, 1);
        // 180 - 216 = -36, and two plain rolls of 3 each bring it to -42.
        Assert.Equal("-42", game.Needed);
        Assert.Equal("30", game.Best);

        game.OpenResult();
        Assert.Equal("-42", OneEightyRig.Text(game.Dialog.m_YourScoreValueLabel));
        Assert.Equal("-42", OneEightyRig.Text(game.Dialog.m_LowestScoreValueLabel));
        // A score under zero isn't stored: 30 stays although -42 is the smaller number.
        Assert.Equal(30, game.World.Prefs.GetInt(CPrefKeys.Lowest180Value));
    }

    [Fact]
    public void Home_leaves_through_the_close_button_without_starting_a_new_game()
    {
        using var game = new OneEightyRig();
        // Home leaves by clicking the sprite held in m_CloseButton. A probe whose click
        // deactivates the page makes that click visible to the test.
        var close = new GameObject("CloseProbe").AddComponent<CSprite>();
        close.m_ButtonData.m_ButtonType = _ButtonType.Single;
        close.m_ButtonData.m_OnClick.Add(Wire.Deactivate(game.Page.GameObject));
        game.Dialog.m_CloseButton = close;
        PlayToZero(game);
        game.OpenResult();

        game.TapDialogButton("HomeButton");
        Assert.False(game.Page.GameObject.ActiveSelf);
        // Play Again empties m_Rolls, so three remaining rolls show that no new game was started.
        Assert.Equal(3, game.Page.m_Rolls.Count);
    }

    [Fact]
    public void Shift_8_is_times_and_the_chosen_operators_stand_dark_on_a_filled_disc()
    {
        using var game = new OneEightyRig();
        game.Dice.m_DebugRolls = [4, 5, 6];
        // Enter presses the shown button, so the test first waits until that button's
        // click-disable timer has run out.
        game.Host.RunUntil(() => game.Page.m_RollButton!.GetComponent<CSprite>()!.m_ButtonData.m_DisableClickTimer <= 0f, 60, "the roll button");
        game.Host.PressKey(Key.Enter);
        game.Host.RunUntil(() => game.Page.m_Rolls.Count == 1 && !game.Dice.m_IsRolling, 600, "the first roll");

        game.Host.KeyDown(Key.Shift);
        game.Host.PressKey(Key.D8);
        game.Host.Step();
        game.Host.KeyUp(Key.Shift);
        // Without Shift the same key must do nothing. Had it counted, it would have changed the
        // second position, which still reads plus.
        game.Host.PressKey(Key.D8);
        game.Host.Step();
        Assert.Equal([C180._Symbols.Multiplication, C180._Symbols.Addition], game.Page.m_SelectedSymbols);

        COperatorMarks marks = game.Page.GetComponentInChildren<COperatorMarks>()!;
        for (int position = 0; position < 2; position++)
        {
            List<CSprite?> glyphs = position == 0 ? game.Page.m_Symbols1 : game.Page.m_Symbols2;
            CSprite chosen = glyphs[(int)game.Page.m_SelectedSymbols[position]]!;
            Vector3 mark = marks.m_Marks[position]!.Transform.Position;
            Assert.Equal((chosen.Transform.Position.X, chosen.Transform.Position.Y), (mark.X, mark.Y));
            Assert.True(mark.Z > chosen.Transform.Position.Z, "the mark stands behind its glyph");
            Assert.Equal(Page180.ChosenGlyph, chosen.m_ColourAndMaterial.m_Colour with { A = 1f });
        }
    }

    [Fact]
    public void The_keyboard_picks_the_operators_in_turn_and_Enter_presses_the_shown_button()
    {
        using var game = new OneEightyRig();
        game.Dice.m_DebugRolls = [4, 5, 6];
        game.Host.RunUntil(() => game.Page.m_RollButton!.GetComponent<CSprite>()!.m_ButtonData.m_DisableClickTimer <= 0f, 60, "the roll button");
        game.Host.PressKey(Key.Enter);
        game.Host.RunUntil(() => game.Page.m_Rolls.Count == 1 && !game.Dice.m_IsRolling, 600, "the first roll");

        // Operator keys fill the two positions in turn: first 4 x 5 + 6 = 26, then 4 x 5 x 6 =
        // 120. The third key starts again at the first position, so minus and plus end at 4 - 5 +
        // 6 = 5.
        game.Host.PressKey(Key.Multiply);
        Assert.Equal(("26", "154"), (game.ThisRoll, game.Needed));
        game.Host.PressKey(Key.X);
        Assert.Equal(("120", "60"), (game.ThisRoll, game.Needed));
        game.Host.PressKey(Key.Minus);
        game.Host.PressKey(Key.Plus);
        Assert.Equal([C180._Symbols.Subtraction, C180._Symbols.Addition], game.Page.m_SelectedSymbols);
        Assert.Equal("5", game.ThisRoll);

        for (int roll = 2; roll <= 3; roll++)
        {
            game.Host.PressKey(Key.Enter);
            game.Host.RunUntil(() => game.Page.m_Rolls.Count == roll && !game.Dice.m_IsRolling, 600, "roll " + roll);
        }

        Assert.False(game.Page.m_RollButton!.ActiveSelf);
        game.Host.RunFrames(20);
        game.Host.PressKey(Key.Enter);
        game.Host.RunUntil(() => game.DialogShown && !game.Dialog.m_FadeComp!.IsFading, 120, "the result dialog");
        // Two more frames check that the Enter which opened the dialog doesn't also press a button
        // in it.
        game.Host.RunFrames(2);
        Assert.True(game.DialogShown);

        // Enter now acts on the dialog, where it plays again: the needed value returns to 180.
        game.Host.PressKey(Key.Enter);
        game.Host.RunUntil(() => !game.DialogShown, 120, "the dialog to close");
        Assert.Equal("180", game.Needed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_result_waits_for_the_last_roll_to_land(bool _byKey)
    {
        using var game = new OneEightyRig();
        game.Roll(1, 1, 1);
        game.Roll(2, 2, 2);
        game.Dice.m_DebugRolls = [3, 3, 3];
        game.TapRoll();
        game.Host.RunFrames(20);
        // Guards the test itself: with the dice already at rest, the early press below would prove
        // nothing.
        Assert.True(game.Dice.m_IsRolling, "the last roll landed too soon for this test");

        // Where SEE RESULT sits, or Enter, while the dice still tumble.
        if (_byKey)
        {
            game.Host.PressKey(Key.Enter);
        }
        else
        {
            game.Host.TapAt(new System.Numerics.Vector3(game.Page.m_RollButton!.Transform.Position.X, game.Page.m_RollButton.Transform.Position.Y, 0f));
        }

        game.Host.RunFrames(2);
        Assert.False(game.DialogShown, "the result opened before the last roll landed");

        game.Host.RunUntil(() => game.Page.m_Rolls.Count == 3 && !game.Dice.m_IsRolling, 600, "the last roll");
        game.OpenResult();
        // The rolls take off 3, 6 and 9, so 162 appears only if the last one was counted.
        Assert.Equal("162", OneEightyRig.Text(game.Dialog.m_YourScoreValueLabel));
        Assert.DoesNotContain(game.Host.Logs, line => line.Contains("search needs", StringComparison.Ordinal));
    }

    [Fact]
    public void The_order_box_keeps_its_state_across_a_restart()
    {
        // Declared before the rigs, so it is disposed after them and carries the setting from one
        // to the other.
        using var dir = new TempDirectory();
        using (var game = new OneEightyRig(dir.Path))
        {
            game.TapOrderCheckBox();
            Assert.False(game.Page.OrderOfOperations);
        }

        using var again = new OneEightyRig(dir.Path);
        again.Host.RunFrames(2);
        Assert.False(again.Page.OrderOfOperations);
    }

    /// <summary>
    /// Plays three rolls that end with exactly 0 needed and leaves the result unopened. 5 x 6 x 6
    /// uses up the 180, and 3 - 3 x 1 and 2 - 2 x 1 take off nothing. Each roll lands as a plain
    /// sum, so in the second the needed value goes from -7 to -1 and reaches 0 with the last tap.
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
