using System.Globalization;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// The card shop: after every roll it prices the catalogue from the running total and each card's history,
/// offers a shuffled few of the eligible cards in the card slots, and sells a card to the cell it is dropped on.
/// </summary>
public sealed partial class CCardManager : Behaviour
{
    public const int SlotCount = 4;
    public const int ShuffleSwaps = 2500;
    public const double FloorShare = 0.85;
    public const string CardInformationDialog = "cardInformationDialog";
    public const string ExpensiveCardDialog = "expensiveCardDialog";
    public const string HowToPlayOutline = "howToPlayOutline";
    public const string RefusedSound = "expensive";
    public const float RefusedVolume = 0.35f;

    public bool m_DidWeBuyLastTime;
    public int m_InitialCardCount = 2;
    public float m_GlobalMultiplier = 1f;
    public CTumblegrid? m_TumblegridComp;
    public List<CCardData> m_CardData = [];
    public List<CCardData> m_CurrentCards = [];
    public List<CCard?> m_CardUI = [];
    public bool[] m_UsableCards = new bool[SlotCount];
    public int m_CardsAllowed = 2;
    public bool m_CardsAreVisible;
    public ulong m_DroppedCardCost;
    public int m_DoubleTapCardId = -1;

    public int CardsAllowed
    {
        get => m_CardsAllowed;
        set => m_CardsAllowed = value;
    }

    public bool CardsAreVisible => m_CardsAreVisible;

    public ulong DroppedCardCost
    {
        get => m_DroppedCardCost;
        set => m_DroppedCardCost = value;
    }

    public int DoubleTapCardId
    {
        get => m_DoubleTapCardId;
        set => m_DoubleTapCardId = value;
    }

    /// <summary>The card an offer shows in a slot, or null for an empty slot.</summary>
    public CCardData? CardInSlot(int _slot) =>
        _slot >= 0 && _slot < m_CurrentCards.Count && _slot < m_CardsAllowed ? m_CurrentCards[_slot] : null;

    /// <summary>Prices the catalogue, picks the eligible cards, shuffles them and shows one in every slot in use.</summary>
    public void PickShowRandomCards(int _rollId, ulong _currentScore)
    {
        for (int i = 0; i < m_CardData.Count; i++)
        {
            CalculateCardCosts(m_CardData[i], _currentScore, _rollId, m_DidWeBuyLastTime);
        }

        m_CurrentCards.Clear();
        for (int i = 0; i < m_CardData.Count; i++)
        {
            CCardData card = m_CardData[i];
            ulong after = card.m_CostSettings.m_EnableCardAfterTotalValue;
            if (_rollId == 0 ? after == 0 : _currentScore >= after)
            {
                CheckAddCardToList(card);
            }
        }

        if (m_CurrentCards.Count < m_CardsAllowed)
        {
            for (int i = 0; i < m_CardData.Count; i++)
            {
                if (m_CardData[i].m_AllowedIfNoCardsSelected)
                {
                    CheckAddCardToList(m_CardData[i]);
                }
            }
        }

        Array.Clear(m_UsableCards);
        if (m_CurrentCards.Count > 0)
        {
            Shuffle(m_CurrentCards);
            for (int i = 0; i < m_CardsAllowed && i < m_CurrentCards.Count && i < m_CardUI.Count; i++)
            {
                CCard? slot = m_CardUI[i];
                if (Exists(slot))
                {
                    slot.ShowCard(m_CurrentCards[i], _currentScore, _rollId, m_DidWeBuyLastTime);
                    m_UsableCards[i] = true;
                }
            }

            m_CardsAreVisible = true;
        }

        m_DidWeBuyLastTime = false;
        CTumblegrid.OpenDialog(HowToPlayOutline);
    }

