/*
 * Tests how a die picks its face from weight tables, and the arithmetic around that choice. Draw
 * passes a six-entry table to GetBiasedDiceValues, which returns a face index from 0 to 5. The
 * draws use the random generator of the current world, so those tests create a SingleDiceRig
 * first, even where they never touch its die. The percentage, snapping and remainder tests are
 * plain calculations and need no rig.
 */
using Dicebox;
using Dicebox.Engine;

namespace DiceboxTests.Dice;

public class SingleDiceDrawTests
{
    /// <summary>
    /// Each table lists the weights of the values 1 to 6 in order and sums to 100, so an entry is a
    /// percentage: here value 1 is expected in 24 of 100 draws.
    /// </summary>
    private static readonly int[] Base = [24, 24, 23, 15, 9, 5];
    private static readonly int[] FavourHigh = [3, 4, 10, 18, 35, 30];
    private static readonly int[] UpTo25 = [15, 16, 19, 15, 15, 20];
    private static readonly int[] From30To60 = [6, 7, 15, 25, 25, 22];
    private static readonly int[] From61To85 = [5, 6, 12, 24, 25, 28];
    private static readonly int[] From86To100 = [9, 10, 15, 23, 23, 20];
    private static readonly int[] From101 = [15, 15, 19, 21, 16, 14];
    private static readonly int[] HighCard = [1, 2, 4, 25, 34, 34];

    private static int Draw(int[] _w) => CSingleDice.GetBiasedDiceValues(_w[0], _w[1], _w[2], _w[3], _w[4], _w[5]);

