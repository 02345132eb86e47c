using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>The table of bitmap fonts, loaded from the font tool's descriptions; labels look their font up here.</summary>
public sealed class CFontManager : Behaviour
{
    public const string FontTextureFolder = "textures/fonts/";

    public List<CFontData> m_Fonts = [];
    private readonly List<CFontData> m_InitialFontList = [];
    public List<string> m_FontNames = [];

    /// <summary>Letters are read from the descriptions only while this is set; otherwise loaded fonts keep theirs.</summary>
    public bool m_ScanViaInspector;

    public static CFontManager? Instance => World.CurrentOrNull?.GetSingleton<CFontManager>();

    /// <summary>The first font named exactly <paramref name="_fontname"/>, or null.</summary>
    public CFontData? Get(string _fontname)
    {
        foreach (CFontData font in m_Fonts)
        {
            if (string.Equals(font.m_Name, _fontname, StringComparison.Ordinal))
            {
                return font;
            }
        }

        return null;
    }

    /// <summary>The letters of the first font whose name contains <paramref name="_name"/> ignoring case, or null.</summary>
    public CBaseFontLibraryData? Find(string _name)
    {
        foreach (CFontData font in m_Fonts)
        {
            if (font.m_Name.Contains(_name, StringComparison.OrdinalIgnoreCase))
            {
                return font.m_BaseFontData;
            }
        }

        return null;
    }

    /// <summary>
    /// Adds a description for the next <see cref="LoadLibrary"/>. Its sheet is "textures/fonts/" +
    /// <paramref name="_assetName"/> unless the entry's name already holds a path under that folder.
    /// </summary>
    public void AddFontDescription(TextAsset _description, string _assetName, string _baseFolder = "")
    {
        ArgumentNullException.ThrowIfNull(_description);
        m_InitialFontList.Add(new CFontData
        {
            m_Name = _description.Name,
            m_FontXmlFile = _description,
            m_AssetName = _assetName ?? "",
            m_BaseFolder = _baseFolder ?? "",
        });
    }

    /// <summary>
    /// Rebuilds the table from the descriptions added since the last load, one entry per font, each with its own
    /// material on the description's sheet. With no descriptions waiting the table is left as it is. A description
    /// that does not parse, or a sheet that cannot be decoded, stops loading with an
    /// <see cref="Engine.Assets.AssetFormatException"/> naming the file; a missing sheet, with an
    /// <see cref="Engine.Assets.AssetNotFoundException"/>.
    /// </summary>
    public void LoadLibrary()
    {
        World.SetSingleton(this);
        if (m_InitialFontList.Count == 0)
        {
            return;
        }

        var previous = new List<CFontData>(m_Fonts);
        m_FontNames.Clear();
        m_Fonts.Clear();
        Shader shader = Util.SheetShader();
        foreach (CFontData source in m_InitialFontList)
        {
            CFontDescription description = source.m_FontXmlFile is { } file
                ? XmlNodes.ReadPackaged(file, CFontDescriptionReader.Read)
                : CFontDescriptionReader.Read("");
            string path = source.m_Name.Contains(FontTextureFolder, StringComparison.Ordinal)
                ? source.m_Name
                : FontTextureFolder + source.m_AssetName;
            source.m_Name = path;
            // A missing page would draw every letter as a white box: it stops the load instead.
            Texture2D texture = Resources.Require<Texture2D>(path);
            foreach (CBaseFontLibraryData letters in description.m_Fonts)
            {
                string name = letters.m_FontName;
                var entry = new CFontData
                {
                    m_Name = name,
                    m_FontXmlFile = source.m_FontXmlFile,
                    m_BaseFolder = source.m_BaseFolder,
                    m_AssetName = source.m_AssetName,
                    m_Material = new Material(shader) { Name = name, MainTexture = texture },
                    m_BaseFontData = m_ScanViaInspector ? letters : Kept(previous, name) ?? new CBaseFontLibraryData { m_FontName = name },
                };
                m_FontNames.Add(name);
                m_Fonts.Add(entry);
            }
        }

        m_InitialFontList.Clear();
    }

    /// <summary>Loads the waiting descriptions, then regenerates every label.</summary>
    public void ScanAndBuild(string _arguments)
    {
        LoadLibrary();
        RegenerateLabels(_forced: true);
    }

    public void ScanAndRefreshObjectsFromInspector()
    {
        bool scanning = m_ScanViaInspector;
        m_ScanViaInspector = true;
        try
        {
            RegenerateLabels(_forced: true);
        }
        finally
        {
            m_ScanViaInspector = scanning;
        }
    }

    /// <summary>Regenerates every label that has built its mesh object.</summary>
    public void RefreshSceneLabels()
    {
        foreach (CBaseBitmapFont label in FindObjectsOfType<CBaseBitmapFont>())
        {
            if (Exists(label.m_InternalQuadData.m_SceneObject))
            {
                label.Generate(false, true, true);
            }
        }
    }

    protected override void Start() => World.SetSingleton(this);

    private static CBaseFontLibraryData? Kept(List<CFontData> _previous, string _name)
    {
        foreach (CFontData font in _previous)
        {
            if (font.m_Name == _name && font.m_BaseFontData is { m_LetterData.Count: > 0 })
            {
                return font.m_BaseFontData;
            }
        }

        return null;
    }

    private static void RegenerateLabels(bool _forced)
    {
        foreach (CBaseBitmapFont label in FindObjectsOfType<CBaseBitmapFont>())
        {
            label.Generate(_forced, true, true);
        }
    }

    /// <summary>One font of the table, or one description waiting to be loaded.</summary>
    public sealed class CFontData
    {
        public string m_Name = "";
        public TextAsset? m_FontXmlFile;
        public string m_BaseFolder = "";
        public string m_AssetName = "";
        public Material? m_Material;
        public CBaseFontLibraryData? m_BaseFontData;
    }
}
