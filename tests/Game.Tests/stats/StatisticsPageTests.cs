/*
 * Drives the statistics page and the daily games by tapping the buttons a player would use, then
 * reads the labels, bars and rows that are visible. Start opens a game on a fixed date and the
 * test's own data folder, and OpenStatistics brings up the page and waits for its fade. Tests that
 * need known figures record games in the store before opening the page. The last test needs no
 * page and checks the summary text directly.
 */
using Dicebox;
using Dicebox.Engine;
using Dicebox.Scenes;
using DiceboxTests.TestSupport;
using DiceboxTests.Title;

namespace DiceboxTests.Stats;

/// <summary>The statistics page and the day's 180 as the player reaches them from the title page and the HUD.</summary>
public sealed class StatisticsPageTests : IDisposable
{
    /// <summary>
    /// The tests derive the following days from this one, and several expected texts contain it
    /// literally.
    /// </summary>
    private static readonly DateOnly Day = new(2027, 1, 4);

    /// <summary>
    /// One folder per test, which lets a second Start in the same test find the results of the
    /// first.
    /// </summary>
    private readonly TempDirectory m_Data = new();

    public void Dispose() => m_Data.Dispose();

    /// <summary>
    /// Starts at 9:30 UTC; the history row is later expected to begin with "2027-01-04 09:".
    /// </summary>
    private static ManualPlatformClock Clock(DateOnly _day) => new(_day.ToDateTime(new TimeOnly(9, 30), DateTimeKind.Utc));

    /// <summary>
    /// Pass false for _firstStart when the folder already holds an earlier session: the what's-new
    /// dialog is then not expected, and a short wait takes its place.
    /// </summary>
    private TitleGame Start(DateOnly _day, bool _firstStart = true)
    {
        var game = new TitleGame(m_Data.Path, _configure: options => options.Clock = Clock(_day));
        if (_firstStart)
        {
            game.DismissWhatsNew();
        }
        else
        {
            game.Wait(1.5f);
        }

        return game;
    }

    /// <summary>
    /// The page exists but is inactive before the tap, so the search must include inactive objects.
    /// Waiting for the fade to end keeps later taps from arriving while the page is still
    /// appearing.
    /// </summary>
    private static CStatisticsPage OpenStatistics(TitleGame _game, string _button)
    {
        _game.TapOn(_button);
        CStatisticsPage page = _game.World.FindObjectsOfType<CStatisticsPage>(includeInactive: true).Single();
        _game.Host.RunUntil(() => page.GameObject.ActiveSelf && !page.m_FadeComp!.IsFading, 120, "the statistics page");
        _game.World.MakeCurrent();
        return page;
    }

    /// <summary>A tap on a named button of the page, and the moment before the next tap counts as a new one.</summary>
    private static void Tap(TitleGame _game, string _button)
    {
        _game.TapOn(_button);
        _game.Wait(0.3f);
    }

    /// <summary>
    /// Reads the text as it was set on the label, where "|" still appears literally in the expected
    /// strings.
    /// </summary>
    private static string Text(CBaseBitmapFont? _label) => _label!.m_Settings.m_UnmodifiedText;

    /// <summary>
    /// Pairs captions with values by index and drops hidden rows, giving "GAMES 1; BEST 0" and so
    /// on. Visibility is judged by the caption alone.
    /// </summary>
    private static string Lines(CStatisticsPage _page) =>
        string.Join("; ", _page.m_LineCaptions.Zip(_page.m_LineValues).Where(p => p.First!.GameObject.ActiveSelf).Select(p => Text(p.First) + " " + Text(p.Second)));

    /// <summary>
    /// Flattens the rolls into one list in playing order, so it can be compared directly with
    /// CDailyDice.For180.
    /// </summary>
    private static int[] Played(TitleGame _game) =>
        [.. _game.World.FindObjectsOfType<C180>(includeInactive: true).Single().m_Rolls.SelectMany(r => r.m_DiceValues).Select(v => (int)v)];

