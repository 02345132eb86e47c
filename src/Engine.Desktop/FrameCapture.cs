using Dicebox.Engine.Assets;
using Dicebox.Engine.Storage;
using Microsoft.Xna.Framework.Graphics;

namespace Dicebox.Engine.Desktop;

/// <summary>A read-back of the game area, top row first.</summary>
public sealed record FrameCapture(int Width, int Height, Color32[] Pixels)
{
    public static FrameCapture Read(RenderTarget2D target)
    {
        var pixels = new Color32[target.Width * target.Height];
        target.GetData(pixels);
        return new FrameCapture(target.Width, target.Height, pixels);
    }

    /// <summary>The pixel at (x, y) counted from the top-left corner.</summary>
    public Color32 At(int x, int y) => Pixels[(y * Width) + x];

    public void SavePng(string path)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        AtomicFile.WriteAllBytes(path, PngEncoder.Encode(Width, Height, Pixels));
    }
}
