using Dicebox.Engine;
using CardId = Dicebox.CCardManager._CardId;

namespace Dicebox;

/// <summary>What became of a card dropped on a cell.</summary>
public enum TumblegridPurchaseOutcome
{
    Bought = 0,
    NotOffered = 1,
    Full = 2,
    TooExpensive = 3,
}

/// <summary>The two timed boosters a rewarded video can start (the page's booster kinds, by number).</summary>
public enum TumblegridBooster
{
    FavourHigherDiceValues = 0,
    MultiplyFinalDiceValuesX2 = 1,
}

/// <summary>
/// One Tumblegrid game as rules alone: the grid's faces and the cards on its cells, the shop's offer and prices,
/// the money (the total), the rolls, the group bonus (purchase multiplier), the boosters and the end. Nothing in it
/// knows the scene: the page shows it and forwards the player's actions; a simulator plays it directly. Every draw
/// that decides the game comes from its own generator, so a seed gives the same game on the page and off it.
/// </summary>
public sealed partial class TumblegridRound
{
    public const int DefaultColumns = 4;
    public const int DefaultCells = 16;
    public const int SlotCount = 4;
    public const int MaxPurchaseMultiplier = 10;
    public const int MaxCardsOnCell = 3;
    public const int ShuffleSwaps = 2500;
    public const double FloorShare = 0.85;
    public const int MaxWalkSteps = 5;
    public const ulong ScoreAdjustmentThreshold = 35000;

    private readonly List<ITumblegridCard> m_Catalogue;
    private readonly EngineRandom m_Random = new(0);

