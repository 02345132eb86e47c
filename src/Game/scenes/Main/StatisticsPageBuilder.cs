/*
 * Builds the statistics page once as an inactive tree of objects and hands CStatisticsPage
 * references to the parts it fills in and switches. Build makes the root, backdrop and header,
 * then BuildFigures, BuildChart, BuildHistory and BuildSummary each hang a group on the root and
 * store it in the page. Positions are written for portrait, and landscape only shifts whole
 * groups. The key list, the label pinning and the placements read the finished tree, so they come
 * after the groups. BuildOpeners needs the page that Build returns and adds the buttons that open
 * it.
 */
using System.Numerics;
using Dicebox.Engine;

namespace Dicebox.Scenes;

/// <summary>
/// The statistics page, opened from the title page and from the HUD of each game: tabs for the three modes and the
/// history, a switch for the game length, convention, number of dice or history mode, the figures, a note, a
/// chart, the history's rows with their pages, a game's summary, and CLOSE. In landscape the figures and the chart
/// stand side by side across the width.
/// </summary>
public static class StatisticsPageBuilder
{
    public const string PageName = "StatisticsPage";
    /// <summary>
    /// A lower depth is nearer the viewer: the backdrop lies at -1100, the panel at -1110 and most
    /// of the contents at -1130. The questions at -1400 therefore stand in front of the page.
    /// </summary>
    public const float Depth = -1100f;
    /// <summary>
    /// The note's height follows from this count: 960 - 7 * 125 - 20 = 65. The chart's plate begins
    /// at -230, so about two more lines would push the note into it in portrait.
    /// </summary>
    public const int Lines = 7;
    /// <summary>
    /// A bar, a mark and a label are made in advance for each index from 0 to 30, so the three
    /// lists in the page stay parallel.
    /// </summary>
    public const int MaxBars = 31;
    /// <summary>
    /// The pitch from row to row, not the button's height: a button is 20 lower, which leaves the
    /// gap between rows.
    /// </summary>
    public const float RowHeight = 150f;

    /// <summary>
    /// The order must match CStatisticsPage._Tab, because Build casts the index to that enum to
    /// choose the tab a button shows. The captions also become part of the buttons' object names.
    /// </summary>
    public static readonly string[] TabCaptions = ["TUMBLEGRID", "180", "RNG", "HISTORY"];
    public static readonly Vector2 PortraitPanel = new(2040f, 3640f);
    public static readonly Vector2 LandscapePanel = new(3900f, 2740f);

    /// <summary>How much larger the page is drawn in landscape on the full reference canvas (smaller windows scale it down).</summary>
    public const float LandscapeScale = 1.4f;

    /// <summary>Landscape places of the groups (portrait has them all at the page's centre): the figures and the chart side by side.</summary>
    public static readonly Vector2 LandscapeHeader = new(0f, -350f);
    /// <summary>
    /// These vectors shift a group from its portrait coordinates. The figures' columns at -840 and
    /// 840 move to -1800 and -120, while the chart's plot, -820 to 820, moves to 140 to 1780, so
    /// the two do not overlap.
    /// </summary>
    public static readonly Vector2 LandscapeFigures = new(-960f, -350f);
    public static readonly Vector2 LandscapeChart = new(960f, 870f);
    public static readonly Vector2 LandscapeHistory = new(0f, -350f);
    public static readonly Vector2 LandscapeSummary = new(0f, -350f);
    /// <summary>
    /// The footer moves up where the header moves down, since the landscape panel is lower: CLOSE
    /// goes from -1600 to -1250, inside the panel's half height of 1370.
    /// </summary>
    public static readonly Vector2 LandscapeFooter = new(0f, 350f);

