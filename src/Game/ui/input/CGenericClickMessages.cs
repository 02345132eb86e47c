using Dicebox.Engine;

namespace Dicebox;

/// <summary>While any touch is held, anywhere on the screen, sends its click messages every <see cref="m_ClickTimer"/> seconds.</summary>
public sealed class CGenericClickMessages : Behaviour
{
    public bool m_AllowClick = true;
    public float m_ClickTimer = 0.5f;
    public List<MessageData> m_Rules = [];
    public List<MessageData> m_OnClickMessages = [];

    /// <summary>Kept for scene data; nothing sends it.</summary>
    public List<MessageData> m_OnReleaseMessages = [];
    private float m_InternalClickTimer;

    /// <summary>"0" stops the messages and "1" allows them (after lower-casing); other words change nothing.</summary>
    public void AllowClick(string _arguments)
    {
        switch ((_arguments ?? "").ToLowerInvariant())
        {
            case "0":
                m_AllowClick = false;
                break;
            case "1":
                m_AllowClick = true;
                break;
        }
    }

    protected override void OnEnable() => m_InternalClickTimer = 0f;

    protected override void FixedUpdate()
    {
        if (m_InternalClickTimer > 0f)
        {
            m_InternalClickTimer -= Game.Instance is { } root ? root.FrameTime : Time.DeltaTime;
        }

        if (CGame_Controller.Instance?.m_Touch is null || !m_AllowClick || m_InternalClickTimer > 0f)
        {
            return;
        }

        m_InternalClickTimer = m_ClickTimer;
        if (Util.CheckIfWeCanPassRules(m_Rules))
        {
            Util.ProcessMessages(m_OnClickMessages, this);
        }
    }
}
