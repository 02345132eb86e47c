namespace Dicebox.Engine;

/// <summary>Scenes by name. A scene is a C# builder that creates its objects in the world it is given.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<World>> _builders = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => _builders.Keys;

    /// <summary>Adds or replaces the scene called <paramref name="name"/>.</summary>
    public SceneRegistry Register(string name, Action<World> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        _builders[name] = build;
        return this;
    }

    public bool Contains(string name) => _builders.ContainsKey(name);

    public bool TryGet(string name, out Action<World> build)
    {
        if (_builders.TryGetValue(name, out var found))
        {
            build = found;
            return true;
        }

        build = static _ => { };
        return false;
    }
}