    /// <summary>
    /// Prices one card. The first roll's offer costs the initial price; later a random share of the total, times the
    /// two curves and (without a purchase since the last offer) a small discount, never below the card's floor,
    /// times the shop factor. The price becomes the new floor.
    /// </summary>
    public void CalculateCardCosts(CCardData _cardData, ulong _currentScore, int _rollId, bool _didWeBuyLastTime)
    {
        CCostSettings cost = _cardData.m_CostSettings;
        float shop = ShopFactor();
        if (_rollId == 0)
        {
            cost.CalculatedCost = Sat.FromDouble((double)_cardData.m_InitialCost * shop);
            return;
        }

        double share = m_GlobalMultiplier > 1f
            ? cost.m_CostScoreMultiplier.X
            : SharedRandom.Range(cost.m_CostScoreMultiplier.X, cost.m_CostScoreMultiplier.Y);
        int maxRolls = Exists(m_TumblegridComp) ? Math.Max(1, m_TumblegridComp.MaxDiceRolls) : CTumblegrid.ShortGameRolls;
        double a = Evaluate(cost.m_MultiplyCostViaCurrentRollAmount, 1f / maxRolls);
        double b = Evaluate(cost.m_PuchasedCostMultiplier, cost.PuchasedAmount * 0.1f);
        double c = (double)_currentScore * share * a * b;
        if (!_didWeBuyLastTime)
        {
            c *= SharedRandom.Range(0.86f, 0.92f);
        }

        if (c < cost.m_MinimumAmount)
        {
            c = cost.m_MinimumAmount;
        }

        cost.CalculatedCost = Sat.FromDouble(c * shop);
        cost.m_MinimumAmount = cost.CalculatedCost;
    }

    /// <summary>Appends the card to the offer unless a slot, purchase, progress or score-ratio rule keeps it out.</summary>
    public void CheckAddCardToList(CCardData _cardData)
    {
        CCostSettings cost = _cardData.m_CostSettings;
        if (_cardData.m_CardId == _CardId.BuyNewCardSlot && m_CardsAllowed > 3)
        {
            return;
        }

        if (cost.m_MaxPurchasesAllowed >= 1 && cost.PuchasedAmount >= cost.m_MaxPurchasesAllowed)
        {
            return;
        }

        int purchases = Exists(m_TumblegridComp) ? m_TumblegridComp.PurchaseCount : 0;
        if (purchases < _cardData.m_ShowAfterAmountOfPurchases)
        {
            return;
        }

        double h = Math.Max(1UL, ReadHighScore());
        double t = Math.Max(1UL, Exists(m_TumblegridComp) ? m_TumblegridComp.GetCurrentScore() : 0UL);
        double r = t / h;
        System.Numerics.Vector2 bounds = _cardData.m_AllowedIfPointsBelowPercentageOfHighscore;
        bool ratio = (r >= 100d && bounds.Y >= 100f) || (bounds.X <= r && r <= bounds.Y);
        if (ratio && IsCardAllowed(_cardData))
        {
            m_CurrentCards.Add(_cardData);
        }
    }

    public bool IsCardAllowed(CCardData _cardData) => true;

    /// <summary>Slides the offer out; nothing is on offer afterwards.</summary>
    public void HideCards()
    {
        if (m_CardsAreVisible)
        {
            for (int i = 0; i < m_CardsAllowed && i < m_CardUI.Count; i++)
            {
                if (m_UsableCards[i] && Exists(m_CardUI[i]))
                {
                    m_CardUI[i]!.HideCard();
                }
            }
        }

        m_CardsAreVisible = false;
    }

    public bool IsCardUsable(int _cardSlotId) => _cardSlotId >= 0 && _cardSlotId < SlotCount && m_UsableCards[_cardSlotId];

    /// <summary>Buys the card in a slot for the cell: refused (the card shakes) when the cell is full or the total too small.</summary>
    public void AddCardToDice(int _cardId, CDiceGroup _dice, ulong _totalScore)
    {
        CCardData? card = _cardId >= 0 && _cardId < m_CurrentCards.Count ? m_CurrentCards[_cardId] : null;
        if (card is null || !IsCardUsable(_cardId))
        {
            return;
        }

        CCostSettings cost = card.m_CostSettings;
        m_DroppedCardCost = cost.CalculatedCost;
        CCard? slot = _cardId < m_CardUI.Count ? m_CardUI[_cardId] : null;
        if (!_dice.CanWeAddCard(card))
        {
            Refuse(slot, card, "full");
            return;
        }

        if (_totalScore < cost.CalculatedCost)
        {
            Refuse(slot, card, "too expensive");
            m_DoubleTapCardId = _cardId;
            CTumblegrid.OpenDialog(ExpensiveCardDialog);
            return;
        }

        cost.m_MinimumAmount = cost.CalculatedCost;
        m_UsableCards[_cardId] = false;
        if (Exists(slot))
        {
            slot.HideCard();
        }

        _dice.AddCardToDice(card);
        if (Exists(m_TumblegridComp))
        {
            if (Exists(m_TumblegridComp.m_TotalAmountComp))
            {
                m_TumblegridComp.m_TotalAmountComp.DeductFromValue(cost.CalculatedCost);
            }

            m_TumblegridComp.PurchaseCount++;
            m_TumblegridComp.m_BoughtCards.Add(card.m_Name);
            m_TumblegridComp.NoteCardBought(card.m_CardId, card.m_Name, cost.CalculatedCost);
        }

        m_DidWeBuyLastTime = true;
        Util.Log(this, "[ Card bought: " + card.m_Name + " for " + Util.ScoreText(cost.CalculatedCost) + " ]", GameObject, Logging._LogType.Game);
    }

