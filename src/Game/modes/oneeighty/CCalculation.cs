using System.Globalization;
using Dicebox.Engine;

namespace Dicebox;

/// <summary>
/// The 180 mode's arithmetic: three dice values joined by two operators, with or without multiplication first,
/// in unsigned 64-bit numbers that wrap, so a result below zero comes out as 2^64 minus its size. After a game it
/// searches every operator choice for the nine dice rolled, depth first, for the lowest end value the dice
/// allowed and whether exactly 0 could be reached.
/// </summary>
public sealed partial class CCalculation : Behaviour
{
    public const ulong StartTotal = 180;
    public const int Rounds = 3;
    public const int DicePerRound = 3;

    private static readonly string[] s_Ops = ["+", "-", "*"];

    public List<CSolution> m_Solutions = [];
    public bool m_UseOrderOfOperations = true;

    /// <summary>The three operators in search order.</summary>
    public static IReadOnlyList<string> ops => s_Ops;

    /// <summary>Evaluates one roll and remembers the order-of-operations choice for the search after the game.</summary>
    public ulong CalculateTurn(ulong _dice1, C180._Symbols _symbol1, ulong _dice2, C180._Symbols _symbol2, ulong _dice3, bool _useOrderOfOperations)
    {
        m_UseOrderOfOperations = _useOrderOfOperations;
        return Evaluate(_dice1, GetOpString(_symbol1), _dice2, GetOpString(_symbol2), _dice3, _useOrderOfOperations);
    }

    /// <summary>
    /// Searches the nine dice of a game, three per round in the order they fell, with the order-of-operations
    /// choice the last evaluated roll used; the second argument is kept for callers and not read. True when some
    /// choice ends exactly on 0. A list shorter than a whole game searches nothing.
    /// </summary>
    public bool SimulateGameUsingRolledDice(List<ulong> _dice, bool _useOrderOfOperations)
    {
        ArgumentNullException.ThrowIfNull(_dice);
        m_Solutions.Clear();
        if (_dice.Count < Rounds * DicePerRound)
        {
            Debug.LogWarning("[ 180 search needs " + (Rounds * DicePerRound) + " dice values, got " + _dice.Count + " ]");
            return false;
        }

        return CheckRecursive(_dice, 0, StartTotal, -1);
    }

    /// <summary>The lowest end total among the round's steps (the later step wins a tie), 180 when it has none.</summary>
    public ulong GetLowestValueFromRound(int _round, ref CSolution _rollData)
    {
        ulong lowest = StartTotal;
        foreach (CSolution step in m_Solutions)
        {
            if (step.m_Round == _round && step.m_EndTotal <= lowest)
            {
                lowest = step.m_EndTotal;
                _rollData = step;
            }
        }

        return lowest;
    }

    /// <summary>The first step of the round that ends on <paramref name="_finalValue"/>; unchanged when none does.</summary>
    public void GetRollDataFromFinalValue(int _round, ulong _finalValue, ref CSolution _rollData)
    {
        foreach (CSolution step in m_Solutions)
        {
            if (step.m_Round == _round && step.m_EndTotal == _finalValue)
            {
                _rollData = step;
                return;
            }
        }
    }

    /// <summary>Multiplication binds first only when asked and only when it is the second operator; otherwise left to right.</summary>
    public static ulong Evaluate(ulong _a, string _op1, ulong _b, string _op2, ulong _c, bool _useOrderOfOperations) =>
        _useOrderOfOperations && _op2 == "*"
            ? Compute(_a, _op1, Compute(_b, "*", _c))
            : Compute(Compute(_a, _op1, _b), _op2, _c);

    /// <summary>
    /// Three values and two operators ("+", "-", "*") written for the player, "*" as "x", bracketed where the
    /// convention the roll was worked in differs from the usual precedence: only left to right with a
    /// multiplication after an addition or a subtraction.
    /// </summary>
    public static string Expression(ulong _a, string _op1, ulong _b, string _op2, ulong _c, bool _multiplyFirst)
    {
        string a = _a.ToString(CultureInfo.InvariantCulture);
        string b = _b.ToString(CultureInfo.InvariantCulture);
        string c = _c.ToString(CultureInfo.InvariantCulture);
        string first = Glyph(_op1);
        string second = Glyph(_op2);
        bool bracket = !_multiplyFirst && _op2 == "*" && (_op1 is "+" or "-");
        return bracket
            ? "(" + a + " " + first + " " + b + ") " + second + " " + c
            : a + " " + first + " " + b + " " + second + " " + c;
    }

    /// <summary>How an operator is written to the player.</summary>
    public static string Glyph(string _op) => _op == "*" ? "x" : _op;

    /// <summary>"+", "-" or "*" modulo 2^64; any other operator gives 0.</summary>
    public static ulong Compute(ulong _x, string _op, ulong _y) => _op switch
    {
        "+" => unchecked(_x + _y),
        "-" => unchecked(_x - _y),
        "*" => unchecked(_x * _y),
        _ => 0UL,
    };

    internal static string GetOpString(C180._Symbols _symbol) => _symbol switch
    {
        C180._Symbols.Multiplication => "*",
        C180._Symbols.Subtraction => "-",
        _ => "+",
    };

    private bool CheckRecursive(List<ulong> _dice, int _round, ulong _total, int _solutionId)
    {
        if (_round >= Rounds)
        {
            return _total == 0;
        }

        int first = _round * DicePerRound;
        ulong a = _dice[first];
        ulong b = _dice[first + 1];
        ulong c = _dice[first + 2];
        foreach (string op1 in s_Ops)
        {
            foreach (string op2 in s_Ops)
            {
                ulong v = Evaluate(a, op1, b, op2, c, m_UseOrderOfOperations);

                // A negative result wrapped round to a huge number, so it never fits.
                if (v > _total)
                {
                    continue;
                }

                m_Solutions.Add(new CSolution
                {
                    m_Values = [a, b, c],
                    m_Symbol1 = op1,
                    m_Symbol2 = op2,
                    m_Round = _round,
                    m_Result = v,
                    m_StartTotal = _total,
                    m_EndTotal = _total - v,
                    m_SolutionId = _solutionId,
                });
                if (CheckRecursive(_dice, _round + 1, _total - v, m_Solutions.Count - 1))
                {
                    return true;
                }
            }
        }

        return false;
    }
}
