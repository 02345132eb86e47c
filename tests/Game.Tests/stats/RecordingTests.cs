/*
 * Plays games through the real pages and compares what the store then holds with what was played.
 * The first test runs two game sessions one after the other on the same data folder, so the second
 * sees only what the first wrote, and then clears it through the settings page. The second test
 * lets an autoplayer finish two games and checks the history against the scores it printed.
 */
using System.Text.RegularExpressions;
using Dicebox;
using Dicebox.Engine;
using Dicebox.Engine.Hosting;
using Dicebox.Scenes;
using DiceboxTests.TestSupport;
using DiceboxTests.Title;

namespace DiceboxTests.Stats;

/// <summary>Finished games reach the statistics and the history through the real pages; CLEAR DATA takes them away.</summary>
public sealed class RecordingTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the folder is shared by the sessions within a
    /// test but not between tests.
    /// </summary>
    private readonly TempDirectory m_Data = new();

    public void Dispose() => m_Data.Dispose();

    [Fact]
    public void A_finished_180_game_is_kept_across_a_restart_and_CLEAR_DATA_removes_it()
    {
        using (var game = new TitleGame(m_Data.Path))
        {
            game.DismissWhatsNew();
            CStatsStore store = CStatsStore.For(game.World);
            // Reaching the title page has not loaded the store yet.
            Assert.False(store.IsLoaded);
            game.OpenGame(CTitle._GameType.App180);
            game.DismissTutorial(TutorialsBuilder.Tutorial180);
            StatsGame.Play180(game, StatsGame.ZeroRolls, StatsGame.ZeroOperators);

            // The dice give 5 x 6 x 6 = 180, 3 - 3 x 1 = 0 and 2 - 2 x 1 = 0, kept as a final of
            // 0. Variant 1 is the one that OneEighty(true) reads below.
            CGameRecord kept = Assert.Single(store.History.m_180);
            Assert.Equal((0, 0, 1, CGameRecord._Daily.None), (kept.m_Final, kept.m_BestPossible, kept.m_Variant, kept.m_Daily));
            Assert.Equal([5, 6, 6, 3, 3, 1, 2, 2, 1], kept.m_Dice);
            Assert.Equal("x x  /  - x  /  - x", kept.m_Operators);
            Assert.Equal((1, 1, 1), (store.Statistics.OneEighty(true).m_Games, store.Statistics.OneEighty(true).m_ExactlyZero, store.Statistics.OneEighty(true).m_ReachedBest));
            Assert.True(File.Exists(store.HistoryPath));
        }

        using (var again = new TitleGame(m_Data.Path))
        {
            CStatsStore store = CStatsStore.For(again.World);
            // Nothing has been played in this session, so the 1 comes from the files.
            Assert.Equal(1, store.Statistics.OneEighty(true).m_Games);

            again.Wait(1.5f);
            again.TapOn("SettingsButton");
            again.Host.RunUntil(() => again.IsShown("ClearDataButton"), 120, "the settings page");
            again.Wait(0.5f);
            again.TapOn("ClearDataButton");
            again.Wait(0.5f);
            again.TapOn(QuestionsBuilder.ClearQuestion + QuestionsBuilder.ClearCaption);
            // The same store object is asked again, so clearing must reset what is in memory as
            // well as delete both files.
            Assert.Equal(0, store.Statistics.OneEighty(true).m_Games);
            Assert.Empty(store.History.m_180);
            Assert.False(File.Exists(store.StatisticsPath));
            Assert.False(File.Exists(store.HistoryPath));
        }
    }

    [Fact]
    public void Whole_Tumblegrid_games_played_on_the_page_are_kept_with_their_totals_and_cards()
    {
        using var host = new TestHost(GameWorld.Options(5));
        var player = Autoplayers.Create("tumblegrid")!;
        ((IFastAutoplayer)player).Fast = true;
        var output = new StringWriter();

        Assert.Equal(0, AutoplayRun.Run(host, player, 2, output));

        host.World.MakeCurrent();
        CStatsStore store = CStatsStore.For(host.World);
        // Takes the score from lines such as "game 1 ... score 1,234" and strips the commas before
        // parsing.
        ulong[] printed = [.. Regex.Matches(output.ToString(), @"^game \d+ .*score ([\d,]+)", RegexOptions.Multiline)
            .Select(m => ulong.Parse(m.Groups[1].Value.Replace(",", "", StringComparison.Ordinal), System.Globalization.CultureInfo.InvariantCulture))];
        // Guards the comparison below, which would also pass if neither side held a game.
        Assert.Equal(2, printed.Length);
        // Newest first in the history.
        Assert.Equal(printed.Reverse(), store.History.m_Tumblegrid.Select(g => g.m_Total));
        Assert.All(store.History.m_Tumblegrid, g => Assert.NotEmpty(g.m_Cards));
        // Uses the short-game statistics if any such game was kept, otherwise the long ones. Both
        // games must be of one length for the count of 2 to hold.
        CTumblegridStats stats = store.Statistics.Tumblegrid(CTumblegrid.ShortGameRolls) is { m_Games: > 0 } shortGames ? shortGames : store.Statistics.Tumblegrid(CTumblegrid.LongGameRolls);
        Assert.Equal(2, stats.m_Games);
        // The statistics keep a count per card name, so the counts must add up to the cards listed
        // across the history.
        Assert.Equal(store.History.m_Tumblegrid.Sum(g => g.m_Cards.Count), stats.m_Cards.Values.Sum());
    }
}
