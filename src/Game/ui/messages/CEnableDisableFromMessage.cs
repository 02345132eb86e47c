/*
 * Switches a list of objects on or off when a message brings one of two exact, case-sensitive
 * words; other text, such as "Enable" or null, changes nothing.
 */
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>Activates or deactivates a list of objects on the exact words "enable" and "disable".</summary>
public sealed class CEnableDisableFromMessage : Behaviour
{
    public List<GameObject?> m_Objects = [];

    public void ProcessMessages(string _arguments)
    {
        bool active;
        if (string.Equals(_arguments, "enable", StringComparison.Ordinal))
        {
            active = true;
        }
        else if (string.Equals(_arguments, "disable", StringComparison.Ordinal))
        {
            active = false;
        }
        else
        {
            return;
        }

        // Entries that fail Exists are skipped, so a gap in the list does not keep later objects
        // from being switched.
        for (int i = 0; i < m_Objects.Count; i++)
        {
            GameObject? target = m_Objects[i];
            if (Exists(target))
            {
                target.SetActive(active);
            }
        }
    }
}
