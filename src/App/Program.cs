using Dicebox.Engine;
using Dicebox.Engine.Assets;
using Dicebox.Engine.Desktop;
using Dicebox.Engine.Audio;
using Dicebox.Engine.Hosting;
using Dicebox.Scenes;

namespace Dicebox.App;

public static class Program
{
    public const string NoDisplayMessage = "no display found: set DISPLAY or use --headless";

    /// <summary>The exit code when a packaged file is missing or damaged.</summary>
    public const int BadAssetExitCode = 3;

    /// <summary>The seed of machine games when none is given, so two runs play the same games.</summary>
    public const int AutoplaySeed = 12345;

    public static int Main(string[] args) => Run(args, AppEnvironment.FromProcess());

    /// <summary>
    /// The whole program: 0 when it ran, 2 when the command line or the machine can't run it (or its recording can't be written), 3 when a packaged
    /// file is missing or damaged (one line names it).
    /// </summary>
    public static int Run(IReadOnlyList<string> args, AppEnvironment env)
    {
        ArgumentNullException.ThrowIfNull(env);
        try
        {
            return RunOptions(args, env);
        }
        catch (AssetFormatException e)
        {
            env.Error.WriteLine(OneLine($"Dicebox: {e.AssetPath}: {e.Problem}"));
            return BadAssetExitCode;
        }
        catch (AssetNotFoundException e)
        {
            env.Error.WriteLine(OneLine($"Dicebox: {e.RelativePath}: missing from the assets in {e.Root}"));
            return BadAssetExitCode;
        }
    }

    private static int RunOptions(IReadOnlyList<string> args, AppEnvironment env)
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
        if (options.Simulate is not null)
        {
            return RunSimulate(options, env);
        }

        if (options.Autoplay is not null)
        {
            return RunAutoplay(options, scenes, env);
        }

        var scene = options.Scene ?? GameScenes.DefaultScene;
        if (!scenes.Contains(scene))
        {
            env.Error.WriteLine($"Dicebox: unknown scene '{scene}' (known: {string.Join(", ", scenes.Names)})");
            return 2;
        }

        InputScript? script = null;
        if (options.ReplayFile is { } replay)
        {
            try
            {
                script = InputSession.Load(replay);
            }
            catch (UsageException e)
            {
                env.Error.WriteLine($"Dicebox: {e.Message}");
                return 2;
            }
        }

        foreach ((string? path, string what, bool makesFolder) in new[] { (options.RecordFile, "the recording", false), (options.ScreenshotPath, "the screenshot", true) })
        {
            if (path is not null && OutputFile.Problem(path, makesFolder) is { } refused)
            {
                env.Error.WriteLine($"Dicebox: {path}: {what} could not be written: {refused}");
                return 2;
            }
        }

        var session = new InputSession(script, options.RecordFile, options.Verbose, env.Error);
        if (!options.Headless && !env.HasDisplay())
        {
            env.Error.WriteLine(NoDisplayMessage);
            return 2;
        }

        string dataDirectory = options.DataDirectory ?? env.DefaultDataDirectory();
        if (UnusableDataDirectory(dataDirectory) is { } problem)
        {
            env.Error.WriteLine($"Dicebox: the data directory '{dataDirectory}' cannot hold saves: {problem}");
            return 2;
        }

        string assetRoot = env.AssetRoot ?? AppEnvironment.FindAssetRoot(AppContext.BaseDirectory);

        // A window decodes the textures it loads ahead, on workers, and the default start's first frame draws the
        // splash: its sheets are begun while the window opens. Headless runs never draw: their textures are only checked.
        TexturePrefetch? prefetch = null;
        if (!options.Headless)
        {
            prefetch = new TexturePrefetch(new AssetStore(assetRoot), decode: true);
            if (scene == GameScenes.DefaultScene)
            {
                foreach (string sheet in BootScene.FirstFrameSheets)
                {
                    prefetch.Start(sheet);
                }
            }
        }

        // A healthy run is quiet: the console shows warnings and errors unless every line is asked for.
        ILogSink log = options.Verbose ? ConsoleLogSink.Shared : new WarningLogSink(ConsoleLogSink.Shared);
        var world = new WorldOptions
        {
            DataDirectory = dataDirectory,
            Seed = options.Seed,
            AssetRoot = assetRoot,
            TexturePrefetch = prefetch,
            UrlOpener = new DesktopUrlOpener(log),
            Log = log,
            Clock = options.Date is { } day ? new DatedPlatformClock(env.Clock, day) : env.Clock,
            Scenes = scenes,
            RemoteConfigFile = options.RemoteConfigFile ?? "",
            AdvertStandIn = options.AdvertStandIn ?? "",
            ConsentRegion = options.ConsentRegion ?? "",
            InternetReachability = options.Offline ? NetworkReachability.NotReachable : NetworkReachability.ReachableViaLocalAreaNetwork,
            Game = GameScenes.Description,
        };

