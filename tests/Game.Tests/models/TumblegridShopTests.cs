using Dicebox;
using CardId = Dicebox.CCardManager._CardId;

namespace DiceboxTests.Models;

/// <summary>The shop's rules on the round alone: prices, floors, which cards an offer may hold.</summary>
public sealed class TumblegridShopTests
{
    /// <summary>A card whose pricing is all in plain sight: flat curves, a share of the total drawn from a fixed band.</summary>
    private sealed class TestCard : ITumblegridCard
    {
        public CardId Id { get; init; } = CardId.Add5ToDiceValue;

        public string Name => Id.ToString();

        public ulong InitialCost { get; init; } = 1000;

        public ulong EnableAfterTotal { get; init; }

        public float ShareMin { get; init; } = 0.1f;

        public float ShareMax { get; init; } = 0.1f;

        public double Rolls { get; init; } = 1;

        public double Purchases { get; init; } = 1;

        public double RollFactor(float _at) => Rolls;

        public double PurchaseFactor(float _at) => Purchases;

        public int MaxPurchases { get; init; }

        public int ShowAfterPurchases { get; init; }

        public bool FillsShortOffer { get; init; }

        public float RatioMin { get; init; }

        public float RatioMax { get; init; } = 1000f;

        public ulong Price { get; set; }

        public ulong Floor { get; set; }

        public int Purchased { get; set; }
    }

    private static TumblegridRound Round(params TestCard[] _cards)
    {
        var round = new TumblegridRound(_cards);
        round.NewGame(7, 25);
        return round;
    }

    [Theory]
    [InlineData(100_000UL, 1.0, 1.0, 0UL, 10_000UL)]
    [InlineData(100_000UL, 2.0, 0.5, 0UL, 10_000UL)]
    [InlineData(100_000UL, 3.0, 1.0, 0UL, 30_000UL)]
    [InlineData(100_000UL, 1.0, 1.0, 50_000UL, 50_000UL)]
    public void A_later_price_is_the_share_of_the_total_times_both_curves_never_below_the_floor_and_becomes_the_floor(
        ulong _total, double _rolls, double _purchases, ulong _floor, ulong _price)
    {
        var card = new TestCard { Rolls = _rolls, Purchases = _purchases };
        TumblegridRound round = Round(card);
        card.Floor = _floor;

        round.PriceCard(card, _total, 3, _didWeBuyLastTime: true);

        Assert.InRange(card.Price, _price - 1, _price + 1);
        Assert.Equal(card.Price, card.Floor);
    }

    [Fact]
    public void Without_a_purchase_since_the_last_offer_a_price_is_cut_by_eight_to_fourteen_percent()
    {
        var bought = new TestCard();
        var notBought = new TestCard();
        TumblegridRound round = Round(bought, notBought);
        var cuts = new List<double>();
        for (int offer = 1; offer <= 50; offer++)
        {
            bought.Floor = notBought.Floor = 0;
            round.PriceCard(bought, 1_000_000, offer, _didWeBuyLastTime: true);
            round.PriceCard(notBought, 1_000_000, offer, _didWeBuyLastTime: false);
            cuts.Add((double)notBought.Price / bought.Price);
        }

        Assert.All(cuts, cut => Assert.InRange(cut, 0.86, 0.92));
        Assert.True(cuts.Max() - cuts.Min() > 0.03, "the cut is drawn, not fixed");
    }

    [Fact]
    public void The_first_offer_costs_the_initial_price_and_each_offer_lets_every_floor_fall_to_85_percent()
    {
        var card = new TestCard { InitialCost = 1000 };
        TumblegridRound round = Round(card);

        round.PriceCard(card, 5_000_000, 0, _didWeBuyLastTime: false);
        Assert.Equal(1000UL, card.Price);
        card.Floor = 10_000;

        round.ReduceFloors();
        Assert.Equal(8500UL, card.Floor);
        round.ReduceFloors();
        Assert.Equal(7225UL, card.Floor);
    }

    [Theory]
    [InlineData(0UL, 0UL, 0, true)]
    [InlineData(500UL, 0UL, 0, false)]
    [InlineData(500UL, 499UL, 2, false)]
    [InlineData(500UL, 500UL, 2, true)]
    [InlineData(500UL, 900UL, 2, true)]
    public void A_card_joins_the_offers_once_the_total_reaches_its_threshold_and_the_first_offer_only_holds_cards_without_one(
        ulong _threshold, ulong _total, int _roll, bool _offered)
    {
        var card = new TestCard { EnableAfterTotal = _threshold };
        TumblegridRound round = Round(card);
        round.Total = _total;

        round.PickOffer(_roll, _total);

        Assert.Equal(_offered, round.Offer.Contains(card));
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void The_card_that_opens_a_slot_stays_out_once_four_slots_are_open(int _slots, bool _offered)
    {
        var slot = new TestCard { Id = CardId.BuyNewCardSlot };
        TumblegridRound round = Round(slot);
        round.CardsAllowed = _slots;

        Assert.Equal(_offered, round.IsOfferable(slot));
    }

    [Fact]
    public void Each_offer_replaces_the_one_before_rather_than_adding_to_it()
    {
        TestCard[] cards = [new(), new() { Id = CardId.Add100ToDiceValue }, new() { Id = CardId.x2DiceMultiplier }];
        TumblegridRound round = Round(cards);

        for (int roll = 0; roll < 5; roll++)
        {
            round.PickOffer(roll, 1000);
            Assert.Equal(3, round.Offer.Count);
            Assert.Equal(3, round.Offer.Distinct().Count());
        }
    }

    [Fact]
    public void After_every_roll_but_the_first_the_next_prices_become_the_floors_and_fall_to_85_percent()
    {
        TestCard[] cards = [new(), new() { Id = CardId.Add100ToDiceValue, ShareMin = 0.2f, ShareMax = 0.3f }];
        TumblegridRound round = Round(cards);

        for (int roll = 0; roll < 4; roll++)
        {
            Assert.True(round.Roll());
            round.Settle();
            // The first offer asks the initial prices and leaves the floors alone.
            Assert.All(cards, card => Assert.Equal(roll == 0 ? 0UL : (ulong)(card.Price * TumblegridRound.FloorShare), card.Floor));
        }
    }

    [Theory]
    [InlineData("1123 2341 3412 4123", 2, 850UL)]
    [InlineData("1112 2341 3412 4123", 3, 2775UL)]
    public void A_lone_run_of_two_or_three_ones_scores_by_the_run_formula(string _rows, int _size, ulong _points)
    {
        TumblegridRound round = TumblegridRound.Create();
        int[] faces = [.. _rows.Where(char.IsDigit).Select(c => c - '0')];

        Assert.True(round.Roll(faces));
        TumblegridRollResult roll = round.Settle();

        // 25 (k + 1) v G + n x 10 G C v n P, counted once per cell: one run (G = 1), value 1, bonus 10 on the first roll.
        TumblegridRun run = Assert.Single(roll.Runs);
        Assert.Equal(_size, run.Size);
        Assert.Equal(_points, roll.RunPoints);
    }
}
