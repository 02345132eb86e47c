using Dicebox.Engine;

namespace Dicebox;

/// <summary>Which reward the next rewarded video is for, and the reward messages to send once it is watched.</summary>
public sealed partial class CVideoSelection : Behaviour
{
    public int m_SelectedId = -1;
    public List<CVideoMessage> m_VideoMessages = [];

    /// <summary>One reward: its id and the messages that grant it.</summary>
    public sealed class CVideoMessage
    {
        public int m_Id;
        public string m_Description = "";
        public List<MessageData> m_OnMessages = [];
    }
}