    public static CStatisticsPage Build(MainSceneParts _parts)
    {
        GameObject root = PageKit.Node(PageName, _active: false, _depth: Depth);
        CFadeGraphicsArray fade = _parts.AddFade(PageKit.Fade(root, PageKit.DialogFadeSpeed));
        CStatisticsPage page = root.AddComponent<CStatisticsPage>();
        page.m_FadeComp = fade;
        DialogBuilder.BlockClickLists(_parts, fade);
        // Whenever the fade is disabled the help manager is told, so its dialog state ends
        // together with the page.
        fade.m_OnDisableMessages.Add(Wire.Call(_parts.Help, nameof(CHelpManager.DisableDialog)));
        DialogBuilder.Register(_parts, CStatisticsPage.DialogName, fade);

        Transform parent = root.Transform;
        // The page's buttons all join this one click list, also when the page was opened from the
        // HUD.
        CGenericClickList clicks = _parts.TitlePagesClicks;
        float z = Depth - 30f;
        // Ten design widths by two design heights, so the darkening reaches far past the panel in
        // wide windows too.
        CSprite dim = DrawKit.Sprite(PageName + "Dim", "panel_dim.png", Vector2.Zero, Depth, new Vector2(BootScene.DesignWidth * 10f, BootScene.DesignHeight * 2f), _parent: parent);
        dim.m_ColourAndMaterial.m_Colour = new Color(0f, 0f, 0f, 0.75f);
        dim.m_ColourAndMaterial.m_MaxAlpha = 0.75f;
        page.m_Panel = DrawKit.Sprite(PageName + "Panel", "panel_page.png", Vector2.Zero, Depth - 10f, PortraitPanel, 64f, parent);
        GameObject header = PageKit.Node("StatsHeader", parent);
        PageKit.CentredLabel(PageName + "Title", PageKit.Heading, "STATISTICS", new Vector2(0f, 1620f), z, PageKit.Gold, header.Transform);

        for (int i = 0; i < TabCaptions.Length; i++)
        {
            // Centres the four tabs: x is -735, -245, 245 and 735. At 470 wide they leave gaps of
            // 20 and end at 970, inside the panel's half width of 1020.
            var at = new Vector2((i - 1.5f) * 490f, 1400f);
            CSprite tab = PageKit.TextButton("StatsTab" + TabCaptions[i], "button_secondary.png", TabCaptions[i], at, z, new Vector2(470f, 170f), header.Transform, clicks,
                Wire.Call(page, nameof(CStatisticsPage.ShowTab), ((CStatisticsPage._Tab)i).ToString()));
            // Relies on PageKit.TextButton making the caption the button's first child; another
            // child put before it would break this lookup.
            CBaseBitmapFont caption = tab.Transform.GetChild(0).GameObject.GetComponent<CBaseBitmapFont>()!;
            // TUMBLEGRID is wider than its tab: it shrinks to sit inside the button's rounded ends.
            caption.m_Settings.m_ScaleToFit = true;
            caption.m_Settings.m_MaxWordWrapWidth = 410f;
            page.m_TabCaptions.Add(caption);
        }

        GameObject variant = PageKit.Node("StatsVariantRow", header.Transform);
        page.m_VariantRow = variant;
        Stepper("StatsVariant", 1190f, variant.Transform, clicks, z, page, nameof(CStatisticsPage.StepVariant));
        page.m_VariantLabel = PageKit.CentredLabel("StatsVariantLabel", PageKit.Heading, "", new Vector2(0f, 1190f), z, PageKit.Ink, variant.Transform);

        BuildFigures(page, parent, z);
        BuildChart(page, parent, z);
        BuildHistory(page, parent, clicks, z);
        BuildSummary(page, parent, clicks, z);
        GameObject footer = PageKit.Node("StatsFooter", parent);
        // In portrait this line stands between the chart's plate, which ends at -1290, and the top
        // of CLOSE at -1500.
        page.m_UnreadableLabel = PageKit.CentredLabel("StatsUnreadable", PageKit.Small, CStatsStore.UnreadableText, new Vector2(0f, -1400f), z,
            new Color(1f, 0.55f, 0.45f, 1f), footer.Transform);
        CSprite close = PageKit.TextButton("StatsCloseButton", "button_primary.png", "CLOSE", new Vector2(0f, -1600f), z, new Vector2(900f, 200f), footer.Transform, clicks,
            Wire.Call(page, nameof(CStatisticsPage.Close)));
        // Enter and Escape both close the page. The search includes inactive objects because the
        // root, the history and the summary are still off, and a click action tells buttons from
        // plain art. CLOSE is left out of the search and added last, so it is listed once. A
        // button created after this call would be missing.
        DialogKeysKit.Attach(root, fade, close, close, [.. root.GetComponentsInChildren<CSprite>(true).Where(b => b.m_ButtonData.m_OnClick.Count > 0 && b != close), close]);

        // Must follow the last label and come before the groups are moved, because it writes
        // positions from the portrait offsets.
        PinLabels(root);
        page.m_PortraitPanel = PortraitPanel;
        page.m_LandscapePanel = LandscapePanel;
        // Reads the groups the Build methods stored in the page, so it cannot run before them. The
        // backdrop and the panel are not placed here; the panel has its two sizes instead.
        foreach ((GameObject? node, Vector2 landscape) in new[]
        {
            (header, LandscapeHeader), (page.m_Figures, LandscapeFigures), (page.m_Chart, LandscapeChart), (page.m_History, LandscapeHistory),
            (page.m_SummaryPanel, LandscapeSummary), (footer, LandscapeFooter),
        })
        {
            page.m_Placements.Add(new CStatisticsPage.CPlacement { m_Node = node, m_Portrait = Vector2.Zero, m_Landscape = landscape });
        }

        // Portrait is drawn at 1. Landscape multiplies by the layout's own scale: with a layout
        // scale of 0.5 the page gets 1.4 * 0.5 = 0.7.
        LayoutKit.Arrange(root, layout => page.Arrange(layout.IsLandscape, layout.IsLandscape ? LandscapeScale * layout.Scale : 1f));
        return page;
    }

