using System.Globalization;
using System.Numerics;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// The statistics page: a tab per mode (its figures for one game length, convention or number of dice, a note and
/// a chart) and the history (the last games of a mode, a page of rows at a time; a row opens the game's summary).
/// It reads the world's store each time it is shown or changed, and says so when earlier numbers were lost.
/// </summary>
public sealed class CStatisticsPage : Behaviour
{
    public enum _Tab
    {
        Tumblegrid = 0,
        App180 = 1,
        RNG = 2,
        History = 3,
    }

    public const int HistoryRows = 10;

    public CFadeGraphicsArray? m_FadeComp;
    public List<CBaseBitmapFont?> m_TabCaptions = [];
    public GameObject? m_VariantRow;
    public CBaseBitmapFont? m_VariantLabel;
    public GameObject? m_Figures;
    public List<CBaseBitmapFont?> m_LineCaptions = [];
    public List<CBaseBitmapFont?> m_LineValues = [];
    public CBaseBitmapFont? m_NoteLabel;

    /// <summary>The distance between figure lines.</summary>
    public float m_LineStep = 125f;

    private float? m_NoteBaseY;
    public GameObject? m_Chart;
    public CBaseBitmapFont? m_ChartTitle;
    public List<CVectorShapes?> m_Bars = [];
    public List<CVectorShapes?> m_Marks = [];
    public List<CBaseBitmapFont?> m_BarLabels = [];
    public Vector2 m_PlotOrigin = new(-800f, -900f);
    public Vector2 m_PlotSize = new(1600f, 600f);
    public CBaseBitmapFont? m_UnreadableLabel;
    public GameObject? m_History;
    public List<GameObject?> m_HistoryButtons = [];
    public List<CBaseBitmapFont?> m_HistoryLabels = [];
    public CBaseBitmapFont? m_HistoryPageLabel;
    public CBaseBitmapFont? m_HistoryEmptyLabel;
    public GameObject? m_SummaryPanel;
    public CBaseBitmapFont? m_SummaryLabel;

    public CSprite? m_Panel;
    public Vector2 m_PortraitPanel = new(2040f, 3640f);
    public Vector2 m_LandscapePanel = new(3900f, 2740f);

    /// <summary>The page's groups and where each stands in portrait and in landscape (local to the page).</summary>
    public List<CPlacement> m_Placements = [];

    /// <summary>One group's two places.</summary>
    public sealed class CPlacement
    {
        public GameObject? m_Node;
        public Vector2 m_Portrait;
        public Vector2 m_Landscape;
    }

    public Color m_SelectedTab = new(1f, 0.84f, 0.35f, 1f);
    public Color m_OtherTab = new(1f, 1f, 1f, 0.75f);

    public _Tab m_Tab = _Tab.Tumblegrid;
    public int m_TumblegridRolls = CTumblegrid.ShortGameRolls;
    public bool m_OrderOfOperations = true;
    public int m_RngDice = 3;
    public CTitle._GameType m_HistoryMode = CTitle._GameType.Tumblegrid;
    public int m_HistoryPage;

    /// <summary>The game whose summary is open, or null.</summary>
    public CGameRecord? OpenSummary { get; private set; }

    /// <summary>The tab named ("Tumblegrid", "App180", "RNG" or "History", or their numbers).</summary>
    public void ShowTab(string _arguments)
    {
        m_Tab = Util.CheckAndReturnEnum<_Tab>(_arguments);
        CloseSummary();
        Refresh();
    }

    /// <summary>Shows the tab of the game being played (from the game pages' button), then opens the page.</summary>
    public void OpenForCurrentGame()
    {
        if (CGameManager.Instance?.m_TitleComp is { } title)
        {
            m_Tab = (_Tab)(int)title.m_GameType;
        }

        Open();
    }

    /// <summary>Opens the page through the help manager, so it blocks the pages under it like any dialog.</summary>
    public void Open()
    {
        OpenSummary = null;
        CGameManager.Instance?.m_HelpManagerComp?.ShowDialog(DialogName);
    }

