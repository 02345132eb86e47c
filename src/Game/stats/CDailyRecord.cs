using System.Globalization;

namespace Dicebox;

/// <summary>
/// A daily challenge's record in one mode: the first finished attempt of each day counts, later ones that day are
/// practice. It keeps the last counted day and its result, the streak of consecutive days, the best daily result.
/// </summary>
public sealed class CDailyRecord
{
    public const string DateFormat = "yyyy-MM-dd";

    /// <summary>The last day with a counted attempt, or null.</summary>
    public DateOnly? m_LastDate;
    public int m_Streak;
    public int m_BestStreak;
    public int m_DaysPlayed;

    /// <summary>The last counted day's result (a Tumblegrid total, or a 180 final).</summary>
    public long m_LastScore;

    /// <summary>The best counted result: the highest total in Tumblegrid, the lowest final at or above 0 in 180; null before any.</summary>
    public long? m_BestScore;

    /// <summary>Whether a finished attempt on <paramref name="_day"/> counts (the day has none yet).</summary>
    public bool Counts(DateOnly _day) => m_LastDate is not { } last || _day > last;

    /// <summary>Counts an attempt if it is the day's first; returns whether it counted.</summary>
    public bool Record(DateOnly _day, long _score, bool _higherIsBetter)
    {
        if (!Counts(_day))
        {
            return false;
        }

        m_Streak = m_LastDate is { } last && last.AddDays(1) == _day ? m_Streak + 1 : 1;
        m_BestStreak = Math.Max(m_BestStreak, m_Streak);
        m_DaysPlayed++;
        m_LastDate = _day;
        m_LastScore = _score;
        bool eligible = _higherIsBetter || _score >= 0;
        if (eligible && (m_BestScore is not { } best || (_higherIsBetter ? _score > best : _score < best)))
        {
            m_BestScore = _score;
        }

        return true;
    }

    /// <summary>The streak as of <paramref name="_today"/>: it still stands when the last counted day is today or yesterday.</summary>
    public int StreakOn(DateOnly _today) => m_LastDate is { } last && (last == _today || last.AddDays(1) == _today) ? m_Streak : 0;

    public static string Key(DateOnly _day) => _day.ToString(DateFormat, CultureInfo.InvariantCulture);

    public static DateOnly? ParseKey(string? _text) =>
        DateOnly.TryParseExact(_text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateOnly day) ? day : null;
}
