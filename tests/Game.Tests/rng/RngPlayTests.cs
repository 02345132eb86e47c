/*
 * Drives the random number page through a rig that sets the number of dice, rolls scripted or
 * seeded faces and reads the results back. A draw is the sum of the dice shown; it feeds the
 * total, the roll count, the lozenges, the list of drawn values and the chart, and the tests check
 * that these agree. SetDice comes before Roll, since the chart keeps its counts by number of dice.
 * Later tests work out bar and mark positions from the chart's own plot size and origin, so a
 * change of layout doesn't break them.
 */
using System.Globalization;
using System.Numerics;
using Dicebox;
using Dicebox.Engine;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Rng;

public sealed class RngPlayTests
{
    [Fact]
    public void Two_draws_show_their_sums_the_total_the_count_and_the_lozenges_newest_first()
    {
        using var rng = new RngRig();
        rng.SetDice(3);
        Assert.Equal(3, rng.VisibleDice);
        Assert.Equal(("0", "0", "0"), (rng.Draw, rng.Total, rng.Rolls));
        Assert.Empty(rng.Lozenges);

        rng.Roll(2, 5, 6);
        Assert.Equal(("13", "13", "1"), (rng.Draw, rng.Total, rng.Rolls));
        Assert.Equal(["2", "5", "6"], rng.DiceLabels.Take(3));
        rng.Roll(1, 1, 4);
        Assert.Equal(("6", "19", "2"), (rng.Draw, rng.Total, rng.Rolls));
        // A lozenge holds the sum of one draw, not a single face: 1 + 1 + 4 = 6 stands ahead of 2
        // + 5 + 6 = 13.
        Assert.Equal(["6", "13"], rng.Lozenges);
        Assert.DoesNotContain(rng.Host.Logs, line => line.Contains("Error", StringComparison.Ordinal));
    }

    [Fact]
    public void Eleven_rolls_keep_the_ten_newest_draws_newest_first_and_every_draw_in_the_list()
    {
        using var rng = new RngRig();
        rng.SetDice(1);
        for (int face = 0; face < 11; face++)
        {
            rng.Roll((face % 6) + 1);
        }

        // Faces 1..6, 1..5: newest first.
        Assert.Equal(["5", "4", "3", "2", "1", "6", "5", "4", "3", "2"], rng.Lozenges);
        // The list and the total still include the first draw, which the lozenges dropped: 21 for
        // faces 1 to 6 and 15 for faces 1 to 5 make 36.
        Assert.Equal(11, rng.Rng.m_AllDrawnValues.Count);
        Assert.Equal("11", rng.Rolls);
        Assert.Equal("36", rng.Total);
    }

    [Fact]
    public void Re_entering_the_page_and_clear_empty_the_draws_the_total_the_count_and_the_chart()
    {
        using var rng = new RngRig();
        rng.SetDice(2);
        rng.Roll(3, 4);
        rng.Roll(6, 6);
        Assert.Equal(2, rng.Chart.Draws(2));

        rng.ReEnter();
        Assert.Equal(("0", "0", "0"), (rng.Draw, rng.Total, rng.Rolls));
        Assert.Empty(rng.Lozenges);
        Assert.Equal(["-", "-"], rng.DiceLabels.Take(2));
        Assert.Equal(0, rng.Chart.Draws(2));
        // 7 and 12 are the sums rolled above, so each count would be 1 if the chart had kept its
        // draws.
        Assert.Equal((0, 0), (rng.Chart.Count(2, 7), rng.Chart.Count(2, 12)));
        Assert.DoesNotContain(rng.Chart.m_Bars, b => b!.GameObject.ActiveSelf);

        // A fresh draw gives the clear button something to remove.
        rng.Roll(1, 2);
        rng.TapClear();
        Assert.Equal(("0", "0", "0"), (rng.Draw, rng.Total, rng.Rolls));
        Assert.Empty(rng.Lozenges);
        Assert.Equal(0, rng.Chart.Draws(2));
    }

