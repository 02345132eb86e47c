/*
 * Builds a static page of art and text samples from a few small helpers. Build makes the root,
 * then calls one method for each band of the page. Those methods place everything through Sprite,
 * Label and the wrappers Frame, Anchored, Rule and Guide, which fill in the component settings.
 * Coordinates are fixed numbers measured from the page centre with y growing upwards, so moving
 * one piece often means moving its caption too. Names, positions and colours that are public
 * double as the values used for drawing.
 */
using System.Numerics;
using Dicebox.Engine;

namespace Dicebox.Scenes;

/// <summary>
/// A style sheet of the interface art on one page, on a root fitted like the boot scene's: the theme background,
/// sprites at the screen anchors, nine-slice frames small and large, a flipped, a rotated and a translucent
/// sprite, a specimen of every font of the main description, wrapped, centred, right-aligned, broken and
/// colour-tagged text, and the atlas-image digit font. The layout is public so the tests can look for each piece.
/// </summary>
public static class GraphicsLabScene
{
    public const string Name = "graphics-lab";

    public const float BackgroundDepth = 500f;
    public const float PanelDepth = 100f;
    public const float InsetDepth = 50f;
    public const float SpriteDepth = 0f;

    public const string DisplayFont = "DejaVuSans_160_Bold";

    /// <summary>The four fonts, each at its own depth so its labels draw together in one call.</summary>
    public static readonly LabFont Display = new(DisplayFont, 160, -130f);
    public static readonly LabFont Heading = new("DejaVuSans_96_Bold", 96, -120f);
    public static readonly LabFont Body = new("DejaVuSans_64_Book", 64, -110f);
    public static readonly LabFont Caption = new("DejaVuSans_44_Book", 44, -100f);
    /// <summary>
    /// Static fields are initialised in the order they are written, so this array must stay below
    /// the four fonts or it would hold nulls.
    /// </summary>
    public static readonly LabFont[] Fonts = [Display, Heading, Body, Caption];

    /// <summary>The atlas-image digits, drawn from the interface sheet just in front of the sprites.</summary>
    public static readonly LabFont AtlasDigits = new("fontLozenge_", 64, SpriteDepth - 10f);

    public const string PanelImage = "panel_dialog.png";
    public static readonly Vector3 PanelCentre = new(0f, 330f, PanelDepth);
    /// <summary>
    /// Around its centre at y 330 the panel covers y -900 to 1560 and x -980 to 980, which holds
    /// everything from the top font caption down to the sprite captions at y -720.
    /// </summary>
    public static readonly Vector2 PanelSize = new(1960f, 2460f);

    public const string WrappedName = "Wrapped";
    /// <summary>
    /// Narrower than the box on purpose of the sample: a line may run past this width to its next
    /// space, and from x -860 the box still has 820 units before its right edge.
    /// </summary>
    public const float WrapWidth = 520f;
    public static readonly Vector3 WrapBoxCentre = new(-470f, 390f, InsetDepth);
    public static readonly Vector2 WrapBoxSize = new(860f, 620f);

    public const string DieImage = "dice_face_2.png";
    public const string PlainDieName = "Die plain";
    public const string FlippedDieName = "Die flipped";
    public static readonly Vector3 PlainDieCentre = new(-790f, -500f, SpriteDepth);
    public static readonly Vector3 FlippedDieCentre = new(-500f, -500f, SpriteDepth);

    public const string DisplaySpecimenName = "Specimen " + DisplayFont;
    public const string TaggedName = "Tagged";
    /// <summary>
    /// Label falls back to this colour when a caller passes none.
    /// </summary>
    public static readonly Color32 Ink = new(255, 255, 255);
    public static readonly Color32 Muted = new(160, 178, 204);
    public static readonly Color32 Gold = new(255, 196, 61);
    public static readonly Color32 TagRed = new(240, 84, 84);
    public static readonly Color32 TagGreen = new(96, 208, 128);
    public static readonly Color32 TagBlue = new(96, 164, 255);
    /// <summary>
    /// Starts "[#240,84,84#]Red " and ends by returning to the label's own colour, here Ink. It
    /// must stay below the three tag colours, because static fields are initialised in written
    /// order.
    /// </summary>
    public static readonly string TaggedText = $"{Tag(TagRed)}Red {Tag(TagGreen)}Green {Tag(TagBlue)}Blue [#-1,-1,-1#]White";

    /// <summary>
    /// Sits 100 units inside the panel's left edge at -980.
    /// </summary>
    private const float Left = -880f;
    private const float CentreColumn = 470f;
    private const float RightColumn = 900f;

