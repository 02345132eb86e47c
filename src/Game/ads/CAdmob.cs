/*
 * Starts the advertising SDK and runs the timers that decide when adverts are requested and may be
 * shown. Awake registers for app state changes, OnEnable presets the timers, and Initialise starts
 * a routine that configures the SDK and hands it OnSdkInitialised. That callback raises
 * AdvertsInitialised on the front, which lets ForcedFixedStep count the request timers down.
 * Writing a value above zero arms a timer, and one at zero or below is idle, so code elsewhere
 * asks for a load by setting it. Interstitials are gated by m_FullscreenShowTimer, which runs only
 * while m_InFocus is true.
 */
using System.Collections;
using System.Globalization;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// The network adapter: initialises the advertising SDK, keeps a banner, an interstitial and a rewarded video
/// loaded, shows an app-open advert at start and on return, and reports outcomes only through message lists. Its
/// timed work runs inside the front's fixed step.
/// </summary>
public sealed partial class CAdmob : CBaseAdvert
{
    public const string DefaultBannerTestId = "ca-app-pub-3940256099942544/6300978111";
    public const string DefaultFullscreenTestId = "ca-app-pub-3940256099942544/1033173712";
    public const string DefaultRewardedTestId = "ca-app-pub-3940256099942544/5224354917";
    public const string DefaultOpenAtStartTestId = "ca-app-pub-3940256099942544/9257395921";
    /// <summary>
    /// Holds "0" from just before an app-open advert is shown and "1" once it has closed, and is
    /// written only when the consent component enables that check.
    /// </summary>
    public const string OpenAtStartClosedKey = "openAtStartAdClosedCorrectly";
    public const string DefaultAppLovinSdkKey = "jfRaNqhLGCpMcihaPbimh5l2AHEPP_WVhrvbYod1bzNq4VYVGJKyB4tMfbxXopwcZSBp9_kcoSTQB6Az9n2y4t";

    /// <summary>
    /// When false, neither a focus change nor the SDK's app state event brings up an advert.
    /// </summary>
    public bool m_AndroidRefocusedAds = true;
    public bool m_IsChildFriendly;
    public string m_AndroidAppID = "";
    public string m_IOSAppID = "";
    public string m_AdMobBannerTestId = DefaultBannerTestId;
    /// <summary>
    /// While TestMode is on, the fullscreen, rewarded and app-open requests use these test ids in
    /// place of the ones in their details.
    /// </summary>
    public string m_AdMobFullscreenTestId = DefaultFullscreenTestId;
    public string m_AdMobRewardedTestId = DefaultRewardedTestId;
    public string m_AdMobOpenAtStartTestId = DefaultOpenAtStartTestId;
    public string m_AppLovinSdkKey = DefaultAppLovinSdkKey;
    public string m_MintegralAppKey = "ca021abd2c623a56ca0c0403f05081d8";
    public CBannerDetails m_BannerDetails = new();
    public CFullscreenDetails m_FullscreenDetails = new();
    public CRewardedVideo m_RewardedVideoDetails = new();
    public COpenAtStart m_OpenAtStartDetails = new();
    public AdSize m_AdapativeSize = AdSize.Banner;
    public IRewardedAd? m_RewardedVideo;
    public IBannerView? m_BannerView;
    public IAppOpenAd? m_OpenAtStart;
    public string m_InternalRewardedVideoAppID = "";
    /// <summary>
    /// Seconds until the next interstitial request; zero means none is pending.
    /// </summary>
    public float m_RequestFullscreenTimer;
    public float m_RequestBannerAdTimer;
    public float m_RequestRewardedVideoTimer;
    /// <summary>
    /// Permission to show an interstitial, separate from whether one is loaded.
    /// </summary>
    public bool m_IsFullscreenAllowed;
    /// <summary>
    /// Set by HandleRewardedClosed and cleared by ReportClosedVideo, so each close is reported from
    /// the fixed step.
    /// </summary>
    public bool m_SendMessageAfterWatchingVideo;
    /// <summary>
    /// Lets the show timer run; it is lowered while a rewarded video is open.
    /// </summary>
    public bool m_InFocus;
    public float m_FullscreenShowTimer;
    /// <summary>
    /// Failed interstitial loads and shows since the last close; requests stop at 10.
    /// </summary>
    public int m_FullscreenFailCounter;
    public IInterstitialAd? m_Fullscreen;
    public bool m_InitialOpenAtStartClosed;
    /// <summary>
    /// Whether the current rewarded video earned its reward; ReportClosedVideo reads it, then
    /// clears it.
    /// </summary>
    public bool m_HaveVideoWatched;

