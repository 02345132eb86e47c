using System.Globalization;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// Every sound of the game goes through here, by name: music, effects and speech from the scene's item lists and
/// random groups, each playing on an audio source of its own on this object, scaled by a global volume and a
/// per-type factor. Fades and delayed stops run in the fixed step; finished sounds are removed there. The on/off
/// switches are kept in the preference store. Buttons click through it as the world's click-sound player.
/// </summary>
public sealed partial class CAudioLibrary : CSingleton<CAudioLibrary>, IClickSoundPlayer
{
    public const string AddClipMissingMessage = "CAudio: Add: Clip is Null";

    public string m_VolumePrefStore = "audioenabled";
    public string m_SFXVolumePrefStore = "enableSFX";
    public string m_MusicVolumePrefStore = "enableMusic";
    public string m_SpeechVolumePrefStore = "enableSpeech";
    public float m_GlobalVolume = 1f;
    public float m_GlobalMusicVolume = 1f;
    public float m_GlobalSFXVolume = 1f;
    public float m_GlobalSpeechVolume = 1f;
    public List<CSound> m_ActiveSounds = [];
    public List<CSound> m_ActiveSpeechSounds = [];
    public List<CAudioItem> m_AudioItems = [];
    public List<CAudioItem> m_SpeechItems = [];
    public List<CAudioGroup> m_AudioGroups = [];
    public List<MessageData> m_OnVolumeEnabledMessages = [];
    public List<MessageData> m_OnVolumeDisabledMessages = [];
    public List<string> m_PlayList = [];
    public bool m_Initialised;

    // Group picks draw from a generator of their own, so which rattle plays never shifts the dice draws of the
    // shared generator.
    private EngineRandom? m_Random;

    public float GlobalVolume
    {
        get => m_GlobalVolume;
        set => m_GlobalVolume = value;
    }

    public float GlobalMusicVolume
    {
        get => m_GlobalMusicVolume;
        set => m_GlobalMusicVolume = value;
    }

    public float GlobalSFXVolume
    {
        get => m_GlobalSFXVolume;
        set => m_GlobalSFXVolume = value;
    }

    public float GlobalSpeechVolume
    {
        get => m_GlobalSpeechVolume;
        set => m_GlobalSpeechVolume = value;
    }

    /// <summary>Plays an item of the audio list (or of a group): "name,loop,autoplay,volume".</summary>
    public void Play(string _arguments) => PlayFrom(_arguments, _AudioType.Music);

    public void Play(string _name, bool _loop, float _volume) =>
        Play(_name + "," + (_loop ? "1" : "0") + ",1," + _volume.ToString(CultureInfo.InvariantCulture));

    /// <summary>Plays an item of the speech list (or of a group): "name,loop,autoplay,volume".</summary>
    public void PlaySpeech(string _arguments) => PlayFrom(_arguments, _AudioType.Speech);

    /// <summary>Plays a random member of the group named by the first field, passing the other three fields on.</summary>
    public void PlayFromGroup(string _arguments)
    {
        string[] fields = Fields(_arguments, 4);
        CAudioGroup? group = m_AudioGroups.Find(g => g.m_Name == fields[0]);
        if (group is null || group.m_Resource.Count == 0)
        {
            return;
        }

        string member = group.m_Resource[GroupRandom().Range(0, group.m_Resource.Count)];
        Play(member + "," + fields[1] + "," + fields[2] + "," + fields[3]);
    }

    /// <summary>
    /// As <see cref="Play(string)"/>, with the pitch raised by 7% per step and without the global volume; a fifth
    /// field names the sound for later fades and stops.
    /// </summary>
    public void PlayModifyPitch(string _arguments, float _pitch)
    {
        string[] fields = Fields(_arguments, 4);
        CAudioItem? item = GetItemFromLibrary(fields[0], _AudioType.Music);
        if (item is null)
        {
            PlayFromGroup(_arguments);
            return;
        }

        float volume = ParseFloat(fields[3], _arguments);
        CSound? sound = Start(item, Util.ParseBool(fields[1]), Util.ParseBool(fields[2]), volume, TypeFactor(item.m_AudioType) * volume, _pitch: 1f + (0.07f * _pitch));
        if (sound is null)
        {
            return;
        }

        if (fields.Length > 4)
        {
            sound.m_UniqueName = fields[4];
        }

        m_ActiveSounds.Add(sound);
    }

