/*
 * Runs RandomPlay over a few fixed seeds in an ordinary test run, and over a range set by
 * environment variables for a long soak. Both rest on Play returning null when no fault was seen.
 */
using DiceboxTests.TestSupport;
using Xunit.Abstractions;

namespace DiceboxTests.Monkey;

public class RandomPlayTests(ITestOutputHelper _output)
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void RandomPlayBreaksNothing(int seed)
    {
        using var play = new RandomPlay(seed);

        Assert.Null(play.Play(FramesPerSeed));
    }

    /// <summary>Offline soak: DICEBOX_MONKEY_FRAMES frames for each of DICEBOX_MONKEY_SEEDS seeds from DICEBOX_MONKEY_FIRST (nothing without them).</summary>
    [Fact]
    public void LongRandomPlay()
    {
        int frames = Number("DICEBOX_MONKEY_FRAMES", 0);
        if (frames == 0)
        {
            return;
        }

        int first = Number("DICEBOX_MONKEY_FIRST", 100);
        int seeds = Number("DICEBOX_MONKEY_SEEDS", 1);
        // DICEBOX_MONKEY_KEEP=1: every seed starts from the saves the seed before left; the window size varies by seed.
        using var kept = new TempDirectory();
        // With saves kept, the seeds depend on each other: a fault in a later one may need the
        // earlier ones run first to show again.
        bool keep = Number("DICEBOX_MONKEY_KEEP", 0) == 1;
        (int Width, int Height)[] sizes = [(1080, 1920), (1920, 1080), (800, 600), (2160, 3840), (333, 1001)];
        var faults = new List<string>();
        // Sizes go by seed % 5 and worlds by seed % 4, so with saves kept 20 seeds in a row meet
        // each pairing once. Seed 101 plays at 1920x1080 with adverts that don't fill.
        for (int seed = first; seed < first + seeds; seed++)
        {
            (int width, int height) = keep ? sizes[seed % sizes.Length] : sizes[0];
            // Every fourth seed plays with adverts that never fill, or slowly, or without a network.
            Action<Dicebox.Engine.WorldOptions>? world = (seed % 4) switch
            {
                1 => o => o.AdvertStandIn = "no-fill",
                2 => o => o.AdvertStandIn = "slow",
                3 => o => o.InternetReachability = Dicebox.Engine.NetworkReachability.NotReachable,
                _ => null,
            };
            // Passing a world action also makes RandomPlay count warnings instead of failing on
            // them. The play is disposed before the next seed opens the kept directory.
            using var play = new RandomPlay(seed, keep ? kept.Path : "", width, height, world);
            if (play.Play(frames) is { } fault)
            {
                faults.Add(fault);
            }

            _output.WriteLine($"seed {seed}: {play.Frame} frames; " + string.Join(", ", play.Seen.Select(p => p.Key + " " + p.Value)));
            foreach (string warning in play.Warnings)
            {
                _output.WriteLine("  warning: " + warning);
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n\n", faults));
    }

    private const int FramesPerSeed = 3000;

    /// <summary>
    /// Falls back to the default when the variable is unset or is not a whole number.
    /// </summary>
    private static int Number(string _name, int _default) =>
        int.TryParse(Environment.GetEnvironmentVariable(_name), out int value) ? value : _default;
}
