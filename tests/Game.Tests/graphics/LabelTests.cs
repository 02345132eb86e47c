/*
 * Drives bitmap labels through a headless scene and checks the result in three places: the line
 * records, the mesh, and the log. A label is configured before its first fixed step, and AddLabel
 * returns after that step, so its text is already laid out when the checks begin. Later changes go
 * through the label's own methods. Most expectations rest on the fixture font, where A is 10 wide,
 * B 20, C 30, D 10 and a space 3, and on a line step of -25. Each drawn letter is one quad of four
 * vertices.
 */
using System.Numerics;
using Dicebox;
using Dicebox.Engine;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Graphics;

public sealed class LabelTests : IDisposable
{
    private static readonly Color Red = new(1f, 0f, 0f, 1f);
    private static readonly Color Green = new(0f, 1f, 0f, 1f);
    private readonly GraphicsScene m_Scene = new();

    public static TheoryData<string, _Alignment, string[], float[], float[]> Layouts => new()
    {
        { "AB|C", _Alignment.LEFT, ["AB", "C"], [0f, 10f, 0f], [0f, 0f, -25f] },
        { "AB\nC", _Alignment.CENTER, ["AB", "C"], [-15f, -5f, -15f], [0f, 0f, -25f] },
        { "AB|C", _Alignment.RIGHT, ["AB", "C"], [-30f, -20f, -30f], [0f, 0f, -25f] },
        { "A A", _Alignment.LEFT, ["A A"], [0f, 13f], [0f, 0f] },
        { "A_A", _Alignment.LEFT, ["A_A"], [0f, 13f], [0f, 0f] },
        { "CA", _Alignment.LEFT, ["CA"], [0f, 27f], [0f, 0f] },
        { "DA", _Alignment.LEFT, ["DA"], [0f, 10f], [-3f, 0f] },
        { "|A||B", _Alignment.LEFT, ["", "A", "", "B"], [0f, 0f], [-25f, -75f] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Lines_break_at_bars_and_newlines_and_letters_advance_by_width_space_and_kerning(
        string _text, _Alignment _alignment, string[] _lines, float[] _x, float[] _y)
    {
        CBaseBitmapFont label = AddLabel(_text, l => l.m_Settings.m_Alignment = _alignment);

        Assert.Equal(_lines, label.Strings.Select(s => s.m_Text));
        Assert.Equal(_x, LetterCorners(label).Select(p => p.X));
        Assert.Equal(_y, LetterCorners(label).Select(p => p.Y));
    }

    [Fact]
    public void Line_widths_count_kerning_and_a_centred_line_200_wide_starts_at_minus_100()
    {
        CBaseBitmapFont label = AddLabel("CA|BBBBBBBBBB", l => l.m_Settings.m_Alignment = _Alignment.CENTER);

        Assert.Equal([37f, 200f], label.Strings.Select(s => s.m_PixelWidth));
        // Corners 0 and 1 belong to C and A on the first line, so index 2 is the first B. Ten of
        // them make 200, and half of that is 100.
        Assert.Equal(-100f, LetterCorners(label)[2].X);
        // Called without arguments, this measures the first line and not the widest: 27 + 10 = 37.
        Assert.Equal(37f, label.GetStringPixelWidth());
        Assert.Equal(3f, label.GetSpaceWidth());
    }

    /// <summary>
    /// The width is tested only at a space, so a line can end up wider than the limit. With 45, the
    /// first space comes at 30 and passes, the second at 30 + 3 + 30 = 63 and breaks, giving "AB
    /// AB". A limit of 0 turns wrapping off, and so does scale to fit, which uses the same setting
    /// as its target width.
    /// </summary>
    [Theory]
    [InlineData("AB AB AB", 25f, false, new[] { "AB", "AB", "AB" })]
    [InlineData("AB AB AB", 45f, false, new[] { "AB AB", "AB" })]
    [InlineData("AB AB AB", 0f, false, new[] { "AB AB AB" })]
    [InlineData("AB AB AB", 25f, true, new[] { "AB AB AB" })]
    public void Wrapping_ends_a_line_at_the_first_space_past_the_wrap_width(string _text, float _wrap, bool _fit, string[] _lines)
    {
        CBaseBitmapFont label = AddLabel(_text, l =>
        {
            l.m_Settings.m_MaxWordWrapWidth = _wrap;
            l.m_Settings.m_ScaleToFit = _fit;
        });

        Assert.Equal(_lines, label.Strings.Select(s => s.m_Text));
        // Wrapping replaces spaces, which have no quad, so the six letters give six quads in every
        // case.
        Assert.Equal(6, label.m_Components.m_Filter!.Mesh!.VertexCount / 4);
    }

    [Fact]
    public void Scale_to_fit_shrinks_the_label_so_the_first_line_fits()
    {
        CBaseBitmapFont label = AddLabel("BBBBB", l =>
        {
            l.m_Settings.m_MaxWordWrapWidth = 50f;
            l.m_Settings.m_ScaleToFit = true;
        });

        // Five B's are 100 wide and the limit is 50, hence 0.5. Only x and y are scaled; z stays
        // at 1.
        Assert.Equal(0.5f, label.m_FitToScaleScale);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), label.Transform.LocalScale);
    }

