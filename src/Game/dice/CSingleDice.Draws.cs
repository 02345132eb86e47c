using System.Globalization;
using System.Runtime.CompilerServices;
using Dicebox.Engine;

// The draw tables and angle helpers are checked directly by the game tests.
[assembly: InternalsVisibleTo("Dicebox.Game.Tests")]

namespace Dicebox;

public sealed partial class CSingleDice
{
    /// <summary>From this total on, the odds follow the total's share of the high score.</summary>
    public const ulong ScoreAdjustmentThreshold = 35000;

    /// <summary>
    /// A face id drawn with the six weights: g uniform in [1, sum], then the first face at which the running
    /// total reaches g. All-zero weights give face 0.
    /// </summary>
    internal static int GetBiasedDiceValues(int _f1, int _f2, int _f3, int _f4, int _f5, int _f6)
    {
        int sum = _f1 + _f2 + _f3 + _f4 + _f5 + _f6;
        int g = SharedRandom.Range(1, sum + 1);
        int total = _f1;
        if (total >= g)
        {
            return 0;
        }

        if ((total += _f2) >= g)
        {
            return 1;
        }

        if ((total += _f3) >= g)
        {
            return 2;
        }

        if ((total += _f4) >= g)
        {
            return 3;
        }

        if ((total += _f5) >= g)
        {
            return 4;
        }

        return total + _f6 >= g ? 5 : 0;
    }

    /// <summary>The Tumblegrid face: the base draw, replaced by the score adjustment and then by the card, as they apply.</summary>
    internal int GetRandomTumblegridDiceRoll(bool _favourHighDiceValues, ITumblegridDiceRules _rules)
    {
        int face = _favourHighDiceValues
            ? GetBiasedDiceValues(3, 4, 10, 18, 35, 30)
            : GetBiasedDiceValues(24, 24, 23, 15, 9, 5);

        ulong total = _rules.CurrentScoreTotal;
        if (total >= ScoreAdjustmentThreshold)
        {
            UInt128 p = ScorePercentage(total, ReadHighScore());
            if (p <= 25)
            {
                face = GetBiasedDiceValues(15, 16, 19, 15, 15, 20);
            }
            else if (p >= 30 && p <= 60)
            {
                face = GetBiasedDiceValues(6, 7, 15, 25, 25, 22);
            }
            else if (p >= 61 && p <= 85)
            {
                face = GetBiasedDiceValues(5, 6, 12, 24, 25, 28);
            }
            else if (p >= 86 && p <= 100)
            {
                face = GetBiasedDiceValues(9, 10, 15, 23, 23, 20);
            }
            else if (p >= 101)
            {
                face = GetBiasedDiceValues(15, 15, 19, 21, 16, 14);
            }
        }

        if (_rules.DoesDiceHaveHighDiceRollCardAttached(this))
        {
            face = GetBiasedDiceValues(1, 2, 4, 25, 34, 34);
        }

        return face;
    }

    /// <summary>The whole percentage that the total is of the high score, rounded down; a high score below 2 counts as 1.</summary>
    internal static UInt128 ScorePercentage(ulong _total, ulong _highScore) => (UInt128)_total * 100 / Math.Max(_highScore, 1UL);

    // No record (missing or damaged) measures the total against 1.
    private static ulong ReadHighScore() => CRecords.TumblegridHighscoreOrZero;
}
