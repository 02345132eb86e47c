namespace Dicebox;

/// <summary>A straight run of two or more neighbouring cells showing the same face, as the last roll found it.</summary>
public sealed class TumblegridRun
{
    internal readonly List<int> CellList = [];

    public CTumblegrid._Direction Direction { get; internal set; }

    /// <summary>The face id (0..5) the run shows.</summary>
    public int Face { get; internal set; }

    public int Size => CellList.Count;

    /// <summary>The cells, from where the walk started.</summary>
    public IReadOnlyList<int> Cells => CellList;

    /// <summary>Its place among the runs of its length (0 first).</summary>
    public int Order { get; internal set; }

    /// <summary>How many runs of its length the roll has.</summary>
    public int SameSize { get; internal set; }

    /// <summary>The run's score; the roll gains it once per cell (<see cref="Points"/>).</summary>
    public ulong Score { get; internal set; }

    public ulong Points => Sat.Mul(Score, (ulong)Size);

    public TumblegridRun Copy()
    {
        var copy = new TumblegridRun { Direction = Direction, Face = Face, Order = Order, SameSize = SameSize, Score = Score };
        copy.CellList.AddRange(CellList);
        return copy;
    }
}

/// <summary>One scored roll, as the breakdown shows it: the faces, the cells' values, the runs, the cards, the booster, the total.</summary>
public sealed class TumblegridRollResult
{
    private readonly List<TumblegridRun> m_Runs = [];
    private readonly List<(int Cell, ulong Value)> m_CardValues = [];
    private readonly List<TumblegridCardStep> m_CardSteps = [];

    public TumblegridRollResult(int _cells)
    {
        Faces = new int[_cells];
        CellValues = new ulong[_cells];
    }

    /// <summary>The roll's number in the game, from 1.</summary>
    public int RollIndex { get; internal set; }

    public int[] Faces { get; }

    /// <summary>Each cell's value after cards.</summary>
    public ulong[] CellValues { get; }

    /// <summary>The sum of the cells' values after cards.</summary>
    public ulong CellPoints { get; internal set; }

    /// <summary>What cards added to the cells' faces (within <see cref="CellPoints"/>).</summary>
    public ulong CardPoints { get; internal set; }

    /// <summary>What the runs added.</summary>
    public ulong RunPoints { get; internal set; }

    /// <summary>True when the x2 booster doubled the roll.</summary>
    public bool BoosterApplied { get; internal set; }

    /// <summary>What the x2 booster added (0 when it was off).</summary>
    public ulong BoosterPoints { get; internal set; }

    /// <summary>What the roll added to the total: cells plus runs, doubled by the booster.</summary>
    public ulong Points { get; internal set; }

    /// <summary>The total after the roll.</summary>
    public ulong Total { get; internal set; }

    /// <summary>The group bonus the runs were scored with.</summary>
    public int PurchaseMultiplier { get; internal set; }

    public IReadOnlyList<TumblegridRun> Runs => m_Runs;

    /// <summary>Every value worked out for a cell holding cards, in the order they were worked out (the page shows one lozenge each).</summary>
    public IReadOnlyList<(int Cell, ulong Value)> CardValues => m_CardValues;

    /// <summary>What each card of each cell did to the cell's running value, in the order the cards acted.</summary>
    public IReadOnlyList<TumblegridCardStep> CardSteps => m_CardSteps;

    internal void AddCardValue(int _cell, ulong _value) => m_CardValues.Add((_cell, _value));

    internal void AddCardStep(int _cell, ITumblegridCard _card, long _added) => m_CardSteps.Add(new TumblegridCardStep(_cell, _card, _added));

    internal void SetRuns(List<TumblegridRun> _runs)
    {
        m_Runs.Clear();
        m_Runs.AddRange(_runs);
    }

    internal void Clear()
    {
        m_Runs.Clear();
        m_CardValues.Clear();
        m_CardSteps.Clear();
        BoosterApplied = false;
        CellPoints = 0;
        CardPoints = 0;
        RunPoints = 0;
        BoosterPoints = 0;
        Points = 0;
    }

    /// <summary>A copy that later rolls leave alone.</summary>
    public TumblegridRollResult Copy()
    {
        var copy = new TumblegridRollResult(Faces.Length)
        {
            RollIndex = RollIndex,
            CellPoints = CellPoints,
            CardPoints = CardPoints,
            RunPoints = RunPoints,
            BoosterPoints = BoosterPoints,
            Points = Points,
            Total = Total,
            PurchaseMultiplier = PurchaseMultiplier,
            BoosterApplied = BoosterApplied,
        };
        Array.Copy(Faces, copy.Faces, Faces.Length);
        Array.Copy(CellValues, copy.CellValues, CellValues.Length);
        foreach (TumblegridRun run in m_Runs)
        {
            copy.m_Runs.Add(run.Copy());
        }

        copy.m_CardValues.AddRange(m_CardValues);
        copy.m_CardSteps.AddRange(m_CardSteps);
        return copy;
    }
}

/// <summary>One card acting on its cell in a roll: what it added to the cell's value (negative when it took away).</summary>
public readonly record struct TumblegridCardStep(int Cell, ITumblegridCard Card, long Added);

/// <summary>One card bought: which, where, for how much, on which roll, and what it has added to its cell since.</summary>
public sealed class TumblegridPurchase(ITumblegridCard _card, int _cell, ulong _cost, int _rollIndex)
{
    public ITumblegridCard Card { get; } = _card;

    public CCardManager._CardId Id => Card.Id;

    public string Name => Card.Name;

    public int Cell { get; } = _cell;

    public ulong Cost { get; } = _cost;

    /// <summary>The number of rolls made when it was bought.</summary>
    public int RollIndex { get; } = _rollIndex;

    /// <summary>What the card added to its cell's value over the rolls since (negative when it took away); 0 for cards that act once.</summary>
    public long Added { get; internal set; }
}

/// <summary>A finished game.</summary>
public sealed record TumblegridGameResult(int Seed, ulong Score, int Rolls, IReadOnlyList<TumblegridPurchase> Purchases, IReadOnlyList<TumblegridRollResult> RollResults);
