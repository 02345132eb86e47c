/*
 * Builds the title's settings page once, as a dialog that the help manager opens by name. Build
 * makes the panel, registers it, then lays rows of icons, captions, sliders and check boxes down
 * the page by fixed y values, with Row, VolumeSlider and Theme supplying the repeated pieces. Each
 * check box and slider is given a preference key, while the buttons send messages to the managers
 * held in the scene parts. Everything pressable goes into the one click list for title pages, and
 * the finished controls are handed to the keyboard kit last because it needs them all.
 */
using System.Numerics;
using Dicebox.Engine;

namespace Dicebox.Scenes;

/// <summary>
/// The settings page over the title: the master sound buttons, the music, effects and speech check boxes, the
/// theme radio set, RESET TIPS, CLEAR ALL DATA and CLOSE. The sound controls and the theme boxes keep their keys;
/// the audio library and the theme manager add their own messages to the objects named here.
/// </summary>
public static class TitleSettingsPageBuilder
{
    public const string PageName = "TitleSettingsPage";
    public const string DialogName = "titleSettings";
    public const float Depth = -1000f;
    public const string ClassicKey = "themeClassicSelected";
    public const string MidnightKey = "themeMidnightSelected";
    public const float ThemeSpacing = 600f;
    public const float RowLeft = -650f;
    public const float BoxX = 550f;

    /// <summary>
    /// The game manager, help manager, tutorials and title click list must already be set in
    /// _parts, because messages are wired to those very objects here. The new page is stored back
    /// in _parts.Settings.
    /// </summary>
    public static void Build(MainSceneParts _parts)
    {
        DialogPanel panel = DialogBuilder.Panel(_parts, null, PageName, "SETTINGS", "", DialogBuilder.TitlePageHeight, DialogBuilder.TitlePageCentreY, Depth);
        GameObject root = panel.Root;
        CTitleSettings page = root.AddComponent<CTitleSettings>();
        page.m_FadeComp = panel.Fade;
        _parts.Settings = page;
        CHelpManager.CDialog record = DialogBuilder.Register(_parts, DialogName, panel.Fade);
        // Opening sets the Settings state through the dialog record, but the way back hangs on the
        // fade's disable messages, so it follows the fade going off and not one particular button.
        record.m_OnOpenMessages.Add(Wire.Call(_parts.GameManager, nameof(CGameManager.SetState), nameof(CGameManager._State.Settings)));
        panel.Fade.m_OnDisableMessages.Add(Wire.Call(_parts.GameManager, nameof(CGameManager.CheckAndResetStateOnDialogClose)));

        CGenericClickList clicks = _parts.TitlePagesClicks;
        Transform parent = root.Transform;
        // Controls sit at -1030, in front of the page at -1000, as lower depths are nearer.
        float z = Depth - 30f;
        // One of the two master buttons shows at a time, so they share the spot.
        CSprite soundOn = WidgetKit.Button("SoundOnButton", "icon_sound_on.png", new Vector2(0f, 1050f), z, new Vector2(200f), 0f, parent, clicks);
        CSprite soundOff = WidgetKit.Button("SoundOffButton", "icon_sound_off.png", new Vector2(0f, 1050f), z, new Vector2(200f), 0f, parent, clicks);

        Row(parent, "Music", "icon_music.png", 750f, z);
        CCheckBox music = WidgetKit.CheckBox("MusicCheckBox", new Vector2(BoxX, 750f), z, 150f, CPrefKeys.EnableMusic, true, clicks, parent);
        VolumeSlider(parent, "Music", CPrefKeys.MusicVolume, 750f, z, clicks);
        Row(parent, "Effects", "icon_sfx.png", 500f, z);
        CCheckBox effects = WidgetKit.CheckBox("EffectsCheckBox", new Vector2(BoxX, 500f), z, 150f, CPrefKeys.EnableSfx, true, clicks, parent);
        VolumeSlider(parent, "Effects", CPrefKeys.SfxVolume, 500f, z, clicks);
        Row(parent, "Speech", "icon_speech.png", 250f, z);
        CCheckBox speech = WidgetKit.CheckBox("SpeechCheckBox", new Vector2(BoxX, 250f), z, 150f, CPrefKeys.EnableSpeech, true, clicks, parent);
        VolumeSlider(parent, "Speech", CPrefKeys.SpeechVolume, 250f, z, clicks);

        PageKit.CentredLabel("ThemeCaption", PageKit.Body, "THEME", new Vector2(0f, 0f), z, PageKit.Muted, parent);
        // Themes are spread evenly about the centre: two looks would stand at x -300 and 300,
        // three at -600, 0 and 600. Only the first look starts checked, so the radio set begins
        // with a single choice.
        CCheckBox[] themes = [.. ThemeBuilder.Looks.Select((look, i) => Theme(parent, clicks, look.Name, look.Swatch, (i - ((ThemeBuilder.Looks.Length - 1) / 2f)) * ThemeSpacing, look.RadioKey, i == 0, z))];
        WidgetKit.RadioSet("ThemeRadioSet", parent, themes);

        PageKit.CentredLabel("ReduceMotionCaption", PageKit.Body, ReduceMotionCaption, new Vector2(RowLeft, ReduceMotionY), z, PageKit.Ink, parent, _Alignment.LEFT);
        CCheckBox motion = WidgetKit.CheckBox("ReduceMotionCheckBox", new Vector2(BoxX, ReduceMotionY), z, 150f, CPrefKeys.ReduceMotion, false, clicks, parent);

        // Tips are remembered in two places, so one press has to clear both the help dialogs and
        // the tutorials' stored preferences.
        CSprite resetTips = PageKit.TextButton("ResetTipsButton", "button_secondary.png", "RESET TIPS", new Vector2(-420f, -800f), z, new Vector2(700f, 200f), parent, clicks,
            Wire.Call(_parts.Help, nameof(CHelpManager.ResetDialogs)), Wire.Call(_parts.Tutorials, nameof(CTutorialManager.ClearAllPrefStore)));
        CSprite clearData = PageKit.TextButton("ClearDataButton", "button_danger.png", "CLEAR DATA", new Vector2(420f, -800f), z, new Vector2(700f, 200f), parent, clicks,
            Wire.Call(_parts.GameManager, nameof(CGameManager.ClearGameSettings)));
        CSprite close = PageKit.TextButton("SettingsCloseButton", "button_primary.png", "CLOSE", new Vector2(0f, -1100f), z, new Vector2(900f, 220f), parent, clicks,
            Wire.Call(page, nameof(CTitleSettings.Close)));
        // Keyboard order follows the page from top to bottom. Both sound buttons are listed,
        // although they share one spot.
        CSprite[] order = [soundOn, soundOff, BoxOf(music), BoxOf(effects), BoxOf(speech), .. themes.Select(BoxOf), BoxOf(motion), resetTips, clearData, close];
        // CLOSE is passed as both the primary and the back button, so Enter and Escape do the same
        // thing.
        DialogKeysKit.Attach(root, panel.Fade, close, close, order);
    }

