namespace Dicebox.Engine.Assets;

/// <summary>
/// A packaged file that exists but cannot be used (a damaged image, a description that does not parse). The App
/// stops on it with one line naming the file; <see cref="Exception.Message"/> is that line's text.
/// </summary>
public sealed class AssetFormatException : Exception
{
    public AssetFormatException(string path, string problem, Exception? inner = null)
        : base($"{path}: {problem}", inner)
    {
        AssetPath = path;
        Problem = problem;
    }

    /// <summary>The file's path as the game named it (relative to the asset root where it has one).</summary>
    public string AssetPath { get; }

    /// <summary>What is wrong with it, in a few words.</summary>
    public string Problem { get; }
}
