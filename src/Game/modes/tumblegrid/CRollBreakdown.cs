namespace Dicebox;

/// <summary>
/// Where one roll's points came from, row by row: the dice's own values, what each card on a cell added to its
/// value, each scored run (its cells, length, face and points), the booster's factor and the total. The rows
/// add up to the total: faces + cards + runs, times the booster.
/// </summary>
public sealed class CRollBreakdown
{
    /// <summary>A scored run of equal faces.</summary>
    public sealed class CRun
    {
        /// <summary>The run's cells, as indices of the grid (row by row from the top left), in walk order.</summary>
        public List<int> m_Cells = [];
        public int m_Length;

        /// <summary>The face shown, 1 to 6.</summary>
        public int m_Face;
        public bool m_Horizontal;

        /// <summary>What the run added to the roll (its score once per cell).</summary>
        public ulong m_Points;
    }

    /// <summary>One card's share of its cell's value in this roll.</summary>
    public sealed class CCardLine
    {
        public int m_Cell;
        public CCardManager._CardId m_CardId = CCardManager._CardId.None;
        public string m_Name = "";
        public ulong m_Added;
    }

    public int m_Roll;
    public int m_PurchaseMultiplier;
    public ulong m_CellPoints;
    public ulong m_BoosterMultiplier = 1;
    public ulong m_Total;
    public List<CRun> m_Runs = [];
    public List<CCardLine> m_Cards = [];

    /// <summary>Raised by one for every roll booked, so that a view redraws only when there is something new.</summary>
    public int m_Version;

    /// <summary>False from the start of a roll until its points are booked.</summary>
    public bool m_Complete;

    private readonly List<CRun> m_SpareRuns = [];
    private readonly List<CCardLine> m_SpareCards = [];

    /// <summary>The dice's own values: the cells' values after cards less what the cards added.</summary>
    public ulong FacePoints => m_CellPoints - Math.Min(m_CellPoints, CardPoints);

    public ulong CardPoints
    {
        get
        {
            ulong sum = 0;
            foreach (CCardLine line in m_Cards)
            {
                sum = Sat.Add(sum, line.m_Added);
            }

            return sum;
        }
    }

    public ulong RunPoints
    {
        get
        {
            ulong sum = 0;
            foreach (CRun run in m_Runs)
            {
                sum = Sat.Add(sum, run.m_Points);
            }

            return sum;
        }
    }

    /// <summary>Faces, cards and runs before the booster.</summary>
    public ulong Subtotal => Sat.Add(m_CellPoints, RunPoints);

    /// <summary>A roll starts: the last one's rows go (the objects are kept for the next).</summary>
    public void Clear()
    {
        m_SpareRuns.AddRange(m_Runs);
        m_SpareCards.AddRange(m_Cards);
        m_Runs.Clear();
        m_Cards.Clear();
        m_CellPoints = 0;
        m_Total = 0;
        m_BoosterMultiplier = 1;
        m_Complete = false;
    }

    public void Begin(int _roll, int _purchaseMultiplier)
    {
        Clear();
        m_Roll = _roll;
        m_PurchaseMultiplier = _purchaseMultiplier;
    }

    public void AddCard(int _cell, CCardManager._CardId _id, string _name, ulong _added)
    {
        CCardLine line = m_SpareCards.Count > 0 ? Take(m_SpareCards) : new CCardLine();
        line.m_Cell = _cell;
        line.m_CardId = _id;
        line.m_Name = _name;
        line.m_Added = _added;
        m_Cards.Add(line);
    }

    /// <summary>Starts a run's row; the caller adds its cells.</summary>
    public CRun AddRun(int _length, int _face, bool _horizontal, ulong _points)
    {
        CRun run = m_SpareRuns.Count > 0 ? Take(m_SpareRuns) : new CRun();
        run.m_Cells.Clear();
        run.m_Length = _length;
        run.m_Face = _face;
        run.m_Horizontal = _horizontal;
        run.m_Points = _points;
        m_Runs.Add(run);
        return run;
    }

    /// <summary>The roll's points are booked.</summary>
    public void Finish(ulong _cellPoints, ulong _boosterMultiplier, ulong _total)
    {
        m_CellPoints = _cellPoints;
        m_BoosterMultiplier = _boosterMultiplier;
        m_Total = _total;
        m_Complete = true;
        m_Version++;
    }

    private static T Take<T>(List<T> _spares)
    {
        T item = _spares[^1];
        _spares.RemoveAt(_spares.Count - 1);
        return item;
    }
}
