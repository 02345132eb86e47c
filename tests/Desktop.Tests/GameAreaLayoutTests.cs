using Dicebox.Engine.Desktop;
using Dicebox.Scenes;
using Microsoft.Xna.Framework;

namespace Dicebox.Desktop.Tests;

public class GameAreaLayoutTests
{
    [Theory]
    [InlineData(1080, 1920, 0, 0, 1080, 1920)] // exact 9:16
    [InlineData(1000, 1000, 0, 0, 1000, 1000)] // square: the whole window
    [InlineData(1920, 1080, 0, 0, 1920, 1080)] // 16:9
    [InlineData(2560, 1080, 0, 0, 2560, 1080)] // 21:9
    [InlineData(900, 2000, 0, 200, 900, 1600)] // narrower than 9:16: bars above and below
    [InlineData(3000, 1000, 300, 0, 2400, 1000)] // wider than the widest: bars left and right
    [InlineData(1, 1, 0, 0, 1, 1)] // tiny window still has an area
    [InlineData(0, 800, 0, 0, 0, 0)] // minimised
    public void Fit_fills_the_window_between_9_by_16_and_the_widest_shape(int windowW, int windowH, int x, int y, int w, int h)
    {
        Assert.Equal(new Rectangle(x, y, w, h), GameAreaLayout.Fit(windowW, windowH, GameScenes.Description.DesignAspect));
    }

    [Theory]
    [InlineData(1920, 1080, 1280, 720)]
    [InlineData(2560, 1440, 1280, 720)]
    [InlineData(1280, 800, 1152, 648)] // shrunk to 90% of a small display, keeping 16:9
    [InlineData(1024, 768, 960, 600)] // never below the minimum that fits the display
    [InlineData(800, 600, 800, 600)] // a display smaller than the minimum gets the display
    public void Default_window_is_1280_by_720_or_what_the_display_has_room_for(int displayW, int displayH, int w, int h)
    {
        Assert.Equal(new Point(w, h), GameAreaLayout.DefaultWindowSize(displayW, displayH));
    }

    [Theory]
    [InlineData(100, 50, 0, 159, true)] // top-left pixel of the area
    [InlineData(189, 209, 89, 0, true)] // bottom-right pixel
    [InlineData(145, 130, 45, 79, true)]
    [InlineData(99, 100, -1, 109, false)] // left bar
    [InlineData(190, 100, 90, 109, false)] // right bar
    [InlineData(150, 49, 50, 160, false)] // above the area
    [InlineData(150, 210, 50, -1, false)] // below the area
    public void Window_pixels_map_to_a_bottom_left_origin(int mouseX, int mouseY, float x, float y, bool inside)
    {
        var area = new Rectangle(100, 50, 90, 160);

        var position = GameAreaLayout.ToGameArea(mouseX, mouseY, area, out var isInside);

        Assert.Equal(new System.Numerics.Vector2(x, y), position);
        Assert.Equal(inside, isInside);
    }
}
