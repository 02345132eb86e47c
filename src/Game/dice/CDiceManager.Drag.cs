using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

public sealed partial class CDiceManager
{
    /// <summary>The Tumblegrid controller's handler of a card drop, called by name when a drag ends.</summary>
    public const string DragStoppedMethod = "OnDragStopped";

    private static readonly WorldLocal<ICardDrag> s_CardDrag = new();

    /// <summary>The card drag of the Tumblegrid mode, as the dice manager sees it.</summary>
    public interface ICardDrag
    {
        /// <summary>True while a card is lifted and follows the finger.</summary>
        bool IsDragging { get; }
    }

    /// <summary>The card drag of the current world, or null when there is none.</summary>
    public static ICardDrag? CardDrag => s_CardDrag.Current;

    /// <summary>Registers the world's card drag (there is one, a single instance); null removes it.</summary>
    public static void SetCardDrag(World _world, ICardDrag? _drag) => s_CardDrag.Set(_world, _drag);

    /// <summary>
    /// Called when a dragged card is let go: the Tumblegrid controller places it on the cell under the finger,
    /// if any, and the cell is forgotten.
    /// </summary>
    public void DragReleased()
    {
        try
        {
            if (Exists(m_TumblegridComp))
            {
                m_TumblegridComp.GameObject.SendMessage(DragStoppedMethod);
            }
        }
        finally
        {
            m_OverDiceGroup = null;
        }
    }

    /// <summary>During a card drag on the Tumblegrid grid, the cell whose hit area holds the finger (the last one where they overlap).</summary>
    protected override void Update()
    {
        if (!Exists(m_TumblegridComp) || CardDrag is not { IsDragging: true } || !Input.AnyKey)
        {
            return;
        }

        CGame_Controller? controller = CGame_Controller.Instance;
        if (!Exists(controller))
        {
            return;
        }

        m_OverDiceGroup = null;
        m_MouseCoords = controller.m_ConvertedPos[0];
        for (int i = 0; i < m_DiceCount && i < m_DiceRects.Count; i++)
        {
            CSprite? area = m_DiceRects[i];
            if (Exists(area) && Util.IsClickWithinArea(m_MouseCoords, area.GameObject) && i < m_DiceGroups.Count)
            {
                m_OverDiceGroup = m_DiceGroups[i];
            }
        }
    }
}
