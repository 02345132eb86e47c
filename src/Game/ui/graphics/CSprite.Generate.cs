using System.Numerics;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

public sealed partial class CSprite
{
    /// <summary>
    /// Builds the sprite's quads from its image: sets up the mesh, sizes the quad, attaches the image and its
    /// material, places the quads by the origin, computes corners and texture coordinates and places the sprite.
    /// </summary>
    public override void Generate(bool _forceUpdate, bool _updateUV, bool _stripColourData)
    {
        UIQuadObject builder = m_InternalQuadData;
        builder.m_SceneObject = GameObject;
        builder.m_BaseGraphic = this;
        builder.GetComponents();
        UpdateSize(false);

        // The builder makes nine quads only when it already knows the frame is sliced.
        float slice = MathF.Max(0f, m_Misc.m_SliceCornerSize);
        builder.m_SliceCornerSize = slice;
        float angle = Transform.EulerAngles.Z;
        if (Util.BuildQuad(this, builder, m_Misc.m_Filename, m_GraphicDepth, Vector3.Zero, m_Origin, angle))
        {
            builder.m_SliceCornerSize = slice;
            builder.m_ScaleAsPercetage = m_ScaleAsPercentage;
        }

        CalculateAnchorPosition();
        bool refreshUV = !(builder.m_Quads.Count > 1 && m_Misc.m_SliceCornerSize <= 0f);
        builder.CalcQuadArrays(refreshUV && m_UseAtlasUV && _updateUV, m_Misc.m_SliceCornerSize);
        UpdateObjectFromInspector(false);
        m_ButtonData.m_Quad = this;
    }

    /// <summary>
    /// Sizes the quad: a fixed size, or the image's trimmed size plus <see cref="CSpriteMisc.m_AddToSize"/>, times
    /// the scale; or the raw texture's size plus the scaled added size; then the screen aspect and the margins.
    /// </summary>
    public void UpdateSize(bool _force)
    {
        UIQuadObject builder = m_InternalQuadData;
        CUIData? ui = Game.Instance?.m_UIData;
        float k = m_ScaleAsPercentage && ui is not null && ui.m_DesignedScreenHeight != 0
            ? ui.m_CalcPixelHeight / ui.m_DesignedScreenHeight
            : 1f;
        CSpriteMisc misc = m_Misc;
        if (misc.m_SetAsActualSize)
        {
            builder.m_RenderedSize = misc.m_AddToSize * m_Scale * k;
        }
        else if (!string.IsNullOrEmpty(misc.m_Filename))
        {
            CImageData? image = builder.m_AtlasData ?? CAtlasManager.Instance?.Get(misc.m_Filename);
            Vector2 size = image is null ? builder.m_RenderedSize : image.m_MetaData.m_TrimSize;
            builder.m_RenderedSize = (size + misc.m_AddToSize) * m_Scale * k;
        }
        else if (misc.m_Texture is not null)
        {
            // A raw texture is drawn at its pixel size; only the added size follows the scale.
            builder.m_RenderedSize = new Vector2(misc.m_Texture.Width, misc.m_Texture.Height) + (misc.m_AddToSize * m_Scale * k);
        }

        if (m_UseCalculatedScale && ui is not null)
        {
            builder.m_RenderedSize *= ui.m_CalculatedApect;
        }

        if (UsesMargin() && ui is not null)
        {
            ApplyMargins(builder, ui);
        }

        builder.m_Dirty = true;
    }

    private void ApplyMargins(UIQuadObject _builder, CUIData _ui)
    {
        Vector4 margin = m_Misc.m_Margin;
        Vector3 local = Transform.LocalPosition;
        float x = local.X;
        float y = local.Y;
        if (margin.X != 0f || margin.Z != 0f)
        {
            _builder.m_RenderedSize.X = _ui.m_CalcPixelWidth - (margin.X + margin.Z);
            x = (margin.X - margin.Z) * 0.5f;
        }

        if (margin.Y != 0f || margin.W != 0f)
        {
            _builder.m_RenderedSize.Y = _ui.m_CalcPixelHeight - (margin.Y + margin.W);
            y = (margin.W - margin.Y) * 0.5f;
        }

        Transform.LocalPosition = new Vector3(x, y, local.Z);
    }

    /// <summary>The raw texture's own material, for a sprite drawn from a texture outside the atlas.</summary>
    internal void UseRawTexture(UIQuadObject _builder, MeshRenderer _renderer)
    {
        Texture2D? texture = m_Misc.m_Texture;
        if (!Exists(texture) || m_ColourAndMaterial.m_MaterialOverride is not null)
        {
            return;
        }

        if (_renderer.SharedMaterial is not { } material || !ReferenceEquals(material.MainTexture, texture))
        {
            material = Util.UIMaterial(false);
            material.Name = texture.Name;
            material.MainTexture = texture;
        }

        _renderer.SharedMaterial = material;
        if (_builder.m_Quads.Count > 0)
        {
            UIQuadObject.WriteUV(_builder.m_Quads[0].m_SingleUVs, new Vector4(0f, 0f, 1f, 1f));
        }
    }
}
