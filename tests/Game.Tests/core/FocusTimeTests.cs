/*
 * Checks two counters kept as text in the preferences: whole seconds spent in focus and games
 * played. Focus time grows while the game runs in focus, is written when focus is lost and is read
 * back when focus returns or a new game starts on the same data directory. The tests overwrite the
 * stored text between those moments to see how odd values are read.
 */
using Dicebox;
using Dicebox.Engine;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Core;

public class FocusTimeTests
{
    [Fact]
    public void TheTimeInFocusSurvivesARestartWithTheSameDataDirectory()
    {
        using var data = new TempDirectory();
        using (var first = new BootedGame(data.Path))
        {
            // The extra 0.05 s makes sure that the third second is completed despite rounding in
            // the summed steps.
            first.Host.RunFor(3.05f);
            Assert.Equal(3ul, first.Root.m_TotalTimeInFocus);

            first.Host.SetFocus(false);
            Assert.Equal("3", Prefs.GetString(Game.FocusTimerKey));
            Assert.True(first.Root.IsGamePaused);

            // These two seconds pass out of focus, so the count must still be 3 afterwards.
            first.Host.RunFor(2f);
            first.Host.SetFocus(true);
            Assert.Equal(3ul, first.Root.m_TotalTimeInFocus);
            Assert.False(first.Root.IsGamePaused);

            // A fourth second is completed and no loss of focus follows, so the 4 has to be stored
            // as the game shuts down.
            first.Host.RunFor(1.05f);
            first.World.Quit();
        }

        using var second = new BootedGame(data.Path);

        Assert.Equal(4ul, second.Root.m_TotalTimeInFocus);
        Assert.Equal("4", Prefs.GetString(Game.FocusTimerKey));
    }

    [Fact]
    public void LosingFocusWritesTheCountEvenWhenItIsZero()
    {
        using var game = new BootedGame();
        // With the key gone, the "0" found later must have been written by the loss of focus.
        Prefs.DeleteKey(Game.FocusTimerKey);

        game.Host.SetFocus(false);

        Assert.Equal("0", Prefs.GetString(Game.FocusTimerKey));
        // A clean state shows that the write was saved at once and not left pending.
        Assert.False(game.World.Prefs.IsDirty);
        Assert.Contains("[ General ] [ General ] [ Focus Lost ]", game.Logs);
    }

    [Fact]
    public void ASecondCompletedByAStepCountsOnceAndRestartsAtZero()
    {
        using var game = new BootedGame();
        Game root = game.Root;
        ulong before = root.m_TotalTimeInFocus;
        // One step of 0.02 s takes the timer to 1.01. The second is counted and the remaining 0.01
        // is dropped, not carried over.
        root.m_FocusTimer = 0.99f;

        game.RunFixedSteps(1);

        Assert.Equal(before + 1, root.m_TotalTimeInFocus);
        Assert.Equal(0f, root.m_FocusTimer);
    }

    [Fact]
    public void NoTimeIsCountedOutOfFocus()
    {
        using var game = new BootedGame();
        game.Host.SetFocus(false);
        game.Host.RunFor(2f);

        Assert.Equal(0ul, game.Root.m_TotalTimeInFocus);
    }

    [Fact]
    public void AStoredCountThatIsNoNumberLeavesTheCountAlone()
    {
        using var game = new BootedGame();
        game.Host.RunFor(1.05f);
        game.Host.SetFocus(false);
        // Replaced while out of focus, because the stored text is read when focus returns. Text
        // that cannot be parsed must leave the count in memory at 1.
        Prefs.SetString(Game.FocusTimerKey, "lots");

        game.Host.SetFocus(true);

        Assert.Equal(1ul, game.Root.m_TotalTimeInFocus);
    }

    [Fact]
    public void TheGamesPlayedCounterCountsFromOne()
    {
        using var game = new BootedGame();
        GameObject root = game.Root.GameObject;
        var seen = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // Sent by name, the way a message reaches the method, so the method must also be
            // callable with no argument.
            root.SendMessage(nameof(Game.CheckAndUpdateGamePlayerCounter), null);
            seen.Add(Prefs.GetString(Game.GamesPlayedKey));
        }

        Assert.Equal(["1", "2", "3"], seen);
        Assert.False(game.World.Prefs.IsDirty);
    }

    [Fact]
    public void AGamesPlayedCounterThatIsNoNumberStartsAgainAtOne()
    {
        using var game = new BootedGame();
        Prefs.SetString(Game.GamesPlayedKey, "many");

        game.Root.CheckAndUpdateGamePlayerCounter();

        Assert.Equal("1", Prefs.GetString(Game.GamesPlayedKey));
    }

    /// <summary>
    /// Spaces around the number and a plus sign are accepted, so 7 is followed by 8. A negative or
    /// fractional text is not, and counting starts again at 1.
    /// </summary>
    [Theory]
    [InlineData(" 7", "8")]
    [InlineData("7 ", "8")]
    [InlineData("+7", "8")]
    [InlineData("-7", "1")]
    [InlineData("7.0", "1")]
    public void AStoredGamesPlayedCountIsReadAsAnyWholeNumber(string stored, string next)
    {
        using var game = new BootedGame();
        Prefs.SetString(Game.GamesPlayedKey, stored);

        game.Root.CheckAndUpdateGamePlayerCounter();

        Assert.Equal(next, Prefs.GetString(Game.GamesPlayedKey));
    }

    [Fact]
    public void AStoredFocusCountWithSpacesIsStillRead()
    {
        using var game = new BootedGame();
        // Focus has to be lost before the text is replaced: losing it writes the current count and
        // would overwrite the 42.
        game.Host.SetFocus(false);
        Prefs.SetString(Game.FocusTimerKey, " 42 ");

        game.Host.SetFocus(true);

        Assert.Equal(42ul, game.Root.m_TotalTimeInFocus);
    }
}
