/*
 * Works in two phases, both driven by FixedUpdate. Until m_IsInitialised is set, a step goes to
 * StepBeforeInitialisation, which brings up the adapter in m_AdvertisingComp at once or one step
 * late; after that, a step counts down the timers in m_GenericSettings and is then passed on to
 * the adapter. Fullscreen requests enter through CheckAndShowFullscreen, which counts them, or
 * directly through ForceShowFullscreen, and either can end at the in-house page of
 * m_InternalAdvertisingComp instead. Banner and video calls go to the adapter without pacing.
 */
using System.Globalization;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// The one place the game asks for adverts: it forwards banners, fullscreen adverts and rewarded videos to its network
/// adapter, decides when the adapter is initialised, paces fullscreen adverts, and hands over to the in-house pages
/// when there is no connection or no consent.
/// </summary>
public sealed class CAdMediationServer : CSingleton<CAdMediationServer>, IAdvertFront
{
    public enum _Location
    {
        Top = 0,
        TopLeft = 1,
        TopRight = 2,
        Bottom = 3,
        BottomLeft = 4,
        BottomRight = 5,
    }

    public enum _AdvertType
    {
        OpenAtStart = 0,
        Banner = 1,
        Fullscreen = 2,
        Rewarded = 3,
    }

    /// <summary>
    /// The count is stored under this key as invariant-culture text, not as an integer, so a reader
    /// has to fetch a string and parse it.
    /// </summary>
    public const string FullscreenCounterKey = "fullscreenCounter";

    /// <summary>Pacing shared by every network.</summary>
    public sealed class CGenericSettings
    {
        public float m_FullscreenTimerSeconds = 30f;
        public int m_StartCounterOffset;
        public bool m_OpenAtStartAllowed = true;
        /// <summary>
        /// Counts down only while m_AllowFullScreenAfterTimer is false. When a pause ends it is
        /// refilled to the full length, and Initialise sets it to 0.
        /// </summary>
        public float m_InternalTimer;
        public bool m_AllowFullScreenAfterTimer = true;
    }

    public GameObject? m_NotchParent;
    public _Location m_BannerLocation = _Location.Bottom;
    public CGenericSettings m_GenericSettings = new();
    public CInternalAdvertChecks? m_InternalAdvertisingComp;
    public CBaseAdvert? m_AdvertisingComp;
    public GDPRConsent? m_GDPRConsentComp;
    public bool m_IsInitialised;
    public bool m_PreInitCheck;
    public float m_ResetOpenAtStartAdvert = 10f;

    private bool m_AdvertsInitialised;

    /// <summary>Set by the adapter once its adverts are set up; its request countdowns wait for it.</summary>
    public bool AdvertsInitialised
    {
        get => m_AdvertsInitialised;
        set => m_AdvertsInitialised = value;
    }

    private static bool NetworkReachable => Application.InternetReachability != NetworkReachability.NotReachable;

    public void ShowBanner()
    {
        if (Exists(m_AdvertisingComp))
        {
            m_AdvertisingComp.ShowBanner();
        }
    }

    public void HideBanner()
    {
        if (Exists(m_AdvertisingComp))
        {
            m_AdvertisingComp.HideBanner();
        }
    }

    public void HideAll() => HideBanner();

    /// <summary>
    /// Precondition here, in IsVideoLoaded and in SetBannerTimer: m_AdvertisingComp is set, because
    /// they call it without the Exists test that ShowBanner makes.
    /// </summary>
    public bool IsBannerVisible() => m_AdvertisingComp!.IsBannerVisible();

    public bool IsVideoLoaded() => m_AdvertisingComp!.IsVideoLoaded();

    /// <summary>A video can be shown: the adverts are set up and the adapter holds a loaded video.</summary>
    public bool IsVideoReady() => m_IsInitialised && Exists(m_AdvertisingComp) && m_AdvertisingComp.IsVideoLoaded();

