using Dicebox.Engine.Desktop;
using Microsoft.Xna.Framework;

namespace Dicebox.Desktop.Tests;

public class GameAreaLayoutTests
{
    [Theory]
    [InlineData(1080, 1920, 0, 0, 1080, 1920)] // exact 9:16
    [InlineData(1000, 1000, 218, 0, 563, 1000)] // too wide: bars left and right
    [InlineData(900, 2000, 0, 200, 900, 1600)] // too tall: bars above and below
    [InlineData(1920, 1080, 656, 0, 608, 1080)] // landscape window
    [InlineData(1, 1, 0, 0, 1, 1)] // tiny window still has an area
    [InlineData(0, 800, 0, 0, 0, 0)] // minimised
    public void Fit_centres_the_largest_9_by_16_area(int windowW, int windowH, int x, int y, int w, int h)
    {
        Assert.Equal(new Rectangle(x, y, w, h), GameAreaLayout.Fit(windowW, windowH));
    }

    [Theory]
    [InlineData(1024, 489, 870)]
    [InlineData(1080, 516, 918)]
    [InlineData(2160, 1033, 1836)]
    public void Default_window_is_portrait_at_85_percent_of_the_display(int displayHeight, int w, int h)
    {
        Assert.Equal(new Point(w, h), GameAreaLayout.DefaultWindowSize(displayHeight));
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
