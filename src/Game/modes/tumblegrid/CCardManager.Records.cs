/*
 * Holds the card catalogue's data types: the colour and effect ids, the pricing settings and the
 * card record that joins them. CCardData keeps its values in plain fields and also presents them
 * as ITumblegridCard, so code working through that interface reads and writes the same record.
 * Price, floor and purchase count live in the nested CCostSettings, which the interface setters
 * change directly. BackgroundImage maps a colour to the image that a card slot displays.
 */
using System.Numerics;
using Dicebox.Engine;

namespace Dicebox;

public sealed partial class CCardManager
{
    /// <summary>A card's background colour; each has its own card background image.</summary>
    public enum _CardColour
    {
        Red = 0,
        Green = 1,
        Blue = 2,
        Grey = 3,
        Magenta = 4,
    }

    /// <summary>What a card does.</summary>
    public enum _CardId
    {
        x2DiceMultiplier = 0,
        x3DiceMultiplier = 1,
        x4DiceMultiplier = 2,
        x5DiceMultiplier = 3,
        x10DiceMultiplier = 4,
        AddRowValuesToDiceValue = 5,
        AddColumnValuesToDiceValue = 6,
        MultiplyDiceValueByAmountOfSameDice = 7,
        MultiplyDiceValueByGroupCount = 8,
        AddAmountOfSameDiceToValue = 9,
        AddNeighbourValuesToDiceValue = 10,
        MultiplyDiceValueByLargestValueOnRow = 11,
        MultiplyDiceValueByLargestValueOnColumn = 12,
        MultiplyDiceValueByLargestNeighbourValue = 13,
        AddEntireGridValueToDiceValue = 14,
        MultipyDiceValueByEntireGridValue = 15,
        IgnoreDiceValueButMultiplyAllOtherDiceBy2onRow = 16,
        IgnoreRowValueButMultiplyAllOtherDiceBy5 = 17,
        IgnoreColumnValueButMultiplyAllOtherDiceBy5 = 18,
        ChangeDiceValueToHeighstRowValue = 19,
        ChangeDiceValueToHeighstColumnValue = 20,
        AlwaysRollCurrentDiceSelection = 21,
        IfAllDiceNumbersAreWithinNeighboursThenX10 = 22,
        GroupValueMultipliedByAmountOfSameValuegroups = 23,
        IncreaseChanceToGetHigherDiceValue = 24,
        IncreaseChanceToGetHigherDiceValuesOnAllDiceOnThisRow = 25,
        IncreaseChanceToGetHigherDiceValuesOnAllDiceOnThisColumn = 26,
        IncreaseChanceToGetHigherDiceValuesOnAllDiceNeighbours = 27,
        IncreaseChanceToGetHigherDiceValuesOnAllDiceNextRoll = 28,
        LockRowOnNextRoll = 29,
        LockColumnOnNextRoll = 30,
        Add5ToDiceValue = 31,
        Add10ToDiceValue = 32,
        Add25ToDiceValue = 33,
        Add50ToDiceValue = 34,
        Add100ToDiceValue = 35,
        BuyNewCardSlot = 36,
        ReduceShopCosts = 37,
        Extra5Rolls = 38,
        Extra10Rolls = 39,
        MatchRandomFaceNeighbour = 40,
        MatchHightsFaceNeighbour = 41,
        /// <summary>
        /// Numbered after the last effect although it is the column counterpart of 16, so the ids
        /// do not group related effects; code should not rely on ranges of neighbouring numbers.
        /// </summary>
        IgnoreDiceValueButMultiplyAllOtherDiceBy2onColumn = 42,
        /// <summary>
        /// Lies far outside the run 0 to 42, so it cannot be used as an index into a table sized by
        /// the effects; it is also the default id of a new CCardData.
        /// </summary>
        None = 999,
    }

    /// <summary>How one card is priced and when it may be offered.</summary>
    public sealed class CCostSettings
    {
        public ulong m_EnableCardAfterTotalValue = 250;
        /// <summary>
        /// X is handed out as ShareMin and Y as ShareMax, so the default gives a share from 0.4 to
        /// 0.75; keep X the smaller of the two.
        /// </summary>
        public Vector2 m_CostScoreMultiplier = new(0.4f, 0.75f);
        /// <summary>
        /// Read through RollFactor, which yields 0 while this curve has no keys, as in a newly
        /// created settings object.
        /// </summary>
        public Curve m_MultiplyCostViaCurrentRollAmount = new();
        public Curve m_PuchasedCostMultiplier = new();
        public ulong m_MinimumAmount;
        public int m_MaxPurchasesAllowed = -1;

