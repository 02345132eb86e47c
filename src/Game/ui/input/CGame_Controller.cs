using System.Numerics;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// Turns the platform's touches (or the mouse) into ten touch slots with a small state machine, read once per
/// frame. A new press shows a previous state of Pressing for exactly one frame, a release one of Released.
/// It reads input before anything else ticks, so the root routes a press on the frame it arrives.
/// </summary>
[UpdateOrder(UpdatePhase.Input)]
public sealed partial class CGame_Controller : Behaviour
{
    public const int SlotCount = 10;

    public int m_iTouchCount;
    public bool m_AllowSwipe = true;
    public MouseInput? m_pMouseInput;
    public TouchInput? m_pTouchInput;
    public List<CTouch> m_BaseTouch = CreateSlots();
    public bool m_InputEnabled = true;
    public Vector2[] m_ClickedPosition = new Vector2[SlotCount];
    public Vector3[] m_ConvertedPos = new Vector3[SlotCount];
    public bool m_TouchError;
    public CTouch? m_TempTouch;
    public CTouch? m_Touch;
    public bool m_Released;

    /// <summary>Seconds a kept tap waits for the game's taps to come back before it is dropped.</summary>
    public const float KeptTapLifetime = 1f;

    private Action<CTouch, int, int>? m_PressingHandler;
    private Vector2 m_KeptTap;
    private float m_KeptTapTimer;
    private bool m_KeptTapDown;
    private Action<CTouch, Vector2, int, int>? m_PressingWithDirectionHandler;
    private Action<CTouch, int>? m_ReleasedHandler;

    /// <summary>The controller of the current world, set when it starts.</summary>
    public static CGame_Controller? Instance => World.CurrentOrNull?.GetSingleton<CGame_Controller>();

    public int TouchCount => m_iTouchCount;

    public bool AllowSwipe
    {
        get => m_AllowSwipe;
        set => m_AllowSwipe = value;
    }

    public List<CTouch> TouchArray => m_BaseTouch;

    public Vector2[] ClickedPosition => m_ClickedPosition;

    public Vector3[] ConvertedPos => m_ConvertedPos;

    /// <summary>The first held slot after the last frame step, or null.</summary>
    public CTouch? Touch
    {
        get => m_Touch;
        set => m_Touch = value;
    }

    /// <summary>A release happened since the last click handling.</summary>
    public bool TouchReleased
    {
        get => m_Released;
        set => m_Released = value;
    }

    /// <summary>
    /// Builds the mouse source, which then owns slot 0: the platform's finger 0 is the mouse itself, and feeding
    /// that slot from both sources would turn every press into a swipe on its first frame.
    /// </summary>
    public void RequestMouseInput()
    {
        if (m_pMouseInput is not null)
        {
            return;
        }

        m_pMouseInput = new MouseInput();
        Bind(m_pMouseInput);
    }

    public CTouch TouchData(int _id) => m_BaseTouch[_id];

    public void GetPosition(int _id, out Vector2 _position) => _position = m_BaseTouch[_id].m_vPosition;

    /// <summary>The first slot, in slot order, that is pressing or swiping; null when none is.</summary>
    public CTouch? GetFirstTouch()
    {
        for (int i = 0; i < m_BaseTouch.Count; i++)
        {
            if (m_BaseTouch[i].IsPressed)
            {
                return m_BaseTouch[i];
            }
        }

        return null;
    }

    public int HowManyTouches()
    {
        int count = 0;
        for (int i = 0; i < m_BaseTouch.Count; i++)
        {
            if (m_BaseTouch[i].IsPressed)
            {
                count++;
            }
        }

        return count;
    }

    public bool HaveWeAnyTouches() => GetFirstTouch() is not null;

    public void ClearTouch(CTouch _touch)
    {
        ArgumentNullException.ThrowIfNull(_touch);
        _touch.m_State = _STATE.Released;
    }

    /// <summary>Forgets every touch, as when a fullscreen advert takes over; the argument is not used.</summary>
    public void ClearAndDisable(float _time)
    {
        m_Touch = null;
        for (int i = 0; i < m_BaseTouch.Count; i++)
        {
            m_BaseTouch[i].m_State = _STATE.None;
            m_BaseTouch[i].m_PrevState = _STATE.None;
        }
    }

    /// <summary>
    /// Keeps a tap made where nothing could take it yet (a dialog fading out over the page): it is made again at the
    /// same point, press then release, as soon as the game's taps are back, or dropped after
    /// <see cref="KeptTapLifetime"/>. One is kept; a later one replaces it.
    /// </summary>
    public void KeepTap(Vector2 _pixel)
    {
        m_KeptTap = _pixel;
        m_KeptTapTimer = KeptTapLifetime;
        m_KeptTapDown = false;
    }

