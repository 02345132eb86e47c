/*
 * Follows the splash page from boot until it hides itself, checking that the title page and the
 * Title state are there by then.
 */
using Dicebox;
using Dicebox.Engine;
using Dicebox.Scenes;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Core;

public class SplashTests
{
    [Fact]
    public void TheSplashShowsTheVersionThenFadesAwayOnceTheMainSceneIsIn()
    {
        using var game = new BootedGame();
        GameObject page = game.World.Find(BootScene.SplashPageName)!;
        CBaseBitmapFont version = page.Transform.GetChild(2).GameObject.GetComponent<CBaseBitmapFont>()!;

        // Half a second falls before the main scene is loaded, so the splash is up, its third
        // child shows the version and no title page exists.
        game.Host.RunFor(0.5f);
        Assert.True(page.ActiveSelf);
        Assert.Equal("v1.0.0.0", version.m_Settings.m_UnmodifiedText);
        Assert.Null(game.World.Find(TitlePageBuilder.PageName));

        game.Host.RunUntil(() => !page.ActiveSelf, 180, "the splash to fade away");

        Assert.NotNull(game.World.Find(TitlePageBuilder.PageName));
        Assert.Contains(game.Logs, line => line.Contains(MainScene.ReadyMessage, StringComparison.Ordinal));
        Assert.Equal(CGameManager._State.Title, CGameManager.Instance!.m_State);
    }
}
