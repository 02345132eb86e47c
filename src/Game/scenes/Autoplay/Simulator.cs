/*
 * Plays a run of games directly on the round objects and prints them. Run matches the mode,
 * rejects an unknown strategy before any game starts, then plays the games in number order,
 * writing each line as it finishes and a summary last. TumblegridGames and OneEightyGames each
 * hold one round and one seed generator for the whole run, so a game's dice depend on how many
 * games were played before it, and Play has to be called in order to repeat a run. Choices come
 * from the same Shop and planner code the page players call.
 */
using System.Globalization;
using System.Text;
using Dicebox.Engine;

namespace Dicebox.Scenes;

/// <summary>
/// Whole games on the rounds alone (no world, no page), with the strategies the machine players use on the pages:
/// for one seed and strategy it gives the scores --autoplay gives. One line a game and a summary, as --autoplay.
/// </summary>
public static class Simulator
{
    public static IEnumerable<string> Modes => [OneEightyAutoplayer.Mode, TumblegridAutoplayer.Mode];

    /// <summary>0 when every game was played; 2 for an unknown mode or strategy (the reason is written to <paramref name="_error"/>).</summary>
    public static int Run(string _mode, int _games, int _seed, string? _strategy, TextWriter _out, TextWriter _error)
    {
        ArgumentNullException.ThrowIfNull(_out);
        ArgumentNullException.ThrowIfNull(_error);
        // A count of zero or less throws instead of returning 2; the summaries need at least one
        // game to average.
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(_games);
        var played = new List<AutoplayGame>(_games);
        if (string.Equals(_mode, TumblegridAutoplayer.Mode, StringComparison.OrdinalIgnoreCase))
        {
            // A null name selects the default strategy; only a name that is not in the table gives
            // null here.
            ITumblegridStrategy? strategy = TumblegridStrategies.Create(_strategy);
            if (strategy is null)
            {
                _error.WriteLine($"Dicebox: unknown strategy '{_strategy}' for --simulate {_mode} (known: {string.Join(", ", TumblegridStrategies.Names)})");
                return 2;
            }

            var games = new TumblegridGames(_seed, strategy);
            for (int g = 1; g <= _games; g++)
            {
                played.Add(games.Play(g));
                _out.WriteLine(played[^1].Line);
            }

            // This player is created just for its Summarise, which reads nothing but the list it
            // is given, so no host or page is needed.
            _out.WriteLine(new TumblegridAutoplayer().Summarise(played));
            return 0;
        }

        if (string.Equals(_mode, OneEightyAutoplayer.Mode, StringComparison.OrdinalIgnoreCase))
        {
            // The planner is the one strategy for this mode, so the name may be left out or must
            // match it, ignoring case.
            if (_strategy is not null && !string.Equals(_strategy, OneEightyGames.StrategyName, StringComparison.OrdinalIgnoreCase))
            {
                _error.WriteLine($"Dicebox: unknown strategy '{_strategy}' for --simulate {_mode} (known: {OneEightyGames.StrategyName})");
                return 2;
            }

            var games = new OneEightyGames(_seed);
            for (int g = 1; g <= _games; g++)
            {
                played.Add(games.Play(g));
                _out.WriteLine(played[^1].Line);
            }

            // Uses the summary below rather than the page player's, which also counts lines ending
            // in "= best"; the lines made here carry no such ending.
            _out.WriteLine(OneEightyGames.Summarise(played));
            return 0;
        }

        _error.WriteLine($"Dicebox: unknown mode '{_mode}' for --simulate (known: {string.Join(", ", Modes)})");
        return 2;
    }

    /// <summary>Tumblegrid games of a run: a short game each, the record carried from game to game as the page keeps it.</summary>
    public sealed class TumblegridGames(int _seed, ITumblegridStrategy _strategy)
    {
        private readonly EngineRandom m_Seeds = new(_seed);
        private readonly TumblegridRound m_Round = CreateRound();
        private Action<int, int>? m_Place;

        public ITumblegridStrategy Strategy { get; } = _strategy;

        /// <summary>The best total so far (the page's high score).</summary>
        public ulong Record { get; set; }

        public TumblegridRound Round => m_Round;

        /// <summary>
        /// Built on first use, because a field initialiser cannot refer to m_Round, and then reused
        /// for every shop of the run.
        /// </summary>
        private Action<int, int> Place => m_Place ??= (slot, cell) => m_Round.Drop(slot, cell);

