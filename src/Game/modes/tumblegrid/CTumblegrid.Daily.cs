namespace Dicebox;

public sealed partial class CTumblegrid
{
    /// <summary>The game last handed to the statistics, for the summary's daily line.</summary>
    public CGameRecord? m_LastRecord;

    private DateOnly? m_DailyDay;

    /// <summary>The day whose draws this game plays (the same first roll for everyone that day), or null.</summary>
    public DateOnly? DailyDay => m_DailyDay;

    /// <summary>A new game plays the day's seed when the title opened it as the day's challenge.</summary>
    private void ChooseDay()
    {
        m_LastRecord = null;
        m_DailyDay = CDailyChallenge.DayOf(CTitle._GameType.Tumblegrid);
        if (m_DailyDay is { } day)
        {
            StartRound(CDailyDice.TumblegridSeed(day));
        }
    }
}
