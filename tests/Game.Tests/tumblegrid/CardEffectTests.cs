/*
 * Pins down what cards do to a cell's value, to its face and to the total of a roll. A test
 * attaches cards to cells of a TumblegridRig, forces the sixteen faces, rolls, and reads the
 * cell's face or its calculated value. Faces are written as four rows of four digits and cells
 * count from 0 along the rows, so cell 5 is the second die of the second row. Cards must be
 * attached before the roll that they are to change.
 */
using Dicebox;
using Dicebox.Engine;
using CardId = Dicebox.CCardManager._CardId;

namespace DiceboxTests.Tumblegrid;

public sealed class CardEffectTests
{
    /// <summary>No two equal neighbours; cell 5 shows 4, its row's others are 3, 1, 2 and its column's 2, 2, 4; four cells show 4.</summary>
    private const string NoGroups = "1234 3412 1234 3412";

    /// <summary>
    /// Takes the card from the rig's own deck where it exists, so its cost settings and purchase
    /// count are the live ones and change when it is attached. An id that the deck lacks gets a
    /// bare card with only a name and an id.
    /// </summary>
    internal static CCardManager.CCardData CardOf(TumblegridRig _rig, CardId _id) =>
        _rig.Cards.m_CardData.FirstOrDefault(card => card.m_CardId == _id) ?? new CCardManager.CCardData { m_Name = _id.ToString(), m_CardId = _id };

    /// <summary>
    /// Cell 5 shows 4 and carries one card. The row card gives 4 + 3 + 1 + 2 = 10, the column card
    /// 4 + 2 + 2 + 4 = 12, and the same-dice card adds the four cells that show 4, making 8. The
    /// group card gives 0, since the grid has no groups, and the row-leader card changes nothing
    /// because 4 is already the row's best.
    /// </summary>
    [Theory]
    [InlineData(CardId.x2DiceMultiplier, 8)]
    [InlineData(CardId.x3DiceMultiplier, 12)]
    [InlineData(CardId.x4DiceMultiplier, 16)]
    [InlineData(CardId.x5DiceMultiplier, 20)]
    [InlineData(CardId.x10DiceMultiplier, 40)]
    [InlineData(CardId.AddRowValuesToDiceValue, 10)]
    [InlineData(CardId.AddColumnValuesToDiceValue, 12)]
    [InlineData(CardId.MultiplyDiceValueByGroupCount, 0)]
    [InlineData(CardId.AddAmountOfSameDiceToValue, 8)]
    [InlineData(CardId.Add5ToDiceValue, 9)]
    [InlineData(CardId.Add10ToDiceValue, 14)]
    [InlineData(CardId.Add25ToDiceValue, 29)]
    [InlineData(CardId.Add50ToDiceValue, 54)]
    [InlineData(CardId.Add100ToDiceValue, 104)]
    [InlineData(CardId.MultiplyDiceValueByAmountOfSameDice, 4)]
    [InlineData(CardId.IncreaseChanceToGetHigherDiceValue, 4)]
    [InlineData(CardId.ChangeDiceValueToHeighstRowValue, 4)]
    public void Each_card_changes_its_cells_value_after_the_roll(CardId _id, ulong _value)
    {
        using var rig = new TumblegridRig();
        rig.Cell(5).AddCardToDice(CardOf(rig, _id));
        rig.Force(NoGroups);
        rig.Roll();

        Assert.Equal(_value, rig.Cell(5).m_CalculatedValueAfterRoll);
        // A row of the grid adds up to 10, so the plain total is 40. The cell's own 4 is taken out
        // and its new value put in: with x2 that is 40 - 4 + 8 = 44.
        Assert.Equal(40UL - 4 + _value, rig.Total);
    }

    /// <summary>
    /// From a face of 4, plus five then double gives (4 + 5) x 2 = 18, while double then plus five
    /// gives 4 x 2 + 5 = 13. Two multipliers multiply each other: 4 x 2 x 3 = 24.
    /// </summary>
    [Theory]
    [InlineData(CardId.Add5ToDiceValue, CardId.x2DiceMultiplier, 18)]
    [InlineData(CardId.x2DiceMultiplier, CardId.Add5ToDiceValue, 13)]
    [InlineData(CardId.x2DiceMultiplier, CardId.x3DiceMultiplier, 24)]
    public void Cards_apply_in_the_order_they_were_attached(CardId _first, CardId _second, ulong _value)
    {
        using var rig = new TumblegridRig();
        rig.Cell(5).AddCardToDice(CardOf(rig, _first));
        rig.Cell(5).AddCardToDice(CardOf(rig, _second));
        rig.Force(NoGroups);
        rig.Roll();

        Assert.Equal(_value, rig.Cell(5).m_CalculatedValueAfterRoll);
    }

