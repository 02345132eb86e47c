using System.Numerics;
using System.Runtime.CompilerServices;
using Dicebox;
using Dicebox.Engine;
using Dicebox.Engine.Hosting;
using Dicebox.Scenes;

namespace DiceboxTests.Input;

/// <summary>
/// A headless world for click tests: a camera, the root fitted to a 2160 x 3840 design on a 1080 x 1920
/// screen (two world units per pixel), the controller reading the mouse, the game's real interface atlas,
/// one forwarding click list in the root's list, and a probe that receives every message. The atlas is read from
/// the repository's own description, so sprites have the game's real sizes; its sheet images are left unloaded
/// (their paths are emptied), since hit tests need no pixels and checking them would cost most of a test.
/// </summary>
internal sealed class ClickScene : IDisposable
{
    public const string ButtonImage = "button_primary.png";
    public const string PanelImage = "dialog_grey.png";

    public ClickScene(string _dataDirectory = "")
    {
        Host = new TestHost(new WorldOptions { AssetRoot = Here(), VersionAssembly = typeof(Game).Assembly, DataDirectory = _dataDirectory });
        Host.Build(_ =>
        {
            Camera camera = new GameObject("Camera").AddComponent<Camera>();
            camera.Transform.LocalPosition = new Vector3(0f, 0f, -3000f);
            var rootObject = new GameObject("Root");
            Root = rootObject.AddComponent<Game>();
            Root.m_LogSettings.m_OnScreen = false;
            CUIData ui = Root.m_UIData;
            ui.m_DesignedScreenWidth = 2160;
            ui.m_DesignedScreenHeight = 3840;
            ui.m_ScaleType = CUIData._ScaleType.ScaleToFitHeight;
            ui.m_FitUsingAspect = true;
            ui.m_AspectModifier = new Curve(new Keyframe(0.01f, 1f), new Keyframe(100f, 1f));
            Root.m_2DCameraArray.Add(new CCameraScale { m_Camera = camera });
            Controller = rootObject.AddComponent<CGame_Controller>();
            Controller.RequestMouseInput();

            CAtlasManager atlas = new GameObject("Atlas").AddComponent<CAtlasManager>();
            atlas.AddSheetData(new TextAsset("ui", SheetsLeftOut(File.ReadAllText(AtlasDescription))), "");
            atlas.LoadAtlasData();

            Probe = new GameObject("Probe").AddComponent<ClickProbe>();
            List = new GameObject("cl_test").AddComponent<CGenericClickList>();
            Root.m_ProcessGenericClicks.Add(List.GameObject);
        });
        Host.Step();
    }

    /// <summary>The description with its sheets' paths emptied: a sheet named but not packaged would stop the load.</summary>
    private static string SheetsLeftOut(string _description) =>
        System.Text.RegularExpressions.Regex.Replace(_description, "<Sheet id=\"(\\d+)\" path=\"[^\"]*\"", "<Sheet id=\"$1\" path=\"\"");

    public static string AtlasDescription { get; } =
        Path.GetFullPath(Path.Combine(Here(), "..", "..", "..", "assets", "resources", "textures", "ui", "ui.xml"));

    public TestHost Host { get; }

    public World World => Host.World;

    public Game Root { get; private set; } = null!;

    public Game.CClickSetings Settings => Root.m_ClickSettings;

    public CGame_Controller Controller { get; private set; } = null!;

    public ClickProbe Probe { get; private set; } = null!;

    /// <summary>The forwarding list in the root's list; buttons made by <see cref="AddButton"/> join it.</summary>
    public CGenericClickList List { get; private set; } = null!;

    public List<string> Calls => Probe.Calls;

    /// <summary>
    /// A button sprite at the point whose click and release messages reach the probe as "name.click" and
    /// "name.release"; it joins <see cref="List"/> unless told otherwise.
    /// </summary>
    public CSprite AddButton(string _name, _ButtonType _type, Vector3 _position, Action<CSprite>? _configure = null, bool _listed = true)
    {
        CSprite? sprite = null;
        Host.Build(_ =>
        {
            sprite = new GameObject(_name).AddComponent<CSprite>();
            sprite.m_Misc.m_Filename = ButtonImage;
            sprite.Transform.Position = _position;
            CQuadButton button = sprite.m_ButtonData;
            button.m_ButtonType = _type;
            button.m_OnClick.Add(Wire.Call(Probe, nameof(ClickProbe.Take), _name + ".click"));
            button.m_OnRelease.Add(Wire.Call(Probe, nameof(ClickProbe.Take), _name + ".release"));
            _configure?.Invoke(sprite);
            if (_listed)
            {
                List.Add(sprite.GameObject);
            }
        });
        return sprite!;
    }

    /// <summary>Runs past the click pause of newly enabled sprites and lists, and past any click time.</summary>
    public void Settle() => Host.RunFor(0.4f);

    /// <summary>A tap at the point, and the frame in which the root sees its release.</summary>
    public void Tap(Vector3 _point)
    {
        Host.TapAt(_point);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();

    private static string Here([CallerFilePath] string _path = "") => Path.GetDirectoryName(_path)!;
}
