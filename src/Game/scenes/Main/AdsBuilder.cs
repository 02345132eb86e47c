using System.Numerics;
using Dicebox.Engine;

namespace Dicebox.Scenes;

/// <summary>
/// The advert side of a scene: the inactive AdsRoot with the front, the network adapter and the placeholder checks;
/// the advert pages (banner backdrop, placeholder banners, the two in-house fullscreen pages); and the desktop
/// stand-in network with its banner, interstitial, rewarded and app-open pages: adverts for our own games, or the
/// test creatives in test mode. Buttons sit in "cl_adverts"; every
/// fullscreen page keeps the game's click lists off while it is up.
/// </summary>
public static class AdsBuilder
{
    public const string AdsRootName = "AdsRoot";
    public const string AdvertPagesName = "AdvertPages";
    public const string ClickListName = "cl_adverts";
    /// <summary>
    /// The furthest layer of a fullscreen page, its dim. Other pieces subtract from it to come
    /// nearer the camera: art or panel at -1510, icons and text at -1520, buttons at -1530 and
    /// button captions at -1535. The whole range stays in front of BannerDepth, so a fullscreen
    /// page covers the banner.
    /// </summary>
    public const float PageDepth = -1500f;

    /// <summary>The banner strip sits over the game pages and the HUD but under every dialog and its dim.</summary>
    public const float BannerDepth = -900f;
    /// <summary>
    /// Centre of the banner strip, measured from the middle of the design area. The bottom edge is
    /// at -3840 / 2 = -1920, and a strip 220 high centred on -1810 runs from -1920 to -1700, so it
    /// rests exactly on that edge. Change the strip's height and this value together.
    /// </summary>
    public const float BackdropY = -1810f;
    public const string NoWifiBannerText = "No connection: ads unavailable";
    public const string NoConsentBannerText = "Ads limited: no consent";
    public const string NoWifiTitle = "You're offline";
    public const string NoConsentTitle = "Ads are limited";
    public const string ContinueCaption = "CONTINUE";
    public const string PrivacyCaption = "PRIVACY OPTIONS";
    public const string RewardedDoneHint = "Tap anywhere or press Enter to go on";

    /// <summary>
    /// With the 200 by 200 icon used below, the button ends at x 960 and y 1800, which leaves 120
    /// units to the right and top edges of the 2160 by 3840 area.
    /// </summary>
    public static readonly Vector2 CloseButtonPosition = new(860f, 1700f);
    public static readonly Vector2 PageButtonPosition = new(0f, -1100f);
    /// <summary>
    /// Sits 300 above PageButtonPosition; both buttons are 260 high, so a gap of 40 remains between
    /// them.
    /// </summary>
    public static readonly Vector2 SecondPageButtonPosition = new(0f, -800f);
    /// <summary>Where the placeholder art draws its own button (CONTINUE, INSTALL, PLAY), and how large it is.</summary>
    public static readonly Vector2 ArtButtonPosition = new(0f, -1288f);
    /// <summary>
    /// Has to follow the art, since the hit area is separate from the picture: around
    /// ArtButtonPosition it covers x -620 to 620 and y -1478 to -1098.
    /// </summary>
    public static readonly Vector2 ArtButtonSize = new(1240f, 380f);

    /// <summary>What the builder made, for the consent builder, the title page and tests.</summary>
    public sealed record Parts(
        GameObject AdsRoot,
        CAdMediationServer Front,
        CAdmob Admob,
        CInternalAdvertChecks Checks,
        CAdsStandIn Network,
        CGenericClickList Clicks,
        CSprite Backdrop,
        GameObject NoWifiBanner,
        GameObject NoConsentBanner,
        GameObject NoWifiPage,
        GameObject NoConsentPage,
        CSprite NoConsentPrivacyButton,
        CSprite InterstitialClose,
        CSprite RewardedClose,
        CSprite AppOpenContinue,
        CAdvertKeys Keys,
        HouseAdvertsBuilder.Parts? House);

