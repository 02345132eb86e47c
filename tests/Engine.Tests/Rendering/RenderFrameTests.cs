/*
 * Checks the frame that the renderer hands over after host.Step: draw order, merged calls, hidden
 * renderers, vertex data, cameras, content versions and allocation. Tests place quads with
 * SceneKit, step the host, and read LastFrame, whose views hold calls that point into shared index
 * and vertex lists. Textured names each texture, so the order of texture names in a view's calls
 * reveals the draw order. The camera looks along +z, so a smaller z is nearer and must be drawn
 * later.
 */
using System.Numerics;
using Dicebox.Engine.Hosting;
using Dicebox.Engine.Rendering;
using Dicebox.Engine.Tests.Support;

namespace Dicebox.Engine.Tests.Rendering;

public sealed class RenderFrameTests
{
    [Fact]
    public void The_nearer_of_two_overlapping_quads_is_drawn_last_whatever_the_creation_order()
    {
        using var host = new TestHost();
        SceneKit.AddCamera();
        var near = Textured("near");
        var far = Textured("far");
        // The near quad is created first, so drawing in creation order would give the wrong
        // result. The quads are 100 wide and 10 apart, so they overlap.
        SceneKit.AddQuad("near", new Vector3(0f, 0f, -5f), near, 100f);
        SceneKit.AddQuad("far", new Vector3(10f, 0f, 0f), far, 100f);

        host.Step();

        RenderView view = Assert.Single(host.LastFrame!.Views);
        Assert.Equal(["far", "near"], view.Calls.Select(c => c.Texture!.Name));
        // Follows the second call through its first index to a vertex. Its z of -5 proves that the
        // call draws the near quad's geometry and does not merely carry its texture.
        Assert.Equal(-5f, view.Vertices[view.Indices[view.Calls[1].FirstIndex]].Position.Z);
    }

    [Fact]
    public void Depth_comes_from_the_world_bounds_centre_not_from_the_transform()
    {
        using var host = new TestHost();
        SceneKit.AddCamera();
        // "offset" sits at transform z 0 but its vertices lie 10 units nearer; "plain" sits at transform z -5.
        MeshRenderer offset = SceneKit.AddQuad("offset", Vector3.Zero, Textured("offset"), 50f);
        Mesh mesh = offset.GetComponent<MeshFilter>()!.Mesh!;
        // Puts the bounds centre at z -10, nearer than "plain" at -5. Sorting by transform would
        // compare 0 with -5 and draw "offset" first, the opposite of what is expected.
        mesh.Vertices = [.. mesh.Vertices.Select(v => v with { Z = -10f })];
        SceneKit.AddQuad("plain", new Vector3(0f, 0f, -5f), Textured("plain"), 50f);

        host.Step();

        Assert.Equal(["plain", "offset"], host.LastFrame!.Views[0].Calls.Select(c => c.Texture!.Name));
    }

