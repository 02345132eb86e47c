/*
 * Plays Tumblegrid up to the points where a dialog opens, and checks what the dialog says and what
 * its buttons change in the game. Most tests force a grid worth 40 points, so totals are simply 40
 * times the rolls played. Rewards go from a dialog button to the world's IAdvertFront and back
 * through CVideoSelection; WatchingFront stands in for that front and reports the video as
 * watched. It has to be registered before the button is tapped. Dialogs fade, so the tests run the
 * host before they tap a button or read a label.
 */
using System.Globalization;
using Dicebox;
using Dicebox.Engine;
using Dicebox.Scenes;
using CardId = Dicebox.CCardManager._CardId;

namespace DiceboxTests.Tumblegrid;

public sealed class GameDialogTests
{
    /// <summary>
    /// A row adds up to 10 and no two neighbours are equal, so a roll without cards or boosters is
    /// worth 40.
    /// </summary>
    private const string NoGroups = "1234 3412 1234 3412";

    /// <summary>An advert front that plays every requested video to the end on the spot.</summary>
    private sealed class WatchingFront(CVideoSelection _selection) : IAdvertFront
    {
        /// <summary>
        /// Counts the requests, so that a test can tell one video from none or several.
        /// </summary>
        public int Videos { get; private set; }

        public void ShowRewardedVideo()
        {
            // Reports back within the same call, so the reward follows from the tap itself and no
            // advert time has to be run.
            Videos++;
            _selection.VideoHasBeenWatched();
        }

        public void ForceShowFullscreen()
        {
        }

        public void AllowBannerLoad(float _seconds)
        {
        }

        public void AllowFullscreenLoad(float _seconds)
        {
        }

        public void AllowRewardedLoad(float _seconds)
        {
        }
    }

    /// <summary>
    /// Rolls until the game's own counter reaches the wanted number, counting rolls already played;
    /// a game that is already there gets none. The faces are forced anew for each roll, so every
    /// one scores the same.
    /// </summary>
    private static void PlayTo(TumblegridRig _rig, int _rolls, string _faces = NoGroups)
    {
        while (_rig.Game.CurrentDiceRoll < _rolls)
        {
            _rig.Force(_faces);
            _rig.Roll();
        }
    }

    /// <summary>Two taps a tenth of a second apart.</summary>
    private static void DoubleTap(TumblegridRig _rig, System.Numerics.Vector2 _at)
    {
        _rig.Host.TapAt(TumblegridRig.At(_at));
        // A few frames lie between the taps, so they arrive as two separate taps but close enough
        // together to count as a double one.
        _rig.Host.RunFrames(4);
        _rig.Host.TapAt(TumblegridRig.At(_at));
    }

    /// <summary>
    /// The game-over dialog need not be open when the last roll comes to rest, so callers wait for
    /// it here before they read any of its labels.
    /// </summary>
    private static void WaitForGameOverDialog(TumblegridRig _rig) =>
        _rig.Host.RunUntil(() => _rig.OpenDialog == TumblegridDialogPages.GameOverDialog, 300, "the game-over dialog");

    /// <summary>
    /// Goes through the full circle: 25 rolls of 40 points make 1,000, which beats an empty record,
    /// is stored, and leads over the summary to a new game at 0 / 25.
    /// </summary>
    [Fact]
    public void A_whole_game_of_25_forced_rolls_ends_on_its_total_and_keeps_it_as_the_high_score()
    {
        using var rig = new TumblegridRig();
        PlayTo(rig, 25);

        Assert.Equal("25 / 25", rig.RollCountText);
        Assert.Equal(25UL * 40UL, rig.Total);
        Assert.False(rig.Game.m_RollButton!.ActiveSelf);
        WaitForGameOverDialog(rig);

        CGameOverDialog dialog = rig.Dialogs.GameOver;
        Assert.Equal(CGameOverDialog.BeatenText, dialog.m_TopDescriptionLabel!.m_Settings.m_UnmodifiedText);
        // The beaten record and the new one, not one number twice.
        Assert.Equal((CGameOverDialog.PreviousHighScoreCaption, "0"), (dialog.m_HighScoreCaption!.m_Settings.m_UnmodifiedText, dialog.m_HighScoreLabel!.m_Settings.m_UnmodifiedText));
        Assert.Equal((CGameOverDialog.NewHighScoreCaption, "1,000"), (dialog.m_YourScoreCaption!.m_Settings.m_UnmodifiedText, dialog.m_YourScoreLabel!.m_Settings.m_UnmodifiedText));
        // Stored as plain digits, unlike the label with its thousands separator.
        Assert.Equal("1000", Prefs.GetString(CPrefKeys.TumblegridHighscore));

        // No video: the game's summary, and from it a new game.
        rig.TapDialogButton(TumblegridDialogPages.GameOverDialog + "/NO THANKS");
        rig.Host.RunUntil(() => rig.OpenDialog == CGameSummaryDialog.DialogName, 120, "the summary");
        rig.TapDialogButton(CGameSummaryDialog.DialogName + "/" + CGameSummaryDialog.PlayAgainText);
        rig.Host.RunUntil(() => rig.Game.GetCurrentScore() == 0 && rig.Game.m_RollButton.ActiveSelf, 120, "a new game");
        Assert.Equal("0 / 25", rig.RollCountText);
    }

