using System.Globalization;
using System.Numerics;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// Shows where the last roll's points came from, row by row (the dice, each card's share, each scored run, the
/// booster, the total), until the next roll. Beside the grid it stays up as a side panel; otherwise it is a panel
/// the player opens from the roll counter or with B, and closes again (the game's buttons wait meanwhile).
/// Pointing at a row, or tapping it, outlines its cells on the grid.
/// </summary>
public sealed class CRollBreakdownPanel : Behaviour
{
    public const int MaxCardRows = 4;
    public const int MaxRunRows = 5;
    public const string EmptyText = "Roll to see where|the points come from";
    public const string RollingText = "Rolling...";
    public const string FacesText = "Dice faces";
    public const string BoosterText = "Double points";

    /// <summary>What a row of the panel stands for.</summary>
    public enum _RowKind
    {
        None = 0,
        Faces = 1,
        Card = 2,
        MoreCards = 3,
        Run = 4,
        MoreRuns = 5,
        Booster = 6,
    }

    /// <summary>One line of the panel: a swatch (runs only), what it is and what it added.</summary>
    public sealed class CRow
    {
        public GameObject? m_Root;
        public CBaseBitmapFont? m_Label;
        public CBaseBitmapFont? m_Value;
        public CSprite? m_Swatch;
        public float m_LocalY;
        public _RowKind m_Kind;
        public int m_Index;
    }

    public CTumblegrid? m_TumblegridComp;

    /// <summary>The panel's own root: moved and scaled as the arrangement asks.</summary>
    public GameObject? m_Panel;
    public CBaseBitmapFont? m_TitleLabel;
    public CBaseBitmapFont? m_BonusLabel;
    public CBaseBitmapFont? m_NoteLabel;
    public CBaseBitmapFont? m_TotalLabel;
    public GameObject? m_TotalRow;
    public GameObject? m_HoverBar;
    public GameObject? m_CloseButton;

    /// <summary>Under the roll counter: says it opens the panel; gone while the panel stays beside the grid.</summary>
    public GameObject? m_OpenHint;

    /// <summary>The panel's keys while it is opened over the page (Escape closes it), on an object of their own that is off beside the grid.</summary>
    public CDialogKeys? m_KeysComp;
    public List<CRow> m_Rows = [];

    /// <summary>One outline per cell of the grid, coloured and shown over the cells of the row pointed at.</summary>
    public List<CSprite?> m_CellHighlights = [];
    public List<Color> m_FaceColours = [];
    public Color m_CardHighlight = new(1f, 0.84f, 0.35f);
    public float m_PanelWidth = 1500f;
    public float m_RowHeight = 84f;

    /// <summary>Where the first row's centre sits below the panel's root, in the panel's units.</summary>
    public float m_RowsTop;
    public float m_HighlightDepth = -300f;
    public bool m_SidePanel;
    public bool m_Open;
    private int m_ShownVersion = -1;
    private bool m_ShownComplete;
    private int m_HoverRow = -1;
    private int m_SelectedRow = -1;
    private int m_LitRow = -2;

    /// <summary>Whether the panel is on screen.</summary>
    public bool IsShown => Exists(m_Panel) && m_Panel.ActiveSelf;

    /// <summary>The row whose cells are outlined, -1 for none.</summary>
    public int LitRow => m_LitRow < 0 ? -1 : m_LitRow;

    /// <summary>The cell indices outlined now.</summary>
    public IEnumerable<int> LitCells()
    {
        for (int i = 0; i < m_CellHighlights.Count; i++)
        {
            CSprite? outline = m_CellHighlights[i];
            if (Exists(outline) && outline.GameObject.ActiveSelf)
            {
                yield return i;
            }
        }
    }

    /// <summary>Where the middle of a row is in the world, for pointing at it.</summary>
    public Vector3 RowCentre(int _row)
    {
        if (!Exists(m_Panel) || _row < 0 || _row >= m_Rows.Count)
        {
            return Vector3.Zero;
        }

        Transform panel = m_Panel.Transform;
        float scale = panel.LossyScale.X;
        return new Vector3(panel.Position.X, panel.Position.Y + ((m_RowsTop + m_Rows[_row].m_LocalY) * scale), 0f);
    }

    /// <summary>The counter's button and B: opens the panel, or closes it when it is open over the page.</summary>
    public void Toggle()
    {
        if (m_SidePanel)
        {
            return;
        }

        SetOpen(!m_Open);
    }

