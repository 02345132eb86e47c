using System.Numerics;
using System.Text;

namespace Dicebox.Engine;

/// <summary>
/// Writes a session's input as an input script: it watches the events each frame of a world takes from its input
/// queue and turns a press and release of the primary button into a tap (or a drag when the pointer moved between
/// them) and every key that goes down into a key line, each timed at the end of the frame that took it, which is
/// the frame a replay queues it for. <see cref="Finish"/> adds the quit line, so a replay ends where the session did.
/// </summary>
public sealed class InputScriptRecorder : IDisposable
{
    /// <summary>How far, in design units, the pointer may move during a press that is still a tap.</summary>
    public const float TapSlop = 12f;

    private readonly World _world;
    private readonly Vector2 _designSize;
    private readonly float _minimumDrag;
    private readonly StringBuilder _text = new();
    private bool _pressed;
    private bool _moved;
    private double _pressSeconds;
    private Vector2 _pressAt;
    private Vector2 _pointer;
    private bool _finished;

    /// <param name="frameSeconds">The frame length the replay runs at: the shortest drag it writes.</param>
    public InputScriptRecorder(World world, Vector2 designSize, float frameSeconds)
    {
        ArgumentNullException.ThrowIfNull(world);
        _world = world;
        _designSize = designSize;
        _minimumDrag = frameSeconds;
        _text.Append(InputScript.Header).Append('\n');
        _text.Append(SizeComment(world.ScreenWidth, world.ScreenHeight)).Append('\n');
        world.Input.EventTaken += Observe;
        world.ScreenResized += Resized;
    }

    /// <summary>The script so far.</summary>
    public string Text => _text.ToString();

    /// <summary>Ends the script with a quit at the current game time and stops watching.</summary>
    public string Finish()
    {
        if (!_finished)
        {
            _finished = true;
            _world.Input.EventTaken -= Observe;
            _world.ScreenResized -= Resized;
            Line(_world.Time.Seconds).Append("quit\n");
        }

        return Text;
    }

    public void Dispose() => Finish();

    /// <summary>The comment that names the game-area size a recording ran at, and how to replay at that size.</summary>
    public static string SizeComment(int width, int height) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"# size {width}x{height} (replay with --window {width}x{height})");

    private void Resized(int width, int height) =>
        _text.Append("# ").Append(InputScript.Format(_world.Time.Seconds)).Append(": resized to ")
            .Append(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{width}x{height}")).Append('\n');

    private void Observe(InputEvent e)
    {
        // Taken at the start of a frame, after its clock has moved: the time is that frame's end.
        double seconds = _world.Time.Seconds;
        Vector2 at = ToDesign(e.Position);
        switch (e.Kind)
        {
            case InputEventKind.MouseMoved:
                Move(at);
                break;
            case InputEventKind.MouseButton when e.Button == 0:
                Move(at);
                if (e.Down)
                {
                    _pressed = true;
                    _moved = false;
                    _pressSeconds = seconds;
                    _pressAt = at;
                }
                else if (_pressed)
                {
                    _pressed = false;
                    if (_moved)
                    {
                        Line(_pressSeconds).Append("drag ").Append(Point(_pressAt)).Append(' ').Append(Point(at)).Append(' ')
                            .Append(InputScript.Format(Math.Max(seconds - _pressSeconds, _minimumDrag))).Append('\n');
                    }
                    else
                    {
                        Line(_pressSeconds).Append("tap ").Append(Point(_pressAt)).Append('\n');
                    }
                }

                break;
            case InputEventKind.Key when e.Down:
                Line(seconds).Append("key ").Append(InputScript.KeyName(e.Key)).Append('\n');
                break;
        }
    }

    private void Move(Vector2 _at)
    {
        _pointer = _at;
        if (_pressed && Vector2.Distance(_pressAt, _pointer) > TapSlop)
        {
            _moved = true;
        }
    }

    private StringBuilder Line(double seconds) => _text.Append(InputScript.Format(seconds)).Append(' ');

    private string Point(Vector2 design)
    {
        float scale = InputScriptPlayer.PixelsPerUnit(_designSize, _world.ScreenWidth, _world.ScreenHeight);
        Vector2 half = new Vector2(Math.Max(1, _world.ScreenWidth), Math.Max(1, _world.ScreenHeight)) / (2f * scale);
        return InputScript.Format(Math.Clamp(design.X, -half.X, half.X)) + " " + InputScript.Format(Math.Clamp(design.Y, -half.Y, half.Y));
    }

    /// <summary>Game-area pixels as world units of the game area (the inverse of the player's mapping).</summary>
    private Vector2 ToDesign(Vector2 pixels)
    {
        float width = Math.Max(1, _world.ScreenWidth);
        float height = Math.Max(1, _world.ScreenHeight);
        float scale = InputScriptPlayer.PixelsPerUnit(_designSize, _world.ScreenWidth, _world.ScreenHeight);
        return new Vector2((pixels.X - (width * 0.5f)) / scale, (pixels.Y - (height * 0.5f)) / scale);
    }
}
