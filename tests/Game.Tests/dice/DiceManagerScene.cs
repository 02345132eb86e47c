/*
 * Builds the world that the dice manager tests run in, with helpers to step and observe it. The
 * constructor boots a game, creates the manager and the cells inside one Build call, wires them
 * together and runs two fixed steps before a test gets control. Messages from the manager end up
 * in Receiver, where Received counts them, while DropProbe and CardDragProbe serve the drag tests.
 * Disposing the scene disposes the game, so tests hold it in a using declaration.
 */
using System.Numerics;
using Dicebox;
using Dicebox.Engine;
using Dicebox.Scenes;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Dice;

/// <summary>
/// A booted game with one dice manager and a grid of cells 425 units apart, listed row by row from the top
/// left. Each cell holds a pivot with its die, a shadow, a hidden lock icon, a 425-unit hit area and, when asked,
/// the full Tumblegrid furniture (label, icons, icon bar, multiplier lozenge). The manager's messages say "start"
/// and "stopped".
/// </summary>
public sealed class DiceManagerScene : IDisposable
{
    public const float CellPitch = 425f;

    public DiceManagerScene(int _columns, int _rows, bool _managerFirst = true, bool _fullCells = false, bool _tumblegrid = false, float _hitSize = CellPitch)
    {
        Game = new BootedGame();
        Receiver = Game.Add<Probe>("Receiver");
        Game.Host.Build(_ =>
        {
            // The order is a parameter so that a test can create the manager before or after the
            // dice and show that its result does not depend on it.
            if (_managerFirst)
            {
                Manager = BuildManager();
            }

            for (int i = 0; i < _columns * _rows; i++)
            {
                // Columns are centred on x 0 and rows on y 100. In a 3 × 2 grid, index 4 is column
                // 1 of row 1, so x is 0 and y is (0.5 - 1) * 425 + 100 = -112.5. The integer
                // division gives the row.
                Vector3 centre = new((i % _columns - ((_columns - 1) / 2f)) * CellPitch, ((((_rows - 1) / 2f) - (i / _columns)) * CellPitch) + 100f, -600f);
                Cells.Add(BuildCell(i, centre, _fullCells, _hitSize));
            }

            if (!_managerFirst)
            {
                Manager = BuildManager();
            }

            foreach (CDiceGroup cell in Cells)
            {
                Manager.m_DiceGroups.Add(cell);
                // Cells, m_DiceGroups and m_DiceRects must share one index order. BuildCell
                // appends one hit area per cell, so the cell's index also finds its hit area.
                Manager.m_DiceRects.Add(HitAreas[Cells.IndexOf(cell)]);
                cell.m_DiceObject!.m_DiceManagerComp = Manager;
            }

            if (_tumblegrid)
            {
                Grid = new GameObject("Tumblegrid").AddComponent<CTumblegrid>();
                // The probe sits on the grid's own object and needs the manager, since
                // OnDragStopped reads the hovered cell from it.
                DropProbe = Grid.GameObject.AddComponent<DropProbe>();
                DropProbe.m_Manager = Manager;
                Grid.m_DiceGroups.AddRange(Cells);
                Grid.BuildRowsAndColumns(_columns);
                Manager.m_TumblegridComp = Grid;
            }

            // Linking comes after the loops because it needs the complete list, row by row, with
            // the column count.
            CDiceGroup.LinkNeighbours(Cells, _columns);
        });

        // The first fixed steps build the hit areas' meshes.
        Game.RunFixedSteps(2);
    }

    public BootedGame Game { get; }

    public Probe Receiver { get; }

    public CDiceManager Manager { get; private set; } = null!;

    public List<CDiceGroup> Cells { get; } = [];

    public List<CSprite> HitAreas { get; } = [];

    public CTumblegrid? Grid { get; private set; }

    public DropProbe? DropProbe { get; private set; }

    public IEnumerable<CSingleDice> Dice => Cells.Select(cell => cell.m_DiceObject!);

    public int Received(string _word) => Receiver.Calls.Count(call => call == "Take(" + _word + ")");

    public void Steps(int _count) => Game.RunFixedSteps(_count);

    /// <summary>Steps one fixed step at a time until every die has finished its tumble; returns the steps run.</summary>
    public int StepUntilNoDieTumbles()
    {
        // The first check comes after a step, so the result is at least 1 even when no die was
        // rolling. Without rest after 400 steps the exception ends the test.
        for (int steps = 1; steps <= 400; steps++)
        {
            Steps(1);
            // Finished counts as done although the die is not Idle yet, so a caller can still
            // observe the later step in which the manager reports the stop.
            if (Dice.All(dice => dice.m_State is CDiceManager._DiceState.Idle or CDiceManager._DiceState.Finished))
            {
                return steps;
            }
        }

        throw new TimeoutException("The dice never came to rest.");
    }

