using System.Numerics;
using Dicebox.Engine;

namespace Dicebox;

/// <summary>Reads the platform's touches into the controller's slots; finger ids 10 and above are ignored.</summary>
public sealed class TouchInput
{
    public Action<CGame_Controller.CTouch, int, int>? m_OnPressing;
    public Action<CGame_Controller.CTouch, Vector2, int, int>? m_OnPressingWithDirection;
    public Action<CGame_Controller.CTouch, int>? m_OnReleased;

    /// <summary>Reads this frame's touches. A failure marks the slot in hand and ends the frame's reading.</summary>
    /// <param name="_firstSlot">Slots below this belong to another source and are left alone.</param>
    public void ReadInput(CGame_Controller _controller, int _firstSlot = 0) => ReadInput(_controller, Input.Touches, _firstSlot);

    /// <summary>Reads the given touches, as the frame's reading does with the platform's own.</summary>
    public void ReadInput(CGame_Controller _controller, IReadOnlyList<Touch> _touches, int _firstSlot)
    {
        ArgumentNullException.ThrowIfNull(_controller);
        ArgumentNullException.ThrowIfNull(_touches);
        List<CGame_Controller.CTouch> slots = _controller.m_BaseTouch;
        IReadOnlyList<Touch> touches = _touches;
        CGame_Controller.CTouch? inHand = null;
        try
        {
            for (int i = 0; i < touches.Count; i++)
            {
                Touch touch = touches[i];
                if (touch.FingerId < _firstSlot || touch.FingerId >= CGame_Controller.SlotCount || touch.FingerId >= slots.Count)
                {
                    continue;
                }

                inHand = slots[touch.FingerId];
                Read(_controller, inHand, touch);
                inHand = null;
            }
        }
        catch (Exception e)
        {
            Util.LogException(_controller, e, "touch reading");
            _controller.m_TouchError = true;
            if (inHand is not null)
            {
                inHand.m_bError = true;
            }
        }
    }

    /// <summary>Whole pixels; an infinite or undefined coordinate becomes the smallest 32-bit integer.</summary>
    public static int ToWholePixels(float _value) => float.IsFinite(_value) ? (int)_value : int.MinValue;

    private void Read(CGame_Controller _controller, CGame_Controller.CTouch _slot, Touch _touch)
    {
        int x = ToWholePixels(_touch.Position.X);
        int y = ToWholePixels(_touch.Position.Y);
        switch (_touch.Phase)
        {
            case TouchPhase.Began:
                if (_slot.m_State is CGame_Controller._STATE.Released or CGame_Controller._STATE.None)
                {
                    m_OnPressing?.Invoke(_slot, x, y);
                }

                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                if (_controller.m_AllowSwipe && _slot.IsPressed)
                {
                    m_OnPressingWithDirection?.Invoke(_slot, _touch.DeltaPosition, x, y);
                    _slot.m_State = CGame_Controller._STATE.Swiping;
                }

                break;
            case TouchPhase.Ended:
                if (_slot.IsPressed)
                {
                    m_OnReleased?.Invoke(_slot, _touch.TapCount);
                }

                break;
        }
    }
}
