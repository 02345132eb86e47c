namespace Dicebox;

/// <summary>Tumblegrid games of one length, kept as counts: totals by their two leading figures, cards by name.</summary>
public sealed class CTumblegridStats
{
    public int m_Games;
    public UInt128 m_Sum;
    public ulong m_Best;
    public int m_WithPurchase;
    public SortedDictionary<ulong, int> m_Totals = [];
    public Dictionary<string, int> m_Cards = new(StringComparer.Ordinal);

    public void Add(CGameRecord _game)
    {
        m_Games++;
        m_Sum += _game.m_Total;
        m_Best = Math.Max(m_Best, _game.m_Total);
        if (_game.m_Cards.Count > 0)
        {
            m_WithPurchase++;
        }

        ulong key = CStatsMath.TwoFigures(_game.m_Total);
        m_Totals[key] = m_Totals.GetValueOrDefault(key) + 1;
        foreach (string card in _game.m_Cards)
        {
            m_Cards[card] = m_Cards.GetValueOrDefault(card) + 1;
        }
    }

    /// <summary>The mean total, rounded half up; 0 without games.</summary>
    public ulong Mean => m_Games == 0 ? 0 : (ulong)((m_Sum + ((UInt128)m_Games / 2)) / (UInt128)m_Games);

    /// <summary>The lower middle total, to two significant figures; null without games.</summary>
    public ulong? Median => CStatsMath.Median(m_Totals);

    /// <summary>Games by decade of the total: entry d counts totals of d digits (entry 0 counts totals of 0).</summary>
    public int[] Histogram()
    {
        int top = 0;
        foreach (ulong total in m_Totals.Keys)
        {
            top = Math.Max(top, CStatsMath.Decade(total));
        }

        var bars = new int[top + 1];
        foreach ((ulong total, int count) in m_Totals)
        {
            bars[CStatsMath.Decade(total)] += count;
        }

        return bars;
    }

    /// <summary>Share of games with at least one card bought, from 0 to 1.</summary>
    public double PurchaseShare => m_Games == 0 ? 0 : (double)m_WithPurchase / m_Games;

    /// <summary>The cards bought most, most first (ties by name), at most <paramref name="_count"/>.</summary>
    public IReadOnlyList<KeyValuePair<string, int>> TopCards(int _count) =>
        [.. m_Cards.OrderByDescending(p => p.Value).ThenBy(p => p.Key, StringComparer.Ordinal).Take(_count)];
}

/// <summary>180 games under one convention: finals counted by value.</summary>
public sealed class C180Stats
{
    public int m_Games;
    public long m_Sum;
    public int m_ExactlyZero;
    public int m_ReachedBest;
    public SortedDictionary<int, int> m_Finals = [];

    public void Add(CGameRecord _game)
    {
        m_Games++;
        m_Sum += _game.m_Final;
        if (_game.m_Final == 0)
        {
            m_ExactlyZero++;
        }

        if (_game.m_BestPossible >= 0 && _game.m_Final == _game.m_BestPossible)
        {
            m_ReachedBest++;
        }

        m_Finals[_game.m_Final] = m_Finals.GetValueOrDefault(_game.m_Final) + 1;
    }

    /// <summary>The mean final value; 0 without games.</summary>
    public double Mean => m_Games == 0 ? 0 : (double)m_Sum / m_Games;

    /// <summary>The lowest final at or above 0 (one below is no record, as on the title page); null when there is none.</summary>
    public int? Best
    {
        get
        {
            foreach (int final in m_Finals.Keys)
            {
                if (final >= 0)
                {
                    return final;
                }
            }

            return null;
        }
    }
}

/// <summary>RNG draws with one number of dice: how often each sum came up.</summary>
public sealed class CRngStats
{
    public CRngStats(int _dice)
    {
        Dice = _dice;
        m_Counts = new long[(CDiceDistribution.Faces * _dice) + 1];
    }

    public int Dice { get; }

    public long[] m_Counts;

    public long Draws => m_Counts.Sum();

    public void Add(int _sum)
    {
        if (_sum >= Dice && _sum < m_Counts.Length)
        {
            m_Counts[_sum]++;
        }
    }

    public string FairnessLine => CStatsMath.FairnessLine(Dice, m_Counts);
}
