using Dicebox;
using Dicebox.Engine;
using Dicebox.Scenes;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Title;

/// <summary>The game-over video offer through the real advert side and its stand-in network, as a player meets it.</summary>
public sealed class GameOverVideoTests : IDisposable
{
    /// <summary>
    /// Faces for the sixteen cells, read as four rows of four: 1 2 3 4, then 3 4 1 2, and both
    /// again. No face has its equal beside, above, below or diagonal to it, so a roll forms no run.
    /// </summary>
    private static readonly int[] s_NoGroups = [1, 2, 3, 4, 3, 4, 1, 2, 1, 2, 3, 4, 3, 4, 1, 2];

    private readonly TempDirectory m_Data = new();

    public void Dispose() => m_Data.Dispose();

    [Theory]
    [InlineData(true, "25 / 35")]
    [InlineData(false, "25 / 25")]
    public void A_video_watched_to_its_end_gives_ten_more_rolls_and_one_closed_early_gives_none(bool _watchToEnd, string _rollsAfter)
    {
        using var game = new TitleGame(m_Data.Path, _realAdverts: true);
        CTumblegrid tumblegrid = PlayToGameOver(game);
        game.TapOn(TumblegridDialogPages.GameOverDialog + "WATCHVIDEO+10ROLLS");

        CAdsStandIn network = MainAdvertsBuilder.Of(game.World)!.Ads.Network;
        game.Host.RunUntil(() => network.Showing == CAdsStandIn._Kind.Rewarded, 600, "the rewarded video");
        // The watched case passes the video's length by half a second before Close is tapped; the
        // other case taps it after one second, which must grant nothing.
        game.Wait(_watchToEnd ? network.m_RewardedSeconds + 0.5f : 1f);
        game.TapOn(network.m_RewardedPage!.Name + "Close");
        game.Wait(1.5f);

        Assert.Null(network.Showing);
        Assert.Equal(_rollsAfter, game.Text("RollCount"));
        // The roll button is back only if rolls are left: 25 of 35 shows it, 25 of 25 does not.
        Assert.Equal(_watchToEnd, tumblegrid.m_RollButton!.ActiveInHierarchy);
    }

    [Fact]
    public void A_video_left_to_close_by_itself_gives_its_ten_rolls_once_and_the_game_goes_on()
    {
        using var game = new TitleGame(m_Data.Path, _realAdverts: true);
        CTumblegrid tumblegrid = PlayToGameOver(game);
        game.TapOn(TumblegridDialogPages.GameOverDialog + "WATCHVIDEO+10ROLLS");

        CAdsStandIn network = MainAdvertsBuilder.Of(game.World)!.Ads.Network;
        game.Host.RunUntil(() => network.Showing == CAdsStandIn._Kind.Rewarded, 600, "the rewarded video");
        // Nobody taps Close here, so the wait covers the video, the delay before it closes itself,
        // and 1.5 seconds for the game to return.
        game.Wait(network.m_RewardedSeconds + network.m_RewardedCloseDelay + 1.5f);

        Assert.Null(network.Showing);
        Assert.Equal("25 / 35", game.Text("RollCount"));
        Assert.True(tumblegrid.m_RollButton!.ActiveInHierarchy);
        game.Host.RunUntil(() => game.Manager.m_MainClickList!.m_Enable, 60, "the game's taps back");
    }

    [Theory]
    [InlineData("offline")]
    [InlineData("no-fill")]
    public void With_no_video_to_show_the_button_says_so_the_dialog_stays_and_nothing_is_granted(string _why)
    {
        using var game = new TitleGame(m_Data.Path, _realAdverts: true, o =>
        {
            if (_why == "offline")
            {
                o.InternetReachability = NetworkReachability.NotReachable;
            }
            else
            {
                o.AdvertStandIn = _why;
            }
        });
        PlayToGameOver(game);
        CSprite button = game.Component<CSprite>(TumblegridDialogPages.GameOverDialog + "WATCHVIDEO+10ROLLS");
        Assert.Equal(CVideoButton.UnavailableText, button.GameObject.GetComponentInChildren<CBaseBitmapFont>(true)!.m_Settings.m_UnmodifiedText);

        game.TapOn(TumblegridDialogPages.GameOverDialog + "WATCHVIDEO+10ROLLS");
        game.Wait(1f);
        Assert.Equal(TumblegridDialogPages.GameOverDialog, game.Help.m_OpenDialog?.m_Name);
        Assert.Null(MainAdvertsBuilder.Of(game.World)!.Ads.Network.Showing);
        Assert.Equal("25 / 25", game.Text("RollCount"));
        // The absent log line shows that the tap did not even ask for a video, beyond none having
        // appeared.
        Assert.Equal(0, game.Game.Logs.Count(l => l.Contains("[ ShowRewardedVideo ]", StringComparison.Ordinal)));
    }

    /// <summary>Plays a 25-roll game with no runs to its game-over dialog, and waits for the dialog to take taps.</summary>
    private static CTumblegrid PlayToGameOver(TitleGame _game)
    {
        _game.DismissWhatsNew();
        _game.OpenGame(CTitle._GameType.Tumblegrid);
        _game.Wait(0.4f);
        _game.TapOn(CTumblegrid.InformationDialog + "LET'SGO");
        _game.Wait(CMain.InputHold);
        CTumblegrid tumblegrid = CTumblegrid.Instance!;

        for (int roll = 0; roll < 25; roll++)
        {
            // Both conditions matter: a key pressed while dice still roll or the button is hidden
            // would not start the next roll, and the count below would time out.
            _game.Host.RunUntil(() => tumblegrid.m_RollButton!.ActiveInHierarchy && !tumblegrid.m_DiceManagerComp!.m_IsRolling, 600, "roll " + roll);
            _game.World.MakeCurrent();
            // The how-to-play outline can open between rolls and has to be closed before the key
            // press is meant for the dice.
            if (_game.Help.m_OpenDialog?.m_Name == CCardManager.HowToPlayOutline)
            {
                _game.Wait(1.1f);
                _game.TapOn(CCardManager.HowToPlayOutline + "GOTIT");
                _game.Wait(0.6f);
            }

            tumblegrid.m_DiceManagerComp!.m_DebugRolls.AddRange(s_NoGroups);
            _game.Host.PressKey(Key.Space);
            // CurrentDiceRoll goes up as a roll starts, so roll 0 has begun once it reads 1; the
            // landing is awaited at the top of the next pass.
            _game.Host.RunUntil(() => tumblegrid.CurrentDiceRoll == roll + 1, 120, "roll " + roll + " to start");
        }

        _game.Host.RunUntil(() => _game.Help.m_OpenDialog?.m_Name == TumblegridDialogPages.GameOverDialog, 900, "the game-over dialog");
        _game.Wait(1.1f);
        return tumblegrid;
    }
}