    /// <summary>
    /// The game again ends on 25 x 40 = 1,000, exactly the stored record. Only a higher total
    /// counts as beaten, so the dialog shows its missed text and the record is left as it was.
    /// </summary>
    [Fact]
    public void A_total_equal_to_the_high_score_is_game_over_and_stores_nothing()
    {
        using var rig = new TumblegridRig();
        Prefs.SetString(CPrefKeys.TumblegridHighscore, "1000");
        PlayTo(rig, 25);
        WaitForGameOverDialog(rig);

        Assert.Equal(CGameOverDialog.MissedText, rig.Dialogs.GameOver.m_TopDescriptionLabel!.m_Settings.m_UnmodifiedText);
        Assert.Equal("1000", Prefs.GetString(CPrefKeys.TumblegridHighscore));
    }

    [Fact]
    public void A_game_of_50_rolls_counts_to_50()
    {
        using var rig = new TumblegridRig();
        // The longer limit is set first, and switching the page off and on then starts a game that
        // uses it; the counter reading 0 / 50 confirms this before any roll. Fifty rolls of 40
        // points make 2,000.
        rig.Game.MaxDiceRolls = CTumblegrid.LongGameRolls;
        rig.Game.GameObject.SetActive(false);
        rig.Game.GameObject.SetActive(true);
        rig.Host.RunFor(0.4f);
        Assert.Equal("0 / 50", rig.RollCountText);
        PlayTo(rig, 50);
        Assert.Equal(50UL * 40UL, rig.Total);
        WaitForGameOverDialog(rig);
        Assert.Equal("2000", Prefs.GetString(CPrefKeys.TumblegridHighscore));
    }

    /// <summary>
    /// The record of 4,000 is out of reach, so the game ends as a missed one and the video is
    /// offered from there. The reward raises the limit from 25 to 35 and brings the roll button
    /// back, without touching the total of 1,000.
    /// </summary>
    [Fact]
    public void Watching_the_game_over_video_gives_ten_more_rolls_with_the_same_total()
    {
        using var rig = new TumblegridRig();
        var front = new WatchingFront(rig.Dialogs.Video);
        rig.World.SetSingleton<IAdvertFront>(front);
        Prefs.SetString(CPrefKeys.TumblegridHighscore, "4000");
        PlayTo(rig, 25);
        WaitForGameOverDialog(rig);

        rig.TapDialogButton(TumblegridDialogPages.GameOverDialog + "/WATCH VIDEO  +10 ROLLS");
        rig.Host.RunUntil(() => rig.OpenDialog is null && !rig.Dialogs.GameOver.GameObject.ActiveSelf, 120, "the dialog to close");
        Assert.Equal(1, front.Videos);
        Assert.Equal("25 / 35", rig.RollCountText);
        Assert.True(rig.Game.m_RollButton!.ActiveSelf);
        Assert.Equal(1000UL, rig.Total);
        Assert.Equal(1, rig.Count("[ PlayVideo ]"));

        // Rolls once more to show that the game really goes on: the next 40 points are added to
        // the old total, making 1,040.
        rig.Host.RunFor(0.4f);
        rig.Force(NoGroups);
        rig.Roll();
        Assert.Equal(1040UL, rig.Total);
    }

