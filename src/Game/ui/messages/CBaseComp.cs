using Dicebox.Engine;

namespace Dicebox;

/// <summary>The base of timed senders and animators: when they run and how they repeat.</summary>
public abstract class CBaseComp : Behaviour
{
    public bool m_EnableMessages = true;
    public bool m_PlayBackwards;
    public bool m_DisableAfterFirstUse;
    public enums._LoopType m_Loop = enums._LoopType.None;
    public enums._MessageCallType m_CallType = enums._MessageCallType.WhenEnabled;
}
