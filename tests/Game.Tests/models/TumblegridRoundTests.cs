/*
 * Checks the Tumblegrid rules by driving a TumblegridRound directly: a roll sets the faces, Settle
 * scores them, and cards attached to or dropped on a cell change later scores. Most tests fix the
 * faces to NoGroups, a grid worth 40 points without any run, so that a change in the total comes
 * from the card under test. Cards are either attached straight to a cell, which skips the shop, or
 * put in offer slot 0 and dropped, which goes through price, room and slot. The last test plays
 * whole games from a seed with dice the round draws itself.
 */
using Dicebox;
using Dicebox.Scenes;
using CardId = Dicebox.CCardManager._CardId;

namespace DiceboxTests.Models;

/// <summary>The Tumblegrid rules on the round alone: no world, no page.</summary>
public sealed class TumblegridRoundTests
{
    /// <summary>No two equal neighbours; cell 5 shows 4, its row's others are 3, 1, 2 and its column's 2, 2, 4; four cells show 4.</summary>
    private static readonly int[] NoGroups = Faces("1234 3412 1234 3412");

    /// <summary>
    /// Spaces only set the rows apart; each digit becomes one cell, row by row, so cell 5 is the
    /// second cell of the second row.
    /// </summary>
    private static int[] Faces(string _rows) => [.. _rows.Where(char.IsDigit).Select(c => c - '0')];

    /// <summary>
    /// Takes the card from the round's own catalogue, and builds a bare one with just a name and an
    /// id when the catalogue has none with that id.
    /// </summary>
    private static CCardManager.CCardData CardOf(TumblegridRound _round, CardId _id) =>
        _round.Catalogue.OfType<CCardManager.CCardData>().FirstOrDefault(c => c.m_CardId == _id)
            ?? new CCardManager.CCardData { m_Name = _id.ToString(), m_CardId = _id };

    private static TumblegridRollResult RollAndSettle(TumblegridRound _round, int[]? _faces = null)
    {
        Assert.True(_round.Roll(_faces));
        return _round.Settle();
    }

    /// <summary>
    /// Cell 5 shows 4, which gives the values: its row adds up to 3 + 4 + 1 + 2 = 10, its column to
    /// 2 + 4 + 2 + 4 = 12, and four equal dice add 4 to make 8. Multiplying by the group count
    /// gives 0, as the grid has no group.
    /// </summary>
    [Theory]
    [InlineData(CardId.x2DiceMultiplier, 8)]
    [InlineData(CardId.x10DiceMultiplier, 40)]
    [InlineData(CardId.AddRowValuesToDiceValue, 10)]
    [InlineData(CardId.AddColumnValuesToDiceValue, 12)]
    [InlineData(CardId.MultiplyDiceValueByGroupCount, 0)]
    [InlineData(CardId.AddAmountOfSameDiceToValue, 8)]
    [InlineData(CardId.Add5ToDiceValue, 9)]
    [InlineData(CardId.Add100ToDiceValue, 104)]
    [InlineData(CardId.ChangeDiceValueToHeighstRowValue, 4)]
    [InlineData(CardId.IncreaseChanceToGetHigherDiceValue, 4)]
    public void A_card_changes_its_cells_value_and_the_breakdown_says_what_cards_added(CardId _id, ulong _value)
    {
        TumblegridRound round = TumblegridRound.Create();
        round.Attach(5, CardOf(round, _id));
        TumblegridRollResult roll = RollAndSettle(round, NoGroups);

        Assert.Equal(_value, roll.CellValues[5]);
        // The other fifteen cells keep their 36 points, so a doubled 4 makes a total of 44.
        Assert.Equal(40UL - 4 + _value, round.Total);
        Assert.Equal((roll.CellPoints, roll.RunPoints, roll.Points), (40UL - 4 + _value, 0UL, 40UL - 4 + _value));
        // The card's share is what it added above the plain 4, and it stays at zero when the card
        // lowered the value, as with the group count.
        Assert.Equal(_value > 4 ? _value - 4 : 0UL, roll.CardPoints);
    }

