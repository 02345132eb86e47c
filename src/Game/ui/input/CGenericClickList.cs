using System.Globalization;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// A clickable page's list of objects. A forwarding list passes the root's click call on to its objects; a
/// collecting list gathers the objects under the tap and reports them. Switched on and off by message, with
/// an optional delay before the new state takes hold.
/// </summary>
public sealed partial class CGenericClickList : Behaviour
{
    public enum _ClickType
    {
        SingleClick = 0,
        DoubleClick = 1,
        OnRelease = 2,
    }

    public const string EnableOnEnableArguments = "1,0.25";

    public bool m_Enable = true;
    public bool m_EnableComponentOnEnable;
    public bool m_DisableComponentOnDisable;
    public bool m_AddToClickList;
    public float m_DoubleClickTimer = 0.05f;
    public _ClickType m_ClickType = _ClickType.SingleClick;
    public List<GameObject?> m_ProcessGenericClicks = [];
    public List<GameObject?> m_ObjectsClicked = [];
    public List<MessageData> m_OnClickedObjectsListCreateMessages = [];
    private float m_InternalTimer;
    private float m_EnableTimer;
    private bool m_StoredEnable = true;
    private bool m_HasClicked;

    /// <summary>Appends the object unless it is listed already.</summary>
    /// <summary>Whether the list is on once a pending delay has run (now, when none is pending).</summary>
    public bool EnabledAfterDelay => m_StoredEnable;

    public void Add(GameObject? _object)
    {
        if (!m_ProcessGenericClicks.Contains(_object))
        {
            m_ProcessGenericClicks.Add(_object);
        }
    }

    public void Remove(GameObject? _object) => m_ProcessGenericClicks.Remove(_object);

    public void Clear() => m_ProcessGenericClicks.Clear();

    /// <summary>
    /// "1"/"true" switches the list on and "0"/"false" off (other words keep it as it is); a second item holds it
    /// off for that many seconds before the chosen state takes hold (0 or less: at once). A second item that is no
    /// number is refused before anything changes.
    /// </summary>
    public void Enable(string _arguments)
    {
        // Read in place: the pages that hold the lists send this every frame.
        ReadOnlySpan<char> text = _arguments;
        int comma = text.IndexOf(',');
        ReadOnlySpan<char> state = comma >= 0 ? text[..comma] : text;
        float? delay = null;
        if (comma >= 0)
        {
            ReadOnlySpan<char> rest = text[(comma + 1)..];
            int next = rest.IndexOf(',');
            delay = float.Parse(next >= 0 ? rest[..next] : rest, NumberStyles.Float, CultureInfo.InvariantCulture);
        }

        if (state.Equals("0", StringComparison.OrdinalIgnoreCase) || state.Equals("false", StringComparison.OrdinalIgnoreCase))
        {
            m_Enable = false;
        }
        else if (state.Equals("1", StringComparison.OrdinalIgnoreCase) || state.Equals("true", StringComparison.OrdinalIgnoreCase))
        {
            m_Enable = true;
        }

        m_StoredEnable = m_Enable;
        // No time to wait is no wait: held off with a timer that never runs, the list would stay off for good.
        if (delay is { } seconds && seconds > 0f)
        {
            m_Enable = false;
            m_EnableTimer = seconds;
        }
    }

    /// <summary>Switches the list off; after the time it stays off until it is enabled again.</summary>
    public void DisableTime(string _seconds)
    {
        float seconds = float.Parse(_seconds, NumberStyles.Float, CultureInfo.InvariantCulture);
        m_StoredEnable = false;
        m_Enable = false;
        m_EnableTimer = seconds;
    }

    protected override void OnEnable()
    {
        if (m_EnableComponentOnEnable)
        {
            Enabled = true;
            m_Enable = true;
            Enable(EnableOnEnableArguments);
        }
    }

    protected override void OnDisable()
    {
        if (m_DisableComponentOnDisable)
        {
            Enabled = false;
            m_Enable = false;
        }
    }

    protected override void Update()
    {
        if (CGame_Controller.Instance is { } controller && AnySlotReleased(controller))
        {
            m_HasClicked = false;
        }

        if (m_InternalTimer > 0f)
        {
            m_InternalTimer -= Time.DeltaTime;
        }
    }

    protected override void FixedUpdate()
    {
        if (m_Enable || m_EnableTimer <= 0f)
        {
            return;
        }

        m_EnableTimer -= Game.Instance is { } root ? root.FrameTime : Time.DeltaTime;
        if (m_EnableTimer <= 0f)
        {
            m_EnableTimer = 0f;
            m_Enable = m_StoredEnable;
        }
    }

    private static bool AnySlotReleased(CGame_Controller _controller)
    {
        List<CGame_Controller.CTouch> slots = _controller.m_BaseTouch;
        for (int i = 0; i < slots.Count; i++)
        {
            if (slots[i].m_PrevState == CGame_Controller._STATE.Released)
            {
                return true;
            }
        }

        return false;
    }
}
