using Dicebox.Engine;

namespace Dicebox;

/// <summary>
/// Drives touch slot 0 from the primary mouse button: pressing on every held frame, released when it goes up
/// after a press.
/// </summary>
public sealed class MouseInput
{
    public Action<CGame_Controller.CTouch, int, int>? m_OnPressing;
    public Action<CGame_Controller.CTouch, int>? m_OnReleased;

    public void ReadInput(CGame_Controller _controller)
    {
        ArgumentNullException.ThrowIfNull(_controller);
        CGame_Controller.CTouch slot = _controller.m_BaseTouch[0];
        if (Input.GetMouseButton(0))
        {
            var position = Input.MousePosition;
            m_OnPressing?.Invoke(slot, TouchInput.ToWholePixels(position.X), TouchInput.ToWholePixels(position.Y));
        }
        else if (Input.GetMouseButtonUp(0) && slot.IsPressed)
        {
            m_OnReleased?.Invoke(slot, 0);
        }
    }
}
