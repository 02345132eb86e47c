/*
 * Loads textures from disk through the root, which finishes over later frames and reports back by
 * filling in the CGraphicInfo it was given.
 */
using System.Numerics;
using Dicebox;
using Dicebox.Engine;
using Dicebox.Engine.Assets;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Core;

public class TextureLoadTests
{
    [Fact]
    public void AFileTextureIsLoadedOverFramesAndMeasured()
    {
        using var data = new TempDirectory();
        var clear = new Color32(0, 0, 0, 0);
        var solid = new Color32(255, 255, 255, 255);
        // In rows of four, indexes 5 and 6 are columns 1 and 2 of the middle row. The visible part
        // is therefore 2 by 1, with a clear border on each side.
        Color32[] pixels = [clear, clear, clear, clear, clear, solid, solid, clear, clear, clear, clear, clear];
        string file = System.IO.Path.Combine(data.Path, "badge.png");
        File.WriteAllBytes(file, PngEncoder.Encode(4, 3, pixels));
        using var game = new BootedGame();
        var info = new CGraphicInfo { m_FullFilename = file };

        game.Root.LoadTexture(info);
        Assert.False(info.m_IsLoaded);
        game.Host.RunFrames(2);

        Assert.True(info.m_IsLoaded);
        Assert.Equal(4, info.m_Texture!.Width);
        Assert.Equal(new Vector4(1f, 1f, 2f, 1f), info.m_TrimBoundaries);
        Assert.Equal(new Vector2(2f, 1f), info.m_TrimmedSize);
    }

    [Fact]
    public void AMissingFileEndsLoadedWithoutATextureAndWithoutAnError()
    {
        using var game = new BootedGame();
        var info = new CGraphicInfo { m_FullFilename = "/nowhere/missing.png" };

        game.Root.LoadTexture(info);
        game.Host.RunFrames(2);

        // m_IsLoaded means that loading has ended, not that it succeeded. Callers must also check
        // m_Texture, which stays null for a missing file.
        Assert.True(info.m_IsLoaded);
        Assert.Null(info.m_Texture);
        Assert.Empty(game.Host.Errors);
    }
}
