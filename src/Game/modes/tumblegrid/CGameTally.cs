namespace Dicebox;

/// <summary>
/// One Tumblegrid game in figures, for the summary at its end: rolls played, the best roll, the cards bought with
/// what they cost and what they added to the cells' values over the game, and the record as it stood when the
/// game began.
/// </summary>
public sealed class CGameTally
{
    /// <summary>A kind of card bought in this game.</summary>
    public sealed class CCardTally
    {
        public CCardManager._CardId m_CardId = CCardManager._CardId.None;
        public string m_Name = "";
        public int m_Bought;
        public ulong m_Spent;
        public ulong m_Added;
    }

    public int m_RollsPlayed;
    public ulong m_BestRoll;
    public int m_BestRollNumber;
    public int m_CardsBought;
    public ulong m_Spent;
    public ulong m_CardPoints;

    /// <summary>The stored high score when the game began, before this game could beat it.</summary>
    public ulong m_PreviousRecord;
    public List<CCardTally> m_Cards = [];

    public void Reset(ulong _previousRecord)
    {
        m_RollsPlayed = 0;
        m_BestRoll = 0;
        m_BestRollNumber = 0;
        m_CardsBought = 0;
        m_Spent = 0;
        m_CardPoints = 0;
        m_PreviousRecord = _previousRecord;
        m_Cards.Clear();
    }

    public void CardBought(CCardManager._CardId _id, string _name, ulong _cost)
    {
        CCardTally card = Card(_id, _name);
        card.m_Bought++;
        card.m_Spent = Sat.Add(card.m_Spent, _cost);
        m_CardsBought++;
        m_Spent = Sat.Add(m_Spent, _cost);
    }

    /// <summary>A roll was booked: its total and what its cards added count toward the game.</summary>
    public void RollBooked(CRollBreakdown _roll)
    {
        ArgumentNullException.ThrowIfNull(_roll);
        m_RollsPlayed++;
        if (_roll.m_Total > m_BestRoll || m_BestRollNumber == 0)
        {
            m_BestRoll = _roll.m_Total;
            m_BestRollNumber = _roll.m_Roll;
        }

        foreach (CRollBreakdown.CCardLine line in _roll.m_Cards)
        {
            CCardTally card = Card(line.m_CardId, line.m_Name);
            card.m_Added = Sat.Add(card.m_Added, line.m_Added);
            m_CardPoints = Sat.Add(m_CardPoints, line.m_Added);
        }
    }

    private CCardTally Card(CCardManager._CardId _id, string _name)
    {
        foreach (CCardTally card in m_Cards)
        {
            if (card.m_CardId == _id)
            {
                return card;
            }
        }

        var added = new CCardTally { m_CardId = _id, m_Name = _name };
        m_Cards.Add(added);
        return added;
    }
}
