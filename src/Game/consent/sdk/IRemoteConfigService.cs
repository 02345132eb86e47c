using System.Text.Json.Nodes;

namespace Dicebox;

/// <summary>
/// The remote-configuration service: sign in, ask for the settings, and hear when they have arrived. The fetch-
/// completed event is raised on the main thread.
/// </summary>
public interface IRemoteConfigService
{
    Task InitializeAsync();

    bool IsSignedIn { get; }

    Task SignInAnonymouslyAsync();

    event Action? FetchCompleted;

    /// <summary>Asks for the settings with empty user and app attributes; the event says when they are in.</summary>
    Task FetchConfigsAsync();

    /// <summary>The application configuration once fetched, or null when the service holds none.</summary>
    JsonObject? AppConfig { get; }
}

/// <summary>The remote settings could not be had; the message says why.</summary>
public sealed class RemoteConfigUnavailableException(string _message, Exception? _inner = null) : Exception(_message, _inner);
