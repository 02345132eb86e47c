/*
 * Compares a seeded game played straight through with the same seeded game quit part-way and
 * continued from the title. Disposing a TitleGame is the quit, and a new one on the same folder is
 * the return. Play and Buy drive Tumblegrid and Roll180 drives 180 by fixed rules, so with equal
 * seeds any difference in the final score comes from saving or restoring. The last test starts
 * from a save that can't be used and checks that it is put aside.
 */
using Dicebox;
using Dicebox.Engine;
using Dicebox.Scenes;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Title;

/// <summary>
/// Quitting mid-game and taking the game up again from the title's CONTINUE: the game goes on where it stopped and
/// ends on the score the same seed gives without the quit.
/// </summary>
public sealed class ResumeTests : IDisposable
{
    /// <summary>
    /// Both runs of a comparison start from this seed; the continued game is not seeded again and
    /// must take its dice from the save.
    /// </summary>
    private const int Seed = 4242;
    /// <summary>
    /// The two runs have separate folders, so the straight game leaves no save or preference for
    /// the quit one to find.
    /// </summary>
    private readonly TempDirectory m_Straight = new();
    private readonly TempDirectory m_Quit = new();

    public void Dispose()
    {
        m_Straight.Dispose();
        m_Quit.Dispose();
    }

    /// <summary>
    /// Taps either the game's button or its CONTINUE button, then waits until the page is active
    /// and the HUD has finished fading in.
    /// </summary>
    private static CTumblegrid OpenTumblegrid(TitleGame _game, bool _continue)
    {
        _game.Tap(_continue ? TitlePageBuilder.ContinueButtonOf(CTitle._GameType.Tumblegrid) : TitlePageBuilder.ButtonOf(CTitle._GameType.Tumblegrid));
        _game.Host.RunUntil(() => _game.Main.GameObject.ActiveSelf && _game.Main.m_Hud!.m_State == CFadeGraphicsArray._State.StaticOn, 240, "the Tumblegrid page");
        _game.Wait(0.5f);
        return CTumblegrid.Instance!;
    }

    /// <summary>Rolls through the page until <paramref name="_rolls"/> are made, buying slot 0's card for a cell after each roll but the last (when asked).</summary>
    private static void Play(TitleGame _game, CTumblegrid _page, int _rolls, bool _buyAfterLast = true)
    {
        // Counts rolls from the start of the game, not from this call, so a continued game carries
        // on from its restored count. Passing int.MaxValue plays to game over.
        while (!_page.IsGameOver && _page.CurrentDiceRoll < _rolls)
        {
            _page.RollDice();
            _game.Host.RunUntil(() => !_page.Round.IsRolling && !_page.m_DiceManagerComp!.StillRolling(), 900, "the roll to land");
            _game.World.MakeCurrent();
            // With 4 rolls and no buying after the last, rolls 1 to 3 are each followed by a
            // purchase and roll 4 is not. The game then stops between a roll and its purchase.
            if (_buyAfterLast || _page.CurrentDiceRoll < _rolls)
            {
                Buy(_page);
            }
        }
    }

    // As a card let go over a cell does.
    private static void Buy(CTumblegrid _page)
    {
        // When the card in slot 0 can't be used, this roll goes without a purchase, in the
        // straight and the continued game alike.
        if (_page.m_CardManagerComp!.IsCardUsable(0))
        {
            // The cell follows from the roll count, so both runs pick the same one: cell 4 after
            // roll 4, cell 0 after roll 16.
            _page.m_CardManagerComp.AddCardToDice(0, _page.m_DiceGroups[_page.CurrentDiceRoll % 16]!, _page.GetCurrentScore());
            // Put back to its maximum after each purchase, so that the next one starts from the
            // same multiplier in both runs.
            _page.PurchaseMultiplier = CTumblegrid.MaxPurchaseMultiplier;
        }
    }

    /// <summary>
    /// Gives the score to be matched. The booster is switched on between the seeding and the first
    /// roll, just as in the run that quits.
    /// </summary>
    private ulong StraightTumblegrid(bool _booster)
    {
        using var game = new TitleGame(m_Straight.Path);
        game.DismissWhatsNew();
        CTumblegrid page = OpenTumblegrid(game, false);
        page.StartRound(Seed);
        if (_booster)
        {
            page.ShowX2MultiplierUI();
        }

        Play(game, page, int.MaxValue);
        return page.GetCurrentScore();
    }

