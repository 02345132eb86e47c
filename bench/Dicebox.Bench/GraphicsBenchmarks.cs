/*
 * Measures label rebuilding and an idle interface page in two separate worlds, one holding a
 * single label and the other the whole page. CreateHost gives both the same camera, root, atlas
 * and fonts, then runs the caller's build step and a few frames. Setup also checks that the page
 * really is idle before anything is measured. The label benchmarks share one label and one toggle,
 * and make their own world current before touching it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dicebox.Engine;
using Dicebox.Engine.Hosting;

namespace Dicebox.Bench;

/// <summary>
/// The interface graphics on the real atlas and fonts. "RebuildLabel100" sets a 100-character label to another
/// text with as many drawn letters (layout, quads, mesh); "RebuildLabel100NewCount" alternates texts whose drawn
/// letter counts differ, so the built arrays and the mesh change size. "IdleFrame" is one frame, with one fixed
/// step, of a page of 200 sprites and 50 labels of which nothing changes: it should allocate nothing and rebuild
/// no mesh.
/// </summary>
[MemoryDiagnoser]
public class GraphicsBenchmarks
{
    private const int SpriteCount = 200;
    private const int LabelCount = 50;
    private const string Font = "DejaVuSans_64_Book";

    private static readonly string[] s_Images =
    [
        "dialog_blue.png", "button_primary.png", "dice_face_6.png", "card_x2.png", "icon_help.png", "panel_dialog.png",
    ];

    /// <summary>
    /// All three are 100 characters long, but without spaces the first two have 81 characters and
    /// the third 80. Entries 0 and 1 must keep equal counts and entry 2 a different one, or the two
    /// label benchmarks stop measuring different cases.
    /// </summary>
    private static readonly string[] s_Texts =
    [
        "Roll the dice, buy cards with your points and drag them onto a cell: runs of equal faces score more!",
        "Cards multiply or add to a cell, borrow its rows or columns, lock a die, make the shop cheaper. Go!!",
        "Cards multiply or add to a cell, borrow its row or column, lock a die or make the shop cheaper. Go!!",
    ];

    private TestHost _page = null!;
    private TestHost _labelHost = null!;
    private CBaseBitmapFont _label = null!;
    private Mesh[] _pageMeshes = [];
    /// <summary>
    /// Flips between 0 and 1 on each label benchmark call, so successive calls never set the text
    /// the label already has.
    /// </summary>
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _page = CreateHost(world => BuildPage());
        _labelHost = CreateHost(world => _label = AddLabel("Label", s_Texts[0], Vector3.Zero));
        // IdleFrame does not select a world itself, so the page is made current here, after the
        // label host has been built.
        _page.World.MakeCurrent();
        _pageMeshes = [.. _page.World.FindObjectsOfType<MeshFilter>().Select(f => f.Mesh!)];
        // Versions are noted before the ten idle frames and compared after them, so a mesh rebuilt
        // in between shows up as a changed number.
        int[] versions = [.. _pageMeshes.Select(m => m.Version)];
        for (int i = 0; i < 10; i++)
        {
            IdleFrame();
        }

        // Expects one mesh per sprite and label, 250 in all; throwing here stops a run whose idle
        // figures would include rebuilding.
        if (_pageMeshes.Length != SpriteCount + LabelCount || !_pageMeshes.Select(m => m.Version).SequenceEqual(versions))
        {
            throw new InvalidOperationException("The idle page rebuilt a mesh or is missing one.");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _page.Dispose();
        _labelHost.Dispose();
    }

    [Benchmark]
    public int RebuildLabel100()
    {
        _labelHost.World.MakeCurrent();
        _next ^= 1;
        // No frame is run afterwards, so the time covers only the work SetText does itself, and
        // the array length is read straight from its result.
        _label.SetText(s_Texts[_next]);
        return _label.m_InternalQuadData.m_Vertices!.Length;
    }

    [Benchmark]
    public int RebuildLabel100NewCount()
    {
        _labelHost.World.MakeCurrent();
        _next ^= 1;
        // Doubling the toggle picks entry 0 or 2, the pair with different letter counts.
        _label.SetText(s_Texts[2 * _next]);
        return _label.m_InternalQuadData.m_Vertices!.Length;
    }

    [Benchmark]
    public int IdleFrame()
    {
        _page.World.Frame(Time.FixedDeltaTime);
        return _page.World.BuildRenderFrame().DrawCallCount;
    }

    private static TestHost CreateHost(Action<World> build)
    {
        var host = new TestHost(new WorldOptions { AssetRoot = BenchAssets.Find(), Log = new ConsoleLogSink(), VersionAssembly = typeof(Game).Assembly });
        host.Build(world =>
        {
            Camera camera = new GameObject("Camera").AddComponent<Camera>();
            camera.Transform.LocalPosition = new Vector3(0f, 0f, -3000f);
            Game root = new GameObject("Root").AddComponent<Game>();
            root.m_UIData.m_DesignedScreenWidth = 2160;
            root.m_UIData.m_DesignedScreenHeight = 3840;
            root.m_UIData.m_ScaleType = CUIData._ScaleType.ScaleToFitHeight;
            root.m_UIData.m_FitUsingAspect = true;
            // Both keys hold 1, at aspects 0.01 and 100, so portrait and landscape shapes lie
            // between them.
            root.m_UIData.m_AspectModifier = new Curve(new Keyframe(0.01f, 1f), new Keyframe(100f, 1f));
            root.m_2DCameraArray.Add(new CCameraScale { m_Camera = camera });

            CAtlasManager atlas = new GameObject("Atlas").AddComponent<CAtlasManager>();
            atlas.AddSheetData(Resources.Load<TextAsset>("textures/ui/ui"), "");
            atlas.LoadAtlasData();
            CFontManager fonts = new GameObject("Fonts").AddComponent<CFontManager>();
            fonts.AddFontDescription(Resources.Load<TextAsset>("textures/fonts/fonts_main")!, "fonts_main");
            fonts.m_ScanViaInspector = true;
            fonts.LoadLibrary();
            // Runs last because the sprites name atlas images and the labels name a font, which
            // the steps above have loaded.
            build(world);
        });
        host.RunFrames(3);
        return host;
    }

    private static void BuildPage()
    {
        for (int i = 0; i < SpriteCount; i++)
        {
            CSprite sprite = new GameObject("Sprite" + i).AddComponent<CSprite>();
            // Images repeat every six sprites and depths every four, over a grid ten wide: sprite
            // 57 shows card_x2.png at x 500, y -900, depth 1.
            sprite.m_Misc.m_Filename = s_Images[i % s_Images.Length];
            sprite.Transform.Position = new Vector3(((i % 10) * 200f) - 900f, ((i / 10) * 180f) - 1800f, 0f);
            sprite.m_GraphicDepth = i % 4;
        }

        for (int i = 0; i < LabelCount; i++)
        {
            // The invariant culture keeps the digit grouping, and so the drawn letters, the same
            // on every machine: label 3 reads "Score 37,035".
            AddLabel("Label" + i, "Score " + (i * 12345).ToString("N0", System.Globalization.CultureInfo.InvariantCulture),
                new Vector3(0f, (i * 70f) - 1750f, 0f));
        }
    }

    private static CBaseBitmapFont AddLabel(string name, string text, Vector3 position)
    {
        CBaseBitmapFont label = new GameObject(name).AddComponent<CBaseBitmapFont>();
        label.Transform.Position = position;
        // Lies outside the 0 to 3 that the page's sprites use, so labels and sprites never share a
        // depth.
        label.m_GraphicDepth = -10f;
        label.m_Settings.m_FontName = Font;
        label.m_Settings.m_UnmodifiedText = text;
        label.m_Settings.m_SpaceMultiplier = 19f;
        label.m_Settings.m_MaxWordWrapWidth = 1600f;
        label.m_Settings.m_LetterSpacing = new Vector2(0f, -74f);
        return label;
    }
}
