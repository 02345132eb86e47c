using Dicebox.Engine.Assets;

namespace Dicebox.Engine;

/// <summary>
/// An RGBA texture with straight alpha; row 0 of <see cref="Pixels"/> is the top of the image. Texture
/// coordinates have v = 0 at the bottom. Backends upload lazily and re-upload when <see cref="Version"/> changes.
/// </summary>
public sealed class Texture2D : EngineObject
{
    public Texture2D(int width, int height, string? name = null)
        : base(name ?? "Texture")
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Pixels = new Color32[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public Color32[]? Pixels { get; private set; }

    public int Version { get; private set; }

    /// <summary>The backend's GPU copy; the engine never reads it.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>A texture holding a copy of <paramref name="pixels"/> (top row first), or transparent black when null.</summary>
    public static Texture2D Create(int width, int height, Color32[]? pixels, string? name = null)
    {
        var texture = new Texture2D(width, height, name);
        if (pixels is not null)
        {
            texture.SetPixels32(pixels);
        }

        return texture;
    }

    /// <summary>Decodes a PNG stream; throws <see cref="InvalidDataException"/> naming the file when it is not a valid PNG.</summary>
    public static Texture2D FromPng(Stream stream, string name)
    {
        PngImage image = PngDecoder.Decode(stream, name);
        var texture = new Texture2D(image.Width, image.Height, Path.GetFileNameWithoutExtension(name));
        texture.Pixels = image.Pixels;
        return texture;
    }

    public Color32[] GetPixels32() => Pixels ?? [];

    public Color32 GetPixel(int x, int yFromTop) => Pixels![(yFromTop * Width) + x];

    /// <summary>Replaces every pixel (top row first) and bumps <see cref="Version"/>.</summary>
    public void SetPixels32(Color32[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != Width * Height)
        {
            throw new ArgumentException($"Texture '{Name}' is {Width}x{Height}: it needs {Width * Height} pixels, not {pixels.Length}.", nameof(pixels));
        }

        Pixels ??= new Color32[Width * Height];
        pixels.CopyTo(Pixels, 0);
        Version++;
    }

    /// <summary>Marks the pixels as changed after editing <see cref="Pixels"/> in place.</summary>
    public void Apply() => Version++;

    internal override void DestroyNow()
    {
        Pixels = null;
        Version++;
        base.DestroyNow();
    }
}
