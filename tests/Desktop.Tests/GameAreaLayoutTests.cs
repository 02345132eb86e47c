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
    [InlineData(1366, 768, 1229, 691)] // shrunk to 90% of a small display, keeping 16:9
    [InlineData(1280, 800, 1216, 684)] // never below the minimum
    [InlineData(1024, 768, 1024, 684)] // the minimum, as far as the display has room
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

    [Theory]
    [InlineData(640, 480, 1920, 1080, 1216, 684)] // raised to the minimum
    [InlineData(1500, 900, 1920, 1080, 1500, 900)]
    [InlineData(3000, 2000, 1920, 1080, 1920, 1080)] // kept on the display
    [InlineData(1500, 900, 1024, 768, 1024, 768)] // a display below the minimum wins
    public void A_remembered_size_is_kept_between_the_minimum_and_the_display(int w, int h, int displayW, int displayH, int x, int y)
    {
        Assert.Equal(new Point(x, y), GameAreaLayout.Restored(w, h, displayW, displayH));
    }

    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(2000, 200, true)] // on the second display
    [InlineData(-900, 100, true)] // a quarter of it still shows on the first display
    [InlineData(-1100, 100, false)]
    [InlineData(100, -60, false)] // its top row is above every display
    [InlineData(5000, 100, false)] // beyond both displays
    [InlineData(4400, 1420, false)] // a corner only
    public void A_remembered_position_counts_only_when_the_window_can_be_grabbed_on_a_display(int x, int y, bool on)
    {
        Rectangle[] displays = [new(0, 0, 1920, 1080), new(1920, 0, 2560, 1440)];

        Assert.Equal(on, GameAreaLayout.OnADisplay(new Point(x, y), new Point(1280, 720), displays));
    }
}