    /// <summary>A kept tap is waiting to be made.</summary>
    public bool HasKeptTap => m_KeptTapTimer > 0f || m_KeptTapDown;

    /// <summary>Exactly "0" stops reading input; anything else resumes it.</summary>
    public void Enable(string _arguments) => m_InputEnabled = !string.Equals(_arguments, "0", StringComparison.Ordinal);

    public void Pressing(CTouch _touch, int _x, int _y)
    {
        _touch.m_fHeldFor = 0f;
        _touch.m_vPosition = new Vector2(_x, _y);
        _touch.m_State = _touch.IsPressed ? _STATE.Swiping : _STATE.Pressing;
    }

    public void PressingWithDirection(CTouch _touch, Vector2 _direction, int _x, int _y)
    {
        _touch.m_State = _STATE.Pressing;
        _touch.m_fHeldFor += Time.DeltaTime;
        _touch.m_vDirection = _direction;
        _touch.m_vPosition = new Vector2(_x, _y);
    }

    public void Released(CTouch _touch, int _tapCount)
    {
        _touch.m_fHeldFor = 0f;
        _touch.m_State = _STATE.Released;
        _touch.m_iTapCount = _tapCount;
        _touch.m_vPosition = Vector2.Zero;
        _touch.m_StartPosition = Vector2.Zero;
        m_Released = true;
    }

    protected override void Start()
    {
        World.SetSingleton(this);
        m_pTouchInput = new TouchInput();
        Bind(m_pTouchInput);
    }

    protected override void Update()
    {
        if (!m_InputEnabled)
        {
            return;
        }

        m_TouchError = false;
        m_pMouseInput?.ReadInput(this);
        m_pTouchInput?.ReadInput(this, m_pMouseInput is null ? 0 : 1);
        ReplayKeptTap();

        FrameStep();
    }

    /// <summary>The kept tap's press once taps are back (and the player is not pressing), its release on the next frame.</summary>
    private void ReplayKeptTap()
    {
        CTouch slot = m_BaseTouch[0];
        if (m_KeptTapDown)
        {
            m_KeptTapDown = false;
            if (slot.m_State == _STATE.Swiping)
            {
                Released(slot, 1);
            }

            return;
        }

        if (m_KeptTapTimer <= 0f)
        {
            return;
        }

        m_KeptTapTimer -= Time.DeltaTime;
        bool paused = Game.Instance is { } root && root.m_ClickSettings.m_DisableClickTimer > 0f;
        if (slot.IsPressed || slot.m_State == _STATE.Released || paused || !CKeyPress.TakesTaps(null))
        {
            return;
        }

        m_KeptTapTimer = 0f;
        m_KeptTapDown = true;
        Pressing(slot, (int)m_KeptTap.X, (int)m_KeptTap.Y);
    }

    private void FrameStep()
    {
        m_iTouchCount = HowManyTouches();
        for (int i = 0; i < m_BaseTouch.Count; i++)
        {
            CTouch touch = m_BaseTouch[i];
            touch.m_PrevState = touch.m_State;
            switch (touch.m_State)
            {
                case _STATE.Pressing:
                    if (m_iTouchCount == 0)
                    {
                        touch.m_State = _STATE.None;
                    }
                    else
                    {
                        touch.m_State = _STATE.Swiping;
                        touch.m_StartPosition = touch.m_vPosition;
                    }

                    break;
                case _STATE.Swiping:
                    if (m_iTouchCount == 0)
                    {
                        touch.m_State = _STATE.None;
                    }
                    else
                    {
                        touch.m_fDistance = Vector2.Distance(touch.m_StartPosition, touch.m_vPosition);
                    }

                    break;
                case _STATE.Released:
                    touch.m_State = _STATE.None;
                    touch.m_fDistance = 0f;
                    touch.m_vPosition = Vector2.Zero;
                    if (i < m_ConvertedPos.Length)
                    {
                        m_ConvertedPos[i] = Vector3.Zero;
                    }

                    break;
            }
        }

        m_Touch = GetFirstTouch();
    }

    private void Bind(TouchInput _source)
    {
        _source.m_OnPressing = m_PressingHandler ??= Pressing;
        _source.m_OnPressingWithDirection = m_PressingWithDirectionHandler ??= PressingWithDirection;
        _source.m_OnReleased = m_ReleasedHandler ??= Released;
    }

    private void Bind(MouseInput _source)
    {
        _source.m_OnPressing = m_PressingHandler ??= Pressing;
        _source.m_OnReleased = m_ReleasedHandler ??= Released;
    }

    private static List<CTouch> CreateSlots()
    {
        var slots = new List<CTouch>(SlotCount);
        for (int i = 0; i < SlotCount; i++)
        {
            slots.Add(new CTouch { m_iID = i });
        }

        return slots;
    }
}
