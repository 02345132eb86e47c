using Dicebox;
using Dicebox.Engine;

namespace DiceboxTests.Dice;

/// <summary>
/// What a player sees over several rolls of a 4 × 4 set: the faces a die can show, and how often the high ones come.
/// </summary>
public class DiceFaceSpreadTests
{
    private const int Rolls = 8;

    /// <summary>Rolls the whole set <see cref="Rolls"/> times, each to rest, and returns every die's value per roll.</summary>
    private static List<int[]> RollRepeatedly(DiceManagerScene _scene, bool _favourHigh)
    {
        var rolls = new List<int[]>();
        for (int roll = 0; roll < Rolls; roll++)
        {
            Assert.True(_scene.Manager.StartRoll(_favourHigh));
            _scene.StepUntilNoDieTumbles();
            _scene.Steps(1);
            rolls.Add([.. Enumerable.Range(0, _scene.Cells.Count).Select(i => (int)_scene.Manager.GetDiceValue(i))]);
        }

        return rolls;
    }

    [Theory]
    [InlineData("")]
    [InlineData("3,5")]
    [InlineData("6,1,6,1,6,1")]
    public void DiceWithoutADebugRollShowEverySixFacesAndVaryFromRollToRoll(string _debugRolls)
    {
        using var scene = new DiceManagerScene(4, 4);
        int[] debug = _debugRolls.Length == 0 ? [] : [.. _debugRolls.Split(',').Select(int.Parse)];
        scene.Manager.m_DebugRolls.AddRange(debug);

        List<int[]> rolls = RollRepeatedly(scene, false);

        foreach (int[] values in rolls)
        {
            Assert.Equal(debug, values[..debug.Length]);
        }

        int[] free = [.. rolls.SelectMany(values => values[debug.Length..])];
        Assert.Equal([1, 2, 3, 4, 5, 6], free.Distinct().Order());
        // No face takes more than a third of the free dice: each face is 1/6 of them on average.
        Assert.All(Enumerable.Range(1, 6), face => Assert.InRange(free.Count(v => v == face), 1, free.Length / 3));
        // Every die changes its face at least once over the rolls.
        for (int die = debug.Length; die < scene.Cells.Count; die++)
        {
            Assert.True(rolls.Select(values => values[die]).Distinct().Count() > 1, $"die {die} showed one face in every roll");
        }
    }

    /// <summary>
    /// Under the Tumblegrid rules an unforced die is drawn from a weighted table: mostly low faces for an ordinary
    /// roll, mostly 4 to 6 when favouring high values or with the high-roll card. A uniform draw would give each
    /// half of the faces about half of the dice.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0.0, 0.45)]
    [InlineData(true, false, 0.7, 1.0)]
    [InlineData(false, true, 0.8, 1.0)]
    [InlineData(true, true, 0.8, 1.0)]
    public void UnderTheTumblegridRulesUnforcedDiceFollowTheWeightedDraw(bool _favourHigh, bool _highCard, double _lowestHighShare, double _highestHighShare)
    {
        using var scene = new DiceManagerScene(4, 4);
        CSingleDice.SetTumblegridRules(scene.Game.World, new SingleDiceRig.TumblegridRules { m_HighCard = _highCard, m_Total = 100 });

        int[] values = [.. RollRepeatedly(scene, _favourHigh).SelectMany(v => v)];

        double highShare = values.Count(v => v >= 4) / (double)values.Length;
        Assert.InRange(highShare, _lowestHighShare, _highestHighShare);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void UnderTheTumblegridRulesADebugRollStillShowsItsValue(bool _favourHigh, bool _highCard)
    {
        using var scene = new DiceManagerScene(4, 4);
        CSingleDice.SetTumblegridRules(scene.Game.World, new SingleDiceRig.TumblegridRules { m_HighCard = _highCard, m_Total = 100 });
        scene.Manager.m_DebugRolls.AddRange([1, 2, 1, 2, 1, 2, 1, 2, 1, 2, 1, 2, 1, 2, 1, 2]);

        foreach (int[] values in RollRepeatedly(scene, _favourHigh))
        {
            Assert.Equal([1, 2, 1, 2, 1, 2, 1, 2, 1, 2, 1, 2, 1, 2, 1, 2], values);
        }
    }
}
