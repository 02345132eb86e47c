/*
 * Puts the consent component through failed, skipped and refused flows and checks what reaches the
 * partners, the stored non-personalised flag and the cookie flag. The tests configure the lab with
 * Forcing, wait for a "[ SetConsent: " log line as the sign that the flow is over, and compare the
 * recorded partner calls with those expected for the regimes in force. The recorder gathers calls
 * from the start-up too, so a test about a later answer clears it first. Where the partner itself
 * has to fail, FailingGrants takes the recorder's place.
 */
using Dicebox;
using Dicebox.Engine;
using Dicebox.Scenes;

namespace DiceboxTests.Ads;

/// <summary>
/// A consent that could not be asked, shown or read is a refusal: on every failure of the flow, and in every
/// regime, the partners are refused, do-not-sell and do-not-track are on, adverts are non-personalised and the
/// cookie flag is 0; each failure is an error line. The forcing settings (all on here, as a remote configuration
/// could set them) never turn a refusal or a failure into consent.
/// </summary>
public class ConsentFailsClosedTests
{
    /// <summary>Every forcing setting on, both regimes in force, every partner switched on, no TCF string.</summary>
    private static void Forcing(AdsLabScene.Parts _parts, string _regimes = "Android,gdpr,ccpa")
    {
        GDPRConsent consent = _parts.Consent.Consent;
        // _regimes forms the whole Android entry, up to the bar. "Android,gdpr,-" therefore leaves
        // gdpr in force there and ccpa out.
        consent.GeneralConsentCodeRequried = _regimes + "|iOS,-,-,forceGDPRConsentOn,forceCCPAConsentOn";
        consent.m_ForceDebugConsent_Android = true;
        // A stored TCF string makes the component skip the partner calls, which would leave
        // nothing to compare, so it is marked absent and the check for one is switched off.
        consent.DoWeHaveTCFConsentString = false;
        consent.m_CheckForTCFString = false;
        consent.AutoDisableConsentCodeIfNotNeeded = false;
        // A leading 1 makes a partner's values manual, and the values after it lean towards
        // consent. A refusal has to win over them.
        consent.m_OverrideApplovinValues = "1,1,1";
        consent.m_OverrideUnityValues = "1,1,1";
        consent.m_OverrideMintegralValues = "1,1";
        consent.SetGADConsentFlagManually = "1,1";
        consent.m_ClearNPAPrefStoreFlag = true;
    }

    /// <summary>
    /// Each name must match a string compared in the test below. A misspelt one would switch no
    /// failure on, and the flow would run as if nothing were wrong.
    /// </summary>
    public static TheoryData<string> FlowFailures => ["update", "form load", "form show", "no consent service"];

    [Theory]
    [MemberData(nameof(FlowFailures))]
    public void A_failure_of_the_start_up_flow_is_a_refusal_logged_as_an_error(string _failure)
    {
        using var lab = new AdsLabRig(p =>
        {
            Forcing(p);
            CConsentStandIn sdk = p.Consent.ConsentSdk;
            // The region makes the form necessary; without it the flow would end before the form
            // is loaded or shown, and those two failures would never happen.
            sdk.m_RegulatedRegion = true;
            sdk.m_FailUpdate = _failure == "update";
            sdk.m_FailFormLoad = _failure == "form load";
            sdk.m_FailFormShow = _failure == "form show";
            if (_failure == "no consent service")
            {
                p.Consent.Consent.m_ConsentSdk = null;
            }
        });
        // Dropping what the lab's construction logged means that the error found below comes from
        // the flow itself.
        lab.Host.LogSink.Clear();

        // The prefix stops before the value so that either outcome ends the wait. The count of
        // "True" lines further down then rules out a consent.
        lab.RunUntil(() => lab.Count("[ SetConsent: ") > 0, "the flow to end");
        lab.RunFixedSteps(2);

        AssertRefused(lab, "Android,gdpr,ccpa");
        Assert.Equal(0, lab.Count("[ SetConsent: True ]"));
        Assert.Contains(lab.Host.LogSink.Errors, line => line.Contains("treating it as refused", StringComparison.Ordinal));
        Assert.False(lab.Parts.Consent.FormPage.ActiveSelf);
    }

    [Fact]
    public void A_form_skipped_by_the_settings_is_no_consent_until_the_player_gives_it()
    {
        using var lab = new AdsLabRig(p =>
        {
            // The extra word in the Android entry keeps the form away although the region calls
            // for it. The flow then ends with no answer from the player, which must count as no
            // consent.
            Forcing(p, "Android,gdpr,ccpa,disableconsentdialog");
            p.Consent.ConsentSdk.m_RegulatedRegion = true;
        });

        lab.RunUntil(() => lab.Count("[ SetConsent: ") > 0, "the flow to end");
        lab.RunFixedSteps(2);

        Assert.Equal(1, lab.Count("[ Admob: Don't show the Form at the start anymore. Moved to the settings page via a button ]"));
        AssertRefused(lab, "Android,gdpr,ccpa");
    }

