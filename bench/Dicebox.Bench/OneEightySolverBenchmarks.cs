using BenchmarkDotNet.Attributes;

namespace Dicebox.Bench;

/// <summary>
/// The 180 result dialog's search for one game: every operator choice over the nine dice, depth first, then the
/// way to the best value. "NoZero" visits every allowed choice (the worst case); "ZeroEarly" stops at the first
/// way to 0. "Planner" is the machine player's first choice of a game, with its table of expectations already
/// filled by earlier games.
/// </summary>
[MemoryDiagnoser]
public class OneEightySolverBenchmarks
{
    private static readonly List<ulong> s_NoZero = [1, 1, 1, 1, 1, 1, 1, 2, 1];
    private static readonly List<ulong> s_ZeroEarly = [5, 6, 6, 3, 3, 1, 2, 2, 1];

    private readonly CCalculation _calculation = new();
    private readonly C180Planner _planner = new();

    [GlobalSetup]
    public void Setup() => _planner.Choose(180, 4, 5, 6, 2, true);

    [Benchmark]
    public ulong NoZero() => Solve(s_NoZero);

    [Benchmark]
    public ulong ZeroEarly() => Solve(s_ZeroEarly);

    [Benchmark]
    public C180._Symbols Planner() => _planner.Choose(180, 4, 5, 6, 2, true).First;

    private ulong Solve(List<ulong> _dice)
    {
        _calculation.SimulateGameUsingRolledDice(_dice, true);
        CCalculation.CSolution last = new();
        ulong best = _calculation.GetLowestValueFromRound(2, ref last);
        CCalculation.CSolution middle = new();
        _calculation.GetRollDataFromFinalValue(1, last.m_StartTotal, ref middle);
        return best + (ulong)_calculation.m_Solutions.Count;
    }
}
