/*
 * Lays out a page of dice in code and wires its parts together by messages. Build makes the root
 * and the board first, because later steps need the root's camera and a board to report to.
 * BuildSet gives each group of dice its own manager, whose start and stop messages call the board
 * with the set's name, while a tap on the page calls the board's Roll. DieCentre is the shared
 * source of positions for both the drawn slots and the dice, so a layout change there moves the
 * two together.
 */
using System.Numerics;
using Dicebox.Engine;

namespace Dicebox.Scenes;

/// <summary>
/// A development page for the dice: a 4 x 4 grid of cells and a row of three dice below, each set with its own
/// dice manager, rolled by a tap anywhere (and once by itself just after start), with the total of the visible
/// dice on top. The layout is public so the window test knows where each die rests.
/// </summary>
public static class DiceLabScene
{
    public const string Name = "dice-lab";
    public const string BoardName = "DiceLab";
    public const string GridSetName = "grid";
    public const string RowSetName = "row";
    public const int GridColumns = 4;
    public const int GridRows = 4;
    public const int RowDice = 3;
    public const float CellPitch = 425f;
    public const float RowPitch = 600f;
    public const float BackgroundDepth = 500f;
    public const float TapAreaDepth = 450f;
    public const float SlotDepth = -10f;
    public const float LabelDepth = -100f;
    public const string TitleText = "Dice lab";
    public const string HintText = "Tap to roll";

    public static readonly Vector2 GridCentre = new(0f, 330f);
    public static readonly Vector2 RowCentre = new(0f, -1000f);
    public static readonly Color ClearColour = new(0.04f, 0.2f, 0.12f);
    public static readonly Color TotalColour = new(1f, 0.84f, 0.35f);
    public static readonly Color CaptionColour = new(0.78f, 0.88f, 0.82f);

    /// <summary>
    /// 16 grid cells and 3 row dice make 19, so the indices DieCentre is called with run from 0 to
    /// 18.
    /// </summary>
    public static int DiceCount => (GridColumns * GridRows) + RowDice;

    /// <summary>Where die <paramref name="_index"/> rests: the grid cells row by row from the top left, then the row from the left.</summary>
    public static Vector2 DieCentre(int _index)
    {
        int cells = GridColumns * GridRows;
        if (_index >= cells)
        {
            // Taking off half of (RowDice - 1) centres the row: dice 16, 17 and 18 get factors -1,
            // 0 and 1, so they rest at x -600, 0 and 600.
            return RowCentre + new Vector2((_index - cells - ((RowDice - 1) * 0.5f)) * RowPitch, 0f);
        }

        float x = ((_index % GridColumns) - ((GridColumns - 1) * 0.5f)) * CellPitch;
        // Integer division gives the row, subtracted because rows run downwards while y grows
        // upwards. Die 6 is column 2, row 1, so both offsets are 0.5 * 425 = 212.5 and it rests at
        // (212.5, 542.5).
        float y = (((GridRows - 1) * 0.5f) - (_index / GridColumns)) * CellPitch;
        return GridCentre + new Vector2(x, y);
    }

    public static void Build(World _world)
    {
        ArgumentNullException.ThrowIfNull(_world);
        Game root = RootKit.Build(ClearColour);
        Camera camera = root.m_2DCameraArray[0].m_Camera!;
        DiceLabBoard board = new GameObject(BoardName).AddComponent<DiceLabBoard>();

        BuildBackdrop();
        board.m_TotalLabel = BuildLabels();
        // The two sets must split the indices without overlap: the grid takes 0 to 15 and the row
        // starts at 16.
        CDiceManager grid = BuildSet(board, GridSetName, 0, GridColumns * GridRows, camera, _lockable: true);
        BuildSet(board, RowSetName, GridColumns * GridRows, RowDice, camera, _lockable: false);
        // Linking has to wait until the grid's cells exist, since CellsOf reads them back from its
        // manager.
        CDiceGroup.LinkNeighbours(CellsOf(grid), GridColumns);
        BuildTapArea(root, board);
    }

