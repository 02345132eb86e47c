using SkiaSharp;

namespace Dicebox.AssetBuilder.Drawing;

/// <summary>The recurring building blocks of the look: raised blocks, dark panels, pills and badges.</summary>
internal static class Shapes
{
    /// <summary>
    /// A raised, coloured block: soft shadow, a darker lip along the bottom and a gradient face with a sheen.
    /// Used by buttons, cards and lozenges.
    /// </summary>
    public static void Raised(SKCanvas canvas, SKRect body, float radius, Accent accent, float lip, float shadowSigma, byte shadowAlpha)
    {
        using var full = Ink.RoundRect(body, radius);
        if (shadowAlpha > 0)
        {
            Ink.Shadow(canvas, full, shadowSigma * 0.6f, shadowSigma, Palette.Shadow.WithAlpha(shadowAlpha));
        }

        using (var paint = Ink.Fill(accent.Lip))
        {
            canvas.DrawPath(full, paint);
        }

        var faceRect = new SKRect(body.Left, body.Top, body.Right, body.Bottom - lip);
        using var face = Ink.RoundRect(faceRect, radius);
        using (var paint = Ink.Vertical(faceRect.Top, faceRect.Bottom, accent.Top, accent.Bottom))
        {
            canvas.DrawPath(face, paint);
        }

        Ink.TopSheen(canvas, face, faceRect.Top, faceRect.Top + (faceRect.Height * 0.5f), 46);
        RimLight(canvas, faceRect, radius, 70);
    }

    /// <summary>A thin light line just inside the top edge of a rounded rectangle, fading out downwards.</summary>
    public static void RimLight(SKCanvas canvas, SKRect rect, float radius, byte alpha)
    {
        var inner = rect;
        inner.Inflate(-1.5f, -1.5f);
        using var path = Ink.RoundRect(inner, Math.Max(1, radius - 1.5f));
        using var paint = Ink.Stroke(SKColors.White, 2.5f);
        paint.Shader = SKShader.CreateLinearGradient(
            new SKPoint(0, rect.Top),
            new SKPoint(0, rect.Top + Math.Min(rect.Height, radius * 1.6f)),
            [SKColors.White.WithAlpha(alpha), SKColors.White.WithAlpha(0)],
            SKShaderTileMode.Clamp);
        canvas.DrawPath(path, paint);
    }

    /// <summary>An opaque dark panel with a drop shadow, a faint border and a lighter top edge.</summary>
    public static void Panel(SKCanvas canvas, SKRect body, float radius, SKColor top, SKColor bottom, float shadowSigma, byte shadowAlpha)
    {
        using var path = Ink.RoundRect(body, radius);
        Ink.Shadow(canvas, path, shadowSigma * 0.7f, shadowSigma, Palette.Shadow.WithAlpha(shadowAlpha));
        using (var paint = Ink.Vertical(body.Top, body.Bottom, top, bottom))
        {
            canvas.DrawPath(path, paint);
        }

        var edge = body;
        edge.Inflate(-1, -1);
        using (var border = Ink.RoundRect(edge, radius - 1))
        using (var paint = Ink.Stroke(SKColors.White.WithAlpha(26), 2))
        {
            canvas.DrawPath(border, paint);
        }

        RimLight(canvas, body, radius, 64);
    }

    /// <summary>A see-through dark rounded shape: tracks, trays and bars that let the background show.</summary>
    public static void Glass(SKCanvas canvas, SKRect body, float radius, byte darkness, bool sunken)
    {
        using var path = Ink.RoundRect(body, radius);
        using (var paint = Ink.Fill(Palette.Shadow.WithAlpha(darkness)))
        {
            canvas.DrawPath(path, paint);
        }

        if (sunken)
        {
            Ink.InnerShadow(canvas, path, 3, 4, Palette.Shadow.WithAlpha(120));
        }

        var edge = body;
        edge.Inflate(-1, -1);
        using var border = Ink.RoundRect(edge, Math.Max(1, radius - 1));
        using var line = Ink.Stroke(SKColors.White.WithAlpha(sunken ? (byte)22 : (byte)34), 2);
        canvas.DrawPath(border, line);
    }

    /// <summary>A round badge: shadow, a slightly darker ring and a gradient face with a sheen.</summary>
    public static void Badge(SKCanvas canvas, float cx, float cy, float radius, Accent face, byte shadowAlpha = 100)
    {
        using var disc = Ink.Circle(cx, cy, radius);
        Ink.Shadow(canvas, disc, radius * 0.06f, radius * 0.07f, Palette.Shadow.WithAlpha(shadowAlpha));
        using (var paint = Ink.Fill(face.Lip))
        {
            canvas.DrawPath(disc, paint);
        }

        var inner = radius * 0.93f;
        using var faceDisc = Ink.Circle(cx, cy - (radius * 0.025f), inner);
        using (var paint = Ink.Vertical(cy - inner, cy + inner, face.Top, face.Bottom))
        {
            canvas.DrawPath(faceDisc, paint);
        }

        Ink.TopSheen(canvas, faceDisc, cy - inner, cy, 70);
    }

    /// <summary>The white badge behind every interface icon.</summary>
    public static readonly Accent WhiteBadge = new(Ink.Hex("#FFFFFF"), Ink.Hex("#DCE3EC"));

    /// <summary>Pip-style dot with a soft inner shade, as on dice faces.</summary>
    public static void Pip(SKCanvas canvas, float cx, float cy, float radius, SKColor colour)
    {
        using var disc = Ink.Circle(cx, cy, radius);
        using (var paint = Ink.Radial(cx - (radius * 0.3f), cy - (radius * 0.35f), radius * 1.4f, [Ink.Lighter(colour, 0.18f), colour, Ink.Darker(colour, 0.25f)], [0, 0.55f, 1]))
        {
            canvas.DrawPath(disc, paint);
        }
    }
}