    /// <summary>
    /// Order matters when adding and multiplying mix: (4 + 5) x 2 = 18, but 4 x 2 + 5 = 13. Two
    /// multipliers build on each other, 4 x 2 x 3 = 24.
    /// </summary>
    [Theory]
    [InlineData(CardId.Add5ToDiceValue, CardId.x2DiceMultiplier, 18)]
    [InlineData(CardId.x2DiceMultiplier, CardId.Add5ToDiceValue, 13)]
    [InlineData(CardId.x2DiceMultiplier, CardId.x3DiceMultiplier, 24)]
    public void Cards_apply_in_the_order_they_were_attached(CardId _first, CardId _second, ulong _value)
    {
        TumblegridRound round = TumblegridRound.Create();
        round.Attach(5, CardOf(round, _first));
        round.Attach(5, CardOf(round, _second));

        Assert.Equal(_value, RollAndSettle(round, NoGroups).CellValues[5]);
    }

    [Fact]
    public void A_full_grid_of_one_face_scores_eight_runs_of_four()
    {
        TumblegridRound round = TumblegridRound.Create();
        TumblegridRollResult roll = RollAndSettle(round, Faces("3333 3333 3333 3333"));

        ulong total = 16 * 3;
        for (int k = 0; k < 8; k++)
        {
            // Four rows and four columns make eight runs. Each of a run's four cells earns a part
            // that grows with the run's place k and a part that does not: 600 + 115,200 for the
            // first run, 1,200 + 115,200 for the second. With the 48 points of the faces the total
            // is 3,772,848.
            total += 4 * ((25UL * (ulong)(k + 1) * 3 * 8) + (4 * 10UL * 8 * 3 * 3 * 4 * 10));
        }

        Assert.Equal(8, roll.Runs.Count);
        Assert.All(roll.Runs, run => Assert.Equal(4, run.Size));
        Assert.Equal(total, round.Total);
        Assert.Equal(total - 48, roll.RunPoints);
    }

    [Fact]
    public void The_group_bonus_falls_by_two_a_roll_to_one_and_any_drop_on_a_cell_sets_it_back()
    {
        TumblegridRound round = TumblegridRound.Create();
        var seen = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            // Read before the roll, so the list starts with the value of a new round and shows
            // that the fall stops at 1 and not at 0.
            seen.Add(round.PurchaseMultiplier);
            RollAndSettle(round, NoGroups);
        }