    private static void BuildBackdrop()
    {
        DrawKit.Sprite("Background", "bg_classic.png", Vector2.Zero, BackgroundDepth, new Vector2(BootScene.DesignWidth, BootScene.DesignHeight));
        // Four pitches of 425 plus 100 make 1800, which leaves a margin of 62.5 outside the
        // 400-wide slots.
        float gridSide = (GridColumns * CellPitch) + 100f;
        DrawKit.Sprite("GridPanel", "grid_panel.png", GridCentre, 0f, new Vector2(gridSide), 40f);
        DrawKit.Sprite("RowTray", "grid_panel.png", RowCentre, 0f, new Vector2(((RowDice - 1) * RowPitch) + 560f, 560f), 40f);
        for (int i = 0; i < DiceCount; i++)
        {
            DrawKit.Sprite("Slot" + i, "cell_slot.png", DieCentre(i), SlotDepth, new Vector2(400f), 40f);
        }
    }

    private static CBaseBitmapFont BuildLabels()
    {
        DrawKit.Label("Title", "DejaVuSans_96_Bold", TitleText, new Vector2(0f, 1700f), LabelDepth, Color.White);
        DrawKit.Label("TotalCaption", "DejaVuSans_64_Book", "TOTAL", new Vector2(0f, 1540f), LabelDepth, CaptionColour);
        DrawKit.Label("Hint", "DejaVuSans_64_Book", HintText, new Vector2(0f, -1600f), LabelDepth, CaptionColour);
        return DrawKit.Label("Total", "DejaVuSans_160_Bold", "0", new Vector2(0f, 1300f), LabelDepth, TotalColour);
    }

    private static CDiceManager BuildSet(DiceLabBoard _board, string _name, int _first, int _count, Camera _camera, bool _lockable)
    {
        CDiceManager manager = DiceKit.BuildManager(_name + "Dice");
        for (int i = 0; i < _count; i++)
        {
            CDiceGroup cell = DiceKit.BuildCell(_name + "Cell" + i, DieCentre(_first + i), manager, _camera);
            if (_lockable)
            {
                DiceKit.AddLockIcon(cell);
            }
        }

        // The set's name travels as the message argument and is also stored beside the manager in
        // m_Sets, so the two must stay the same text.
        manager.m_OnStartRollMessages.Add(Wire.Call(_board, nameof(DiceLabBoard.SetStarted), _name));
        manager.m_OnStoppedRollingMessages.Add(Wire.Call(_board, nameof(DiceLabBoard.SetStopped), _name));
        _board.m_Sets.Add((_name, manager));
        return manager;
    }

    private static List<CDiceGroup> CellsOf(CDiceManager _manager) => [.. _manager.m_DiceGroups.OfType<CDiceGroup>()];

    /// <summary>An invisible button over the whole page, reached from the root through the page's click list.</summary>
    private static void BuildTapArea(Game _root, DiceLabBoard _board)
    {
        // At depth 450 the button lies just in front of the background at 500 and behind the
        // panels, slots and labels.
        CSprite tap = DrawKit.Sprite("TapArea", "cell_hit.png", Vector2.Zero, TapAreaDepth, new Vector2(BootScene.DesignWidth, BootScene.DesignHeight));
        tap.m_ButtonData.m_ButtonType = _ButtonType.Single;
        tap.m_ButtonData.m_OnClick.Add(Wire.Call(_board, nameof(DiceLabBoard.Roll)));

        CGenericClickList clicks = new GameObject("cl_diceLab").AddComponent<CGenericClickList>();
        // Both links are needed for a tap to arrive: the list holds the button, and the root holds
        // the list.
        clicks.m_ProcessGenericClicks.Add(tap.GameObject);
        _root.m_ProcessGenericClicks.Add(clicks.GameObject);
    }
}
