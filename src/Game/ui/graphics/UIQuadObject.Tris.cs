using System.Numerics;
using Dicebox.Engine;

namespace Dicebox;

public sealed partial class UIQuadObject
{
    /// <summary>
    /// Builds the mesh from triangles: three vertices for every triangle, enabled or not (vertex 3t takes corner 1,
    /// 3t + 1 corner 0 and 3t + 2 corner 2, with their texture coordinates), all in the graphic's colour, indexed
    /// 3t + 2, 3t + 1, 3t. Rotation, offsets and colour overrides do not apply. The arrays are kept between
    /// builds of the same size.
    /// </summary>
    public void RebuildUsingTris()
    {
        CBaseGraphic? graphic = m_BaseGraphic;
        Color colour = Color.White;
        if (graphic is not null)
        {
            CSpriteColourAndMaterial look = graphic.m_ColourAndMaterial;
            look.m_Colour.A = MathF.Min(look.m_Colour.A, look.m_MaxAlpha);
            colour = look.m_Colour;
        }

        int count = m_Quads.Count;
        m_Vertices = Buffer(ref m_VertexBuffer, 3 * count);
        m_UV = Buffer(ref m_UVBuffer, 3 * count);
        m_Colours = Buffer(ref m_ColourBuffer, 3 * count);
        m_Indices = Buffer(ref m_IndexBuffer, 3 * count);
        for (int t = 0; t < count; t++)
        {
            CSingleQuadData tri = m_Quads[t];
            int slot = 3 * t;
            Vector3[] c = tri.m_SingleVerts;
            Vector2[] uv = tri.m_SingleUVs;
            m_Vertices[slot] = c[1];
            m_Vertices[slot + 1] = c[0];
            m_Vertices[slot + 2] = c[2];
            m_UV[slot] = uv[1];
            m_UV[slot + 1] = uv[0];
            m_UV[slot + 2] = uv[2];
            m_Colours[slot] = colour;
            m_Colours[slot + 1] = colour;
            m_Colours[slot + 2] = colour;
            m_Indices[slot] = slot + 2;
            m_Indices[slot + 1] = slot + 1;
            m_Indices[slot + 2] = slot;
        }

        Mesh? mesh = graphic?.m_Components.m_Filter?.Mesh;
        if (EngineObject.Exists(mesh))
        {
            if (mesh.VertexCount != m_Vertices.Length)
            {
                mesh.Clear();
            }

            mesh.Vertices = m_Vertices;
            mesh.Uv = m_UV;
            mesh.Colors = m_Colours;
            mesh.Triangles = m_Indices;
        }

        m_Dirty = false;
    }
}
