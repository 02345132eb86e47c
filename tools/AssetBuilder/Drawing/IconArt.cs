/*
 * Builds the interface icons by pairing a pictogram with a round badge. Create yields one spec per
 * icon through Badge, which fills in the default face and ink, and the spec's callback runs
 * DrawBadge when the image is painted. EffectArt also calls DrawBadge for its boosters, so a
 * change to the proportions there moves those images too.
 */
using Dicebox.AssetBuilder.Fonts;
using SkiaSharp;

namespace Dicebox.AssetBuilder.Drawing;

/// <summary>Interface icons: a white round badge with a slate pictogram, all drawn on the same grid.</summary>
internal static class IconArt
{
    /// <summary>
    /// The faces are used only for the "?" of the help icon. The other pictograms are paths and
    /// need no font.
    /// </summary>
    public static IEnumerable<ImageSpec> Create(FontFaces faces)
    {
        yield return Badge("icon_close.png", InterfaceGlyphs.Close);
        yield return Badge("icon_info.png", InterfaceGlyphs.Info);
        yield return Badge("icon_settings.png", InterfaceGlyphs.Settings);
        yield return Badge("icon_video.png", InterfaceGlyphs.Video);
        yield return Badge("icon_star.png", InterfaceGlyphs.Star, ink: Palette.Gold.Bottom);
        yield return Badge("icon_mail.png", InterfaceGlyphs.Mail);
        yield return Badge("icon_privacy.png", InterfaceGlyphs.Privacy);
        yield return Badge("icon_home.png", InterfaceGlyphs.Home);
        yield return Badge("icon_play.png", InterfaceGlyphs.Play, ink: Palette.Green.Bottom);
        yield return Badge("icon_reset.png", InterfaceGlyphs.Reset);
        yield return Badge("icon_sound_on.png", InterfaceGlyphs.SoundOn);
        yield return Badge("icon_sound_off.png", InterfaceGlyphs.SoundOff, ink: Palette.Grey.Bottom);
        yield return Badge("icon_music.png", InterfaceGlyphs.Music);
        yield return Badge("icon_sfx.png", InterfaceGlyphs.Sfx);
        yield return Badge("icon_speech.png", InterfaceGlyphs.Speech);
        yield return Badge("icon_help.png", TextGlyph.Of(faces.Bold, "?", 0.74f));
        yield return Badge("icon_dice.png", GameGlyphs.Die);
        yield return Badge("icon_dice_count.png", GameGlyphs.DiceCount);
        yield return Badge("icon_lock.png", GameGlyphs.Lock, face: Palette.Gold, ink: Palette.SlateDeep);
        yield return Badge("icon_booster.png", GameGlyphs.Bolt, 160, Palette.Orange, Palette.Paper, 0.56f);
        // The crossed icons are drawn at 256 with a slightly larger glyph share, 0.52 instead of
        // the default 0.5.
        yield return Badge("icon_no_wifi.png", Crossed(InterfaceGlyphs.Wifi), 256, glyphScale: 0.52f);
        yield return Badge("icon_no_consent.png", Crossed(InterfaceGlyphs.Privacy), 256, glyphScale: 0.52f);
    }

    /// <summary>A badge icon; the cut-out colour is the badge face's middle so holes read as part of the badge.</summary>
    public static ImageSpec Badge(string name, Glyph glyph, int size = 128, Accent? face = null, SKColor? ink = null, float glyphScale = 0.5f) =>
        ImageSpec.Square(name, size, canvas => DrawBadge(canvas, size, glyph, face ?? Shapes.WhiteBadge, ink ?? Palette.Slate, glyphScale));

    /// <summary>
    /// Measures are fractions of size, so icons of different sizes keep the same proportions. At
    /// 128 the badge has radius 53.76 and the default glyph box is 64 wide. The corners of that box
    /// lie about 45 from its centre, so they stay on the badge; a scale near 0.6 would push them
    /// past its rim.
    /// </summary>
    public static void DrawBadge(SKCanvas canvas, int size, Glyph glyph, Accent face, SKColor ink, float glyphScale)
    {
        var centre = size / 2f;
        var radius = size * 0.42f;
        Shapes.Badge(canvas, centre, centre - (size * 0.01f), radius, face);
        Glyphs.Draw(canvas, glyph, centre, centre - (size * 0.02f), size * glyphScale, ink, face.Mid);
    }

    /// <summary>
    /// Wraps a glyph in a new one that draws the original first and the cross over it. The cross is
    /// red whatever ink is passed, and both share the unit box because they run under the same
    /// transform.
    /// </summary>
    private static Glyph Crossed(Glyph glyph) => (canvas, ink, back) =>
    {
        glyph(canvas, ink, back);
        InterfaceGlyphs.Crossed(canvas, Palette.Red.Bottom, back);
    };
}