    /// <summary>A title-page button and a HUD button that open the page.</summary>
    public static void BuildOpeners(MainSceneParts _parts, CStatisticsPage _page)
    {
        // Hangs under the title, not the page, so it is neither pinned nor moved with the groups.
        // The rule below ties its clicks to the title's own state, as the HUD button's rule does
        // to the game's input.
        CSprite title = PageKit.TextButton("StatisticsButton", "button_secondary.png", "STATS", TitleButton, TitlePageBuilder.LabelDepth + 50f, new Vector2(300f, 130f),
            _parts.Title.Transform, _parts.TitleClicks, Wire.Call(_page, nameof(CStatisticsPage.Open)));
        title.m_ButtonData.m_Rules.Add(Wire.Rule(_parts.Title, nameof(CTitle.AreButtonsAllowed)));
        CSprite hud = PageKit.TextButton("HudStatisticsButton", "button_secondary.png", "STATS", HudButton, MainContainerBuilder.HudDepth - 10f, new Vector2(300f, 130f),
            _parts.HudFade.Transform, _parts.HudClicks, Wire.Call(_page, nameof(CStatisticsPage.OpenForCurrentGame)));
        hud.m_ButtonData.m_Rules.Add(Wire.Rule(_parts.Main, nameof(CMain.IsInputAllowed)));
    }

    public static readonly Vector2 TitleButton = new(880f, 1780f);
    public static readonly Vector2 HudButton = new(880f, 1810f);

    private static void BuildFigures(CStatisticsPage _page, Transform _parent, float _z)
    {
        GameObject figures = PageKit.Node("StatsFigures", _parent);
        _page.m_Figures = figures;
        for (int i = 0; i < Lines; i++)
        {
            float y = 960f - (i * 125f);
            _page.m_LineCaptions.Add(PageKit.CentredLabel("StatsCaption" + i, PageKit.Body, "", new Vector2(-840f, y), _z, PageKit.Muted, figures.Transform, _Alignment.LEFT));
            _page.m_LineValues.Add(PageKit.CentredLabel("StatsValue" + i, PageKit.Body, "", new Vector2(840f, y), _z, PageKit.Gold, figures.Transform, _Alignment.RIGHT));
        }

        _page.m_NoteLabel = PageKit.CentredLabel("StatsNote", PageKit.Small, "", new Vector2(0f, 960f - (Lines * 125f) - 20f), _z, PageKit.Ink, figures.Transform, _wrap: 1700f);
    }

