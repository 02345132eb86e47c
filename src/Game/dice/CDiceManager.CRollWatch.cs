using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

public sealed partial class CDiceManager
{
    private CRollWatch? m_RollWatch;

    protected override void Awake()
    {
        m_RollWatch = GetComponent<CRollWatch>() ?? GameObject.AddComponent<CRollWatch>();
        m_RollWatch.m_Manager = this;
        m_RollWatch.Enabled = IsActiveAndEnabled;
    }

    private void EnableWatch(bool _enabled)
    {
        if (Exists(m_RollWatch))
        {
            m_RollWatch.Enabled = _enabled;
        }
    }

    /// <summary>
    /// Fixed steps run in the order components were enabled. Enabling the watch again when a roll starts puts its
    /// step after the step of every die being rolled, wherever the manager sits in the scene.
    /// </summary>
    private void WatchAfterDice()
    {
        if (Exists(m_RollWatch) && m_RollWatch.Enabled)
        {
            m_RollWatch.Enabled = false;
            m_RollWatch.Enabled = true;
        }
    }

    /// <summary>Runs the manager's end-of-roll check in the fixed step, after the dice have stepped.</summary>
    private sealed class CRollWatch : Behaviour
    {
        public CDiceManager? m_Manager;

        protected override void FixedUpdate()
        {
            if (Exists(m_Manager))
            {
                m_Manager.CheckStoppedRolling();
            }
        }
    }
}