    /// <summary>The first item of the speech list (for speech) or the audio list (otherwise) with the name, ignoring case.</summary>
    public CAudioItem? GetItemFromLibrary(string _name, _AudioType _type)
    {
        List<CAudioItem> items = _type == _AudioType.Speech ? m_SpeechItems : m_AudioItems;
        for (int i = 0; i < items.Count; i++)
        {
            if (string.Equals(items[i].m_Name, _name, StringComparison.OrdinalIgnoreCase))
            {
                return items[i];
            }
        }

        return null;
    }

    /// <summary>Plays a clip loaded by resource path, outside the item lists, at the music factor.</summary>
    public CSound? Add(string _resource, bool _loop, bool _autoplay, float _volume)
    {
        AudioClip? clip = Resources.Load<AudioClip>(_resource);
        if (clip is null)
        {
            Util.Log(this, AddClipMissingMessage, GameObject, Logging._LogType.Audio);
            return null;
        }

        CSound sound = CreateSound(clip, _resource, _loop, _autoplay, m_GlobalMusicVolume * _volume, 1f);
        sound.m_OriginalVolume = _volume;
        m_ActiveSounds.Add(sound);
        return sound;
    }

    public void Destroy(CSound _sound)
    {
        ArgumentNullException.ThrowIfNull(_sound);
        StopAndRelease(_sound);
        m_ActiveSounds.Remove(_sound);
    }

    /// <summary>Stops and removes the first playing sound whose name contains the first field.</summary>
    public void Delete(string _arguments)
    {
        CSound? sound = FindPlaying(Fields(_arguments, 1)[0]);
        if (sound is not null)
        {
            Destroy(sound);
        }
    }

    /// <summary>"name,clear,seconds": stops the sound once the seconds have passed; clear "1" drops its earlier modifiers.</summary>
    public void StopAndDelete(string _arguments)
    {
        string[] fields = Fields(_arguments, 3);
        CSound? sound = FindPlaying(fields[0]);
        if (sound is null)
        {
            return;
        }

        float seconds = ParseFloat(fields[2], _arguments);
        if (fields[1] == "1")
        {
            sound.m_Modifiers.Clear();
        }

        sound.m_Modifiers.Add(new CModifier
        {
            m_Type = _ModifierType.StopAndDelete,
            m_Timer = seconds,
            m_InitialTimer = seconds,
            m_DeleteWhenFinished = CModifier.StopSound,
        });
    }

    /// <summary>
    /// "name,clear,seconds,target[,mode]": ramps the sound's volume to the target over the seconds. Without a mode
    /// the sound stops at the end; mode 0 keeps it playing, 2 removes the finished ramp.
    /// </summary>
    public void Fade(string _arguments)
    {
        string[] fields = Fields(_arguments, 4);
        CSound? sound = FindPlaying(fields[0]);
        if (sound is null || !Exists(sound.m_Source))
        {
            return;
        }

        float seconds = ParseFloat(fields[2], _arguments);
        float target = ParseFloat(fields[3], _arguments);
        byte mode = fields.Length == 5 ? byte.Parse(fields[4], NumberStyles.Integer, CultureInfo.InvariantCulture) : CModifier.StopSound;
        if (fields[1] == "1")
        {
            sound.m_Modifiers.Clear();
        }

        sound.m_Modifiers.Add(new CModifier
        {
            m_Type = _ModifierType.Fade,
            m_Timer = seconds,
            m_InitialTimer = seconds,
            m_Value = new System.Numerics.Vector4(target, 0f, 0f, 0f),
            m_InitialValues = new System.Numerics.Vector4(FadeStart(sound), 0f, 0f, 0f),
            m_DeleteWhenFinished = mode,
        });
    }

    /// <summary>Ramps the named sound to the volume over the seconds, dropping its earlier modifiers, and keeps it playing.</summary>
    public void Fade(string _name, float _fadeTime, float _fadeTo) =>
        Fade(_name + ",1," + _fadeTime.ToString(CultureInfo.InvariantCulture) + "," + _fadeTo.ToString(CultureInfo.InvariantCulture) + ",0");

    /// <summary>
    /// Where a fade begins, on the scale of its target: the source's volume with the global volume and the type
    /// factor taken out again, since the step puts them back in. Taking the raw source volume instead would scale
    /// twice, and a quiet music track would drop almost to silence on the fade's first step.
    /// </summary>
    private float FadeStart(CSound _sound)
    {
        float volume = _sound.m_Source!.Volume;
        if (_sound.m_LibraryItem is { } item && IsKnownType(item.m_AudioType))
        {
            float scale = m_GlobalVolume * TypeFactor(item.m_AudioType);
            return scale > 0f ? volume / scale : 0f;
        }

        return volume;
    }