    /// <summary>Every card's floor falls to 85 % of itself after an offer.</summary>
    public void ReduceCardsValueAfterRoll()
    {
        for (int i = 0; i < m_CardData.Count; i++)
        {
            CCostSettings cost = m_CardData[i].m_CostSettings;
            cost.m_MinimumAmount = Sat.FromDouble(cost.m_MinimumAmount * FloorShare);
        }
    }

    public void ResetCardsOnRestart()
    {
        m_CardsAllowed = m_InitialCardCount;
        for (int i = 0; i < m_CardData.Count; i++)
        {
            m_CardData[i].m_CostSettings.PuchasedAmount = 0;
            m_CardData[i].m_CostSettings.m_MinimumAmount = 0;
        }
    }

    /// <summary>A double tap on a card slot: shows the card's details.</summary>
    public void SetSelectedCardAndShowDialog(string _arguments)
    {
        int slot = int.Parse(_arguments, NumberStyles.Integer, CultureInfo.InvariantCulture);
        if (!IsCardUsable(slot) || slot >= m_CurrentCards.Count)
        {
            return;
        }

        m_DoubleTapCardId = slot;
        m_DroppedCardCost = m_CurrentCards[slot].m_CostSettings.CalculatedCost;
        CTumblegrid.OpenDialog(CardInformationDialog);
    }

    /// <summary>A watched video for a card: the total counts up to the card dialog's value.</summary>
    public void AddDroppedCardValueFromWatchingVideo()
    {
        CExpensiveCardDialog? dialog = Exists(m_TumblegridComp) ? m_TumblegridComp.m_ExpensiveCardDialog : null;
        CValueIncrementor? total = Exists(m_TumblegridComp) ? m_TumblegridComp.m_TotalAmountComp : null;
        if (!Exists(dialog) || !Exists(total) || dialog.CalculatedValue() <= total.m_Value)
        {
            return;
        }

        total.AddToScore(dialog.CalculatedValue() - total.m_Value, false);
    }

    protected override void OnEnable()
    {
        m_DidWeBuyLastTime = false;
        m_CardsAllowed = m_InitialCardCount;
        m_CardsAreVisible = false;
        Array.Clear(m_UsableCards);
        m_CurrentCards.Clear();
        ResetCardsOnRestart();
    }

    /// <summary>The stored high score; a missing or unreadable key counts as none.</summary>
    internal static ulong ReadHighScore() => CRecords.TumblegridHighscoreOrZero;

    private float ShopFactor() => Exists(m_TumblegridComp) ? m_TumblegridComp.GetShopValueMultplier() : 1f;

    private static double Evaluate(Curve _curve, float _at) => _curve.Keys.Count == 0 ? 0d : _curve.Evaluate(_at);

    private void Refuse(CCard? _slot, CCardData _card, string _why)
    {
        if (Exists(_slot))
        {
            _slot.Shake();
        }

        CAudioLibrary.Instance?.Play(RefusedSound, false, RefusedVolume);
        Util.Log(this, "[ Card refused (" + _why + "): " + _card.m_Name + " ]", GameObject, Logging._LogType.Game);
    }

    /// <summary>2500 swaps of two positions drawn at random; a draw of one position twice swaps nothing.</summary>
    private static void Shuffle(List<CCardData> _cards)
    {
        if (_cards.Count < 2)
        {
            return;
        }

        for (int i = 0; i < ShuffleSwaps; i++)
        {
            int a = SharedRandom.Range(0, _cards.Count);
            int b = SharedRandom.Range(0, _cards.Count);
            if (a != b)
            {
                (_cards[a], _cards[b]) = (_cards[b], _cards[a]);
            }
        }
    }
}
