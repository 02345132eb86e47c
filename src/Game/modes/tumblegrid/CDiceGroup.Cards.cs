using System.Globalization;
using static Dicebox.Engine.EngineObject;
using CardId = Dicebox.CCardManager._CardId;

namespace Dicebox;

public sealed partial class CDiceGroup
{
    public const int MaxAttachedCards = 3;

    /// <summary>Cards that act once take no place on the cell; the others fit while the cell holds fewer than three.</summary>
    public bool CanWeAddCard(CCardManager.CCardData _cardToCheck) =>
        ActsOnce(_cardToCheck.m_CardId) || m_Cards.Count < MaxAttachedCards;

    /// <summary>Applies a card that acts once, or attaches the card: its icon shows and the multiplier label is worked out again.</summary>
    public void AddCardToDice(CCardManager.CCardData _cardData)
    {
        CTumblegrid? game = CTumblegrid.Instance;

        // Cards that act once count their purchases too: without it their purchase limit never applies, and extra
        // rolls could be bought without end, so a game would never finish.
        if (ActsOnce(_cardData.m_CardId))
        {
            _cardData.m_CostSettings.PuchasedAmount++;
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
                if (Exists(game) && Exists(game.m_CardManagerComp))
                {
                    game.m_CardManagerComp.CardsAllowed++;
                }

                return;
            case CardId.ReduceShopCosts:
                game?.AddShopMultiplier(0.1f);
                return;
            case CardId.Extra5Rolls:
                game?.AddBonusRolls(5);
                return;
            case CardId.Extra10Rolls:
                game?.AddBonusRolls(10);
                return;
            default:
                break;
        }

        _cardData.m_CostSettings.PuchasedAmount++;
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

    private static bool ActsOnce(CardId _id) => _id is CardId.AlwaysRollCurrentDiceSelection or CardId.BuyNewCardSlot
        or CardId.ReduceShopCosts or CardId.Extra5Rolls or CardId.Extra10Rolls;
}
