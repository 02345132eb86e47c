using Dicebox.Engine.Hosting;

namespace Dicebox.Scenes;

/// <summary>
/// A machine player of one mode. It plays on a headless host through the real page, with taps and keys on the
/// input path a player uses, so a game it finishes is a game a player could have played.
/// </summary>
public interface IAutoplayer
{
    /// <summary>The scene the host loads before the first game.</summary>
    string Scene { get; }

    /// <summary>Brings the mode's page up after the scene has loaded (from the title page, for instance).</summary>
    void Open(IPlayHost _host);

    /// <summary>Plays one whole game, numbered from 1, and reports it; the page is ready for the next game afterwards.</summary>
    AutoplayGame PlayGame(IPlayHost _host, int _game);

    /// <summary>One line over every game played.</summary>
    string Summarise(IReadOnlyList<AutoplayGame> _games);
}

/// <summary>One finished game: the mode's score and the line printed for it.</summary>
public sealed record AutoplayGame(long Score, string Line);
