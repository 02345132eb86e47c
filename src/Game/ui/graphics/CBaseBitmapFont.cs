using System.Numerics;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// A text label: one quad per character, textured from a bitmap font sheet. Text changes only through
/// <see cref="SetText"/>; it may hold line breaks ('|' or a newline) and colour tags "[#r,g,b#]", and is laid out
/// left, centred or right, wrapped at a width and optionally shrunk to fit. The layout is recomputed only when
/// the text is set, and rebuilding a label reuses its quads, arrays and line records.
/// </summary>
public partial class CBaseBitmapFont : CBitmapFontNode
{
    public const int MaxCharacters = 500;

    public CFontSettings m_Settings = new();
    public CTextureFontOverrides m_TextureFontOverride = new();
    public List<MessageData> m_OnSetTextMessages = [];
    public CFontManager.CFontData? m_FontData;
    public CFontManager.CFontData m_CustomFontData = new() { m_BaseFontData = new CBaseFontLibraryData() };
    public List<CBaseFontModifier?> m_FontModifiers = [];
    public int m_SelectedIndex;
    private int m_FreshInstall = 1;
    public List<CColourPositionID> m_ColourChangePositionIDs = [];
    public float m_OriginalScale = 1f;
    public List<CStringData> m_Strings = [];
    public string m_TextureName = "";

    /// <summary>The layout must be recomputed.</summary>
    public bool m_Dirty;
    public float m_ZOverride;
    private Vector2 m_SizeScale = Vector2.One;
    public float m_PercentageScale = 1f;
    public List<Vector3> m_StoredPositions = [];
    public List<Vector2> m_StoredSizes = [];
    public CBaseFontLibraryData.Letter? m_TempLetter;
    public CBaseFontLibraryData.Letter? m_PreviousLetter;
    public float m_FitToScaleScale = 1f;

    /// <summary>True once the first-run generation has happened.</summary>
    public bool IsIntialised => m_FreshInstall <= 0;

    public string DefaultText => m_Settings.m_DefaultText;

    public List<CStringData> Strings => m_Strings;

    public List<Vector3> StoredPositions => m_StoredPositions;

    public Vector2 SizeScale
    {
        get => m_SizeScale;
        set => m_SizeScale = value;
    }

    /// <summary>The message-callable form of <see cref="SetText(string, bool)"/>.</summary>
    public void SetText(string _text) => SetText(_text, false);

    /// <summary>Shows <paramref name="_text"/>: lays it out, regenerates the label and sends the set-text messages with it.</summary>
    public void SetText(string _text, bool _forceUpdate)
    {
        _text ??= "";
        float scale = m_Scale;
        m_Settings.m_UnmodifiedText = _text;
        Text(_text, true);
        m_Scale = scale;
        m_FitToScaleScale = 1f;
        Generate(false, true, true);
        Util.ProcessMessages(m_OnSetTextMessages, _text);
    }

    public void ForceSetText()
    {
        SetText(DefaultText, false);
        Generate(true, true, true);
    }

    /// <summary>True when the text has more lines than the line limit allows.</summary>
    public bool MaxSplitLinesReached() => m_Settings.m_MaxSplitLines < m_Strings.Count;

    public float GetSpaceWidth() => m_Settings.m_SpaceMultiplier * m_Scale * m_PercentageScale;

    public float GetStringPixelWidth() => m_Strings.Count > 0 ? m_Strings[0].m_PixelWidth : 0f;

    public float GetPixelHeightOfLetter() => m_StoredSizes.Count > 0 ? m_StoredSizes[0].Y * Transform.LocalScale.Y : 0f;

    /// <summary>The letter for a character code in the font the label draws with, or null.</summary>
    public CBaseFontLibraryData.Letter? FindLetter(int _code) => CurrentLetters()?.FindLetter(_code);

    protected override void Start()
    {
        m_FreshInstall = 1;
        m_OriginalScale = 1f;
    }

    /// <summary>The first-run generation (once the root exists) and the build of a builder marked dirty since.</summary>
    protected override void FixedUpdate()
    {
        Game? root = Game.Instance;
        if (!Exists(root))
        {
            return;
        }

        if (m_FreshInstall > 0)
        {
            root.CheckOrientation();
            Generate(false, true, true);
            m_FreshInstall--;
            EnableRenderer();
            m_InternalQuadData.m_SceneObject = GameObject;
        }

        // Per-letter colours take the label's alpha, so an alpha set since the last build shows on all of them.
        UIQuadObject builder = m_InternalQuadData;
        if (builder.m_Dirty && Exists(builder.m_SceneObject))
        {
            builder.Rebuild(true);
        }
    }

    private bool UsesAtlasFont => m_TextureFontOverride.m_ScanSpriteAtlas && !string.IsNullOrEmpty(m_TextureFontOverride.m_FontFolder);

    private CBaseFontLibraryData? CurrentLetters() => UsesAtlasFont ? m_CustomFontData.m_BaseFontData : m_FontData?.m_BaseFontData;
}
