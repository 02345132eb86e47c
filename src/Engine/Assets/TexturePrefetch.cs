using System.Collections.Concurrent;

namespace Dicebox.Engine.Assets;

/// <summary>
/// Packaged textures read and checked on worker threads before a scene loads them, and also decoded there when
/// the world draws (a window): a start-up can begin on the sheets of its first frame before the window exists, and
/// a scene can begin on the sheets of the next while the current one shows. A load of a prefetched texture waits
/// for its worker and then behaves as an ordinary load: a damaged file throws there, naming it, and a missing file
/// is reported by the load as usual. Decoded textures are taken in by their world as they finish, so each goes to
/// the GPU (and lets go of its pixels) before the scene that needs it loads, and at most two decode at once, so few
/// decoded sheets are ever held together. Thread-safe.
/// </summary>
public sealed class TexturePrefetch
{
    private const string Folder = "resources/";
    private const string Extension = ".png";

    private readonly ConcurrentDictionary<string, Lazy<Task<Fetched?>>> _started = new(StringComparer.Ordinal);
    private readonly SemaphoreSlim _decoding = new(2);
    private int _waiting;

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
        string key = path.Replace('\\', '/').Trim('/').ToLowerInvariant();
        _ = _started.GetOrAdd(key, k =>
        {
            // Only decoded textures are taken in as they finish; checked ones wait for their loads.
            if (Decodes)
            {
                Interlocked.Increment(ref _waiting);
            }

            return new Lazy<Task<Fetched?>>(() => Task.Run(() => Fetch(k)));
        }).Value;
    }

    /// <summary>The packaged file of a load key (a path as <c>Resources.Load</c> takes it, lower case, forward slashes).</summary>
    internal static string FileOf(string key) => Folder + key + Extension;

    /// <summary>
    /// A decoded texture whose worker has finished and that no load has taken yet, handed out once; false when there
    /// is none (cheaply, when nothing is waiting). Failed ones are left for their load to throw.
    /// </summary>
    internal bool TryTakeDecoded(out string key, out Fetched fetched)
    {
        if (Volatile.Read(ref _waiting) > 0)
        {
            foreach (var (candidate, started) in _started)
            {
                if (started.IsValueCreated && started.Value.IsCompletedSuccessfully && started.Value.Result is { Pixels: not null } done
                    && _started.TryRemove(candidate, out _))
                {
                    Interlocked.Decrement(ref _waiting);
                    key = candidate;
                    fetched = done;
                    return true;
                }
            }
        }

        key = "";
        fetched = null!;
        return false;
    }

    /// <summary>
    /// The prefetched file for <paramref name="relative"/>, waiting for its worker, or null when it was never started
    /// (or the file is not there). Each start is handed out once. Throws what the worker threw.
    /// </summary>
    internal Fetched? Take(string key)
    {
        if (!_started.TryRemove(key, out var started))
        {
            return null;
        }

        if (Decodes)
        {
            Interlocked.Decrement(ref _waiting);
        }

        return started.Value.GetAwaiter().GetResult();
    }

    private Fetched? Fetch(string key)
    {
        string relative = FileOf(key);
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
            _decoding.Wait();
            try
            {
                InflatedPng inflated = PngDecoder.Inflate(file, relative);
                return new Fetched(file, inflated.Width, inflated.Height, inflated.Unfilter());
            }
            finally
            {
                _decoding.Release();
            }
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
