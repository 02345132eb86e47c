/*
 * Turns the enabled entries of m_Quads into the vertex, texture-coordinate, colour and index
 * arrays of a single mesh. GetComponents comes first: it finds the graphic, fills in its renderer
 * and filter and gives the filter the mesh to write to. CalcQuadArrays then stores corners and
 * texture coordinates in each quad and ends in Rebuild, which scales, turns and places the
 * corners, packs them and clears m_Dirty. The public arrays refer to private buffers that outlive
 * them, so dropping the arrays only clears the references. Triangle graphics leave both build
 * methods early.
 */
using System.Numerics;
using Dicebox.Engine;

namespace Dicebox;

public sealed partial class UIQuadObject
{
    /// <summary>
    /// Finds or adds the mesh renderer and filter of <see cref="m_SceneObject"/> for the graphic and gives the
    /// filter an empty mesh to build into. A mesh this builder made before is kept and rewritten at the next build
    /// rather than replaced, so regenerating a graphic does not allocate a new mesh.
    /// </summary>
    public void GetComponents()
    {
        GameObject? owner = m_SceneObject;
        if (!EngineObject.Exists(owner))
        {
            return;
        }

        // Looked up only when unset, so a graphic assigned beforehand is kept.
        if (m_BaseGraphic is null)
        {
            m_BaseGraphic = owner.GetComponent<CBaseGraphic>();
        }

        CBaseGraphic? graphic = m_BaseGraphic;
        if (graphic is null)
        {
            return;
        }

        CComponents components = graphic.m_Components;
        if (!EngineObject.Exists(components.m_Renderer))
        {
            components.m_Renderer = owner.GetComponent<MeshRenderer>() ?? owner.AddComponent<MeshRenderer>();
        }

        if (!EngineObject.Exists(components.m_Filter))
        {
            components.m_Filter = owner.GetComponent<MeshFilter>() ?? owner.AddComponent<MeshFilter>();
        }

        MeshFilter filter = components.m_Filter;
        // The builder recognises its mesh by reference. Whatever else the filter holds, such as a
        // mesh already on the object, is destroyed and replaced.
        if (!EngineObject.Exists(m_OwnMesh) || !ReferenceEquals(filter.Mesh, m_OwnMesh))
        {
            EngineObject.Destroy(filter.Mesh);
            m_OwnMesh = new Mesh(owner.Name);
            filter.Mesh = m_OwnMesh;
        }

        if (graphic.m_UseDynamicFlag)
        {
            m_OwnMesh.MarkDynamic();
        }

        // A new mesh is empty until a build fills it, and Rebuild returns at once unless this flag
        // is set.
        m_Dirty = true;
        // A locked graphic keeps its current arrays readable until the next Rebuild, which drops
        // them itself.
        if (!graphic.m_LockedVertexArray)
        {
            DropArrays();
        }
    }

    /// <summary>Detaches the mesh and destroys the object's mesh filter and renderer.</summary>
    public void RemoveComponents()
    {
        GameObject? owner = m_SceneObject;
        if (!EngineObject.Exists(owner))
        {
            return;
        }

        MeshFilter? filter = owner.GetComponent<MeshFilter>();
        if (filter is not null)
        {
            filter.Mesh = null;
        }

        EngineObject.Destroy(filter);
        EngineObject.Destroy(owner.GetComponent<MeshRenderer>());
        // With the mesh and both cached components forgotten, a later GetComponents looks the
        // components up again and makes a new mesh.
        m_OwnMesh = null;
        if (m_BaseGraphic is not null)
        {
            m_BaseGraphic.m_Components.m_Filter = null;
            m_BaseGraphic.m_Components.m_Renderer = null;
        }
    }

