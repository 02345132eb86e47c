/*
 * Checks how CSprite turns its settings into a position, a size, a mesh and a colour. The settings
 * go in through the callback of AddSprite, which takes effect before the first generation, and the
 * tests then read the transform, the quad builder, the mesh or the renderer's bounds. Later
 * changes go through the sprite's own methods: some show at once, while others only mark the
 * sprite and need RunFixedSteps before the result can be read. Expected positions are measured
 * from the centre of the visible area.
 */
using System.Numerics;
using Dicebox;
using Dicebox.Engine;

namespace DiceboxTests.Graphics;

public sealed class SpriteTests : IDisposable
{
    /// <summary>
    /// Half the visible area, so its edges lie at plus or minus W and H around zero.
    /// </summary>
    private const float W = GraphicsScene.HalfWidth;
    private const float H = GraphicsScene.HalfHeight;
    private readonly GraphicsScene m_Scene = new();

    /// <summary>
    /// Expected X and Y for the offset (10, 20) and the object's own position (7, 8). The sign of
    /// the offset depends on the anchor: TopLeft subtracts X but adds Y, and BottomCenter adds X
    /// but subtracts Y. ScreenPosition and Inherited use the offset as the position, while Center
    /// and WorldSpace keep the object's own position and ignore the offset.
    /// </summary>
    public static TheoryData<_ORIGIN, float, float> Anchors => new()
    {
        { _ORIGIN.TopLeft, -W - 10f, H + 20f },
        { _ORIGIN.TopRight, W + 10f, H + 20f },
        { _ORIGIN.BottomLeft, -W - 10f, -H + 20f },
        { _ORIGIN.BottomRight, W - 10f, -H + 20f },
        { _ORIGIN.BottomCenter, 10f, -H - 20f },
        { _ORIGIN.TopCenter, 10f, H + 20f },
        { _ORIGIN.RightCenter, W - 10f, -20f },
        { _ORIGIN.LeftCenter, 10f - W, -20f },
        { _ORIGIN.ScreenPosition, 10f, 20f },
        { _ORIGIN.Inherited, 10f, 20f },
        { _ORIGIN.Center, 7f, 8f },
        { _ORIGIN.WorldSpace, 7f, 8f },
    };

    /// <summary>
    /// Expected minimum X, maximum X, minimum Y and maximum Y for the 64 by 32 image with the
    /// sprite at zero. With TopLeft the position is the top left corner, so the sprite reaches 64
    /// to the right and 32 down.
    /// </summary>
    public static TheoryData<_ORIGIN, float, float, float, float> Origins => new()
    {
        { _ORIGIN.Center, -32f, 32f, -16f, 16f },
        { _ORIGIN.TopLeft, 0f, 64f, -32f, 0f },
        { _ORIGIN.TopRight, -64f, 0f, -32f, 0f },
        { _ORIGIN.BottomLeft, 0f, 64f, 0f, 32f },
        { _ORIGIN.BottomRight, -64f, 0f, 0f, 32f },
        { _ORIGIN.BottomCenter, -32f, 32f, 0f, 32f },
        { _ORIGIN.TopCenter, -32f, 32f, -32f, 0f },
        { _ORIGIN.RightCenter, -64f, 0f, -16f, 16f },
        { _ORIGIN.LeftCenter, 0f, 64f, -16f, 16f },
    };

    [Theory]
    [MemberData(nameof(Anchors))]
    public void Anchors_place_the_sprite_against_the_visible_area_at_its_depth(_ORIGIN _anchor, float _x, float _y)
    {
        CSprite sprite = m_Scene.AddSprite("dialog_blue.png", s =>
        {
            s.Transform.Position = new Vector3(7f, 8f, 9f);
            s.m_Anchor = _anchor;
            s.m_Offset = new Vector3(10f, 20f, 30f);
            // This depth wins over both the object's own Z of 9 and the offset's Z of 30.
            s.m_GraphicDepth = -5f;
        });

        Assert.Equal(new Vector3(_x, _y, -5f), sprite.Transform.Position);
    }