    /// <summary>
    /// With _first set, starts from the title page and gets past the tutorial. Otherwise the 180
    /// page must already be open and ready to play.
    /// </summary>
    private static C180GameOverDialog PlayDaily(TitleGame _game, bool _first)
    {
        if (_first)
        {
            _game.TapOn(DailyButtonsBuilder.Daily180Button);
            _game.Host.RunUntil(() => _game.Main.GameObject.ActiveSelf && _game.Main.m_Hud!.m_State == CFadeGraphicsArray._State.StaticOn, 120, "the 180 page");
            // The tutorial need not appear on a later session, so it is dismissed only if it is
            // open or the game is not yet in play.
            if (_game.Queue.isOpen(TutorialsBuilder.Tutorial180) || _game.Manager.m_State != CGameManager._State.InGame)
            {
                _game.DismissTutorial(TutorialsBuilder.Tutorial180);
            }
        }

        // Leaving the dice unforced is what makes the run play the day's own dice.
        return StatsGame.Play180(_game, [[0], [0], [0]], [[2, 2], [1, 2], [0, 2]], _forceDice: false);
    }

    [Fact]
    public void Todays_180_plays_the_days_dice_counts_the_first_result_and_calls_the_next_practice()
    {
        int[] dice = CDailyDice.For180(Day);
        using (TitleGame game = Start(Day))
        {
            C180GameOverDialog first = PlayDaily(game, _first: true);
            Assert.Equal(dice, Played(game));
            C180 page = game.World.FindObjectsOfType<C180>(includeInactive: true).Single();
            Assert.Equal("TODAY'S 180  2027-01-04", Text(page.m_DailyLabel));
            string counted = Text(first.m_DailyLabel);
            // The score and best possible are read from the dialog because they follow from the
            // day's dice and are not fixed in the test.
            Assert.StartsWith("TODAY'S 180 COUNTED: " + Text(first.m_YourScoreValueLabel) + "|Best possible today " + first.BestPossible, counted, StringComparison.Ordinal);
            Assert.EndsWith("streak 1 day", counted, StringComparison.Ordinal);

            AutoplayInput.TapButton(game.Host, game.Object("PlayAgainButton"));
            // The second game may only be played once the first result dialog has gone.
            game.Host.RunUntil(() => !first.GameObject.ActiveInHierarchy, 120, "a new game");
            C180GameOverDialog second = StatsGame.Play180(game, [[0], [0], [0]], [[0, 0], [0, 0], [0, 0]], _forceDice: false);
            Assert.Equal(dice, Played(game));
            // The practice line must still quote the score of the first game.
            Assert.StartsWith("PRACTICE: TODAY'S COUNTED " + CStatsStore.For(game.World).Statistics.m_Daily180.m_LastScore, Text(second.m_DailyLabel), StringComparison.Ordinal);
            // Newest first, so the practice game precedes the counted one.
            Assert.Equal([CGameRecord._Daily.Practice, CGameRecord._Daily.Counted], CStatsStore.For(game.World).History.m_180.Select(g => g.m_Daily));

            // An ordinary 180 from the title rolls its own dice again.
            AutoplayInput.TapButton(game.Host, game.Object("HomeButton"));
            game.WaitForTitle();
            game.Wait(3.5f);
            game.OpenGame(CTitle._GameType.App180);
            // The page object is reused, so the daily state must have been cleared by the ordinary
            // start.
            Assert.Null(page.DailyDay);
            Assert.False(page.m_DailyLabel!.GameObject.ActiveSelf);
        }

        // The next day's dice differ; the streak goes on, and a day missed would end it.
        using (TitleGame next = Start(Day.AddDays(1), _firstStart: false))
        {
            // Same folder, one day later, so the streak goes from 1 to 2.
            PlayDaily(next, _first: true);
            Assert.Equal(CDailyDice.For180(Day.AddDays(1)), Played(next));
            Assert.NotEqual(dice, Played(next));
            CDailyRecord record = CStatsStore.For(next.World).Statistics.m_Daily180;
            Assert.Equal((2, Day.AddDays(1)), (record.m_Streak, record.m_LastDate!.Value));
            // Day 3 is two days after the last game on day 1, which ends the streak.
            Assert.Equal(0, record.StreakOn(Day.AddDays(3)));
        }
    }

