using Dicebox.Engine;
using Dicebox.Engine.Assets;

namespace Dicebox.Scenes;

/// <summary>
/// The audio library of the main scene, with every packaged effect, music loop and spoken word as a named item,
/// the dice-roll group, and the check that applies the stored sound switch. Pages wire their sounds to the names
/// below.
/// </summary>
public static class AudioBuilder
{
    public const string ObjectName = "AudioLibrary";
    public const string EffectsFolder = "audio/sfx/";
    public const string MusicFolder = "audio/music/";
    public const string SpeechFolder = "audio/speech/";

    public const string Click = "click";
    public const string Toggle = "toggle";
    public const string SliderTick = "sliderTick";
    public const string DiceRollGroup = "diceRoll";
    public const string DiceLand = "diceLand";
    public const string CardSlide = "cardSlide";
    public const string CardPlace = "cardPlace";
    public const string Purchase = "purchase";
    public const string Expensive = "expensive";
    public const string LockOn = "lockOn";
    public const string MultiplierUp = "multiplierUp";
    public const string GroupPop = "groupPop";
    public const string ScoreTick = "scoreTick";
    public const string X2Boom = "x2Boom";
    public const string BonusRolls = "bonusRolls";
    public const string BoosterStart = "boosterStart";
    public const string BoosterEnd = "boosterEnd";
    public const string DialogOpen = "dialogOpen";
    public const string DialogClose = "dialogClose";
    public const string GameOver = "gameOver";
    public const string Result180 = "result180";
    public const string MusicMenu = "musicMenu";
    public const string MusicGame = "musicGame";

    /// <summary>The level every button clicks at.</summary>
    public const float ClickVolume = 0.3f;

    public static readonly string[] DiceRolls = ["diceRoll1", "diceRoll2", "diceRoll3"];

    public static readonly string[] Effects =
    [
        Click, Toggle, SliderTick, .. DiceRolls, DiceLand, CardSlide, CardPlace, Purchase, Expensive, LockOn, MultiplierUp,
        GroupPop, ScoreTick, X2Boom, BonusRolls, BoosterStart, BoosterEnd, DialogOpen, DialogClose, GameOver, Result180,
    ];

    public static readonly string[] Music = [MusicMenu, MusicGame];

    /// <summary>The spoken items, named as the speech sequences build them.</summary>
    public static readonly string[] Speech =
    [
        .. Numbers(""), .. Numbers("number_"), "ball", "drawn_ball", "has_been_drawn", "current_draw_balls", "pause_1", "and_the_number",
    ];

    /// <summary>The library with the packaged sounds, and its switch check, under <paramref name="_parent"/>.</summary>
    public static CAudioLibrary Build(Transform? _parent = null)
    {
        var items = new List<(string, string, CAudioLibrary._AudioType)>();
        items.AddRange(Effects.Select(n => (n, EffectsFolder + n, CAudioLibrary._AudioType.SFX)));
        items.AddRange(Music.Select(n => (n, MusicFolder + n, CAudioLibrary._AudioType.Music)));
        items.AddRange(Speech.Select(n => (n, SpeechFolder + n, CAudioLibrary._AudioType.Speech)));
        return Build(items, _parent);
    }

    /// <summary>
    /// A library with the given items (name, resource path, type). A clip that cannot be loaded is named once in
    /// the log; its item stays in the list without a clip, so asking for it plays nothing.
    /// </summary>
    public static CAudioLibrary Build(IEnumerable<(string Name, string Resource, CAudioLibrary._AudioType Type)> _items, Transform? _parent = null)
    {
        ArgumentNullException.ThrowIfNull(_items);
        var owner = new GameObject(ObjectName);
        if (_parent is not null)
        {
            owner.Transform.SetParent(_parent, false);
        }

        CAudioLibrary library = owner.AddComponent<CAudioLibrary>();
        foreach (var (name, resource, type) in _items)
        {
            AudioClip? clip = LoadClip(library, name, resource);

            var item = new CAudioLibrary.CAudioItem { m_Name = name, m_AudioFile = clip, m_AudioType = type };
            (type == CAudioLibrary._AudioType.Speech ? library.m_SpeechItems : library.m_AudioItems).Add(item);
        }

        library.m_AudioGroups.Add(new CAudioLibrary.CAudioGroup { m_Name = DiceRollGroup, m_Resource = [.. DiceRolls] });
        owner.AddComponent<CAudioCheck>();
        return library;
    }

    /// <summary>Request volumes of the main scene's sounds, before the effects factor.</summary>
    public const float ToggleVolume = 0.5f;
    public const float DialogVolume = 0.4f;
    public const float GameOverVolume = 0.6f;

