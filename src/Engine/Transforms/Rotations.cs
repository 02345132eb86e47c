using System.Numerics;

namespace Dicebox.Engine;

/// <summary>
/// Rotation helpers in the engine's conventions: degrees, Euler order Ry * Rx * Rz (z applied first, then x,
/// then y), quaternions (x, y, z, w) returned with w &gt;= 0.
/// </summary>
public static class Rotations
{
    private const double RadToDeg = 180.0 / Math.PI;
    private const float DegToRad = MathF.PI / 180f;

    /// <summary>The rotation for Euler angles in degrees; any values are accepted.</summary>
    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * DegToRad, x * DegToRad, z * DegToRad);

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>The rotation of <paramref name="degrees"/> about <paramref name="axis"/>.</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis) =>
        Canonical(Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * DegToRad));

    /// <summary>Euler angles in degrees, each in [0, 360). At x = ±90 (gimbal lock) z is reported as 0.</summary>
    public static Vector3 ToEuler(Quaternion rotation)
    {
        Quaternion q = Quaternion.Normalize(rotation);
        double x = q.X;
        double y = q.Y;
        double z = q.Z;
        double w = q.W;
        double sinX = Math.Clamp(2.0 * ((x * w) - (y * z)), -1.0, 1.0);
        double angleX = Math.Asin(sinX);
        double angleY;
        double angleZ;
        if (Math.Abs(sinX) < 0.9999995)
        {
            angleY = Math.Atan2(2.0 * ((x * z) + (y * w)), 1.0 - (2.0 * ((x * x) + (y * y))));
            angleZ = Math.Atan2(2.0 * ((x * y) + (z * w)), 1.0 - (2.0 * ((x * x) + (z * z))));
        }
        else
        {
            angleY = Math.Atan2(-2.0 * ((x * z) - (y * w)), 1.0 - (2.0 * ((y * y) + (z * z))));
            angleZ = 0.0;
        }

        return new Vector3(Wrap(angleX * RadToDeg), Wrap(angleY * RadToDeg), Wrap(angleZ * RadToDeg));
    }

    /// <summary>The same rotation with w &gt;= 0, so readers of single components see one sign.</summary>
    public static Quaternion Canonical(Quaternion q) => q.W < 0f ? new Quaternion(-q.X, -q.Y, -q.Z, -q.W) : q;

    /// <summary>
    /// The rotation that turns +z towards <paramref name="forward"/> and +y as close to <paramref name="up"/> as
    /// possible. A zero forward gives the identity; an up parallel to forward picks another up.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }

        Vector3 axisZ = Vector3.Normalize(forward);
        Vector3 axisX = Vector3.Cross(up, axisZ);
        if (axisX.LengthSquared() < 1e-12f)
        {
            axisX = Vector3.Cross(MathF.Abs(axisZ.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, axisZ);
        }

        axisX = Vector3.Normalize(axisX);
        Vector3 axisY = Vector3.Cross(axisZ, axisX);
        var basis = new Matrix4x4(
            axisX.X, axisX.Y, axisX.Z, 0f,
            axisY.X, axisY.Y, axisY.Z, 0f,
            axisZ.X, axisZ.Y, axisZ.Z, 0f,
            0f, 0f, 0f, 1f);
        return Canonical(Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis)));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    private static float Wrap(double degrees)
    {
        double wrapped = degrees % 360.0;
        if (wrapped < 0.0)
        {
            wrapped += 360.0;
        }

        float result = (float)wrapped;
        return result >= 360f ? 0f : result;
    }
}
