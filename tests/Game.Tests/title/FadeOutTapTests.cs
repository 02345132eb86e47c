/*
 * Opens the RNG game, closes its tutorial and taps ROLL during the fade, then follows the dice to
 * check that the tap waits for the dialog to go and counts once.
 */
using Dicebox;
using Dicebox.Engine;
using Dicebox.Scenes;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Title;

/// <summary>A tap made while a dialog fades out over its page is kept and reaches the page once the dialog has gone.</summary>
public sealed class FadeOutTapTests : IDisposable
{
    private readonly TempDirectory m_Data = new();

    [Fact]
    public void A_tap_on_ROLL_while_the_tutorial_fades_out_rolls_once_it_has_gone()
    {
        using var game = new TitleGame(m_Data.Path);
        game.DismissWhatsNew();
        game.OpenGame(CTitle._GameType.RNG);
        game.Host.RunUntil(() => game.Queue.isOpen(TutorialsBuilder.TutorialRng), 240, "the tutorial");
        game.Wait(1.1f);
        CRNG rng = game.World.FindObjectsOfType<CRNG>(includeInactive: true).Single();
        CDiceManager dice = rng.m_DiceManagerComp!;
        GameObject roll = rng.GameObject.Transform.Find("RollButton")!.GameObject;
        CFadeGraphicsArray fade = game.Object(TutorialsBuilder.TutorialRng).GetComponentInChildren<CFadeGraphicsArray>(true)
            ?? game.Object(TutorialsBuilder.TutorialRng).GetComponent<CFadeGraphicsArray>()!;

        game.TapOn(TutorialsBuilder.TutorialRng + "GOTIT");
        game.Host.RunUntil(() => fade.m_State == CFadeGraphicsArray._State.FadeOff, 60, "the tutorial to fade out");
        game.Host.RunFrames(2);
        // Guards the test itself: with the tutorial gone, the tap would reach ROLL directly and
        // prove nothing about keeping it.
        Assert.True(game.IsShown(TutorialsBuilder.TutorialRng), "the tutorial had already gone");
        game.Tap(new System.Numerics.Vector2(roll.Transform.Position.X, roll.Transform.Position.Y));
        Assert.False(dice.m_IsRolling, "the tap went through the fading tutorial at once");

        // No second tap is made, so a roll starting within these 90 frames can only come from the
        // kept one.
        game.Host.RunUntil(() => dice.m_IsRolling, 90, "the kept tap's roll");
        Assert.False(game.IsShown(TutorialsBuilder.TutorialRng));
        game.Host.RunUntil(() => !dice.m_IsRolling, 600, "the roll to land");
        // Leaves time for a repeated roll to start before the drawn values are counted.
        game.Wait(1f);
        Assert.Single(rng.m_AllDrawnValues);
    }

    public void Dispose() => m_Data.Dispose();
}
