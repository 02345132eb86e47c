using System.Globalization;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

public sealed partial class CAudioLibrary
{
    public const float ToggleOnSFXVolume = 0.03f;
    /// <summary>
    /// Twice StartMusicVolume, so music switched back on by ToggleAudio gets a higher factor than
    /// at start-up.
    /// </summary>
    public const float ToggleOnMusicVolume = 0.03f;
    public const float ToggleOnSpeechVolume = 1f;

    /// <summary>Sets the music factor and gives every playing sound exactly that volume, whatever its type.</summary>
    public void SetVolume(float _volume)
    {
        m_GlobalMusicVolume = _volume;
        foreach (CSound sound in m_ActiveSounds)
        {
            if (Exists(sound.m_Source))
            {
                // Lasts only until the next rescale or fade step for sounds with a library item.
                // An effect set to 0.5 here drops to 0.03 when ApplyTypeVolumes runs with a global
                // volume of 1 and an SFX factor of 0.03.
                sound.m_Source.Volume = m_GlobalMusicVolume;
            }
        }
    }

    /// <summary>Sets the global volume; every playing sound of a known type gets global × its type factor.</summary>
    public void SetGlobalVolue(float _volume)
    {
        // The GlobalVolume property only stores the value; this method also makes it audible at
        // once.
        m_GlobalVolume = _volume;
        ApplyTypeVolumes();
    }

    public void SetVolume(float _volume, _AudioType _type)
    {
        switch (_type)
        {
            case _AudioType.Music:
                m_GlobalMusicVolume = _volume;
                break;
            case _AudioType.SFX:
                m_GlobalSFXVolume = _volume;
                break;
            case _AudioType.Speech:
                m_GlobalSpeechVolume = _volume;
                break;
        }

        ApplyTypeVolumes();
    }

    /// <summary>
    /// The start volume goes only into m_OriginalVolume, which ResetVolumeOfPlayingResource reads
    /// later. What is heard now comes from the current global volume and type factors.
    /// </summary>
    public void ResetVolume(float _startVolume, float _globalvolume)
    {
        foreach (CSound sound in m_ActiveSounds)
        {
            sound.m_OriginalVolume = _startVolume;
            if (Exists(sound.m_Source) && sound.m_LibraryItem is { } item && IsKnownType(item.m_AudioType))
            {
                sound.m_Source.Volume = m_GlobalVolume * TypeFactor(item.m_AudioType);
            }
        }
    }

    /// <summary>
    /// The whole text is the number, passed twice so that the error can quote it. "0.5" is accepted
    /// in every locale and "0,5" is refused before any factor changes.
    /// </summary>
    public void SetSFXVolume(string _arguments) => SetVolume(ParseFloat(_arguments, _arguments), _AudioType.SFX);

    public void SetMusicVolume(string _arguments) => SetVolume(ParseFloat(_arguments, _arguments), _AudioType.Music);

    /// <summary>"name,volume": remembers the sound's volume, then plays it at the volume × the music factor.</summary>
    public void SetVolumeOfPlayingResoure(string _arguments)
    {
        string[] fields = Fields(_arguments.ToLowerInvariant(), 2);
        CSound? sound = FindPlaying(fields[0]);
        if (sound is null || !Exists(sound.m_Source))
        {
            return;
        }

        float volume = ParseFloat(fields[1], _arguments);
        // Must be read before the next line overwrites it. A second call saves the volume set by
        // the first, and a fade step replaces the saved value too.
        sound.m_OriginalVolume = sound.m_Source.Volume;
        sound.m_Source.Volume = volume * m_GlobalMusicVolume;
    }

    public void ResetVolumeOfPlayingResource(string _arguments)
    {
        CSound? sound = FindPlaying(Fields(_arguments.ToLowerInvariant(), 1)[0]);
        if (sound is not null && Exists(sound.m_Source))
        {
            sound.m_Source.Volume = m_GlobalMusicVolume * sound.m_OriginalVolume;
        }
    }

