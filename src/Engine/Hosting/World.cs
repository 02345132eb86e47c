using System.Globalization;
using Dicebox.Engine.Assets;
using Dicebox.Engine.Audio;
using Dicebox.Engine.Rendering;
using Dicebox.Engine.Storage;

namespace Dicebox.Engine;

/// <summary>
/// One running game: its objects, clock, input, screen, preferences, random generator, audio, assets, scenes,
/// main-thread queue and log. Every entry point (frame, focus, resize, render, quit, scene build) makes the world
/// current on the calling thread, and the static facades (<see cref="Time"/>, <see cref="Input"/>, <see cref="Prefs"/>...)
/// resolve through <see cref="Current"/>, so worlds side by side never see each other's state.
/// </summary>
public sealed class World : IDisposable
{
    private const string PreferencesFileName = "preferences.json";

    [ThreadStatic]
    private static World? t_current;

    private readonly FrameSynchronizationContext _synchronizationContext;
    private readonly RenderFrameBuilder _renderer;
    private readonly SceneLoader _scenes;
    private readonly List<Camera> _cameras = [];
    private readonly List<AsyncOperation> _completeNextFrame = [];
    private readonly List<AsyncOperation> _completing = [];
    private readonly Dictionary<Type, object> _singletons = [];
    private readonly Action<Exception> _reportPosted;
    private readonly HashSet<string> _missingReceivers = new(StringComparer.Ordinal);
    private readonly List<Texture2D> _preload = [];
    private PreferenceStore? _prefs;
    private bool _initialFocusSent;
    private bool _quitHooksRun;
    private bool _collectingOverlay;
    private bool _disposed;

    public World(WorldOptions? options = null)
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;

        Options = options ?? new WorldOptions();
        ScreenWidth = Options.Game.DefaultScreenWidth;
        ScreenHeight = Options.Game.DefaultScreenHeight;
        Log = new SafeLog(Options.Log ?? ConsoleLogSink.Shared);
        IPlatformClock clock = Options.Clock ?? SystemPlatformClock.Instance;
        App = new ApplicationServices(this, Options, clock);
        Random = new EngineRandom(Options.Seed ?? clock.TickCount);
        Audio = Options.Audio ?? new SilentAudioBackend();
        string assetRoot = string.IsNullOrEmpty(Options.AssetRoot) ? Path.Combine(AppContext.BaseDirectory, "assets") : Options.AssetRoot;
        Assets = new AssetStore(assetRoot);
        if (Options.TexturePrefetch is { } prefetch && prefetch.Store.Root != Assets.Root)
        {
            throw new ArgumentException($"The texture prefetch reads '{prefetch.Store.Root}', not the world's asset root '{Assets.Root}'.", nameof(options));
        }

