namespace Dicebox;

/// <summary>The consent status the consent SDK holds.</summary>
public enum ConsentStatus
{
    Unknown = 0,
    NotRequired = 1,
    Required = 2,
    Obtained = 3,
}

public enum PrivacyOptionsRequirementStatus
{
    Unknown = 0,
    NotRequired = 1,
    Required = 2,
}

/// <summary>A geography the consent SDK is told to pretend for testing.</summary>
public enum DebugGeography
{
    Disabled = 0,
    EEA = 1,
    RegulatedUSState = 3,
}

public sealed class ConsentDebugSettings
{
    public DebugGeography DebugGeography { get; set; }

    public List<string> TestDeviceHashedIds { get; } = [];
}

public sealed class ConsentRequestParameters
{
    public bool TagForUnderAgeOfConsent { get; set; }

    public ConsentDebugSettings? ConsentDebugSettings { get; set; }
}

/// <summary>A failure the consent SDK reports; only the message is relied on.</summary>
public sealed class FormError(string _message)
{
    public string Message { get; } = _message ?? "";
}

/// <summary>
/// The consent part of the advertising package: it decides whether consent is needed, shows its forms and stores
/// the answer. Callbacks come on a later frame than the call, on the main thread.
/// </summary>
public interface IConsentSdk
{
    void Update(ConsentRequestParameters _parameters, Action<FormError?> _onUpdated);

    ConsentStatus ConsentStatus { get; }

    PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus { get; }

    bool CanRequestAds();

    bool IsConsentFormAvailable();

    void LoadForm(Action<IConsentForm?, FormError?> _onLoaded);

    void ShowPrivacyOptionsForm(Action<FormError?> _onDismissed);

    /// <summary>Forgets the stored consent.</summary>
    void Reset();
}

public interface IConsentForm
{
    void Show(Action<FormError?> _onDismissed);
}

/// <summary>The consent switches of the mediation partners.</summary>
public interface IPartnerConsent
{
    void AppLovinSetHasUserConsent(bool _consent);

    void AppLovinSetDoNotSell(bool _doNotSell);

    void UnityAdsSetMetaData(string _key, bool _value);

    void MintegralSetConsentStatus(bool _consent);

    void MintegralSetDoNotTrackStatus(bool _doNotTrack);

    void LiftoffUpdateConsentStatus(bool _consent, string _messageVersion);

    void LiftoffUpdateCCPAStatus(bool _optedIn);
}