    public static void Build(World _world)
    {
        ArgumentNullException.ThrowIfNull(_world);
        RootKit.Build(Color.Black);
        Sprite("Background", "bg_classic.png", new Vector3(0f, 0f, BackgroundDepth), s => (s.m_Anchor, s.m_Scale) = (_ORIGIN.Center, 2f));
        BuildHeader();
        Frame("Panel", PanelImage, PanelCentre, PanelSize, 64f).m_Anchor = _ORIGIN.Center;
        BuildSpecimens();
        BuildLayoutSamples();
        BuildTags();
        BuildSpriteSamples();
        BuildButtons();
    }

    private static void BuildHeader()
    {
        Label("Title", Heading, "Graphics lab", new Vector2(0f, 1750f), _Alignment.CENTER);
        Label("Subtitle", Caption, "Sprites, nine-slice frames and bitmap fonts", new Vector2(0f, 1640f), _Alignment.CENTER);
        Anchored("TopLeft", "icon_settings.png", _ORIGIN.TopLeft);
        // The caption is offset from the screen centre while the icon hangs from its corner, so a
        // change to one does not move the other.
        Label("TopLeft caption", Caption, "TopLeft", new Vector2(-952f, 1664f), _Alignment.CENTER);
        Anchored("TopRight", "icon_close.png", _ORIGIN.TopRight);
        Label("TopRight caption", Caption, "TopRight", new Vector2(952f, 1664f), _Alignment.CENTER);
    }

    /// <summary>Each font's name over a line of its letters, top to bottom from the largest.</summary>
    private static void BuildSpecimens()
    {
        (LabFont Font, string Text, Color32 Colour, float Y)[] rows =
        [
            (Display, "1,234.5 -6+7 x8/90", Gold, 1270f),
            (Heading, "Headers, buttons & titles!", Ink, 1070f),
            (Body, "Dialog text: the quick brown fox jumps over.", Ink, 910f),
            (Caption, "Small print 0123456789 ()[]{}<>?!@#$%&*=;:'\"~^`/\\", Ink, 780f),
        ];
        foreach (var (font, text, colour, y) in rows)
        {
            // A label's position is the bottom of its line, so the caption must clear the
            // specimen's height: for the 160 font, 1270 + 169.6 + 20 puts it at 1459.6.
            Label("Caption " + font.Name, Caption, font.Name, new Vector2(Left, y + (font.Size * 1.06f) + 20f), _Alignment.LEFT, Muted);
            // The name is built from the font's name, and for the first row it has to equal
            // DisplaySpecimenName.
            Label("Specimen " + font.Name, font, text, new Vector2(Left, y), _Alignment.LEFT, colour);
        }

        Rule(740f);
    }

    private static void BuildLayoutSamples()
    {
        Frame("Wrap box", "cell_slot.png", WrapBoxCentre, WrapBoxSize, 40f);
        // Left edge of the box plus a 40 unit margin: -470 - 430 + 40 = -860.
        float boxLeft = WrapBoxCentre.X - (WrapBoxSize.X / 2f) + 40f;
        Label("Wrap caption", Caption, FormattableString.Invariant($"Wrapped at {WrapWidth}, LEFT"), new Vector2(boxLeft, 620f), _Alignment.LEFT, Muted);
        Label(WrappedName, Body, "Long text wraps at the first space past its width, so each line ends on a whole word.",
            new Vector2(boxLeft, 530f), _Alignment.LEFT).m_Settings.m_MaxWordWrapWidth = WrapWidth;

        // The line runs from 520 to 690, so it passes through both the caption at 620 and the
        // sample at 540 that are centred on it.
        Guide(CentreColumn, 520f, 690f);
        Label("Centre caption", Caption, FormattableString.Invariant($"CENTER at x {CentreColumn}"), new Vector2(CentreColumn, 620f), _Alignment.CENTER, Muted);
        Label("Centred", Body, "Centred text", new Vector2(CentreColumn, 540f), _Alignment.CENTER);
        Guide(RightColumn, 360f, 520f);
        Label("Right caption", Caption, FormattableString.Invariant($"RIGHT at x {RightColumn}"), new Vector2(RightColumn, 460f), _Alignment.RIGHT, Muted);
        Label("Right-aligned", Body, "Right-aligned", new Vector2(RightColumn, 380f), _Alignment.RIGHT);
        Label("Breaks caption", Caption, "Line breaks", new Vector2(80f, 290f), _Alignment.LEFT, Muted);
        // Each bar in the text starts a new line, giving three lines from one label.
        Label("Broken", Body, "First line|second line|third line", new Vector2(80f, 210f), _Alignment.LEFT);
        Rule(20f);
    }

