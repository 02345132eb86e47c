/*
 * Tests how the atlas manager turns XML descriptions of sheets and images into lookup tables,
 * materials and textures, and how it reacts to faulty descriptions and missing files. xUnit
 * creates a new instance of the class for each test case, so every case starts from its own
 * GraphicsScene with the fixture atlas already loaded, and Dispose tears it down. Tests that need
 * other input register a description with AddSheetData and then call LoadAtlasData to build the
 * tables from it. The expected counts and ids, such as 8 images on 3 sheets, come from the fixture
 * atlas.xml and change with it.
 */
using System.Numerics;
using Dicebox;
using Dicebox.Engine;
using Dicebox.Engine.Assets;

namespace DiceboxTests.Graphics;

public sealed class AtlasManagerTests : IDisposable
{
    private readonly GraphicsScene m_Scene = new();

    private CAtlasManager Atlas => m_Scene.Atlas;

    [Fact]
    public void The_manager_is_the_registered_instance_and_holds_every_image_with_its_sheet()
    {
        Assert.Same(Atlas, CAtlasManager.Instance);
        Assert.Equal(8, Atlas.m_ImageData.Count);
        // The file names form a list parallel to the image data, in the same order, so an index
        // into one is valid in the other.
        Assert.Equal(Atlas.m_ImageData.Select(i => i.m_Filename), Atlas.m_Filenames);
        // Same rather than Equal: an image must refer to the very sheet entry in the table, not to
        // a copy of it.
        Assert.Same(Atlas.m_MaterialData[1], Atlas.Get("second.png")!.m_SheetData);
        CAtlasManager.AtlasData entry = Assert.Single(Atlas.m_AtlasData);
        Assert.Equal(3, entry.m_TotalSheets);
        Assert.Equal(8, entry.m_TotalImages);
    }

    [Theory]
    [InlineData("dialog_blue.png", true, 0)]
    [InlineData("DIALOG_BLUE.PNG", false, 0)]
    [InlineData("Dialog_Blue.png", false, 0)]
    [InlineData("icons/star.png", true, 1)]
    [InlineData("missing.png", false, -1)]
    public void Get_is_exact_while_ids_and_existence_ignore_case(string _name, bool _found, int _id)
    {
        // Get compares the name exactly, so "DIALOG_BLUE.PNG" yields null here although the two
        // lookups below still resolve it to id 0.
        Assert.Equal(_found, Atlas.Get(_name) is not null);
        Assert.Equal(_id, Atlas.GetImageIDFromFilename(_name));
        Assert.Equal(_id >= 0, Atlas.DoesImageExist(_name));
        // An id of -1 marks an unknown name and is no index, so the way back from id to image is
        // tried only for names that were found.
        if (_id >= 0)
        {
            Assert.Equal(_name, Atlas.GetImageDataFromID(_id).m_Filename, ignoreCase: true);
        }
    }

    [Fact]
    public void Each_sheet_gets_its_own_material_named_by_number_and_its_packaged_texture()
    {
        Assert.Equal(["Sheet_1", "Sheet_2", "Sheet_3"], Atlas.m_MaterialData.Select(s => s.m_Material!.Name));
        Assert.All(Atlas.m_MaterialData, s => Assert.Equal("atlas", s.m_Name));
        Assert.Equal(["textures/test/sheet_a", "textures/test/sheet_b", ""], Atlas.m_SheetFilename);

        Texture2D texture = Atlas.m_MaterialData[0].m_Texture!;
        Assert.Equal((8, 8), (texture.Width, texture.Height));
        Assert.Same(texture, Atlas.m_MaterialData[0].m_Material!.MainTexture);
        Assert.Equal((64, 64), (Atlas.m_MaterialData[1].m_Texture!.Width, Atlas.m_MaterialData[1].m_Texture!.Height));
        // The third sheet has an empty file name. It still gets an entry and a material, so sheet
        // numbers stay aligned, but no texture.
        Assert.Null(Atlas.m_MaterialData[2].m_Texture);
        Assert.Equal(0, Atlas.GetMaterialIDFromImageMaterial(Atlas.m_MaterialData[0].m_Material));
        // A material that is not in the table gives -1, not an exception.
        Assert.Equal(-1, Atlas.GetMaterialIDFromImageMaterial(new Material((Shader?)null)));
    }

