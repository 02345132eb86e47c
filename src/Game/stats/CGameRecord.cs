namespace Dicebox;

/// <summary>
/// One finished game as the statistics and the history keep it: the mode and its length or convention, the
/// result, what the player bought or rolled, and when it ended on the player's calendar.
/// </summary>
public sealed class CGameRecord
{
    /// <summary>How a game stands to the day's challenge.</summary>
    public enum _Daily
    {
        None = 0,
        Counted = 1,
        Practice = 2,
    }

    public CTitle._GameType m_Mode = CTitle._GameType.Tumblegrid;

    /// <summary>Tumblegrid: the rolls of the game length (25 or 50); 180: 1 with order of operations, 0 without.</summary>
    public int m_Variant;

    /// <summary>Tumblegrid's final total.</summary>
    public ulong m_Total;

    /// <summary>180's final value (below zero possible).</summary>
    public int m_Final;

    /// <summary>Tumblegrid: the names of the cards bought, in order.</summary>
    public List<string> m_Cards = [];

    /// <summary>180: the nine dice in the order they fell.</summary>
    public List<int> m_Dice = [];

    /// <summary>180: the operators the player kept, as the result dialog writes a way ("x x  /  - x  /  - x").</summary>
    public string m_Operators = "";

    /// <summary>180: the lowest final the dice allowed; -1 when unknown.</summary>
    public int m_BestPossible = -1;

    /// <summary>Local date and time the game ended, from the injected clock.</summary>
    public DateTime m_Finished;

    public _Daily m_Daily = _Daily.None;

    public bool IsTumblegrid => m_Mode == CTitle._GameType.Tumblegrid;

    /// <summary>The result as the player reads it: a Tumblegrid total with separators, a 180 final as it stands.</summary>
    public string ScoreText => IsTumblegrid
        ? m_Total.ToString("N0", System.Globalization.CultureInfo.InvariantCulture)
        : m_Final.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>"25 ROLLS", "50 ROLLS", "ORDER ON" or "ORDER OFF".</summary>
    public string VariantText => VariantName(m_Mode, m_Variant);

    public static string VariantName(CTitle._GameType _mode, int _variant) => _mode switch
    {
        CTitle._GameType.Tumblegrid => _variant.ToString(System.Globalization.CultureInfo.InvariantCulture) + " ROLLS",
        CTitle._GameType.App180 => _variant != 0 ? "ORDER ON" : "ORDER OFF",
        _ => _variant.ToString(System.Globalization.CultureInfo.InvariantCulture) + (_variant == 1 ? " DIE" : " DICE"),
    };
}
