/*
 * Checks how the dice manager tracks the grid cell under the finger while a card is dragged. Each
 * test builds a 3 × 2 scene, sets a CardDragProbe for its world and moves the touch with Hover
 * before it reads m_OverDiceGroup. Tracking needs both an active drag and Tumblegrid mode, and the
 * cell is forgotten again when the drag is released or a roll starts.
 */
using System.Numerics;
using Dicebox;

namespace DiceboxTests.Dice;

public class DiceManagerDragTests
{
    /// <summary>A 3 × 2 grid: row 0 at y 312.5, row 1 at y -112.5; columns at x -425, 0, 425.</summary>
    [Theory]
    [InlineData(0f, 312.5f, 425f, 1)]
    [InlineData(-425f, -112.5f, 425f, 3)]
    [InlineData(500f, -200f, 425f, 5)]
    [InlineData(0f, 900f, 425f, -1)]
    [InlineData(-212.5f + 20f, 312.5f, 500f, 1)]
    [InlineData(0f, 100f, 500f, 4)]
    public void DuringACardDragTheCellUnderTheFingerIsTrackedAndTheLastOverlapWins(float x, float y, float hitSize, int cell)
    {
        // A hit size of 500 on the 425 pitch makes neighbours overlap: x -192.5 lies in cell 0,
        // which ends at -175, and in cell 1, which starts at -250, so the later cell 1 wins.
        using var scene = new DiceManagerScene(3, 2, _tumblegrid: true, _hitSize: hitSize);
        CDiceManager.SetCardDrag(scene.Game.World, new CardDragProbe { IsDragging = true });

        Hover(scene, new Vector3(x, y, 0f));

        Assert.Same(cell < 0 ? null : scene.Cells[cell], scene.Manager.m_OverDiceGroup);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void WithoutADragOrWithoutTheModeNoCellIsTracked(bool dragging, bool tumblegrid)
    {
        using var scene = new DiceManagerScene(3, 2, _tumblegrid: tumblegrid);
        CDiceManager.SetCardDrag(scene.Game.World, new CardDragProbe { IsDragging = dragging });

        Hover(scene, new Vector3(0f, 312.5f, 0f));

        Assert.Null(scene.Manager.m_OverDiceGroup);
    }

    [Theory]
    [InlineData(0f, 312.5f, 1)]
    [InlineData(0f, -900f, -1)]
    public void ReleasingADragHandsTheCellToTheModeAndForgetsIt(float x, float y, int cell)
    {
        using var scene = new DiceManagerScene(3, 2, _tumblegrid: true);
        CDiceManager.SetCardDrag(scene.Game.World, new CardDragProbe { IsDragging = true });
        Hover(scene, new Vector3(x, y, 0f));

        scene.Manager.DragReleased();

        // The probe reads m_OverDiceGroup inside the callback, so the cell must still be set then
        // and cleared only afterwards. A release off the grid still records one drop, with null.
        Assert.Same(cell < 0 ? null : scene.Cells[cell], Assert.Single(scene.DropProbe!.Drops));
        Assert.Null(scene.Manager.m_OverDiceGroup);
    }

    [Fact]
    public void StartingARollForgetsTheHoveredCell()
    {
        using var scene = new DiceManagerScene(3, 2, _tumblegrid: true);
        CDiceManager.SetCardDrag(scene.Game.World, new CardDragProbe { IsDragging = true });
        Hover(scene, new Vector3(0f, 312.5f, 0f));
        scene.Game.Host.Release();
        // Lifting the finger keeps the cell, so the null below can only come from StartRoll.
        Assert.NotNull(scene.Manager.m_OverDiceGroup);

        scene.Manager.StartRoll(false);

        Assert.Null(scene.Manager.m_OverDiceGroup);
    }

    /// <summary>Presses at the point and holds there for a second frame, so the converted touch position is current.</summary>
    private static void Hover(DiceManagerScene _scene, Vector3 _point)
    {
        _scene.Game.Host.Press(_point);
        _scene.Game.Host.MoveTo(_point);
        _scene.Game.World.MakeCurrent();
    }
}
