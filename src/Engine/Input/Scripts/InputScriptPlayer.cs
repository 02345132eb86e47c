using System.Numerics;

namespace Dicebox.Engine;

/// <summary>
/// Plays an input script into a world through its input queue, the path the window's own input takes. The host
/// calls <see cref="BeforeFrame"/> before each frame of a fixed length: every event whose time falls within that
/// frame is queued for it, so a run with the same seed and script steps the same fixed steps with the same input,
/// in a window and headless alike. A tap presses in its frame and lets go in the next; a key likewise; a drag
/// presses, moves evenly each frame and lets go when its duration is over. Screenshots are handed to the host
/// after the frame is drawn; quit ends the run after its frame.
/// </summary>
public sealed class InputScriptPlayer
{
    // A recorded time is rounded to a millisecond; it still belongs to the frame it was recorded in.
    private const double Tolerance = 0.002;

    private readonly InputScript _script;
    private readonly List<string> _screenshots = [];
    private int _next;
    private long _frames;
    private bool _releasePending;
    private Vector2 _pointer;
    private readonly List<Key> _keysUp = [];
    private InputScriptEvent? _drag;
    private bool _quitDue;

    public InputScriptPlayer(InputScript script)
    {
        ArgumentNullException.ThrowIfNull(script);
        _script = script;
    }

    /// <summary>True once every event has been played and nothing is held.</summary>
    public bool Finished => _next >= _script.Events.Count && !_releasePending && _keysUp.Count == 0 && _drag is null;

    /// <summary>The screenshots due after the frame just run, as the script names them.</summary>
    public IReadOnlyList<string> DueScreenshots => _screenshots;

    /// <summary>Game time at the end of the last frame played.</summary>
    public double Seconds { get; private set; }

    /// <summary>Queues the input of the frame about to run, which lasts <paramref name="frameSeconds"/>.</summary>
    public void BeforeFrame(World world, float frameSeconds)
    {
        ArgumentNullException.ThrowIfNull(world);
        _screenshots.Clear();
        InputState input = world.Input;
        double end = (_frames + 1) * (double)frameSeconds;
        if (_releasePending)
        {
            input.Enqueue(InputEvent.MouseButton(0, false, _pointer, true));
            _releasePending = false;
        }

        foreach (Key key in _keysUp)
        {
            input.Enqueue(InputEvent.KeyChanged(key, false));
        }

        _keysUp.Clear();
        if (_drag is { } drag)
        {
            Drag(world, drag, end);
        }

        while (_next < _script.Events.Count && _script.Events[_next].Seconds <= end + Tolerance)
        {
            Play(world, _script.Events[_next++]);
        }

        _frames++;
        Seconds = end;
    }

    /// <summary>Ends the run once the frame of a quit line has run (the world runs its quit hooks).</summary>
    public void AfterFrame(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (_quitDue)
        {
            world.Quit();
        }
    }

    private void Play(World world, InputScriptEvent e)
    {
        InputState input = world.Input;
        switch (e.Verb)
        {
            case InputScriptVerb.Tap:
                _pointer = ToPixels(world, e.From);
                input.Enqueue(InputEvent.MouseMoved(_pointer, true));
                input.Enqueue(InputEvent.MouseButton(0, true, _pointer, true));
                _releasePending = true;
                break;
            case InputScriptVerb.Drag:
                _pointer = ToPixels(world, e.From);
                input.Enqueue(InputEvent.MouseMoved(_pointer, true));
                input.Enqueue(InputEvent.MouseButton(0, true, _pointer, true));
                _drag = e;
                break;
            case InputScriptVerb.Key:
                input.Enqueue(InputEvent.KeyChanged(e.Key, true));
                _keysUp.Add(e.Key);
                break;
            case InputScriptVerb.Screenshot:
                _screenshots.Add(e.File);
                break;
            case InputScriptVerb.Quit:
                _quitDue = true;
                break;
        }

    }

    /// <summary>Moves a held drag to where it is at the end of this frame, and lets go once its time is over.</summary>
    private void Drag(World world, InputScriptEvent drag, double end)
    {
        double done = Math.Clamp((end - drag.Seconds) / drag.Duration, 0, 1);
        _pointer = ToPixels(world, Vector2.Lerp(drag.From, drag.To, (float)done));
        world.Input.Enqueue(InputEvent.MouseMoved(_pointer, true));
        if (done >= 1 - 1e-9)
        {
            world.Input.Enqueue(InputEvent.MouseButton(0, false, _pointer, true));
            _drag = null;
        }
    }

    /// <summary>
    /// A script point as game-area pixels (bottom-left origin, y up) of the world's current screen. Points are world
    /// units of the game area: the design height fills the screen's height (its width follows the screen's shape),
    /// unless the screen is narrower than the design, when the design width fills its width.
    /// </summary>
    private Vector2 ToPixels(World world, Vector2 design) => ToPixels(_script.DesignSize, world.ScreenWidth, world.ScreenHeight, design);

    /// <summary>A point in world units of the game area as pixels of a screen of that size.</summary>
    public static Vector2 ToPixels(Vector2 designSize, int screenWidth, int screenHeight, Vector2 point)
    {
        float scale = PixelsPerUnit(designSize, screenWidth, screenHeight);
        return new Vector2((point.X * scale) + (screenWidth * 0.5f), (point.Y * scale) + (screenHeight * 0.5f));
    }

    /// <summary>Screen pixels per world unit of the game area.</summary>
    public static float PixelsPerUnit(Vector2 designSize, int screenWidth, int screenHeight) =>
        MathF.Min(Math.Max(1, screenWidth) / designSize.X, Math.Max(1, screenHeight) / designSize.Y);
}
