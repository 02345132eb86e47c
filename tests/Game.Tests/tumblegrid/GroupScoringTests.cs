/*
 * Checks how a Tumblegrid roll turns into recorded groups, points and outline effects. Apart from
 * one test that hands GroupScore a group built by hand, the tests force sixteen known faces
 * through TumblegridRig, roll, and read the game's state back. Force has to come before the roll,
 * because it fills the list of faces that the dice land on. Cells are numbered 0 to 15, row by row
 * from the top left. Expected totals are the sum of the faces plus, for every group, one score
 * share per cell.
 */
using System.Globalization;
using Dicebox;
using Dicebox.Engine;
using Dicebox.Engine.Hosting;
using static Dicebox.CTumblegrid;

namespace DiceboxTests.Tumblegrid;

public sealed class GroupScoringTests
{
    /// <summary>Each expected group is "direction:size:face value:first cell".</summary>
    [Theory]
    [InlineData("1241 3333 2145 4321", "Right:4:3:4")]
    [InlineData("6612 3466 1234 4321", "Right:2:6:0|Right:2:6:6")]
    [InlineData("1213 2525 3535 1262", "Down:2:5:5|Down:2:5:7")]
    [InlineData("1513 5555 3536 1512", "Down:4:5:1|Right:4:5:4")]
    [InlineData("1234 3412 1234 3412", "")]
    [InlineData("2222 2222 2222 2222", "Right:4:2:0|Down:4:2:0|Down:4:2:1|Down:4:2:2|Down:4:2:3|Right:4:2:4|Right:4:2:8|Right:4:2:12")]
    [InlineData("1123 4556 1626 4116", "Right:2:1:0|Right:2:5:5|Down:3:6:7|Right:2:1:13")]
    public void Runs_of_equal_faces_in_rows_and_columns_are_recorded_once_from_their_first_cell(string _grid, string _expected)
    {
        using var rig = new TumblegridRig();
        rig.Force(_grid);
        rig.Roll();

        // The recorded face is zero-based, hence the + 1, and the first cell is turned back into
        // its grid index. In "1241 3333 2145 4321" the second row is stored as value 2 starting at
        // cell 4, which gives Right:4:3:4.
        string[] found = [.. rig.Game.m_Groups.Select(g =>
            $"{g.m_Direction}:{g.m_GroupSize}:{g.m_DiceValue + 1}:{rig.Game.m_DiceGroups.IndexOf(g.m_DiceGroups[0])}")];
        // The comparison includes order: groups come by first cell, with Right before Down on the
        // same cell. No expected groups needs its own case because Split returns one element even
        // for text of length zero.
        Assert.Equal(_expected.Length == 0 ? [] : _expected.Split('|'), found);
    }

    [Fact]
    public void A_roll_without_groups_scores_the_sum_of_its_faces_and_outlines_nothing()
    {
        using var rig = new TumblegridRig();
        rig.Force("1234 3412 1234 3412");
        rig.Roll();

        // Each row holds 1, 2, 3 and 4, so the faces add up to 4 * 10 = 40.
        Assert.Equal(40UL, rig.Total);
        Assert.Equal("40", rig.TotalText);
        Assert.Equal("40", rig.RollValueText);
        Assert.False(rig.Pool.AnyItemsVisible("horizontal2"));
    }

    /// <summary>Two pairs of 6s in the top row: G = 2; k = 0 scores 300 + cells, k = 1 600 + cells, at P = 10.</summary>
    [Fact]
    public void Two_pairs_of_one_length_score_by_their_order_and_the_purchase_multiplier()
    {
        using var rig = new TumblegridRig();
        rig.Force("6616 6123 4512 3451");
        rig.Roll();

        // Cells: 6,6 | 6 (col 2) - row 0 is 6 6 1 6: one pair (cells 0,1); column 0 is 6 6 4 3: a pair downwards (0,4).
        Assert.Equal(2, rig.Game.HowManyGroups(2));
        // The factors are 10, G, the face, the length, P and the sum of the pair's cell values: 10
        // * 2 * 6 * 2 * 10 * 12 = 28,800.
        ulong cellTerm = 10UL * 2 * 6 * 2 * 10 * (6 + 6);
        ulong first = (25UL * 1 * 6 * 2) + cellTerm;
        ulong second = (25UL * 2 * 6 * 2) + cellTerm;
        ulong faces = (ulong)"6616612345123451".Sum(c => c - '0');
        // Each share counts once per cell of its pair, hence the factor 2: 56 + 2 * 29,100 + 2 *
        // 29,400 = 117,056. Cell 0 belongs to both pairs and counts in both.
        Assert.Equal(faces + (2 * first) + (2 * second), rig.Total);
        Assert.Equal(rig.Total.ToString("N0", CultureInfo.InvariantCulture), rig.TotalText);
    }

