namespace Dicebox.Engine;

/// <summary>Packaged resources of the current world; see <see cref="ResourceLoader"/>.</summary>
public static class Resources
{
    /// <summary>
    /// Texture2D (.png), AudioClip (.wav) or TextAsset (.txt/.xml/.json) by path without extension; null when missing,
    /// <see cref="Assets.AssetFormatException"/> naming the file when it is there but damaged or unreadable.
    /// </summary>
    public static T? Load<T>(string path)
        where T : EngineObject => World.Current.Resources.Load<T>(path);

    /// <summary>
    /// As <see cref="Load{T}"/> for a file the game cannot do without: a missing one throws
    /// <see cref="Assets.AssetNotFoundException"/> naming it ("resources/" + path + its extension).
    /// </summary>
    public static T Require<T>(string path)
        where T : EngineObject => World.Current.Resources.Require<T>(path);

    /// <summary>
    /// Starts reading and checking (and, in a world that draws, decoding) the texture a later <see cref="Load{T}"/>
    /// of <paramref name="path"/> will ask for, on a worker thread; that load then waits for it.
    /// </summary>
    public static void Prefetch(string path) => World.Current.Resources.Prefetch(path);

    /// <summary>Asks to release unused assets; assets here are freed by the garbage collector, so nothing happens.</summary>
    public static void UnloadUnusedAssets()
    {
    }
}