    [Theory]
    [InlineData("privacy form fails")]
    [InlineData("privacy form already open")]
    public void A_failed_privacy_options_form_is_a_refusal_logged_as_an_error(string _failure)
    {
        using var lab = new AdsLabRig(p =>
        {
            Forcing(p);
            p.Consent.ConsentSdk.m_RegulatedRegion = true;
        });
        lab.RunUntil(() => lab.Parts.Consent.FormPage.ActiveSelf, "the consent form");
        lab.RunFor(0.3f);
        lab.Tap(lab.Parts.Consent.ConsentButton);
        lab.RunUntil(() => lab.Count("[ SetConsent: True ]") > 0, "the player's consent");
        // Consent has to be in force first, otherwise a refusal standing since the start-up would
        // pass for the one the failed form should cause.
        Assert.True(lab.Parts.Consent.Partners.Last("AppLovin.HasUserConsent"));

        if (_failure == "privacy form fails")
        {
            lab.Parts.Consent.ConsentSdk.m_FailFormShow = true;
            lab.Consent.ResetConsentForm("");
        }
        else
        {
            // The first call opens the form, and the second, 0.1 seconds later, finds it still
            // open. That second request is the failure being tested.
            lab.Consent.ResetConsentForm("");
            lab.RunFor(0.1f);
            lab.Consent.ResetConsentForm("");
        }

        // The grants recorded from the player's earlier consent would break the comparison, so
        // they are dropped before the refusal is sent out.
        lab.Parts.Consent.Partners.Clear();
        lab.Host.LogSink.Clear();
        lab.RunUntil(() => lab.Count("[ SetConsent: False ]") > 0, "the failed form to be taken as a refusal");
        lab.RunFixedSteps(2);

        AssertRefused(lab, "Android,gdpr,ccpa");
        Assert.Contains(lab.Host.LogSink.Errors, line => line.Contains("[ ADMOB: ERROR ]", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Android,gdpr,ccpa")]
    [InlineData("Android,gdpr,-")]
    [InlineData("Android,-,ccpa")]
    [InlineData("Android,-,-")]
    public void A_refusal_is_a_refusal_in_every_regime_whatever_the_forcing_settings(string _regimes)
    {
        using var lab = new AdsLabRig(p => Forcing(p, _regimes));
        lab.RunUntil(() => lab.Count("[ SetConsent: ") > 0, "the start-up flow to end");
        lab.RunFixedSteps(2);
        // The start-up flow has made its own partner calls by now; clearing them leaves only those
        // of the explicit refusal below.
        lab.Parts.Consent.Partners.Clear();

        lab.Consent.SetConsent(false);
        lab.RunFixedSteps(2);

        AssertRefused(lab, _regimes);
    }

    [Theory]
    [InlineData("Android,gdpr,ccpa")]
    [InlineData("Android,gdpr,-")]
    [InlineData("Android,-,ccpa")]
    public void A_partner_whose_consent_call_fails_is_refused_and_the_failure_is_an_error(string _regimes)
    {
        var partners = new FailingGrants();
        using var lab = new AdsLabRig(p =>
        {
            Forcing(p, _regimes);
            p.Consent.Consent.m_PartnerConsent = partners;
            // These lines must follow Forcing, whose manual values they replace, so that what each
            // partner is sent comes from the answer given to SetConsent.
            p.Consent.Consent.m_OverrideApplovinValues = "0";
            p.Consent.Consent.m_OverrideUnityValues = "0";
            p.Consent.Consent.m_OverrideMintegralValues = "0";
            p.Consent.Consent.m_ModifyLiftOffConsent_Android = false;
            p.Consent.Consent.LiftOffManuallySetCCPAValue = "Android,0,0";
        });
        lab.RunUntil(() => lab.Count("[ SetConsent: ") > 0, "the start-up flow to end");
        partners.Clear();
        lab.Host.LogSink.Clear();

        lab.Consent.SetConsent(true);

        // Each grant throws before it is recorded, so the list holds only the refusals sent after
        // the failures. No step is run in between, as the partners are called within SetConsent
        // itself.
        AssertPartnersRefused(partners.Calls, _regimes);
        // The count is 4 whether one regime applies or both, which fits one error for each of the
        // four partners and not one for each failed call.
        Assert.Equal(4, lab.Host.LogSink.Errors.Count(line => line.Contains("ERROR", StringComparison.Ordinal) && line.Contains("refused", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_players_consent_still_reaches_every_partner()
    {
        using var lab = new AdsLabRig(p => Forcing(p));
        lab.RunUntil(() => lab.Count("[ SetConsent: ") > 0, "the start-up flow to end");
        lab.Parts.Consent.Partners.Clear();

        lab.Consent.SetConsent(true);
        lab.RunFixedSteps(2);

        PartnerConsentRecorder partners = lab.Parts.Consent.Partners;
        // Unlike the refusal check, this compares the raw list, so order and repeats matter too.
        // Consent is True for most entries but False for DoNotSell and DoNotTrack, where True
        // would mean a refusal.
        Assert.Equal(
            ["AppLovin.HasUserConsent=True", "AppLovin.DoNotSell=False", "UnityAds.gdpr.consent=True", "UnityAds.privacy.consent=True",
             "Mintegral.ConsentStatus=True", "Mintegral.DoNotTrack=False", "Liftoff.GDPR(v1.0.0)=True", "Liftoff.CCPA=True"],
            partners.Calls);
        Assert.Equal(1, lab.Network.ApplicationPreferences[GDPRConsent.CookieConsentKey]);
    }

    private static void AssertRefused(AdsLabRig _lab, string _regimes)
    {
        // Call this only after a fixed step has followed the answer, because the non-personalised
        // flag is stored by the root at its next step and not by SetConsent.
        AssertPartnersRefused(_lab.Parts.Consent.Partners.Calls, _regimes);
        Assert.Equal("1", Prefs.GetString(Game.NpaKey));
        Assert.Equal(0, _lab.Network.ApplicationPreferences[GDPRConsent.CookieConsentKey]);
    }

    /// <summary>Every call a refusal, each regime's switches set exactly where it applies.</summary>
    private static void AssertPartnersRefused(IReadOnlyList<string> _calls, string _regimes)
    {
        bool gdpr = _regimes.Contains("gdpr", StringComparison.Ordinal);
        bool ccpa = _regimes.Contains("ccpa", StringComparison.Ordinal);
        // With "Android,-,-" nothing is added, so the list stays empty and a single partner call
        // is enough to fail the comparison.
        var expected = new List<string>();
        if (gdpr)
        {
            expected.AddRange(["AppLovin.HasUserConsent=False", "UnityAds.gdpr.consent=False", "Mintegral.ConsentStatus=False", "Liftoff.GDPR(v1.0.0)=False"]);
        }

        if (ccpa)
        {
            expected.AddRange(["AppLovin.DoNotSell=True", "UnityAds.privacy.consent=False", "Mintegral.DoNotTrack=True", "Liftoff.CCPA=False"]);
        }

        // Sorting and removing duplicates make order and repeats irrelevant. A stray grant still
        // fails: "AppLovin.HasUserConsent=True" beside the same call with False is one entry too
        // many.
        Assert.Equal(expected.Order(StringComparer.Ordinal), _calls.Distinct().Order(StringComparer.Ordinal));
    }

    /// <summary>Partner calls that fail whenever they would grant consent, and are kept when they refuse.</summary>
    private sealed class FailingGrants : IPartnerConsent
    {
        /// <summary>
        /// Holds refusals only, since a call that would grant consent throws before it gets here.
        /// </summary>
        private readonly PartnerConsentRecorder m_Recorded = new();

        public IReadOnlyList<string> Calls => m_Recorded.Calls;

        public void Clear() => m_Recorded.Clear();

        public void AppLovinSetHasUserConsent(bool _consent) => Call(_consent, () => m_Recorded.AppLovinSetHasUserConsent(_consent));

        /// <summary>
        /// Allowing the sale is the granting case here, so the value is negated: false throws and
        /// true is recorded. The do-not-track call below works the same way.
        /// </summary>
        public void AppLovinSetDoNotSell(bool _doNotSell) => Call(!_doNotSell, () => m_Recorded.AppLovinSetDoNotSell(_doNotSell));

        public void UnityAdsSetMetaData(string _key, bool _value) => Call(_value, () => m_Recorded.UnityAdsSetMetaData(_key, _value));

        public void MintegralSetConsentStatus(bool _consent) => Call(_consent, () => m_Recorded.MintegralSetConsentStatus(_consent));

        public void MintegralSetDoNotTrackStatus(bool _doNotTrack) => Call(!_doNotTrack, () => m_Recorded.MintegralSetDoNotTrackStatus(_doNotTrack));

        public void LiftoffUpdateConsentStatus(bool _consent, string _messageVersion) => Call(_consent, () => m_Recorded.LiftoffUpdateConsentStatus(_consent, _messageVersion));

        public void LiftoffUpdateCCPAStatus(bool _optedIn) => Call(_optedIn, () => m_Recorded.LiftoffUpdateCCPAStatus(_optedIn));

        private static void Call(bool _grants, Action _record)
        {
            // Throwing before _record runs keeps the failed grant out of Calls, as if the partner
            // had never received it.
            if (_grants)
            {
                throw new InvalidOperationException("the partner is not reachable");
            }

            _record();
        }
    }
}