    public void ForceLoadFullscreenAdvert()
    {
        if (Exists(m_AdvertisingComp))
        {
            m_AdvertisingComp.ForceLoadFullscreenAdvert();
        }
    }

    public void SetBannerTimer(float _seconds) => m_AdvertisingComp!.SetBannerTimer(_seconds);

    public void ForceShowFullscreen()
    {
        try
        {
            // The in-house page wins when its component asks for it, and stands in when there is
            // no connection. Offline without that component nothing is shown, but the method still
            // returns here, so no pause starts.
            if ((Exists(m_InternalAdvertisingComp) && m_InternalAdvertisingComp.ShowInternalAdvert()) || !NetworkReachable)
            {
                if (Exists(m_InternalAdvertisingComp))
                {
                    m_InternalAdvertisingComp.ShowFullscreen();
                }

                return;
            }

            ClearTouches();
            if (Exists(m_AdvertisingComp) && m_AdvertisingComp.FullscreenAllowed())
            {
                // The pause starts before the advert is shown, so it holds even if ShowFullscreen
                // throws. With the default 30 s and fixed steps of 0.02 s, FixedUpdate lifts it
                // after about 1500 steps. The flag is not tested in this method; the adapter's
                // FullscreenAllowed() decides.
                m_GenericSettings.m_AllowFullScreenAfterTimer = false;
                m_GenericSettings.m_InternalTimer = m_GenericSettings.m_FullscreenTimerSeconds;
                m_AdvertisingComp.ShowFullscreen();
            }
        }
        catch (Exception e)
        {
            Util.Log(this, "[ CAdMediationServer: ForceShowFullscreen: " + e.Message + " ]", null, Logging._LogType.Warning);
        }
    }

    public void CheckAndShowFullscreen()
    {
        try
        {
            // Returning from this branch leaves the counter alone, so it covers only requests that
            // went on to ForceShowFullscreen.
            if (Exists(m_InternalAdvertisingComp) && m_InternalAdvertisingComp.ShowInternalAdvert())
            {
                m_InternalAdvertisingComp.ShowFullscreen();
                return;
            }

            ClearTouches();
            // Counted and saved before the attempt, so the number rises even when no network
            // advert follows, for example when offline or when the adapter refuses.
            m_GenericSettings.m_StartCounterOffset++;
            Prefs.SetString(FullscreenCounterKey, m_GenericSettings.m_StartCounterOffset.ToString(CultureInfo.InvariantCulture));
            Prefs.Save();
            ForceShowFullscreen();
        }
        catch (Exception e)
        {
            Util.Log(this, "[ CAdMediationServer: CheckAndShowFullscreen: " + e.Message + " ]", null, Logging._LogType.Warning);
        }
    }

    /// <summary>
    /// Passes the request on without testing connection or readiness; IsVideoReady is the question
    /// to ask beforehand.
    /// </summary>
    public void ShowRewardedVideo()
    {
        Util.Log(this, "[ ShowRewardedVideo ]", null, Logging._LogType.Advertising);
        ClearTouches();
        m_AdvertisingComp?.ShowRewaredVideo();
    }

    /// <summary>
    /// Works only with a CAdmob adapter: for another type, or none, the cast gives null and the
    /// call does nothing. The two methods below behave alike.
    /// </summary>
    public void AllowBannerLoad(float _seconds) => (m_AdvertisingComp as CAdmob)?.AllowBannerLoad(_seconds);

    public void AllowFullscreenLoad(float _seconds) => (m_AdvertisingComp as CAdmob)?.AllowFullscreenLoad(_seconds);

    public void AllowRewardedLoad(float _seconds) => (m_AdvertisingComp as CAdmob)?.AllowRewardedLoad(_seconds);

    protected override void OnEnable()
    {
        if (Exists(m_NotchParent) && Exists(m_GDPRConsentComp))
        {
            m_NotchParent.SetActive(!m_GDPRConsentComp.m_HideAdvertBannersWhenPlaying);
        }
    }

