/*
 * Computes the corners of a vector shape's triangles around its centre. BuildTriangles picks a
 * builder by m_Type; each builder first sizes the description list with AddTris and then fills it
 * through SetTri, which indexes existing entries. Round shapes take their angles and segment count
 * from the same helpers, so the loop matches the number of triangles added.
 */
using System.Numerics;

namespace Dicebox;

public sealed partial class CVectorShapes
{
    /// <summary>The segment count of a full turn for a step setting, held to 3..180.</summary>
    public static int StepCount(float _stepAngle) => (int)Math.Clamp(_stepAngle, MinSteps, MaxSteps);

    /// <summary>How many segments a round shape from <paramref name="_start"/> to <paramref name="_end"/> degrees has.</summary>
    public static int SegmentCount(_ShapeType _type, float _stepAngle, float _start, float _end)
    {
        (float s, float e) = ClampAngles(_type, _start, _end);
        // The step setting is a count per full turn, not an angle: 15 gives segments of 24
        // degrees.
        float segment = 360f / StepCount(_stepAngle);

        // A little slack so that a turn that is an exact multiple of the segment is not counted one over.
        return Math.Max(0, (int)MathF.Ceiling(((e - s) / segment) - 1e-4f));
    }

    private static (float Start, float End) ClampAngles(_ShapeType _type, float _start, float _end)
    {
        if (_type is _ShapeType.Star or _ShapeType.SawBlade)
        {
            // Stars and saw blades ignore the angle settings and cover the whole turn.
            return (0f, 360f);
        }

        float s = Math.Clamp(_start, -360f, 360f);
        // The end never falls below the start, so 90 to 30 becomes 90 to 90 and yields no
        // segments. Clamping the start first also keeps the limits in order, as Math.Clamp throws
        // otherwise.
        return (s, Math.Clamp(_end, s, 360f));
    }

    /// <summary>The point at <paramref name="_degrees"/> clockwise from straight up on an ellipse of the given radii.</summary>
    private static Vector2 PointAt(float _degrees, Vector2 _radii)
    {
        // Sine drives x and cosine y, so 0 degrees is the top and 90 the right.
        float radians = _degrees * (MathF.PI / 180f);
        return new Vector2(MathF.Sin(radians) * _radii.X, MathF.Cos(radians) * _radii.Y);
    }

    private void BuildRectangle()
    {
        float w = m_Size.X * 0.5f;
        float h = m_Size.Y * 0.5f;
        m_InternalQuadData.AddTris(2);
        // Corners run clockwise with y up, as in the other shapes here; the two triangles share
        // the diagonal from top right to bottom left.
        SetTri(0, new Vector2(-w, h), new Vector2(w, h), new Vector2(-w, -h));
        SetTri(1, new Vector2(w, h), new Vector2(w, -h), new Vector2(-w, -h));
    }

    private void BuildTriangle()
    {
        float w = m_Size.X * 0.5f;
        float h = m_Size.Y * 0.5f;
        m_InternalQuadData.AddTris(1);
        SetTri(0, new Vector2(0f, h), new Vector2(w, -h), new Vector2(-w, -h));
    }

    private void BuildRound(Vector2 _angles, Vector2 _size)
    {
        (float s, float e) = ClampAngles(m_Type, _angles.X, _angles.Y);
        float segment = 360f / StepCount(m_StepAngle);
        int n = SegmentCount(m_Type, m_StepAngle, s, e);
        bool arc = m_Type == _ShapeType.Arc;
        m_InternalQuadData.AddTris(arc ? 2 * n : n);

        Vector2 outer = _size * 0.5f;
        // m_InnerRadius is halved like the size, so it acts as a diameter: 128 inside a size of
        // 256 gives radii of 64 and 128.
        Vector2 inner = m_InnerRadius * 0.5f;
        Vector2 pointed = outer + new Vector2(m_PointHeightOffset);
        for (int i = 0; i < n; i++)
        {
            float a0 = s + (i * segment);
            // The last segment ends exactly at the end angle and may be shorter: 0 to 100 degrees
            // in steps of 24 closes with 96 to 100.
            float a1 = i == n - 1 ? e : s + ((i + 1) * segment);
            switch (m_Type)
            {
                case _ShapeType.Arc:
                    SetTri(2 * i, PointAt(a0, inner), PointAt(a0, outer), PointAt(a1, outer));
                    SetTri((2 * i) + 1, PointAt(a0, inner), PointAt(a1, outer), PointAt(a1, inner));
                    break;
                case _ShapeType.Star:
                    // Even segments fall from the pointed radius and odd ones rise back to it, so
                    // a point takes two segments: 12 steps make six points.
                    bool even = i % 2 == 0;
                    SetTri(i, Vector2.Zero, PointAt(a0, even ? pointed : outer), PointAt(a1, even ? outer : pointed));
                    break;
                case _ShapeType.SawBlade:
                    // Each segment starts at the pointed radius and drops to the outer one, so the
                    // jump back at the next start forms a tooth.
                    SetTri(i, Vector2.Zero, PointAt(a0, pointed), PointAt(a1, outer));
                    break;
                default:
                    SetTri(i, Vector2.Zero, PointAt(a0, outer), PointAt(a1, outer));
                    break;
            }
        }
    }
}
