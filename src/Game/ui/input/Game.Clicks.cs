using System.Numerics;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

public sealed partial class Game
{
    public const string ProcessGenericClicksMethod = "ProcessGenericClicks";

    /// <summary>
    /// The root click step: on a held touch, record and convert the held positions, let the blockers claim the
    /// tap and hand it to every listed receiver; on a release, hand it to every listed receiver that is active.
    /// A failure is logged once and ends this frame's step.
    /// </summary>
    private void ProcessClicks()
    {
        CGame_Controller? controller = FindController();
        if (controller is null)
        {
            return;
        }

        try
        {
            if (controller.m_Touch is not null)
            {
                ProcessPressedTouches(controller);
            }
            else
            {
                ProcessReleasedTouches(controller);
            }
        }
        catch (Exception e)
        {
            Util.LogException(this, e, "the root's click step");
        }
    }

    private CGame_Controller? FindController()
    {
        if (!Exists(m_Controller))
        {
            m_Controller = CGame_Controller.Instance;
        }

        return Exists(m_Controller) ? m_Controller : null;
    }

    private void ProcessPressedTouches(CGame_Controller _controller)
    {
        _controller.m_Released = false;
        m_ClickSettings.m_InternalDoubleClickTimer = m_ClickSettings.m_DoubleClickTimer;
        ConvertPressedTouches(_controller);

        // A release is tested where the touch was last held. Taken before this frame's conversion, the point of a
        // one-frame tap would still be the zero that stands for "no touch", and its release would be lost.
        m_PreviousPosition = new Vector3(_controller.m_ClickedPosition[0], 0f);
        m_PreviousPositionConverted = _controller.m_ConvertedPos[0];

        m_UIBlockerPressed = false;
        List<CSprite?> blockers = m_ClickSettings.m_ClickAreaBlockers;
        for (int i = 0; i < blockers.Count; i++)
        {
            CSprite? blocker = blockers[i];
            if (Exists(blocker) && blocker.GameObject.ActiveInHierarchy)
            {
                blocker.UIBlockCheck();
            }
        }

        for (int i = 0; i < m_ProcessGenericClicks.Count; i++)
        {
            GameObject? receiver = m_ProcessGenericClicks[i];
            if (Exists(receiver))
            {
                receiver.SendMessage(ProcessGenericClicksMethod, false);
            }
        }
    }

    /// <summary>Copies the held slots, in slot order, to the front of the position arrays, with their world points.</summary>
    private void ConvertPressedTouches(CGame_Controller _controller)
    {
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
    /// frame, the global click pause runs down, and a held press on a sprite may start or move a drag. A failure
    /// in one part leaves the others, and the rest of the fixed step, running.
    /// </summary>
    private void StepClickTimers(float _step)
    {
        try
        {
            StepDoubleClickTimer(_step);
        }
        catch (Exception e)
        {
            // The pause and the drag below must still run.
            Util.LogException(this, e, "the double-click timer");
        }

        try
        {
            CClickSetings settings = m_ClickSettings;
            if (settings.m_DisableClickTimer > 0f)
            {
                settings.m_DisableClickTimer = MathF.Max(0f, settings.m_DisableClickTimer - _step);
            }

            StepDrag(_step);
        }
        catch (Exception e)
        {
            // A broken drag receiver must not stop the rest of the fixed step.
            Util.LogException(this, e, "the click pause and drag step");
        }
    }

    private void StepDoubleClickTimer(float _step)
    {
        CClickSetings settings = m_ClickSettings;
        if (settings.m_InternalDoubleClickTimer <= 0f)
        {
            return;
        }

        settings.m_InternalDoubleClickTimer -= _step;
        if (settings.m_InternalDoubleClickTimer > 0f)
        {
            return;
        }

        if (Exists(settings.m_ObjectBeingDragged))
        {
            Util.ProcessMessages(settings.m_OnDragReleaseMessages, this);
        }

        settings.m_InternalDoubleClickTimer = 0f;
        settings.m_InternalDragTimer = 0f;
        settings.m_OnReleasedSprite = null;
        settings.m_ObjectBeingDragged = null;
        settings.m_OnClickedSprite = null;
    }

    /// <summary>
    /// Once a sprite has been held for the drag time, a touch that has moved far enough starts a drag (every step
    /// until something takes the drag), and a dragged object follows the touch at its own depth. Only a held
    /// touch counts: a released slot reads as the zero position, which would pass for a long drag to the origin.
    /// </summary>
    private void StepDrag(float _step)
    {
        CClickSetings settings = m_ClickSettings;
        CGame_Controller? controller = Exists(m_Controller) ? m_Controller : CGame_Controller.Instance;
        if (!Exists(settings.m_OnClickedSprite) || controller is null)
        {
            return;
        }

        CGame_Controller.CTouch slot = controller.m_BaseTouch[0];
        if (!slot.IsPressed)
        {
            return;
        }

        settings.m_CalculatedDragDistance = Vector2.Distance(settings.m_StartDragPoint, slot.m_vPosition);
        settings.m_InternalDragTimer = MathF.Min(settings.m_InternalDragTimer + _step, settings.m_TimeBeforeDrag);
        if (settings.m_InternalDragTimer < settings.m_TimeBeforeDrag)
        {
            return;
        }

        GameObject? dragged = settings.m_ObjectBeingDragged;
        if (!Exists(dragged))
        {
            if (settings.m_MinDistanceDragged <= settings.m_CalculatedDragDistance)
            {
                Util.ProcessMessages(settings.m_OnDragStartMessages, this);
            }
        }
        else
        {
            Vector3 point = controller.m_ConvertedPos[0];
            dragged.Transform.Position = point with { Z = dragged.Transform.Position.Z };
        }
    }
}
