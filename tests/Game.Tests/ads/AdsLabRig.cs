using System.Numerics;
using Dicebox;
using Dicebox.Engine;
using Dicebox.Engine.Hosting;
using Dicebox.Scenes;
using DiceboxTests.Graphics;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Ads;

/// <summary>
/// The real ads lab, registered as the executable registers it, on the repository's assets, with every log
/// category on. The scene's stand-ins can be set before the first frame through <c>_configure</c>.
/// </summary>
internal sealed class AdsLabRig : IDisposable
{
    public AdsLabRig(Action<AdsLabScene.Parts>? _configure = null, string _remoteConfigFile = "", string _dataDirectory = "", IUrlOpener? _urlOpener = null,
        string _advertMode = "", NetworkReachability _reachability = NetworkReachability.ReachableViaLocalAreaNetwork)
    {
        var scenes = new SceneRegistry();
        GameScenes.Register(scenes);
        Host = new TestHost(new WorldOptions
        {
            AssetRoot = Fixtures.RepositoryAssets,
            Scenes = scenes,
            VersionAssembly = typeof(Game).Assembly,
            RemoteConfigFile = _remoteConfigFile,
            DataDirectory = _dataDirectory,
            UrlOpener = _urlOpener,
            AdvertStandIn = _advertMode,
            InternetReachability = _reachability,
        });
        World.LoadScene(AdsLabScene.Name);
        Parts = AdsLabScene.Of(World)!;
        Parts.Root.m_LogSettings.m_LogTypes = BootedGame.AllLogTypes;
        _configure?.Invoke(Parts);
    }

    public TestHost Host { get; }

    public World World => Host.World;

    public AdsLabScene.Parts Parts { get; }

    public CAdMediationServer Front => Parts.Ads.Front;

    public CAdmob Admob => Parts.Ads.Admob;

    public CAdsStandIn Network => Parts.Ads.Network;

    public GDPRConsent Consent => Parts.Consent.Consent;

    public AdsLabBoard Board => Parts.Board;

    public IReadOnlyList<string> Logs => Host.Logs;

    public bool Online
    {
        set => World.App.InternetReachability = value ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
    }

    public int Count(string _fragment) => Host.Logs.Count(line => line.Contains(_fragment, StringComparison.Ordinal));

    public int FixedSteps => World.Time.FixedStepCount;

    public void RunFor(float _seconds)
    {
        Host.RunFor(_seconds);
        World.MakeCurrent();
    }

    public void RunUntil(Func<bool> _condition, string _what, int _maxFrames = 1200)
    {
        Host.RunUntil(_condition, _maxFrames, _what);
        World.MakeCurrent();
    }

    /// <summary>Steps frames until exactly <paramref name="_steps"/> more fixed steps have run.</summary>
    public void RunFixedSteps(int _steps)
    {
        int target = FixedSteps + _steps;
        Host.RunUntil(() => FixedSteps >= target, (_steps * 2) + 4, $"{_steps} fixed steps");
        World.MakeCurrent();
    }

    /// <summary>Runs until the adapter has set its adverts up, with the app-open advert of the start closed again.</summary>
    public void StartAdverts()
    {
        RunUntil(() => Front.AdvertsInitialised, "the adverts to initialise");
        RunUntil(() => Network.Showing == CAdsStandIn._Kind.AppOpen, "the app-open advert");
        RunFor(0.3f);
        Tap(Parts.Ads.AppOpenContinue);
        RunUntil(() => Network.Showing is null && Admob.m_InitialOpenAtStartClosed, "the app-open advert to close");
    }

    /// <summary>A tap on the sprite's centre through the real input path, and the frame in which the root sees its release.</summary>
    public void Tap(CSprite _sprite)
    {
        World.MakeCurrent();
        Vector3 centre = _sprite.Transform.Position;
        Host.TapAt(new Vector3(centre.X, centre.Y, 0f));
        Host.Step();
        World.MakeCurrent();
    }

    /// <summary>A tap on the lab's button with that caption.</summary>
    public void TapButton(string _caption)
    {
        int index = Array.IndexOf(AdsLabScene.Buttons, _caption);
        Assert.True(index >= 0, "no lab button " + _caption);
        Vector2 centre = AdsLabScene.ButtonCentre(index);
        Host.TapAt(new Vector3(centre, 0f));
        Host.Step();
        World.MakeCurrent();
    }

    /// <summary>A message receiver that records its calls, on an object of its own.</summary>
    public Probe AddProbe()
    {
        Probe? probe = null;
        Host.Build(_ => probe = new GameObject("Probe").AddComponent<Probe>());
        World.MakeCurrent();
        return probe!;
    }

    public void Dispose() => Host.Dispose();
}
