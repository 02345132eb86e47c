using System.Numerics;
using Dicebox.Engine;

namespace Dicebox.Scenes;

/// <summary>
/// The roll breakdown on the Tumblegrid page: a panel of rows under the page root, one outline per cell for the
/// row pointed at, a button over the roll counter that opens the panel in portrait, and the arrangement that puts
/// the panel beside the grid in landscape. Its close button goes in the dialogs' click list, which stays on while
/// the panel holds the page's lists off.
/// </summary>
public static class TumblegridBreakdown
{
    public const int RowCount = 12;
    public const float Width = 1500f;
    public const float RowHeight = 84f;
    public const float HeaderHeight = 210f;
    public const float Height = HeaderHeight + (RowCount * RowHeight) + 170f;
    // Low over the page, its foot clear of the banner strip at the bottom of the window.
    public const float PortraitTop = -300f;
    public const float PanelDepth = -900f;
    public const float LandscapeTop = 1500f;
    public const string OpenHint = "TAP FOR DETAILS";

    public static readonly Vector2 CounterButtonCentre = new(-720f, 1500f);
    public static readonly Vector2 CounterButtonSize = new(600f, 330f);

    public static CRollBreakdownPanel Build(TumblegridPage.Parts _page, CGenericClickList _panelClicks)
    {
        ArgumentNullException.ThrowIfNull(_page);
        ArgumentNullException.ThrowIfNull(_panelClicks);
        Transform page = _page.Page.Transform;
        var holder = new GameObject("RollBreakdown");
        holder.Transform.SetParent(page, false);
        CRollBreakdownPanel panel = holder.AddComponent<CRollBreakdownPanel>();
        panel.m_TumblegridComp = _page.Game;
        panel.m_PanelWidth = Width;
        panel.m_RowHeight = RowHeight;
        panel.m_FaceColours.AddRange(TumblegridPage.FaceColours);
        panel.m_CardHighlight = TumblegridPage.Gold;

        for (int i = 0; i < TumblegridPage.Columns * TumblegridPage.Rows; i++)
        {
            CSprite outline = DrawKit.Sprite("Highlight" + i, "group_outline.png", TumblegridPage.CellCentre(i), panel.m_HighlightDepth, new Vector2(410f), 48f, holder.Transform);
            outline.GameObject.SetActive(false);
            panel.m_CellHighlights.Add(outline);
        }

        GameObject root = BuildPanel(panel, holder.Transform, _panelClicks);
        panel.m_Panel = root;
        BuildCounterButton(_page, panel);
        var own = new Dictionary<CBaseBitmapFont, Vector3>();
        LayoutKit.Arrange(holder, layout =>
        {
            Arrange(panel, root.Transform, layout);
            LayoutKit.Readable(root, layout, own);
        });
        root.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Beside the grid, filling the left-hand region (the offer and ROLL hold the right one), in landscape; low over
    /// the page in portrait. The panel hangs under the page, which landscape may draw larger and lower, so the
    /// region's world place is taken back into the page's own units (the page's arrangement runs this again after
    /// it has moved the page).
    /// </summary>
    private static void Arrange(CRollBreakdownPanel _panel, Transform _root, CLayout _layout)
    {
        Vector3 local = _root.LocalPosition;
        if (_layout.HasSidePanels)
        {
            Rect region = _layout.LeftPanel;
            Transform? page = _root.Parent?.Parent;
            float pageScale = page?.LossyScale.X is > 0f and var s ? s : 1f;
            var world = new Vector3(region.X + (region.Width * 0.5f), LandscapeTop * _layout.Scale, 0f);
            Vector3 at = page?.InverseTransformPoint(world) ?? world;
            float scale = region.Width / Width / pageScale;
            _root.LocalPosition = new Vector3(at.X, at.Y, local.Z);
            _root.LocalScale = new Vector3(scale, scale, 1f);
        }
        else
        {
            _root.LocalPosition = new Vector3(0f, PortraitTop, local.Z);
            _root.LocalScale = Vector3.One;
        }

        _panel.SetSidePanel(_layout.HasSidePanels);
    }

    private static GameObject BuildPanel(CRollBreakdownPanel _panel, Transform _holder, CGenericClickList _clicks)
    {
        var root = new GameObject("Panel");
        root.Transform.SetParent(_holder, false);
        root.Transform.LocalPosition = new Vector3(0f, PortraitTop, PanelDepth);
        Transform t = root.Transform;
        const float z = PanelDepth;
        CSprite back = Sprite(t, "Back", "panel_dialog.png", new Vector2(0f, -Height * 0.5f), z, new Vector2(Width, Height), 64f);
        _ = back;
        _panel.m_TitleLabel = Text(t, "Title", TumblegridPage.Bold, new Vector2(-(Width * 0.5f) + 60f, -150f), z - 10f, TumblegridPage.Gold, _Alignment.LEFT);
        _panel.m_BonusLabel = Text(t, "Bonus", TumblegridPage.Small, new Vector2((Width * 0.5f) - 200f, -130f), z - 10f, TumblegridPage.Caption, _Alignment.RIGHT);

        CSprite close = Sprite(t, "Close", "icon_close.png", new Vector2((Width * 0.5f) - 90f, -95f), z - 12f, new Vector2(110f), 0f);
        close.m_ButtonData.m_ButtonType = _ButtonType.Single;
        close.m_ButtonData.m_OnClick.Add(Wire.Call(_panel, nameof(CRollBreakdownPanel.Close)));
        _clicks.m_ProcessGenericClicks.Add(close.GameObject);
        _panel.m_CloseButton = close.GameObject;

        float top = -HeaderHeight - (RowHeight * 0.5f);
        var rows = new GameObject("Rows");
        rows.Transform.SetParent(t, false);
        rows.Transform.LocalPosition = new Vector3(0f, top, 0f);
        _panel.m_RowsTop = top;
        CSprite hover = Sprite(rows.Transform, "HoverBar", "panel_dim.png", Vector2.Zero, z - 4f, new Vector2(Width - 60f, RowHeight - 6f), 0f);
        hover.m_ColourAndMaterial.m_Colour = new Color(1f, 1f, 1f, 0.14f);
        hover.m_ColourAndMaterial.m_MaxAlpha = 0.14f;
        _panel.m_HoverBar = hover.GameObject;
        hover.GameObject.SetActive(false);
        for (int i = 0; i < RowCount; i++)
        {
            var row = new GameObject("Row" + i);
            row.Transform.SetParent(rows.Transform, false);
            row.Transform.LocalPosition = new Vector3(0f, -(i * RowHeight), 0f);
            CSprite swatch = Sprite(row.Transform, "Swatch", "lozenge.png", new Vector2(-(Width * 0.5f) + 80f, 14f), z - 8f, new Vector2(56f, 56f), 0f);
            var entry = new CRollBreakdownPanel.CRow
            {
                m_Root = row,
                m_Swatch = swatch,
                m_Label = Text(row.Transform, "Label", TumblegridPage.Body, new Vector2(-(Width * 0.5f) + 140f, -24f), z - 10f, Color.White, _Alignment.LEFT),
                m_Value = Text(row.Transform, "Value", TumblegridPage.Body, new Vector2((Width * 0.5f) - 60f, -24f), z - 10f, Color.White, _Alignment.RIGHT),
            };
            _panel.m_Rows.Add(entry);
            row.SetActive(false);
        }

        var total = new GameObject("TotalRow");
        total.Transform.SetParent(rows.Transform, false);
        Sprite(total.Transform, "Rule", "panel_dim.png", new Vector2(0f, 52f), z - 6f, new Vector2(Width - 120f, 6f), 0f).m_ColourAndMaterial.m_Colour = TumblegridPage.Caption;
        Text(total.Transform, "Caption", TumblegridPage.Body, new Vector2(-(Width * 0.5f) + 60f, -40f), z - 10f, TumblegridPage.Caption, _Alignment.LEFT)
            .m_Settings.m_UnmodifiedText = "ROLL TOTAL";
        _panel.m_TotalLabel = Text(total.Transform, "Total", TumblegridPage.Bold, new Vector2((Width * 0.5f) - 60f, -48f), z - 10f, TumblegridPage.Gold, _Alignment.RIGHT);
        _panel.m_TotalRow = total;
        total.SetActive(false);

        _panel.m_NoteLabel = Text(t, "Note", TumblegridPage.Body, new Vector2(0f, -Height * 0.45f), z - 10f, TumblegridPage.Caption, _Alignment.CENTER);
        _panel.m_NoteLabel.m_Settings.m_UnmodifiedText = CRollBreakdownPanel.EmptyText;

        // Opened over the page it takes the keyboard like a dialog: Enter on the close button closes it (the panel reads Escape).
        var keys = new GameObject("Keys");
        keys.Transform.SetParent(t, false);
        _panel.m_KeysComp = DialogKeysKit.Attach(keys, null, close, null);
        keys.SetActive(false);
        return root;
    }

    /// <summary>The roll counter opens the panel: an invisible button over it, and a hint under its value.</summary>
    private static void BuildCounterButton(TumblegridPage.Parts _page, CRollBreakdownPanel _panel)
    {
        CSprite button = DrawKit.Sprite("BreakdownButton", "cell_hit.png", CounterButtonCentre, TumblegridPage.LabelDepth + 10f, CounterButtonSize, 0f, _page.Page.Transform);
        button.m_ButtonData.m_ButtonType = _ButtonType.Single;

        // Clear, so the counter's labels still stand on the bar (the themes colour them for it).
        button.m_ColourAndMaterial.m_Colour = new Color(1f, 1f, 1f, 0f);
        button.m_ColourAndMaterial.m_MaxAlpha = 0f;
        button.m_ButtonData.m_OnClick.Add(Wire.Call(_panel, nameof(CRollBreakdownPanel.Toggle)));
        _page.ClickList.m_ProcessGenericClicks.Add(button.GameObject);
        CBaseBitmapFont hint = TumblegridPage.Label(button.Transform, "Hint", TumblegridPage.Small, OpenHint, CounterButtonCentre - new Vector2(0f, 150f), TumblegridPage.LabelDepth, TumblegridPage.Caption);
        _panel.m_OpenHint = hint.GameObject;
    }

    private static CSprite Sprite(Transform _parent, string _name, string _image, Vector2 _local, float _depth, Vector2 _size, float _slice)
    {
        CSprite sprite = DrawKit.Sprite(_name, _image, Vector2.Zero, _depth, _size, _slice, _parent);
        Place(sprite.Transform, _local, _depth);
        return sprite;
    }

    private static CBaseBitmapFont Text(Transform _parent, string _name, string _font, Vector2 _local, float _depth, Color _colour, _Alignment _alignment)
    {
        CBaseBitmapFont label = TumblegridPage.Label(_parent, _name, _font, "", Vector2.Zero, _depth, _colour);
        Place(label.Transform, _local, _depth);
        label.m_Settings.m_Alignment = _alignment;
        return label;
    }

    /// <summary>A place local to the parent, at the graphic's own depth in the world, as every graphic keeps it.</summary>
    private static void Place(Transform _transform, Vector2 _local, float _depth)
    {
        _transform.LocalPosition = new Vector3(_local, 0f);
        Vector3 world = _transform.Position;
        _transform.Position = new Vector3(world.X, world.Y, _depth);
    }
}