    /// <summary>
    /// Both edges belong to an image: icons/star.png is hit at its first corner (65, 1) and still
    /// at (94, 28), but not at x = 94.5. The sheet number matters as well, since (0, 0) is
    /// dialog_blue.png on sheet 0 and second.png on sheet 1.
    /// </summary>
    [Theory]
    [InlineData(64f, 0f, 0, "dialog_blue.png")]
    [InlineData(65f, 1f, 0, "icons/star.png")]
    [InlineData(94f, 28f, 0, "icons/star.png")]
    [InlineData(94.5f, 28f, 0, null)]
    [InlineData(0f, 0f, 0, "dialog_blue.png")]
    [InlineData(0f, 0f, 1, "second.png")]
    [InlineData(17f, 0f, 1, null)]
    public void Sheet_positions_find_the_first_image_on_that_sheet_edges_included(float _x, float _y, int _sheet, string? _name) =>
        Assert.Equal(_name, Atlas.FindImageViaSheetPosition(new Vector2(_x, _y), _sheet)?.m_Filename);

    [Fact]
    public void Reloading_rebuilds_one_table_and_keeps_the_shared_sheet_texture_alive()
    {
        Texture2D before = Atlas.m_MaterialData[0].m_Texture!;
        Atlas.LoadSheetData();
        Atlas.LoadAtlasData();
        // A frame runs before the checks, so the texture has to outlive the next frame and not
        // just the reload call.
        m_Scene.Host.Step();

        // Appending instead of rebuilding would give 16 images and 6 sheets here.
        Assert.Equal(8, Atlas.m_ImageData.Count);
        Assert.Equal(8, Atlas.m_Filenames.Count);
        Assert.Equal(3, Atlas.m_MaterialData.Count);
        Assert.Equal(5, Atlas.GetImageIDFromFilename("panel.png"));
        Assert.Same(before, Atlas.m_MaterialData[0].m_Texture);
        Assert.True(EngineObject.Exists(before));
    }

    [Fact]
    public void Several_descriptions_append_their_sheets_and_images()
    {
        // The second description reuses the fixture text, so each file name now occurs twice and
        // the totals double to 6 sheets and 16 images. The base folder is stored in lower case
        // with forward slashes.
        Atlas.AddSheetData(new TextAsset("more", Fixtures.Text("atlas.xml")), "Some\\Folder");
        Atlas.LoadAtlasData();

        Assert.Equal("some/folder", Atlas.m_AtlasData[1].m_BaseFolder);
        Assert.Equal(6, Atlas.m_MaterialData.Count);
        Assert.Equal(16, Atlas.m_ImageData.Count);
        // Index 8 is the first image of the second description, because the first one fills 0 to
        // 7.
        Assert.Equal("more", Atlas.m_ImageData[8].m_SheetData!.m_Name);
        // For a duplicate name the earliest loaded image wins.
        Assert.Same(Atlas.m_ImageData[0], Atlas.Get("dialog_blue.png"));
    }

    [Fact]
    public void A_sheet_declared_but_missing_logs_and_is_left_empty()
    {
        // Drops the description the scene registered, so that only the one added below is built.
        Atlas.m_AtlasData.Clear();
        Atlas.AddSheetData(new TextAsset("short", "<Settings><Sheets count=\"2\"><Sheet id=\"0\" path=\"assets/resources/textures/test/sheet_a.png\" /></Sheets></Settings>"), "");
        // Counted beforehand so that messages logged while the scene was built don't enter the
        // result.
        int before = m_Scene.LogCount("NODE = NULL");
        Atlas.LoadAtlasData();

        // The table is sized by the declared count of 2, although the description holds a single
        // Sheet element.
        Assert.Equal(2, Atlas.m_MaterialData.Count);
        Assert.Equal(2, m_Scene.LogCount("NODE = NULL") - before);
        Assert.Contains(m_Scene.Logs, l => l.Contains("[ AtlasGeneration ] NODE = NULL", StringComparison.Ordinal));
        Assert.Empty(Atlas.m_ImageData);
    }

