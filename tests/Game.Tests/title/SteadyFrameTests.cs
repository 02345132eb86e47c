using Dicebox.Engine;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Title;

public sealed class SteadyFrameTests
{
    [Fact]
    public void The_whole_game_resting_on_its_title_page_allocates_nothing_per_frame()
    {
        using var game = new BootedGame();
        // Past the splash, the what's-new panel's arrival and the advert side's start-up.
        game.Host.RunFrames(960);

        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Host.RunFrames(300);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
