using System.Numerics;
using Dicebox.Engine;

namespace Dicebox.Scenes;

/// <summary>
/// The consent side of a scene: the inactive ConsentRoot with the consent component, the remote-settings step that
/// activates it, the tracking step, and the desktop stand-ins for the consent SDK (its form drawn in the window),
/// the remote-configuration service (a local JSON file) and the partners' consent switches (recorded).
/// </summary>
public static class ConsentBuilder
{
    public const string ConsentRootName = "ConsentRoot";
    public const string SystemsName = "ConsentSystems";
    /// <summary>
    /// Base depth of the form; smaller values lie nearer the viewer. The dim is given -1600, the
    /// panel -1610, the icon and texts -1620 and the buttons -1630. Dialogs start from
    /// DialogBuilder.Depth, -1000, so the form stays in front of them.
    /// </summary>
    public const float FormDepth = -1600f;
    public const string ConsentCaption = "CONSENT";
    public const string RefuseCaption = "DO NOT CONSENT";

    /// <summary>The form's text; it names the button that opens the form again, on the page where that button is.</summary>
    public const string FormBody =
        "We and our partners use data on this device to show adverts. Personalised adverts need your consent; without it you see generic ones. You can change your choice at any time with PRIVACY OPTIONS on the About page (the i on the title).";

    public sealed record Parts(
        GameObject ConsentRoot,
        GDPRConsent Consent,
        CConsentFormSelection RemoteSettings,
        CSKAdNetworks Tracking,
        CRemoteConfigStandIn RemoteConfig,
        CConsentStandIn ConsentSdk,
        PartnerConsentRecorder Partners,
        GameObject FormPage,
        CSprite ConsentButton,
        CSprite RefuseButton);

    /// <summary>Builds the consent side and links it with the advert side built before it.</summary>
    public static Parts Build(Game _root, AdsBuilder.Parts _ads, IReadOnlyList<CGenericClickList?> _gameClickLists)
    {
        ArgumentNullException.ThrowIfNull(_root);
        ArgumentNullException.ThrowIfNull(_ads);
        // The list itself must exist, but its entries may be null; they are passed on to
        // AdvertKit.HoldClicks as they are.
        ArgumentNullException.ThrowIfNull(_gameClickLists);
        var systems = new GameObject(SystemsName);
        CRemoteConfigStandIn remote = systems.AddComponent<CRemoteConfigStandIn>();
        remote.m_ConfigFile = World.Current.Options.RemoteConfigFile;
        CConsentStandIn consentSdk = systems.AddComponent<CConsentStandIn>();
        consentSdk.UseRegion(World.Current.Options.ConsentRegion);
        consentSdk.m_RemoteConfig = remote;
        var partners = new PartnerConsentRecorder();
        GameObject form = BuildForm(consentSdk, _ads.Clicks, _gameClickLists, out CBaseBitmapFont title, out CSprite consentButton, out CSprite refuseButton);
        consentSdk.m_FormPage = form;
        consentSdk.m_FormTitle = title;
        _ads.Keys.m_Consent = consentSdk;

        var consentRoot = new GameObject(ConsentRootName);
        GDPRConsent consent = consentRoot.AddComponent<GDPRConsent>();
        consent.m_State = GDPRConsent._AdvertState.None;
        consent.m_DebugCountry = GDPRConsent._DebugCountry.None;
        consent.m_DebugBlueStacksId = "";
        consent.m_TestAdsEnabled = true;
        consent.m_RemoteConfigEnabled = true;
        // Shown on the desktop so the backdrop and its tap blocker are in play.
        consent.m_HideAdvertBannersWhenPlaying = false;
        consent.m_RemoteConfigTimeOut = 6f;
        consent.m_InitTimer = 0.15f;
        consent.m_AdvertMediationServerComp = _ads.Front;
        consent.m_NoConsentDialog = _ads.NoConsentPage;
        consent.m_ConsentSdk = consentSdk;
        consent.m_PartnerConsent = partners;
        consent.m_AdsSdk = _ads.Network;
        // Switched off only after its fields are filled. The links made below still work, as they
        // set references on an inactive object's component.
        consentRoot.SetActive(false);

        _ads.Front.m_GDPRConsentComp = consent;
        _ads.Checks.m_ConsentComp = consent;
        // Added to the end of the button's click messages, so whatever the advert side wired there
        // before stays and comes first.
        _ads.NoConsentPrivacyButton.m_ButtonData.m_OnClick.Add(Wire.Call(consent, nameof(GDPRConsent.ResetConsentForm), "-"));

        CConsentFormSelection selection = systems.AddComponent<CConsentFormSelection>();
        selection.m_GDPRConsentComp = consent;
        selection.m_AdServerComp = _ads.Front;
        selection.m_ProcessTimer = 0.1f;
        selection.m_RemoteConfig = remote;

        CSKAdNetworks tracking = systems.AddComponent<CSKAdNetworks>();
        tracking.m_AdvertMediationServerComp = _ads.Front;
        tracking.m_GDPRConsetComp = consent;
        tracking.m_CheckTimer = 0.5f;
        // The tracking step and the consent component point at each other, so this half of the
        // link has to wait until the tracking step exists.
        consent.m_SkAdNetworksObject = tracking;

        return new Parts(consentRoot, consent, selection, tracking, remote, consentSdk, partners, form, consentButton, refuseButton);
    }

