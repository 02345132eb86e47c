/*
 * Checks how the consent component reads its configuration strings and turns an answer into
 * partner calls and stored flags. The constructor runs the start-up flow to its end and then puts
 * the component into a known state, with both regimes in force and the recorder empty. A test
 * changes one or two strings, calls SetConsent or a query, and reads the last value sent to a
 * partner. Partner calls and the cookie flag can be read straight after SetConsent, while the
 * non-personalised flag needs one more fixed step.
 */
using Dicebox;
using Dicebox.Engine;

namespace DiceboxTests.Ads;

/// <summary>
/// The consent component's configuration strings and its consent outcome, on the lab's component once the start-up
/// flow is over, with the partner calls read back from the recorder.
/// </summary>
public sealed class ConsentSettingsTests : IDisposable
{
    private readonly AdsLabRig m_Lab;

    public ConsentSettingsTests()
    {
        m_Lab = new AdsLabRig();
        // Both conditions are awaited because the front's activation and the end of the consent
        // flow do not wait for each other.
        m_Lab.RunUntil(() => m_Lab.Parts.Ads.AdsRoot.ActiveSelf && m_Lab.Count("[ SetConsent: ") > 0, "the start-up flow to end");
        // A start-up where consent is not needed leaves the word "ignoreCode" here and skips the
        // partners, so the string is emptied before the tests look for calls.
        Consent.m_AdvertsDisabled = "";
        Consent.AutoDisableConsentCodeIfNotNeeded = false;
        Consent.DoWeHaveTCFConsentString = false;
        Consent.m_ForceDebugConsent_Android = false;
        Consent.GeneralConsentCodeRequried = "Android,gdpr,ccpa|iOS,-,-";
        // Cleared last, so that what a test reads back comes from its own SetConsent call.
        Partners.Clear();
    }

    private GDPRConsent Consent => m_Lab.Consent;

    private PartnerConsentRecorder Partners => m_Lab.Parts.Consent.Partners;

    public void Dispose() => m_Lab.Dispose();

    [Theory]
    [InlineData("Android,gdpr,ccpa|iOS,-,-", true, true)]
    [InlineData("iOS,gdpr|Android,-", false, false)]
    [InlineData("Android,-,-|iOS,-,-", false, false)]
    [InlineData("iOS,-|android,GDPR", true, false)]
    public void The_android_entry_says_which_regimes_apply(string _code, bool _gdpr, bool _ccpa)
    {
        // The second row names gdpr for iOS only, which does not count here. The last row shows
        // that neither the order of the entries nor the case of the words matters.
        Consent.GeneralConsentCodeRequried = _code;
        Assert.Equal(_gdpr, Consent.IsGDPRRequired());
        Assert.Equal(_ccpa, Consent.IsCCPARequired());
    }

    [Fact]
    public void With_the_defaults_a_refusal_stays_a_refusal_and_a_stored_tcf_string_skips_the_partners()
    {
        Consent.m_ForceDebugConsent_Android = true;
        Consent.DoWeHaveTCFConsentString = true;
        // The state is set to None so that a change made by SetConsent would show in the check
        // below.
        Consent.m_State = GDPRConsent._AdvertState.None;
        Consent.SetConsent(false);
        Assert.Equal(GDPRConsent._AdvertState.None, Consent.m_State);
        Assert.Empty(Partners.Calls);
        // The refusal is stored even though the partners were skipped, but not before the root's
        // next fixed step.
        m_Lab.RunFixedSteps(1);
        Assert.Equal("1", Prefs.GetString(Game.NpaKey));
    }

    [Theory]
    [InlineData("Android,b,r", true, false, true, -1f)]
    [InlineData("Android,BT10", false, false, false, -1f)]
    [InlineData("Android,b,BT30|iOS,r", true, false, false, 30f)]
    [InlineData("iOS,b,f,r", false, false, false, -1f)]
    [InlineData("Android", false, false, false, -1f)]
    public void The_disabled_adverts_string_switches_kinds_off_and_passes_a_long_enough_banner_interval(string _value, bool _banner, bool _fullscreen,
        bool _rewarded, float _interval)
    {
        Consent.m_AdvertsDisabled = _value;
        // The -1 stands for an interval that was never passed on. In the rows "BT10" leaves it
        // there, being too short, while "BT30" turns it into 30.
        m_Lab.Admob.m_BannerDetails.m_BannerTimer = -1f;
        bool banner = Consent.IsAdvertDisabled(CAdMediationServer._AdvertType.Banner);
        bool fullscreen = Consent.IsAdvertDisabled(CAdMediationServer._AdvertType.Fullscreen);
        bool rewarded = Consent.IsAdvertDisabled(CAdMediationServer._AdvertType.Rewarded);
        Assert.Equal((_banner, _fullscreen, _rewarded), (banner, fullscreen, rewarded));
        // Read after the three queries, because IsAdvertDisabled is what hands the interval over
        // as it goes through the string.
        Assert.Equal(_interval, m_Lab.Admob.m_BannerDetails.m_BannerTimer);
    }