    [Fact]
    public void Ignoring_z_order_keeps_the_objects_own_depth()
    {
        CSprite sprite = m_Scene.AddSprite("dialog_blue.png", s =>
        {
            // The object's Z differs from the graphic depth, so the result shows which of the two
            // was used.
            s.Transform.Position = new Vector3(0f, 0f, -380f);
            s.m_Anchor = _ORIGIN.TopLeft;
            s.m_GraphicDepth = -5f;
            s.m_IgnoreZOrder = true;
        });

        Assert.Equal(-380f, sprite.Transform.Position.Z);
    }

    [Theory]
    [MemberData(nameof(Origins))]
    public void The_origin_names_the_point_of_the_sprite_that_sits_on_its_position(_ORIGIN _origin, float _minX, float _maxX, float _minY, float _maxY)
    {
        CSprite sprite = m_Scene.AddSprite("dialog_blue.png", s => s.m_Origin = _origin);

        // Read from the renderer's bounds, so the test covers the vertices that reached the mesh
        // and not just the setting.
        Bounds bounds = sprite.m_Components.m_Renderer!.Bounds;
        Assert.Equal((_minX, _maxX, _minY, _maxY), (bounds.Min.X, bounds.Max.X, bounds.Min.Y, bounds.Max.Y));
    }

    /// <summary>
    /// The normal size is the image size times the scale, plus the added size: 64 by 32 with (10,
    /// 4) gives 74 by 36. With the actual-size flag the image is ignored and the added size alone
    /// is scaled, so (300, 100) at 2 gives 600 by 200. An unknown image falls back to 32 by 32.
    /// </summary>
    [Theory]
    [InlineData("dialog_blue.png", 1f, 0f, 0f, false, 64f, 32f)]
    [InlineData("dialog_blue.png", 2f, 0f, 0f, false, 128f, 64f)]
    [InlineData("dialog_blue.png", 1f, 10f, 4f, false, 74f, 36f)]
    [InlineData("icons/star.png", 1f, 0f, 0f, false, 30f, 28f)]
    [InlineData("dialog_blue.png", 2f, 300f, 100f, true, 600f, 200f)]
    [InlineData("no_such_image.png", 1f, 0f, 0f, false, 32f, 32f)]
    public void Sprites_are_sized_from_the_trimmed_image_or_a_fixed_size(string _image, float _scale, float _addX, float _addY, bool _actual, float _w, float _h)
    {
        CSprite sprite = m_Scene.AddSprite(_image, s =>
        {
            s.m_Scale = _scale;
            s.m_Misc.m_AddToSize = new Vector2(_addX, _addY);
            s.m_Misc.m_SetAsActualSize = _actual;
        });

        Assert.Equal(new Vector2(_w, _h), sprite.m_InternalQuadData.m_RenderedSize);
        Assert.Equal(new Vector3(_w, _h, 0f), sprite.m_Components.m_Renderer!.Bounds.Size);
    }

    /// <summary>
    /// The margins are left, top, right, bottom. Left 100 and right 300 leave 1760 of a 2160 wide
    /// area and move the centre to (100 - 300) / 2 = -100. Top 200 and bottom 40 leave 3600 of 3840
    /// and put Y at (40 - 200) / 2 = -80. A bottom margin alone changes neither size nor position.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 50f, 64f, 32f, 7f, 8f)]
    [InlineData(100f, 0f, 300f, 0f, 1760f, 32f, -100f, 8f)]
    [InlineData(0f, 200f, 0f, 40f, 64f, 3600f, 7f, -80f)]
    public void Margins_stretch_the_sprite_to_the_visible_area(float _left, float _top, float _right, float _bottom, float _w, float _h, float _x, float _y)
    {
        CSprite sprite = m_Scene.AddSprite("dialog_blue.png", s =>
        {
            s.Transform.LocalPosition = new Vector3(7f, 8f, 0f);
            s.m_Misc.m_Margin = new Vector4(_left, _top, _right, _bottom);
        });

        Assert.Equal(new Vector2(_w, _h), sprite.m_InternalQuadData.m_RenderedSize);
        Assert.Equal((_x, _y), (sprite.Transform.LocalPosition.X, sprite.Transform.LocalPosition.Y));
    }

