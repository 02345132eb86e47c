using System.Reflection;
using Dicebox.Engine.Audio;

namespace Dicebox.Engine;

/// <summary>How a <see cref="World"/> is wired to its platform. Every member has a usable default.</summary>
public sealed class WorldOptions
{
    /// <summary>Where saves go; empty means the per-user data directory.</summary>
    public string DataDirectory { get; set; } = "";

    /// <summary>Seed of the shared random generator; null seeds it from the platform tick count.</summary>
    public int? Seed { get; set; }

    /// <summary>Root of the packaged assets; empty means "assets" beside the executable.</summary>
    public string AssetRoot { get; set; } = "";

    /// <summary>Audio device; null uses <see cref="SilentAudioBackend"/>.</summary>
    public IAudioBackend? Audio { get; set; }

    /// <summary>URL handler; null logs the URL instead of opening it.</summary>
    public IUrlOpener? UrlOpener { get; set; }

    /// <summary>Console sink; null writes to standard error.</summary>
    public ILogSink? Log { get; set; }

    /// <summary>Wall clock; null uses <see cref="SystemPlatformClock"/>.</summary>
    public IPlatformClock? Clock { get; set; }

    /// <summary>A local JSON file that stands in for the remote-configuration service; empty means it holds none.</summary>
    public string RemoteConfigFile { get; set; } = "";

    /// <summary>How the desktop stand-in advert network answers: "fill" (or empty), "no-fill", "slow" or "test".</summary>
    public string AdvertStandIn { get; set; } = "";

    /// <summary>The region the desktop consent stand-in pretends: "eea", "us-regulated", or empty / "other" (none).</summary>
    public string ConsentRegion { get; set; } = "";

    /// <summary>The network reachability the platform reports at start.</summary>
    public NetworkReachability InternetReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    public SceneRegistry Scenes { get; set; } = new();

    /// <summary>The game's title, design size, default screen and data folder name.</summary>
    public GameDescription Game { get; set; } = new();

    /// <summary>
    /// Textures already being read on workers, over the same asset root, whose loads then only wait for them; null
    /// makes one that checks without decoding (a world that draws passes one that decodes).
    /// </summary>
    public Assets.TexturePrefetch? TexturePrefetch { get; set; }

    /// <summary>The assembly whose version <see cref="Application.Version"/> reports; null uses the entry assembly.</summary>
    public Assembly? VersionAssembly { get; set; }
}
