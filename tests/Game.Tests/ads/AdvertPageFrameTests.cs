/*
 * Checks that an interstitial page costs no managed allocation while it stays up, by comparing the
 * current thread's total of allocated bytes before and after 60 frames.
 */
using Dicebox;
using Dicebox.Engine;

namespace DiceboxTests.Ads;

/// <summary>The in-house advert pages hold the game's click lists every frame they are up, without allocating.</summary>
public sealed class AdvertPageFrameTests
{
    [Theory]
    [InlineData("FULLSCREEN", CAdsStandIn._Kind.Interstitial)]
    public void A_shown_advert_page_allocates_nothing_per_frame(string _button, CAdsStandIn._Kind _kind)
    {
        using var lab = new AdsLabRig();
        lab.StartAdverts();
        lab.RunUntil(() => lab.Admob.IsFullscreenLoaded() && lab.Admob.m_FullscreenShowTimer <= 0f && lab.Front.IsVideoReady(), "the adverts to load");

        lab.TapButton(_button);
        lab.RunUntil(() => lab.Network.Showing == _kind, "the advert page");
        // The one-off work of opening the page must be over before the first reading, since a
        // single byte allocated after it fails the test.
        lab.RunFor(0.2f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        lab.Host.RunFrames(60);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(_kind, lab.Network.Showing);
    }
}
