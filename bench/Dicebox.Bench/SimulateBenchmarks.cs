using BenchmarkDotNet.Attributes;
using Dicebox.Scenes;

namespace Dicebox.Bench;

/// <summary>
/// What --simulate costs: one whole game on the rounds alone with the machine player's strategy (a Tumblegrid game of
/// 25 rolls and its bonus rolls, shopping after every roll; a 180 game with the planner), the run's record carried on.
/// Games per second on one core = 1 / Mean.
/// </summary>
[MemoryDiagnoser]
public class SimulateBenchmarks
{
    private Simulator.TumblegridGames _tumblegrid = null!;
    private Simulator.TumblegridGames _saver = null!;
    private Simulator.OneEightyGames _oneEighty = null!;
    private int _game;

    [GlobalSetup]
    public void Setup()
    {
        _tumblegrid = new Simulator.TumblegridGames(12345, new GreedyStrategy());
        _saver = new Simulator.TumblegridGames(12345, new SaverStrategy());
        _oneEighty = new Simulator.OneEightyGames(12345);
    }

    [Benchmark]
    public long TumblegridGreedyGame() => _tumblegrid.Play(++_game).Score;

    [Benchmark]
    public long TumblegridSaverGame() => _saver.Play(++_game).Score;

    [Benchmark]
    public long OneEightyGame() => _oneEighty.Play(++_game).Score;
}
