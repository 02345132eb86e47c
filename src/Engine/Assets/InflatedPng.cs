namespace Dicebox.Engine.Assets;

/// <summary>
/// A checked PNG whose image data is inflated, into a buffer of the image's size, but whose rows are still
/// filtered. <see cref="Unfilter"/> turns it into pixels once; it is not thread-safe.
/// </summary>
internal sealed class InflatedPng
{
    private readonly int colourType;
    private readonly int channels;
    private readonly byte[] filters;
    private readonly Color32[]? palette;
    private readonly byte[]? transparency;
    private Color32[]? rgba;
    private byte[]? raw;

    internal InflatedPng(int width, int height, int colourType, int channels, Color32[]? rgba, byte[]? raw, byte[] filters, Color32[]? palette, byte[]? transparency)
    {
        Width = width;
        Height = height;
        this.colourType = colourType;
        this.channels = channels;
        this.rgba = rgba;
        this.raw = raw;
        this.filters = filters;
        this.palette = palette;
        this.transparency = transparency;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The straight-alpha pixels, top row first; RGBA images are unfiltered in the buffer they were inflated into.</summary>
    public Color32[] Unfilter()
    {
        int rowBytes = Width * channels;
        if (rgba is { } pixels)
        {
            Unfilter(System.Runtime.InteropServices.MemoryMarshal.AsBytes(pixels.AsSpan()), rowBytes);
            rgba = null;
            return pixels;
        }

        byte[] rows = raw ?? throw new InvalidOperationException("the pixels were already taken");
        raw = null;
        Unfilter(rows, rowBytes);
        return PngDecoder.ToPixels(Width, Height, colourType, rows, rowBytes, palette, transparency);
    }

    private void Unfilter(Span<byte> rows, int rowBytes)
    {
        for (int y = 0; y < Height; y++)
        {
            if (filters[y] != 0)
            {
                PngDecoder.UnfilterRow(rows.Slice(y * rowBytes, rowBytes), y == 0 ? default : rows.Slice((y - 1) * rowBytes, rowBytes), filters[y], channels);
            }
        }
    }
}
