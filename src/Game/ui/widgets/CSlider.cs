using System.Globalization;
using System.Numerics;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// A value slider: a bar, a disc that follows the value, a label, a stored value and a message list for changes.
/// Taps reach it by name from a click list; it loads its stored value over its first five fixed steps.
/// </summary>
public sealed class CSlider : Behaviour
{
    public const int InitialiseSteps = 5;
    public const float DoubleClickBase = 1.25f;
    public const float DoubleClickPerValue = 0.011f;

    public _DIRECTION m_Axis = _DIRECTION.Horizontal;
    public string m_PrefStoreVar = "";
    public bool m_WholeNumbers = true;
    public bool m_Snap = true;
    public bool m_Visible = true;
    public bool m_SliderEnabled = true;
    public float m_ActualValue;
    public Vector2 m_SliderPadding;
    public Vector2 m_MinMaxValues = new(0f, 100f);
    public Vector3 m_DiscOffset;
    public CSprite? m_SliderBar;
    public CSprite? m_SliderDisc;
    public CBaseBitmapFont? m_Label;
    public List<GameObject?> m_SliderObjects = [];
    public List<float> m_SliderValues = [];
    public List<MessageData> m_OnSliderRules = [];
    public List<MessageData> m_OnValueChangeMessages = [];
    private bool m_ProcessMessages = true;
    private Vector3 m_OriginalPosition;
    private int m_InitialiseCounter = InitialiseSteps;
    private float m_PreviousValue;
    private bool m_SceneValueKept;
    private float m_SceneValue;

    /// <summary>"0" or "false" (any case) hides the slider's objects; anything else shows them.</summary>
    public void Show(string _arguments)
    {
        string word = (_arguments ?? "").ToLowerInvariant();
        bool visible = word is not ("0" or "false");
        foreach (GameObject? item in m_SliderObjects)
        {
            if (Exists(item))
            {
                item.SetActive(visible);
            }
        }
    }

    /// <summary>"0"/"false" stops taps, "1"/"true" accepts them (any case); other words change nothing.</summary>
    public void Enable(string _arguments)
    {
        switch ((_arguments ?? "").ToLowerInvariant())
        {
            case "0":
            case "false":
                m_SliderEnabled = false;
                break;
            case "1":
            case "true":
                m_SliderEnabled = true;
                break;
        }
    }

    /// <summary>Stores the value (when named) and lets it set the root's double-click time.</summary>
    public void UpdateDoubleClickVar(string _arguments)
    {
        if (string.IsNullOrEmpty(m_PrefStoreVar))
        {
            return;
        }

        CWidgetPrefs.Store(m_PrefStoreVar, m_ActualValue.ToString(CultureInfo.InvariantCulture));
        if (Game.Instance is { } root)
        {
            root.m_ClickSettings.m_DoubleClickTimer = DoubleClickBase - (m_ActualValue * DoubleClickPerValue);
        }
    }

    /// <summary>Takes a decimal text as the value (whole, 0..maximum); a text that is no number is refused with an exception.</summary>
    public void SetValue(string _arguments, bool _processMessages)
    {
        m_ProcessMessages = _processMessages;
        try
        {
            SetValue(float.Parse(_arguments, NumberStyles.Float, CultureInfo.InvariantCulture));
            UpdateDoubleClickVar("");
            UpdateDisc();
        }
        finally
        {
            m_ProcessMessages = true;
        }
    }

    /// <summary>The value cut to a whole number when asked, held to 0..maximum, and kept as its whole part.</summary>
    public void SetValue(float _value)
    {
        float value = m_WholeNumbers ? MathF.Truncate(_value) : _value;
        m_ActualValue = MathF.Truncate(Math.Clamp(value, 0f, m_MinMaxValues.Y));
    }

    public float GetActualSliderValue() => m_SliderValues[(int)m_ActualValue];

    public void SetMaxValue(float _maximum) => m_MinMaxValues.Y = _maximum;

    public void ProcessUpdateMessages() => Util.ProcessMessages(m_OnValueChangeMessages, this);

    /// <summary>Reads the stored value now and places the disc.</summary>
    public void ForceLoad()
    {
        LoadStored();
        UpdateDoubleClickVar("");
        UpdateDisc();
    }

