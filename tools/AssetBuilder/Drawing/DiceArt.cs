/*
 * Describes the die and grid images as ImageSpec records, each pairing a name and pixel size with
 * a paint callback. Create is an iterator, so specs appear as the caller enumerates, and nothing
 * is painted until a spec's Paint is run with a canvas. The painters share no state and work from
 * back to front, so the order of draw calls decides what stays visible. Pip positions come from
 * DiceLayout, and paints and paths come from Ink and are disposed here.
 */
using SkiaSharp;

namespace Dicebox.AssetBuilder.Drawing;

/// <summary>Dice faces and their shadow, and the grid: tray, cell slots, hit areas, icon bars and multiplier lozenges.</summary>
internal static class DiceArt
{
    public static IEnumerable<ImageSpec> Create()
    {
        for (var value = 1; value <= 6; value++)
        {
            // The loop counter is one variable shared by the callbacks. Without this copy, a
            // callback run after the loop would see 7, and DiceLayout.Pips would throw.
            var face = value;
            yield return ImageSpec.Square($"dice_face_{face}.png", 256, c => Face(c, face));
        }

        yield return ImageSpec.Square("dice_shadow.png", 256, DiceShadow);
        yield return new ImageSpec("grid_panel.png", 128, 128, 40, c =>
            Shapes.Glass(c, new SKRect(4, 4, 124, 124), 32, 78, sunken: true));
        // The slice of 40 must cover the rounded corner: the body starts at 5 and its radius is
        // 30, so the curve ends at 35 and does not stretch.
        yield return new ImageSpec("cell_slot.png", 128, 128, 40, CellSlot);
        yield return new ImageSpec("cell_hit.png", 16, 16, 0, _ => { });
        yield return new ImageSpec("cell_icon_bar.png", 128, 64, 24, c =>
            Shapes.Glass(c, new SKRect(3, 4, 125, 60), 20, 120, sunken: false));
        yield return new ImageSpec("cell_multiplier_lozenge.png", 160, 80, 36, MultiplierLozenge);
    }

    /// <summary>
    /// A cube face: fully opaque to its corners so the cube shows no gaps at its edges; the rounded,
    /// slightly domed face sits inside a darker bevel.
    /// </summary>
    private static void Face(SKCanvas c, int value)
    {
        using (var bevel = Ink.Radial(128, 118, 181, [Ink.Hex("#E3E8EE"), Ink.Hex("#CDD5DF"), Ink.Hex("#98A4B5")], [0, 0.72f, 1]))
        {
            c.DrawRect(new SKRect(0, 0, 256, 256), bevel);
        }

        var faceRect = new SKRect(9, 9, 247, 247);
        using var face = Ink.RoundRect(faceRect, 46);
        Ink.Shadow(c, face, 2, 3, Ink.Hex("#7D8A9B", 150));
        using (var paint = Ink.Radial(108, 96, 200, [Ink.Hex("#FFFFFF"), Ink.Hex("#F4F6F9"), Ink.Hex("#E2E7EE")], [0, 0.6f, 1]))
        {
            c.DrawPath(face, paint);
        }

        Shapes.RimLight(c, faceRect, 46, 255);

        var pipColour = value == 1 ? Ink.Hex("#E23A4E") : Palette.Pip;
        var pipRadius = value == 1 ? 38f : 22f;
        foreach (var (x, y) in DiceLayout.Pips(value))
        {
            var cx = 128 + (x * 66);
            var cy = 128 + (y * 66);
            // The white circle is 1.5 larger and sits 1.5 lower, so its top matches the pip's at
            // cy - r while its bottom reaches cy + r + 3, leaving a light lip below.
            using var rim = Ink.Circle(cx, cy + 1.5f, pipRadius + 1.5f);
            using (var paint = Ink.Fill(SKColors.White))
            {
                c.DrawPath(rim, paint);
            }

            Shapes.Pip(c, cx, cy, pipRadius, pipColour);
        }
    }

    private static void DiceShadow(SKCanvas c)
    {
        // The gradient reaches zero alpha at radius 126, two pixels before the image edge, so the
        // square it is drawn in leaves no visible border.
        using var paint = Ink.Radial(128, 128, 126,
            [Palette.Shadow.WithAlpha(150), Palette.Shadow.WithAlpha(110), Palette.Shadow.WithAlpha(40), Palette.Shadow.WithAlpha(0)],
            [0, 0.45f, 0.78f, 1]);
        c.DrawRect(new SKRect(0, 0, 256, 256), paint);
    }

    private static void CellSlot(SKCanvas c)
    {
        var body = new SKRect(5, 5, 123, 123);
        using var path = Ink.RoundRect(body, 30);
        using (var paint = Ink.Vertical(body.Top, body.Bottom, SKColors.White.WithAlpha(30), SKColors.White.WithAlpha(16)))
        {
            c.DrawPath(path, paint);
        }

        Ink.InnerShadow(c, path, 3, 3.5f, Palette.Shadow.WithAlpha(90));
        // SKRect is a struct, so insetting this copy leaves body unchanged.
        var edge = body;
        edge.Inflate(-1, -1);
        using var border = Ink.RoundRect(edge, 29);
        using var line = Ink.Stroke(SKColors.White.WithAlpha(40), 2);
        c.DrawPath(border, line);
    }

    private static void MultiplierLozenge(SKCanvas c)
    {
        var body = new SKRect(5, 4, 155, 75);
        Shapes.Raised(c, body, 30, Palette.Night, 5, 2, 90);
        // The inset of 1.5 is half the stroke width, which keeps the rim's outer edge on the
        // body's edge; the radius shrinks equally, from 30 to 28.5.
        var faceRect = new SKRect(body.Left + 1.5f, body.Top + 1.5f, body.Right - 1.5f, body.Bottom - 1.5f);
        using var rim = Ink.RoundRect(faceRect, 28.5f);
        using var gold = Ink.Stroke(Palette.Gold.Bottom, 3);
        c.DrawPath(rim, gold);
    }
}
