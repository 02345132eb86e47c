using System.Globalization;
using System.Numerics;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

public sealed partial class CSprite
{
    private const float OriginEpsilonSquared = 1e-10f;

    /// <summary>Set by the first click of a once-only (remote or external) button; cleared by <see cref="ResetClick"/>.</summary>
    private bool m_Clicked;

    /// <summary>Claims the tap of touch slot 0 when it lies on this sprite; false while the sprite is inactive.</summary>
    public bool UIBlockCheck()
    {
        if (!GameObject.ActiveInHierarchy)
        {
            return false;
        }

        Game? root = Game.Instance;
        CGame_Controller? controller = CGame_Controller.Instance;
        if (root is null || controller is null || !m_InternalQuadData.IsClickWithinArea(controller.m_ConvertedPos[0]))
        {
            return false;
        }

        root.m_UIBlockerPressed = true;
        return true;
    }

    /// <summary>
    /// The by-name entry of click lists and the root: tests the touches against this sprite while it is active
    /// (a remote-only button always). The flag is not used.
    /// </summary>
    public void ProcessGenericClicks(bool _doubleClicked)
    {
        if (GameObject.ActiveInHierarchy || m_ButtonData.m_ButtonType == _ButtonType.RemoteClickOnly)
        {
            ProcessClicks();
        }
    }

    /// <summary>
    /// Finds the first touch slot over the sprite (a released slot at its last held point) and lets the button
    /// react as its type says. A failure ends the search quietly.
    /// </summary>
    public void ProcessClicks()
    {
        CQuadButton button = m_ButtonData;
        if (button.m_ButtonType == _ButtonType.None)
        {
            return;
        }

        Game? root = Game.Instance;
        CGame_Controller? controller = CGame_Controller.Instance;
        if (root is null || controller is null)
        {
            return;
        }

        try
        {
            List<CGame_Controller.CTouch> slots = controller.m_BaseTouch;
            for (int id = 0; id < slots.Count; id++)
            {
                CGame_Controller.CTouch slot = slots[id];
                bool released = slot.m_PrevState == CGame_Controller._STATE.Released;
                Vector3 point = released ? root.m_PreviousPositionConverted : controller.m_ConvertedPos[id];
                if (Exists(button.m_ClickOffset))
                {
                    point += button.m_ClickOffset.Transform.Position;
                }

                // A zero point is an empty slot.
                if (point.LengthSquared() < OriginEpsilonSquared)
                {
                    continue;
                }

                if (m_InternalQuadData.IsClickWithinArea(point * button.m_CameraClickScale))
                {
                    React(button, root, controller, slot);
                    return;
                }
            }
        }
        catch (Exception e)
        {
            Util.LogException(this, e, "sprite click processing");
        }
    }

    /// <summary>Runs the button's click without looking at the touches; the text is not used.</summary>
    public bool ForceClick(string _arguments) => m_ButtonData.Click(false);

    /// <summary>Runs the button's click without looking at the touches; the text is not used.</summary>
    public bool ForceDoubleClick(string _arguments) => m_ButtonData.Click(false);

    /// <summary>Sends the button's click messages with no checks; the text is not used.</summary>
    public void ForceClickMessages(string _arguments) => m_ButtonData.ForceClickMessages();

    /// <summary>Makes the button ignore presses for the given seconds.</summary>
    public void DisableClick(string _seconds) =>
        m_ButtonData.m_DisableClickTimer = float.Parse(_seconds, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>Lets a once-only button click again; the text is not used.</summary>
    public void ResetClick(string _arguments) => m_Clicked = false;

    private void React(CQuadButton _button, Game _root, CGame_Controller _controller, CGame_Controller.CTouch _slot)
    {
        switch (_button.m_ButtonType)
        {
            case _ButtonType.Single:
            case _ButtonType.DoubleClick:
                if (_button.Blocked(_root))
                {
                    return;
                }

                if (_controller.m_Released)
                {
                    _button.m_InternalClickTime = 0f;
                    _button.Click(false);
                }
                else if (_slot.m_PrevState == CGame_Controller._STATE.Pressing)
                {
                    _button.Click(false);
                }

                return;
            case _ButtonType.UIBlocker:
                _root.m_UIBlockerPressed = true;
                return;
            case _ButtonType.Swipe:
            case _ButtonType.Continuous:
                _button.Click(false);
                return;
            case _ButtonType.RemoteClickOnly:
            case _ButtonType.External:
                if (!m_Clicked)
                {
                    _button.Click(false);
                    m_Clicked = true;
                }

                return;
        }
    }
}
