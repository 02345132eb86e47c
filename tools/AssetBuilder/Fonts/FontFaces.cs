using SkiaSharp;

namespace Dicebox.AssetBuilder.Fonts;

/// <summary>
/// The two DejaVu Sans faces, loaded from the files that ship beside the tool (never from the system),
/// so every machine rasterises the same outlines.
/// </summary>
internal sealed class FontFaces : IDisposable
{
    public const string Family = "DejaVuSans";

    private FontFaces(SKTypeface book, SKTypeface bold)
    {
        Book = book;
        Bold = bold;
    }

    public SKTypeface Book { get; }

    public SKTypeface Bold { get; }

    public static FontFaces Load(string folder) =>
        new(LoadFace(Path.Combine(folder, "DejaVuSans.ttf")), LoadFace(Path.Combine(folder, "DejaVuSans-Bold.ttf")));

    public SKTypeface Face(string style) => style switch
    {
        "Book" => Book,
        "Bold" => Bold,
        _ => throw new ArgumentException($"no DejaVu Sans face for style \"{style}\"", nameof(style)),
    };

    /// <summary>A font object with the settings used for every raster: plain anti-aliasing, no hinting.</summary>
    public static SKFont Sized(SKTypeface face, float size) => new(face, size)
    {
        Edging = SKFontEdging.Antialias,
        Hinting = SKFontHinting.None,
        Subpixel = true,
        LinearMetrics = true,
    };

    public void Dispose()
    {
        Book.Dispose();
        Bold.Dispose();
    }

    private static SKTypeface LoadFace(string path)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"font file missing: {path}", path);
        }

        return SKTypeface.FromFile(path) ?? throw new InvalidDataException($"{path}: not a readable font");
    }
}