    [Theory]
    [InlineData(30f, 45f, 0f)]
    [InlineData(-60f, 120f, 15f)]
    [InlineData(200f, 10f, 80f)]
    public void A_tumbling_cube_draws_its_camera_facing_faces_last(float x, float y, float z)
    {
        using var host = new TestHost();
        SceneKit.AddCamera();
        var cube = new GameObject("cube");
        Vector3[] normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        var faces = new Dictionary<string, Transform>();
        for (int i = 0; i < normals.Length; i++)
        {
            MeshRenderer face = SceneKit.AddQuad($"face{i}", Vector3.Zero, Textured($"face{i}"), 100f, cube.Transform);
            // Half the side of 100, so the six quads meet at their edges and form a closed cube.
            face.Transform.LocalPosition = normals[i] * 50f;
            // A look rotation needs an up vector that is not parallel to the direction, so the top
            // and bottom faces use z in place of y.
            face.Transform.LocalRotation = Rotations.LookRotation(normals[i], MathF.Abs(normals[i].Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY);
            faces[$"face{i}"] = face.Transform;
        }

        cube.Transform.LocalEulerAngles = new Vector3(x, y, z);
        host.Step();

        List<string> order = [.. host.LastFrame!.Views[0].Calls.Select(c => c.Texture!.Name)];
        // The faces have six different materials, so none of them merge and each gives one call.
        Assert.Equal(6, order.Count);
        // Camera looks along +z, so a face turned towards it has an outward normal with negative z.
        Assert.All(order.Take(3), name => Assert.True(faces[name].Forward.Z >= -1e-4f, $"{name} faces the camera but is drawn early"));
        // The small tolerance accepts a face seen edge-on, whose z may land on either side of zero
        // through rounding.
        Assert.All(order.Skip(3), name => Assert.True(faces[name].Forward.Z <= 1e-4f, $"{name} faces away but is drawn late"));
    }

    [Fact]
    public void Consecutive_meshes_with_the_same_material_and_texture_share_one_call()
    {
        using var host = new TestHost();
        SceneKit.AddCamera();
        Material a = Textured("a");
        Material b = Textured("b");
        // The depths fall from 5 to 1, so the quads are drawn in the order they are written here:
        // three with a, one with b, and a again.
        SceneKit.AddQuad("a1", new Vector3(0f, 0f, 5f), a);
        SceneKit.AddQuad("a2", new Vector3(0f, 0f, 4f), a);
        SceneKit.AddQuad("a3", new Vector3(0f, 0f, 3f), a);
        SceneKit.AddQuad("b1", new Vector3(0f, 0f, 2f), b);
        SceneKit.AddQuad("a4", new Vector3(0f, 0f, 1f), a);

        host.Step();

        RenderView view = host.LastFrame!.Views[0];
        // A quad has 4 vertices and 6 indices. The first three merge into one call of 18 indices,
        // b starts at 18 and the last at 24. That last quad cannot join the first call, because b
        // has to be drawn between them. Five quads make 20 vertices and 30 indices.
        Assert.Equal([("a", 0, 18), ("b", 18, 6), ("a", 24, 6)], view.Calls.Select(c => (c.Texture!.Name, c.FirstIndex, c.IndexCount)));
        Assert.Equal(3, host.LastFrame.DrawCallCount);
        Assert.Equal(20, view.VertexCount);
        Assert.Equal(30, view.IndexCount);
    }

    /// <summary>
    /// Each name selects a case in the switch of the test below. A name without a case would leave
    /// the quad visible, and the test would fail.
    /// </summary>
    public static TheoryData<string> Hidden => ["renderer disabled", "object inactive", "parent inactive", "layer masked", "no material", "empty mesh", "no mesh", "mesh destroyed"];

    [Theory]
    [MemberData(nameof(Hidden))]
    public void Renderers_that_cannot_be_seen_are_left_out(string reason)
    {
        using var host = new TestHost();
        Camera camera = SceneKit.AddCamera();
        var parent = new GameObject("parent");
        MeshRenderer renderer = SceneKit.AddQuad("quad", Vector3.Zero, Textured("quad"), 10f, parent.Transform);
        MeshFilter filter = renderer.GetComponent<MeshFilter>()!;
        switch (reason)
        {
            case "renderer disabled": renderer.Enabled = false; break;
            case "object inactive": renderer.GameObject.SetActive(false); break;
            case "parent inactive": parent.SetActive(false); break;
            case "layer masked":
                renderer.GameObject.Layer = 5;
                // Clears bit 5 and keeps the others, so the camera skips only the layer that the
                // quad was just moved to.
                camera.CullingMask = ~(1 << 5);
                break;
            case "no material": renderer.SharedMaterial = null; break;
            case "empty mesh": filter.Mesh!.Clear(); break;
            case "no mesh": filter.Mesh = null; break;
            case "mesh destroyed": EngineObject.Destroy(filter.Mesh); break;
        }

        // A destroyed mesh is gone only after its frame ends, so the second frame is the one that
        // must be empty.
        host.RunFrames(2);

        Assert.Empty(host.LastFrame!.Views[0].Calls);
        // A missing material is reported as an error, once over both frames and not once per
        // frame; the other reasons are normal states and report nothing.
        Assert.Equal(reason == "no material" ? 1 : 0, host.Errors.Count);
    }

    [Fact]
    public void Vertices_are_handed_over_in_world_space_with_uv_and_colour_and_mirrored_quads_still_drawn()
    {
        using var host = new TestHost();
        SceneKit.AddCamera();
        MeshRenderer renderer = SceneKit.AddQuad("quad", new Vector3(100f, 0f, 0f), Textured("quad"), 1f);
        // The negative x scale mirrors the quad. Its lower-left corner at (-0.5, -0.5) becomes (5,
        // -5), and with the position of 100 the first vertex lands at (105, -5, 0).
        renderer.Transform.LocalScale = new Vector3(-10f, 10f, 1f);
        renderer.GetComponent<MeshFilter>()!.Mesh!.Colors = [Color.Red, Color.Red, Color.Red, Color.Red];

        host.Step();

        RenderView view = host.LastFrame!.Views[0];
        Assert.Equal(4, view.VertexCount);
        Approx.Equal(new Vector3(105f, -5f, 0f), view.Vertices[0].Position);
        // The engine's (0, 0) is the image's bottom-left; samplers count v from the top row.
        Assert.Equal(new Vector2(0f, 1f), view.Vertices[0].Uv);
        Assert.Equal((Color32)Color.Red, view.Vertices[0].Color);
        // Mirroring reverses the winding of the triangles, and the quad must be drawn all the
        // same.
        Assert.Single(view.Calls);
    }

    [Fact]
    public void Cameras_draw_in_depth_order_with_their_clear_settings()
    {
        using var host = new TestHost();
        // The overlay is created first but has the higher depth, so the expected order can come
        // only from Depth: -1 before 1.
        Camera overlay = SceneKit.AddCamera();
        overlay.Depth = 1f;
        overlay.ClearFlags = CameraClearFlags.Nothing;
        Camera main = SceneKit.AddCamera();
        main.Depth = -1f;
        main.BackgroundColor = Color.Black;

        host.Step();

        Assert.Equal([main, overlay], host.LastFrame!.Views.Select(v => v.Camera));
        Assert.True(host.LastFrame.Views[0].ClearColorBuffer);
        Assert.Equal(Color.Black, host.LastFrame.Views[0].ClearColor);
        Assert.False(host.LastFrame.Views[1].ClearColorBuffer);
        Assert.Same(main, host.World.MainCamera);
    }

    [Fact]
    public void The_view_projection_keeps_far_and_behind_camera_depths_inside_clip_space()
    {
        // With a half-height of 960 and a 1080 by 1920 screen, the half-width is 960 × 1080 / 1920
        // = 540. The point (540, -960) is therefore the lower-right corner, at 1 and -1 in clip
        // space for any depth.
        using var host = new TestHost(width: 1080, height: 1920);
        Camera camera = SceneKit.AddCamera(960f);

        Matrix4x4 vp = camera.ViewProjection;

        foreach (float z in new[] { -10f, -500f, 0f, 8000f, -8000f })
        {
            Vector4 clip = Vector4.Transform(new Vector4(540f, -960f, z, 1f), vp);
            Assert.InRange(clip.Z / clip.W, 0f, 1f);
            Assert.Equal(1f, clip.X / clip.W, 4);
            Assert.Equal(-1f, clip.Y / clip.W, 4);
        }
    }

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        using var host = new TestHost();
        SceneKit.AddCamera();
        Material[] materials = [Textured("a"), Textured("b"), Textured("c")];
        for (int i = 0; i < 60; i++)
        {
            // Depth falls with i while the materials rotate, so neighbours in draw order have
            // different materials and the quads cannot merge. This keeps the number of calls high
            // while allocation is measured.
            SceneKit.AddQuad($"q{i}", new Vector3(i * 10f, 0f, -i), materials[i % 3], 8f);
        }

        // The first frames may allocate while buffers grow to their working size; only the frames
        // after them are counted.
        host.RunFrames(10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(100);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void An_unchanged_view_keeps_its_content_and_any_move_colour_or_texture_change_renews_it()
    {
        using var host = new TestHost();
        SceneKit.AddCamera();
        MeshRenderer a = SceneKit.AddQuad("a", new Vector3(0f, 0f, 1f), Textured("a"), 10f);
        MeshRenderer b = SceneKit.AddQuad("b", new Vector3(20f, 0f, 2f), Textured("b"), 10f);
        host.Step();
        // The same RenderView is read after later steps, so the test relies on the view object
        // being reused from frame to frame.
        RenderView view = host.LastFrame!.Views[0];
        int version = view.ContentVersion;

        host.RunFrames(3);
        Assert.Equal(version, view.ContentVersion);

        // The changes build on each other, since each starts from the scene that the last one
        // left. At the start b lies behind a, at 2 against 1, and moving a to 3 reverses their
        // order.
        var steps = new List<(string What, Action Change)>
        {
            ("moved", () => a.Transform.Position += new Vector3(1f, 0f, 0f)),
            ("recoloured", () => b.GetComponent<MeshFilter>()!.Mesh!.Colors = [Color.Red, Color.Red, Color.Red, Color.Red]),
            ("retextured", () => b.SharedMaterial!.MainTexture = Texture2D.Create(1, 1, null, "other")),
            ("reordered", () => a.Transform.Position = new Vector3(0f, 0f, 3f)),
            ("hidden", () => b.GameObject.SetActive(false)),
        };
        foreach ((string what, Action change) in steps)
        {
            change();
            host.Step();
            Assert.True(view.ContentVersion != version, $"{what}: the view kept its old content");
            // Takes the new version as the baseline, so the next change has to renew it again.
            version = view.ContentVersion;
        }

        // With b hidden only a is left, at (0, 0, 3) with a side of 10, so its first vertex is at
        // (-5, -5, 3). The content must be up to date, not just the version number.
        Assert.Equal(["a"], view.Calls.Select(c => c.Texture!.Name));
        Approx.Equal(new Vector3(-5f, -5f, 3f), view.Vertices[view.Indices[0]].Position);
    }

    /// <summary>
    /// Runs with both creation orders, so the cubes cannot come out right merely because the far
    /// one was made first.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sorting_group_draws_whole_by_its_origin_and_its_renderers_back_to_front_inside(bool _nearerMadeFirst)
    {
        using var host = new TestHost();
        SceneKit.AddCamera();
        var cubes = new List<GameObject>();
        foreach (float z in _nearerMadeFirst ? new[] { -10f, 0f } : [0f, -10f])
        {
            var cube = new GameObject(z < 0f ? "near" : "far");
            cube.AddComponent<SortingGroup>();
            // The first cube made sits at x 0 and the second at 60, whichever depth they have. The
            // origins differ by only 10 in depth while faces lie up to 50 from them, so the face
            // depths of the two cubes overlap.
            cube.Transform.Position = new Vector3(cubes.Count * 60f, 0f, z);
            Vector3[] normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
            for (int i = 0; i < normals.Length; i++)
            {
                MeshRenderer face = SceneKit.AddQuad($"{cube.Name}{i}", Vector3.Zero, Textured($"{cube.Name}{i}"), 100f, cube.Transform);
                face.Transform.LocalPosition = normals[i] * 50f;
                face.Transform.LocalRotation = Rotations.LookRotation(normals[i], MathF.Abs(normals[i].Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY);
            }

            // Turned so that faces of the two cubes would interleave if each face sorted on its own.
            cube.Transform.LocalEulerAngles = new Vector3(20f, 35f, 0f);
            cubes.Add(cube);
        }

        // A lone quad at the far cube's exact depth stays out of the cube.
        SceneKit.AddQuad("lone", new Vector3(0f, 200f, 0f), Textured("lone"), 10f);

        host.Step();

        List<string> order = [.. host.LastFrame!.Views[0].Calls.Select(c => c.Texture!.Name)];
        Assert.Equal(13, order.Count);
        string units = string.Concat(order.Select(name => name[0]));
        // Two cubes of six faces and the lone quad make 13 calls, reduced here to first letters.
        // The lone quad ties with the far cube's origin, so it may come before or after that cube
        // but not among its faces. The near cube has to come last as a whole.
        Assert.True(units is "lffffffnnnnnn" or "fffffflnnnnnn", $"the cubes did not draw whole: {string.Join(",", order)}");
        foreach (GameObject cube in cubes)
        {
            // Quads and textures have the same names, so a call's texture name also finds the
            // renderer whose depth is needed.
            float[] depths = [.. order.Where(n => n.StartsWith(cube.Name, StringComparison.Ordinal) && n != "lone")
                .Select(n => host.World.Find(n)!.GetComponent<MeshRenderer>()!.Bounds.Center.Z)];
            // Within one cube the depths must already be in descending order, with the farthest
            // face first.
            Assert.Equal(depths.OrderByDescending(d => d), depths);
        }
    }

    [Fact]
    public void Sort_keys_put_the_farther_first_and_equal_depths_in_creation_order()
    {
        // The depths rise, so each next one must get a smaller key. The list includes both signs,
        // huge values and one just above zero. -0 and 0 compare as equal, and the second half of
        // the condition excuses that pair from a strict order.
        float[] depths = [-1e30f, -2.5f, -0f, 0f, 1e-30f, 3f, 7.25f, 1e30f];
        for (int i = 0; i < depths.Length - 1; i++)
        {
            Assert.True(RenderFrameBuilder.SortKey(depths[i + 1], 1) < RenderFrameBuilder.SortKey(depths[i], 1) || depths[i + 1] == depths[i],
                $"{depths[i + 1]} should sort before {depths[i]}");
        }

        // At equal depth the second argument decides, and the lower number sorts first.
        Assert.True(RenderFrameBuilder.SortKey(5f, 7) < RenderFrameBuilder.SortKey(5f, 8));
    }

    /// <summary>
    /// Each call creates a separate material and a 1x1 white texture, so quads merge only when a
    /// test passes them the same instance. The name goes on the texture too, since draw calls are
    /// identified by it.
    /// </summary>
    private static Material Textured(string name) =>
        new(Shader.AlphaBlended) { Name = name, MainTexture = Texture2D.Create(1, 1, [new Color32(255, 255, 255)], name) };
}
