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

    private static JsonObject Read(string _path)
    {
        string text;
        try
        {
            text = File.ReadAllText(_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new RemoteConfigUnavailableException("'" + _path + "' could not be read (" + e.Message + ")", e);
        }

        try
        {
            return JsonNode.Parse(text) as JsonObject
                ?? throw new RemoteConfigUnavailableException("'" + _path + "' does not hold a JSON object");
        }
        catch (JsonException e)
        {
            throw new RemoteConfigUnavailableException("'" + _path + "' is not valid JSON (" + e.Message + ")", e);
        }
    }
}
