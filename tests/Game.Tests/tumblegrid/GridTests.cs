/*
 * Checks the lookups on the dice grid: a cell's neighbours, its row and column ids, the highest
 * face in a line and how many cells show a face. DiceManagerScene builds the cells; tests that ask
 * the row and column groups pass _tumblegrid: true and go through scene.Grid. SetFaces writes face
 * ids straight into the dice, so no roll is needed.
 */
using Dicebox;
using DiceboxTests.Dice;

namespace DiceboxTests.Tumblegrid;

public class GridTests
{
    /// <summary>Cells are numbered row by row from the top left; -1 is the grid's edge.</summary>
    [Theory]
    [InlineData(4, 4, 0, -1, -1, 1, 4)]
    [InlineData(4, 4, 5, 1, 4, 6, 9)]
    [InlineData(4, 4, 3, -1, 2, -1, 7)]
    [InlineData(4, 4, 15, 11, 14, -1, -1)]
    [InlineData(3, 2, 4, 1, 3, 5, -1)]
    [InlineData(1, 3, 1, 0, -1, -1, 2)]
    public void EachCellKnowsItsFourNeighbours(int columns, int rows, int cell, int above, int left, int right, int below)
    {
        // In a grid of 4 columns, cell 5 has 5 - 4 = 1 above, 4 and 6 beside it and 5 + 4 = 9
        // below. Cell 3 ends its row, so its right side is the edge, not cell 4.
        using var scene = new DiceManagerScene(columns, rows);
        CDiceGroup subject = scene.Cells[cell];

        // The table keeps its full size at the edges too; a missing neighbour reads as null, which
        // Same compares with CellAt's null.
        Assert.Equal(CDiceGroup.NeighbourTableSize, subject.m_Neighbours.Count);
        Assert.Same(CellAt(scene, above), subject.GetNeighbour(CDiceGroup.Above));
        Assert.Same(CellAt(scene, left), subject.GetNeighbour(CDiceGroup.Left));
        Assert.Same(CellAt(scene, right), subject.GetNeighbour(CDiceGroup.Right));
        Assert.Same(CellAt(scene, below), subject.GetNeighbour(CDiceGroup.Below));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(13, 3)]
    public void AWalkUpwardsStopsAtTheTopRow(int cell, int steps)
    {
        using var scene = new DiceManagerScene(4, 4);

        int walked = 0;
        for (CDiceGroup? at = scene.Cells[cell].GetNeighbour(CDiceGroup.Above); at is not null; at = at.GetNeighbour(CDiceGroup.Above))
        {
            walked++;
        }

        Assert.Equal(steps, walked);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(6, 1, 2)]
    [InlineData(15, 3, 3)]
    public void RowsAndColumnsAreFoundByTheirIndex(int cell, int row, int column)
    {
        using var scene = new DiceManagerScene(4, 4, _tumblegrid: true);

        Assert.Equal(row, scene.Grid!.FindRowId(scene.Cells[cell]));
        Assert.Equal(column, scene.Grid.FindColumnId(scene.Cells[cell]));
        Assert.Equal(4, scene.Grid.m_HorizontalGroups[row].m_DiceGroup.Count);
        // The two groupings hold the same cells with the indexes swapped: cell 6 is in row 1,
        // column 2, so column 2 has it at position 1.
        Assert.Same(scene.Cells[cell], scene.Grid.m_VerticalGroups[column].m_DiceGroup[row]);
    }

    [Fact]
    public void ACellInNoRowOrColumnHasIdMinusOne()
    {
        using var scene = new DiceManagerScene(2, 2, _tumblegrid: true);
        CDiceGroup stray = scene.Cells[3];
        scene.Grid!.m_HorizontalGroups[1].m_DiceGroup.Remove(stray);
        scene.Grid.m_VerticalGroups[1].m_DiceGroup.Remove(stray);

        Assert.Equal(-1, scene.Grid.FindRowId(stray));
        Assert.Equal(-1, scene.Grid.FindColumnId(stray));
        Assert.Equal(-1, scene.Grid.FindRowId(null));
    }

    /// <summary>Face ids of a 4 × 4 grid, row by row; the highest of row 1 and of column 2 is asked.</summary>
    [Theory]
    [InlineData("0000 1550 0000 0000", 5, 5)]
    [InlineData("3333 0120 2242 1111", 2, 4)]
    [InlineData("0000 0000 0000 0000", 0, 0)]
    public void TheHighestFaceIdOfARowOrColumnIsFound(string faces, int row1, int column2)
    {
        using var scene = new DiceManagerScene(4, 4, _tumblegrid: true);
        // In the second case row 1 is 0120, highest 2, and column 2 reads 3, 2, 4, 1 from the top,
        // highest 4.
        SetFaces(scene, faces);

        Assert.Equal(row1, scene.Grid!.GetHighestDiceValueInRow(1));
        Assert.Equal(column2, scene.Grid.GetHighestDiceValueInColumn(2));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void AnUnknownRowOrColumnHasHighestFaceZero(int id)
    {
        using var scene = new DiceManagerScene(4, 4, _tumblegrid: true);
        // With 5 in every cell, a 0 cannot come from a real row or column.
        SetFaces(scene, "5555 5555 5555 5555");

        Assert.Equal(0, scene.Grid!.GetHighestDiceValueInRow(id));
        Assert.Equal(0, scene.Grid.GetHighestDiceValueInColumn(id));
    }

    [Theory]
    [InlineData("5000 0000 0000 0000", 5, 1)]
    [InlineData("1550 0000 0000 0005", 5, 3)]
    [InlineData("1550 0000 0000 0005", 0, 12)]
    [InlineData("1550 0000 0000 0005", 3, 0)]
    public void CellsShowingAFaceAreCounted(string faces, int face, int count)
    {
        using var scene = new DiceManagerScene(4, 4, _tumblegrid: true);
        SetFaces(scene, faces);

        Assert.Equal(count, scene.Grid!.GetDiceCountWithSameDiceValue(face));
    }

    private static CDiceGroup? CellAt(DiceManagerScene _scene, int _index) => _index < 0 ? null : _scene.Cells[_index];

    private static void SetFaces(DiceManagerScene _scene, string _faces)
    {
        // Spaces merely separate the rows; digit i goes to cell i, so the string must not have
        // more digits than the scene has cells. Cells beyond a shorter string keep their faces.
        string digits = _faces.Replace(" ", "", StringComparison.Ordinal);
        for (int i = 0; i < digits.Length; i++)
        {
            _scene.Cells[i].m_DiceObject!.m_CurrentFaceId = digits[i] - '0';
        }
    }
}
