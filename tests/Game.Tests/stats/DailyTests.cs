/*
 * Checks the daily games at three levels: the dice and seeds derived from a date, the streak rules
 * of CDailyRecord on its own, and the store that applies them to finished games. Dates are passed
 * in explicitly, so results do not depend on the day the tests run. The store test writes to a
 * temporary folder and reads it back through a second store.
 */
using Dicebox;
using Dicebox.Engine;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Stats;

public sealed class DailyTests
{
    [Fact]
    public void The_daily_dice_are_the_same_for_a_date_and_change_the_next_day()
    {
        var day = new DateOnly(2027, 1, 4);
        int[] first = CDailyDice.For180(day);
        Assert.Equal(first, CDailyDice.For180(day));
        Assert.Equal(CDailyDice.Dice180, first.Length);
        Assert.All(first, die => Assert.InRange(die, 1, 6));
        Assert.NotEqual(first, CDailyDice.For180(day.AddDays(1)));
        Assert.Equal(CDailyDice.TumblegridSeed(day), CDailyDice.TumblegridSeed(day));
        Assert.NotEqual(CDailyDice.TumblegridSeed(day), CDailyDice.TumblegridSeed(day.AddDays(1)));

        // A year of days gives every face in fair measure and few repeats.
        int[] faces = new int[7];
        // Dice are joined in order, so the same faces in another order count as a different day.
        var seen = new HashSet<string>();
        for (int i = 0; i < 365; i++)
        {
            int[] dice = CDailyDice.For180(day.AddDays(i));
            seen.Add(string.Join(",", dice));
            foreach (int die in dice)
            {
                // Indexed by the face itself, which leaves entry 0 unused.
                faces[die]++;
            }
        }

        // Demands no repeat at all within these 365 days.
        Assert.Equal(365, seen.Count);
        // Skip(1) drops the unused entry 0. With nine dice a day there are 3,285 throws, about 548
        // for each face.
        Assert.All(faces.Skip(1), count => Assert.InRange(count, 450, 650));
    }

    /// <summary>
    /// In the third row days 0 and 1 make a streak of 2, day 2 is missing, and day 3 starts again
    /// at 1 while the best streak stays 2. In the first row the later 3 and 0 are refused, so the
    /// best stays 12. Negative scores count as played but leave the best score null.
    /// </summary>
    [Theory]
    // days of attempts (offsets from 2027-01-01, one attempt each) with their scores; counted, streak, best streak, days played, best
    [InlineData("0:12,0:3,0:0", "1,0,0", 1, 1, 1, 12L)]
    [InlineData("0:12,1:8,2:20", "1,1,1", 3, 3, 3, 8L)]
    [InlineData("0:12,1:8,3:5", "1,1,1", 1, 2, 3, 5L)]
    [InlineData("0:-4,5:-2", "1,1", 1, 1, 2, null)]
    [InlineData("0:9,1:9,2:9,3:9,10:9,11:9", "1,1,1,1,1,1", 2, 4, 6, 9L)]
    public void Only_the_first_attempt_of_a_day_counts_and_missing_days_break_the_streak(string _attempts, string _counted, int _streak, int _bestStreak,
        int _daysPlayed, long? _best)
    {
        var start = new DateOnly(2027, 1, 1);
        var record = new CDailyRecord();
        var counted = new List<int>();
        foreach (string attempt in _attempts.Split(','))
        {
            string[] parts = attempt.Split(':');
            DateOnly day = start.AddDays(int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture));
            // Lower is better here, so the smallest counted score becomes the best.
            counted.Add(record.Record(day, long.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), _higherIsBetter: false) ? 1 : 0);
        }

        Assert.Equal(_counted, string.Join(",", counted));
        Assert.Equal(_streak, record.m_Streak);
        Assert.Equal(_bestStreak, record.m_BestStreak);
        Assert.Equal(_daysPlayed, record.m_DaysPlayed);
        Assert.Equal(_best, record.m_BestScore);

        // A streak is still alive on the day after the last game, when it can be continued, and
        // reads 0 one day later.
        DateOnly last = record.m_LastDate!.Value;
        Assert.Equal(_streak, record.StreakOn(last.AddDays(1)));
        Assert.Equal(0, record.StreakOn(last.AddDays(2)));
    }

    [Fact]
    public void The_store_marks_the_first_daily_attempt_counted_and_later_ones_practice()
    {
        using var dir = new TempDirectory();
        var store = new CStatsStore(dir.Path, new ManualPlatformClock(), _ => { });
        var day = new DateOnly(2027, 1, 4);
        CGameRecord first = store.RecordGame(new CGameRecord { m_Mode = CTitle._GameType.App180, m_Variant = 1, m_Final = 7 }, day);
        // A final of 0 would beat 7, so the best score of 7 asserted below shows that practice
        // leaves the daily record alone.
        CGameRecord second = store.RecordGame(new CGameRecord { m_Mode = CTitle._GameType.App180, m_Variant = 1, m_Final = 0 }, day);
        CGameRecord tumblegrid = store.RecordGame(new CGameRecord { m_Mode = CTitle._GameType.Tumblegrid, m_Variant = 25, m_Total = 99 }, day);

        Assert.Equal(CGameRecord._Daily.Counted, first.m_Daily);
        Assert.Equal(CGameRecord._Daily.Practice, second.m_Daily);
        Assert.Equal(CGameRecord._Daily.Counted, tumblegrid.m_Daily);
        // A fresh store on the same folder can only know these results from the files.
        CStatistics read = new CStatsStore(dir.Path, new ManualPlatformClock(), _ => { }).Statistics;
        Assert.Equal(7, read.m_Daily180.m_LastScore);
        Assert.Equal(7, read.m_Daily180.m_BestScore);
        Assert.Equal(99, read.m_DailyTumblegrid.m_BestScore);
        Assert.Equal(day, read.m_Daily180.m_LastDate);
    }
}
