using Dicebox;
using Dicebox.Engine;
using Dicebox.Scenes;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Ads;

/// <summary>Rewarded videos through the lab's button, the stand-in's page and the adapter's message lists.</summary>
public class RewardedVideoTests
{
    [Fact]
    public void A_video_watched_to_the_end_reports_closed_then_watched_one_step_after_it_closes()
    {
        using var lab = new AdsLabRig();
        lab.StartAdverts();
        lab.RunUntil(() => lab.Admob.IsVideoLoaded(), "a rewarded video to load");

        lab.TapButton("REWARDED VIDEO");
        lab.RunUntil(() => lab.Network.Showing == CAdsStandIn._Kind.Rewarded, "the rewarded page");
        Assert.Equal("Reward in 5", Text(lab.Network.m_RewardedCountdown!));
        Assert.False(lab.Admob.m_InFocus);
        // Halfway through, 2.5 of the 5 seconds are left and the label still reads 3. The next run
        // brings the total to 5.1, just past the end.
        lab.RunFor(2.5f);
        Assert.Equal("Reward in 3", Text(lab.Network.m_RewardedCountdown!));
        lab.RunFor(2.6f);
        Assert.Equal("Reward earned!", Text(lab.Network.m_RewardedCountdown!));
        // Finishing the countdown earns the reward but does not hand it out; the board hears of it
        // only after the page has closed.
        Assert.Equal(0, lab.Board.m_Rewards);

        lab.Tap(lab.Parts.Ads.RewardedClose);
        lab.RunUntil(() => lab.Board.m_ClosedVideos == 1, "the closed report");
        Assert.Equal(1, lab.Board.m_Rewards);
        int closed = lab.Logs.ToList().FindIndex(l => l.Contains("[ Rewarded Video Closed ]", StringComparison.Ordinal));
        int watched = lab.Logs.ToList().FindIndex(l => l.Contains("[ Rewarded Video Process Messages ]", StringComparison.Ordinal));
        // FindIndex returns -1 for a missing line, so without the first condition a lost closed
        // report would still count as coming before the watched one.
        Assert.True(closed >= 0 && watched > closed, "closed is reported before watched");
        Assert.Contains(lab.Logs, l => l.Contains("[ AdsLab ] reward 1", StringComparison.Ordinal));
        Assert.True(lab.Admob.m_InFocus);
    }

    [Fact]
    public void A_video_closed_before_the_countdown_ends_grants_nothing()
    {
        using var lab = new AdsLabRig();
        lab.StartAdverts();
        lab.RunUntil(() => lab.Admob.IsVideoLoaded(), "a rewarded video to load");
        lab.TapButton("REWARDED VIDEO");
        lab.RunUntil(() => lab.Network.Showing == CAdsStandIn._Kind.Rewarded, "the rewarded page");
        // Two of the five seconds, so the close button is tapped while the reward is still
        // outstanding.
        lab.RunFor(2f);

        lab.Tap(lab.Parts.Ads.RewardedClose);
        lab.RunUntil(() => lab.Board.m_ClosedVideos == 1, "the closed report");
        lab.RunFor(1f);
        Assert.Equal(0, lab.Board.m_Rewards);
        Assert.Equal(0, lab.Count("[ Rewarded Video Process Messages ]"));
        Assert.Null(lab.Network.Showing);
    }

    [Fact]
    public void Asking_for_a_video_before_one_has_loaded_starts_a_load_shows_nothing_and_reports_nothing()
    {
        // The fill delay is far longer than the test runs, so no rewarded video can be ready when
        // it is asked for.
        using var lab = new AdsLabRig(p => p.Ads.Network.m_FillDelaySeconds = 30f);
        lab.RunUntil(() => lab.Front.AdvertsInitialised, "the adverts to initialise");
        // Initialising may already have requested a video, so the test compares with this count
        // and not with zero.
        int requests = lab.Network.Requests.Count(r => r.StartsWith("Rewarded", StringComparison.Ordinal));

        lab.Front.ShowRewardedVideo();
        lab.RunFor(1f);
        // Only a rewarded page is ruled out; an advert of another kind may be on show.
        Assert.NotEqual(CAdsStandIn._Kind.Rewarded, lab.Network.Showing);
        Assert.True(lab.Network.Requests.Count(r => r.StartsWith("Rewarded", StringComparison.Ordinal)) > requests);
        Assert.Equal(0, lab.Board.m_ClosedVideos);
        Assert.Equal(0, lab.Count("[ Rewarded Video Closed ]"));
    }

    /// <summary>
    /// The fifth failure fires both lists: its own failed message and the single total failure that
    /// disables the type.
    /// </summary>
    [Fact]
    public void Five_show_failures_fire_the_failed_list_five_times_then_the_total_failure_once_and_switch_videos_off()
    {
        using var lab = new AdsLabRig();
        Probe probe = lab.AddProbe();
        lab.Admob.m_RewardedVideoDetails.m_OnFailedMessages.Add(Wire.Call(probe, nameof(Probe.Take), "failed"));
        lab.Admob.m_RewardedVideoDetails.m_OnTotalFailedMessages.Add(Wire.Call(probe, nameof(Probe.Take), "total"));
        lab.StartAdverts();
        // Set only after the adverts have started, so starting up is not affected by the failures.
        lab.Network.m_FailShows = true;

        for (int i = 0; i < 5; i++)
        {
            // Each failed show uses up its video, so the next attempt has to wait for another
            // load.
            lab.RunUntil(() => lab.Admob.IsVideoLoaded(), "a rewarded video to load");
            lab.Front.ShowRewardedVideo();
            lab.RunFor(0.2f);
        }

        Assert.Equal(5, probe.Calls.Count(c => c == "Take(failed)"));
        Assert.Equal(1, probe.Calls.Count(c => c == "Take(total)"));
        Assert.False(lab.Admob.m_RewardedVideoDetails.m_Enabled);
        // The video buttons say so from now on.
        Assert.False(CVideoButton.IsVideoReady());

        // With the type disabled, a further call must neither request, show nor report a failure,
        // so the count from before it has to hold for the next 6 seconds.
        int rewardedRequests = RewardedRequests(lab);
        lab.Front.ShowRewardedVideo();
        lab.RunFor(6f);
        Assert.Equal(rewardedRequests, RewardedRequests(lab));
        Assert.Null(lab.Network.Showing);
        Assert.Equal(5, probe.Calls.Count(c => c == "Take(failed)"));
    }

    private static int RewardedRequests(AdsLabRig _lab) => _lab.Network.Requests.Count(r => r.StartsWith("Rewarded", StringComparison.Ordinal));

    private static string Text(CBaseBitmapFont _label) => _label.m_Settings.m_UnmodifiedText;
}
