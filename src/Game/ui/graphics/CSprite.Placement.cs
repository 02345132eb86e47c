/*
 * Places a sprite by its anchor and applies its scale, flips, padding and texture overrides.
 * Generate runs UpdateObjectFromInspector without an image lookup, while the two-argument
 * UpdateResource asks for one. PlaceByAnchor loads the current position into m_TempVector, lets
 * the builder's CalcAnchorPosition compute the anchored point, and writes the result back to the
 * transform. The helpers share that field, so it must be loaded before they run. Changes to the
 * quads only mark the builder dirty, and the next FixedUpdate recomputes its arrays.
 */
using System.Numerics;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

public sealed partial class CSprite
{
    /// <summary>
    /// Places the sprite by its anchor (optionally re-reading its image first), resets its scale, applies texture
    /// overrides, padding and flips, and sends its update messages. Needs the root component.
    /// </summary>
    public override void UpdateObjectFromInspector(bool _checkforresource)
    {
        Game? root = Game.Instance;
        if (!Exists(root))
        {
            return;
        }

        UIQuadObject builder = m_InternalQuadData;
        if (_checkforresource)
        {
            CAtlasManager? atlas = CAtlasManager.Instance;
            if (atlas is not null)
            {
                // The index is stored even when it is negative; the previous texture and the
                // builder's image are then kept.
                m_Misc.m_SelectedTextureIndex = atlas.GetImageIDFromFilename(m_Misc.m_Filename);
                if (m_Misc.m_SelectedTextureIndex >= 0)
                {
                    m_Misc.m_Texture = atlas.GetImageDataFromID(m_Misc.m_SelectedTextureIndex).m_SheetData?.m_Texture;
                    Util.UpdateQuadWithNewResource(builder, m_Misc.m_Filename);
                }
            }
        }

        builder.AllowScreenPositionCalculation = false;
        if (m_Misc.m_Axis == _DIRECTION.Billboard && m_Origin == _ORIGIN.WorldSpace)
        {
            // Turned before placement, because this also writes the depth into the position that
            // PlaceByAnchor reads next.
            FaceFirst3DCamera(root);
        }

        PlaceByAnchor(root, builder);
        if (!m_IgnoreScale)
        {
            Transform.LocalScale = Vector3.One;
        }

        List<CSingleQuadData> quads = builder.m_Quads;
        if (m_UVSettings.m_Override != Vector4.Zero && quads.Count > 0 && quads[0].m_SingleUVs.Length >= 4)
        {
            // Only the first quad takes the override, and an all-zero override counts as unset.
            Vector4 o = m_UVSettings.m_Override;
            builder.m_UpdateUV = false;
            Vector2[] uv = quads[0].m_SingleUVs;
            uv[0] = new Vector2(o.X, o.Y);
            uv[1] = new Vector2(o.Z, o.Y);
            uv[2] = new Vector2(o.Z, -o.W);
            uv[3] = new Vector2(o.X, -o.W);
        }

        builder.m_UVPadding = m_UVSettings.m_Padding;
        builder.m_Dirty = true;
        if (!m_IgnoreScale)
        {
            Vector3 scale = Transform.LocalScale;
            // The scale was set to one above, so a flip writes -1 instead of negating, and
            // repeated calls do not toggle it. With m_IgnoreScale set, m_Flip has no effect here.
            bool flipX = m_Flip is _Flip.X or _Flip.XY;
            bool flipY = m_Flip is _Flip.Y or _Flip.XY;
            Transform.LocalScale = new Vector3(flipX ? -1f : scale.X, flipY ? -1f : scale.Y, scale.Z);
        }

        // Sent last, so receivers see the final position and scale.
        Util.ProcessMessages(m_OnUpdateMessages, this);
    }

