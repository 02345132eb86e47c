using Dicebox;
using Dicebox.Engine;

namespace DiceboxTests.Ads;

/// <summary>The front: when it initialises the adapter, its pacing, its counter and its in-house pages.</summary>
public class AdvertFrontTests
{
    [Fact]
    public void Without_a_network_the_first_step_releases_the_start_up_flow_and_the_second_initialises_anyway()
    {
        using var lab = new AdsLabRig();
        // The network has to be gone before any step is run, since the front decides at its first
        // step after activation and the release is logged once.
        lab.Online = false;
        lab.RunUntil(() => lab.Parts.Ads.AdsRoot.ActiveSelf, "the front to be activated");
        lab.RunUntil(() => lab.Front.m_PreInitCheck, "the front's first decision");
        // The two counts show that the first decision released the waiting start-up flow, while
        // the adapter is still untouched. One more fixed step then initialises it, although the
        // network is still missing.
        Assert.False(lab.Front.m_IsInitialised);
        Assert.Equal(1, lab.Count("app-open loaded"));
        Assert.Equal(1, lab.Count("app-open closed"));
        Assert.Equal(0, lab.Count("[ Initialise Advertising Components ]"));

        lab.RunFixedSteps(1);
        Assert.True(lab.Front.m_IsInitialised);
        Assert.Equal(1, lab.Count("[ Initialise Advertising Components ]"));
    }

    [Fact]
    public void With_a_network_and_consent_the_adapter_is_initialised_at_the_first_step_without_the_release()
    {
        using var lab = new AdsLabRig();
        lab.RunUntil(() => lab.Front.m_IsInitialised, "the front to initialise");
        int initialised = lab.Logs.ToList().FindIndex(l => l.Contains("[ Initialise Advertising Components ]", StringComparison.Ordinal));
        // FindIndex gives -1 when no line matches, so a release that never came passes as well.
        // With the adapter started at index 12, a release at -1 or 15 passes and one at 8 fails.
        int released = lab.Logs.ToList().FindIndex(l => l.Contains("app-open loaded", StringComparison.Ordinal));
        Assert.True(released < 0 || released > initialised, "no release before the adapter starts");
    }

