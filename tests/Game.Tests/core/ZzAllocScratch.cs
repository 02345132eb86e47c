/*
 * Prints how many bytes the test thread allocates per frame with the on-screen log visible, first
 * idle and then with a press held. It asserts nothing.
 */
using Dicebox;
using DiceboxTests.TestSupport;
using Xunit.Abstractions;

namespace DiceboxTests.Core;

public class ZzAllocScratch(ITestOutputHelper output)
{
    [Fact]
    public void Scratch()
    {
        using var game = new BootedGame();
        game.Root.m_LogSettings.m_OnScreen = true;
        game.Root.DebugMessage("x");
        // Warm-up frames keep one-time allocations out of the figure, which is an average over 100
        // frames, rounded down.
        game.Host.RunFrames(200);
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Host.RunFrames(100);
        long after = GC.GetAllocatedBytesForCurrentThread();
        output.WriteLine("bytes per frame: " + ((after - before) / 100));
        game.Host.Press(System.Numerics.Vector3.Zero);
        game.Host.RunFrames(20);
        before = GC.GetAllocatedBytesForCurrentThread();
        game.Host.RunFrames(100);
        after = GC.GetAllocatedBytesForCurrentThread();
        output.WriteLine("held bytes per frame: " + ((after - before) / 100));
    }
}