    [Fact]
    public void The_page_shows_each_modes_figures_chart_and_history_and_a_row_opens_its_summary()
    {
        using TitleGame game = Start(Day);
        CStatsStore store = CStatsStore.For(game.World);
        foreach (ulong total in new ulong[] { 5, 95, 12345, 987654 })
        {
            // Only the two totals above 100 get cards, hence 50 percent with a purchase, and 2 x 2
            // Double and 2 x 1 Lucky Die.
            store.RecordGame(new CGameRecord { m_Mode = CTitle._GameType.Tumblegrid, m_Variant = 25, m_Total = total, m_Cards = total > 100 ? ["Double", "Double", "Lucky Die"] : [] });
        }

        store.RecordGame(new CGameRecord { m_Mode = CTitle._GameType.App180, m_Variant = 1, m_Final = 0, m_BestPossible = 0, m_Dice = [5, 6, 6, 3, 3, 1, 2, 2, 1], m_Operators = "x x  /  - x  /  - x" });
        for (int face = 1; face <= 6; face++)
        {
            // Ten draws of each face fit exactly, so the note later reads 60 draws with p = 1.00.
            for (int n = 0; n < 10; n++)
            {
                store.RecordDraw(1, face);
            }
        }

        CStatisticsPage page = OpenStatistics(game, "StatisticsButton");
        Assert.Equal("25 ROLLS", Text(page.m_VariantLabel));
        // The mean is 1,000,099 / 4 = 250,024.75, shown rounded. With four games the median shown
        // is the lower of the two middle totals, 95 and 12,345.
        Assert.Equal("GAMES 4; MEAN 250,025; MEDIAN 95; BEST 987,654; WITH A PURCHASE 50%; DAILY BEST -; DAILY STREAK 0 DAYS", Lines(page));
        Assert.Equal("Cards bought most: Double (4),  Lucky Die (2)", Text(page.m_NoteLabel));
        // Bars from the lowest decade played: totals of 1, 2, 5 and 6 digits.
        Assert.Equal(["1", "10", "100", "1K", "10K", "100K"], page.m_BarLabels.Where(l => l!.GameObject.ActiveSelf).Select(Text));
        // No total has three or four digits, so 100 and 1K keep their labels but have no bar.
        Assert.Equal(4, page.m_Bars.Count(b => b!.GameObject.ActiveSelf));
        Assert.False(page.m_UnreadableLabel!.GameObject.ActiveSelf);

        Tap(game, "StatsTab180");
        Assert.Equal("GAMES 1; MEAN FINAL 0.0; BEST 0; EXACTLY 0 1; REACHED BEST POSSIBLE 1; TODAY'S 180 -; DAILY STREAK 0 DAYS", Lines(page));
        Tap(game, "StatsVariantNext");
        Assert.Equal("ORDER OFF", Text(page.m_VariantLabel));
        // The recorded game was played with order on, so this variant is empty.
        Assert.StartsWith("GAMES 0;", Lines(page), StringComparison.Ordinal);

        Tap(game, "StatsTabRNG");
        // Two steps back from the variant the tab opens on lead to one die.
        for (int i = 0; i < 2; i++)
        {
            Tap(game, "StatsVariantPrevious");
        }

        Assert.Equal("1 DIE", Text(page.m_VariantLabel));
        Assert.Equal("These 60 draws fit fair dice (p = 1.00)", Text(page.m_NoteLabel));
        Assert.Equal(6, page.m_Marks.Count(m => m!.GameObject.ActiveSelf));

        Tap(game, "StatsTabHISTORY");
        // Only the four Tumblegrid games are listed; the 180 game is behind the next variant.
        Assert.Equal(4, page.m_HistoryButtons.Count(b => b!.ActiveSelf));
        Assert.StartsWith("2027-01-04 09:", Text(page.m_HistoryLabels[0]), StringComparison.Ordinal);
        // The game recorded last comes first.
        Assert.Contains("987,654   3 CARDS", Text(page.m_HistoryLabels[0]), StringComparison.Ordinal);
        Tap(game, "StatsVariantNext");
        Assert.Equal("180", Text(page.m_VariantLabel));
        Tap(game, "StatsHistoryRow0");
        Assert.True(page.m_SummaryPanel!.ActiveSelf);
        // The finishing time is taken from the record because the clock has moved on since the
        // start. The dice and operators appear in the three groups of the game.
        Assert.Equal("180  ORDER ON|" + store.History.m_180[0].m_Finished.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture)
            + "|Final 0   best possible 0|Dice 5 6 6  /  3 3 1  /  2 2 1|Your way x x  /  - x  /  - x", Text(page.m_SummaryLabel));
        Tap(game, "StatsSummaryBack");
        Assert.False(page.m_SummaryPanel.ActiveSelf);

