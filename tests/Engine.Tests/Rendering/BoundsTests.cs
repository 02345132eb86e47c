/*
 * Checks that a renderer's Bounds reflects the current mesh vertices and the full world transform
 * at the moment it is read. The tests change vertices, scale, rotation or a parent and read Bounds
 * again without stepping the host, so a value cached until the next frame would fail.
 */
using System.Numerics;
using Dicebox.Engine.Hosting;
using Dicebox.Engine.Tests.Support;

namespace Dicebox.Engine.Tests.Rendering;

public sealed class BoundsTests
{
    /// <summary>
    /// The quad reaches 1 from its centre on x and y. Turned by 45 degrees, its corners lie on the
    /// axes at a distance of √2. Scaled by 3 on x and then turned by 90 degrees, the extents 3 and
    /// 1 change places. A scale of -2 mirrors the quad, but its extent stays positive at 2.
    /// </summary>
    public static TheoryData<float, Vector3, Vector3, Vector3> Cases => new()
    {
        // z rotation, local scale, expected centre, expected extents for a 2x2 quad at (10, 20, -3)
        { 0f, Vector3.One, new Vector3(10f, 20f, -3f), new Vector3(1f, 1f, 0f) },
        { 45f, Vector3.One, new Vector3(10f, 20f, -3f), new Vector3(MathF.Sqrt(2f), MathF.Sqrt(2f), 0f) },
        { 90f, new Vector3(3f, 1f, 1f), new Vector3(10f, 20f, -3f), new Vector3(1f, 3f, 0f) },
        { 0f, new Vector3(-2f, 0.5f, 1f), new Vector3(10f, 20f, -3f), new Vector3(2f, 0.5f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void World_bounds_come_from_the_current_vertices_under_the_full_world_matrix(float zRotation, Vector3 scale, Vector3 centre, Vector3 extents)
    {
        using var host = new TestHost();
        MeshRenderer renderer = SceneKit.AddQuad("quad", new Vector3(10f, 20f, -3f), new Material(Shader.AlphaBlended), 2f);
        renderer.Transform.LocalEulerAngles = new Vector3(0f, 0f, zRotation);
        renderer.Transform.LocalScale = scale;

        Bounds bounds = renderer.Bounds;

        Approx.Equal(centre, bounds.Center);
        Approx.Equal(extents, bounds.Extents);
    }

    [Fact]
    public void Bounds_follow_a_mesh_rebuild_and_a_parent_move_in_the_same_tick_and_edges_count_as_inside()
    {
        using var host = new TestHost();
        var parent = new GameObject("parent");
        MeshRenderer renderer = SceneKit.AddQuad("label", Vector3.Zero, new Material(Shader.AlphaBlended), 2f, parent.Transform);
        // The point is the corner of a quad of side 2 around the origin, so this checks that the
        // border belongs to the box.
        Assert.True(renderer.Bounds.Contains(new Vector3(1f, 1f, 0f)));

        Mesh mesh = renderer.GetComponent<MeshFilter>()!.Mesh!;
        // The new vertices span 0 to 8 on x and 0 to 1 on y, which puts the centre at (4, 0.5).
        mesh.Vertices = [new(0f, 0f, 0f), new(0f, 1f, 0f), new(8f, 1f, 0f), new(8f, 0f, 0f)];
        Approx.Equal(new Vector3(4f, 0.5f, 0f), renderer.Bounds.Center);

        // Moves only the parent, so the centre shifts from 4 to 104 and the right edge to 108,
        // which still counts as inside while 108.01 does not.
        parent.Transform.Position = new Vector3(100f, 0f, 0f);
        Approx.Equal(new Vector3(104f, 0.5f, 0f), renderer.Bounds.Center);
        Assert.True(renderer.Bounds.Contains(new Vector3(108f, 1f, 0f)));
        Assert.False(renderer.Bounds.Contains(new Vector3(108.01f, 1f, 0f)));
    }

    [Fact]
    public void An_empty_mesh_gives_a_point_box_at_the_object_position()
    {
        using var host = new TestHost();
        MeshRenderer renderer = SceneKit.AddQuad("empty", new Vector3(3f, 4f, 5f), new Material(Shader.AlphaBlended));
        // Without vertices there is nothing to enclose, and the result must be a box of zero size
        // at the object's position.
        renderer.GetComponent<MeshFilter>()!.Mesh!.Clear();

        Assert.Equal(new Bounds(new Vector3(3f, 4f, 5f), Vector3.Zero), renderer.Bounds);
    }
}
