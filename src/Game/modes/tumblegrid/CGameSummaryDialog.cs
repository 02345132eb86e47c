using System.Globalization;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// The end of a Tumblegrid game in figures, after the game-over dialog: the total, the best roll, the rolls
/// played, the cards bought and what they added, the record before the game and the record now, with a new
/// record celebrated. PLAY AGAIN starts a new game on the page; HOME leaves for the title page.
/// </summary>
public sealed class CGameSummaryDialog : Behaviour
{
    public const string DialogName = "gameSummaryDialog";
    public const int CardLines = 3;
    public const string PlayAgainText = "PLAY AGAIN";
    public const string HomeText = "HOME";
    public const string NewRecordText = "NEW RECORD!";
    public const string NoCardsText = "No cards bought this game";

    public CTumblegrid? m_TumblegridComp;
    public CBaseBitmapFont? m_TotalLabel;
    public CBaseBitmapFont? m_BestRollLabel;
    public CBaseBitmapFont? m_RollsLabel;
    public CBaseBitmapFont? m_CardsLabel;
    public List<CBaseBitmapFont?> m_CardLines = [];
    public CBaseBitmapFont? m_PreviousRecordLabel;
    public CBaseBitmapFont? m_RecordLabel;

    /// <summary>For the day's challenge: whether this game counted, the daily best and the streak.</summary>
    public CBaseBitmapFont? m_DailyLabel;

    /// <summary>Shown, and playing its animation, only when this game set a new record.</summary>
    public GameObject? m_NewRecordObject;

    /// <summary>Dispatched when the summary opens on a new record (its sound).</summary>
    public List<MessageData> m_OnNewRecordMessages = [];
    private bool m_PlayAgain;

    /// <summary>Whether the game shown set a new record.</summary>
    public bool NewRecord { get; private set; }

    public void PlayAgain() => m_PlayAgain = true;

    public void GoHome() => m_PlayAgain = false;

    protected override void OnEnable()
    {
        m_PlayAgain = false;
        TumblegridDialogs.BlockClickLists();
        CGameTally tally = Exists(m_TumblegridComp) ? m_TumblegridComp.m_GameTally : new CGameTally();
        ulong total = Exists(m_TumblegridComp) ? m_TumblegridComp.GetCurrentScore() : 0UL;
        ulong record = Math.Max(CCardManager.ReadHighScore(), tally.m_PreviousRecord);
        NewRecord = total > tally.m_PreviousRecord && record == total;

        SetText(m_TotalLabel, Util.ScoreText(total));
        SetText(m_BestRollLabel, tally.m_BestRollNumber > 0
            ? Util.ScoreText(tally.m_BestRoll) + "  (roll " + tally.m_BestRollNumber.ToString(CultureInfo.InvariantCulture) + ")"
            : "-");
        SetText(m_RollsLabel, tally.m_RollsPlayed.ToString(CultureInfo.InvariantCulture));
        SetText(m_CardsLabel, tally.m_CardsBought == 0
            ? "0"
            : tally.m_CardsBought.ToString(CultureInfo.InvariantCulture) + "  for " + Util.ScoreText(tally.m_Spent) + ",  added " + Util.ScoreText(tally.m_CardPoints));
        ShowCardLines(tally);
        SetText(m_PreviousRecordLabel, Util.ScoreText(tally.m_PreviousRecord));
        SetText(m_RecordLabel, Util.ScoreText(record));
        if (Exists(m_NewRecordObject))
        {
            m_NewRecordObject.SetActive(NewRecord);
        }

        if (NewRecord)
        {
            Util.ProcessMessages(m_OnNewRecordMessages, this);
        }

        ShowDaily();
        m_TumblegridComp?.PauseBoosters(true);
    }

    protected override void OnDisable()
    {
        TumblegridDialogs.ReleaseClickLists();
        m_TumblegridComp?.PauseBoosters(false);
        if (m_PlayAgain)
        {
            TumblegridDialogs.NewGame(m_TumblegridComp);
        }
        else
        {
            TumblegridDialogs.CloseGame(m_TumblegridComp);
        }

        m_PlayAgain = false;
    }

    private void ShowDaily()
    {
        if (!Exists(m_DailyLabel))
        {
            return;
        }

        CGameRecord? kept = Exists(m_TumblegridComp) ? m_TumblegridComp.m_LastRecord : null;
        bool daily = kept is not null && kept.m_Daily != CGameRecord._Daily.None;
        m_DailyLabel.GameObject.SetActive(daily);
        if (daily && CStatsStore.Current is { } store)
        {
            m_DailyLabel.SetText(CStatisticsText.DailyTumblegridResult(kept!, store.Statistics.m_DailyTumblegrid, store.Today));
        }
    }

    /// <summary>The kinds of card that added most, most first; then those bought for what they do once.</summary>
    private void ShowCardLines(CGameTally _tally)
    {
        List<CGameTally.CCardTally> cards = [.. _tally.m_Cards.Where(c => c.m_Bought > 0 || c.m_Added > 0)
            .OrderByDescending(c => c.m_Added).ThenByDescending(c => c.m_Bought)];
        for (int i = 0; i < m_CardLines.Count; i++)
        {
            string text = i < cards.Count ? CardLine(cards[i]) : i == 0 ? NoCardsText : "";
            SetText(m_CardLines[i], text);
        }
    }

    /// <summary>One kind of card: "x3 Dice Multiplier x2  +45,000" (the count when more than one was bought).</summary>
    public static string CardLine(CGameTally.CCardTally _card)
    {
        ArgumentNullException.ThrowIfNull(_card);
        string count = _card.m_Bought > 1 ? " x" + _card.m_Bought.ToString(CultureInfo.InvariantCulture) : "";
        string added = _card.m_Added > 0 ? "  +" + Util.ScoreText(_card.m_Added) : "";
        return _card.m_Name + count + added;
    }

    private static void SetText(CBaseBitmapFont? _label, string _text)
    {
        if (Exists(_label))
        {
            _label.SetText(_text);
        }
    }
}
