using System.Numerics;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// Flat shapes (rectangles, triangles, circles, ring segments, stars, saw blades) drawn as triangle meshes, with
/// an atlas image stretched over the shape's bounding size. A change marks the shape dirty and the next fixed
/// step rebuilds its mesh; the triangle descriptions and arrays are kept between builds of the same size.
/// </summary>
public sealed partial class CVectorShapes : CBaseGraphic
{
    public const int MinSteps = 3;
    public const int MaxSteps = 180;

    public _ShapeType m_Type = _ShapeType.Rectangle;
    public bool m_Stroke;
    public float m_StrokeThickness = 16f;
    public Color m_StrokeColour = Color.White;
    public bool m_Solid = true;
    public float m_StepAngle = 15f;
    public Vector2 m_Size = new(256f, 256f);
    public _RectSliceType m_SliceType = _RectSliceType.Quad;
    public float m_CornerSize;
    public Vector2 m_InnerRadius;
    public Vector2 m_StartEndAngles = new(0f, 360f);
    public float m_PointHeightOffset = 32f;
    public Texture2D? m_Texture;
    public string m_Filename = "";
    public int m_SelectedTextureIndex;
    private bool m_Dirty = true;
    private bool m_Initialised;

    public CVectorShapes()
    {
        m_DrawType = _DrawType.Tris;
    }

    public enum _ShapeType
    {
        Rectangle = 0,
        ChamferRectangle = 1,
        Triangle = 2,
        Circle = 3,
        Arc = 4,
        Star = 5,
        SawBlade = 6,
    }

    public enum _RectSliceType
    {
        Quad = 0,
        Slice3_Horizontal = 1,
        Slice3_Vertical = 2,
    }

    /// <summary>True until the next build.</summary>
    public bool IsDirty => m_Dirty;

    /// <summary>The triangles of the last build.</summary>
    public int TriangleCount => m_InternalQuadData.m_Quads.Count;

    public void Dirty() => m_Dirty = true;

    public void SetRadius(Vector2 _size)
    {
        m_Size = _size;
        Generate(false, true, true);
    }

    /// <summary>Attaches the atlas image; a missing image stops here unless forced, when the shape is drawn without one.</summary>
    public void SetTexture(string _filename, bool _forced)
    {
        m_Filename = _filename ?? "";
        CImageData? image = string.IsNullOrEmpty(m_Filename) ? null : CAtlasManager.Instance?.Get(m_Filename);
        if (image is null && !_forced)
        {
            return;
        }

        AttachImage(image);
        FixedUpdate();
    }

    private void AttachImage(CImageData? image)
    {
        PrepareMesh();
        m_Dirty = true;
        m_InternalQuadData.m_AtlasData = image;
        m_Texture = image?.m_SheetData?.m_Texture;

        // The sheet's own material keeps shapes in the same draw batches as the sprites of that sheet.
        Material? material = m_ColourAndMaterial.m_MaterialOverride ?? image?.m_SheetData?.m_Material;
        if (material is null && Exists(m_Texture))
        {
            material = Util.UIMaterial(false);
            material.MainTexture = m_Texture;
        }

        SetMaterial(material);
    }

    public override void Generate(bool _forceUpdate, bool _updateUV, bool _stripColourData) => SetTexture(m_Filename, true);

    public override void ForceUpdate()
    {
        m_Dirty = true;
        FixedUpdate();
    }

    protected override void FixedUpdate()
    {
        if (!m_Initialised)
        {
            m_Components.m_Filter = null;
            m_Components.m_Renderer = null;
            m_Dirty = true;
            m_Initialised = true;

            // The named image is attached at the first step, so a shape set up in the scene draws textured.
            if (m_InternalQuadData.m_AtlasData is null && !string.IsNullOrEmpty(m_Filename))
            {
                AttachImage(CAtlasManager.Instance?.Get(m_Filename));
            }
        }

        if (!m_Dirty)
        {
            return;
        }

        PrepareMesh();
        BuildTriangles();
        m_InternalQuadData.RebuildUsingTris();
        m_Dirty = false;
        PlaceByAnchor();
    }

    private void PrepareMesh()
    {
        UIQuadObject builder = m_InternalQuadData;
        builder.m_SceneObject = GameObject;
        builder.m_BaseGraphic = this;
        if (!Exists(m_Components.m_Filter) || !Exists(m_Components.m_Renderer) || !Exists(m_Components.m_Filter.Mesh))
        {
            builder.GetComponents();
            m_Components.m_Filter?.Mesh?.MarkDynamic();
        }

        if (Exists(m_Components.m_Renderer))
        {
            m_Components.m_Renderer.Enabled = true;
        }
    }

    private void BuildTriangles()
    {
        switch (m_Type)
        {
            case _ShapeType.Rectangle:
            case _ShapeType.ChamferRectangle:
                BuildRectangle();
                break;
            case _ShapeType.Triangle:
                BuildTriangle();
                break;
            default:
                BuildRound(m_StartEndAngles, m_Size);
                break;
        }

        UIQuadObject builder = m_InternalQuadData;
        if (!m_Solid)
        {
            foreach (CSingleQuadData tri in builder.m_Quads)
            {
                Array.Clear(tri.m_SingleVerts);
            }
        }

        WriteTextureCoordinates();
    }

    /// <summary>The triangle's corners relative to the shape's centre, in world units.</summary>
    private void SetTri(int _index, Vector2 _a, Vector2 _b, Vector2 _c)
    {
        Vector3[] corners = m_InternalQuadData.m_Quads[_index].m_SingleVerts;
        corners[0] = new Vector3(_a, 0f);
        corners[1] = new Vector3(_b, 0f);
        corners[2] = new Vector3(_c, 0f);
    }

    private void WriteTextureCoordinates()
    {
        UIQuadObject builder = m_InternalQuadData;
        CImageData? image = builder.m_AtlasData;
        float w = m_Size.X == 0f ? 1f : m_Size.X;
        float h = m_Size.Y == 0f ? 1f : m_Size.Y;
        foreach (CSingleQuadData tri in builder.m_Quads)
        {
            if (image is null)
            {
                Array.Clear(tri.m_SingleUVs);
                continue;
            }

            Vector4 rect = image.m_MetaData.m_UV;
            var start = new Vector2(rect.X, rect.Y);
            var span = new Vector2(rect.Z - rect.X, rect.W - rect.Y);
            for (int i = 0; i < 3; i++)
            {
                Vector3 p = tri.m_SingleVerts[i];
                tri.m_SingleUVs[i] = start + (span * (new Vector2(0.5f) + new Vector2(p.X / w, p.Y / h)));
            }
        }
    }

    private void PlaceByAnchor()
    {
        if (m_Anchor != _ORIGIN.WorldSpace || m_IgnoreZOrder)
        {
            return;
        }

        Vector3 position = m_UseLocalPosition ? Transform.LocalPosition : Transform.Position;
        position.Z = m_GraphicDepth;
        if (m_UseLocalPosition)
        {
            Transform.LocalPosition = position;
        }
        else
        {
            Transform.Position = position;
        }
    }
}
