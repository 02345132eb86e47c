using Dicebox.Engine;

namespace Dicebox;

/// <summary>The framework base of graphics and fades: enable and disable lists plus the PreRun entry.</summary>
public abstract class CBaseComponent : CBaseBehaviour
{
    public Component? m_ActualComponent;

    public Component? ActualComponent => m_ActualComponent;

    public virtual void PreRun()
    {
    }
}
