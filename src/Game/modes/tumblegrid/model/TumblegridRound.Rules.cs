using Dicebox.Engine;
using CardId = Dicebox.CCardManager._CardId;

namespace Dicebox;

public sealed partial class TumblegridRound
{
    private readonly List<TumblegridRun> m_Groups = [];
    private readonly List<TumblegridRun> m_SpareGroups = [];
    private readonly List<int> m_ValueChain = [];
    private readonly List<ITumblegridCard> m_ShuffleScratch = [];
    private readonly List<TumblegridPurchase> m_Purchases = [];
    private readonly List<TumblegridRollResult> m_Rolls = [];
    private readonly TumblegridRollResult m_LastRoll;
    private readonly bool[] m_BoosterActive = new bool[2];
    private readonly float[] m_BoosterSecondsLeft = new float[2];

    /// <summary>The runs found in the last roll.</summary>
    public IReadOnlyList<TumblegridRun> Groups => m_Groups;

    public int RowOf(int _cell) => _cell / Columns;

    public int ColumnOf(int _cell) => _cell % Columns;

    /// <summary>The neighbour of a cell one step along a direction, or -1 at the grid's edge.</summary>
    public int Neighbour(int _cell, CTumblegrid._Direction _direction)
    {
        int rows = (Cells + Columns - 1) / Columns;
        int row = RowOf(_cell);
        int column = ColumnOf(_cell);
        (int r, int c) = _direction switch
        {
            CTumblegrid._Direction.Up => (row - 1, column),
            CTumblegrid._Direction.Down => (row + 1, column),
            CTumblegrid._Direction.Left => (row, column - 1),
            _ => (row, column + 1),
        };
        int index = (r * Columns) + c;
        return r >= 0 && r < rows && c >= 0 && c < Columns && index < Cells ? index : -1;
    }

    // ---- boosters ----

    public bool IsBoosterActive(TumblegridBooster _booster) => m_BoosterActive[(int)_booster];

    public float BoosterSecondsLeft(TumblegridBooster _booster) => m_BoosterSecondsLeft[(int)_booster];

    /// <summary>The page's clock runs the boosters: it says which are on and how long they have left.</summary>
    public void SetBooster(TumblegridBooster _booster, bool _active, float _secondsLeft)
    {
        m_BoosterActive[(int)_booster] = _active;
        m_BoosterSecondsLeft[(int)_booster] = _active ? Math.Max(0f, _secondsLeft) : 0f;
    }

    // ---- the dice ----

    /// <summary>
    /// A face id drawn with the six weights: g uniform in [1, sum], then the first face at which the running
    /// total reaches g. All-zero weights give face 0.
    /// </summary>
    public static int BiasedFace(EngineRandom _random, int _f1, int _f2, int _f3, int _f4, int _f5, int _f6)
    {
        ArgumentNullException.ThrowIfNull(_random);
        int sum = _f1 + _f2 + _f3 + _f4 + _f5 + _f6;
        int g = _random.Range(1, sum + 1);
        int total = _f1;
        if (total >= g)
        {
            return 0;
        }

        if ((total += _f2) >= g)
        {
            return 1;
        }

        if ((total += _f3) >= g)
        {
            return 2;
        }

        if ((total += _f4) >= g)
        {
            return 3;
        }

        if ((total += _f5) >= g)
        {
            return 4;
        }

        return total + _f6 >= g ? 5 : 0;
    }

    /// <summary>A Tumblegrid face: the base draw, replaced by the score adjustment and then by the card, as they apply.</summary>
    public static int DrawFace(EngineRandom _random, bool _favourHighDiceValues, ulong _total, ulong _highScore, bool _highCard)
    {
        int face = _favourHighDiceValues
            ? BiasedFace(_random, 3, 4, 10, 18, 35, 30)
            : BiasedFace(_random, 24, 24, 23, 15, 9, 5);

        if (_total >= ScoreAdjustmentThreshold)
        {
            UInt128 p = ScorePercentage(_total, _highScore);
            if (p <= 25)
            {
                face = BiasedFace(_random, 15, 16, 19, 15, 15, 20);
            }
            else if (p >= 30 && p <= 60)
            {
                face = BiasedFace(_random, 6, 7, 15, 25, 25, 22);
            }
            else if (p >= 61 && p <= 85)
            {
                face = BiasedFace(_random, 5, 6, 12, 24, 25, 28);
            }
            else if (p >= 86 && p <= 100)
            {
                face = BiasedFace(_random, 9, 10, 15, 23, 23, 20);
            }
            else if (p >= 101)
            {
                face = BiasedFace(_random, 15, 15, 19, 21, 16, 14);
            }
        }

        if (_highCard)
        {
            face = BiasedFace(_random, 1, 2, 4, 25, 34, 34);
        }

        return face;
    }

