/*
 * EnableDragging("1") starts a drag, and from then on Update moves the object to the converted
 * pointer position while any input is held. On the first frame without input it goes idle, parks
 * far off screen and calls DragReleased on the dice manager. Disabling the object also parks it,
 * but without that call.
 */
using System.Numerics;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>The lifted card: follows the finger while held, and when let go parks off screen and tells the dice manager.</summary>
public sealed class CDragScript : CSingleton<CDragScript>, CDiceManager.ICardDrag
{
    public static readonly Vector3 ParkedPosition = new(-8000f, -8000f, 0f);

    public Vector3 m_Offset;
    public CSprite? m_DragSprite;
    public CDiceManager? m_DiceManagerComp;
    public _State m_State = _State.Idle;
    public Vector3 m_MouseCoords;

    public enum _State
    {
        Idle = 0,
        Dragging = 1,
    }

    public Vector3 MouseCoords => m_MouseCoords;

    public bool IsDragging => m_State == _State.Dragging;

    public void SetDragGraphic(CCardManager._CardColour _colour)
    {
        string? image = CCardManager.BackgroundImage(_colour);
        // A colour without a background image leaves the sprite with the image it had.
        if (image is not null && Exists(m_DragSprite))
        {
            m_DragSprite.UpdateResource(image);
        }
    }

    /// <summary>"0" stops dragging, "1" starts it; other words change nothing.</summary>
    public void EnableDragging(string _arguments)
    {
        if (_arguments == "0")
        {
            m_State = _State.Idle;
        }
        else if (_arguments == "1")
        {
            m_State = _State.Dragging;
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
        if (m_State != _State.Dragging)
        {
            return;
        }

        if (Input.AnyKey)
        {
            CGame_Controller? controller = CGame_Controller.Instance;
            // Without a controller the last known coordinates are used again.
            if (Exists(controller))
            {
                m_MouseCoords = controller.m_ConvertedPos[0];
            }

            Transform.Position = new Vector3(m_MouseCoords.X, m_MouseCoords.Y, Transform.Position.Z) + m_Offset;
            return;
        }

        // The state and position are settled before the manager is told, so code run by
        // DragReleased sees IsDragging as false. The drop point must be read from MouseCoords,
        // which keeps the last held position, since the transform is already parked.
        m_State = _State.Idle;
        Park();
        if (Exists(m_DiceManagerComp))
        {
            m_DiceManagerComp.DragReleased();
        }
    }

    private void Park() => Transform.Position = ParkedPosition;
}