        Tap(game, "StatsCloseButton");
        game.Host.RunUntil(() => !page.GameObject.ActiveSelf, 120, "the page to close");
        game.Wait(0.5f);
        Assert.False(game.Help.IsDialogOpen());
        // Opening a game afterwards shows that the closed page no longer catches taps.
        game.OpenGame(CTitle._GameType.Tumblegrid);
        Assert.True(game.Main.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_games_stats_button_opens_its_own_tab_and_a_damaged_file_is_reported_on_the_page()
    {
        // Written before the game starts, so the store meets the damaged file when it first loads.
        File.WriteAllText(Path.Combine(m_Data.Path, CStatsStore.StatisticsFileName), "{ damaged");
        using TitleGame game = Start(Day);
        game.OpenGame(CTitle._GameType.RNG);
        game.DismissTutorial(TutorialsBuilder.TutorialRng);
        CStatisticsPage page = OpenStatistics(game, "HudStatisticsButton");
        // Opened from within the RNG game, the page starts on that game's tab.
        Assert.Equal(CStatisticsPage._Tab.RNG, page.m_Tab);
        Assert.True(page.m_UnreadableLabel!.GameObject.ActiveInHierarchy);
        Assert.Equal(CStatsStore.UnreadableText, Text(page.m_UnreadableLabel));
        // The damaged file is kept under a new name, and the move is logged once.
        Assert.Single(Directory.GetFiles(m_Data.Path, CStatsStore.StatisticsFileName + ".corrupt-*"));
        Assert.Single(game.Game.Logs, l => l.Contains("moved aside", StringComparison.Ordinal));
    }

    [Fact]
    public void In_a_landscape_window_the_figures_and_the_chart_stand_side_by_side_and_back_in_portrait()
    {
        using TitleGame game = Start(Day);
        CStatisticsPage page = OpenStatistics(game, "StatisticsButton");
        Assert.False(page.IsLandscape);
        // Remembered so the return to portrait can be checked against the actual starting
        // position.
        float chartTop = page.m_Chart!.Transform.Position.Y;

        game.World.SetScreenSize(1920, 1080);
        game.Host.RunUntil(() => page.IsLandscape, 60, "the landscape arrangement");
        game.World.MakeCurrent();
        Assert.Equal(StatisticsPageBuilder.LandscapeFigures.X, page.m_Figures!.Transform.LocalPosition.X);
        Assert.Equal(StatisticsPageBuilder.LandscapeChart, new System.Numerics.Vector2(page.m_Chart.Transform.LocalPosition.X, page.m_Chart.Transform.LocalPosition.Y));
        // The landscape scale is multiplied by the scale of the general layout, not used instead
        // of it.
        Assert.Equal(StatisticsPageBuilder.LandscapeScale * CLayout.For(game.World).Scale, page.Transform.LocalScale.X, 4);
        // The buttons move with their groups, so a tap where the player sees a tab still reaches it.
        Tap(game, "StatsTabRNG");
        Assert.Equal(CStatisticsPage._Tab.RNG, page.m_Tab);

        game.World.SetScreenSize(1080, 1920);
        game.Host.RunUntil(() => !page.IsLandscape, 60, "the portrait arrangement");
        game.World.MakeCurrent();
        // Portrait must be restored fully, position and scale, without leftovers from landscape.
        Assert.Equal(chartTop, page.m_Chart.Transform.Position.Y, 2);
        Assert.Equal(1f, page.Transform.LocalScale.X);
    }

    [Fact]
    public void Todays_Tumblegrid_deals_the_same_first_roll_to_everyone_on_a_date_and_another_the_next_day()
    {
        // Each call uses its own folder and game, so neither a resumable game nor an earlier daily
        // result carries over. The seed is the world's seed, which a daily game must not depend
        // on.
        int[] FirstRoll(DateOnly _day, int _seed, bool _daily)
        {
            using var data = new TempDirectory();
            using var game = new TitleGame(data.Path, _configure: options => { options.Clock = Clock(_day); options.Seed = _seed; });
            game.DismissWhatsNew();
            if (_daily)
            {
                game.TapOn(DailyButtonsBuilder.DailyTumblegridButton);
            }
            else
            {
                game.Tap(TitlePageBuilder.ButtonOf(CTitle._GameType.Tumblegrid));
            }

            game.Host.RunUntil(() => game.Main.GameObject.ActiveSelf && CTumblegrid.Instance is { } page && page.GameObject.ActiveInHierarchy, 120, "the Tumblegrid page");
            game.World.MakeCurrent();
            CTumblegrid page = CTumblegrid.Instance!;
            Assert.Equal(_daily ? _day : null, page.DailyDay);
            if (_daily)
            {
                // The round's seed comes from the date alone.
                Assert.Equal(CDailyDice.TumblegridSeed(_day), page.Round.Seed);
            }

            // Rolls the round directly, which gives the faces without waiting for the dice to come
            // to rest.
            page.Round.Roll();
            page.SaveResume();
            // A daily game's draws belong to its day: it is never kept for a later CONTINUE.
            Assert.Equal(!_daily, CResumeStore.For(game.World).Has(CTitle._GameType.Tumblegrid));
            // Copies the faces out before the game and its folder are disposed.
            return [.. page.Round.Faces];
        }

        int[] first = FirstRoll(Day, 1, _daily: true);
        // Seeds 1 and 99 give the same daily roll, while the last assertion shows that they do
        // change an ordinary game.
        Assert.Equal(first, FirstRoll(Day, 99, _daily: true));
        Assert.NotEqual(first, FirstRoll(Day.AddDays(1), 1, _daily: true));
        Assert.NotEqual(FirstRoll(Day, 1, _daily: false), FirstRoll(Day, 99, _daily: false));
    }

    [Fact]
    public void The_Tumblegrid_summary_line_tells_a_counted_game_from_practice()
    {
        var record = new CDailyRecord();
        record.Record(Day, 1234, _higherIsBetter: true);
        var counted = new CGameRecord { m_Mode = CTitle._GameType.Tumblegrid, m_Total = 1234, m_Daily = CGameRecord._Daily.Counted };
        // A higher total than the counted one, so the text below proves that practice does not
        // replace the day's score.
        var practice = new CGameRecord { m_Mode = CTitle._GameType.Tumblegrid, m_Total = 99999, m_Daily = CGameRecord._Daily.Practice };
        Assert.Equal("TODAY'S TUMBLEGRID COUNTED: 1,234|Daily best 1,234,  streak 1 day", CStatisticsText.DailyTumblegridResult(counted, record, Day));
        Assert.Equal("PRACTICE: TODAY'S COUNTED 1,234|Daily best 1,234,  streak 1 day", CStatisticsText.DailyTumblegridResult(practice, record, Day));
        // Two days after the counted game the streak has lapsed, though the best score is kept.
        Assert.EndsWith("streak 0 days", CStatisticsText.DailyTumblegridResult(practice, record, Day.AddDays(2)), StringComparison.Ordinal);
    }
}