    [Theory]
    [InlineData(new[] { 0, 0, 0, 0, 0, 7 }, 5)]
    [InlineData(new[] { 3, 0, 0, 0, 0, 0 }, 0)]
    [InlineData(new[] { 0, 0, 1, 0, 0, 0 }, 2)]
    [InlineData(new[] { 0, 0, 0, 0, 0, 0 }, 0)]
    public void AWeightTableWithOneNonZeroEntryAlwaysGivesThatFace(int[] _weights, int _face)
    {
        using var rig = new SingleDiceRig();
        for (int i = 0; i < 200; i++)
        {
            Assert.Equal(_face, Draw(_weights));
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(77)]
    public void DrawsFollowTheWeightsWithAFixedSeed(int _seed)
    {
        using var rig = new SingleDiceRig(_seed);
        const int draws = 20000;
        int[] counts = new int[6];
        for (int i = 0; i < draws; i++)
        {
            counts[Draw(Base)]++;
        }

        for (int face = 0; face < 6; face++)
        {
            // The band is 1.5 percentage points either side: a weight of 24 allows 4500 to 5100 of
            // the 20000 draws.
            Assert.InRange((double)counts[face] / draws, (Base[face] / 100.0) - 0.015, (Base[face] / 100.0) + 0.015);
        }
    }

    /// <summary>
    /// Each row gives the favour-high flag, total, stored high score, high-card flag and the tables
    /// expected in order. At 34999 no score table is drawn yet; from 35000 the whole percentage of
    /// the high score picks one. 35000 of 120000 is 29, in the gap between 25 and 30, while 35000
    /// of 116666 is 30 and adds From30To60.
    /// </summary>
    public static TheoryData<bool, ulong, string, bool, int[][]> TumblegridCases => new()
    {
        { false, 30000, "50000", false, [Base] },
        { true, 34999, "50000", false, [FavourHigh] },
        { false, 40000, "50000", false, [Base, From61To85] },
        { false, 35000, "140000", false, [Base, UpTo25] },
        { false, 35000, "134000", false, [Base] },
        { false, 35000, "120000", false, [Base] },
        { false, 35000, "116666", false, [Base, From30To60] },
        { false, 36000, "60000", false, [Base, From30To60] },
        { false, 36600, "60000", false, [Base, From61To85] },
        { false, 51000, "60000", false, [Base, From61To85] },
        { false, 51600, "60000", false, [Base, From86To100] },
        { false, 50000, "50000", false, [Base, From86To100] },
        { false, 50500, "50000", false, [Base, From101] },
        { false, 40000, "0", false, [Base, From101] },
        { false, 40000, "", false, [Base, From101] },
        { false, ulong.MaxValue, "1", false, [Base, From101] },
        { false, 30000, "50000", true, [Base, HighCard] },
        { true, 40000, "50000", true, [FavourHigh, From61To85, HighCard] },
    };

    [Theory]
    [MemberData(nameof(TumblegridCases))]
    public void TheTumblegridChoiceMakesEveryDrawThatAppliesInOrderAndKeepsTheLast(bool _favourHigh, ulong _total, string _highScore, bool _highCard, int[][] _tables)
    {
        using var rig = new SingleDiceRig();
        Prefs.SetString(CPrefKeys.TumblegridHighscore, _highScore);
        var rules = new SingleDiceRig.TumblegridRules { m_Total = _total, m_HighCard = _highCard };
        EngineRandom random = rig.World.Random;
        for (int i = 0; i < 100; i++)
        {
            RandomState before = random.State;
            int chosen = rig.Dice.GetRandomTumblegridDiceRoll(_favourHigh, rules);
            RandomState after = random.State;

            // Rewinding the generator lets the same draws be repeated by hand. Only the last
            // table's result counts, but the earlier ones must be drawn too, because the final
            // state has to match as well.
            random.State = before;
            int expected = -1;
            foreach (int[] table in _tables)
            {
                expected = Draw(table);
            }

            Assert.Equal(expected, chosen);
            Assert.Equal(random.State, after);
        }
    }

    /// <summary>
    /// A high score of 0 gives the same share as 1, here 35000 * 100. The largest total times 100
    /// does not fit in 64 bits, hence the UInt128.
    /// </summary>
    [Theory]
    [InlineData(40000UL, 50000UL, "80")]
    [InlineData(35000UL, 0UL, "3500000")]
    [InlineData(35000UL, 1UL, "3500000")]
    [InlineData(35000UL, 116666UL, "30")]
    [InlineData(ulong.MaxValue, 1UL, "1844674407370955161500")]
    public void TheScoreShareIsAWholePercentageRoundedDownWithoutOverflow(ulong _total, ulong _highScore, string _percentage) =>
        Assert.Equal(UInt128.Parse(_percentage, System.Globalization.CultureInfo.InvariantCulture), CSingleDice.ScorePercentage(_total, _highScore));

    /// <summary>
    /// A tie goes to the even number of quarter turns: 45 is 0.5 and gives 0, 135 is 1.5 and gives
    /// 180, and 225 is 2.5 and also gives 180.
    /// </summary>
    [Theory]
    [InlineData(44f, 0f)]
    [InlineData(45f, 0f)]
    [InlineData(46f, 90f)]
    [InlineData(135f, 180f)]
    [InlineData(225f, 180f)]
    [InlineData(315f, 360f)]
    [InlineData(359.9f, 360f)]
    public void SnappingGoesToTheNearestQuarterTurnAndHalvesToTheEvenOne(float _angle, float _snapped) =>
        Assert.Equal(_snapped, CSingleDice.SnapToNearest90(_angle));

    /// <summary>
    /// The % operator keeps the sign of the dividend, so -90 % 360 is -90, while the helper has to
    /// return 270.
    /// </summary>
    [Theory]
    [InlineData(-90f, 360f, 270f)]
    [InlineData(450f, 360f, 90f)]
    [InlineData(-360f, 360f, 0f)]
    [InlineData(179f, 360f, 179f)]
    public void TheRemainderIsNeverNegative(float _a, float _b, float _expected) =>
        Assert.Equal(_expected, CSingleDice.fposmod(_a, _b));
}