    /// <summary>The global volume the settings page's sound buttons switch back on to.</summary>
    public const string FlipRequest = "flip,0.3";
    public const string MusicOn = "0.015";
    public const string EffectsOn = "0.3";

    /// <summary>
    /// Wires the library into the main scene's pages: the menu music on the title page and the game music in the
    /// container, each fading the other out as it comes in (a four-field fade, which stops the faded track), the
    /// toggle, dialog and game-over sounds, the settings page's sound controls and the Tumblegrid page's sounds.
    /// Called once every page is filled.
    /// </summary>
    public static void Wire(MainSceneParts _parts, CAudioLibrary _library)
    {
        ArgumentNullException.ThrowIfNull(_parts);
        ArgumentNullException.ThrowIfNull(_library);
        GameObject title = _parts.Title.GameObject;
        GameObject container = _parts.Main.GameObject;
        AddMusic(title, MusicMenu);
        _parts.Title.m_OnEnabledMessages.Add(Scenes.Wire.Call(_library, nameof(CAudioLibrary.Fade), MusicGame + ",1,1,0"));
        AddMusic(container, MusicGame);
        CSendMessagesV2 swap = container.AddComponent<CSendMessagesV2>();
        swap.m_CallType = enums._MessageCallType.WhenEnabled;
        swap.m_Messages.Add(Scenes.Wire.Call(_library, nameof(CAudioLibrary.Fade), MusicMenu + ",1,1,0"));

        if (_parts.Title.m_ToggleComp is { } toggle)
        {
            toggle.m_OnToggleMessages.Add(Play(_library, Toggle, ToggleVolume));
        }

        _parts.Help.m_OnOpenMessages.Add(Play(_library, DialogOpen, DialogVolume));
        _parts.Help.m_OnCloseMessages.Add(Play(_library, DialogClose, DialogVolume));
        _parts.GameManager.m_OnGameOverMessages.Add(Play(_library, GameOver, GameOverVolume));
        WireSettings(_parts.Settings.Transform, _library);

        // The 180 and RNG page builders wire their own dice sounds; the Tumblegrid page gets its sounds here.
        if (_parts.Tumblegrid?.Root is { } tumblegrid)
        {
            WireGamePage(tumblegrid, _library);
        }
    }

    /// <summary>
    /// The settings page: the two master buttons flip the stored switch and show the other one, the check boxes
    /// set the music, effects and speech factors.
    /// </summary>
    private static void WireSettings(Transform _page, CAudioLibrary _library)
    {
        CAudioCheck check = _library.GetComponent<CAudioCheck>()!;
        CSprite on = Find<CSprite>(_page, "SoundOnButton");
        CSprite off = Find<CSprite>(_page, "SoundOffButton");
        check.m_AudioOnButtonOn = on.GameObject;
        check.m_AudioOnButtonOff = off.GameObject;
        // After a full clear the master switch is on again, as on a first start.
        CClearData.Register(check.CheckAudio);
        foreach (CSprite button in new[] { on, off })
        {
            button.m_ButtonData.m_OnClick.Add(Scenes.Wire.Call(_library, nameof(CAudioLibrary.EnableAudio), FlipRequest));
            button.m_ButtonData.m_OnClick.Add(Scenes.Wire.Call(check, nameof(CAudioCheck.CheckAudio)));
        }

        VolumeRow(_page, _library, "Music", CAudioLibrary._AudioType.Music, MusicOn);
        VolumeRow(_page, _library, "Effects", CAudioLibrary._AudioType.SFX, EffectsOn);
        VolumeRow(_page, _library, "Speech", CAudioLibrary._AudioType.Speech, EffectsOn);
    }

    /// <summary>A sound row: its switch and its slider set the type's volume (the switch's full level times the slider's share).</summary>
    private static void VolumeRow(Transform _page, CAudioLibrary _library, string _name, CAudioLibrary._AudioType _type, string _fullVolume)
    {
        CCheckBox box = Find<CCheckBox>(_page, _name + "CheckBox");
        CSlider slider = Find<CSlider>(_page, _name + "VolumeSlider");
        CVolumeRow row = box.GameObject.AddComponent<CVolumeRow>();
        row.m_AudioLibraryComp = _library;
        row.m_Type = _type;
        row.m_CheckBox = box;
        row.m_Slider = slider;
        row.m_FullVolume = float.Parse(_fullVolume, System.Globalization.CultureInfo.InvariantCulture);
        row.m_RowGraphics.AddRange([Find<CSprite>(_page, _name + "Icon"), Find<CBaseBitmapFont>(_page, _name + "Caption"), Find<CSprite>(_page, _name + "CheckBoxBox"),
            slider.m_SliderBar, slider.m_SliderDisc]);
        box.m_OnCheckedMessages.Add(Scenes.Wire.Call(row, nameof(CVolumeRow.Apply), "-"));
        box.m_OnUnCheckedMessages.Add(Scenes.Wire.Call(row, nameof(CVolumeRow.Apply), "-"));
        slider.m_OnValueChangeMessages.Add(Scenes.Wire.Call(row, nameof(CVolumeRow.Apply), "-"));
    }

