namespace Dicebox.Engine.Assets;

/// <summary>An asset path that names no file under the asset root.</summary>
public sealed class AssetNotFoundException : FileNotFoundException
{
    public AssetNotFoundException(string relativePath, string root)
        : base($"Asset '{relativePath}' was not found under the asset root '{root}'.", relativePath)
    {
        RelativePath = relativePath;
        Root = root;
    }

    public string RelativePath { get; }

    public string Root { get; }
}
