/*
 * Opens the 180 and RNG pages from the title and plays them with forced dice, so totals and
 * records are known beforehand. The RNG test uses Roll and TapSlider, then checks a second visit
 * and a restart on the same data folder. The 180 tests share PlayToZeroAndShowTheResult, which
 * ends with the result dialog fully shown, and differ in how they leave it: HOME, Escape, or HOME
 * followed by stray taps. In each helper the dice are set before the roll button is tapped, and
 * the landing is awaited before anything is read.
 */
using System.Numerics;
using Dicebox;
using Dicebox.Engine;
using Dicebox.Scenes;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Title;

/// <summary>The 180 and RNG pages as the player reaches them: from the title page, with the HUD around them.</summary>
public sealed class ModesFromTitleTests : IDisposable
{
    private readonly TempDirectory m_Data = new();

    [Fact]
    public void RNG_opened_from_the_title_draws_what_the_dice_show_and_starts_afresh_on_the_next_visit()
    {
        // The first game is disposed at the end of this block, before a second one opens the same
        // folder.
        using (var game = new TitleGame(m_Data.Path))
        {
            game.DismissWhatsNew();
            game.OpenGame(CTitle._GameType.RNG);
            CRNG rng = game.World.FindObjectsOfType<CRNG>(includeInactive: true).Single();
            game.DismissTutorial(TutorialsBuilder.TutorialRng);
            game.Host.PressKey(Key.Space);
            Assert.True(rng.m_DiceManagerComp!.m_IsRolling, "Space did not roll");
            game.Host.RunUntil(() => rng.m_AllDrawnValues.Count == 1 && !rng.m_DiceManagerComp.m_IsRolling, 600, "the first draw");
            // The first draw came from unforced dice. Clearing it lets the totals below count only
            // the two forced rolls.
            rng.ResetAppData();

            TapSlider(game, rng.m_SliderComp!, 2);
            Assert.Equal(2f, rng.m_SliderComp!.m_ActualValue);
            Roll(game, rng, 6, 3);
            Roll(game, rng, 1, 2);
            // The rolls are 6 + 3 = 9 and 1 + 2 = 3, so the current total is 3, the running total
            // 12 and the count 2.
            Assert.Equal(("3", "12", "2"), (Text(rng.m_CurrentRollTotalValueLabel), Text(rng.m_TotalRollValueLabel), Text(rng.m_RollCountValueLabel)));
            // The newest draw comes first, so 3 stands before 9. Lozenges not in use are inactive
            // and are filtered out.
            Assert.Equal(["3", "9"], rng.m_DrawnValuesUI.Where(d => d.m_Lozenge!.ActiveSelf).Select(d => Text(d.m_ValueLabel)));
            Assert.Equal(["1", "2"], rng.m_DiceValues.Take(2).Select(Text));

            game.TapOn("CloseButton");
            game.WaitForTitle();
            game.OpenGame(CTitle._GameType.RNG);
            // The same page object serves the second visit, so these zeros show that reopening it
            // clears the earlier draws.
            Assert.Equal(("0", "0", "0"), (Text(rng.m_CurrentRollTotalValueLabel), Text(rng.m_TotalRollValueLabel), Text(rng.m_RollCountValueLabel)));
            Assert.DoesNotContain(rng.m_DrawnValuesUI, d => d.m_Lozenge!.ActiveSelf);
            Assert.Equal(0, rng.GetComponentInChildren<CDrawChart>()!.Draws(2));
        }

        using var restarted = new TitleGame(m_Data.Path);
        restarted.Wait(1.5f);
        restarted.OpenGame(CTitle._GameType.RNG);
        CRNG again = restarted.World.FindObjectsOfType<CRNG>(includeInactive: true).Single();
        restarted.Wait(0.2f);
        // The dice count outlives the restart, unlike the draws: the slider still reads 2 and two
        // dice are on the page.
        Assert.Equal(2f, again.m_SliderComp!.m_ActualValue);
        Assert.Equal(2, again.m_DiceManagerComp!.m_DiceGroups.Count(cell => cell!.m_DiceObject!.GameObject.ActiveInHierarchy));
    }

    [Fact]
    public void A_180_game_from_the_title_to_zero_is_the_title_pages_new_lowest_after_home()
    {
        using var game = new TitleGame(m_Data.Path);
        game.DismissWhatsNew();
        game.OpenGame(CTitle._GameType.App180);
        game.DismissTutorial(TutorialsBuilder.Tutorial180);
        (C180 page, C180GameOverDialog dialog) = PlayToZeroAndShowTheResult(game);
        Assert.Equal(CGameManager._State.CompleteGameOver, game.Manager.m_State);
        Assert.False(game.Object("cl_hud").ActiveSelf);
        Assert.Equal(C180GameOverDialog.CompletableText, Text(dialog.m_SolutionCompletableLabel));

        AutoplayInput.TapButton(game.Host, game.Object("HomeButton"));
        game.WaitForTitle();
        // A fresh install has 180 as its lowest value, so a 0 both on the title and in the
        // preferences must come from this game.
        Assert.Equal("0", game.Text("App180ButtonRecord"));
        Assert.Equal(0, game.World.Prefs.GetInt(CPrefKeys.Lowest180Value));
    }

    [Fact]
    public void Escape_over_the_180_result_goes_home_like_its_HOME_button_and_the_next_game_starts_without_it()
    {
        using var game = new TitleGame(m_Data.Path);
        game.DismissWhatsNew();
        game.OpenGame(CTitle._GameType.App180);
        game.DismissTutorial(TutorialsBuilder.Tutorial180);
        (C180 page, C180GameOverDialog dialog) = PlayToZeroAndShowTheResult(game);

        game.Host.PressKey(Key.Escape);
        game.WaitForTitle();
        Assert.Equal("0", game.Text("App180ButtonRecord"));
        game.OpenGame(CTitle._GameType.App180);
        // A full second gives a leftover result time to appear before its absence is checked.
        game.Wait(1f);
        Assert.False(dialog.GameObject.ActiveInHierarchy, "the next game opened with the last one's result");
        Assert.Empty(game.Host.Errors);
    }