    /// <summary>Request volumes of the game pages' sounds.</summary>
    public const float RollVolume = 0.8f;
    public const float LandVolume = 0.6f;
    public const float TickVolume = 0.25f;
    public const float EffectVolume = 0.5f;

    /// <summary>
    /// The sounds of a game page: every dice manager on it rattles when it rolls and clacks when it stops, and the
    /// page's pooled effects carry their own sound, played each time a copy comes out of the pool (score lozenges
    /// tick, group outlines pop, the x2 banner booms, extra rolls chime, a spent booster powers down). Call it
    /// before the page is first enabled, since the pool copies its templates then.
    /// </summary>
    public static void WireGamePage(GameObject _page, CAudioLibrary _library)
    {
        ArgumentNullException.ThrowIfNull(_page);
        ArgumentNullException.ThrowIfNull(_library);
        foreach (CDiceManager dice in _page.GetComponentsInChildren<CDiceManager>(true))
        {
            dice.m_OnStartRollMessages.Add(Play(_library, DiceRollGroup, RollVolume));
            dice.m_OnStoppedRollingMessages.Add(Play(_library, DiceLand, LandVolume));
        }

        if (_page.Transform.Find("PoolTemplates") is not { } templates)
        {
            return;
        }

        (string Template, string Sound, float Volume)[] effects =
        [
            ("ScoreLozenge", ScoreTick, TickVolume),
            ("Horizontal2", GroupPop, EffectVolume), ("Horizontal3", GroupPop, EffectVolume), ("Horizontal4", GroupPop, EffectVolume),
            ("Vertical2", GroupPop, EffectVolume), ("Vertical3", GroupPop, EffectVolume), ("Vertical4", GroupPop, EffectVolume),
            ("X2", X2Boom, EffectVolume), ("RollIncrement", BonusRolls, EffectVolume), ("BoosterBurst", BoosterEnd, EffectVolume),
        ];
        foreach (var (template, sound, volume) in effects)
        {
            if (templates.Find(template) is { } root)
            {
                CSound effect = root.GameObject.AddComponent<CSound>();
                effect.m_ResourceName = sound;
                effect.m_PlayOnEnable = true;
                effect.m_TimeBeforePlay = 0f;
                effect.m_Volume = volume;
            }
        }
    }

    private static void AddMusic(GameObject _page, string _name)
    {
        CSound sound = _page.AddComponent<CSound>();
        sound.m_ResourceName = _name;
        sound.m_PlayOnEnable = true;
        sound.m_Loop = true;
    }

    private static MessageData Play(CAudioLibrary _library, string _name, float _volume) =>
        Scenes.Wire.Call(_library, nameof(CAudioLibrary.Play), Request(_name, _volume));

    private static T Find<T>(Transform _page, string _name)
        where T : Component
    {
        foreach (T component in _page.GameObject.GetComponentsInChildren<T>(true))
        {
            if (component.GameObject.Name == _name)
            {
                return component;
            }
        }

        throw new InvalidOperationException($"The settings page has no {typeof(T).Name} named {_name} for the audio library.");
    }

    /// <summary>A play request for a message list: "name,loop,autoplay,volume".</summary>
    public static string Request(string _name, float _volume, bool _loop = false) =>
        _name + (_loop ? ",1,1," : ",0,1,") + _volume.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static IEnumerable<string> Numbers(string _prefix) =>
        Enumerable.Range(1, 20).Concat([30, 40, 50, 60, 70, 80, 90]).Select(n => _prefix + n.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>A missing or damaged clip only silences its item: the game plays on without that one sound.</summary>
    private static AudioClip? LoadClip(CAudioLibrary _library, string _name, string _resource)
    {
        try
        {
            AudioClip? clip = Resources.Load<AudioClip>(_resource);
            if (clip is null)
            {
                Util.Log(_library, "[ Audio clip missing: resources/" + _resource + ".wav (item \"" + _name + "\" stays silent) ]", _library.GameObject, Logging._LogType.Warning);
            }

            return clip;
        }
        catch (AssetFormatException e)
        {
            Util.Log(_library, "[ ERROR Audio clip unusable: " + e.Message + " (item \"" + _name + "\" stays silent) ]", _library.GameObject, Logging._LogType.Error);
            return null;
        }
    }
}
