/*
 * Runs the title scene offline with the real adverts on and checks the notice that comes up on
 * returning from a game. Each test dismisses the what's-new page, goes into the RNG game and back
 * with ReturnFromRng, waits for the notice and presses a key on it.
 */
using Dicebox;
using Dicebox.Engine;
using Dicebox.Scenes;
using DiceboxTests.Title;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Ads;

/// <summary>The advert pages over the real title page: the offline notice once a session, and their keys.</summary>
public sealed class AdvertPagesTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test, so no test sees another's saved data.
    /// The game is disposed at the end of the test method, before this folder.
    /// </summary>
    private readonly TempDirectory m_Data = new();

    public void Dispose() => m_Data.Dispose();

    [Fact]
    public void Offline_the_notice_comes_at_the_first_return_to_the_title_only_and_enter_closes_it()
    {
        using var game = new TitleGame(m_Data.Path, _realAdverts: true, o => o.InternetReachability = NetworkReachability.NotReachable);
        AdsBuilder.Parts ads = MainAdvertsBuilder.Of(game.World)!.Ads;
        game.DismissWhatsNew();
        ReturnFromRng(game);
        game.Host.RunUntil(() => ads.NoWifiPage.ActiveSelf, 120, "the offline notice");
        game.World.MakeCurrent();
        game.Wait(0.3f);
        game.Host.PressKey(Key.Enter);
        game.Wait(0.5f);
        Assert.False(ads.NoWifiPage.ActiveSelf);
        Assert.True(game.Manager.m_TitleClickList!.m_Enable);

        ReturnFromRng(game);
        // Two seconds are allowed to pass because an absent page can only be shown by waiting. The
        // flag set by the first notice is what still stands afterwards.
        game.Wait(2f);
        Assert.False(ads.NoWifiPage.ActiveSelf);
        Assert.True(ads.Checks.NoWifiFullscreenShown);
    }

    [Fact]
    public void Escape_on_an_advert_page_over_the_title_closes_the_page_and_does_not_quit()
    {
        using var game = new TitleGame(m_Data.Path, _realAdverts: true, o => o.InternetReachability = NetworkReachability.NotReachable);
        AdsBuilder.Parts ads = MainAdvertsBuilder.Of(game.World)!.Ads;
        game.DismissWhatsNew();
        ReturnFromRng(game);
        game.Host.RunUntil(() => ads.NoWifiPage.ActiveSelf, 120, "the offline notice");
        game.World.MakeCurrent();
        game.Host.PressKey(Key.Escape);
        game.Wait(0.3f);
        Assert.False(ads.NoWifiPage.ActiveSelf);
        // The page closing is not enough: the title lies beneath it, so the log is also searched
        // for a quit caused by the same key press.
        Assert.Equal(0, game.Game.Logs.Count(l => l.Contains("[ Quit ]", StringComparison.Ordinal)));
        Assert.True(game.Title.GameObject.ActiveSelf);
    }

    private static void ReturnFromRng(TitleGame _game)
    {
        _game.OpenGame(CTitle._GameType.RNG);
        // The tutorial comes on the first visits.
        for (int i = 0; i < 20 && !_game.Queue.isOpen(TutorialsBuilder.TutorialRng); i++)
        {
            // The polling gives up after 20 waits of 0.1 seconds, about 2 seconds, so a later
            // visit without the tutorial simply goes on.
            _game.Wait(0.1f);
        }

        if (_game.Queue.isOpen(TutorialsBuilder.TutorialRng))
        {
            _game.DismissTutorial(TutorialsBuilder.TutorialRng);
        }

        // The input hold has to run out before the close button is tapped, or the tap could come
        // too early to count.
        _game.Wait(CMain.InputHold);
        _game.Tap(MainContainerBuilder.CloseButtonPosition);
        _game.Host.RunUntil(() => _game.Title.GameObject.ActiveSelf, 240, "the title again");
        _game.World.MakeCurrent();
    }
}
