using Dicebox.Engine;

namespace Dicebox;

/// <summary>A component that raises message lists when it is enabled and disabled.</summary>
public abstract class CBaseBehaviour : Behaviour
{
    public List<MessageData> m_OnEnableMessages = [];
    public List<MessageData> m_OnDisableMessages = [];

    public virtual void ForceUpdate()
    {
    }

    protected override void OnEnable() => Util.ProcessMessages(m_OnEnableMessages);

    protected override void OnDisable() => Util.ProcessMessages(m_OnDisableMessages);
}
