/*
 * Turns statistics aggregates, daily records and finished games into the strings and bar data that
 * the statistics page displays. On a refresh the page picks the aggregate for its tab, passes it
 * to that mode's line and bar methods, and copies the results onto its labels and shapes by
 * position. History rows and the opened summary are each built from one game record instead.
 * Nothing is kept between calls: the records and today's date come in as arguments, so a change in
 * the store shows only when the page asks again.
 */
using System.Globalization;

namespace Dicebox;

/// <summary>
/// What the statistics page writes for each mode: caption and value lines, a note under them, and the chart's
/// bars with their labels. Plain functions of the aggregates, so the page only shows them.
/// </summary>
public static class CStatisticsText
{
    /// <summary>
    /// Stands in for a figure that does not exist yet, so that an unplayed mode is not read as
    /// having scored 0.
    /// </summary>
    public const string None = "-";

    /// <summary>Cards a summary names before it counts the rest.</summary>
    public const int SummaryCards = 12;

    /// <summary>The 180 chart's bins of final values: (label, lowest, highest).</summary>
    public static readonly (string Label, int Low, int High)[] FinalBins =
    [
        ("<0", int.MinValue, -1), ("0", 0, 0), ("1", 1, 1), ("2", 2, 2), ("3", 3, 3), ("4-5", 4, 5), ("6-10", 6, 10),
        ("11-20", 11, 20), ("21-50", 21, 50), ("51-100", 51, 100), (">100", 101, int.MaxValue),
    ];

    /// <summary>
    /// The page pairs these with its caption labels by index, so their order here is the order on
    /// screen. Mean, best and share depend on there being at least one game, while the count and
    /// the streak have a meaningful 0 and are written as they are.
    /// </summary>
    public static IReadOnlyList<(string Caption, string Value)> TumblegridLines(CTumblegridStats _s, CDailyRecord _daily, DateOnly _today) =>
    [
        ("GAMES", Count(_s.m_Games)),
        ("MEAN", _s.m_Games == 0 ? None : Util.ScoreText(_s.Mean)),
        ("MEDIAN", _s.Median is { } median ? Util.ScoreText(median) : None),
        ("BEST", _s.m_Games == 0 ? None : Util.ScoreText(_s.m_Best)),
        ("WITH A PURCHASE", _s.m_Games == 0 ? None : Percent(_s.PurchaseShare)),
        ("DAILY BEST", _daily.m_BestScore is { } best ? Util.ScoreText(best) : None),
        ("DAILY STREAK", Days(_daily.StreakOn(_today))),
    ];

    public static string TumblegridNote(CTumblegridStats _s)
    {
        IReadOnlyList<KeyValuePair<string, int>> top = _s.TopCards(3);
        return top.Count == 0
            ? "No cards bought yet"
            : "Cards bought most: " + string.Join(",  ", top.Select(p => p.Key + " (" + Count(p.Value) + ")"));
    }

    /// <summary>
    /// A daily score kept from an earlier date gives a dash under TODAY'S 180, because only a
    /// record whose last date equals the given day counts as today's.
    /// </summary>
    public static IReadOnlyList<(string Caption, string Value)> OneEightyLines(C180Stats _s, CDailyRecord _daily, DateOnly _today) =>
    [
        ("GAMES", Count(_s.m_Games)),
        ("MEAN FINAL", _s.m_Games == 0 ? None : _s.Mean.ToString("0.0", CultureInfo.InvariantCulture)),
        ("BEST", _s.Best is { } best ? best.ToString(CultureInfo.InvariantCulture) : None),
        ("EXACTLY 0", Count(_s.m_ExactlyZero)),
        ("REACHED BEST POSSIBLE", Count(_s.m_ReachedBest)),
        ("TODAY'S 180", _daily.m_LastDate == _today ? _daily.m_LastScore.ToString(CultureInfo.InvariantCulture) : None),
        ("DAILY STREAK", Days(_daily.StreakOn(_today))),
    ];

    /// <summary>
    /// Lowest and highest are the limits the number of dice allows, not sums that were drawn: n
    /// dice cannot fall below n or rise above n times the faces.
    /// </summary>
    public static IReadOnlyList<(string Caption, string Value)> RngLines(CRngStats _s) =>
    [
        ("DRAWS", Count(_s.Draws)),
        ("LOWEST SUM", _s.Dice.ToString(CultureInfo.InvariantCulture)),
        ("HIGHEST SUM", (CDiceDistribution.Faces * _s.Dice).ToString(CultureInfo.InvariantCulture)),
    ];

