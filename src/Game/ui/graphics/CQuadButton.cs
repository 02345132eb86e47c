using Dicebox.Engine;

namespace Dicebox;

/// <summary>The button every sprite carries: its type, timers, rules, messages and click sound.</summary>
public sealed partial class CQuadButton
{
    public _ButtonType m_ButtonType = _ButtonType.None;

    /// <summary>The tap's world position is multiplied by it before hit testing.</summary>
    public float m_CameraClickScale = 1f;
    public CAudioSettings m_AudioSettings = new();
    public int m_RuleCount;

    /// <summary>Seconds after a click during which further presses are ignored.</summary>
    public float m_MaxClickTime = 0.25f;
    public List<MessageData> m_Rules = [];
    public List<MessageData> m_OnClick = [];
    public List<MessageData> m_OnRelease = [];
    public CSprite? m_Quad;

    /// <summary>Seconds during which the button ignores presses; set whenever its sprite is enabled.</summary>
    public float m_DisableClickTimer;
    public float m_InternalClickTime;
    public bool m_ClickEnabled = true;
    public GameObject? m_ClickOffset;

    /// <summary>
    /// The button is drawn on a tap blocker (an advert's button on the banner strip) and takes its taps anyway; the
    /// blocker still keeps them from everything else under it.
    /// </summary>
    public bool m_OnBlocker;

    /// <summary>A blocker claimed this frame's tap, and the button is not one drawn on it.</summary>
    internal bool Blocked(Game _root) => _root.m_UIBlockerPressed && !m_OnBlocker;

    public float InternalClickTime
    {
        set => m_InternalClickTime = value;
    }

    /// <summary>The sound of a press.</summary>
    public sealed class CAudioSettings
    {
        public string m_Audio = "";
        public float m_Volume = 0.3f;
    }
}
