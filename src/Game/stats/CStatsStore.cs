using System.Text.Json;
using Dicebox.Engine;
using Dicebox.Engine.Storage;

namespace Dicebox;

/// <summary>
/// The statistics and the history, in two files of their own beside the preferences. Each is read the first time
/// it is wanted, and both are replaced atomically at the end of every game (the statistics also after each RNG
/// draw). A file that cannot be read is set aside with one log line and its numbers start again; the pages say so.
/// </summary>
public sealed class CStatsStore
{
    public const string StatisticsFileName = "statistics.json";
    public const string HistoryFileName = "history.json";
    public const string UnreadableText = "Earlier numbers could not be read and were set aside.";

    private readonly string _directory;
    private readonly IPlatformClock _clock;
    private readonly Action<string> _log;
    private CStatistics? _statistics;
    private CGameHistory? _history;

    public CStatsStore(string _dataDirectory, IPlatformClock _platformClock, Action<string> _logLine)
    {
        ArgumentException.ThrowIfNullOrEmpty(_dataDirectory);
        _directory = _dataDirectory;
        _clock = _platformClock;
        _log = _logLine;
    }

    /// <summary>The store of the current world, made on first use; null outside any world.</summary>
    public static CStatsStore? Current => World.CurrentOrNull is { } world ? For(world) : null;

    public static CStatsStore For(World _world)
    {
        ArgumentNullException.ThrowIfNull(_world);
        CStatsStore? store = _world.GetSingleton<CStatsStore>();
        if (store is null)
        {
            store = new CStatsStore(_world.App.PersistentDataPath, _world.App.Clock, line => _world.Log.Write(LogLevel.Warning, line));
            _world.SetSingleton(store);
        }

        return store;
    }

    public string StatisticsPath => Path.Combine(_directory, StatisticsFileName);

    public string HistoryPath => Path.Combine(_directory, HistoryFileName);

    /// <summary>Whether either file has been read yet.</summary>
    public bool IsLoaded => _statistics is not null || _history is not null;

    /// <summary>A file was found damaged and set aside since the game started (or the data were last cleared).</summary>
    public bool EarlierUnreadable { get; private set; }

    public CStatistics Statistics => _statistics ??= Load(StatisticsPath, CStatistics.Parse, () => new CStatistics());

    public CGameHistory History => _history ??= Load(HistoryPath, CGameHistory.Parse, () => new CGameHistory());

    /// <summary>Today on the player's calendar, from the injected clock.</summary>
    public DateOnly Today => DateOnly.FromDateTime(_clock.LocalNow);

    public DateTime LocalNow => _clock.LocalNow;

    /// <summary>
    /// Keeps a finished game: its end time from the clock, into the aggregates and the history, and, for an attempt
    /// at the challenge of <paramref name="_dailyDay"/>, into the daily record when it is the day's first. Returns
    /// the record as kept.
    /// </summary>
    public CGameRecord RecordGame(CGameRecord _game, DateOnly? _dailyDay = null)
    {
        ArgumentNullException.ThrowIfNull(_game);
        _game.m_Finished = TrimToSeconds(_clock.LocalNow);
        if (_dailyDay is { } day)
        {
            bool higherIsBetter = _game.IsTumblegrid;
            long score = _game.IsTumblegrid ? (long)Math.Min(_game.m_Total, long.MaxValue) : _game.m_Final;
            _game.m_Daily = Statistics.Daily(_game.m_Mode).Record(day, score, higherIsBetter) ? CGameRecord._Daily.Counted : CGameRecord._Daily.Practice;
        }

        Statistics.Add(_game);
        History.Add(_game);
        Save(StatisticsPath, Statistics.Serialize());
        Save(HistoryPath, History.Serialize());
        return _game;
    }

    /// <summary>One RNG draw: the sum of <paramref name="_dice"/> dice.</summary>
    public void RecordDraw(int _dice, int _sum)
    {
        Statistics.Rng(_dice).Add(_sum);
        Save(StatisticsPath, Statistics.Serialize());
    }

    /// <summary>CLEAR DATA: both files go and the numbers start from nothing.</summary>
    public void Clear()
    {
        _statistics = new CStatistics();
        _history = new CGameHistory();
        EarlierUnreadable = false;
        Delete(StatisticsPath);
        Delete(HistoryPath);
    }

    private static DateTime TrimToSeconds(DateTime _time) => new(_time.Ticks - (_time.Ticks % TimeSpan.TicksPerSecond), _time.Kind);

    private T Load<T>(string _path, Func<byte[], T> _parse, Func<T> _empty)
    {
        AtomicFile.RemoveLeftovers(_path);
        byte[] bytes;
        try
        {
            if (!File.Exists(_path))
            {
                return _empty();
            }

            bytes = File.ReadAllBytes(_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log("[ Storage ] " + _path + " could not be read (" + e.Message + "); its numbers start again.");
            EarlierUnreadable = true;
            return _empty();
        }

        try
        {
            return _parse(bytes);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException or OverflowException or ArgumentException)
        {
            FileQuarantine.SetAside(_path, _clock.UtcNow, _log, e.Message);
            EarlierUnreadable = true;
            return _empty();
        }
    }

    private void Save(string _path, byte[] _bytes)
    {
        try
        {
            Directory.CreateDirectory(_directory);
            AtomicFile.WriteAllBytes(_path, _bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log("[ Storage ] " + _path + " could not be saved: " + e.Message);
        }
    }

    private void Delete(string _path)
    {
        try
        {
            File.Delete(_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log("[ Storage ] " + _path + " could not be removed: " + e.Message);
        }
    }
}
