using System.Numerics;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// A sliding on/off switch: a knob that travels between two end points, a stored state and message lists for
/// on, off and every change. It loads its stored state when enabled and re-applies it for its first ten fixed steps.
/// </summary>
public sealed class CToggle : Behaviour
{
    public enum _State
    {
        Idle = 0,
        On = 1,
        Off = 2,
        AnimatingOn = 3,
        AnimatingOff = 4,
    }

    public const int SetSteps = 10;

    public _State m_State = _State.Idle;
    public float m_Speed = 1f;
    public float m_ZDepth;
    public GameObject? m_OnPoint;
    public GameObject? m_OffPoint;
    public GameObject? m_Toggle;
    public string m_PrefStoreVar = "";
    public List<MessageData> m_OnToggleOnMesages = [];
    public List<MessageData> m_OnToggleOffMesages = [];
    public List<MessageData> m_OnToggleMessages = [];
    private Vector3 m_OnOffDirection;
    private bool m_SceneStateKept;
    private _State m_SceneState;
    private Vector3 m_TempPositon;
    private float m_InternalTimer;
    private int m_SetCounter = SetSteps;

    /// <summary>True when the switch is on or on its way there.</summary>
    public bool IsOn => m_State is _State.On or _State.AnimatingOn;

    /// <summary>Where the knob is between the on end (0) and the off end (1).</summary>
    public float Travel => m_InternalTimer;

    /// <summary>Starts the knob towards the other end; ignored while it moves or while the switch is idle.</summary>
    public void Toggle(string _arguments)
    {
        bool towardsOn;
        switch (m_State)
        {
            case _State.Off:
                m_InternalTimer = 1f;
                m_State = _State.AnimatingOn;
                Util.ProcessMessages(m_OnToggleOnMesages, this);
                towardsOn = true;
                break;
            case _State.On:
                m_InternalTimer = 0f;
                m_State = _State.AnimatingOff;
                Util.ProcessMessages(m_OnToggleOffMesages, this);
                towardsOn = false;
                break;
            default:
                return;
        }

        Util.ProcessMessages(m_OnToggleMessages, this);
        CWidgetPrefs.Store(m_PrefStoreVar, CWidgetPrefs.Switch(towardsOn));
    }

    /// <summary>Applies a resting state: its messages, the knob at its end, the stored value and the end markers.</summary>
    public void Set(string _arguments)
    {
        bool on;
        switch (m_State)
        {
            case _State.Off:
                on = false;
                Util.ProcessMessages(m_OnToggleOffMesages, this);
                break;
            case _State.On:
                on = true;
                Util.ProcessMessages(m_OnToggleOnMesages, this);
                break;
            default:
                return;
        }

        Util.ProcessMessages(m_OnToggleMessages, this);
        m_InternalTimer = on ? 0f : 1f;
        PlaceKnob(on ? m_OnPoint : m_OffPoint);
        CWidgetPrefs.Store(m_PrefStoreVar, CWidgetPrefs.Switch(on));
        if (Exists(m_OnPoint))
        {
            m_OnPoint.SetActive(on);
        }

        if (Exists(m_OffPoint))
        {
            m_OffPoint.SetActive(!on);
        }
    }

    /// <summary>Back to the resting state the scene gave it, stored and applied as a fresh install would have it.</summary>
    public void ResetToSceneValue()
    {
        m_State = m_SceneState;
        Set("");
    }

    protected override void OnEnable()
    {
        if (!m_SceneStateKept && m_PrefStoreVar.Length > 0)
        {
            m_SceneStateKept = true;
            m_SceneState = m_State is _State.On or _State.AnimatingOn ? _State.On : _State.Off;
            CClearData.Register(ResetToSceneValue);
        }

        if (CWidgetPrefs.Has(m_PrefStoreVar))
        {
            m_State = Prefs.GetString(m_PrefStoreVar) == CWidgetPrefs.Off ? _State.Off : _State.On;
        }
        else
        {
            CWidgetPrefs.Store(m_PrefStoreVar, CWidgetPrefs.Switch(m_State == _State.On));
        }

        PlaceKnob(m_State == _State.On ? m_OnPoint : m_OffPoint);
        Set("");
        if (Exists(m_OnPoint) && Exists(m_OffPoint))
        {
            Vector3 direction = m_OffPoint.Transform.Position - m_OnPoint.Transform.Position;
            m_OnOffDirection = direction with { Z = m_ZDepth };
        }
    }

    protected override void FixedUpdate()
    {
        float step = Time.DeltaTime;
        if (m_State == _State.AnimatingOff)
        {
            m_InternalTimer = MathF.Min(1f, m_InternalTimer + (step * m_Speed));
            MoveKnob();
            if (m_InternalTimer >= 1f)
            {
                m_State = _State.Off;
                Set("");
            }
        }
        else if (m_State == _State.AnimatingOn)
        {
            m_InternalTimer = MathF.Max(0f, m_InternalTimer - (step * m_Speed));
            MoveKnob();
            if (m_InternalTimer <= 0f)
            {
                m_State = _State.On;
                Set("");
            }
        }

        if (m_SetCounter > 0)
        {
            m_SetCounter--;
            Set("");
        }
    }

    private void MoveKnob()
    {
        if (!Exists(m_Toggle) || !Exists(m_OnPoint))
        {
            return;
        }

        Vector3 on = m_OnPoint.Transform.Position;
        m_TempPositon = new Vector3(on.X + (m_OnOffDirection.X * m_InternalTimer), on.Y + (m_OnOffDirection.Y * m_InternalTimer), m_ZDepth);
        m_Toggle.Transform.Position = m_TempPositon;
    }

    private void PlaceKnob(GameObject? _point)
    {
        if (!Exists(m_Toggle) || !Exists(_point))
        {
            return;
        }

        Vector3 at = _point.Transform.Position;
        m_Toggle.Transform.Position = new Vector3(at.X, at.Y, m_ZDepth);
    }
}
