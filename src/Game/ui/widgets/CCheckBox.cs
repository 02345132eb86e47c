using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// A check box: a tick object shown while checked, an optional stored state, and message lists for the checked
/// and unchecked states and for every toggle. It loads its stored state at its first fixed step.
/// </summary>
public sealed class CCheckBox : Behaviour
{
    public const string CheckedText = "1";
    public const string UncheckedText = "0";

    public GameObject? m_Tick;
    public CRadioButton? m_RadioButtonComp;
    public string m_PrefStoreVar = "";
    public bool m_InitialValue;
    public List<MessageData> m_OnCheckedMessages = [];
    public List<MessageData> m_OnUnCheckedMessages = [];
    public List<MessageData> m_OnToggleMessages = [];
    private bool m_Initialised;

    public bool Checked => m_InitialValue;

    /// <summary>Sets the state and refreshes the tick, the store and the state lists.</summary>
    public void IsChecked(bool _checked)
    {
        m_InitialValue = _checked;
        ModifyGraphic();
    }

    /// <summary>Inverts the state, records it and sends the toggle messages with "1" or "0".</summary>
    public void Toggle()
    {
        m_InitialValue = !m_InitialValue;
        if (Exists(m_RadioButtonComp))
        {
            m_RadioButtonComp.CheckAndSelect(this);
        }

        ModifyGraphic();
        string state = m_InitialValue ? CheckedText : UncheckedText;
        if (CMetaData.Instance is { } metaData && m_PrefStoreVar.Length > 0)
        {
            metaData.SetUserDataKeyValue(m_PrefStoreVar, state, true);
        }

        Util.ProcessMessages(m_OnToggleMessages, state);
    }

    /// <summary>"1" or a first item containing "true" checks; anything else unchecks. No toggle messages.</summary>
    public void SetToggle(string _arguments)
    {
        m_InitialValue = Util.ParseBool(_arguments);
        if (m_InitialValue && Exists(m_RadioButtonComp))
        {
            m_RadioButtonComp.CheckAndSelect(this);
        }

        ModifyGraphic();
    }

    /// <summary>Loads the stored state now and, when asked, sends the toggle messages.</summary>
    public void ForceLoad(bool _processMessages)
    {
        Load();
        if (_processMessages)
        {
            ProcessMessages(true);
        }
    }

    public void ProcessMessages(bool _toggle)
    {
        if (_toggle)
        {
            Util.ProcessMessages(m_OnToggleMessages);
        }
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
        if (m_PrefStoreVar.Length > 0)
        {
            if (Prefs.HasKey(m_PrefStoreVar))
            {
                string stored = Prefs.GetString(m_PrefStoreVar);
                m_InitialValue = stored == CheckedText || (stored != UncheckedText && m_InitialValue);
            }
            else
            {
                Prefs.SetString(m_PrefStoreVar, m_InitialValue ? CheckedText : UncheckedText);
                Prefs.Save();
            }
        }

        ModifyGraphic();
        m_Initialised = true;
    }

    private void ModifyGraphic()
    {
        if (!Exists(m_Tick))
        {
            return;
        }

        m_Tick.SetActive(m_InitialValue);
        string state = m_InitialValue ? CheckedText : UncheckedText;
        if (m_PrefStoreVar.Length > 0)
        {
            Prefs.SetString(m_PrefStoreVar, state);
            Prefs.Save();
        }

        CallDirect(m_OnCheckedMessages, state);
        CallDirect(m_OnUnCheckedMessages, state);
        Util.ProcessMessages(m_InitialValue ? m_OnCheckedMessages : m_OnUnCheckedMessages);
    }

    private static void CallDirect(List<MessageData> _messages, string _state)
    {
        foreach (MessageData record in _messages)
        {
            if (Exists(record.m_Script) && record.m_Method.Length > 0)
            {
                record.m_Script.GameObject.SendMessage(record.m_Method, _state);
            }
        }
    }
}
