/*
 * Pins the behaviour of the engine's random generator: its raw output, how a seed becomes a state,
 * and the bounds and spread of its int and float draws. Each test builds its own generator from a
 * fixed seed or state, so a run repeats exactly and even the statistical checks cannot fail by
 * chance. State is one four-word value that can be read, stored and put back, and several tests
 * compare it directly.
 */
using Dicebox.Engine;

namespace Dicebox.Engine.Tests.Mathematics;

public class EngineRandomTests
{
    // The authors' published output of xoshiro128** 1.1 from the state {1, 2, 3, 4}.
    [Fact]
    public void MatchesTheReferenceOutputOfXoshiro128StarStar()
    {
        // First output by hand: the second word is 2, times 5 is 10, rotated left by 7 is 1280,
        // times 9 is 11520.
        var random = new EngineRandom(new RandomState(1, 2, 3, 4));
        uint[] expected = [11520, 0, 5927040, 70819200, 2031721883, 1637235492, 1287239034, 3734860849, 3729100597, 4258142804];

        Assert.Equal(expected, Enumerable.Range(0, expected.Length).Select(_ => random.NextUInt()));
    }

    [Fact]
    public void SeedsGoThroughSplitMix64()
    {
        // splitmix64's first two outputs from 0 are e220a8397b1dcdaf and 6e789e6aa1b965f4 (its reference values).
        Assert.Equal(new RandomState(0x7b1dcdafu, 0xe220a839u, 0xa1b965f4u, 0x6e789e6au), new EngineRandom(0).State);
    }

    [Fact]
    public void SameSeedGivesTheSameSequence()
    {
        var a = new EngineRandom(1234);
        var b = new EngineRandom(99);
        // Reseeding must discard everything left from seed 99.
        b.InitState(1234);

        for (int i = 0; i < 100; i++)
        {
            Assert.Equal(a.NextUInt(), b.NextUInt());
        }
    }

    [Fact]
    public void NeighbouringSeedsGiveUnrelatedSequences()
    {
        var firsts = Enumerable.Range(0, 8).Select(seed => new EngineRandom(seed).Range(0, 1_000_000)).ToArray();

        Assert.Equal(firsts.Length, firsts.Distinct().Count());
    }

    [Fact]
    public void RestoringTheStateReplaysTheDraws()
    {
        var random = new EngineRandom(42);
        // One draw first, so the saved state lies mid-sequence.
        random.Range(0, 10);
        RandomState saved = random.State;
        int[] first = [.. Enumerable.Range(0, 20).Select(_ => random.Range(1, 7))];
        float f1 = random.Range(-90f, 90f);

        Assert.NotEqual(saved, random.State);
        random.State = saved;

        Assert.Equal(saved, random.State);
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => random.Range(1, 7)));
        Assert.Equal(f1, random.Range(-90f, 90f));
        Assert.Equal(saved, new EngineRandom(saved).State);
    }

    [Fact]
    public void TheAllZeroStateIsRefused()
    {
        var random = new EngineRandom(1);

        Assert.Throws<ArgumentException>(() => random.State = default);
    }

    [Theory]
    [InlineData(0, 6)]
    [InlineData(1, 2)]
    [InlineData(-3, 3)]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(int.MaxValue - 2, int.MaxValue)]
    public void IntRangeStaysInBounds(int min, int maxExclusive)
    {
        var random = new EngineRandom(7);
        for (int i = 0; i < 2000; i++)
        {
            int v = random.Range(min, maxExclusive);
            // InRange includes both limits, hence the minus 1. The row from int.MinValue to
            // int.MaxValue has a width that overflows int.
            Assert.InRange(v, min, maxExclusive - 1);
        }
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 3)]
    public void EmptyIntRangeGivesTheMinimum(int min, int maxExclusive)
    {
        // A reversed range such as (5, 3) gives 5 and does not throw.
        Assert.Equal(min, new EngineRandom(3).Range(min, maxExclusive));
    }

    [Fact]
    public void IntRangeIsUniform()
    {
        var random = new EngineRandom(2024);
        var counts = new int[6];
        const int draws = 60_000;
        for (int i = 0; i < draws; i++)
        {
            counts[random.Range(0, 6)]++;
        }

        // The mean is 10,000 per face with a standard deviation near 91, so 500 either way is over
        // five deviations.
        Assert.All(counts, c => Assert.InRange(c, 9_500, 10_500));
    }

    [Theory]
    [InlineData(-90f, 90f)]
    [InlineData(0.86f, 0.92f)]
    [InlineData(2f, 2f)]
    public void FloatRangeIncludesBothEnds(float min, float max)
    {
        var random = new EngineRandom(11);
        for (int i = 0; i < 2000; i++)
        {
            Assert.InRange(random.Range(min, max), min, max);
        }
    }

    [Fact]
    public void ValueCoversTheUnitInterval()
    {
        var random = new EngineRandom(5);
        // Starting at the opposite ends lets the first draw replace both.
        float lo = 1f, hi = 0f;
        for (int i = 0; i < 20_000; i++)
        {
            float v = random.Value;
            Assert.InRange(v, 0f, 1f);
            lo = Math.Min(lo, v);
            hi = Math.Max(hi, v);
        }

        // About 20 of the 20,000 draws should land in each 0.001 tail.
        Assert.True(lo < 0.001f && hi > 0.999f);
    }
}
