using System.Numerics;
using Dicebox.Engine;

namespace Dicebox.Scenes;

/// <summary>
/// The first scene, which stays loaded: the root with its managers, the camera every screen is drawn with, the
/// game state manager and the splash that loads <see cref="MainScene"/> after a short pause.
/// </summary>
public static class BootScene
{
    public const string Name = "Boot";
    public const string RootName = "Root";
    public const float CameraZ = -3000f;
    public const int DesignWidth = 2160;
    public const int DesignHeight = 3840;
    public const float SplashPause = 1f;

#if DEBUG
    public const int LogTypes = 0x7FFFF;
    public const bool ShowFps = true;
#else
    public const int LogTypes = (1 << (int)Logging._LogType.Error) | (1 << (int)Logging._LogType.Warning) | (1 << (int)Logging._LogType.Advertising);
    public const bool ShowFps = false;
#endif

    public static void Build(World _world)
    {
        ArgumentNullException.ThrowIfNull(_world);
        Camera camera = BuildCamera();
        Game root = BuildRoot(camera);
        BuildStateManager();
        BuildSplash(root);
    }

    private static Camera BuildCamera()
    {
        Camera camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.LocalPosition = new Vector3(0f, 0f, CameraZ);
        camera.NearClipPlane = 1f;
        camera.FarClipPlane = 6000f;
        return camera;
    }

    private static Game BuildRoot(Camera _camera)
    {
        var rootObject = new GameObject(RootName);
        Game root = rootObject.AddComponent<Game>();
        root.m_ProductSettings.m_ProductName = "Dicebox";
        root.m_ProductSettings.m_PackageName = "com.example.dicebox";
        root.m_ProductSettings.m_AppleAppStoreId = "1234567890";
        root.m_ProductSettings.m_VersionNumber = "1.0.0";

        root.m_LogSettings.m_Enabled = true;
        root.m_LogSettings.m_OnScreen = false;
        root.m_LogSettings.m_Colour = Color.White;
        root.m_LogSettings.m_GenericFontSize = 16;
        root.m_LogSettings.m_VerticalPadding = 5;
        root.m_LogSettings.m_LogTypes = LogTypes;

        root.m_UIData.m_TestDevice = Game._Device.Android;
        root.m_UIData.m_DesignedScreenWidth = DesignWidth;
        root.m_UIData.m_DesignedScreenHeight = DesignHeight;
        root.m_UIData.m_ScaleType = CUIData._ScaleType.ScaleToFitHeight;
        root.m_UIData.m_FitUsingAspect = true;
        root.m_UIData.m_AspectModifier = new Curve(new Keyframe(0.01f, 1f), new Keyframe(100f, 1f));
        root.m_UIData.m_Set60FPS = true;
        root.m_UIData.m_RunInBackground = true;
        root.m_UIData.m_ShowFPS = ShowFps;

        root.m_2DCameraArray.Add(new CCameraScale { m_Camera = _camera, m_Scale = 1f, m_ScaleCameraUI = true });
        root.m_TextureSettings.m_DefaultShader = Shader.AlphaBlended;
        root.m_OnGainedFocusMessages.Add(Wire.Call(root, nameof(Game.DebugMessage), "[ Focus Gained ]"));
        root.m_OnLostFocusMessages.Add(Wire.Call(root, nameof(Game.DebugMessage), "[ Focus Lost ]"));

        rootObject.AddComponent<CPersistAcrossScenes>();
        rootObject.AddComponent<BuildDate>();
        rootObject.AddComponent<CAndroidQuit>().m_IsEnabled = false;
        rootObject.AddComponent<CGame_Controller>().RequestMouseInput();
        return root;
    }

    private static void BuildStateManager()
    {
        new GameObject("GameManager").AddComponent<CGameManager>();
        new GameObject("HUD").AddComponent<CHUD>();
    }

    private static void BuildSplash(Game _root)
    {
        var page = new GameObject("SplashPage");

        CSplash splash = page.AddComponent<CSplash>();
        splash.m_PauseBeforeLoad = SplashPause;
        splash.m_SceneName = MainScene.Name;
        splash.m_OnSceneLoadedMessages.Add(Wire.Call(_root, nameof(Game.DebugMessage), "[ Scene Loaded: " + MainScene.Name + " ]"));

        CInitialOverlayChecker overlay = page.AddComponent<CInitialOverlayChecker>();
        overlay.m_FadeOffObject = page;
    }
}