    /// <summary>
    /// Computes every quad's corners (and, when asked, texture coordinates), then builds. Graphics that place
    /// their own quads, such as labels with a quad per letter, keep their corners and are only built again.
    /// </summary>
    public void CalcQuadArrays(bool _updateUV, float _sliceCornerSize)
    {
        CBaseGraphic? graphic = m_BaseGraphic;
        if (DrawType == _DrawType.Tris)
        {
            return;
        }

        // Passing true gives override colours the graphic's alpha, whereas the build at the end of
        // this method lets them keep their own.
        if (graphic is { PlacesOwnQuads: true })
        {
            Rebuild(true);
            return;
        }

        bool sliced = _sliceCornerSize > 0f && m_Quads.Count > 0;
        if (sliced)
        {
            CalcSlices(m_Quads[0].m_QuadScale * _sliceCornerSize);
        }

        // The caller, the builder and the graphic must all allow new texture coordinates; a
        // missing graphic counts as allowing them.
        bool refreshUV = _updateUV && m_UpdateUV && (graphic?.m_UseAtlasUV ?? true);
        // Without an atlas material a plain quad keeps the texture coordinates it already has.
        bool atlasUV = m_AtlasData is { m_SheetData.m_Material: not null } && EngineObject.Exists(m_AtlasData.m_SheetData.m_Material);
        float halfWidth = m_RenderedSize.X * 0.5f;
        float halfHeight = m_RenderedSize.Y * 0.5f;
        for (int i = 0; i < m_Quads.Count; i++)
        {
            CSingleQuadData quad = m_Quads[i];
            if (!quad.m_Enabled)
            {
                continue;
            }

            Vector3[] c = quad.m_SingleVerts;
            if (sliced)
            {
                // Pieces are matched by position in m_Quads, with disabled quads counted. Nine
                // pieces give 36 corners, so quad 8 reads 32 to 35, while quad 9 would need 39 and
                // keeps its old corners.
                if ((4 * i) + 3 < m_SlicedPositions.Count)
                {
                    c[0] = m_SlicedPositions[4 * i];
                    c[1] = m_SlicedPositions[(4 * i) + 1];
                    c[2] = m_SlicedPositions[(4 * i) + 2];
                    c[3] = m_SlicedPositions[(4 * i) + 3];
                }
            }
            else
            {
                // Half sizes centre the quad on its origin: a 32 by 32 size at scale 1 runs from
                // -16 to 16 on both axes, starting top-right and going round by top-left.
                float a = halfWidth * quad.m_QuadScale;
                float b = halfHeight * quad.m_QuadScale;
                c[0] = new Vector3(a, b, 0f);
                c[1] = new Vector3(-a, b, 0f);
                c[2] = new Vector3(-a, -b, 0f);
                c[3] = new Vector3(a, -b, 0f);
            }

            if (!refreshUV)
            {
                continue;
            }

            if (sliced)
            {
                if (i < m_UVSlices.Count)
                {
                    WriteUV(quad.m_SingleUVs, m_UVSlices[i]);
                }
            }
            else if (atlasUV)
            {
                WriteUV(quad.m_SingleUVs, m_AtlasData!.m_MetaData.m_UV);
            }
        }

        // The new corners reach the mesh only if the builder is dirty; otherwise they just stay in
        // the quads.
        Rebuild(false);
    }