    [Fact]
    public void The_root_allows_the_open_at_start_advert_whenever_it_activates_the_front()
    {
        // The switch is turned off while the lab is being set up, so finding it on after
        // activation shows that the root overwrote the configured value.
        using var lab = new AdsLabRig(p => p.Ads.Front.m_GenericSettings.m_OpenAtStartAllowed = false);
        lab.RunUntil(() => lab.Parts.Ads.AdsRoot.ActiveSelf, "the front to be activated");
        Assert.True(lab.Front.m_GenericSettings.m_OpenAtStartAllowed);
        Assert.Equal(1, lab.Count("[ ShowAdvertisingObjectUsingMainThread ]"));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_banner_backdrop_shows_only_when_banners_are_not_hidden_while_playing(bool _hide, bool _backdropShown)
    {
        // The backdrop is expected to be the opposite of the setting, and both rows are needed to
        // tell that from a backdrop with a fixed state.
        using var lab = new AdsLabRig(p => p.Consent.Consent.m_HideAdvertBannersWhenPlaying = _hide);
        lab.RunUntil(() => lab.Parts.Ads.AdsRoot.ActiveSelf, "the front to be activated");
        Assert.Equal(_backdropShown, lab.Parts.Ads.Backdrop.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_forced_fullscreen_without_a_network_shows_the_offline_page_which_holds_the_game_clicks_until_continue()
    {
        using var lab = new AdsLabRig();
        lab.StartAdverts();
        lab.RunFor(0.5f);
        Assert.True(lab.Parts.Clicks.m_Enable);
        // Losing the network and the consent together makes a single forced fullscreen raise both
        // in-house pages, one over the other.
        lab.Online = false;
        lab.Consent.m_State = GDPRConsent._AdvertState.AdvertsDisabled;

        lab.TapButton("FULLSCREEN");
        Assert.True(lab.Parts.Ads.NoWifiPage.ActiveSelf);
        Assert.True(lab.Parts.Ads.NoConsentPage.ActiveSelf);
        Assert.Null(lab.Network.Showing);
        // A second later the game's clicks are held and no interstitial has opened, so the pages
        // came in place of the advert and not before it.
        lab.RunFor(1f);
        Assert.False(lab.Parts.Clicks.m_Enable);
        Assert.Null(lab.Network.Showing);
        Assert.Equal(0, lab.Count("[ AdMob: HandleInterstitialOpened ]"));

        // The consent page is closed directly, which leaves the offline page as the last one
        // holding the clicks when its button is tapped.
        lab.Parts.Ads.NoConsentPage.SetActive(false);
        lab.Tap(FindButton(lab.Parts.Ads.NoWifiPage, "NoWifiPageContinue"));
        Assert.False(lab.Parts.Ads.NoWifiPage.ActiveSelf);
        // The clicks are still held right after the last page goes and are back 0.3 seconds later.
        // Both checks are needed to pin the short delay.
        Assert.False(lab.Parts.Clicks.m_Enable);
        lab.RunFor(0.3f);
        Assert.True(lab.Parts.Clicks.m_Enable);
    }

    [Fact]
    public void Counted_fullscreens_store_the_count_and_without_a_network_leave_it_alone()
    {
        using var lab = new AdsLabRig();
        lab.StartAdverts();
        for (int i = 0; i < 3; i++)
        {
            // Each pass asks for a fullscreen, gives it 0.1 seconds to appear and closes it
            // through the network, so three passes leave a stored count of "3".
            lab.Front.CheckAndShowFullscreen();
            lab.RunFor(0.1f);
            lab.Network.CloseAdvert();
        }

        Assert.Equal("3", Prefs.GetString(CAdMediationServer.FullscreenCounterKey));
        lab.Online = false;
        // The same call without a network takes the other path: it raises the offline page and
        // does not move the stored count to "4".
        lab.Front.CheckAndShowFullscreen();
        Assert.Equal("3", Prefs.GetString(CAdMediationServer.FullscreenCounterKey));
        Assert.True(lab.Parts.Ads.NoWifiPage.ActiveSelf);
    }

    [Fact]
    public void A_fullscreen_test_advert_shows_the_interstitial_whose_close_button_waits_three_seconds_and_starts_the_pacing_interval()
    {
        using var lab = new AdsLabRig(_advertMode: "test");
        lab.StartAdverts();
        // A loaded interstitial is not enough for the tap to show it; the show timer must also
        // have run down to zero.
        lab.RunUntil(() => lab.Admob.IsFullscreenLoaded() && lab.Admob.m_FullscreenShowTimer <= 0f, "an interstitial to load");

        lab.TapButton("FULLSCREEN");
        lab.RunUntil(() => lab.Network.Showing == CAdsStandIn._Kind.Interstitial, "the interstitial page");
        // The pacing flag goes off as soon as the advert is up, not when it is closed, so the
        // interval overlaps the time the page is shown.
        Assert.False(lab.Front.m_GenericSettings.m_AllowFullScreenAfterTimer);
        Assert.False(lab.Parts.Ads.InterstitialClose.GameObject.ActiveSelf);
        lab.RunFor(3.1f);
        Assert.True(lab.Parts.Ads.InterstitialClose.GameObject.ActiveSelf);
        lab.RunFor(0.3f);
        lab.Tap(lab.Parts.Ads.InterstitialClose);
        lab.RunFor(0.1f);
        Assert.Null(lab.Network.Showing);
        Assert.Equal(1, lab.Count("[ AdMob: HandleInterstitialClosed ]"));

        // The waits since the page appeared come to 3.1 + 0.3 + 0.1 = 3.5 seconds, so 27 more put
        // this check at about 30.5 seconds, when a fullscreen is allowed again.
        lab.RunFor(27f);
        Assert.True(lab.Front.m_GenericSettings.m_AllowFullScreenAfterTimer);
    }

    [Fact]
    public void The_open_at_start_switch_comes_back_on_the_five_hundredth_step_after_initialisation()
    {
        using var lab = new AdsLabRig();
        lab.RunUntil(() => lab.Front.m_IsInitialised, "the front to initialise");
        lab.Front.m_GenericSettings.m_OpenAtStartAllowed = false;
        int steps = 0;
        // The bound of 600 ends the loop when the switch never comes back, and the range check
        // below then fails instead of the test hanging.
        while (!lab.Front.m_GenericSettings.m_OpenAtStartAllowed && steps < 600)
        {
            lab.RunFixedSteps(1);
            steps++;
        }

        // Counting starts only once the front is seen to be initialised, so 499 is accepted beside
        // 500 in case that step was already part of the countdown.
        Assert.InRange(steps, 499, 500);
        Assert.True(lab.Front.m_ResetOpenAtStartAdvert <= 0f);
    }

    [Fact]
    public void The_placeholder_check_shows_the_offline_banner_within_three_steps_and_takes_it_away_five_seconds_later()
    {
        using var lab = new AdsLabRig();
        lab.Online = false;
        lab.RunUntil(() => lab.Parts.Ads.AdsRoot.ActiveSelf, "the front to be activated");
        lab.RunFixedSteps(3);
        Assert.True(lab.Parts.Ads.NoWifiBanner.ActiveSelf);

        // The network comes back before the wait, so the banner staying for 4.5 seconds shows that
        // a timer, not the connection, takes it away. The next 0.6 seconds pass the five-second
        // mark at 5.1.
        lab.Online = true;
        lab.RunFor(4.5f);
        Assert.True(lab.Parts.Ads.NoWifiBanner.ActiveSelf);
        lab.RunFor(0.6f);
        Assert.False(lab.Parts.Ads.NoWifiBanner.ActiveSelf);
    }

    [Fact]
    public void Pages_over_pages_give_the_clicks_back_only_when_the_last_goes_and_leave_a_list_that_was_off_off()
    {
        using var lab = new AdsLabRig();
        lab.StartAdverts();
        lab.RunFor(0.5f);
        CGenericClickList clicks = lab.Parts.Clicks;
        lab.Online = false;
        lab.Consent.m_State = GDPRConsent._AdvertState.AdvertsDisabled;
        lab.Front.ForceShowFullscreen();
        lab.RunFor(0.5f);

        // Two pages are up here. Closing the first must not free the clicks, as the second still
        // holds them.
        lab.Parts.Ads.NoWifiPage.SetActive(false);
        lab.RunFor(0.5f);
        Assert.False(clicks.m_Enable);
        lab.Parts.Ads.NoConsentPage.SetActive(false);
        lab.RunFor(0.3f);
        Assert.True(clicks.m_Enable);

        // With the list already off before the pages come, closing them must bring back that state
        // and not simply switch the list on.
        clicks.Enable("0");
        lab.Front.ForceShowFullscreen();
        lab.RunFor(0.2f);
        lab.Parts.Ads.NoWifiPage.SetActive(false);
        lab.Parts.Ads.NoConsentPage.SetActive(false);
        lab.RunFor(0.5f);
        Assert.False(clicks.m_Enable);
    }

    [Fact]
    public void A_banner_hidden_while_the_network_was_gone_comes_back_at_the_next_check()
    {
        using var lab = new AdsLabRig();
        lab.StartAdverts();
        lab.RunUntil(() => lab.Network.IsBannerDrawn, "the banner");
        lab.Online = false;
        lab.RunUntil(() => lab.Parts.Ads.NoWifiBanner.ActiveSelf, "the offline banner", 400);
        Assert.False(lab.Network.IsBannerDrawn);

        // Nothing below asks for a banner, so its return depends on the front's own repeated check
        // noticing the network.
        lab.Online = true;
        lab.RunUntil(() => lab.Network.IsBannerDrawn, "the banner to come back", 400);
        Assert.False(lab.Parts.Ads.NoWifiBanner.ActiveSelf);
    }

    [Fact]
    public void A_damaged_stored_fullscreen_count_is_logged_and_the_adverts_start_anyway()
    {
        using var lab = new AdsLabRig();
        // The bad value is stored before the first run because the count is read while the adverts
        // start. "lots" cannot be parsed, so the offset keeps its 0 and the start-up goes on.
        Prefs.SetString(CAdMediationServer.FullscreenCounterKey, "lots");
        lab.RunUntil(() => lab.Front.AdvertsInitialised, "the adverts to initialise");
        Assert.Equal(0, lab.Front.m_GenericSettings.m_StartCounterOffset);
        Assert.Equal(1, lab.Count("'fullscreenCounter' holds 'lots', not a count; keeping 0"));
    }

    /// <summary>
    /// Inactive children are searched too, so a button on a hidden page is found. First throws when
    /// no sprite has the name, which makes a renamed button fail loudly.
    /// </summary>
    internal static CSprite FindButton(GameObject _page, string _name) =>
        _page.GetComponentsInChildren<CSprite>(true).First(s => s.Name == _name);
}