    [Fact]
    public void The_worked_example_three_fives_worth_5_5_10_at_multiplier_10_score_30125()
    {
        using var host = new TestHost();
        CGroup group = new() { m_Direction = _Direction.Right, m_GroupSize = 3, m_DiceValue = 4 };
        host.Build(_ =>
        {
            foreach (ulong value in new ulong[] { 5, 5, 10 })
            {
                CDiceGroup cell = new GameObject("Cell").AddComponent<CDiceGroup>();
                cell.m_CalculatedValueAfterRoll = value;
                group.m_DiceGroups.Add(cell);
            }
        });

        // With k = 0, G = 1 and P = 10 this is 25 * 1 * 5 * 1 = 125 plus 10 * 1 * 5 * 3 * 10 * 20
        // = 30,000. The 20 is the sum of the cells' calculated values, not of their faces.
        Assert.Equal(30125UL, GroupScore(group, 0, 1, 10));
        Assert.Equal(90375UL, 3 * GroupScore(group, 0, 1, 10));
    }

    [Fact]
    public void Outlines_appear_one_after_another_and_each_releases_its_lozenge_at_the_outline()
    {
        using var rig = new TumblegridRig();
        rig.Force("1125 3344 5566 1212");
        // Taps the button directly because rig.Roll also waits for the counters, and the checks
        // below need the moment the dice stop.
        rig.Host.TapAt(TumblegridRig.At(Dicebox.Scenes.TumblegridPage.RollButtonCentre));
        rig.Host.RunUntil(() => !rig.Dice.m_IsRolling, 300, "the dice to stop");

        CPoolItem[] outlines = [.. rig.Pool.FindGroup("horizontal2")!.m_PoolItemArray.Where(item => item.m_Object!.ActiveSelf)];
        Assert.Equal(5, outlines.Length);
        CGroupAnim[] anims = [.. outlines.Select(item => item.m_Object!.GetComponent<CGroupAnim>()!)];
        Assert.Equal([0, 1, 2, 3, 4], anims.Select(a => a.m_CurrentGroupId));
        Assert.Equal(
            anims.Select(a => a.m_TempPosition),
            new[] { 0, 4, 6, 8, 10 }.Select(cell => OutlinePosition(rig.Cell(cell).Transform.Position, _Direction.Right, 2)));

        // All five outlines are active already, but their graphics start in turn: after 0.17
        // seconds the first two show and the last does not.
        rig.Host.RunFor(0.17f);
        Assert.True(anims[0].m_Graphic!.GameObject.ActiveSelf);
        Assert.True(anims[1].m_Graphic!.GameObject.ActiveSelf);
        Assert.False(anims[4].m_Graphic!.GameObject.ActiveSelf);
        rig.Host.RunFor(0.3f);
        Assert.True(anims[4].m_Graphic!.GameObject.ActiveSelf);
        Assert.Equal(5, rig.Pool.FindGroup("scoreLozenge")!.m_PoolItemArray.Count(item => item.m_Object!.ActiveSelf));

        // Everything goes back to the pool once shown.
        rig.Host.RunFor(2f);
        Assert.False(rig.Pool.AnyItemsVisible("horizontal2"));
        Assert.False(rig.Pool.AnyItemsVisible("scoreLozenge"));
        Assert.NotNull(rig.Pool.GetNextAvaibleItemFromGroup("horizontal2"));
    }

    [Fact]
    public void When_a_length_runs_out_of_outlines_every_group_still_scores_and_only_the_free_outlines_show()
    {
        // The score is the rules' alone: how many outline effects the page has free never changes it.
        using var rig = new TumblegridRig();
        CPoolGroup pairs = rig.Pool.FindGroup("horizontal2")!;
        // Leaves one usable outline for the two pairs that the forced grid produces.
        pairs.m_ItemCount = 1;
        rig.Force("6612 3421 6634 1243");
        rig.Roll();

        ulong faces = (ulong)"6612342166341243".Sum(c => c - '0');
        ulong cellTerm = 10UL * 2 * 6 * 2 * 10 * 12;
        Assert.Equal(2, rig.Game.HowManyGroups(2));
        Assert.Equal(faces + (2 * ((25UL * 6 * 2) + cellTerm)) + (2 * ((25UL * 2 * 6 * 2) + cellTerm)), rig.Total);
        Assert.Null(rig.Pool.GetNextAvaibleItemFromGroup("horizontal2"));
    }

    [Fact]
    public void A_full_grid_of_one_face_at_the_first_roll()
    {
        using var rig = new TumblegridRig();
        rig.Force("3333 3333 3333 3333");
        rig.Roll();

        // Eight runs of four threes, G = 4 in each direction list; k runs 0..7 over the eight.
        ulong total = 16 * 3;
        for (int k = 0; k < 8; k++)
        {
            // G is 8 here, as rows and columns count together. The leading 4 is the cells per run,
            // and the cell term is 115,200, so the total is 48 + 4 * (600 * 36 + 8 * 115,200) =
            // 3,772,848.
            total += 4 * ((25UL * (ulong)(k + 1) * 3 * 8) + (4 * 10UL * 8 * 3 * 3 * 4 * 10));
        }

        Assert.Equal(8, rig.Game.HowManyGroups(4));
        Assert.Equal(total, rig.Total);
    }
}