    /// <summary>Games by decade of the total: "0", then "1", "10", "100", "1K"... for totals of 1, 2, 3, 4 digits.</summary>
    public static IReadOnlyList<(string Label, double Value, double Expected)> TumblegridBars(CTumblegridStats _s)
    {
        int[] bars = _s.Histogram();
        var result = new List<(string, double, double)>();
        // The axis starts at the lowest decade played: totals of a few digits would otherwise leave most bars empty.
        int first = Array.FindIndex(bars, count => count > 0);
        // FindIndex gives -1 when no game is counted; the loop then does not run and the chart is
        // empty. Later empty decades stay in to keep the axis even: counts 0, 0, 0, 4, 0, 2 give
        // bars "100", "1K" and "10K" with 4, 0 and 2.
        for (int d = Math.Max(0, first); first >= 0 && d < bars.Length; d++)
        {
            // A negative expected count tells the page to hide the bar's mark; 0 would draw one at
            // the foot of the plot.
            result.Add((DecadeLabel(d), bars[d], -1));
        }

        return result;
    }

    /// <summary>
    /// Every bin gives a bar even when it is empty, so the axis looks the same for any set of
    /// games. The page labels each bar only up to eleven bars, which is the number of bins now.
    /// </summary>
    public static IReadOnlyList<(string Label, double Value, double Expected)> OneEightyBars(C180Stats _s)
    {
        var result = new List<(string, double, double)>();
        foreach ((string label, int low, int high) in FinalBins)
        {
            int count = 0;
            foreach ((int final, int games) in _s.m_Finals)
            {
                // Both bounds are inclusive and the bins cover all integers without overlap, so a
                // game lands in exactly one bar: a final of 5 goes to "4-5", a final of 6 to
                // "6-10".
                if (final >= low && final <= high)
                {
                    count += games;
                }
            }

            result.Add((label, count, -1));
        }

        return result;
    }

    /// <summary>Draws of each sum beside the count fair dice would give (before any draw, the shape alone).</summary>
    public static IReadOnlyList<(string Label, double Value, double Expected)> RngBars(CRngStats _s)
    {
        long draws = _s.Draws;
        var result = new List<(string, double, double)>();
        for (int sum = _s.Dice; sum <= CDiceDistribution.Faces * _s.Dice; sum++)
        {
            // The probability is scaled to the number of draws, so bar and mark share one axis:
            // 0.125 over 240 draws expects 30. With no draws the factor is 1 rather than 0, which
            // keeps the marks above the axis.
            result.Add((sum.ToString(CultureInfo.InvariantCulture), _s.m_Counts[sum], CDiceDistribution.Probability(_s.Dice, sum) * Math.Max(1, draws)));
        }

        return result;
    }

    /// <summary>The lowest total of <paramref name="_digits"/> digits, short: 1, 10, 100, 1K, 10K, 1M, 1B...</summary>
    public static string DecadeLabel(int _digits)
    {
        // Zero needs its own case: a power of -1 would fall through to the last arm below and be
        // labelled "100".
        if (_digits == 0)
        {
            return "0";
        }

        string[] names = ["", "K", "M", "B", "T", "Qa", "Qi"];
        int power = _digits - 1;
        string lead = (power % 3) switch
        {
            0 => "1",
            1 => "10",
            _ => "100",
        };
        // Five digits give power 4: remainder 1 picks "10" and quotient 1 picks "K", hence "10K".
        // The cap keeps the index inside the names from 22 digits on.
        return lead + names[Math.Min(power / 3, names.Length - 1)];
    }

    /// <summary>One game of the history as a row: "2027-01-04 14:01  25 ROLLS  1,234  2 CARDS".</summary>
    public static string HistoryRow(CGameRecord _g)
    {
        string when = _g.m_Finished.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
        // A negative best possible means there is none to show, whereas 0 is a real value and is
        // written.
        string extra = _g.IsTumblegrid
            ? _g.m_Cards.Count + (_g.m_Cards.Count == 1 ? " CARD" : " CARDS")
            : (_g.m_BestPossible >= 0 ? "BEST " + _g.m_BestPossible.ToString(CultureInfo.InvariantCulture) : "");
        string daily = _g.m_Daily switch
        {
            CGameRecord._Daily.Counted => "  DAILY",
            CGameRecord._Daily.Practice => "  PRACTICE",
            _ => "",
        };
        return when + "   " + _g.VariantText + "   " + ScoreOf(_g) + "   " + extra + daily;
    }