    /// <summary>The first sound (not speech) whose name or second name contains the text; it need not be audible any more.</summary>
    public CSound? IsPlaying(string _resource) => FindPlaying(_resource);

    protected override void Start()
    {
        base.Start();
        // A destroyed library reads as no player, so buttons fall silent rather than reach a dead object.
        if (ReferenceEquals(World.GetSingleton<CAudioLibrary>(), this))
        {
            World.SetSingleton<IClickSoundPlayer>(this);
        }
    }

    private void PlayFrom(string _arguments, _AudioType _list)
    {
        ArgumentNullException.ThrowIfNull(_arguments);
        if (!Exists(this))
        {
            return;
        }

        string[] fields = Fields(_arguments, 1);
        CAudioItem? item = GetItemFromLibrary(fields[0], _list);
        if (item is null)
        {
            PlayFromGroup(_arguments);
            return;
        }

        fields = Fields(_arguments, 4);
        float volume = ParseFloat(fields[3], _arguments);
        float sourceVolume = IsKnownType(item.m_AudioType) ? m_GlobalVolume * TypeFactor(item.m_AudioType) * volume : 1f;
        CSound? sound = Start(item, Util.ParseBool(fields[1]), Util.ParseBool(fields[2]), volume, sourceVolume, 1f);
        if (sound is null)
        {
            return;
        }

        (item.m_AudioType == _AudioType.Speech ? m_ActiveSpeechSounds : m_ActiveSounds).Add(sound);
    }

    private CSound? Start(CAudioItem _item, bool _loop, bool _autoplay, float _volume, float _sourceVolume, float _pitch)
    {
        if (!Exists(_item.m_AudioFile))
        {
            return null;
        }

        CSound sound = CreateSound(_item.m_AudioFile, _item.m_Name, _loop, _autoplay, _sourceVolume, _pitch);
        sound.m_LibraryItem = _item;
        sound.m_OriginalVolume = _volume;
        return sound;
    }

    private CSound CreateSound(AudioClip _clip, string _name, bool _loop, bool _autoplay, float _sourceVolume, float _pitch)
    {
        AudioSource source = GameObject.AddComponent<AudioSource>();
        source.Loop = _loop;
        source.Volume = _sourceVolume;
        source.Pitch = _pitch;
        var sound = new CSound { m_Clip = _clip, m_Loop = _loop, m_Playing = _autoplay, m_Name = _name, m_Source = source };
        if (_autoplay)
        {
            source.Clip = _clip;
            source.Play();
        }

        return sound;
    }

    private CSound? FindPlaying(string _name)
    {
        for (int i = 0; i < m_ActiveSounds.Count; i++)
        {
            CSound sound = m_ActiveSounds[i];
            if (sound.m_UniqueName.Contains(_name, StringComparison.OrdinalIgnoreCase) || sound.m_Name.Contains(_name, StringComparison.OrdinalIgnoreCase))
            {
                return sound;
            }
        }

        return null;
    }

    private static void StopAndRelease(CSound _sound)
    {
        if (Exists(_sound.m_Source))
        {
            _sound.m_Source.Stop();
            EngineObject.Destroy(_sound.m_Source);
        }

        _sound.m_Source = null;
    }

    private EngineRandom GroupRandom() => m_Random ??= new EngineRandom((World.Options.Seed ?? Application.TickCount) ^ 0x5A17);

    private float TypeFactor(_AudioType _type) => _type switch
    {
        _AudioType.Music => m_GlobalMusicVolume,
        _AudioType.SFX => m_GlobalSFXVolume,
        _AudioType.Speech => m_GlobalSpeechVolume,
        _ => 1f,
    };

    private static bool IsKnownType(_AudioType _type) => _type is _AudioType.Music or _AudioType.SFX or _AudioType.Speech;

    /// <summary>The comma fields of a request, refusing one with fewer than it needs (an error of the caller).</summary>
    private static string[] Fields(string _arguments, int _needed)
    {
        ArgumentNullException.ThrowIfNull(_arguments);
        string[] fields = _arguments.Split(',');
        return fields.Length >= _needed
            ? fields
            : throw new ArgumentException($"\"{_arguments}\" has {fields.Length} comma field(s); the audio request needs {_needed}.", nameof(_arguments));
    }

    private static float ParseFloat(string _field, string _arguments) =>
        float.TryParse(_field, NumberStyles.Float, CultureInfo.InvariantCulture, out float value)
            ? value
            : throw new ArgumentException($"\"{_field}\" in \"{_arguments}\" is not a number.", nameof(_arguments));
}
