using Dicebox;
using Dicebox.Engine;

namespace DiceboxTests.Ads;

/// <summary>The adapter's countdowns, fall-back ladder, fail counters and switches under injected failures.</summary>
public class AdapterRetryTests
{
    [Fact]
    public void Three_banner_failures_step_down_to_the_standard_size_and_a_success_goes_back_to_adaptive()
    {
        using var lab = new AdsLabRig(p => p.Ads.Network.m_FailBannerLoads = true);
        // The first three requests fail at the adaptive size, so the smaller size can only show
        // from the fourth request on; that is why four are awaited.
        lab.RunUntil(() => BannerRequests(lab).Count >= 4, "four banner requests");
        List<string> sizes = [.. BannerRequests(lab).Select(SizeOf)];
        Assert.Equal(["AnchoredAdaptive", "AnchoredAdaptive", "AnchoredAdaptive", "Banner"], sizes[..4]);

        lab.Network.m_FailBannerLoads = false;
        lab.RunUntil(() => lab.Network.IsBannerDrawn, "a banner to load");
        Assert.Equal(0, lab.Admob.m_BannerDetails.m_BannerFailCount);
        lab.Admob.AllowBannerLoad(0.1f);
        // Counted after the fail count is seen back at 0, so the request awaited next is a newer
        // one and the last entry in the list shows the size chosen after the success.
        int before = BannerRequests(lab).Count;
        lab.RunUntil(() => BannerRequests(lab).Count > before, "the next banner request");
        Assert.Equal("AnchoredAdaptive", SizeOf(BannerRequests(lab)[^1]));
        Assert.Equal(AdPosition.Bottom, lab.Network.BannerPosition);
    }

    /// <summary>
    /// Repeated failures must not flood the log: of three or more failure entries exactly one is a
    /// warning and none is an error.
    /// </summary>
    [Fact]
    public void Rewarded_loads_that_keep_failing_are_one_warning_until_a_load_succeeds()
    {
        using var lab = new AdsLabRig(p => p.Ads.Network.m_FailRewardedLoads = true);
        lab.StartAdverts();
        lab.RunUntil(() => Failures(lab).Count >= 3, "three failed rewarded loads", 3600);
        Assert.Equal(1, Failures(lab).Count(e => e.Level == LogLevel.Warning));
        Assert.DoesNotContain(Failures(lab), e => e.Level == LogLevel.Error);

        lab.Network.m_FailRewardedLoads = false;
        lab.RunUntil(() => lab.Admob.m_RewardedVideo is not null, "a rewarded video to load", 3600);
        // Failing is switched on again before the loaded video is dropped, so the reload that
        // follows cannot succeed. The expected total of 2 is the warning from the first run of
        // failures plus one new warning, which shows that the success re-armed it.
        lab.Network.m_FailRewardedLoads = true;
        lab.Admob.m_RewardedVideo = null;
        lab.RunUntil(() => Failures(lab).Count(e => e.Level == LogLevel.Warning) == 2, "the first failure after the success to be a warning again", 3600);
    }

    /// <summary>
    /// Matches on text alone and keeps the level, so callers can tell the one warning from the
    /// quieter repeats.
    /// </summary>
    private static List<(LogLevel Level, string Text)> Failures(AdsLabRig _lab) =>
        [.. _lab.Host.LogSink.Entries.Where(e => e.Text.Contains("Rewarded ad failed to load", StringComparison.Ordinal))];

    [Fact]
    public void The_eleventh_banner_failure_in_a_row_switches_banners_off_and_a_twelfth_report_is_ignored()
    {
        using var lab = new AdsLabRig(p => p.Ads.Network.m_FailBannerLoads = true);
        lab.RunUntil(() => !lab.Admob.m_BannerDetails.m_Enabled, "banners to be switched off", 3600);
        // Failure count and request count agree at 11: each request failed once, and no further
        // one was sent after the switch-off.
        Assert.Equal(11, lab.Admob.m_BannerDetails.m_BannerFailCount);
        Assert.Equal(11, BannerRequests(lab).Count);

        // Hands the adapter a twelfth failure directly, since no request is left to produce one.
        // The five seconds that follow give a wrongly scheduled retry time to appear.
        lab.Admob.HandleBannerFailedToLoad(new AdError("late"));
        lab.RunFor(5f);
        Assert.Equal(11, lab.Admob.m_BannerDetails.m_BannerFailCount);
        Assert.Equal(11, BannerRequests(lab).Count);
    }