    /// <summary>
    /// Builds the vertex, texture-coordinate, colour and index arrays from the enabled quads and gives them to the
    /// mesh. Nothing happens unless the builder is dirty; without a root component the build stops before the
    /// mesh and the builder stays dirty.
    /// </summary>
    public void Rebuild(bool _overrideAlpha)
    {
        if (DrawType == _DrawType.Tris || !m_Dirty)
        {
            return;
        }

        m_BlankVector = Vector3.Zero;
        m_QuadPos = Vector3.Zero;
        m_TempPos = Vector3.Zero;
        m_ScrOffset = Vector3.Zero;
        DropArrays();
        CBaseGraphic? graphic = m_BaseGraphic;
        Color colour = Color.White;
        if (graphic is not null)
        {
            CSpriteColourAndMaterial look = graphic.m_ColourAndMaterial;
            // The alpha is capped before use: 0.8 with a maximum of 0.5 draws at 0.5.
            look.m_Colour.A = MathF.Min(look.m_Colour.A, look.m_MaxAlpha);
            colour = look.m_Colour;
        }

        float angle = graphic is null || graphic.m_IgnoreRotation ? 0f : graphic.m_Rotation + m_RotationOffset;
        // Subtracting from 360 reverses the turn, so positive angles go clockwise. At 90 the sine
        // is -1 and the cosine 0, which takes corner (16, 16) to (16, -16).
        float radians = (360f - angle) * (MathF.PI / 180f);
        m_Sin = MathF.Sin(radians);
        m_Cos = MathF.Cos(radians);

        // Sizes follow the enabled quads only: three enabled out of five give 12 vertices and 18
        // indices.
        int quadCount = EnabledQuadCount();
        m_Vertices = Buffer(ref m_VertexBuffer, 4 * quadCount);
        m_UV = Buffer(ref m_UVBuffer, 4 * quadCount);
        m_Colours = Buffer(ref m_ColourBuffer, 4 * quadCount);
        m_Indices = Buffer(ref m_IndexBuffer, 6 * quadCount);
        // The arrays are already assigned here but hold blank or earlier values until a build gets
        // past this check.
        if (!EngineObject.Exists(Game.Instance))
        {
            return;
        }

        CQuadModifiers? modifier = ActiveModifier();
        bool rotateModifierQuads = modifier is not null && modifier.RotatesQuads && graphic is { m_IgnoreRotation: false };
        bool scaleModifierQuads = modifier is not null && graphic is { m_IgnoreScale: false };
        // Here k counts enabled quads and i counts all of them. Slots and override colours go by
        // k, modifier entries by i: if quad 0 is disabled, quad 1 fills slots 0 to 3 and takes
        // override colour 0 but modifier entry 1.
        int k = 0;
        for (int i = 0; i < m_Quads.Count; i++)
        {
            CSingleQuadData quad = m_Quads[i];
            if (!quad.m_Enabled)
            {
                continue;
            }

            int slot = 4 * k;
            // Added after scaling and turning, so a quad turns about its own origin and its offset
            // is not rotated.
            Vector3 place = quad.m_Offset;
            float quadSin = m_Sin;
            float quadCos = m_Cos;
            float quadScale = 1f;
            bool rotate = angle != 0f;
            if (modifier is not null && i < modifier.m_QuadData.Count)
            {
                CQuadModifiers.CQuadData entry = modifier.m_QuadData[i];
                place += new Vector3(entry.m_Position.X, entry.m_Position.Y, 0f);
                quadScale = scaleModifierQuads ? entry.m_Scale : 1f;
                // An entry's rotation adds to the graphic's angle and needs its own sine and
                // cosine; quads with no extra rotation share the pair computed above.
                if (rotateModifierQuads && entry.m_Rotation != 0f)
                {
                    float turned = (360f - (angle + entry.m_Rotation)) * (MathF.PI / 180f);
                    quadSin = MathF.Sin(turned);
                    quadCos = MathF.Cos(turned);
                    rotate = true;
                }
            }

            // Corners are taken as 1, 0, 3, 2, so those from CalcQuadArrays run top-left,
            // top-right, bottom-right, bottom-left. WriteUV stores its coordinates in that order,
            // which is why they are copied straight across.
            Vector3[] c = quad.m_SingleVerts;
            m_Vertices[slot] = Corner(c[1], rotate, quadSin, quadCos, quadScale) + place;
            m_Vertices[slot + 1] = Corner(c[0], rotate, quadSin, quadCos, quadScale) + place;
            m_Vertices[slot + 2] = Corner(c[3], rotate, quadSin, quadCos, quadScale) + place;
            m_Vertices[slot + 3] = Corner(c[2], rotate, quadSin, quadCos, quadScale) + place;
            WritePaddedUV(quad.m_SingleUVs, slot);

            Color quadColour = colour;
            if (m_ColourOverride)
            {
                if (m_ColourOverrideArray is not null && k < m_ColourOverrideArray.Length)
                {
                    quadColour = m_ColourOverrideArray[k];
                    if (_overrideAlpha)
                    {
                        quadColour.A = colour.A;
                    }
                }
                else
                {
                    // With overrides on, a quad that has no entry gets the clear colour, not the
                    // graphic's.
                    quadColour = Color.Clear;
                }
            }

            m_Colours[slot] = quadColour;
            m_Colours[slot + 1] = quadColour;
            m_Colours[slot + 2] = quadColour;
            m_Colours[slot + 3] = quadColour;

            // Two triangles share the diagonal between the second and fourth vertices and wind the
            // same way. For k = 1 they are 4, 5, 7 and 5, 6, 7.
            int index = 6 * k;
            m_Indices[index] = slot;
            m_Indices[index + 1] = slot + 1;
            m_Indices[index + 2] = slot + 3;
            m_Indices[index + 3] = slot + 1;
            m_Indices[index + 4] = slot + 2;
            m_Indices[index + 5] = slot + 3;
            k++;
        }

        Mesh? mesh = graphic?.m_Components.m_Filter?.Mesh;
        if (EngineObject.Exists(mesh))
        {
            // Assigning over the previous arrays (rather than clearing first) lets the mesh keep its storage.
            mesh.Vertices = m_Vertices;
            mesh.Uv = m_UV;
            mesh.Colors = m_Colours;
            mesh.Triangles = m_Indices;
        }

        // Cleared even when no mesh took the arrays, so a mesh attached later needs the flag set
        // again, as GetComponents does.
        m_Dirty = false;
    }