        int? frames = options.FrameLimit ?? (session.Scripted ? null : AppOptions.DefaultFrames);
        return options.Headless ? RunHeadless(world, scene, frames, session, env.Error, options.Window) : RunWindow(world, scene, options, session, log, env.Error);
    }

    /// <summary>Whole games on the rules alone, timed like --autoplay.</summary>
    private static int RunSimulate(AppOptions options, AppEnvironment env)
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        int code = Simulator.Run(options.Simulate!, options.GameCount, options.Seed ?? TumblegridAutoplayer.DefaultSeed, options.Strategy, env.Out, env.Error);
        double seconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds;
        if (code == 0)
        {
            env.Out.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"{options.GameCount} games in {seconds:F2} s, {options.GameCount / Math.Max(seconds, 1e-9):F1} games per second"));
        }

        return code;
    }

    /// <summary>Whole games played headless; only warnings and errors of the game's log reach standard error.</summary>
    private static int RunAutoplay(AppOptions options, SceneRegistry scenes, AppEnvironment env)
    {
        var player = Autoplayers.Create(options.Autoplay!);
        if (player is null)
        {
            env.Error.WriteLine($"Dicebox: unknown mode '{options.Autoplay}' for --autoplay (known: {string.Join(", ", Autoplayers.Modes)})");
            return 2;
        }

        if (options.Fast)
        {
            if (player is not IFastAutoplayer fast)
            {
                env.Error.WriteLine($"Dicebox: --fast is not offered by the '{options.Autoplay}' player");
                return 2;
            }

            fast.Fast = true;
        }

        if (options.Strategy is not null)
        {
            if (player is not TumblegridAutoplayer tumblegrid || TumblegridStrategies.Create(options.Strategy) is not { } strategy)
            {
                env.Error.WriteLine($"Dicebox: unknown strategy '{options.Strategy}' for --autoplay {options.Autoplay} (tumblegrid knows: {string.Join(", ", TumblegridStrategies.Names)})");
                return 2;
            }

            tumblegrid.Strategy = strategy;
        }

        // Without --data-dir the machine plays on a temporary directory, so its games never touch the player's saves.
        string? temporary = options.DataDirectory is null ? Path.Combine(Path.GetTempPath(), "dicebox-autoplay-" + Guid.NewGuid().ToString("N")) : null;
        try
        {
            using var host = new HeadlessHost(new WorldOptions
            {
                DataDirectory = options.DataDirectory ?? temporary!,
                Seed = options.Seed ?? AutoplaySeed,
                AssetRoot = env.AssetRoot ?? AppEnvironment.FindAssetRoot(AppContext.BaseDirectory),
                Log = new WarningLogSink(ConsoleLogSink.Shared),
                Scenes = scenes,
                Clock = options.Date is { } day ? new ManualPlatformClock(day.ToDateTime(new TimeOnly(12, 0), DateTimeKind.Utc)) : env.Clock,
                Game = GameScenes.Description,
            });
            long started = System.Diagnostics.Stopwatch.GetTimestamp();
            var code = AutoplayRun.Run(host, player, options.GameCount, env.Out);
            double seconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds;
            env.Out.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"{options.GameCount} games in {seconds:F2} s, {options.GameCount / Math.Max(seconds, 1e-9):F1} games per second"));
            host.World.Quit();
            return code;
        }
        finally
        {
            if (temporary is not null && Directory.Exists(temporary))
            {
                try
                {
                    Directory.Delete(temporary, recursive: true);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // A leftover temporary directory is harmless.
                }
            }
        }
    }

    /// <summary>Headless: a set number of frames, or a script's length when none is set.</summary>
    private static int RunHeadless(WorldOptions world, string scene, int? frames, InputSession session, TextWriter error, (int Width, int Height)? screen)
    {
        using var host = new HeadlessHost(world, screen?.Width, screen?.Height);
        host.World.LoadScene(scene);
        session.Attach(host.World);
        host.Run(frames ?? int.MaxValue, session.BeforeFrame, w => session.AfterFrame(w, null));
        return session.Finish(error) ? 0 : 2;
    }

    private static int RunWindow(WorldOptions world, string scene, AppOptions options, InputSession session, ILogSink log, TextWriter error)
    {
        IAudioBackend audio = MonoGameAudioBackend.CreateOrSilent(log);
        world.Audio = audio;
        try
        {
            using var host = new DesktopHost(new DesktopHostOptions
            {
                World = world,
                Scene = scene,
                FrameLimit = options.FrameLimit,
                // A run of a set number of frames, or of a script, is reproducible: each frame one sixtieth of a second, drawn as fast as it can be.
                FrameSeconds = options.FrameLimit is null && !session.Scripted ? null : InputSession.FrameSeconds,
                ScreenshotPath = options.ScreenshotPath,
                WindowSize = options.Window is { } size ? new Microsoft.Xna.Framework.Point(size.Width, size.Height) : null,
                SceneLoaded = session.Attach,
                ScriptedInput = session.Scripted ? session.BeforeFrame : null,
                FrameDrawn = (window, _) => session.AfterFrame(window.World, file => window.CaptureGameArea().SavePng(file)),
                FramePresented = StartupTimes.Wanted ? new StartupTimes(error).FramePresented : null,
            });
            host.Run();
            return session.Finish(error) && !host.ScreenshotFailed ? 0 : 2;
        }
        finally
        {
            // Sound effects hold device buffers; they go before the process does.
            (audio as IDisposable)?.Dispose();
        }
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");

    /// <summary>Why saves could not be kept in the directory (it is a file, or cannot be made), or null when they can.</summary>
    private static string? UnusableDataDirectory(string directory)
    {
        if (File.Exists(directory))
        {
            return "it is a file";
        }

        try
        {
            Directory.CreateDirectory(directory);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return OneLine(e.Message);
        }
    }
}
