/*
 * Checks when a texture may give up its decoded pixels. One read from a PNG releases them and
 * decodes them again at the next read, while one made in code, edited or replaced has nothing to
 * decode from and must keep them. FromFile encodes its PNG in memory, so the file-backed cases
 * need no asset folder.
 */
using Dicebox.Engine.Assets;
using Dicebox.Engine.Hosting;

namespace Dicebox.Engine.Tests.Rendering;

public sealed class TextureReleaseTests
{
    private static readonly Color32 Green = new(10, 200, 30, 255);

    [Fact]
    public void A_texture_read_from_a_file_lets_its_pixels_go_and_decodes_them_again_when_read()
    {
        using var host = new TestHost();
        Texture2D texture = FromFile();
        Assert.Equal(Green, texture.GetPixel(0, 0));
        int version = texture.Version;

        Assert.True(texture.ReleasePixels());

        // Checked before the next GetPixel, because that read brings the pixels back into memory.
        Assert.False(texture.PixelsInMemory);
        Assert.Equal(version, texture.Version);
        Assert.Equal(Green, texture.GetPixel(1, 1));
        Assert.True(texture.PixelsInMemory);
    }

    [Theory]
    [InlineData("made in code")]
    [InlineData("edited in place")]
    [InlineData("replaced")]
    public void Pixels_that_are_not_the_file_s_stay(string _how)
    {
        using var host = new TestHost();
        Texture2D texture = _how == "made in code" ? Texture2D.Create(2, 2, null) : FromFile();
        switch (_how)
        {
            case "edited in place":
                texture.Pixels![0] = new Color32(1, 2, 3, 4);
                texture.Apply();
                break;
            case "replaced":
                texture.SetPixels32(new Color32[4]);
                break;
        }

        // Read before the release attempt for comparison: in the "replaced" case a decode from the
        // file would bring back Green.
        Color32 first = texture.GetPixel(0, 0);

        Assert.False(texture.ReleasePixels());
        Assert.True(texture.PixelsInMemory);
        Assert.Equal(first, texture.GetPixel(0, 0));
    }

    private static Texture2D FromFile() =>
        Texture2D.FromPng(new MemoryStream(PngEncoder.Encode(2, 2, [Green, Green, Green, Green])), "green.png");
}
