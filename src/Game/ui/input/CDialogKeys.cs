using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// The keyboard of a dialog, tutorial, help page or result: Enter and Space press the focused button (the primary
/// one when the dialog opens), Escape presses the way back, the arrow keys and Tab move the focus ring between the
/// shown buttons. While any such dialog is shown it holds the keyboard: pages read their keys through
/// <see cref="PageKeyDown"/> and never see a key meant for the dialog. A press made while the dialog is still
/// coming in is kept and made once it can take it.
/// </summary>
public sealed class CDialogKeys : Behaviour
{
    /// <summary>The ring's margin around the focused button, in world units on each side.</summary>
    public const float RingMargin = 36f;

    /// <summary>The buttons in focus order (scene data); hidden ones are skipped.</summary>
    public List<CSprite?> m_Buttons = [];

    public CSprite? m_PrimaryButton;

    /// <summary>What Escape presses; none leaves Escape doing nothing while the dialog is up.</summary>
    public CSprite? m_BackButton;

    /// <summary>The frame drawn around the focused button.</summary>
    public CSprite? m_FocusRing;

    /// <summary>The dialog's fade: keys wait while it comes in and are ignored once it goes out.</summary>
    public CFadeGraphicsArray? m_FadeComp;

    /// <summary>Seconds after opening before a press is made (a dialog that refuses to close sooner says so here).</summary>
    public float m_HoldTime;

    /// <summary>What <see cref="CloseWhenReady"/> sends once the dialog may close (a dialog that refuses early closes).</summary>
    public List<MessageData> m_OnCloseMessages = [];

    private static readonly WorldLocal<List<CDialogKeys>> s_Open = new();

    private int m_Focus = -1;
    private int m_OpenedFrame = -1;
    private float m_HoldTimer;
    private CSprite? m_Pending;
    private CSprite? m_RingOn;
    private bool m_CloseKept;
    private bool m_WasClosing;

    /// <summary>The button the ring is on, or none.</summary>
    public CSprite? Focused => m_Focus >= 0 && m_Focus < m_Buttons.Count ? m_Buttons[m_Focus] : null;

    /// <summary>True while any dialog with keys is shown: the keyboard is its, not the pages'.</summary>
    public static bool HoldsKeys => s_Open.Current is { Count: > 0 };

    /// <summary>The newest dialog with keys that is shown, or none.</summary>
    public static CDialogKeys? Top => s_Open.Current is { Count: > 0 } open ? open[^1] : null;

    /// <summary>A key for a page: down this frame, and no dialog holds the keyboard.</summary>
    public static bool PageKeyDown(Key _key) => !HoldsKeys && Input.GetKeyDown(_key);

    /// <summary>Moves the ring to the shown button <paramref name="_steps"/> places on (negative: back), wrapping.</summary>
    public void MoveFocus(int _steps)
    {
        int count = m_Buttons.Count;
        if (count == 0)
        {
            return;
        }

        int at = m_Focus < 0 ? 0 : m_Focus;
        int direction = Math.Sign(_steps);
        for (int moved = 0, tries = 0; moved < Math.Abs(_steps) && tries < count * Math.Abs(_steps); tries++)
        {
            at = (((at + direction) % count) + count) % count;
            if (IsShown(m_Buttons[at]))
            {
                moved++;
            }
        }

        if (IsShown(m_Buttons[at]))
        {
            m_Focus = at;
        }

        PlaceRing();
    }

    /// <summary>
    /// A button's way to close a dialog that refuses to close at first: the close is kept, and sent as soon as the
    /// dialog may close, so a tap made too soon is not lost (the text is not used).
    /// </summary>
    public void CloseWhenReady(string _arguments) => m_CloseKept = true;

    protected override void OnEnable()
    {
        World world = World.Current;
        m_CloseKept = false;
        List<CDialogKeys> open = s_Open.Get(world) ?? [];
        s_Open.Set(world, open);
        open.Remove(this);
        open.Add(this);
        m_OpenedFrame = world.FrameCount;
        m_WasClosing = false;
        m_HoldTimer = m_HoldTime;
        m_Pending = null;
        m_Focus = m_PrimaryButton is null ? -1 : m_Buttons.IndexOf(m_PrimaryButton);
        if (m_Focus < 0 || !IsShown(Focused))
        {
            m_Focus = m_Buttons.FindIndex(IsShown);
        }

        PlaceRing();
    }

