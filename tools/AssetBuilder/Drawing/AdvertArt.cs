/*
 * Supplies the notice banners and sample adverts as image specs, each pairing a file name and
 * pixel size with a drawing callback. Banners and Pages paint nothing themselves: the callbacks
 * capture the fonts and run later, so the FontFaces must stay undisposed until the atlas has been
 * rendered. Coordinates are pixels of the image being drawn, and later calls paint over earlier
 * ones. Changing the size in a spec therefore also means changing the numbers in its painter.
 */
using Dicebox.AssetBuilder.Fonts;
using SkiaSharp;

namespace Dicebox.AssetBuilder.Drawing;

/// <summary>Advert stand-ins: the no-connection and no-consent banners and the test adverts of the desktop SDK pages.</summary>
internal static class AdvertArt
{
    public static IEnumerable<ImageSpec> Banners(FontFaces faces)
    {
        yield return new ImageSpec("banner_backdrop.png", 16, 16, 0, c => c.Clear(SKColors.White));
        yield return new ImageSpec("banner_no_wifi.png", 1280, 200, 0, c => NoticeBanner(c, Crossed(InterfaceGlyphs.Wifi), Palette.Orange));
        yield return new ImageSpec("banner_no_consent.png", 1280, 200, 0, c => NoticeBanner(c, Crossed(InterfaceGlyphs.Privacy), Palette.Magenta));
        yield return new ImageSpec("ad_test_banner.png", 640, 100, 0, c => TestBanner(c, faces));
    }

    /// <summary>The full-page test adverts (interstitial, rewarded, app open).</summary>
    public static IEnumerable<ImageSpec> Pages(FontFaces faces)
    {
        yield return new ImageSpec("ad_test_interstitial.png", 540, 960, 0, c =>
            TestPage(c, faces, new Accent(Ink.Hex("#6C5CE7"), Ink.Hex("#2D3FB3")), "Interstitial", "This is a test advert.", "INSTALL", GameGlyphs.Die));
        yield return new ImageSpec("ad_test_rewarded.png", 540, 960, 0, c =>
            TestPage(c, faces, new Accent(Ink.Hex("#FF9F43"), Ink.Hex("#D9480F")), "Rewarded video", "Watch to the end for a reward.", "PLAY", InterfaceGlyphs.Play));
        yield return new ImageSpec("ad_test_appopen.png", 540, 960, 0, c =>
            TestPage(c, faces, new Accent(Ink.Hex("#20C3A8"), Ink.Hex("#0B7A83")), "App open", "Welcome back!", "CONTINUE", InterfaceGlyphs.Home));
    }

    /// <summary>
    /// Wraps a glyph so that the cross is painted over it. The cross has a fixed red, whatever ink
    /// the caller picks for the glyph underneath.
    /// </summary>
    private static Glyph Crossed(Glyph glyph) => (c, ink, back) =>
    {
        glyph(c, ink, back);
        InterfaceGlyphs.Crossed(c, Palette.Red.Bottom, back);
    };

    /// <summary>
    /// The callers choose only the glyph and the accent, so both notices share one layout and
    /// differ in symbol and stripe colour.
    /// </summary>
    private static void NoticeBanner(SKCanvas c, Glyph glyph, Accent accent)
    {
        var body = new SKRect(10, 12, 1270, 184);
        Shapes.Panel(c, body, 44, Ink.Hex("#314056"), Ink.Hex("#222E40"), 5, 140);
        // The stripe uses the panel's corner radius of 44 so that its left corners follow the
        // panel. It is built 190 wide and clipped to 170, which cuts away most of the rounding on
        // its right side.
        using var stripe = Ink.RoundRect(new SKRect(body.Left, body.Top, body.Left + 190, body.Bottom), 44);
        c.Save();
        c.ClipRect(new SKRect(body.Left, body.Top, body.Left + 170, body.Bottom));
        using (var paint = Ink.Vertical(body.Top, body.Bottom, accent.Top, accent.Bottom))
        {
            c.DrawPath(stripe, paint);
        }

        c.Restore();
        // The badge sits at 85, half of the 170 visible units of the stripe. The glyph gets the
        // badge's middle colour as its background, so details drawn in that colour look cut out.
        Shapes.Badge(c, body.Left + 85, body.MidY - 2, 56, Shapes.WhiteBadge, 80);
        Glyphs.Draw(c, glyph, body.Left + 85, body.MidY - 3, 68, Palette.Slate, Shapes.WhiteBadge.Mid);
    }