    /// <summary>
    /// Cell 5 shows 4 in the row 2 4 6 1. The first two cards give (4 + 5) x 3 = 27; the row card,
    /// attached last, then adds 2 + 6 + 1 = 9 without tripling it, which makes 36.
    /// </summary>
    [Fact]
    public void The_worked_example_plus_five_triple_then_row_power()
    {
        using var rig = new TumblegridRig();
        rig.Cell(5).AddCardToDice(CardOf(rig, CardId.Add5ToDiceValue));
        rig.Cell(5).AddCardToDice(CardOf(rig, CardId.x3DiceMultiplier));
        rig.Force("1352 2461 5213 3546");
        rig.Roll();
        Assert.Equal(27UL, rig.Cell(5).m_CalculatedValueAfterRoll);
        Assert.Equal("x3", rig.Cell(5).m_MultiplierLabel!.m_Settings.m_UnmodifiedText);

        rig.Cell(5).AddCardToDice(CardOf(rig, CardId.AddRowValuesToDiceValue));
        rig.Force("1352 2461 5213 3546");
        rig.Roll();
        Assert.Equal(36UL, rig.Cell(5).m_CalculatedValueAfterRoll);
    }

    [Fact]
    public void Group_hunter_multiplies_by_the_groups_of_the_roll_and_the_global_multiplier_by_its_whole_part()
    {
        using var rig = new TumblegridRig();
        rig.Cell(5).AddCardToDice(CardOf(rig, CardId.MultiplyDiceValueByGroupCount));
        // Holds three groups, the pairs 1 1, 2 2 and 6 6, and cell 5 lies in the pair of twos, so
        // its value is 2 x 3 = 6.
        rig.Force("1134 2256 6612 3456");
        rig.Roll();
        Assert.Equal(3, rig.Game.m_Groups.Count);
        Assert.Equal(6UL, rig.Cell(5).m_CalculatedValueAfterRoll);

        // The global multiplier also reaches cells without cards: cell 0 goes from 1 to 2 and cell
        // 3 from 4 to 8. Cell 5 stays at 0, because its group card has already multiplied by no
        // groups.
        rig.Cards.m_GlobalMultiplier = 2f;
        rig.Force(NoGroups);
        rig.Roll();
        Assert.Equal(2UL, rig.Cell(0).m_CalculatedValueAfterRoll);
        Assert.Equal(8UL, rig.Cell(3).m_CalculatedValueAfterRoll);
        Assert.Equal(0UL, rig.Cell(5).m_CalculatedValueAfterRoll);
    }

    /// <summary>
    /// A row card adds its neighbours' values with their own cards applied, so two of them in one
    /// row refer to each other. The chain must stop at the cell it started from, which counts there
    /// with its plain face; otherwise it would never end.
    /// </summary>
    [Fact]
    public void Two_row_cards_in_one_row_end_their_chain_where_it_comes_back()
    {
        using var rig = new TumblegridRig();
        rig.Cell(4).AddCardToDice(CardOf(rig, CardId.AddRowValuesToDiceValue));
        rig.Cell(5).AddCardToDice(CardOf(rig, CardId.AddRowValuesToDiceValue));
        rig.Force(NoGroups);
        rig.Roll();

        // Row 1 is 3 4 1 2: cell 4 = 3 + (4 + 3 + 1 + 2) + 1 + 2, cell 5 = 4 + (3 + 4 + 1 + 2) + 1 + 2.
        Assert.Equal(16UL, rig.Cell(4).m_CalculatedValueAfterRoll);
        Assert.Equal(17UL, rig.Cell(5).m_CalculatedValueAfterRoll);
    }

