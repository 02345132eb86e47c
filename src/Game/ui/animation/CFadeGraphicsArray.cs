using Dicebox.Engine;

namespace Dicebox;

/// <summary>
/// Shows and hides a set of graphics (usually everything under one object) by driving their alpha along a
/// curve, on request or when enabled, and sends message lists when a fade in or a fade out has finished.
/// </summary>
public sealed partial class CFadeGraphicsArray : CLegacyFadeNode
{
    public enum _State
    {
        None = 0,
        FadeOn = 1,
        FadeOff = 2,
        StaticOn = 3,
        StaticOff = 4,
    }

    public enum _FadeTypeOnEnable
    {
        FadeOn = 0,
        FadeOff = 1,
        InstantFadeOn = 2,
        InstantFadeOff = 3,
        None = 4,
    }

    public bool m_FadeGraphsExpanded = true;
    public bool m_OnMessagesExpanded;
    public bool m_OnEnableMessagesExpanded;
    public bool m_OnDisableMessagesExpanded;
    public bool m_OnFadeInMessagesExpanded;
    public bool m_OnFadeOutMessagesExpanded;
    public bool m_ObjectsToFadeExpanded = true;
    public bool m_SettingsExpanded = true;
    public _State m_State = _State.None;
    public Curve m_FadeOnAnim = new();
    public Curve m_FadeOffAnim = new();
    public _FadeTypeOnEnable m_FadeTypeOnEnable = _FadeTypeOnEnable.FadeOn;
    public bool m_Loop;
    public bool m_RunOnInitialise;
    public bool m_FromCurrentAlpha;
    public bool m_AlphaOffOnDisable;
    public bool m_AllowIgnoredObjects;
    private float m_MaxTime;
    private float m_TimerThroughAnim;
    private bool m_AnimStarted;
    public float m_SpeedMultiplier = 1f;
    public float m_FadeInOffsetTime;
    public float m_FadeOutOffsetTime;
    public float m_StartTimeOffset;
    public GameObject? m_ScanFromParent;
    private bool m_UseQuad;
    private float m_InternalOffsetTimer;
    private float m_PercentageThroughFade = 1f;
    private float m_MaxAlphaValueOnGraphic;
    public List<CBaseGraphic?> m_GraphicObjects = [];
    public List<IPlatformText?> m_PlatformTextObjects = [];
    public List<MessageData> m_OnFadeIn = [];
    public List<MessageData> m_OnFadeOut = [];
    private CBaseGraphic? m_BaseGraphic;

    /// <summary>The length of the fade in seconds, taken from the first curve used; 0 until then.</summary>
    public float FadeLength => m_MaxTime;

    /// <summary>The time into the current fade.</summary>
    public float FadeTime => m_TimerThroughAnim;

    public bool IsFading => m_AnimStarted;

    /// <summary>"on", "off", "instanton" or "instantoff" (any case); other words do nothing.</summary>
    public void Fade(string _arguments)
    {
        switch ((_arguments ?? "").ToLowerInvariant())
        {
            case "on":
                StartFade(_State.FadeOn);
                break;
            case "off":
                StartFade(_State.FadeOff);
                break;
            case "instanton":
                StartFade(_State.FadeOn);
                m_TimerThroughAnim = m_MaxTime;
                break;
            case "instantoff":
                m_TimerThroughAnim = 0f;
                SetInitialAlpha(0f);
                break;
        }
    }

    /// <summary>Freezes the fade where it is.</summary>
    public void Stop() => m_AnimStarted = false;

    public void ResetAndPlay()
    {
        Reset("");
        Fade("on");
    }

    public void DisableComponent() => Enabled = false;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (m_FadeTypeOnEnable == _FadeTypeOnEnable.FadeOn)
        {
            Fade("on");
        }
        else if (m_FadeTypeOnEnable == _FadeTypeOnEnable.FadeOff)
        {
            Fade("off");
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (m_AlphaOffOnDisable)
        {
            SetInitialAlpha(0f);
        }

        m_AnimStarted = false;
    }

    /// <summary>
    /// Starts a fade in or out from the start offset, after that direction's delay. A fade restarted while another
    /// runs waits out its own delay too.
    /// </summary>
    private void StartFade(_State _state)
    {
        bool fadeIn = _state == _State.FadeOn;
        m_State = _state;
        m_TimerThroughAnim = m_StartTimeOffset;
        m_InternalOffsetTimer = fadeIn ? m_FadeInOffsetTime : m_FadeOutOffsetTime;
        if (m_MaxTime <= 0f)
        {
            m_MaxTime = (fadeIn ? m_FadeOnAnim : m_FadeOffAnim).LastKeyTime;
        }

        m_AnimStarted = m_InternalOffsetTimer <= 0f;
    }
}
