using SkiaSharp;

namespace Dicebox.AssetBuilder.Drawing;

/// <summary>The colours of the look: one pair (light top, deep bottom) per accent, plus the neutrals.</summary>
internal static class Palette
{
    public static readonly SKColor Slate = Ink.Hex("#263447");
    public static readonly SKColor SlateDeep = Ink.Hex("#18222F");
    public static readonly SKColor Paper = Ink.Hex("#FFFFFF");
    public static readonly SKColor Shadow = Ink.Hex("#05080C");
    public static readonly SKColor Pip = Ink.Hex("#222B38");

    public static readonly Accent Green = new(Ink.Hex("#43D484"), Ink.Hex("#1E9E5A"));
    public static readonly Accent Blue = new(Ink.Hex("#57A0FF"), Ink.Hex("#2D63DB"));
    public static readonly Accent Red = new(Ink.Hex("#FF6470"), Ink.Hex("#D42A45"));
    public static readonly Accent Orange = new(Ink.Hex("#FFB347"), Ink.Hex("#F07A12"));
    public static readonly Accent Grey = new(Ink.Hex("#A3AFBF"), Ink.Hex("#66748A"));
    public static readonly Accent Magenta = new(Ink.Hex("#CB6BFF"), Ink.Hex("#8C35D6"));
    public static readonly Accent Gold = new(Ink.Hex("#FFE07A"), Ink.Hex("#F2A516"));
    public static readonly Accent Teal = new(Ink.Hex("#3FD9C8"), Ink.Hex("#14958F"));
    public static readonly Accent Indigo = new(Ink.Hex("#7C83FF"), Ink.Hex("#4A4CD0"));
    public static readonly Accent Night = new(Ink.Hex("#3A4A63"), Ink.Hex("#212C3D"));
}

/// <summary>An accent colour as a gradient pair; <see cref="Mid"/> is used for glyphs drawn in it.</summary>
internal readonly record struct Accent(SKColor Top, SKColor Bottom)
{
    public SKColor Mid => Ink.Mix(Top, Bottom, 0.55f);

    public SKColor Lip => Ink.Darker(Bottom, 0.28f);
}
