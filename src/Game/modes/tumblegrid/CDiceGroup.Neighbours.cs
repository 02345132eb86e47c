using static Dicebox.Engine.EngineObject;

namespace Dicebox;

public sealed partial class CDiceGroup
{
    /// <summary>Entries of the neighbour table: the 3 × 3 block around the cell, row by row from the top left.</summary>
    public const int NeighbourTableSize = 9;
    public const int Above = 1;
    public const int Left = 3;
    public const int Right = 5;
    public const int Below = 7;

    /// <summary>The neighbour at a table index, or null at the grid's edge (or past the end of a short table).</summary>
    public CDiceGroup? GetNeighbour(int _index) =>
        _index >= 0 && _index < m_Neighbours.Count && Exists(m_Neighbours[_index]) ? m_Neighbours[_index] : null;

    /// <summary>
    /// Fills every cell's neighbour table for a grid listed row by row from the top left, <paramref name="_columns"/>
    /// cells to a row; cells off the grid are empty entries. "Above" is the row before (higher on the screen).
    /// </summary>
    public static void LinkNeighbours(IReadOnlyList<CDiceGroup> _cells, int _columns)
    {
        ArgumentNullException.ThrowIfNull(_cells);
        ArgumentOutOfRangeException.ThrowIfLessThan(_columns, 1);
        int rows = (_cells.Count + _columns - 1) / _columns;
        for (int i = 0; i < _cells.Count; i++)
        {
            int row = i / _columns;
            int column = i % _columns;
            List<CDiceGroup?> table = _cells[i].m_Neighbours;
            table.Clear();
            for (int dy = -1; dy <= 1; dy++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    int r = row + dy;
                    int c = column + dx;
                    int index = (r * _columns) + c;
                    bool onGrid = r >= 0 && r < rows && c >= 0 && c < _columns && index < _cells.Count;
                    table.Add(onGrid && (dx != 0 || dy != 0) ? _cells[index] : null);
                }
            }
        }
    }
}