        Prefetch = Options.TexturePrefetch ?? new TexturePrefetch(Assets, decode: false);
        Resources = new ResourceLoader(Prefetch.Store, Prefetch, _preload, Log);
        Registry = new ObjectRegistry();
        Lifecycle = new LifecycleScheduler(this);
        Routines = new RoutineScheduler(this);
        _synchronizationContext = new FrameSynchronizationContext(MainThread);
        _renderer = new RenderFrameBuilder(this);
        _scenes = new SceneLoader(this);
        _reportPosted = e => LogException(e, "main-thread work");
        t_current = this;
    }

    /// <summary>The world of the calling thread; throws when there is none.</summary>
    public static World Current => t_current ?? throw new InvalidOperationException(
        "No world is current on this thread. Create a World (or TestHost) first, or call World.MakeCurrent().");

    public static World? CurrentOrNull => t_current;

    public WorldOptions Options { get; }

    public SceneRegistry Scenes => Options.Scenes;

    public TimeState Time { get; } = new();

    public InputState Input { get; } = new();

    public ApplicationServices App { get; }

    public EngineRandom Random { get; }

    public IAudioBackend Audio { get; }

    public AssetStore Assets { get; }

    /// <summary>Textures read (and for a drawing world decoded) on workers ahead of their loads.</summary>
    public TexturePrefetch Prefetch { get; }

    /// <summary>
    /// Decoded textures loaded but not yet handed to a backend; each render frame hands one over to be uploaded
    /// before anything draws it, and a scene's asynchronous load reports done once none is left.
    /// </summary>
    public int TexturesToPreload => _preload.Count;

    public MainThreadQueue MainThread { get; } = new();

    /// <summary>The log every line goes through; it never throws.</summary>
    public ILogSink Log { get; }

    /// <summary>The preference store, loaded from the data directory on first use.</summary>
    public PreferenceStore Prefs => _prefs ??= CreatePrefs();

    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    public bool HasFocus { get; private set; } = true;

    /// <summary>Set by <see cref="Quit"/>; the host ends its loop when it sees it.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The enabled cameras in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>The enabled camera with the lowest depth, or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (Camera camera in _cameras)
            {
                if (best is null || camera.Depth < best.Depth)
                {
                    best = camera;
                }
            }

            return best;
        }
    }

    public IReadOnlyList<GameObject> Objects => Registry.Objects;

    /// <summary>The frame built by the last <see cref="BuildRenderFrame"/>.</summary>
    public RenderFrame LastRenderFrame => _renderer.Frame;

    public int FrameCount => Time.FrameCount;

    /// <summary>Raised by <see cref="SetScreenSize"/> with the new width and height.</summary>
    public event Action<int, int>? ScreenResized;

    internal ObjectRegistry Registry { get; }

    internal LifecycleScheduler Lifecycle { get; }

    internal RoutineScheduler Routines { get; }

    internal ResourceLoader Resources { get; }

    /// <summary>Makes this the current world of the calling thread.</summary>
    public void MakeCurrent() => t_current = this;

    /// <summary>
    /// Runs one frame: main-thread work, input edges, pending scene loads, pending Starts, the focus event of
    /// the first frame, 0..n fixed steps (each followed by pending Starts), Update, routines, deferred destroys.
    /// </summary>
    public void Frame(float realDeltaSeconds)
    {
        using EntryScope scope = Enter();
        if (!App.RunInBackground && !HasFocus)
        {
            MainThread.Drain(_reportPosted);
            return;
        }

        Time.BeginFrame(realDeltaSeconds);
        Audio.Update(Time.Seconds);
        MainThread.Drain(_reportPosted);
        Resources.TakeDecoded();
        CompleteDueOperations();
        Input.BeginFrame();
        _scenes.BuildPending();
        Lifecycle.RunPendingStarts();

        if (!_initialFocusSent)
        {
            // The focus hook of start-up: readers of saved focus time get their "gained" before any tick.
            _initialFocusSent = true;
            Lifecycle.DeliverFocus(true);
            if (!HasFocus)
            {
                Lifecycle.DeliverFocus(false);
            }

            Lifecycle.RunPendingStarts();
        }

        int steps = Time.FixedClock.Advance(Time.FrameDelta);
        for (int i = 0; i < steps; i++)
        {
            Time.BeginFixedStep();
            try
            {
                Lifecycle.RunFixedUpdate();
            }
            finally
            {
                Time.EndFixedStep();
            }

            Lifecycle.RunPendingStarts();
        }

        Lifecycle.RunUpdate();
        Routines.Resume();
        Lifecycle.ProcessDestroys();
    }

    /// <summary>Sets the game-area size in pixels and raises <see cref="ScreenResized"/> when it changed.</summary>
    public void SetScreenSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        using EntryScope scope = Enter();
        if (width == ScreenWidth && height == ScreenHeight)
        {
            return;
        }

        ScreenWidth = width;
        ScreenHeight = height;
        ScreenResized?.Invoke(width, height);
    }

    /// <summary>Window focus: runs OnApplicationFocus at once when it changes (after start-up) and ends a held touch on loss.</summary>
    public void SetFocus(bool focused)
    {
        using EntryScope scope = Enter();
        if (HasFocus == focused)
        {
            return;
        }

        HasFocus = focused;
        Input.OnFocusChanged(focused);
        if (_initialFocusSent)
        {
            Lifecycle.DeliverFocus(focused);
        }
    }

    /// <summary>
    /// Builds the scene views, then runs OnGUI to collect the overlay labels (drawn over the scene). The frame is
    /// reused: read it before the next call.
    /// </summary>
    public RenderFrame BuildRenderFrame()
    {
        using EntryScope scope = Enter();
        RenderFrame frame = _renderer.Build();
        frame.Preload.Clear();
        if (_preload.Count > 0)
        {
            // One a frame, so the uploads of a scene loaded behind another are spread over its frames.
            int last = _preload.Count - 1;
            frame.Preload.Add(_preload[last]);
            _preload.RemoveAt(last);
        }

        _collectingOverlay = true;
        try
        {
            Lifecycle.RunGui();
        }
        finally
        {
            _collectingOverlay = false;
        }

        // Objects destroyed by the overlay draw go now rather than ticking once more next frame.
        Lifecycle.ProcessDestroys();
        return frame;
    }

    public void Render(IRenderBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        backend.Present(BuildRenderFrame());
    }

    /// <summary>Runs every OnApplicationQuit hook (once), saves the preferences, and sets <see cref="QuitRequested"/>.</summary>
    public void Quit()
    {
        using EntryScope scope = Enter();
        if (!_quitHooksRun)
        {
            _quitHooksRun = true;
            Lifecycle.DeliverQuit();
            _prefs?.Save();
        }

        QuitRequested = true;
    }

    /// <summary>Builds a registered scene now (additively); throws for an unknown name.</summary>
    public void LoadScene(string name)
    {
        using EntryScope scope = Enter();
        _scenes.Load(name);
    }

    /// <summary>Builds a registered scene at the start of the next frame and reports done then; an unknown name is logged and completes empty.</summary>
    public AsyncOperation LoadSceneAdditiveAsync(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return _scenes.LoadAsync(name);
    }

    /// <summary>
    /// Runs a scene builder as one activation batch: the objects it creates get their Awake and OnEnable after it
    /// returns (so the fields it sets are in place), and their Starts before the next fixed step.
    /// </summary>
    public void Build(Action<World> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        using EntryScope scope = Enter();
        Lifecycle.BeginBatch();
        try
        {
            build(this);
        }
        finally
        {
            Lifecycle.EndBatch();
        }
    }

    /// <summary>The first active object with that name, or null.</summary>
    public GameObject? Find(string name) => Registry.FindActive(name);

    public T[] FindObjectsOfType<T>(bool includeInactive = false)
        where T : class => Registry.FindComponents<T>(includeInactive);

    /// <summary>A per-world slot for single instances, so two worlds never share one.</summary>
    public T? GetSingleton<T>()
        where T : class
    {
        if (_singletons.TryGetValue(typeof(T), out object? value))
        {
            return value is EngineObject engineObject && !EngineObject.Exists(engineObject) ? null : (T)value;
        }

        return null;
    }

    public void SetSingleton<T>(T? value)
        where T : class
    {
        if (value is null)
        {
            _singletons.Remove(typeof(T));
        }
        else
        {
            _singletons[typeof(T)] = value;
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (t_current == this)
        {
            t_current = null;
        }
    }

    internal void AddCamera(Camera camera)
    {
        if (!_cameras.Contains(camera))
        {
            _cameras.Add(camera);
        }
    }

    internal void RemoveCamera(Camera camera) => _cameras.Remove(camera);

    internal void AddOverlayLabel(OverlayLabel label)
    {
        if (_collectingOverlay)
        {
            _renderer.Frame.Overlay.Add(label);
        }
    }

    internal void CompleteNextFrame(AsyncOperation operation) => _completeNextFrame.Add(operation);

    /// <summary>A by-name call found no method to run: warned once per method name.</summary>
    internal void ReportMissingReceiver(string methodName, string objectName)
    {
        if (_missingReceivers.Add(methodName))
        {
            Log.Write(LogLevel.Warning, $"No component of '{objectName}' has a method '{methodName}' for the by-name call; later calls of '{methodName}' without a receiver are not reported.");
        }
    }

    internal void LogException(Exception e, string where) =>
        Log.Write(LogLevel.Error, $"{e.GetType().Name} in {where}: {e.Message}\n{e.StackTrace}");

    private EntryScope Enter()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        t_current = this;
        return new EntryScope(_synchronizationContext);
    }

    private void CompleteDueOperations()
    {
        if (_completeNextFrame.Count == 0)
        {
            return;
        }

        _completing.AddRange(_completeNextFrame);
        _completeNextFrame.Clear();
        foreach (AsyncOperation operation in _completing)
        {
            operation.Complete();
        }

        _completing.Clear();
    }

    private PreferenceStore CreatePrefs()
    {
        void LogLine(string line) => Log.Write(LogLevel.Warning, line);
        var persistence = new FilePreferencePersistence(App.PersistentDataPath, PreferencesFileName, () => App.Clock.UtcNow, LogLine);
        return new PreferenceStore(persistence, LogLine);
    }

    /// <summary>Installs the world's synchronisation context for the duration of an entry point.</summary>
    private readonly struct EntryScope : IDisposable
    {
        private readonly SynchronizationContext? _previous;

        public EntryScope(SynchronizationContext context)
        {
            _previous = SynchronizationContext.Current;
            SynchronizationContext.SetSynchronizationContext(context);
        }

        public void Dispose() => SynchronizationContext.SetSynchronizationContext(_previous);
    }
}