    /// <summary>A game's summary, one line each ('|' breaks).</summary>
    public static string Summary(CGameRecord _g)
    {
        var lines = new List<string>
        {
            (_g.IsTumblegrid ? "TUMBLEGRID  " : "180  ") + _g.VariantText,
            _g.m_Finished.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
        };
        if (_g.m_Daily != CGameRecord._Daily.None)
        {
            lines.Add((_g.IsTumblegrid ? "Today's Tumblegrid" : "Today's 180") + (_g.m_Daily == CGameRecord._Daily.Counted ? ": counted" : ": practice"));
        }

        if (_g.IsTumblegrid)
        {
            lines.Add("Total " + ScoreOf(_g));
            // This counts purchases, repeats included, while the closing line further down counts
            // different cards.
            lines.Add(_g.m_Cards.Count == 0 ? "No cards bought" : "Cards bought (" + _g.m_Cards.Count + "):");
            // Each card once with how often it was bought, most first, three a line; past four lines a count of the rest.
            string[] cards = [.. _g.m_Cards.GroupBy(c => c, StringComparer.Ordinal).OrderByDescending(g => g.Count()).ThenBy(g => g.Key, StringComparer.Ordinal)
                .Select(g => g.Count() == 1 ? g.Key : g.Key + " x" + g.Count())];
            for (int i = 0; i < cards.Length && i < SummaryCards; i += 3)
            {
                // The inner minimum keeps the limit exact if it stops being a multiple of three:
                // with 10, the line starting at 9 would take one card.
                lines.Add(string.Join(",  ", cards.Skip(i).Take(Math.Min(3, SummaryCards - i))));
            }

            if (cards.Length > SummaryCards)
            {
                lines.Add("and " + (cards.Length - SummaryCards) + " other cards");
            }
        }
        else
        {
            lines.Add("Final " + ScoreOf(_g) + (_g.m_BestPossible >= 0 ? "   best possible " + _g.m_BestPossible.ToString(CultureInfo.InvariantCulture) : ""));
            // The dice line is written only for a full set, so a record holding any other number
            // of dice simply lacks it.
            if (_g.m_Dice.Count == CDailyDice.Dice180)
            {
                lines.Add("Dice " + string.Join("  /  ", _g.m_Dice.Chunk(3).Select(r => string.Join(" ", r))));
            }

            if (_g.m_Operators.Length > 0)
            {
                lines.Add("Your way " + _g.m_Operators);
            }
        }

        return string.Join("|", lines);
    }

    /// <summary>"TODAY'S TUMBLEGRID COUNTED: 1,234|Daily best 5,678,  streak 2 days", or the same as practice.</summary>
    public static string DailyTumblegridResult(CGameRecord _kept, CDailyRecord _record, DateOnly _today)
    {
        int streak = _record.StreakOn(_today);
        // For any game that is not the counted one, the score shown is the record's last counted
        // score, not the score just played. The record's date is not checked here, so the caller
        // must pass one whose last score belongs to today.
        string first = _kept.m_Daily == CGameRecord._Daily.Counted
            ? "TODAY'S TUMBLEGRID COUNTED: " + ScoreOf(_kept)
            : "PRACTICE: TODAY'S COUNTED " + Util.ScoreText(_record.m_LastScore);
        return first + "|Daily best " + (_record.m_BestScore is { } best ? Util.ScoreText(best) : None)
            + ",  streak " + streak.ToString(CultureInfo.InvariantCulture) + (streak == 1 ? " day" : " days");
    }

    /// <summary>
    /// Anything that is not a Tumblegrid game is read as a 180 game, whose final value may be
    /// negative.
    /// </summary>
    private static string ScoreOf(CGameRecord _g) => _g.IsTumblegrid ? Util.ScoreText(_g.m_Total) : _g.m_Final.ToString(CultureInfo.InvariantCulture);

    private static string Count(long _n) => _n.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes a fraction of 1 and rounds to a whole percent: 0.256 becomes "26%", and 0.004 becomes
    /// "0%".
    /// </summary>
    private static string Percent(double _share) => (_share * 100).ToString("0", CultureInfo.InvariantCulture) + "%";

    private static string Days(int _days) => _days + (_days == 1 ? " DAY" : " DAYS");
}
