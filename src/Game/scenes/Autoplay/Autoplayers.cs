namespace Dicebox.Scenes;

/// <summary>The machine players by the mode name the command line uses.</summary>
public static class Autoplayers
{
    private static readonly Dictionary<string, Func<IAutoplayer>> s_Players = new(StringComparer.OrdinalIgnoreCase)
    {
        [TumblegridAutoplayer.Mode] = () => new TumblegridAutoplayer(),
        [OneEightyAutoplayer.Mode] = () => new OneEightyAutoplayer(),
    };

    public static IEnumerable<string> Modes => s_Players.Keys.Order(StringComparer.Ordinal);

    /// <summary>A new player for the mode, or null when no mode has that name.</summary>
    public static IAutoplayer? Create(string _mode) => s_Players.TryGetValue(_mode ?? "", out Func<IAutoplayer>? create) ? create() : null;
}
