/*
 * Checks what the game has set up once it starts: the root and its controller, the scenes and
 * their texture sheets, the frame rate, the random state and the version texts. Most tests take a
 * BootedGame that has already started, while the boot test holds the start back to see the state
 * before it. Scene changes need simulated time, so those tests run the host for a period or until
 * a condition holds and then read the shared instances.
 */
using Dicebox;
using Dicebox.Engine;
using Dicebox.Scenes;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Core;

public class StartupTests
{
    [Fact]
    public void BootStartsTheRootThenLoadsTheMainSceneAfterTheSplashPause()
    {
        // Holding the start back lets the test see that no root exists before the first step.
        using var game = new BootedGame(start: false);
        Assert.Null(Game.Instance);

        game.Host.Step();
        Game root = game.Root;
        Assert.NotNull(root.Log);
        Assert.Same(root.Log, Logging.m_pInstance);
        Assert.Equal("0", Prefs.GetString(Game.FocusTimerKey));
        Assert.Contains("[ General ] [ General ] [ Focus Gained ]", game.Logs);
        Assert.NotNull(CGame_Controller.Instance);
        Assert.Same(CGame_Controller.Instance, root.m_Controller);

        // Lines up to here belong to the first step. Counting from this point limits the next
        // check to what is logged during the pause.
        int bootLines = game.Logs.Count;
        game.Host.RunFor(0.9f);
        Assert.DoesNotContain(game.LogsSince(bootLines), line => line.Contains("Main", StringComparison.Ordinal));

        // Together with the 0.9 s above this makes 1.1 s, so the main scene has to load between
        // those two moments.
        game.Host.RunFor(0.2f);
        Assert.Contains("[ General ] [ General ] [ Scene Loaded: Main ]", game.Logs);
        // The ready message must appear exactly once, which would catch a main scene that is set
        // up twice.
        Assert.Single(game.Logs, "[ General ] [ General ] " + MainScene.ReadyMessage);
        Assert.Empty(game.Host.Errors);
    }

    [Fact]
    public void The_boot_scene_loads_only_what_the_splash_draws_and_the_main_scene_brings_the_sheets_begun_behind_it()
    {
        using var game = new BootedGame();
        CAtlasManager atlas = CAtlasManager.Instance!;
        // The font sheet is not in the atlas manager's own list, so it is appended below before
        // comparing with the sheets of the first frame.
        string fontSheet = CFontManager.FontTextureFolder + RootKit.FontSheet;

        Assert.Equal(BootScene.FirstFrameSheets, atlas.m_SheetFilename.Append(fontSheet));
        Assert.False(atlas.DoesImageExist("button_primary.png"));
        Assert.True(atlas.DoesImageExist("splash_logo.png"));
        // The ID is kept to compare after the other sheets arrive. Sprites may hold such IDs, so
        // loading more sheets must not renumber the images already there.
        int splashLogo = atlas.GetImageIDFromFilename("splash_logo.png");

        game.Host.RunUntil(() => game.World.Find(TitlePageBuilder.PageName) is not null, 120, "the main scene");

        // The first of the first-frame sheets keeps its place, and the later ones follow it in
        // their declared order.
        Assert.Equal(BootScene.FirstFrameSheets.Take(1).Concat(BootScene.LaterSheets), atlas.m_SheetFilename);
        Assert.True(atlas.DoesImageExist("button_primary.png"));
        Assert.Equal(splashLogo, atlas.GetImageIDFromFilename("splash_logo.png"));

        // Once the splash has faded its own sheet is let go; the font stays for every page.
        Texture2D splashSheet = atlas.m_MaterialData[0].m_Texture!;
        // Both textures are fetched while the splash is still up, because afterwards the test
        // needs a reference to an object that has been destroyed.
        Texture2D font = CFontManager.Instance!.m_Fonts[0].m_Material!.MainTexture!;
        game.Host.RunUntil(() => game.World.Find(BootScene.SplashPageName) is null, 120, "the splash to fade");
        // The page is gone at this point, and one more step gives the release of its sheet time to
        // happen before Exists is asked.
        game.Host.Step();
        Assert.False(EngineObject.Exists(splashSheet));
        Assert.True(EngineObject.Exists(font));
        Assert.Empty(game.Host.Errors);
    }

    /// <summary>
    /// With both switches on, 60 wins over 30. With neither on, the target is 9999.
    /// </summary>
    [Theory]
    [InlineData(true, true, 60)]
    [InlineData(false, true, 30)]
    [InlineData(false, false, 9999)]
    public void TheFrameRateFollowsTheTwoSwitches(bool set60, bool set30, int expected)
    {
        using var game = new BootedGame();
        // The booted root has already applied its own switches, so a second Game is built with the
        // values under test, and it sets the global target frame rate again.
        game.Host.Build(_ =>
        {
            Game other = new GameObject("OtherRoot").AddComponent<Game>();
            other.m_UIData.m_Set60FPS = set60;
            other.m_UIData.m_Set30FPS = set30;
        });

        Assert.Equal(expected, Application.TargetFrameRate);
    }

    /// <summary>
    /// Restoring the state must give the same two numbers again. That holds only if nothing draws a
    /// random number between storing the state and the first read here, so a new draw during boot
    /// after that point would break it.
    /// </summary>
    [Fact]
    public void TheRandomStateStoredAtStartCanBeReplayed()
    {
        using var game = new BootedGame();
        float first = SharedRandom.Value;
        float second = SharedRandom.Value;

        Util.UseOriginalRandomState();

        Assert.Equal(first, SharedRandom.Value);
        Assert.Equal(second, SharedRandom.Value);
    }

    [Fact]
    public void TheOverlayCheckerWritesTheVersionOnItsLabel()
    {
        using var game = new BootedGame();
        CBaseBitmapFont label = game.Add<CBaseBitmapFont>("VersionLabel");

        // The label is assigned in the setup callback, so that the checker already has it when it
        // writes the version.
        game.Add<CInitialOverlayChecker>("Splash", checker => checker.m_AppVersionLabel = label);

        Assert.Equal(CInitialOverlayChecker.AppVersionText, label.m_Settings.m_UnmodifiedText);
    }

    /// <summary>
    /// The third and fourth parts of the version are days since 1 January 2000 and half the seconds
    /// since midnight. 9853 days lead to 23 December 2026, and 21600 * 2 = 43200 seconds is 12:00.
    /// </summary>
    [Fact]
    public void BuildDateDecodesTheAssemblyVersion()
    {
        using var game = new BootedGame();

        Assert.Equal(new DateTime(2026, 12, 23, 12, 0, 0), BuildDate.Date());
        Assert.Equal(Application.Version + ".1.0.9853.21600|( 12.23.2026 )", BuildDate.Instance!.ToString("g"));
        Assert.Matches(@"^v\d+(\.\d+)+\.0$", CInitialOverlayChecker.AppVersionText);
    }
}
