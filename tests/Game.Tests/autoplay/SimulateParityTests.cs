using Dicebox.Engine.Hosting;
using Dicebox.Scenes;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Autoplay;

/// <summary>
/// The pages are a view over the rounds: the machine player on the real pages (--autoplay) and the same strategy on
/// the rounds alone (--simulate) score the same for the same seed, game by game.
/// </summary>
public sealed class SimulateParityTests
{
    private const int Games = 20;

    [Theory]
    [InlineData("tumblegrid", 7, "greedy")]
    [InlineData("tumblegrid", 2024, "saver")]
    [InlineData("180", 7, null)]
    public void Autoplay_and_simulate_give_the_same_scores_over_twenty_seeds(string _mode, int _seed, string? _strategy)
    {
        using var data = new TempDirectory();
        using var host = new TestHost(GameWorld.Options(_seed, data.Path));
        IAutoplayer player = Autoplayers.Create(_mode)!;
        if (player is TumblegridAutoplayer tumblegrid)
        {
            tumblegrid.Fast = true;
            tumblegrid.Strategy = TumblegridStrategies.Create(_strategy)!;
        }

        var autoplay = new StringWriter();
        Assert.Equal(0, AutoplayRun.Run(host, player, Games, autoplay));
        var simulate = new StringWriter();
        Assert.Equal(0, Simulator.Run(_mode, Games, _seed, _strategy, simulate, TextWriter.Null));

        string[] played = Scores(autoplay);
        Assert.Equal(Games, played.Length);
        Assert.Equal(played, Scores(simulate));
        Assert.True(played.Distinct().Count() > Games / 2, "the games should differ from seed to seed");
    }

    [Fact]
    public void An_unknown_mode_or_strategy_is_refused_with_the_known_names()
    {
        var error = new StringWriter();
        Assert.Equal(2, Simulator.Run("rng", 1, 1, null, TextWriter.Null, error));
        Assert.Equal(2, Simulator.Run("tumblegrid", 1, 1, "lucky", TextWriter.Null, error));
        Assert.Contains("known: 180, tumblegrid", error.ToString(), StringComparison.Ordinal);
        Assert.Contains("known: greedy, saver", error.ToString(), StringComparison.Ordinal);
    }

    /// <summary>Each game's seed and score (Tumblegrid) or dice and final (180), as the lines print them.</summary>
    private static string[] Scores(StringWriter _output) =>
    [
        .. _output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries)
            .Where(line => line.StartsWith("game ", StringComparison.Ordinal))
            .Select(line => line.Contains("  best possible", StringComparison.Ordinal) ? line[..line.IndexOf("  best possible", StringComparison.Ordinal)] : line),
    ];
}
