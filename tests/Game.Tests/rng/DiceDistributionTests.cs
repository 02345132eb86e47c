/*
 * Checks CDiceDistribution against known counts of throws, where dice are told apart, so 2 and 5
 * differ from 5 and 2. One test compares single sums with exact figures, including sums that
 * cannot occur and have 0 ways; the other adds up the whole range for one to six dice.
 */
using Dicebox;

namespace DiceboxTests.Rng;

public sealed class DiceDistributionTests
{
    [Theory]
    [InlineData(1, 1, 1, 6)]
    [InlineData(1, 6, 1, 6)]
    [InlineData(2, 7, 6, 36)]
    [InlineData(2, 2, 1, 36)]
    [InlineData(3, 10, 27, 216)]
    [InlineData(3, 3, 1, 216)]
    [InlineData(4, 14, 146, 1296)]
    [InlineData(5, 17, 780, 7776)]
    [InlineData(5, 18, 780, 7776)]
    [InlineData(6, 21, 4332, 46656)]
    [InlineData(6, 36, 1, 46656)]
    [InlineData(6, 5, 0, 46656)]
    [InlineData(3, 19, 0, 216)]
    public void Sums_of_n_dice_have_their_exact_share_of_the_throws(int _dice, int _sum, long _ways, long _throws)
    {
        Assert.Equal(_ways, CDiceDistribution.Ways(_dice, _sum));
        Assert.Equal(_throws, CDiceDistribution.Throws(_dice));
        Assert.Equal((double)_ways / _throws, CDiceDistribution.Probability(_dice, _sum), 15);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Every_throw_is_counted_once_and_the_distribution_is_symmetric(int _dice)
    {
        long total = 0;
        for (int sum = _dice; sum <= 6 * _dice; sum++)
        {
            total += CDiceDistribution.Ways(_dice, sum);
            // Turning each face f into 7 - f pairs the throws of one sum with those of 7n - sum:
            // for two dice, 4 pairs with 10, at 3 ways each.
            Assert.Equal(CDiceDistribution.Ways(_dice, sum), CDiceDistribution.Ways(_dice, (7 * _dice) - sum));
        }

        Assert.Equal(CDiceDistribution.Throws(_dice), total);
    }
}
