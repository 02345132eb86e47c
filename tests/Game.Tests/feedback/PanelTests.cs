/*
 * Drives the roll breakdown panel with simulated taps, pointer moves and keys, then reads back its
 * labels and lit cells. In portrait the panel is closed until asked for and holds back the page's
 * buttons while open; in landscape it is shown from the start and the page still takes its keys.
 * Frames are run after input so that the panel has reacted before it is checked.
 */
using Dicebox;
using Dicebox.Engine;
using Dicebox.Scenes;
using DiceboxTests.Tumblegrid;
using _RowKind = Dicebox.CRollBreakdownPanel._RowKind;

namespace DiceboxTests.Feedback;

/// <summary>The roll breakdown panel: opened from the counter in portrait, beside the grid in landscape; rows light their cells.</summary>
public sealed class PanelTests
{
    /// <summary>
    /// The faces add up to 57; the 3s and 6s form four runs, two across and two down.
    /// </summary>
    private const string Grid = "3331 3526 3466 1245";

    private static string Text(CBaseBitmapFont? _label) => _label!.m_Settings.m_UnmodifiedText;

    /// <summary>
    /// Rows of kind None are dropped and the rest keep their order, so the result can be compared
    /// whole. An index into it need not fit m_Rows, which is why the tests search m_Rows itself
    /// before calling RowCentre.
    /// </summary>
    private static (string, string)[] Rows(CRollBreakdownPanel _panel) =>
        [.. _panel.m_Rows.Where(r => r.m_Kind != _RowKind.None).Select(r => (Text(r.m_Label), Text(r.m_Value)))];

    /// <summary>
    /// The frames let the layout follow the new size before the caller looks at it. The caller owns
    /// the rig and disposes of it.
    /// </summary>
    private static TumblegridRig Rig(int _width, int _height)
    {
        var rig = new TumblegridRig();
        rig.World.SetScreenSize(_width, _height);
        rig.Host.RunFrames(3);
        return rig;
    }

    [Fact]
    public void In_portrait_the_counter_opens_the_panel_its_rows_light_their_cells_and_Escape_closes_it()
    {
        using TumblegridRig rig = Rig(1080, 1920);
        CRollBreakdownPanel panel = rig.Dialogs.Breakdown;
        rig.Force(Grid);
        rig.Roll();
        Assert.False(panel.IsShown);

        rig.Host.TapAt(TumblegridRig.At(TumblegridBreakdown.CounterButtonCentre));
        rig.Host.RunFrames(2);
        Assert.True(panel.IsShown);
        Assert.Equal(
            [
                // Two pairs of 6s (G = 2) at the first roll's bonus of 10: 25 x 1 x 6 x 2 + 10 x 2 x (6 + 6) x 6 x 2 x 10, twice.
                (CRollBreakdownPanel.FacesText, "57"), ("Pair of 6s down", "+58,200"), ("Pair of 6s across", "+58,800"),
                ("Three 3s across", "+49,050"), ("Three 3s down", "+49,500"),
            ],
            Rows(panel));
        // With no cards or booster in play the rows simply add up: 57 + 58,200 + 58,800 + 49,050 +
        // 49,500 = 215,607.
        Assert.Equal(Util.ScoreText(rig.Game.LastRollPoints), Text(panel.m_TotalLabel));
        Assert.Equal("ROLL 1", Text(panel.m_TitleLabel));

        // Pointing at the run down the first column outlines its three cells; a tap keeps them lit.
        int run = panel.m_Rows.FindIndex(r => Text(r.m_Label) == "Three 3s down");
        rig.Host.MoveTo(panel.RowCentre(run));
        rig.Host.RunFrames(1);
        Assert.Equal([0, 4, 8], panel.LitCells());
        rig.Host.TapAt(panel.RowCentre(run));
        // With the pointer away from the row, hovering can no longer account for the lit cells.
        rig.Host.MoveTo(TumblegridRig.At(new System.Numerics.Vector2(0f, 1800f)));
        rig.Host.RunFrames(1);
        Assert.Equal([0, 4, 8], panel.LitCells());

        // While it is open the page's buttons wait: a tap on ROLL does not roll.
        rig.Host.TapAt(TumblegridRig.At(TumblegridPage.RollButtonCentre));
        rig.Host.RunFrames(2);
        Assert.Equal(1, rig.Game.CurrentDiceRoll);

        rig.Host.PressKey(Key.Escape);
        rig.Host.RunFor(0.5f);
        Assert.False(panel.IsShown);
        Assert.Empty(panel.LitCells());
        // A roll that goes through now shows that closing the panel gave the page its input back,
        // and it supplies the second roll for the title below.
        rig.Force(Grid);
        rig.Roll();
        Assert.Equal(2, rig.Game.CurrentDiceRoll);

        rig.Host.PressKey(Key.B);
        rig.Host.RunFrames(2);
        Assert.True(panel.IsShown);
        Assert.Equal("ROLL 2", Text(panel.m_TitleLabel));
        rig.Host.PressKey(Key.B);
        rig.Host.RunFrames(2);
        Assert.False(panel.IsShown);
    }

    [Fact]
    public void In_landscape_the_panel_stays_beside_the_grid_and_the_page_keeps_its_keys()
    {
        using TumblegridRig rig = Rig(1920, 1080);
        CRollBreakdownPanel panel = rig.Dialogs.Breakdown;
        Assert.True(panel.IsShown);
        Assert.Equal(CRollBreakdownPanel.EmptyText, Text(panel.m_NoteLabel));
        Rect region = CLayout.For(rig.World).LeftPanel;
        Assert.InRange(panel.m_Panel!.Transform.Position.X, region.X, region.XMax);
        Assert.False(panel.m_CloseButton!.ActiveSelf);

        rig.Cell(5).AddCardToDice(CardEffectTests.CardOf(rig, CCardManager._CardId.Add5ToDiceValue));
        rig.Game.ShowX2MultiplierUI();
        rig.Force(Grid);
        // Space must roll although the panel is showing; an open panel in portrait would hold the
        // page back.
        rig.Host.PressKey(Key.Space);
        rig.WaitForRest();
        Assert.Equal(1, rig.Game.CurrentDiceRoll);
        (string, string)[] rows = Rows(panel);
        // Labels number the dice from 1 and cells count from 0, so the card on cell 5 reads as die
        // 6.
        Assert.Contains(("Plus 5  (die 6)", "+5"), rows);
        // The booster comes last because it multiplies the sum of the rows above it.
        Assert.Equal((CRollBreakdownPanel.BoosterText, "x2"), rows[^1]);

        int card = panel.m_Rows.FindIndex(r => Text(r.m_Label).StartsWith("Plus 5", StringComparison.Ordinal));
        rig.Host.MoveTo(panel.RowCentre(card));
        rig.Host.RunFrames(1);
        Assert.Equal([5], panel.LitCells());

        // Back to portrait, the side panel goes and waits to be opened.
        rig.World.SetScreenSize(1080, 1920);
        rig.Host.RunFrames(3);
        Assert.False(panel.IsShown);
        Assert.True(panel.m_CloseButton.ActiveSelf);
    }
}
