/*
 * Loads a rewarded video, shows it and reports the outcome through message lists. The countdown in
 * StepRequestCountdowns leads through CreateAndRequestRewardedVideo and RequestRewardedVideo to
 * OnRewardedLoaded, which stores the video and subscribes to its events. During a showing
 * OnRewardEarned only sets m_HaveVideoWatched, and HandleRewardedClosed only sets
 * m_SendMessageAfterWatchingVideo. A later fixed step sees that flag and calls ReportClosedVideo,
 * which sends the messages and clears both flags.
 */
using Dicebox.Engine;

namespace Dicebox;

public sealed partial class CAdmob
{
    /// <summary>
    /// True from the first failed load until one succeeds; it chooses between a warning and a plain
    /// log line.
    /// </summary>
    private bool m_RewardedLoadFailureReported;

    public override void ShowRewaredVideo()
    {
        if (!m_RewardedVideoDetails.m_Enabled)
        {
            return;
        }

        try
        {
            if (m_RewardedVideo is not null && m_RewardedVideo.CanShowAd())
            {
                // Cleared before showing, so a reward left from an earlier video cannot count for
                // this one.
                m_HaveVideoWatched = false;
                m_RewardedVideo.Show(OnRewardEarned);
            }
            else
            {
                // This only starts a load. OnRewardedLoaded does not show the video, so
                // ShowRewaredVideo has to be called again once it is there.
                RequestRewardedVideo();
            }
        }
        catch (Exception e)
        {
            LogError(e);
        }

        // Set whether or not a video was shown, which keeps interstitials away for 3 seconds.
        m_FullscreenShowTimer = 3f;
        m_RequestRewardedVideoTimer = 1f;
    }

    private void CreateAndRequestRewardedVideo()
    {
        if (!m_RewardedVideoDetails.m_Enabled)
        {
            return;
        }

        if (m_RewardedVideo is not null)
        {
            RequestRewardedVideo();
            return;
        }

        m_InternalRewardedVideoAppID = m_RewardedVideoDetails.m_AndroidAppID;
        Util.Log(this, "[ CreateAndRequestRewardedVideo ]", null, Logging._LogType.Advertising);
        RequestRewardedVideo();
        m_RequestRewardedVideoTimer = 5f;
    }

    private void RequestRewardedVideo()
    {
        if (!m_RewardedVideoDetails.m_Enabled)
        {
            return;
        }

        try
        {
            // From here until the load callback IsVideoLoaded returns false, even if the old video
            // was still usable.
            DestroyRewardedVideo();
            m_InternalRewardedVideoAppID = TestMode ? m_AdMobRewardedTestId : m_RewardedVideoDetails.m_AndroidAppID;
            Sdk.LoadRewarded(m_InternalRewardedVideoAppID, NewRequest(), OnRewardedLoaded);
        }
        catch (Exception e)
        {
            LogError(e);
        }
    }

    private void OnRewardedLoaded(IRewardedAd? _ad, AdError? _error)
    {
        if (_ad is null || _error is not null)
        {
            // The countdown retries every few seconds: offline, or with a network that does not fill, the line
            // would repeat all session long. It is said once (a warning: the game goes on without the video)
            // until a load succeeds, and every time with --verbose.
            string line = "Rewarded ad failed to load an ad" + (_error is null ? "" : ": " + _error.Message);
            if (m_RewardedLoadFailureReported)
            {
                Debug.Log(line);
            }
            else
            {
                m_RewardedLoadFailureReported = true;
                Debug.LogWarning(line);
            }

            // No timer is set here: the countdown armed by whoever asked is already running, and
            // with m_RewardedVideo still null it requests again when it ends.
            return;
        }

        m_RewardedLoadFailureReported = false;
        m_RewardedVideo = _ad;
        _ad.FullScreenContentFailed += HandleRewardedShowFailed;
        _ad.Opened += HandleRewardedOpened;
        _ad.Paid += HandleRewardedPaid;
        _ad.Closed += HandleRewardedClosed;
        Util.ProcessMessages(m_RewardedVideoDetails.m_OnLoadedMessages);
    }

    private void HandleRewardedOpened()
    {
        Util.Log(this, "[ HandleRewardBasedVideoOpened ]", null, Logging._LogType.General);
        // Freezes the show timer while the video covers the game; HandleRewardedClosed lets it run
        // again from 3 seconds.
        m_InFocus = false;
        m_IsFullscreenAllowed = false;
        m_FullscreenShowTimer = 3f;
    }