    /// <summary>
    /// Generation replaces the object's scale of 3 with 1, or -1 on a flipped axis, and sets Z to
    /// 1. With the scale ignored, the 3 stays on the three axes and the flip has no effect.
    /// </summary>
    [Theory]
    [InlineData(_Flip.None, false, 1f, 1f)]
    [InlineData(_Flip.X, false, -1f, 1f)]
    [InlineData(_Flip.Y, false, 1f, -1f)]
    [InlineData(_Flip.XY, false, -1f, -1f)]
    [InlineData(_Flip.XY, true, 3f, 3f)]
    public void Flips_mirror_through_the_object_scale_unless_scale_is_ignored(_Flip _flip, bool _ignoreScale, float _x, float _y)
    {
        CSprite sprite = m_Scene.AddSprite("dialog_blue.png", s =>
        {
            s.Transform.LocalScale = new Vector3(3f, 3f, 3f);
            s.m_Flip = _flip;
            s.m_IgnoreScale = _ignoreScale;
        });

        Assert.Equal(new Vector3(_x, _y, _ignoreScale ? 3f : 1f), sprite.Transform.LocalScale);
    }

    [Fact]
    public void A_sprite_generates_on_its_first_fixed_step_and_then_rebuilds_nothing_while_unchanged()
    {
        CSprite sprite = null!;
        // Built without AddSprite, so that the state before the first fixed step can be seen:
        // there is no mesh filter yet.
        m_Scene.Host.Build(_ =>
        {
            sprite = new GameObject("Late").AddComponent<CSprite>();
            sprite.m_Misc.m_Filename = "dialog_blue.png";
        });
        Assert.Null(sprite.m_Components.m_Filter);

        m_Scene.RunFixedSteps(1);
        Mesh mesh = sprite.m_Components.m_Filter!.Mesh!;
        Assert.Equal(4, mesh.VertexCount);
        Assert.Same(m_Scene.Atlas.m_MaterialData[0].m_Material, sprite.m_Components.m_Renderer!.SharedMaterial);
        // The first generation also links the button data to the sprite itself.
        Assert.Same(sprite, sprite.m_ButtonData.m_Quad);
        int version = mesh.Version;

        // The version rises when the mesh is written, so an equal number after five steps proves
        // that an unchanged sprite costs no rebuild.
        m_Scene.RunFixedSteps(5);
        Assert.Equal(version, mesh.Version);
        Assert.False(sprite.m_InternalQuadData.m_Dirty);
    }

    [Fact]
    public void A_sliced_frame_draws_all_nine_pieces_from_its_first_generation()
    {
        CSprite sprite = m_Scene.AddSprite("panel.png", s =>
        {
            s.m_Misc.m_SliceCornerSize = 16f;
            // Makes the added size the whole size, so the frame is 400 by 200 whatever the image
            // measures.
            s.m_Misc.m_SetAsActualSize = true;
            s.m_Misc.m_AddToSize = new Vector2(400f, 200f);
        });

        Assert.Equal(9, sprite.m_InternalQuadData.m_Quads.Count);
        // Nine quads with four vertices each, with no second generation needed to add the slices.
        Assert.Equal(36, sprite.m_Components.m_Filter!.Mesh!.VertexCount);
        Assert.Equal(new Vector3(400f, 200f, 0f), sprite.m_Components.m_Renderer!.Bounds.Size);
    }

    [Fact]
    public void Alpha_set_between_generations_shows_at_the_next_fixed_step()
    {
        CSprite sprite = m_Scene.AddSprite("dialog_blue.png");
        sprite.SetAlpha("0.5");
        // SetAlpha, which takes its number as text, marks the builder dirty. The mesh is checked
        // only after the fixed step that rebuilds it.
        Assert.True(sprite.m_InternalQuadData.m_Dirty);

        m_Scene.RunFixedSteps(1);
        Assert.All(sprite.m_Components.m_Filter!.Mesh!.Colors, c => Assert.Equal(0.5f, c.A));
    }

    /// <summary>
    /// The word is compared with its case. Anything else tried here, including an empty string,
    /// makes the sprite opaque instead of restoring the 0.4 it was created with.
    /// </summary>
    [Theory]
    [InlineData("alphaoff", 0f)]
    [InlineData("", 1f)]
    [InlineData("AlphaOff", 1f)]
    public void Reset_makes_the_sprite_transparent_only_for_the_exact_word(string _word, float _alpha)
    {
        CSprite sprite = m_Scene.AddSprite("dialog_blue.png", s => s.m_ColourAndMaterial.m_Colour.A = 0.4f);
        sprite.Reset(_word);

        Assert.All(sprite.m_Components.m_Filter!.Mesh!.Colors, c => Assert.Equal(_alpha, c.A));
    }