    private static void BuildTags()
    {
        Label("Tags caption", Caption, "Colour tags: [#r,g,b#] sets a colour, -1,-1,-1 the label's own", new Vector2(0f, -60f), _Alignment.CENTER, Muted);
        Label(TaggedName, Heading, TaggedText, new Vector2(0f, -190f), _Alignment.CENTER);
        Rule(-230f);
    }

    private static void BuildSpriteSamples()
    {
        Label("Sprites caption", Caption, "Sprites: flip, rotation, alpha and the atlas digit font", new Vector2(Left, -310f), _Alignment.LEFT, Muted);
        Sprite(PlainDieName, DieImage, PlainDieCentre);
        Sprite(FlippedDieName, DieImage, FlippedDieCentre, s => s.m_Flip = _Flip.X);
        Sprite("Rotated", "mode_180.png", new Vector3(-200f, -500f, SpriteDepth), s =>
        {
            s.m_Scale = 0.8f;
            s.SetRotation(20f);
        });
        Sprite("Star opaque", "icon_star.png", new Vector3(60f, -500f, SpriteDepth), s => s.m_Scale = 1.5f);
        Sprite("Star translucent", "icon_star.png", new Vector3(290f, -500f, SpriteDepth), s =>
        {
            s.m_Scale = 1.5f;
            s.m_ColourAndMaterial.m_Colour = new Color(1f, 1f, 1f, 0.5f);
        });

        // Half a step in front of the sprites and still behind the digits at -10, so the number is
        // drawn over its frame.
        var lozenge = new Vector3(680f, -500f, SpriteDepth - 5f);
        Frame("Lozenge", "lozenge.png", lozenge, new Vector2(460f, 140f), 30f).m_ColourAndMaterial.m_Colour = new Color32(236, 140, 44);
        // The digits are 64 * 1.5 = 96 units high and placed by their bottom, so dropping them by
        // half of that, 48, centres them on the lozenge.
        CBaseBitmapFont digits = Label("Atlas digits", AtlasDigits, "x1,250", new Vector2(lozenge.X, lozenge.Y - 48f), _Alignment.CENTER);
        digits.m_Scale = 1.5f;
        // Label has set the font up by name like the others; this override turns it to images in
        // the sprite atlas, with the same name serving as the folder.
        digits.m_TextureFontOverride.m_ScanSpriteAtlas = true;
        digits.m_TextureFontOverride.m_FontFolder = AtlasDigits.Name;

        (string Text, float X)[] captions = [("plain", -790f), ("flip X", -500f), ("rotated 20", -200f), ("alpha 1", 60f), ("alpha 0.5", 290f), ("atlas digits", 680f)];
        // The x values repeat those of the samples above, so a sample that moves needs its entry
        // changed as well.
        foreach (var (text, x) in captions)
        {
            Label("Caption " + text, Caption, text, new Vector2(x, -720f), _Alignment.CENTER, Muted);
        }
    }

    private static void BuildButtons()
    {
        Label("Frames caption", Caption, "Nine-slice frames keep their corners at any size", new Vector2(0f, -1010f), _Alignment.CENTER);
        (string Image, string Text, float X, float Width)[] buttons =
        [
            ("button_secondary.png", "Secondary", -540f, 520f),
            ("button_danger.png", "Danger", -60f, 320f),
            ("button_video.png", "Video reward", 480f, 640f),
        ];
        // The widths and centres leave equal gaps of 60: the frames cover x -800 to -280, -220 to
        // 100 and 160 to 800.
        foreach (var (image, text, x, width) in buttons)
        {
            Frame(text + " button", image, new Vector3(x, -1180f, SpriteDepth), new Vector2(width, 150f), 48f);
            Label(text, Body, text, new Vector2(x, -1217f), _Alignment.CENTER);
        }

        // Offsets count inwards from the anchored edge, so -140 lifts the frame 140 units off the
        // bottom. On a page 3840 high its centre is then at y -1680, and the caption at -1733 sits
        // about half a line below that.
        CSprite primary = Frame("BottomCenter", "button_primary.png", Vector3.Zero, new Vector2(800f, 200f), 48f);
        (primary.m_Anchor, primary.m_Origin, primary.m_Offset) = (_ORIGIN.BottomCenter, _ORIGIN.BottomCenter, new Vector3(0f, -140f, 0f));
        Label("BottomCenter caption", Heading, "BottomCenter", new Vector2(0f, -1733f), _Alignment.CENTER);
    }

