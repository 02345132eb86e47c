using System.Collections.Concurrent;

namespace Dicebox.Engine.Assets;

/// <summary>
/// Packaged textures read and checked on worker threads before a scene loads them, and also decoded there when
/// the world draws (a window): a start-up can begin on the sheets of its first frame before the window exists, and
/// a scene can begin on the sheets of the next while the current one shows. A load of a prefetched texture waits
/// for its worker and then behaves as an ordinary load: a damaged file throws there, naming it, and a missing file
/// is reported by the load as usual. Thread-safe.
/// </summary>
public sealed class TexturePrefetch
{
    private const string Folder = "resources/";
    private const string Extension = ".png";

    private readonly ConcurrentDictionary<string, Lazy<Task<Fetched?>>> _started = new(StringComparer.Ordinal);

    /// <param name="store">Where the files are found.</param>
    /// <param name="decode">True decodes the pixels on the worker too, for a world whose backend will need them soon.</param>
    public TexturePrefetch(AssetStore store, bool decode)
    {
        ArgumentNullException.ThrowIfNull(store);
        Store = store;
        Decodes = decode;
    }

    public AssetStore Store { get; }

    /// <summary>True when prefetched textures arrive decoded.</summary>
    public bool Decodes { get; }

    /// <summary>Starts on the texture a later <c>Resources.Load</c> of <paramref name="path"/> will ask for; a second call does nothing.</summary>
    public void Start(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        string key = Key(path);
        _ = _started.GetOrAdd(key, k => new Lazy<Task<Fetched?>>(() => Task.Run(() => Fetch(k)))).Value;
    }

    /// <summary>The key a load uses for <paramref name="path"/>: "resources/" + path + ".png", lower case, forward slashes.</summary>
    internal static string Key(string path) => Folder + path.Replace('\\', '/').Trim('/').ToLowerInvariant() + Extension;

    /// <summary>
    /// The prefetched file for <paramref name="relative"/>, waiting for its worker, or null when it was never started
    /// (or the file is not there). Each start is handed out once. Throws what the worker threw.
    /// </summary>
    internal Fetched? Take(string relative)
    {
        if (!_started.TryRemove(relative, out var started))
        {
            return null;
        }

        return started.Value.GetAwaiter().GetResult();
    }

    private Fetched? Fetch(string relative)
    {
        string fullPath;
        try
        {
            if (!Store.TryResolve(relative, out fullPath))
            {
                return null;
            }
        }
        catch (ArgumentException)
        {
            // A path that leaves the asset root: the ordinary load refuses it, with its own line.
            return null;
        }

        byte[] file = File.ReadAllBytes(fullPath);
        if (Decodes)
        {
            InflatedPng inflated = PngDecoder.Inflate(file, relative);
            return new Fetched(file, inflated.Width, inflated.Height, inflated.Unfilter());
        }

        (int width, int height) = PngDecoder.ReadSize(file, relative);
        using (var check = new MemoryStream(file, writable: false))
        {
            PngDecoder.Check(check, relative);
        }

        return new Fetched(file, width, height, null);
    }

    /// <summary>A checked file, with its pixels when decoded.</summary>
    internal sealed record Fetched(byte[] File, int Width, int Height, Color32[]? Pixels);
}
