/*
 * Checks how UIQuadObject turns a list of quads into vertex, index, UV and colour arrays and
 * copies them into a mesh. The constructor wires the builder of a bare graphic to its game object
 * by hand and fixes the rendered size, so the tests can drive it without a sprite. A test adds
 * quads, sets inputs on the builder or the graphic, calls a build method, and then compares the
 * builder's arrays or the mesh. xUnit creates a new instance per test, so the scene, graphic and
 * builder start fresh.
 */
using System.Numerics;
using Dicebox;
using Dicebox.Engine;

namespace DiceboxTests.Graphics;

public sealed class QuadBuilderTests : IDisposable
{
    private readonly GraphicsScene m_Scene = new();
    private readonly BareGraphic m_Graphic;
    private readonly UIQuadObject m_Builder;

    public QuadBuilderTests()
    {
        m_Graphic = m_Scene.Add<BareGraphic>("Quads", _ => { });
        m_Builder = m_Graphic.m_InternalQuadData;
        // The builder gets its game object before GetComponents runs. With the size of 20 by 10
        // set below, an unmoved quad has corners at plus or minus 10 and 5.
        m_Builder.m_SceneObject = m_Graphic.GameObject;
        m_Builder.GetComponents();
        m_Builder.m_RenderedSize = new Vector2(20f, 10f);
    }

    /// <summary>
    /// Read through the graphic on each use, so a replaced mesh would be noticed. It throws if the
    /// filter has not been set up.
    /// </summary>
    private Mesh Mesh => m_Graphic.m_Components.m_Filter!.Mesh!;

    [Fact]
    public void Disabled_quads_take_no_slots_and_each_quad_is_two_triangles_over_its_corners()
    {
        m_Builder.AddQuads(3);
        m_Builder.m_Quads[1].m_Enabled = false;
        // Quad 2 keeps its id although quad 1 is disabled, but its corners move up into slots 4 to
        // 7. Centred on x = 100 with half width 10, it spans 90 to 110.
        m_Builder.SetQuadPosition(2, new Vector3(100f, 0f, 0f));
        m_Builder.CalcQuadArrays(false, 0f);

        Vector3[] expected =
        [
            new(-10, 5, 0), new(10, 5, 0), new(10, -5, 0), new(-10, -5, 0),
            new(90, 5, 0), new(110, 5, 0), new(110, -5, 0), new(90, -5, 0),
        ];
        Assert.Equal(expected, m_Builder.m_Vertices);
        // The corners run top left, top right, bottom right, bottom left. A quad's triangles are
        // 0, 1, 3 and 1, 2, 3 plus four times its slot, so the second drawn quad starts at 4.
        Assert.Equal([0, 1, 3, 1, 2, 3, 4, 5, 7, 5, 6, 7], m_Builder.m_Indices!);
        Assert.Equal(expected, Mesh.Vertices);
        Assert.Equal(m_Builder.m_Indices, Mesh.Triangles);
        Assert.False(m_Builder.m_Dirty);
    }

    [Fact]
    public void The_atlas_rectangle_maps_left_top_to_the_top_left_vertex()
    {
        m_Builder.m_AtlasData = m_Scene.Atlas.Get("dialog_blue.png");
        m_Builder.AddQuadData();
        m_Builder.RebuildMesh(true, true);

        // The V coordinate grows upwards, so the top left vertex takes the larger V: left 0, top
        // 1, right 0.5, bottom 0.75.
        Assert.Equal([new(0f, 1f), new(0.5f, 1f), new(0.5f, 0.75f), new(0f, 0.75f)], m_Builder.m_UV!);
        Assert.Equal(m_Builder.m_UV, Mesh.Uv);
    }

    /// <summary>
    /// Follows vertex 1, the top right corner, from (10, 5). A clockwise quarter turn maps (x, y)
    /// to (y, -x), which gives (5, -10) at 90 degrees. The checks round to three decimals because
    /// of the trigonometry.
    /// </summary>
    [Theory]
    [InlineData(90f, 5f, -10f)]
    [InlineData(180f, -10f, -5f)]
    [InlineData(270f, -5f, 10f)]
    [InlineData(360f, 10f, 5f)]
    public void Rotation_turns_the_corners_clockwise(float _degrees, float _x, float _y)
    {
        m_Graphic.m_Rotation = _degrees;
        m_Builder.AddQuadData();
        m_Builder.CalcQuadArrays(false, 0f);

        Vector3 corner = m_Builder.m_Vertices![1];
        Assert.Equal(_x, corner.X, 3);
        Assert.Equal(_y, corner.Y, 3);
    }