    public void Dispose() => Game.Dispose();

    private CDiceManager BuildManager()
    {
        CDiceManager manager = new GameObject("DiceManager").AddComponent<CDiceManager>();
        manager.m_ScaleCurve = CDiceManager.CreateScaleCurve();
        manager.m_MovementCurve = CDiceManager.CreateMovementCurve();
        manager.m_GlobalRollSpeed = 0.85f;
        manager.m_OnStartRollMessages.Add(Wire.Call(Receiver, nameof(Probe.Take), "start"));
        manager.m_OnStoppedRollingMessages.Add(Wire.Call(Receiver, nameof(Probe.Take), "stopped"));
        return manager;
    }

    private CDiceGroup BuildCell(int _index, Vector3 _centre, bool _full, float _hitSize)
    {
        var root = new GameObject("Cell" + _index);
        root.Transform.Position = _centre;
        CDiceGroup cell = root.AddComponent<CDiceGroup>();
        // With the root at z -600 this puts the pivot and the die at world z -200.
        GameObject pivot = Child("Pivot", root, new Vector3(0f, 0f, 400f));
        cell.m_DicePivot = pivot;
        cell.m_DiceObject = Child("Die", pivot, Vector3.Zero).AddComponent<CSingleDice>();
        cell.m_DiceObject.m_Pivot = pivot;
        // The cell and its die share one shadow object, so a change made through either shows in
        // both.
        cell.m_Shadow = Child("Shadow", root, Vector3.Zero);
        cell.m_DiceObject.m_ShadowObject = cell.m_Shadow;
        cell.m_LockIconObject = Child("Lock", root, Vector3.Zero);

        CSprite hit = Child("Hit", root, Vector3.Zero).AddComponent<CSprite>();
        hit.m_Misc.m_SetAsActualSize = true;
        // At the default 425 the areas of neighbouring cells just touch; a larger size makes them
        // overlap.
        hit.m_Misc.m_AddToSize = new Vector2(_hitSize, _hitSize);
        hit.m_IgnoreZOrder = true;
        HitAreas.Add(hit);

        if (_full)
        {
            cell.m_MultiplierLabel = Child("Multiplier", root, new Vector3(130f, 140f, 0f)).AddComponent<CBaseBitmapFont>();
            cell.m_IconBar = Child("IconBar", root, new Vector3(0f, -150f, 0f));
            cell.m_Icon1 = Icon("Icon1", root, -110f);
            cell.m_Icon2 = Icon("Icon2", root, 0f);
            cell.m_Icon3 = Icon("Icon3", root, 110f);
            CTransformAnimate bump = Child("Lozenge", root, Vector3.Zero).AddComponent<CTransformAnimate>();
            bump.m_Flags.m_RunOnEnable = true;
            bump.m_VerticalAnimate = new Curve(new Keyframe(0f, 0f), new Keyframe(0.1f, 25f), new Keyframe(0.25f, 0f));
            cell.m_MultiplierLozengeAnim = bump.GameObject;
        }

        return cell;
    }

    private static CSprite Icon(string _name, GameObject _parent, float _x)
    {
        CSprite icon = Child(_name, _parent, new Vector3(_x, -150f, 0f)).AddComponent<CSprite>();
        icon.m_Misc.m_SetAsActualSize = true;
        icon.m_Misc.m_AddToSize = new Vector2(90f, 90f);
        return icon;
    }

    private static GameObject Child(string _name, GameObject _parent, Vector3 _local)
    {
        var child = new GameObject(_name);
        child.Transform.SetParent(_parent.Transform, false);
        child.Transform.LocalPosition = _local;
        return child;
    }
}

/// <summary>Stands in for the Tumblegrid controller's drop handler: records the cell under the finger when a drag ends.</summary>
public sealed class DropProbe : Behaviour
{
    public CDiceManager? m_Manager;

    public List<CDiceGroup?> Drops { get; } = [];

    public void OnDragStopped() => Drops.Add(m_Manager!.m_OverDiceGroup);
}

/// <summary>A card drag whose state the test sets.</summary>
public sealed class CardDragProbe : CDiceManager.ICardDrag
{
    public bool IsDragging { get; set; }
}