    [Fact]
    public void Space_rolls_like_a_tap_and_presses_while_the_dice_tumble_are_kept_as_one_roll_made_when_they_land()
    {
        using var rng = new RngRig();
        rng.Host.RunFrames(20);
        rng.Host.PressKey(Key.Space);
        Assert.True(rng.Dice.m_IsRolling);
        // The count goes up while the dice still tumble, so it can't show that a roll has landed.
        // The wait further down looks at the drawn values and the dice instead.
        Assert.Equal("1", rng.Rolls);

        // Makes up to ten presses, two frames apart, and ends early if the dice stop. However many
        // are made, one roll is to come of them.
        for (int i = 0; i < 10 && rng.Dice.StillRolling(); i++)
        {
            rng.Host.RunFrames(2);
            rng.Host.PressKey(Key.Space);
        }

        Assert.Equal("1", rng.Rolls);
        Assert.True(rng.Rng.GetComponentInChildren<CKeyPress>()!.IsKept);
        rng.Host.RunUntil(() => rng.Rng.m_AllDrawnValues.Count == 2 && !rng.Dice.m_IsRolling, 600, "the kept press's draw");
        // Sixty more frames give a surplus kept press time to start a roll, which would raise the
        // count to 3 or leave the dice moving.
        rng.Host.RunFrames(60);
        Assert.Equal("2", rng.Rolls);
        Assert.Equal(2, rng.Rng.m_AllDrawnValues.Count);
        Assert.False(rng.Dice.m_IsRolling, "more than one kept press was made");
    }

    [Fact]
    public void Dice_added_with_the_slider_are_labelled_with_the_faces_they_show()
    {
        using var rng = new RngRig();
        rng.SetDice(1);
        rng.Roll(4);
        // Three dice join that the test hasn't rolled. Each label must still match the face its
        // die shows; face ids count from 0, so id 3 reads as 4.
        rng.SetDice(4);
        rng.Host.RunFrames(3);

        for (int i = 0; i < 4; i++)
        {
            CSingleDice die = rng.Dice.m_DiceGroups[i]!.m_DiceObject!;
            Assert.Equal((die.GetRolledFaceId() + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), rng.DiceLabels[i]);
            Assert.Equal(die.GetRolledDiceValue(false), die.GetRolledFaceId() + 1);
        }
    }