    public const string DialogName = "statistics";

    /// <summary>"1" or "-1": the next or previous game length, convention, number of dice, or history mode.</summary>
    public void StepVariant(string _arguments)
    {
        int step = int.Parse(_arguments, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture) < 0 ? -1 : 1;
        switch (m_Tab)
        {
            case _Tab.Tumblegrid:
                m_TumblegridRolls = m_TumblegridRolls == CTumblegrid.ShortGameRolls ? CTumblegrid.LongGameRolls : CTumblegrid.ShortGameRolls;
                break;
            case _Tab.App180:
                m_OrderOfOperations = !m_OrderOfOperations;
                break;
            case _Tab.RNG:
                m_RngDice = ((m_RngDice - 1 + step + CDiceDistribution.MaxDice) % CDiceDistribution.MaxDice) + 1;
                break;
            default:
                m_HistoryMode = m_HistoryMode == CTitle._GameType.Tumblegrid ? CTitle._GameType.App180 : CTitle._GameType.Tumblegrid;
                m_HistoryPage = 0;
                break;
        }

        Refresh();
    }

    /// <summary>"1" or "-1": the next or previous page of the history.</summary>
    public void StepHistoryPage(string _arguments)
    {
        int step = int.Parse(_arguments, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture) < 0 ? -1 : 1;
        m_HistoryPage = Math.Clamp(m_HistoryPage + step, 0, Math.Max(0, HistoryPages() - 1));
        Refresh();
    }

    /// <summary>The row number on the shown history page: opens that game's summary.</summary>
    public void OpenHistoryRow(string _arguments)
    {
        int row = int.Parse(_arguments, NumberStyles.Integer, CultureInfo.InvariantCulture);
        List<CGameRecord> games = Games();
        int index = (m_HistoryPage * HistoryRows) + row;
        if (index < 0 || index >= games.Count)
        {
            return;
        }

        OpenSummary = games[index];
        Util.ShowText(m_SummaryLabel, CStatisticsText.Summary(OpenSummary));
        SetActive(m_SummaryPanel, true);
        SetActive(m_History, false);
        SetActive(m_VariantRow, false);
    }

    public void CloseSummary()
    {
        OpenSummary = null;
        SetActive(m_SummaryPanel, false);
        SetActive(m_History, m_Tab == _Tab.History);
        SetActive(m_VariantRow, true);
    }

    public void Close()
    {
        if (CGameManager.Instance?.m_HelpManagerComp is { } help && help.m_OpenDialog?.m_Name == DialogName)
        {
            help.HideDialog();
        }
        else if (Exists(m_FadeComp))
        {
            m_FadeComp.Fade("off");
        }
    }

