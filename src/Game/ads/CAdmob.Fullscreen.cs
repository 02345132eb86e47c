/*
 * Requests, holds, shows and releases one interstitial at a time. A countdown stepped from
 * ForcedFixedStep calls CreateAndRequestFullscreenAdvert, the load callback stores the advert and
 * subscribes to its events, and ShowFullscreen displays it once the show timer has run out.
 * Closing or failing destroys the advert and sets the request timer to 3 seconds, which is what
 * brings the next one. Failures raise m_FullscreenFailCounter, a close resets it, and above 9 no
 * further request goes out.
 */
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

public sealed partial class CAdmob
{
    public override void ShowFullscreen()
    {
        // ForcedFixedStep raises this flag when the show timer runs out in focus; opening a
        // rewarded video or showing an app-open advert lowers it.
        if (!m_IsFullscreenAllowed)
        {
            Util.Log(this, "[ ADMOB: Fullscreen Advert Is Not Allowed ]", null, Logging._LogType.General);
            return;
        }

        // Needed beside the flag, because arming the timer does not lower the flag: after a show
        // the flag can still be true while 3 seconds remain.
        if (m_FullscreenShowTimer > 0f)
        {
            Util.Log(this, "[ ADMOB: FullscreenAtStart Timer Needs To Expire First Before Showing Fullscreen Advert ]", null, Logging._LogType.General);
            return;
        }

        CAdMediationServer? front = Front;
        // Skips one showing only: the lists are processed so their receivers still go on, and the
        // flag is raised so the next call gets past this point.
        if (Exists(front) && !front.m_GenericSettings.m_OpenAtStartAllowed)
        {
            Util.Log(this, "[ ADMOB: FullscreenAtStart Disabled, this is usually a one time option.  Caused by either GDPR or ATT ]", null,
                Logging._LogType.Advertising);
            Util.ProcessMessages(m_OpenAtStartDetails.m_OnLoadedMessages);
            Util.ProcessMessages(m_OpenAtStartDetails.m_OnClosedMessages);
            front.m_GenericSettings.m_OpenAtStartAllowed = true;
            return;
        }

        try
        {
            if (m_Fullscreen is not null && m_Fullscreen.CanShowAd())
            {
                m_Fullscreen.Show();
                // Blocks another show, and the foreground handling in OnAppStateChanged, until the
                // 3 seconds are counted off.
                m_FullscreenShowTimer = 3f;
            }
        }
        catch (Exception e)
        {
            LogError(e);
        }
    }

    /// <summary>
    /// Goes round the countdown, and so round m_ManualLoadFullscreen, but the failure limit and the
    /// check for an advert already held still apply.
    /// </summary>
    public override void ForceLoadFullscreenAdvert()
    {
        Util.Log(this, "[ ForceLoadFullscreenAdvert ]", null, Logging._LogType.Advertising);
        CreateAndRequestFullscreenAdvert();
    }

    /// <summary>The interstitial could not be shown.</summary>
    public void HandleInterstitialFailedToLoad(AdError _error)
    {
        // An exception while destroying is caught here so that the timer and the counter below are
        // still updated.
        try
        {
            DestroyFullscreen();
        }
        catch (Exception e)
        {
            LogError(e);
        }

        m_Fullscreen = null;
        m_RequestFullscreenTimer = 3f;
        m_FullscreenFailCounter++;
        // The tenth failure without a close in between (9 becomes 10) turns the format off, after
        // which FullscreenAllowed returns false.
        if (m_FullscreenFailCounter > 9)
        {
            Util.Log(this, "[ Admob: Fullscreen Failed Too Often, Fullscreen Adverts Are Off ( " + _error?.Message + " ) ]", null, Logging._LogType.Advertising);
            m_FullscreenDetails.m_Enabled = false;
        }
    }

    public void HandleInterstitialOpened()
    {
        Util.Log(this, "[ AdMob: HandleInterstitialOpened ]", null, Logging._LogType.Advertising);
        ClearCurrentTouch();
    }

    public void HandleInterstitialClosed()
    {
        Util.Log(this, "[ AdMob: HandleInterstitialClosed ]", null, Logging._LogType.Advertising);
        DestroyFullscreen();
        // A completed showing wipes earlier failures, so nine failures followed by a close start
        // again from zero.
        m_FullscreenFailCounter = 0;
        ClearCurrentTouch();
        m_RequestFullscreenTimer = 3f;
    }

