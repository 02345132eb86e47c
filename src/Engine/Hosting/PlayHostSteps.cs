using System.Numerics;
using Dicebox.Engine.Hosting;

namespace Dicebox.Engine;

/// <summary>The steps every driven host takes the same way, built on its own frame, pointer and keys.</summary>
public static class PlayHostSteps
{
    public static void RunFrames(this IPlayHost host, int frames)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        for (int i = 0; i < frames; i++)
        {
            host.Step();
        }
    }

    /// <summary>Runs as many frames as cover <paramref name="seconds"/>.</summary>
    public static void RunFor(this IPlayHost host, float seconds)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        host.RunFrames((int)Math.Ceiling((seconds / host.FrameSeconds) - 1e-4));
    }

    /// <summary>Steps until <paramref name="condition"/> holds (checked before each frame) and returns the frames run; throws after <paramref name="maxFrames"/>.</summary>
    public static int RunUntil(this IPlayHost host, Func<bool> condition, int maxFrames = 600, string? what = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(condition);
        for (int frame = 0; frame <= maxFrames; frame++)
        {
            host.World.MakeCurrent();
            if (condition())
            {
                return frame;
            }

            if (frame < maxFrames)
            {
                host.Step();
            }
        }

        throw new TimeoutException($"Gave up after {maxFrames} frames waiting for {what ?? "the condition"}.");
    }

    /// <summary>Press, one frame, release, one frame, at a world point.</summary>
    public static void TapAt(this IPlayHost host, Vector3 world)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Press(world);
        host.Release();
    }

    /// <summary>Key down, one frame, key up, one frame.</summary>
    public static void PressKey(this IPlayHost host, Key key)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.World.Input.FeedKey(key, true);
        host.Step();
        host.World.Input.FeedKey(key, false);
        host.Step();
    }
}
