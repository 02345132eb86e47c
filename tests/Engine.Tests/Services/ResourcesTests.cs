using Dicebox.Engine.Hosting;
using Dicebox.Engine.Tests.Support;

namespace Dicebox.Engine.Tests.Services;

public sealed class ResourcesTests : IDisposable
{
    private readonly TempAssets _assets = new();

    public ResourcesTests()
    {
        _assets.WritePng("resources/textures/Sheet_1.png", 4, 2, new Color32(10, 20, 30, 255));
        _assets.WriteWav("resources/audio/click.wav", 22050, 11025);
        _assets.Write("resources/textures/fonts/main.xml", "<font/>"u8.ToArray());
    }

    public void Dispose() => _assets.Dispose();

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
        Assert.Same(texture, Resources.Load<Texture2D>("textures/sheet_1"));
    }

    [Fact]
    public void A_texture_knows_its_size_at_load_and_a_bad_file_is_named()
    {
        byte[] png = File.ReadAllBytes(Path.Combine(_assets.Root, "resources/textures/Sheet_1.png"));
        byte[] cut = png[..(png.Length - 20)];
        _assets.Write("resources/textures/cut.png", cut);
        _assets.Write("resources/textures/text.png", "not an image"u8.ToArray());
        using var host = new TestHost(new WorldOptions { AssetRoot = _assets.Root });

        Texture2D cutTexture = Resources.Load<Texture2D>("textures/cut")!;
        Assert.Equal((4, 2), (cutTexture.Width, cutTexture.Height));
        var late = Assert.Throws<InvalidDataException>(() => cutTexture.Pixels);
        Assert.Contains("cut.png", late.Message);

        Assert.Null(Resources.Load<Texture2D>("textures/text"));
        Assert.Contains(host.Errors, line => line.Contains("text.png", StringComparison.Ordinal));
    }

    [Fact]
    public void Clips_and_text_load_and_a_missing_resource_is_null_without_an_error()
    {
        using var host = new TestHost(new WorldOptions { AssetRoot = _assets.Root });

        AudioClip? clip = Resources.Load<AudioClip>("audio/Click");
        TextAsset? font = Resources.Load<TextAsset>("textures/fonts/main");

        Assert.Equal(0.5f, clip!.Length, 4);
        Assert.Equal("<font/>", font!.Text);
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
        Assert.False(found.IsDone);
        host.Step();

        Assert.True(found.IsDone);
        Assert.Equal(4, found.Texture!.Width);
        Assert.True(missing.IsDone);
        Assert.Null(missing.Texture);
        Assert.NotNull(missing.Error);
        Assert.Empty(host.Errors);
    }
}
