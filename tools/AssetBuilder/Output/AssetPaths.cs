namespace Dicebox.AssetBuilder.Output;

/// <summary>
/// Maps resource paths ("textures/ui/ui_0.png") to files under the output folder and to the path the
/// atlas descriptions record, which the game trims back to a resource path by dropping the prefix and ".png".
/// </summary>
internal sealed class AssetPaths(string outputRoot)
{
    public const string RecordedPrefix = "assets/resources/";

    public string OutputRoot { get; } = Path.GetFullPath(outputRoot);

    public static string Recorded(string resourcePath) => RecordedPrefix + resourcePath;

    public string File(string resourcePath) => Path.Combine(OutputRoot, "resources", resourcePath.Replace('/', Path.DirectorySeparatorChar));

    public string FileFromRecorded(string recordedPath) =>
        recordedPath.StartsWith(RecordedPrefix, StringComparison.Ordinal)
            ? File(recordedPath[RecordedPrefix.Length..])
            : throw new InvalidDataException($"sheet path \"{recordedPath}\" does not start with \"{RecordedPrefix}\"");

    public string Relative(string fullPath) => Path.GetRelativePath(OutputRoot, fullPath).Replace(Path.DirectorySeparatorChar, '/');
}