    public TumblegridRound(IReadOnlyList<ITumblegridCard> _catalogue, int _cells = DefaultCells, int _columns = DefaultColumns)
    {
        ArgumentNullException.ThrowIfNull(_catalogue);
        ArgumentOutOfRangeException.ThrowIfLessThan(_cells, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(_columns, 1);
        m_Catalogue = [.. _catalogue];
        Cells = _cells;
        Columns = _columns;
        Faces = new int[_cells];
        Bonus = new int[_cells];
        Locked = new bool[_cells];
        CellValues = new ulong[_cells];
        CellCards = new List<ITumblegridCard>[_cells];
        for (int i = 0; i < _cells; i++)
        {
            CellCards[i] = [];
        }

        m_LastRoll = new TumblegridRollResult(_cells);
        NewGame(0, CTumblegrid.ShortGameRolls);
    }

    /// <summary>A round on the shop's real catalogue, as the page builds it.</summary>
    public static TumblegridRound Create() => new([.. Scenes.TumblegridCatalogue.Build()]);

    public int Cells { get; }

    public int Columns { get; }

    public IReadOnlyList<ITumblegridCard> Catalogue => m_Catalogue;

    /// <summary>The seed of this game.</summary>
    public int Seed { get; private set; }

    /// <summary>The round's generator: its state is part of a saved game.</summary>
    public EngineRandom Random => m_Random;

    /// <summary>Face ids (0..5) showing on the cells.</summary>
    public int[] Faces { get; }

    /// <summary>Per cell, the points a roll-start card added to the face for this roll.</summary>
    public int[] Bonus { get; }

    /// <summary>Cells that keep their face (the lock card).</summary>
    public bool[] Locked { get; }

    /// <summary>The cards attached to each cell, in the order they were attached.</summary>
    public List<ITumblegridCard>[] CellCards { get; }

    /// <summary>Each cell's value after cards in the last scored roll.</summary>
    public ulong[] CellValues { get; }

    /// <summary>The cards on offer, slot by slot (only the first <see cref="CardsAllowed"/> are shown).</summary>
    public List<ITumblegridCard> Offer { get; } = [];

    /// <summary>The slots whose card may still be bought.</summary>
    public bool[] Usable { get; } = new bool[SlotCount];

    public bool OfferVisible { get; set; }

    public int CardsAllowed { get; set; } = 2;

    public int InitialCardCount { get; set; } = 2;

    /// <summary>The shop's global multiplier (scene data): above 1 prices take the lowest share, and it multiplies cell values by its whole part.</summary>
    public float GlobalMultiplier { get; set; } = 1f;

    /// <summary>The shop's price reductions; the first entry is a placeholder that does not count.</summary>
    public List<float> ShopMultipliers { get; } = [1f];

    /// <summary>The player's score, which is also the money the shop takes.</summary>
    public ulong Total { get; set; }

    /// <summary>The record the score is measured against for the dice's odds and the offer (0 for none).</summary>
    public ulong HighScore { get; set; }

    public int MaxRolls { get; set; } = CTumblegrid.ShortGameRolls;

    public int BonusRolls { get; set; }

    /// <summary>Rolls made so far (the current roll's number once it has started).</summary>
    public int RollsUsed { get; set; }

    public int TotalRolls => MaxRolls + BonusRolls;

    public int RollsLeft => Math.Max(0, TotalRolls - RollsUsed);

    public bool IsGameOver => RollsUsed >= TotalRolls;

    /// <summary>True between <see cref="Roll"/> and <see cref="Settle"/>: the dice are in the air.</summary>
    public bool IsRolling { get; private set; }

    public int PurchaseCount { get; set; }

    public int PurchaseMultiplier { get; set; } = MaxPurchaseMultiplier;

    public bool DidBuyLastTime { get; set; }

    /// <summary>The price of the card last dropped or inspected.</summary>
    public ulong DroppedCardCost { get; set; }

    /// <summary>The last scored roll (one object, refilled every roll).</summary>
    public TumblegridRollResult LastRoll => m_LastRoll;

    /// <summary>Every purchase of this game, in order.</summary>
    public IReadOnlyList<TumblegridPurchase> Purchases => m_Purchases;

    /// <summary>A roll has been scored (<see cref="LastRoll"/>; copy what you keep).</summary>
    public event Action<TumblegridRollResult>? RollScored;

    public event Action<TumblegridPurchase>? CardBought;

    /// <summary>The last roll has been scored; raised again if bonus rolls extend the game and it ends again.</summary>
    public event Action<TumblegridGameResult>? GameOver;

    /// <summary>Starts a new game: an empty grid of ones, the first card count, no purchases, and the generator from the seed.</summary>
    public void NewGame(int _seed, int _maxRolls)
    {
        Seed = _seed;
        m_Random.InitState(_seed);
        MaxRolls = _maxRolls;
        BonusRolls = 0;
        RollsUsed = 0;
        IsRolling = false;
        Total = 0;
        PurchaseCount = 0;
        PurchaseMultiplier = MaxPurchaseMultiplier;
        DidBuyLastTime = false;
        DroppedCardCost = 0;
        CardsAllowed = InitialCardCount;
        OfferVisible = false;
        Offer.Clear();
        Array.Clear(Usable);
        ShopMultipliers.Clear();
        ShopMultipliers.Add(1f);
        Array.Clear(Faces);
        Array.Clear(Bonus);
        Array.Clear(Locked);
        Array.Clear(CellValues);
        foreach (List<ITumblegridCard> cards in CellCards)
        {
            cards.Clear();
        }

        foreach (ITumblegridCard card in m_Catalogue)
        {
            card.Purchased = 0;
            card.Floor = 0;
        }

        Array.Clear(m_BoosterActive);
        Array.Clear(m_BoosterSecondsLeft);
        m_Groups.Clear();
        m_Purchases.Clear();
        m_Rolls.Clear();
        m_LastRoll.Clear();
    }

    /// <summary>
    /// Starts a roll: counts it, draws a face for every unlocked die in cell order (forced values 1..6 first, for
    /// tests and the lab), then applies the roll-start cards. False, with nothing changed, after the last roll or
    /// while a roll is in the air.
    /// </summary>
    public bool Roll(IReadOnlyList<int>? _forcedValues = null)
    {
        if (IsRolling || IsGameOver)
        {
            return false;
        }

        RollsUsed++;
        IsRolling = true;
        bool favour = IsBoosterActive(TumblegridBooster.FavourHigherDiceValues);
        for (int i = 0; i < Cells; i++)
        {
            if (Locked[i])
            {
                continue;
            }

            Bonus[i] = 0;
            int forced = _forcedValues is not null && i < _forcedValues.Count ? _forcedValues[i] - 1 : -1;
            Faces[i] = forced switch
            {
                >= 0 and <= 5 => forced,
                -1 => DrawFace(m_Random, favour, Total, HighScore, HasCard(i, CardId.IncreaseChanceToGetHigherDiceValue)),
                _ => m_Random.Range(0, 6),
            };
        }

        ApplyRollStartCards();
        return true;
    }

    /// <summary>
    /// The dice have landed: finds the runs, works out every cell's value after cards, scores the roll onto the
    /// total, prices the next offer, and ends the game after its last roll; the group bonus then falls by two.
    /// </summary>
    public TumblegridRollResult Settle()
    {
        IsRolling = false;
        FindGroups();
        ScoreCells();
        ScoreGroups();
        ulong points = Sat.Add(m_LastRoll.CellPoints, m_LastRoll.RunPoints);
        ulong booster = 0;
        m_LastRoll.BoosterApplied = IsBoosterActive(TumblegridBooster.MultiplyFinalDiceValuesX2);
        if (m_LastRoll.BoosterApplied)
        {
            ulong doubled = Sat.Mul(points, 2);
            booster = doubled - points;
            points = doubled;
        }

        Total = Sat.Add(Total, points);
        m_LastRoll.RollIndex = RollsUsed;
        Array.Copy(Faces, m_LastRoll.Faces, Cells);
        Array.Copy(CellValues, m_LastRoll.CellValues, Cells);
        m_LastRoll.BoosterPoints = booster;
        m_LastRoll.Points = points;
        m_LastRoll.Total = Total;
        m_LastRoll.PurchaseMultiplier = PurchaseMultiplier;
        if (KeepRolls)
        {
            m_Rolls.Add(m_LastRoll.Copy());
        }

        PickOffer(RollsUsed - 1, Total);
        ReduceFloors();
        RollScored?.Invoke(m_LastRoll);
        if (IsGameOver)
        {
            GameOver?.Invoke(Result());
        }

        PurchaseMultiplier = Math.Max(PurchaseMultiplier - 2, 1);
        return m_LastRoll;
    }

    /// <summary>Keeps a copy of every roll's result for <see cref="Result"/> (on by default; a fast simulator may turn it off).</summary>
    public bool KeepRolls { get; set; } = true;

    /// <summary>The game so far as a result: the score, the rolls, the purchases with what they added.</summary>
    public TumblegridGameResult Result() => new(Seed, Total, RollsUsed, [.. m_Purchases], [.. m_Rolls]);

    /// <summary>
    /// A card of the offer let go over a cell: bought when the cell has room and the total pays for it. Any drop on
    /// a cell sets the group bonus back to its top, bought or not.
    /// </summary>
    public TumblegridPurchaseOutcome Drop(int _slot, int _cell)
    {
        TumblegridPurchaseOutcome outcome = Buy(_slot, _cell);
        PurchaseMultiplier = MaxPurchaseMultiplier;
        return outcome;
    }

    /// <summary>Buys the card in a slot for the cell; the group bonus is left alone (see <see cref="Drop"/>).</summary>
    public TumblegridPurchaseOutcome Buy(int _slot, int _cell)
    {
        ITumblegridCard? card = _slot >= 0 && _slot < Offer.Count ? Offer[_slot] : null;
        if (card is null || !IsSlotUsable(_slot) || _cell < 0 || _cell >= Cells)
        {
            return TumblegridPurchaseOutcome.NotOffered;
        }

        DroppedCardCost = card.Price;
        if (!CanAttach(_cell, card))
        {
            return TumblegridPurchaseOutcome.Full;
        }

        if (Total < card.Price)
        {
            return TumblegridPurchaseOutcome.TooExpensive;
        }

        ulong cost = card.Price;
        card.Floor = cost;
        Usable[_slot] = false;
        var purchase = new TumblegridPurchase(card, _cell, cost, RollsUsed);
        m_Purchases.Add(purchase);
        Attach(_cell, card);
        Total -= cost;
        PurchaseCount++;
        DidBuyLastTime = true;
        CardBought?.Invoke(purchase);
        return TumblegridPurchaseOutcome.Bought;
    }

    public bool IsSlotUsable(int _slot) => _slot >= 0 && _slot < SlotCount && Usable[_slot];

    /// <summary>The card shown in a slot, or null for an empty slot.</summary>
    public ITumblegridCard? CardInSlot(int _slot) =>
        _slot >= 0 && _slot < Offer.Count && _slot < CardsAllowed ? Offer[_slot] : null;

    /// <summary>Cards that act once take no place on the cell; the others fit while it holds fewer than three.</summary>
    public bool CanAttach(int _cell, ITumblegridCard _card) => ActsOnce(_card.Id) || CellCards[_cell].Count < MaxCardsOnCell;

    /// <summary>Puts a card's effect on a cell: a card that acts once acts now, any other is attached.</summary>
    public void Attach(int _cell, ITumblegridCard _card)
    {
        ArgumentNullException.ThrowIfNull(_card);

        // Cards that act once count their purchases too: without it their purchase limit never applies, and extra
        // rolls could be bought without end, so a game would never finish.
        if (ActsOnce(_card.Id))
        {
            _card.Purchased++;
        }

        switch (_card.Id)
        {
            case CardId.AlwaysRollCurrentDiceSelection:
                Locked[_cell] = true;
                return;
            case CardId.BuyNewCardSlot:
                CardsAllowed++;
                return;
            case CardId.ReduceShopCosts:
                ShopMultipliers.Add(0.1f);
                return;
            case CardId.Extra5Rolls:
                BonusRolls += 5;
                return;
            case CardId.Extra10Rolls:
                BonusRolls += 10;
                return;
            default:
                break;
        }

        _card.Purchased++;
        CellCards[_cell].Add(_card);
    }

    public static bool ActsOnce(CardId _id) => _id is CardId.AlwaysRollCurrentDiceSelection or CardId.BuyNewCardSlot
        or CardId.ReduceShopCosts or CardId.Extra5Rolls or CardId.Extra10Rolls;

    /// <summary>Points from outside the rules (a rewarded video) onto the total.</summary>
    public void AddPoints(ulong _points) => Total = Sat.Add(Total, _points);

    public bool HasCard(int _cell, CardId _id)
    {
        List<ITumblegridCard> cards = CellCards[_cell];
        for (int i = 0; i < cards.Count; i++)
        {
            if (cards[i].Id == _id)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The shop's price factor: the product, in single precision, of 1 - v over every entry after the first.</summary>
    public float ShopFactor()
    {
        float product = 1f;
        for (int i = 1; i < ShopMultipliers.Count; i++)
        {
            product *= 1f - ShopMultipliers[i];
        }

        return product;
    }
}
