using Dicebox.Engine;

namespace Dicebox.Scenes;

/// <summary>
/// The advert and consent side in the main scene: the advert and consent builders over the game's click lists,
/// the links, the store-review prompt on the title page (enabled at each title showing), and the information
/// page's privacy-options and link buttons.
/// </summary>
public static class MainAdvertsBuilder
{
    public const string ReviewPromptName = "StoreReviewPrompt_ignore";

    public sealed record Parts(AdsBuilder.Parts Ads, ConsentBuilder.Parts Consent, LinksBuilder.Parts Links, StoreReviewBuilder.Parts Review);

    public static Parts Build(MainSceneParts _parts)
    {
        ArgumentNullException.ThrowIfNull(_parts);
        Game root = Game.Instance ?? throw new InvalidOperationException("The advert side needs the boot scene's root.");
        CGenericClickList?[] gameLists =
            [_parts.TitleClicks, _parts.MainClicks, _parts.HudClicks, _parts.DialogClicks, _parts.TitlePagesClicks, _parts.TutorialClicks];
        AdsBuilder.Parts ads = AdsBuilder.Build(root, gameLists);
        // No app-open unit on the desktop: the game starts (and comes back from another window) without an advert
        // page over the title; the lists that wait on it still fire. The ads lab keeps one.
        ads.Admob.m_OpenAtStartDetails.m_AndroidAppID = "";
        ConsentBuilder.Parts consent = ConsentBuilder.Build(root, ads, gameLists);
        LinksBuilder.Parts links = LinksBuilder.Build();

        GameObject prompt = AdvertKit.Page(ReviewPromptName, _parts.Title.Transform);
        StoreReviewBuilder.Parts review = StoreReviewBuilder.Build(prompt, root, links.Store, _parts.TitlePagesClicks, [_parts.TitleClicks]);
        _parts.Title.m_OnEnabledMessages.Add(Wire.Activate(prompt));

        CTitleInformation information = _parts.Information;
        information.m_GDPRConsentComp = consent.Consent;
        information.m_ConsentChoice = consent.ConsentSdk;
        if (information.m_ConsentButton is { } privacy)
        {
            ButtonOf(privacy).m_OnClick.Add(Wire.Call(consent.Consent, nameof(GDPRConsent.ResetConsentForm), "-"));
        }

        string[] captions = TitleInformationPageBuilder.LinkCaptions;
        COpenURL[] targets = [links.Store, links.Mail, links.Privacy];
        for (int i = 0; i < captions.Length; i++)
        {
            string name = TitleInformationPageBuilder.PageName + captions[i].Replace(" ", "", StringComparison.Ordinal);
            CSprite button = Array.Find(information.GameObject.GetComponentsInChildren<CSprite>(true), s => s.Name == name)
                ?? throw new InvalidOperationException("The information page has no button " + name + ".");
            button.m_ButtonData.m_OnClick.Add(Wire.Call(targets[i], nameof(COpenURL.OpenURL)));
        }

        if (ads.House is { } house)
        {
            HouseAdvertsBuilder.ConnectTitle(house, _parts.Title, _parts.Main);
            if (World.Current.FindObjectsOfType<CThemeManager>(includeInactive: true).FirstOrDefault() is { } themes)
            {
                HouseAdvertsBuilder.Theme(themes, house, ads.Backdrop);
            }
        }

        var built = new Parts(ads, consent, links, review);
        World.Current.SetSingleton(built);
        return built;
    }

    /// <summary>The parts built in that world's main scene, or null.</summary>
    public static Parts? Of(World _world) => _world?.GetSingleton<Parts>();

    private static CQuadButton ButtonOf(GameObject _button) =>
        (_button.GetComponent<CSprite>() ?? throw new InvalidOperationException(_button.Name + " is not a sprite button.")).m_ButtonData;
}
