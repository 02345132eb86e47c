using System.Globalization;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// Plays one named item of the audio library when its object is created or enabled, after a short wait, so a
/// page or effect can carry its own sound (the title's music, a pop on a group outline).
/// </summary>
public sealed class CSound : CSoundNode
{
    public string m_ResourceName = "";
    public bool m_PlayOnCreate;
    public bool m_PlayOnEnable;
    public bool m_Loop;
    public bool m_AutoPlay = true;
    public float m_Volume = 1f;
    public float m_TimeBeforePlay = 1f;
    private bool m_StartAudio;
    private float m_InternalTimer;

    public void Play(string _name)
    {
        m_ResourceName = _name;
        PlayAudio();
    }

    public void PlayAudio() =>
        CAudioLibrary.Instance?.Play(m_ResourceName + "," + (m_Loop ? "1," : "0,") + (m_AutoPlay ? "1," : "0,") + m_Volume.ToString(CultureInfo.InvariantCulture));

    protected override void Start()
    {
        if (m_PlayOnCreate)
        {
            m_StartAudio = true;
        }
    }

    protected override void OnEnable()
    {
        if (m_PlayOnEnable)
        {
            m_StartAudio = true;
        }

        base.OnEnable();
    }

    protected override void FixedUpdate()
    {
        if (!m_StartAudio)
        {
            return;
        }

        // The timer keeps its count, so once it has run out a later arming plays at the next step.
        m_InternalTimer += Time.DeltaTime;
        if (m_InternalTimer < m_TimeBeforePlay)
        {
            return;
        }

        CAudioLibrary? library = CAudioLibrary.Instance;
        if (Exists(library) && library.GetItemFromLibrary(m_ResourceName, CAudioLibrary._AudioType.Music) is { } item && Exists(item.m_AudioFile))
        {
            PlayAudio();
            m_StartAudio = false;
        }
    }
}
