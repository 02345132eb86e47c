/*
 * Compares vectors and rotations within a tolerance, for results of float arithmetic, and fails
 * the running test with both values in the message. The vector checks limit the straight-line
 * distance, not each axis by itself.
 */
using System.Numerics;

namespace Dicebox.Engine.Tests.Support;

public static class Approx
{
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    public static void Equal(Vector2 expected, Vector2 actual, float tolerance = 1e-3f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>Same rotation: q and -q are equal rotations.</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float tolerance = 1e-4f)
    {
        float dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual)));
        Assert.True(dot >= 1f - tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>Angles equal modulo 360.</summary>
    public static void Angles(Vector3 expected, Vector3 actual, float tolerance = 1e-2f)
    {
        for (int i = 0; i < 3; i++)
        {
            float e = expected[i];
            float a = actual[i];
            // Wraps the difference into -180 to 180 before taking its size. For 359 and 1: 358 +
            // 540 = 898, 898 % 360 = 178, and 178 - 180 = -2, so diff is 2.
            float diff = MathF.Abs(((e - a) % 360f + 540f) % 360f - 180f);
            Assert.True(diff <= tolerance, $"axis {i}: expected {expected}, got {actual}");
        }
    }
}