    /// <summary>
    /// All proportions follow from the height: 28 gives a tag 42 wide with lettering of size 15.4,
    /// and 40 gives one 60 wide with lettering of size 22.
    /// </summary>
    private static void AdTag(SKCanvas c, FontFaces faces, float x, float y, float height)
    {
        var rect = new SKRect(x, y, x + (height * 1.5f), y + height);
        using var tag = Ink.RoundRect(rect, height * 0.22f);
        using (var paint = Ink.Fill(Ink.Hex("#FFC83D")))
        {
            c.DrawPath(tag, paint);
        }

        Lettering.Centered(c, faces.Bold, height * 0.55f, "Ad", rect.MidX, rect.MidY, Palette.SlateDeep);
    }

    private static void TestBanner(SKCanvas c, FontFaces faces)
    {
        using (var paint = Ink.Vertical(0, 100, Ink.Hex("#FFFFFF"), Ink.Hex("#E8EDF3")))
        {
            c.DrawRect(new SKRect(0, 0, 640, 100), paint);
        }

        // A stroke is centred on its path, so insetting the rectangle by 1 keeps the whole 2-pixel
        // border inside the 640 by 100 image.
        using (var line = Ink.Stroke(Ink.Hex("#C5CEDA"), 2, SKStrokeCap.Butt))
        {
            c.DrawRect(new SKRect(1, 1, 639, 99), line);
        }

        AdTag(c, faces, 14, 14, 28);
        Glyphs.Draw(c, GameGlyphs.Die, 90, 56, 60, Palette.Blue.Bottom, Palette.Paper);
        Lettering.Centered(c, faces.Bold, 28, "Test banner advert", 310, 42, Palette.Slate);
        Lettering.Centered(c, faces.Book, 20, "Sample content for layout checks", 310, 72, Palette.Grey.Bottom);
        Shapes.Raised(c, new SKRect(482, 24, 622, 80), 20, Palette.Blue, 5, 0, 0);
        Lettering.Centered(c, faces.Bold, 22, "OPEN", 552, 49, Palette.Paper);
    }

    private static void TestPage(SKCanvas c, FontFaces faces, Accent accent, string title, string body, string action, Glyph glyph)
    {
        using (var paint = Ink.Vertical(0, 960, accent.Top, accent.Bottom))
        {
            c.DrawRect(new SKRect(0, 0, 540, 960), paint);
        }

        // Seeding from the title length repeats the same bubbles on each build: "App open" has 8
        // characters and gives 63352. Two titles of equal length would share a pattern.
        var random = new Prng((uint)title.Length * 7919u);
        for (var i = 0; i < 14; i++)
        {
            using var bubble = Ink.Fill(SKColors.White.WithAlpha((byte)random.Range(10, 28)));
            c.DrawCircle(random.Range(0, 540), random.Range(0, 960), random.Range(30, 110), bubble);
        }

        AdTag(c, faces, 24, 24, 40);
        Lettering.Centered(c, faces.Bold, 30, "TEST ADVERT", 300, 44, SKColors.White.WithAlpha(220));
        Shapes.Badge(c, 270, 340, 150, Shapes.WhiteBadge, 90);
        Glyphs.Draw(c, glyph, 270, 336, 160, accent.Bottom, Shapes.WhiteBadge.Mid);
        // The title and body are fitted to 480 of the 540 pixels, which leaves 30 on each side.
        // The action text gets 260 of the button's 320, for the same margin.
        Lettering.Centered(c, faces.Bold, Lettering.Fit(faces.Bold, 56, title, 480), title, 270, 590, SKColors.White);
        Lettering.Centered(c, faces.Book, Lettering.Fit(faces.Book, 30, body, 480), body, 270, 650, SKColors.White.WithAlpha(230));
        Shapes.Raised(c, new SKRect(110, 760, 430, 860), 36, Shapes.WhiteBadge, 8, 5, 100);
        Lettering.Centered(c, faces.Bold, Lettering.Fit(faces.Bold, 36, action, 260), action, 270, 806, accent.Bottom);
    }
}
