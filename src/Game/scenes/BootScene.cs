using System.Numerics;
using Dicebox.Engine;

namespace Dicebox.Scenes;

/// <summary>
/// The first scene, which stays loaded: the root with its managers, the camera every screen is drawn with, the
/// game state manager (the HUD it knows is the main scene's) and the splash that loads <see cref="MainScene"/> after a short pause and then fades away.
/// </summary>
public static class BootScene
{
    public const string Name = "Boot";
    public const string RootName = "Root";
    public const string SplashPageName = "SplashPage";
    public const float CameraZ = -3000f;
    public const int DesignWidth = 2160;
    public const int DesignHeight = 3840;
    // The main scene is built after this pause, behind a still splash whose fade-off waits for that load (its
    // sheets decoded on workers meanwhile and uploaded a frame each) however long it takes.
    public const float SplashPause = 1f;
    public const float SplashDepth = -2000f;
    public const string VersionFont = "DejaVuSans_44_Book";

    /// <summary>The sheets the first frame draws (the splash and the version label's font), which a start-up can begin reading before the window opens.</summary>
    public static readonly string[] FirstFrameSheets = ["textures/splash/splash_0", "textures/fonts/" + RootKit.FontSheet];

    /// <summary>The interface atlas's sheets, which the main scene loads behind the splash.</summary>
    public static readonly string[] LaterSheets = ["textures/ui/ui_0", "textures/ui/ui_1", "textures/ui/ui_2"];

    public static readonly Color ClearColour = new(0.05f, 0.07f, 0.12f);

    // The frame-time label stays off: `dotnet run` builds Debug, and players see that build.
    public const bool ShowFps = false;

#if DEBUG
    public const int LogTypes = 0x7FFFF;
#else
    public const int LogTypes = (1 << (int)Logging._LogType.Error) | (1 << (int)Logging._LogType.Warning) | (1 << (int)Logging._LogType.Advertising);
#endif

    public static void Build(World _world)
    {
        ArgumentNullException.ThrowIfNull(_world);
        Game root = RootKit.BuildRoot(RootKit.BuildCamera(ClearColour), ShowFps);
        AddApplicationComponents(root);
        RootKit.LoadAtlas(RootKit.SplashAtlasDescription);
        RootKit.LoadFonts();
        BuildStateManager();
        BuildSplash(root);

        // The main scene's sheets are read, checked and (in a window) decoded on workers while the splash shows.
        new GameObject("SheetPrefetch").AddComponent<CSheetPrefetch>().m_Sheets.AddRange(LaterSheets);
    }

    private static void AddApplicationComponents(Game _root)
    {
        _root.m_OnGainedFocusMessages.Add(Wire.Call(_root, nameof(Game.DebugMessage), "[ Focus Gained ]"));
        _root.m_OnLostFocusMessages.Add(Wire.Call(_root, nameof(Game.DebugMessage), "[ Focus Lost ]"));

        GameObject rootObject = _root.GameObject;
        rootObject.AddComponent<CPersistAcrossScenes>();
        rootObject.AddComponent<BuildDate>();
        rootObject.AddComponent<CAndroidQuit>().m_IsEnabled = false;
    }

    private static void BuildStateManager()
    {
        new GameObject("GameManager").AddComponent<CGameManager>();
    }

    private static void BuildSplash(Game _root)
    {
        var page = new GameObject(SplashPageName);

        GameObject backdrop = PageKit.Child("SplashBackdrop", page.Transform);
        DrawKit.Sprite("SplashBackground", "splash_bg.png", Vector2.Zero, SplashDepth, new Vector2(DesignWidth, DesignHeight), _parent: backdrop.Transform);
        LayoutKit.Cover(backdrop, new Vector2(DesignWidth, DesignHeight));
        DrawKit.Sprite("SplashLogo", "splash_logo.png", new Vector2(0f, 200f), SplashDepth - 10f, new Vector2(1024f, 1024f), _parent: page.Transform);
        CBaseBitmapFont version = DrawKit.Label("VersionLabel", VersionFont, "", new Vector2(860f, -1840f), SplashDepth - 10f, new Color(1f, 1f, 1f, 0.7f));
        version.Transform.SetParent(page.Transform, true);

        CFadeGraphicsArray fade = page.AddComponent<CFadeGraphicsArray>();
        fade.m_FadeTypeOnEnable = CFadeGraphicsArray._FadeTypeOnEnable.FadeOn;
        fade.m_FadeOnAnim = Curve.EaseInOut(0f, 0f, 1f, 1f);
        fade.m_FadeOffAnim = Curve.EaseInOut(0f, 1f, 1f, 0f);
        fade.m_SpeedMultiplier = 2f;
        fade.m_OnFadeOut.Add(Wire.Deactivate(page));

        // The splash never shows again: its own sheet goes once it has faded (the font stays, for every page).
        CSheetRelease release = page.AddComponent<CSheetRelease>();
        release.m_Sheets.Add(FirstFrameSheets[0]);
        fade.m_OnFadeOut.Add(Wire.Call(release, nameof(CSheetRelease.Release)));

        CSplash splash = page.AddComponent<CSplash>();
        splash.m_PauseBeforeLoad = SplashPause;
        splash.m_SceneName = MainScene.Name;
        splash.m_OnSceneLoadedMessages.Add(Wire.Call(_root, nameof(Game.DebugMessage), "[ Scene Loaded: " + MainScene.Name + " ]"));
        splash.m_OnSceneLoadedMessages.Add(Wire.Call(fade, nameof(CFadeGraphicsArray.Fade), "off"));

        CInitialOverlayChecker overlay = page.AddComponent<CInitialOverlayChecker>();
        overlay.m_AppVersionLabel = version;
        overlay.m_FadeOffObject = page;
    }
}
