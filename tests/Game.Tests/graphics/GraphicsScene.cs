using System.Numerics;
using System.Runtime.CompilerServices;
using Dicebox;
using Dicebox.Engine;
using Dicebox.Engine.Hosting;

namespace DiceboxTests.Graphics;

/// <summary>
/// A headless world for drawing tests: one orthographic camera, the root fitted to a 2160 x 3840 design on a
/// 1080 x 1920 screen (so the visible area is ±1080 by ±1920), an atlas manager and a font manager loaded from
/// the given descriptions, all started before the first fixed step.
/// </summary>
internal sealed class GraphicsScene : IDisposable
{
    public const float HalfWidth = 1080f;
    public const float HalfHeight = 1920f;

    public GraphicsScene(string? atlasXml = null, string? fontXml = null, string? assetRoot = null, string fontSheet = "font_sheet")
    {
        Host = new TestHost(new WorldOptions { AssetRoot = assetRoot ?? Fixtures.Root, VersionAssembly = typeof(Game).Assembly });
        Host.Build(_ =>
        {
            Camera camera = new GameObject("Camera").AddComponent<Camera>();
            camera.Transform.LocalPosition = new Vector3(0f, 0f, -3000f);
            Root = new GameObject("Root").AddComponent<Game>();
            Root.m_LogSettings.m_LogTypes = int.MaxValue;
            Root.m_LogSettings.m_OnScreen = false;
            CUIData ui = Root.m_UIData;
            ui.m_DesignedScreenWidth = 2160;
            ui.m_DesignedScreenHeight = 3840;
            ui.m_ScaleType = CUIData._ScaleType.ScaleToFitHeight;
            ui.m_FitUsingAspect = true;
            ui.m_AspectModifier = new Curve(new Keyframe(0.01f, 1f), new Keyframe(100f, 1f));
            Root.m_2DCameraArray.Add(new CCameraScale { m_Camera = camera });

            Atlas = new GameObject("Atlas").AddComponent<CAtlasManager>();
            Atlas.AddSheetData(new TextAsset("atlas", atlasXml ?? Fixtures.Text("atlas.xml")), "");
            Atlas.LoadAtlasData();

            Fonts = new GameObject("Fonts").AddComponent<CFontManager>();
            Fonts.AddFontDescription(new TextAsset("font", fontXml ?? Fixtures.Text("font.xml")), fontSheet);
            Fonts.m_ScanViaInspector = true;
            Fonts.LoadLibrary();
        });
        Host.Step();
        World.MakeCurrent();
        Root.CheckOrientation();
    }

    public TestHost Host { get; }

    public World World => Host.World;

    public Game Root { get; private set; } = null!;

    public CAtlasManager Atlas { get; private set; } = null!;

    public CFontManager Fonts { get; private set; } = null!;

    public IReadOnlyList<string> Logs => Host.Logs;

    public CSprite AddSprite(string _image, Action<CSprite>? _configure = null, string _name = "Sprite") =>
        Add<CSprite>(_name, sprite =>
        {
            sprite.m_Misc.m_Filename = _image;
            _configure?.Invoke(sprite);
        });

    public CBaseBitmapFont AddLabel(string _text, Action<CBaseBitmapFont>? _configure = null, string _font = "Test_10_Book", string _name = "Label") =>
        Add<CBaseBitmapFont>(_name, label =>
        {
            label.m_Settings.m_FontName = _font;
            label.m_Settings.m_UnmodifiedText = _text;
            _configure?.Invoke(label);
        });

    /// <summary>Creates an object with the component, then runs until it has had its first fixed step.</summary>
    public T Add<T>(string _name, Action<T> _configure)
        where T : Component, new()
    {
        T? component = null;
        Host.Build(_ =>
        {
            component = new GameObject(_name).AddComponent<T>();
            _configure(component);
        });
        RunFixedSteps(1);
        return component!;
    }

    /// <summary>Steps frames until exactly <paramref name="_steps"/> more fixed steps have run.</summary>
    public void RunFixedSteps(int _steps)
    {
        int target = World.Time.FixedStepCount + _steps;
        Host.RunUntil(() => World.Time.FixedStepCount >= target, (_steps * 2) + 4, $"{_steps} fixed steps");
        World.MakeCurrent();
    }

    public int LogCount(string _fragment) => Logs.Count(line => line.Contains(_fragment, StringComparison.Ordinal));

    public void Dispose() => Host.Dispose();
}

/// <summary>The fixture files beside these tests, and the real assets of the repository.</summary>
internal static class Fixtures
{
    public static string Root { get; } = Path.Combine(Here(), "Fixtures");

    public static string RepositoryAssets { get; } = Path.GetFullPath(Path.Combine(Here(), "..", "..", "..", "assets"));

    public static string Text(string _name) => File.ReadAllText(Path.Combine(Root, _name));

    public static string Asset(string _relative) => File.ReadAllText(Path.Combine(RepositoryAssets, _relative));

    private static string Here([CallerFilePath] string _path = "") => Path.GetDirectoryName(_path)!;
}
