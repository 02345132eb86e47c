using SkiaSharp;

namespace Dicebox.AssetBuilder.Drawing;

/// <summary>One atlas image: its name in the atlas, pixel size, nine-slice corner (0 when plain) and how to draw it.</summary>
internal sealed record ImageSpec(string Name, int Width, int Height, int Slice, Action<SKCanvas> Paint)
{
    public static ImageSpec Square(string name, int size, Action<SKCanvas> paint) => new(name, size, size, 0, paint);
}
