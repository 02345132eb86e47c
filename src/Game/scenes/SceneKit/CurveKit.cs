using Dicebox.Engine;

namespace Dicebox.Scenes;

/// <summary>Scene curves through given keys with smooth tangents (the mean of the neighbouring slopes, held so the curve never swings past a key; ends take their one slope).</summary>
public static class CurveKit
{
    public static Curve Smooth(params (float Time, float Value)[] _keys)
    {
        var keys = new Keyframe[_keys.Length];
        for (int i = 0; i < _keys.Length; i++)
        {
            float before = i > 0 ? Slope(_keys[i - 1], _keys[i]) : float.NaN;
            float after = i < _keys.Length - 1 ? Slope(_keys[i], _keys[i + 1]) : float.NaN;
            // Between keys that rise (or fall) on both sides the slope is held to three times the gentler one:
            // steeper, the curve would swing past its next key and back, and a count along it would run backwards.
            float tangent = float.IsNaN(before) ? (float.IsNaN(after) ? 0f : after)
                : float.IsNaN(after) ? before
                : before * after <= 0f ? 0f
                : MathF.CopySign(MathF.Min(MathF.Abs((before + after) * 0.5f), 3f * MathF.Min(MathF.Abs(before), MathF.Abs(after))), before);
            keys[i] = new Keyframe(_keys[i].Time, _keys[i].Value, tangent, tangent);
        }

        return new Curve(keys);
    }

    /// <summary>A curve with flat tangents at every key: it eases in and out of each value.</summary>
    public static Curve Eased(params (float Time, float Value)[] _keys)
    {
        var keys = new Keyframe[_keys.Length];
        for (int i = 0; i < _keys.Length; i++)
        {
            keys[i] = new Keyframe(_keys[i].Time, _keys[i].Value);
        }

        return new Curve(keys);
    }

    private static float Slope((float Time, float Value) _from, (float Time, float Value) _to) =>
        (_to.Value - _from.Value) / (_to.Time - _from.Time);
}
