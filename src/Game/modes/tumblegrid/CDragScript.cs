using System.Numerics;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// The lifted card, drawn as the card it is (art, icon, name, price): follows the finger while held, and when let
/// go parks off screen and tells the dice manager. A card picked with a key follows the pointer instead, until the
/// pick is put back or bought. Either way the die under the card's point is outlined.
/// </summary>
public sealed class CDragScript : CSingleton<CDragScript>, CDiceManager.ICardDrag
{
    public static readonly Vector3 ParkedPosition = new(-8000f, -8000f, 0f);

    /// <summary>How far the outline stands out round the die it marks, on each side.</summary>
    public const float TargetMargin = 24f;

    public Vector3 m_Offset;
    public CSprite? m_DragSprite;
    public CDiceManager? m_DiceManagerComp;
    public _State m_State = _State.Idle;
    public Vector3 m_MouseCoords;

    /// <summary>The card's name and price on the lifted card.</summary>
    public CBaseBitmapFont? m_DragHeader;
    public CBaseBitmapFont? m_DragCost;

    /// <summary>The outline over the die the card would go on.</summary>
    public CSprite? m_TargetHighlight;

    public enum _State
    {
        Idle = 0,
        Dragging = 1,

        /// <summary>Picked with a key: follows the pointer, with no button held.</summary>
        Following = 2,
    }

    public Vector3 MouseCoords => m_MouseCoords;

    public bool IsDragging => m_State == _State.Dragging;

    /// <summary>The die the card would go on now (the last hit area holding the card's point), or -1.</summary>
    public int TargetIndex { get; private set; } = -1;

    public void SetDragGraphic(CCardManager._CardColour _colour)
    {
        string? image = CCardManager.BackgroundImage(_colour);
        // A colour without a background image leaves the sprite with the image it had.
        if (image is not null && Exists(m_DragSprite))
        {
            m_DragSprite.UpdateResource(image);
        }
    }

    /// <summary>Dresses the lifted card as the offered one: its art, name and price.</summary>
    public void ShowCard(CCardManager.CCardData _card)
    {
        ArgumentNullException.ThrowIfNull(_card);
        SetDragGraphic(_card.m_CardColour);
        SetText(m_DragHeader, _card.m_Name);
        SetText(m_DragCost, Util.ScoreText(_card.m_CostSettings.CalculatedCost));
    }

    /// <summary>"0" stops dragging, "1" starts it; other words change nothing.</summary>
    public void EnableDragging(string _arguments)
    {
        if (_arguments == "0")
        {
            m_State = _State.Idle;
            Park();
        }
        else if (_arguments == "1")
        {
            m_State = _State.Dragging;
        }
    }

    /// <summary>Starts or ends following the pointer for a card picked with a key.</summary>
    public void Follow(bool _on)
    {
        if (_on)
        {
            m_State = _State.Following;
            MoveTo(PointerPoint());
        }
        else if (m_State == _State.Following)
        {
            m_State = _State.Idle;
            Park();
        }
    }

    protected override void OnEnable() => Park();

    protected override void OnDisable()
    {
        m_State = _State.Idle;
        Park();
    }

    protected override void Update()
    {
        switch (m_State)
        {
            case _State.Following:
                MoveTo(PointerPoint());
                return;
            case _State.Dragging:
                break;
            default:
                return;
        }

        if (Input.AnyKey)
        {
            CGame_Controller? controller = CGame_Controller.Instance;
            MoveTo(Exists(controller) ? controller.m_ConvertedPos[0] : m_MouseCoords);
            return;
        }

        m_State = _State.Idle;
        Park();
        if (Exists(m_DiceManagerComp))
        {
            m_DiceManagerComp.DragReleased();
        }
    }

    private void MoveTo(Vector3 _point)
    {
        m_MouseCoords = _point;
        Transform.Position = new Vector3(_point.X, _point.Y, Transform.Position.Z) + m_Offset;
        MarkTarget(_point);
    }

    /// <summary>Outlines the die whose hit area holds the point, or hides the outline.</summary>
    private void MarkTarget(Vector3 _point)
    {
        TargetIndex = -1;
        CSprite? area = null;
        if (Exists(m_DiceManagerComp))
        {
            List<CSprite?> areas = m_DiceManagerComp.m_DiceRects;
            for (int i = 0; i < areas.Count && i < m_DiceManagerComp.m_DiceGroups.Count; i++)
            {
                if (Exists(areas[i]) && areas[i]!.GameObject.ActiveInHierarchy && Util.IsClickWithinArea(_point, areas[i]!.GameObject))
                {
                    TargetIndex = i;
                    area = areas[i];
                }
            }
        }

        if (!Exists(m_TargetHighlight))
        {
            return;
        }

        if (area is null)
        {
            m_TargetHighlight.Transform.Position = ParkedPosition with { Z = m_TargetHighlight.Transform.Position.Z };
            return;
        }

        Vector3 at = area.Transform.Position;
        m_TargetHighlight.Transform.Position = new Vector3(at.X, at.Y, m_TargetHighlight.Transform.Position.Z);
        Vector2 size = (area.m_Misc.m_SetAsActualSize ? area.m_Misc.m_AddToSize * area.m_Scale : area.m_InternalQuadData.m_RenderedSize) + new Vector2(2f * TargetMargin);
        if (m_TargetHighlight.m_Misc.m_AddToSize != size)
        {
            m_TargetHighlight.m_Misc.m_AddToSize = size;
            m_TargetHighlight.SetScale(1f);
        }
    }

    /// <summary>Where the pointer is over the game, with no button held: the mouse through the root's camera.</summary>
    private Vector3 PointerPoint()
    {
        Camera? camera = Game.Instance is { m_2DCameraArray.Count: > 0 } root ? root.m_2DCameraArray[0]?.m_Camera : null;
        return Exists(camera) ? camera.ScreenToWorldPoint(new Vector3(Input.MousePosition.X, Input.MousePosition.Y, 0f)) : m_MouseCoords;
    }

    private void Park()
    {
        Transform.Position = ParkedPosition;
        TargetIndex = -1;
        if (Exists(m_TargetHighlight))
        {
            m_TargetHighlight.Transform.Position = ParkedPosition with { Z = m_TargetHighlight.Transform.Position.Z };
        }
    }

    private static void SetText(CBaseBitmapFont? _label, string _text)
    {
        if (Exists(_label))
        {
            _label.SetText(_text);
        }
    }
}
