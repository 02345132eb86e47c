using Dicebox.Engine;

namespace Dicebox;

/// <summary>Flips between an on-list and an off-list, or sends one of them by name without flipping.</summary>
public sealed class CSendMessageToggle : Behaviour
{
    public bool m_InitialBool;
    public bool m_EnableAutoToggle = true;
    public List<MessageData> m_OnMessages = [];
    public List<MessageData> m_OffMessages = [];

    public void Toggle()
    {
        if (m_EnableAutoToggle)
        {
            m_InitialBool = !m_InitialBool;
        }

        Util.ProcessMessages(m_InitialBool ? m_OnMessages : m_OffMessages);
    }

    /// <summary>"on"/"true" and "off"/"false" (any case) send that list and keep the stored state; other words toggle.</summary>
    public void SetToggle(string _arguments)
    {
        switch ((_arguments ?? "").ToLowerInvariant())
        {
            case "on":
            case "true":
                Util.ProcessMessages(m_OnMessages);
                break;
            case "off":
            case "false":
                Util.ProcessMessages(m_OffMessages);
                break;
            default:
                Toggle();
                break;
        }
    }
}