    [Fact]
    public void An_unreadable_banner_interval_is_logged()
    {
        Consent.m_AdvertsDisabled = "Android,BTx";
        // "BTx" starts with a b but does not count as the banner switch, so an unreadable interval
        // leaves banners on.
        Assert.False(Consent.IsAdvertDisabled(CAdMediationServer._AdvertType.Banner));
        Assert.Equal(1, m_Lab.Count("[ ERROR: Parsing Banner Timer From Remote Config ( 'AdvertTypesDisabled' ) ]"));
    }

    [Theory]
    [InlineData("iOS,x|Android,a,U", new[] { "AppLovin.", "UnityAds." })]
    [InlineData("Android,LiftOff,mintegral", new[] { "Liftoff.", "Mintegral." })]
    [InlineData("Android", new string[0])]
    public void The_consent_code_switches_on_only_the_partners_it_names(string _code, string[] _partners)
    {
        Consent.m_DeviceAdSourceConsentCode = _code;
        Consent.SetConsent(true);
        // Each call is cut just after its first dot, so "UnityAds.gdpr.consent=True" becomes
        // "UnityAds." and a partner called twice is listed once.
        string[] called = [.. Partners.Calls.Select(c => c[..(c.IndexOf('.', StringComparison.Ordinal) + 1)]).Distinct().Order(StringComparer.Ordinal)];
        Assert.Equal(_partners.Order(StringComparer.Ordinal), called);
    }

    [Fact]
    public void A_two_character_consent_code_leaves_the_partner_switches_as_they_were()
    {
        Consent.m_DeviceAdSourceConsentCode = "Ax";
        // The two switches start with opposite values, so a code that turned everything on or
        // everything off would be noticed.
        Consent.m_UseApplovinConsentCode = false;
        Consent.m_UseUnity3DConsentCode = true;
        Consent.SetConsent(true);
        Assert.False(Consent.m_UseApplovinConsentCode);
        Assert.True(Consent.m_UseUnity3DConsentCode);
        Assert.Null(Partners.Last("AppLovin.HasUserConsent"));
        Assert.True(Partners.Last("UnityAds.gdpr.consent"));
    }

    [Fact]
    public void Automatic_partner_values_follow_the_outcome()
    {
        Consent.SetConsent(false);
        Assert.False(Partners.Last("AppLovin.HasUserConsent"));
        // A refusal is sent as False for the consent values but as True for do-not-sell and
        // do-not-track.
        Assert.True(Partners.Last("AppLovin.DoNotSell"));
        Assert.False(Partners.Last("UnityAds.gdpr.consent"));
        Assert.False(Partners.Last("UnityAds.privacy.consent"));
        Assert.False(Partners.Last("Mintegral.ConsentStatus"));
        Assert.True(Partners.Last("Mintegral.DoNotTrack"));
    }

    [Fact]
    public void An_applovin_override_of_2_makes_no_applovin_call_while_the_same_for_unity_is_manual()
    {
        // The same string means different things to the two partners: a leading 2 silences
        // AppLovin, whereas Unity takes the 1 and the 0 after it as its gdpr and privacy values.
        Consent.m_OverrideApplovinValues = "2,1,0";
        Consent.m_OverrideUnityValues = "2,1,0";
        Consent.SetConsent(true);
        Assert.Null(Partners.Last("AppLovin.HasUserConsent"));
        Assert.True(Partners.Last("UnityAds.gdpr.consent"));
        Assert.False(Partners.Last("UnityAds.privacy.consent"));
        Consent.SetConsent(false);
        // The manual gdpr value is still 1 here, and the refusal overrides it.
        Assert.False(Partners.Last("UnityAds.gdpr.consent"));
    }

    [Fact]
    public void A_mintegral_override_of_1_false_refuses_consent_and_asks_not_to_track()
    {
        // The value after the leading 1 may be a word as well as a digit. It turns the player's
        // consent into False for this partner, and do-not-track follows as its opposite.
        Consent.m_OverrideMintegralValues = "1,false";
        Consent.SetConsent(true);
        Assert.False(Partners.Last("Mintegral.ConsentStatus"));
        Assert.True(Partners.Last("Mintegral.DoNotTrack"));
    }

