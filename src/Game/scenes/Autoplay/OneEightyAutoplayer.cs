/*
 * Plays games of 180 by tapping the page and reading its labels, as a player would. Open has to
 * succeed first, since PlayGame looks the page up and throws when it is absent. Each game starts a
 * round from a fresh seed, then repeats roll, read dice, ask the planner, tap two operators, and
 * ends by reading the result dialog and closing it so that the next call finds the roll button
 * ready. The found page and the seed generator are kept between games, and Summarise works only
 * from the finished games' scores and lines.
 */
using System.Globalization;
using System.Text;
using Dicebox.Engine;
using Dicebox.Engine.Hosting;

namespace Dicebox.Scenes;

/// <summary>
/// Plays 180 on the real page, opened from the title page: taps ROLL, waits for the dice, taps the two operators the planner picks, and after
/// the third roll opens the result, reads the dialog (final value, the best the dice allowed) and taps PLAY AGAIN.
/// </summary>
public sealed class OneEightyAutoplayer : IAutoplayer
{
    public const string Mode = "180";
    /// <summary>
    /// The limit applies to each single wait, not to a whole game.
    /// </summary>
    private const int MaxFramesPerStep = 900;

    private readonly C180Planner m_Planner = new();
    private C180? m_Page;
    /// <summary>
    /// Created by the first PlayGame and then kept, so each game takes the next draw. A new
    /// generator per game would deal the same dice every time.
    /// </summary>
    private EngineRandom? m_Seeds;

    public string Scene => BootScene.Name;

    public void Open(IPlayHost _host)
    {
        ArgumentNullException.ThrowIfNull(_host);
        AutoplayInput.OpenFromTitle(_host, CTitle._GameType.App180, TutorialsBuilder.Tutorial180);
        // Being in the scene is not enough: the roll button must also be active and the fade
        // finished before PlayGame starts tapping.
        _host.RunUntil(() => Page(_host) is { } page && page.m_RollButton!.ActiveInHierarchy && !Fading(page), MaxFramesPerStep, "the 180 page to come in");
    }

    public AutoplayGame PlayGame(IPlayHost _host, int _game)
    {
        ArgumentNullException.ThrowIfNull(_host);
        C180 page = Page(_host) ?? throw new TimeoutException("the 180 page is not in the scene");

        // The game's dice come from a seed drawn from the run's seed alone, as the simulator draws it.
        m_Seeds ??= new EngineRandom(_host.World.Options.Seed ?? TumblegridAutoplayer.DefaultSeed);
        page.StartRound(TumblegridStrategies.NextGameSeed(m_Seeds));
        for (int roll = 1; roll <= C180.RollsPerGame; roll++)
        {
            // The planner wants what is still missing, so later rolls subtract the running total:
            // with 180 needed and 50 scored, it gets 130. The first roll leaves the total out.
            long needed = page.m_ValueNeeded - (roll > 1 ? page.m_TotalRollScore : 0);
            Tap(_host, page.m_RollButton!);
            // Both tests matter: the dice may not be rolling yet just after the tap, and the new
            // roll may be listed while they still are.
            _host.RunUntil(() => page.m_Rolls.Count >= roll && !page.m_DiceManagerComp!.m_IsRolling, MaxFramesPerStep, $"roll {roll} to stop");
            // The dice are read from their labels, so a label that is not a plain whole number
            // makes Parse throw. Their order matters, because the first operator joins dice 0 and
            // 1 and the second joins 1 and 2.
            ulong[] dice = [.. page.m_Dice.Select(d => ulong.Parse(d.m_DiceValuelabel!.m_Settings.m_UnmodifiedText, CultureInfo.InvariantCulture))];
            (C180._Symbols first, C180._Symbols second) = m_Planner.Choose(needed, dice[0], dice[1], dice[2], C180.RollsPerGame - roll, page.OrderOfOperations);
            // The symbol's enum value is the index into the page's operator lists, so the two
            // orders must agree.
            Tap(_host, page.m_Symbols1[(int)first]!.GameObject);
            Tap(_host, page.m_Symbols2[(int)second]!.GameObject);
        }

        string played = Played(page);
        Tap(_host, page.m_ResetButton!);
        // The search includes inactive objects, because the dialog may not be showing yet.
        C180GameOverDialog dialog = page.GetComponentInChildren<C180GameOverDialog>(true)!;
        _host.RunUntil(() => dialog.GameObject.ActiveInHierarchy && !Fading(dialog.m_FadeComp), MaxFramesPerStep, "the result dialog");
        int final = C180.ReadInt(dialog.m_YourScoreValueLabel, int.MinValue);
        string best = dialog.m_AnswerLabel!.m_Settings.m_UnmodifiedText;
        bool completable = dialog.m_SolutionCompletableLabel!.m_Settings.m_UnmodifiedText == C180GameOverDialog.CompletableText;
        string path = dialog.m_PathLabel!.m_Settings.m_UnmodifiedText;

        Tap(_host, page.m_DialogClickList!.GetComponent<CGenericClickList>()!.m_ProcessGenericClicks[0]!);
        // Waits for the dialog to go and the roll button to return, which leaves the page ready
        // for another PlayGame.
        _host.RunUntil(() => !dialog.GameObject.ActiveInHierarchy && page.m_RollButton!.ActiveInHierarchy, MaxFramesPerStep, "the next game");

        string line = string.Create(CultureInfo.InvariantCulture,
            $"game {_game}: played {played}  final {final}  best possible {best}{(completable ? " (completable)" : "")}  via {path}");
        // The comparison is between texts, the label and the final in invariant digits. Summarise
        // counts this exact ending, two spaces included, so change both together.
        return new AutoplayGame(final, line + (best == final.ToString(CultureInfo.InvariantCulture) ? "  = best" : ""));
    }

