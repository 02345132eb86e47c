using Dicebox;
using Dicebox.Engine;

namespace DiceboxTests.Ads;

/// <summary>The consent flow through the real lab and the stand-in consent service.</summary>
public class ConsentFlowTests
{
    [Fact]
    public void Where_consent_is_not_required_the_flow_ends_at_once_skips_the_partners_and_hides_the_privacy_button()
    {
        using var lab = new AdsLabRig();
        lab.RunUntil(() => lab.Consent.m_FormBeenShown && lab.Count("[ SetConsent: ") > 0, "the consent flow to end");
        Assert.False(lab.Consent.m_IsConsentRequried);
        Assert.Equal(GDPRConsent._AdvertState.AdvertsAllowed, lab.Consent.m_State);
        // The flow adds this word itself when consent is not needed, and the empty list of partner
        // calls below goes with it.
        Assert.EndsWith(",ignoreCode", lab.Consent.m_AdvertsDisabled, StringComparison.Ordinal);
        Assert.Empty(lab.Parts.Consent.Partners.Calls);
        Assert.Equal(1, lab.Network.ApplicationPreferences[GDPRConsent.CookieConsentKey]);
        Assert.False(lab.Parts.Consent.FormPage.ActiveSelf);
        lab.RunUntil(() => lab.Parts.Ads.AdsRoot.ActiveSelf, "the front to be activated");
    }

    [Theory]
    [InlineData(true, "( Obtained: True )")]
    [InlineData(false, "( Obtained: False )")]
    public void In_a_regulated_region_the_form_is_drawn_and_the_answer_ends_the_flow(bool _consent, string _line)
    {
        using var lab = new AdsLabRig(p => p.Consent.ConsentSdk.m_RegulatedRegion = true);
        lab.RunUntil(() => lab.Parts.Consent.FormPage.ActiveSelf, "the consent form");
        Assert.True(lab.Consent.m_IsConsentRequried);
        // No outcome may be logged while the form is up, since the flow has to wait for the
        // player's answer.
        Assert.Equal(0, lab.Count("[ SetConsent: "));
        lab.RunFor(0.3f);

        lab.Tap(_consent ? lab.Parts.Consent.ConsentButton : lab.Parts.Consent.RefuseButton);
        lab.RunUntil(() => lab.Count("[ SetConsent: ") > 0, "the flow to end");
        Assert.False(lab.Parts.Consent.FormPage.ActiveSelf);
        Assert.Equal(1, lab.Count(_line));
        // Both rows expect Obtained, because the status says that an answer was given and not
        // which one. The flags below tell consent from refusal.
        Assert.Equal(ConsentStatus.Obtained, lab.Parts.Consent.ConsentSdk.ConsentStatus);
        Assert.Equal(1, lab.Parts.Consent.ConsentSdk.FormsShown);
        Assert.Equal(GDPRConsent._AdvertState.AdvertsAllowed, lab.Consent.m_State);
        // What is recorded of the answer: a refusal asks for non-personalised adverts and never sets the cookie flag.
        Assert.Equal(1, lab.Count("[ SetConsent: " + (_consent ? "True" : "False") + " ]"));
        // The stored flag is written at a fixed step after the answer, so reading it straight away
        // could find it missing.
        lab.RunFor(0.1f);
        Assert.Equal(_consent ? "0" : "1", Prefs.GetString(Game.NpaKey));
        // A missing flag and a flag of 0 both make the right side false, which is what the refusal
        // row expects; the consent row needs a stored 1.
        Assert.Equal(_consent, lab.Network.ApplicationPreferences.TryGetValue(GDPRConsent.CookieConsentKey, out int cookie) && cookie == 1);
    }