    [Theory]
    [InlineData("assets/resources/textures/test/gone.png", "resources/textures/test/gone.png")]
    [InlineData("assets/resources/textures/nowhere/sheet.png", "resources/textures/nowhere/sheet.png")]
    public void A_sheet_the_description_names_but_the_package_lacks_stops_the_build_naming_it(string _path, string _named)
    {
        // Without this the fixture atlas would be built as well. The two cases differ in whether
        // just the file or its whole folder is absent, and the reported path lacks the leading
        // "assets/" of the description.
        Atlas.m_AtlasData.Clear();
        Atlas.AddSheetData(new TextAsset("gone", $"<Settings><Sheets count=\"1\"><Sheet id=\"0\" path=\"{_path}\" /></Sheets></Settings>"), "");

        var e = Assert.Throws<AssetNotFoundException>(Atlas.LoadAtlasData);
        Assert.Equal(_named, e.RelativePath);
    }

    [Fact]
    public void A_missing_font_page_stops_the_font_load_naming_it()
    {
        m_Scene.Fonts.AddFontDescription(new TextAsset("font", Fixtures.Text("font.xml")), "no_such_page");

        // Registering the description with an unknown page succeeds; the exception comes only when
        // the library is loaded.
        var e = Assert.Throws<AssetNotFoundException>(m_Scene.Fonts.LoadLibrary);
        Assert.Equal("resources/textures/fonts/no_such_page.png", e.RelativePath);
    }

    [Fact]
    public void A_parse_failure_stops_the_build_and_reaches_the_caller()
    {
        // The third argument is the path the exception must report. The count "x" cannot be
        // parsed, and the resulting FormatException is kept as the inner exception.
        Atlas.AddSheetData(new TextAsset("broken", "<Settings><Sheets count=\"x\" /></Settings>", "resources/broken.xml"), "");
        var e = Assert.Throws<AssetFormatException>(Atlas.LoadAtlasData);
        Assert.Equal("resources/broken.xml", e.AssetPath);
        Assert.IsType<FormatException>(e.InnerException);
        // The broken description is still registered, so this second way of loading fails on it
        // too.
        Assert.Throws<AssetFormatException>(() => Atlas.LoadTexturesFromAssetBundleManager(""));
    }

    [Fact]
    public void The_real_interface_atlas_loads_with_every_sheet_texture()
    {
        // Uses the repository's own assets instead of the fixtures, so this test also fails when a
        // sheet file of the real interface atlas goes missing.
        using var real = new GraphicsScene(Fixtures.Asset("resources/textures/ui/ui.xml"), assetRoot: Fixtures.RepositoryAssets, fontSheet: Dicebox.Scenes.RootKit.FontSheet);
        CAtlasManager atlas = real.Atlas;

        Assert.All(atlas.m_MaterialData, sheet => Assert.NotNull(sheet.m_Texture));
        foreach (string name in new[] { "dialog_red.png", "dialog_blue.png", "dice_face_6.png", "button_primary.png", "fontLozenge_0.png", "fontLozenge_,.png" })
        {
            CImageData image = atlas.Get(name) ?? throw new Xunit.Sdk.XunitException(name + " is missing");
            Vector4 uv = image.m_MetaData.m_UV;
            // X and Y hold the lower bounds and Z and W the upper ones, so equal or swapped values
            // would mean a rectangle without area.
            Assert.True(uv.X < uv.Z && uv.Y < uv.W, name + " has an empty texture rectangle");
        }
    }

    public void Dispose() => m_Scene.Dispose();
}
