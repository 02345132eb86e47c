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
