using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>Shows the app version ("v" + version + ".0") on the splash's version label when enabled.</summary>
public sealed class CInitialOverlayChecker : Behaviour
{
    public CBaseBitmapFont? m_AppVersionLabel;
    public GameObject? m_FadeOffObject;
    public float m_FadeOutTimer = 1f;

    public static string AppVersionText => "v" + Application.Version + ".0";

    protected override void OnEnable()
    {
        if (Exists(m_AppVersionLabel))
        {
            m_AppVersionLabel.SetText(AppVersionText);
        }
    }
}