    /// <summary>
    /// Both leaders in the row 1 3 2 6 must end on 6, whichever is handled first.
    /// </summary>
    [Fact]
    public void Two_row_leaders_land_on_the_rows_best_face_and_a_locked_leader_keeps_its_own()
    {
        using var rig = new TumblegridRig();
        rig.Cell(4).AddCardToDice(CardOf(rig, CardId.ChangeDiceValueToHeighstRowValue));
        rig.Cell(5).AddCardToDice(CardOf(rig, CardId.ChangeDiceValueToHeighstRowValue));
        rig.Force("1234 1326 1234 3412");
        rig.Roll();
        Assert.Equal(6UL, rig.Cell(4).GetDiceValue());
        Assert.Equal(6UL, rig.Cell(5).GetDiceValue());

        // Cell 8 still shows the 1 of the roll above when the lock is attached. The next grid
        // would give it a 2 in a row with a 6, yet it stays 1: the lock overrides both the roll
        // and the leader card.
        rig.Cell(8).AddCardToDice(CardOf(rig, CardId.ChangeDiceValueToHeighstRowValue));
        rig.Cell(8).AddCardToDice(CardOf(rig, CardId.AlwaysRollCurrentDiceSelection));
        rig.Force("1234 1326 2634 3412");
        rig.Roll();
        Assert.Equal(1UL, rig.Cell(8).GetDiceValue());
    }

    /// <summary>
    /// Three cards fill a cell, but the lock does not count among them. It leaves m_Cards at 3 and
    /// the icons unchanged, yet is still booked as one purchase.
    /// </summary>
    [Fact]
    public void A_lock_fits_on_a_full_cell_without_an_icon_and_a_fourth_card_does_not()
    {
        using var rig = new TumblegridRig();
        CDiceGroup cell = rig.Cell(2);
        foreach (CardId id in new[] { CardId.Add5ToDiceValue, CardId.Add10ToDiceValue, CardId.x2DiceMultiplier })
        {
            cell.AddCardToDice(CardOf(rig, id));
        }

        Assert.False(cell.CanWeAddCard(CardOf(rig, CardId.Add25ToDiceValue)));
        CCardManager.CCardData lockCard = CardOf(rig, CardId.AlwaysRollCurrentDiceSelection);
        Assert.True(cell.CanWeAddCard(lockCard));
        cell.AddCardToDice(lockCard);
        Assert.True(cell.IsDiceLocked());
        Assert.Equal(3, cell.m_Cards.Count);
        Assert.Equal(1, lockCard.m_CostSettings.PuchasedAmount);
        rig.Host.RunFrames(2);
        Assert.True(cell.m_IconBar!.ActiveSelf);
        Assert.Equal(["card_plus5.png", "card_plus10.png", "card_x2.png"], new[] { cell.m_Icon1!, cell.m_Icon2!, cell.m_Icon3! }.Select(i => i.m_Misc.m_Filename));
    }

    /// <summary>
    /// The lock is attached after a roll because it holds the face that the die shows then, here a
    /// 1. Cell 7 beside it has no lock and turns to 6, which shows that the second grid did arrive.
    /// </summary>
    [Fact]
    public void A_locked_die_keeps_its_face_through_later_rolls()
    {
        using var rig = new TumblegridRig();
        rig.Force(NoGroups);
        rig.Roll();
        rig.Cell(6).AddCardToDice(CardOf(rig, CardId.AlwaysRollCurrentDiceSelection));
        rig.Force("6666 6666 6666 6666");
        rig.Roll();

        Assert.Equal(1UL, rig.Cell(6).GetDiceValue());
        Assert.Equal(6UL, rig.Cell(7).GetDiceValue());
    }

    /// <summary>
    /// The same card object is bought in every pass, so its purchase count grows until
    /// CheckAddCardToList refuses it.
    /// </summary>
    [Fact]
    public void Extra_rolls_bought_up_to_their_limit_are_no_longer_offered()
    {
        using var rig = new TumblegridRig();
        CCardManager.CCardData more = CardOf(rig, CardId.Extra5Rolls);
        for (int i = 0; i < more.m_CostSettings.m_MaxPurchasesAllowed; i++)
        {
            // Emptied before each check, so that the list holds this card alone if it is offered
            // and nothing if it is not.
            rig.Cards.m_CurrentCards.Clear();
            rig.Cards.CheckAddCardToList(more);
            Assert.Single(rig.Cards.m_CurrentCards);
            rig.Cell(0).AddCardToDice(more);
        }

        rig.Cards.m_CurrentCards.Clear();
        rig.Cards.CheckAddCardToList(more);
        Assert.Empty(rig.Cards.m_CurrentCards);
        // A new game has 25 rolls; the purchases up to the limit have added 15, and none of them
        // used up a roll.
        Assert.Equal("0 / 40", rig.RollCountText);
    }
}
