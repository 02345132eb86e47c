using System.Numerics;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// The table of atlas images: for each image its name, sheet, placement and texture rectangle. Built from the
/// packing tool's descriptions (<see cref="LoadAtlasData"/>); at run time a lookup service by name or index.
/// </summary>
public sealed partial class CAtlasManager : Behaviour
{
    private const string PackagedPrefix = "assets/resources/";

    private readonly List<DocumentData> m_Documents = [];
    public bool m_DeleteQuadBatchObjects = true;
    public List<AtlasData> m_AtlasData = [];
    public List<CImageData> m_ImageData = [];
    public List<CAtlasSheetData> m_MaterialData = [];
    public List<string> m_SheetFilename = [];
    public List<string> m_Filenames = [];

    public static CAtlasManager? Instance => World.CurrentOrNull?.GetSingleton<CAtlasManager>();

    /// <summary>Counts table builds, so that holders of derived data (atlas fonts) know when to refresh it.</summary>
    internal int TableVersion { get; private set; }

    /// <summary>The first image whose name is exactly <paramref name="_filename"/>, or null.</summary>
    public CImageData? Get(string _filename)
    {
        foreach (CImageData image in m_ImageData)
        {
            if (string.Equals(image.m_Filename, _filename, StringComparison.Ordinal))
            {
                return image;
            }
        }

        return null;
    }

