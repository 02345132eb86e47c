using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// Presses a button when a key goes down, as a tap would (its rules and pauses apply), while the button is shown
/// and a tap on it would get through. A press while the dice named are still rolling is kept, one at most, and
/// made when they land.
/// </summary>
public sealed class CKeyPress : Behaviour
{
    public Key m_Key = Key.Space;
    public CSprite? m_Button;
    public GameObject? m_ClickList;

    /// <summary>Dice whose roll a press waits for; none presses at once.</summary>
    public CDiceManager? m_WaitForDice;

    private bool m_Kept;

    /// <summary>A press is waiting for the dice to land.</summary>
    public bool IsKept => m_Kept;

    protected override void Update()
    {
        bool pressed = CDialogKeys.PageKeyDown(m_Key);
        bool rolling = Exists(m_WaitForDice) && (m_WaitForDice.m_IsRolling || m_WaitForDice.StillRolling());
        if (!Exists(m_Button) || !m_Button.GameObject.ActiveInHierarchy || !TakesTaps(m_ClickList))
        {
            m_Kept = false;
            return;
        }

        if (rolling)
        {
            m_Kept |= pressed;
            return;
        }

        if (pressed || m_Kept)
        {
            m_Kept = false;
            m_Button.ForceClick("");
        }
    }

    protected override void OnDisable() => m_Kept = false;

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
