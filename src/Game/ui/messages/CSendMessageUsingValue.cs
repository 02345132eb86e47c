using System.Globalization;
using Dicebox.Engine;

namespace Dicebox;

/// <summary>Sends the messages of the first entry whose value equals the current value, after a shared list.</summary>
public sealed class CSendMessageUsingValue : Behaviour
{
    public int m_CurrentValue;
    public List<MessageData> m_Rules = [];
    public List<MessageData> m_CommonMessages = [];
    public List<CValueMessage> m_Messages = [];

    /// <summary>Takes a decimal integer; any other text is refused with an exception.</summary>
    public void SetValue(string _arguments)
    {
        ArgumentNullException.ThrowIfNull(_arguments);
        m_CurrentValue = int.Parse(_arguments.ToLowerInvariant(), NumberStyles.Integer, CultureInfo.InvariantCulture);
    }

    public void SetAndProcess(string _arguments)
    {
        SetValue(_arguments);
        ProcessMessages();
    }

    public void ProcessMessages()
    {
        if (!Util.CheckIfWeCanPassRules(m_Rules))
        {
            return;
        }

        for (int i = 0; i < m_Messages.Count; i++)
        {
            CValueMessage entry = m_Messages[i];
            if (entry.m_Value != m_CurrentValue)
            {
                continue;
            }

            Util.ProcessMessages(m_CommonMessages);
            Util.ProcessMessages(entry.m_Messages);
            return;
        }
    }

    public sealed class CValueMessage
    {
        public string m_Description = "";
        public int m_Value;
        public bool m_OnMessagesValueExpanded;
        public List<MessageData> m_Messages = [];
    }
}
