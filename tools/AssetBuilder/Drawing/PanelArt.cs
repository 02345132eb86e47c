/*
 * Lists the stretchable frames of the interface as image specs, each with a callback that paints
 * it through Shapes and Ink. Every rounded corner, margin included, must stay inside the border
 * given after the image size, so that stretching the middle leaves the corners alone. The plain
 * buttons share Button, while the title button and the bar have painters of their own.
 */
using SkiaSharp;

namespace Dicebox.AssetBuilder.Drawing;

/// <summary>Buttons, bars and panels: the nine-slice frames of the interface.</summary>
internal static class PanelArt
{
    public static IEnumerable<ImageSpec> Create()
    {
        yield return Button("button_primary.png", Palette.Green);
        yield return Button("button_secondary.png", Palette.Blue);
        yield return Button("button_danger.png", Palette.Red);
        yield return Button("button_video.png", Palette.Orange);
        yield return new ImageSpec("title_button.png", 256, 128, 48, TitleButton);
        yield return new ImageSpec("hud_bar.png", 64, 64, 24, HudBar);
        yield return new ImageSpec("panel_dialog.png", 256, 256, 64, c =>
            Shapes.Panel(c, new SKRect(16, 12, 240, 236), 40, Ink.Hex("#314056"), Ink.Hex("#222E40"), 5, 150));
        yield return new ImageSpec("panel_page.png", 256, 256, 64, c =>
            Shapes.Panel(c, new SKRect(16, 12, 240, 236), 40, Ink.Hex("#363D48"), Ink.Hex("#272C35"), 5, 140));
        yield return new ImageSpec("panel_dim.png", 16, 16, 0, c => c.Clear(SKColors.White));
    }

    /// <summary>
    /// The margin of 10 plus the radius of 34 makes 44, within the border of 48. The space below
    /// the body leaves room for the shadow.
    /// </summary>
    private static ImageSpec Button(string name, Accent accent) =>
        new(name, 256, 128, 48, c => Shapes.Raised(c, new SKRect(10, 6, 246, 116), 34, accent, 10, 4, 120));

    /// <summary>Dark glass, so the title's white captions read on either theme's background.</summary>
    private static void TitleButton(SKCanvas c)
    {
        var body = new SKRect(8, 6, 248, 118);
        using var path = Ink.RoundRect(body, 38);
        Ink.Shadow(c, path, 2.5f, 4, Palette.Shadow.WithAlpha(70));
        // Not sunken means no inner shadow and a slightly brighter edge line.
        Shapes.Glass(c, body, 38, 96, sunken: false);
        Ink.TopSheen(c, path, body.Top, body.Top + 50, 34);
        Shapes.RimLight(c, body, 38, 90);
    }

    private static void HudBar(SKCanvas c)
    {
        // The body starts 40 above the image, so its upper corners and top edge are clipped away
        // and only the lower corners look round. The 8 pixels below it are left for the shadow.
        var body = new SKRect(0, -40, 64, 56);
        using var path = Ink.RoundRect(body, 14);
        Ink.Shadow(c, path, 1.5f, 2.5f, Palette.Shadow.WithAlpha(90));
        using (var paint = Ink.Vertical(0, 56, Palette.Shadow.WithAlpha(150), Palette.Shadow.WithAlpha(120)))
        {
            c.DrawPath(path, paint);
        }

        // Inset by 1, half the line's width, so the stroke stays within the body.
        using var edge = Ink.RoundRect(new SKRect(1, -40, 63, 55), 13);
        using var line = Ink.Stroke(SKColors.White.WithAlpha(30), 2);
        c.DrawPath(edge, line);
    }
}
