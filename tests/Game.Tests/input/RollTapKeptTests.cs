using System.Numerics;
using Dicebox;
using Dicebox.Engine;
using Dicebox.Engine.Hosting;
using Dicebox.Scenes;
using DiceboxTests.OneEighty;
using DiceboxTests.Rng;
using DiceboxTests.Tumblegrid;

namespace DiceboxTests.Input;

/// <summary>A tap on ROLL while the dice still tumble is not lost: it is kept, one at most, and rolls once they land.</summary>
public sealed class RollTapKeptTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    public void RNG_taps_during_the_tumble_give_one_more_draw_after_it_lands(int _taps)
    {
        using var rng = new RngRig();
        GameObject roll = rng.Rng.GameObject.Transform.Find("RollButton")!.GameObject;
        rng.Host.RunFrames(20);
        TapDuringRoll(rng.Host, roll.Transform.Position, rng.Dice, _taps);

        rng.Host.RunUntil(() => rng.Rng.m_AllDrawnValues.Count == 2 && !rng.Dice.m_IsRolling, 600, "the kept tap's draw");
        rng.Host.RunFrames(90);
        Assert.Equal("2", rng.Rolls);
        Assert.False(rng.Dice.m_IsRolling || rng.Dice.StillRolling(), "more than one kept tap was made");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    public void Tumblegrid_taps_during_the_tumble_give_one_more_roll_after_it_lands(int _taps)
    {
        using var grid = new TumblegridRig();
        grid.Roll();
        int rolls = grid.Game.CurrentDiceRoll;
        grid.Host.RunFrames(30);
        TapDuringRoll(grid.Host, TumblegridRig.At(TumblegridPage.RollButtonCentre), grid.Dice, _taps);
        Assert.Equal(rolls + 1, grid.Game.CurrentDiceRoll);

        grid.Host.RunUntil(() => grid.Game.CurrentDiceRoll == rolls + 2, 600, "the kept tap's roll");
        grid.WaitForRest();
        grid.Host.RunFrames(60);
        Assert.Equal(rolls + 2, grid.Game.CurrentDiceRoll);
        Assert.Equal((rolls + 2) + " / 25", grid.RollCountText);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    public void OneEighty_taps_during_the_tumble_give_one_more_roll_after_it_lands(int _taps)
    {
        using var page = new OneEightyRig();
        page.Host.RunFrames(20);
        TapDuringRoll(page.Host, page.Page.m_RollButton!.Transform.Position, page.Dice, _taps);

        page.Host.RunUntil(() => page.Page.m_Rolls.Count == 2 && !page.Dice.m_IsRolling, 600, "the kept tap's roll");
        page.Host.RunFrames(90);
        Assert.Equal(2, page.Page.m_Rolls.Count);
        Assert.Equal("1", page.RollsLeft);
        Assert.False(page.Dice.m_IsRolling || page.Dice.StillRolling(), "more than one kept tap was made");
    }

    /// <summary>One tap that starts a roll, then the given number of taps while it tumbles (ten are as fast as a player taps).</summary>
    private static void TapDuringRoll(TestHost _host, Vector3 _at, CDiceManager _dice, int _taps)
    {
        var point = new Vector3(_at.X, _at.Y, 0f);
        if (!_dice.m_IsRolling)
        {
            _host.TapAt(point);
        }

        Assert.True(_dice.m_IsRolling, "the first tap did not roll");
        // A roll tumbles for about 75 frames; the button refuses a tap within a quarter second of the last one.
        for (int i = 0; i < _taps; i++)
        {
            _host.RunFrames(i == 0 ? 18 : 4);
            Assert.True(_dice.StillRolling(), "the dice landed before tap " + (i + 1));
            _host.TapAt(point);
        }
    }
}
