using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>Lets a message press another sprite's button: its click messages go out with no checks.</summary>
public sealed class CForceButtonClick : Behaviour
{
    public CSprite? m_SpriteButton;

    public void ForceClickMessagesOnSprite()
    {
        if (Exists(m_SpriteButton))
        {
            Util.ProcessMessages(m_SpriteButton.m_ButtonData.m_OnClick, m_SpriteButton);
        }
    }
}
