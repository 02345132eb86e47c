using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// Presses a button when a key goes down, as a tap would (its rules and pauses apply), while the button is shown
/// and a tap on it would get through.
/// </summary>
public sealed class CKeyPress : Behaviour
{
    public Key m_Key = Key.Space;
    public CSprite? m_Button;
    public GameObject? m_ClickList;

    protected override void Update()
    {
        if (!CDialogKeys.PageKeyDown(m_Key) || !Exists(m_Button) || !m_Button.GameObject.ActiveInHierarchy || !TakesTaps(m_ClickList))
        {
            return;
        }

        m_Button.ForceClick("");
    }

    /// <summary>
    /// Whether a tap would reach the list now: it is shown and switched on, and so is the game manager's main list
    /// that forwards taps to the game pages (a dialog or tutorial over the game switches that one off).
    /// </summary>
    public static bool TakesTaps(GameObject? _list)
    {
        if (Exists(_list) && (!_list.ActiveInHierarchy || _list.GetComponent<CGenericClickList>() is { m_Enable: false }))
        {
            return false;
        }

        CGenericClickList? main = CGameManager.Instance?.m_MainClickList;
        return !Exists(main) || (main.GameObject.ActiveInHierarchy && main.m_Enable);
    }
}
