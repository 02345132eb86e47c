using Dicebox;
using Dicebox.Scenes;
using DiceboxTests.TestSupport;
using DiceboxTests.Title;

namespace DiceboxTests.Stats;

/// <summary>Finished games reach the statistics and the history through the real pages; CLEAR DATA takes them away.</summary>
public sealed class RecordingTests : IDisposable
{
    private readonly TempDirectory m_Data = new();

    public void Dispose() => m_Data.Dispose();

    [Fact]
    public void A_finished_180_game_is_kept_across_a_restart_and_CLEAR_DATA_removes_it()
    {
        using (var game = new TitleGame(m_Data.Path))
        {
            game.DismissWhatsNew();
            CStatsStore store = CStatsStore.For(game.World);
            Assert.False(store.IsLoaded);
            game.OpenGame(CTitle._GameType.App180);
            game.DismissTutorial(TutorialsBuilder.Tutorial180);
            StatsGame.Play180(game, StatsGame.ZeroRolls, StatsGame.ZeroOperators);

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
            Assert.Equal(1, store.Statistics.OneEighty(true).m_Games);

            again.Wait(1.5f);
            again.TapOn("SettingsButton");
            again.Host.RunUntil(() => again.IsShown("ClearDataButton"), 120, "the settings page");
            again.Wait(0.5f);
            again.TapOn("ClearDataButton");
            again.Wait(0.5f);
            again.TapOn(QuestionsBuilder.ClearQuestion + QuestionsBuilder.ClearCaption);
            Assert.Equal(0, store.Statistics.OneEighty(true).m_Games);
            Assert.Empty(store.History.m_180);
            Assert.False(File.Exists(store.StatisticsPath));
            Assert.False(File.Exists(store.HistoryPath));
        }
    }
}
