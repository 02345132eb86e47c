/*
 * Turns the runs of a settled roll into the page's groups and puts a pooled outline on them.
 * ScoreFaces hands the round's result to ShowGroups, which rebuilds m_Groups in the order of the
 * result's runs and then calls ShowGroupOutline for lengths 2, 3 and 4. That method pairs runs and
 * groups by index, so both lists must keep the same order. Group objects are recycled through
 * m_SpareGroups, so a reference kept from one roll may describe another run after the next.
 */
using System.Numerics;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

public sealed partial class CTumblegrid
{
    public const int MaxWalkSteps = TumblegridRound.MaxWalkSteps;
    public const float OutlineHalfStep = 202.5f;
    public const float OutlineDrop = 10f;

    /// <summary>
    /// Filled by ShowGroups with the previous roll's groups and emptied from the end by TakeGroup.
    /// </summary>
    private readonly List<CGroup> m_SpareGroups = [];

    /// <summary>The direction of the walk that found a group.</summary>
    public enum _Direction
    {
        Up = 0,
        Down = 1,
        Left = 2,
        Right = 3,
    }

    /// <summary>A straight run of two or more neighbouring cells showing the same face.</summary>
    public sealed class CGroup
    {
        public _Direction m_Direction;
        /// <summary>
        /// The run's full length; m_DiceGroups can hold fewer cells, because ShowGroups leaves out
        /// missing ones.
        /// </summary>
        public int m_GroupSize;
        /// <summary>
        /// A face id counted from 0, so GroupScore adds 1 to get the value.
        /// </summary>
        public int m_DiceValue;
        public List<CDiceGroup> m_DiceGroups = [];
    }

    /// <summary>The outline pool group of a run: "horizontal" or "vertical" followed by its length.</summary>
    public static string OutlineGroupName(_Direction _direction, int _size) =>
        (_direction is _Direction.Left or _Direction.Right ? "horizontal" : "vertical") + OutlineDigits(_size);

    /// <summary>Where the outline of a run of <paramref name="_size"/> cells starting at <paramref name="_first"/> sits.</summary>
    public static Vector3 OutlinePosition(Vector3 _first, _Direction _direction, int _size)
    {
        float extra = _size switch
        {
            3 => 212.5f,
            4 => 425f,
            _ => 0f,
        };
        // Distance from the first cell to the outline's centre: 202.5 for two cells, 415 for
        // three, 627.5 for four. The drop lowers Y in every direction, so a run of two going up
        // sits at +192.5 and one going down at -212.5.
        float along = OutlineHalfStep + extra;
        return _direction switch
        {
            _Direction.Left => new Vector3(_first.X - along, _first.Y - OutlineDrop, _first.Z),
            _Direction.Right => new Vector3(_first.X + along, _first.Y - OutlineDrop, _first.Z),
            _Direction.Up => new Vector3(_first.X, _first.Y + along - OutlineDrop, _first.Z),
            _ => new Vector3(_first.X, _first.Y - along - OutlineDrop, _first.Z),
        };
    }

    /// <summary>The last roll's runs as the page's groups, each outlined where a free outline is left.</summary>
    private void ShowGroups(TumblegridRollResult _result)
    {
        // Must come before the Clear, or the old groups would be lost instead of reused.
        m_SpareGroups.AddRange(m_Groups);
        m_Groups.Clear();
        foreach (TumblegridRun run in _result.Runs)
        {
            CGroup group = TakeGroup();
            group.m_Direction = run.Direction;
            group.m_DiceValue = run.Face;
            group.m_GroupSize = run.Size;
            foreach (int index in run.Cells)
            {
                if (index < m_DiceGroups.Count && m_DiceGroups[index] is { } cell)
                {
                    group.m_DiceGroups.Add(cell);
                }
            }

            // Added even when no cell was found, which keeps m_Groups[i] matched to Runs[i].
            m_Groups.Add(group);
        }

        for (int size = 2; size <= 4; size++)
        {
            ShowGroupOutline(_result, size);
        }
    }

    /// <summary>How many recorded groups have exactly this many cells.</summary>
    public int HowManyGroups(int _groupSize)
    {
        int count = 0;
        for (int i = 0; i < m_Groups.Count; i++)
        {
            if (m_Groups[i].m_DiceGroups.Count == _groupSize)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>Outlines the runs of one length in order, each with the score the round gave it.</summary>
    private void ShowGroupOutline(TumblegridRollResult _result, int _groupSize)
    {
        CPoolManager? pool = CPoolManager.Instance;
        for (int i = 0; i < _result.Runs.Count && i < m_Groups.Count; i++)
        {
            TumblegridRun run = _result.Runs[i];
            // A group without cells has no first position to place an outline from.
            if (run.Size != _groupSize || m_Groups[i].m_DiceGroups.Count == 0)
            {
                continue;
            }

            CDiceGroup first = m_Groups[i].m_DiceGroups[0];
            Vector3 position = OutlinePosition(first.Transform.Position, run.Direction, _groupSize);
            CPoolItem? item = pool?.GetNextAvaibleItemFromGroup(OutlineGroupName(run.Direction, _groupSize));
            CGroupAnim? outline = item is not null && Exists(item.m_Object) ? item.m_Object.GetComponent<CGroupAnim>() : null;
            if (outline is null)
            {
                continue;
            }

            outline.SetGroupSize(position, run.Order, run.Face, run.SameSize, run.Score);
            item!.m_Object!.Transform.LocalPosition = Vector3.Zero;
            item.m_Object.Transform.Position = position;
            // Switched on last, when its score and place are already set.
            item.m_Object.SetActive(true);
        }
    }

    /// <summary>The score of one group (before it is counted once per cell).</summary>
    public static ulong GroupScore(CGroup _group, int _order, int _sameSize, int _purchaseMultiplier)
    {
        ulong v = (ulong)(_group.m_DiceValue + 1);
        ulong g = (ulong)Math.Max(0, _sameSize);
        ulong n = (ulong)_group.m_GroupSize;
        ulong p = (ulong)Math.Max(0, _purchaseMultiplier);
        // Example: face id 2 (v = 3), order 0, one run of that size, two cells worth 3 each,
        // multiplier 1. The base is 25 * 1 * 3 * 1 = 75, the factor 10 * 1 * 3 * 2 * 1 = 60, and
        // the score 75 + 180 + 180 = 435. With a multiplier of 0 only the base remains.
        ulong score = Sat.Mul(Sat.Mul(Sat.Mul(25UL, (ulong)(_order + 1)), v), g);
        ulong factor = Sat.Mul(Sat.Mul(Sat.Mul(Sat.Mul(10UL, g), v), n), p);
        foreach (CDiceGroup cell in _group.m_DiceGroups)
        {
            score = Sat.Add(score, Sat.Mul(factor, cell.m_CalculatedValueAfterRoll));
        }

        return score;
    }

    private CGroup TakeGroup()
    {
        CGroup group;
        if (m_SpareGroups.Count > 0)
        {
            group = m_SpareGroups[^1];
            m_SpareGroups.RemoveAt(m_SpareGroups.Count - 1);
        }
        else
        {
            group = new CGroup();
        }

        // A recycled group still holds its old cells; direction and face are left for the caller
        // to overwrite.
        group.m_DiceGroups.Clear();
        group.m_GroupSize = 0;
        return group;
    }

    private static string OutlineDigits(int _size) => _size switch
    {
        2 => "2",
        3 => "3",
        4 => "4",
        _ => _size.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };
}