    /// <summary>
    /// No front is registered here, so the button already shows its unavailable text before it is
    /// tapped. The tap must neither close the dialog, nor add rolls, nor play the video sound.
    /// </summary>
    [Fact]
    public void Without_an_advert_front_a_video_button_says_no_video_keeps_its_dialog_and_grants_nothing()
    {
        using var rig = new TumblegridRig();
        PlayTo(rig, 25);
        WaitForGameOverDialog(rig);
        rig.Host.RunFor(0.6f);
        CSprite button = rig.Dialogs.Buttons[TumblegridDialogPages.GameOverDialog + "/WATCH VIDEO  +10 ROLLS"];
        Assert.Equal(CVideoButton.UnavailableText, button.GameObject.GetComponentInChildren<CBaseBitmapFont>(true)!.m_Settings.m_UnmodifiedText);
        rig.TapDialogButton(TumblegridDialogPages.GameOverDialog + "/WATCH VIDEO  +10 ROLLS");
        rig.Host.RunFor(0.6f);

        Assert.Equal(TumblegridDialogPages.GameOverDialog, rig.OpenDialog);
        Assert.Equal("25 / 25", rig.RollCountText);
        Assert.Equal(0, rig.Count("[ PlayVideo ]"));
    }

    /// <summary>
    /// Gets the x2 booster by way of its dialog and a watched video, then opens the pause dialog
    /// over the running game to see that the booster's clock stands still and goes on afterwards.
    /// </summary>
    [Fact]
    public void The_booster_dialog_starts_a_booster_for_a_video_and_open_dialogs_pause_it()
    {
        using var rig = new TumblegridRig();
        rig.World.SetSingleton<IAdvertFront>(new WatchingFront(rig.Dialogs.Video));
        rig.Host.TapAt(TumblegridRig.At(TumblegridPage.BoosterButtonCentre));
        Assert.Equal(TumblegridDialogPages.BoosterDialog, rig.OpenDialog);
        rig.Host.RunFor(0.3f);
        Assert.Equal("Watch Video to Double The|Values of the Dice Rolls for 30 Seconds", rig.Dialogs.Booster.m_x2Label!.m_Settings.m_UnmodifiedText);

        rig.TapDialogButton(TumblegridDialogPages.BoosterDialog + "/DOUBLE POINTS");
        rig.Host.RunFor(0.5f);
        Assert.True(rig.Game.IsBoosterActive(CTumblegrid._Booster.MultiplyFinalDiceValuesX2));
        CBoosterUI timer = rig.Game.m_Boosters[1].m_BoosterUIObject!.GetComponent<CBoosterUI>()!;
        rig.Host.RunFor(2f);
        float running = timer.m_InternalTimer;
        Assert.True(running > 0f);

        rig.Help.ShowDialog(TumblegridDialogPages.PauseDialog);
        rig.Host.RunFor(2f);
        // Allows for a difference in the third decimal place, where the test of PauseBoosters
        // compares exactly.
        Assert.Equal(running, timer.m_InternalTimer, 2);
        rig.TapDialogButton(TumblegridDialogPages.PauseDialog + "/CONTINUE");
        rig.Host.RunFor(1f);
        // One second has been run, but only 0.3 is asked for, as part of that second may pass
        // while the dialog closes.
        Assert.True(timer.m_InternalTimer > running + 0.3f);
        // Holds only if the roll counter is still 0: getting and running a booster costs no roll.
        Assert.Equal(1, rig.Game.CurrentDiceRoll + 1);
    }

    /// <summary>
    /// Forty of fifty rolls are played, which leaves ten and a total of 40 x 40 = 1,600. The card
    /// is given a price of 10, so it can be afforded, and the dialog offers 1,600 + 100 = 1,700 for
    /// a video.
    /// </summary>
    [Fact]
    public void With_ten_rolls_left_a_card_the_player_can_afford_offers_the_total_plus_100_for_a_video()
    {
        using var rig = new TumblegridRig();
        rig.Game.MaxDiceRolls = CTumblegrid.LongGameRolls;
        rig.Game.GameObject.SetActive(false);
        rig.Game.GameObject.SetActive(true);
        rig.Host.RunFor(0.4f);
        PlayTo(rig, 40);
        CCardManager.CCardData card = rig.Cards.m_CurrentCards[0];
        card.m_CostSettings.CalculatedCost = 10;
        // The card is named by its place among the current cards, passed as text, so "0" is the
        // one priced above.
        rig.Cards.SetSelectedCardAndShowDialog("0");
        Assert.Equal(CCardManager.CardInformationDialog, rig.OpenDialog);
        rig.Host.RunFor(0.3f);

        CExpensiveCardDialog dialog = rig.Dialogs.Card;
        Assert.Equal(rig.Total + 100, dialog.CalculatedValue());
        Assert.Equal((rig.Total + 100).ToString("N0", CultureInfo.InvariantCulture), dialog.m_CalculatedValueLabel!.m_Settings.m_UnmodifiedText);
        Assert.Equal(CExpensiveCardDialog.CanAffordText, dialog.m_NotesLabel!.m_Settings.m_UnmodifiedText);
        Assert.Equal(card.m_Name, dialog.m_CardNameCardHeaderLargeLabel!.m_Settings.m_UnmodifiedText);
    }

