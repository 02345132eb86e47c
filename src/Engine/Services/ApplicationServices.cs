using System.Reflection;
using Dicebox.Engine.Storage;

namespace Dicebox.Engine;

/// <summary>The platform services of one world: version, data directory, device id, URLs, reachability, frame-rate settings.</summary>
public sealed class ApplicationServices
{
    private const string DeviceIdFileName = "device-id";

    private readonly World _world;
    private readonly IUrlOpener? _urlOpener;
    private readonly Assembly _versionAssembly;
    private readonly string _dataDirectory;
    private string? _deviceId;
    private bool _dataDirectoryReady;

    internal ApplicationServices(World world, WorldOptions options, IPlatformClock clock)
    {
        _world = world;
        _urlOpener = options.UrlOpener;
        InternetReachability = options.InternetReachability;
        Clock = clock;
        _versionAssembly = options.VersionAssembly ?? Assembly.GetEntryAssembly() ?? typeof(World).Assembly;
        _dataDirectory = string.IsNullOrEmpty(options.DataDirectory) ? DefaultDataDirectory(options.Game.DataFolderName) : Path.GetFullPath(options.DataDirectory);
    }

    public IPlatformClock Clock { get; }

    /// <summary>The product version of the game assembly ("1.0.0"), without any source-control suffix.</summary>
    public string Version
    {
        get
        {
            string? product = _versionAssembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
            if (!string.IsNullOrEmpty(product))
            {
                int metadata = product.IndexOf('+', StringComparison.Ordinal);
                return metadata >= 0 ? product[..metadata] : product;
            }

            Version v = AssemblyVersion;
            return $"{v.Major}.{v.Minor}.{Math.Max(v.Build, 0)}";
        }
    }

    /// <summary>The four-part version of the game assembly; build and revision encode the build date.</summary>
    public Version AssemblyVersion => _versionAssembly.GetName().Version ?? new Version(0, 0, 0, 0);

    /// <summary>The directory for saves, created on first use.</summary>
    public string PersistentDataPath
    {
        get
        {
            if (!_dataDirectoryReady)
            {
                try
                {
                    Directory.CreateDirectory(_dataDirectory);
                    _dataDirectoryReady = true;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    _world.Log.Write(LogLevel.Error, $"Data directory {_dataDirectory} could not be created: {e.Message}");
                }
            }

            return _dataDirectory;
        }
    }

    /// <summary>A stable id for this installation: created once and kept in the data directory.</summary>
    public string DeviceUniqueIdentifier => _deviceId ??= LoadOrCreateDeviceId();

    public NetworkReachability InternetReachability { get; set; }

    public int TargetFrameRate { get; set; } = 60;

    /// <summary>When false, frames do nothing while the window is unfocused.</summary>
    public bool RunInBackground { get; set; } = true;

    public bool IsEditor => false;

    public bool IsPlaying => true;

    public int TickCount => Clock.TickCount;

    /// <summary>Hands the URL to the opener (by default: logs it). Never throws.</summary>
    public void OpenUrl(string url)
    {
        if (string.IsNullOrEmpty(url))
        {
            return;
        }

        if (_urlOpener is null)
        {
            _world.Log.Write(LogLevel.Info, $"Open URL: {url}");
            return;
        }

        try
        {
            _urlOpener.Open(url);
        }
        catch (Exception e)
        {
            _world.Log.Write(LogLevel.Error, $"Could not open {url}: {e.Message}");
        }
    }

    /// <summary>An id the game can show and store: 6 to 128 ASCII letters, digits, '-' or '_' (ours are 32 hex digits).</summary>
    internal static bool IsUsableDeviceId(string _id) =>
        _id.Length is >= 6 and <= 128 && _id.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    private static string DefaultDataDirectory(string _folderName) =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), _folderName);

    private string LoadOrCreateDeviceId()
    {
        string path = Path.Combine(PersistentDataPath, DeviceIdFileName);
        try
        {
            if (File.Exists(path))
            {
                string stored = File.ReadAllText(path).Trim();
                if (IsUsableDeviceId(stored))
                {
                    return stored;
                }

                _world.Log.Write(LogLevel.Warning, $"[ Storage ] Device id file {path} holds no usable id; a new one replaces it.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _world.Log.Write(LogLevel.Warning, $"Device id file {path} could not be read: {e.Message}");
        }

        string id = Guid.NewGuid().ToString("N");
        try
        {
            AtomicFile.WriteAllText(path, id);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _world.Log.Write(LogLevel.Warning, $"Device id could not be saved to {path}: {e.Message}");
        }

        return id;
    }
}