    /// <summary>
    /// Needs at least one game, because Average and Max throw on an empty list.
    /// </summary>
    public string Summarise(IReadOnlyList<AutoplayGame> _games)
    {
        ArgumentNullException.ThrowIfNull(_games);
        long[] finals = [.. _games.Select(g => g.Score)];
        int atBest = _games.Count(g => g.Line.EndsWith("  = best", StringComparison.Ordinal));
        // A final below zero is never kept as a best, so the best is the lowest of the others.
        long[] kept = [.. finals.Where(f => f >= 0)];
        string best = kept.Length > 0 ? kept.Min().ToString(CultureInfo.InvariantCulture) : "none";
        return string.Create(CultureInfo.InvariantCulture,
            $"180: {finals.Length} games, mean final {finals.Average():0.00}, best {best}, worst {finals.Max()}, exactly 0 in {finals.Count(f => f == 0)}, below 0 in {finals.Count(f => f < 0)}, the dice's best reached in {atBest}");
    }

    /// <summary>
    /// Keeps the page once found and searches again only when it no longer exists. The world is
    /// made current first on each call, since the search is static and takes no host.
    /// </summary>
    private C180? Page(IPlayHost _host)
    {
        _host.World.MakeCurrent();
        if (m_Page is null || !EngineObject.Exists(m_Page))
        {
            m_Page = EngineObject.FindObjectsOfType<C180>().FirstOrDefault();
        }

        return m_Page;
    }

    /// <summary>
    /// A missing owner or one without a fade component counts as not fading, so the waits do not
    /// hang on it.
    /// </summary>
    private static bool Fading(Component? _owner) => _owner is not null && _owner.GetComponent<CFadeGraphicsArray>() is { IsFading: true };

    private static string Played(C180 _page)
    {
        var text = new StringBuilder();
        foreach (C180.CRoll roll in _page.m_Rolls)
        {
            text.Append(text.Length == 0 ? "" : ", ")
                .Append(new CCalculation.CSolution { m_Values = roll.m_DiceValues, m_Symbol1 = Op(roll.m_Symbol1), m_Symbol2 = Op(roll.m_Symbol2) }.ValuesAsString());
        }

        return text.ToString();
    }

    private static string Op(C180._Symbols _symbol) => _symbol switch
    {
        C180._Symbols.Multiplication => "*",
        C180._Symbols.Subtraction => "-",
        _ => "+",
    };

    private static void Tap(IPlayHost _host, GameObject _target) => AutoplayInput.TapButton(_host, _target);
}
