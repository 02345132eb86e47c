/*
 * Checks the triangles that CVectorShapes generates for its shape types, and how they reach the
 * mesh. A test configures the shape in the callback of Add, then reads the triangle count, the
 * stored corners and coordinates, or the mesh. The scene is local to the test and is disposed when
 * the test method ends.
 */
using System.Numerics;
using Dicebox;
using Dicebox.Engine;

namespace DiceboxTests.Graphics;

public sealed class VectorShapeTests
{
    /// <summary>
    /// For circles and arcs m_StepAngle is a number of segments per full turn, not an angle. It is
    /// held between 3 and 180 for circles. An arc at 36 has 10 degree segments, so 95 degrees need
    /// ten of them at two triangles each, 20 in total, and an end before the start gives none. The
    /// star and saw blade take their count from the step and ignore the angles.
    /// </summary>
    [Theory]
    [InlineData(CVectorShapes._ShapeType.Circle, 15f, 0f, 360f, 15)]
    [InlineData(CVectorShapes._ShapeType.Circle, 1f, 0f, 360f, 3)]
    [InlineData(CVectorShapes._ShapeType.Circle, 500f, 0f, 360f, 180)]
    [InlineData(CVectorShapes._ShapeType.Arc, 36f, 0f, 95f, 20)]
    [InlineData(CVectorShapes._ShapeType.Arc, 36f, 90f, 40f, 0)]
    [InlineData(CVectorShapes._ShapeType.Star, 10f, 90f, 100f, 10)]
    [InlineData(CVectorShapes._ShapeType.SawBlade, 12f, 0f, 0f, 12)]
    [InlineData(CVectorShapes._ShapeType.Rectangle, 15f, 0f, 360f, 2)]
    [InlineData(CVectorShapes._ShapeType.Triangle, 15f, 0f, 360f, 1)]
    public void Shapes_build_the_triangle_count_of_their_type_and_angles(CVectorShapes._ShapeType _type, float _step, float _start, float _end, int _triangles)
    {
        using var scene = new GraphicsScene();
        CVectorShapes shape = scene.Add<CVectorShapes>("Shape", s =>
        {
            s.m_Type = _type;
            s.m_StepAngle = _step;
            s.m_StartEndAngles = new Vector2(_start, _end);
            s.m_Filename = "dialog_blue.png";
        });

        Assert.Equal(_triangles, shape.TriangleCount);
        Mesh mesh = shape.m_Components.m_Filter!.Mesh!;
        // Triangles do not share vertices, so vertices and indices both number three per triangle.
        Assert.Equal(3 * _triangles, mesh.VertexCount);
        Assert.Equal(3 * _triangles, mesh.TriangleSpan.Length);
    }

    [Fact]
    public void The_last_arc_segment_ends_exactly_at_the_end_angle_and_the_ring_keeps_its_radii()
    {
        using var scene = new GraphicsScene();
        CVectorShapes shape = scene.Add<CVectorShapes>("Ring", s =>
        {
            s.m_Type = CVectorShapes._ShapeType.Arc;
            s.m_StepAngle = 36f;
            s.m_StartEndAngles = new Vector2(0f, 95f);
            // Both sizes are full widths, so the ring runs from radius 50 to radius 100.
            s.m_Size = new Vector2(200f, 200f);
            s.m_InnerRadius = new Vector2(100f, 100f);
        });

        List<CSingleQuadData> tris = shape.InternalQuadData.m_Quads;
        // Vertex 1 of the last triangle is the outer end of the arc. Whole 10 degree segments
        // would reach 100 degrees, so the last one is cut short at 95. Angles start straight up
        // and run clockwise, hence sine for X and cosine for Y.
        Vector3 lastOuter = tris[^1].m_SingleVerts[1];
        float radians = 95f * MathF.PI / 180f;
        Assert.Equal(MathF.Sin(radians) * 100f, lastOuter.X, 3);
        Assert.Equal(MathF.Cos(radians) * 100f, lastOuter.Y, 3);

        // The first segment starts straight up: inner at 50, outer at 100.
        Assert.Equal(new Vector3(0f, 50f, 0f), tris[0].m_SingleVerts[0]);
        Assert.Equal(new Vector3(0f, 100f, 0f), tris[0].m_SingleVerts[1]);
    }

    [Fact]
    public void A_shape_that_is_not_solid_collapses_every_triangle_to_its_centre()
    {
        using var scene = new GraphicsScene();
        CVectorShapes shape = scene.Add<CVectorShapes>("Hollow", s =>
        {
            s.m_Type = CVectorShapes._ShapeType.Circle;
            s.m_Solid = false;
        });

        // The triangles are still created, with the default of 15, but they have no area and so
        // nothing shows.
        Assert.Equal(15, shape.TriangleCount);
        Assert.All(shape.m_Components.m_Filter!.Mesh!.VertexSpan.ToArray(), v => Assert.Equal(Vector3.Zero, v));
    }

    [Fact]
    public void An_attached_image_spans_the_bounding_box_and_a_changed_angle_rebuilds_on_the_next_fixed_step()
    {
        using var scene = new GraphicsScene();
        CVectorShapes shape = scene.Add<CVectorShapes>("Booster", s =>
        {
            s.m_Type = CVectorShapes._ShapeType.Rectangle;
            s.m_Size = new Vector2(100f, 50f);
            s.m_Filename = "dialog_blue.png";
        });

        // The image's rectangle (ua, va, ub, vb) spans the box: the corner (-50, 25) takes (ua, vb), (50, -25) takes (ub, va).
        Vector4 rect = scene.Atlas.Get("dialog_blue.png")!.m_MetaData.m_UV;
        Assert.Equal(new Vector2(rect.X, rect.W), shape.InternalQuadData.m_Quads[0].m_SingleUVs[0]);
        Assert.Equal(new Vector2(rect.Z, rect.Y), shape.InternalQuadData.m_Quads[1].m_SingleUVs[1]);

        shape.m_Type = CVectorShapes._ShapeType.Circle;
        shape.m_StepAngle = 12f;
        shape.m_StartEndAngles = new Vector2(0f, 180f);
        // Changing the fields alone does not request a rebuild. Dirty marks the shape, and the
        // next fixed step does the work.
        shape.Dirty();
        Assert.True(shape.IsDirty);
        scene.RunFixedSteps(1);

        Assert.False(shape.IsDirty);
        // Twelve segments per turn are 30 degrees each, so half a turn takes 6 triangles and 18
        // vertices.
        Assert.Equal(6, shape.TriangleCount);
        Assert.Equal(18, shape.m_Components.m_Filter!.Mesh!.VertexCount);
    }
}
