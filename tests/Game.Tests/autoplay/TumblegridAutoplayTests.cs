/*
 * Plays seeded Tumblegrid games with the machine player and compares the printed lines. Play runs
 * the games, Lines checks that the run was free of errors and disposes the host, and the tests
 * compare whole outputs, so any difference in seed, rolls or score fails.
 */
using Dicebox;
using Dicebox.Engine;
using Dicebox.Engine.Hosting;
using Dicebox.Scenes;
using DiceboxTests.Graphics;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Autoplay;

public sealed class TumblegridAutoplayTests
{
    /// <summary>
    /// The host is returned still open so that its errors and logs can be read; the caller must
    /// dispose it.
    /// </summary>
    private static (int Code, string[] Lines, TestHost Host) Play(int _seed, int _games, bool _fast)
    {
        var host = new TestHost(GameWorld.Options(_seed));
        var output = new StringWriter();
        int code = AutoplayRun.Run(host, new TumblegridAutoplayer { Fast = _fast }, _games, output);
        return (code, output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries), host);
    }

    private static string[] Lines(int _seed, int _games, bool _fast)
    {
        (int code, string[] lines, TestHost host) = Play(_seed, _games, _fast);
        using (host)
        {
            Assert.True(code == 0, string.Join("\n", lines));
            Assert.Empty(host.Errors);
            Assert.DoesNotContain(host.Logs, line => line.Contains("Exception", StringComparison.Ordinal));
        }

        return lines;
    }

    [Fact]
    public void Twenty_seeded_games_give_the_same_scores_on_a_second_run()
    {
        string[] first = Lines(42, 20, _fast: true);
        Assert.Equal(21, first.Length);
        // The pattern demands 25 to 99 rolls and a score with grouped thousands, optionally
        // followed by a large-number word.
        Assert.All(first.Take(20), line => Assert.Matches(@"^game \d+ seed \d+ rolls (2[5-9]|[3-9]\d) score \d{1,3}(,\d{3})*( Billion| Quintillion)?$", line));
        Assert.Equal(first, Lines(42, 20, _fast: true));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(77)]
    public void Fast_games_score_what_games_at_normal_speed_score(int _seed)
    {
        Assert.Equal(Lines(_seed, 2, _fast: false), Lines(_seed, 2, _fast: true));
    }
}
