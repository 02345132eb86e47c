using System.Numerics;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

public sealed partial class CGenericClickList
{
    /// <summary>
    /// The by-name entry of the root and of parent lists: while the list's object is active and the list is on,
    /// forwards the call or collects the objects under the tap. A failure is logged once and ends the call.
    /// </summary>
    public void ProcessGenericClicks(bool _doubleClicked)
    {
        if (!GameObject.ActiveInHierarchy || !m_Enable || CGame_Controller.Instance is not { } controller)
        {
            return;
        }

        try
        {
            bool released = controller.m_BaseTouch[0].m_PrevState == CGame_Controller._STATE.Released;
            if (m_AddToClickList)
            {
                Collect(controller, released);
            }
            else
            {
                Forward(_doubleClicked, released);
            }
        }
        catch (Exception e)
        {
            Util.LogException(this, e, "click list processing");
        }
    }

    private void Forward(bool _doubleClicked, bool _released)
    {
        if (m_ClickType == _ClickType.OnRelease && !_released)
        {
            return;
        }

        for (int i = 0; i < m_ProcessGenericClicks.Count; i++)
        {
            GameObject? entry = m_ProcessGenericClicks[i];
            if (Exists(entry) && entry.ActiveInHierarchy)
            {
                entry.SendMessage(Game.ProcessGenericClicksMethod, _doubleClicked);
            }
        }
    }

    /// <summary>
    /// Gathers the listed objects under the tap: on a release for release lists, on a held touch for the others.
    /// A release is tested where the touch was last held, since the controller has already cleared the slot.
    /// </summary>
    private void Collect(CGame_Controller _controller, bool _released)
    {
        if (m_HasClicked)
        {
            return;
        }

        m_ObjectsClicked.Clear();
        bool wantRelease = m_ClickType == _ClickType.OnRelease;
        if (wantRelease != _released)
        {
            return;
        }

        Vector3 point = _released && Game.Instance is { } root ? root.m_PreviousPositionConverted : _controller.m_ConvertedPos[0];
        for (int i = 0; i < m_ProcessGenericClicks.Count; i++)
        {
            GameObject? entry = m_ProcessGenericClicks[i];
            if (Exists(entry) && entry.ActiveSelf && Util.IsClickWithinArea(point, entry))
            {
                m_ObjectsClicked.Add(entry);
            }
        }

        if (m_ObjectsClicked.Count == 0)
        {
            return;
        }

        switch (m_ClickType)
        {
            case _ClickType.SingleClick:
                m_HasClicked = true;
                Util.ProcessMessages(m_OnClickedObjectsListCreateMessages, this);
                break;
            case _ClickType.DoubleClick:
                m_HasClicked = true;
                if (m_InternalTimer > 0f)
                {
                    Util.ProcessMessages(m_OnClickedObjectsListCreateMessages, this);
                    m_InternalTimer = 0f;
                }
                else
                {
                    m_InternalTimer = m_DoubleClickTimer;
                }

                break;
        }
    }
}