    /// <summary>The viewer saw the video to the end: only this grants the reward.</summary>
    private void OnRewardEarned(AdReward _reward)
    {
        Util.Log(this, "[ HandleRewardBasedVideoEarned ] ( " + _reward.Type + " )", null, Logging._LogType.General);
        // Nothing is sent yet. The flag is kept until the video has closed and ReportClosedVideo
        // reads it.
        m_HaveVideoWatched = true;
    }

    /// <summary>
    /// Grants no reward, as m_HaveVideoWatched is not touched; it keeps the format on and sets the
    /// countdown to 5 seconds.
    /// </summary>
    private void HandleRewardedPaid()
    {
        Util.Log(this, "[ HandleRewardBasedVideoRewarded ]", null, Logging._LogType.General);
        m_RequestRewardedVideoTimer = 5f;
        m_RewardedVideoDetails.m_Enabled = true;
    }

    private void HandleRewardedShowFailed(AdError _error)
    {
        Util.Log(this, "[ Rewarded Video Failed to Load ] " + _error?.Message, null, Logging._LogType.General);
        // A video that failed to show can't be shown again; letting it go lets the countdown load the next one.
        DestroyRewardedVideo();
        Util.ProcessMessages(m_RewardedVideoDetails.m_OnFailedMessages);
        // Counts failed shows, not failed loads, and a successful show does not restore it.
        // Starting from the default 5, the fifth failure brings it to 0 and turns the format off.
        m_RewardedVideoDetails.m_FailedCheckAmount--;
        if (m_RewardedVideoDetails.m_FailedCheckAmount <= 0)
        {
            Util.Log(this, "[ Total Failure Loading Rewarded Ads, we need to try something else! ]", null, Logging._LogType.General);
            m_RewardedVideoDetails.m_Enabled = false;
            Util.ProcessMessages(m_RewardedVideoDetails.m_OnTotalFailedMessages);
            return;
        }

        m_RequestRewardedVideoTimer = 5f;
        m_RewardedVideoDetails.m_Enabled = true;
    }

    private void HandleRewardedClosed()
    {
        Util.Log(this, "[ HandleRewardBasedVideoClosed ]", null, Logging._LogType.General);
        if (!m_RewardedVideoDetails.m_Enabled)
        {
            return;
        }

        m_RequestRewardedVideoTimer = 5f;
        m_InFocus = true;
        m_IsFullscreenAllowed = false;
        m_FullscreenShowTimer = 3f;
        m_RewardedVideoDetails.m_Enabled = true;
        // Destroys the video just closed and asks for the next at once. m_HaveVideoWatched is not
        // changed by this, so an earned reward survives until the report.
        RequestRewardedVideo();
        // Read by StepRequestCountdowns, which makes the report from the fixed step.
        m_SendMessageAfterWatchingVideo = true;
    }

    /// <summary>The report of a closed video, one fixed step after the SDK's event, so no receiver runs inside it.</summary>
    private void ReportClosedVideo()
    {
        Util.Log(this, "[ Rewarded Video Closed ]", null, Logging._LogType.Advertising);
        // Receivers hear of the close first and of the reward second; a video left early sends
        // only the close.
        Util.ProcessMessages(m_RewardedVideoDetails.m_OnClosedVideoMessages);
        if (m_HaveVideoWatched)
        {
            Util.Log(this, "[ Rewarded Video Process Messages ]", null, Logging._LogType.General);
            Util.ProcessMessages(m_RewardedVideoDetails.m_OnWatchedMessages);
        }

        // Cleared after sending, so one viewing is rewarded once.
        m_HaveVideoWatched = false;
        m_RequestRewardedVideoTimer = 2.5f;
        m_SendMessageAfterWatchingVideo = false;
        m_RewardedVideoDetails.m_Enabled = true;
    }

    private void DestroyRewardedVideo()
    {
        IRewardedAd? ad = m_RewardedVideo;
        m_RewardedVideo = null;
        if (ad is null)
        {
            return;
        }

        // Handlers come off before Destroy, so a late event from the old video cannot change the
        // state kept for the next.
        ad.FullScreenContentFailed -= HandleRewardedShowFailed;
        ad.Opened -= HandleRewardedOpened;
        ad.Paid -= HandleRewardedPaid;
        ad.Closed -= HandleRewardedClosed;
        ad.Destroy();
    }
}
