/*
 * Waits a short time after the component is enabled, then allows adverts and starts the consent
 * form. OnEnable arms m_InitTimer, FixedUpdate runs it down, and on expiry m_State becomes
 * AdvertsAllowed and ShowForm(false) is called unless m_FormBeenShown is already set. The public
 * fields hold settings and scene references, while the private settings are reached through
 * properties. RequestAdvertFront passes control on by raising a flag on the root, which acts on it
 * by itself.
 */
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// The privacy-consent flow at start-up and on the privacy-options button, and the signals that follow from it: the
/// consent state the advert front reads, the "npa" flag, the cookie-consent flag, the partners' consent switches,
/// and the remote advert unit ids. It ends by asking the root to activate the advert front.
/// </summary>
public sealed partial class GDPRConsent : CSingleton<GDPRConsent>
{
    /// <summary>
    /// None is 2, not zero, so a default-initialised value of this type would read as
    /// AdvertsAllowed; a field that should start undecided needs an explicit initialiser, as
    /// m_State has.
    /// </summary>
    public enum _AdvertState
    {
        AdvertsAllowed = 0,
        AdvertsDisabled = 1,
        None = 2,
    }

    public enum _DebugCountry
    {
        None = 0,
        EEU = 1,
        US_Regulated = 2,
    }

    public enum _ConsentType
    {
        None = 0,
        GDPR = 1,
        CCPA = 2,
        COPPA = 3,
        OTHER = 4,
    }

    public enum _Platform
    {
        Android = 0,
        iOS = 1,
    }

    public enum _AdType
    {
        Banner = 0,
        Fullscreen = 1,
        Rewarded = 2,
        OpenAtStart = 3,
    }

    public const string UsDebugActivatedKey = "usDebugActivated";
    public const string AndroidConsentObtainedKey = "androidConsentObtained";
    public const string AppUnitIdAndroidKey = "appUnitId_ANDROID";
    public const string AppUnitIdIosKey = "appUnitId_IOS";
    /// <summary>
    /// Names an entry in Prefs, so changing the text would leave a date stored by an earlier run
    /// behind under the old name.
    /// </summary>
    public const string DisplayedNotesDateKey = "displayedNotesDate";
    public const string CookieConsentKey = "gad_has_consent_for_cookies";

    /// <summary>
    /// Stays None until the start-up timer expires, unless scene data or other code sets it first.
    /// </summary>
    public _AdvertState m_State = _AdvertState.None;
    public _DebugCountry m_DebugCountry = _DebugCountry.None;
    public string m_DebugBlueStacksId = "";
    public bool m_TestAdsEnabled;
    public bool m_RemoteConfigEnabled = true;
    public bool m_HideAdvertBannersWhenPlaying = true;
    public bool m_SetNPAPrefStoreFlag = true;
    public bool m_ClearNPAPrefStoreFlag;
    public bool m_SetGADConsentCookiePrefFlag = true;
    public bool m_CheckForTCFString = true;
    public string m_EmailAddress = "";
    public string m_DisplayNotes = "";
    public string m_DisplayNotesDate = "";
    public bool m_HaveWeShownNotes;
    public float m_RemoteConfigTimeOut = 6f;
    public bool m_ForceDebugConsent_Android = true;
    public string m_AdvertsDisabled = "";
    /// <summary>
    /// Platform groups are separated by '|'; within a group the platform name comes first and the
    /// partner names follow, separated by commas. The default lists the same four partners for both
    /// platforms.
    /// </summary>
    public string m_DeviceAdSourceConsentCode = "iOS,Applovin,Unity3D,Mintegral,LiftOff|Android,Applovin,Unity3D,Mintegral,LiftOff";
    public bool m_UseApplovinConsentCode = true;
    public bool m_UseLiftOffConsentCode = true;
    public bool m_UseUnity3DConsentCode = true;
    public bool m_UseMintegralConsentCode = true;
    public bool m_ModifyLiftOffConsent_Android = true;
    public bool m_LiftOffForceGDPR_Consent_Android = true;
    public bool m_LiftOffForceCCPA_Consent_Android = true;
    public bool m_LiftOffForceGDPR_Consent_IOS = true;
    public bool m_LiftOffForceCCPA_Consent_IOS = true;
    public string m_OverrideApplovinValues = "0";
    public string m_OverrideUnityValues = "0";
    public string m_OverrideMintegralValues = "0";
    public CAdMediationServer? m_AdvertMediationServerComp;
    public GameObject? m_NoConsentDialog;
    /// <summary>
    /// Seconds left before the start-up step; zero or less means idle. OnEnable overwrites whatever
    /// value is set here or in the scene.
    /// </summary>
    public float m_InitTimer = 0.15f;
    public bool m_IsConsentRequried = true;
    /// <summary>
    /// Outlives the timer: enabling the component again restarts the countdown, but this flag stops
    /// the timer from opening the form a second time.
    /// </summary>
    public bool m_FormBeenShown;

