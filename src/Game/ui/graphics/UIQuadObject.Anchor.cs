using System.Numerics;

namespace Dicebox;

public sealed partial class UIQuadObject
{
    /// <summary>
    /// The point a graphic anchored by its anchor sits on, from the edges of the visible area (±half the
    /// calculated width and height around the origin), the offset and the reference position. Anchors without a
    /// rule keep the mesh object's world position. Depth is the graphic's depth, or its own world depth when it
    /// ignores z order.
    /// </summary>
    public void CalcAnchorPosition(out Vector3 _position, Vector3 _offset, Vector3 _reference)
    {
        Vector3 current = m_SceneObject is null ? Vector3.Zero : m_SceneObject.Transform.Position;
        CalcAnchorPosition(out _position, _offset, _reference, current);
    }

    /// <summary>As <see cref="CalcAnchorPosition(out Vector3, Vector3, Vector3)"/>, with the position that anchors without a rule keep.</summary>
    public void CalcAnchorPosition(out Vector3 _position, Vector3 _offset, Vector3 _reference, Vector3 _unchanged)
    {
        _position = _unchanged;
        CBaseGraphic? graphic = m_BaseGraphic;
        if (graphic is null)
        {
            return;
        }

        CUIData? ui = Game.Instance?.m_UIData;
        float w = (ui?.m_CalcPixelWidth ?? 0f) * 0.5f;
        float h = (ui?.m_CalcPixelHeight ?? 0f) * 0.5f;
        float ox = _offset.X;
        float oy = _offset.Y;
        switch (graphic.m_Anchor)
        {
            case _ORIGIN.TopLeft:
                _position = new Vector3(-w - ox, h + oy, _position.Z);
                break;
            case _ORIGIN.TopRight:
                _position = new Vector3(w + ox, h + oy, _position.Z);
                break;
            case _ORIGIN.BottomLeft:
                _position = new Vector3(-w - ox, -h + oy, _position.Z);
                break;
            case _ORIGIN.BottomRight:
                _position = new Vector3(w - ox, -h + oy, _position.Z);
                break;
            case _ORIGIN.BottomCenter:
                _position = new Vector3(ox, -h - oy, _position.Z);
                break;
            case _ORIGIN.TopCenter:
                _position = new Vector3(ox, h + oy, _position.Z);
                break;
            case _ORIGIN.RightCenter:
                _position = new Vector3(w - ox, -oy, _position.Z);
                break;
            case _ORIGIN.LeftCenter:
                _position = new Vector3(ox - w, -oy, _position.Z);
                break;
            case _ORIGIN.ScreenPosition:
                _position = _reference + _offset;
                break;
            case _ORIGIN.WorldSpace:
                _position = _reference;
                break;
            case _ORIGIN.Inherited:
            case _ORIGIN._3DSpace:
                _position = _offset;
                break;
        }

        _position.Z = graphic.m_IgnoreZOrder ? graphic.Transform.Position.Z : graphic.m_GraphicDepth;
        if (graphic.m_UseCalculatedPosition && ui is not null)
        {
            _position.Y += (ui.m_CalcPixelHeight - ui.m_DesignedScreenHeight) * 0.25f;
        }
    }
}
