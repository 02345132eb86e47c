/*
 * Encodes an RgbaImage from its pinned pixel array into a PNG on disk, and reads a PNG's
 * dimensions through its codec without decoding the pixels.
 */
using System.Runtime.InteropServices;
using Dicebox.AssetBuilder.Drawing;
using SkiaSharp;

namespace Dicebox.AssetBuilder.Output;

/// <summary>Writes and reads straight-alpha RGBA PNG files. The encoder adds no time or text chunks, so equal pixels give equal bytes.</summary>
internal static class PngFile
{
    public static void Write(RgbaImage image, string path)
    {
        var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        // The pixmap only borrows this address, so the array must stay pinned until encoding ends;
        // the finally block frees the handle even when encoding or writing throws.
        var handle = GCHandle.Alloc(image.Pixels, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(info, handle.AddrOfPinnedObject(), info.RowBytes);
            using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9))
                ?? throw new InvalidOperationException($"{path}: PNG encoding failed");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, data.ToArray());
        }
        finally
        {
            handle.Free();
        }
    }

    public static (int Width, int Height) ReadSize(string path)
    {
        using var codec = SKCodec.Create(path) ?? throw new InvalidDataException($"{path}: not a readable PNG");
        return (codec.Info.Width, codec.Info.Height);
    }
}
