/*
 * Plays Tumblegrid on a headless rig with the reduce-motion preference off and on, and checks what
 * the player would see. One test plays a whole game to a new record and reads the celebration's
 * banner and sparks from the summary dialog. The other adds to the total counter and looks at it
 * after a chosen time. Both build the rig first and then write the preference, before starting the
 * animation under test.
 */
using Dicebox;
using Dicebox.Engine;
using Dicebox.Scenes;
using DiceboxTests.Tumblegrid;

namespace DiceboxTests.Animation;

/// <summary>The "reduce motion" switch reaches Tumblegrid's record celebration and its score counters.</summary>
public sealed class ReducedMotionTests
{
    /// <summary>
    /// A highscore of 1 is stored so that the forced game beats it and the summary reports a
    /// record.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_new_record_celebrates_with_sparks_and_a_pop_or_with_motion_reduced_stands_still_at_once(bool _reduced)
    {
        using var rig = new TumblegridRig();
        Prefs.SetString(CPrefKeys.TumblegridHighscore, "1");
        Prefs.SetString(CPrefKeys.ReduceMotion, _reduced ? CPrefKeys.SwitchOn : CPrefKeys.SwitchOff);
        // Switching the object off and on sends the game through its enable step again, now with
        // the preferences written above.
        rig.Game.GameObject.SetActive(false);
        rig.Game.GameObject.SetActive(true);
        rig.Host.RunFor(0.4f);
        rig.CloseHelp();
        while (rig.Game.CurrentDiceRoll < rig.Game.TotalRolls)
        {
            rig.Force("1234 3412 1234 3412");
            rig.Roll();
        }

        rig.Host.RunUntil(() => rig.OpenDialog == TumblegridDialogPages.GameOverDialog, 300, "the game-over dialog");
        rig.TapDialogButton(TumblegridDialogPages.GameOverDialog + "/NO THANKS");
        CGameSummaryDialog summary = rig.Dialogs.Summary;
        CRecordCelebration celebration = summary.m_NewRecordObject!.GetComponent<CRecordCelebration>()!;
        rig.Host.RunUntil(() => celebration.GameObject.ActiveInHierarchy, 300, "the record celebration");
        // Two frames are enough for the celebration to start but leave the moving banner below 0.9
        // of its size; waiting longer would miss the pop.
        rig.Host.RunFrames(2);

        Assert.True(summary.NewRecord);
        Assert.Equal(!_reduced, celebration.IsPlaying);
        float banner = celebration.m_Banner!.LocalScale.X;
        if (_reduced)
        {
            Assert.Equal(1f, banner, 3);
            Assert.All(celebration.m_Sparks, spark => Assert.False(spark.GameObject.ActiveInHierarchy, spark.GameObject.Name + " is shown"));
        }
        else
        {
            Assert.True(banner < 0.9f, "the banner did not pop up");
            Assert.Contains(celebration.m_Sparks, spark => spark.LocalScale.X > 0.5f);
            rig.Host.RunFor(CRecordCelebration.Duration);
            Assert.False(celebration.IsPlaying);
            Assert.All(celebration.m_Sparks, spark => Assert.False(spark.GameObject.ActiveInHierarchy, spark.GameObject.Name + " is still shown"));
        }
    }

    /// <summary>
    /// At 0.3 s the quarter-second count is over while the one-second count still runs, so the same
    /// moment tells the two speeds apart; 1.05 s lies just past the full second.
    /// </summary>
    [Theory]
    [InlineData(false, 0.3f, true)]
    [InlineData(true, 0.3f, false)]
    [InlineData(false, 1.05f, false)]
    public void A_score_counts_up_in_a_second_or_in_a_quarter_of_one_with_motion_reduced(bool _reduced, float _after, bool _stillCounting)
    {
        using var rig = new TumblegridRig();
        Prefs.SetString(CPrefKeys.ReduceMotion, _reduced ? CPrefKeys.SwitchOn : CPrefKeys.SwitchOff);
        CValueIncrementor total = rig.Game.m_TotalAmountComp!;
        total.AddToScore(1000, false);

        rig.Host.RunFor(_after);
        Assert.Equal(_stillCounting, total.IsCounting);
        if (!_stillCounting)
        {
            Assert.Equal("1,000", rig.TotalText);
        }
    }
}