    /// <summary>
    /// An alpha of -1 means that the colour's own alpha, here 0.25, is used. Another value, such as
    /// 0.75, replaces it.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0.25f)]
    [InlineData(0.75f, 0.75f)]
    public void SetColour_takes_the_colours_own_alpha_for_minus_one(float _alpha, float _expected)
    {
        CSprite sprite = m_Scene.AddSprite("dialog_blue.png");
        sprite.SetColour(new Color(1f, 0f, 0f, 0.25f), _alpha);

        Assert.All(sprite.m_Components.m_Filter!.Mesh!.Colors, c => Assert.Equal(new Color(1f, 0f, 0f, _expected), c));
    }

    [Fact]
    public void Show_and_hide_need_the_exact_words()
    {
        CSprite sprite = m_Scene.AddSprite("dialog_blue.png");
        // The wrongly cased words are sent in the state where obeying them would show: "Hide"
        // while the sprite is visible, and "Show" while it is hidden.
        sprite.Show("Hide");
        Assert.True(sprite.GameObject.ActiveSelf);
        sprite.Show("hide");
        Assert.False(sprite.GameObject.ActiveSelf);
        sprite.Show("Show");
        Assert.False(sprite.GameObject.ActiveSelf);
        sprite.Show("show");
        Assert.True(sprite.GameObject.ActiveSelf);
    }

    [Fact]
    public void Changing_the_image_takes_its_texture_rectangle_and_re_reading_it_takes_its_size()
    {
        CSprite sprite = m_Scene.AddSprite("dialog_blue.png");
        UIQuadObject builder = sprite.m_InternalQuadData;

        sprite.UpdateResource("icons/star.png");
        // The top left vertex takes the left and top of the star's rectangle at once, but without
        // the second argument the size stays at the 64 by 32 of the old image.
        Assert.Equal(new Vector2(0.5f, 0.75f), builder.m_UV![0]);
        Assert.Equal(new Vector2(64f, 32f), builder.m_RenderedSize);

        sprite.UpdateResource("icons/star.png", true);
        m_Scene.RunFixedSteps(1);
        Assert.Equal(new Vector2(30f, 28f), builder.m_RenderedSize);
        Assert.Equal(1, sprite.m_Misc.m_SelectedTextureIndex);
        Assert.Same(m_Scene.Atlas.m_MaterialData[0].m_Texture, sprite.m_Misc.m_Texture);
        Assert.Equal(new Vector3(30f, 28f, 0f), sprite.m_Components.m_Renderer!.Bounds.Size);
        // The rectangle held by the atlas has to be intact after both updates, since a build must
        // not write its results back into it.
        Assert.Equal(new Vector4(0.5f, 0.5f, 0.75f, 0.75f), m_Scene.Atlas.Get("icons/star.png")!.m_MetaData.m_UV);
    }

