/*
 * Checks how assets under a resources folder are found, decoded and refused. The constructor
 * writes one good image, sound and text file into a temporary root, and most tests point a host at
 * that root and load by path without extension. A missing resource comes back as null, while a
 * damaged one throws an AssetFormatException that names the file. The last test goes through
 * TextureRequest instead, which reads a file URL and reports its outcome on the request after a
 * frame.
 */
using Dicebox.Engine.Assets;
using Dicebox.Engine.Hosting;
using Dicebox.Engine.Tests.Support;

namespace Dicebox.Engine.Tests.Services;

public sealed class ResourcesTests : IDisposable
{
    private readonly TempAssets _assets = new();

    public ResourcesTests()
    {
        _assets.WritePng("resources/textures/Sheet_1.png", 4, 2, new Color32(10, 20, 30, 255));
        // 11025 samples at 22050 per second make half a second, the length the clip test expects.
        _assets.WriteWav("resources/audio/click.wav", 22050, 11025);
        _assets.Write("resources/textures/fonts/main.xml", "<font/>"u8.ToArray());
    }

    public void Dispose() => _assets.Dispose();

    /// <summary>
    /// The file on disk is named Sheet_1.png, so the lookup must match names itself and accept both
    /// slashes; a case-sensitive file system would not find the other spellings.
    /// </summary>
    [Theory]
    [InlineData("textures/Sheet_1")]
    [InlineData("TEXTURES/sheet_1")]
    [InlineData("textures\\sheet_1")]
    public void Textures_load_by_path_without_extension_in_any_case(string path)
    {
        using var host = new TestHost(new WorldOptions { AssetRoot = _assets.Root });

        Texture2D? texture = Resources.Load<Texture2D>(path);

        Assert.NotNull(texture);
        Assert.Equal((4, 2), (texture.Width, texture.Height));
        Assert.Equal(new Color32(10, 20, 30, 255), texture.GetPixel(3, 1));
        // A different spelling must give the same instance, so one texture is shared per file
        // however its path is written.
        Assert.Same(texture, Resources.Load<Texture2D>("textures/sheet_1"));
    }

    /// <summary>
    /// Each row pairs a load path with a phrase that the reported problem must contain.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "textures/cut", "the file ends before its IEND chunk" },
        { "textures/text", "not a PNG file" },
        { "textures/short", "the image data is shorter than the image" },
        { "textures/dictionary", "the image data cannot be inflated" },
        { "audio/cut", "a chunk is longer than the file" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_refused_at_load_naming_it_once(string path, string problem)
    {
        byte[] png = File.ReadAllBytes(Path.Combine(_assets.Root, "resources/textures/Sheet_1.png"));
        byte[] wav = File.ReadAllBytes(Path.Combine(_assets.Root, "resources/audio/click.wav"));
        // A PNG ends with a 12-byte IEND chunk, so cutting 20 bytes removes it whole along with
        // the tail of the chunk before it.
        _assets.Write("resources/textures/cut.png", png[..(png.Length - 20)]);
        _assets.Write("resources/textures/text.png", "not an image"u8.ToArray());
        // A good 4 x 4 header with one row of image data; the same with a zlib stream that needs a preset dictionary.
        _assets.Write("resources/textures/short.png", Convert.FromHexString(
            "89504e470d0a1a0a0000000d49484452000000040000000408000000008c9ac1a20000000d4944415478da636064626601000019000b380454b40000000049454e44ae426082"));
        _assets.Write("resources/textures/dictionary.png", Convert.FromHexString(
            "89504e470d0a1a0a0000000d49484452000000040000000408000000008c9ac1a2000000134944415478200000000163606462666140250001900029b2bafad00000000049454e44ae426082"));
        // Thirty bytes keep the start of the file but cut into a chunk whose declared length then
        // runs past the end.
        _assets.Write("resources/audio/cut.wav", wav[..30]);
        // Created after the damaged files are written, so they are in place however early the host
        // looks at the folder.
        using var host = new TestHost(new WorldOptions { AssetRoot = _assets.Root });

        // The load must use the type that fits the file, since the type decides which decoder
        // reads it.
        var e = path.StartsWith("audio", StringComparison.Ordinal)
            ? Assert.Throws<AssetFormatException>(() => Resources.Load<AudioClip>(path))
            : Assert.Throws<AssetFormatException>(() => Resources.Load<Texture2D>(path));

        string file = "resources/" + path + (path.StartsWith("audio", StringComparison.Ordinal) ? ".wav" : ".png");
        Assert.Equal(file, e.AssetPath);
        Assert.Contains(problem, e.Problem, StringComparison.Ordinal);
        // Problem leaves the path out because Message puts it in front, as in
        // "resources/audio/cut.wav: ..."; with the path in both, the file would be named twice.
        Assert.DoesNotContain(file, e.Problem, StringComparison.Ordinal);
        Assert.Equal($"{file}: {e.Problem}", e.Message);
    }

    [Fact]
    public void A_texture_knows_its_size_at_load_before_its_pixels_are_decoded()
    {
        using var host = new TestHost(new WorldOptions { AssetRoot = _assets.Root });

        Texture2D texture = Resources.Load<Texture2D>("textures/sheet_1")!;

        Assert.Equal((4, 2), (texture.Width, texture.Height));
        // GetPixel comes after the size check because it is the call that needs decoded pixels.
        Assert.Equal(new Color32(10, 20, 30, 255), texture.GetPixel(0, 0));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Clips_and_text_load_and_a_missing_resource_is_null_without_an_error()
    {
        using var host = new TestHost(new WorldOptions { AssetRoot = _assets.Root });

        AudioClip? clip = Resources.Load<AudioClip>("audio/Click");
        TextAsset? font = Resources.Load<TextAsset>("textures/fonts/main");

        Assert.Equal(0.5f, clip!.Length, 4);
        Assert.Equal("<font/>", font!.Text);
        // Absence is an ordinary result here: null with nothing logged, unlike a damaged file,
        // which throws.
        Assert.Null(Resources.Load<Texture2D>("textures/missing"));
        Assert.Null(Resources.Load<AudioClip>("audio/missing"));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_local_texture_request_is_done_on_the_next_frame_and_a_missing_file_gives_no_texture()
    {
        using var host = new TestHost();
        string file = Path.Combine(_assets.Root, "resources", "textures", "Sheet_1.png");

        TextureRequest found = TextureRequest.Get("file://" + file);
        TextureRequest missing = TextureRequest.Get("file://" + file + ".nope");
        // Even a local file is not ready at once, so callers must wait a frame before reading
        // Texture.
        Assert.False(found.IsDone);
        host.Step();

        Assert.True(found.IsDone);
        Assert.Equal(4, found.Texture!.Width);
        // A failed request also completes. The failure shows only in its null Texture and its
        // Error, not in the host's log, so callers have to check for it.
        Assert.True(missing.IsDone);
        Assert.Null(missing.Texture);
        Assert.NotNull(missing.Error);
        Assert.Empty(host.Errors);
    }
}
