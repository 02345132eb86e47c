/*
 * Loads and shows the app-open advert at start and on return to the foreground. LoadOpenAtStart
 * releases the old advert and requests a new one; OnOpenAtStartLoaded stores it and, if asked,
 * calls ShowAppOpenAd, which attaches the event handlers and shows it on the main thread. The
 * disabled, invalid-id, failed and closed paths set m_InFocus and both fullscreen timers so
 * interstitials can begin, and process message lists so their receivers go on.
 * m_InitialOpenAtStartClosed stays false from a load until a close.
 */
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

public sealed partial class CAdmob
{
    /// <summary>
    /// With _showAfterLoad false, the loaded advert waits in m_OpenAtStart until ShowAppOpenAd is
    /// called.
    /// </summary>
    public void LoadOpenAtStart(bool _showAfterLoad)
    {
        // While this is false OnAppStateChanged starts no further app-open load;
        // HandleOpenAtStartClosed raises it again.
        m_InitialOpenAtStartClosed = false;
        Util.Log(this, "[ ADMOB: LoadOpenAtStart ]", null, Logging._LogType.Advertising);
        CAdMediationServer? front = Front;
        if (!Exists(front))
        {
            Util.Log(this, "[ ADMOB: LoadOpenAtStart: The Advert Front Is Missing ]", null, Logging._LogType.Advertising);
            return;
        }

        // The flag is only read here; ShowFullscreen is what raises it again. No advert will come,
        // so the timers and both lists are handled at once.
        if (!front.m_GenericSettings.m_OpenAtStartAllowed)
        {
            Util.Log(this, "[ ADMOB: OpenAtStart Disabled, this is usually a one time option.  Caused by either GDPR or ATT ]", null,
                Logging._LogType.Advertising);
            m_InFocus = true;
            m_FullscreenShowTimer = 1.5f;
            m_RequestFullscreenTimer = 2f;
            Util.ProcessMessages(m_OpenAtStartDetails.m_OnLoadedMessages);
            Util.ProcessMessages(m_OpenAtStartDetails.m_OnClosedMessages);
            return;
        }

        string unitId;
        try
        {
            Util.Log(this, "[ ADMOB: LoadOpenAtStart ]", null, Logging._LogType.General);
            // Released before the new request, so at most one app-open advert is held.
            DestroyOpenAtStart();
            Util.Log(this, "[ ADMOB: Initialising the OpenAtStart Advert ]", null, Logging._LogType.General);
            unitId = TestMode ? m_AdMobOpenAtStartTestId : m_OpenAtStartDetails.m_AndroidAppID;
            if (unitId.Length < 3)
            {
                Util.Log(this, "[ ADMOB: OpenAtStart Unit Id Is Invalid ( " + unitId + " ) ]", null, Logging._LogType.General);
                m_InFocus = true;
                // There is nothing to wait for without a usable id, so the timers are shorter than
                // the 1.5 and 2 seconds used after an advert.
                m_FullscreenShowTimer = 0.5f;
                m_RequestFullscreenTimer = 0.5f;
                Util.ProcessMessages(m_OpenAtStartDetails.m_OnClosedMessages);
                Util.ProcessMessages(m_OpenAtStartDetails.m_OnLoadedMessages);
                return;
            }

            Util.Log(this, "[ ADMOB: OpenAtStart Unit Id ( " + unitId + " ) ]", null, Logging._LogType.Advertising);
        }
        catch (Exception e)
        {
            Util.Log(this, "[ Error: Error within the 'LoadOpenAtStart' method ] ( " + e.Message + " )", null, Logging._LogType.Error);
            return;
        }

        try
        {
            // The lambda carries _showAfterLoad to the callback, which may run long after this
            // method has returned.
            Sdk.LoadAppOpen(unitId, NewRequest(), (ad, error) => OnOpenAtStartLoaded(ad, error, _showAfterLoad));
        }
        catch (Exception e)
        {
            LogError(e);
        }
    }