    /// <summary>Builds the advert side; <paramref name="_gameClickLists"/> are held off while a fullscreen page is up.</summary>
    public static Parts Build(Game _root, IReadOnlyList<CGenericClickList?> _gameClickLists)
    {
        // A null list throws, but an empty one is accepted and simply leaves no game clicks to
        // hold. Null entries are passed on to each page's hold component as they are.
        ArgumentNullException.ThrowIfNull(_root);
        ArgumentNullException.ThrowIfNull(_gameClickLists);
        var pages = new GameObject(AdvertPagesName);
        // Made before the pages because their buttons are added to it as they are built. It must
        // stay out of _gameClickLists: those lists are held off while a fullscreen page is up, and
        // the page's own buttons would go dead with them.
        CGenericClickList clicks = AdvertKit.ClickList(ClickListName, _root, pages.Transform);

        CSprite backdrop = BuildBackdrop(_root, pages);
        GameObject noWifiBanner = BuildPlaceholderBanner(pages, "NoWifiBanner", "banner_no_wifi.png", NoWifiBannerText);
        GameObject noConsentBanner = BuildPlaceholderBanner(pages, "NoConsentBanner", "banner_no_consent.png", NoConsentBannerText);
        GameObject noWifiPage = BuildInHousePage(pages, "NoWifiPage", "icon_no_wifi.png", NoWifiTitle,
            "There's no connection right now.|Your game goes on as usual.", clicks, _gameClickLists, out _);
        GameObject noConsentPage = BuildInHousePage(pages, "NoConsentPage", "icon_no_consent.png", NoConsentTitle,
            "Adverts need your consent.|You can change it at any time.", clicks, _gameClickLists, out CSprite? privacy);

        CAdsStandIn network = pages.AddComponent<CAdsStandIn>();
        // Half the design size, so 1080 by 1920.
        network.m_HalfArea = new Vector2(BootScene.DesignWidth * 0.5f, BootScene.DesignHeight * 0.5f);
        // Has to come before m_TestCreatives is read below, because the mode decides which set of
        // pages is built.
        network.UseMode(World.Current.Options.AdvertStandIn);
        // Both branches must assign the two close buttons, which Parts carries in either mode;
        // house stays null when the test creatives are used.
        CSprite interstitialClose;
        CSprite rewardedClose;
        HouseAdvertsBuilder.Parts? house = null;
        if (network.m_TestCreatives)
        {
            network.m_BannerPage = BuildStandInBanner(pages);
            network.m_InterstitialPage = BuildInterstitial(pages, network, clicks, _gameClickLists, out interstitialClose);
            // BuildRewarded also sets m_RewardedDoneHint on the network itself, whereas the other
            // branch copies the hint from the house parts.
            network.m_RewardedPage = BuildRewarded(pages, network, clicks, _gameClickLists, out CBaseBitmapFont countdown, out rewardedClose);
            network.m_RewardedCountdown = countdown;
        }
        else
        {
            house = HouseAdvertsBuilder.Build(pages, network, clicks, _gameClickLists);
            network.m_House = house.House;
            network.m_BannerPage = house.Banner;
            network.m_InterstitialPage = house.Interstitial;
            // House interstitials get no close delay; the test branch leaves the component's own
            // value in place.
            network.m_InterstitialCloseDelay = 0f;
            network.m_RewardedPage = house.Rewarded;
            network.m_RewardedCountdown = house.Countdown;
            network.m_RewardedDoneHint = house.DoneHint;
            interstitialClose = house.InterstitialClose;
            rewardedClose = house.RewardedClose;
        }

        // Set after the branches so that one assignment serves the close button of either mode.
        network.m_InterstitialCloseButton = interstitialClose.GameObject;
        // Built from the same art in both modes, unlike the banner, interstitial and rewarded
        // pages.
        network.m_AppOpenPage = BuildAppOpen(pages, network, clicks, _gameClickLists, out CSprite appOpenContinue);
        CAdvertKeys keys = pages.AddComponent<CAdvertKeys>();
        keys.m_Network = network;
        // The two in-house pages are not the network's, so the keyboard component has to be told
        // of them separately.
        keys.m_SimplePages.Add(noWifiPage);
        keys.m_SimplePages.Add(noConsentPage);

        var adsRoot = new GameObject(AdsRootName);
        // All three components are created before any is configured, because the references run in
        // a circle: the front needs the adapter and the checks, and the checks need the front and
        // the adapter.
        CAdMediationServer front = adsRoot.AddComponent<CAdMediationServer>();
        CAdmob admob = adsRoot.AddComponent<CAdmob>();
        CInternalAdvertChecks checks = adsRoot.AddComponent<CInternalAdvertChecks>();
        ConfigureFront(front, admob, checks, backdrop);
        ConfigureAdmob(admob, network, _root);
        checks.m_AdvertisingComp = front;
        checks.m_AdmobComp = admob;
        checks.m_NoWifiBanner = noWifiBanner;
        checks.m_NoConsentBanner = noConsentBanner;
        checks.m_NoWifiFullscreen = noWifiPage;
        checks.m_NoConsentFullscreen = noConsentPage;
        checks.m_CheckInternetTimer = 5f;
        _root.m_AdvertMediationServerComp = front;
        // Switched off once the wiring is complete. Nothing in this class turns it on again; the
        // caller reaches it through Parts.AdsRoot.
        adsRoot.SetActive(false);

        // The null-forgiving privacy relies on the name "NoConsentPage" containing "Consent",
        // which is what makes BuildInHousePage create that button.
        return new Parts(adsRoot, front, admob, checks, network, clicks, backdrop, noWifiBanner, noConsentBanner, noWifiPage, noConsentPage, privacy!,
            interstitialClose, rewardedClose, appOpenContinue, keys, house);
    }

