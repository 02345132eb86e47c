using Dicebox.Engine;
using Dicebox.Engine.Rendering;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

public sealed partial class Game
{
    private readonly CFrameTimeText m_FrameTimeText = new();

    /// <summary>Asks the platform to unload assets nothing uses any more.</summary>
    public void DestroyAssets() => Resources.UnloadUnusedAssets();

    protected override void OnGUI()
    {
        m_pLogging?.Render();
        if (m_UIData.m_ShowFPS)
        {
            DebugGui.Label(m_FPSRect, m_FrameTimeText.Format(m_FPSTimer), m_pStyle);
        }
    }

    /// <summary>Top right: 190 pixels in from the right edge of the reference camera (the screen without one).</summary>
    private void PlaceFrameTimeLabel()
    {
        Camera? reference = m_2DCameraArray.Count > 0 ? m_2DCameraArray[0]?.m_Camera : null;
        float width = Exists(reference) ? reference.PixelWidth : Screen.Width;
        m_FPSRect = new Rect(width - 190f, 52f, 128f, 16f);
        m_pStyle.TextColor = m_LogSettings.m_Colour;
        m_pStyle.Alignment = TextAnchor.MiddleRight;
        m_pStyle.FontSize = 32;
    }
}
