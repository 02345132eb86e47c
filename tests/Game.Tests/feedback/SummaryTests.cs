/*
 * Plays whole games of forced rolls and checks the summary after the game-over dialog against
 * figures taken from the game or worked out by hand. Each test sets its preferences first, rolls
 * until the turns are spent and then calls OpenSummary. Together they cover a beaten record with
 * its celebration, the same with motion reduced, and a record left standing. Two of them also
 * start the next game from the summary.
 */
using Dicebox;
using Dicebox.Engine;
using Dicebox.Scenes;
using DiceboxTests.Tumblegrid;
using CardId = Dicebox.CCardManager._CardId;

namespace DiceboxTests.Feedback;

/// <summary>The game's summary after the game-over dialog: its figures are the game's.</summary>
public sealed class SummaryTests
{
    /// <summary>
    /// No two neighbours match across or down, so without cards a roll scores its faces alone, 40
    /// points.
    /// </summary>
    private const string NoGroups = "1234 3412 1234 3412";
    /// <summary>
    /// The two 1s at the start make the only pair. Its points outweigh the faces, which at 39 are
    /// one lower.
    /// </summary>
    private const string Pairs = "1134 3412 1234 3412";

    private static string Text(CBaseBitmapFont? _label) => _label!.m_Settings.m_UnmodifiedText;

    /// <summary>
    /// Call this only when the last roll has been played, or the first wait runs out. The second
    /// wait also lasts until the fade has ended, so callers read and tap a settled dialog.
    /// </summary>
    private static void OpenSummary(TumblegridRig _rig)
    {
        _rig.Host.RunUntil(() => _rig.OpenDialog == TumblegridDialogPages.GameOverDialog, 300, "the game-over dialog");
        _rig.TapDialogButton(TumblegridDialogPages.GameOverDialog + "/NO THANKS");
        _rig.Host.RunUntil(() => _rig.OpenDialog == CGameSummaryDialog.DialogName && !_rig.Dialogs.Summary.GetComponent<CFadeGraphicsArray>()!.IsFading,
            300, "the summary");
    }

    [Fact]
    public void A_record_game_with_a_card_shows_its_figures_and_celebrates()
    {
        using var rig = new TumblegridRig();
        Prefs.SetString(CPrefKeys.TumblegridHighscore, "500");
        // Switching the game object off and on makes the game take up the record just stored,
        // which the summary later shows as the previous one. The help has to be closed again
        // before rolling.
        rig.Game.GameObject.SetActive(false);
        rig.Game.GameObject.SetActive(true);
        rig.Host.RunFor(0.4f);
        rig.CloseHelp();

        ulong best = 0;
        int bestRoll = 0;
        while (rig.Game.CurrentDiceRoll < rig.Game.TotalRolls)
        {
            // The counter holds the rolls already played, so the purchase falls between rolls 1
            // and 2, and the value 7 below selects the eighth roll.
            if (rig.Game.CurrentDiceRoll == 1)
            {
                CCardManager.CCardData card = CardEffectTests.CardOf(rig, CardId.Add10ToDiceValue);
                rig.Offer(0, card, 20);
                rig.Cards.AddCardToDice(0, rig.Cell(5), rig.Total);
                Assert.Equal(1, rig.Game.PurchaseCount);
            }

            rig.Force(rig.Game.CurrentDiceRoll == 7 ? Pairs : NoGroups);
            rig.Roll();
            // Only a strictly higher roll replaces the best, so the first of several equal rolls
            // is kept.
            if (rig.Game.LastRollPoints > best)
            {
                (best, bestRoll) = (rig.Game.LastRollPoints, rig.Game.CurrentDiceRoll);
            }
        }

        OpenSummary(rig);
        CGameSummaryDialog summary = rig.Dialogs.Summary;
        Assert.True(summary.NewRecord);
        Assert.Equal(Util.ScoreText(rig.Total), Text(summary.m_TotalLabel));
        Assert.Equal(8, bestRoll);
        Assert.Equal(Util.ScoreText(best) + "  (roll 8)", Text(summary.m_BestRollLabel));
        Assert.Equal("25", Text(summary.m_RollsLabel));

        // The card counted from roll 2 on: 24 rolls of 10 on its die.
        Assert.Equal("1  for 20,  added 240", Text(summary.m_CardsLabel));
        Assert.StartsWith(CardEffectTests.CardOf(rig, CardId.Add10ToDiceValue).m_Name + "  +240", Text(summary.m_CardLines[0]));
        Assert.Equal(("500", Util.ScoreText(rig.Total)), (Text(summary.m_PreviousRecordLabel), Text(summary.m_RecordLabel)));

        // This is looked at straight after the fade, while sparks are still showing. Once Duration
        // has passed, the sparks must be off and the banner back at its full size.
        CRecordCelebration celebration = summary.m_NewRecordObject!.GetComponent<CRecordCelebration>()!;
        Assert.True(celebration.GameObject.ActiveInHierarchy);
        Assert.Contains(celebration.m_Sparks, spark => spark.GameObject.ActiveSelf);
        rig.Host.RunFor(CRecordCelebration.Duration);
        Assert.False(celebration.IsPlaying);
        Assert.All(celebration.m_Sparks, spark => Assert.False(spark.GameObject.ActiveSelf));
        Assert.Equal(1f, celebration.m_Banner!.LocalScale.X, 3);

        rig.TapDialogButton(CGameSummaryDialog.DialogName + "/" + CGameSummaryDialog.PlayAgainText);
        // Score, roll button and dialog are awaited together, so the counters below are read from
        // a new game that is ready to play.
        rig.Host.RunUntil(() => rig.Game.GetCurrentScore() == 0 && rig.Game.m_RollButton!.ActiveSelf && rig.OpenDialog is null, 120, "a new game");
        Assert.Equal("0 / 25", rig.RollCountText);
        Assert.Equal(0, rig.Game.m_GameTally.m_RollsPlayed);
        Assert.Equal(0UL, rig.Total);
    }