    /// <summary>
    /// With an interval of 30 the count is unchanged at 34.8 s, one higher at 35.2 s and two higher
    /// at 65.2 s. With 10 it stays at the starting count at all three checks.
    /// </summary>
    [Theory]
    [InlineData(10f, 0)]
    [InlineData(30f, 2)]
    public void A_banner_interval_under_fifteen_seconds_leaves_the_refresh_off_and_thirty_refreshes_at_35_then_65(float _interval, int _refreshes)
    {
        using var lab = new AdsLabRig();
        lab.StartAdverts();
        lab.RunUntil(() => lab.Network.IsBannerDrawn, "the first banner");
        // Start-up has already sent banner requests by now, so refreshes are measured against this
        // count and not against zero.
        int first = BannerRequests(lab).Count;
        lab.Admob.SetBannerTimer(_interval);

        lab.RunFor(34.8f);
        Assert.Equal(first, BannerRequests(lab).Count);
        lab.RunFor(0.4f);
        // Math.Min turns the expected total into what is due at this point: 1 of 2 for the 30
        // second case, 0 of 0 for the 10 second case.
        Assert.Equal(first + Math.Min(_refreshes, 1), BannerRequests(lab).Count);
        lab.RunFor(30f);
        Assert.Equal(first + _refreshes, BannerRequests(lab).Count);
    }

    [Fact]
    public void Interstitial_load_failures_retry_every_three_seconds_and_stop_after_the_tenth()
    {
        using var lab = new AdsLabRig(p => p.Ads.Network.m_FailInterstitialLoads = true);
        lab.RunUntil(() => lab.Admob.m_FullscreenFailCounter >= 10, "ten interstitial failures", 4800);
        int requests = Requests(lab, "Interstitial");
        Assert.Equal(10, requests);
        // Ten seconds would hold three more retries at three-second spacing, so an unchanged count
        // means that retrying has stopped.
        lab.RunFor(10f);
        Assert.Equal(10, Requests(lab, "Interstitial"));
        Assert.True(lab.Count("[ Admob: Fullscreen: We Have tried to many times ( 10 ) ]") >= 1);
    }

    [Fact]
    public void Ten_show_failures_of_interstitials_switch_fullscreen_adverts_off()
    {
        using var lab = new AdsLabRig();
        lab.StartAdverts();
        // The reports go straight to the handler with no frame stepped between them, so the
        // switch-off is checked as an effect of the tenth call itself.
        for (int i = 0; i < 10; i++)
        {
            lab.Admob.HandleInterstitialFailedToLoad(new AdError("could not show"));
        }

        Assert.False(lab.Admob.m_FullscreenDetails.m_Enabled);
        Assert.False(lab.Admob.FullscreenAllowed());
    }

    [Fact]
    public void In_test_mode_every_request_uses_the_published_test_units()
    {
        // The "real-" prefix is a marker: finding it in any request would mean a configured unit
        // got through in test mode.
        using var lab = new AdsLabRig(p =>
        {
            p.Ads.Admob.m_BannerDetails.m_AndroidAppID = "real-banner-unit";
            p.Ads.Admob.m_FullscreenDetails.m_AndroidAppID = "real-interstitial-unit";
            p.Ads.Admob.m_RewardedVideoDetails.m_AndroidAppID = "real-rewarded-unit";
        });
        lab.StartAdverts();
        lab.RunUntil(() => lab.Admob.IsVideoLoaded() && lab.Admob.IsFullscreenLoaded(), "both fullscreen kinds to load");
        // Assert.All also passes on an empty list; the four Contains checks below prove that each
        // kind was really requested.
        Assert.All(lab.Network.Requests, r => Assert.DoesNotContain("real-", r, StringComparison.Ordinal));
        Assert.Contains(lab.Network.Requests, r => r.StartsWith("Banner " + CAdmob.DefaultBannerTestId, StringComparison.Ordinal));
        Assert.Contains(lab.Network.Requests, r => r.StartsWith("Interstitial " + CAdmob.DefaultFullscreenTestId, StringComparison.Ordinal));
        Assert.Contains(lab.Network.Requests, r => r.StartsWith("Rewarded " + CAdmob.DefaultRewardedTestId, StringComparison.Ordinal));
        Assert.Contains(lab.Network.Requests, r => r.StartsWith("AppOpen " + CAdmob.DefaultOpenAtStartTestId, StringComparison.Ordinal));
    }

