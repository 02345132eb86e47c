/*
 * Checks that GetTrimValues finds the smallest box around the visible pixels of a small texture,
 * and derives the sizes and the bare file name from the same call.
 */
using System.Numerics;
using Dicebox;
using Dicebox.Engine;

namespace DiceboxTests.Graphics;

public sealed class GraphicInfoTests
{
    /// <summary>
    /// Edges are inclusive: pixels (0,0) and (3,2) give a width of 3 - 0 + 1 = 4 and a height of 3.
    /// With no visible pixel the box falls back to the whole 5 by 4 image.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1 }, 1f, 1f, 1f, 1f, 1f, 1f)]
    [InlineData(new[] { 0, 0, 3, 2 }, 0f, 0f, 3f, 2f, 4f, 3f)]
    [InlineData(new int[0], 0f, 0f, 4f, 3f, 5f, 4f)]
    public void The_trim_box_holds_every_visible_pixel(int[] _visible, float _minX, float _minY, float _maxX, float _maxY, float _w, float _h)
    {
        var pixels = new Color32[5 * 4];
        for (int i = 0; i < _visible.Length; i += 2)
        {
            // Rows are stored one after another, so the index is y * 5 + x. An alpha of 10 out of
            // 255 already counts as visible.
            pixels[(_visible[i + 1] * 5) + _visible[i]] = new Color32(255, 255, 255, 10);
        }

        var info = new CGraphicInfo { m_Texture = Texture2D.Create(5, 4, pixels), m_FullFilename = "art\\icons\\star.png" };
        info.GetTrimValues();

        Assert.Equal(new Vector4(_minX, _minY, _maxX, _maxY), info.m_TrimBoundaries);
        Assert.Equal(new Vector2(_w, _h), info.m_TrimmedSize);
        Assert.Equal(_w * _h, info.m_TotalSize);
        Assert.Equal(new Vector2(5f, 4f), info.m_OriginalSize);
        Assert.Equal("star.png", info.m_Filename);
    }
}
