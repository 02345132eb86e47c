using Dicebox.Engine;

namespace Dicebox;

/// <summary>One dialog of the general dialog queue: its objects, showings left, rules and show and hide lists.</summary>
public sealed class CDialogMessages
{
    public string m_Name = "";
    public bool m_Allowed = true;
    public bool m_AddToDialogList = true;
    public bool m_AllowClickThrough;
    public float m_MinTimeBeforeCloseAllowed = 1f;

    /// <summary>Showings left: -1 is unlimited, 0 is exhausted.</summary>
    public int m_MaxTimesOpened = -1;
    public List<GameObject?> m_DialogObjects = [];
    public List<MessageData> m_ShowRules = [];
    public List<MessageData> m_Show = [];
    public List<MessageData> m_Hide = [];

    /// <summary>Time left before the dialog may be closed.</summary>
    public float InternalTimer { get; set; }
}