    /// <summary>
    /// Gives the front its two partners, the adapter for network adverts and the checks for the
    /// in-house placeholders, and hands it the backdrop's object, which is still inactive at this
    /// point.
    /// </summary>
    private static void ConfigureFront(CAdMediationServer _front, CAdmob _admob, CInternalAdvertChecks _checks, CSprite _backdrop)
    {
        _front.m_NotchParent = _backdrop.GameObject;
        _front.m_BannerLocation = CAdMediationServer._Location.Bottom;
        _front.m_GenericSettings.m_FullscreenTimerSeconds = 30f;
        _front.m_GenericSettings.m_StartCounterOffset = 0;
        _front.m_GenericSettings.m_OpenAtStartAllowed = true;
        _front.m_InternalAdvertisingComp = _checks;
        _front.m_AdvertisingComp = _admob;
        _front.m_ResetOpenAtStartAdvert = 10f;
    }

    private static void ConfigureAdmob(CAdmob _admob, CAdsStandIn _network, Game _root)
    {
        _admob.m_AdsSdk = _network;
        _admob.m_AndroidRefocusedAds = true;
        _admob.m_IsChildFriendly = false;
        _admob.m_BannerDetails.m_AndroidAppID = CAdmob.DefaultBannerTestId;
        _admob.m_BannerDetails.m_ManualLoadBanner = true;
        _admob.m_BannerDetails.m_BannerTimer = -1f;
        _admob.m_FullscreenDetails.m_AndroidAppID = CAdmob.DefaultFullscreenTestId;
        _admob.m_FullscreenDetails.m_ManualLoadFullscreen = true;
        _admob.m_RewardedVideoDetails.m_AndroidAppID = CAdmob.DefaultRewardedTestId;
        _admob.m_RewardedVideoDetails.m_ManualLoadRewarded = true;
        // This message and the two app-open ones below only report to the root's DebugMessage; no
        // reward or page change depends on them.
        _admob.m_RewardedVideoDetails.m_OnClosedVideoMessages.Add(Wire.Call(_root, nameof(Game.DebugMessage), "video closed"));
        _admob.m_OpenAtStartDetails.m_AndroidAppID = CAdmob.DefaultOpenAtStartTestId;
        _admob.m_OpenAtStartDetails.m_OnLoadedMessages.Add(Wire.Call(_root, nameof(Game.DebugMessage), "app-open loaded"));
        _admob.m_OpenAtStartDetails.m_OnClosedMessages.Add(Wire.Call(_root, nameof(Game.DebugMessage), "app-open closed"));
    }

    /// <summary>The strip behind the banner: it also claims taps on it, so nothing under a banner is pressed by accident.</summary>
    private static CSprite BuildBackdrop(Game _root, GameObject _pages)
    {
        // Depth -880 puts the strip behind everything shown on it: the placeholder image at -890,
        // its text at -900 and the test banner at -905.
        CSprite backdrop = DrawKit.Sprite("BannerBackdrop", "banner_backdrop.png", new Vector2(0f, BackdropY), BannerDepth + 20f, new Vector2(BootScene.DesignWidth, 220f),
            _parent: _pages.Transform);
        backdrop.m_ColourAndMaterial.m_Colour = new Color(0.06f, 0.07f, 0.1f, 0.92f);
        backdrop.m_ButtonData.m_ButtonType = _ButtonType.UIBlocker;
        // Listed with the root's click settings and not in a click list, so it blocks taps without
        // sending any message of its own.
        _root.m_ClickSettings.m_ClickAreaBlockers.Add(backdrop);
        backdrop.GameObject.SetActive(false);
        return backdrop;
    }