    /// <summary>The index of the first name equal to <paramref name="_filename"/> ignoring case, or -1.</summary>
    public int GetImageIDFromFilename(string _filename)
    {
        for (int i = 0; i < m_Filenames.Count; i++)
        {
            if (string.Equals(m_Filenames[i], _filename, StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }

        return -1;
    }

    public CImageData GetImageDataFromID(int _id) => m_ImageData[_id];

    public bool DoesImageExist(string _filename) => GetImageIDFromFilename(_filename) >= 0;

    public int GetMaterialIDFromImageMaterial(Material? _material)
    {
        for (int i = 0; i < m_MaterialData.Count; i++)
        {
            if (ReferenceEquals(m_MaterialData[i].m_Material, _material))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The first image, in table order, on the same sheet material whose trimmed rectangle holds the position.</summary>
    public CImageData? FindImageViaSheetPosition(Vector2 _position, int _sheetId)
    {
        Material? material = m_MaterialData[_sheetId].m_Material;
        foreach (CImageData image in m_ImageData)
        {
            CImageMetaData meta = image.m_MetaData;
            Vector2 min = meta.m_Position;
            Vector2 max = meta.m_Position + meta.m_TrimSize;
            if (_position.X >= min.X && _position.X <= max.X && _position.Y >= min.Y && _position.Y <= max.Y
                && ReferenceEquals(image.m_SheetData?.m_Material, material))
            {
                return image;
            }
        }

        return null;
    }

    /// <summary>Adds a description to build from; the folder is kept lower-case with forward slashes.</summary>
    public void AddSheetData(TextAsset? _description, string _baseFolder)
    {
        m_AtlasData.Add(new AtlasData
        {
            m_Name = _description?.Name ?? "",
            m_AtlasData = _description,
            m_BaseFolder = (_baseFolder ?? "").ToLowerInvariant().Replace('\\', '/'),
        });
    }

    /// <summary>
    /// Adds a description and loads its sheets and images after those already in the table, which keep their ids:
    /// a scene loaded later brings its own atlas without the shown one being rebuilt.
    /// </summary>
    public void AppendSheetData(TextAsset _description, string _baseFolder)
    {
        AddSheetData(_description, _baseFolder);
        TableVersion++;
        LoadDescription(m_AtlasData[^1]);
    }

    public void LoadAtlasData()
    {
        m_ImageData.Clear();
        LoadSheetData();
    }

    /// <summary>
    /// Rebuilds the table from every description. The image table is emptied with the name list, so that ids
    /// from <see cref="GetImageIDFromFilename"/> always index the matching image. The sheets of the previous
    /// build are let go once; their textures are destroyed unless the new build loaded the same ones again.
    /// A description that does not parse, or a sheet that cannot be decoded, throws an
    /// <see cref="Engine.Assets.AssetFormatException"/> naming the file; a sheet it names that is not there, an
    /// <see cref="Engine.Assets.AssetNotFoundException"/>.
    /// </summary>
    public void LoadSheetData()
    {
        World.SetSingleton(this);
        var previous = new List<CAtlasSheetData>(m_MaterialData);
        m_MaterialData.Clear();
        m_Filenames.Clear();
        m_SheetFilename.Clear();
        m_ImageData.Clear();
        m_Documents.Clear();
        TableVersion++;
        try
        {
            foreach (AtlasData? entry in m_AtlasData)
            {
                if (entry is null)
                {
                    continue;
                }

                entry.m_TotalSheets = 0;
                entry.m_TotalImages = 0;
                if (entry.m_AtlasData is not null)
                {
                    LoadDescription(entry);
                }
            }
        }
        finally
        {
            DestroyUnusedTextures(previous);
        }
    }

    public void LoadTexturesFromAssetBundleManager(string _arguments)
    {
        m_ImageData.Clear();
        LoadSheetData();
        RefreshSceneSprites();
    }

    /// <summary>Regenerates every sprite that draws from the shared table.</summary>
    public void RefreshSceneSprites()
    {
        foreach (CSprite sprite in FindObjectsOfType<CSprite>())
        {
            if (Exists(sprite.m_InternalQuadData.m_SceneObject) && !sprite.m_Misc.m_IsQuadUnique)
            {
                sprite.DeleteObject();
                sprite.Generate(false, true, true);
                sprite.UpdateObjectFromInspector(true);
            }
        }
    }

    protected override void Start() => World.SetSingleton(this);

    private void LoadDescription(AtlasData _entry)
    {
        string assetName = _entry.m_AtlasData!.Name;
        CAtlasDescription description = XmlNodes.ReadPackaged(_entry.m_AtlasData, CAtlasDescriptionReader.Read);
        m_Documents.Add(new DocumentData { m_Name = assetName, m_Description = description });
        if (!description.m_HasSheetList)
        {
            return;
        }

        int count = description.m_SheetCount;
        _entry.m_TotalSheets = count;
        Shader shader = Util.SheetShader();
        for (int i = 0; i < count; i++)
        {
            var sheet = new CAtlasSheetData
            {
                m_Name = assetName,
                m_Material = new Material(shader) { Name = "Sheet_" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) },
            };
            m_MaterialData.Add(sheet);
            CAtlasDescription.CSheet? node = i < description.m_Sheets.Count ? description.m_Sheets[i] : null;
            LoadSheetTexture(sheet, node);
            LoadSheetImages(sheet, node, _entry);
        }
    }

    private void LoadSheetTexture(CAtlasSheetData _sheet, CAtlasDescription.CSheet? _node)
    {
        if (_node is null)
        {
            Util.Log(this, "NODE = NULL", null, Logging._LogType.AtlasGeneration);
            return;
        }

        string path = _node.m_Path.Replace(".png", "", StringComparison.Ordinal).Replace(PackagedPrefix, "", StringComparison.Ordinal);
        m_SheetFilename.Add(path);
        // A sheet the description names but the package lacks would draw as white rectangles: it stops the load instead.
        _sheet.m_Texture = path.Trim('/').Length == 0 ? null : Resources.Require<Texture2D>(path);
        if (_sheet.m_Material is not null)
        {
            _sheet.m_Material.MainTexture = _sheet.m_Texture;
        }
    }

    private void LoadSheetImages(CAtlasSheetData _sheet, CAtlasDescription.CSheet? _node, AtlasData _entry)
    {
        if (_node is null)
        {
            Util.Log(this, "NODE = NULL", null, Logging._LogType.General);
            return;
        }

        foreach (CImageData image in _node.m_Images)
        {
            image.m_SheetData = _sheet;
            m_ImageData.Add(image);
            m_Filenames.Add(image.m_Filename);
        }

        _entry.m_TotalImages += _node.m_Images.Count;
    }

    /// <summary>
    /// Packaged textures are shared through the resource cache and destroyed only at the end of the frame, so a
    /// texture the new build holds again must survive.
    /// </summary>
    private void DestroyUnusedTextures(List<CAtlasSheetData> _previous)
    {
        foreach (CAtlasSheetData old in _previous)
        {
            Texture2D? texture = old.m_Texture;
            if (texture is not null && !m_MaterialData.Exists(sheet => ReferenceEquals(sheet.m_Texture, texture)))
            {
                Destroy(texture);
            }
        }
    }
}
