using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

public sealed partial class CTumblegrid
{
    private static readonly Key[] s_SlotKeys = [Key.D1, Key.D2, Key.D3, Key.D4];
    private int m_KeyPickedSlot = -1;
    private bool m_SpaceKept;

    /// <summary>The card slot picked with a number key, waiting for a click on a cell; -1 when none.</summary>
    public int KeyPickedSlot => m_KeyPickedSlot;

    /// <summary>
    /// Desktop keys: Space presses the roll button; 1 to 4 pick a card of the offer, and the next click on a cell
    /// drops it there as a drag would (Escape or the same key again puts it back).
    /// </summary>
    private void UpdateKeys()
    {
        // Space while the dice still roll is kept (once) and rolls again when they have landed.
        bool space = CDialogKeys.PageKeyDown(Key.Space);
        if (Exists(m_DiceManagerComp) && (m_DiceManagerComp.m_IsRolling || m_DiceManagerComp.StillRolling()))
        {
            m_SpaceKept |= space && ClickListsOpen();
            space = false;
        }
        else if (m_SpaceKept)
        {
            m_SpaceKept = false;
            space = true;
        }

        if (space && Exists(m_RollButton) && m_RollButton.ActiveInHierarchy && ClickListsOpen())
        {
            IsDiceRollAllowed();
            if (Game.Instance is { PassedRules: true })
            {
                RollDice();
            }
        }

        for (int i = 0; i < s_SlotKeys.Length; i++)
        {
            if (CDialogKeys.PageKeyDown(s_SlotKeys[i]))
            {
                PickSlot(i);
            }
        }

        if (m_KeyPickedSlot < 0)
        {
            return;
        }

        if (CDialogKeys.PageKeyDown(Key.Escape) || !Exists(m_CardManagerComp) || !m_CardManagerComp.IsCardUsable(m_KeyPickedSlot))
        {
            DropPick();
            return;
        }

        if (Input.GetMouseButtonDown(0))
        {
            CDiceGroup? cell = CellUnderPointer();
            if (cell is not null)
            {
                m_CardManagerComp.AddCardToDice(m_KeyPickedSlot, cell, GetCurrentScore());
                PurchaseMultiplier = MaxPurchaseMultiplier;
            }

            DropPick();
        }
    }

    private void PickSlot(int _slot)
    {
        if (m_KeyPickedSlot == _slot)
        {
            DropPick();
            return;
        }

        CCardManager.CCardData? card = Exists(m_CardManagerComp) && m_CardManagerComp.CardsAreVisible && m_CardManagerComp.IsCardUsable(_slot)
            ? m_CardManagerComp.CardInSlot(_slot)
            : null;
        if (card is null)
        {
            return;
        }

        if (Exists(m_DragScript) && m_DragScript.IsDragging)
        {
            return;
        }

        m_KeyPickedSlot = _slot;
        if (Exists(m_DragIcon))
        {
            m_DragIcon.UpdateResource(card.m_IconFilename);
        }

        // The card lifts off its slot and follows the pointer, the die under it outlined, until a click buys it.
        if (Exists(m_DragScript))
        {
            m_DragScript.ShowCard(card);
            m_DragScript.Follow(true);
        }
    }

    private void DropPick()
    {
        if (m_KeyPickedSlot >= 0 && Exists(m_DragScript))
        {
            m_DragScript.Follow(false);
        }

        m_KeyPickedSlot = -1;
    }

    private CDiceGroup? CellUnderPointer()
    {
        CGame_Controller? controller = CGame_Controller.Instance;
        if (!Exists(controller) || !Exists(m_DiceManagerComp))
        {
            return null;
        }

        CDiceGroup? found = null;
        List<CSprite?> areas = m_DiceManagerComp.m_DiceRects;
        for (int i = 0; i < areas.Count && i < m_DiceManagerComp.m_DiceGroups.Count; i++)
        {
            CSprite? area = areas[i];
            if (Exists(area) && Util.IsClickWithinArea(controller.m_ConvertedPos[0], area.GameObject))
            {
                found = m_DiceManagerComp.m_DiceGroups[i];
            }
        }

        return found;
    }

    /// <summary>False while a dialog has the game's click lists switched off.</summary>
    private static bool ClickListsOpen()
    {
        CGameManager? manager = CGameManager.Instance;
        return !Exists(manager) || !Exists(manager.m_MainClickList) || manager.m_MainClickList.m_Enable;
    }
}
