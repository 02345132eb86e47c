using System.Globalization;
using System.Numerics;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// The base of everything drawn: where it is anchored on the screen and where its own origin lies, its offset,
/// scale, rotation, depth, colour and material, and the quad builder that makes its mesh.
/// </summary>
public abstract class CBaseGraphic : CBaseComponent
{
    public const string ShowWord = "show";
    public const string HideWord = "hide";

    public _ORIGIN m_Anchor = _ORIGIN.WorldSpace;
    public _ORIGIN m_Origin = _ORIGIN.Center;
    public _Flip m_Flip = _Flip.None;
    public _DrawType m_DrawType = _DrawType.Quads;
    public bool m_LockedVertexArray;
    public Vector3 m_Offset;
    public float m_Scale = 1f;
    public float m_Rotation;
    public float m_GraphicDepth;
    public bool m_UseLocalPosition;
    public bool m_PositionAsPercentage;
    public bool m_ScaleAsPercentage;
    public bool m_UseCalculatedPosition;
    public bool m_UseCalculatedScale;
    public bool m_IgnoreScale;
    public bool m_IgnoreRotation;
    public bool m_IgnoreZOrder;
    public bool m_IgnoreUIScaling;
    public bool m_UseAtlasUV = true;
    public bool m_UseDynamicFlag;
    public CComponents m_Components = new();
    public CSpriteColourAndMaterial m_ColourAndMaterial = new();
    public UIQuadObject m_InternalQuadData;
    public List<CQuadModifiers?> m_Modifiers = [];
    public List<MessageData> m_OnUpdateMessages = [];
    public Vector3 m_OriginOffset;

    protected CBaseGraphic()
    {
        m_InternalQuadData = new UIQuadObject { m_BaseGraphic = this };
    }

    public UIQuadObject InternalQuadData => m_InternalQuadData;

    /// <summary>Generates every graphic of the scene again and re-reads its image.</summary>
    public static void RegenerateAll()
    {
        foreach (CBaseGraphic graphic in FindObjectsOfType<CBaseGraphic>())
        {
            graphic.Generate(false, true, true);
            graphic.UpdateObjectFromInspector(true);
        }
    }

    public virtual void Generate(bool _forceUpdate, bool _updateUV, bool _stripColourData)
    {
    }

    public virtual void UpdateObjectFromInspector(bool _checkforresource)
    {
    }

    /// <summary>
    /// Stores the colour and pushes it to the mesh colours alone; the alpha is <paramref name="_alpha"/>, or the
    /// colour's own alpha when it is -1.
    /// </summary>
    public void SetColour(Color _colour, float _alpha = -1f)
    {
        m_ColourAndMaterial.m_Colour = _colour;
        if (m_InternalQuadData is null)
        {
            return;
        }

        m_ColourAndMaterial.m_Colour.A = _alpha == -1f ? _colour.A : _alpha;
        m_InternalQuadData.SetColour(m_ColourAndMaterial.m_Colour);
    }

    /// <summary>The alpha for the next build.</summary>
    public void SetAlpha(float _alpha) => m_InternalQuadData.SetAlpha(_alpha);

    public void SetAlpha(string _arguments) => SetAlpha(float.Parse(_arguments, NumberStyles.Float, CultureInfo.InvariantCulture));

    public void SetMaxAlpha(float _maxAlpha) => m_ColourAndMaterial.m_MaxAlpha = _maxAlpha;

    /// <summary>The fade path: stores the alpha and its ceiling and pushes the mesh colours alone.</summary>
    public void ModifyColourAndAlpha(float _alpha, float _maxAlpha)
    {
        if (m_InternalQuadData is null)
        {
            return;
        }

        m_ColourAndMaterial.m_MaxAlpha = _maxAlpha;
        m_ColourAndMaterial.m_Colour.A = _alpha;
        m_InternalQuadData.ModifyColourAndAlpha(_maxAlpha);
    }

    public void SetMaterial(Material? _material)
    {
        if (Exists(m_Components.m_Renderer))
        {
            m_Components.m_Renderer.SharedMaterial = _material;
        }
    }

    /// <summary>Exactly "show" shows the mesh object and exactly "hide" hides it; other words do nothing.</summary>
    public void Show(string _arguments)
    {
        if (_arguments == ShowWord)
        {
            m_InternalQuadData.Show();
        }
        else if (_arguments == HideWord)
        {
            m_InternalQuadData.Hide();
        }
    }

    public void DeleteObject()
    {
        if (Exists(m_InternalQuadData.m_SceneObject))
        {
            m_InternalQuadData.ClearQuads();
            m_InternalQuadData.Clear();
        }
    }

    /// <summary>Moves every quad so that the point named by the origin sits on the object's position.</summary>
    public void CalculateAnchorPosition()
    {
        Vector2 size = m_InternalQuadData.m_RenderedSize;
        float w = size.X * 0.5f;
        float h = size.Y * 0.5f;
        m_OriginOffset = m_Origin switch
        {
            _ORIGIN.TopLeft => new Vector3(w, -h, 0f),
            _ORIGIN.TopRight => new Vector3(-w, -h, 0f),
            _ORIGIN.BottomLeft => new Vector3(w, h, 0f),
            _ORIGIN.BottomRight => new Vector3(-w, h, 0f),
            _ORIGIN.BottomCenter => new Vector3(0f, h, 0f),
            _ORIGIN.TopCenter => new Vector3(0f, -h, 0f),
            _ORIGIN.RightCenter => new Vector3(-w, 0f, 0f),
            _ORIGIN.LeftCenter => new Vector3(w, 0f, 0f),
            _ => Vector3.Zero,
        };
        foreach (CSingleQuadData quad in m_InternalQuadData.m_Quads)
        {
            quad.m_Offset = m_OriginOffset;
        }
    }

    /// <summary>True for graphics whose quads are not sized from the rendered size, so their corners must be kept.</summary>
    internal virtual bool PlacesOwnQuads => false;

    /// <summary>Refills per-quad colours after the graphic's colour changed; graphics without them do nothing.</summary>
    internal virtual void RefreshColourOverrides()
    {
    }

    /// <summary>The world position of the first 2D camera, which anchored positions are relative to.</summary>
    protected static Vector3 ReferencePosition(Game _root)
    {
        Camera? camera = _root.m_2DCameraArray.Count > 0 ? _root.m_2DCameraArray[0]?.m_Camera : null;
        return Exists(camera) ? camera.Transform.Position : Vector3.Zero;
    }

    protected void EnableRenderer()
    {
        if (Exists(m_Components.m_Renderer))
        {
            m_Components.m_Renderer.Enabled = true;
        }
    }
}