    private void PlaceByAnchor(Game _root, UIQuadObject _builder)
    {
        CUIData ui = _root.m_UIData;
        Vector3 reference = ReferencePosition(_root);
        Transform transform = Transform;
        m_TempVector = m_UseLocalPosition ? transform.LocalPosition : transform.Position;
        switch (m_Anchor)
        {
            case _ORIGIN.Parent:
                KeepPosition();
                return;
            case _ORIGIN.WorldSpace:
                // The computed point is discarded: a world-space sprite stays where it is and only
                // takes its depth in KeepPosition.
                _builder.CalcAnchorPosition(out _, m_Offset, reference, m_TempVector);
                KeepPosition();
                return;
            case _ORIGIN.Inherited:
                // The last argument is passed by value before the out parameter is written, so
                // m_TempVector can serve as both.
                _builder.CalcAnchorPosition(out m_TempVector, m_Offset, reference, m_TempVector);
                PlaceLocally(ui);
                return;
            case _ORIGIN._3DSpace:
                if (m_PositionAsPercentage)
                {
                    _builder.CalcAnchorPosition(out m_TempVector, ScaledOffset(ui), reference, m_TempVector);
                }
                else
                {
                    _builder.CalcAnchorPosition(out m_TempVector, m_Offset, reference, m_TempVector);
                    // Replaces the depth the builder chose, so here the offset's own z decides.
                    m_TempVector.Z = m_Offset.Z;
                }

                PlaceLocally(ui);
                return;
            default:
                // Screen anchors end here, along with those that have no rule in
                // CalcAnchorPosition; the latter keep their x and y but still get a depth.
                _builder.CalcAnchorPosition(out m_TempVector, m_PositionAsPercentage ? ScaledOffset(ui) : m_Offset, reference, m_TempVector);
                SetPosition(m_TempVector);
                return;
        }
    }

    /// <summary>The object's own position, with the graphic's depth unless it keeps its own z.</summary>
    private void KeepPosition()
    {
        if (!m_IgnoreZOrder)
        {
            m_TempVector.Z = m_GraphicDepth;
        }

        SetPosition(m_TempVector);
    }

    /// <summary>
    /// Writes local space whatever m_UseLocalPosition says, unlike SetPosition.
    /// </summary>
    private void PlaceLocally(CUIData _ui)
    {
        if (m_PositionAsPercentage)
        {
            m_TempVector.X *= Ratio(_ui.m_PixelWidth, _ui.m_DesignedScreenWidth);
            m_TempVector.Y *= Ratio(_ui.m_PixelHeight, _ui.m_DesignedScreenHeight);
        }

        Transform.LocalPosition = m_TempVector;
    }

    private void SetPosition(Vector3 _position)
    {
        if (m_UseLocalPosition)
        {
            Transform.LocalPosition = _position;
        }
        else
        {
            Transform.Position = _position;
        }
    }

    /// <summary>
    /// Scales x and y from the designed screen to the calculated one and leaves z alone: an x of
    /// 100 designed for 1280 becomes 150 at a width of 1920.
    /// </summary>
    private Vector3 ScaledOffset(CUIData _ui) => new(
        m_Offset.X * Ratio(_ui.m_CalcPixelWidth, _ui.m_DesignedScreenWidth),
        m_Offset.Y * Ratio(_ui.m_CalcPixelHeight, _ui.m_DesignedScreenHeight),
        m_Offset.Z);

    /// <summary>
    /// A designed size of zero gives 1, which leaves the value unscaled instead of dividing by
    /// zero.
    /// </summary>
    private static float Ratio(float _value, int _designed) => _designed != 0 ? _value / _designed : 1f;

    private void FaceFirst3DCamera(Game _root)
    {
        Camera? camera = _root.m_3DCameraArray.Count > 0 ? _root.m_3DCameraArray[0] : null;
        if (!Exists(camera))
        {
            return;
        }

        Transform transform = Transform;
        Transform view = camera.Transform;
        Vector3 position = transform.Position;
        transform.Position = new Vector3(position.X, position.Y, m_GraphicDepth);
        // The target is offset from the sprite against the camera's view direction, so the
        // rotation follows the camera's orientation and not its position.
        transform.LookAt(transform.Position - view.Forward, view.Up);
    }
}
