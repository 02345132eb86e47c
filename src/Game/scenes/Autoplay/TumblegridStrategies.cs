using Dicebox.Engine;
using CardId = Dicebox.CCardManager._CardId;

namespace Dicebox.Scenes;

/// <summary>
/// A machine player's shop choices, read from the round alone, so that a player on the page (--autoplay) and one on
/// the round (--simulate) choose the same cards for the same cells from the same state.
/// </summary>
public interface ITumblegridStrategy
{
    string Name { get; }

    /// <summary>How much the player wants a card; 0 or less never buys it.</summary>
    int Worth(ITumblegridCard _card);

    /// <summary>The cell where the card should go now, or -1 for none.</summary>
    int CellFor(TumblegridRound _round, ITumblegridCard _card);
}

/// <summary>The strategies by the name the command line uses, and the one way a strategy shops after a roll.</summary>
public static class TumblegridStrategies
{
    public const string DefaultName = GreedyStrategy.StrategyName;

    private static readonly Dictionary<string, Func<ITumblegridStrategy>> s_Strategies = new(StringComparer.OrdinalIgnoreCase)
    {
        [GreedyStrategy.StrategyName] = () => new GreedyStrategy(),
        [SaverStrategy.StrategyName] = () => new SaverStrategy(),
    };

    public static IEnumerable<string> Names => s_Strategies.Keys.Order(StringComparer.Ordinal);

    public static ITumblegridStrategy? Create(string? _name) =>
        s_Strategies.TryGetValue(_name ?? DefaultName, out Func<ITumblegridStrategy>? create) ? create() : null;

    /// <summary>
    /// After a roll: every card of the offer, the most wanted first (ties in slot order), is bought for the cell the
    /// strategy picks when the total pays for it; <paramref name="_place"/> performs each purchase (on the round,
    /// or through the page) before the next choice is made. Returns the purchases made.
    /// </summary>
    public static int Shop(TumblegridRound _round, ITumblegridStrategy _strategy, Action<int, int> _place)
    {
        ArgumentNullException.ThrowIfNull(_round);
        ArgumentNullException.ThrowIfNull(_strategy);
        ArgumentNullException.ThrowIfNull(_place);
        if (!_round.OfferVisible || _round.IsGameOver)
        {
            return 0;
        }

        Span<int> slots = stackalloc int[TumblegridRound.SlotCount];
        int count = 0;
        for (int slot = 0; slot < _round.CardsAllowed && slot < TumblegridRound.SlotCount; slot++)
        {
            if (_round.CardInSlot(slot) is not null && _round.IsSlotUsable(slot))
            {
                // Insertion keeps equal worths in slot order.
                int at = count++;
                int worth = _strategy.Worth(_round.CardInSlot(slot)!);
                while (at > 0 && _strategy.Worth(_round.CardInSlot(slots[at - 1])!) < worth)
                {
                    slots[at] = slots[at - 1];
                    at--;
                }

                slots[at] = slot;
            }
        }

        int bought = 0;
        for (int i = 0; i < count; i++)
        {
            ITumblegridCard card = _round.CardInSlot(slots[i])!;
            int cell = _strategy.Worth(card) > 0 ? _strategy.CellFor(_round, card) : -1;
            if (cell < 0 || card.Price > _round.Total)
            {
                continue;
            }

            int before = _round.PurchaseCount;
            _place(slots[i], cell);
            bought += _round.PurchaseCount - before;
        }

        return bought;
    }

    /// <summary>The seeds of a run's games: drawn one by one from the run's seed, so every game of a run has its own.</summary>
    public static int NextGameSeed(EngineRandom _seeds)
    {
        ArgumentNullException.ThrowIfNull(_seeds);
        return _seeds.Range(0, int.MaxValue);
    }
}

/// <summary>
/// "greedy": more rolls and bigger multipliers first. A multiplier goes where the last roll was worth most, so it
/// multiplies what the cell's adders built; adders and the rest go to the emptiest cell, favouring the grid's middle
/// (it takes part in more runs); cards that act once go anywhere.
/// </summary>
public sealed class GreedyStrategy : ITumblegridStrategy
{
    public const string StrategyName = "greedy";

    public string Name => StrategyName;

    public int Worth(ITumblegridCard _card) => _card.Id switch
    {
        CardId.Extra10Rolls => 100,
        CardId.Extra5Rolls => 90,
        CardId.BuyNewCardSlot => 80,
        CardId.x10DiceMultiplier => 75,
        CardId.x5DiceMultiplier => 70,
        CardId.x4DiceMultiplier => 65,
        CardId.x3DiceMultiplier => 60,
        CardId.x2DiceMultiplier => 55,
        CardId.AddRowValuesToDiceValue or CardId.AddColumnValuesToDiceValue => 50,
        CardId.ReduceShopCosts => 45,
        CardId.Add100ToDiceValue => 40,
        CardId.Add50ToDiceValue => 35,
        CardId.Add25ToDiceValue => 30,
        CardId.IncreaseChanceToGetHigherDiceValue => 28,
        CardId.Add10ToDiceValue => 25,
        CardId.AddAmountOfSameDiceToValue => 22,
        CardId.Add5ToDiceValue => 20,
        CardId.ChangeDiceValueToHeighstRowValue or CardId.ChangeDiceValueToHeighstColumnValue => 15,
        CardId.MultiplyDiceValueByGroupCount => 10,
        _ => 0,
    };

    public int CellFor(TumblegridRound _round, ITumblegridCard _card)
    {
        ArgumentNullException.ThrowIfNull(_round);
        ArgumentNullException.ThrowIfNull(_card);
        bool multiplier = CDiceGroup.MultiplierOf(_card.Id) > 1 || _card.Id == CardId.MultiplyDiceValueByGroupCount;
        int best = -1;
        double bestScore = double.MinValue;
        for (int i = 0; i < _round.Cells; i++)
        {
            if (!_round.CanAttach(i, _card) || (_round.Locked[i] && !multiplier))
            {
                continue;
            }

            int cards = _round.CellCards[i].Count;
            double score = multiplier
                ? _round.CellValues[i] + (cards * 0.5)
                : -cards + (IsMiddle(_round, i) ? 0.5 : 0) - (_round.HasCard(i, _card.Id) ? 0.25 : 0);
            if (score > bestScore)
            {
                bestScore = score;
                best = i;
            }
        }

        return best;
    }

    private static bool IsMiddle(TumblegridRound _round, int _cell)
    {
        int row = _round.RowOf(_cell);
        int column = _round.ColumnOf(_cell);
        return row is 1 or 2 && column is 1 or 2;
    }
}

/// <summary>"saver": buys nothing; the dice alone.</summary>
public sealed class SaverStrategy : ITumblegridStrategy
{
    public const string StrategyName = "saver";

    public string Name => StrategyName;

    public int Worth(ITumblegridCard _card) => 0;

    public int CellFor(TumblegridRound _round, ITumblegridCard _card) => -1;
}