    [Fact]
    public void A_missing_letter_is_logged_takes_no_quad_and_keeps_the_previous_advance()
    {
        CBaseBitmapFont label = AddLabel("AZB");

        Assert.Equal(1, m_Scene.LogCount("[ Error: Cannot Find Letter Or Missing Font ( Label ) ]"));
        // A moves the pen by 10, and the missing Z moves it by that same 10 again, so B starts at
        // 20.
        Assert.Equal([0f, 20f], LetterCorners(label).Select(p => p.X));
        // The quad list has a slot for the missing letter, switched off, while the mesh leaves it
        // out. An index into one is therefore not an index into the other after a gap.
        Assert.False(label.m_InternalQuadData.m_Quads[1].m_Enabled);
    }

    [Fact]
    public void Text_beyond_500_characters_is_not_laid_out()
    {
        CBaseBitmapFont label = AddLabel(new string('A', 501));

        Assert.Equal(1, m_Scene.LogCount("Failed String: AAAA"));
        // The 501st letter gets neither a position nor a quad: 500 letters at four vertices make
        // 2000.
        Assert.Equal(500, label.StoredPositions.Count);
        Assert.Equal(2000, label.m_Components.m_Filter!.Mesh!.VertexCount);
    }

    [Fact]
    public void Text_beyond_the_line_limit_keeps_its_rest_as_a_line_without_letters()
    {
        CBaseBitmapFont label = AddLabel("A|B|C", l => l.m_Settings.m_MaxSplitLines = 2f);

        Assert.Equal(1, m_Scene.LogCount("Failed String: A|B|C"));
        // The limit of 2 allows two laid out lines. The remainder is still stored as a third
        // record, so the number of records can exceed the limit.
        Assert.Equal(["A", "B", "C"], label.Strings.Select(s => s.m_Text));
        Assert.True(label.MaxSplitLinesReached());
        Assert.Equal(2, LetterCorners(label).Length);
    }

    /// <summary>
    /// One colour character is expected per drawn quad, not per character of text, so spaces and
    /// the unknown Z must not shift where a tag takes effect. A tag of -1,-1,-1 returns to the
    /// label's own colour. A malformed tag stays in the shown text, but its characters have no
    /// glyph in this font and add no quad.
    /// </summary>
    [Theory]
    [InlineData("A B [#255,0,0#]C D", "A B C D", "wwrr")]
    [InlineData("A|[#0,255,0#]B", "A|B", "wg")]
    [InlineData("[#255,0,0#]AB[#-1,-1,-1#]C", "ABC", "rrw")]
    [InlineData("[#0,255,0#]A[#255,0,0#]B", "AB", "gr")]
    [InlineData("A Z [#0,255,0#]B", "A Z B", "wg")]
    [InlineData("[#x,0,0#]A", "[#x,0,0#]A", "w")]
    [InlineData("A[#]B", "A[#]B", "ww")]
    [InlineData("[#]A[#0,255,0#]B", "[#]AB", "wg")]
    [InlineData("AB", "AB", "ww")]
    public void Colour_tags_colour_every_later_letter_and_are_not_shown(string _text, string _shown, string _colours)
    {
        CBaseBitmapFont label = AddLabel(_text);

        Assert.Equal(_shown, label.DefaultText);
        Assert.Equal(_text, label.m_Settings.m_UnmodifiedText);
        Assert.Equal(_colours, QuadColours(label));
    }

