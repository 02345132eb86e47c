using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// An in-house fullscreen page: while it is up, the game's click lists stay off. When the last page holding a list
/// goes, the list is switched on again a quarter second later if it was on when the first of them came up; a list
/// that a dialog had switched off stays off.
/// </summary>
public sealed class CInternalFullscreen : Behaviour
{
    public const string ClicksOff = "0";
    public const string ClicksBackOn = "1,0.25,1";

    public List<CGenericClickList?> m_GeneralClickLists = [];
    public List<MessageData> m_OnEnableMessages = [];
    public List<MessageData> m_OnDisableMessages = [];

    private readonly List<CGenericClickList> m_Held = [];
    private bool m_PageUp = true;

    public bool IsPageUp => m_PageUp;

    protected override void OnEnable()
    {
        m_PageUp = true;
        Holds holds = Holds.Of(World);
        foreach (CGenericClickList? list in m_GeneralClickLists)
        {
            if (Exists(list) && !m_Held.Contains(list))
            {
                holds.Take(list);
                m_Held.Add(list);
            }
        }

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
        Holds holds = Holds.Of(World);
        foreach (CGenericClickList list in m_Held)
        {
            if (holds.Release(list) && Exists(list))
            {
                list.Enable(ClicksBackOn);
            }
        }

        m_Held.Clear();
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

    /// <summary>Which lists the world's in-house pages hold, and whether each was on before the first hold.</summary>
    private sealed class Holds
    {
        private readonly Dictionary<CGenericClickList, (int Count, bool WasOn)> m_Lists = [];

        public static Holds Of(World _world)
        {
            Holds? holds = _world.GetSingleton<Holds>();
            if (holds is null)
            {
                holds = new Holds();
                _world.SetSingleton(holds);
            }

            return holds;
        }

        public void Take(CGenericClickList _list) =>
            m_Lists[_list] = m_Lists.TryGetValue(_list, out var held) ? (held.Count + 1, held.WasOn) : (1, _list.EnabledAfterDelay);

        /// <summary>True when this was the last hold of a list that was on before.</summary>
        public bool Release(CGenericClickList _list)
        {
            if (!m_Lists.TryGetValue(_list, out var held))
            {
                return false;
            }

            if (held.Count > 1)
            {
                m_Lists[_list] = (held.Count - 1, held.WasOn);
                return false;
            }

            m_Lists.Remove(_list);
            return held.WasOn;
        }
    }
}
