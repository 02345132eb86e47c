using Dicebox;
using Dicebox.Engine;
using Dicebox.Engine.Hosting;
using Dicebox.Scenes;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Autoplay;

public sealed class AutoplayRunTests
{
    [Fact]
    public void Every_game_prints_its_line_and_the_run_ends_with_the_summary()
    {
        using TestHost host = HostWithEmptyScene();
        var player = new CountingPlayer();
        var output = new StringWriter();

        int code = AutoplayRun.Run(host, player, 3, output);

        Assert.Equal(0, code);
        Assert.Equal(["game 1 score 10", "game 2 score 20", "game 3 score 30", "3 games, total 60"], Lines(output));
        Assert.True(player.Opened);
    }

    [Fact]
    public void A_game_that_cannot_finish_is_reported_and_the_run_fails_after_summing_the_games_played()
    {
        using TestHost host = HostWithEmptyScene();
        // Game 1 is played, game 2 throws, and the games after it are not tried. The exception's
        // message ends up in the printed line, the summary covers the one finished game, and the
        // exit code is 1.
        var player = new CountingPlayer { StuckAt = 2 };
        var output = new StringWriter();

        int code = AutoplayRun.Run(host, player, 5, output);

        Assert.Equal(1, code);
        Assert.Equal(["game 1 score 10", "game 2 did not finish: the dice never stopped", "1 games, total 10"], Lines(output));
    }

    [Fact]
    public void The_180_player_plays_whole_games_on_the_real_page_and_never_ends_below_what_the_dice_allowed()
    {
        using var host = new TestHost(GameWorld.Options(11));
        var output = new StringWriter();

        int code = AutoplayRun.Run(host, Autoplayers.Create("180")!, 3, output);

        string[] lines = Lines(output);
        Assert.True(code == 0, output.ToString());
        Assert.Equal(4, lines.Length);
        foreach (string line in lines.Take(3))
        {
            int final = int.Parse(Field(line, "final "), System.Globalization.CultureInfo.InvariantCulture);
            int best = int.Parse(Field(line, "best possible "), System.Globalization.CultureInfo.InvariantCulture);
            // A lower final is better in this mode, so the best possible value is the lower bound
            // and 180 the upper one.
            Assert.InRange(final, best, 180);
        }

        Assert.StartsWith("180: 3 games, mean final ", lines[3]);

        // The games were played on the main scene's page, reached from the title.
        host.World.MakeCurrent();
        Assert.Equal(CTitle._GameType.App180, CGameManager.Instance!.m_TitleComp!.m_GameType);
        Assert.True(host.World.Find(MainContainerBuilder.Page180Name)!.ActiveInHierarchy);
        // Playing through the real page also stored a lowest value below 180.
        Assert.True(host.World.Prefs.GetInt(CPrefKeys.Lowest180Value) < 180);
    }

    /// <summary>
    /// Returns the text after the name up to the next space, so "final " in "final 12 best" gives
    /// "12". The name must occur in the line and include its trailing space.
    /// </summary>
    private static string Field(string _line, string _name)
    {
        string rest = _line[(_line.IndexOf(_name, StringComparison.Ordinal) + _name.Length)..];
        return rest.Split(' ')[0];
    }

    /// <summary>
    /// The scene is registered under the name the player asks for and holds the "Desk" object that
    /// its Open looks up.
    /// </summary>
    private static TestHost HostWithEmptyScene() =>
        new(new WorldOptions { Scenes = new SceneRegistry().Register(CountingPlayer.SceneName, _ => new GameObject("Desk")) });

    private static string[] Lines(StringWriter _output) => _output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// A player with fixed results: game n scores n times 10, so three games total 60.
    /// </summary>
    private sealed class CountingPlayer : IAutoplayer
    {
        public const string SceneName = "desk";

        /// <summary>
        /// Game numbers start at 1, so the default of -1 means that no game gets stuck.
        /// </summary>
        public int StuckAt { get; init; } = -1;

        public bool Opened { get; private set; }

        public string Scene => SceneName;

        /// <summary>
        /// Opened becomes true only if the scene's object exists, which proves that the runner
        /// loaded the scene before calling this.
        /// </summary>
        public void Open(IPlayHost _host) => Opened = _host.World.Find("Desk") is not null;

        public AutoplayGame PlayGame(IPlayHost _host, int _game)
        {
            if (_game == StuckAt)
            {
                throw new TimeoutException("the dice never stopped");
            }

            _host.RunFrames(1);
            return new AutoplayGame(_game * 10, $"game {_game} score {_game * 10}");
        }

        public string Summarise(IReadOnlyList<AutoplayGame> _games) => $"{_games.Count} games, total {_games.Sum(g => g.Score)}";
    }
}
