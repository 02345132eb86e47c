/*
 * Checks that saving a round and restoring it into a fresh one changes nothing about how the game
 * goes on. Each test plays two rounds from one seed, one straight through and one that is saved,
 * restored and then finished with the same moves, and compares their ends. PlayTo and Play are the
 * fixed players that make those moves repeatable, so a difference at the end can only come from
 * state the save did not carry. One test covers the other way out, where Restore refuses the data.
 */
using System.Text.Json.Nodes;
using Dicebox;
using Symbol = Dicebox.C180._Symbols;

namespace DiceboxTests.Models;

/// <summary>A round saved at any point and put back in a fresh round plays on to the same end.</summary>
public sealed class RoundSaveTests
{
    /// <summary>A fixed player: after each roll it buys what slot 0 offers for the cell the roll number names.</summary>
    private static void PlayTo(TumblegridRound _round, int _rolls, bool _buyAfterLast = true)
    {
        // The limit is compared with the rolls used since the game began, so it names a point in
        // the game and not a number of further rolls; int.MaxValue plays to the end.
        while (!_round.IsGameOver && _round.RollsUsed < _rolls)
        {
            _round.Roll();
            _round.Settle();
            // With the flag off, the last roll is settled but its purchase is left out, which
            // leaves the round at the point between a roll and a purchase.
            if (_buyAfterLast || _round.RollsUsed < _rolls)
            {
                _round.Drop(0, _round.RollsUsed % _round.Cells);
            }
        }
    }

    private static TumblegridRound Reloaded(TumblegridRound _round)
    {
        // Through the text, as the file holds it.
        var copy = TumblegridRound.Create();
        copy.Restore(JsonNode.Parse(_round.Save().ToJsonString())!.AsObject());
        return copy;
    }

    [Theory]
    [InlineData(11, 0, false, false)]
    [InlineData(11, 3, false, false)]
    [InlineData(11, 3, true, false)]
    [InlineData(12, 10, true, false)]
    [InlineData(13, 6, false, true)]
    public void A_tumblegrid_game_saved_after_a_roll_or_a_purchase_or_with_a_booster_ends_as_the_uninterrupted_one(int _seed, int _quitAfter, bool _afterPurchase, bool _booster)
    {
        TumblegridRound straight = TumblegridRound.Create();
        straight.NewGame(_seed, 25);
        TumblegridRound interrupted = TumblegridRound.Create();
        interrupted.NewGame(_seed, 25);
        foreach (TumblegridRound round in new[] { straight, interrupted })
        {
            if (_booster)
            {
                round.SetBooster(TumblegridBooster.MultiplyFinalDiceValuesX2, true, 12.5f);
            }

            PlayTo(round, _quitAfter, _afterPurchase);
        }

        TumblegridRound resumed = Reloaded(interrupted);
        Assert.Equal(interrupted.Save().ToJsonString(), resumed.Save().ToJsonString());
        Assert.Equal((_booster, _booster ? 12.5f : 0f), (resumed.IsBoosterActive(TumblegridBooster.MultiplyFinalDiceValuesX2), resumed.BoosterSecondsLeft(TumblegridBooster.MultiplyFinalDiceValuesX2)));
        // The purchase that PlayTo held back is made now, on both rounds, so that the restored
        // offer and total are used before the next roll. With no rolls played there is nothing
        // held back.
        if (!_afterPurchase && _quitAfter > 0)
        {
            straight.Drop(0, straight.RollsUsed % straight.Cells);
            resumed.Drop(0, resumed.RollsUsed % resumed.Cells);
        }

        PlayTo(straight, int.MaxValue);
        PlayTo(resumed, int.MaxValue);
        Assert.True(straight.IsGameOver && resumed.IsGameOver);
        Assert.Equal((straight.Total, straight.RollsUsed, straight.PurchaseCount), (resumed.Total, resumed.RollsUsed, resumed.PurchaseCount));
        Assert.Equal(straight.Purchases.Select(p => (p.Id, p.Added)), resumed.Purchases.Select(p => (p.Id, p.Added)));
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("""{"seed":1,"maxRolls":25,"random":[1,2,3]}""")]
    public void A_save_that_does_not_fit_is_refused_and_leaves_a_new_game(string _json)
    {
        TumblegridRound round = TumblegridRound.Create();
        Assert.Throws<FormatException>(() => round.Restore(JsonNode.Parse(_json)!.AsObject()));
        // A refused save must leave no half-read state behind: no roll used and no points.
        Assert.Equal((0, 0UL), (round.RollsUsed, round.Total));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_180_game_saved_between_rolls_ends_as_the_uninterrupted_one(int _rollsBeforeQuit)
    {
        // The loop starts at the number of rolls already made, because the first operator depends
        // on the roll's place in the game: multiplication on roll 0, subtraction after it.
        static void Play(OneEightyRound _round, int _from)
        {
            for (int r = _from; r < OneEightyRound.RollsPerGame; r++)
            {
                _round.Roll();
                _round.SetOperator(0, r == 0 ? Symbol.Multiplication : Symbol.Subtraction);
                _round.SetOperator(1, Symbol.Multiplication);
            }
        }

        var straight = new OneEightyRound();
        straight.NewGame(321);
        Play(straight, 0);

        var interrupted = new OneEightyRound();
        interrupted.NewGame(321);
        for (int r = 0; r < _rollsBeforeQuit; r++)
        {
            interrupted.Roll();
            interrupted.SetOperator(0, r == 0 ? Symbol.Multiplication : Symbol.Subtraction);
            interrupted.SetOperator(1, Symbol.Multiplication);
        }

        var resumed = new OneEightyRound();
        resumed.Restore(JsonNode.Parse(interrupted.Save().ToJsonString())!.AsObject());
        Assert.Equal((interrupted.Value, interrupted.RollsLeft), (resumed.Value, resumed.RollsLeft));
        Play(resumed, _rollsBeforeQuit);
        Assert.Equal(straight.Finish().Final, resumed.Finish().Final);
        Assert.Equal(straight.Result().Rolls, resumed.Result().Rolls);
    }
}
