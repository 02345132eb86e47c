using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// A check box: a tick object shown while checked, an optional radio set, a stored state and message lists for
/// checked, unchecked and every toggle. It loads its stored state at its first fixed step.
/// </summary>
public sealed class CCheckBox : Behaviour
{
    public GameObject? m_Tick;
    public CRadioButton? m_RadioButtonComp;
    public string m_PrefStoreVar = "";
    public bool m_InitialValue;
    public List<MessageData> m_OnCheckedMessages = [];
    public List<MessageData> m_OnUnCheckedMessages = [];
    public List<MessageData> m_OnToggleMessages = [];
    private bool m_Initialised;
    private bool m_SceneValue;

    public bool Checked => m_InitialValue;

    /// <summary>Sets the state and refreshes the box.</summary>
    public void IsChecked(bool _checked)
    {
        m_InitialValue = _checked;
        ModifyGraphic();
    }

    /// <summary>Inverts the state (a radio set keeps this box checked), refreshes it and sends the toggle messages with "1" or "0".</summary>
    public void Toggle()
    {
        m_InitialValue = !m_InitialValue;
        if (Exists(m_RadioButtonComp))
        {
            m_RadioButtonComp.CheckAndSelect(this);
        }

        ModifyGraphic();
        string state = CWidgetPrefs.Switch(m_InitialValue);
        if (m_InitialValue)
        {
            RecordUserData(state);
            Util.ProcessMessages(m_OnToggleMessages, state);
        }
        else
        {
            Util.ProcessMessages(m_OnToggleMessages, state);
            RecordUserData(state);
        }
    }

    /// <summary>Checks the box when the first comma field is "1" or holds "true"; no toggle messages.</summary>
    public void SetToggle(string _arguments)
    {
        m_InitialValue = Util.ParseBool(_arguments);
        if (m_InitialValue && Exists(m_RadioButtonComp))
        {
            // Checking a box of a set unchecks the others; unchecking one leaves the rest alone.
            m_RadioButtonComp.CheckAndSelect(this);
        }

        ModifyGraphic();
    }

    /// <summary>Back to the state the scene gave it, stored and applied as a fresh install would have it.</summary>
    public void ResetToSceneValue() => SetToggle(m_SceneValue ? CWidgetPrefs.On : CWidgetPrefs.Off);

    /// <summary>Loads the stored state now and, when asked, sends the toggle messages.</summary>
    public void ForceLoad(bool _processMessages)
    {
        Load();
        if (_processMessages)
        {
            ProcessMessages(true);
        }
    }

    /// <summary>True sends the toggle messages; false sends the list of the current state.</summary>
    public void ProcessMessages(bool _toggleMessages)
    {
        if (_toggleMessages)
        {
            Util.ProcessMessages(m_OnToggleMessages, this);
            return;
        }

        Util.ProcessMessages(m_InitialValue ? m_OnCheckedMessages : m_OnUnCheckedMessages, this);
    }

    protected override void FixedUpdate()
    {
        if (!m_Initialised)
        {
            Load();
        }
    }

    private void Load()
    {
        if (!m_Initialised && m_PrefStoreVar.Length > 0)
        {
            m_SceneValue = m_InitialValue;
            CClearData.Register(ResetToSceneValue);
        }

        if (CWidgetPrefs.Has(m_PrefStoreVar))
        {
            string stored = Prefs.GetString(m_PrefStoreVar);
            if (stored == CWidgetPrefs.On)
            {
                m_InitialValue = true;
            }
            else if (stored == CWidgetPrefs.Off)
            {
                m_InitialValue = false;
            }
        }
        else
        {
            CWidgetPrefs.Store(m_PrefStoreVar, CWidgetPrefs.Switch(m_InitialValue));
        }

        ModifyGraphic();
        m_Initialised = true;
    }

    /// <summary>
    /// Shows or hides the tick, stores the state, hands "1" or "0" straight to the method of every checked and
    /// unchecked record, then dispatches the list of the current state. A box without a tick does none of it.
    /// </summary>
    private void ModifyGraphic()
    {
        if (!Exists(m_Tick))
        {
            return;
        }

        m_Tick.SetActive(m_InitialValue);
        string state = CWidgetPrefs.Switch(m_InitialValue);
        CWidgetPrefs.Store(m_PrefStoreVar, state);
        CallDirect(m_OnCheckedMessages, state);
        CallDirect(m_OnUnCheckedMessages, state);
        Util.ProcessMessages(m_InitialValue ? m_OnCheckedMessages : m_OnUnCheckedMessages, this);
    }

    private void CallDirect(List<MessageData> _records, string _state)
    {
        foreach (MessageData record in _records)
        {
            if (!Exists(record.m_Script) || string.IsNullOrEmpty(record.m_Method))
            {
                continue;
            }

            try
            {
                record.m_Script.GameObject.SendMessage(record.m_Method, _state);
            }
            catch (Exception e)
            {
                Util.Log(this, "[ CheckBox: " + record.m_Method + " refused \"" + _state + "\": " + e.Message + " ]", GameObject, Logging._LogType.Error);
            }
        }
    }

    private void RecordUserData(string _state)
    {
        if (!string.IsNullOrEmpty(m_PrefStoreVar) && CMetaData.Instance is { } metaData)
        {
            metaData.SetUserDataKeyValue(m_PrefStoreVar, _state, true);
        }
    }
}
