/*
 * Checks how CStatistics turns finished games into figures for its two modes, Tumblegrid and 180.
 * A test builds records with the helpers, passes them to Add, then asks for the figures of one
 * variant and compares them with values worked out by hand. Part of the checks go through
 * Serialize and Parse first, so a figure lost in the file form fails here too. The last theory
 * tests CStatsMath.TwoFigures alone, the rounding that also shows in the Tumblegrid medians.
 */
using Dicebox;

namespace DiceboxTests.Stats;

public sealed class StatisticsTests
{
    private static CGameRecord Tumblegrid(ulong _total, int _rolls = 25, params string[] _cards) =>
        new() { m_Mode = CTitle._GameType.Tumblegrid, m_Variant = _rolls, m_Total = _total, m_Cards = [.. _cards] };

    /// <summary>
    /// _order becomes variant 1 or 0, which is how OneEighty(true) and OneEighty(false) keep their
    /// games apart.
    /// </summary>
    private static CGameRecord OneEighty(int _final, bool _order = true, int _bestPossible = 0) =>
        new() { m_Mode = CTitle._GameType.App180, m_Variant = _order ? 1 : 0, m_Final = _final, m_BestPossible = _bestPossible };

    /// <summary>
    /// The mean is rounded to a whole number with a half going up: 1,2,3,4 gives 2.5, so 3. The
    /// median is the lower middle total cut to its two leading figures, so 12999 is reported as
    /// 12000. Bar n counts totals of n digits, with 0 in bar 0. In the last row the sum no longer
    /// fits 64 bits, yet the mean must be exact.
    /// </summary>
    [Theory]
    // totals; games, mean, median, best, histogram by number of digits
    [InlineData("7", 1, 7UL, 7UL, 7UL, "0,1")]
    [InlineData("10,20,30", 3, 20UL, 20UL, 30UL, "0,0,3")]
    [InlineData("1,2,3,4", 4, 3UL, 2UL, 4UL, "0,4")]
    [InlineData("0,5,95,12345,987654", 5, 200020UL, 95UL, 987654UL, "1,1,1,0,0,1,1")]
    [InlineData("12345,12999,13000", 3, 12781UL, 12000UL, 13000UL, "0,0,0,0,0,3")]
    [InlineData("18446744073709551615,18446744073709551615", 2, 18446744073709551615UL, 18000000000000000000UL, 18446744073709551615UL, "0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,2")]
    public void Tumblegrid_totals_give_exact_counts_mean_median_and_log_histogram(string _totals, int _games, ulong _mean, ulong _median, ulong _best, string _bars)
    {
        var stats = new CStatistics();
        foreach (string total in _totals.Split(','))
        {
            stats.Add(Tumblegrid(ulong.Parse(total, System.Globalization.CultureInfo.InvariantCulture)));
        }

        CTumblegridStats s = stats.Tumblegrid(25);
        Assert.Equal(_games, s.m_Games);
        Assert.Equal(_mean, s.Mean);
        Assert.Equal(_median, s.Median);
        Assert.Equal(_best, s.m_Best);
        Assert.Equal(_bars, string.Join(",", s.Histogram()));

        // Read back from its file form, the numbers are the same.
        CTumblegridStats again = CStatistics.Parse(stats.Serialize()).Tumblegrid(25);
        Assert.Equal((s.m_Games, s.Mean, s.Median, s.m_Best), (again.m_Games, again.Mean, again.Median, again.m_Best));
    }

    [Fact]
    public void Tumblegrid_lengths_are_kept_apart_with_purchase_share_and_cards_bought_most()
    {
        var stats = new CStatistics();
        stats.Add(Tumblegrid(100, 25, "x2", "x3", "x2"));
        stats.Add(Tumblegrid(200, 25));
        stats.Add(Tumblegrid(300, 25, "Lock", "x3"));
        stats.Add(Tumblegrid(400, 25, "x3"));
        stats.Add(Tumblegrid(9000, 50, "Lock"));

        CTumblegridStats s = stats.Tumblegrid(25);
        Assert.Equal(4, s.m_Games);
        Assert.Equal(0.75, s.PurchaseShare);
        // Cards are counted, not games: both x2 of the first game count, and the Lock of the
        // 50-roll game stays out.
        Assert.Equal(["x3:3", "x2:2", "Lock:1"], s.TopCards(5).Select(p => p.Key + ":" + p.Value));
        Assert.Equal(1, stats.Tumblegrid(50).m_Games);
        Assert.Equal(9000UL, stats.Tumblegrid(50).m_Best);
    }

    /// <summary>
    /// Best is the lowest final that is not negative, so -36 and -4 leave it null. A game reached
    /// its best possible only when the two numbers are equal: 5/5 counts, 5/3 does not.
    /// </summary>
    [Theory]
    // finals (final/bestPossible); games, mean, best, exactly 0, reached best possible, distribution
    [InlineData("12/0,0/0,0/0,-4/0,30/12", 5, 7.6, 0, 2, 2, "-4:1,0:2,12:1,30:1")]
    [InlineData("-36/0,-4/-1", 2, -20.0, null, 0, 0, "-36:1,-4:1")]
    [InlineData("5/5,5/3,180/20", 3, 63.333333333333336, 5, 0, 1, "5:2,180:1")]
    public void OneEighty_finals_give_games_mean_best_zeros_best_possible_and_distribution(string _games, int _count, double _mean, int? _best,
        int _zeros, int _reachedBest, string _distribution)
    {
        var stats = new CStatistics();
        foreach (string game in _games.Split(','))
        {
            string[] parts = game.Split('/');
            stats.Add(OneEighty(int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), true, int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture)));
        }

        C180Stats s = CStatistics.Parse(stats.Serialize()).OneEighty(true);
        Assert.Equal(_count, s.m_Games);
        Assert.Equal(_mean, s.Mean, 12);
        Assert.Equal(_best, s.Best);
        Assert.Equal(_zeros, s.m_ExactlyZero);
        Assert.Equal(_reachedBest, s.m_ReachedBest);
        Assert.Equal(_distribution, string.Join(",", s.m_Finals.Select(p => p.Key + ":" + p.Value)));
        Assert.Equal(0, stats.OneEighty(false).m_Games);
    }

    /// <summary>
    /// Totals below 100 stay whole; from there on the digits after the second become 0, as 987
    /// gives 980.
    /// </summary>
    [Theory]
    [InlineData(0UL, 0UL)]
    [InlineData(99UL, 99UL)]
    [InlineData(100UL, 100UL)]
    [InlineData(987UL, 980UL)]
    [InlineData(12345UL, 12000UL)]
    [InlineData(18446744073709551615UL, 18000000000000000000UL)]
    public void Totals_are_counted_by_their_two_leading_figures(ulong _total, ulong _key) => Assert.Equal(_key, CStatsMath.TwoFigures(_total));
}