    /// <summary>Shows the chosen tab from the store's numbers.</summary>
    public void Refresh()
    {
        CStatsStore? store = CStatsStore.Current;
        if (store is null)
        {
            return;
        }

        for (int i = 0; i < m_TabCaptions.Count; i++)
        {
            if (Exists(m_TabCaptions[i]))
            {
                m_TabCaptions[i]!.SetColour(i == (int)m_Tab ? m_SelectedTab : m_OtherTab);
            }
        }

        CStatistics stats = store.Statistics;
        CGameHistory games = store.History;
        SetActive(m_UnreadableLabel?.GameObject, store.EarlierUnreadable);
        bool history = m_Tab == _Tab.History;
        SetActive(m_Figures, !history);
        SetActive(m_Chart, !history);
        SetActive(m_History, history && OpenSummary is null);
        SetActive(m_SummaryPanel, history && OpenSummary is not null);
        SetActive(m_VariantRow, !history || OpenSummary is null);
        DateOnly today = store.Today;
        switch (m_Tab)
        {
            case _Tab.Tumblegrid:
                CTumblegridStats tumblegrid = stats.Tumblegrid(m_TumblegridRolls);
                ShowFigures(CGameRecord.VariantName(CTitle._GameType.Tumblegrid, m_TumblegridRolls), CStatisticsText.TumblegridLines(tumblegrid, stats.m_DailyTumblegrid, today),
                    CStatisticsText.TumblegridNote(tumblegrid), "GAMES BY TOTAL (TENFOLD STEPS)", CStatisticsText.TumblegridBars(tumblegrid));
                break;
            case _Tab.App180:
                C180Stats oneEighty = stats.OneEighty(m_OrderOfOperations);
                ShowFigures(CGameRecord.VariantName(CTitle._GameType.App180, m_OrderOfOperations ? 1 : 0), CStatisticsText.OneEightyLines(oneEighty, stats.m_Daily180, today),
                    "", "GAMES BY FINAL VALUE", CStatisticsText.OneEightyBars(oneEighty));
                break;
            case _Tab.RNG:
                CRngStats rng = stats.Rng(m_RngDice);
                ShowFigures(CGameRecord.VariantName(CTitle._GameType.RNG, m_RngDice), CStatisticsText.RngLines(rng), rng.FairnessLine,
                    "DRAWS BY SUM (MARKS: FAIR DICE)", CStatisticsText.RngBars(rng));
                break;
            default:
                ShowHistory(games);
                break;
        }
    }

    /// <summary>Whether the page is arranged for a landscape window.</summary>
    public bool IsLandscape { get; private set; }

    /// <summary>
    /// Portrait stacks the figures over the chart on a tall panel; landscape sets them side by side on a wide, low
    /// panel and draws the whole page <paramref name="_scale"/> times larger, so its text reads across the room.
    /// </summary>
    public void Arrange(bool _landscape, float _scale)
    {
        IsLandscape = _landscape;
        if (Exists(m_Panel))
        {
            Vector2 size = _landscape ? m_LandscapePanel : m_PortraitPanel;
            if (m_Panel.m_Misc.m_AddToSize != size)
            {
                m_Panel.m_Misc.m_AddToSize = size;
                m_Panel.Generate(true, true, false);
            }
        }

        foreach (CPlacement placement in m_Placements)
        {
            Move(placement.m_Node, _landscape ? placement.m_Landscape : placement.m_Portrait);
        }

        Transform.LocalScale = new Vector3(_scale, _scale, 1f);
    }

    protected override void OnEnable() => Refresh();

    private static void Move(GameObject? _group, Vector2 _to)
    {
        if (Exists(_group))
        {
            Vector3 at = _group.Transform.LocalPosition;
            if (at.X != _to.X || at.Y != _to.Y)
            {
                _group.Transform.LocalPosition = new Vector3(_to, at.Z);
            }
        }
    }

    private void ShowFigures(string _variant, IReadOnlyList<(string Caption, string Value)> _lines, string _note, string _chartTitle,
        IReadOnlyList<(string Label, double Value, double Expected)> _bars)
    {
        Util.ShowText(m_VariantLabel, _variant);
        for (int i = 0; i < m_LineCaptions.Count; i++)
        {
            bool used = i < _lines.Count;
            SetActive(m_LineCaptions[i]?.GameObject, used);
            SetActive(i < m_LineValues.Count ? m_LineValues[i]?.GameObject : null, used);
            if (used)
            {
                Util.ShowText(m_LineCaptions[i], _lines[i].Caption);
                Util.ShowText(i < m_LineValues.Count ? m_LineValues[i] : null, _lines[i].Value);
            }
        }

        Util.ShowText(m_NoteLabel, _note);
        if (Exists(m_NoteLabel))
        {
            // The note stands under the last line shown, not where a full set of lines would end.
            Vector3 at = m_NoteLabel.Transform.LocalPosition;
            m_NoteBaseY ??= at.Y;
            float y = m_NoteBaseY.Value + (Math.Max(0, m_LineCaptions.Count - _lines.Count) * m_LineStep);
            if (at.Y != y)
            {
                m_NoteLabel.Transform.LocalPosition = new Vector3(at.X, y, at.Z);
            }
        }

        Util.ShowText(m_ChartTitle, _chartTitle);
        ShowBars(_bars);
    }