    /// <summary>
    /// Scales first, then turns about the origin. A turned corner gets depth 0, while an unturned
    /// one keeps its depth.
    /// </summary>
    private static Vector3 Corner(Vector3 _corner, bool _rotate, float _sin, float _cos, float _scale)
    {
        float x = _corner.X * _scale;
        float y = _corner.Y * _scale;
        if (!_rotate)
        {
            return new Vector3(x, y, _corner.Z);
        }

        return new Vector3((x * _cos) - (y * _sin), (y * _cos) + (x * _sin), 0f);
    }

    /// <summary>
    /// The length must match exactly, because the arrays go to the mesh whole and the fade path
    /// compares their length with the vertex count. A reused buffer still holds its old contents.
    /// </summary>
    private static T[] Buffer<T>(ref T[] _buffer, int _length)
    {
        if (_buffer.Length != _length)
        {
            _buffer = _length == 0 ? [] : new T[_length];
        }

        return _buffer;
    }

    /// <summary>
    /// Copies a quad's texture coordinates, moved inwards by the padding. The padding is applied to the copy, so
    /// building twice from the same coordinates never pads them twice.
    /// </summary>
    private void WritePaddedUV(Vector2[] _uvs, int _slot)
    {
        // X insets the left side, Y the lower, Z the right and W the upper. A full 0 to 1
        // rectangle with 0.01 on each side becomes 0.01 to 0.99.
        Vector4 p = m_UVPadding;
        Vector2[] target = m_UV!;
        target[_slot] = new Vector2(_uvs[0].X + p.X, _uvs[0].Y - p.W);
        target[_slot + 1] = new Vector2(_uvs[1].X - p.Z, _uvs[1].Y - p.W);
        target[_slot + 2] = new Vector2(_uvs[2].X - p.Z, _uvs[2].Y + p.Y);
        target[_slot + 3] = new Vector2(_uvs[3].X + p.X, _uvs[3].Y + p.Y);
    }

    /// <summary>The first modifier of the graphic when it is enabled and holds per-quad data.</summary>
    private CQuadModifiers? ActiveModifier()
    {
        List<CQuadModifiers?>? modifiers = m_BaseGraphic?.m_Modifiers;
        if (modifiers is null || modifiers.Count == 0)
        {
            return null;
        }

        // Only the first entry is considered: if it is disabled or empty the result is null, even
        // when a later one is enabled.
        CQuadModifiers? first = modifiers[0];
        return EngineObject.Exists(first) && first.m_ModifierEnabled && first.m_QuadData.Count > 0 ? first : null;
    }
}
