/*
 * Checks that an open queue panel keeps taps and keys from what lies under it. One test opens 180
 * or RNG with its tutorial up, tries the roll and close buttons, closes the tutorial with the
 * page's own roll key, then rolls. The other taps a game button beneath the what's-new panel on
 * the title.
 */
using Dicebox;
using Dicebox.Engine;
using Dicebox.Scenes;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Title;

/// <summary>A panel of the dialog queue is read first: while a how-to page or the what's-new panel is up, what lies under it takes no taps or keys.</summary>
public sealed class QueuePanelBlockingTests : IDisposable
{
    private readonly TempDirectory m_Data = new();

    /// <summary>
    /// The roll key differs by page: Enter on 180, Space on RNG.
    /// </summary>
    [Theory]
    [InlineData(CTitle._GameType.App180, TutorialsBuilder.Tutorial180, Key.Enter)]
    [InlineData(CTitle._GameType.RNG, TutorialsBuilder.TutorialRng, Key.Space)]
    public void Taps_under_an_open_tutorial_do_nothing_and_the_pages_roll_key_closes_the_tutorial_without_rolling(CTitle._GameType _type, string _tutorial, Key _rollKey)
    {
        using var game = new TitleGame(m_Data.Path);
        game.DismissWhatsNew();
        game.OpenGame(_type);
        game.Host.RunUntil(() => game.Queue.isOpen(_tutorial), 240, "the tutorial");
        game.Wait(1.1f);
        Behaviour page = _type == CTitle._GameType.RNG
            ? game.World.FindObjectsOfType<CRNG>(includeInactive: true).Single()
            : game.World.FindObjectsOfType<C180>(includeInactive: true).Single();
        CDiceManager dice = page.GameObject.GetComponentInChildren<CDiceManager>(true)!;
        GameObject roll = page.GameObject.GetComponentsInChildren<CSprite>(true).First(s => s.GameObject.Name == "RollButton").GameObject;

        AutoplayInput.TapButton(game.Host, roll);
        game.TapOn("CloseButton");
        game.Wait(0.5f);

        Assert.False(dice.m_IsRolling, "the roll under the tutorial went through");
        Assert.True(game.IsShown(_tutorial));
        Assert.True(game.Main.GameObject.ActiveSelf, "the close button under the tutorial went through");

        game.Host.PressKey(_rollKey);
        game.Host.RunUntil(() => !game.IsShown(_tutorial), 120, "the tutorial to close");
        // One key press must do one thing: the tutorial uses it up, and the page's own handling of
        // the same key must not see it.
        Assert.False(dice.m_IsRolling, "the key that closed the tutorial also rolled");
        game.Wait(0.5f);
        // The same tap on the same button now rolls, which proves that the tutorial, and not a
        // dead button or a wrong position, stopped the earlier one.
        AutoplayInput.TapButton(game.Host, roll);
        Assert.True(dice.m_IsRolling, "the roll after the tutorial did not go through");
    }

    [Fact]
    public void The_whats_new_panel_holds_the_game_buttons_still_visible_under_it()
    {
        using var game = new TitleGame(m_Data.Path);
        game.Host.RunUntil(() => game.Queue.isOpen(TutorialsBuilder.WhatsNew), 240, "the what's-new panel");
        game.Wait(1.1f);
        // The tap goes to the button's place on the page, as a finger would, so whatever is on top
        // gets to take it.
        game.Tap(TitlePageBuilder.ButtonOf(CTitle._GameType.RNG));
        game.Wait(0.5f);
        Assert.False(game.Main.GameObject.ActiveSelf, "the RNG button under the what's-new panel opened its game");
        Assert.True(game.IsShown(TutorialsBuilder.WhatsNew));
    }

    public void Dispose() => m_Data.Dispose();
}
