using System.Numerics;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// Draws one atlas image, or a raw texture, as a quad or a nine-slice frame, anchored and sized against the
/// screen; carries a button. It generates itself on the first fixed step after it starts and after every enable.
/// </summary>
public sealed partial class CSprite : CSpriteNode
{
    public const string AlphaOffWord = "alphaoff";
    public const float EnableClickPause = 0.25f;

    public CSpriteMisc m_Misc = new();
    public CSpriteUVSettings m_UVSettings = new();
    public List<CLocalizeSpriteInfo> m_LocalizeSpriteData = [];
    public CQuadButton m_ButtonData = new();
    public bool m_RulesExpanded;
    public bool m_OnClickMessagesExpanded;
    public bool m_OnReleaseMessagesExpanded;
    public bool m_OnUpdateMessagesExpanded;
    public bool m_ButtonDataBool;
    private float m_DeltaTime;
    private int m_FirstRun = 1;
    private Vector3 m_TempVector;

    public bool IsIntialised => true;

    /// <summary>Runs the fixed step at once.</summary>
    public override void ForceUpdate() => FixedUpdate();

    /// <summary>Runs the fixed step at once.</summary>
    public override void PreRun() => FixedUpdate();

    public void SetScale(float _scale)
    {
        m_Scale = _scale;
        UpdateSize(false);
        CalculateAnchorPosition();
    }

    public void SetRotation(float _degrees)
    {
        m_Rotation = _degrees;
        Vector3 euler = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(euler.X, euler.Y, _degrees);
    }

    /// <summary>Fully transparent for exactly "alphaoff", otherwise fully opaque; then rebuilt.</summary>
    public void Reset(string _arguments)
    {
        m_ColourAndMaterial.m_Colour.A = _arguments == AlphaOffWord ? 0f : 1f;
        m_InternalQuadData.RebuildMesh(false, true);
    }

    public void UpdateResource(string _filename)
    {
        m_Misc.m_Filename = _filename ?? "";
        DeleteObject();
        Generate(false, true, true);
    }

    /// <summary>Changes the image and re-reads it from the atlas, taking its texture rectangle and trimmed size.</summary>
    public void UpdateResource(string _filename, bool _checkForResource)
    {
        UpdateResource(_filename);
        UpdateObjectFromInspector(true);
    }

    /// <summary>True when the left, right or top margin is set.</summary>
    public bool UsesMargin() => m_Misc.m_Margin.X != 0f || m_Misc.m_Margin.Z != 0f || m_Misc.m_Margin.Y != 0f;

    public bool UseUVOverrides() => m_UVSettings.m_Override != Vector4.Zero;

    protected override void Start() => m_FirstRun = 1;

    protected override void OnEnable()
    {
        m_ButtonData.m_DisableClickTimer = EnableClickPause;
        m_FirstRun = 1;
        base.OnEnable();
    }

    /// <summary>
    /// The first-run generation (once the root exists), the button timers, and the build of a builder that was
    /// marked dirty since the last one; nothing else, so a sprite that does not change costs nothing.
    /// </summary>
    protected override void FixedUpdate()
    {
        Game? root = Game.Instance;
        if (!Exists(root))
        {
            return;
        }

        m_DeltaTime = root.FrameTime;
        if (m_FirstRun > 0 && m_Anchor != _ORIGIN.Parent)
        {
            root.CheckOrientation();
            Generate(false, true, true);
            EnableRenderer();
            m_FirstRun--;
        }

        CQuadButton button = m_ButtonData;
        button.m_DisableClickTimer = MathF.Max(0f, button.m_DisableClickTimer - m_DeltaTime);
        button.m_InternalClickTime = MathF.Max(0f, button.m_InternalClickTime - m_DeltaTime);
        UIQuadObject builder = m_InternalQuadData;
        if (builder.m_Dirty && Exists(builder.m_SceneObject))
        {
            builder.CalcQuadArrays(false, builder.m_SliceCornerSize);
        }
    }
}
