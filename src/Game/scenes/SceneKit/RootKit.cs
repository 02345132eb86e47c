using System.Numerics;
using Dicebox.Engine;
using Dicebox.Engine.Assets;

namespace Dicebox.Scenes;

/// <summary>
/// What every scene that draws starts from: the camera all screens are drawn with, the root with its camera fit
/// for the 2160×3840 design, the controller with its mouse source, and the atlas and font managers loaded from
/// the packaged descriptions, so everything a sprite or label needs exists before the first of them generates.
/// </summary>
public static class RootKit
{
    public const string AtlasDescription = "textures/ui/ui";
    public const string SplashAtlasDescription = "textures/splash/splash";
    public const string FontDescription = "textures/fonts/fonts_main";
    public const string FontSheet = "fonts_main";

    /// <summary>The root of a stand-alone development scene: no FPS label, the interface atlas and the fonts.</summary>
    public static Game Build(Color _clearColour)
    {
        Game root = BuildRoot(BuildCamera(_clearColour), _showFps: false);
        LoadAtlas(AtlasDescription);
        LoadFonts();
        return root;
    }

    public static Camera BuildCamera(Color _clearColour)
    {
        Camera camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.LocalPosition = new Vector3(0f, 0f, BootScene.CameraZ);
        camera.NearClipPlane = 1f;
        camera.FarClipPlane = 6000f;
        camera.BackgroundColor = _clearColour;
        return camera;
    }

    public static Game BuildRoot(Camera _camera, bool _showFps)
    {
        var rootObject = new GameObject(BootScene.RootName);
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
        root.m_LogSettings.m_LogTypes = BootScene.LogTypes;

        CUIData ui = root.m_UIData;
        ui.m_TestDevice = Game._Device.Android;
        ui.m_DesignedScreenWidth = BootScene.DesignWidth;
        ui.m_DesignedScreenHeight = BootScene.DesignHeight;
        ui.m_ScaleType = CUIData._ScaleType.ScaleToFitHeight;
        ui.m_FitUsingAspect = true;
        ui.m_AspectModifier = new Curve(new Keyframe(0.01f, 1f), new Keyframe(100f, 1f));
        ui.m_Set60FPS = true;
        ui.m_RunInBackground = true;
        ui.m_ShowFPS = _showFps;

        root.m_2DCameraArray.Add(new CCameraScale { m_Camera = _camera, m_Scale = 1f, m_ScaleCameraUI = true });
        root.m_TextureSettings.m_DefaultShader = Shader.AlphaBlended;
        rootObject.AddComponent<CGame_Controller>().RequestMouseInput();
        return root;
    }

    /// <summary>The atlas manager with the given descriptions; a missing description stops the scene, naming it.</summary>
    public static CAtlasManager LoadAtlas(params string[] _descriptions)
    {
        CAtlasManager atlas = new GameObject("AtlasManager").AddComponent<CAtlasManager>();
        foreach (string path in _descriptions)
        {
            atlas.AddSheetData(Require(path), "");
        }

        atlas.LoadAtlasData();
        return atlas;
    }

    /// <summary>The interface atlas added to the boot scene's manager, for the scene loaded behind the splash.</summary>
    public static void AppendInterfaceAtlas()
    {
        CAtlasManager atlas = CAtlasManager.Instance
            ?? throw new InvalidOperationException("the interface atlas is added to the boot scene's atlas manager, and there is none");
        atlas.AppendSheetData(Require(AtlasDescription), "");
    }

    public static CFontManager LoadFonts()
    {
        CFontManager fonts = new GameObject("FontManager").AddComponent<CFontManager>();
        fonts.AddFontDescription(Require(FontDescription), FontSheet);
        fonts.m_ScanViaInspector = true;
        fonts.LoadLibrary();
        return fonts;
    }

    private static TextAsset Require(string _path) =>
        Resources.Load<TextAsset>(_path)
        ?? throw new AssetNotFoundException("resources/" + _path + ".xml", World.Current.Assets.Root);
}
