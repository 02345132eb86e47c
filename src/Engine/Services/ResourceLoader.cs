using Dicebox.Engine.Assets;

namespace Dicebox.Engine;

/// <summary>
/// Loads packaged resources of one world from "resources/" under the asset root, by path without extension and
/// without regard to case. Repeated loads return the same object until it is destroyed. Missing files give null;
/// a file that is there but cannot be read or decoded throws <see cref="AssetFormatException"/> naming it.
/// </summary>
internal sealed class ResourceLoader
{
    private const string Folder = "resources/";
    private static readonly string[] s_textureExtensions = [".png"];
    private static readonly string[] s_audioExtensions = [".wav"];
    private static readonly string[] s_textExtensions = [".txt", ".xml", ".json", ".bytes"];

    private readonly AssetStore _store;
    private readonly TexturePrefetch _prefetch;
    private readonly List<Texture2D> _preload;
    private readonly ILogSink _log;
    private readonly Dictionary<(Type, string), EngineObject> _cache = [];

    public ResourceLoader(AssetStore store, TexturePrefetch prefetch, List<Texture2D> preload, ILogSink log)
    {
        _store = store;
        _prefetch = prefetch;
        _preload = preload;
        _log = log;
    }

    /// <summary>
    /// Takes in the textures whose prefetch workers finished decoding since the last frame: each is cached for its
    /// load and queued for the backend, which uploads it and lets go of its pixels before any scene loads it.
    /// </summary>
    public void TakeDecoded()
    {
        while (_prefetch.TryTakeDecoded(out string key, out TexturePrefetch.Fetched fetched))
        {
            var texture = Texture2D.FromPrefetched(fetched, TexturePrefetch.FileOf(key));
            _cache[(typeof(Texture2D), key)] = texture;
            _preload.Add(texture);
        }
    }

    /// <summary>Starts reading (and, for a world that draws, decoding) a texture a scene will load soon, on a worker.</summary>
    public void Prefetch(string path) => _prefetch.Start(path);

    public T? Load<T>(string path)
        where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(path);
        string key = path.Replace('\\', '/').Trim('/').ToLowerInvariant();
        if (_cache.TryGetValue((typeof(T), key), out EngineObject? cached) && EngineObject.Exists(cached))
        {
            return (T)cached;
        }

        EngineObject? loaded = typeof(T) == typeof(Texture2D) ? TakePrefetched(key) ?? Open(key, s_textureExtensions, Texture2D.FromPng)
            : typeof(T) == typeof(AudioClip) ? Open(key, s_audioExtensions, AudioClip.FromWav)
            : typeof(T) == typeof(TextAsset) ? Open(key, s_textExtensions, ReadText)
            : throw new NotSupportedException($"Resources cannot load {typeof(T).Name}; only Texture2D, AudioClip and TextAsset.");
        if (loaded is null)
        {
            return null;
        }

        _cache[(typeof(T), key)] = loaded;
        return (T)loaded;
    }

    /// <summary>As <see cref="Load{T}"/> for a texture or a sound, but a missing file throws <see cref="AssetNotFoundException"/> naming it.</summary>
    public T Require<T>(string path)
        where T : EngineObject
    {
        if (Load<T>(path) is { } loaded)
        {
            return loaded;
        }

        // A text resource has several possible extensions, so its missing file has no one name to give.
        string extension = typeof(T) == typeof(Texture2D) ? s_textureExtensions[0]
            : typeof(T) == typeof(AudioClip) ? s_audioExtensions[0]
            : throw new NotSupportedException($"Resources.Require names the missing file of a Texture2D or an AudioClip, not of a {typeof(T).Name}.");
        throw new AssetNotFoundException(Folder + path.Replace('\\', '/').Trim('/') + extension, _store.Root);
    }

    /// <summary>
    /// The texture a prefetch worker made for this key, or null when none was started or the file is not there (the
    /// ordinary load then says so). A decoded one is queued for the backend to upload before anything draws it.
    /// </summary>
    private Texture2D? TakePrefetched(string key)
    {
        string relative = TexturePrefetch.FileOf(key);
        TexturePrefetch.Fetched? fetched;
        try
        {
            fetched = _prefetch.Take(key);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            throw new AssetFormatException(relative, MalformedFile.Detail(e), e);
        }

        if (fetched is null)
        {
            return null;
        }

        Texture2D texture = Texture2D.FromPrefetched(fetched, relative);
        if (texture.PixelsInMemory)
        {
            _preload.Add(texture);
        }

        return texture;
    }

    private static TextAsset ReadText(Stream stream, string name)
    {
        using var reader = new StreamReader(stream);
        return new TextAsset(Path.GetFileNameWithoutExtension(name), reader.ReadToEnd(), name);
    }

    private EngineObject? Open(string key, string[] extensions, Func<Stream, string, EngineObject> decode)
    {
        foreach (string extension in extensions)
        {
            string relative = Folder + key + extension;
            string fullPath;
            try
            {
                if (!_store.TryResolve(relative, out fullPath))
                {
                    continue;
                }
            }
            catch (ArgumentException e)
            {
                // A path that would leave the asset root names no packaged file.
                _log.Write(LogLevel.Error, $"Resource '{relative}' could not be loaded: {e.Message}");
                return null;
            }

            try
            {
                using var stream = new FileStream(fullPath, FileMode.Open, FileAccess.Read, FileShare.Read);
                return decode(stream, relative);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                throw new AssetFormatException(relative, MalformedFile.Detail(e), e);
            }
        }

        return null;
    }
}
