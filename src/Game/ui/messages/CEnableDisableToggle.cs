/*
 * Shows one list of objects and hides another in a single message, with a separate pair of lists
 * for "on" and for "off". ProcessMessages picks the pair and the direction, and Apply gives its
 * two lists opposite states; no state is kept between messages.
 */
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>Two sets of objects to show and hide; "invert" swaps what a set shows and hides.</summary>
public sealed class CEnableDisableToggle : Behaviour
{
    public CObjects m_OnMessage = new();
    public CObjects m_OffMessage = new();

    public void ProcessMessages(string _arguments)
    {
        // Case is ignored; null becomes an empty string, which matches no case and changes
        // nothing.
        switch ((_arguments ?? "").ToLowerInvariant())
        {
            case "on":
                Apply(m_OnMessage, true);
                break;
            case "off":
                Apply(m_OffMessage, true);
                break;
            case "on invert":
                Apply(m_OnMessage, false);
                break;
            case "off invert":
                Apply(m_OffMessage, false);
                break;
        }
    }

    private static void Apply(CObjects _set, bool _enableListActive)
    {
        // The disable list goes second, so an object in both lists ends inactive on "on" and
        // active on "on invert".
        SetAll(_set.m_Enable, _enableListActive);
        SetAll(_set.m_Disable, !_enableListActive);
    }

    private static void SetAll(List<GameObject?> _objects, bool _active)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            GameObject? target = _objects[i];
            if (Exists(target))
            {
                target.SetActive(_active);
            }
        }
    }

    public sealed class CObjects
    {
        public List<GameObject?> m_Enable = [];
        public List<GameObject?> m_Disable = [];
    }
}
