using Dicebox.Engine;

namespace Dicebox;

/// <summary>The HUD strip: owns its click list and counts itself initialised after its first 30 fixed steps.</summary>
public sealed class CHUD : CSingleton<CHUD>
{
    public CGenericClickList? m_ClickList;
    public bool m_Initialised;
    public int m_UpdateCounter = 30;

    protected override void FixedUpdate()
    {
        if (m_Initialised || m_UpdateCounter <= 0)
        {
            return;
        }

        m_UpdateCounter--;
        if (m_UpdateCounter == 0)
        {
            m_Initialised = true;
        }
    }
}
