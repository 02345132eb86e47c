/*
 * Checks the parts of the Tumblegrid page that run on time: counters, score lozenges and the
 * booster clock. A CValueIncrementor changes its value at once and lets the shown number catch up,
 * so tests compare m_Value straight after a call and ShownValue or the label after running the
 * host. The waits are chosen just before and just after a deadline, so changing a duration in the
 * game means changing them here. The last test ties the x2 booster to a real roll and its total.
 */
using System.Numerics;
using Dicebox;
using Dicebox.Engine;
using Dicebox.Engine.Hosting;
using Dicebox.Scenes;

namespace DiceboxTests.Tumblegrid;

public sealed class CounterAndTimerTests
{
    /// <summary>
    /// One frame at sixty a second, used to stop just short of a deadline or to step just over it.
    /// </summary>
    private static readonly float s_Frame = 1f / 60f;

    /// <summary>
    /// The range at half time is wide on purpose: it proves that the count is under way without
    /// fixing the exact curve. Together the two waits make 1.05 seconds, just over the one second
    /// that a count lasts.
    /// </summary>
    [Fact]
    public void A_counter_counts_up_along_its_curve_in_a_second_and_stops_on_the_value()
    {
        using var rig = new TumblegridRig();
        CValueIncrementor total = rig.Game.m_TotalAmountComp!;
        total.AddToScore(1000, false);
        Assert.Equal(1000UL, total.m_Value);

        rig.Host.RunFor(0.5f);
        ulong halfway = total.ShownValue;
        Assert.InRange(halfway, 300UL, 950UL);
        Assert.Equal(halfway.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), rig.TotalText);