    protected override void OnDisable()
    {
        s_Open.Current?.Remove(this);
        m_Pending = null;
    }

    protected override void FixedUpdate()
    {
        if (m_HoldTimer > 0f)
        {
            m_HoldTimer -= Time.DeltaTime;
        }
    }

    protected override void Update()
    {
        KeepTapWhileClosing();
        if (m_CloseKept && Ready())
        {
            m_CloseKept = false;
            Util.ProcessMessages(m_OnCloseMessages, this);
        }

        if (Top != this)
        {
            return;
        }

        // A button hidden while the dialog is up (one of two that share a spot) hands the ring on.
        if (Focused is { } focused && !IsShown(focused))
        {
            MoveFocus(1);
        }
        else if (!ReferenceEquals(m_RingOn, Focused) || RingMoved())
        {
            PlaceRing();
        }

        // The key that opened the dialog is not one for it.
        if (World.Current.FrameCount != m_OpenedFrame && !Closing())
        {
            ReadKeys();
        }

        if (m_Pending is not null && Ready())
        {
            CSprite press = m_Pending;
            m_Pending = null;
            if (IsShown(press))
            {
                press.ForceClick("");
            }
        }
    }

    /// <summary>
    /// A tap made while the dialog fades out reaches nothing (the page under it takes taps once it has gone): the
    /// controller keeps it and makes it then. The tap that closed the dialog, on the frame its fade began, is not one.
    /// </summary>
    private void KeepTapWhileClosing()
    {
        bool closing = Closing();
        if (closing && m_WasClosing && CGame_Controller.Instance is { } controller
            && controller.m_BaseTouch[0].m_PrevState == CGame_Controller._STATE.Pressing)
        {
            controller.KeepTap(controller.m_BaseTouch[0].m_vPosition);
        }

        m_WasClosing = closing;
    }

    private void ReadKeys()
    {
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space))
        {
            m_Pending = Focused;
        }
        else if (Input.GetKeyDown(Key.Escape))
        {
            m_Pending = IsShown(m_BackButton) ? m_BackButton : null;
        }
        else if (Input.GetKeyDown(Key.Tab) || Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.Down))
        {
            MoveFocus(Input.GetKey(Key.Shift) && Input.GetKeyDown(Key.Tab) ? -1 : 1);
        }
        else if (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.Up))
        {
            MoveFocus(-1);
        }
    }

    private bool Ready() => m_HoldTimer <= 0f && !Closing() && !(Exists(m_FadeComp) && m_FadeComp.m_State == CFadeGraphicsArray._State.FadeOn && m_FadeComp.IsFading);

    private bool Closing() => Exists(m_FadeComp) && m_FadeComp.m_State is CFadeGraphicsArray._State.FadeOff or CFadeGraphicsArray._State.StaticOff;

    private bool RingMoved() =>
        Exists(m_FocusRing) && Exists(m_RingOn) && (m_FocusRing.Transform.Position.X != m_RingOn.Transform.Position.X
            || m_FocusRing.Transform.Position.Y != m_RingOn.Transform.Position.Y || m_FocusRing.m_Misc.m_AddToSize != RingSize(m_RingOn));

    private static System.Numerics.Vector2 RingSize(CSprite _button) =>
        (_button.m_Misc.m_SetAsActualSize ? _button.m_Misc.m_AddToSize * _button.m_Scale : _button.m_InternalQuadData.m_RenderedSize) + new System.Numerics.Vector2(2f * RingMargin);

    /// <summary>Puts the ring round the focused button, sized to it; with nothing focused the ring hides.</summary>
    private void PlaceRing()
    {
        if (!Exists(m_FocusRing))
        {
            return;
        }

        CSprite? focused = Focused;
        m_RingOn = focused;
        if (!IsShown(focused))
        {
            m_FocusRing.SetScale(0f);
            return;
        }

        System.Numerics.Vector3 at = focused!.Transform.Position;
        m_FocusRing.Transform.Position = new System.Numerics.Vector3(at.X, at.Y, m_FocusRing.Transform.Position.Z);
        m_FocusRing.m_Misc.m_AddToSize = RingSize(focused);
        m_FocusRing.SetScale(1f);
    }

    private static bool IsShown(CSprite? _button) => Exists(_button) && _button.GameObject.ActiveInHierarchy;
}