    /// <summary>The sprite a check box is pressed through.</summary>
    private static CSprite BoxOf(CCheckBox _box) => _box.GameObject.GetComponentsInChildren<CSprite>(true).First(s => s.m_ButtonData.m_ButtonType != _ButtonType.None);

    public const string ReduceMotionCaption = "Reduce motion";
    /// <summary>
    /// Keeps the row between the theme names at -340 and the button row at -800.
    /// </summary>
    public const float ReduceMotionY = -560f;
    public const float SliderX = 90f;
    public const float SliderWidth = 560f;

    /// <summary>A row's volume, 0 to 10 (full), between its caption and its switch.</summary>
    private static CSlider VolumeSlider(Transform _parent, string _caption, string _key, float _y, float _depth, CGenericClickList _clicks)
    {
        CSlider slider = WidgetKit.Slider(_caption + "VolumeSlider", new Vector2(SliderX, _y), _depth, SliderWidth, new Vector2(0f, CVolumeRow.Steps), _key, _clicks, _parent);
        // The slider starts at the top of its range, which is full volume.
        slider.m_ActualValue = CVolumeRow.Steps;
        return slider;
    }

    /// <summary>
    /// Draws only the icon and the caption, which starts 150 to the right of the icon's centre, at
    /// x -500. The caller adds the switch and the slider at the same y.
    /// </summary>
    private static void Row(Transform _parent, string _caption, string _icon, float _y, float _depth)
    {
        DrawKit.Sprite(_caption + "Icon", _icon, new Vector2(RowLeft, _y), _depth, new Vector2(160f), _parent: _parent);
        PageKit.CentredLabel(_caption + "Caption", PageKit.Body, _caption, new Vector2(RowLeft + 150f, _y), _depth, PageKit.Ink, _parent, _Alignment.LEFT);
    }

    /// <summary>
    /// One theme's column around _x: for _x = -300 the swatch is at -450 and the box at -240, with
    /// the name underneath.
    /// </summary>
    private static CCheckBox Theme(Transform _parent, CGenericClickList _clicks, string _name, string _swatch, float _x, string _key, bool _checked, float _depth)
    {
        DrawKit.Sprite(_name + "Swatch", _swatch, new Vector2(_x - 150f, -200f), _depth, new Vector2(180f), _parent: _parent);
        PageKit.CentredLabel(_name + "Caption", PageKit.Small, _name.ToUpperInvariant(), new Vector2(_x - 40f, -340f), _depth, PageKit.Ink, _parent);
        // The box's object name is the look's name plus the shared suffix; the theme manager
        // attaches its messages by object, so change the suffix only in ThemeBuilder.
        return WidgetKit.CheckBox(_name + ThemeBuilder.ThemeBoxSuffix, new Vector2(_x + 60f, -200f), _depth, 120f, _key, _checked, _clicks, _parent, _radio: true);
    }
}
