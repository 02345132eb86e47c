using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>A set of check boxes of which one is checked: checking one unchecks the others.</summary>
public sealed class CRadioButton : Behaviour
{
    public List<CCheckBox?> m_CheckBoxArray = [];

    /// <summary>Unchecks every box of the set, then checks the given one.</summary>
    public void CheckAndSelect(CCheckBox? _box)
    {
        foreach (CCheckBox? box in m_CheckBoxArray)
        {
            if (Exists(box))
            {
                box.IsChecked(false);
            }
        }

        if (Exists(_box))
        {
            _box.IsChecked(true);
        }
    }

    /// <summary>Loads every box's stored state now, without its toggle messages.</summary>
    public void ForceLoad()
    {
        foreach (CCheckBox? box in m_CheckBoxArray)
        {
            if (Exists(box))
            {
                box.ForceLoad(false);
            }
        }
    }

    /// <summary>The index of the first checked box, or -1.</summary>
    public int ButtonIdChecked()
    {
        for (int i = 0; i < m_CheckBoxArray.Count; i++)
        {
            CCheckBox? box = m_CheckBoxArray[i];
            if (Exists(box) && box.Checked)
            {
                return i;
            }
        }

        return -1;
    }
}
