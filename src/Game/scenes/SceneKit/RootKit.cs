using System.Numerics;
using Dicebox.Engine;

namespace Dicebox.Scenes;

/// <summary>
/// The root a stand-alone development scene starts from: the boot scene's camera and camera fit, the atlas and
/// font managers loaded from the packaged descriptions, and the controller with its mouse source. Everything a
/// sprite or label needs exists before the first of them generates.
/// </summary>
public static class RootKit
{
    public const string AtlasDescription = "textures/ui/ui";
    public const string FontDescription = "textures/fonts/fonts_main";
    public const string FontSheet = "fonts_main";

    public static Game Build(Color _clearColour)
    {
        Camera camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.LocalPosition = new Vector3(0f, 0f, BootScene.CameraZ);
        camera.NearClipPlane = 1f;
        camera.FarClipPlane = 6000f;
        camera.BackgroundColor = _clearColour;

        var rootObject = new GameObject(BootScene.RootName);
        Game root = rootObject.AddComponent<Game>();
        root.m_ProductSettings.m_ProductName = "Dicebox";
        root.m_ProductSettings.m_VersionNumber = "1.0.0";
        root.m_LogSettings.m_Enabled = true;
        root.m_LogSettings.m_OnScreen = false;
        root.m_LogSettings.m_LogTypes = BootScene.LogTypes;

        CUIData ui = root.m_UIData;
        ui.m_DesignedScreenWidth = BootScene.DesignWidth;
        ui.m_DesignedScreenHeight = BootScene.DesignHeight;
        ui.m_ScaleType = CUIData._ScaleType.ScaleToFitHeight;
        ui.m_FitUsingAspect = true;
        ui.m_AspectModifier = new Curve(new Keyframe(0.01f, 1f), new Keyframe(100f, 1f));
        ui.m_Set60FPS = true;
        ui.m_RunInBackground = true;
        ui.m_ShowFPS = false;
        root.m_2DCameraArray.Add(new CCameraScale { m_Camera = camera, m_Scale = 1f, m_ScaleCameraUI = true });
        root.m_TextureSettings.m_DefaultShader = Shader.AlphaBlended;
        rootObject.AddComponent<CGame_Controller>().RequestMouseInput();

        LoadAtlas();
        LoadFonts();
        return root;
    }

    private static void LoadAtlas()
    {
        CAtlasManager atlas = new GameObject("AtlasManager").AddComponent<CAtlasManager>();
        TextAsset? description = Resources.Load<TextAsset>(AtlasDescription);
        if (description is null)
        {
            Debug.LogError("The interface atlas '" + AtlasDescription + "' is missing; sprites draw without images.");
            return;
        }

        atlas.AddSheetData(description, "");
        atlas.LoadAtlasData();
    }

    private static void LoadFonts()
    {
        CFontManager fonts = new GameObject("FontManager").AddComponent<CFontManager>();
        TextAsset? description = Resources.Load<TextAsset>(FontDescription);
        if (description is null)
        {
            Debug.LogError("The font description '" + FontDescription + "' is missing; labels draw nothing.");
            return;
        }

        fonts.AddFontDescription(description, FontSheet);
        fonts.m_ScanViaInspector = true;
        fonts.LoadLibrary();
    }
}
