/*
 * Covers leaving the game with Escape through CAndroidQuit, which sits on the root and acts only
 * while m_IsEnabled is set, and the focus time stored on the way out.
 */
using Dicebox;
using Dicebox.Engine;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Core;

public class QuitTests
{
    [Fact]
    public void EscapeQuitsOnlyWhenTheBackKeyQuitterIsOn()
    {
        using var game = new BootedGame();
        CAndroidQuit quitter = game.Root.GetComponent<CAndroidQuit>()!;
        Assert.False(quitter.m_IsEnabled);

        game.Host.PressKey(Key.Escape);
        Assert.False(game.World.QuitRequested);

        quitter.m_IsEnabled = true;
        game.Host.PressKey(Key.Escape);
        Assert.True(game.World.QuitRequested);
    }

    [Fact]
    public void QuittingStoresTheTimeInFocus()
    {
        using var data = new TempDirectory();
        using (var game = new BootedGame(data.Path))
        {
            // 2.1 s in focus is stored as the whole number "2". The restart over the same
            // directory must keep that value rather than begin again at "0".
            game.Host.RunFor(2.1f);
            game.Root.GetComponent<CAndroidQuit>()!.m_IsEnabled = true;
            game.Host.PressKey(Key.Escape);
        }

        string saved = File.ReadAllText(System.IO.Path.Combine(data.Path, "preferences.json"));
        Assert.Contains(Game.FocusTimerKey, saved, StringComparison.Ordinal);
        using var restarted = new BootedGame(data.Path);
        Assert.Equal("2", Prefs.GetString(Game.FocusTimerKey));
    }
}