    private void CreateAndRequestFullscreenAdvert()
    {
        try
        {
            // This return arms no timer, so the countdown stays idle at zero once the limit is
            // passed.
            if (m_FullscreenFailCounter > 9)
            {
                Util.Log(this, "[ Admob: Fullscreen: We Have tried to many times ( " + m_FullscreenFailCounter + " ) ]", null, Logging._LogType.General);
                return;
            }

            Util.Log(this, "[ Admob: CreateAndRequestFullscreenAdvert ]", null, Logging._LogType.General);
            if (m_Fullscreen is not null && m_Fullscreen.CanShowAd())
            {
                Util.Log(this, "[ CreateAndRequestFullscreenAdvert: We Already Have A Fullscreen Advert ]", null, Logging._LogType.General);
                return;
            }

            string unitId = TestMode ? m_AdMobFullscreenTestId : m_FullscreenDetails.m_AndroidAppID;
            // The default empty id stops here instead of reaching the SDK.
            if (unitId.Length < 6)
            {
                Util.Log(this, "[ CreateAndRequestFullscreenAdvert: Missing AppID  ]", null, Logging._LogType.Advertising);
                return;
            }

            AdRequest request = NewRequest();
            // NewRequest has already written "1" when adverts may not be personalised. With a
            // stored flag and a consent component that lets it travel, the value is also written
            // out for the personalised case: a stored "0" with consent given sends "0".
            if (Prefs.HasKey(Game.NpaKey))
            {
                string npa = Prefs.GetString(Game.NpaKey);
                Util.Log(this, "[ Admob: NPA ( " + npa + " ) ]", null, Logging._LogType.Advertising);
                GDPRConsent? consent = Consent;
                if (Exists(consent) && consent.m_SetNPAPrefStoreFlag)
                {
                    request.Extras["npa"] = Personalised() ? "0" : "1";
                }
            }

            Sdk.LoadInterstitial(unitId, request, OnInterstitialLoaded);
        }
        catch (Exception e)
        {
            // A missing SDK also ends here, since the Sdk property throws, and it counts towards
            // the limit.
            m_FullscreenFailCounter++;
            Util.Log(this, "[ ERROR: Error within the 'CreateAndRequest' Method ] ( " + e.Message + " )", null, Logging._LogType.Error);
        }
    }

    private void OnInterstitialLoaded(IInterstitialAd? _ad, AdError? _error)
    {
        if (_ad is not null && _error is null)
        {
            m_Fullscreen = _ad;
            _ad.FullScreenContentFailed += HandleInterstitialFailedToLoad;
            _ad.Opened += HandleInterstitialOpened;
            _ad.Closed += HandleInterstitialClosed;
            return;
        }

        Util.Log(this, "[ CreateAndRequestFullscreenAdvert: ERROR: " + _error?.Message + " ]", null, Logging._LogType.General);
        Util.ProcessMessages(m_OpenAtStartDetails.m_OnLoadedMessages);
        Util.ProcessMessages(m_OpenAtStartDetails.m_OnClosedMessages);
        // Retries in 3 seconds. Unlike a failed show, a failed load leaves m_Enabled alone; only
        // the counter stops the requests.
        m_RequestFullscreenTimer = 3f;
        m_FullscreenFailCounter++;
        DestroyFullscreen();
    }

    private void DestroyFullscreen()
    {
        // The field is cleared first, so a nested call finds nothing to destroy and an exception
        // leaves no dead advert behind.
        IInterstitialAd? ad = m_Fullscreen;
        m_Fullscreen = null;
        if (ad is null)
        {
            return;
        }

        ad.FullScreenContentFailed -= HandleInterstitialFailedToLoad;
        ad.Opened -= HandleInterstitialOpened;
        ad.Closed -= HandleInterstitialClosed;
        ad.Destroy();
    }

    /// <summary>
    /// Called on opening and closing, so a touch begun before the advert is not still held after
    /// it.
    /// </summary>
    private static void ClearCurrentTouch()
    {
        CGame_Controller? controller = CGame_Controller.Instance;
        if (Exists(controller))
        {
            controller.Touch = null;
        }
    }
}
