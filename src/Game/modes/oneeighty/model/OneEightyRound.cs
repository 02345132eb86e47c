using System.Text.Json.Nodes;
using Dicebox.Engine;
using Symbol = Dicebox.C180._Symbols;

namespace Dicebox;

/// <summary>One roll of a 180 game: its three values and the operators last chosen for it.</summary>
public sealed record OneEightyRoll(int Die1, int Die2, int Die3, Symbol Symbol1, Symbol Symbol2);

/// <summary>A finished 180 game: the value left (the score, lower is better) and the rolls with their operators.</summary>
public sealed record OneEightyResult(int Seed, int Final, IReadOnlyList<OneEightyRoll> Rolls, bool OrderOfOperations);

/// <summary>
/// One 180 game as rules alone: three rolls of three dice from 180. After each roll the two operators (and the
/// order-of-operations choice) may change until the next roll fixes the roll's result into the value still
/// needed; after the third the value left is the result. The dice come from the round's own generator.
/// </summary>
public sealed class OneEightyRound
{
    public const int StartValue = 180;
    public const int RollsPerGame = 3;

    private readonly EngineRandom m_Random = new(0);
    private readonly List<int[]> m_Dice = [];
    private readonly List<(Symbol, Symbol)> m_Symbols = [];
    private readonly Symbol[] m_Current = [Symbol.Addition, Symbol.Addition];

    public OneEightyRound() => NewGame(0);

    public int Seed { get; private set; }

    public EngineRandom Random => m_Random;

    /// <summary>The value needed before the current roll's result (what earlier rolls left).</summary>
    public int ValueNeeded { get; private set; } = StartValue;

    public int RollsLeft { get; private set; } = RollsPerGame;

    public int RollsMade => m_Dice.Count;

    /// <summary>Multiplication binds first (as the page's check box says).</summary>
    public bool OrderOfOperations { get; set; } = true;

    /// <summary>The current roll joined by the current operators (0 before the first roll).</summary>
    public int RollScore { get; private set; }

    /// <summary>What would be left if the current roll were fixed now.</summary>
    public int Value => ValueNeeded - RollScore;

    public bool IsGameOver => RollsLeft == 0 && m_Dice.Count == RollsPerGame;

    public Symbol Symbol1 => m_Current[0];

    public Symbol Symbol2 => m_Current[1];

    /// <summary>The dice of a roll (values 1..6), in the order rolled.</summary>
    public IReadOnlyList<int> DiceOf(int _roll) => m_Dice[_roll];

    public event Action<OneEightyResult>? GameOver;

    public void NewGame(int _seed)
    {
        Seed = _seed;
        m_Random.InitState(_seed);
        ValueNeeded = StartValue;
        RollsLeft = RollsPerGame;
        RollScore = 0;
        m_Dice.Clear();
        m_Symbols.Clear();
        m_Current[0] = m_Current[1] = Symbol.Addition;
    }

    /// <summary>
    /// Fixes the current roll's result and rolls three dice (values 1..6 given are used instead of draws); the
    /// operators go back to addition. False when no roll is left.
    /// </summary>
    public bool Roll(IReadOnlyList<int>? _forcedValues = null)
    {
        if (RollsLeft == 0)
        {
            return false;
        }

        ValueNeeded -= RollScore;
        RollsLeft--;
        int[] dice = new int[3];
        for (int i = 0; i < 3; i++)
        {
            // Every die draws, as a die that tumbles does, even when its value is forced.
            int drawn = m_Random.Range(0, 6) + 1;
            int forced = _forcedValues is not null && i < _forcedValues.Count ? _forcedValues[i] : 0;
            dice[i] = forced is >= 1 and <= 6 ? forced : drawn;
        }

        m_Dice.Add(dice);
        m_Current[0] = m_Current[1] = Symbol.Addition;
        m_Symbols.Add((Symbol.Addition, Symbol.Addition));
        Evaluate();
        return true;
    }

    /// <summary>Changes an operator of the current roll (slot 0 between dice 1 and 2, slot 1 between 2 and 3).</summary>
    public void SetOperator(int _slot, Symbol _symbol)
    {
        if (m_Dice.Count == 0)
        {
            return;
        }

        m_Current[_slot == 0 ? 0 : 1] = _symbol;
        m_Symbols[^1] = (m_Current[0], m_Current[1]);
        Evaluate();
    }