    public void Close() => SetOpen(false);

    /// <summary>Beside the grid (landscape) or over the page on request (portrait).</summary>
    public void SetSidePanel(bool _side)
    {
        if (m_Open && _side)
        {
            SetOpen(false);
        }

        m_SidePanel = _side;
        SetActive(m_CloseButton, !_side);
        SetActive(m_OpenHint, !_side);

        UpdateShown();
    }

    /// <summary>Selects a row as a tap does (-1 clears): its cells stay outlined until another row is picked.</summary>
    public void SelectRow(int _row) => m_SelectedRow = _row >= 0 && _row < m_Rows.Count && m_Rows[_row].m_Kind != _RowKind.None ? _row : -1;

    protected override void OnEnable()
    {
        m_ShownVersion = -1;
        m_SelectedRow = -1;
        m_HoverRow = -1;
        m_Open = false;
        UpdateShown();
        Light(-1);
    }

    protected override void OnDisable()
    {
        if (m_Open)
        {
            m_Open = false;
            CGameManager.Instance?.EnableClickLists();
        }

        Light(-1);
    }

    protected override void Update()
    {
        // Opened over the page, the panel holds the keyboard (the page reads none); B and Escape close it.
        if (CDialogKeys.PageKeyDown(Key.B) || (m_Open && (Input.GetKeyDown(Key.B) || Input.GetKeyDown(Key.Escape))))
        {
            Toggle();
        }

        CRollBreakdown? roll = Exists(m_TumblegridComp) ? m_TumblegridComp.m_RollBreakdown : null;
        if (roll is not null && (roll.m_Version != m_ShownVersion || roll.m_Complete != m_ShownComplete))
        {
            Refresh(roll);
        }

        if (!IsShown)
        {
            Light(-1);
            return;
        }

        TrackPointer();
        Light(m_HoverRow >= 0 ? m_HoverRow : m_SelectedRow);
    }

    private void SetOpen(bool _open)
    {
        if (_open == m_Open)
        {
            return;
        }

        m_Open = _open;
        if (_open)
        {
            CGameManager.Instance?.DisableClickLists();
        }
        else
        {
            CGameManager.Instance?.EnableClickLists();
            m_SelectedRow = -1;
        }

        UpdateShown();
    }

    private void UpdateShown()
    {
        bool shown = m_SidePanel || m_Open;
        if (Exists(m_KeysComp))
        {
            // Only the panel opened over the page holds the keyboard; beside the grid the page keeps its keys.
            SetActive(m_KeysComp.GameObject, m_Open);
        }

        if (Exists(m_Panel) && m_Panel.ActiveSelf != shown)
        {
            m_Panel.SetActive(shown);
        }
    }