    /// <summary>The advertising SDK this adapter drives (scene data: the platform's, or the desktop stand-in).</summary>
    public IAdsSdk? m_AdsSdk;

    /// <summary>
    /// Kept so OnDestroy can hand back the same delegate that Awake registered.
    /// </summary>
    private Action<AdAppState>? m_AppStateListener;
    private bool m_BannerHidden;

    private static CAdMediationServer? Front => CAdMediationServer.Instance;

    /// <summary>
    /// Prefers the component attached to the front and falls back to the shared instance. The
    /// result can be null, so callers test it or use a null-conditional access.
    /// </summary>
    private static GDPRConsent? Consent
    {
        get
        {
            CAdMediationServer? front = Front;
            return Exists(front) && Exists(front.m_GDPRConsentComp) ? front.m_GDPRConsentComp : GDPRConsent.Instance;
        }
    }

    /// <summary>
    /// Without a consent component this is false, so the game's own unit ids are used.
    /// </summary>
    private static bool TestMode => Consent?.m_TestAdsEnabled == true;

    /// <summary>
    /// A new ad request; until the player's consent is known, and while the stored flag says consent was not given
    /// (or holds anything but "0"), it asks for non-personalised adverts, whether or not the settings let the flag
    /// travel with requests.
    /// </summary>
    private static AdRequest NewRequest()
    {
        var request = new AdRequest();
        // With consent given and a stored "0", or no stored flag, nothing is added. A stored "1",
        // or no consent component at all, sends "1".
        if (!Personalised())
        {
            request.Extras["npa"] = "1";
        }

        return request;
    }

    /// <summary>
    /// Whether adverts may be personalised: only once this session's consent flow has ended in consent, and not while
    /// the stored flag asks otherwise. Adverts requested while a first-start form is still unanswered are never personalised.
    /// </summary>
    private static bool Personalised() =>
        Consent is { ConsentOutcome: true }
        && (!Prefs.HasKey(Game.NpaKey) || Prefs.GetString(Game.NpaKey) == "0");

    /// <summary>
    /// Throws when no SDK is set. Callers use it inside a try block, which turns a missing SDK into
    /// a logged error; keep new uses inside one as well.
    /// </summary>
    private IAdsSdk Sdk => m_AdsSdk ?? throw new InvalidOperationException("no advertising SDK is set on " + Name);

    /// <summary>
    /// Reports the setting alone, not whether an advert is loaded or the timer has run out. Consent
    /// or repeated failures to show can turn it off.
    /// </summary>
    public override bool FullscreenAllowed() => m_FullscreenDetails.m_Enabled;

    public override bool IsFullscreenLoaded() => m_Fullscreen is not null && m_Fullscreen.CanShowAd();

    public override void Destroy() => DestroyBannerView();

    public override bool IsBannerVisible() => m_BannerView is not null;

    public override bool IsVideoLoaded() => m_RewardedVideo is not null && m_RewardedVideo.CanShowAd();

    public bool HasVideoLoaded() => IsVideoLoaded();

    /// <summary>
    /// Ends manual loading and arms the countdown, but does nothing for a disabled format. A value
    /// of zero or less requests nothing, because StepRequestCountdowns acts only on timers above
    /// zero.
    /// </summary>
    public void AllowBannerLoad(float _seconds)
    {
        if (m_BannerDetails.m_Enabled)
        {
            m_BannerDetails.m_ManualLoadBanner = false;
            m_RequestBannerAdTimer = _seconds;
        }
    }

    /// <summary>
    /// A value above zero leads to a request through the countdown, which still ends without one if
    /// an interstitial is ready or the failure limit is reached.
    /// </summary>
    public void AllowFullscreenLoad(float _seconds)
    {
        if (m_FullscreenDetails.m_Enabled)
        {
            m_FullscreenDetails.m_ManualLoadFullscreen = false;
            m_RequestFullscreenTimer = _seconds;
        }
    }

    /// <summary>
    /// If a video is already held when the time runs out, no new one is requested.
    /// </summary>
    public void AllowRewardedLoad(float _seconds)
    {
        if (m_RewardedVideoDetails.m_Enabled)
        {
            m_RewardedVideoDetails.m_ManualLoadRewarded = false;
            m_RequestRewardedVideoTimer = _seconds;
        }
    }

