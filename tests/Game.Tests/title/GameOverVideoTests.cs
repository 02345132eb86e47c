/*
 * Plays a whole Tumblegrid game from the title page, takes the game-over offer of a video and
 * checks how many rolls it earns. The 25 rolls use fixed faces, so the game ends by running out of
 * rolls. The advert network is then driven to the rewarded page, which is closed after its full
 * length or after one second, and the roll counter shows whether the reward was given.
 */
using Dicebox;
using Dicebox.Engine;
using Dicebox.Scenes;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Title;

/// <summary>The game-over video offer through the real advert side and its stand-in network, as a player meets it.</summary>
public sealed class GameOverVideoTests : IDisposable
{
    /// <summary>
    /// Sixteen faces for one roll. Read as rows of four, no equal faces lie side by side or one
    /// above the other.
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
        game.DismissWhatsNew();
        game.OpenGame(CTitle._GameType.Tumblegrid);
        game.Wait(0.4f);
        game.TapOn(CTumblegrid.InformationDialog + "LET'SGO");
        game.Wait(CMain.InputHold);
        CTumblegrid tumblegrid = CTumblegrid.Instance!;

        for (int roll = 0; roll < 25; roll++)
        {
            game.Host.RunUntil(() => tumblegrid.m_RollButton!.ActiveInHierarchy && !tumblegrid.m_DiceManagerComp!.m_IsRolling, 600, "roll " + roll);
            game.World.MakeCurrent();
            // The how-to-play dialog can open between rolls and would block the next one, so it is
            // dismissed whenever it is found.
            if (game.Help.m_OpenDialog?.m_Name == CCardManager.HowToPlayOutline)
            {
                game.Wait(1.1f);
                game.TapOn(CCardManager.HowToPlayOutline + "GOTIT");
                game.Wait(0.6f);
            }

            tumblegrid.m_DiceManagerComp!.m_DebugRolls.AddRange(s_NoGroups);
            game.Host.PressKey(Key.Space);
            // Waits for the counter to move, so that the next pass does not mistake the dice's
            // rest before this roll for its end.
            game.Host.RunUntil(() => tumblegrid.CurrentDiceRoll == roll + 1, 120, "roll " + roll + " to start");
        }

        game.Host.RunUntil(() => game.Help.m_OpenDialog?.m_Name == TumblegridDialogPages.GameOverDialog, 900, "the game-over dialog");
        game.Wait(1.1f);
        game.TapOn(TumblegridDialogPages.GameOverDialog + "WATCHVIDEO+10ROLLS");

        CAdsStandIn network = MainAdvertsBuilder.Of(game.World)!.Ads.Network;
        game.Host.RunUntil(() => network.Showing == CAdsStandIn._Kind.Rewarded, 600, "the rewarded video");
        // Half a second past the video's length counts as watched; one second is an early close.
        game.Wait(_watchToEnd ? network.m_RewardedSeconds + 0.5f : 1f);
        game.TapOn(network.m_RewardedPage!.Name + "Close");
        game.Wait(1.5f);

        Assert.Null(network.Showing);
        Assert.Equal(_rollsAfter, game.Text("RollCount"));
        // With 25 of 35 rolls used the roll button returns; at 25 of 25 it stays hidden.
        Assert.Equal(_watchToEnd, tumblegrid.m_RollButton!.ActiveInHierarchy);
    }
}
