using System.Globalization;
using System.Numerics;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// Offsets an object from its remembered original position by a horizontal and a vertical curve, forwards or
/// backwards, once or looping, and sends its finished messages at the end. Slides cards in and shakes things.
/// </summary>
public sealed partial class CTransformAnimate : CTransformNode
{
    public GameObject? m_Object;
    public Curve m_VerticalAnimate = new();
    public Curve m_HorizontalAnimate = new();
    public CFlags m_Flags = new();
    public float m_Speed = 1f;
    public float m_Scale = 1f;
    public float m_TimeOffset;
    public float m_TimeTillStart;
    public float m_ZOffset;
    public bool m_SwapXForZ;
    public bool m_ResetOnDisable;
    private float m_MaxHorizontalTime;
    private float m_MaxVerticalTime;
    private float m_TimerThroughHorizontalAnim;
    private float m_TimerThroughVerticalAnim;
    private Vector3 m_Transform;
    public Vector3 m_OriginalTransform;
    private bool m_AnimStarted;
    private float m_InternalTimer;
    private bool m_Finished = true;
    public List<MessageData> m_Rules = [];
    public List<MessageData> m_OnFinishedAnim = [];
    private bool m_Initialised;

    public Vector3 OriginalPosition
    {
        get => m_OriginalTransform;
        set => m_OriginalTransform = value;
    }

    public bool IsFinished => m_Finished;

    /// <summary>The offset applied at the last placement, before <see cref="m_Scale"/>.</summary>
    public Vector3 CurrentOffset => m_Transform;

    /// <summary>
    /// A play request: "back" plays from the curves' ends down to 0 and "disablemessages" keeps the finished
    /// messages back (parts joined by '|', any case); other words are ignored. A failing rule changes nothing.
    /// </summary>
    public void Play(string _arguments)
    {
        if (m_Flags.m_ScaleScaling)
        {
            m_Scale *= PixelRatio(width: false);
            m_Flags.m_ScaleScaling = false;
        }

        if (!Util.CheckIfWeCanPassRules(m_Rules))
        {
            return;
        }

        if (m_Flags.m_AutoSetPosition && m_Initialised)
        {
            m_OriginalTransform = ReadPosition();
        }

        CalculateMaxTimes();
        m_TimerThroughHorizontalAnim = 0f;
        m_TimerThroughVerticalAnim = 0f;
        m_AnimStarted = false;
        m_InternalTimer = m_TimeTillStart;
        m_Flags.m_PlayBackwards = false;
        m_Flags.m_EnableMessages = true;
        m_Transform = Vector3.Zero;
        m_Finished = false;

        foreach (string part in (_arguments ?? "").ToLowerInvariant().Split('|'))
        {
            if (part == "disablemessages")
            {
                m_Flags.m_EnableMessages = false;
            }
            else if (part == "back")
            {
                m_Flags.m_PlayBackwards = true;
                m_TimerThroughHorizontalAnim = m_MaxHorizontalTime;
                m_TimerThroughVerticalAnim = m_MaxVerticalTime;
            }
        }

        m_Flags.m_RunOnCreate = true;
        m_Finished = false;
    }

    public void ResetAndPlay() => Play("");

    /// <summary>Asks for a new run once the start delay allows, without touching the curve times.</summary>
    public void Reset(string _arguments)
    {
        m_Finished = false;
        m_Flags.m_RunOnCreate = true;
    }

    /// <summary>Stops at the curves' start, finished, with the messages switched back on.</summary>
    public void Stop(string _arguments)
    {
        m_TimerThroughHorizontalAnim = 0f;
        m_TimerThroughVerticalAnim = 0f;
        m_AnimStarted = false;
        m_InternalTimer = m_TimeTillStart;
        m_Flags.m_PlayBackwards = false;
        m_Flags.m_EnableMessages = true;
        m_Flags.m_RunOnCreate = false;
        m_Finished = true;
        PlaceAtStart();
    }

    /// <summary>Stops at the curves' start; the finished flag and the message switch stay as they are.</summary>
    public void ResetToStart()
    {
        m_AnimStarted = false;
        m_Flags.m_PlayBackwards = false;
        m_Flags.m_RunOnCreate = false;
        m_TimerThroughHorizontalAnim = 0f;
        m_TimerThroughVerticalAnim = 0f;
        PlaceAtStart();
    }

    public void SetScale(string _arguments) => m_Scale = float.Parse(_arguments, NumberStyles.Float, CultureInfo.InvariantCulture);

    public void UpdateOriginalPosition() => m_OriginalTransform = ReadPosition();

    public void SetOriginalPosition(Vector3 _position) => m_OriginalTransform = _position;

    protected override void Start()
    {
        m_InternalTimer = m_TimeTillStart;
        m_Object ??= GameObject;
        if (m_Flags.m_RunOnCreate)
        {
            m_Finished = false;
        }
    }

    protected override void OnEnable()
    {
        if (m_Flags.m_RunOnEnable)
        {
            Play("");
        }

        base.OnEnable();
    }

    protected override void OnDisable()
    {
        if (m_ResetOnDisable)
        {
            m_Flags.m_RunOnCreate = true;
            m_Finished = false;
            EnsureInitialised();
            WritePosition(m_OriginalTransform);
        }

        base.OnDisable();
    }

    /// <summary>Each curve length is its largest key time, never lowered; both curve times go to the time offset.</summary>
    private void CalculateMaxTimes()
    {
        m_MaxHorizontalTime = MathF.Max(m_MaxHorizontalTime, m_HorizontalAnimate.LastKeyTime);
        m_MaxVerticalTime = MathF.Max(m_MaxVerticalTime, m_VerticalAnimate.LastKeyTime);
        m_TimerThroughHorizontalAnim = m_TimeOffset;
        m_TimerThroughVerticalAnim = m_TimeOffset;
    }

    /// <summary>
    /// Pixel width or height over the designed size, for scaling offsets to the screen; 1 when the root or the
    /// design size is missing.
    /// </summary>
    private static float PixelRatio(bool width)
    {
        Game? root = Game.Instance;
        if (!Exists(root))
        {
            return 1f;
        }

        CUIData data = root.m_UIData;
        float designed = width ? data.m_DesignedScreenWidth : data.m_DesignedScreenHeight;
        return designed > 0f ? (width ? data.m_PixelWidth : data.m_PixelHeight) / designed : 1f;
    }
}
