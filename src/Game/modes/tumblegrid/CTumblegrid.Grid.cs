using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// The controller of the Tumblegrid mode. The grid is described, not computed: the scene lists the cells, rows
/// and columns, and the controller only walks these lists.
/// </summary>
public sealed partial class CTumblegrid
{
    /// <summary>The cells of one row or one column, in order.</summary>
    public sealed class CRowColumnGroup
    {
        public List<CDiceGroup?> m_DiceGroup = [];
    }

    /// <summary>
    /// Fills the rows and columns from <see cref="m_DiceGroups"/> listed row by row from the top left,
    /// <paramref name="_columns"/> cells to a row.
    /// </summary>
    public void BuildRowsAndColumns(int _columns)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(_columns, 1);
        m_HorizontalGroups.Clear();
        m_VerticalGroups.Clear();
        for (int c = 0; c < _columns && c < m_DiceGroups.Count; c++)
        {
            m_VerticalGroups.Add(new CRowColumnGroup());
        }

        for (int i = 0; i < m_DiceGroups.Count; i++)
        {
            if (i % _columns == 0)
            {
                m_HorizontalGroups.Add(new CRowColumnGroup());
            }

            m_HorizontalGroups[^1].m_DiceGroup.Add(m_DiceGroups[i]);
            m_VerticalGroups[i % _columns].m_DiceGroup.Add(m_DiceGroups[i]);
        }
    }

    /// <summary>The first row holding the cell, or -1.</summary>
    internal int FindRowId(CDiceGroup? _dice) => FindGroupId(m_HorizontalGroups, _dice);

    /// <summary>The first column holding the cell, or -1.</summary>
    internal int FindColumnId(CDiceGroup? _dice) => FindGroupId(m_VerticalGroups, _dice);

    /// <summary>The highest face id (not value) in the row, from 0; 0 for a row id that names no row.</summary>
    internal int GetHighestDiceValueInRow(int _rowId) => HighestFaceId(m_HorizontalGroups, _rowId);

    /// <summary>The highest face id (not value) in the column, from 0; 0 for a column id that names no column.</summary>
    internal int GetHighestDiceValueInColumn(int _columnId) => HighestFaceId(m_VerticalGroups, _columnId);

    /// <summary>How many cells show the face id <paramref name="_diceValue"/>; the asking cell counts itself.</summary>
    internal int GetDiceCountWithSameDiceValue(int _diceValue)
    {
        int count = 0;
        for (int i = 0; i < m_DiceGroups.Count; i++)
        {
            CDiceGroup? cell = m_DiceGroups[i];
            if (Exists(cell) && Exists(cell.m_DiceObject) && cell.FaceId == _diceValue)
            {
                count++;
            }
        }

        return count;
    }

    private static int FindGroupId(List<CRowColumnGroup> _groups, CDiceGroup? _dice)
    {
        if (!Exists(_dice))
        {
            return -1;
        }

        for (int i = 0; i < _groups.Count; i++)
        {
            if (_groups[i].m_DiceGroup.Contains(_dice))
            {
                return i;
            }
        }

        return -1;
    }

    private static int HighestFaceId(List<CRowColumnGroup> _groups, int _id)
    {
        int highest = 0;
        if (_id < 0 || _id >= _groups.Count)
        {
            return highest;
        }

        List<CDiceGroup?> cells = _groups[_id].m_DiceGroup;
        for (int i = 0; i < cells.Count; i++)
        {
            CDiceGroup? cell = cells[i];
            if (Exists(cell) && cell.FaceId > highest)
            {
                highest = cell.FaceId;
            }
        }

        return highest;
    }
}