    /// <summary>
    /// Consent is applied before the SDK starts, so a refused format is off before its first
    /// request. It can only turn formats off here, not on.
    /// </summary>
    public override void Initialise()
    {
        GDPRConsent? consent = Consent;
        if (Exists(consent))
        {
            if (consent.IsAdvertDisabled(CAdMediationServer._AdvertType.Banner))
            {
                m_BannerDetails.m_Enabled = false;
            }

            if (consent.IsAdvertDisabled(CAdMediationServer._AdvertType.Fullscreen))
            {
                m_FullscreenDetails.m_Enabled = false;
            }

            if (consent.IsAdvertDisabled(CAdMediationServer._AdvertType.Rewarded))
            {
                m_RewardedVideoDetails.m_Enabled = false;
            }
        }

        Util.Log(this, "[ AdMob: Initialise ]", null, Logging._LogType.Advertising);
        DestroyBannerView();
        StartRoutine(InitialiseRoutine());
    }

    /// <summary>
    /// Starts no SDK; processing both lists lets whatever waits for the app-open advert go on
    /// without one.
    /// </summary>
    public override void InitialiseOnDisable()
    {
        Util.ProcessMessages(m_OpenAtStartDetails.m_OnLoadedMessages);
        Util.ProcessMessages(m_OpenAtStartDetails.m_OnClosedMessages);
    }

    public override void ForcedFixedStep()
    {
        float step = Time.DeltaTime;
        // The show timer stands still while out of focus, so time behind a rewarded video does not
        // count. A value of 3 with steps of 0.02 needs about 150 steps in focus.
        if (m_InFocus)
        {
            m_FullscreenShowTimer -= step;
            if (m_FullscreenShowTimer <= 0f)
            {
                // Held at zero, and the permission is granted anew on each step in focus while the
                // timer has nothing left.
                m_FullscreenShowTimer = 0f;
                m_IsFullscreenAllowed = true;
            }
        }

        CAdMediationServer? front = Front;
        // Until InitAdverts raises the flag the request timers keep their values, so nothing is
        // asked of an SDK that is not ready.
        if (Exists(front) && front.AdvertsInitialised)
        {
            StepRequestCountdowns(step);
        }

        // The repeating banner refresh, separate from the one-shot m_RequestBannerAdTimer. The
        // default m_BannerTimer of -1 keeps it off, as does an interval under 15 seconds.
        if (m_BannerDetails.m_InternalBannerTimer > 0f && m_BannerDetails.m_BannerTimer >= 15f)
        {
            m_BannerDetails.m_InternalBannerTimer -= step;
            if (m_BannerDetails.m_InternalBannerTimer <= 0f)
            {
                // Restarts with the full interval before the request is made, so the refresh goes
                // on whatever comes of the request.
                m_BannerDetails.m_InternalBannerTimer = m_BannerDetails.m_BannerTimer;
                CreateAndRequestBannerAd();
            }
        }
    }

    /// <summary>
    /// A value under 15 is ignored and the earlier interval stays. The first refresh comes 5
    /// seconds late: 30 gives one after 35 seconds, then one every 30.
    /// </summary>
    public override void SetBannerTimer(float _seconds)
    {
        if (_seconds >= 15f)
        {
            m_BannerDetails.m_BannerTimer = _seconds;
            m_BannerDetails.m_InternalBannerTimer = _seconds + 5f;
        }
    }

    protected override void Awake()
    {
        m_AppStateListener = OnAppStateChanged;
        try
        {
            // With no SDK set at this point no listener is registered, and only OnApplicationFocus
            // reports a return to the foreground.
            m_AdsSdk?.AddAppStateListener(m_AppStateListener);
        }
        catch (Exception e)
        {
            LogError(e);
        }
    }

    /// <summary>
    /// Unregisters the listener so the SDK does not call into a destroyed component.
    /// </summary>
    protected override void OnDestroy()
    {
        Util.Log(this, "[ Admob: Destroying the Advert Adapter ]", null, Logging._LogType.Advertising);
        if (m_AppStateListener is not null)
        {
            try
            {
                m_AdsSdk?.RemoveAppStateListener(m_AppStateListener);
            }
            catch (Exception e)
            {
                LogError(e);
            }
        }
    }

    protected override void OnEnable()
    {
        // Lets the show timer run from the start. The banner timer is left idle at zero, while the
        // other two request timers wait for AdvertsInitialised.
        m_InFocus = true;
        m_FullscreenShowTimer = 3f;
        m_RequestFullscreenTimer = 1.5f;
        m_RequestBannerAdTimer = 0f;
        m_RequestRewardedVideoTimer = 0.75f;
    }

    protected override void OnApplicationFocus(bool _hasFocus)
    {
        Util.Log(this, "[ Admob: OnApplicationFocus " + (_hasFocus ? "True" : "False") + " ]", null, Logging._LogType.Advertising);
        if (m_AndroidRefocusedAds)
        {
            // One return can arrive both here and through the SDK's listener. A shown interstitial
            // sets the show timer to 3, and an app-open load lowers m_InitialOpenAtStartClosed, so
            // the second call does not start another advert.
            OnAppStateChanged(_hasFocus ? AdAppState.Foreground : AdAppState.Background);
        }
    }