    [Fact]
    public void A_sprite_that_is_enabled_again_regenerates_for_the_current_screen()
    {
        CSprite sprite = m_Scene.AddSprite("dialog_blue.png", s => s.m_Anchor = _ORIGIN.TopRight);
        sprite.GameObject.SetActive(false);
        // The screen changes while the sprite is inactive, so its stored position is out of date
        // when it comes back.
        m_Scene.World.SetScreenSize(1080, 2400);
        m_Scene.Root.ResetCameraOrientation(1);
        sprite.GameObject.SetActive(true);
        // Enabling also starts a short click pause on the button, before the next generation has
        // run.
        Assert.Equal(0.25f, sprite.m_ButtonData.m_DisableClickTimer);

        m_Scene.RunFixedSteps(1);
        Assert.Equal(m_Scene.Root.m_UIData.m_CalcPixelHeight * 0.5f, sprite.Transform.Position.Y);
        // Proves that the new height really differs from the old one. Otherwise the check above
        // could pass on a stale position.
        Assert.NotEqual(H, sprite.Transform.Position.Y);
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 40f, 20f)]
    [InlineData(2f, 0f, 0f, 40f, 20f)]
    [InlineData(2f, 5f, 10f, 50f, 40f)]
    public void A_raw_texture_sprite_draws_the_whole_texture_at_its_pixel_size_with_its_own_material(float _scale, float _addX, float _addY, float _w, float _h)
    {
        Texture2D texture = Texture2D.Create(40, 20, null, "raw");
        // An empty file name together with a texture selects the path that bypasses the atlas, so
        // the coordinates cover the full 0 to 1 range. In the last case the width is 40 + 2 * 5 =
        // 50 and the height 20 + 2 * 10 = 40.
        CSprite sprite = m_Scene.AddSprite("", s =>
        {
            s.m_Misc.m_Texture = texture;
            s.m_Misc.m_AddToSize = new Vector2(_addX, _addY);
            s.m_Scale = _scale;
        });

        // Only the added size follows the scale: the texture keeps its pixel size.
        Assert.Equal(new Vector2(_w, _h), sprite.m_InternalQuadData.m_RenderedSize);
        Assert.Same(texture, sprite.m_Components.m_Renderer!.SharedMaterial!.MainTexture);
        Assert.Equal([new(0f, 1f), new(1f, 1f), new(1f, 0f), new(0f, 0f)], sprite.m_InternalQuadData.m_UV!);
    }

    [Fact]
    public void Taps_hit_the_sprite_inside_its_drawn_box()
    {
        CSprite sprite = m_Scene.AddSprite("dialog_blue.png", s => s.Transform.Position = new Vector3(100f, 100f, 0f));

        // The sprite covers 68 to 132 across and 84 to 116 up. The first point is exactly its
        // bottom right corner, so edges count as inside and the depth of -3000 plays no part. The
        // second lies one unit beyond the right edge.
        Assert.True(Util.IsClickWithinArea(new Vector3(132f, 84f, -3000f), sprite.GameObject));
        Assert.False(Util.IsClickWithinArea(new Vector3(133f, 100f, 0f), sprite.GameObject));
    }

    [Fact]
    public void A_circle_modifier_places_one_quad_per_step_of_its_arc()
    {
        CSprite sprite = m_Scene.AddSprite("icons/star.png", s =>
        {
            // The modifier is added and listed before the first generation. Four quads over 360
            // degrees stand 90 degrees apart, starting on the positive X axis and going
            // anticlockwise, and the end angle gets no quad of its own.
            CCircleArray circle = s.GameObject.AddComponent<CCircleArray>();
            circle.m_StartAngle = 0;
            circle.m_EndAngle = 360;
            circle.m_Amount = 4;
            circle.m_Radius = 100f;
            s.m_Modifiers.Add(circle);
        });

        Vector3[] v = sprite.m_InternalQuadData.m_Vertices!;
        // Corners 0 and 2 of a quad are opposite, so their midpoint is its centre.
        Vector3[] centres = [.. Enumerable.Range(0, v.Length / 4).Select(q => (v[4 * q] + v[(4 * q) + 2]) * 0.5f)];
        Assert.Equal(4, centres.Length);
        Assert.All(
            centres.Zip(new Vector3[] { new(100, 0, 0), new(0, 100, 0), new(-100, 0, 0), new(0, -100, 0) }),
            pair => Assert.True(Vector3.Distance(pair.First, pair.Second) < 1e-3f, pair.ToString()));
        Vector4 uv = m_Scene.Atlas.Get("icons/star.png")!.m_MetaData.m_UV;
        // Vertex 12 is the top left of the fourth quad. Having the image's left and top there
        // shows that the copies repeat the image instead of sharing it out.
        Assert.Equal(new Vector2(uv.X, uv.W), sprite.m_InternalQuadData.m_UV![12]);
    }

    [Fact]
    public void Reloading_the_atlas_gives_every_shared_sprite_the_new_sheet_material()
    {
        CSprite sprite = m_Scene.AddSprite("dialog_blue.png");
        Material before = sprite.m_Components.m_Renderer!.SharedMaterial!;

        // No fixed step follows, so the reload itself must hand the new material to the existing
        // sprite.
        m_Scene.Atlas.LoadTexturesFromAssetBundleManager("");

        Material after = sprite.m_Components.m_Renderer!.SharedMaterial!;
        Assert.NotSame(before, after);
        Assert.Same(m_Scene.Atlas.m_MaterialData[0].m_Material, after);
        Assert.Equal(4, sprite.m_Components.m_Filter!.Mesh!.VertexCount);
    }

    public void Dispose() => m_Scene.Dispose();
}