    /// <summary>
    /// Makes one inactive banner of an image with text in front. The image is 200 high on the 220
    /// strip, so 10 units of backdrop show above and below it. Banners get no click hold, as the
    /// game goes on while they are visible.
    /// </summary>
    private static GameObject BuildPlaceholderBanner(GameObject _pages, string _name, string _image, string _text)
    {
        GameObject banner = AdvertKit.Page(_name, _pages.Transform);
        DrawKit.Sprite(_name + "Image", _image, new Vector2(0f, BackdropY), BannerDepth + 10f, new Vector2(1280f, 200f), _parent: banner.Transform);
        AdvertKit.Text(banner, "Text", AdvertKit.SmallFont, _text, new Vector2(0f, BackdropY - 16f), BannerDepth, AdvertKit.Caption);
        return banner;
    }

    /// <summary>
    /// Builds a fullscreen page that belongs to the game and not to the network. _privacy is null
    /// unless the page's name asks for the second button.
    /// </summary>
    private static GameObject BuildInHousePage(GameObject _pages, string _name, string _icon, string _title, string _body, CGenericClickList _clicks,
        IReadOnlyList<CGenericClickList?> _gameClickLists, out CSprite? _privacy)
    {
        GameObject page = AdvertKit.Page(_name, _pages.Transform);
        AdvertKit.DimBackground(page, PageDepth);
        DrawKit.Sprite(_name + "Panel", "panel_page.png", new Vector2(0f, 0f), PageDepth - 10f, new Vector2(1800f, 2600f), 64f, page.Transform);
        DrawKit.Sprite(_name + "Icon", _icon, new Vector2(0f, 700f), PageDepth - 20f, new Vector2(256f, 256f), _parent: page.Transform);
        AdvertKit.Text(page, "Title", AdvertKit.TitleFont, _title, new Vector2(0f, 380f), PageDepth - 20f, AdvertKit.Caption);
        AdvertKit.Text(page, "Body", AdvertKit.BodyFont, _body, new Vector2(0f, 150f), PageDepth - 20f, AdvertKit.Body, 1500f);
        // Continue deactivates the page directly, without a call to the network, and the hold on
        // the game's click lists lasts only while the page is up.
        AdvertKit.Button(page, "Continue", "button_primary.png", ContinueCaption, PageButtonPosition, new Vector2(1100f, 260f), PageDepth - 30f, _clicks,
            Wire.Deactivate(page));
        _privacy = null;
        // The match is case-sensitive and looks at the object's name: "NoConsentPage" gets the
        // button, "NoWifiPage" does not. Renaming the consent page can therefore remove its
        // privacy button.
        if (_name.Contains("Consent", StringComparison.Ordinal))
        {
            // The consent builder points this button at the consent component.
            _privacy = AdvertKit.Button(page, "Privacy", "button_secondary.png", PrivacyCaption, SecondPageButtonPosition, new Vector2(1100f, 260f),
                PageDepth - 30f, _clicks);
        }

        AdvertKit.HoldClicksAndKeys(page, _gameClickLists);
        return page;
    }

    private static GameObject BuildStandInBanner(GameObject _pages)
    {
        GameObject banner = AdvertKit.Page("StandInBanner", _pages.Transform);
        // The image below is given the same full BackdropY as this root, not an offset from it.
        banner.Transform.Position = new Vector3(0f, BackdropY, BannerDepth);
        DrawKit.Sprite("StandInBannerImage", "ad_test_banner.png", new Vector2(0f, BackdropY), BannerDepth - 5f, new Vector2(1280f, 200f), _parent: banner.Transform);
        return banner;
    }

    private static GameObject BuildInterstitial(GameObject _pages, CAdsStandIn _network, CGenericClickList _clicks, IReadOnlyList<CGenericClickList?> _gameClickLists,
        out CSprite _close)
    {
        GameObject page = AdvertKit.Page("StandInInterstitial", _pages.Transform);
        AdvertKit.DimBackground(page, PageDepth);
        DrawKit.Sprite("StandInInterstitialImage", "ad_test_interstitial.png", Vector2.Zero, PageDepth - 10f, new Vector2(2160f, 3840f), _parent: page.Transform);
        // The art's button reports a click on the advert, while the icon below asks the network to
        // close it; both lie in front of the art at PageDepth - 10.
        ArtButton(page, _clicks, Wire.Call(_network, nameof(CAdsStandIn.ClickAdvert)));
        _close = AdvertKit.IconButton(page, "Close", "icon_close.png", CloseButtonPosition, new Vector2(200f, 200f), PageDepth - 30f, _clicks,
            Wire.Call(_network, nameof(CAdsStandIn.CloseAdvert)));
        AdvertKit.HoldClicksAndKeys(page, _gameClickLists);
        return page;
    }