    protected override void Start()
    {
        base.Start();
        // Only the instance that the world holds as its singleton registers as the advert front,
        // so a duplicate cannot replace it.
        if (World.GetSingleton<CAdMediationServer>() == this)
        {
            World.SetSingleton<IAdvertFront>(this);
        }
    }

    protected override void OnDisable()
    {
        try
        {
            m_AdvertisingComp?.Destroy();
        }
        catch (Exception e)
        {
            // Going away must not stop the rest of the scene going away; the reason is still worth a line.
            Util.Log(this, "[ CAdMediationServer: Destroy: " + e.Message + " ]", null, Logging._LogType.Warning);
        }
    }

    protected override void FixedUpdate()
    {
        try
        {
            float step = Time.DeltaTime;
            if (!m_IsInitialised)
            {
                StepBeforeInitialisation();
                return;
            }

            // Starts after initialisation and runs out once: 10 s is about 500 steps of 0.02 s.
            // Below zero the block is skipped until the field is given a positive value again.
            if (m_ResetOpenAtStartAdvert > 0f)
            {
                m_ResetOpenAtStartAdvert -= step;
                if (m_ResetOpenAtStartAdvert <= 0f)
                {
                    m_GenericSettings.m_OpenAtStartAllowed = true;
                }
            }

            if (!m_GenericSettings.m_AllowFullScreenAfterTimer)
            {
                m_GenericSettings.m_InternalTimer -= step;
                if (m_GenericSettings.m_InternalTimer <= 0f)
                {
                    m_GenericSettings.m_AllowFullScreenAfterTimer = true;
                    m_GenericSettings.m_InternalTimer = m_GenericSettings.m_FullscreenTimerSeconds;
                }
            }

            // Comes last, so an adapter that throws cannot hold up the countdowns above. The catch
            // logs the error, and the next step calls the adapter again.
            if (Exists(m_AdvertisingComp))
            {
                m_AdvertisingComp.ForcedFixedStep();
            }
        }
        catch (Exception e)
        {
            Util.Log(this, "[ " + Name + ": FixedUpdate: " + e.Message + " ]", null, Logging._LogType.Error);
        }
    }

    /// <summary>
    /// Online and without a refusal, the first step initialises. Otherwise the first step calls
    /// InitialiseOnDisable and sets m_PreInitCheck, and the second initialises without asking
    /// again, so the delay is one step rather than a wait for the network.
    /// </summary>
    private void StepBeforeInitialisation()
    {
        if (m_PreInitCheck)
        {
            Initialise();
            return;
        }

        // A missing component on the way to the consent state counts as no refusal.
        bool consentRefused = Exists(m_InternalAdvertisingComp) && Exists(m_InternalAdvertisingComp.m_ConsentComp)
            && m_InternalAdvertisingComp.m_ConsentComp.m_State == GDPRConsent._AdvertState.AdvertsDisabled;
        if (NetworkReachable && !consentRefused)
        {
            Initialise();
            return;
        }

        m_AdvertisingComp?.InitialiseOnDisable();
        m_PreInitCheck = true;
    }

    private void Initialise()
    {
        // Set before the adapter is called: if its Initialise() throws, FixedUpdate logs it once
        // and later steps do not retry. It is also set when there is no adapter, so the timers run
        // either way.
        m_IsInitialised = true;
        Util.Log(this, "[ Initialise Advertising Components ]", null, Logging._LogType.Advertising);
        if (Exists(m_AdvertisingComp))
        {
            m_AdvertisingComp.Initialise();
        }

        m_GenericSettings.m_InternalTimer = 0f;
        m_GenericSettings.m_AllowFullScreenAfterTimer = true;
        m_PreInitCheck = true;
    }

    private static void ClearTouches() => CGame_Controller.Instance?.ClearAndDisable(1f);
}
