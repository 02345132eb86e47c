/*
 * Works out the layout of a nine-slice frame for CalcQuadArrays, which calls CalcSlices before its
 * quad loop and needs at least one quad, since the scale comes from the first. Results go into two
 * shared lists read by index: piece n owns positions 4n to 4n + 3 and texture rectangle n. Both
 * lists must therefore be filled in the same piece order.
 */
using System.Numerics;

namespace Dicebox;

public sealed partial class UIQuadObject
{
    /// <summary>
    /// Fills the 36 corners and 9 texture rectangles of a nine-slice frame with corner size <paramref name="_corner"/>:
    /// four corners, the top and bottom edges, the left and right edges, then the centre. Each piece's corners
    /// follow the sprite quad's order (top-right, top-left, bottom-left, bottom-right), so every piece shows its
    /// part of the image the right way round.
    /// </summary>
    private void CalcSlices(float _corner)
    {
        float c = _corner;
        // The corner follows the screen: 1440 pixels against a designed 720 doubles it.
        if (m_ScaleAsPercetage && Game.Instance is { } root)
        {
            CUIData ui = root.m_UIData;
            c *= ui.m_ScaleType == CUIData._ScaleType.ScaleToFitHeight
                ? ui.m_PixelHeight / ui.m_DesignedScreenHeight
                : ui.m_PixelWidth / ui.m_DesignedScreenWidth;
        }

        // For a 100 by 60 frame with corner 10 and scale 1, left is -50, top 30, rightStart 40,
        // bottomStart -20, innerLeft -40 and innerTop 20, leaving a centre of 80 by 40.
        float w = m_RenderedSize.X * 0.5f;
        float h = m_RenderedSize.Y * 0.5f;
        float s = m_Quads[0].m_QuadScale;
        float left = -w * s;
        float top = h * s;
        float rightStart = s * (w - c);
        float bottomStart = s * (c - h);
        float innerLeft = s * (c - w);
        float innerTop = s * (h - c);
        float innerWidth = (2f * w) - (2f * c);
        float innerHeight = (2f * h) - (2f * c);

        m_SlicedPositions.Clear();
        AddSlice(left, top, c, c);
        AddSlice(rightStart, top, c, c);
        AddSlice(left, bottomStart, c, c);
        AddSlice(rightStart, bottomStart, c, c);
        AddSlice(innerLeft, top, innerWidth, c);
        AddSlice(innerLeft, bottomStart, innerWidth, c);
        AddSlice(left, innerTop, c, innerHeight);
        AddSlice(rightStart, innerTop, c, innerHeight);
        AddSlice(innerLeft, innerTop, innerWidth, innerHeight);

        Vector4 rect;
        Vector2 inset;
        if (m_AtlasData is not null)
        {
            rect = m_AtlasData.m_MetaData.m_UV;
            Vector2 trim = m_AtlasData.m_MetaData.m_TrimSize;
            // Converts the corner to texture units: 16 of a trimmed width of 64, in a rectangle
            // 0.5 wide, gives 0.125. A zero size gives no inset instead of dividing by zero.
            inset = new Vector2(
                trim.X != 0f ? c * (rect.Z - rect.X) / trim.X : 0f,
                trim.Y != 0f ? c * (rect.W - rect.Y) / trim.Y : 0f);
        }
        else
        {
            rect = new Vector4(0f, 0f, 1f, 1f);
            inset = new Vector2(
                m_RenderedSize.X != 0f ? c / m_RenderedSize.X : 0f,
                m_RenderedSize.Y != 0f ? c / m_RenderedSize.Y : 0f);
        }

        float ua = rect.X;
        float va = rect.Y;
        float ub = rect.Z;
        float vb = rect.W;
        float du = inset.X;
        float dv = inset.Y;
        m_UVSlices.Clear();
        // Each rectangle is left, lower, right, upper, so the top pieces end at vb and the bottom
        // ones start at va.
        m_UVSlices.Add(new Vector4(ua, vb - dv, ua + du, vb));
        m_UVSlices.Add(new Vector4(ub - du, vb - dv, ub, vb));
        m_UVSlices.Add(new Vector4(ua, va, ua + du, va + dv));
        m_UVSlices.Add(new Vector4(ub - du, va, ub, va + dv));
        m_UVSlices.Add(new Vector4(ua + du, vb - dv, ub - du, vb));
        m_UVSlices.Add(new Vector4(ua + du, va, ub - du, va + dv));
        m_UVSlices.Add(new Vector4(ua, va + dv, ua + du, vb - dv));
        m_UVSlices.Add(new Vector4(ub - du, va + dv, ub, vb - dv));
        m_UVSlices.Add(new Vector4(ua + du, va + dv, ub - du, vb - dv));
    }

    /// <summary>
    /// The point given is the piece's top-left corner; height is subtracted because y points up.
    /// </summary>
    private void AddSlice(float _x, float _y, float _width, float _height)
    {
        m_SlicedPositions.Add(new Vector3(_x + _width, _y, 0f));
        m_SlicedPositions.Add(new Vector3(_x, _y, 0f));
        m_SlicedPositions.Add(new Vector3(_x, _y - _height, 0f));
        m_SlicedPositions.Add(new Vector3(_x + _width, _y - _height, 0f));
    }
}
