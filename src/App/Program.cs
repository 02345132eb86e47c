using Dicebox.Engine;
using Dicebox.Engine.Desktop;
using Dicebox.Engine.Hosting;
using Dicebox.Scenes;

namespace Dicebox.App;

public static class Program
{
    public const string NoDisplayMessage = "no display found: set DISPLAY or use --headless";

    public static int Main(string[] args) => Run(args, AppEnvironment.FromProcess());

    /// <summary>The whole program: 0 when it ran, 2 when the command line or the machine can't run it.</summary>
    public static int Run(IReadOnlyList<string> args, AppEnvironment env)
    {
        AppOptions options;
        try
        {
            options = AppOptions.Parse(args);
        }
        catch (UsageException e)
        {
            env.Error.WriteLine($"Dicebox: {e.Message}");
            return 2;
        }

        if (options.Help)
        {
            env.Out.WriteLine(AppOptions.Usage);
            return 0;
        }

        var scenes = new SceneRegistry();
        GameScenes.Register(scenes);
        var scene = options.Scene ?? GameScenes.DefaultScene;
        if (!scenes.Contains(scene))
        {
            env.Error.WriteLine($"Dicebox: unknown scene '{scene}' (known: {string.Join(", ", scenes.Names)})");
            return 2;
        }

        if (!options.Headless && !env.HasDisplay())
        {
            env.Error.WriteLine(NoDisplayMessage);
            return 2;
        }

        var log = ConsoleLogSink.Shared;
        var world = new WorldOptions
        {
            DataDirectory = options.DataDirectory ?? env.DefaultDataDirectory(),
            Seed = options.Seed,
            AssetRoot = AppEnvironment.FindAssetRoot(AppContext.BaseDirectory),
            UrlOpener = new DesktopUrlOpener(log),
            Log = log,
            Scenes = scenes,
            RemoteConfigFile = options.RemoteConfigFile ?? "",
        };

        return options.Headless ? RunHeadless(world, scene, options.FrameLimit ?? AppOptions.DefaultFrames) : RunWindow(world, scene, options, log);
    }

    private static int RunHeadless(WorldOptions world, string scene, int frames)
    {
        using var host = new TestHost(world);
        host.World.LoadScene(scene);
        host.RunFrames(frames);
        host.World.Quit();
        return 0;
    }

    private static int RunWindow(WorldOptions world, string scene, AppOptions options, ILogSink log)
    {
        world.Audio = MonoGameAudioBackend.CreateOrSilent(log);
        using var host = new DesktopHost(new DesktopHostOptions
        {
            World = world,
            Scene = scene,
            FrameLimit = options.FrameLimit,
            ScreenshotPath = options.ScreenshotPath,
        });
        host.Run();
        return 0;
    }
}