    private static GameObject BuildForm(CConsentStandIn _sdk, CGenericClickList _clicks, IReadOnlyList<CGenericClickList?> _gameClickLists, out CBaseBitmapFont _title,
        out CSprite _consent, out CSprite _refuse)
    {
        // No parent is given, so the form is a root of its own and does not depend on the advert
        // pages' container being active.
        GameObject page = AdvertKit.Page("ConsentForm", null);
        AdvertKit.DimBackground(page, FormDepth);
        DrawKit.Sprite("ConsentFormPanel", "panel_page.png", Vector2.Zero, FormDepth - 10f, new Vector2(1800f, 2600f), 64f, page.Transform);
        DrawKit.Sprite("ConsentFormIcon", "icon_privacy.png", new Vector2(0f, 900f), FormDepth - 20f, new Vector2(256f, 256f), _parent: page.Transform);
        _title = AdvertKit.Text(page, "Title", AdvertKit.TitleFont, CConsentStandIn.FormTitle, new Vector2(0f, 600f), FormDepth - 20f, AdvertKit.Caption);
        AdvertKit.Text(page, "Body", AdvertKit.BodyFont,
            FormBody,
            new Vector2(0f, 380f), FormDepth - 20f, AdvertKit.Body, 1400f);
        AdvertKit.Text(page, "Note", AdvertKit.SmallFont, "A stand-in for the consent service", new Vector2(0f, -1150f), FormDepth - 20f, AdvertKit.Body);
        // Both buttons call the same method and differ only in its text argument, "1" for consent
        // and "0" for refusal. Each is 260 high, at -450 and -800, which leaves a gap of 90
        // between them.
        _consent = AdvertKit.Button(page, "Consent", "button_primary.png", ConsentCaption, new Vector2(0f, -450f), new Vector2(1300f, 260f), FormDepth - 30f, _clicks,
            Wire.Call(_sdk, nameof(CConsentStandIn.Answer), "1"));
        _refuse = AdvertKit.Button(page, "Refuse", "button_secondary.png", RefuseCaption, new Vector2(0f, -800f), new Vector2(1300f, 260f), FormDepth - 30f, _clicks,
            Wire.Call(_sdk, nameof(CConsentStandIn.Answer), "0"));
        AdvertKit.HoldClicks(page, _gameClickLists);
        // No way back: the form waits for an answer.
        DialogKeysKit.Attach(page, page.GetComponent<CFadeGraphicsArray>(), _consent, null, _consent, _refuse);
        return page;
    }
}