        Assert.Equal([10, 8, 6, 4, 2, 1], seen);
        // Slot 3 offers nothing here, yet the drop on a cell still sets the multiplier back.
        Assert.Equal(TumblegridPurchaseOutcome.NotOffered, round.Drop(3, 0));
        Assert.Equal(TumblegridRound.MaxPurchaseMultiplier, round.PurchaseMultiplier);
    }

    public static TheoryData<ulong, ulong, int, TumblegridPurchaseOutcome> Purchases => new()
    {
        { 1000, 300, 0, TumblegridPurchaseOutcome.Bought },
        { 100, 300, 0, TumblegridPurchaseOutcome.TooExpensive },
        { 1000, 300, 3, TumblegridPurchaseOutcome.Full },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_dropped_card_is_bought_only_when_the_cell_has_room_and_the_total_pays(ulong _total, ulong _price, int _cardsOnCell, TumblegridPurchaseOutcome _outcome)
    {
        TumblegridRound round = TumblegridRound.Create();
        RollAndSettle(round, NoGroups);
        for (int i = 0; i < _cardsOnCell; i++)
        {
            round.Attach(9, CardOf(round, CardId.Add5ToDiceValue));
        }

        // The roll left 40 points, so this tops the total up to the exact amount of the case; the
        // subtraction is unsigned, and the case's total must be at least 40.
        round.AddPoints(_total - round.Total);
        CCardManager.CCardData card = CardOf(round, CardId.Add25ToDiceValue);
        round.Offer[0] = card;
        // The price is set by hand after the card is in the slot, so the outcome depends on the
        // case's numbers and not on the shop's pricing.
        card.m_CostSettings.CalculatedCost = _price;
        var bought = new List<TumblegridPurchase>();
        round.CardBought += bought.Add;

        Assert.Equal(_outcome, round.Drop(0, 9));
        bool done = _outcome == TumblegridPurchaseOutcome.Bought;
        Assert.Equal(done ? _total - _price : _total, round.Total);
        Assert.Equal(done ? 1 : 0, round.PurchaseCount);
        // A purchase uses up the slot, while a refused drop leaves it open and takes no points.
        Assert.Equal(!done, round.IsSlotUsable(0));
        Assert.Equal(done ? 1 : 0, bought.Count);
        Assert.Equal(_cardsOnCell + (done ? 1 : 0), round.CellCards[9].Count);
    }

    [Fact]
    public void A_locked_die_keeps_its_face_and_extra_rolls_lengthen_the_game()
    {
        TumblegridRound round = TumblegridRound.Create();
        // The game has two rolls to begin with, so without the extra five the second roll below
        // would end it.
        round.NewGame(5, 2);
        RollAndSettle(round, NoGroups);
        round.Attach(6, CardOf(round, CardId.AlwaysRollCurrentDiceSelection));
        round.Attach(0, CardOf(round, CardId.Extra5Rolls));
        RollAndSettle(round, Faces("6666 6666 6666 6666"));

        // Faces counts from zero: the locked cell still holds its 1 as 0, while its neighbour took
        // the new 6 as 5. The lock is spent by that one roll, so the cell has no card afterwards.
        Assert.Equal(0, round.Faces[6]);
        Assert.Equal(5, round.Faces[7]);
        Assert.Empty(round.CellCards[6]);
        Assert.False(round.IsGameOver);
        Assert.Equal((7, 5), (round.TotalRolls, round.RollsLeft));
    }

    [Fact]
    public void The_last_roll_ends_the_game_once_with_its_result_and_no_roll_follows()
    {
        TumblegridRound round = TumblegridRound.Create();
        round.NewGame(99, 3);
        var ends = new List<TumblegridGameResult>();
        round.GameOver += ends.Add;
        RollAndSettle(round, NoGroups);
        round.Attach(5, CardOf(round, CardId.x2DiceMultiplier));
        RollAndSettle(round, NoGroups);
        RollAndSettle(round, NoGroups);

        Assert.True(round.IsGameOver);
        Assert.False(round.Roll());
        // The event must have come once only, even though another roll was tried after the end.
        TumblegridGameResult result = Assert.Single(ends);
        Assert.Equal((99, 3, round.Total), (result.Seed, result.Rolls, result.Score));
        Assert.Equal([1, 2, 3], result.RollResults.Select(r => r.RollIndex));
        Assert.Equal(round.Total, result.RollResults[^1].Total);
    }

    [Fact]
    public void A_purchase_records_what_its_card_added_over_the_rolls()
    {
        TumblegridRound round = TumblegridRound.Create();
        RollAndSettle(round, NoGroups);
        round.AddPoints(10_000);
        CCardManager.CCardData card = CardOf(round, CardId.Add10ToDiceValue);
        round.Offer[0] = card;
        card.m_CostSettings.CalculatedCost = 1;
        // The slot is opened by hand, so that the drop does not depend on what the random offer
        // left usable.
        round.Usable[0] = true;
        Assert.Equal(TumblegridPurchaseOutcome.Bought, round.Drop(0, 5));
        RollAndSettle(round, NoGroups);
        RollAndSettle(round, NoGroups);

        TumblegridPurchase purchase = Assert.Single(round.Purchases);
        // The card was bought after roll 1 and added 10 points in each of the two rolls that
        // followed, so 20 in all; the roll before the purchase does not count.
        Assert.Equal((CardId.Add10ToDiceValue, 5, 1UL, 1, 20L), (purchase.Id, purchase.Cell, purchase.Cost, purchase.RollIndex, purchase.Added));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2024)]
    [InlineData(-7)]
    public void One_seed_gives_one_game_and_another_seed_another(int _seed)
    {
        // Plays a whole game with a fixed buying habit, dropping each slot's card on the cell of
        // the same number, so that the dice and the offers are the only source of chance.
        static (ulong, string) Play(int _s)
        {
            TumblegridRound round = TumblegridRound.Create();
            round.NewGame(_s, 25);
            var faces = new System.Text.StringBuilder();
            while (!round.IsGameOver)
            {
                RollAndSettle(round);
                faces.Append(string.Concat(round.Faces));
                for (int slot = 0; slot < round.CardsAllowed; slot++)
                {
                    round.Drop(slot, slot);
                }
            }

            return (round.Total, faces.ToString());
        }

        Assert.Equal(Play(_seed), Play(_seed));
        // Only the faces are compared, as two different games could still reach the same total.
        Assert.NotEqual(Play(_seed).Item2, Play(_seed + 1).Item2);
    }
}