    [Fact]
    public void The_dice_count_survives_a_restart_and_hides_the_other_dice_with_their_labels()
    {
        using var dir = new TempDirectory();
        using (var first = new RngRig(dir.Path))
        {
            first.SetDice(5);
            Assert.Equal(5, first.VisibleDice);
        }

        using var again = new RngRig(dir.Path);
        Assert.Equal(5f, again.Slider.m_ActualValue);
        Assert.Equal(5, again.VisibleDice);
        Assert.Equal("5", RngRig.Text(again.Slider.m_Label));
        // Index 5 is the sixth die, the one a count of 5 leaves out. ActiveInHierarchy also covers
        // a label that is hidden through its parent.
        CBaseBitmapFont hidden = again.Rng.m_DiceValues[5]!;
        Assert.False(hidden.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The fixed seed is there to make a run repeat its draws, so a failure can be reproduced.
    /// </summary>
    [Theory]
    [InlineData(1, 61, 120)]
    [InlineData(2, 62, 80)]
    [InlineData(6, 63, 60)]
    public void Seeded_draws_of_n_dice_lie_between_n_and_6n_and_the_chart_counts_every_one(int _dice, int _seed, int _rolls)
    {
        using var rng = new RngRig(_seed: _seed);
        rng.SetDice(_dice);
        for (int i = 0; i < _rolls; i++)
        {
            rng.Roll();
        }

        ulong[] draws = [.. rng.Rng.m_AllDrawnValues];
        Assert.Equal(_rolls, draws.Length);
        Assert.All(draws, draw => Assert.InRange(draw, (ulong)_dice, (ulong)(6 * _dice)));
        // 36 is the highest sum of six dice. With fewer dice the loop also visits sums they can't
        // make, such as 1 or 13 for two dice, where both counts must be 0.
        for (int sum = 0; sum <= 36; sum++)
        {
            Assert.Equal(draws.LongCount(d => d == (ulong)sum), rng.Chart.Count(_dice, sum));
        }

        Assert.Equal(_rolls, rng.Chart.Draws(_dice));
        Assert.Equal(draws.Aggregate(0UL, (a, b) => a + b).ToString(CultureInfo.InvariantCulture), rng.Total);
        if (_dice == 1)
        {
            // In 120 fair rolls the chance that some face never comes up is about 2 in a billion.
            Assert.All(Enumerable.Range(1, 6), face => Assert.Contains((ulong)face, draws));
        }
    }

    [Fact]
    public void The_chart_shows_one_bar_per_sum_that_came_up_and_a_mark_for_every_sum_of_the_dice_shown()
    {
        using var rng = new RngRig();
        rng.SetDice(2);
        rng.Roll(3, 4);
        rng.Roll(3, 4);
        rng.Roll(1, 1);

        // n dice have 5n + 1 possible sums: 2 to 12 gives 11 marks for two dice, and 4 to 24 gives
        // 21 for four.
        Assert.Equal(11, rng.Chart.m_ExpectedMarks.Count(m => m!.GameObject.ActiveSelf));
        CVectorShapes[] bars = [.. rng.Chart.m_Bars.Where(b => b!.GameObject.ActiveSelf).Select(b => b!)];
        Assert.Equal(2, bars.Length);
        // The largest count sets the scale: 7 came up twice and fills the plot, 2 came up once and
        // gets half the height.
        Assert.Equal(rng.Chart.m_PlotSize.Y, bars.Max(b => b.m_Size.Y), 3);
        Assert.Equal(rng.Chart.m_PlotSize.Y / 2f, bars.Min(b => b.m_Size.Y), 3);
        Assert.Equal("SUMS OF 2 DICE: 3 DRAWS", RngRig.Text(rng.Chart.m_TitleLabel));

        rng.SetDice(4);
        Assert.Equal(21, rng.Chart.m_ExpectedMarks.Count(m => m!.GameObject.ActiveSelf));
        // The three draws belong to two dice, so the chart for four dice has no bars.
        Assert.DoesNotContain(rng.Chart.m_Bars, b => b!.GameObject.ActiveSelf);
        Assert.Equal("SUMS OF 4 DICE: 0 DRAWS", RngRig.Text(rng.Chart.m_TitleLabel));
    }

    [Fact]
    public void Each_sum_has_its_slot_with_a_bar_for_its_count_and_a_mark_at_its_expected_count()
    {
        using var rng = new RngRig();
        rng.SetDice(2);
        rng.Roll(3, 4);
        rng.Roll(3, 4);
        rng.Roll(6, 6);

        CDrawChart chart = rng.Chart;
        // A sum's slot is the sum less the lowest one, and its bar stands in the middle: 7 - 2 = 5
        // puts the centre 5.5 slot widths from the origin.
        float slot = chart.m_PlotSize.X / 11f;
        Vector2 origin = chart.m_PlotOrigin;
        // Sum 7 is slot 5 of 2..12 and the tallest bar: two draws against the one of sum 12 in the last slot.
        CVectorShapes seven = chart.m_Bars[5]!;
        CVectorShapes twelve = chart.m_Bars[10]!;
        Assert.Equal((1L, 2L), (chart.Count(2, 12), chart.Count(2, 7)));
        Assert.Equal(origin.X + (5.5f * slot), seven.Transform.Position.X, 2);
        Assert.Equal(origin.X + (10.5f * slot), twelve.Transform.Position.X, 2);
        Assert.Equal(new Vector2(slot * chart.m_BarShare, chart.m_PlotSize.Y), seven.m_Size);
        // The transform holds the bar's centre, so a bar standing on the plot's base sits half its
        // own height above the origin.
        Assert.Equal(origin.Y + (chart.m_PlotSize.Y / 2f), seven.Transform.Position.Y, 2);
        Assert.Equal(chart.m_PlotSize.Y / 2f, twelve.m_Size.Y, 2);
        // Expected counts after three draws: 3 x 6/36 for 7 and 3 x 1/36 for 12, on a scale whose top is the count 2.
        Assert.Equal(origin.Y + (0.5f / 2f * chart.m_PlotSize.Y), chart.m_ExpectedMarks[5]!.Transform.Position.Y, 2);
        Assert.Equal(origin.Y + (3f / 36f / 2f * chart.m_PlotSize.Y), chart.m_ExpectedMarks[10]!.Transform.Position.Y, 2);
        Assert.Equal(("2", "12"), (RngRig.Text(chart.m_LowestSumLabel), RngRig.Text(chart.m_HighestSumLabel)));
    }

    [Fact]
    public void The_highest_sum_of_six_dice_is_counted_in_a_slot_of_its_own()
    {
        using var rng = new RngRig();
        rng.SetDice(6);
        rng.Roll(6, 6, 6, 6, 6, 6);

        Assert.Equal(1, rng.Chart.Count(6, 36));
        // 36 - 6 = 30 is the last of 31 slots, so a chart with one slot too few would fail here.
        Assert.True(rng.Chart.m_Bars[30]!.GameObject.ActiveSelf);
        Assert.Equal(("6", "36"), (RngRig.Text(rng.Chart.m_LowestSumLabel), RngRig.Text(rng.Chart.m_HighestSumLabel)));
    }
}
