using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace Dicebox.Engine.Desktop;

/// <summary>
/// The desktop window: runs one world at its target frame rate, feeds it the window's mouse, keys,
/// focus and size, and shows its frames in a 9:16 area with black bars around. There is one clock: each drawn
/// frame is exactly one world frame (MonoGame's own fixed step is off; the world's accumulator alone decides
/// the fixed steps), timed by <see cref="FramePacer"/> or, for reproducible runs, by a fixed frame length.
/// </summary>
public sealed class DesktopHost : Game
{
    /// <summary>Preference keys of the window's own: its windowed client size and whether it was fullscreen.</summary>
    public const string WindowWidthKey = "windowWidth";
    public const string WindowHeightKey = "windowHeight";
    public const string WindowFullscreenKey = "windowFullscreen";
    public const string WindowXKey = "windowX";
    public const string WindowYKey = "windowY";

    private readonly DesktopHostOptions options;
    private readonly GraphicsDeviceManager graphics;
    private readonly bool[] keysDown = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] keysNow = new bool[Enum.GetValues<Key>().Length];
    private readonly FramePacer pacer = new();
    private SdlEventWatch? events;
    private SdlWindow? sdlWindow;
    private Point windowedPosition;
    private bool hasWindowedPosition;
    private MonoGameRenderBackend? renderer;
    private World? world;
    private Point clientSize;
    private Point pointer;
    private Rectangle area;
    private int framesDrawn;
    private int appliedFrameRate;
    private Point windowedSize;

    public DesktopHost(DesktopHostOptions options)
    {
        this.options = options;
        var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        var size = options.WindowSize ?? GameAreaLayout.DefaultWindowSize(display.Width, display.Height);
        graphics = new GraphicsDeviceManager(this)
        {
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferredBackBufferWidth = size.X,
            PreferredBackBufferHeight = size.Y,
            PreferMultiSampling = false,
        };
        IsFixedTimeStep = false;
        InactiveSleepTime = TimeSpan.Zero;
        ApplyFrameRate(60);
        IsMouseVisible = true;
        Window.Title = options.World.Game.Title;
        Window.AllowUserResizing = true;
    }

    /// <summary>The running world; available once the window has initialised.</summary>
    public World World => world ?? throw new InvalidOperationException("the world starts when the window initialises");

    /// <summary>The game area of the last frame, read back when a frame limit is reached.</summary>
    public FrameCapture? LastCapture { get; private set; }

    /// <summary>The <see cref="DesktopHostOptions.ScreenshotPath"/> capture was taken but could not be saved (one error line says why).</summary>
    public bool ScreenshotFailed { get; private set; }

    /// <summary>Where the game area sits in the window's client area, in window pixels.</summary>
    public Rectangle GameArea => area;

    /// <summary>Resizes the window's client area; the game area follows on the next frame.</summary>
    public void SetWindowSize(int width, int height)
    {
        graphics.PreferredBackBufferWidth = width;
        graphics.PreferredBackBufferHeight = height;
        graphics.ApplyChanges();
    }

    /// <summary>The game area as drawn by the last frame.</summary>
    public FrameCapture CaptureGameArea() =>
        renderer?.Target is { } target ? FrameCapture.Read(target) : throw new InvalidOperationException("no frame has been drawn yet");

    /// <summary>The whole window as drawn by the current frame, bars included; call it from <see cref="DesktopHostOptions.FrameDrawn"/>.</summary>
    public FrameCapture CaptureWindow()
    {
        var parameters = GraphicsDevice.PresentationParameters;
        var pixels = new Color32[parameters.BackBufferWidth * parameters.BackBufferHeight];
        GraphicsDevice.GetBackBufferData(pixels);
        return new FrameCapture(parameters.BackBufferWidth, parameters.BackBufferHeight, pixels);
    }

    protected override void Initialize()
    {
        base.Initialize();
        renderer = new MonoGameRenderBackend(GraphicsDevice);
        world = new World(options.World);
        events = SdlEventWatch.TryCreate(out var problem);
        if (problem is not null)
        {
            world.Log.Write(LogLevel.Warning, problem);
        }

        sdlWindow = SdlWindow.TryCreate(out var windowProblem);
        if (windowProblem is not null)
        {
            world.Log.Write(LogLevel.Warning, windowProblem);
        }

        // A size given by the caller (tests, --window) may be below the minimum; the player's own window may not.
        if (options.WindowSize is null)
        {
            sdlWindow?.SetMinimumSize(Window.Handle, GameAreaLayout.MinimumWidth, GameAreaLayout.MinimumHeight);
        }

        RestoreWindow(world);
        UpdateLayout();
        world.LoadScene(options.Scene);
        options.SceneLoaded?.Invoke(world);
    }

    /// <summary>
    /// Nothing of the world runs here: MonoGame calls Update once more than Draw (before the window shows), and
    /// the world's frame belongs with the frame that is drawn.
    /// </summary>
    protected override void Update(GameTime gameTime) => base.Update(gameTime);

    protected override void Draw(GameTime gameTime)
    {
        var w = World;
        if (w.App.TargetFrameRate != appliedFrameRate)
        {
            ApplyFrameRate(w.App.TargetFrameRate);
        }

        UpdateLayout();
        var delta = options.FrameSeconds ?? pacer.NextFrame(appliedFrameRate);

        // The first frame covers the fixed step at time zero, so what fixed steps build (every sprite's and label's
        // mesh) is there when the first frame is shown.
        if (framesDrawn == 0)
        {
            delta = Math.Max(delta, Time.FixedDeltaTime);
        }

        FeedInput(w);
        w.Frame(delta);

        // F11 as the game saw it, so a replayed script can switch too; Alt+Enter is caught as it arrives.
        if (w.Input.GetKeyDown(Key.F11))
        {
            ToggleFullscreen();
        }

        if (w.QuitRequested)
        {
            Exit();
        }

        var backend = renderer!;
        if (area.Width > 0 && area.Height > 0)
        {
            w.Render(backend);
        }

        backend.Blit(area);
        framesDrawn++;
        options.FrameDrawn?.Invoke(this, framesDrawn);
        if (options.FrameLimit is { } limit && framesDrawn >= limit)
        {
            FinishCapture(backend);
            Exit();
        }

        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        options.FramePresented?.Invoke(this, framesDrawn);

        // The garbage of a frame's large uploads goes once that frame is on the screen.
        renderer?.CollectAfterUploads();
    }

    /// <summary>Follows the world's frame-rate request; a rate above what a display can show means "unlimited" (no vertical sync either).</summary>
    private void ApplyFrameRate(int framesPerSecond)
    {
        appliedFrameRate = framesPerSecond;
        var sync = framesPerSecond is > 0 and <= 240 && options.FrameSeconds is null;
        if (graphics.SynchronizeWithVerticalRetrace != sync)
        {
            graphics.SynchronizeWithVerticalRetrace = sync;
            if (GraphicsDevice is not null)
            {
                graphics.ApplyChanges();
            }
        }
    }

    protected override void OnActivated(object sender, EventArgs args)
    {
        world?.SetFocus(true);
        base.OnActivated(sender, args);
    }

    protected override void OnDeactivated(object sender, EventArgs args)
    {
        world?.SetFocus(false);
        base.OnDeactivated(sender, args);
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        // Closing the window and a quit from the game both end here; the world runs its quit hooks once.
        if (world is not null)
        {
            StoreWindow(world);
        }

        world?.Quit();

        base.OnExiting(sender, args);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            events?.Dispose();
            events = null;
            sdlWindow?.Dispose();
            sdlWindow = null;
            renderer?.Dispose();
            renderer = null;
            world?.Dispose();
            world = null;
        }

        base.Dispose(disposing);
    }

    private void FinishCapture(MonoGameRenderBackend backend)
    {
        if (backend.Target is null || LastCapture is not null)
        {
            return;
        }

        LastCapture = CaptureGameArea();
        if (options.ScreenshotPath is { } path)
        {
            try
            {
                LastCapture.SavePng(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                ScreenshotFailed = true;
                World.Log.Write(LogLevel.Error, $"{path}: the screenshot could not be written: {e.Message.ReplaceLineEndings(" ")}");
            }
        }
    }

    /// <summary>Follows window resizes: the back buffer matches the client area and the world gets the new game-area size.</summary>
    private void UpdateLayout()
    {
        var bounds = Window.ClientBounds;
        var size = new Point(bounds.Width, bounds.Height);
        if (size == clientSize)
        {
            return;
        }

        clientSize = size;
        var parameters = GraphicsDevice.PresentationParameters;
        if (size.X > 0 && size.Y > 0 && (parameters.BackBufferWidth != size.X || parameters.BackBufferHeight != size.Y))
        {
            graphics.PreferredBackBufferWidth = size.X;
            graphics.PreferredBackBufferHeight = size.Y;
            graphics.ApplyChanges();
        }

        var fitted = GameAreaLayout.Fit(size.X, size.Y, options.World.Game.DesignAspect);
        if (fitted.Width > 0 && fitted.Height > 0 && (fitted.Width != area.Width || fitted.Height != area.Height))
        {
            World.SetScreenSize(fitted.Width, fitted.Height);
        }

        area = fitted;
    }

    /// <summary>Hands the world every input event since the last frame, in order; without the event watch, the polled state.</summary>
    private void FeedInput(World w)
    {
        if (options.ScriptedInput is { } script)
        {
            // The device's events still leave the watch, so they do not pile up; the script alone is played.
            events?.Drain(0, static (_, _) => { });
            script(w);
            return;
        }

        var mouse = Mouse.GetState(Window);
        if (events is not null)
        {
            events.Drain((Host: this, Input: w.Input), static (s, raw) => s.Host.Feed(s.Input, raw));

            // A pointer put somewhere by the program (a warp) sends no motion event; the polled position still sees it.
            if (mouse.Position != pointer)
            {
                pointer = mouse.Position;
                w.Input.Enqueue(InputEvent.MouseMoved(GameAreaLayout.ToGameArea(pointer.X, pointer.Y, area, out var over), over));
            }

            return;
        }

        var position = GameAreaLayout.ToGameArea(mouse.X, mouse.Y, area, out var inside);
        w.Input.FeedMouse(position, mouse.LeftButton == ButtonState.Pressed, inside);

        var keyboard = Keyboard.GetState();
        var pairs = KeyMap.Pairs;
        Array.Clear(keysNow);
        for (var i = 0; i < pairs.Count; i++)
        {
            // An engine key with two window keys is held while either is.
            keysNow[(int)pairs[i].Engine] |= keyboard.IsKeyDown(pairs[i].Xna);
        }

        for (var k = 0; k < keysNow.Length; k++)
        {
            if (keysNow[k] != keysDown[k])
            {
                keysDown[k] = keysNow[k];
                w.Input.FeedKey((Key)k, keysNow[k]);
            }
        }
    }

    private void Feed(InputState input, SdlEventWatch.RawEvent raw)
    {
        if (raw.IsKey)
        {
            var key = SdlKeys.ToEngine(raw.Keycode);
            if (raw.Down && !raw.Repeat && key == Key.Enter && AltHeld())
            {
                // Alt+Enter belongs to the window; the game never sees the Enter.
                ToggleFullscreen();
                return;
            }

            if (!raw.Repeat && key != Key.None)
            {
                input.Enqueue(InputEvent.KeyChanged(key, raw.Down));
            }

            return;
        }

        pointer = new Point(raw.X, raw.Y);
        var position = GameAreaLayout.ToGameArea(raw.X, raw.Y, area, out var inside);
        if (!raw.IsButton)
        {
            input.Enqueue(InputEvent.MouseMoved(position, inside));
            return;
        }

        // SDL numbers the buttons left 1, middle 2, right 3; the engine primary 0, secondary 1, middle 2.
        var button = raw.Button switch { 1 => 0, 2 => 2, 3 => 1, _ => -1 };
        if (button >= 0)
        {
            input.Enqueue(InputEvent.MouseButton(button, raw.Down, position, inside));
        }
    }

    private static bool AltHeld()
    {
        var keyboard = Keyboard.GetState();
        return keyboard.IsKeyDown(Keys.LeftAlt) || keyboard.IsKeyDown(Keys.RightAlt);
    }

    /// <summary>Between the window and borderless fullscreen; the windowed size is kept to come back to and to store.</summary>
    public void ToggleFullscreen()
    {
        if (!graphics.IsFullScreen)
        {
            windowedSize = new Point(Window.ClientBounds.Width, Window.ClientBounds.Height);
            windowedPosition = Window.Position;
            hasWindowedPosition = true;
        }

        graphics.HardwareModeSwitch = false;
        graphics.IsFullScreen = !graphics.IsFullScreen;
        if (graphics.IsFullScreen)
        {
            // The whole display, at its own resolution.
            var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            graphics.PreferredBackBufferWidth = display.Width;
            graphics.PreferredBackBufferHeight = display.Height;
        }
        else if (windowedSize.X > 0)
        {
            graphics.PreferredBackBufferWidth = windowedSize.X;
            graphics.PreferredBackBufferHeight = windowedSize.Y;
        }

        graphics.ApplyChanges();
        world?.Log.Write(LogLevel.Info, graphics.IsFullScreen ? "[ Window: fullscreen ]" : "[ Window: windowed ]");
    }

    /// <summary>
    /// The size, position and fullscreen state of the last session, unless the caller gave a size. The size is kept
    /// between the minimum and the display; a position that would put the window on no display is ignored.
    /// </summary>
    private void RestoreWindow(World w)
    {
        var prefs = w.Prefs;
        if (options.WindowSize is not null || !prefs.HasKey(WindowWidthKey) || !prefs.HasKey(WindowHeightKey))
        {
            return;
        }

        var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        var size = GameAreaLayout.Restored(prefs.GetInt(WindowWidthKey), prefs.GetInt(WindowHeightKey), display.Width, display.Height);
        windowedSize = size;
        SetWindowSize(size.X, size.Y);
        if (prefs.HasKey(WindowXKey) && prefs.HasKey(WindowYKey))
        {
            var position = new Point(prefs.GetInt(WindowXKey), prefs.GetInt(WindowYKey));
            if (sdlWindow is not null && GameAreaLayout.OnADisplay(position, size, sdlWindow.Displays()))
            {
                Window.Position = position;
            }
            else
            {
                w.Log.Write(LogLevel.Info, $"[ Window: the remembered position {position.X}, {position.Y} is on no display; placed by the system ]");
            }
        }

        if (prefs.GetInt(WindowFullscreenKey) == 1)
        {
            ToggleFullscreen();
        }
    }

    private void StoreWindow(World w)
    {
        var size = graphics.IsFullScreen ? windowedSize : new Point(Window.ClientBounds.Width, Window.ClientBounds.Height);
        if (size.X <= 0 || size.Y <= 0)
        {
            return;
        }

        w.Prefs.SetInt(WindowWidthKey, size.X);
        w.Prefs.SetInt(WindowHeightKey, size.Y);
        var position = graphics.IsFullScreen ? windowedPosition : Window.Position;
        if (!graphics.IsFullScreen || hasWindowedPosition)
        {
            w.Prefs.SetInt(WindowXKey, position.X);
            w.Prefs.SetInt(WindowYKey, position.Y);
        }

        w.Prefs.SetInt(WindowFullscreenKey, graphics.IsFullScreen ? 1 : 0);

        // A quit from the game has saved already; the window's own keys are saved here for that case.
        w.Prefs.Save();
    }
}