    /// <summary>
    /// "on,volume" ("true" or "1") sets all three factors to the volume and stores the switch on; "off" ("false" or
    /// "0") silences them and stores it off; "flip,volume" does whichever the stored switch is not.
    /// </summary>
    public void EnableAudio(string _arguments)
    {
        // Only one field is required, because switching off needs no volume.
        string[] fields = Fields(_arguments.ToLowerInvariant(), 1);
        if (fields[0] == "flip")
        {
            string stored = Prefs.GetString(m_VolumePrefStore);
            // The flip is turned into a plain on or off for the branches below. If the stored text
            // is neither "0" nor "1", the field stays "flip" and no branch runs.
            fields[0] = stored == "0" ? "true" : stored == "1" ? "false" : fields[0];
        }

        try
        {
            if (fields[0] is "true" or "1")
            {
                // Read before anything is changed, so a missing or malformed volume leaves the
                // factors and the switch as they were.
                float volume = fields.Length > 1
                    ? ParseFloat(fields[1], _arguments)
                    : throw new ArgumentException($"\"{_arguments}\" switches sound on without a volume field.", nameof(_arguments));
                // The per-type switches are not consulted, so a type stored as "0" gets this
                // volume as well. CAudioCheck.SetAudioVolume silences such types again after its
                // call.
                SetAllTypes(volume);
                Prefs.SetString(m_VolumePrefStore, "1");
                // Sent after the switch is stored, so a receiver that reads it sees the new state.
                Util.ProcessMessages(m_OnVolumeEnabledMessages, this);
            }
            else if (fields[0] is "false" or "0")
            {
                SetAllTypes(0f);
                Prefs.SetString(m_VolumePrefStore, "0");
                Util.ProcessMessages(m_OnVolumeDisabledMessages, this);
            }
        }
        finally
        {
            // Runs even when a finish message throws, so the switch set just before it is still
            // saved.
            Prefs.Save();
        }
    }

    /// <summary>
    /// "type[,volume]" with the type "sfx", "music" or "speech": switches that type on at the volume (default 1) when
    /// its stored switch is off, otherwise off. Playing sounds keep their volume until the next volume change.
    /// </summary>
    public void ToggleVolume(string _arguments)
    {
        string[] fields = Fields(_arguments.ToLowerInvariant(), 1);
        string key;
        switch (fields[0])
        {
            case "sfx":
                key = m_SFXVolumePrefStore;
                break;
            case "music":
                key = m_MusicVolumePrefStore;
                break;
            case "speech":
                key = m_SpeechVolumePrefStore;
                break;
            default:
                return;
        }

        float volume = fields.Length > 1 ? ParseFloat(fields[1], _arguments) : 1f;
        // Only "0" counts as off. With "music,0.03", a stored "0" gives factor 0.03 and stores
        // "1"; a stored "1" gives factor 0 and stores "0".
        bool switchOn = Prefs.GetString(key) == "0";
        float factor = switchOn ? volume : 0f;
        switch (fields[0])
        {
            case "sfx":
                m_GlobalSFXVolume = factor;
                break;
            case "music":
                m_GlobalMusicVolume = factor;
                break;
            default:
                m_GlobalSpeechVolume = factor;
                break;
        }

        Prefs.SetString(key, switchOn ? "1" : "0");
        Prefs.Save();
    }

    /// <summary>Turns all sound off (each type toggled, the switch stored off) or back on at the starting factors.</summary>
    public void ToggleAudio()
    {
        // With no switch stored yet, the first call only records it as on; the toggling begins
        // with the next call.
        if (!Prefs.HasKey(m_VolumePrefStore))
        {
            Prefs.SetString(m_VolumePrefStore, "1");
            Prefs.Save();
            return;
        }

        string stored = Prefs.GetString(m_VolumePrefStore);
        if (stored == "1")
        {
            ToggleVolume("music");
            ToggleVolume("sfx");
            ToggleVolume("speech");
            stored = "0";
        }
        else if (stored == "0")
        {
            // The invariant culture keeps the decimal point. A decimal comma would make
            // "music,0,03", whose volume field reads as 0.
            ToggleVolume("music," + ToggleOnMusicVolume.ToString(CultureInfo.InvariantCulture));
            ToggleVolume("sfx," + ToggleOnSFXVolume.ToString(CultureInfo.InvariantCulture));
            ToggleVolume("speech," + ToggleOnSpeechVolume.ToString("0.0", CultureInfo.InvariantCulture));
            stored = "1";
        }

        Prefs.SetString(m_VolumePrefStore, stored);
        Prefs.Save();
    }

    /// <summary>
    /// Goes through SetVolume, so playing sounds change at once, unlike with ToggleVolume.
    /// </summary>
    private void SetAllTypes(float _volume)
    {
        SetVolume(_volume, _AudioType.Music);
        SetVolume(_volume, _AudioType.SFX);
        SetVolume(_volume, _AudioType.Speech);
    }

    /// <summary>
    /// The volume a sound was requested with is not part of the product: one played at 0.5 with
    /// global 1 and factor 0.03 starts at 0.015 and becomes 0.03 here. Sounds made by Add have no
    /// library item and are left alone.
    /// </summary>
    private void ApplyTypeVolumes()
    {
        foreach (CSound sound in m_ActiveSounds)
        {
            if (Exists(sound.m_Source) && sound.m_LibraryItem is { } item && IsKnownType(item.m_AudioType))
            {
                sound.m_Source.Volume = m_GlobalVolume * TypeFactor(item.m_AudioType);
            }
        }
    }
}
