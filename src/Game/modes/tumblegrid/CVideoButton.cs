using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// A button that asks for a rewarded video. While no video can be shown (no network, nothing filled, the network
/// given up after repeated failures, adverts not started yet) it is greyed and says so in its caption, and its rule
/// refuses the press, so its dialog stays open and nothing is granted; it comes back by itself once a video is ready.
/// </summary>
public sealed class CVideoButton : Behaviour
{
    public const string UnavailableText = "No video right now.|Try again later.";
    public const float RefreshSeconds = 0.25f;

    public CSprite? m_Button;
    public CBaseBitmapFont? m_Caption;
    public string m_Text = "";
    public Color m_UnavailableColour = new(0.5f, 0.5f, 0.52f, 1f);

    private bool? m_ShownReady;
    private float m_Timer;

    /// <summary>Whether the button now says that no video can be shown.</summary>
    public bool ShowsUnavailable => m_ShownReady == false;

    /// <summary>Whether a video can be shown now.</summary>
    public static bool IsVideoReady() =>
        Application.InternetReachability != NetworkReachability.NotReachable
        && World.Current.GetSingleton<IAdvertFront>() is { } front
        && front.IsVideoReady();

    /// <summary>The button's rule: passes only while a video can be shown; a refused press shows why on the button.</summary>
    public void CheckVideoReady()
    {
        bool ready = IsVideoReady();
        Show(ready);
        if (Game.Instance is { } root)
        {
            root.PassedRules = ready;
        }
    }

    protected override void OnEnable()
    {
        m_ShownReady = null;
        m_Timer = 0f;
        Show(IsVideoReady());
    }

    protected override void FixedUpdate()
    {
        m_Timer += Time.DeltaTime;
        if (m_Timer < RefreshSeconds)
        {
            return;
        }

        m_Timer = 0f;
        Show(IsVideoReady());
    }

    private void Show(bool _ready)
    {
        if (m_ShownReady == _ready)
        {
            return;
        }

        m_ShownReady = _ready;
        if (Exists(m_Caption))
        {
            m_Caption.SetText(_ready ? m_Text : UnavailableText);
        }

        if (Exists(m_Button))
        {
            m_Button.SetColour(_ready ? Color.White : m_UnavailableColour);
        }
    }
}
