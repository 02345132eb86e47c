using System.Globalization;

namespace Dicebox;

/// <summary>
/// The partners' consent switches where no partner SDK exists: each call is kept, in order, and the last value of
/// each switch can be read back.
/// </summary>
public sealed class PartnerConsentRecorder : IPartnerConsent
{
    private readonly List<string> m_Calls = [];
    private readonly Dictionary<string, bool> m_Last = new(StringComparer.Ordinal);

    /// <summary>Every call as "Partner.Switch=Value", oldest first.</summary>
    public IReadOnlyList<string> Calls => m_Calls;

    /// <summary>The last value given to a switch such as "AppLovin.HasUserConsent", or null if it was never set.</summary>
    public bool? Last(string _switch) => m_Last.TryGetValue(_switch, out bool value) ? value : null;

    public void Clear()
    {
        m_Calls.Clear();
        m_Last.Clear();
    }

    public void AppLovinSetHasUserConsent(bool _consent) => Record("AppLovin.HasUserConsent", _consent);

    public void AppLovinSetDoNotSell(bool _doNotSell) => Record("AppLovin.DoNotSell", _doNotSell);

    public void UnityAdsSetMetaData(string _key, bool _value) => Record("UnityAds." + _key, _value);

    public void MintegralSetConsentStatus(bool _consent) => Record("Mintegral.ConsentStatus", _consent);

    public void MintegralSetDoNotTrackStatus(bool _doNotTrack) => Record("Mintegral.DoNotTrack", _doNotTrack);

    public void LiftoffUpdateConsentStatus(bool _consent, string _messageVersion) => Record("Liftoff.GDPR(" + _messageVersion + ")", _consent);

    public void LiftoffUpdateCCPAStatus(bool _optedIn) => Record("Liftoff.CCPA", _optedIn);

    private void Record(string _switch, bool _value)
    {
        m_Calls.Add(_switch + "=" + _value.ToString(CultureInfo.InvariantCulture));
        m_Last[_switch] = _value;
    }
}
