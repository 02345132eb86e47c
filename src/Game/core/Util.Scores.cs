using System.Globalization;

namespace Dicebox;

public static partial class Util
{
    /// <summary>From here on a score is written as a count of the big-number value's magnitudes.</summary>
    public const ulong ScoreNameThreshold = 1_000_000_000UL;

    private const ulong Quintillion = 1_000_000_000_000_000_000UL;

    /// <summary>
    /// The one way a score is written to the player, in a log line or on the console: grouped digits ("419,719")
    /// below a billion, above it whole billions or quintillions with the big-number value's names
    /// ("12,345 Billion"). The count is cut down, never rounded up, so a total never reads as more than the
    /// player has to spend.
    /// </summary>
    public static string ScoreText(ulong _score)
    {
        if (_score < ScoreNameThreshold)
        {
            return _score.ToString("N0", CultureInfo.InvariantCulture);
        }

        (ulong unit, long exponent) = _score >= Quintillion ? (Quintillion, 18L) : (ScoreNameThreshold, 9L);
        return (_score / unit).ToString("N0", CultureInfo.InvariantCulture) + " " + BFN.EXPONENT_NAME[exponent];
    }

    /// <summary>A signed score (180's values may end below zero) written as <see cref="ScoreText(ulong)"/> writes it.</summary>
    public static string ScoreText(long _score) =>
        _score >= 0 ? ScoreText((ulong)_score) : "-" + ScoreText(_score == long.MinValue ? (ulong)long.MaxValue + 1UL : (ulong)(-_score));
}
