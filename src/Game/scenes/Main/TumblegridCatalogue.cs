/*
 * Supplies the Tumblegrid shop with its cards as plain data. Build lists one Card call per card;
 * Card turns the short argument list into a CCardData with its cost settings, and Multiplies and
 * Adds write the descriptions shared by the multiplier and plus cards. Prices are shaped by two
 * curves, one over the game's length and one over earlier purchases of the card, with a steeper
 * variant of the second for chosen cards.
 */
using System.Numerics;
using Dicebox.Engine;
using CardColour = Dicebox.CCardManager._CardColour;
using CardId = Dicebox.CCardManager._CardId;

namespace Dicebox.Scenes;

/// <summary>
/// The Tumblegrid shop's catalogue: every card that has an effect, with its looks, texts, prices and offer rules.
/// Cards without an effect are left out so the shop never sells a card that does nothing.
/// </summary>
public static class TumblegridCatalogue
{
    /// <summary>Price factor by game length, read at 1 / rolls: shorter games pay full price.</summary>
    public static Curve RollCurve() => Keys((0f, 0.8f), (0.02f, 0.9f), (0.04f, 1f), (1f, 1f));

    /// <summary>Price factor by purchases of the card, read at purchases × 0.1.</summary>
    public static Curve PurchaseCurve() => Keys((0f, 1f), (0.1f, 1.25f), (0.2f, 1.6f), (0.3f, 2f), (0.5f, 3f), (1f, 6f));

    /// <summary>The steeper purchase curve of the biggest multipliers and the discount.</summary>
    public static Curve SteepPurchaseCurve() => Keys((0f, 1f), (0.1f, 1.6f), (0.2f, 2.5f), (0.3f, 4f), (1f, 10f));

    /// <summary>
    /// After the description come the initial cost, the total value that enables the card, the
    /// lowest and highest score share, the purchase limit and the number of purchases before it
    /// shows. Each entry sets either an initial cost or an enabling total and leaves the other at
    /// zero: Double starts at 1200, whereas Triple waits for a total of 25000. Only Double, Plus 5
    /// and Plus 10 are marked as fill, the cards allowed when no others were selected. Each call
    /// makes a new list with new card objects. The texts repeat numbers that the effects use, so
    /// both must change together.
    /// </summary>
    public static List<CCardManager.CCardData> Build() =>
    [
        Card(CardId.x2DiceMultiplier, "Double", "x2 this die", "card_x2.png", CardColour.Red, Multiplies("x2"), 1200, 0, 0.20f, 0.35f, -1, 0, fill: true),
        Card(CardId.x3DiceMultiplier, "Triple", "x3 this die", "card_x3.png", CardColour.Red, Multiplies("x3"), 0, 25000, 0.30f, 0.45f, -1, 1),
        Card(CardId.x4DiceMultiplier, "Quadruple", "x4 this die", "card_x4.png", CardColour.Red, Multiplies("x4"), 0, 60000, 0.40f, 0.60f, -1, 2),
        Card(CardId.x5DiceMultiplier, "Quintuple", "x5 this die", "card_x5.png", CardColour.Red, Multiplies("x5"), 0, 120000, 0.50f, 0.70f, -1, 3, steep: true),
        Card(CardId.x10DiceMultiplier, "Tenfold", "x10 this die", "card_x10.png", CardColour.Red, Multiplies("x10"), 0, 400000, 0.80f, 1.10f, 3, 5, steep: true, ratio: new Vector2(0.25f, 100f)),
        Card(CardId.AddRowValuesToDiceValue, "Row Power", "+ rest of its row", "card_row.png", CardColour.Blue,
            "Adds the values of the other dice in this row, after their own cards, to this die.", 0, 50000, 0.50f, 0.80f, 1, 2),
        Card(CardId.AddColumnValuesToDiceValue, "Column Power", "+ rest of its column", "card_column.png", CardColour.Blue,
            "Adds the values of the other dice in this column, after their own cards, to this die.", 0, 50000, 0.50f, 0.80f, 1, 2),
        Card(CardId.MultiplyDiceValueByGroupCount, "Group Hunter", "x groups this roll", "card_groups.png", CardColour.Blue,
            "Multiplies this die's value by the number of groups found in the roll. No groups, no points!", 0, 30000, 0.35f, 0.55f, 3, 1),
        Card(CardId.AddAmountOfSameDiceToValue, "Twins", "+ dice showing same", "card_twins.png", CardColour.Blue,
            "Adds the number of dice showing the same face (this one included) to this die's face.", 1500, 0, 0.15f, 0.30f, 3, 0),
        Card(CardId.ChangeDiceValueToHeighstRowValue, "Row Leader", "copies row's best face", "card_row_high.png", CardColour.Magenta,
            "Every roll this die turns to the highest face in its row.", 0, 20000, 0.30f, 0.50f, 2, 1),
        Card(CardId.ChangeDiceValueToHeighstColumnValue, "Column Leader", "copies column's best", "card_column_high.png", CardColour.Magenta,
            "Every roll this die turns to the highest face in its column.", 0, 20000, 0.30f, 0.50f, 2, 1),
        Card(CardId.AlwaysRollCurrentDiceSelection, "Lock", "keep this face", "card_lock.png", CardColour.Magenta,
            "Locks this die: it keeps its current face for the rest of the game. Does not use a card space.", 0, 15000, 0.25f, 0.40f, 6, 1),
        Card(CardId.IncreaseChanceToGetHigherDiceValue, "Lucky Die", "rolls high more often", "card_lucky.png", CardColour.Magenta,
            "This die rolls 4, 5 and 6 far more often.", 2000, 0, 0.20f, 0.35f, -1, 0),
        Card(CardId.Add5ToDiceValue, "Plus 5", "+5 this die", "card_plus5.png", CardColour.Green, Adds("5"), 300, 0, 0.05f, 0.10f, -1, 0, fill: true),
        Card(CardId.Add10ToDiceValue, "Plus 10", "+10 this die", "card_plus10.png", CardColour.Green, Adds("10"), 600, 0, 0.08f, 0.15f, -1, 0, fill: true),
        Card(CardId.Add25ToDiceValue, "Plus 25", "+25 this die", "card_plus25.png", CardColour.Green, Adds("25"), 0, 10000, 0.12f, 0.20f, -1, 0),
        Card(CardId.Add50ToDiceValue, "Plus 50", "+50 this die", "card_plus50.png", CardColour.Green, Adds("50"), 0, 40000, 0.18f, 0.30f, -1, 1),
        Card(CardId.Add100ToDiceValue, "Plus 100", "+100 this die", "card_plus100.png", CardColour.Green, Adds("100"), 0, 100000, 0.25f, 0.40f, -1, 2),
        Card(CardId.BuyNewCardSlot, "Extra Slot", "+1 card in offers", "card_slot.png", CardColour.Grey,
            "Shows one more card in every offer, up to four. Acts at once.", 2500, 0, 0.30f, 0.50f, -1, 0),
        Card(CardId.ReduceShopCosts, "Bargain", "all prices -10%", "card_discount.png", CardColour.Grey,
            "Every later price is 10% lower. Buy it again to save more.", 0, 80000, 0.50f, 0.80f, 3, 3, steep: true),
        Card(CardId.Extra5Rolls, "Five More", "+5 rolls", "card_rolls5.png", CardColour.Grey,
            "Adds five rolls to this game. Acts at once.", 3000, 0, 0.40f, 0.60f, 3, 0),
        Card(CardId.Extra10Rolls, "Ten More", "+10 rolls (catch-up)", "card_rolls10.png", CardColour.Grey,
            "Adds ten rolls. Only offered while you are below 90% of your high score.", 0, 150000, 0.70f, 1.00f, 1, 0, ratio: new Vector2(0f, 0.9f)),
    ];

