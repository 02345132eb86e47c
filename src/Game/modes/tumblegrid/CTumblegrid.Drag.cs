using System.Globalization;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

public sealed partial class CTumblegrid
{
    /// <summary>A press on a card slot: while an offer is shown, the press is timed until the card lifts off.</summary>
    public void StartDrag(string _arguments)
    {
        if (!Exists(m_CardManagerComp) || !m_CardManagerComp.CardsAreVisible)
        {
            return;
        }

        m_DragStartTimer = 0f;
        m_DragCardAfterTimer = int.Parse(_arguments, NumberStyles.Integer, CultureInfo.InvariantCulture);
    }

    /// <summary>A drag has ended: a card lifted and let go over a cell is bought for it; every drop on a cell resets the group bonus.</summary>
    public void OnDragStopped()
    {
        m_DragStartTimer = 0f;
        CDiceGroup? cell = Exists(m_DiceManagerComp) ? m_DiceManagerComp.m_OverDiceGroup : null;
        if (m_DraggingCardId >= 0 && Exists(cell) && Exists(m_CardManagerComp))
        {
            m_CardManagerComp.AddCardToDice(m_DraggingCardId, cell, GetCurrentScore());
            m_DragCardAfterTimer = -1;
            PurchaseMultiplier = MaxPurchaseMultiplier;
        }

        m_DraggingCardId = -1;
    }

    protected override void Update()
    {
        TakeUpKeptGame();
        UpdateKeys();
        UpdateDragLift();
    }

    /// <summary>Lifts a card held long enough; a release before that starts nothing.</summary>
    private void UpdateDragLift()
    {
        if (m_DragCardAfterTimer < 0)
        {
            return;
        }

        if (!Input.AnyKey)
        {
            m_DragStartTimer = 0f;
            m_DragCardAfterTimer = -1;
            return;
        }

        if (m_DragStartTimer >= DragLiftSeconds)
        {
            return;
        }

        m_DragStartTimer += Time.DeltaTime;
        if (m_DragStartTimer < DragLiftSeconds)
        {
            return;
        }

        CCardManager.CCardData? card = Exists(m_CardManagerComp) ? m_CardManagerComp.CardInSlot(m_DragCardAfterTimer) : null;
        if (card is null || !m_CardManagerComp!.IsCardUsable(m_DragCardAfterTimer))
        {
            return;
        }

        if (Exists(m_DragIcon))
        {
            m_DragIcon.UpdateResource(card.m_IconFilename);
        }

        DropPick();
        if (Exists(m_DragScript))
        {
            m_DragScript.ShowCard(card);
            m_DragScript.EnableDragging("1");
        }

        m_DraggingCardId = m_DragCardAfterTimer;
    }
}
