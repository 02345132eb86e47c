/*
 * Checks the sizes of mip chains and how texels are averaged into the levels below the top one.
 */
using Dicebox.Engine;
using Dicebox.Engine.Desktop;

namespace Dicebox.Desktop.Tests;

public class MipChainTests
{
    /// <summary>
    /// Each side halves, rounding down but not below 1: 5 x 3 goes to 2 x 1 and 1 x 1, so 3 levels
    /// with 2 + 1 texels below the top.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 0)]
    [InlineData(4, 4, 3, 5)]
    [InlineData(5, 3, 3, 3)]
    [InlineData(4096, 2048, 13, 2796203)]
    public void A_chain_runs_down_to_one_texel(int width, int height, int levels, int texelsBelowTop)
    {
        Assert.Equal(levels, MipChain.LevelCount(width, height));
        Assert.Equal(texelsBelowTop, MipChain.TexelsBelowTop(width, height));
    }

    [Fact]
    public void Transparent_texels_do_not_darken_the_colour_of_a_smaller_level()
    {
        var red = new Color32(200, 40, 40, 255);
        var clear = new Color32(0, 0, 0, 0);
        Color32[] top = [red, clear, clear, clear];
        var below = new Color32[MipChain.TexelsBelowTop(2, 2)];

        MipChain.BuildBelowTop(top, 2, 2, below);

        // Colour is weighted by alpha, so red stays 200 instead of 50, while alpha averages to 255
        // / 4, rounded to 64.
        Assert.Equal(new Color32(200, 40, 40, 64), below[0]);
    }

    [Fact]
    public void An_odd_edge_is_folded_into_the_last_texel_rather_than_dropped()
    {
        var white = new Color32(255, 255, 255, 255);
        var black = new Color32(0, 0, 0, 255);
        Color32[] top = [white, white, black];
        var below = new Color32[MipChain.TexelsBelowTop(3, 1)];

        MipChain.BuildBelowTop(top, 3, 1, below);

        // All three texels count: (255 + 255 + 0) / 3 = 170.
        Assert.Equal(170, below[0].R);
        Assert.Equal(255, below[0].A);
    }
}
