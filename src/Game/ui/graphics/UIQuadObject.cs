using System.Numerics;
using Dicebox.Engine;

namespace Dicebox;

/// <summary>
/// Builds one mesh of textured, coloured quads for its graphic: a sprite's one quad (nine for a sliced frame) or
/// a label's quad per letter. Positions and texture coordinates are rebuilt only when the builder is dirty;
/// colour and alpha changes rewrite only the colour array. Built arrays and quad descriptions are kept between
/// builds, so rebuilding the same amount of quads allocates nothing.
/// </summary>
public sealed partial class UIQuadObject
{
    public GameObject? m_SceneObject;
    public CBaseGraphic? m_BaseGraphic;
    public Vector3[]? m_Vertices;
    public Vector2[]? m_UV;
    public Color[]? m_Colours;
    public int[]? m_Indices;
    public bool m_ColourOverride;
    public float m_Sin;
    public float m_Cos;
    public Vector3 m_BlankVector;
    public Vector3 m_QuadPos;
    public Vector3 m_TempPos;
    public Vector3 m_ScrOffset;
    public Color[]? m_ColourOverrideArray;
    public bool m_Dirty = true;
    public bool m_UpdateUV = true;

    /// <summary>Insets of the texture rectangle's sides, in the order ua, va, ub, vb.</summary>
    public Vector4 m_UVPadding;
    public Vector3 m_Position;
    public float m_GlobalScale = 1f;

    /// <summary>The size of the drawn quad in world units.</summary>
    public Vector2 m_RenderedSize = new(32f, 32f);
    public bool m_AllowScreenPositionCalculation = true;
    public float m_RotationOffset;

    /// <summary>Corner size of a nine-slice frame; 0 draws a plain quad.</summary>
    public float m_SliceCornerSize;
    public bool m_ScaleAsPercetage;
    public CImageData? m_AtlasData;
    public bool m_UseActualScreenSize;
    public List<CSingleQuadData> m_Quads = [];
    public List<Vector3> m_SlicedPositions = [];
    public List<Vector4> m_UVSlices = [];
    public CSingleQuadData? m_TempQuad;

    // Descriptions and arrays of earlier builds, reused so that rebuilding allocates only when the size changes.
    private readonly List<CSingleQuadData> m_SpareQuads = [];
    private Vector3[] m_VertexBuffer = [];
    private Vector2[] m_UVBuffer = [];
    private Color[] m_ColourBuffer = [];
    private int[] m_IndexBuffer = [];
    private Mesh? m_OwnMesh;

    public bool Dirty
    {
        set => m_Dirty = value;
    }

    public bool AllowScreenPositionCalculation
    {
        set => m_AllowScreenPositionCalculation = value;
    }

    /// <summary>Scales the rendered size from the attached atlas image's trimmed size and marks the builder dirty.</summary>
    public float GlobalScale
    {
        set
        {
            m_GlobalScale = value;
            m_Dirty = true;
            if (m_AtlasData is not null)
            {
                m_RenderedSize = m_AtlasData.m_MetaData.m_TrimSize * value;
            }
        }
    }

    private _DrawType DrawType => m_BaseGraphic?.m_DrawType ?? _DrawType.Quads;

    /// <summary>Replaces the quads with <paramref name="_count"/> fresh ones, unless there are already that many.</summary>
    public void AddQuads(int _count)
    {
        if (_count != m_Quads.Count)
        {
            ReplaceQuads(_count, _DrawType.Quads);
        }
    }

    /// <summary>Leaves exactly one quad.</summary>
    public void AddQuadData()
    {
        if (m_Quads.Count > 1)
        {
            ClearQuads();
        }

        if (m_Quads.Count == 0)
        {
            m_Quads.Add(TakeQuad(_DrawType.Quads));
        }
    }

    /// <summary>Replaces the quads with <paramref name="_count"/> fresh triangles, unless there are already that many.</summary>
    public void AddTris(int _count)
    {
        if (_count != m_Quads.Count)
        {
            ReplaceQuads(_count, _DrawType.Tris);
        }
    }

    public void AppendTris(int _count)
    {
        for (int i = 0; i < _count; i++)
        {
            m_Quads.Add(TakeQuad(_DrawType.Tris));
        }
    }

    public void ClearQuads()
    {
        m_SpareQuads.AddRange(m_Quads);
        m_Quads.Clear();
    }

