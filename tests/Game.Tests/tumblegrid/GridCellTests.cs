/*
 * Checks a single grid cell's icons, multiplier, lock and reset in a one-by-one scene with full
 * cells. Cards are put straight into the cell's list, so a test calls UpdateDiceIcons itself to
 * bring the icons in line. Steps then advances the scene before the state is read.
 */
using Dicebox;
using DiceboxTests.Dice;

namespace DiceboxTests.Tumblegrid;

public class GridCellTests
{
    [Theory]
    [InlineData(0, "")]
    [InlineData(2, "card0,card1")]
    [InlineData(4, "card0,card1,card2")]
    public void OnlyTheFirstThreeCardsShowIcons(int cards, string icons)
    {
        using var scene = new DiceManagerScene(1, 1, _fullCells: true);
        CDiceGroup cell = scene.Cells[0];
        for (int i = 0; i < cards; i++)
        {
            cell.m_Cards.Add(new Card("card" + i));
        }

        cell.UpdateDiceIcons();
        scene.Steps(1);

        CSprite[] all = [cell.m_Icon1!, cell.m_Icon2!, cell.m_Icon3!];
        // Names are joined in slot order, so a swapped icon fails too; four cards still give three
        // names.
        string shown = string.Join(",", all.Where(icon => icon.GameObject.ActiveSelf).Select(icon => icon.m_Misc.m_Filename));
        Assert.Equal(icons, shown);
        Assert.Equal(cards > 0, cell.m_IconBar!.ActiveSelf);
    }

    [Fact]
    public void EnablingACellClearsItsCardsLockAndMultiplier()
    {
        using var scene = new DiceManagerScene(1, 1, _fullCells: true);
        CDiceGroup cell = scene.Cells[0];
        cell.m_Cards.Add(new Card("card0"));
        cell.UpdateDiceIcons();
        cell.UpdateMultiplierUI(3);
        cell.m_LockIconObject!.SetActive(true);
        scene.Steps(1);
        // The lock state follows the lock icon's active flag, and this makes sure there is
        // something for the reset to clear.
        Assert.True(cell.IsDiceLocked());

        cell.GameObject.SetActive(false);
        cell.GameObject.SetActive(true);

        Assert.Empty(cell.m_Cards);
        Assert.False(cell.IsDiceLocked());
        Assert.False(cell.m_IconBar!.ActiveSelf);
        Assert.False(cell.m_Icon1!.GameObject.ActiveSelf);
        Assert.Equal(1, cell.m_Multiplier);
        Assert.Equal("x1", cell.m_MultiplierLabel!.m_Settings.m_UnmodifiedText);
    }

    [Fact]
    public void AGrowingMultiplierReplaysTheLozengeAnimation()
    {
        using var scene = new DiceManagerScene(1, 1, _fullCells: true);
        CDiceGroup cell = scene.Cells[0];
        CTransformAnimate bump = cell.m_MultiplierLozengeAnim!.GetComponent<CTransformAnimate>()!;
        // The animation must have ended first, or a restart could not be told from the first run.
        scene.Steps(20);
        Assert.True(bump.IsFinished);

        cell.UpdateMultiplierUI(2);
        cell.UpdateMultiplierUI(3);

        // Updates multiply rather than replace: 1 x 2 x 3 = 6.
        Assert.Equal(6, cell.m_Multiplier);
        Assert.False(bump.IsFinished);
    }

    private sealed class Card(string _icon) : CDiceGroup.IAttachedCard
    {
        public string IconFilename => _icon;
    }
}
