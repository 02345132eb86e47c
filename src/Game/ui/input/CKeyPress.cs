using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// Presses a button when a key goes down, as a tap would (its rules and pauses apply), while the button is shown
/// and its click list takes taps.
/// </summary>
public sealed class CKeyPress : Behaviour
{
    public Key m_Key = Key.Space;
    public CSprite? m_Button;
    public GameObject? m_ClickList;

    protected override void Update()
    {
        if (!Input.GetKeyDown(m_Key) || !Exists(m_Button) || !m_Button.GameObject.ActiveInHierarchy || !ListTakesTaps())
        {
            return;
        }

        m_Button.ForceClick("");
    }

    private bool ListTakesTaps()
    {
        if (!Exists(m_ClickList))
        {
            return true;
        }

        CGenericClickList? list = m_ClickList.GetComponent<CGenericClickList>();
        return m_ClickList.ActiveInHierarchy && (!Exists(list) || list.m_Enable);
    }
}