    [Fact]
    public void Ignoring_rotation_draws_unrotated()
    {
        m_Graphic.m_Rotation = 90f;
        m_Graphic.m_IgnoreRotation = true;
        // The ignore flag has to cancel the builder's own offset as well as the graphic's
        // rotation, so both are set to non-zero angles.
        m_Builder.m_RotationOffset = 45f;
        m_Builder.AddQuadData();
        m_Builder.CalcQuadArrays(false, 0f);

        Assert.Equal(new Vector3(10f, 5f, 0f), m_Builder.m_Vertices![1]);
    }

    [Fact]
    public void SetUV_with_an_unknown_id_changes_no_quad_but_marks_the_builder_dirty()
    {
        m_Builder.AddQuadData();
        m_Builder.SetUV(0, 0.1, 0.2, 0.3, 0.4);
        m_Builder.Rebuild(false);
        // Copied, because comparing the live UV array with itself would pass whatever the next
        // call did.
        Vector2[] before = [.. m_Builder.m_Quads[0].m_SingleUVs];

        m_Builder.SetUV(3, 0.5, 0.5, 0.5, 0.5);

        Assert.Equal(before, m_Builder.m_Quads[0].m_SingleUVs);
        // The four numbers given to SetUV are left, bottom, right and top: 0.1, 0.2, 0.3, 0.4 puts
        // (0.1, 0.4) on the top left vertex.
        Assert.Equal([new(0.1f, 0.4f), new(0.3f, 0.4f), new(0.3f, 0.2f), new(0.1f, 0.2f)], before);
        Assert.True(m_Builder.m_Dirty);
    }

    /// <summary>
    /// The alpha is held between 0 and the given maximum: 0.8 with a maximum of 0.5 gives 0.5, and
    /// -0.2 gives 0. The result is also stored back in the graphic's colour.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 0.5f, 0.5f)]
    [InlineData(-0.2f, 0.5f, 0f)]
    [InlineData(0.3f, 1f, 0.3f)]
    [InlineData(1.5f, 1f, 1f)]
    public void ModifyColourAndAlpha_clamps_the_alpha_and_writes_it_to_every_vertex(float _alpha, float _max, float _expected)
    {
        BuildOneQuad();
        m_Graphic.m_ColourAndMaterial.m_Colour.A = _alpha;
        m_Builder.ModifyColourAndAlpha(_max);

        Assert.Equal(_expected, m_Graphic.m_ColourAndMaterial.m_Colour.A);
        Assert.All(Mesh.Colors, c => Assert.Equal(_expected, c.A));
    }