    private void OnAppStateChanged(AdAppState _state)
    {
        try
        {
            Util.Log(this, "[ Admob: OnAppStateChanged " + _state + " ]", null, Logging._LogType.Advertising);
            // The timer check also swallows the foreground event that follows a recently closed
            // advert.
            if (m_FullscreenShowTimer > 0f || _state != AdAppState.Foreground || !m_AndroidRefocusedAds)
            {
                return;
            }

            Util.Log(this, "[ Admob: App State Is Foreground ]", null, Logging._LogType.Advertising);
            // An advert kept from before is dropped; the app-open branch below loads a fresh one.
            DestroyOpenAtStart();
            if (Consent?.UseFullscreenRefocusAds == true)
            {
                ShowFullscreen();
            }
            else if (m_InitialOpenAtStartClosed)
            {
                // Reached only after an earlier app-open advert has closed, so a return during the
                // first load does not start a second.
                LoadOpenAtStart(true);
            }
        }
        catch (Exception e)
        {
            Util.Log(this, "[ Admob Error: " + e.Message + " ]", null, Logging._LogType.Error);
        }
    }

    private IEnumerator InitialiseRoutine()
    {
        yield return new WaitForSeconds(0.5f);
        // Looked up after the wait, so a front created in the meantime is still found.
        CAdMediationServer? front = Front;
        if (Exists(front))
        {
            if (Prefs.HasKey(CAdMediationServer.FullscreenCounterKey))
            {
                string stored = Prefs.GetString(CAdMediationServer.FullscreenCounterKey);
                // Accepts digits with an optional sign in front, whatever the player's locale:
                // "12" and "-3" pass, while "1,000" and " 12" do not. A failed parse leaves the
                // offset as it was.
                if (int.TryParse(stored, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int counter))
                {
                    front.m_GenericSettings.m_StartCounterOffset = counter;
                }
                else
                {
                    // A damaged counter must not stop the SDK from starting; the count is informational.
                    Util.Log(this, "[ AdMob: '" + CAdMediationServer.FullscreenCounterKey + "' holds '" + stored + "', not a count; keeping "
                        + front.m_GenericSettings.m_StartCounterOffset.ToString(CultureInfo.InvariantCulture) + " ]", null, Logging._LogType.Warning);
                }
            }
            else
            {
                // With nothing stored yet, the current offset is written so later starts read it
                // back.
                Prefs.SetString(CAdMediationServer.FullscreenCounterKey, front.m_GenericSettings.m_StartCounterOffset.ToString(CultureInfo.InvariantCulture));
                Prefs.Save();
            }
        }

        try
        {
            Util.Log(this, "[ Initialise Admob ]", null, Logging._LogType.Advertising);
            // One setting drives all three values: child friendly gives the General rating with
            // both flags true, otherwise MatureAudience with both false.
            AdContentRating rating = m_IsChildFriendly ? AdContentRating.General : AdContentRating.MatureAudience;
            bool flag = m_IsChildFriendly;
            string word = flag ? "True" : "False";
            Util.Log(this, "[ Setup Child Friendly Settings if required ( AgeOfConsent: " + word + ", ChildDirectedTreatment: " + word + " ) ]", null,
                Logging._LogType.Advertising);
            // Must come before Initialize, whose callback may load an advert straight away; the
            // configuration and the event thread have to be settled by then.
            Sdk.SetRequestConfiguration(new AdRequestConfiguration(rating, flag, flag));
            Sdk.RaiseAdEventsOnMainThread = true;
            Sdk.Initialize(OnSdkInitialised);
        }
        catch (Exception e)
        {
            Util.Log(this, "[ Error: Error within the Admob Initialisation ]", null, Logging._LogType.Error);
            Util.Log(this, "[ Error: " + e.Message + " ]", null, Logging._LogType.Error);
            // If starting fails there may be no callback to continue the start-up, so both lists
            // are processed here. Unless InitAdverts has run, AdvertsInitialised is not raised and
            // the request timers stay still.
            Util.ProcessMessages(m_OpenAtStartDetails.m_OnClosedMessages);
            Util.ProcessMessages(m_OpenAtStartDetails.m_OnLoadedMessages);
        }
    }

