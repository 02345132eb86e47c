using System.Globalization;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

public sealed partial class C180
{
    /// <summary>"TODAY'S 180" with the date, shown on the page while it plays the day's dice.</summary>
    public CBaseBitmapFont? m_DailyLabel;

    private DateOnly? m_DailyDay;

    /// <summary>The day whose nine dice this game plays, or null for random dice.</summary>
    public DateOnly? DailyDay => m_DailyDay;

    /// <summary>A new game plays the day's dice when the title opened it as the day's challenge.</summary>
    private void ChooseDay()
    {
        m_DailyDay = CDailyChallenge.DayOf(CTitle._GameType.App180);
        if (Exists(m_DailyLabel))
        {
            m_DailyLabel.GameObject.SetActive(m_DailyDay is not null);
            if (m_DailyDay is { } day)
            {
                m_DailyLabel.SetText("TODAY'S 180  " + day.ToString(CDailyRecord.DateFormat, CultureInfo.InvariantCulture));
            }
        }
    }

    /// <summary>The next three of the day's nine dice in a daily game; null for dice the round draws.</summary>
    private int[]? DailyDice()
    {
        if (m_DailyDay is not { } day)
        {
            return null;
        }

        int[] dice = CDailyDice.For180(day);
        int first = m_Round.RollsMade * CCalculation.DicePerRound;
        return [.. dice.Skip(first).Take(CCalculation.DicePerRound)];
    }
}