    [Fact]
    public void Colour_changes_rewrite_only_the_colour_array()
    {
        BuildOneQuad();
        m_Graphic.m_ColourAndMaterial.m_Colour = new Color(1f, 1f, 1f, 0.6f);
        Vector3[] vertices = m_Builder.m_Vertices!;
        int version = Mesh.Version;

        // SetColour takes red, green and blue from its argument but keeps the graphic's alpha, so
        // 0.6 survives and the 0.1 passed here is dropped.
        m_Builder.SetColour(new Color(0.2f, 0.4f, 0.6f, 0.1f));

        // One version step means the mesh was written once, and the same array instance below
        // shows that the vertices were not recalculated.
        Assert.Equal(version + 1, Mesh.Version);
        Assert.Same(vertices, m_Builder.m_Vertices);
        Assert.False(m_Builder.m_Dirty);
        Assert.All(Mesh.Colors, c => Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.6f), c));

        m_Graphic.ModifyColourAndAlpha(0.25f, 1f);
        Assert.Equal(version + 2, Mesh.Version);
        Assert.All(Mesh.Colors, c => Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.25f), c));
    }

    [Fact]
    public void A_colour_array_that_does_not_match_the_vertices_is_logged_and_not_written()
    {
        BuildOneQuad();
        // Three colours against four vertices. The mismatch is logged under the graphic's name,
        // and the unchanged version shows that the mesh was left alone.
        m_Builder.m_Colours = new Color[3];
        int version = Mesh.Version;

        m_Builder.ModifyColourAndAlpha(1f);

        Assert.Equal(1, m_Scene.LogCount("[ Vertices -> Colour Error ]Quads"));
        Assert.Equal(version, Mesh.Version);
    }

    [Fact]
    public void Per_quad_colours_replace_the_graphic_colour_and_missing_ones_are_transparent()
    {
        m_Builder.AddQuads(3);
        // Room for two colours while there are three quads, so the third quad, vertices 8 to 11,
        // has none and comes out clear.
        m_Builder.EnableColourOverride(true, 2);
        m_Builder.UpdateQuadColour(0, Color.Red);
        m_Builder.UpdateQuadColour(1, new Color(0f, 1f, 0f, 0.5f));
        m_Graphic.m_ColourAndMaterial.m_Colour = new Color(1f, 1f, 1f, 0.9f);
        m_Builder.Rebuild(true);

        Color[] colours = m_Builder.m_Colours!;
        // Only red, green and blue come from the quad's colour. The alpha is the graphic's 0.9,
        // replacing the 1 of quad 0 and the 0.5 of quad 1.
        Assert.Equal(new Color(1f, 0f, 0f, 0.9f), colours[0]);
        Assert.Equal(new Color(0f, 1f, 0f, 0.9f), colours[7]);
        Assert.Equal(Color.Clear, colours[8]);
    }

    [Fact]
    public void A_nine_slice_frame_builds_nine_pieces_each_showing_its_part_of_the_image()
    {
        m_Builder.m_RenderedSize = new Vector2(100f, 60f);
        m_Builder.m_AtlasData = m_Scene.Atlas.Get("panel.png");
        m_Builder.AddQuads(9);
        m_Builder.m_SliceCornerSize = 16f;
        m_Builder.RebuildMesh(true, true);

        Vector3[] v = m_Builder.m_Vertices!;
        Vector2[] uv = m_Builder.m_UV!;
        Assert.Equal(36, v.Length);
        Assert.Equal(new Vector3(-50f, 30f, 0f), v[0]);
        Assert.Equal(new Vector3(-34f, 14f, 0f), v[2]);
        // Vertices 32 to 35 are the ninth piece, the centre: 50 - 16 = 34 across and 30 - 16 = 14
        // down.
        Assert.Equal((-34f, 34f, 14f, -14f), (v[32].X, v[33].X, v[32].Y, v[34].Y));

        // A corner of 16 out of 64 pixels, on an image that covers half the sheet, is 0.125 in
        // texture coordinates.
        float inset = 16f * 0.5f / 64f;
        Assert.Equal(new Vector2(0.5f, 0.5f), uv[0]);
        Assert.Equal(new Vector2(0.5f + inset, 0.5f - inset), uv[2]);
        Assert.Equal(new Vector2(1f - inset, inset), uv[34]);
        Assert.Equal(new Vector2(0.5f + inset, inset), uv[35]);
        // The sampled corners above cannot show a flipped piece in between, so the loop checks
        // left against right and top against bottom for the nine pieces, in both positions and
        // coordinates.
        for (int piece = 0; piece < 9; piece++)
        {
            int s = 4 * piece;
            Assert.True(v[s].X < v[s + 1].X && v[s].Y > v[s + 3].Y, $"piece {piece} corners out of order");
            Assert.True(uv[s].X < uv[s + 1].X && uv[s].Y > uv[s + 3].Y, $"piece {piece} shows its image mirrored");
        }

        Bounds bounds = m_Graphic.m_Components.m_Renderer!.Bounds;
        Assert.Equal(new Vector3(100f, 60f, 0f), bounds.Size);
    }

    [Fact]
    public void Padding_moves_the_coordinates_inwards_once_however_often_the_quad_is_built()
    {
        m_Builder.m_AtlasData = m_Scene.Atlas.Get("dialog_blue.png");
        m_Builder.AddQuadData();
        m_Builder.m_UVPadding = new Vector4(0.01f, 0.02f, 0.03f, 0.04f);
        m_Builder.RebuildMesh(true, true);
        Vector2[] first = [.. m_Builder.m_UV!];
        // A second build would shift the coordinates again if the padding were added to the
        // already padded values.
        m_Builder.RebuildMesh(false, true);

        Assert.Equal(first, m_Builder.m_UV);
        // The padding is ordered left, bottom, right, top. The top left moves from (0, 1) to
        // (0.01, 1 - 0.04), and the bottom right from (0.5, 0.75) to (0.5 - 0.03, 0.75 + 0.02).
        Assert.Equal(new Vector2(0.01f, 0.96f), first[0]);
        Assert.Equal(new Vector2(0.47f, 0.77f), first[2]);
    }

    [Fact]
    public void Setting_up_again_keeps_the_mesh_and_nothing_is_built_without_the_root()
    {
        Mesh mesh = Mesh;
        m_Builder.GetComponents();
        Assert.Same(mesh, Mesh);

        BuildOneQuad();
        m_Scene.Root.Enabled = false;
        EngineObject.Destroy(m_Scene.Root.GameObject);
        // Runs a frame after the destroy request, before the rebuild is tried without the root.
        // The builder then stays dirty, so the work remains marked as due.
        m_Scene.Host.Step();
        m_Builder.RebuildMesh(false, true);
        Assert.True(m_Builder.m_Dirty);
    }

    /// <summary>
    /// Adds a quad on each call, so tests that count on exactly four vertices may call it only
    /// once.
    /// </summary>
    private void BuildOneQuad()
    {
        m_Builder.AddQuadData();
        m_Builder.RebuildMesh(false, true);
    }

    public void Dispose() => m_Scene.Dispose();
}