    [Fact]
    public void Outside_test_mode_every_request_uses_the_configured_units()
    {
        using var lab = new AdsLabRig(p =>
        {
            p.Consent.Consent.m_TestAdsEnabled = false;
            p.Ads.Admob.m_BannerDetails.m_AndroidAppID = "real-banner-unit";
            p.Ads.Admob.m_FullscreenDetails.m_AndroidAppID = "real-interstitial-unit";
            p.Ads.Admob.m_RewardedVideoDetails.m_AndroidAppID = "real-rewarded-unit";
        });
        lab.StartAdverts();
        lab.RunUntil(() => lab.Admob.IsVideoLoaded() && lab.Admob.IsFullscreenLoaded(), "both fullscreen kinds to load");

        Assert.Contains(lab.Network.Requests, r => r.StartsWith("Banner real-banner-unit", StringComparison.Ordinal));
        Assert.Contains(lab.Network.Requests, r => r.StartsWith("Interstitial real-interstitial-unit", StringComparison.Ordinal));
        Assert.Contains(lab.Network.Requests, r => r.StartsWith("Rewarded real-rewarded-unit", StringComparison.Ordinal));
        Assert.DoesNotContain(lab.Network.Requests, r => r.Contains(CAdmob.DefaultFullscreenTestId, StringComparison.Ordinal));
    }