    /// <summary>
    /// Expects the factor with one leading character, which the range drops: "x10" becomes "10" in
    /// the sentence. A bare "10" would wrongly read "0", and an empty string would throw.
    /// </summary>
    private static string Multiplies(string _n) =>
        "Multiplies this die's value by " + _n[1..] + " after every roll. Multipliers on one die stack: Double and Triple make x6.";

    /// <summary>
    /// Takes the bare number, unlike Multiplies, because no leading character is cut off here.
    /// </summary>
    private static string Adds(string _n) => "Adds " + _n + " to this die's value after every roll, before later cards on the die.";

    /// <summary>
    /// Fills in one catalogue entry. A missing ratio becomes 0 to 100, since C# does not accept
    /// such a Vector2 as an optional parameter's default. The range is in multiples of the high
    /// score, not in percent: Ten More passes 0 to 0.9 for its "below 90%" rule, so the default
    /// reaches up to a hundred times the high score. Every card uses RollCurve: 25 rolls read it at
    /// 0.04 for the full price, 50 rolls at 0.02 for 0.9 of it. After two purchases the normal
    /// curve gives 1.6 and the steep one 2.5.
    /// </summary>
    private static CCardManager.CCardData Card(CardId _id, string _name, string _small, string _icon, CardColour _colour, string _description,
        ulong _initial, ulong _after, float _shareMin, float _shareMax, int _max, int _showAfter, bool fill = false, bool steep = false,
        Vector2? ratio = null) => new()
    {
        m_Name = _name,
        m_SmallDescription = _small,
        m_Description = _description,
        m_IconFilename = _icon,
        m_AllowedIfNoCardsSelected = fill,
        m_ShowAfterAmountOfPurchases = _showAfter,
        m_AllowedIfPointsBelowPercentageOfHighscore = ratio ?? new Vector2(0f, 100f),
        m_InitialCost = _initial,
        m_CardId = _id,
        m_CardColour = _colour,
        m_CostSettings = new CCardManager.CCostSettings
        {
            m_EnableCardAfterTotalValue = _after,
            m_CostScoreMultiplier = new Vector2(_shareMin, _shareMax),
            m_MultiplyCostViaCurrentRollAmount = RollCurve(),
            m_PuchasedCostMultiplier = steep ? SteepPurchaseCurve() : PurchaseCurve(),
            m_MaxPurchasesAllowed = _max,
        },
    };

    /// <summary>
    /// Keeps the curve definitions above short by taking time and value pairs directly. The callers
    /// list their keys in rising time order, and a new curve should do the same.
    /// </summary>
    private static Curve Keys(params (float Time, float Value)[] _keys) => CurveKit.Smooth(_keys);
}
