using System.Globalization;
using System.Text;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox.Scenes;

/// <summary>
/// The dice lab's desk: rolls every set on a tap and once by itself shortly after start, logs each set's values
/// when it comes to rest and shows the total of the visible dice of all sets.
/// </summary>
public sealed class DiceLabBoard : Behaviour
{
    public const string LogPrefix = "[ Dice lab ]";

    /// <summary>The sets, each with the name its messages and log lines use.</summary>
    public List<(string Name, CDiceManager? Manager)> m_Sets = [];
    public CBaseBitmapFont? m_TotalLabel;

    /// <summary>Seconds after start before the first roll; negative waits for a tap.</summary>
    public float m_AutoRollDelay = 0.5f;
    private float m_AutoRollTimer;

    /// <summary>The sum of the visible dice of every set.</summary>
    public ulong VisibleTotal
    {
        get
        {
            ulong total = 0;
            foreach ((_, CDiceManager? manager) in m_Sets)
            {
                total += Exists(manager) ? manager.GetTotalVisibleDiceValue() : 0UL;
            }

            return total;
        }
    }

    /// <summary>Rolls every set that is at rest; a set still moving refuses on its own.</summary>
    public void Roll()
    {
        m_AutoRollDelay = -1f;
        foreach ((_, CDiceManager? manager) in m_Sets)
        {
            if (Exists(manager))
            {
                manager.StartRoll(false);
            }
        }
    }

    /// <summary>A set's start message, sent just before its dice are asked to roll.</summary>
    public void SetStarted(string _name) => Debug.Log(LogPrefix + " " + _name + " rolling");

    /// <summary>A set's stopped message: logs its values in cell order and refreshes the total.</summary>
    public void SetStopped(string _name)
    {
        CDiceManager? manager = Find(_name);
        if (!Exists(manager))
        {
            return;
        }

        var line = new StringBuilder(LogPrefix).Append(' ').Append(_name).Append(" rolled ");
        for (int i = 0; i < manager.m_DiceGroups.Count; i++)
        {
            line.Append(i == 0 ? "" : ",").Append(manager.GetDiceValue(i).ToString(CultureInfo.InvariantCulture));
        }

        Debug.Log(line.Append(" total ").Append(manager.GetTotalVisibleDiceValue().ToString(CultureInfo.InvariantCulture)).ToString());
        ShowTotal();
    }

    public void ShowTotal()
    {
        if (Exists(m_TotalLabel))
        {
            m_TotalLabel.SetText(Util.ScoreText(VisibleTotal));
        }
    }

    protected override void FixedUpdate()
    {
        if (m_AutoRollDelay < 0f)
        {
            return;
        }

        m_AutoRollTimer += Time.DeltaTime;
        if (m_AutoRollTimer >= m_AutoRollDelay)
        {
            Roll();
        }
    }

    private CDiceManager? Find(string _name)
    {
        foreach ((string name, CDiceManager? manager) in m_Sets)
        {
            if (string.Equals(name, _name, StringComparison.Ordinal))
            {
                return manager;
            }
        }

        return null;
    }
}
