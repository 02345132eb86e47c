using System.Numerics;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

public static partial class Util
{
    public const string SheetShaderName = "Mobile/Particles/Alpha Blended";

    private static readonly WorldLocal<HashSet<string>> s_MissingImages = new();

    /// <summary>The shader of atlas sheets, fonts and interface materials: the root's default shader when set.</summary>
    public static Shader SheetShader() =>
        Game.Instance?.m_TextureSettings.m_DefaultShader ?? Shader.Find(SheetShaderName) ?? Shader.AlphaBlended;

    /// <summary>A new material with the interface shader; the flag is accepted for scene code and changes nothing.</summary>
    public static Material UIMaterial(bool _shared) => new(SheetShader());

    /// <summary>
    /// Attaches the named atlas image (it may be missing) to the sprite's builder, makes its quads (nine for a
    /// sliced frame, else one or the modifiers' arrangement) and gives the renderer the sheet's material or the
    /// override. The depth, position and origin are placed later by the sprite itself.
    /// </summary>
    public static bool BuildQuad(CSprite _sprite, UIQuadObject _builder, string _filename, float _depth, Vector3 _position,
        _ORIGIN _origin, float _initialAngle)
    {
        ArgumentNullException.ThrowIfNull(_sprite);
        ArgumentNullException.ThrowIfNull(_builder);
        CImageData? image = string.IsNullOrEmpty(_filename) ? null : CAtlasManager.Instance?.Get(_filename);
        if (image is null && !string.IsNullOrEmpty(_filename) && CAtlasManager.Instance is not null && !Exists(_sprite.m_Misc.m_Texture))
        {
            ReportMissingImage(_filename, _sprite.GameObject);
        }

        _builder.m_AtlasData = image;
        _builder.m_ScaleAsPercetage = _sprite.m_ScaleAsPercentage;
        foreach (CQuadModifiers? modifier in _sprite.m_Modifiers)
        {
            if (Exists(modifier) && modifier.m_ModifierEnabled && modifier.m_TransformModifier)
            {
                modifier.Process(_sprite);
            }
        }

        if (_builder.m_SliceCornerSize > 0f)
        {
            _builder.AddQuads(9);
        }
        else if (_sprite.m_Modifiers.Count == 0)
        {
            _builder.AddQuadData();
        }
        else
        {
            foreach (CQuadModifiers? modifier in _sprite.m_Modifiers)
            {
                if (Exists(modifier) && modifier.m_ModifierEnabled)
                {
                    modifier.Process(_sprite);
                }
            }

            if (_builder.m_Quads.Count == 0)
            {
                _builder.AddQuadData();
            }
        }

        MeshRenderer? renderer = _sprite.m_Components.m_Renderer;
        if (Exists(renderer))
        {
            Material? materialOverride = _sprite.m_ColourAndMaterial.m_MaterialOverride;
            if (image?.m_SheetData is { } sheet)
            {
                renderer.SharedMaterial = materialOverride ?? sheet.m_Material;
                _builder.AllowScreenPositionCalculation = true;
                if (_initialAngle > 0f)
                {
                    _builder.m_RotationOffset = 360f - _initialAngle;
                }
            }
            else
            {
                renderer.SharedMaterial = materialOverride;
                _sprite.UseRawTexture(_builder, renderer);
            }
        }

        return true;
    }

    /// <summary>Points quad 0 at the named image and sizes the builder to the image's trimmed size.</summary>
    public static void UpdateQuadWithNewResource(UIQuadObject _builder, string _resource)
    {
        ArgumentNullException.ThrowIfNull(_builder);
        CAtlasManager? atlas = CAtlasManager.Instance;
        int id = atlas is null ? -1 : atlas.GetImageIDFromFilename(_resource);
        if (id < 0)
        {
            if (atlas is not null && !string.IsNullOrEmpty(_resource))
            {
                ReportMissingImage(_resource, _builder.m_SceneObject);
            }

            return;
        }

        CImageMetaData meta = atlas!.GetImageDataFromID(id).m_MetaData;
        Vector4 uv = meta.m_UV;
        _builder.SetUV(0, uv.X, uv.Y, uv.Z, uv.W);
        _builder.m_RenderedSize = meta.m_Rotated == 90 ? new Vector2(meta.m_TrimSize.Y, meta.m_TrimSize.X) : meta.m_TrimSize;
        _builder.RebuildMesh(true, false);
    }

    /// <summary>
    /// A sprite named an image the atlas does not hold: one error per name and world, so the mistake is seen
    /// (and the random-play soak counts it) while the sprite goes on drawing without its image.
    /// </summary>
    private static void ReportMissingImage(string _filename, GameObject? _context)
    {
        World? world = World.CurrentOrNull;
        if (world is null)
        {
            return;
        }

        HashSet<string> seen = s_MissingImages.Get(world) ?? new HashSet<string>(StringComparer.Ordinal);
        s_MissingImages.Set(world, seen);
        if (seen.Add(_filename))
        {
            Log(null, "[ Sprite: no atlas image named '" + _filename + "' ( " + (Exists(_context) ? _context.Name : "no object") + " ) ]", _context, Logging._LogType.Error);
        }
    }

    /// <summary>Sets a label's text only when it changes, so a label refreshed every frame builds no mesh at rest.</summary>
    public static void ShowText(CBaseBitmapFont? _label, string _text)
    {
        if (Exists(_label) && _label.m_Settings.m_UnmodifiedText != _text)
        {
            _label.SetText(_text);
        }
    }

    /// <summary>
    /// Shows or hides a chart's bar or mark and puts it at a point of the chart's own frame (a bar standing on it
    /// when <paramref name="_fromBottom"/>), resizing it only when its size changed.
    /// </summary>
    public static void PlaceBar(CVectorShapes? _shape, bool _shown, Vector2 _at, Vector2 _size, bool _fromBottom)
    {
        if (!Exists(_shape))
        {
            return;
        }

        if (_shape.GameObject.ActiveSelf != _shown)
        {
            _shape.GameObject.SetActive(_shown);
        }

        if (!_shown)
        {
            return;
        }

        // In the chart's own frame, so a chart can be moved and scaled as a whole.
        Vector3 position = _shape.Transform.LocalPosition;
        _shape.Transform.LocalPosition = new Vector3(_at.X, _fromBottom ? _at.Y + (_size.Y * 0.5f) : _at.Y, position.Z);
        if (_shape.m_Size != _size)
        {
            _shape.SetRadius(_size);
        }
    }
}
