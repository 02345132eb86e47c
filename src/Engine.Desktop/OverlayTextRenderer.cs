/*
 * Draws text labels as tinted quads cut from a glyph atlas that is built once, in the constructor,
 * from the DebugFont table. Draw opens one sprite batch for the whole list, and DrawLabel places
 * each label's text block in its rectangle by anchor, then hands it line by line to DrawLine.
 * BuildAtlas and DrawLine share the same grid arithmetic, so a change to the cell layout must be
 * made in both. Output goes to whatever render target the caller has bound.
 */
using Dicebox.Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Dicebox.Engine.Desktop;

/// <summary>Draws the debug overlay's labels with the built-in glyph table, in game-area pixels.</summary>
internal sealed class OverlayTextRenderer : IDisposable
{
    private const int AtlasColumns = 16;
    private const int DefaultFontSize = 16;

    private readonly SpriteBatch batch;
    private readonly XnaTexture atlas;
    /// <summary>
    /// Passed in and only borrowed, so Dispose leaves it to its owner.
    /// </summary>
    private readonly BlendState blend;

    public OverlayTextRenderer(GraphicsDevice device, BlendState blend)
    {
        this.blend = blend;
        batch = new SpriteBatch(device);
        atlas = BuildAtlas(device);
    }

    /// <summary>Whole-pixel glyph scale for a font size: a 16-point label is drawn with 16-pixel lines.</summary>
    public static int ScaleFor(int fontSize) =>
        Math.Max(1, (int)Math.Round((fontSize > 0 ? fontSize : DefaultFontSize) / (double)DebugFont.CellHeight));

    public void Draw(List<OverlayLabel> labels)
    {
        if (labels.Count == 0)
        {
            return;
        }

        // Point sampling with whole-number scales keeps glyph pixels hard-edged.
        batch.Begin(SpriteSortMode.Deferred, blend, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        for (var i = 0; i < labels.Count; i++)
        {
            DrawLabel(labels[i]);
        }

        batch.End();
    }

    public void Dispose()
    {
        batch.Dispose();
        atlas.Dispose();
    }

    private void DrawLabel(in OverlayLabel label)
    {
        var text = label.Text;
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        var scale = ScaleFor(label.FontSize);
        var (column, row) = AnchorCell(label.Alignment);
        // One scaled font pixel is taken off the last line's cell, so that strip does not shift
        // the block when it is centred or bottom-aligned.
        var blockHeight = (CountLines(text) * DebugFont.CellHeight * scale) - scale;
        // The anchor row picks how much of the spare height goes above the text: with a height of
        // 100 and a block of 40, rows 0, 1 and 2 give offsets of 0, 30 and 60.
        var top = label.Rect.Y + (row * (label.Rect.Height - blockHeight) / 2f);
        var color = new XnaColor(label.Color.R, label.Color.G, label.Color.B, label.Color.A);

        var start = 0;
        // The bound includes text.Length so that a trailing newline yields a final empty line,
        // matching CountLines: "a\n" counts as two lines and loops twice.
        while (start <= text.Length)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0)
            {
                end = text.Length;
            }

            var length = end - start;
            // Drops the carriage return of a Windows line ending, which would otherwise widen the
            // line and draw as '?'. The length check keeps an empty line from looking at the
            // previous line's characters.
            if (length > 0 && text[end - 1] == '\r')
            {
                length--;
            }

            var lineWidth = (length * DebugFont.CellWidth * scale) - scale;
            var left = label.Rect.X + (column * (label.Rect.Width - lineWidth) / 2f);
            // Centring can give half pixels; rounding puts the glyphs on the pixel grid.
            DrawLine(text, start, length, MathF.Round(left), MathF.Round(top), scale, color);
            top += DebugFont.CellHeight * scale;
            start = end + 1;
        }
    }

    private void DrawLine(string text, int start, int length, float x, float y, int scale, XnaColor color)
    {
        for (var i = 0; i < length; i++)
        {
            var c = text[start + i];
            if (c != ' ')
            {
                // Characters the font lacks become '?'. Index 35, for example, is found at column
                // 3, row 2 of the atlas.
                var index = (DebugFont.Covers(c) ? c : '?') - DebugFont.FirstChar;
                var source = new Rectangle(
                    index % AtlasColumns * DebugFont.CellWidth,
                    index / AtlasColumns * DebugFont.CellHeight,
                    DebugFont.CellWidth,
                    DebugFont.CellHeight);
                batch.Draw(atlas, new Vector2(x, y), source, color, 0f, Vector2.Zero, scale, SpriteEffects.None, 0f);
            }

            // Spaces draw nothing but still advance.
            x += DebugFont.CellWidth * scale;
        }
    }

    private static int CountLines(string text)
    {
        var lines = 1;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                lines++;
            }
        }

        return lines;
    }

    /// <summary>Column and row of the anchor in a 3x3 grid: 0 = left/top, 1 = centre, 2 = right/bottom.</summary>
    private static (int Column, int Row) AnchorCell(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => (0, 0),
        TextAnchor.UpperCenter => (1, 0),
        TextAnchor.UpperRight => (2, 0),
        TextAnchor.MiddleLeft => (0, 1),
        TextAnchor.MiddleCenter => (1, 1),
        TextAnchor.MiddleRight => (2, 1),
        TextAnchor.LowerLeft => (0, 2),
        TextAnchor.LowerCenter => (1, 2),
        TextAnchor.LowerRight => (2, 2),
        _ => (0, 0),
    };

    private static XnaTexture BuildAtlas(GraphicsDevice device)
    {
        // Rounds up so a partly filled last row gets its space: 17 glyphs need 2 rows.
        var rows = (DebugFont.GlyphCount + AtlasColumns - 1) / AtlasColumns;
        var width = AtlasColumns * DebugFont.CellWidth;
        var height = rows * DebugFont.CellHeight;
        var pixels = new XnaColor[width * height];
        for (var i = 0; i < DebugFont.GlyphCount; i++)
        {
            var c = (char)(DebugFont.FirstChar + i);
            var originX = i % AtlasColumns * DebugFont.CellWidth;
            var originY = i / AtlasColumns * DebugFont.CellHeight;
            for (var y = 0; y < DebugFont.GlyphHeight; y++)
            {
                for (var x = 0; x < DebugFont.GlyphWidth; x++)
                {
                    if (DebugFont.IsSet(c, x, y))
                    {
                        // Set pixels are white so the label's colour can tint them; the others
                        // keep the array's default, transparent black.
                        pixels[((originY + y) * width) + originX + x] = XnaColor.White;
                    }
                }
            }
        }

        var texture = new XnaTexture(device, width, height, false, SurfaceFormat.Color);
        texture.SetData(pixels);
        return texture;
    }
}