    [Theory]
    [InlineData(4, true, false)]
    [InlineData(4, false, false)]
    [InlineData(1, true, true)]
    public void A_tumblegrid_game_quit_after_a_roll_or_a_purchase_continues_to_the_same_final_score(int _quitAfter, bool _afterPurchase, bool _booster)
    {
        ulong straight = StraightTumblegrid(_booster);
        ulong totalAtQuit;
        string rollsAtQuit;
        using (var game = new TitleGame(m_Quit.Path))
        {
            game.DismissWhatsNew();
            CTumblegrid page = OpenTumblegrid(game, false);
            page.StartRound(Seed);
            if (_booster)
            {
                page.ShowX2MultiplierUI();
            }

            Play(game, page, _quitAfter, _afterPurchase);
            totalAtQuit = page.GetCurrentScore();
            rollsAtQuit = game.Text("RollCount");
            // Checked while the game is still running, so the save is written during play and does
            // not depend on an orderly exit.
            Assert.True(File.Exists(Path.Combine(m_Quit.Path, CResumeStore.FileName)));
        }

        using (var game = new TitleGame(m_Quit.Path))
        {
            game.Host.RunUntil(() => game.IsShown(CTitle._GameType.Tumblegrid + "ContinueButton"), 600, "the CONTINUE button");
            game.Wait(1f);
            CTumblegrid page = OpenTumblegrid(game, true);
            // StartRound is not called in this block, so the roll count and score can only have
            // come from the save.
            Assert.Equal((_quitAfter, totalAtQuit), (page.CurrentDiceRoll, page.GetCurrentScore()));
            Assert.Equal(Util.ScoreText(totalAtQuit), game.Text("Total"));
            Assert.Equal(rollsAtQuit, game.Text("RollCount"));
            Assert.Equal(_booster, page.IsBoosterActive(CTumblegrid._Booster.MultiplyFinalDiceValuesX2));
            Assert.Equal(page.Round.Purchases.Count, page.m_GameTally.m_CardsBought);
            if (!_afterPurchase)
            {
                // Makes the purchase that the quit cut off; without it the continued game would be
                // one card behind the straight one and end on another score.
                Buy(page);
            }

            Play(game, page, int.MaxValue);
            Assert.True(page.IsGameOver);
            Assert.Equal(straight, page.GetCurrentScore());
            game.Wait(0.5f);
            // A finished game must not be offered again, so its save is gone soon after game over.
            Assert.False(File.Exists(Path.Combine(m_Quit.Path, CResumeStore.FileName)));
        }
    }

    /// <summary>
    /// A new game goes through the tutorial, which the helper deals with; CONTINUE leads straight
    /// to the page, so only the button is tapped.
    /// </summary>
    private static C180 Open180(TitleGame _game, bool _continue)
    {
        if (_continue)
        {
            _game.Tap(TitlePageBuilder.ContinueButtonOf(CTitle._GameType.App180));
        }
        else
        {
            AutoplayInput.OpenFromTitle(_game.Host, CTitle._GameType.App180, TutorialsBuilder.Tutorial180);
        }

        _game.Host.RunUntil(() => _game.Main.GameObject.ActiveSelf && _game.Main.m_Hud!.m_State == CFadeGraphicsArray._State.StaticOn, 240, "the 180 page");
        // The search for the page below is static and looks in the current world, so this game's
        // world has to be made current first.
        _game.World.MakeCurrent();
        _game.Wait(0.5f);
        return EngineObject.FindObjectsOfType<C180>()[0];
    }

    /// <summary>
    /// Makes one roll and sets both operators: multiply twice on roll 1, subtract then multiply on
    /// the later ones. Equal picks in both runs leave the dice as the only thing that could change
    /// the value.
    /// </summary>
    private static void Roll180(TitleGame _game, C180 _page, int _roll)
    {
        _page.StartDiceRoll();
        _game.Host.RunUntil(() => !_page.m_DiceManagerComp!.StillRolling() && _page.m_Rolls.Count >= _roll, 600, "the dice");
        _page.SetSelectedSymbol("0," + (_roll == 1 ? C180.MultiplyWord : C180.SubtractWord));
        _page.SetSelectedSymbol("1," + C180.MultiplyWord);
    }

    [Fact]
    public void A_180_game_quit_between_rolls_continues_to_the_same_final_value()
    {
        int straight;
        using (var game = new TitleGame(m_Straight.Path))
        {
            game.DismissWhatsNew();
            C180 page = Open180(game, false);
            page.StartRound(Seed);
            for (int roll = 1; roll <= 3; roll++)
            {
                Roll180(game, page, roll);
            }

            straight = page.Round.Value;
        }

        string needed;
        using (var game = new TitleGame(m_Quit.Path))
        {
            game.DismissWhatsNew();
            C180 page = Open180(game, false);
            page.StartRound(Seed);
            Roll180(game, page, 1);
            // The label is kept as the player last saw it, to be compared after the restart.
            needed = page.m_ValueNeededLabel!.m_Settings.m_UnmodifiedText;
        }

        using (var game = new TitleGame(m_Quit.Path))
        {
            game.Host.RunUntil(() => game.IsShown(CTitle._GameType.App180 + "ContinueButton"), 600, "the CONTINUE button");
            game.Wait(1f);
            C180 page = Open180(game, true);
            // One of the three rolls is made and two are left; a restored roll that was not
            // counted would show as 0 and 3.
            Assert.Equal((1, 2), (page.m_Rolls.Count, page.Round.RollsLeft));
            Assert.Equal(needed, page.m_ValueNeededLabel!.m_Settings.m_UnmodifiedText);
            Roll180(game, page, 2);
            Roll180(game, page, 3);
            Assert.Equal(straight, page.Round.Value);
        }
    }

    /// <summary>
    /// The first text can't be parsed at all; the second is valid JSON but carries a version the
    /// game does not know.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("""{"version":99,"games":{"180":{}}}""")]
    public void A_damaged_or_unknown_save_is_set_aside_with_one_line_and_nothing_is_offered(string _text)
    {
        string path = Path.Combine(m_Quit.Path, CResumeStore.FileName);
        // Written before the game starts, because the save is read on the way to the title page.
        File.WriteAllText(path, _text);
        using var game = new TitleGame(m_Quit.Path);
        game.Wait(2f);

        Assert.False(game.IsShown(CTitle._GameType.Tumblegrid + "ContinueButton"));
        Assert.False(game.IsShown(CTitle._GameType.App180 + "ContinueButton"));
        Assert.False(File.Exists(path));
        // The file is renamed and not deleted, so its contents stay available; one copy and one
        // log line show that it was handled once.
        Assert.Single(Directory.GetFiles(m_Quit.Path, CResumeStore.FileName + ".corrupt-*"));
        Assert.Single(game.Game.Logs, line => line.Contains(CResumeStore.FileName, StringComparison.Ordinal));
    }
}
