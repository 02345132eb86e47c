/*
 * Works out how many points a watched video would bring and shows them beside the chosen card's
 * name, price and art. The card manager sets the slot and the dropped card's cost before opening
 * the dialog, because OnEnable reads both and fills the labels from them. WatchVideo only notes
 * the choice; the video starts in OnDisable, when the dialog closes. The value found at opening
 * stays in a field, which the card manager reads when it pays out.
 */
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>The card dialog: a card's details and, for a card the player cannot afford, points for a video.</summary>
public sealed class CExpensiveCardDialog : Behaviour
{
    public CTumblegrid? m_TumblegridComp;
    public CCardManager? m_CardManagerComp;
    public CVideoSelection? m_VideoSelectionCOmp;
    public CBaseBitmapFont? m_TotalValueLabel;
    public CBaseBitmapFont? m_CalculatedValueLabel;
    public Curve m_MinPointsViaRoll = new();
    public Curve m_MaxPointsViaRoll = new();
    public CBaseBitmapFont? m_CardNameCardHeaderLabel;
    public CBaseBitmapFont? m_CardNameCardHeaderLargeLabel;
    public CBaseBitmapFont? m_CardDescriptionLabel;
    public CBaseBitmapFont? m_CardNameCostValueLabel;
    public CBaseBitmapFont? m_NotesLabel;
    public CSprite? m_CardBackground;
    public CSprite? m_CardIcon;
    private bool m_WatchVideo;
    /// <summary>
    /// A total to reach, not an amount to add: the card manager adds only the part above the
    /// current score, so 530 against 500 brings 30.
    /// </summary>
    private ulong m_CalculatedValue;

    public ulong CalculatedValue() => m_CalculatedValue;

    public void WatchVideo() => m_WatchVideo = true;

    /// <summary>True between the video button and the dialog's closing.</summary>
    public bool WillWatchVideo => m_WatchVideo;

    /// <summary>
    /// The points a video would bring: the card's price times a random factor between the two curves at the
    /// game's progress; when that would not help, the total plus 10 for every roll left.
    /// </summary>
    public static ulong PointsForVideo(CTumblegrid _game, ulong _cardCost, Curve _min, Curve _max)
    {
        ulong total = _game.GetCurrentScore();
        // The lower limit of 1 prevents a division by zero when the game has no rolls. Roll 4 of
        // 10 gives 0.1 × 4 = 0.4.
        float progress = Math.Clamp(1f / Math.Max(1, _game.MaxDiceRolls), 0f, 1f) * _game.CurrentDiceRoll;
        float low = _min.Keys.Count == 0 ? 0f : _min.Evaluate(progress);
        float high = _max.Keys.Count == 0 ? 0f : _max.Evaluate(progress);
        // Where the curves cross, the upper bound is raised to the lower one so that the range is
        // not inverted.
        float factor = SharedRandom.Range(low, Math.Max(low, high));
        ulong value = Sat.FromDouble((double)factor * _cardCost);
        // An equal value counts as no help. A price of 200 at factor 1.5 gives 300, kept against a
        // total of 250; against 300 with 3 rolls left it becomes 330.
        if (value <= total)
        {
            int left = Math.Max(0, _game.TotalRolls - _game.CurrentDiceRoll);
            value = Sat.Add(total, (ulong)(10 * left));
        }

        return value;
    }

    public const string CannotAffordText = "You Cannot Afford The Card, Would You Like To|Watch A Video To Get More Points";
    public const string CanAffordText = "You Have Enough Points|But You Can Watch A Video For More";

    protected override void OnEnable()
    {
        // Comes before the early return because OnDisable releases the click lists in either case.
        TumblegridDialogs.BlockClickLists();
        if (!Exists(m_TumblegridComp) || !Exists(m_CardManagerComp))
        {
            return;
        }

        ulong total = m_TumblegridComp.GetCurrentScore();
        CGameOverDialog.SetText(m_TotalValueLabel, Number(total));
        // Drawn once per opening and stored, so the label shows the same figure that is paid out.
        m_CalculatedValue = PointsForVideo(m_TumblegridComp, m_CardManagerComp.DroppedCardCost, m_MinPointsViaRoll, m_MaxPointsViaRoll);
        CGameOverDialog.SetText(m_CalculatedValueLabel, Number(m_CalculatedValue));
        int slot = m_CardManagerComp.DoubleTapCardId;
        CCardManager.CCardData? card = slot >= 0 && slot < m_CardManagerComp.m_CurrentCards.Count ? m_CardManagerComp.m_CurrentCards[slot] : null;
        if (card is not null)
        {
            CGameOverDialog.SetText(m_CardNameCardHeaderLabel, card.m_Name);
            CGameOverDialog.SetText(m_CardNameCardHeaderLargeLabel, card.m_Name);
            CGameOverDialog.SetText(m_CardDescriptionLabel, card.m_Description);
            CGameOverDialog.SetText(m_CardNameCostValueLabel, Number(card.m_CostSettings.CalculatedCost));
            if (Exists(m_CardIcon))
            {
                m_CardIcon.UpdateResource(card.m_IconFilename);
            }

            string? background = CCardManager.BackgroundImage(card.m_CardColour);
            if (background is not null && Exists(m_CardBackground))
            {
                m_CardBackground.UpdateResource(background);
            }

            // A total equal to the price counts as enough.
            CGameOverDialog.SetText(m_NotesLabel, total < card.m_CostSettings.CalculatedCost ? CannotAffordText : CanAffordText);
        }

        m_WatchVideo = false;
        m_TumblegridComp.PauseBoosters(true);
    }

    protected override void OnDisable()
    {
        TumblegridDialogs.ReleaseClickLists();
        if (m_WatchVideo)
        {
            m_VideoSelectionCOmp?.PlayVideo();
        }

        m_WatchVideo = false;
        m_TumblegridComp?.PauseBoosters(false);
    }

    private static string Number(ulong _value) => Util.ScoreText(_value);
}
