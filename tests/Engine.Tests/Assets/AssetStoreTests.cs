/*
 * Checks how an asset store turns relative paths into files under one root directory. The
 * constructor lays down a small tree of mixed-case names in a temporary directory, each test opens
 * its own store on that root, and `Dispose` releases the directory afterwards. The tests cover
 * matching across case and separators, refusal of paths that leave the root, the error for a
 * missing file, and the cached directory listings.
 */
using Dicebox.Engine.Assets;
using Dicebox.Engine.Tests.Storage;

namespace Dicebox.Engine.Tests.Assets;

public sealed class AssetStoreTests : IDisposable
{
    private readonly TempDirectory _root = new();

    public AssetStoreTests()
    {
        // The names on disk mix upper and lower case so that a lookup such as "textures/dice.png"
        // succeeds only through case-insensitive matching.
        Directory.CreateDirectory(_root.File("Textures"));
        Directory.CreateDirectory(Path.Combine(_root.Path, "Fonts", "Main"));
        File.WriteAllText(_root.File(Path.Combine("Textures", "Dice.PNG")), "dice");
        File.WriteAllText(_root.File(Path.Combine("Fonts", "Main", "Arial.xml")), "<font/>");
        File.WriteAllText(_root.File("readme.txt"), "top");
    }

    public void Dispose() => _root.Dispose();

    [Theory]
    [InlineData("Textures/Dice.PNG", "dice")]
    [InlineData("textures/dice.png", "dice")]
    [InlineData("TEXTURES\\DICE.png", "dice")]
    [InlineData("./textures//Dice.png", "dice")]
    [InlineData("fonts/main/arial.XML", "<font/>")]
    [InlineData("README.TXT", "top")]
    public void PathsMatchWhateverTheirCaseAndSeparators(string relativePath, string content)
    {
        var store = new AssetStore(_root.Path);

        Assert.True(store.Exists(relativePath));
        Assert.Equal(content, store.ReadAllText(relativePath));
        using var stream = store.OpenRead(relativePath);
        // The fixture texts are plain ASCII written without a byte order mark, so the character
        // count equals the byte length of the stream.
        Assert.Equal(content.Length, stream.Length);
    }

    [Theory]
    [InlineData("../secret.txt")]
    [InlineData("textures/../../secret.txt")]
    [InlineData("..\\secret.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("\\windows\\win.ini")]
    [InlineData("C:/windows/win.ini")]
    public void PathsThatLeaveTheRootAreRefused(string relativePath)
    {
        var store = new AssetStore(_root.Path);

        var e = Assert.Throws<ArgumentException>(() => store.OpenRead(relativePath));
        Assert.Contains(relativePath, e.Message);
        Assert.Throws<ArgumentException>(() => store.Exists(relativePath));
    }

    [Theory]
    [InlineData("textures/none.png")]
    [InlineData("nowhere/dice.png")]
    [InlineData("textures")]
    [InlineData("readme.txt/inner")]
    public void AMissingFileNamesThePathAndTheRoot(string relativePath)
    {
        var store = new AssetStore(_root.Path);

        Assert.False(store.Exists(relativePath));
        var e = Assert.Throws<AssetNotFoundException>(() => store.ReadAllText(relativePath));
        Assert.Contains(relativePath, e.Message);
        Assert.Contains(_root.Path, e.Message);
        Assert.Equal(relativePath, e.RelativePath);
    }

    [Fact]
    public void ExactNamesWinOverCaseVariants()
    {
        // This needs a case-sensitive file system: elsewhere the write would land in the existing
        // "Dice.PNG", and the second assertion would read "lower".
        File.WriteAllText(_root.File(Path.Combine("Textures", "dice.png")), "lower");
        var store = new AssetStore(_root.Path);

        Assert.Equal("lower", store.ReadAllText("Textures/dice.png"));
        Assert.Equal("dice", store.ReadAllText("Textures/Dice.PNG"));
    }

    [Fact]
    public void ListingsAreCachedUntilCleared()
    {
        var store = new AssetStore(_root.Path);
        // This failed lookup comes before the file is written, so the store has already listed the
        // directory without it. Without this call, the next `Exists` could list the directory
        // afresh and find the file.
        Assert.False(store.Exists("textures/late.png"));
        File.WriteAllText(_root.File(Path.Combine("Textures", "Late.png")), "late");

        Assert.False(store.Exists("textures/late.png"));
        store.ClearCache();
        Assert.Equal("late", store.ReadAllText("textures/late.png"));
    }
}
