/*
 * Stores a box as centre and half-size and derives its corners on each read; the factories and
 * Encapsulate work on corners and convert back through FromMinMax.
 */
using System.Numerics;

namespace Dicebox.Engine;

/// <summary>An axis-aligned box. <see cref="Contains"/> includes the faces.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Extents)
{
    public Vector3 Size => Extents * 2f;

    public Vector3 Min => Center - Extents;

    public Vector3 Max => Center + Extents;

    /// <summary>
    /// Needs min &lt;= max on each axis: 2 and 6 give centre 4, extent 2, but swapped they give
    /// extent -2, and Contains is then false for every point.
    /// </summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    /// <summary>The smallest box around the points; a point box at <paramref name="fallback"/> when there are none.</summary>
    public static Bounds FromPoints(ReadOnlySpan<Vector3> points, Vector3 fallback)
    {
        if (points.IsEmpty)
        {
            return new Bounds(fallback, Vector3.Zero);
        }

        // Seeding from a real point keeps the origin out: x values 3 and 5 span 3 to 5, not 0 to
        // 5.
        Vector3 min = points[0];
        Vector3 max = points[0];
        for (int i = 1; i < points.Length; i++)
        {
            min = Vector3.Min(min, points[i]);
            max = Vector3.Max(max, points[i]);
        }

        return FromMinMax(min, max);
    }

    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y && point.Z >= Min.Z && point.Z <= Max.Z;

    /// <summary>
    /// Touching counts: x ranges 0 to 2 and 2 to 4 overlap.
    /// </summary>
    public bool Intersects(Bounds other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y
        && Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    public Bounds Encapsulate(Vector3 point) => FromMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));
}