    /// <summary>
    /// A stored "1" is enough whether or not the flag is set, and a stored "0" keeps requests
    /// personalised even with the flag on. A null row removes the key, to cover a player with
    /// nothing stored.
    /// </summary>
    [Theory]
    [InlineData("1", false, true)]
    [InlineData("1", true, true)]
    [InlineData("0", true, false)]
    [InlineData(null, false, false)]
    public void A_player_who_refused_personalised_adverts_asks_for_non_personalised_ones_in_every_request(string? _stored, bool _flagTravels, bool _nonPersonalised)
    {
        using var lab = new AdsLabRig(p => p.Consent.Consent.m_SetNPAPrefStoreFlag = _flagTravels);
        lab.StartAdverts();
        lab.RunUntil(() => lab.Count("[ SetConsent: ") > 0, "the consent flow to end");
        if (_stored is null)
        {
            Prefs.DeleteKey(Game.NpaKey);
        }
        else
        {
            Prefs.SetString(Game.NpaKey, _stored);
        }

        // Drops requests sent before the preference was written, as they would carry the earlier
        // state.
        lab.Network.Requests.Clear();
        lab.RunUntil(() => lab.Admob.IsVideoLoaded() && lab.Admob.IsFullscreenLoaded(), "both fullscreen kinds to load");

        Assert.NotEmpty(lab.Network.Requests);
        string[] fullscreen = [.. lab.Network.Requests.Where(r => r.StartsWith("Interstitial", StringComparison.Ordinal) || r.StartsWith("Rewarded", StringComparison.Ordinal))];
        Assert.NotEmpty(fullscreen);
        Assert.All(fullscreen, r => Assert.Equal(_nonPersonalised, r.Contains("npa=1", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A stored "0" gives personalised requests once the consent flow has ended, but here the form
    /// is still open, so npa=1 is expected with or without it.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("0")]
    public void Adverts_requested_while_the_first_start_form_is_unanswered_are_never_personalised(string? _storedEarlier)
    {
        using var lab = new AdsLabRig(p =>
        {
            p.Consent.ConsentSdk.m_RegulatedRegion = true;
            p.Consent.Consent.m_SetNPAPrefStoreFlag = true;
        });
        if (_storedEarlier is not null)
        {
            Prefs.SetString(Game.NpaKey, _storedEarlier);
        }

        lab.StartAdverts();
        lab.RunUntil(() => lab.Parts.Consent.FormPage.ActiveSelf, "the consent form");
        lab.RunUntil(() => lab.Network.Requests.Count >= 3, "the first requests", 600);

        // No SetConsent line yet proves that the form was still unanswered when these requests
        // went out.
        Assert.Equal(0, lab.Count("[ SetConsent: "));
        Assert.All(lab.Network.Requests, r => Assert.Contains("npa=1", r, StringComparison.Ordinal));
    }

    [Fact]
    public void Without_an_app_open_unit_both_app_open_lists_fire_closed_first_and_the_interstitial_follows_half_a_second_later()
    {
        using var lab = new AdsLabRig(p => p.Ads.Admob.m_OpenAtStartDetails.m_AndroidAppID = "");
        lab.RunUntil(() => lab.Front.AdvertsInitialised, "the adverts to initialise");
        int closed = lab.Logs.ToList().FindIndex(l => l.Contains("app-open closed", StringComparison.Ordinal));
        int loaded = lab.Logs.ToList().FindIndex(l => l.Contains("app-open loaded", StringComparison.Ordinal));
        // FindIndex gives -1 for a missing line, so this condition also requires both lines to
        // exist.
        Assert.True(closed >= 0 && loaded > closed, "closed fires before loaded");
        Assert.Equal(0.5f, lab.Admob.m_RequestFullscreenTimer, 0.05f);
        Assert.Equal(0, Requests(lab, "AppOpen"));
    }

    [Fact]
    public void With_open_at_start_switched_off_the_load_fires_loaded_then_closed_and_loads_nothing()
    {
        using var lab = new AdsLabRig();
        lab.RunUntil(() => lab.Front.m_IsInitialised, "the front to initialise");
        // The setting is changed after the front has initialised but before the adverts have, so
        // it is in place when the app-open load is decided.
        lab.Front.m_GenericSettings.m_OpenAtStartAllowed = false;
        lab.RunUntil(() => lab.Front.AdvertsInitialised, "the adverts to initialise");
        int loaded = lab.Logs.ToList().FindIndex(l => l.Contains("app-open loaded", StringComparison.Ordinal));
        int closed = lab.Logs.ToList().FindIndex(l => l.Contains("app-open closed", StringComparison.Ordinal));
        Assert.True(loaded >= 0 && closed > loaded, "loaded fires before closed");
        Assert.Equal(0, Requests(lab, "AppOpen"));
    }

    [Fact]
    public void Coming_back_to_the_app_shows_the_app_open_advert_again_but_not_within_three_seconds_of_a_video()
    {
        using var lab = new AdsLabRig();
        lab.StartAdverts();
        lab.RunFor(2f);
        lab.Host.SetFocus(false);
        lab.Host.SetFocus(true);
        lab.RunUntil(() => lab.Network.Showing == CAdsStandIn._Kind.AppOpen, "the app-open advert on return");
        lab.RunFor(0.3f);
        lab.Tap(lab.Parts.Ads.AppOpenContinue);
        lab.RunUntil(() => lab.Admob.IsVideoLoaded(), "a rewarded video to load");

        lab.Front.ShowRewardedVideo();
        lab.RunUntil(() => lab.Network.Showing == CAdsStandIn._Kind.Rewarded, "the rewarded page");
        lab.Network.CloseAdvert();
        lab.RunFor(1f);
        // One second has passed since the video closed and one more follows the return, so the
        // whole check stays inside the three-second window.
        int appOpens = Requests(lab, "AppOpen");
        lab.Host.SetFocus(false);
        lab.Host.SetFocus(true);
        lab.RunFor(1f);
        Assert.Equal(appOpens, Requests(lab, "AppOpen"));
        Assert.Null(lab.Network.Showing);
    }

    private static List<string> BannerRequests(AdsLabRig _lab) => [.. _lab.Network.Requests.Where(r => r.StartsWith("Banner ", StringComparison.Ordinal))];

    private static int Requests(AdsLabRig _lab, string _kind) => _lab.Network.Requests.Count(r => r.StartsWith(_kind + " ", StringComparison.Ordinal));

    /// <summary>
    /// A request reads as kind, unit and size separated by spaces, so "Banner unit
    /// AnchoredAdaptive" gives "AnchoredAdaptive" at index 2.
    /// </summary>
    private static string SizeOf(string _request) => _request.Split(' ')[2];
}