    public void ShowAppOpenAd()
    {
        try
        {
            // Withdraws permission for interstitials until ForcedFixedStep grants it again.
            m_IsFullscreenAllowed = false;
            Util.Log(this, "[ ADMOB: ShowAppOpenAd ]", null, Logging._LogType.General);
            if (m_OpenAtStartDetails.m_AndroidAppID.Length < 3)
            {
                Util.Log(this, "[ ADMOB: ShowAppOpenAd: OpenAtStart Unit Id Is Invalid ]", null, Logging._LogType.General);
                return;
            }

            bool errorCheck = Consent?.EnableOpenAtStartErrorCheck == true;
            if (errorCheck)
            {
                // Saved before the advert is shown; HandleOpenAtStartClosed writes "1". If the
                // game ends while the advert is up, the "0" stays stored as the sign of it.
                Prefs.SetString(OpenAtStartClosedKey, "0");
                Prefs.Save();
            }

            IAppOpenAd? ad = m_OpenAtStart;
            if (ad is null)
            {
                Util.Log(this, "[ ADMOB: ShowAppOpenAd: No OpenAtStart Advert Is Loaded ]", null, Logging._LogType.General);
                return;
            }

            if (errorCheck)
            {
                Util.Log(this, "[ ADMOB: ShowAppOpenAd: The Closed Flag Has Been Reset ]", null, Logging._LogType.General);
            }

            // Held in a local so the handlers post to the same SDK even if m_AdsSdk changes.
            // Posting moves their work, which touches fields and message lists, to the main
            // thread.
            IAdsSdk sdk = Sdk;
            ad.Closed += () => sdk.PostToMainThread(HandleOpenAtStartClosed);
            ad.FullScreenContentFailed += error => sdk.PostToMainThread(() => HandleOpenAtStartFailed(error));
            ad.Opened += () => sdk.PostToMainThread(() => Util.ProcessMessages(m_OpenAtStartDetails.m_OnLoadedMessages));
            sdk.PostToMainThread(() =>
            {
                // Checked again because the posted action may run later, when DestroyOpenAtStart
                // could already have cleared the field.
                if (m_OpenAtStart is not null && m_OpenAtStart.CanShowAd())
                {
                    Util.Log(this, "[ ADMOB: Showing the OpenAtStart Advert ]", null, Logging._LogType.General);
                    m_OpenAtStart.Show();
                }
            });
        }
        catch (Exception e)
        {
            Util.Log(this, "[ ERROR: Error Within the 'ShowAppOpenAd' Method ] ( " + e.Message + " )", null, Logging._LogType.Error);
        }
    }

    private void OnOpenAtStartLoaded(IAppOpenAd? _ad, AdError? _error, bool _showAfterLoad)
    {
        if (_ad is null || _error is not null)
        {
            Util.Log(this, "[ ADMOB: OpenAtStart Failed To Load ( " + _error?.Message + " ) ]", null, Logging._LogType.Advertising);
            m_InFocus = true;
            m_OpenAtStart = null;
            // Holds the first interstitial back for 1.5 seconds and its request for 2.
            m_FullscreenShowTimer = 1.5f;
            m_RequestFullscreenTimer = 2f;
            Util.ProcessMessages(m_OpenAtStartDetails.m_OnClosedMessages);
        }
        else
        {
            m_OpenAtStart = _ad;
            if (_showAfterLoad)
            {
                ShowAppOpenAd();
            }
        }

        // Runs for a failed load too, so receivers are not left waiting. When the advert is shown,
        // its Opened handler processes the same list again, so receivers can run twice for one
        // advert.
        Util.ProcessMessages(m_OpenAtStartDetails.m_OnLoadedMessages);
    }

    private void HandleOpenAtStartClosed()
    {
        Util.Log(this, "[ ADMOB: The OpenAtStart Advert Closed ]", null, Logging._LogType.General);
        m_InitialOpenAtStartClosed = true;
        m_InFocus = true;
        // While this is above zero OnAppStateChanged ignores a return to the foreground, so
        // closing the advert does not at once bring up another.
        m_FullscreenShowTimer = 1.5f;
        m_RequestFullscreenTimer = 2f;
        if (Consent?.EnableOpenAtStartErrorCheck == true)
        {
            Util.Log(this, "[ AppOpenAd: We showed and closed the advert correctly.  So Save the flag to say so. ]", null, Logging._LogType.General);
            Prefs.SetString(OpenAtStartClosedKey, "1");
            Prefs.Save();
        }

        Util.ProcessMessages(m_OpenAtStartDetails.m_OnClosedMessages);
    }

    /// <summary>
    /// Both lists are processed because an advert that failed to show may raise neither Opened nor
    /// Closed. m_InitialOpenAtStartClosed is left false, so a later return to the foreground loads
    /// no new app-open advert.
    /// </summary>
    private void HandleOpenAtStartFailed(AdError _error)
    {
        Util.Log(this, "[ ADMOB: The OpenAtStart Advert Failed To Show ( " + _error?.Message + " ) ]", null, Logging._LogType.General);
        m_InFocus = true;
        m_FullscreenShowTimer = 1.5f;
        m_RequestFullscreenTimer = 2f;
        Util.ProcessMessages(m_OpenAtStartDetails.m_OnLoadedMessages);
        Util.ProcessMessages(m_OpenAtStartDetails.m_OnClosedMessages);
    }

    private void DestroyOpenAtStart()
    {
        IAppOpenAd? ad = m_OpenAtStart;
        // Cleared before Destroy, so the action posted by ShowAppOpenAd finds null and not a
        // destroyed advert.
        m_OpenAtStart = null;
        ad?.Destroy();
    }
}
