using System.Globalization;
using System.Runtime.CompilerServices;
using Dicebox.Engine;

// The draw tables and angle helpers are checked directly by the game tests.
[assembly: InternalsVisibleTo("Dicebox.Game.Tests")]

namespace Dicebox;

public sealed partial class CSingleDice
{
    /// <summary>From this total on, the odds follow the total's share of the high score.</summary>
    public const ulong ScoreAdjustmentThreshold = TumblegridRound.ScoreAdjustmentThreshold;

    /// <summary>A face id drawn with the six weights from the shared generator (see <see cref="TumblegridRound.BiasedFace"/>).</summary>
    internal static int GetBiasedDiceValues(int _f1, int _f2, int _f3, int _f4, int _f5, int _f6) =>
        TumblegridRound.BiasedFace(World.Current.Random, _f1, _f2, _f3, _f4, _f5, _f6);

    /// <summary>The Tumblegrid face drawn from the shared generator, for a die whose rules chose none (see <see cref="TumblegridRound.DrawFace"/>).</summary>
    internal int GetRandomTumblegridDiceRoll(bool _favourHighDiceValues, ITumblegridDiceRules _rules) =>
        TumblegridRound.DrawFace(World.Current.Random, _favourHighDiceValues, _rules.CurrentScoreTotal, ReadHighScore(), _rules.DoesDiceHaveHighDiceRollCardAttached(this));

    /// <summary>The whole percentage that the total is of the high score, rounded down; a high score below 2 counts as 1.</summary>
    internal static UInt128 ScorePercentage(ulong _total, ulong _highScore) => TumblegridRound.ScorePercentage(_total, _highScore);

    // No record (missing or damaged) measures the total against 1.
    private static ulong ReadHighScore() => CRecords.TumblegridHighscoreOrZero;
}
