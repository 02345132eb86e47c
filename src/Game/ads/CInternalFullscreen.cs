using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>An in-house fullscreen page: while it is up, the game's click lists stay off.</summary>
public sealed class CInternalFullscreen : Behaviour
{
    public const string ClicksOff = "0";
    public const string ClicksBackOn = "1,0.25,1";

    public List<CGenericClickList?> m_GeneralClickLists = [];
    public List<MessageData> m_OnEnableMessages = [];
    public List<MessageData> m_OnDisableMessages = [];

    private bool m_PageUp = true;

    public bool IsPageUp => m_PageUp;

    protected override void OnEnable()
    {
        m_PageUp = true;
        SendToClickLists(ClicksOff);
        Util.ProcessMessages(m_OnEnableMessages);
    }

    protected override void FixedUpdate()
    {
        if (m_PageUp)
        {
            SendToClickLists(ClicksOff);
        }
    }

    protected override void OnDisable()
    {
        m_PageUp = false;
        SendToClickLists(ClicksBackOn);
        Util.ProcessMessages(m_OnDisableMessages);
    }

    private void SendToClickLists(string _arguments)
    {
        foreach (CGenericClickList? list in m_GeneralClickLists)
        {
            if (Exists(list))
            {
                list.Enable(_arguments);
            }
        }
    }
}
