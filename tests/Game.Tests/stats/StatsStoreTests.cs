/*
 * Checks that CStatsStore keeps statistics and history on disk through restarts, damaged files and
 * clearing. A restart is played by making a second store on the same temporary directory, which
 * can know only what the first one wrote. The clock is set by hand, so finish times are exact, and
 * log lines go to a list, so a test can require silence or exactly one line. Statistics and
 * history live in separate files, and one can be damaged without the other.
 */
using Dicebox;
using Dicebox.Engine;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Stats;

public sealed class StatsStoreTests
{
    /// <summary>
    /// Given in UTC; the store adds the clock's offset, so with two hours a game at this moment is
    /// kept as 14:00.
    /// </summary>
    private static readonly DateTime Noon = new(2027, 1, 4, 12, 0, 0, DateTimeKind.Utc);

    private static CStatsStore Store(string _directory, ManualPlatformClock _clock, List<string> _log) => new(_directory, _clock, _log.Add);

    private static CGameRecord Game180(int _final) => new() { m_Mode = CTitle._GameType.App180, m_Variant = 1, m_Final = _final, m_BestPossible = 0 };

    [Fact]
    public void Nothing_is_read_until_wanted_and_games_survive_a_restart()
    {
        using var dir = new TempDirectory();
        var clock = new ManualPlatformClock(Noon, 0) { UtcOffset = TimeSpan.FromHours(2) };
        var log = new List<string>();
        CStatsStore store = Store(dir.Path, clock, log);
        // Making a store neither loads nor creates the statistics file.
        Assert.False(store.IsLoaded);
        Assert.False(File.Exists(store.StatisticsPath));

        store.RecordGame(new CGameRecord { m_Mode = CTitle._GameType.Tumblegrid, m_Variant = 50, m_Total = 1234, m_Cards = ["x2"] });
        clock.Advance(61.5);
        store.RecordGame(Game180(3));
        store.RecordDraw(2, 7);

        // No save is called before this: RecordGame and RecordDraw must have written their changes
        // themselves.
        CStatsStore again = Store(dir.Path, clock, log);
        Assert.Equal(1, again.Statistics.Tumblegrid(50).m_Games);
        Assert.Equal(1, again.Statistics.OneEighty(true).m_Games);
        Assert.Equal(1, again.Statistics.Rng(2).m_Counts[7]);
        CGameRecord kept = again.History.m_180[0];
        // Noon plus the offset of 2 hours plus 61.5 seconds is 14:01:01.5, and the history keeps
        // whole seconds.
        Assert.Equal(new DateTime(2027, 1, 4, 14, 1, 1), kept.m_Finished);
        Assert.Equal(["x2"], again.History.m_Tumblegrid[0].m_Cards);
        Assert.Empty(log);
        Assert.False(again.EarlierUnreadable);
    }

    [Fact]
    public void History_is_newest_first_and_keeps_the_last_hundred_of_each_mode()
    {
        using var dir = new TempDirectory();
        var clock = new ManualPlatformClock(Noon);
        var log = new List<string>();
        CStatsStore store = Store(dir.Path, clock, log);
        // The finals double as serial numbers: of 0 to 129 the newest hundred are 129 down to 30.
        // The minute between games gives them distinct finish times, which the strict comparison
        // below needs.
        for (int i = 0; i < 130; i++)
        {
            store.RecordGame(Game180(i));
            clock.Advance(60);
        }

        store.RecordGame(new CGameRecord { m_Mode = CTitle._GameType.Tumblegrid, m_Variant = 25, m_Total = 5 });
        CGameHistory history = Store(dir.Path, clock, log).History;
        Assert.Equal(CGameHistory.Cap, history.m_180.Count);
        Assert.Equal(129, history.m_180[0].m_Final);
        Assert.Equal(30, history.m_180[^1].m_Final);
        // The limit is counted per mode, so a full 180 list neither pushes out this game nor loses
        // one to it.
        Assert.Single(history.m_Tumblegrid);
        Assert.True(history.m_180.Zip(history.m_180.Skip(1)).All(p => p.First.m_Finished > p.Second.m_Finished));
        // The aggregates still count every game.
        Assert.Equal(130, store.Statistics.OneEighty(true).m_Games);
    }

    /// <summary>
    /// The rows fail at different depths: text that is not JSON, a version that is not accepted, a
    /// date that cannot be read, and a dice count out of range in otherwise well-formed JSON.
    /// </summary>
    [Theory]
    [InlineData(CStatsStore.StatisticsFileName, "{ not json")]
    [InlineData(CStatsStore.StatisticsFileName, "{\"version\":9}")]
    [InlineData(CStatsStore.HistoryFileName, "{\"version\":1,\"tumblegrid\":[{\"finished\":\"yesterday\"}],\"180\":[]}")]
    [InlineData(CStatsStore.StatisticsFileName, "{\"version\":1,\"tumblegrid\":[],\"180\":[],\"rng\":[{\"dice\":9,\"countsBySum\":[]}]}")]
    public void A_damaged_file_is_set_aside_with_one_line_and_its_numbers_start_again(string _file, string _content)
    {
        using var dir = new TempDirectory();
        File.WriteAllText(Path.Combine(dir.Path, _file), _content);
        var log = new List<string>();
        CStatsStore store = Store(dir.Path, new ManualPlatformClock(Noon), log);

        // Statistics and History are both asked for before the flag and log are checked, because
        // loading waits until then. The file that is merely missing must add no log line.
        Assert.Equal(0, store.Statistics.OneEighty(true).m_Games);
        Assert.Empty(store.History.m_180);
        Assert.True(store.EarlierUnreadable);
        string line = Assert.Single(log);
        Assert.Contains("moved aside", line, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(dir.Path, _file)));
        Assert.Single(Directory.GetFiles(dir.Path, _file + ".corrupt-*"));

        // Setting the file aside must leave the store able to write a new one under the usual
        // name.
        store.RecordGame(Game180(4));
        Assert.Equal(1, Store(dir.Path, new ManualPlatformClock(Noon), log).Statistics.OneEighty(true).m_Games);
    }

    [Fact]
    public void Clearing_removes_both_files_and_every_number()
    {
        using var dir = new TempDirectory();
        var log = new List<string>();
        CStatsStore store = Store(dir.Path, new ManualPlatformClock(Noon), log);
        store.RecordGame(Game180(4), new DateOnly(2027, 1, 4));
        store.Clear();

        Assert.False(File.Exists(store.StatisticsPath));
        Assert.False(File.Exists(store.HistoryPath));
        // Looks at the numbers held in memory; the last assertion repeats the check with a store
        // that starts from disk.
        Assert.Equal(0, store.Statistics.OneEighty(true).m_Games);
        Assert.Null(store.Statistics.m_Daily180.m_LastDate);
        Assert.Equal(0, Store(dir.Path, new ManualPlatformClock(Noon), log).Statistics.OneEighty(true).m_Games);
    }
}
