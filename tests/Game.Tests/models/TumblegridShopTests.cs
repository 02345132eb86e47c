/*
 * Checks how a TumblegridRound prices cards and decides which of them may be offered. The price
 * tests call PriceCard directly with a chosen total and roll number, the limit test asks
 * IsOfferable about a card built for the case, and the last test rolls and settles to let the
 * round fill its own offer. Discounts, points and the record are set on the round first, since its
 * answers depend on them.
 */
using System.Numerics;
using Dicebox;
using Dicebox.Scenes;
using CardId = Dicebox.CCardManager._CardId;

namespace DiceboxTests.Models;

/// <summary>The shop's prices and offer rules on the round alone.</summary>
public sealed class TumblegridShopTests
{
    private static CCardManager.CCardData Card(ulong _initial, int _max = -1, int _bought = 0) => new()
    {
        m_Name = "test",
        m_CardId = CardId.Add5ToDiceValue,
        m_InitialCost = _initial,
        m_CostSettings = new CCardManager.CCostSettings { m_EnableCardAfterTotalValue = 0, m_MaxPurchasesAllowed = _max, PuchasedAmount = _bought },
    };

    /// <summary>
    /// As a float, 0.1 is slightly more than a tenth, so one discount lands just under 900 and is
    /// cut to 899. Two discounts multiply, giving just under 810 and not 800.
    /// </summary>
    [Theory]
    [InlineData(0, 1000UL)]
    [InlineData(1, 899UL)]
    [InlineData(2, 809UL)]
    public void The_first_offer_costs_the_initial_price_less_the_single_precision_shop_discount(int _discounts, ulong _price)
    {
        TumblegridRound round = TumblegridRound.Create();
        for (int i = 0; i < _discounts; i++)
        {
            round.ShopMultipliers.Add(0.1f);
        }

        CCardManager.CCardData card = Card(1000);
        round.PriceCard(card, 0, 0, false);
        Assert.Equal(_price, card.m_CostSettings.CalculatedCost);
    }

    [Fact]
    public void A_later_price_is_a_share_of_the_total_and_never_falls_below_85_percent_of_the_one_before()
    {
        TumblegridRound round = TumblegridRound.Create();
        CCardManager.CCardData card = TumblegridCatalogue.Build().First(c => c.m_CardId == CardId.x2DiceMultiplier);
        round.PriceCard(card, 100_000, 3, true);
        Assert.InRange(card.m_CostSettings.CalculatedCost, 100_000UL * 20 / 100, 100_000UL * 35 / 100);
        for (int i = 0; i < 10; i++)
        {
            ulong before = card.m_CostSettings.CalculatedCost;
            round.ReduceFloors();
            // A total of 10 makes the share of the total tiny, so the floor decides the price.
            // ReduceFloors runs first to lower that floor, and the 1 taken off below allows for
            // rounding: after 20,000 the next price must be at least 16,999.
            round.PriceCard(card, 10, 4 + i, false);
            Assert.True(card.m_CostSettings.CalculatedCost >= (ulong)(before * 0.85) - 1);
        }
    }

    /// <summary>
    /// A limit of -1 means no limit. The ratio is total to record: 500 of 1000 is 0.5 and fits 0 to
    /// 0.9, 950 gives 0.95 and is too high, and 100 gives 0.1, below the minimum of 0.25. With no
    /// record, an upper bound of 0.9 keeps the card out and one of 100 lets it in.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0UL, 0UL, 0f, 100f, false)]
    [InlineData(1, 0, 0UL, 0UL, 0f, 100f, true)]
    [InlineData(-1, 9, 0UL, 0UL, 0f, 100f, true)]
    [InlineData(-1, 0, 500UL, 0UL, 0f, 0.9f, false)]
    [InlineData(-1, 0, 500UL, 1000UL, 0f, 0.9f, true)]
    [InlineData(-1, 0, 950UL, 1000UL, 0f, 0.9f, false)]
    [InlineData(-1, 0, 100UL, 1000UL, 0.25f, 100f, false)]
    public void A_purchase_limit_and_the_score_to_record_ratio_keep_a_card_out_of_the_offer(int _max, int _bought, ulong _total, ulong _record, float _min, float _ratioMax, bool _offered)
    {
        TumblegridRound round = TumblegridRound.Create();
        round.AddPoints(_total);
        round.HighScore = _record;
        CCardManager.CCardData card = Card(10, _max, _bought);
        card.m_AllowedIfPointsBelowPercentageOfHighscore = new Vector2(_min, _ratioMax);

        Assert.Equal(_offered, round.IsOfferable(card));
    }

    [Fact]
    public void The_first_offer_holds_only_cards_open_from_the_start_in_the_two_slots_and_a_slot_card_adds_a_third()
    {
        TumblegridRound round = TumblegridRound.Create();
        round.Roll();
        round.Settle();

        Assert.True(round.OfferVisible);
        Assert.Equal([true, true, false, false], round.Usable);
        Assert.All(round.Offer, card => Assert.Equal(0UL, card.EnableAfterTotal));
        round.Attach(0, round.Catalogue.First(c => c.Id == CardId.BuyNewCardSlot));
        round.Roll();
        round.Settle();
        Assert.Equal(3, round.CardsAllowed);
        // The offer may hold fewer cards than there are slots, and a slot without a card can't be
        // usable.
        Assert.Equal(Math.Min(3, round.Offer.Count), round.Usable.Count(u => u));
    }
}