    /// <summary>The whole percentage that the total is of the high score, rounded down; a high score below 2 counts as 1.</summary>
    public static UInt128 ScorePercentage(ulong _total, ulong _highScore) => (UInt128)_total * 100 / Math.Max(_highScore, 1UL);

    /// <summary>The cards that act when a roll starts, cell by cell: same-face bonuses and faces forced to a row's or column's best.</summary>
    private void ApplyRollStartCards()
    {
        for (int i = 0; i < Cells; i++)
        {
            List<ITumblegridCard> cards = CellCards[i];
            for (int c = 0; c < cards.Count; c++)
            {
                switch (cards[c].Id)
                {
                    case CardId.AddAmountOfSameDiceToValue:
                        Bonus[i] = CountFace(Faces[i]);
                        break;
                    case CardId.ChangeDiceValueToHeighstRowValue:
                        ForceFace(i, HighestInLine(i, true));
                        break;
                    case CardId.ChangeDiceValueToHeighstColumnValue:
                        ForceFace(i, HighestInLine(i, false));
                        break;
                    default:
                        break;
                }
            }
        }
    }

    // A forced face is a new roll of that die: its bonus goes.
    private void ForceFace(int _cell, int _face)
    {
        if (!Locked[_cell])
        {
            Faces[_cell] = _face;
            Bonus[_cell] = 0;
        }
    }