        rig.Host.RunFor(0.55f);
        Assert.False(total.IsCounting);
        Assert.Equal("1,000", rig.TotalText);
    }

    /// <summary>
    /// The first wait of 1.1 seconds lets the count to 1,000 finish. The price is gone from the
    /// value immediately, while the label passes through numbers between 999 and 701 on its way to
    /// 700.
    /// </summary>
    [Fact]
    public void A_purchase_from_a_settled_total_takes_the_value_at_once_and_the_label_counts_down()
    {
        using var rig = new TumblegridRig();
        CValueIncrementor total = rig.Game.m_TotalAmountComp!;
        total.AddToScore(1000, false);
        rig.Host.RunFor(1.1f);

        total.DeductFromValue(300);
        Assert.Equal(700UL, total.m_Value);
        rig.Host.RunFor(0.4f);
        Assert.InRange(total.ShownValue, 701UL, 999UL);
        rig.Host.RunFor(0.7f);
        Assert.Equal("700", rig.TotalText);
    }

    /// <summary>
    /// The purchase comes 0.3 seconds into the count from 1,000 to 5,000, so the target moves to
    /// 4,700 in mid-count.
    /// </summary>
    [Fact]
    public void A_purchase_during_a_count_up_goes_on_from_the_shown_number_and_ends_on_the_value()
    {
        using var rig = new TumblegridRig();
        CValueIncrementor total = rig.Game.m_TotalAmountComp!;
        total.AddToScore(1000, false);
        rig.Host.RunFor(1.1f);
        total.AddToScore(4000, false);
        rig.Host.RunFor(0.3f);
        ulong shown = total.ShownValue;

        total.DeductFromValue(300);
        Assert.Equal(4700UL, total.m_Value);
        // Seventy frames are about 1.17 seconds, enough for a full count. The shown number may
        // neither fall below where it stood nor pass the new target on the way.
        for (int i = 0; i < 70; i++)
        {
            rig.Host.Step();
            Assert.InRange(total.ShownValue, Math.Min(shown, 4700UL), 4700UL);
        }

        Assert.Equal("4,700", rig.TotalText);
    }

    /// <summary>
    /// The second amount arrives while the label is still short of 1,000. The target becomes 1,000
    /// + 2,000 = 3,000, and the loop compares each frame with the one before, so that even a single
    /// step back fails.
    /// </summary>
    [Fact]
    public void A_second_roll_during_a_count_up_goes_on_from_the_shown_number_never_back_and_ends_on_the_sum()
    {
        using var rig = new TumblegridRig();
        CValueIncrementor total = rig.Game.m_TotalAmountComp!;
        total.AddToScore(1000, false);
        rig.Host.RunFor(0.4f);
        ulong shown = total.ShownValue;
        Assert.InRange(shown, 1UL, 999UL);

        total.AddToScore(2000, false);
        Assert.Equal(3000UL, total.m_Value);
        ulong previous = shown;
        for (int i = 0; i < 70; i++)
        {
            rig.Host.Step();
            Assert.True(total.ShownValue >= previous && total.ShownValue <= 3000UL, $"step {i}: {previous} then {total.ShownValue}");
            previous = total.ShownValue;
        }

        Assert.False(total.IsCounting);
        Assert.Equal("3,000", rig.TotalText);
    }

    /// <summary>
    /// At speed 2 a count takes 1 / 2 = 0.5 seconds: it is still running at 0.4 and over at 0.55.
    /// </summary>
    [Fact]
    public void A_count_lasts_one_second_over_its_speed()
    {
        using var rig = new TumblegridRig();
        CValueIncrementor total = rig.Game.m_TotalAmountComp!;
        total.m_Speed = 2f;
        total.AddToScore(1000, false);

        rig.Host.RunFor(0.4f);
        Assert.True(total.IsCounting);
        rig.Host.RunFor(0.15f);

        Assert.False(total.IsCounting);
        Assert.Equal("1,000", rig.TotalText);
    }

    /// <summary>
    /// With true as the second argument an amount replaces the old one, so 5,000 followed by 640
    /// ends on 640 and not on 5,640. With false it adds: 640 + 12,345 = 12,985, and with
    /// m_IncrementValue off the label shows that without a frame being run.
    /// </summary>
    [Fact]
    public void The_roll_counter_starts_from_zero_whatever_it_showed_and_a_plain_counter_jumps()
    {
        using var rig = new TumblegridRig();
        CValueIncrementor roll = rig.Game.m_CurrentDiceRollsAmountComp!;
        roll.AddToScore(5000, true);
        rig.Host.RunFor(1.1f);
        roll.AddToScore(640, true);
        rig.Host.Step();
        Assert.True(roll.ShownValue < 640UL);
        rig.Host.RunFor(1.1f);
        Assert.Equal("640", rig.RollValueText);

        roll.m_IncrementValue = false;
        roll.AddToScore(12345, false);
        Assert.Equal("12,985", rig.RollValueText);
    }

    /// <summary>
    /// Five scores are queued in one frame, 0.05 seconds apart. None is up one frame before the
    /// first deadline, one is up a frame after it, and 0.2 seconds later all five are out and the
    /// queue is empty.
    /// </summary>
    [Fact]
    public void Lozenges_queued_in_one_frame_rise_a_twentieth_of_a_second_apart_from_the_pool()
    {
        using var rig = new TumblegridRig();
        CScoreLozengeManager queue = CScoreLozengeManager.Instance!;
        for (int i = 0; i < 5; i++)
        {
            queue.AddScore((ulong)(100 * (i + 1)), new Vector3(100f * i, 0f, -500f), i);
        }

        int Shown() => rig.Pool.FindGroup("scoreLozenge")!.m_PoolItemArray.Count(item => item.m_Object!.ActiveSelf);
        rig.Host.RunFor(0.05f - s_Frame);
        Assert.Equal(0, Shown());
        rig.Host.RunFor(2 * s_Frame);
        Assert.Equal(1, Shown());
        rig.Host.RunFor(0.2f);
        Assert.Equal(5, Shown());
        Assert.Equal(0, queue.QueuedCount);

        // The pool's first item carries the first score queued, so the order is kept. It stands at
        // the x it was given, 175 above the queued point.
        CScoreLozengeUI first = rig.Pool.FindGroup("scoreLozenge")!.m_PoolItemArray[0].m_Object!.GetComponent<CScoreLozengeUI>()!;
        Assert.Equal("100", first.m_ValueLabel!.m_Settings.m_UnmodifiedText);
        Assert.Equal(new Vector2(0f, 175f), new Vector2(first.Transform.Position.X, first.Transform.Position.Y));
    }

    /// <summary>
    /// A score that is alone in the queue does not wait the twentieth of a second that several have
    /// between them.
    /// </summary>
    [Fact]
    public void A_single_lozenge_appears_at_once()
    {
        using var rig = new TumblegridRig();
        CScoreLozengeManager.Instance!.AddScore(42, Vector3.Zero, 2);
        rig.Host.RunFrames(2);
        Assert.True(rig.Pool.AnyItemsVisible("scoreLozenge"));
    }

    /// <summary>
    /// The clock waits one second before its thirty seconds begin. At 0.9 seconds it still reads
    /// 30; at 1.1 it has run for 0.1 and reads 29, as fractions are dropped.
    /// </summary>
    [Fact]
    public void A_booster_shows_its_length_during_the_start_delay_then_counts_down_pauses_and_ends()
    {
        using var rig = new TumblegridRig();
        rig.Game.ShowX2MultiplierUI();
        GameObject booster = rig.Game.m_Boosters[1].m_BoosterUIObject!;
        CBoosterUI ui = booster.GetComponent<CBoosterUI>()!;
        Assert.True(rig.Game.IsBoosterActive(CTumblegrid._Booster.MultiplyFinalDiceValuesX2));
        Assert.False(rig.Game.IsBoosterActive(CTumblegrid._Booster.FavourHigherDiceValues));

        rig.Host.RunFor(0.9f);
        Assert.Equal("30", ui.m_TimerValue!.m_Settings.m_UnmodifiedText);
        rig.Host.RunFor(0.2f);
        Assert.Equal("29", ui.m_TimerValue.m_Settings.m_UnmodifiedText);

        rig.Game.PauseBoosters(true);
        float elapsed = ui.m_InternalTimer;
        rig.Host.RunFor(5f);
        // Compared exactly: a paused booster must not gain even one frame in five seconds.
        Assert.Equal(elapsed, ui.m_InternalTimer);
        rig.Game.PauseBoosters(false);

        Assert.True(ui.m_VectorShapeComp!.m_StartEndAngles.Y < 360f);
        // The pause does not count, so this reaches 1.1 + 29.8 = 30.9 seconds, just short of the
        // 31 that delay and length make together. The next 0.2 goes past it.
        rig.Host.RunFor(29.8f);
        Assert.False(ui.m_IsFinished);
        rig.Host.RunFor(0.2f);
        Assert.True(ui.m_IsFinished);
        Assert.True(rig.Pool.AnyItemsVisible(CTumblegrid.BoosterDisablePoolGroup));
        rig.Host.RunFor(0.5f);
        Assert.False(booster.ActiveSelf);
        Assert.False(rig.Game.IsBoosterActive(CTumblegrid._Booster.MultiplyFinalDiceValuesX2));
    }

    /// <summary>
    /// The faces add up to 40, and the booster makes both the roll's points and the total 80.
    /// </summary>
    [Fact]
    public void With_the_x2_booster_a_roll_adds_twice_its_points_and_shows_the_double_effect()
    {
        using var rig = new TumblegridRig();
        rig.Game.ShowX2MultiplierUI();
        rig.Force("1234 3412 1234 3412");
        // Taps the button itself instead of calling the rig's Roll, so that the test can look at
        // the double effect as the dice stop, before the page comes to rest.
        rig.Host.TapAt(TumblegridRig.At(TumblegridPage.RollButtonCentre));
        rig.Host.RunUntil(() => !rig.Dice.m_IsRolling, 300, "the dice to stop");
        Assert.True(rig.Pool.AnyItemsVisible(CTumblegrid.X2PoolGroup));
        rig.WaitForRest();

        Assert.Equal(80UL, rig.Total);
        Assert.Equal("80", rig.RollValueText);
    }
}
