/*
 * Checks that the record kept of a roll accounts for the points the game awarded. Each test forces
 * a known grid before rolling, so runs, card amounts and sums can be worked out by hand. The first
 * test compares the record with the game's own counters, with and without the doubling booster;
 * the second follows the record from one roll into the next.
 */
using Dicebox;
using Dicebox.Engine;
using DiceboxTests.Tumblegrid;
using CardId = Dicebox.CCardManager._CardId;

namespace DiceboxTests.Feedback;

/// <summary>The roll breakdown's rows add up to what the roll put on the counters.</summary>
public sealed class BreakdownTests
{
    // Three 3s along the top row and down the first column, sharing the corner; a pair of 6s across and one down.
    private const string Grid = "3331 3526 3466 1245";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Faces_cards_and_runs_in_rows_and_columns_add_up_to_the_rolls_points(bool _doubled)
    {
        using var rig = new TumblegridRig();
        rig.Cell(5).AddCardToDice(CardEffectTests.CardOf(rig, CardId.Add5ToDiceValue));
        rig.Cell(5).AddCardToDice(CardEffectTests.CardOf(rig, CardId.x3DiceMultiplier));
        rig.Cell(11).AddCardToDice(CardEffectTests.CardOf(rig, CardId.AddRowValuesToDiceValue));
        if (_doubled)
        {
            // The booster leaves the rows as they are and multiplies only their sum, so the runs
            // and cards expected below serve both cases.
            rig.Game.ShowX2MultiplierUI();
        }

        rig.Force(Grid);
        rig.Roll();

        CRollBreakdown roll = rig.Game.m_RollBreakdown;
        Assert.True(roll.m_Complete);
        Assert.Equal(1, roll.m_Roll);
        Assert.Equal(10, roll.m_PurchaseMultiplier);
        // The order counts, as sequences are compared: pairs come before threes. Cells are
        // numbered from 0, row by row; cells 0 and 11 each lie in two runs and count in both.
        Assert.Equal(
            [(2, 6, false, "7,11"), (2, 6, true, "10,11"), (3, 3, true, "0,1,2"), (3, 3, false, "0,4,8")],
            roll.m_Runs.Select(r => (r.m_Length, r.m_Face, r.m_Horizontal, string.Join(",", r.m_Cells))));

        // Cell 5 shows 5: (5 + 5) x 3 adds 5, then 20; cell 11 shows 6 and adds its row's others, 3 + 4 + 6.
        Assert.Equal([(5, CardId.Add5ToDiceValue, 5UL), (5, CardId.x3DiceMultiplier, 20UL), (11, CardId.AddRowValuesToDiceValue, 13UL)],
            roll.m_Cards.Select(c => (c.m_Cell, c.m_CardId, c.m_Added)));
        // Spaces are skipped, which leaves 57 for this grid. The cards add 5 + 20 + 13 = 38, so
        // the counter before the group check must hold 95.
        ulong faces = (ulong)Grid.Where(char.IsDigit).Sum(c => c - '0');
        Assert.Equal(faces, roll.FacePoints);
        Assert.Equal(rig.Game.m_CurrentRollBeforeGroupCheck, roll.FacePoints + roll.CardPoints);
        Assert.Equal(rig.Game.m_ConcurrentRollScore, roll.RunPoints);
        Assert.Equal(_doubled ? 2UL : 1UL, roll.m_BoosterMultiplier);
        Assert.Equal(roll.m_Total, (roll.FacePoints + roll.CardPoints + roll.RunPoints) * roll.m_BoosterMultiplier);
        Assert.Equal(rig.Game.LastRollPoints, roll.m_Total);
        Assert.Equal(Util.ScoreText(roll.m_Total), rig.RollValueText);
    }

    [Fact]
    public void The_breakdown_stays_until_the_next_roll_starts()
    {
        using var rig = new TumblegridRig();
        rig.Force(Grid);
        rig.Roll();
        // The version tells a record left alone from one written again: it must stand still while
        // time passes and rise by exactly one with the next roll.
        int version = rig.Game.m_RollBreakdown.m_Version;
        rig.Host.RunFor(3f);
        Assert.True(rig.Game.m_RollBreakdown.m_Complete);
        Assert.Equal(version, rig.Game.m_RollBreakdown.m_Version);

        rig.Force(Grid);
        // Unlike the rig's Roll, this returns before the dice rest, so the emptied, incomplete
        // record can be seen before WaitForRest.
        rig.Game.RollDice();
        Assert.False(rig.Game.m_RollBreakdown.m_Complete);
        Assert.Empty(rig.Game.m_RollBreakdown.m_Runs);
        rig.WaitForRest();
        Assert.Equal(version + 1, rig.Game.m_RollBreakdown.m_Version);
        Assert.Equal(2, rig.Game.m_RollBreakdown.m_Roll);
        Assert.Equal(8, rig.Game.m_RollBreakdown.m_PurchaseMultiplier);
    }
}