    private static void BuildChart(CStatisticsPage _page, Transform _parent, float _z)
    {
        GameObject chart = PageKit.Node("StatsChart", _parent);
        _page.m_Chart = chart;
        _page.m_PlotOrigin = new Vector2(-820f, -1120f);
        _page.m_PlotSize = new Vector2(1640f, 760f);
        // Works out to (0, -740). The plate is centred 20 lower and is 300 higher than the plot,
        // so it spans -1290 to -230 and holds both the title at -300 and the bar labels at -1180.
        Vector2 centre = _page.m_PlotOrigin + (_page.m_PlotSize * 0.5f);
        DrawKit.Sprite("StatsChartPanel", "grid_panel.png", centre - new Vector2(0f, 20f), _z + 20f, _page.m_PlotSize + new Vector2(140f, 300f), 40f, chart.Transform);
        _page.m_ChartTitle = PageKit.CentredLabel("StatsChartTitle", PageKit.Small, "", new Vector2(0f, _page.m_PlotOrigin.Y + _page.m_PlotSize.Y + 60f), _z, PageKit.CaptionColour, chart.Transform);
        var bar = new Color(0.45f, 0.75f, 1f, 0.95f);
        var mark = new Color(1f, 0.84f, 0.35f, 1f);
        for (int i = 0; i < MaxBars; i++)
        {
            _page.m_Bars.Add(Shape("StatsBar" + i, chart.Transform, _z - 10f, bar));
            // Five nearer than the bars, so a mark is seen on top of its bar.
            _page.m_Marks.Add(Shape("StatsMark" + i, chart.Transform, _z - 15f, mark));
            // Each label starts at x 0, on top of the others and hidden; the page has to move it
            // under its bar before showing it.
            CBaseBitmapFont label = PageKit.CentredLabel("StatsBarLabel" + i, PageKit.Small, "", new Vector2(0f, _page.m_PlotOrigin.Y - 60f), _z, PageKit.CaptionColour, chart.Transform);
            label.GameObject.SetActive(false);
            _page.m_BarLabels.Add(label);
        }
    }

