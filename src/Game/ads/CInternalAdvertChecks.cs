using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// The in-house placeholders: a banner that says there is no connection or no consent, checked every few seconds,
/// and the fullscreen pages shown in place of a network advert.
/// </summary>
public sealed class CInternalAdvertChecks : Behaviour
{
    public GDPRConsent? m_ConsentComp;
    public CAdMediationServer? m_AdvertisingComp;
    public CAdmob? m_AdmobComp;
    public GameObject? m_NoWifiBanner;
    public GameObject? m_NoConsentBanner;
    public GameObject? m_NoWifiFullscreen;
    public GameObject? m_NoConsentFullscreen;
    public float m_CheckInternetTimer = 5f;
    public float m_InternalTimer;

    // The no-connection page says nothing new the second time: it comes once a session, and the banner says the rest.
    private bool m_NoWifiFullscreenShown;

    /// <summary>Whether the no-connection page has been shown in this session.</summary>
    public bool NoWifiFullscreenShown => m_NoWifiFullscreenShown;

    private static bool NetworkReachable => Application.InternetReachability != NetworkReachability.NotReachable;

    private GDPRConsent._AdvertState State => Exists(m_ConsentComp) ? m_ConsentComp.m_State : GDPRConsent._AdvertState.None;

    /// <summary>True (and logged) when the in-house pages stand in for the network: no consent or no connection.</summary>
    public bool ShowInternalAdvert()
    {
        if (State != GDPRConsent._AdvertState.AdvertsDisabled && NetworkReachable)
        {
            return false;
        }

        Util.Log(this, "[ ShowInternalAdvert ]", null, Logging._LogType.Advertising);
        return true;
    }

    public void ShowFullscreen()
    {
        if (State == GDPRConsent._AdvertState.AdvertsDisabled && Exists(m_NoConsentFullscreen))
        {
            m_NoConsentFullscreen.SetActive(true);
        }

        if (!NetworkReachable && Exists(m_NoWifiFullscreen) && !m_NoWifiFullscreenShown)
        {
            m_NoWifiFullscreenShown = true;
            m_NoWifiFullscreen.SetActive(true);
        }
    }

    protected override void OnEnable()
    {
        SetActive(m_NoWifiBanner, false);
        SetActive(m_NoConsentBanner, false);
        m_InternalTimer = m_CheckInternetTimer - 0.05f;
    }

    protected override void FixedUpdate()
    {
        m_InternalTimer += Time.DeltaTime;
        if (m_InternalTimer < m_CheckInternetTimer)
        {
            return;
        }

        SetActive(m_NoWifiBanner, false);
        SetActive(m_NoConsentBanner, false);
        m_InternalTimer = 0f;
        if (!Exists(m_AdmobComp) || !m_AdmobComp.m_BannerDetails.m_Enabled)
        {
            return;
        }

        if (NetworkReachable)
        {
            GDPRConsent._AdvertState state = State;
            // Whether it is on screen, not only whether it exists: a banner hidden while the network was gone comes back.
            if ((state == GDPRConsent._AdvertState.AdvertsAllowed || state == GDPRConsent._AdvertState.None) && !m_AdmobComp.IsBannerShown())
            {
                m_AdmobComp.ShowBanner();
            }

            if (state == GDPRConsent._AdvertState.AdvertsDisabled && Exists(m_NoConsentBanner) && !m_NoConsentBanner.ActiveSelf)
            {
                m_NoConsentBanner.SetActive(true);
            }
        }
        else if (Exists(m_NoWifiBanner) && !m_NoWifiBanner.ActiveSelf)
        {
            m_NoWifiBanner.SetActive(true);
            m_AdmobComp.HideBanner();
        }
    }

    private static void SetActive(GameObject? _object, bool _active)
    {
        if (Exists(_object))
        {
            _object.SetActive(_active);
        }
    }
}
