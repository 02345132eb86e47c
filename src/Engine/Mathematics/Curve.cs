using System.Collections.ObjectModel;

namespace Dicebox.Engine;

/// <summary>
/// A float-to-float curve made of Hermite keys, as authored for fades, scales and prices.
/// Outside the key range the curve holds its end values; a curve without keys is 0 everywhere.
/// </summary>
public sealed class Curve
{
    private readonly List<Keyframe> _keys;
    private readonly ReadOnlyCollection<Keyframe> _readOnlyKeys;

    public Curve(params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        // A stable sort keeps keys that share a time in the order given, so a deliberate jump survives.
        _keys = [.. keys.OrderBy(k => k.Time)];
        _readOnlyKeys = _keys.AsReadOnly();
    }

    /// <summary>The keys, sorted by time.</summary>
    public IReadOnlyList<Keyframe> Keys => _readOnlyKeys;

    /// <summary>The largest key time, 0 for a curve without keys.</summary>
    public float LastKeyTime => _keys.Count == 0 ? 0f : _keys[^1].Time;

    /// <summary>The value at time 0.</summary>
    public float ValueAtStart => Evaluate(0f);

    /// <summary>A straight line from (t0, v0) to (t1, v1), held flat outside that range.</summary>
    public static Curve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new Curve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>A single key at time 0: the same value everywhere.</summary>
    public static Curve Constant(float value) => new(new Keyframe(0f, value));

    /// <summary>A smooth S from (t0, v0) to (t1, v1) with flat ends.</summary>
    public static Curve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    /// <summary>Inserts a key in time order (after any key with the same time) and returns its index.</summary>
    public int AddKey(Keyframe key)
    {
        int index = _keys.Count;
        while (index > 0 && _keys[index - 1].Time > key.Time)
        {
            index--;
        }

        _keys.Insert(index, key);
        return index;
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public float Evaluate(float time)
    {
        int count = _keys.Count;
        if (count == 0)
        {
            return 0f;
        }

        Keyframe first = _keys[0];
        // Written as a negated comparison so that NaN also lands on the first value.
        if (count == 1 || !(time > first.Time))
        {
            return first.Value;
        }

        Keyframe last = _keys[count - 1];
        if (time >= last.Time)
        {
            return last.Value;
        }

        // Find the last key whose time is <= time; keys[0].Time < time < keys[^1].Time here.
        int lo = 0;
        int hi = count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >>> 1;
            if (_keys[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        Keyframe left = _keys[lo];
        Keyframe right = _keys[hi];
        if (float.IsInfinity(left.OutTangent) || float.IsInfinity(right.InTangent))
        {
            return left.Value;
        }

        float dt = right.Time - left.Time;
        float s = (time - left.Time) / dt;
        float s2 = s * s;
        float s3 = s2 * s;
        float h00 = (2f * s3) - (3f * s2) + 1f;
        float h10 = s3 - (2f * s2) + s;
        float h01 = (-2f * s3) + (3f * s2);
        float h11 = s3 - s2;
        return (h00 * left.Value) + (h10 * dt * left.OutTangent) + (h01 * right.Value) + (h11 * dt * right.InTangent);
    }
}
