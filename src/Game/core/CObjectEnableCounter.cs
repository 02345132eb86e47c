using Dicebox.Engine;

namespace Dicebox;

/// <summary>
/// Counts the showings of the object it sits on under its own preference key: each enable within the limit
/// runs the allowed list, and once the views are used up the disallowed list runs instead.
/// </summary>
public sealed class CObjectEnableCounter : Behaviour
{
    public int m_MaxViewsAllowed = -1;
    public string m_PrefStoreRef = "";
    public List<MessageData> m_OnDisableMessages = [];
    public List<MessageData> m_OnEnableAllowedMessages = [];
    public List<MessageData> m_OnEnableDisallowedMessages = [];
    public int m_InternalCount;

    /// <summary>Gives the page all its views back, when its key exists.</summary>
    public void ResetPrefStore()
    {
        if (string.IsNullOrEmpty(m_PrefStoreRef) || !Prefs.HasKey(m_PrefStoreRef))
        {
            return;
        }

        Prefs.SetInt(m_PrefStoreRef, m_MaxViewsAllowed);
        Prefs.Save();
    }

    protected override void OnEnable()
    {
        if (m_MaxViewsAllowed <= 0)
        {
            m_InternalCount = m_MaxViewsAllowed;
            Util.ProcessMessages(m_OnEnableAllowedMessages, this);
            return;
        }

        bool stored = !string.IsNullOrEmpty(m_PrefStoreRef) && Prefs.HasKey(m_PrefStoreRef);
        if (stored)
        {
            int left = Prefs.GetInt(m_PrefStoreRef);
            if (left <= 0)
            {
                Util.ProcessMessages(m_OnEnableDisallowedMessages, this);
                return;
            }

            m_InternalCount = left - 1;
        }
        else
        {
            m_InternalCount = m_MaxViewsAllowed - 1;
        }

        if (!string.IsNullOrEmpty(m_PrefStoreRef))
        {
            Prefs.SetInt(m_PrefStoreRef, m_InternalCount);
            Prefs.Save();
        }

        Util.ProcessMessages(m_OnEnableAllowedMessages, this);
    }

    protected override void OnDisable() => Util.ProcessMessages(m_OnDisableMessages, this);
}
