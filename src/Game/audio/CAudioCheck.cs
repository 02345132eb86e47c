using System.Globalization;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// Applies the stored global sound switch once the user data has loaded, and shows the settings page's sound
/// button that matches it.
/// </summary>
[UpdateOrder(UpdatePhase.Late)]
public sealed class CAudioCheck : Behaviour
{
    public float m_DefaultGlobalVolume = 0.3f;
    public float m_DefaultMusicVolume = 0.015f;
    public GameObject? m_AudioOnButtonOn;
    public GameObject? m_AudioOnButtonOff;
    private bool m_Initialised;

    public void CheckAudio()
    {
        string stored = Prefs.GetString(SwitchKey);
        SetAudioVolume(stored);
        if (stored == "1")
        {
            SetActive(m_AudioOnButtonOn, true);
            SetActive(m_AudioOnButtonOff, false);
        }
        else if (stored == "0")
        {
            SetActive(m_AudioOnButtonOn, false);
            SetActive(m_AudioOnButtonOff, true);
        }
    }

    /// <summary>"1" turns every type on at the default volume and the music to its own default; "0" silences all.</summary>
    public void SetAudioVolume(string _arguments)
    {
        CAudioLibrary? library = CAudioLibrary.Instance;
        if (!Exists(library))
        {
            return;
        }

        if (_arguments == "0")
        {
            library.EnableAudio("0,0.0");
        }
        else if (_arguments == "1")
        {
            library.EnableAudio("1," + m_DefaultGlobalVolume.ToString(CultureInfo.InvariantCulture));
            library.m_GlobalMusicVolume = m_DefaultMusicVolume;
            // The master switch coming on leaves a type the player switched off in the settings silent.
            SilenceIfSwitchedOff(library, library.m_MusicVolumePrefStore, CAudioLibrary._AudioType.Music);
            SilenceIfSwitchedOff(library, library.m_SFXVolumePrefStore, CAudioLibrary._AudioType.SFX);
            SilenceIfSwitchedOff(library, library.m_SpeechVolumePrefStore, CAudioLibrary._AudioType.Speech);

            // Each type at the share its volume slider keeps.
            library.SetVolume(library.m_GlobalMusicVolume * CVolumeRow.StoredShare(CPrefKeys.MusicVolume), CAudioLibrary._AudioType.Music);
            library.SetVolume(library.m_GlobalSFXVolume * CVolumeRow.StoredShare(CPrefKeys.SfxVolume), CAudioLibrary._AudioType.SFX);
            library.SetVolume(library.m_GlobalSpeechVolume * CVolumeRow.StoredShare(CPrefKeys.SpeechVolume), CAudioLibrary._AudioType.Speech);
        }
    }

    private static void SilenceIfSwitchedOff(CAudioLibrary _library, string _key, CAudioLibrary._AudioType _type)
    {
        if (Prefs.GetString(_key) == "0")
        {
            _library.SetVolume(0f, _type);
        }
    }

    public void ShowAudioButton(bool _show)
    {
        if (!_show)
        {
            SetActive(m_AudioOnButtonOn, false);
            SetActive(m_AudioOnButtonOff, false);
            return;
        }

        bool on = Prefs.GetString(SwitchKey) == "1";
        SetActive(m_AudioOnButtonOn, on);
        SetActive(m_AudioOnButtonOff, !on);
    }

    /// <summary>
    /// Waits for the user data and for the library's own start-up, which sets the starting factors from the
    /// per-type switches; acting before it would be undone by it.
    /// </summary>
    protected override void FixedUpdate()
    {
        if (m_Initialised)
        {
            return;
        }

        CMetaData? data = CMetaData.Instance;
        CAudioLibrary? library = CAudioLibrary.Instance;
        if (Exists(data) && data.IsDataLoaded && Exists(library) && library.m_Initialised)
        {
            CheckAudio();
            m_Initialised = true;
        }
    }

    private string SwitchKey => CAudioLibrary.Instance is { } library ? library.m_VolumePrefStore : "audioenabled";

    private static void SetActive(GameObject? _object, bool _active)
    {
        if (Exists(_object))
        {
            _object.SetActive(_active);
        }
    }
}
