/*
 * A tap is counted when the press marked by StartCheckTapCounter ends, which Update sees as no key
 * being held. The first release starts a timer, and a second one inside the window sends the
 * messages.
 */
using Dicebox.Engine;

namespace Dicebox;

/// <summary>Two taps on the same object within a short time send its double-tap messages.</summary>
public sealed class CDoubleTap : Behaviour
{
    public float m_DoubleTapTimer = 0.3f;
    public CSprite? m_SpriteToCheck;
    public List<MessageData> m_OnDoubleTapMessages = [];
    private bool m_Pressed;
    private float m_InternalTimer;
    private int m_TapCounter;

    /// <summary>A press on the object.</summary>
    public void StartCheckTapCounter() => m_Pressed = true;

    protected override void OnEnable()
    {
        m_InternalTimer = 0f;
        m_Pressed = false;
    }

    protected override void OnDisable()
    {
        m_InternalTimer = 0f;
        m_Pressed = false;
    }

    protected override void Update()
    {
        if (!Input.AnyKey && m_Pressed)
        {
            m_Pressed = false;
            m_TapCounter++;
            // With the default 0.3, a second release when the timer reads 0.25 sends the messages.
            // Both counters are cleared first, so a third quick tap starts a new pair.
            if (m_TapCounter > 1 && m_InternalTimer <= m_DoubleTapTimer)
            {
                m_InternalTimer = 0f;
                m_TapCounter = 0;
                Util.ProcessMessages(m_OnDoubleTapMessages, this);
            }
        }

        if (m_TapCounter <= 0)
        {
            return;
        }

        m_InternalTimer += Time.DeltaTime;
        // The window has run out, so the next tap counts as a first one.
        if (m_InternalTimer >= m_DoubleTapTimer)
        {
            m_InternalTimer = 0f;
            m_TapCounter = 0;
        }
    }
}
