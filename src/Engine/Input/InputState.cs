using System.Numerics;

namespace Dicebox.Engine;

/// <summary>
/// Input of one world. Hosts queue the platform's input as <see cref="InputEvent"/>s in the order it happened
/// (mouse in game-area pixels with a bottom-left origin, buttons, keys); each frame takes the queue in order and
/// turns it into held state and per-frame edges that every reader sees alike. No edge is lost, however short:
/// an edge that would undo one already taken this frame (a press and its release between two frames) waits, with
/// everything queued after it, for the next frame, so a quick click is held for one frame at the press position.
/// Finger 0 of the touch list is emulated from the primary mouse button.
/// </summary>
public sealed class InputState
{
    private const int MouseButtons = 3;
    private static readonly int s_keyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] _rawKeys = new bool[s_keyCount];
    private readonly bool[] _pressedSinceFrame = new bool[s_keyCount];
    private readonly bool[] _releasedSinceFrame = new bool[s_keyCount];
    private readonly bool[] _held = new bool[s_keyCount];
    private readonly bool[] _down = new bool[s_keyCount];
    private readonly bool[] _up = new bool[s_keyCount];

    private readonly bool[] _rawButtons = new bool[MouseButtons];
    private readonly bool[] _buttonPressedSinceFrame = new bool[MouseButtons];
    private readonly bool[] _buttonReleasedSinceFrame = new bool[MouseButtons];
    private readonly bool[] _buttonHeld = new bool[MouseButtons];
    private readonly bool[] _buttonDown = new bool[MouseButtons];
    private readonly bool[] _buttonUp = new bool[MouseButtons];

    private readonly List<InputEvent> _queue = new(64);
    private readonly bool[] _queuedKeys = new bool[s_keyCount];
    private readonly bool[] _queuedButtons = new bool[MouseButtons];
    private readonly bool[] _keyEdgeThisFrame = new bool[s_keyCount];
    private readonly bool[] _buttonEdgeThisFrame = new bool[MouseButtons];
    private Vector2 _queuedMouse;
    private bool _queuedInside = true;

    private readonly List<Touch> _touches = new(1);
    private Vector2 _rawMouse;
    private bool _rawInside = true;
    private bool _pressBeganInside;
    private bool _focusLostSinceFrame;
    private int _heldKeyCount;

    // Finger 0: whether it is down, where it was last frame, and whether it still owes an "ended".
    private bool _fingerDown;
    private bool _fingerEndPending;
    private Vector2 _fingerPosition;

    public Vector3 MousePosition { get; private set; }

    public bool MouseInsideGameArea { get; private set; } = true;

    public IReadOnlyList<Touch> Touches => _touches;

    public int TouchCount => _touches.Count;

    /// <summary>Any key, mouse button or touch held this frame.</summary>
    public bool AnyKey => _heldKeyCount > 0 || _buttonHeld[0] || _buttonHeld[1] || _buttonHeld[2] || HasLiveTouch();

    /// <summary>Any key or mouse button went down this frame.</summary>
    public bool AnyKeyDown { get; private set; }

    /// <summary>Input events queued for the coming frames, oldest first.</summary>
    public int QueuedEventCount => _queue.Count;

    /// <summary>
    /// Raised for each queued event as a frame takes it, in order, at the start of that frame (read
    /// <see cref="World.FrameCount"/> for its number): a recording of these, queued again before the same frames,
    /// replays the input exactly.
    /// </summary>
    public event Action<InputEvent>? EventTaken;

    /// <summary>
    /// Queues one input event for the next frame. A button or key event that repeats the state already queued
    /// changes nothing (a button event still moves the pointer); an unknown button or key is ignored.
    /// </summary>
    public void Enqueue(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.MouseMoved:
                _queuedMouse = e.Position;
                _queuedInside = e.Inside;
                break;
            case InputEventKind.MouseButton:
                ArgumentOutOfRangeException.ThrowIfNegative(e.Button);
                ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(e.Button, MouseButtons);
                _queuedMouse = e.Position;
                _queuedInside = e.Inside;
                if (_queuedButtons[e.Button] == e.Down)
                {
                    e = InputEvent.MouseMoved(e.Position, e.Inside);
                    break;
                }

                _queuedButtons[e.Button] = e.Down;
                break;
            case InputEventKind.Key:
                int index = (int)e.Key;
                if ((uint)index >= (uint)s_keyCount || e.Key == Key.None || _queuedKeys[index] == e.Down)
                {
                    return;
                }

                _queuedKeys[index] = e.Down;
                break;
            default:
                return;
        }

        _queue.Add(e);
    }

    /// <summary>Feeds the mouse: position in game-area pixels (bottom-left origin, y up), the primary button, and whether the cursor is over the game area.</summary>
    public void FeedMouse(Vector2 positionPixelsBottomLeftOrigin, bool primaryDown, bool insideGameArea)
    {
        Enqueue(InputEvent.MouseMoved(positionPixelsBottomLeftOrigin, insideGameArea));
        Enqueue(InputEvent.MouseButton(0, primaryDown, positionPixelsBottomLeftOrigin, insideGameArea));
    }

    /// <summary>Feeds a mouse button where the pointer is: 0 primary, 1 secondary, 2 middle.</summary>
    public void FeedMouseButton(int button, bool down) => Enqueue(InputEvent.MouseButton(button, down, _queuedMouse, _queuedInside));

    public void FeedKey(Key key, bool down) => Enqueue(InputEvent.KeyChanged(key, down));

    public bool GetKey(Key key) => Read(_held, (int)key);

    public bool GetKeyDown(Key key) => Read(_down, (int)key);

    public bool GetKeyUp(Key key) => Read(_up, (int)key);

    public bool GetMouseButton(int button) => Read(_buttonHeld, button);

    public bool GetMouseButtonDown(int button) => Read(_buttonDown, button);

    public bool GetMouseButtonUp(int button) => Read(_buttonUp, button);

    public Touch GetTouch(int index) => _touches[index];

    /// <summary>Losing focus drops what is queued and releases everything held, so nothing stays pressed while the window is away.</summary>
    internal void OnFocusChanged(bool focused)
    {
        if (focused)
        {
            return;
        }

        _focusLostSinceFrame = true;
        _queue.Clear();
        for (int i = 0; i < s_keyCount; i++)
        {
            ApplyKey(i, false);
            _queuedKeys[i] = false;
        }

        for (int b = 0; b < MouseButtons; b++)
        {
            ApplyButton(b, false);
            _queuedButtons[b] = false;
        }
    }

    /// <summary>Applies queued events in order until one would undo an edge of this frame; the rest wait for the next frame.</summary>
    private void DrainQueue()
    {
        Array.Clear(_keyEdgeThisFrame);
        Array.Clear(_buttonEdgeThisFrame);
        int taken = 0;
        for (; taken < _queue.Count; taken++)
        {
            InputEvent e = _queue[taken];
            if (e.Kind == InputEventKind.MouseButton)
            {
                if (_buttonEdgeThisFrame[e.Button])
                {
                    break;
                }

                _buttonEdgeThisFrame[e.Button] = true;
                _rawMouse = e.Position;
                _rawInside = e.Inside;
                ApplyButton(e.Button, e.Down);
            }
            else if (e.Kind == InputEventKind.Key)
            {
                int index = (int)e.Key;
                if (_keyEdgeThisFrame[index])
                {
                    break;
                }

                _keyEdgeThisFrame[index] = true;
                ApplyKey(index, e.Down);
            }
            else
            {
                _rawMouse = e.Position;
                _rawInside = e.Inside;
            }

            EventTaken?.Invoke(e);
        }

        _queue.RemoveRange(0, taken);
    }

    private void ApplyButton(int button, bool down)
    {
        if (_rawButtons[button] == down)
        {
            return;
        }

        _rawButtons[button] = down;
        if (down)
        {
            _buttonPressedSinceFrame[button] = true;
            if (button == 0)
            {
                _pressBeganInside = _rawInside;
            }
        }
        else
        {
            _buttonReleasedSinceFrame[button] = true;
        }
    }

    private void ApplyKey(int index, bool down)
    {
        if (_rawKeys[index] == down)
        {
            return;
        }

        _rawKeys[index] = down;
        if (down)
        {
            _pressedSinceFrame[index] = true;
        }
        else
        {
            _releasedSinceFrame[index] = true;
        }
    }

    /// <summary>Turns the raw state fed since the last frame into this frame's held state and edges.</summary>
    internal void BeginFrame()
    {
        DrainQueue();
        bool anyDown = false;
        _heldKeyCount = 0;
        for (int i = 0; i < s_keyCount; i++)
        {
            bool wasHeld = _held[i];
            bool held = _rawKeys[i];
            _down[i] = _pressedSinceFrame[i] || (held && !wasHeld);
            _up[i] = _releasedSinceFrame[i] || (!held && wasHeld);
            _held[i] = held;
            _pressedSinceFrame[i] = false;
            _releasedSinceFrame[i] = false;
            anyDown |= _down[i];
            if (held)
            {
                _heldKeyCount++;
            }
        }

        for (int b = 0; b < MouseButtons; b++)
        {
            bool wasHeld = _buttonHeld[b];
            bool held = _rawButtons[b];
            _buttonDown[b] = _buttonPressedSinceFrame[b] || (held && !wasHeld);
            _buttonUp[b] = _buttonReleasedSinceFrame[b] || (!held && wasHeld);
            _buttonHeld[b] = held;
            _buttonPressedSinceFrame[b] = false;
            _buttonReleasedSinceFrame[b] = false;
            anyDown |= _buttonDown[b];
        }

        AnyKeyDown = anyDown;
        MousePosition = new Vector3(_rawMouse, 0f);
        MouseInsideGameArea = _rawInside;
        UpdateFinger();
        _focusLostSinceFrame = false;
    }

    private void UpdateFinger()
    {
        _touches.Clear();
        Vector2 position = _rawMouse;
        if (_fingerDown)
        {
            // A release this frame, a focus loss, or a press-and-release between two frames all end the touch here.
            if (!_buttonHeld[0] || _focusLostSinceFrame || _buttonUp[0])
            {
                _touches.Add(new Touch(0, TouchPhase.Ended, position, position - _fingerPosition, 1));
                _fingerDown = false;
                _fingerEndPending = false;
                return;
            }

            TouchPhase phase = position == _fingerPosition ? TouchPhase.Stationary : TouchPhase.Moved;
            _touches.Add(new Touch(0, phase, position, position - _fingerPosition, 1));
            _fingerPosition = position;
            return;
        }

        if (_fingerEndPending)
        {
            _touches.Add(new Touch(0, TouchPhase.Ended, position, Vector2.Zero, 1));
            _fingerEndPending = false;
            return;
        }

        if (_buttonDown[0] && _pressBeganInside && !_focusLostSinceFrame)
        {
            _touches.Add(new Touch(0, TouchPhase.Began, position, Vector2.Zero, 1));
            _fingerPosition = position;
            _fingerDown = _buttonHeld[0];
            // Pressed and released between two frames: began now, ended on the next frame.
            _fingerEndPending = !_buttonHeld[0];
        }
    }

    private bool HasLiveTouch()
    {
        foreach (Touch touch in _touches)
        {
            if (touch.Phase is not (TouchPhase.Ended or TouchPhase.Canceled))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Read(bool[] table, int index) => (uint)index < (uint)table.Length && table[index];
}