    /// <summary>A sprite placed by its own position (depth from <paramref name="_position"/>'s z).</summary>
    private static CSprite Sprite(string _name, string _image, Vector3 _position, Action<CSprite>? _configure = null)
    {
        var owner = new GameObject(_name);
        owner.Transform.Position = _position;
        CSprite sprite = owner.AddComponent<CSprite>();
        sprite.m_Misc.m_Filename = _image;
        sprite.m_GraphicDepth = _position.Z;
        // The callback runs last, so it can replace anything set above, and callers may still
        // change the returned sprite.
        _configure?.Invoke(sprite);
        return sprite;
    }

    /// <summary>
    /// With m_SetAsActualSize on, m_AddToSize is the whole size and not an addition, so the frame
    /// measures _size whatever the image's own size. The corner size is what keeps the corners from
    /// stretching.
    /// </summary>
    private static CSprite Frame(string _name, string _image, Vector3 _centre, Vector2 _size, float _corner) =>
        Sprite(_name, _image, _centre, s =>
        {
            s.m_Misc.m_SliceCornerSize = _corner;
            s.m_Misc.m_SetAsActualSize = true;
            s.m_Misc.m_AddToSize = _size;
        });

    /// <summary>An icon in a screen corner, its own matching corner on the anchor point, 64 units in from both edges.</summary>
    private static void Anchored(string _name, string _image, _ORIGIN _corner) =>
        Sprite(_name, _image, Vector3.Zero, s => (s.m_Anchor, s.m_Origin, s.m_Offset) = (_corner, _corner, new Vector3(-64f, -64f, 0f)));

    /// <summary>A faint white line across the panel, thick enough to cover a pixel row on a small window.</summary>
    private static void Rule(float _y) => Line("Rule", new Vector3(0f, _y, InsetDepth), new Vector2(1760f, 6f), 0.18f);

    /// <summary>A faint upright line marking the x a column of text is aligned to.</summary>
    private static void Guide(float _x, float _bottom, float _top) =>
        Line("Guide", new Vector3(_x, (_bottom + _top) / 2f, InsetDepth), new Vector2(6f, _top - _bottom), 0.3f);

    /// <summary>
    /// Sets no corner size, unlike Frame, because a plain strip has no corners to keep.
    /// </summary>
    private static void Line(string _name, Vector3 _centre, Vector2 _size, float _alpha) =>
        Sprite(_name, "panel_dim.png", _centre, s =>
        {
            s.m_Misc.m_SetAsActualSize = true;
            s.m_Misc.m_AddToSize = _size;
            s.m_ColourAndMaterial.m_Colour = new Color(1f, 1f, 1f, _alpha);
        });

    /// <summary>A label whose position is the bottom of its first line: its left end, centre or right end by alignment.</summary>
    private static CBaseBitmapFont Label(string _name, LabFont _font, string _text, Vector2 _at, _Alignment _alignment, Color32? _colour = null)
    {
        CBaseBitmapFont label = new GameObject(_name).AddComponent<CBaseBitmapFont>();
        label.m_Anchor = _ORIGIN.Center;
        // The centre anchor makes _at a distance from the middle of the screen. Its z stays 0, as
        // the depth is given separately from the font.
        label.m_Offset = new Vector3(_at, 0f);
        label.m_GraphicDepth = _font.Depth;
        label.m_ColourAndMaterial.m_Colour = _colour ?? Ink;
        CBaseBitmapFont.CFontSettings settings = label.m_Settings;
        settings.m_FontName = _font.Name;
        settings.m_UnmodifiedText = _text;
        settings.m_Alignment = _alignment;
        settings.m_SpaceMultiplier = DrawKit.SpaceMultiplier(_font.Name);
        // Scales with the font and is negative because lines go down the page: size 64 gives
        // -73.6, so three lines from y 210 end at 62.8, clear of the rule at 20.
        settings.m_LetterSpacing = new Vector2(0f, -1.15f * _font.Size);
        return label;
    }

    /// <summary>
    /// Gold becomes "[#255,196,61#]"; the tag colours the text after it until another tag follows.
    /// </summary>
    private static string Tag(Color32 _colour) => $"[#{_colour.R},{_colour.G},{_colour.B}#]";

    /// <summary>A font of the description: its table name, its pixel size and the depth its labels share.</summary>
    public sealed record LabFont(string Name, int Size, float Depth);
}