    [Fact]
    public void Fading_a_tagged_label_keeps_its_colours()
    {
        CBaseBitmapFont label = AddLabel("A [#255,0,0#]B");
        label.ModifyColourAndAlpha(0.5f, 1f);

        Color[] colours = label.m_Components.m_Filter!.Mesh!.Colors;
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), colours[0]);
        // Index 4 is the first vertex of the second quad, which is B, since the space before it
        // has none.
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), colours[4]);

        label.SetColour(new Color(0f, 0f, 1f, 1f), -1f);
        colours = label.m_Components.m_Filter!.Mesh!.Colors;
        Assert.Equal(new Color(0f, 0f, 1f, 1f), colours[0]);
        // The new blue reaches only the untagged letter. The tagged one keeps its red, but its
        // alpha is back at 1 like the other's.
        Assert.Equal(Red, colours[4]);
    }

    [Theory]
    [InlineData("AB")]
    [InlineData("A [#255,0,0#]B")]
    public void Rebuilding_a_label_for_a_new_alpha_keeps_its_letters(string _text)
    {
        CBaseBitmapFont label = AddLabel(_text);
        // The helper returns a new array of copied corners, so these values stay fixed even when a
        // rebuild writes into the label's own vertex array.
        Vector3[] corners = LetterCorners(label);

        label.SetAlpha(0f);
        // The first change is rebuilt by hand; the later one, given as text, is left for the next
        // fixed step to pick up.
        label.m_InternalQuadData.RebuildMesh(false, true);
        Assert.Equal(corners, LetterCorners(label));
        Assert.All(label.m_Components.m_Filter!.Mesh!.Colors, c => Assert.Equal(0f, c.A));

        label.SetAlpha("0.5");
        m_Scene.RunFixedSteps(1);
        Assert.Equal(corners, LetterCorners(label));
        Assert.All(label.m_Components.m_Filter!.Mesh!.Colors, c => Assert.Equal(0.5f, c.A));
    }

    [Fact]
    public void Setting_the_text_already_shown_still_regenerates_and_sends_the_messages()
    {
        var probe = m_Scene.Add<Probe>("Receiver", _ => { });
        CBaseBitmapFont label = AddLabel("AB", l => l.m_OnSetTextMessages.Add(new ComponentMessenger.MessageData { m_Script = probe, m_Methods = ["Take"] }));
        int version = label.m_Components.m_Filter!.Mesh!.Version;

        label.SetText("AB");
        label.GameObject.SendMessage("SetText", "ABC");

        // Exactly two calls are expected, so building the label for the first time sends no
        // message. SendMessage reaches the same SetText by name.
        Assert.Equal(["Take(AB)", "Take(ABC)"], probe.Calls);
        Assert.Equal("ABC", label.DefaultText);
        Assert.True(label.m_Components.m_Filter!.Mesh!.Version > version);
        Assert.Equal(12, label.m_Components.m_Filter!.Mesh!.VertexCount);
    }

    [Fact]
    public void Rebuilding_a_label_reuses_its_mesh_arrays_and_line_records_and_idle_steps_rebuild_nothing()
    {
        CBaseBitmapFont label = AddLabel("AB|CD");
        Mesh mesh = label.m_Components.m_Filter!.Mesh!;
        Vector3[] vertices = label.m_InternalQuadData.m_Vertices!;
        CBaseBitmapFont.CStringData firstLine = label.Strings[0];

        // The new text has the same number of letters and lines, so the existing arrays and
        // records fit and are written over in place.
        label.SetText("BA|DC");
        Assert.Same(mesh, label.m_Components.m_Filter!.Mesh);
        Assert.Same(vertices, label.m_InternalQuadData.m_Vertices);
        Assert.Same(firstLine, label.Strings[0]);
        Assert.Equal("BA", firstLine.m_Text);

        int version = mesh.Version;
        m_Scene.RunFixedSteps(5);
        // The mesh version rises with each rebuild, so an unchanged number shows that five idle
        // steps did no layout work.
        Assert.Equal(version, mesh.Version);
    }

    [Fact]
    public void An_unknown_font_falls_back_to_the_first_font_and_its_material()
    {
        CBaseBitmapFont label = AddLabel("A", _font: "Nope_1_Book");

        Assert.Equal("Test_10_Book", label.m_FontData!.m_Name);
        Assert.Same(m_Scene.Fonts.m_Fonts[0].m_Material, label.m_Components.m_Renderer!.SharedMaterial);
        Assert.NotNull(label.m_Components.m_Renderer!.SharedMaterial!.MainTexture);
    }

    [Fact]
    public void Without_a_font_manager_the_label_logs_and_shows_nothing()
    {
        EngineObject.Destroy(m_Scene.Fonts.GameObject);
        // The manager has to be gone before the label is created, and the step lets its
        // destruction finish.
        m_Scene.Host.Step();
        CBaseBitmapFont label = AddLabel("AB");

        // The message may be logged more than once while the label keeps looking for a manager, so
        // only its presence is checked.
        Assert.True(m_Scene.LogCount("[ Missing Font Manager ]") > 0);
        Assert.Null(label.m_FontData);
        Assert.Null(label.m_Components.m_Filter);
    }

    /// <summary>
    /// The letter is the part of the image name after the folder prefix, so "fontLozenge_1.png"
    /// supplies '1'. The usable characters read "12x" although the text is "x12". The corners show
    /// x advancing by 8 and '1' by 10.
    /// </summary>
    [Fact]
    public void Atlas_images_make_a_font_of_their_own()
    {
        CBaseBitmapFont label = AddLabel("x12", l =>
        {
            l.m_TextureFontOverride.m_ScanSpriteAtlas = true;
            l.m_TextureFontOverride.m_FontFolder = "fontLozenge_";
            l.m_Settings.m_Alignment = _Alignment.LEFT;
        });

        Assert.Equal("12x", label.m_CustomFontData.m_BaseFontData!.Data.UsableCharacters);
        Assert.Equal([0f, 8f, 18f], LetterCorners(label).Select(p => p.X));
        Assert.Same(m_Scene.Atlas.m_MaterialData[0].m_Material, label.m_Components.m_Renderer!.SharedMaterial);
        Vector4 one = m_Scene.Atlas.Get("fontLozenge_1.png")!.m_MetaData.m_UV;
        // '1' is the second letter, so its quad starts at vertex 4, and that vertex takes the
        // lower left corner of the image's rectangle.
        Assert.Equal(new Vector2(one.X, one.Y), label.m_InternalQuadData.m_UV![4]);
    }

    /// <summary>
    /// The label starts at (1, 2, 3) with offset (5, 6, 7) and depth -10. Center adds the z offset
    /// to the depth, -10 + 7 = -3, while TopLeft and Inherited use the depth alone. TopLeft moves
    /// outward from the corner, so x is -1080 - 5 = -1085 and y is 1920 + 6 = 1926. WorldSpace
    /// leaves the position untouched.
    /// </summary>
    [Theory]
    [InlineData(_ORIGIN.Center, 5f, 6f, -3f)]
    [InlineData(_ORIGIN.TopLeft, -GraphicsScene.HalfWidth - 5f, GraphicsScene.HalfHeight + 6f, -10f)]
    [InlineData(_ORIGIN.WorldSpace, 1f, 2f, 3f)]
    [InlineData(_ORIGIN.Inherited, 5f, 6f, -10f)]
    public void Labels_are_placed_by_their_anchor(_ORIGIN _anchor, float _x, float _y, float _z)
    {
        CBaseBitmapFont label = AddLabel("A", l =>
        {
            l.Transform.Position = new Vector3(1f, 2f, 3f);
            l.m_Anchor = _anchor;
            l.m_Offset = new Vector3(5f, 6f, 7f);
            l.m_GraphicDepth = -10f;
        });

        Assert.Equal(new Vector3(_x, _y, _z), label.Transform.Position);
    }

    [Fact]
    public void A_long_game_over_text_shows_on_two_lines_or_more_when_wrapped()
    {
        const string text = "Too bad, that's Game Over|You are so close would you like to watch a video for another 10 Rolls to try and beat the highscore";
        using var real = new GraphicsScene(
            Fixtures.Asset("resources/textures/ui/ui.xml"), Fixtures.Asset("resources/textures/fonts/fonts_main.xml"), Fixtures.RepositoryAssets, "fonts_main");
        // These labels come from the scene's own AddLabel and not the helper below, so alignment
        // and letter spacing keep their defaults.
        CBaseBitmapFont plain = real.AddLabel(text, _font: "DejaVuSans_64_Book");
        CBaseBitmapFont wrapped = real.AddLabel(text, l => l.m_Settings.m_MaxWordWrapWidth = 1600f, "DejaVuSans_64_Book");

        // Without a wrap width only the bar splits the text, which gives two lines.
        Assert.Equal(2, plain.Strings.Count);
        Assert.True(wrapped.Strings.Count > 2);
        Assert.Equal(0, real.LogCount("Cannot Find Letter"));
        Assert.NotNull(plain.m_Components.m_Renderer!.SharedMaterial!.MainTexture);
        // Spaces and bars have no quad. Every other character must have a glyph for the vertex
        // count to match, as the log check above also demands.
        int drawn = text.Count(c => c is not (' ' or '|'));
        Assert.Equal(4 * drawn, plain.m_Components.m_Filter!.Mesh!.VertexCount);
    }

    public void Dispose() => m_Scene.Dispose();

    /// <summary>
    /// The shared defaults are set before the caller's action runs, so a test can override them.
    /// The spacing of -25 in y is the line step that the expected positions use.
    /// </summary>
    private CBaseBitmapFont AddLabel(string _text, Action<CBaseBitmapFont>? _configure = null, string _font = "Test_10_Book") =>
        m_Scene.AddLabel(_text, l =>
        {
            l.m_Settings.m_Alignment = _Alignment.LEFT;
            l.m_Settings.m_LetterSpacing = new Vector2(0f, -25f);
            _configure?.Invoke(l);
        }, _font);

    /// <summary>The bottom-left corner of every drawn letter, in build order.</summary>
    private static Vector3[] LetterCorners(CBaseBitmapFont _label)
    {
        // A label that was never built has no vertices and yields an empty array. Letters without
        // a quad are absent, so positions here count drawn letters only.
        Vector3[] vertices = _label.m_InternalQuadData.m_Vertices ?? [];
        return [.. Enumerable.Range(0, vertices.Length / 4).Select(q => vertices[4 * q])];
    }

    /// <summary>One letter per drawn quad: w (white), r (red), g (green) or ? for anything else.</summary>
    private static string QuadColours(CBaseBitmapFont _label)
    {
        // This needs a label that has already built its mesh. Only the first vertex of each quad
        // is read, and alpha takes part in the comparison, so a faded letter shows as '?'.
        Color[] colours = _label.m_Components.m_Filter!.Mesh!.Colors;
        return string.Concat(Enumerable.Range(0, colours.Length / 4).Select(q => colours[4 * q] switch
        {
            var c when c == Color.White => 'w',
            var c when c == Red => 'r',
            var c when c == Green => 'g',
            _ => '?',
        }));
    }
}
