using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Dicebox.Engine;
using Dicebox.Engine.Storage;

namespace Dicebox;

/// <summary>
/// The games in progress, so that a quit (or a kill) never loses more than the last action: "resume.json" in the
/// data directory, with a format version and one entry per mode, replaced atomically after every roll and purchase.
/// A finished game's entry goes. A damaged file, or one of an unknown version, is set aside with one log line and
/// nothing is offered. The title asks it what to offer; a page asks it, when it opens, whether to continue.
/// </summary>
public sealed class CResumeStore
{
    public const string FileName = "resume.json";
    public const int FormatVersion = 1;
    public const string TumblegridKey = "tumblegrid";
    public const string OneEightyKey = "180";

    private readonly string _directory;
    private readonly IPlatformClock _clock;
    private readonly Action<string> _log;
    private JsonObject? _games;
    private string? _continue;
    private bool _hasTumblegrid;
    private bool _has180;

    public CResumeStore(string _dataDirectory, IPlatformClock _platformClock, Action<string> _logLine)
    {
        _directory = _dataDirectory;
        _clock = _platformClock;
        _log = _logLine;
    }

    /// <summary>The store of the current world, made on first use; null outside any world.</summary>
    public static CResumeStore? Current => World.CurrentOrNull is { } world ? For(world) : null;

    public static CResumeStore For(World _world)
    {
        ArgumentNullException.ThrowIfNull(_world);
        return _world.GetSingleton<CResumeStore>() ?? Create(_world);
    }

    // Apart from For, whose every call would otherwise allocate the closure's frame: the title asks every refresh.
    private static CResumeStore Create(World _world)
    {
        var store = new CResumeStore(_world.App.PersistentDataPath, _world.App.Clock, line => _world.Log.Write(LogLevel.Warning, line));
        _world.SetSingleton(store);
        return store;
    }

    public string FilePath => Path.Combine(_directory, FileName);

    /// <summary>The key of a mode in the file; null for a mode that is not kept (RNG).</summary>
    public static string? KeyOf(CTitle._GameType _mode) => _mode switch
    {
        CTitle._GameType.Tumblegrid => TumblegridKey,
        CTitle._GameType.App180 => OneEightyKey,
        _ => null,
    };

    /// <summary>True when a game of the mode is kept to continue (the title asks every refresh: it allocates nothing).</summary>
    public bool Has(CTitle._GameType _mode)
    {
        Games();
        return _mode switch
        {
            CTitle._GameType.Tumblegrid => _hasTumblegrid,
            CTitle._GameType.App180 => _has180,
            _ => false,
        };
    }

    private void Recount()
    {
        JsonObject games = Games();
        _hasTumblegrid = games[TumblegridKey] is JsonObject;
        _has180 = games[OneEightyKey] is JsonObject;
    }

    /// <summary>The CONTINUE button: the next page of that mode to open takes up the kept game.</summary>
    public void ChooseContinue(CTitle._GameType _mode) => _continue = Has(_mode) ? KeyOf(_mode) : null;

    /// <summary>A new game button: the next page starts afresh (the kept game stays until it is replaced).</summary>
    public void ClearChoice() => _continue = null;

    /// <summary>The kept game a page opening now should continue, once; null to start afresh.</summary>
    public JsonObject? TakeContinue(CTitle._GameType _mode)
    {
        string? key = KeyOf(_mode);
        if (key is null || _continue != key)
        {
            return null;
        }

        _continue = null;
        return Games()[key] as JsonObject;
    }

    /// <summary>Keeps the game of a mode (replacing the one kept before) and writes the file.</summary>
    public void Save(CTitle._GameType _mode, JsonObject _game)
    {
        ArgumentNullException.ThrowIfNull(_game);
        if (KeyOf(_mode) is not { } key)
        {
            return;
        }

        Games()[key] = _game.DeepClone();
        Write();
    }

    /// <summary>The mode's game has finished (or was left for a new one): its entry goes, and the file with the last entry.</summary>
    public void Remove(CTitle._GameType _mode)
    {
        if (KeyOf(_mode) is not { } key || !Games().ContainsKey(key))
        {
            return;
        }

        Games().Remove(key);
        Write();
    }

    private JsonObject Games()
    {
        if (_games is null)
        {
            _games = Load();
            Recount();
        }

        return _games;
    }

    private JsonObject Load()
    {
        string path = FilePath;
        AtomicFile.RemoveLeftovers(path);
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                return [];
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log("[ Storage ] " + path + " could not be read (" + e.Message + "); no game to continue.");
            return [];
        }

        string? problem;
        JsonObject? games = null;
        try
        {
            JsonObject root = JsonNode.Parse(bytes) as JsonObject ?? throw new FormatException("not an object");
            int version = root["version"]?.GetValue<int>() ?? throw new FormatException("no version");
            problem = version == FormatVersion ? null : "format version " + version + " is not known";
            games = root["games"] as JsonObject;
            if (problem is null && games is null)
            {
                problem = "no games";
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            problem = e.Message;
        }

        if (problem is not null || games is null)
        {
            FileQuarantine.SetAside(path, _clock.UtcNow, _log, problem);
            return [];
        }

        games.Parent?.AsObject().Remove("games");
        return games;
    }

    private void Write()
    {
        Recount();
        JsonObject games = Games();
        string path = FilePath;
        try
        {
            if (games.Count == 0)
            {
                File.Delete(path);
                return;
            }

            var root = new JsonObject { ["version"] = FormatVersion, ["games"] = games.DeepClone() };
            Directory.CreateDirectory(_directory);
            AtomicFile.WriteAllBytes(path, Encoding.UTF8.GetBytes(root.ToJsonString()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log("[ Storage ] " + path + " could not be saved: " + e.Message);
        }
    }

    /// <summary>Reports a kept game that the page could not take up, and forgets it.</summary>
    public void Refuse(CTitle._GameType _mode, string _why)
    {
        _log("[ Storage ] the kept " + KeyOf(_mode) + " game in " + FilePath + " could not be continued (" + _why + "); a new game starts.");
        Remove(_mode);
    }
}