        /// <summary>
        /// Stays 0 until a price is written, normally through ITumblegridCard.Price; CCard prints
        /// this value as the cost.
        /// </summary>
        public ulong CalculatedCost { get; set; }

        public int PuchasedAmount { get; set; }
    }

    /// <summary>One catalogue entry; the cells it is attached to share the record.</summary>
    public sealed class CCardData : CDiceGroup.IAttachedCard, ITumblegridCard
    {
        public string m_Name = "";
        public string m_SmallDescription = "";
        public string m_Description = "";
        public string m_IconFilename = "";
        public bool m_AllowedInWebGLBuild = true;
        public bool m_AllowedIfNoCardsSelected;
        public int m_ShowAfterAmountOfPurchases;
        /// <summary>
        /// X and Y become RatioMin and RatioMax unchanged, so the default range is 0 to 100 and any
        /// scaling is left to the reader of those properties.
        /// </summary>
        public Vector2 m_AllowedIfPointsBelowPercentageOfHighscore = new(0f, 100f);
        public ulong m_InitialCost;
        public _CardId m_CardId = _CardId.None;
        public _CardColour m_CardColour = _CardColour.Green;
        /// <summary>
        /// Each record creates its own settings object, so prices and counts are not mixed between
        /// cards. The interface members below dereference it without a check, so it must not be set
        /// to null.
        /// </summary>
        public CCostSettings m_CostSettings = new();

        public string IconFilename => m_IconFilename;

        /// <summary>
        /// Implemented explicitly, like the other ITumblegridCard members here, so it is reachable
        /// only through a reference of the interface type; code holding a CCardData uses the fields
        /// instead.
        /// </summary>
        _CardId ITumblegridCard.Id => m_CardId;

        string ITumblegridCard.Name => m_Name;

        ulong ITumblegridCard.InitialCost => m_InitialCost;

        ulong ITumblegridCard.EnableAfterTotal => m_CostSettings.m_EnableCardAfterTotalValue;

        float ITumblegridCard.ShareMin => m_CostSettings.m_CostScoreMultiplier.X;

        float ITumblegridCard.ShareMax => m_CostSettings.m_CostScoreMultiplier.Y;

        int ITumblegridCard.MaxPurchases => m_CostSettings.m_MaxPurchasesAllowed;

        int ITumblegridCard.ShowAfterPurchases => m_ShowAfterAmountOfPurchases;

        bool ITumblegridCard.FillsShortOffer => m_AllowedIfNoCardsSelected;

        float ITumblegridCard.RatioMin => m_AllowedIfPointsBelowPercentageOfHighscore.X;

        float ITumblegridCard.RatioMax => m_AllowedIfPointsBelowPercentageOfHighscore.Y;

        /// <summary>
        /// Writes through to CalculatedCost: setting Price to 500 on the interface makes the next
        /// ShowCard of this record print the cost from 500.
        /// </summary>
        ulong ITumblegridCard.Price
        {
            get => m_CostSettings.CalculatedCost;
            set => m_CostSettings.CalculatedCost = value;
        }

        ulong ITumblegridCard.Floor
        {
            get => m_CostSettings.m_MinimumAmount;
            set => m_CostSettings.m_MinimumAmount = value;
        }

        int ITumblegridCard.Purchased
        {
            get => m_CostSettings.PuchasedAmount;
            set => m_CostSettings.PuchasedAmount = value;
        }

        double ITumblegridCard.RollFactor(float _at) => Evaluate(m_CostSettings.m_MultiplyCostViaCurrentRollAmount, _at);

        double ITumblegridCard.PurchaseFactor(float _at) => Evaluate(m_CostSettings.m_PuchasedCostMultiplier, _at);

        /// <summary>
        /// An empty curve gives 0 rather than 1, so a caller that multiplies by the factor gets 0
        /// for a card without keys, while one that adds it is unaffected.
        /// </summary>
        private static double Evaluate(Curve _curve, float _at) => _curve.Keys.Count == 0 ? 0d : _curve.Evaluate(_at);
    }

    /// <summary>The card background image of a colour; null for a value that names no colour.</summary>
    public static string? BackgroundImage(_CardColour _colour) => _colour switch
    {
        _CardColour.Red => "dialog_red.png",
        _CardColour.Green => "dialog_green.png",
        _CardColour.Blue => "dialog_blue.png",
        _CardColour.Grey => "dialog_grey.png",
        _CardColour.Magenta => "dialog_magenta.png",
        _ => null,
    };
}