    /// <summary>Fills the rows from the breakdown: text is made only when there is a new roll to show.</summary>
    private void Refresh(CRollBreakdown _roll)
    {
        m_ShownVersion = _roll.m_Version;
        m_ShownComplete = _roll.m_Complete;
        m_SelectedRow = -1;
        int next = 0;
        bool any = _roll.m_Complete;
        if (any)
        {
            Util.ShowText(m_TitleLabel, "ROLL " + _roll.m_Roll.ToString(CultureInfo.InvariantCulture));
            Util.ShowText(m_BonusLabel, "GROUP BONUS x" + _roll.m_PurchaseMultiplier.ToString(CultureInfo.InvariantCulture));
            next = Fill(next, _RowKind.Faces, 0, FacesText, Util.ScoreText(_roll.FacePoints), -1);
            int cards = _roll.m_Cards.Count;
            for (int i = 0; i < cards && i < MaxCardRows + (cards == MaxCardRows + 1 ? 1 : 0); i++)
            {
                CRollBreakdown.CCardLine card = _roll.m_Cards[i];
                next = Fill(next, _RowKind.Card, i, card.m_Name + "  (die " + (card.m_Cell + 1).ToString(CultureInfo.InvariantCulture) + ")", "+" + Util.ScoreText(card.m_Added), -1);
            }

            if (cards > MaxCardRows + 1)
            {
                ulong rest = 0;
                for (int i = MaxCardRows; i < cards; i++)
                {
                    rest = Sat.Add(rest, _roll.m_Cards[i].m_Added);
                }

                next = Fill(next, _RowKind.MoreCards, MaxCardRows, (cards - MaxCardRows).ToString(CultureInfo.InvariantCulture) + " more cards", "+" + Util.ScoreText(rest), -1);
            }

            int runs = _roll.m_Runs.Count;
            for (int i = 0; i < runs && i < MaxRunRows + (runs == MaxRunRows + 1 ? 1 : 0); i++)
            {
                CRollBreakdown.CRun run = _roll.m_Runs[i];
                next = Fill(next, _RowKind.Run, i, RunText(run), "+" + Util.ScoreText(run.m_Points), run.m_Face - 1);
            }

            if (runs > MaxRunRows + 1)
            {
                ulong rest = 0;
                for (int i = MaxRunRows; i < runs; i++)
                {
                    rest = Sat.Add(rest, _roll.m_Runs[i].m_Points);
                }

                next = Fill(next, _RowKind.MoreRuns, MaxRunRows, (runs - MaxRunRows).ToString(CultureInfo.InvariantCulture) + " more runs", "+" + Util.ScoreText(rest), -1);
            }

            if (_roll.m_BoosterMultiplier > 1)
            {
                next = Fill(next, _RowKind.Booster, 0, BoosterText, "x" + _roll.m_BoosterMultiplier.ToString(CultureInfo.InvariantCulture), -1);
            }

            Util.ShowText(m_TotalLabel, Util.ScoreText(_roll.m_Total));
        }
        else
        {
            Util.ShowText(m_TitleLabel, "");
            Util.ShowText(m_BonusLabel, "");
        }

        for (int i = next; i < m_Rows.Count; i++)
        {
            m_Rows[i].m_Kind = _RowKind.None;
            SetActive(m_Rows[i].m_Root, false);
        }

        if (Exists(m_TotalRow))
        {
            m_TotalRow.SetActive(any);
            m_TotalRow.Transform.LocalPosition = new Vector3(0f, RowY(next) - (m_RowHeight * 0.4f), m_TotalRow.Transform.LocalPosition.Z);
        }

        if (Exists(m_NoteLabel))
        {
            m_NoteLabel.GameObject.SetActive(!any);
            Util.ShowText(m_NoteLabel, Exists(m_TumblegridComp) && m_TumblegridComp.CurrentDiceRoll > 0 ? RollingText : EmptyText);
        }

        m_LitRow = -2;
    }

    /// <summary>"Three 5s across", "Pair of 6s down".</summary>
    public static string RunText(CRollBreakdown.CRun _run)
    {
        ArgumentNullException.ThrowIfNull(_run);
        string face = _run.m_Face.ToString(CultureInfo.InvariantCulture) + "s";
        string way = _run.m_Horizontal ? " across" : " down";
        return _run.m_Length switch
        {
            2 => "Pair of " + face + way,
            3 => "Three " + face + way,
            4 => "Four " + face + way,
            _ => _run.m_Length.ToString(CultureInfo.InvariantCulture) + " " + face + way,
        };
    }

    private int Fill(int _row, _RowKind _kind, int _index, string _label, string _value, int _faceId)
    {
        if (_row >= m_Rows.Count)
        {
            return _row;
        }

        CRow row = m_Rows[_row];
        row.m_Kind = _kind;
        row.m_Index = _index;
        row.m_LocalY = RowY(_row);
        if (Exists(row.m_Root))
        {
            row.m_Root.SetActive(true);
            row.m_Root.Transform.LocalPosition = new Vector3(0f, row.m_LocalY, row.m_Root.Transform.LocalPosition.Z);
        }

        Util.ShowText(row.m_Label, _label);
        Util.ShowText(row.m_Value, _value);
        if (Exists(row.m_Swatch))
        {
            bool run = _faceId >= 0 && _faceId < m_FaceColours.Count;
            row.m_Swatch.GameObject.SetActive(run);
            if (run)
            {
                row.m_Swatch.SetColour(m_FaceColours[_faceId], 1f);
            }
        }

        return _row + 1;
    }

    /// <summary>The rows' centres, top to bottom, in the panel's own units.</summary>
    private float RowY(int _row) => -(_row * m_RowHeight);

