using Dicebox.Engine.Assets;

namespace Dicebox.Engine;

/// <summary>
/// An RGBA texture with straight alpha; row 0 of <see cref="Pixels"/> is the top of the image. Texture
/// coordinates have v = 0 at the bottom. Backends upload lazily and re-upload when <see cref="Version"/> changes.
/// </summary>
public sealed class Texture2D : EngineObject
{
    private Color32[]? pixels;

    // The encoded file of a texture loaded from one, kept while the pixels are still the file's: the decoded
    // pixels can then be let go once a backend has its copy, and decoded again if they are read later.
    private byte[]? pendingPng;
    private string? pendingName;

    // A backend may decode on a worker thread while the main thread reads the pixels too.
    private readonly object decodeGate = new();

    public Texture2D(int width, int height, string? name = null)
        : this(width, height, name, allocate: true)
    {
    }

    private Texture2D(int width, int height, string? name, bool allocate)
        : base(name ?? "Texture")
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        if (allocate)
        {
            pixels = new Color32[width * height];
        }
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixels, decoded on first use (and again after <see cref="ReleasePixels"/>) for textures loaded from a file.</summary>
    public Color32[]? Pixels
    {
        get
        {
            Color32[]? decoded = pixels;
            if (decoded is null && pendingPng is not null)
            {
                lock (decodeGate)
                {
                    if (pixels is null && pendingPng is { } file)
                    {
                        using var stream = new MemoryStream(file, writable: false);
                        pixels = PngDecoder.Decode(stream, pendingName ?? Name).Pixels;
                    }

                    decoded = pixels;
                }
            }

            return decoded;
        }

        private set => pixels = value;
    }

    /// <summary>True while the decoded pixels are held in memory.</summary>
    public bool PixelsInMemory => pixels is not null;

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

    /// <summary>
    /// A texture from a PNG stream. The whole file is checked at once, image data included, and a bad one throws
    /// <see cref="InvalidDataException"/> naming the file; the pixels themselves are decoded when first needed (on a
    /// backend's worker), so worlds that never draw (headless runs) and textures not drawn yet never hold them.
    /// Keeping the check's inflated rows instead was measured: slower to the first frame of a scene that loads
    /// more sheets than it first draws, and tens of MiB more at the peak.
    /// </summary>
    public static Texture2D FromPng(Stream stream, string name)
    {
        ArgumentNullException.ThrowIfNull(stream);
        byte[] file;
        long left = stream.CanSeek ? stream.Length - stream.Position : -1;
        if (left is >= 0 and <= int.MaxValue)
        {
            // A file read whole into its own array, without growing a copy.
            file = GC.AllocateUninitializedArray<byte>((int)left);
            stream.ReadExactly(file);
        }
        else
        {
            using var buffer = new MemoryStream();
            stream.CopyTo(buffer);
            file = buffer.ToArray();
        }

        (int width, int height) = PngDecoder.ReadSize(file, name);
        using (var check = new MemoryStream(file, writable: false))
        {
            PngDecoder.Check(check, name);
        }

        var texture = new Texture2D(width, height, Path.GetFileNameWithoutExtension(name), allocate: false)
        {
            pendingPng = file,
            pendingName = name,
        };
        return texture;
    }

    /// <summary>A texture from a file a prefetch worker has read and checked, with its pixels when it decoded them too.</summary>
    internal static Texture2D FromPrefetched(TexturePrefetch.Fetched fetched, string name) =>
        new(fetched.Width, fetched.Height, Path.GetFileNameWithoutExtension(name), allocate: false)
        {
            pixels = fetched.Pixels,
            pendingPng = fetched.File,
            pendingName = name,
        };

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

        pendingPng = null;
        this.pixels ??= new Color32[Width * Height];
        pixels.CopyTo(this.pixels, 0);
        Version++;
    }

    /// <summary>Marks the pixels as changed after editing <see cref="Pixels"/> in place.</summary>
    public void Apply()
    {
        // Edited pixels are no longer the file's: they stay in memory from now on.
        pendingPng = null;
        Version++;
    }

    /// <summary>
    /// Lets go of the decoded pixels of a texture loaded from a file and never changed since, once a backend has
    /// made its own copy; reading <see cref="Pixels"/> later decodes the file again. False, keeping the pixels,
    /// for a texture made in code or changed since loading.
    /// </summary>
    public bool ReleasePixels()
    {
        if (pendingPng is null)
        {
            return false;
        }

        pixels = null;
        return true;
    }

    internal override void DestroyNow()
    {
        pendingPng = null;
        pixels = null;
        Version++;
        base.DestroyNow();
    }
}