    /// <summary>
    /// Builds the rewarded test page, whose layers from back to front are the dim, the art, the
    /// plate, and then the countdown, hint and close icon together. The countdown and close button
    /// go back to Build, while the hint is stored on the network here.
    /// </summary>
    private static GameObject BuildRewarded(GameObject _pages, CAdsStandIn _network, CGenericClickList _clicks, IReadOnlyList<CGenericClickList?> _gameClickLists,
        out CBaseBitmapFont _countdown, out CSprite _close)
    {
        GameObject page = AdvertKit.Page("StandInRewarded", _pages.Transform);
        AdvertKit.DimBackground(page, PageDepth);
        CSprite image = DrawKit.Sprite("StandInRewardedImage", "ad_test_rewarded.png", Vector2.Zero, PageDepth - 10f, new Vector2(2160f, 3840f), _parent: page.Transform);
        // A tap anywhere goes on once the reward is earned.
        AdvertKit.ArmButton(image, _clicks, Wire.Call(_network, nameof(CAdsStandIn.ContinueAdvert)));
        // The countdown covers the art's own play button: the video is already playing.
        CSprite plate = DrawKit.Sprite("StandInRewardedPlate", "panel_dialog.png", ArtButtonPosition, PageDepth - 20f, ArtButtonSize + new Vector2(200f, 120f), 64f,
            page.Transform);
        // The plate is 1440 by 500, reaching 100 past the art's button at each side and 60 above
        // and below. The tint has full alpha so that it adds no transparency through which that
        // button could show.
        plate.m_ColourAndMaterial.m_Colour = new Color(0.16f, 0.07f, 0.02f, 1f);
        // "Reward in 5" is only the starting text; Build hands this label to the network as
        // m_RewardedCountdown.
        _countdown = AdvertKit.Text(page, "Countdown", AdvertKit.TitleFont, "Reward in 5", ArtButtonPosition + new Vector2(0f, -34f), PageDepth - 30f,
            new Color(1f, 0.84f, 0.35f));
        // Placed at y -1288 - 330 = -1618, which is 80 below the plate's lower edge at -1538.
        _network.m_RewardedDoneHint = AdvertKit.Text(page, "DoneHint", AdvertKit.SmallFont, RewardedDoneHint, ArtButtonPosition + new Vector2(0f, -330f), PageDepth - 30f,
            AdvertKit.Caption).GameObject;
        _network.m_RewardedDoneHint.SetActive(false);
        // Sends CloseAdvert where a tap on the art sends ContinueAdvert, so the network can tell
        // leaving from going on.
        _close = AdvertKit.IconButton(page, "Close", "icon_close.png", CloseButtonPosition, new Vector2(200f, 200f), PageDepth - 30f, _clicks,
            Wire.Call(_network, nameof(CAdsStandIn.CloseAdvert)));
        AdvertKit.HoldClicksAndKeys(page, _gameClickLists);
        return page;
    }

    private static GameObject BuildAppOpen(GameObject _pages, CAdsStandIn _network, CGenericClickList _clicks, IReadOnlyList<CGenericClickList?> _gameClickLists,
        out CSprite _continue)
    {
        GameObject page = AdvertKit.Page("StandInAppOpen", _pages.Transform);
        AdvertKit.DimBackground(page, PageDepth);
        DrawKit.Sprite("StandInAppOpenImage", "ad_test_appopen.png", Vector2.Zero, PageDepth - 10f, new Vector2(2160f, 3840f), _parent: page.Transform);
        // This page has no close icon: the button over the art is its one click target, and it
        // closes the advert.
        _continue = ArtButton(page, _clicks, Wire.Call(_network, nameof(CAdsStandIn.CloseAdvert)));
        AdvertKit.HoldClicksAndKeys(page, _gameClickLists);
        return page;
    }

    /// <summary>An invisible button over the button the placeholder art draws.</summary>
    private static CSprite ArtButton(GameObject _page, CGenericClickList _clicks, MessageData _onClick) =>
        AdvertKit.IconButton(_page, "ArtButton", "cell_hit.png", ArtButtonPosition, ArtButtonSize, PageDepth - 30f, _clicks, _onClick);
}