    // Kept for the remote settings; no operation reads them.
    public string m_SetDebugATTDeviceVersion = "";
    public bool m_DebugIsATTAllowed = true;
    public bool m_CheckATTBeforeSettingConsent;
    public bool m_ShowGDPROnATTNoTracking;
    public bool m_ForceDebugConsent = true;
    public bool m_ForceDebugConsent_IOS = true;
    public bool m_InitialiseFacebookAds = true;
    public bool m_ShowIOS_CMP_Dialog = true;
    public bool m_AdvertsEnabledIOS = true;
    public bool m_AdvertsEnabledAndroid = true;
    public bool m_ModifyLiftOffConsent_IOS = true;
    public bool m_LiftOffForceCOPPA_Consent_IOS;
    public bool m_LiftOffForceCOPPA_Consent_Android;
    public CSKAdNetworks? m_SkAdNetworksObject;

    /// <summary>The consent SDK (scene data: the platform's, or the desktop stand-in).</summary>
    public IConsentSdk? m_ConsentSdk;

    /// <summary>The mediation partners' consent switches.</summary>
    public IPartnerConsent? m_PartnerConsent;

    /// <summary>The advertising SDK, for its application-preferences store.</summary>
    public IAdsSdk? m_AdsSdk;

    /// <summary>The network's publisher id prefix of the app's owner; remote unit ids must carry it.</summary>
    public string m_PublisherAccountPrefix = "ca-app-pub-3940256099942544";

    private bool m_DoWeHaveTCFConsentString = true;
    private bool m_LiftOffInvertCCPAConsent;
    private bool m_LiftOffInvertGDPRConsent;
    /// <summary>
    /// Uses the same '|' between platform groups as m_DeviceAdSourceConsentCode, with two values
    /// after each platform name.
    /// </summary>
    private string m_LiftOffManuallySetCCPAValue = "Android,1,1|iOS,1,1";
    private string m_SetGADConsentFlagManually = "1,1";
    private string m_GeneralConsentCodeRequried = "Android,-,-|iOS,-,-";
    private bool m_AutoDisableConsentCodeIfNotNeeded = true;
    private bool m_EnableOpenAtStartErrorCheck;
    private float m_OpenAtStartCheckTimer = 0.25f;
    private bool m_UseFullscreenRefocusAds;

    public bool DoWeHaveTCFConsentString
    {
        get => m_DoWeHaveTCFConsentString;
        set => m_DoWeHaveTCFConsentString = value;
    }

    public bool LiftOffInvertCCPAConsent
    {
        get => m_LiftOffInvertCCPAConsent;
        set => m_LiftOffInvertCCPAConsent = value;
    }

    public bool LiftOffInvertGDPRConsent
    {
        get => m_LiftOffInvertGDPRConsent;
        set => m_LiftOffInvertGDPRConsent = value;
    }

