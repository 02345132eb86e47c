using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>A cell's multiplier badge, shown only once a multiplier card has raised the cell above x1.</summary>
public sealed class CMultiplierBadge : Behaviour
{
    public CDiceGroup? m_Cell;
    public GameObject? m_Badge;

    protected override void FixedUpdate()
    {
        if (!Exists(m_Cell) || !Exists(m_Badge))
        {
            return;
        }

        bool shown = m_Cell.m_Multiplier > 1;
        if (m_Badge.ActiveSelf != shown)
        {
            m_Badge.SetActive(shown);
        }
    }
}
