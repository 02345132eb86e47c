using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// The information page of the title: while it is shown the title, main and HUD click lists are off, and its
/// privacy button shows exactly while consent is required.
/// </summary>
public sealed class CTitleInformation : Behaviour
{
    public GDPRConsent? m_GDPRConsentComp;
    public GameObject? m_ConsentButton;
    public CFadeGraphicsArray? m_FadeComp;

    public void Close()
    {
        if (Exists(m_FadeComp))
        {
            m_FadeComp.Fade("off");
        }
    }

    public void ForceLoad()
    {
    }

    protected override void OnEnable()
    {
        CGameManager.Instance?.DisableClickLists();
        Util.Log(this, "[ Page Shown: Information ]", GameObject, Logging._LogType.Game);
    }

    protected override void OnDisable()
    {
        CGameManager? manager = CGameManager.Instance;
        manager?.EnableClickLists();
        manager?.m_HelpManagerComp?.DisableDialog();
    }

    protected override void FixedUpdate()
    {
        if (!Exists(m_ConsentButton))
        {
            return;
        }

        // The consent component set in the scene, or else the running one; without either nothing is required.
        GDPRConsent? consent = Exists(m_GDPRConsentComp) ? m_GDPRConsentComp : GDPRConsent.Instance;
        bool required = Exists(consent) && consent.m_IsConsentRequried;
        if (m_ConsentButton.ActiveSelf != required)
        {
            m_ConsentButton.SetActive(required);
        }
    }
}
