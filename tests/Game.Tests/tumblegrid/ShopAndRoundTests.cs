/*
 * Covers the card shop and the course of a game: prices, which cards may be offered, buying by
 * drag or by key, refusals, the purchase multiplier, the roll limit and the favour booster.
 * Pricing and eligibility tests call the card manager directly with a card from Card or the
 * catalogue. Purchase tests mostly start from RigWithOffer, which rolls once, tops up the total
 * and puts a known card in slot 0, and then use Hold to play the pointer gesture. Scores stay
 * predictable because the forced rolls use a grid without groups.
 */
using System.Numerics;
using Dicebox;
using Dicebox.Engine;
using Dicebox.Scenes;
using CardId = Dicebox.CCardManager._CardId;

namespace DiceboxTests.Tumblegrid;

public sealed class ShopAndRoundTests
{
    /// <summary>
    /// No two neighbours are equal in any row or column, so a roll of this grid adds exactly its
    /// face sum, 40.
    /// </summary>
    private const string NoGroups = "1234 3412 1234 3412";

    /// <summary>
    /// Builds a card with a total threshold of 0, so that the score needed to unlock it does not
    /// decide whether it is offered.
    /// </summary>
    private static CCardManager.CCardData Card(ulong _initial, CardId _id = CardId.Add5ToDiceValue) => new()
    {
        m_Name = "Test",
        m_CardId = _id,
        m_InitialCost = _initial,
        m_CostSettings = new CCardManager.CCostSettings { m_EnableCardAfterTotalValue = 0 },
    };

    [Fact]
    public void The_first_offer_costs_the_initial_price_less_the_single_precision_shop_discount()
    {
        using var rig = new TumblegridRig();
        CCardManager.CCardData card = Card(1000);
        rig.Cards.CalculateCardCosts(card, 0, 0, false);
        Assert.Equal(1000UL, card.m_CostSettings.CalculatedCost);

        rig.Game.AddShopMultiplier(0.1f);
        rig.Cards.CalculateCardCosts(card, 0, 0, false);
        // The price is 899 and not 900 because 0.9 in single precision lies just under 0.9 and the
        // fraction is cut off.
        Assert.Equal(899UL, card.m_CostSettings.CalculatedCost);
        rig.Game.AddShopMultiplier(0.1f);
        rig.Cards.CalculateCardCosts(card, 0, 0, false);
        // A second discount multiplies the first: 1000 * 0.9 * 0.9 is just under 810 and is cut to
        // 809. Adding the two discounts would give about 800.
        Assert.Equal(809UL, card.m_CostSettings.CalculatedCost);
    }

    [Fact]
    public void A_later_price_never_falls_below_85_percent_of_the_one_before()
    {
        using var rig = new TumblegridRig();
        CCardManager.CCardData card = TumblegridCatalogue.Build().First(c => c.m_CardId == CardId.x2DiceMultiplier);
        rig.Cards.CalculateCardCosts(card, 100_000, 3, true);
        ulong first = card.m_CostSettings.CalculatedCost;
        // The first price must land between 20,000 and 35,000, a fifth to about a third of the
        // value passed in.
        Assert.InRange(first, 100_000UL * 20 / 100, 100_000UL * 35 / 100);

        for (int i = 0; i < 10; i++)
        {
            ulong before = card.m_CostSettings.CalculatedCost;
            rig.Cards.ReduceCardsValueAfterRoll();
            // A value of 10 would give a tiny price by the same shares, so what holds the price up
            // here is the floor relative to the previous one.
            rig.Cards.CalculateCardCosts(card, 10, 4 + i, false);
            // One unit of slack allows for rounding down: after 20,000 the price may be 16,999.
            // The unsigned subtraction cannot wrap, since ten steps of 85 percent from at least
            // 20,000 still leave thousands.
            Assert.True(card.m_CostSettings.CalculatedCost >= (ulong)(before * 0.85) - 1, $"{card.m_CostSettings.CalculatedCost} < 85% of {before}");
        }
    }