        public AutoplayGame Play(int _game)
        {
            int seed = TumblegridStrategies.NextGameSeed(m_Seeds);
            TumblegridRound round = m_Round;
            round.NewGame(seed, CTumblegrid.ShortGameRolls);
            round.HighScore = Record;
            // Shop does nothing once the game is over or when no offer is showing, so the last
            // roll needs no test of its own here.
            while (!round.IsGameOver)
            {
                round.Roll();
                round.Settle();
                TumblegridStrategies.Shop(round, Strategy, Place);
            }

            ulong score = round.Total;
            // The record only rises, and is handed to the round at the start of the next game.
            if (score > Record)
            {
                Record = score;
            }

            string line = string.Create(CultureInfo.InvariantCulture, $"game {_game} seed {seed} rolls {round.RollsUsed} score {Util.ScoreText(score)}");
            // The total is unsigned, so it is capped before the cast: 9223372036854775808 becomes
            // 9223372036854775807 instead of turning negative. The printed line keeps the full
            // total.
            return new AutoplayGame((long)Math.Min(score, long.MaxValue), line);
        }

        private static TumblegridRound CreateRound()
        {
            TumblegridRound round = TumblegridRound.Create();

            // A run keeps no per-roll history: only the totals are printed.
            round.KeepRolls = false;
            return round;
        }
    }

    /// <summary>180 games of a run, each operator pair picked by the planner the machine player uses.</summary>
    public sealed class OneEightyGames(int _seed)
    {
        public const string StrategyName = "planner";

        private readonly EngineRandom m_Seeds = new(_seed);
        private readonly OneEightyRound m_Round = new();
        private readonly C180Planner m_Planner = new();

        public OneEightyRound Round => m_Round;

        public AutoplayGame Play(int _game)
        {
            // Takes exactly one draw per game. A further draw from m_Seeds would shift the dice of
            // all later games away from those of the page player.
            int seed = TumblegridStrategies.NextGameSeed(m_Seeds);
            OneEightyRound round = m_Round;
            round.NewGame(seed);
            var played = new StringBuilder();
            while (round.RollsLeft > 0)
            {
                round.Roll();
                // Rolls are indexed from 0, so after the first Roll, with RollsMade at 1, this
                // reads index 0. RollsLeft is also read after Roll, so the planner is told how
                // many rolls follow this one.
                IReadOnlyList<int> dice = round.DiceOf(round.RollsMade - 1);
                (C180._Symbols first, C180._Symbols second) = m_Planner.Choose(round.ValueNeeded, (ulong)dice[0], (ulong)dice[1], (ulong)dice[2], round.RollsLeft, round.OrderOfOperations);
                // Both operators are set before the next Roll or Finish. Operator 0 stands between
                // the first two dice and operator 1 between the last two.
                round.SetOperator(0, first);
                round.SetOperator(1, second);
                // Adds the roll as text, for example "4 x 5 + 6", with a comma before each roll
                // but the first.
                played.Append(played.Length == 0 ? "" : ", ").Append(dice[0]).Append(Op(first)).Append(dice[1]).Append(Op(second)).Append(dice[2]);
            }

            int final = round.Finish().Final;
            string line = string.Create(CultureInfo.InvariantCulture, $"game {_game}: played {played}  final {final}");
            return new AutoplayGame(final, line);
        }

        /// <summary>
        /// Low finals are good, but a negative one cannot be the best, though it still counts in
        /// the mean. Finals of 7, -2 and 0 give mean 1.67, best 0, worst 7, one exactly 0 and one
        /// below 0. An empty list throws.
        /// </summary>
        public static string Summarise(IReadOnlyList<AutoplayGame> _games)
        {
            ArgumentNullException.ThrowIfNull(_games);
            long[] finals = [.. _games.Select(g => g.Score)];
            long[] kept = [.. finals.Where(f => f >= 0)];
            string best = kept.Length > 0 ? kept.Min().ToString(CultureInfo.InvariantCulture) : "none";
            return string.Create(CultureInfo.InvariantCulture,
                $"180: {finals.Length} games, mean final {finals.Average():0.00}, best {best}, worst {finals.Max()}, exactly 0 in {finals.Count(f => f == 0)}, below 0 in {finals.Count(f => f < 0)}");
        }

        private static string Op(C180._Symbols _symbol) => _symbol switch
        {
            C180._Symbols.Multiplication => " x ",
            C180._Symbols.Subtraction => " - ",
            _ => " + ",
        };
    }
}
