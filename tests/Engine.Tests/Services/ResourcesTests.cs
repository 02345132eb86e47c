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
