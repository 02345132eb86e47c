using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// Presses a button when a key goes down, as a tap would (its rules and pauses apply), while the button is shown
/// and a tap on it would get through. A press while the dice named are still rolling is kept, one at most, and
/// made when they land; so is a tap on the button while they roll (<see cref="KeepWhileRolling"/>), sharing the one
/// kept press.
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

        // A kept press waits out the button's pause after the last tap, which would refuse it.
        if (m_Kept && !pressed && IsPaused(m_Button))
        {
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
    /// The button's first click message: a tap while the dice roll (which the roll itself refuses) is kept and
    /// made when they land, as a key press is; a click that does roll uses up what was kept (the text is not used).
    /// </summary>
    public void KeepWhileRolling(string _arguments)
    {
        if (!Exists(m_WaitForDice))
        {
            return;
        }

        // The dice refuse a roll while one still moves; otherwise this click rolls, and a kept press is used up by it.
        m_Kept = m_WaitForDice.StillRolling() ? m_Kept || IsNewTap() : false;
    }

    /// <summary>The button refuses a press for a moment yet (just after a tap, or while held off).</summary>
    public static bool IsPaused(CSprite _button) =>
        _button.m_ButtonData.m_InternalClickTime > 0f || _button.m_ButtonData.m_DisableClickTimer > 0f;

    /// <summary>
    /// The click being handled is a tap going down (not its release, nor a press made by code): a refused tap of
    /// this kind is worth keeping.
    /// </summary>
    public static bool IsNewTap()
    {
        CGame_Controller? controller = CGame_Controller.Instance;
        return Exists(controller) && !controller.m_Released && controller.m_BaseTouch[0].m_PrevState == CGame_Controller._STATE.Pressing;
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
