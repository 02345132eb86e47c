using System.Numerics;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

public sealed partial class Game
{
    public const string ProcessGenericClicksMethod = "ProcessGenericClicks";

    /// <summary>
    /// The root click step: on a held touch, record and convert the held positions and hand the touch to every
    /// listed receiver; on a release, hand it to every listed receiver that is active. Failures are swallowed.
    /// </summary>
    private void ProcessClicks()
    {
        if (!Exists(m_Controller))
        {
            m_Controller = CGame_Controller.Instance;
            if (!Exists(m_Controller))
            {
                return;
            }
        }

        try
        {
            if (m_Controller.m_Touch is not null)
            {
                ProcessPressedTouches(m_Controller);
            }
            else
            {
                ProcessReleasedTouches(m_Controller);
            }
        }
        catch (Exception)
        {
            return;
        }
    }

    private void ProcessPressedTouches(CGame_Controller _controller)
    {
        _controller.m_Released = false;
        Vector2 previous = _controller.m_ClickedPosition[0];
        m_PreviousPosition = new Vector3(previous, 0f);
        m_PreviousPositionConverted = _controller.m_ConvertedPos[0];
        m_ClickSettings.m_InternalDoubleClickTimer = m_ClickSettings.m_DoubleClickTimer;

        Camera? reference = m_2DCameraArray.Count > 0 ? m_2DCameraArray[0]?.m_Camera : null;
        int next = 0;
        List<CGame_Controller.CTouch> slots = _controller.m_BaseTouch;
        for (int id = 0; id < slots.Count && next < _controller.m_ClickedPosition.Length; id++)
        {
            CGame_Controller.CTouch touch = slots[id];
            if (touch.m_PrevState is not (CGame_Controller._STATE.Pressing or CGame_Controller._STATE.Swiping))
            {
                continue;
            }

            if (!Exists(reference))
            {
                throw new InvalidOperationException("Touches need a reference 2D camera to be converted to world points.");
            }

            _controller.m_ClickedPosition[next] = touch.m_vPosition;
            _controller.m_ConvertedPos[next] = reference.ScreenToWorldPoint(new Vector3(touch.m_vPosition, 0f));
            next++;
        }

        m_UIBlockerPressed = false;
        for (int i = 0; i < m_ProcessGenericClicks.Count; i++)
        {
            GameObject? receiver = m_ProcessGenericClicks[i];
            if (Exists(receiver))
            {
                receiver.SendMessage(ProcessGenericClicksMethod, false);
            }
        }
    }

    private void ProcessReleasedTouches(CGame_Controller _controller)
    {
        List<CGame_Controller.CTouch> slots = _controller.m_BaseTouch;
        for (int id = 0; id < slots.Count; id++)
        {
            if (slots[id].m_PrevState != CGame_Controller._STATE.Released)
            {
                continue;
            }

            for (int i = 0; i < m_ProcessGenericClicks.Count; i++)
            {
                GameObject? receiver = m_ProcessGenericClicks[i];
                if (Exists(receiver) && receiver.ActiveInHierarchy)
                {
                    receiver.SendMessage(ProcessGenericClicksMethod, false);
                }
            }

            _controller.m_Released = false;
        }
    }

    /// <summary>
    /// The click timers of the fixed step: the click state is forgotten a double-click time after the last held
    /// frame (letting go of a dragged object), and the global click pause runs down to 0.
    /// </summary>
    private void StepClickTimers(float _step)
    {
        CClickSetings settings = m_ClickSettings;
        if (settings.m_InternalDoubleClickTimer > 0f)
        {
            settings.m_InternalDoubleClickTimer -= _step;
            if (settings.m_InternalDoubleClickTimer <= 0f)
            {
                if (Exists(settings.m_ObjectBeingDragged))
                {
                    Util.ProcessMessages(settings.m_OnDragReleaseMessages, this);
                }

                settings.m_InternalDoubleClickTimer = 0f;
                settings.m_InternalDragTimer = 0f;
                settings.m_ObjectBeingDragged = null;
            }
        }

        if (settings.m_DisableClickTimer > 0f)
        {
            settings.m_DisableClickTimer = MathF.Max(0f, settings.m_DisableClickTimer - _step);
        }
    }
}
