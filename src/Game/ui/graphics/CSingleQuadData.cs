using System.Numerics;

namespace Dicebox;

/// <summary>One quad (or triangle) of a builder: its corners, texture coordinates, offset and scale.</summary>
public sealed class CSingleQuadData
{
    public bool m_Enabled = true;

    /// <summary>Multiplies the corner positions and the slice corner size.</summary>
    public float m_QuadScale = 1f;
    public float m_Rotation;

    /// <summary>Added to every corner; letters are placed with it.</summary>
    public Vector3 m_Offset;
    public Vector3[] m_SingleVerts;
    public Vector2[] m_SingleUVs;

    public CSingleQuadData()
        : this(_DrawType.Quads)
    {
    }

    public CSingleQuadData(_DrawType _drawType)
    {
        int corners = CornerCount(_drawType);
        m_SingleVerts = new Vector3[corners];
        m_SingleUVs = new Vector2[corners];
    }

    /// <summary>Makes a used description fresh again, so builders can keep their descriptions between builds.</summary>
    internal void Reset(_DrawType _drawType)
    {
        int corners = CornerCount(_drawType);
        if (m_SingleVerts.Length != corners)
        {
            m_SingleVerts = new Vector3[corners];
            m_SingleUVs = new Vector2[corners];
        }
        else
        {
            Array.Clear(m_SingleVerts);
            Array.Clear(m_SingleUVs);
        }

        m_Enabled = true;
        m_QuadScale = 1f;
        m_Rotation = 0f;
        m_Offset = Vector3.Zero;
    }

    private static int CornerCount(_DrawType _drawType) => _drawType == _DrawType.Tris ? 3 : 4;
}
