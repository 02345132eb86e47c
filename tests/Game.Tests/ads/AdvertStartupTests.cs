using Dicebox;
using Dicebox.Engine;

namespace DiceboxTests.Ads;

/// <summary>The start-up chain of the advert side in the real lab: remote settings, consent, the front, the adapter, the app-open advert.</summary>
public class AdvertStartupTests
{
    [Fact]
    public void Consent_activates_the_front_which_initialises_the_adapter_and_shows_the_app_open_advert_until_it_is_closed()
    {
        using var lab = new AdsLabRig();
        Assert.False(lab.Parts.Ads.AdsRoot.ActiveSelf);
        Assert.False(lab.Parts.Consent.ConsentRoot.ActiveSelf);

        lab.RunUntil(() => lab.Parts.Consent.ConsentRoot.ActiveSelf, "the consent component to be activated");
        Assert.True(lab.Parts.Consent.RemoteSettings.InitialisedRemoteSettings);
        lab.RunUntil(() => lab.Parts.Ads.AdsRoot.ActiveSelf, "the front to be activated");
        // The front is looked up only after its root is active, and the singleton must be the very
        // instance the rig exposes.
        Assert.Same(lab.Front, lab.World.GetSingleton<IAdvertFront>());

        lab.RunUntil(() => lab.Network.Showing == CAdsStandIn._Kind.AppOpen, "the app-open page");
        Assert.True(lab.Parts.Ads.AppOpenContinue.GameObject.ActiveInHierarchy);
        Assert.Equal(1, lab.Count("app-open loaded"));
        Assert.Equal(0, lab.Count("app-open closed"));
        // The lab's own click list is off while the page covers it, and is checked again 0.3
        // seconds after the close, when it must be back on.
        Assert.False(lab.Parts.Clicks.m_Enable);

        lab.RunFor(0.3f);
        lab.Tap(lab.Parts.Ads.AppOpenContinue);
        lab.RunFor(0.1f);
        Assert.Null(lab.Network.Showing);
        Assert.Equal(1, lab.Count("app-open closed"));
        Assert.True(lab.Admob.m_InitialOpenAtStartClosed);
        lab.RunFor(0.3f);
        Assert.True(lab.Parts.Clicks.m_Enable);
    }

    [Fact]
    public void The_stand_in_network_never_answers_inside_the_call()
    {
        using var lab = new AdsLabRig();
        lab.StartAdverts();
        IInterstitialAd? loaded = null;
        AdError? failed = null;
        int calls = 0;
        lab.Network.LoadInterstitial("unit-id-123", new AdRequest(), (ad, error) =>
        {
            calls++;
            loaded = ad;
            failed = error;
        });
        // The callback must still be waiting when LoadInterstitial returns; the next host step
        // delivers it, and exactly once.
        Assert.Equal(0, calls);

        lab.Host.Step();
        Assert.Equal(1, calls);
        Assert.NotNull(loaded);
        Assert.Null(failed);

        // The handler is attached before Show, so a false value right after the call proves the
        // event is raised in a later step rather than inside Show.
        bool opened = false;
        loaded!.Opened += () => opened = true;
        loaded.Show();
        Assert.False(opened);
        lab.Host.Step();
        Assert.True(opened);
    }

    /// <summary>
    /// Each press replaces the previous mode instead of adding to it: failed loads, then slow fills
    /// with loads working again, then failed shows with the delay back at 0.
    /// </summary>
    [Fact]
    public void The_lab_s_failure_button_steps_the_network_through_failed_loads_slow_fills_and_failed_shows()
    {
        using var lab = new AdsLabRig();
        lab.StartAdverts();
        lab.RunFor(0.5f);
        lab.TapButton("FAILURES");
        Assert.True(lab.Network.m_FailRewardedLoads && lab.Network.m_FailBannerLoads);
        lab.RunFor(0.3f);
        lab.TapButton("FAILURES");
        Assert.False(lab.Network.m_FailRewardedLoads);
        Assert.Equal(Dicebox.Scenes.AdsLabBoard.SlowFillSeconds, lab.Network.m_FillDelaySeconds);
        lab.RunFor(0.3f);
        lab.TapButton("FAILURES");
        Assert.True(lab.Network.m_FailShows);
        Assert.Equal(0f, lab.Network.m_FillDelaySeconds);
        Assert.Contains("Failures shows fail", lab.Board.m_Status!.m_Settings.m_UnmodifiedText, StringComparison.Ordinal);
    }

    [Fact]
    public void With_no_fill_the_start_up_still_hears_both_app_open_lists_and_no_page_comes()
    {
        using var lab = new AdsLabRig(_advertMode: "no-fill");
        // Both counts must equal exactly 1 at the same moment, so a line logged twice before the
        // other appears would make this wait fail.
        lab.RunUntil(() => lab.Count("app-open closed") == 1 && lab.Count("app-open loaded") == 1, "both app-open lists");
        lab.RunFor(3f);
        Assert.Null(lab.Network.Showing);
        Assert.False(lab.Network.IsBannerDrawn);
    }

    [Fact]
    public void A_slow_network_fills_the_app_open_advert_eight_seconds_after_asking()
    {
        using var lab = new AdsLabRig(_advertMode: "slow");
        lab.RunUntil(() => lab.Network.Requests.Any(r => r.StartsWith("AppOpen", StringComparison.Ordinal)), "the app-open request");
        // The clock is read once the request has been seen, so the range of 7.9 to 8.2 allows for
        // a few steps around the eight seconds.
        double asked = lab.World.Time.FixedSeconds;
        lab.RunUntil(() => lab.Network.Showing == CAdsStandIn._Kind.AppOpen, "the app-open page", 900);
        Assert.InRange(lab.World.Time.FixedSeconds - asked, 7.9, 8.2);
    }

    [Fact]
    public void Started_offline_the_advert_side_shows_the_offline_banner_and_no_advert()
    {
        using var lab = new AdsLabRig(_reachability: NetworkReachability.NotReachable);
        lab.RunUntil(() => lab.Parts.Ads.NoWifiBanner.ActiveSelf, "the offline banner");
        // Three more seconds give a late advert the chance to appear before its absence is
        // checked.
        lab.RunFor(3f);
        Assert.Null(lab.Network.Showing);
        Assert.False(lab.Parts.Consent.RemoteSettings.InitialisedRemoteSettings);
    }
}
