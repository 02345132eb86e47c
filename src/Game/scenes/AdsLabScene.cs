using System.Numerics;
using Dicebox.Engine;

namespace Dicebox.Scenes;

/// <summary>
/// A development page for the advert and consent side: the real advert and consent builders over the desktop
/// stand-ins, with buttons that ask for each kind of advert, switch the network, open the privacy options, the
/// review prompt and the links, and a status line. The layout is public so tests and scripts know where to tap.
/// </summary>
public static class AdsLabScene
{
    public const string Name = "ads-lab";
    public const string TitleText = "Ads lab";
    public const float ButtonDepth = -20f;
    public const string ClickListName = "cl_adsLab";

    public static readonly Color ClearColour = new(0.1f, 0.08f, 0.16f);
    public static readonly Vector2 ButtonSize = new(1500f, 200f);

    /// <summary>The lab's buttons, top to bottom.</summary>
    public static readonly string[] Buttons =
        ["BANNER", "FULLSCREEN", "REWARDED VIDEO", "COUNTED FULLSCREEN", "NETWORK ON / OFF", "FAILURES", "PRIVACY OPTIONS", "REVIEW PROMPT", "RATE US", "CONTACT"];

    /// <summary>Where button <paramref name="_index"/> of <see cref="Buttons"/> sits.</summary>
    public static Vector2 ButtonCentre(int _index) => new(0f, 920f - (_index * 255f));

    /// <summary>The parts of the last build, for tests.</summary>
    public sealed record Parts(Game Root, AdsBuilder.Parts Ads, ConsentBuilder.Parts Consent, LinksBuilder.Parts Links, StoreReviewBuilder.Parts Review,
        AdsLabBoard Board, CGenericClickList Clicks);

    /// <summary>The parts the lab built in that world, or null.</summary>
    public static Parts? Of(World _world) => _world?.GetSingleton<Parts>();

    public static void Build(World _world)
    {
        ArgumentNullException.ThrowIfNull(_world);
        Game root = RootKit.Build(ClearColour);
        DrawKit.Sprite("Background", "bg_midnight.png", Vector2.Zero, 500f, new Vector2(BootScene.DesignWidth, BootScene.DesignHeight));
        DrawKit.Label("Title", AdvertKit.TitleFont, TitleText, new Vector2(0f, 1650f), -10f, Color.White);
        CBaseBitmapFont status = DrawKit.Label("Status", AdvertKit.SmallFont, "", new Vector2(0f, 1420f), -10f, new Color(0.85f, 0.9f, 1f));
        status.m_Settings.m_LetterSpacing = new Vector2(0f, -1.15f * 44f);

        CGenericClickList clicks = new GameObject(ClickListName).AddComponent<CGenericClickList>();
        root.m_ProcessGenericClicks.Add(clicks.GameObject);
        CGenericClickList?[] gameLists = [clicks];
        AdsBuilder.Parts ads = AdsBuilder.Build(root, gameLists);
        ConsentBuilder.Parts consent = ConsentBuilder.Build(root, ads, gameLists);
        LinksBuilder.Parts links = LinksBuilder.Build();

        GameObject prompt = AdvertKit.Page("StoreReviewPrompt_ignore", null);
        StoreReviewBuilder.Parts review = StoreReviewBuilder.Build(prompt, root, links.Store, ads.Clicks);

        AdsLabBoard board = new GameObject("AdsLab").AddComponent<AdsLabBoard>();
        board.m_Status = status;
        board.m_Front = ads.Front;
        board.m_Admob = ads.Admob;
        board.m_Consent = consent.Consent;
        board.m_Network = ads.Network;
        board.m_ReviewPrompt = prompt;
        ads.Admob.m_RewardedVideoDetails.m_OnWatchedMessages.Add(Wire.Call(board, nameof(AdsLabBoard.VideoWatched)));
        ads.Admob.m_RewardedVideoDetails.m_OnClosedVideoMessages.Add(Wire.Call(board, nameof(AdsLabBoard.VideoClosed)));

        MessageData[][] actions =
        [
            [Wire.Call(board, nameof(AdsLabBoard.ToggleBanner))],
            [Wire.Call(ads.Front, nameof(CAdMediationServer.ForceShowFullscreen))],
            [Wire.Call(ads.Front, nameof(CAdMediationServer.ShowRewardedVideo))],
            [Wire.Call(ads.Front, nameof(CAdMediationServer.CheckAndShowFullscreen))],
            [Wire.Call(board, nameof(AdsLabBoard.ToggleNetwork))],
            [Wire.Call(board, nameof(AdsLabBoard.NextFailure))],
            [Wire.Call(consent.Consent, nameof(GDPRConsent.ResetConsentForm), "-")],
            [Wire.Call(board, nameof(AdsLabBoard.ShowReviewPrompt))],
            [Wire.Call(links.Store, nameof(COpenURL.OpenURL))],
            [Wire.Call(links.Mail, nameof(COpenURL.OpenURL))],
        ];
        var panel = new GameObject("LabButtons");
        for (int i = 0; i < Buttons.Length; i++)
        {
            AdvertKit.Button(panel, "Button" + i, i % 2 == 0 ? "button_primary.png" : "button_secondary.png", Buttons[i], ButtonCentre(i), ButtonSize, ButtonDepth,
                clicks, actions[i]);
        }

        _world.SetSingleton(new Parts(root, ads, consent, links, review, board, clicks));
    }
}