    /// <summary>
    /// After one roll the total is 40 and the card costs 5,000. Trying to attach it opens the
    /// dialog for dear cards instead.
    /// </summary>
    [Fact]
    public void A_card_too_dear_opens_the_card_dialog_and_its_video_brings_the_total_up_to_the_offered_value()
    {
        using var rig = new TumblegridRig();
        rig.World.SetSingleton<IAdvertFront>(new WatchingFront(rig.Dialogs.Video));
        rig.Force(NoGroups);
        rig.Roll();
        rig.Cards.m_CurrentCards[0].m_CostSettings.CalculatedCost = 5000;
        rig.Cards.AddCardToDice(0, rig.Cell(0), rig.Total);
        Assert.Equal(CCardManager.ExpensiveCardDialog, rig.OpenDialog);
        rig.Host.RunFor(0.3f);
        ulong offered = rig.Dialogs.Card.CalculatedValue();
        // The offer varies, so a range is checked: 102 to 150 per cent of the price, here 5,100 to
        // 7,500. It lies above the price, so the card can be bought after the video.
        Assert.InRange(offered, 5000UL * 102 / 100, 5000UL * 150 / 100);
        Assert.Equal(CExpensiveCardDialog.CannotAffordText, rig.Dialogs.Card.m_NotesLabel!.m_Settings.m_UnmodifiedText);

        rig.TapDialogButton(CCardManager.ExpensiveCardDialog + "/WATCH VIDEO");
        // Long enough for the total's one-second count to finish, because the label is compared as
        // well as the value.
        rig.Host.RunFor(1.5f);
        Assert.Equal(offered, rig.Total);
        Assert.Equal(offered.ToString("N0", CultureInfo.InvariantCulture), rig.TotalText);
    }

    /// <summary>
    /// Opens the same dialog twice, first for a cell with two cards and then for one without, so
    /// that entries left over from the first showing would be noticed.
    /// </summary>
    [Fact]
    public void A_double_tap_on_a_cell_shows_its_cards_or_the_note_when_it_has_none()
    {
        using var rig = new TumblegridRig();
        rig.Cell(5).AddCardToDice(CardEffectTests.CardOf(rig, CardId.x2DiceMultiplier));
        rig.Cell(5).AddCardToDice(CardEffectTests.CardOf(rig, CardId.x3DiceMultiplier));
        DoubleTap(rig, TumblegridPage.CellCentre(5));
        rig.Host.RunFor(0.3f);
        Assert.Equal(TumblegridDialogPages.DiceDialog, rig.OpenDialog);
        CDiceDialog dialog = rig.Dialogs.Dice;
        Assert.False(dialog.m_NoteLabel!.ActiveSelf);
        Assert.Equal(["Double", "Triple"], dialog.m_CardInfo.Take(2).Select(i => i.m_Header!.m_Settings.m_UnmodifiedText));
        // The total multiplier combines the cell's cards, 2 x 3 = 6, and the unused third entry is
        // hidden.
        Assert.Equal("x6", dialog.m_CardInfo[0].m_TotalMultiplierLabel!.m_Settings.m_UnmodifiedText);
        Assert.False(dialog.m_CardInfo[2].m_Header!.GameObject.ActiveSelf);
        // The page underneath takes no taps while the dialog is open, so it has to be closed and
        // given time to fade before the next cell is tapped.
        Assert.False(rig.Lab.Page!.ClickList.m_Enable);

        rig.TapDialogButton(TumblegridDialogPages.DiceDialog + "/CLOSE");
        rig.Host.RunFor(0.6f);
        DoubleTap(rig, TumblegridPage.CellCentre(6));
        rig.Host.RunFor(0.3f);
        Assert.Equal(TumblegridDialogPages.DiceDialog, rig.OpenDialog);
        Assert.True(dialog.m_NoteLabel.ActiveSelf);
        Assert.False(dialog.m_CardInfo[0].m_Header!.GameObject.ActiveSelf);
    }
}
