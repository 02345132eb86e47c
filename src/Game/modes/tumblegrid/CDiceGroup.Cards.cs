using System.Globalization;
using static Dicebox.Engine.EngineObject;
using CardId = Dicebox.CCardManager._CardId;

namespace Dicebox;

public sealed partial class CDiceGroup
{
    public const int MaxAttachedCards = 3;

    /// <summary>Cards that act once take no place on the cell; the others fit while the cell holds fewer than three.</summary>
    public bool CanWeAddCard(CCardManager.CCardData _cardToCheck) =>
        TumblegridRound.ActsOnce(_cardToCheck.m_CardId) || m_Cards.Count < MaxAttachedCards;

    /// <summary>Puts the card's effect on this cell in the round (a card that acts once acts now), then shows it.</summary>
    public void AddCardToDice(CCardManager.CCardData _cardData)
    {
        CTumblegrid? game = CTumblegrid.Instance;
        int index = Exists(game) ? game.CellIndexOf(this) : -1;
        if (Exists(game) && index >= 0 && index < game.Round.Cells)
        {
            game.Round.Attach(index, _cardData);
        }

        ShowAttachedCard(_cardData);
    }

    /// <summary>Shows a card the round has just put on this cell: the lock, the extra slot or rolls, or its icon and the multiplier label.</summary>
    public void ShowAttachedCard(CCardManager.CCardData _cardData)
    {
        CTumblegrid? game = CTumblegrid.Instance;
        if (Exists(game))
        {
            game.SyncFromRound();
        }

        switch (_cardData.m_CardId)
        {
            case CardId.AlwaysRollCurrentDiceSelection:
                if (Exists(m_LockIconObject))
                {
                    m_LockIconObject.SetActive(true);
                }

                return;
            case CardId.BuyNewCardSlot:
            case CardId.ReduceShopCosts:
                return;
            case CardId.Extra5Rolls:
            case CardId.Extra10Rolls:
                game?.ShowBonusRolls();
                return;
            default:
                break;
        }

        m_Cards.Add(_cardData);
        UpdateDiceIcons();
        m_Multiplier = 1;
        for (int i = 0; i < m_Cards.Count; i++)
        {
            int factor = m_Cards[i] is CCardManager.CCardData card ? MultiplierOf(card.m_CardId) : 1;
            if (factor > 1)
            {
                UpdateMultiplierUI(factor);
            }
        }

        if (Exists(m_MultiplierLabel))
        {
            m_MultiplierLabel.SetText(MultiplierPrefix + m_Multiplier.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The factor a multiplier card shows on the cell's label; 1 for other cards.</summary>
    public static int MultiplierOf(CardId _id) => _id switch
    {
        CardId.x2DiceMultiplier => 2,
        CardId.x3DiceMultiplier => 3,
        CardId.x4DiceMultiplier => 4,
        CardId.x5DiceMultiplier => 5,
        CardId.x10DiceMultiplier => 10,
        _ => 1,
    };
}