    /// <summary>
    /// A limit of 1 blocks the card after one purchase, while -1 means no limit, so even nine
    /// purchases leave it on offer.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(1, 0, true)]
    [InlineData(-1, 9, true)]
    public void A_purchase_limit_keeps_a_card_out_of_the_offer_once_reached(int _max, int _bought, bool _offered)
    {
        using var rig = new TumblegridRig();
        CCardManager.CCardData card = Card(10);
        card.m_CostSettings.m_MaxPurchasesAllowed = _max;
        card.m_CostSettings.PuchasedAmount = _bought;
        // The first offer is emptied so that finding the card proves that CheckAddCardToList let
        // it in.
        rig.Cards.m_CurrentCards.Clear();
        rig.Cards.CheckAddCardToList(card);
        Assert.Equal(_offered, rig.Cards.m_CurrentCards.Contains(card));
    }

    /// <summary>
    /// Against a high score of 1000, a total of 500 gives 0.5 and passes, 950 gives 0.95 and
    /// exceeds 0.9, and 100 gives 0.1 and misses the minimum of 0.25. A high score of 0 must still
    /// give a usable answer: a maximum of 100 lets the card in and 0.9 does not.
    /// </summary>
    [Theory]
    [InlineData("0", 500, 0f, 100f, true)]
    [InlineData("0", 500, 0f, 0.9f, false)]
    [InlineData("1000", 500, 0f, 0.9f, true)]
    [InlineData("1000", 950, 0f, 0.9f, false)]
    [InlineData("1000", 100, 0.25f, 100f, false)]
    public void The_score_ratio_bounds_compare_the_plain_total_to_high_score_ratio(string _high, long _total, float _min, float _max, bool _offered)
    {
        using var rig = new TumblegridRig();
        Prefs.SetString(CPrefKeys.TumblegridHighscore, _high);
        rig.Game.AddToTotal((ulong)_total);
        CCardManager.CCardData card = Card(10);
        // X is the lower bound of the ratio and Y the upper.
        card.m_AllowedIfPointsBelowPercentageOfHighscore = new Vector2(_min, _max);
        rig.Cards.m_CurrentCards.Clear();
        rig.Cards.CheckAddCardToList(card);
        Assert.Equal(_offered, rig.Cards.m_CurrentCards.Contains(card));
    }