    /// <summary>The corners of a centred quad 2w wide and 2h high, reaching right from x = 0; depth is kept.</summary>
    public void SetQuadSize(int _id, float _w, float _h)
    {
        Vector3[] c = m_Quads[_id].m_SingleVerts;
        c[0] = new Vector3(2f * _w, -_h, c[0].Z);
        c[1] = new Vector3(0f, -_h, c[1].Z);
        c[2] = new Vector3(0f, _h, c[2].Z);
        c[3] = new Vector3(2f * _w, _h, c[3].Z);
    }

    /// <summary>The corners of a letter from (0, 0) to (w, 2h); depth is kept.</summary>
    public void SetQuadSizeLetter(int _id, float _w, float _h)
    {
        Vector3[] c = m_Quads[_id].m_SingleVerts;
        c[0] = new Vector3(_w, 0f, c[0].Z);
        c[1] = new Vector3(0f, 0f, c[1].Z);
        c[2] = new Vector3(0f, 2f * _h, c[2].Z);
        c[3] = new Vector3(_w, 2f * _h, c[3].Z);
    }

    /// <summary>
    /// Writes a quad's texture rectangle (and the attached image's); an id without a quad is ignored. The builder
    /// is dirty afterwards either way.
    /// </summary>
    public void SetUV(int _id, double _left, double _top, double _right, double _bottom)
    {
        var rect = new Vector4((float)_left, (float)_top, (float)_right, (float)_bottom);
        if (m_AtlasData is not null)
        {
            m_AtlasData.m_MetaData.m_UV = rect;
        }

        if ((uint)_id < (uint)m_Quads.Count)
        {
            WriteUV(m_Quads[_id].m_SingleUVs, rect);
        }

        m_Dirty = true;
    }

    public void SetQuadPosition(int _id, Vector3 _offset)
    {
        if ((uint)_id < (uint)m_Quads.Count)
        {
            m_Quads[_id].m_Offset = _offset;
        }
    }

    /// <summary>Sets the dirty flag, then recomputes corners and texture coordinates and builds.</summary>
    public void RebuildMesh(bool _updateUV, bool _dirty)
    {
        m_Dirty = _dirty;
        CalcQuadArrays(_updateUV, m_SliceCornerSize);
    }

    /// <summary>Drops the built arrays.</summary>
    public void Destroy() => DropArrays();

    /// <summary>Drops the built arrays.</summary>
    public void Clear() => DropArrays();

    public void Hide()
    {
        if (m_SceneObject is not null && m_SceneObject.ActiveSelf)
        {
            m_SceneObject.SetActive(false);
        }
    }

    public void Show()
    {
        if (m_SceneObject is not null && !m_SceneObject.ActiveSelf)
        {
            m_SceneObject.SetActive(true);
        }
    }

    public bool IsClickWithinArea(Vector3 _point) => Util.IsClickWithinArea(_point, m_SceneObject);

    /// <summary>Texture coordinates t0..t3 from a rectangle (ua, va, ub, vb).</summary>
    internal static void WriteUV(Vector2[] _uvs, Vector4 _rect)
    {
        _uvs[0] = new Vector2(_rect.X, _rect.W);
        _uvs[1] = new Vector2(_rect.Z, _rect.W);
        _uvs[2] = new Vector2(_rect.Z, _rect.Y);
        _uvs[3] = new Vector2(_rect.X, _rect.Y);
    }

    internal int EnabledQuadCount()
    {
        int count = 0;
        foreach (CSingleQuadData quad in m_Quads)
        {
            if (quad.m_Enabled)
            {
                count++;
            }
        }

        return count;
    }

    private void ReplaceQuads(int _count, _DrawType _drawType)
    {
        ClearQuads();
        for (int i = 0; i < _count; i++)
        {
            m_Quads.Add(TakeQuad(_drawType));
        }
    }

    private CSingleQuadData TakeQuad(_DrawType _drawType)
    {
        int last = m_SpareQuads.Count - 1;
        if (last < 0)
        {
            return new CSingleQuadData(_drawType);
        }

        CSingleQuadData quad = m_SpareQuads[last];
        m_SpareQuads.RemoveAt(last);
        quad.Reset(_drawType);
        return quad;
    }

    private void DropArrays()
    {
        m_Vertices = null;
        m_UV = null;
        m_Colours = null;
        m_Indices = null;
    }
}
