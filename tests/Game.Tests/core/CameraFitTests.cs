/*
 * Checks how the game's root sizes its orthographic cameras to the screen, against a design area
 * of 2160 by 3840. The first entry in m_2DCameraArray is the reference that is fitted, and further
 * entries follow it by their scale. Tests change the settings or the camera list, call
 * ResetCameraOrientation to ask for a fit, then either step the host or call CheckOrientation
 * directly. m_LogSize also serves as a marker, because a completed fit clears it.
 */
using Dicebox.Scenes;
using Dicebox;
using Dicebox.Engine;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Core;

public class CameraFitTests
{
    /// <summary>
    /// At 1080 by 1920 the height ratio is 3840 / 1920 = 2, which shows 1080 * 2 = 2160 units of
    /// width. At 900 by 1920 the same ratio would show only 1800, so the width ratio 2160 / 900 =
    /// 2.4 is used and the size becomes 1920 * 2.4 / 2 = 2304.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 2f, 1920f, 2160f, 3840f)]
    [InlineData(608, 1080, 3.5555556f, 1920f, 2161.7778f, 3840f)]
    [InlineData(1440, 1920, 2f, 1920f, 2880f, 3840f)]
    [InlineData(900, 1920, 2.4f, 2304f, 2160f, 4608f)]
    public void TheBootCameraFitsTheDesignHeightAndNeverShowsLessThanItsWidth(
        int width, int height, float aspect, float orthographicSize, float visibleWidth, float visibleHeight)
    {
        using var game = new BootedGame(width: width, height: height);
        CUIData ui = game.Root.m_UIData;

        Assert.Equal(aspect, ui.m_CalculatedApect, 4);
        Assert.Equal(orthographicSize, ReferenceCamera(game).OrthographicSize, 2);
        Assert.Equal(orthographicSize, ui.m_OrthographicSize, 2);
        Assert.Equal(visibleWidth, ui.m_CalcPixelWidth, 2);
        Assert.Equal(visibleHeight, ui.m_CalcPixelHeight, 2);
        Assert.False(game.Root.m_LogSize);
    }

    [Fact]
    public void FittingToTheWidthUsesTheWidthRatio()
    {
        using var game = new BootedGame(width: 540, height: 1200);
        Game root = game.Root;
        root.m_UIData.m_ScaleType = CUIData._ScaleType.ScaleToFitWidth;
        root.m_UIData.m_FitUsingAspect = false;
        root.ResetCameraOrientation(1);

        game.Host.Step();

        // The width ratio is 2160 / 540 = 4, and half the visible height is 1200 * 4 / 2 = 2400.
        Assert.Equal(4f, root.m_UIData.m_CalculatedApect, 4);
        Assert.Equal(2400f, ReferenceCamera(game).OrthographicSize, 2);
    }

    [Fact]
    public void ManualOverrideSizesEveryCameraFromTheGivenSize()
    {
        using var game = new BootedGame();
        Game root = game.Root;
        Camera second = AddSecondCamera(game, scale: 0.5f);
        root.m_UIData.m_ScaleType = CUIData._ScaleType.ManualOverride;
        root.m_UIData.m_OrthographicSize = 1000f;
        root.ResetCameraOrientation(1);

        game.Host.Step();

        // The given size of 1000 is used as it stands, and the second camera gets 1000 * 0.5 =
        // 500.
        Assert.Equal(1000f, ReferenceCamera(game).OrthographicSize);
        Assert.Equal(500f, second.OrthographicSize);
        Assert.Equal(2160f, root.m_UIData.m_PixelWidth);
    }

    [Fact]
    public void FurtherCamerasFollowTheReferenceByTheirScale()
    {
        using var game = new BootedGame();
        Game root = game.Root;
        Camera second = AddSecondCamera(game, scale: 0.5f);
        root.ResetCameraOrientation(1);

        game.Host.Step();

        // Half of the reference camera's 1920.
        Assert.Equal(960f, second.OrthographicSize, 2);
    }

    [Fact]
    public void AResizedScreenIsRefitted()
    {
        using var game = new BootedGame();
        // Twelve frames use up the ten-frame budget, so the refit below has to come from the
        // changed screen size.
        game.Host.RunFrames(12);
        Assert.Equal(0, game.Root.m_OrientationCheck);

        game.World.SetScreenSize(900, 1920);
        game.Host.Step();

        Assert.Equal(2304f, ReferenceCamera(game).OrthographicSize, 2);
    }

    [Fact]
    public void TheFitRunsForTenFramesAfterTheRootIsEnabled()
    {
        using var game = new BootedGame(start: false);
        // Sprites and labels spend the same frame budget while they first lay out; keep them out of this count.
        game.World.Find(BootScene.SplashPageName)!.SetActive(false);
        Game? root = null;
        int frames = 0;
        // The cap of 20 makes a countdown that does not end fail the count below instead of
        // hanging the test.
        while (frames < 20)
        {
            game.Host.Step();
            frames++;
            root ??= game.Root;
            if (root.m_OrientationCheck == 0)
            {
                break;
            }
        }

        Assert.Equal(10, frames);
        Assert.True(root!.CheckOrientation());
    }

    [Fact]
    public void WithoutACameraTheFitDoesNothing()
    {
        using var game = new BootedGame();
        Game root = game.Root;
        root.m_2DCameraArray.Clear();
        // Set by hand so that finding it still true afterwards shows that no fit was carried out.
        root.m_LogSize = true;
        root.ResetCameraOrientation(1);

        Assert.True(root.CheckOrientation());
        Assert.True(root.m_LogSize);
    }

    [Fact]
    public void AReferenceEntryWithoutItsCameraIsCountedButNotFitted()
    {
        using var game = new BootedGame();
        Game root = game.Root;
        float size = ReferenceCamera(game).OrthographicSize;
        // Inserted at the front, the empty entry becomes the reference and the real camera moves
        // to index 1. Both are counted, but with no reference to fit, the real camera must keep
        // its size.
        root.m_2DCameraArray.Insert(0, new CCameraScale());
        root.m_LogSize = true;
        root.ResetCameraOrientation(1);

        Assert.True(root.CheckOrientation());

        Assert.Equal(2, root.m_2DCameraCount);
        Assert.True(root.m_LogSize);
        Assert.Equal(size, root.m_2DCameraArray[1].m_Camera!.OrthographicSize);
    }

    /// <summary>
    /// The reference is found by position, so a test that inserts at index 0 has to reach the
    /// original camera another way.
    /// </summary>
    private static Camera ReferenceCamera(BootedGame game) => game.Root.m_2DCameraArray[0].m_Camera!;

    private static Camera AddSecondCamera(BootedGame game, float scale)
    {
        Camera camera = game.Add<Camera>("SecondCamera");
        camera.Depth = 1f;
        game.Root.m_2DCameraArray.Add(new CCameraScale { m_Camera = camera, m_Scale = scale });
        return camera;
    }
}