    [Fact]
    public void The_forcing_words_force_consent_over_the_manual_values_but_never_over_a_refusal()
    {
        Consent.GeneralConsentCodeRequried = "Android,gdpr,ccpa,forceGDPRConsentOn,forceCCPAConsentOn";
        // The manual zeros ask for a refusal and the forcing words for consent, so the True below
        // shows which of them wins while the player agrees.
        Consent.m_OverrideApplovinValues = "1,0,0";
        Consent.SetConsent(true);
        Assert.True(Partners.Last("AppLovin.HasUserConsent"));
        Assert.False(Partners.Last("AppLovin.DoNotSell"));
        Consent.SetConsent(false);
        Assert.False(Partners.Last("AppLovin.HasUserConsent"));
        Assert.True(Partners.Last("AppLovin.DoNotSell"));
        Assert.False(Partners.Last("Mintegral.ConsentStatus"));
        Assert.True(Partners.Last("Mintegral.DoNotTrack"));
    }

    [Fact]
    public void Inverting_liftoff_gdpr_with_forced_modification_sends_the_value_inverted_then_restored()
    {
        Consent.LiftOffInvertGDPRConsent = true;
        Consent.SetConsent(true);
        // The first consent goes out inverted as False and the second, identical one as True, so
        // the result depends on how many times SetConsent has run.
        Assert.False(Partners.Last("Liftoff.GDPR(v1.0.0)"));
        Consent.SetConsent(true);
        Assert.True(Partners.Last("Liftoff.GDPR(v1.0.0)"));
        Assert.Equal("android,1,1|ios,1,1", Consent.LiftOffManuallySetCCPAValue);
    }

    [Theory]
    [InlineData("1,0,0", false, null)]
    [InlineData("1,1", false, 0)]
    [InlineData("1,1", true, 1)]
    [InlineData("0,0", false, 0)]
    [InlineData("1,0,0", true, 1)]
    [InlineData("ignore", true, null)]
    public void The_cookie_flag_follows_its_options(string _options, bool _consent, int? _written)
    {
        Consent.SetGADConsentFlagManually = _options;
        Consent.m_ForceDebugConsent_Android = false;
        ClearCookieFlag();
        Consent.SetConsent(_consent);
        int value = m_Lab.Network.ApplicationPreferences[GDPRConsent.CookieConsentKey];
        // Turns the marker into null, which the rows use for a flag left alone. With "1,0,0" a
        // refusal writes nothing and a consent writes 1; with "1,1" a refusal writes 0.
        int? written = value == NotWritten ? null : value;
        Assert.Equal(_written, written);
    }

    [Fact]
    public void The_npa_flag_is_stored_by_the_root_at_its_next_fixed_step()
    {
        Prefs.DeleteKey(Game.NpaKey);
        Consent.SetConsent(false);
        // SetConsent leaves the store untouched; the root writes the flag one fixed step later.
        Assert.False(Prefs.HasKey(Game.NpaKey));
        m_Lab.RunFixedSteps(1);
        Assert.Equal("1", Prefs.GetString(Game.NpaKey));
        // With this switch on, a consent removes the key altogether, where it would otherwise be
        // stored as "0".
        Consent.m_ClearNPAPrefStoreFlag = true;
        Consent.SetConsent(true);
        m_Lab.RunFixedSteps(1);
        Assert.False(Prefs.HasKey(Game.NpaKey));
    }

    [Fact]
    public void Off_android_the_tcf_values_are_their_defaults()
    {
        Assert.Equal("AA", IABDataAccess.GetPublisherCC());
        Assert.Equal(-1, IABDataAccess.GetCmpSdkID());
        string summary = IABDataAccess.GetHumanReadableTCString();
        Assert.StartsWith("IABTCF_CmpSdkID: -1\n", summary, StringComparison.Ordinal);
        Assert.Contains("IABTCF_PublisherRestrictions: \n", summary, StringComparison.Ordinal);
        // Each value has a line of its own, and one with nothing after its name still counts.
        // Dropping empty entries removes the piece behind the final line break.
        Assert.Equal(18, summary.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    /// <summary>
    /// Marks a flag that SetConsent did not touch. It has to differ from 0 and 1, which are both
    /// real outcomes.
    /// </summary>
    private const int NotWritten = -99;

    private void ClearCookieFlag() => m_Lab.Network.SetApplicationPreferenceInt(GDPRConsent.CookieConsentKey, NotWritten);
}