    [Fact]
    public void With_motion_reduced_a_new_records_banner_stands_still_at_once()
    {
        using var rig = new TumblegridRig();
        rig.World.Prefs.SetString(CPrefKeys.ReduceMotion, CPrefKeys.SwitchOn);
        while (rig.Game.CurrentDiceRoll < rig.Game.TotalRolls)
        {
            rig.Force(NoGroups);
            rig.Roll();
        }

        // This test stores no record, so 25 rolls of 40 points, 1,000 in all, count as a new one.
        OpenSummary(rig);
        Assert.True(rig.Dialogs.Summary.NewRecord);
        CRecordCelebration celebration = rig.Dialogs.Summary.m_NewRecordObject!.GetComponent<CRecordCelebration>()!;
        Assert.False(celebration.IsPlaying);
        Assert.Equal(1f, celebration.m_Banner!.LocalScale.X, 3);
        Assert.All(celebration.m_Sparks, spark => Assert.False(spark.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_game_below_the_record_shows_it_standing_with_no_banner()
    {
        using var rig = new TumblegridRig();
        // The game reaches only 25 x 40 = 1,000, far below this record.
        Prefs.SetString(CPrefKeys.TumblegridHighscore, "1000000");
        rig.Game.GameObject.SetActive(false);
        rig.Game.GameObject.SetActive(true);
        rig.Host.RunFor(0.4f);
        rig.CloseHelp();
        while (rig.Game.CurrentDiceRoll < rig.Game.TotalRolls)
        {
            rig.Force(NoGroups);
            rig.Roll();
        }

        OpenSummary(rig);
        CGameSummaryDialog summary = rig.Dialogs.Summary;
        Assert.False(summary.NewRecord);
        Assert.False(summary.m_NewRecordObject!.ActiveSelf);
        Assert.Equal(("1,000,000", "1,000,000"), (Text(summary.m_PreviousRecordLabel), Text(summary.m_RecordLabel)));
        Assert.Equal("0", Text(summary.m_CardsLabel));
        Assert.Equal(CGameSummaryDialog.NoCardsText, Text(summary.m_CardLines[0]));
        // The stored text has no grouping, unlike the label's 1,000,000, and a lower score must
        // leave it untouched.
        Assert.Equal("1000000", Prefs.GetString(CPrefKeys.TumblegridHighscore));

        // Enter presses PLAY AGAIN.
        rig.Host.PressKey(Key.Enter);
        rig.Host.RunUntil(() => rig.OpenDialog is null && rig.Game.CurrentDiceRoll == 0 && rig.Game.m_RollButton!.ActiveSelf, 120, "a new game");
    }
}
