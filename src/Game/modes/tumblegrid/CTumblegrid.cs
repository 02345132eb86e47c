using Dicebox.Engine;

namespace Dicebox;

/// <summary>
/// The controller of the Tumblegrid mode: a game is a fixed number of rolls of the whole grid. Each roll scores
/// the cells' values after cards plus the runs of equal faces, and adds them to the running total, which is also
/// the money for the cards offered after every roll. The grid is described, not computed: the scene lists the
/// cells, rows and columns, and the controller only walks these lists.
/// </summary>
public sealed partial class CTumblegrid : CSingleton<CTumblegrid>, ITumblegridDiceRules
{
    public const int ShortGameRolls = 25;
    public const int LongGameRolls = 50;
    public const int MaxPurchaseMultiplier = 10;
    public const float DragLiftSeconds = 0.35f;

    public int m_DoubleClickDiceId = -1;
    public float m_GlobalMultiplier = 1f;
    public CSprite? m_DragIcon;
    public CBaseBitmapFont? m_TotalAmountLabel;
    public CBaseBitmapFont? m_CurrentRollValueLabel;
    public CBaseBitmapFont? m_CurrentRollCountLabel;
    public GameObject? m_RollButton;
    public GameObject? m_BoosterButton;
    public GameObject? m_PauseBeforeGameOverDialog;

    /// <summary>Every cell; within each row left to right and within each column top to bottom.</summary>
    public List<CDiceGroup?> m_DiceGroups = [];

    /// <summary>The rows; the index is the row id.</summary>
    public List<CRowColumnGroup> m_HorizontalGroups = [];

    /// <summary>The columns; the index is the column id.</summary>
    public List<CRowColumnGroup> m_VerticalGroups = [];

    public List<CBooster> m_Boosters = [];
    public CFadeGraphicsArray? m_FadeComp;
    public CCardManager? m_CardManagerComp;
    public CDiceManager? m_DiceManagerComp;
    public CExpensiveCardDialog? m_ExpensiveCardDialog;
    public CValueIncrementor? m_TotalAmountComp;
    public CValueIncrementor? m_CurrentDiceRollsAmountComp;
    public CDragScript? m_DragScript;
    public int m_MaxDiceRolls = ShortGameRolls;
    public int m_CurrentDiceRoll;
    public int m_BonusRolls;
    public int m_PurchaseCount;
    public int m_PurchaseMultiplier = MaxPurchaseMultiplier;
    public List<float> m_ShopValueMultipliers = [];
    public float m_DragStartTimer;
    public int m_DraggingCardId = -1;
    public int m_DragCardAfterTimer = -1;
    public ulong m_CurrentRollBeforeGroupCheck;
    public ulong m_ConcurrentRollScore;
    public List<CGroup> m_Groups = [];

    /// <summary>The two timed boosters a rewarded video can start.</summary>
    public enum _Booster
    {
        FavourHigherDiceValues = 0,
        MultiplyFinalDiceValuesX2 = 1,
    }

    /// <summary>One booster: active exactly while its timer object is active.</summary>
    public sealed class CBooster
    {
        public bool m_Enabled;
        public float m_Timer;
        public _Booster m_BoosterType;
        public GameObject? m_BoosterUIObject;
    }

    private TumblegridRound? m_Round;

    /// <summary>
    /// The game's rules and state. The page shows it and forwards the player's actions; the fields above that
    /// name the round's numbers are copies of it, refreshed after every action.
    /// </summary>
    public TumblegridRound Round
    {
        get
        {
            int cells = Math.Max(1, m_DiceGroups.Count);
            int cards = Exists(m_CardManagerComp) ? m_CardManagerComp.m_CardData.Count : 0;

            // Made again while the scene is still being put together (cells or the catalogue arriving later).
            if (m_Round is null || m_Round.Cells != cells || m_Round.Catalogue.Count != cards)
            {
                IReadOnlyList<ITumblegridCard> catalogue = Exists(m_CardManagerComp) ? m_CardManagerComp.m_CardData : [];
                int columns = m_VerticalGroups.Count > 0 ? m_VerticalGroups.Count : TumblegridRound.DefaultColumns;
                m_Round = new TumblegridRound(catalogue, cells, columns);
                m_ShopValueMultipliers = m_Round.ShopMultipliers;
            }

            return m_Round;
        }
    }

    public int MaxDiceRolls
    {
        get => m_MaxDiceRolls;
        set
        {
            m_MaxDiceRolls = value;
            Round.MaxRolls = value;
        }
    }

    public int CurrentDiceRoll => m_CurrentDiceRoll;

    public int BonusRolls => m_BonusRolls;

    public int PurchaseCount
    {
        get => m_PurchaseCount;
        set
        {
            m_PurchaseCount = value;
            Round.PurchaseCount = value;
        }
    }

    public int PurchaseMultiplier
    {
        get => m_PurchaseMultiplier;
        set
        {
            m_PurchaseMultiplier = value;
            Round.PurchaseMultiplier = value;
        }
    }

    public List<float> ShopValueMultipliers => m_ShopValueMultipliers;

    /// <summary>Rolls in this game, bonuses included.</summary>
    public int TotalRolls => Round.TotalRolls;

    /// <summary>True once the last roll of the game has been made.</summary>
    public bool IsGameOver => Round.IsGameOver;

    /// <summary>Copies the round's numbers into the page's fields (what the scene and its messages read).</summary>
    public void SyncFromRound()
    {
        TumblegridRound round = Round;
        m_MaxDiceRolls = round.MaxRolls;
        m_CurrentDiceRoll = round.RollsUsed;
        m_BonusRolls = round.BonusRolls;
        m_PurchaseCount = round.PurchaseCount;
        m_PurchaseMultiplier = round.PurchaseMultiplier;
        m_ShopValueMultipliers = round.ShopMultipliers;
        if (Exists(m_CardManagerComp))
        {
            m_CardManagerComp.SyncFromRound(round);
        }
    }

    ulong ITumblegridDiceRules.CurrentScoreTotal => GetCurrentScore();
}