    [Fact]
    public void Taps_on_a_180_page_that_is_closing_do_nothing_so_the_next_game_starts_clean()
    {
        using var game = new TitleGame(m_Data.Path);
        game.DismissWhatsNew();
        game.OpenGame(CTitle._GameType.App180);
        game.DismissTutorial(TutorialsBuilder.Tutorial180);
        (C180 page, C180GameOverDialog dialog) = PlayToZeroAndShowTheResult(game);

        // HOME, then SEE RESULT (where ROLL sits) again and again while the page fades out.
        AutoplayInput.TapButton(game.Host, game.Object("HomeButton"));
        // While the result is open it covers the page, so the taps wait until it has closed and
        // the button beneath is the target.
        game.Host.RunUntil(() => !dialog.GameObject.ActiveSelf, 120, "the result to close");
        Vector2 seeResult = new(page.m_ResetButton!.Transform.Position.X, page.m_ResetButton.Transform.Position.Y);
        // The loop stops once the page is inactive; a further tap at this spot would land on the
        // title page instead.
        for (int i = 0; i < 10 && page.GameObject.ActiveInHierarchy; i++)
        {
            game.Tap(seeResult);
        }

        game.WaitForTitle();
        game.OpenGame(CTitle._GameType.App180);
        game.Wait(1f);
        Assert.False(dialog.GameObject.ActiveInHierarchy, "the next game opened with a result");
        // The result's opening would start a search, and this log text would show that it was
        // asked for on a page without a full game.
        Assert.DoesNotContain(game.Host.Logs, line => line.Contains("search needs", StringComparison.Ordinal));
    }

    public void Dispose() => m_Data.Dispose();

    /// <summary>Three rolls that reach exactly 0, then SEE RESULT; returns once the result has faded in.</summary>
    private static (C180 Page, C180GameOverDialog Dialog) PlayToZeroAndShowTheResult(TitleGame _game)
    {
        C180 page = _game.World.FindObjectsOfType<C180>(includeInactive: true).Single();
        // With operator 2 as multiply and 1 as subtract, the rolls give 5 x 6 x 6 = 180, 3 - 3 x 1
        // = 0 and 2 - 2 x 1 = 0. Taken from 180, they leave exactly 0.
        int[][] rolls = [[5, 6, 6], [3, 3, 1], [2, 2, 1]];
        int[][] operators = [[2, 2], [1, 2], [1, 2]];
        for (int i = 0; i < rolls.Length; i++)
        {
            page.m_DiceManagerComp!.m_DebugRolls = [.. rolls[i]];
            AutoplayInput.TapButton(_game.Host, page.m_RollButton!);
            // The roll must be counted and its dice at rest before the two operators are picked
            // for it.
            _game.Host.RunUntil(() => page.m_Rolls.Count == i + 1 && !page.m_DiceManagerComp.m_IsRolling, 600, "roll " + (i + 1));
            AutoplayInput.TapButton(_game.Host, page.m_Symbols1[operators[i][0]]!.GameObject);
            AutoplayInput.TapButton(_game.Host, page.m_Symbols2[operators[i][1]]!.GameObject);
        }

        Assert.Equal("0", Text(page.m_ValueNeededLabel));
        // Once the third roll has its operators, the reset button is the one that opens the
        // result.
        AutoplayInput.TapButton(_game.Host, page.m_ResetButton!);
        C180GameOverDialog dialog = page.GetComponentInChildren<C180GameOverDialog>(true)!;
        // Being active is not enough: callers tap HOME or press Escape next, so the fade must be
        // over as well.
        _game.Host.RunUntil(() => dialog.GameObject.ActiveInHierarchy && !dialog.m_FadeComp!.IsFading, 120, "the result");
        return (page, dialog);
    }

    /// <summary>
    /// Reads the text as it was set on the label; a missing label fails the test with a null
    /// reference.
    /// </summary>
    private static string Text(CBaseBitmapFont? _label) => _label!.m_Settings.m_UnmodifiedText;

    private static void Roll(TitleGame _game, CRNG _rng, params int[] _faces)
    {
        _rng.m_DiceManagerComp!.m_DebugRolls = [.. _faces];
        // Taken before the tap, so the wait ends on a new draw and not on one already in the list.
        int draws = _rng.m_AllDrawnValues.Count;
        AutoplayInput.TapButton(_game.Host, _rng.Transform.Find("RollButton")!.GameObject);
        _game.Host.RunUntil(() => _rng.m_AllDrawnValues.Count > draws && !_rng.m_DiceManagerComp.m_IsRolling, 600, "the draw");
    }

    /// <summary>
    /// Taps the middle of a value's segment, with the bar cut into one equal segment per whole
    /// value. On a range of 1 to 4, value 2 has the share (2 - 1 + 0.5) / 4 = 0.375, which is an
    /// eighth of the width left of the centre.
    /// </summary>
    private static void TapSlider(TitleGame _game, CSlider _slider, int _value)
    {
        CSprite bar = _slider.m_SliderBar!;
        float width = bar.m_Misc.m_AddToSize.X;
        float share = (_value - _slider.m_MinMaxValues.X + 0.5f) / (_slider.m_MinMaxValues.Y + 1f - _slider.m_MinMaxValues.X);
        Vector3 centre = bar.Transform.Position;
        _game.Tap(new Vector2(centre.X - (width * 0.5f) + (share * width), centre.Y));
    }
}