    /// <summary>The row under the pointer (none outside the panel), and a press there selects it.</summary>
    private void TrackPointer()
    {
        m_HoverRow = -1;
        Camera? camera = Game.Instance is { } root && root.m_2DCameraArray.Count > 0 ? root.m_2DCameraArray[0]?.m_Camera : null;
        if (!Exists(camera) || !Exists(m_Panel))
        {
            return;
        }

        Vector3 world = camera.ScreenToWorldPoint(new Vector3(Input.MousePosition.X, Input.MousePosition.Y, 0f));
        Transform panel = m_Panel.Transform;
        float scale = panel.LossyScale.X <= 0f ? 1f : panel.LossyScale.X;
        Vector3 origin = panel.Position;
        float localX = (world.X - origin.X) / scale;
        float localY = ((world.Y - origin.Y) / scale) - m_RowsTop;
        if (MathF.Abs(localX) > m_PanelWidth * 0.5f)
        {
            return;
        }

        for (int i = 0; i < m_Rows.Count; i++)
        {
            CRow row = m_Rows[i];
            if (row.m_Kind != _RowKind.None && MathF.Abs(localY - row.m_LocalY) <= m_RowHeight * 0.5f)
            {
                m_HoverRow = i;
                break;
            }
        }

        if (Input.GetMouseButtonDown(0))
        {
            SelectRow(m_HoverRow);
        }
    }

    /// <summary>Outlines the cells of one row (and marks the row); nothing changes while the same row stays lit.</summary>
    private void Light(int _row)
    {
        if (_row == m_LitRow)
        {
            return;
        }

        m_LitRow = _row;
        for (int i = 0; i < m_CellHighlights.Count; i++)
        {
            SetActive(m_CellHighlights[i]?.GameObject, false);
        }

        CRow? row = _row >= 0 && _row < m_Rows.Count ? m_Rows[_row] : null;
        if (Exists(m_HoverBar))
        {
            m_HoverBar.SetActive(row is not null);
            if (row is not null)
            {
                m_HoverBar.Transform.LocalPosition = new Vector3(0f, row.m_LocalY, m_HoverBar.Transform.LocalPosition.Z);
            }
        }

        CRollBreakdown? roll = Exists(m_TumblegridComp) ? m_TumblegridComp.m_RollBreakdown : null;
        if (row is null || roll is null || !roll.m_Complete)
        {
            return;
        }

        switch (row.m_Kind)
        {
            case _RowKind.Card:
                if (row.m_Index < roll.m_Cards.Count)
                {
                    Outline(roll.m_Cards[row.m_Index].m_Cell, m_CardHighlight);
                }

                break;
            case _RowKind.MoreCards:
                for (int i = row.m_Index; i < roll.m_Cards.Count; i++)
                {
                    Outline(roll.m_Cards[i].m_Cell, m_CardHighlight);
                }

                break;
            case _RowKind.Run:
            case _RowKind.MoreRuns:
                int last = row.m_Kind == _RowKind.Run ? row.m_Index + 1 : roll.m_Runs.Count;
                for (int r = row.m_Index; r < last && r < roll.m_Runs.Count; r++)
                {
                    CRollBreakdown.CRun run = roll.m_Runs[r];
                    Color colour = run.m_Face - 1 >= 0 && run.m_Face - 1 < m_FaceColours.Count ? m_FaceColours[run.m_Face - 1] : m_CardHighlight;
                    foreach (int cell in run.m_Cells)
                    {
                        Outline(cell, colour);
                    }
                }

                break;
            default:
                break;
        }
    }

    /// <summary>The outline of one cell, over the cell wherever the grid now sits.</summary>
    private void Outline(int _cell, Color _colour)
    {
        if (_cell < 0 || _cell >= m_CellHighlights.Count || !Exists(m_TumblegridComp) || _cell >= m_TumblegridComp.m_DiceGroups.Count)
        {
            return;
        }

        CSprite? outline = m_CellHighlights[_cell];
        CDiceGroup? cell = m_TumblegridComp.m_DiceGroups[_cell];
        if (!Exists(outline) || !Exists(cell))
        {
            return;
        }

        Vector3 at = cell.Transform.Position;
        outline.Transform.Position = new Vector3(at.X, at.Y, m_HighlightDepth);
        outline.GameObject.SetActive(true);
        outline.SetColour(_colour, 1f);
    }

    private static void SetActive(GameObject? _object, bool _active)
    {
        if (Exists(_object) && _object.ActiveSelf != _active)
        {
            _object.SetActive(_active);
        }
    }
}