    [Fact]
    public void After_the_first_roll_the_offer_holds_only_cards_open_from_the_start_in_the_two_slots()
    {
        using var rig = new TumblegridRig();
        rig.Force(NoGroups);
        rig.Roll();

        Assert.True(rig.Cards.CardsAreVisible);
        Assert.True(rig.Cards.IsCardUsable(0) && rig.Cards.IsCardUsable(1));
        Assert.False(rig.Cards.IsCardUsable(2));
        Assert.All(rig.Cards.m_CurrentCards, card => Assert.Equal(0UL, card.m_CostSettings.m_EnableCardAfterTotalValue));
        CCard slot = rig.Cards.m_CardUI[0]!;
        Assert.Equal(rig.Cards.m_CurrentCards[0].m_Name, slot.m_Header!.m_Settings.m_UnmodifiedText);
        Assert.Equal(rig.Cards.m_CurrentCards[0].m_InitialCost.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), slot.m_Cost!.m_Settings.m_UnmodifiedText);
        // The cards need time to slide in, so the height is checked after 0.6 seconds and to
        // within one unit.
        rig.Host.RunFor(0.6f);
        Assert.Equal(TumblegridPage.CardVisibleY, slot.Transform.Position.Y, 1f);
    }

    /// <summary>Presses a card slot for <paramref name="_seconds"/>, then either releases it there or drags it to the cell.</summary>
    private static void Hold(TumblegridRig _rig, int _slot, float _seconds, int _dropOnCell = -1)
    {
        Vector3 card = TumblegridRig.At(TumblegridPage.CardCentre(_slot));

        // A button takes no new press within its click time of the last one.
        _rig.Host.RunFor(0.3f);
        _rig.Host.Press(card);
        // Time is counted in frames of a sixtieth of a second, one MoveTo each: 0.3 seconds is 18
        // frames and 0.4 is 24. Rounding keeps a product just under a whole number from losing a
        // frame.
        int frames = (int)MathF.Round(_seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            _rig.Host.MoveTo(card);
        }

        // A negative cell means no drag, so the pointer is released over the slot itself.
        if (_dropOnCell >= 0)
        {
            Vector3 cell = TumblegridRig.At(TumblegridPage.CellCentre(_dropOnCell));
            for (int i = 1; i <= 10; i++)
            {
                // The pointer travels in ten steps, and the last lands exactly on the cell's
                // centre before the release.
                _rig.Host.MoveTo(Vector3.Lerp(card, cell, i / 10f));
            }
        }

        _rig.Host.Release();
    }

    private static TumblegridRig RigWithOffer(ulong _total, out CCardManager.CCardData _card, ulong _price = 300)
    {
        var rig = new TumblegridRig();
        rig.Force(NoGroups);
        rig.Roll();
        // The forced roll has already scored 40, so the total becomes 40 + _total. FinishCount
        // ends the running count so that the scenario starts with the counter at rest.
        rig.Game.AddToTotal(_total);
        rig.Game.m_TotalAmountComp!.FinishCount();
        // The seeded shuffle may offer a card that is not laid on a die first; these scenarios need one that is.
        _card = CardEffectTests.CardOf(rig, CardId.Add25ToDiceValue);
        // The card goes in after the roll, because the roll fills the offer itself. The caller
        // owns the returned rig and disposes it.
        rig.Offer(0, _card, _price);
        rig.Host.RunFor(0.6f);
        return rig;
    }

    [Fact]
    public void A_card_held_for_a_third_of_a_second_does_not_lift_and_one_held_longer_is_bought_where_it_is_dropped()
    {
        using TumblegridRig rig = RigWithOffer(1000, out CCardManager.CCardData card);
        Hold(rig, 0, 0.3f);
        Assert.False(rig.Game.m_DragScript!.IsDragging);
        Assert.Equal(-1, rig.Game.m_DraggingCardId);

        Vector3 at = TumblegridRig.At(TumblegridPage.CardCentre(0));
        rig.Host.RunFor(0.3f);
        rig.Host.Press(at);
        // Repeats the 24 frames of a 0.4 second hold by hand, since Hold would release the card
        // before the dragging state could be read.
        for (int i = 0; i < 24; i++)
        {
            rig.Host.MoveTo(at);
        }

        Assert.True(rig.Game.m_DragScript.IsDragging);
        Assert.Equal(0, rig.Game.m_DraggingCardId);
        rig.Host.Release();

        // Read after the card was lifted and let go over its own slot, which must not buy it; the
        // purchase count of 1 below confirms that.
        ulong before = rig.Total;
        Hold(rig, 0, 0.4f, _dropOnCell: 9);
        Assert.Contains(card, rig.Cell(9).m_Cards.Cast<CCardManager.CCardData>());
        // The total goes from 1,040 to 740.
        Assert.Equal(before - 300, rig.Total);
        Assert.False(rig.Cards.IsCardUsable(0));
        Assert.Equal(1, rig.Game.PurchaseCount);
        // The opening roll had lowered the multiplier to 8, so finding the maximum here shows that
        // the purchase reset it.
        Assert.Equal(CTumblegrid.MaxPurchaseMultiplier, rig.Game.PurchaseMultiplier);
    }

    [Fact]
    public void A_card_too_dear_for_the_total_shakes_and_costs_nothing()
    {
        using TumblegridRig rig = RigWithOffer(0, out CCardManager.CCardData card, _price: 1_000_000);
        ulong before = rig.Total;
        Hold(rig, 0, 0.4f, _dropOnCell: 3);

        Assert.Empty(rig.Cell(3).m_Cards);
        Assert.Equal(before, rig.Total);
        Assert.True(rig.Cards.IsCardUsable(0));
        Assert.Equal(0, rig.Cards.DoubleTapCardId);
        Assert.Equal(1, rig.Count("[ Card refused (too expensive)"));
        // No frame runs between the release and this check, so the shake must still be under way.
        Assert.False(rig.Cards.m_CardUI[0]!.m_ShakeAnimComp!.IsFinished);
    }

    [Fact]
    public void A_card_dropped_on_a_full_cell_is_refused_and_still_resets_the_group_bonus()
    {
        using TumblegridRig rig = RigWithOffer(1000, out _);
        // Three cards fill a cell. They are added straight to the die, so they cost nothing and do
        // not pass through the shop.
        foreach (CardId id in new[] { CardId.Add5ToDiceValue, CardId.Add10ToDiceValue, CardId.x2DiceMultiplier })
        {
            rig.Cell(3).AddCardToDice(CardEffectTests.CardOf(rig, id));
        }

        // Set below the maximum so that the reset at the end can be seen.
        rig.Game.PurchaseMultiplier = 4;
        // A price of 10 is well within the total of 1,040, so a refusal can only come from the
        // full cell.
        rig.Offer(0, CardEffectTests.CardOf(rig, CardId.Add25ToDiceValue), 10);
        ulong before = rig.Total;
        Hold(rig, 0, 0.4f, _dropOnCell: 3);

        Assert.Equal(3, rig.Cell(3).m_Cards.Count);
        Assert.Equal(before, rig.Total);
        Assert.Equal(1, rig.Count("[ Card refused (full)"));
        Assert.Equal(CTumblegrid.MaxPurchaseMultiplier, rig.Game.PurchaseMultiplier);
    }

    [Fact]
    public void The_group_bonus_falls_by_two_a_roll_to_one_and_a_drop_sets_it_back_to_ten()
    {
        using var rig = new TumblegridRig();
        var seen = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            // Read before each roll, so the first entry is the starting value. The last step would
            // take 2 down to 0 but stops at 1.
            seen.Add(rig.Game.PurchaseMultiplier);
            rig.Force(NoGroups);
            rig.Roll();
        }

        Assert.Equal([10, 8, 6, 4, 2, 1], seen);
        // A price of 0 rules out a refusal for cost, and the card's kind does not matter because
        // the drop itself resets the multiplier.
        rig.Offer(0, rig.Cards.m_CurrentCards[0], 0);
        Hold(rig, 0, 0.4f, _dropOnCell: 0);
        Assert.Equal(10, rig.Game.PurchaseMultiplier);
    }

    [Fact]
    public void Keys_roll_the_grid_and_drop_a_picked_card_on_the_clicked_cell()
    {
        using TumblegridRig rig = RigWithOffer(1000, out CCardManager.CCardData card);
        rig.Host.PressKey(Key.D1);
        Assert.Equal(0, rig.Game.KeyPickedSlot);
        rig.Host.TapAt(TumblegridRig.At(TumblegridPage.CellCentre(10)));
        Assert.Contains(card, rig.Cell(10).m_Cards.Cast<CCardManager.CCardData>());
        Assert.Equal(-1, rig.Game.KeyPickedSlot);

        int rolls = rig.Game.CurrentDiceRoll;
        rig.Host.PressKey(Key.Space);
        Assert.Equal(rolls + 1, rig.Game.CurrentDiceRoll);
        // The second press arrives while the dice are still rolling and must not count as another
        // roll.
        rig.Host.PressKey(Key.Space);
        Assert.Equal(rolls + 1, rig.Game.CurrentDiceRoll);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.D1)]
    public void A_card_picked_with_a_key_lifts_follows_the_pointer_outlining_the_die_under_it_and_goes_back_on_escape_or_its_key(Key _putBack)
    {
        using TumblegridRig rig = RigWithOffer(1000, out CCardManager.CCardData card);
        CDragScript drag = rig.Game.m_DragScript!;
        // The pointer is placed over cell 5 before the key is pressed, so the card has a die to
        // target as soon as it lifts.
        rig.Host.MoveTo(TumblegridRig.At(TumblegridPage.CellCentre(5)));
        rig.Host.PressKey(Key.D1);
        rig.Host.Step();

        // The lifted card is the offered card, near the pointer over the grid, and cell 5 is outlined.
        Vector2 cell5 = TumblegridPage.CellCentre(5);
        Assert.Equal(CDragScript._State.Following, drag.m_State);
        Assert.True(Vector2.Distance(new Vector2(drag.Transform.Position.X, drag.Transform.Position.Y), cell5) < 400f, "the card is not at the pointer");
        Assert.Equal(card.m_Name, drag.m_DragHeader!.m_Settings.m_UnmodifiedText);
        Assert.Equal(Util.ScoreText(card.m_CostSettings.CalculatedCost), drag.m_DragCost!.m_Settings.m_UnmodifiedText);
        Assert.Equal(CCardManager.BackgroundImage(card.m_CardColour), drag.m_DragSprite!.m_Misc.m_Filename);
        Assert.Equal(5, drag.TargetIndex);
        Vector3 outline = drag.m_TargetHighlight!.Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(outline.X, outline.Y), cell5) < 1f, "the die under the pointer is not outlined");

        rig.Host.MoveTo(TumblegridRig.At(TumblegridPage.CellCentre(12)));
        rig.Host.Step();
        Assert.Equal(12, drag.TargetIndex);

        // Pressing the picked slot's own key again works as a toggle and has the same result as
        // Escape.
        rig.Host.PressKey(_putBack);
        rig.Host.Step();
        Assert.Equal(-1, rig.Game.KeyPickedSlot);
        Assert.Equal(CDragScript._State.Idle, drag.m_State);
        Assert.Equal(-1, drag.TargetIndex);
        // An idle drag card is parked far to the left of the page, so its X position shows that it
        // has left the grid.
        Assert.True(drag.Transform.Position.X < -5000f, "the card stayed over the grid");
        Assert.Empty(rig.Cell(12).m_Cards);
        Assert.True(rig.Cards.IsCardUsable(0));
    }

    [Fact]
    public void The_roll_counter_grows_with_extra_rolls_and_the_game_ends_after_the_last_roll()
    {
        using var rig = new TumblegridRig();
        rig.Force(NoGroups);
        rig.Roll();
        Assert.Equal("1 / 25", rig.RollCountText);
        rig.Cell(0).AddCardToDice(CardEffectTests.CardOf(rig, CardId.Extra5Rolls));
        // The limit rises from 25 to 30 as soon as the card is laid on the die, without waiting
        // for another roll.
        Assert.Equal("1 / 30", rig.RollCountText);
        Assert.True(rig.Pool.AnyItemsVisible(CTumblegrid.RollIncrementPoolGroup));

        // One roll is already done, so these 29 bring the count to exactly 30.
        for (int i = 1; i < 30; i++)
        {
            rig.Force(NoGroups);
            rig.Roll();
        }

        Assert.Equal("30 / 30", rig.RollCountText);
        Assert.False(rig.Game.m_RollButton!.ActiveSelf);
        Assert.True(rig.Game.m_PauseBeforeGameOverDialog!.ActiveSelf);
        // Thirty rolls of 40 make 1,200, so the extra-rolls card adds nothing to the score.
        Assert.Equal(30UL * 40UL, rig.Total);

        rig.Game.AddRollsFromGameOver();
        Assert.True(rig.Game.m_RollButton.ActiveSelf);
        // Continuing from the game-over state adds ten rolls and keeps the thirty already played.
        Assert.Equal("30 / 40", rig.RollCountText);
    }

    [Fact]
    public void The_favour_booster_asks_every_die_for_high_faces()
    {
        // The first roll of five games, 80 dice each: the favoured mean is about 4.7, the plain one about 2.8. (From a
        // total of 35,000 on, the score's share of the high score decides the weights instead.)
        ulong high = 0;
        ulong normal = 0;
        for (int seed = 1; seed <= 5; seed++)
        {
            // Both sums use the same five seeds, which makes the runs repeatable and leaves the
            // booster as the only difference between them.
            high += FirstRollSum(seed, _favour: true);
            normal += FirstRollSum(seed, _favour: false);
        }

        // The margin of 80 is one point per die on average. The means above put the sums near 376
        // and 224, a gap of about 150.
        Assert.True(high > normal + 80, $"favoured {high} against plain {normal}");
    }

    private static ulong FirstRollSum(int _seed, bool _favour)
    {
        using var rig = new TumblegridRig(_seed);
        if (_favour)
        {
            // The booster has to be switched on before the roll, as it affects how the dice fall.
            rig.Game.ShowFavourHighValuesUI();
        }

        rig.Roll();
        // Adds up the faces themselves, because the total would also contain the scores of any
        // groups that the random roll formed.
        return (ulong)Enumerable.Range(0, 16).Sum(c => (int)rig.Cell(c).GetDiceValue());
    }
}
