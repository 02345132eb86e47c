using System.Numerics;
using Dicebox;
using Dicebox.Engine;
using Dicebox.Engine.Hosting;
using Dicebox.Scenes;
using DiceboxTests.Graphics;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Themes;

/// <summary>
/// A headless world with the root and its camera, the interface atlas and fonts, the main scene's managers (with its user-data store)
/// and its theme manager with the themes' backgrounds, and one caption label given to the caption role.
/// </summary>
internal sealed class ThemeRig : IDisposable
{
    public ThemeRig(string _dataDirectory = "", Action<CThemeManager>? _configure = null)
    {
        Host = new TestHost(new WorldOptions { DataDirectory = _dataDirectory, AssetRoot = Fixtures.RepositoryAssets, VersionAssembly = typeof(Game).Assembly });
        Host.Build(_ =>
        {
            Camera = RootKit.BuildCamera(Color.Black);
            Game root = RootKit.BuildRoot(Camera, _showFps: false);
            root.m_LogSettings.m_LogTypes = BootedGame.AllLogTypes;
            RootKit.LoadAtlas(RootKit.AtlasDescription);
            RootKit.LoadFonts();
        });
        Host.Step();
        Host.Build(_ =>
        {
            SystemsBuilder.Build(World);
            Manager = ThemeBuilder.Build();
            Caption = DrawKit.Label("Caption", "DejaVuSans_96_Bold", "PLAY", Vector2.Zero, 0f, new Color(1f, 1f, 1f, 0.5f));
            ThemeBuilder.Colour(Manager, ThemeBuilder._Role.Caption, Caption);
            _configure?.Invoke(Manager);
        });
        World.MakeCurrent();
    }

    public TestHost Host { get; }

    public World World => Host.World;

    public Camera Camera { get; private set; } = null!;

    public CThemeManager Manager { get; private set; } = null!;

    public CBaseBitmapFont Caption { get; private set; } = null!;

    /// <summary>The names of the theme backgrounds that are showing.</summary>
    public List<string> ShownBackgrounds =>
        [.. Enumerable.Range(0, Backgrounds.ChildCount).Select(i => Backgrounds.GetChild(i).GameObject).Where(o => o.ActiveSelf).Select(o => o.Name)];

    private Transform Backgrounds => World.Find(ThemeBuilder.BackgroundsName)!.Transform;

    public void Run(int _frames)
    {
        Host.RunFrames(_frames);
        World.MakeCurrent();
    }

    public void Dispose() => Host.Dispose();
}
