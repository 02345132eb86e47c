using System.Numerics;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

public sealed partial class CTumblegrid
{
    public const int MaxWalkSteps = 5;
    public const float OutlineHalfStep = 202.5f;
    public const float OutlineDrop = 10f;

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
        public int m_GroupSize;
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
        float along = OutlineHalfStep + extra;
        return _direction switch
        {
            _Direction.Left => new Vector3(_first.X - along, _first.Y - OutlineDrop, _first.Z),
            _Direction.Right => new Vector3(_first.X + along, _first.Y - OutlineDrop, _first.Z),
            _Direction.Up => new Vector3(_first.X, _first.Y + along - OutlineDrop, _first.Z),
            _ => new Vector3(_first.X, _first.Y - along - OutlineDrop, _first.Z),
        };
    }

    /// <summary>Finds this roll's groups; with <paramref name="_showScoreLozenge"/> also outlines, scores and books them.</summary>
    private void CheckForGroups(bool _showScoreLozenge)
    {
        m_SpareGroups.AddRange(m_Groups);
        m_Groups.Clear();
        for (int i = 0; i < m_DiceGroups.Count; i++)
        {
            CDiceGroup? cell = m_DiceGroups[i];
            if (!Exists(cell) || !Exists(cell.m_DiceObject))
            {
                continue;
            }

            CheckForGroup(cell, CDiceGroup.Right, _Direction.Right);
            CheckForGroup(cell, CDiceGroup.Left, _Direction.Left);
            CheckForGroup(cell, CDiceGroup.Above, _Direction.Up);
            CheckForGroup(cell, CDiceGroup.Below, _Direction.Down);
        }

        if (_showScoreLozenge)
        {
            ShowGroupOutline(2);
            ShowGroupOutline(3);
            ShowGroupOutline(4);
            UpdateScoresAfterRoll();
        }
    }

    private void CheckForGroup(CDiceGroup _group, int _arrayId, _Direction _direction)
    {
        CGroup group = TakeGroup();
        group.m_Direction = _direction;
        group.m_DiceValue = _group.FaceId;
        group.m_DiceGroups.Add(_group);
        CDiceGroup current = _group;
        for (int step = 0; step < MaxWalkSteps; step++)
        {
            CDiceGroup? next = current.GetNeighbour(_arrayId);
            if (next is null || !Exists(next.m_DiceObject) || next.FaceId != group.m_DiceValue)
            {
                break;
            }

            group.m_DiceGroups.Add(next);
            current = next;
        }

        if (group.m_DiceGroups.Count < 2 || CheckForDuplicateGroup(group.m_DiceGroups))
        {
            m_SpareGroups.Add(group);
            return;
        }

        group.m_GroupSize = group.m_DiceGroups.Count;
        m_Groups.Add(group);
    }

    private bool CheckForDuplicateGroup(List<CDiceGroup> _group)
    {
        for (int i = 0; i < m_Groups.Count; i++)
        {
            if (DoesGroupExist(m_Groups[i].m_DiceGroups, _group))
            {
                return true;
            }
        }

        return IsGroupInLargerGroup(_group);
    }

    /// <summary>True when both lists hold the same set of cells, in any order.</summary>
    private static bool DoesGroupExist(List<CDiceGroup> _group1, List<CDiceGroup> _group2)
    {
        if (_group1.Count != _group2.Count)
        {
            return false;
        }

        for (int i = 0; i < _group1.Count; i++)
        {
            if (!_group2.Contains(_group1[i]))
            {
                return false;
            }
        }

        return true;
    }

    private bool IsGroupInLargerGroup(List<CDiceGroup> _group)
    {
        for (int i = 0; i < m_Groups.Count; i++)
        {
            List<CDiceGroup> recorded = m_Groups[i].m_DiceGroups;
            if (!ReferenceEquals(recorded, _group) && IsGroupInLargeGroup(_group, recorded))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True when the source list is smaller than the checked one and every cell of it is in that one.</summary>
    private static bool IsGroupInLargeGroup(List<CDiceGroup> _srcGroup, List<CDiceGroup> _checkGroup)
    {
        if (_srcGroup.Count >= _checkGroup.Count)
        {
            return false;
        }

        for (int i = 0; i < _srcGroup.Count; i++)
        {
            if (!_checkGroup.Contains(_srcGroup[i]))
            {
                return false;
            }
        }

        return true;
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

    /// <summary>
    /// Outlines and scores the groups of one length in order: the k-th of G groups with face value v scores
    /// 25 (k + 1) v G plus, for each of its n cells, 10 G C v n P, where C is the cell's value after cards and P
    /// the purchase multiplier; the roll gains n times that. A group without a free outline scores nothing.
    /// </summary>
    private void ShowGroupOutline(int _groupSize)
    {
        int howMany = HowManyGroups(_groupSize);
        int k = 0;
        CPoolManager? pool = CPoolManager.Instance;
        for (int i = 0; i < m_Groups.Count; i++)
        {
            CGroup group = m_Groups[i];
            if (group.m_GroupSize != _groupSize)
            {
                continue;
            }

            CDiceGroup first = group.m_DiceGroups[0];
            Vector3 position = OutlinePosition(first.Transform.Position, group.m_Direction, _groupSize);
            CPoolItem? item = pool?.GetNextAvaibleItemFromGroup(OutlineGroupName(group.m_Direction, _groupSize));
            CGroupAnim? outline = item is not null && Exists(item.m_Object) ? item.m_Object.GetComponent<CGroupAnim>() : null;
            if (outline is null)
            {
                k++;
                continue;
            }

            ulong score = GroupScore(group, k, howMany, m_PurchaseMultiplier);
            outline.SetGroupSize(position, k, group.m_DiceValue, howMany, score);
            item!.m_Object!.Transform.LocalPosition = Vector3.Zero;
            item.m_Object.Transform.Position = position;
            item.m_Object.SetActive(true);
            m_ConcurrentRollScore = Sat.Add(m_ConcurrentRollScore, Sat.Mul(score, (ulong)_groupSize));
            NoteRun(group, Sat.Mul(score, (ulong)_groupSize));
            k++;
        }
    }

    /// <summary>The score of one group (before it is counted once per cell).</summary>
    public static ulong GroupScore(CGroup _group, int _order, int _sameSize, int _purchaseMultiplier)
    {
        ulong v = (ulong)(_group.m_DiceValue + 1);
        ulong g = (ulong)Math.Max(0, _sameSize);
        ulong n = (ulong)_group.m_GroupSize;
        ulong p = (ulong)Math.Max(0, _purchaseMultiplier);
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
