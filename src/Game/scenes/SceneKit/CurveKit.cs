using Dicebox.Engine;

namespace Dicebox.Scenes;

/// <summary>Scene curves through given keys with smooth tangents (the mean of the neighbouring slopes; ends take their one slope).</summary>
public static class CurveKit
{
    public static Curve Smooth(params (float Time, float Value)[] _keys)
    {
        var keys = new Keyframe[_keys.Length];
        for (int i = 0; i < _keys.Length; i++)
        {
            float before = i > 0 ? Slope(_keys[i - 1], _keys[i]) : float.NaN;
            float after = i < _keys.Length - 1 ? Slope(_keys[i], _keys[i + 1]) : float.NaN;
            float tangent = float.IsNaN(before) ? (float.IsNaN(after) ? 0f : after)
                : float.IsNaN(after) ? before
                : before * after <= 0f ? 0f : (before + after) * 0.5f;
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
