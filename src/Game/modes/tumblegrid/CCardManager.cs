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
        Round.PickOffer(_rollId, _currentScore);
        ShowOffer(_rollId, _currentScore);
    }

    /// <summary>Shows the round's offer in the card slots: one card in every slot in use.</summary>
    public void ShowOffer(int _rollId, ulong _currentScore)
    {
        TumblegridRound round = Round;
        m_CurrentCards.Clear();
        foreach (ITumblegridCard card in round.Offer)
        {
            if (card is CCardData data)
            {
                m_CurrentCards.Add(data);
            }
        }

        SyncFromRound(round);
        if (round.OfferVisible)
        {
            for (int i = 0; i < m_CardsAllowed && i < m_CurrentCards.Count && i < m_CardUI.Count; i++)
            {
                CCard? slot = m_CardUI[i];
                if (Exists(slot) && m_UsableCards[i])
                {
                    slot.ShowCard(m_CurrentCards[i], _currentScore, _rollId, m_DidWeBuyLastTime);
                }
            }
        }

        CTumblegrid.OpenDialog(HowToPlayOutline);
    }

    /// <summary>Copies the round's shop numbers into the manager's fields.</summary>
    public void SyncFromRound(TumblegridRound _round)
    {
        ArgumentNullException.ThrowIfNull(_round);
        m_CardsAllowed = _round.CardsAllowed;
        m_DidWeBuyLastTime = _round.DidBuyLastTime;
        m_CardsAreVisible = _round.OfferVisible;
        m_DroppedCardCost = _round.DroppedCardCost;
        m_UsableCards = _round.Usable;
    }

    /// <summary>Prices one card (see <see cref="TumblegridRound.PriceCard"/>).</summary>
    public void CalculateCardCosts(CCardData _cardData, ulong _currentScore, int _rollId, bool _didWeBuyLastTime) =>
        Round.PriceCard(_cardData, _currentScore, _rollId, _didWeBuyLastTime);

    /// <summary>Appends the card to the offer unless a slot, purchase, progress or score-ratio rule keeps it out.</summary>
    public void CheckAddCardToList(CCardData _cardData)
    {
        TumblegridRound round = Round;
        round.HighScore = ReadHighScore();
        if (round.IsOfferable(_cardData) && IsCardAllowed(_cardData))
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
        Round.OfferVisible = false;
    }

    public bool IsCardUsable(int _cardSlotId) => _cardSlotId >= 0 && _cardSlotId < SlotCount && m_UsableCards[_cardSlotId];

    /// <summary>Buys the card in a slot for the cell: refused (the card shakes) when the cell is full or the total too small.</summary>
    public void AddCardToDice(int _cardId, CDiceGroup _dice, ulong _totalScore)
    {
        CCardData? card = _cardId >= 0 && _cardId < m_CurrentCards.Count ? m_CurrentCards[_cardId] : null;
        int cell = Exists(m_TumblegridComp) ? m_TumblegridComp.CellIndexOf(_dice) : -1;
        if (card is null || !IsCardUsable(_cardId) || cell < 0)
        {
            return;
        }

        TumblegridRound round = Round;
        TumblegridPurchaseOutcome outcome = round.Buy(_cardId, cell);
        SyncFromRound(round);
        CCard? slot = _cardId < m_CardUI.Count ? m_CardUI[_cardId] : null;
        switch (outcome)
        {
            case TumblegridPurchaseOutcome.Full:
                Refuse(slot, card, "full");
                return;
            case TumblegridPurchaseOutcome.TooExpensive:
                Refuse(slot, card, "too expensive");
                m_DoubleTapCardId = _cardId;
                CTumblegrid.OpenDialog(ExpensiveCardDialog);
                return;
            case TumblegridPurchaseOutcome.NotOffered:
                return;
            default:
                break;
        }

        if (Exists(slot))
        {
            slot.HideCard();
        }

        _dice.ShowAttachedCard(card);
        if (Exists(m_TumblegridComp))
        {
            m_TumblegridComp.SyncFromRound();
            if (Exists(m_TumblegridComp.m_TotalAmountComp))
            {
                m_TumblegridComp.m_TotalAmountComp.DeductFromValue(card.m_CostSettings.CalculatedCost);
            }

            m_TumblegridComp.SaveResume();
            m_TumblegridComp.NoteCardBought(card.m_CardId, card.m_Name, card.m_CostSettings.CalculatedCost);
        }

        Util.Log(this, "[ Card bought: " + card.m_Name + " for " + Util.ScoreText(card.m_CostSettings.CalculatedCost) + " ]", GameObject, Logging._LogType.Game);
    }

    /// <summary>Every card's floor falls to 85 % of itself after an offer.</summary>
    public void ReduceCardsValueAfterRoll() => Round.ReduceFloors();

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
        if (!Exists(dialog) || !Exists(total) || dialog.CalculatedValue() <= m_TumblegridComp!.GetCurrentScore())
        {
            return;
        }

        m_TumblegridComp.AddToTotal(dialog.CalculatedValue() - m_TumblegridComp.GetCurrentScore());
    }

    protected override void OnEnable()
    {
        m_DidWeBuyLastTime = false;
        m_CardsAllowed = m_InitialCardCount;
        m_CardsAreVisible = false;
        m_CurrentCards.Clear();
        ResetCardsOnRestart();
        m_UsableCards = Round.Usable;
        Array.Clear(m_UsableCards);
    }

    private TumblegridRound? m_OwnRound;

    /// <summary>The page's round; a manager without a page keeps a round of its own.</summary>
    private TumblegridRound Round => Exists(m_TumblegridComp) ? m_TumblegridComp.Round : (m_OwnRound ??= new TumblegridRound(m_CardData));

    /// <summary>The stored high score; a missing or unreadable key counts as none.</summary>
    internal static ulong ReadHighScore() => CRecords.TumblegridHighscoreOrZero;

    private void Refuse(CCard? _slot, CCardData _card, string _why)
    {
        if (Exists(_slot))
        {
            _slot.Shake();
        }

        CAudioLibrary.Instance?.Play(RefusedSound, false, RefusedVolume);
        Util.Log(this, "[ Card refused (" + _why + "): " + _card.m_Name + " ]", GameObject, Logging._LogType.Game);
    }
}