    /// <summary>
    /// A null assignment is stored as an empty string, so code that splits the value needs no null
    /// check; the other string properties here do the same.
    /// </summary>
    public string LiftOffManuallySetCCPAValue
    {
        get => m_LiftOffManuallySetCCPAValue;
        set => m_LiftOffManuallySetCCPAValue = value ?? "";
    }

    public string SetGADConsentFlagManually
    {
        get => m_SetGADConsentFlagManually;
        set => m_SetGADConsentFlagManually = value ?? "";
    }

    public string GeneralConsentCodeRequried
    {
        get => m_GeneralConsentCodeRequried;
        set => m_GeneralConsentCodeRequried = value ?? "";
    }

    public bool AutoDisableConsentCodeIfNotNeeded
    {
        get => m_AutoDisableConsentCodeIfNotNeeded;
        set => m_AutoDisableConsentCodeIfNotNeeded = value;
    }

    public bool EnableOpenAtStartErrorCheck
    {
        get => m_EnableOpenAtStartErrorCheck;
        set => m_EnableOpenAtStartErrorCheck = value;
    }

    public float OpenAtStartCheckTimer
    {
        get => m_OpenAtStartCheckTimer;
        set => m_OpenAtStartCheckTimer = value;
    }

    public bool UseFullscreenRefocusAds
    {
        get => m_UseFullscreenRefocusAds;
        set => m_UseFullscreenRefocusAds = value;
    }

    /// <summary>
    /// With no consent SDK attached the status reads as Unknown, so callers need no null check of
    /// their own.
    /// </summary>
    private ConsentStatus Status => m_ConsentSdk?.ConsentStatus ?? ConsentStatus.Unknown;

    /// <summary>
    /// Answers from the flag in memory, not from the date stored in Prefs.
    /// </summary>
    public bool HaveNotesBeenShown() => m_HaveWeShownNotes;

    public string GetDisplayNotes() => m_DisplayNotes;

    /// <summary>
    /// Removes the stored date and saves at once, so the removal does not wait for a later save.
    /// m_HaveWeShownNotes is not touched, so HaveNotesBeenShown gives the same answer as before.
    /// </summary>
    public void ClearNotesDisplayedValue()
    {
        Prefs.DeleteKey(DisplayedNotesDateKey);
        Prefs.Save();
    }

    protected override void OnEnable()
    {
        Util.Log(this, "[ GDPRConsent: Enabled ]", null, Logging._LogType.General);
        m_InitTimer = 0.15f;
    }

    /// <summary>
    /// Acts once per countdown. With steps of 0.04 seconds, 0.15 goes to 0.11, 0.07, 0.03 and then
    /// below zero, so the fourth step does the work and later steps return at the first test.
    /// </summary>
    protected override void FixedUpdate()
    {
        if (m_InitTimer <= 0f)
        {
            return;
        }

        m_InitTimer -= Time.DeltaTime;
        if (m_InitTimer > 0f)
        {
            return;
        }

        Util.Log(this, "[ GDPRConsent: Timer Expired ]", null, Logging._LogType.General);
        // The last subtraction can end below zero; storing zero leaves one plain idle value.
        m_InitTimer = 0f;
        // Set before ShowForm runs, so code reached from there already sees adverts as allowed.
        m_State = _AdvertState.AdvertsAllowed;
        if (!m_FormBeenShown)
        {
            // Raised before the call, so a failure inside ShowForm, or a countdown restarted
            // during it, does not open the form again.
            m_FormBeenShown = true;
            ShowForm(false);
        }
    }

    /// <summary>
    /// Only raises a flag, so no advert work happens inside this call; the root picks the flag up
    /// on its own. Without a root the request is dropped, not kept for later.
    /// </summary>
    private static void RequestAdvertFront()
    {
        Game? root = Game.Instance;
        if (Exists(root))
        {
            root.ShowAdvertOnMainThread = true;
        }
    }
}
