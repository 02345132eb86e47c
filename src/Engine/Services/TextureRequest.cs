namespace Dicebox.Engine;

/// <summary>
/// Fetches a local PNG as a texture, for "file://" URLs (backslashes allowed). The operation reports done on the
/// next frame; a failure leaves <see cref="Texture"/> null and sets <see cref="Error"/>, without logging.
/// </summary>
public sealed class TextureRequest : AsyncOperation
{
    private TextureRequest(string url) => Url = url;

    public string Url { get; }

    public Texture2D? Texture { get; private set; }

    public string? Error { get; private set; }

    public static TextureRequest Get(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        var request = new TextureRequest(url);
        request.Load();
        World.Current.CompleteNextFrame(request);
        return request;
    }

    private void Load()
    {
        string path = Url.StartsWith("file://", StringComparison.OrdinalIgnoreCase) ? Url["file://".Length..] : Url;
        if (!File.Exists(path))
        {
            path = path.Replace('\\', '/');
        }

        try
        {
            using FileStream stream = File.OpenRead(path);
            Texture = Texture2D.FromPng(stream, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or NotSupportedException)
        {
            Error = e.Message;
        }
    }
}
