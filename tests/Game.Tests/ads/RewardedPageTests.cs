/*
 * Checks the ways out of the rewarded page, before and after its reward is earned. Each test opens
 * the page through OpenRewarded, lets the five-second countdown run to a chosen moment, applies a
 * Closer through Close, and then reads what the network shows and what the lab's board counted.
 * Timing carries the meaning: 5.1 seconds lies just past the reward, 1 second well before it.
 */
using System.Numerics;
using Dicebox;
using Dicebox.Engine;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Ads;

/// <summary>The rewarded page finishes: it closes by itself after its reward, any key or tap closes it, and the reward comes once.</summary>
public sealed class RewardedPageTests
{
    /// <summary>
    /// Itself stands for no input at all: Close does nothing for it and the page has to end on its
    /// own.
    /// </summary>
    public enum Closer
    {
        Itself,
        CloseButton,
        TapAnywhere,
        Enter,
        Space,
        Escape,
    }

    [Theory]
    [InlineData(Closer.Itself)]
    [InlineData(Closer.CloseButton)]
    [InlineData(Closer.TapAnywhere)]
    [InlineData(Closer.Enter)]
    [InlineData(Closer.Space)]
    [InlineData(Closer.Escape)]
    public void Whatever_closes_the_page_after_its_reward_the_reward_comes_once(Closer _closer)
    {
        using var lab = new AdsLabRig();
        OpenRewarded(lab);
        lab.RunFor(5.1f);
        Assert.Equal("Reward earned!", lab.Network.m_RewardedCountdown!.m_Settings.m_UnmodifiedText);
        Assert.True(lab.Network.m_RewardedDoneHint!.ActiveSelf);

        Close(lab, _closer);
        // The page also closes by itself after a second or more, so an input gets a limit of only
        // 3; with 120, a dead key would pass unnoticed.
        lab.RunUntil(() => lab.Network.Showing is null, "the rewarded page to close", _closer == Closer.Itself ? 120 : 3);
        // Time for a second reward or closed report to turn up before the counts are read.
        lab.RunFor(2f);
        Assert.Equal(1, lab.Board.m_Rewards);
        Assert.Equal(1, lab.Board.m_ClosedVideos);
        Assert.Equal(1, lab.Count("[ Rewarded Video Process Messages ]"));
        Assert.False(lab.Parts.Ads.NoWifiPage.ActiveSelf);
    }

    [Fact]
    public void The_page_closes_by_itself_a_moment_after_the_reward()
    {
        using var lab = new AdsLabRig();
        OpenRewarded(lab);
        // At 6.3 seconds the page is still up and at 6.8 it is gone, so it closes between about
        // 1.3 and 1.8 seconds after the countdown ends.
        lab.RunFor(5.1f + 1.2f);
        Assert.Equal(CAdsStandIn._Kind.Rewarded, lab.Network.Showing);
        lab.RunFor(0.5f);
        Assert.Null(lab.Network.Showing);
        Assert.False(lab.Network.m_RewardedPage!.ActiveSelf);
    }

    [Theory]
    [InlineData(Closer.TapAnywhere)]
    [InlineData(Closer.Enter)]
    [InlineData(Closer.Space)]
    public void Before_the_reward_a_tap_or_enter_leaves_the_countdown_running(Closer _closer)
    {
        using var lab = new AdsLabRig();
        OpenRewarded(lab);
        lab.RunFor(1f);
        Close(lab, _closer);
        lab.RunFor(0.2f);
        Assert.Equal(CAdsStandIn._Kind.Rewarded, lab.Network.Showing);
        // 1 + 0.2 + 4 makes 5.2 seconds, just past the countdown, so an input that restarted or
        // paused it would show here.
        lab.RunFor(4f);
        Assert.Equal("Reward earned!", lab.Network.m_RewardedCountdown!.m_Settings.m_UnmodifiedText);
    }

    [Fact]
    public void Escape_before_the_reward_leaves_the_video_and_grants_nothing()
    {
        using var lab = new AdsLabRig();
        OpenRewarded(lab);
        lab.RunFor(1f);
        Close(lab, Closer.Escape);
        lab.RunUntil(() => lab.Board.m_ClosedVideos == 1, "the closed report");
        // Longer than the whole countdown, so a reward from a timer left running would be counted.
        lab.RunFor(6f);
        Assert.Equal(0, lab.Board.m_Rewards);
        Assert.Null(lab.Network.Showing);
    }

    /// <summary>
    /// The wait for a loaded video comes before the tap because asking earlier only starts a load
    /// and shows no page.
    /// </summary>
    private static void OpenRewarded(AdsLabRig _lab)
    {
        _lab.StartAdverts();
        _lab.RunUntil(() => _lab.Admob.IsVideoLoaded(), "a rewarded video to load");
        _lab.TapButton("REWARDED VIDEO");
        _lab.RunUntil(() => _lab.Network.Showing == CAdsStandIn._Kind.Rewarded, "the rewarded page");
    }

    private static void Close(AdsLabRig _lab, Closer _closer)
    {
        switch (_closer)
        {
            case Closer.CloseButton:
                _lab.Tap(_lab.Parts.Ads.RewardedClose);
                break;
            case Closer.TapAnywhere:
                // Well away from the close button and the countdown.
                _lab.Host.TapAt(new Vector3(-700f, 900f, 0f));
                _lab.Host.Step();
                break;
            case Closer.Enter:
                _lab.Host.PressKey(Key.Enter);
                break;
            case Closer.Space:
                _lab.Host.PressKey(Key.Space);
                break;
            case Closer.Escape:
                _lab.Host.PressKey(Key.Escape);
                break;
            default:
                break;
        }

        // The host is driven directly above, so the lab's world is made current again before the
        // test reads from it.
        _lab.World.MakeCurrent();
    }
}
