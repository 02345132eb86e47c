using System.Text.Json;
using System.Text.Json.Nodes;
using Dicebox.Engine;

namespace Dicebox;

/// <summary>
/// The remote-configuration service on a desktop: the settings are a local JSON file (none means a service that
/// holds no configuration). The answer comes on a later frame, after an optional delay, so slow and late answers
/// can be tried; a missing, unreadable or malformed file makes the fetch fail with one clear reason.
/// </summary>
public sealed class CRemoteConfigStandIn : Behaviour, IRemoteConfigService
{
    /// <summary>Path of the JSON settings; empty means the service holds none.</summary>
    public string m_ConfigFile = "";

    /// <summary>Seconds of game time between the fetch and its answer.</summary>
    public float m_ResponseDelaySeconds;

    /// <summary>When set, signing in fails as a broken service would.</summary>
    public bool m_FailSignIn;

    private bool m_SignedIn;
    private bool m_Pending;
    private float m_PendingSeconds;
    private int m_PendingFrame;

    public event Action? FetchCompleted;

    public bool IsSignedIn => m_SignedIn;

    public JsonObject? AppConfig { get; private set; }

    public int FetchCount { get; private set; }

    public Task InitializeAsync() => Task.CompletedTask;

    public Task SignInAnonymouslyAsync()
    {
        if (m_FailSignIn)
        {
            return Task.FromException(new RemoteConfigUnavailableException("anonymous sign-in was refused"));
        }

        m_SignedIn = true;
        return Task.CompletedTask;
    }

    public Task FetchConfigsAsync()
    {
        FetchCount++;
        try
        {
            // Read at once rather than on a worker: the file is small and local, and the answer's frame then
            // depends only on the game clock, so a replayed session sees it at the same step.
            AppConfig = string.IsNullOrEmpty(m_ConfigFile) ? null : Read(m_ConfigFile);
        }
        catch (RemoteConfigUnavailableException e)
        {
            AppConfig = null;
            return Task.FromException(e);
        }

        m_Pending = true;
        m_PendingSeconds = m_ResponseDelaySeconds;
        m_PendingFrame = Time.FrameCount;
        return Task.CompletedTask;
    }

    protected override void Update()
    {
        if (!m_Pending || Time.FrameCount <= m_PendingFrame)
        {
            return;
        }

        m_PendingSeconds -= Time.DeltaTime;
        if (m_PendingSeconds > 0f)
        {
            return;
        }

        m_Pending = false;
        FetchCompleted?.Invoke();
    }

    /// <summary>The largest settings file read; a remote service answers with a few kilobytes.</summary>
    public const int MaxFileBytes = 256 * 1024;

    /// <summary>The deepest nesting of objects and arrays accepted.</summary>
    public const int MaxDepth = 16;

    private static JsonObject Read(string _path)
    {
        byte[] bytes;
        try
        {
            bytes = ReadBounded(_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new RemoteConfigUnavailableException("'" + _path + "' could not be read (" + e.Message + ")", e);
        }

        if (bytes.Length > MaxFileBytes)
        {
            throw new RemoteConfigUnavailableException("'" + _path + "' is larger than " + (MaxFileBytes / 1024) + " KiB");
        }

        if (bytes.AsSpan().StartsWith("\uFEFF"u8))
        {
            bytes = bytes[3..];
        }

        try
        {
            // Checked token by token first: the parsed object would only fail later, inside a frame, on a
            // duplicate key or a string that is not text.
            Check(bytes);
            return JsonNode.Parse(bytes, documentOptions: new JsonDocumentOptions { MaxDepth = MaxDepth }) as JsonObject
                ?? throw new RemoteConfigUnavailableException("'" + _path + "' does not hold a JSON object");
        }
        catch (JsonException e)
        {
            throw new RemoteConfigUnavailableException("'" + _path + "' is not valid JSON (" + e.Message + ")", e);
        }
        catch (RemoteConfigShapeException e)
        {
            throw new RemoteConfigUnavailableException("'" + _path + "' " + e.Message, e);
        }
    }

    /// <summary>At most one byte past the bound, so a device or a pipe that never ends is refused, not read whole.</summary>
    private static byte[] ReadBounded(string _path)
    {
        using var stream = new FileStream(_path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, FileOptions.SequentialScan);
        var buffer = new byte[MaxFileBytes + 1];
        int total = 0;
        int read;
        while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0)
        {
            total += read;
        }

        return buffer.AsSpan(0, total).ToArray();
    }

    /// <summary>One object at the top, no key twice in an object, every string valid text, nesting bounded.</summary>
    private static void Check(byte[] _bytes)
    {
        var reader = new Utf8JsonReader(_bytes, new JsonReaderOptions { MaxDepth = MaxDepth });
        var keys = new Stack<HashSet<string>>();
        bool first = true;
        while (reader.Read())
        {
            if (first && reader.TokenType != JsonTokenType.StartObject)
            {
                throw new RemoteConfigShapeException("does not hold a JSON object");
            }

            first = false;
            switch (reader.TokenType)
            {
                case JsonTokenType.StartObject:
                    keys.Push(new HashSet<string>(StringComparer.Ordinal));
                    break;
                case JsonTokenType.EndObject:
                    keys.Pop();
                    break;
                case JsonTokenType.PropertyName:
                    string name = Text(ref reader);
                    if (!keys.Peek().Add(name))
                    {
                        throw new RemoteConfigShapeException("names the key '" + name + "' twice in one object");
                    }

                    break;
                case JsonTokenType.String:
                    Text(ref reader);
                    break;
            }
        }
    }

    private static string Text(ref Utf8JsonReader _reader)
    {
        try
        {
            return _reader.GetString() ?? "";
        }
        catch (InvalidOperationException e)
        {
            throw new RemoteConfigShapeException("holds a string that is not valid text (" + e.Message + ")");
        }
    }

    private sealed class RemoteConfigShapeException(string message) : Exception(message);
}
