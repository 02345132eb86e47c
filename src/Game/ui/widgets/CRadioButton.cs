using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>A set of check boxes of which one is checked.</summary>
public sealed class CRadioButton : Behaviour
{
    public List<CCheckBox?> m_CheckBoxArray = [];

    /// <summary>Unchecks every box of the set, then checks the given one.</summary>
    public void CheckAndSelect(CCheckBox _checkBox)
    {
        foreach (CCheckBox? box in m_CheckBoxArray)
        {
            if (Exists(box))
            {
                box.IsChecked(false);
            }
        }

        _checkBox.IsChecked(true);
    }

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

    public int ButtonIdChecked() => m_CheckBoxArray.FindIndex(box => Exists(box) && box.Checked);
}