    private static void BuildHistory(CStatisticsPage _page, Transform _parent, CGenericClickList _clicks, float _z)
    {
        // History and summary start off while figures and chart start on.
        GameObject history = PageKit.Node("StatsHistory", _parent, _active: false);
        _page.m_History = history;
        for (int row = 0; row < CStatisticsPage.HistoryRows; row++)
        {
            var at = new Vector2(0f, 960f - (row * RowHeight));
            CSprite button = WidgetKit.Button("StatsHistoryRow" + row, "button_secondary.png", at, _z, new Vector2(1860f, RowHeight - 20f), 32f, history.Transform, _clicks,
                Wire.Call(_page, nameof(CStatisticsPage.OpenHistoryRow), row.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            // The label is a child of its row's button, so switching the button off hides the text
            // too.
            _page.m_HistoryLabels.Add(PageKit.CentredLabel("StatsHistoryLabel" + row, PageKit.Small, "", at, _z - 20f, PageKit.Ink, button.Transform));
            _page.m_HistoryButtons.Add(button.GameObject);
        }

        // Follows the number of rows: ten rows, for example, would put the stepper at 960 - 1500 -
        // 40 = -580.
        float pagesY = 960f - (CStatisticsPage.HistoryRows * RowHeight) - 40f;
        Stepper("StatsHistoryPage", pagesY, history.Transform, _clicks, _z, _page, nameof(CStatisticsPage.StepHistoryPage));
        _page.m_HistoryPageLabel = PageKit.CentredLabel("StatsHistoryPageLabel", PageKit.Small, "", new Vector2(0f, pagesY), _z, PageKit.Muted, history.Transform);
        _page.m_HistoryEmptyLabel = PageKit.CentredLabel("StatsHistoryEmpty", PageKit.Body, "No games finished yet", new Vector2(0f, 700f), _z, PageKit.Muted, history.Transform);
    }

    private static void BuildSummary(CStatisticsPage _page, Transform _parent, CGenericClickList _clicks, float _z)
    {
        GameObject summary = PageKit.Node("StatsSummary", _parent, _active: false);
        _page.m_SummaryPanel = summary;
        // At z + 10 the plate is behind the history rows' depth, so it cannot cover them: the
        // history has to be off while the summary shows.
        DrawKit.Sprite("StatsSummaryPanel", "panel_dialog.png", new Vector2(0f, 300f), _z + 10f, new Vector2(1860f, 2000f), 64f, summary.Transform);
        _page.m_SummaryLabel = PageKit.CentredLabel("StatsSummaryText", PageKit.Body, "", new Vector2(0f, 1150f), _z - 10f, PageKit.Ink, summary.Transform, _wrap: 1700f);
        PageKit.TextButton("StatsSummaryBack", "button_primary.png", "BACK", new Vector2(0f, -520f), _z - 10f, new Vector2(700f, 200f), summary.Transform, _clicks,
            Wire.Call(_page, nameof(CStatisticsPage.CloseSummary)));
    }

    /// <summary>
    /// Labels normally place themselves on the screen from their offset; here they stay where they are put, so the
    /// page can move its groups (and the chart its bar labels) by their transforms.
    /// </summary>
    private static void PinLabels(GameObject _root)
    {
        // Inactive labels are included, as the whole page is off at this point.
        foreach (CBaseBitmapFont label in _root.GetComponentsInChildren<CBaseBitmapFont>(true))
        {
            // Labels with another anchor are left alone, which also makes a second pass harmless.
            if (label.m_Anchor == _ORIGIN.Center)
            {
                // The position is taken from the offset before the anchor changes, so the label
                // stays where it was laid out; depth goes into Z.
                label.Transform.Position = new Vector3(label.m_Offset.X, label.m_Offset.Y, label.m_GraphicDepth + label.m_Offset.Z);
                label.m_Anchor = _ORIGIN.WorldSpace;
            }
        }
    }

    /// <summary>
    /// Makes a pair of buttons that call the same page method with -1 or 1 as text. Their inner
    /// edges are at -660 and 660, which leaves 1320 for the label the caller puts between them.
    /// </summary>
    private static void Stepper(string _name, float _y, Transform _parent, CGenericClickList _clicks, float _z, CStatisticsPage _page, string _method)
    {
        PageKit.TextButton(_name + "Previous", "button_secondary.png", "<", new Vector2(-760f, _y), _z, new Vector2(200f, 150f), _parent, _clicks, Wire.Call(_page, _method, "-1"));
        PageKit.TextButton(_name + "Next", "button_secondary.png", ">", new Vector2(760f, _y), _z, new Vector2(200f, 150f), _parent, _clicks, Wire.Call(_page, _method, "1"));
    }

    /// <summary>
    /// Makes a hidden rectangle for the chart. Its 8 by 8 size and x and y of 0 are only starting
    /// values, without any data in them, so the page must size and place it before switching it on.
    /// </summary>
    private static CVectorShapes Shape(string _name, Transform _parent, float _depth, Color _colour)
    {
        GameObject owner = PageKit.Child(_name, _parent);
        owner.Transform.Position = new Vector3(0f, 0f, _depth);
        CVectorShapes shape = owner.AddComponent<CVectorShapes>();
        shape.m_Type = CVectorShapes._ShapeType.Rectangle;
        shape.m_Filename = "chart_fill.png";
        shape.m_GraphicDepth = _depth;
        shape.m_Size = new Vector2(8f, 8f);
        shape.m_ColourAndMaterial.m_Colour = _colour;
        owner.SetActive(false);
        return shape;
    }
}