    public void SetOrderOfOperations(bool _value)
    {
        OrderOfOperations = _value;
        Evaluate();
    }

    /// <summary>The game's end: the value left after the third roll. Raises <see cref="GameOver"/>.</summary>
    public OneEightyResult Finish()
    {
        OneEightyResult result = Result();
        GameOver?.Invoke(result);
        return result;
    }

    public OneEightyResult Result()
    {
        var rolls = new List<OneEightyRoll>(m_Dice.Count);
        for (int i = 0; i < m_Dice.Count; i++)
        {
            rolls.Add(new OneEightyRoll(m_Dice[i][0], m_Dice[i][1], m_Dice[i][2], m_Symbols[i].Item1, m_Symbols[i].Item2));
        }

        return new OneEightyResult(Seed, Value, rolls, OrderOfOperations);
    }

    /// <summary>Restores a game in progress (a saved game): the rolls with their operators, in order.</summary>
    public void Restore(int _seed, RandomState _random, IReadOnlyList<OneEightyRoll> _rolls, bool _orderOfOperations)
    {
        ArgumentNullException.ThrowIfNull(_rolls);
        NewGame(_seed);
        OrderOfOperations = _orderOfOperations;
        foreach (OneEightyRoll roll in _rolls)
        {
            Roll([roll.Die1, roll.Die2, roll.Die3]);
            SetOperator(0, roll.Symbol1);
            SetOperator(1, roll.Symbol2);
        }

        m_Random.State = _random;
    }

    /// <summary>The game in progress as JSON.</summary>
    public JsonObject Save()
    {
        RandomState random = m_Random.State;
        var rolls = new JsonArray();
        foreach (OneEightyRoll roll in Result().Rolls)
        {
            rolls.Add(new JsonArray(roll.Die1, roll.Die2, roll.Die3, (int)roll.Symbol1, (int)roll.Symbol2));
        }

        return new JsonObject
        {
            ["seed"] = Seed,
            ["random"] = new JsonArray(random.S0, random.S1, random.S2, random.S3),
            ["orderOfOperations"] = OrderOfOperations,
            ["rolls"] = rolls,
        };
    }

    /// <summary>Puts back a game saved by <see cref="Save"/>; throws <see cref="FormatException"/> for one that does not fit, leaving a new game.</summary>
    public void Restore(JsonObject _saved)
    {
        ArgumentNullException.ThrowIfNull(_saved);
        try
        {
            JsonArray random = (JsonArray)_saved["random"]!;
            var rolls = new List<OneEightyRoll>();
            foreach (JsonNode? node in (JsonArray)_saved["rolls"]!)
            {
                var r = (JsonArray)node!;
                int[] dice = [r[0]!.GetValue<int>(), r[1]!.GetValue<int>(), r[2]!.GetValue<int>()];
                if (dice.Any(d => d is < 1 or > 6) || rolls.Count >= RollsPerGame)
                {
                    throw new FormatException("a roll that cannot be");
                }

                rolls.Add(new OneEightyRoll(dice[0], dice[1], dice[2], ReadSymbol(r[3]), ReadSymbol(r[4])));
            }

            var state = new RandomState(random[0]!.GetValue<uint>(), random[1]!.GetValue<uint>(), random[2]!.GetValue<uint>(), random[3]!.GetValue<uint>());
            Restore(_saved["seed"]!.GetValue<int>(), state, rolls, _saved["orderOfOperations"]!.GetValue<bool>());
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException or InvalidCastException or ArgumentException or FormatException)
        {
            NewGame(0);
            throw new FormatException("the saved 180 game does not fit: " + e.Message, e);
        }
    }

    private static Symbol ReadSymbol(JsonNode? _node)
    {
        int value = _node!.GetValue<int>();
        return value is >= 0 and <= 2 ? (Symbol)value : throw new FormatException("no operator " + value);
    }

    private void Evaluate()
    {
        if (m_Dice.Count == 0)
        {
            RollScore = 0;
            return;
        }

        int[] d = m_Dice[^1];
        ulong result = CCalculation.Evaluate((ulong)d[0], CCalculation.GetOpString(m_Current[0]), (ulong)d[1], CCalculation.GetOpString(m_Current[1]), (ulong)d[2], OrderOfOperations);

        // The wrapped unsigned result read back as a small signed number gives its minus sign back.
        RollScore = unchecked((int)result);
    }
}
