/*
 * Tests the chi-square fairness check from the bottom up: the tail probability against known
 * values, the sentence built from it, its verdict on simulated dice, and the pooling of rare sums.
 * Count arrays are indexed by the sum of the dice, so entries below the number of dice stay zero.
 */
using Dicebox;

namespace DiceboxTests.Stats;

public sealed class FairnessTests
{
    /// <summary>
    /// Compared to six decimals, so the last row only shows that the tail is practically zero. For
    /// two degrees the tail is exp(-x/2), which gives exp(-0.25) = 0.7788 for 0.5.
    /// </summary>
    [Theory]
    [InlineData(3.841459, 1, 0.05)]
    [InlineData(6.634897, 1, 0.01)]
    [InlineData(11.070498, 5, 0.05)]
    [InlineData(18.307038, 10, 0.05)]
    [InlineData(0.5, 2, 0.7788007831)]
    [InlineData(0, 4, 1.0)]
    [InlineData(100, 5, 1.0e-19)]
    public void The_chi_square_tail_matches_the_tables(double _statistic, int _degrees, double _p) =>
        Assert.Equal(_p, CStatsMath.ChiSquareTail(_statistic, _degrees), 6);

    /// <summary>
    /// With 240 draws each face expects 40. The row with 55 and 25 gives 2 x 225 / 40 = 11.25, just
    /// past the 5 percent value of 11.07 for five degrees. Nine draws expect only 1.5 per face, too
    /// few for a verdict.
    /// </summary>
    [Theory]
    // one die, counts of faces 1 to 6
    [InlineData("49,36,40,44,31,40", "These 240 draws fit fair dice (p = 0.43)")]
    [InlineData("40,40,40,40,40,40", "These 240 draws fit fair dice (p = 1.00)")]
    [InlineData("20,20,20,20,20,140", "These 240 draws do not fit fair dice (p < 0.001)")]
    [InlineData("55,40,40,40,40,25", "These 240 draws do not fit fair dice (p = 0.047)")]
    [InlineData("2,1,3,0,2,1", "Too few draws to judge the dice yet (9 so far)")]
    [InlineData("0,0,0,0,0,0", "No draws with 1 die yet")]
    public void The_fairness_line_reads_the_test_in_plain_words(string _faces, string _line)
    {
        // The leading 0 moves the count of face 1 to index 1.
        long[] counts = [0, .. _faces.Split(',').Select(long.Parse)];
        Assert.Equal(_line, CStatsMath.FairnessLine(1, counts));
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(6, 3)]
    public void Seeded_fair_dice_fit_and_dice_that_favour_sixes_do_not(int _dice, int _seed)
    {
        // The seed fixes the outcome, and both sets draw from this one generator, so adding or
        // reordering calls changes the results.
        var random = new Random(_seed);
        var fair = new CRngStats(_dice);
        var loaded = new CRngStats(_dice);
        for (int draw = 0; draw < 3000; draw++)
        {
            // A loaded die shows six with a chance of 1/3 + 2/3 x 1/6 = 4/9 instead of 1/6.
            int sum = 0;
            int heavy = 0;
            for (int die = 0; die < _dice; die++)
            {
                sum += random.Next(1, 7);
                // Every third throw of a loaded die comes up six.
                heavy += random.Next(3) == 0 ? 6 : random.Next(1, 7);
            }

            fair.Add(sum);
            loaded.Add(heavy);
        }

        CFairness fairTest = CStatsMath.TestFairness(_dice, fair.m_Counts)!;
        CFairness loadedTest = CStatsMath.TestFairness(_dice, loaded.m_Counts)!;
        Assert.True(fairTest.Fits, fair.FairnessLine);
        Assert.False(loadedTest.Fits, loaded.FairnessLine);
        Assert.StartsWith("These 3,000 draws fit fair dice", fair.FairnessLine, StringComparison.Ordinal);
        Assert.Equal("These 3,000 draws do not fit fair dice (p < 0.001)", loaded.FairnessLine);
    }

    [Fact]
    public void Rare_sums_are_pooled_until_each_bin_expects_five_draws()
    {
        // 216 draws of three dice in their exact proportions: the tails (3, 4, 17, 18 expect 1 or 3) pool inward.
        long[] counts = new long[19];
        for (int sum = 3; sum <= 18; sum++)
        {
            // The ways for all sums add up to 6 x 6 x 6 = 216, so observed and expected counts
            // agree and the statistic is 0.
            counts[sum] = CDiceDistribution.Ways(3, sum);
        }

        // Degrees are one less than the bins left after pooling.
        CFairness test = CStatsMath.TestFairness(3, counts)!;
        Assert.Equal(0.0, test.Statistic, 12);
        Assert.Equal(216, test.Draws);
        // 3..5 (10 expected), 6..15 one each, and 16..18 (17 and 18 expect only 4, so they join 16): twelve bins.
        Assert.Equal(11, test.Degrees);
    }
}