    [Fact]
    public void A_debug_geography_is_passed_with_the_test_device_and_makes_the_form_come()
    {
        using var lab = new AdsLabRig(p =>
        {
            p.Consent.Consent.m_DebugCountry = GDPRConsent._DebugCountry.EEU;
            p.Consent.Consent.m_DebugBlueStacksId = "device-hash";
        });
        lab.RunUntil(() => lab.Parts.Consent.FormPage.ActiveSelf, "the consent form");
        ConsentRequestParameters request = lab.Parts.Consent.ConsentSdk.LastRequest!;
        Assert.False(request.TagForUnderAgeOfConsent);
        // The component's own EEU setting has to arrive as the service's EEA value. The lab names
        // no regulated region here, so the form comes from this setting.
        Assert.Equal(DebugGeography.EEA, request.ConsentDebugSettings!.DebugGeography);
        Assert.Equal(["device-hash"], request.ConsentDebugSettings.TestDeviceHashedIds);
    }

    [Fact]
    public void The_privacy_options_from_the_no_consent_page_show_the_form_and_close_the_page_when_saved()
    {
        using var lab = new AdsLabRig();
        lab.StartAdverts();
        lab.Online = false;
        // The page appears only when adverts are disabled by the consent state, so that state is
        // set by hand after a normal start.
        lab.Consent.m_State = GDPRConsent._AdvertState.AdvertsDisabled;
        lab.Front.ForceShowFullscreen();
        Assert.True(lab.Parts.Ads.NoConsentPage.ActiveSelf);
        lab.RunFor(0.4f);

        lab.Tap(lab.Parts.Ads.NoConsentPrivacyButton);
        lab.RunUntil(() => lab.Parts.Consent.FormPage.ActiveSelf, "the privacy-options form");
        // The start-up form and the privacy options share one page, so the title text is what
        // shows that the right one was opened.
        Assert.Equal(CConsentStandIn.OptionsTitle, lab.Parts.Consent.ConsentSdk.m_FormTitle!.m_Settings.m_UnmodifiedText);
        lab.RunFor(0.3f);
        lab.Tap(lab.Parts.Consent.ConsentButton);
        lab.RunFor(0.2f);
        // The test never closes this page itself; saving the form has to do it.
        Assert.False(lab.Parts.Ads.NoConsentPage.ActiveSelf);
        Assert.Equal(1, lab.Count("[ ADMOB: The Privacy Options Form Has Been Handled ]"));
    }

    [Fact]
    public void The_tracking_step_asks_for_the_front_half_a_second_after_it_starts_whatever_the_consent_flow_does()
    {
        // The form stays unanswered throughout, so the consent flow cannot be what activates the
        // front.
        using var lab = new AdsLabRig(p => p.Consent.ConsentSdk.m_RegulatedRegion = true);
        lab.RunUntil(() => lab.Count("[ ATT Checking, do we need to show the form ]") == 1, "the tracking step");
        // The step is due at 0.5 seconds, and the range leaves room for the fixed step on which it
        // is noticed.
        Assert.InRange(lab.World.Time.FixedSeconds, 0.49, 0.56);
        lab.RunUntil(() => lab.Parts.Ads.AdsRoot.ActiveSelf, "the front to be activated", 5);
        Assert.True(lab.Parts.Consent.FormPage.ActiveSelf);
    }

    [Fact]
    public void Asking_for_the_privacy_options_forgets_the_stored_consent_on_disk_at_once()
    {
        using var lab = new AdsLabRig();
        lab.RunUntil(() => lab.Count("[ SetConsent: ") > 0, "the consent flow to end");
        Prefs.SetString(GDPRConsent.AndroidConsentObtainedKey, "1");
        // Saving first leaves the preferences with nothing pending, so a clean state after the
        // reset means the removal has already been written. No step is run in between, which is
        // what "at once" asks for.
        Prefs.Save();

        lab.Consent.ResetConsentForm("");

        Assert.False(Prefs.HasKey(GDPRConsent.AndroidConsentObtainedKey));
        Assert.False(lab.World.Prefs.IsDirty);
    }
}