    private void OnSdkInitialised(IReadOnlyDictionary<string, AdapterInitState> _adapters)
    {
        Util.Log(this, "[ Process Advertising Adapters ]", null, Logging._LogType.Advertising);
        // An adapter that is not ready is only logged; start-up carries on with the rest.
        foreach (KeyValuePair<string, AdapterInitState> adapter in _adapters)
        {
            string state = adapter.Value == AdapterInitState.Ready ? " is initialized ]" : " not ready ]";
            Util.Log(this, "-------------------> [ Adapter: " + adapter.Key + state, null, Logging._LogType.Advertising);
        }

        Util.Log(this, "[ Initialise Admob: InitAdverts ]", null, Logging._LogType.Advertising);
        // Opens the countdowns before the app-open advert is handled, so the timers set below
        // start to run.
        InitAdverts();
        Util.Log(this, "[ Initialise Admob: Initialised Adverts ]", null, Logging._LogType.Advertising);
        if (m_OpenAtStartDetails.m_AndroidAppID.Length < 3)
        {
            // With no app-open advert to close, nothing else would release the interstitials, so
            // they may be requested and shown after half a second.
            m_InFocus = true;
            m_FullscreenShowTimer = 0.5f;
            m_RequestFullscreenTimer = 0.5f;
            Util.Log(this, "[ Initialise AdMob: No OpenAtStart So Reset Flags and Continue  ] ", null, Logging._LogType.Advertising);
            Util.ProcessMessages(m_OpenAtStartDetails.m_OnClosedMessages);
            Util.ProcessMessages(m_OpenAtStartDetails.m_OnLoadedMessages);
        }
        else
        {
            LoadOpenAtStart(true);
        }

        Util.Log(this, "[ Initialise Admob: Finished Initialising ]", null, Logging._LogType.Advertising);
    }

    private void InitAdverts()
    {
        CRewardedVideo rewarded = m_RewardedVideoDetails;
        // Either platform's id is enough to arm the timer, which replaces the 0.75 seconds from
        // OnEnable with 4. A video already held or manual loading leaves it as it is.
        if (rewarded.m_Enabled && !rewarded.m_ManualLoadRewarded && m_RewardedVideo is null
            && (rewarded.m_AndroidAppID.Length > 0 || rewarded.m_IOSAppID.Length > 0))
        {
            Util.Log(this, "[ Initialised Google Rewarded Video Ad ] [ " + m_InternalRewardedVideoAppID + " ]", null, Logging._LogType.Advertising);
            m_RequestRewardedVideoTimer = 4f;
        }

        CAdMediationServer? front = Front;
        if (Exists(front))
        {
            front.AdvertsInitialised = true;
        }
    }

    private void StepRequestCountdowns(float _step)
    {
        if (m_RequestBannerAdTimer > 0f && !m_BannerDetails.m_ManualLoadBanner)
        {
            m_RequestBannerAdTimer -= _step;
            if (m_RequestBannerAdTimer <= 0f)
            {
                // Zeroed before the request, so any value the request itself sets is kept.
                m_RequestBannerAdTimer = 0f;
                CreateAndRequestBannerAd();
            }
        }

        if (m_RequestFullscreenTimer > 0f && !m_FullscreenDetails.m_ManualLoadFullscreen)
        {
            m_RequestFullscreenTimer -= _step;
            if (m_RequestFullscreenTimer <= 0f)
            {
                // The order matters: if the SDK calls back at once with a failed load,
                // OnInterstitialLoaded sets 3 seconds, and zeroing afterwards would cancel that
                // retry.
                m_RequestFullscreenTimer = 0f;
                CreateAndRequestFullscreenAdvert();
            }
        }

        // Runs even when rewarded videos have been switched off, and ahead of their countdown, so
        // the 2.5 seconds it sets begin to count in this same step.
        if (m_SendMessageAfterWatchingVideo)
        {
            ReportClosedVideo();
        }

        CRewardedVideo rewarded = m_RewardedVideoDetails;
        if (rewarded.m_Enabled && !rewarded.m_ManualLoadRewarded && m_RequestRewardedVideoTimer > 0f)
        {
            m_RequestRewardedVideoTimer -= _step;
            // While a video is held the timer just runs out and stays idle until something arms it
            // again.
            if (m_RequestRewardedVideoTimer <= 0f && m_RewardedVideo is null)
            {
                CreateAndRequestRewardedVideo();
                // Set after the request, so it replaces the 5 seconds from
                // CreateAndRequestRewardedVideo. As long as no video arrives, a new request goes
                // out about every 3.5 seconds.
                m_RequestRewardedVideoTimer = 3.5f;
            }
        }
    }

    private void LogError(Exception _error) =>
        Util.Log(this, "[ Admob Error: " + _error.Message + " ]", null, Logging._LogType.Error);
}