    /// <summary>The click pipeline's call: a held touch on the bar (widened by the padding) sets the value under it.</summary>
    public void ProcessGenericClicks(bool _doubleClicked)
    {
        if (!m_SliderEnabled || !GameObject.ActiveInHierarchy || !Exists(m_SliderBar) || CGame_Controller.Instance is not { } controller)
        {
            return;
        }

        Vector3 point = controller.m_ConvertedPos[0];
        if (point == Vector3.Zero)
        {
            return;
        }

        Vector2 size = m_SliderBar.m_InternalQuadData.m_RenderedSize;
        Vector3 centre = m_SliderBar.Transform.Position;
        Vector2 half = (size * 0.5f) + m_SliderPadding;
        if (MathF.Abs(point.X - centre.X) > half.X || MathF.Abs(point.Y - centre.Y) > half.Y)
        {
            return;
        }

        bool vertical = m_Axis == _DIRECTION.Vertical;
        float along = vertical ? point.Y - centre.Y : point.X - centre.X;
        float length = vertical ? size.Y : size.X;
        if (length <= 0f)
        {
            return;
        }

        float min = m_MinMaxValues.X;
        float value = min + ((along + (length * 0.5f)) / length * (m_MinMaxValues.Y + 1f - min));
        // A tap at the far end lands one past the maximum, so the value is held to the range either way.
        m_ActualValue = m_WholeNumbers
            ? MathF.Truncate(Math.Clamp(MathF.Truncate(value), 0f, m_MinMaxValues.Y))
            : Math.Clamp(value, min, MathF.Max(min, m_MinMaxValues.Y));
        UpdateDisc();
        UpdateDoubleClickVar("");
    }

    protected override void OnEnable()
    {
        if (Exists(m_SliderDisc))
        {
            m_OriginalPosition = m_SliderDisc.Transform.LocalPosition;
        }

        m_InitialiseCounter = InitialiseSteps;
        Show(m_Visible ? "1" : "0");
        Enable(m_SliderEnabled ? "1" : "0");
    }

    protected override void FixedUpdate()
    {
        if (m_InitialiseCounter <= 0 || !Exists(m_SliderBar) || !Exists(m_SliderBar.m_InternalQuadData.m_SceneObject))
        {
            return;
        }

        m_InitialiseCounter--;
        LoadStored();
        UpdateDoubleClickVar("");
        UpdateDisc();
    }

    /// <summary>Back to the value the scene gave it, stored and shown as a fresh install would have it.</summary>
    public void ResetToSceneValue()
    {
        m_ActualValue = m_SceneValue;
        CWidgetPrefs.Store(m_PrefStoreVar, m_ActualValue.ToString(CultureInfo.InvariantCulture));
        UpdateDoubleClickVar("");
        UpdateDisc();
    }

    private void LoadStored()
    {
        if (!m_SceneValueKept && m_PrefStoreVar.Length > 0)
        {
            m_SceneValueKept = true;
            m_SceneValue = m_ActualValue;
            CClearData.Register(ResetToSceneValue);
        }

        if (CWidgetPrefs.Has(m_PrefStoreVar))
        {
            if (float.TryParse(Prefs.GetString(m_PrefStoreVar), NumberStyles.Float, CultureInfo.InvariantCulture, out float stored))
            {
                m_ActualValue = stored;
            }
            else
            {
                Util.Log(this, "[ Slider: stored value of " + m_PrefStoreVar + " is not a number; keeping " + m_ActualValue.ToString(CultureInfo.InvariantCulture) + " ]", GameObject, Logging._LogType.Warning);
            }
        }
        else
        {
            CWidgetPrefs.Store(m_PrefStoreVar, m_ActualValue.ToString(CultureInfo.InvariantCulture));
        }

        m_ActualValue = Math.Clamp(m_ActualValue, m_MinMaxValues.X, MathF.Max(m_MinMaxValues.X, m_MinMaxValues.Y));
    }

    /// <summary>Puts the disc where the value lies along the bar, shows the value, and reports a change.</summary>
    private void UpdateDisc()
    {
        if (Exists(m_SliderBar) && Exists(m_SliderDisc))
        {
            Vector2 size = m_SliderBar.m_InternalQuadData.m_RenderedSize;
            float range = m_MinMaxValues.Y - m_MinMaxValues.X;
            float f = m_Snap && range != 0f ? (m_ActualValue - m_MinMaxValues.X) / range : 0f;
            Vector2 at = m_Axis == _DIRECTION.Vertical
                ? new Vector2(m_OriginalPosition.X, (size.Y * f) - (size.Y * 0.5f))
                : new Vector2((size.X * f) - (size.X * 0.5f), m_OriginalPosition.Y);
            m_SliderDisc.m_Offset = new Vector3(at.X + m_DiscOffset.X, at.Y + m_DiscOffset.Y, 0f);
            m_SliderDisc.UpdateObjectFromInspector(false);
            Transform disc = m_SliderDisc.Transform;
            disc.LocalPosition = disc.LocalPosition with { Z = m_DiscOffset.Z };
        }

        if (Exists(m_Label))
        {
            float shown = m_SliderValues.Count > 0 ? m_SliderValues[Math.Clamp((int)m_ActualValue, 0, m_SliderValues.Count - 1)] : m_ActualValue;
            m_Label.SetText(shown.ToString(CultureInfo.InvariantCulture));
        }

        if (m_ActualValue != m_PreviousValue)
        {
            m_PreviousValue = m_ActualValue;
            if (m_ProcessMessages)
            {
                Util.ProcessMessages(m_OnValueChangeMessages, this);
            }
        }
    }
}
