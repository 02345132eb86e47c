using Dicebox.Engine;

namespace Dicebox;

public sealed partial class CDiceManager
{
    /// <summary>The highest bounce scale: neighbours on a 425-unit grid overlap at the top of it, each die drawn whole.</summary>
    public const float ScalePeak = 1.45f;

    /// <summary>
    /// The bounce of a roll: up to <see cref="ScalePeak"/> early, a smaller second hop, and exactly 1 at both ends
    /// so a die at rest shows its face square to the camera.
    /// </summary>
    public static Curve CreateScaleCurve() =>
        Smooth(1.5f, (0f, 1f), (0.3f, ScalePeak), (0.6f, 1.08f), (0.8f, 1.15f), (1f, 1f));

    /// <summary>
    /// The rotation progress of a roll: a fast launch that settles, from exactly 0 to exactly 1 without going
    /// past it, so the die lands on its chosen face.
    /// </summary>
    public static Curve CreateMovementCurve() =>
        Smooth(2.4f, (0f, 0f), (0.55f, 0.88f), (0.8f, 0.98f), (1f, 1f));

    /// <summary>
    /// A curve through the keys with the given launch slope, flat at the last key and at every turning point, and
    /// elsewhere the mean of the neighbouring slopes held to three times the smaller one, so it never overshoots.
    /// </summary>
    private static Curve Smooth(float _startTangent, params (float Time, float Value)[] _keys)
    {
        var keys = new Keyframe[_keys.Length];
        for (int i = 0; i < _keys.Length; i++)
        {
            float tangent = 0f;
            if (i == 0)
            {
                tangent = _startTangent;
            }
            else if (i < _keys.Length - 1)
            {
                float before = Slope(_keys[i - 1], _keys[i]);
                float after = Slope(_keys[i], _keys[i + 1]);
                if (before * after > 0f)
                {
                    float limit = 3f * MathF.Min(MathF.Abs(before), MathF.Abs(after));
                    tangent = MathF.CopySign(MathF.Min(MathF.Abs((before + after) * 0.5f), limit), before);
                }
            }

            keys[i] = new Keyframe(_keys[i].Time, _keys[i].Value, tangent, tangent);
        }

        return new Curve(keys);
    }

    private static float Slope((float Time, float Value) _from, (float Time, float Value) _to) =>
        (_to.Value - _from.Value) / (_to.Time - _from.Time);
}