    private int CountFace(int _face)
    {
        int count = 0;
        for (int i = 0; i < Cells; i++)
        {
            if (Faces[i] == _face)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>The highest face id in the cell's row (or column).</summary>
    private int HighestInLine(int _cell, bool _row)
    {
        int highest = 0;
        for (int i = 0; i < Cells; i++)
        {
            bool same = _row ? RowOf(i) == RowOf(_cell) : ColumnOf(i) == ColumnOf(_cell);
            if (same && Faces[i] > highest)
            {
                highest = Faces[i];
            }
        }

        return highest;
    }

    // ---- scoring ----

    /// <summary>Finds this roll's runs: walks right, left, up and down from every cell, keeping runs not already found or inside a longer one.</summary>
    private void FindGroups()
    {
        m_SpareGroups.AddRange(m_Groups);
        m_Groups.Clear();
        for (int i = 0; i < Cells; i++)
        {
            FindGroup(i, CTumblegrid._Direction.Right);
            FindGroup(i, CTumblegrid._Direction.Left);
            FindGroup(i, CTumblegrid._Direction.Up);
            FindGroup(i, CTumblegrid._Direction.Down);
        }
    }

    private void FindGroup(int _cell, CTumblegrid._Direction _direction)
    {
        TumblegridRun group = TakeGroup();
        group.Direction = _direction;
        group.Face = Faces[_cell];
        group.CellList.Add(_cell);
        int current = _cell;
        for (int step = 0; step < MaxWalkSteps; step++)
        {
            int next = Neighbour(current, _direction);
            if (next < 0 || Faces[next] != group.Face)
            {
                break;
            }

            group.CellList.Add(next);
            current = next;
        }

        if (group.CellList.Count < 2 || IsKnownGroup(group.CellList))
        {
            m_SpareGroups.Add(group);
            return;
        }

        m_Groups.Add(group);
    }

    private bool IsKnownGroup(List<int> _cells)
    {
        for (int i = 0; i < m_Groups.Count; i++)
        {
            List<int> recorded = m_Groups[i].CellList;
            bool sameSize = recorded.Count == _cells.Count;
            if ((sameSize || _cells.Count < recorded.Count) && ContainsAll(recorded, _cells))
            {
                return true;
            }
        }

        return false;
    }

    private static bool ContainsAll(List<int> _outer, List<int> _inner)
    {
        for (int i = 0; i < _inner.Count; i++)
        {
            if (!_outer.Contains(_inner[i]))
            {
                return false;
            }
        }

        return true;
    }

    private TumblegridRun TakeGroup()
    {
        TumblegridRun group;
        if (m_SpareGroups.Count > 0)
        {
            group = m_SpareGroups[^1];
            m_SpareGroups.RemoveAt(m_SpareGroups.Count - 1);
        }
        else
        {
            group = new TumblegridRun();
        }

        group.CellList.Clear();
        group.Order = 0;
        group.SameSize = 0;
        group.Score = 0;
        return group;
    }

    /// <summary>Every cell's value after cards; their sum is the roll's cell points.</summary>
    private void ScoreCells()
    {
        m_LastRoll.Clear();
        ulong sum = 0;
        ulong faces = 0;
        for (int i = 0; i < Cells; i++)
        {
            ulong raw = (ulong)Math.Max(0, Faces[i] + 1 + Bonus[i]);
            ulong value = CellValue(i, raw, true);
            CellValues[i] = value;
            sum = Sat.Add(sum, value);
            faces += (ulong)(Faces[i] + 1);
        }

        m_LastRoll.CellPoints = sum;
        m_LastRoll.CardPoints = sum > faces ? sum - faces : 0UL;
    }

    private ulong CellValue(int _cell, ulong _diceValue, bool _top)
    {
        // A cell already in the chain counts with its face alone, so row and column cards that lead back end there.
        if (m_ValueChain.Contains(_cell))
        {
            return _diceValue;
        }

        m_ValueChain.Add(_cell);
        try
        {
            List<ITumblegridCard> cards = CellCards[_cell];
            ulong groups = (ulong)m_Groups.Count;
            ulong v = _diceValue;
            for (int i = 0; i < cards.Count; i++)
            {
                ulong before = v;
                v = cards[i].Id switch
                {
                    CardId.x2DiceMultiplier => Sat.Mul(v, 2),
                    CardId.x3DiceMultiplier => Sat.Mul(v, 3),
                    CardId.x4DiceMultiplier => Sat.Mul(v, 4),
                    CardId.x5DiceMultiplier => Sat.Mul(v, 5),
                    CardId.x10DiceMultiplier => Sat.Mul(v, 10),
                    CardId.AddRowValuesToDiceValue => Sat.Add(v, LineSum(_cell, true)),
                    CardId.AddColumnValuesToDiceValue => Sat.Add(v, LineSum(_cell, false)),
                    CardId.MultiplyDiceValueByGroupCount => Sat.Mul(v, groups),
                    CardId.Add5ToDiceValue => Sat.Add(v, 5),
                    CardId.Add10ToDiceValue => Sat.Add(v, 10),
                    CardId.Add25ToDiceValue => Sat.Add(v, 25),
                    CardId.Add50ToDiceValue => Sat.Add(v, 50),
                    CardId.Add100ToDiceValue => Sat.Add(v, 100),
                    _ => v,
                };
                if (_top)
                {
                    long added = v >= before ? (long)Math.Min(v - before, long.MaxValue) : -(long)Math.Min(before - v, long.MaxValue);
                    m_LastRoll.AddCardStep(_cell, cards[i], added);
                    Credit(_cell, i, added);
                }
            }

            v = Sat.Mul(v, GlobalMultiplier >= 1f ? (ulong)GlobalMultiplier : 0UL);
            if (cards.Count > 0)
            {
                m_LastRoll.AddCardValue(_cell, v);
            }

            return v;
        }
        finally
        {
            m_ValueChain.Remove(_cell);
        }
    }

    /// <summary>The values after cards of the other cells of the row (or column), in order.</summary>
    private ulong LineSum(int _cell, bool _row)
    {
        ulong sum = 0;
        for (int i = 0; i < Cells; i++)
        {
            bool same = _row ? RowOf(i) == RowOf(_cell) : ColumnOf(i) == ColumnOf(_cell);
            if (same && i != _cell)
            {
                sum = Sat.Add(sum, CellValue(i, (ulong)Math.Max(0, Faces[i] + 1 + Bonus[i]), false));
            }
        }

        return sum;
    }

    /// <summary>Adds what the cell's n-th card added this roll to the purchase that put it there.</summary>
    private void Credit(int _cell, int _index, long _added)
    {
        ITumblegridCard card = CellCards[_cell][_index];
        int seen = 0;
        for (int i = 0; i < _index; i++)
        {
            if (ReferenceEquals(CellCards[_cell][i], card))
            {
                seen++;
            }
        }

        for (int p = 0; p < m_Purchases.Count; p++)
        {
            TumblegridPurchase purchase = m_Purchases[p];
            if (purchase.Cell == _cell && ReferenceEquals(purchase.Card, card) && seen-- == 0)
            {
                purchase.Added = (long)Int128.Clamp((Int128)purchase.Added + _added, long.MinValue, long.MaxValue);
                return;
            }
        }
    }

    /// <summary>
    /// Scores the runs, length by length: the k-th of G runs of one length with face value v scores
    /// 25 (k + 1) v G plus, for each of its n cells, 10 G C v n P, where C is the cell's value after cards and P
    /// the group bonus; the roll gains n times that.
    /// </summary>
    private void ScoreGroups()
    {
        ulong total = 0;
        for (int size = 2; size <= 4; size++)
        {
            int howMany = 0;
            for (int i = 0; i < m_Groups.Count; i++)
            {
                if (m_Groups[i].CellList.Count == size)
                {
                    howMany++;
                }
            }

            int k = 0;
            for (int i = 0; i < m_Groups.Count; i++)
            {
                TumblegridRun group = m_Groups[i];
                if (group.CellList.Count != size)
                {
                    continue;
                }

                group.Order = k;
                group.SameSize = howMany;
                group.Score = GroupScore(group.Face, size, k, howMany, PurchaseMultiplier, group.CellList, CellValues);
                total = Sat.Add(total, Sat.Mul(group.Score, (ulong)size));
                k++;
            }
        }

        m_LastRoll.RunPoints = total;
        m_LastRoll.SetRuns(m_Groups);
    }

    /// <summary>The score of one run (before it is counted once per cell).</summary>
    public static ulong GroupScore(int _face, int _size, int _order, int _sameSize, int _purchaseMultiplier, IReadOnlyList<int> _cells, IReadOnlyList<ulong> _values)
    {
        ArgumentNullException.ThrowIfNull(_cells);
        ArgumentNullException.ThrowIfNull(_values);
        ulong v = (ulong)(_face + 1);
        ulong g = (ulong)Math.Max(0, _sameSize);
        ulong n = (ulong)_size;
        ulong p = (ulong)Math.Max(0, _purchaseMultiplier);
        ulong score = Sat.Mul(Sat.Mul(Sat.Mul(25UL, (ulong)(_order + 1)), v), g);
        ulong factor = Sat.Mul(Sat.Mul(Sat.Mul(Sat.Mul(10UL, g), v), n), p);
        for (int i = 0; i < _cells.Count; i++)
        {
            score = Sat.Add(score, Sat.Mul(factor, _values[_cells[i]]));
        }

        return score;
    }

    // ---- the shop ----

    /// <summary>Prices the catalogue, picks the eligible cards, shuffles them and shows one in every slot in use.</summary>
    public void PickOffer(int _rollId, ulong _currentScore)
    {
        for (int i = 0; i < m_Catalogue.Count; i++)
        {
            PriceCard(m_Catalogue[i], _currentScore, _rollId, DidBuyLastTime);
        }

        Offer.Clear();
        for (int i = 0; i < m_Catalogue.Count; i++)
        {
            ITumblegridCard card = m_Catalogue[i];
            ulong after = card.EnableAfterTotal;
            if (_rollId == 0 ? after == 0 : _currentScore >= after)
            {
                OfferIfAllowed(card);
            }
        }

        if (Offer.Count < CardsAllowed)
        {
            for (int i = 0; i < m_Catalogue.Count; i++)
            {
                if (m_Catalogue[i].FillsShortOffer)
                {
                    OfferIfAllowed(m_Catalogue[i]);
                }
            }
        }

        Array.Clear(Usable);
        if (Offer.Count > 0)
        {
            Shuffle();
            for (int i = 0; i < CardsAllowed && i < Offer.Count && i < SlotCount; i++)
            {
                Usable[i] = true;
            }

            OfferVisible = true;
        }

        DidBuyLastTime = false;
    }

    /// <summary>
    /// Prices one card. The first roll's offer costs the initial price; later a random share of the total, times the
    /// two curves and (without a purchase since the last offer) a small discount, never below the card's floor,
    /// times the shop factor. The price becomes the new floor.
    /// </summary>
    public void PriceCard(ITumblegridCard _card, ulong _currentScore, int _rollId, bool _didWeBuyLastTime)
    {
        ArgumentNullException.ThrowIfNull(_card);
        float shop = ShopFactor();
        if (_rollId == 0)
        {
            _card.Price = Sat.FromDouble((double)_card.InitialCost * shop);
            return;
        }

        double share = GlobalMultiplier > 1f ? _card.ShareMin : m_Random.Range(_card.ShareMin, _card.ShareMax);
        int maxRolls = Math.Max(1, MaxRolls);
        double a = _card.RollFactor(1f / maxRolls);
        double b = _card.PurchaseFactor(_card.Purchased * 0.1f);
        double c = (double)_currentScore * share * a * b;
        if (!_didWeBuyLastTime)
        {
            c *= m_Random.Range(0.86f, 0.92f);
        }

        if (c < _card.Floor)
        {
            c = _card.Floor;
        }

        _card.Price = Sat.FromDouble(c * shop);
        _card.Floor = _card.Price;
    }

    /// <summary>Appends the card to the offer unless a slot, purchase, progress or score-ratio rule keeps it out.</summary>
    private void OfferIfAllowed(ITumblegridCard _card)
    {
        if (IsOfferable(_card))
        {
            Offer.Add(_card);
        }
    }

    /// <summary>False when a slot, purchase, progress or score-ratio rule keeps the card out of an offer.</summary>
    public bool IsOfferable(ITumblegridCard _card)
    {
        ArgumentNullException.ThrowIfNull(_card);
        if (_card.Id == CardId.BuyNewCardSlot && CardsAllowed > 3)
        {
            return false;
        }

        if (_card.MaxPurchases >= 1 && _card.Purchased >= _card.MaxPurchases)
        {
            return false;
        }

        if (PurchaseCount < _card.ShowAfterPurchases)
        {
            return false;
        }

        double h = Math.Max(1UL, HighScore);
        double t = Math.Max(1UL, Total);
        double r = t / h;
        return (r >= 100d && _card.RatioMax >= 100f) || (_card.RatioMin <= r && r <= _card.RatioMax);
    }

    /// <summary>Every card's floor falls to 85 % of itself after an offer.</summary>
    public void ReduceFloors()
    {
        for (int i = 0; i < m_Catalogue.Count; i++)
        {
            ITumblegridCard card = m_Catalogue[i];
            card.Floor = Sat.FromDouble(card.Floor * FloorShare);
        }
    }

    /// <summary>2500 swaps of two positions drawn at random; a draw of one position twice swaps nothing.</summary>
    private void Shuffle()
    {
        int n = Offer.Count;
        if (n < 2)
        {
            return;
        }

        // The swaps run on positions and the offer is reordered once: the same draws (Lemire's range over n, as
        // EngineRandom.Range(0, n) makes them) and the same order, without a list write per swap.
        Span<int> order = n <= 256 ? stackalloc int[n] : new int[n];
        for (int i = 0; i < n; i++)
        {
            order[i] = i;
        }

        uint span = (uint)n;
        uint threshold = (0u - span) % span;
        for (int i = 0; i < ShuffleSwaps; i++)
        {
            int a = Below(span, threshold);
            int b = Below(span, threshold);
            if (a != b)
            {
                (order[a], order[b]) = (order[b], order[a]);
            }
        }

        m_ShuffleScratch.Clear();
        m_ShuffleScratch.AddRange(Offer);
        for (int i = 0; i < n; i++)
        {
            Offer[i] = m_ShuffleScratch[order[i]];
        }
    }

    private int Below(uint _span, uint _threshold)
    {
        ulong product = (ulong)m_Random.NextUInt() * _span;
        uint low = (uint)product;
        if (low < _span)
        {
            while (low < _threshold)
            {
                product = (ulong)m_Random.NextUInt() * _span;
                low = (uint)product;
            }
        }

        return (int)(product >> 32);
    }
}
