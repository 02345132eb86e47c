using System.Numerics;

namespace Dicebox.Engine;

/// <summary>
/// The shared pseudo-random generator (xoshiro128** 1.1 by Blackman and Vigna: 128 bits of state, passes
/// BigCrush and PractRand, unlike the plain xorshift128 it replaced). Unlike <see cref="System.Random"/> its whole
/// state can be read and restored, so a sequence of draws can be replayed exactly.
/// </summary>
public sealed class EngineRandom
{
    private const float InverseMax24 = 1f / 16777215f;

    private uint _x;
    private uint _y;
    private uint _z;
    private uint _w;

    public EngineRandom(int seed) => InitState(seed);

    public EngineRandom(RandomState state) => State = state;

    public RandomState State
    {
        get => new(_x, _y, _z, _w);
        set
        {
            if (!value.IsValid)
            {
                throw new ArgumentException("The all-zero random state is not a valid generator state.", nameof(value));
            }

            (_x, _y, _z, _w) = (value.S0, value.S1, value.S2, value.S3);
        }
    }

    /// <summary>A uniform float in [0, 1], both ends included.</summary>
    public float Value => (NextUInt() >> 8) * InverseMax24;

    /// <summary>Reseeds. The seed goes through splitmix64 so that neighbouring seeds give unrelated sequences.</summary>
    public void InitState(int seed)
    {
        ulong sm = unchecked((ulong)(long)seed);
        ulong a = SplitMix64(ref sm);
        ulong b = SplitMix64(ref sm);
        _x = (uint)a;
        _y = (uint)(a >> 32);
        _z = (uint)b;
        _w = (uint)(b >> 32);
        if ((_x | _y | _z | _w) == 0)
        {
            _w = 0x9E3779B9u;
        }
    }

    public uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(_y * 5, 7) * 9;
        uint t = _y << 9;
        _z ^= _x;
        _w ^= _y;
        _y ^= _z;
        _x ^= _w;
        _z ^= t;
        _w = BitOperations.RotateLeft(_w, 11);
        return result;
    }

    /// <summary>A uniform integer in [minInclusive, maxExclusive); returns minInclusive when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }

        uint span = (uint)((long)maxExclusive - minInclusive);
        // Lemire's multiply-and-reject: no modulo bias, and usually no second draw.
        ulong product = (ulong)NextUInt() * span;
        uint low = (uint)product;
        if (low < span)
        {
            uint threshold = (0u - span) % span;
            while (low < threshold)
            {
                product = (ulong)NextUInt() * span;
                low = (uint)product;
            }
        }

        return (int)((long)minInclusive + (long)(product >> 32));
    }

    /// <summary>A uniform float between min and maxInclusive, both ends included.</summary>
    public float Range(float min, float maxInclusive)
    {
        float result = min + ((maxInclusive - min) * Value);
        // Rounding in the line above can step just past an end; keep the promise of the range.
        return min <= maxInclusive ? Math.Clamp(result, min, maxInclusive) : Math.Clamp(result, maxInclusive, min);
    }

    private static ulong SplitMix64(ref ulong state)
    {
        ulong z = state += 0x9E3779B97F4A7C15ul;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9ul;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBul;
        return z ^ (z >> 31);
    }
}
