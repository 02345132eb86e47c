/*
 * Pins down how scores become text: grouped digits below a billion, then whole billions or
 * quintillions with the remainder cut off.
 */
using Dicebox;

namespace DiceboxTests.Feedback;

public sealed class ScoreTextTests
{
    [Theory]
    [InlineData(0UL, "0")]
    [InlineData(419_719UL, "419,719")]
    [InlineData(999_999_999UL, "999,999,999")]
    [InlineData(1_000_000_000UL, "1 Billion")]
    [InlineData(12_345_678_901_234UL, "12,345 Billion")]
    [InlineData(999_999_999_999_999_999UL, "999,999,999 Billion")]
    [InlineData(1_000_000_000_000_000_000UL, "1 Quintillion")]
    [InlineData(ulong.MaxValue, "18 Quintillion")]
    public void Scores_are_grouped_and_named_past_a_billion_never_rounded_up(ulong _score, string _text) =>
        Assert.Equal(_text, Util.ScoreText(_score));

    /// <summary>
    /// The lowest long has no positive counterpart in its own type, so plain negation cannot give
    /// its magnitude; the cut goes towards zero, to -9.
    /// </summary>
    [Theory]
    [InlineData(-4L, "-4")]
    [InlineData(-1_234L, "-1,234")]
    [InlineData(180L, "180")]
    [InlineData(long.MinValue, "-9 Quintillion")]
    public void Signed_scores_keep_their_sign(long _score, string _text) => Assert.Equal(_text, Util.ScoreText(_score));
}
