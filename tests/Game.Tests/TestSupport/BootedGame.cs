using Dicebox;
using Dicebox.Engine;
using Dicebox.Engine.Hosting;
using Dicebox.Scenes;
using DiceboxTests.Graphics;

namespace DiceboxTests.TestSupport;

/// <summary>A headless host running the real boot scene (and the main scene the splash loads).</summary>
public sealed class BootedGame : IDisposable
{
    /// <param name="mainScene">False loads an empty main scene, for tests of the boot scene's own managers.</param>
    /// <param name="log">Also receives every log line, as it is written.</param>
    /// <param name="configure">Changes the world's options (advert stand-in, network) before the world is made.</param>
    public BootedGame(string dataDirectory = "", int width = 1080, int height = 1920, bool start = true, bool mainScene = true, ILogSink? log = null, Action<WorldOptions>? configure = null)
    {
        var scenes = new SceneRegistry()
            .Register(BootScene.Name, BootScene.Build)
            .Register(MainScene.Name, mainScene ? MainScene.Build : _ => { });
        var options = new WorldOptions { DataDirectory = dataDirectory, Scenes = scenes, VersionAssembly = typeof(Game).Assembly, AssetRoot = Fixtures.RepositoryAssets, Log = log };
        configure?.Invoke(options);
        Host = new TestHost(options, width, height);
        World.LoadScene(BootScene.Name);
        // Every category, whatever the build configuration's scene default, so tests can read the log.
        World.Find(BootScene.RootName)!.GetComponent<Game>()!.m_LogSettings.m_LogTypes = AllLogTypes;
        if (start)
        {
            Host.Step();
        }
    }

    public const int AllLogTypes = 0x7FFFF;

    public TestHost Host { get; }

    public World World => Host.World;

    /// <summary>The root of this host's world (made current first).</summary>
    public Game Root
    {
        get
        {
            World.MakeCurrent();
            return Game.Instance ?? throw new InvalidOperationException("The root has not started.");
        }
    }

    public IReadOnlyList<string> Logs => Host.Logs;

    public int FixedSteps => World.Time.FixedStepCount;

    /// <summary>Creates one object with a component, as a scene would, and returns the component.</summary>
    public T Add<T>(string name, bool active = true)
        where T : Component, new() => Add<T>(name, null, active);

    /// <summary>As <see cref="Add{T}(string, bool)"/>, with the scene data set before the component wakes up.</summary>
    public T Add<T>(string name, Action<T>? configure, bool active = true)
        where T : Component, new()
    {
        T? component = null;
        Host.Build(_ =>
        {
            var owner = new GameObject(name);
            component = owner.AddComponent<T>();
            configure?.Invoke(component);
            owner.SetActive(active);
        });
        World.MakeCurrent();
        return component!;
    }

    /// <summary>Steps frames until exactly <paramref name="steps"/> more fixed steps have run.</summary>
    public void RunFixedSteps(int steps)
    {
        int target = FixedSteps + steps;
        Host.RunUntil(() => FixedSteps >= target, (steps * 2) + 4, $"{steps} fixed steps");
        World.MakeCurrent();
    }

    /// <summary>Log lines written since <paramref name="from"/>.</summary>
    public IReadOnlyList<string> LogsSince(int from) => [.. Logs.Skip(from)];

    public void Dispose() => Host.Dispose();
}
