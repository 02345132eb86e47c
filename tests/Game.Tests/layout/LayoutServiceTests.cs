/*
 * Checks how CLayout divides the screen and reacts to a new size. Each test boots a game at a
 * given window size, runs a few frames so that the camera and layout are fitted, and then reads
 * the layout belonging to that world. The same layout object is kept through later resizes and
 * must show the new values, and components such as CArrangement follow its changes.
 */
using Dicebox;
using Dicebox.Engine;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Layout;

public class LayoutServiceTests
{
    /// <summary>
    /// The visible height is 3840 units as long as the width then reaches 2160: 800 x 1000 gives
    /// 3840 x 0.8 = 3072. At 500 x 1000 that would be only 1920, so the width is held at 2160 and
    /// the height grows to 2160 x 2 = 4320. A width over 4/5 of the height makes it landscape, as
    /// with 900 x 1000.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, CLayout._Arrangement.Portrait, 2160f, 3840f)]
    [InlineData(800, 1000, CLayout._Arrangement.Portrait, 3072f, 3840f)] // exactly 4:5 stays portrait
    [InlineData(900, 1000, CLayout._Arrangement.Landscape, 3456f, 3840f)]
    [InlineData(1280, 720, CLayout._Arrangement.Landscape, 6826.667f, 3840f)]
    [InlineData(2560, 1080, CLayout._Arrangement.Landscape, 9102.222f, 3840f)]
    [InlineData(500, 1000, CLayout._Arrangement.Portrait, 2160f, 4320f)] // narrower than the design: taller area
    public void TheArrangementAndTheVisibleAreaFollowTheScreen(int width, int height, CLayout._Arrangement arrangement, float visibleWidth, float visibleHeight)
    {
        using var game = new BootedGame(width: width, height: height, mainScene: false);
        game.Host.RunFrames(2);
        CLayout layout = CLayout.For(game.World);

        Assert.Equal(arrangement, layout.Arrangement);
        Assert.Equal(visibleWidth, layout.VisibleWidth, 1);
        Assert.Equal(visibleHeight, layout.VisibleHeight, 1);
        // The root's own calculated width must agree with the layout, or the camera and the page
        // would be fitted to different areas.
        Assert.Equal(visibleWidth, game.Root.m_UIData.m_CalcPixelWidth, 1);
        Assert.Equal(height / visibleHeight, layout.PixelsPerUnit, 4);
    }

    [Fact]
    public void LandscapeRegionsSitSideBySideInsideTheVisibleAreaAndPortraitHasNoSidePanels()
    {
        using var game = new BootedGame(width: 1280, height: 720, mainScene: false);
        game.Host.RunFrames(2);
        CLayout wide = CLayout.For(game.World);

        Assert.True(wide.HasSidePanels);
        // At 1280 x 720 the visible width is about 6827, more than the 6500 reference, so nothing
        // is shrunk.
        Assert.Equal(1f, wide.Scale);
        Assert.True(wide.LeftPanel.XMax < wide.Centre.X && wide.Centre.XMax < wide.RightPanel.X);
        Assert.True(wide.LeftPanel.X >= -wide.VisibleWidth / 2f && wide.RightPanel.XMax <= wide.VisibleWidth / 2f);
        // The centre region is symmetrical about x = 0: its left edge is the negative of its right
        // edge.
        Assert.Equal(-wide.Centre.X, wide.Centre.XMax, 2);

        game.World.SetScreenSize(1000, 1000);
        game.Host.RunFrames(2);
        Assert.InRange(wide.Scale, 0.59f, 0.591f); // 3840 of the 6500 reference
        Assert.True(wide.LeftPanel.X >= -1920f && wide.RightPanel.XMax <= 1920f);

        game.World.SetScreenSize(1080, 1920);
        game.Host.RunFrames(2);
        Assert.False(wide.HasSidePanels);
        // In portrait the centre is the whole visible area, given by its lowest corner and its
        // size.
        Assert.Equal(new Rect(-1080f, -1920f, 2160f, 3840f), wide.Centre);
    }

    [Fact]
    public void AResizeRaisesOneChangeAfterTheCameraIsRefittedAndAnArrangementFollowsIt()
    {
        using var game = new BootedGame(width: 1080, height: 1920, mainScene: false);
        game.Host.RunFrames(2);
        var seen = new List<(CLayout._Arrangement, float)>();
        CLayout layout = CLayout.For(game.World);
        // The camera's width is read inside the handler. Were the event raised before the refit,
        // the entry would hold the old 2160 instead of the new width.
        layout.Changed += l => seen.Add((l.Arrangement, game.Root.m_UIData.m_CalcPixelWidth));
        CArrangement arrangement = game.Add<CArrangement>("Arranged");
        var applied = new List<CLayout._Arrangement>();
        arrangement.m_Arrange = l => applied.Add(l.Arrangement);
        game.Host.RunFrames(2);
        arrangement.Arrange();

        game.World.SetScreenSize(1920, 1080);
        game.Host.RunFrames(3);

        // A single entry proves that three frames after one resize raise one event; its width is
        // 3840 x 1920 / 1080, about 6826.7.
        Assert.Equal([(CLayout._Arrangement.Landscape, 3840f * 1920f / 1080f)], seen);
        Assert.Equal(CLayout._Arrangement.Landscape, applied[^1]);
        Assert.Equal(1, layout.Version);

        // A disabled arrangement is left alone until it is enabled again, when it catches up.
        arrangement.GameObject.SetActive(false);
        int before = applied.Count;
        game.World.SetScreenSize(1080, 1920);
        game.Host.RunFrames(3);
        Assert.Equal(before, applied.Count);
        // No frame runs between this and the assertion, so the catching up has to happen during
        // activation itself.
        arrangement.GameObject.SetActive(true);
        Assert.Equal(CLayout._Arrangement.Portrait, applied[^1]);
    }
}