    private void ShowBars(IReadOnlyList<(string Label, double Value, double Expected)> _bars)
    {
        double top = 0;
        foreach ((_, double value, double expected) in _bars)
        {
            top = Math.Max(top, Math.Max(value, expected));
        }

        int count = Math.Min(_bars.Count, m_Bars.Count);
        // A few bars keep a bar's width and stand in the middle, rather than filling the plot.
        float slot = count == 0 ? 0f : MathF.Min(m_PlotSize.X / count, m_PlotSize.X / 8f);
        float left = m_PlotOrigin.X + ((m_PlotSize.X - (slot * count)) * 0.5f);
        // Labels thin out when the bars are many, so they never run into one another.
        int every = count > 16 ? 3 : count > 11 ? 2 : 1;
        for (int i = 0; i < m_Bars.Count; i++)
        {
            bool used = i < count;
            float x = left + ((i + 0.5f) * slot);
            double value = used ? _bars[i].Value : 0;
            Util.PlaceBar(m_Bars[i], used && value > 0, new Vector2(x, m_PlotOrigin.Y), new Vector2(slot * 0.7f, Height(value, top)), _fromBottom: true);
            double expected = used ? _bars[i].Expected : -1;
            Util.PlaceBar(i < m_Marks.Count ? m_Marks[i] : null, expected >= 0, new Vector2(x, m_PlotOrigin.Y + Height(expected, top)), new Vector2(slot * 0.9f, 14f), _fromBottom: false);
            CBaseBitmapFont? label = i < m_BarLabels.Count ? m_BarLabels[i] : null;
            bool labelled = used && (i % every == 0 || i == count - 1);
            SetActive(label?.GameObject, labelled);
            if (labelled && Exists(label))
            {
                Util.ShowText(label, _bars[i].Label);
                Vector3 at = label.Transform.LocalPosition;
                label.Transform.LocalPosition = new Vector3(x, at.Y, at.Z);
            }
        }
    }

    private void ShowHistory(CGameHistory _history)
    {
        Util.ShowText(m_VariantLabel, m_HistoryMode == CTitle._GameType.Tumblegrid ? "TUMBLEGRID" : "180");
        List<CGameRecord> games = _history.Of(m_HistoryMode);
        int pages = HistoryPages();
        m_HistoryPage = Math.Clamp(m_HistoryPage, 0, Math.Max(0, pages - 1));
        for (int row = 0; row < m_HistoryButtons.Count; row++)
        {
            int index = (m_HistoryPage * HistoryRows) + row;
            bool used = index < games.Count;
            SetActive(m_HistoryButtons[row], used);
            if (used)
            {
                Util.ShowText(row < m_HistoryLabels.Count ? m_HistoryLabels[row] : null, CStatisticsText.HistoryRow(games[index]));
            }
        }

        SetActive(m_HistoryEmptyLabel?.GameObject, games.Count == 0);
        Util.ShowText(m_HistoryPageLabel, games.Count == 0 ? "" : "PAGE " + (m_HistoryPage + 1) + " OF " + pages + "   (" + games.Count + " GAMES)");
    }

    private List<CGameRecord> Games() => CStatsStore.Current?.History.Of(m_HistoryMode) ?? [];

    private int HistoryPages() => (Games().Count + HistoryRows - 1) / HistoryRows;

    private float Height(double _value, double _top) => _top <= 0 || _value <= 0 ? 0f : (float)(_value / _top * m_PlotSize.Y);

    private static void SetActive(GameObject? _object, bool _active)
    {
        if (Exists(_object) && _object.ActiveSelf != _active)
        {
            _object.SetActive(_active);
        }
    }
}
