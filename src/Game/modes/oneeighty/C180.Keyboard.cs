using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

public sealed partial class C180
{
    /// <summary>The operator position the next operator key sets: 0, then 1, then 0 again.</summary>
    public int m_KeyboardSlot;

    private bool m_EnterKept;

    /// <summary>
    /// The keys, while the page takes taps: '+', '-' and '*' (keypad, Shift+8, or 'x') choose the operator of the next position,
    /// Enter presses whichever of the roll and result buttons is shown.
    /// </summary>
    protected override void Update()
    {
        if (!TakesInput())
        {
            m_EnterKept = false;
            return;
        }

        string? word = CDialogKeys.PageKeyDown(Key.Plus) ? AddWord
            : CDialogKeys.PageKeyDown(Key.Minus) ? SubtractWord
            : CDialogKeys.PageKeyDown(Key.Multiply) || CDialogKeys.PageKeyDown(Key.X) || (Input.GetKey(Key.Shift) && CDialogKeys.PageKeyDown(Key.D8)) ? MultiplyWord
            : null;
        if (word is not null)
        {
            PickWithKeyboard(word);
        }
        else if (CDialogKeys.PageKeyDown(Key.Enter) || m_EnterKept)
        {
            // Enter while the dice still roll is kept (once) and pressed when they have landed.
            // A kept press also waits out the button's pause after the last tap, which would refuse it.
            m_EnterKept = Exists(m_DiceManagerComp) && (m_DiceManagerComp.m_IsRolling || m_DiceManagerComp.StillRolling())
                || (m_EnterKept && ShownButton() is { } shown && CKeyPress.IsPaused(shown));
            if (!m_EnterKept)
            {
                PressShownButton();
            }
        }
    }

    private void PickWithKeyboard(string _word)
    {
        if (!m_CanAlterSymbols || (Exists(m_DiceManagerComp) && m_DiceManagerComp.StillRolling()))
        {
            return;
        }

        SetSelectedSymbol(m_KeyboardSlot == 0 ? "0," + _word : "1," + _word);
        m_KeyboardSlot = 1 - m_KeyboardSlot;
    }

    private void PressShownButton()
    {
        CSprite? button = ShownButton();
        if (Exists(button))
        {
            button.ForceClick("");
        }
    }

    /// <summary>Whichever of the roll and result buttons is shown, or none.</summary>
    private CSprite? ShownButton()
    {
        GameObject? shown = Exists(m_RollButton) && m_RollButton.ActiveInHierarchy ? m_RollButton
            : Exists(m_ResetButton) && m_ResetButton.ActiveInHierarchy ? m_ResetButton
            : null;
        return Exists(shown) ? shown.GetComponent<CSprite>() : null;
    }

    /// <summary>Dice have been rolled (or are rolling) in this game and it has not ended: leaving would lose them.</summary>
    public bool GameInProgress => !m_ResultShown && (m_Rolls.Count > 0 || (Exists(m_DiceManagerComp) && m_DiceManagerComp.StillRolling()));

    /// <summary>The result of this game has been shown (its best is stored): leaving no longer loses anything.</summary>
    public bool m_ResultShown;

    /// <summary>Keys count only when a tap would: the page's click list, and the list that forwards to it, take taps.</summary>
    private bool TakesInput() => CKeyPress.TakesTaps(m_MainClickList);
}
