/*
 * Builds the title page's objects and wires their taps as lists of by-name calls, so the flow from
 * title to game lives in these lists. A game or continue button tells the title component which
 * game is meant, updates the HUD title, sets the in-game state and starts the fade; the end of the
 * fade swaps this page for the in-game container. Build needs the game manager, dialog queue, help
 * manager and main page in the parts beforehand. It leaves the title component, fade and click
 * list there for SystemsBuilder.WireRoot and ThemeBuilder.Wire, which must run later.
 */
using System.Numerics;
using Dicebox.Engine;

namespace Dicebox.Scenes;

/// <summary>
/// The title page: the logo, a button per game with its record, the game-length switch, and the information
/// and settings buttons. A game button picks the game, names it in the HUD and fades the page out; the fade
/// out hands over to the in-game container.
/// </summary>
public static class TitlePageBuilder
{
    public const string PageName = "TitlePage";
    public const string LengthKey = "tumblegridLongGame";
    public const string WhatsNewRequest = "whatsNewDialog,1.0";
    public const float ButtonWidth = 1500f;
    public const float ButtonHeight = 300f;
    /// <summary>
    /// Buttons stand at depth 0 and their icons at -10; smaller depths are nearer, so captions at
    /// -100 come out in front of both.
    /// </summary>
    public const float LabelDepth = -100f;

    /// <summary>The three games: name for <see cref="CTitle.SetGameType"/>, HUD title value, button centre, icon and caption.</summary>
    public static readonly (CTitle._GameType Type, Vector2 At, string Icon, string Caption)[] Games =
    [
        (CTitle._GameType.Tumblegrid, new Vector2(0f, 500f), "mode_tumblegrid.png", "TUMBLEGRID"),
        (CTitle._GameType.App180, new Vector2(0f, 50f), "mode_180.png", "180"),
        (CTitle._GameType.RNG, new Vector2(0f, -400f), "mode_rng.png", "RNG"),
    ];

    public static readonly Vector2 TogglePosition = new(0f, -850f);

    /// <summary>How far from the switch's centre its length caption stands: clear of the track, in the body size the other captions use.</summary>
    public const float LengthCaptionOffset = 420f;
    public static readonly Vector2 InformationButton = new(-820f, -1480f);
    public static readonly Vector2 SettingsButton = new(820f, -1480f);

    /// <summary>The button centre of a game.</summary>
    public static Vector2 ButtonOf(CTitle._GameType _type) => Array.Find(Games, g => g.Type == _type).At;

    public static void Build(MainSceneParts _parts, CSendMessageUsingValue _hudTitle)
    {
        GameObject page = PageKit.Node(PageName);
        CTitle title = page.AddComponent<CTitle>();
        CFadeGraphicsArray fade = _parts.AddFade(PageKit.Fade(page, PageKit.PageFadeSpeed, _disableWhenOut: false));
        // The fade is told not to disable the page itself, so this message switches it off. It is
        // listed ahead of the one that brings up the in-game container.
        fade.m_OnFadeOut.Add(Wire.Deactivate(page));
        fade.m_OnFadeOut.Add(Wire.Activate(_parts.Main.GameObject));
        CGenericClickList clicks = SystemsBuilder.ClickList("cl_title", page.Transform);
        _parts.Title = title;
        _parts.TitleFade = fade;
        _parts.TitleClicks = clicks;
        title.m_FadeOffComp = fade;
        title.m_ClickListComp = clicks;
        // These go out when the page is enabled, so coming back from a game also returns the
        // manager to the Title state.
        title.m_OnEnabledMessages.Add(Wire.Call(_parts.GameManager, nameof(CGameManager.SetState), nameof(CGameManager._State.Title)));
        title.m_OnEnabledMessages.Add(Wire.Call(_parts.Queue, nameof(CDialogManager.ShowDialog), WhatsNewRequest));

        DrawKit.Sprite("Logo", "logo_tumblegrid.png", new Vector2(0f, 1350f), 0f, new Vector2(1600f, 600f), _parent: page.Transform);
        foreach ((CTitle._GameType type, Vector2 at, string icon, string caption) in Games)
        {
            BuildGameButton(_parts, title, fade, clicks, _hudTitle, type, at, icon, caption);
        }

        // Only the two games with a continue field on the title component get this button; RNG has
        // none.
        BuildContinueButton(_parts, title, fade, clicks, _hudTitle, CTitle._GameType.Tumblegrid);
        BuildContinueButton(_parts, title, fade, clicks, _hudTitle, CTitle._GameType.App180);
        BuildLengthToggle(title, clicks, page.Transform);
        Rule(title, WidgetKit.Button("InformationButton", "icon_info.png", InformationButton, 0f, new Vector2(200f), 0f, page.Transform, clicks,
            Wire.Call(_parts.Help, nameof(CHelpManager.ShowDialog), TitleInformationPageBuilder.DialogName)));
        Rule(title, WidgetKit.Button("SettingsButton", "icon_settings.png", SettingsButton, 0f, new Vector2(200f), 0f, page.Transform, clicks,
            Wire.Call(_parts.Help, nameof(CHelpManager.ShowDialog), TitleSettingsPageBuilder.DialogName)));
    }

    private static void BuildGameButton(MainSceneParts _parts, CTitle _title, CFadeGraphicsArray _fade, CGenericClickList _clicks,
        CSendMessageUsingValue _hudTitle, CTitle._GameType _type, Vector2 _at, string _icon, string _caption)
    {
        string name = _type + "Button";
        // The title component takes the game's enum name, while the HUD takes its number as text,
        // so renumbering _GameType changes what the HUD is sent. The fade comes last, after the
        // game and state are set, because its end brings up the in-game container.
        CSprite button = WidgetKit.Button(name, "title_button.png", _at, 0f, new Vector2(ButtonWidth, ButtonHeight), 48f, _title.Transform, _clicks,
            Wire.Call(_title, nameof(CTitle.SetGameType), _type.ToString()),
            Wire.Call(_hudTitle, nameof(CSendMessageUsingValue.SetAndProcess), ((int)_type).ToString(System.Globalization.CultureInfo.InvariantCulture)),
            Wire.Call(_parts.GameManager, nameof(CGameManager.SetState), nameof(CGameManager._State.InGame)),
            Wire.Call(_fade, nameof(CFadeGraphicsArray.Fade), "off"));
        Rule(_title, button);
        Transform parent = button.Transform;
        DrawKit.Sprite(name + "Icon", _icon, _at + new Vector2(-560f, 0f), -10f, new Vector2(220f), _parent: parent);

        bool hasRecord = _type != CTitle._GameType.RNG;
        // With a record line the caption moves up 45 to make room; without one it stays level with
        // the button's centre. For Tumblegrid at y 500 the caption is at 545 and the record at
        // 430.
        PageKit.CentredLabel(name + "Caption", PageKit.Heading, _caption, _at + new Vector2(60f, hasRecord ? 45f : 0f), LabelDepth, PageKit.Ink, parent);
        if (!hasRecord)
        {
            return;
        }

        Vector2 record = _at + new Vector2(60f, -70f);
        string word = _type == CTitle._GameType.Tumblegrid ? "Best" : "Lowest";
        // The word is right-aligned at x 40 and the value left-aligned at x 80, so the gap between
        // them stays the same however many digits the record has.
        PageKit.CentredLabel(name + "RecordCaption", PageKit.Body, word, record - new Vector2(20f, 0f), LabelDepth, PageKit.Muted, parent, _Alignment.RIGHT);
        CBaseBitmapFont value = PageKit.CentredLabel(name + "Record", PageKit.Body, "0", record + new Vector2(20f, 0f), LabelDepth, PageKit.Gold, parent, _Alignment.LEFT);
        // RNG has already returned above, so the else branch can only be App180. A further game
        // with a record needs its own branch, or it would take over the 180 label.
        if (_type == CTitle._GameType.Tumblegrid)
        {
            _title.m_TumblegridHighScore = value;
        }
        else
        {
            _title.m_180PlummetLowestValue = value;
        }
    }

    /// <summary>Where a mode's CONTINUE button sits: under the right end of its game button.</summary>
    public static Vector2 ContinueButtonOf(CTitle._GameType _type) => ButtonOf(_type) + ContinueOffset;

    /// <summary>
    /// For Tumblegrid at (0, 500) this gives (470, 285). With ContinueSize the button spans x 190
    /// to 750, ending level with the game button's right edge, and y 225 to 345, just below that
    /// button's lower edge at 350 and above the next button's top at 200.
    /// </summary>
    public static readonly Vector2 ContinueOffset = new(470f, -215f);
    public static readonly Vector2 ContinueSize = new(560f, 120f);

    /// <summary>A CONTINUE button for a mode's kept game: it picks the game like the game button, and the page takes the kept game up.</summary>
    private static void BuildContinueButton(MainSceneParts _parts, CTitle _title, CFadeGraphicsArray _fade, CGenericClickList _clicks,
        CSendMessageUsingValue _hudTitle, CTitle._GameType _type)
    {
        string name = _type + "ContinueButton";
        Vector2 at = ContinueButtonOf(_type);
        // Apart from ContinueGame in place of SetGameType, the calls match those in
        // BuildGameButton; a change to how a game starts belongs in both.
        CSprite button = WidgetKit.Button(name, "title_button.png", at, 0f, ContinueSize, 48f, _title.Transform, _clicks,
            Wire.Call(_title, nameof(CTitle.ContinueGame), _type.ToString()),
            Wire.Call(_hudTitle, nameof(CSendMessageUsingValue.SetAndProcess), ((int)_type).ToString(System.Globalization.CultureInfo.InvariantCulture)),
            Wire.Call(_parts.GameManager, nameof(CGameManager.SetState), nameof(CGameManager._State.InGame)),
            Wire.Call(_fade, nameof(CFadeGraphicsArray.Fade), "off"));
        Rule(_title, button);
        PageKit.CentredLabel(name + "Caption", PageKit.Body, "CONTINUE", at, LabelDepth, PageKit.Ink, button.Transform);
        // Starts hidden, caption included, since the caption is its child. The title component
        // gets the object below and with it the means to show it.
        button.GameObject.SetActive(false);
        // Any type other than Tumblegrid lands in the 180 field, so calling this for RNG would
        // replace the 180 button's reference.
        if (_type == CTitle._GameType.Tumblegrid)
        {
            _title.m_TumblegridContinueButton = button.GameObject;
        }
        else
        {
            _title.m_180ContinueButton = button.GameObject;
        }
    }

    /// <summary>The game-length switch Tumblegrid reads: off is 25 rolls, on is 50.</summary>
    private static void BuildLengthToggle(CTitle _title, CGenericClickList _clicks, Transform _page)
    {
        // The captions flank the switch at x 420 and -420, with the long game on the right for the
        // on state. They are made without a parent and handed to the toggle.
        CBaseBitmapFont on = PageKit.CentredLabel("LongGameCaption", PageKit.Body, "50 ROLLS", TogglePosition + new Vector2(LengthCaptionOffset, 0f), LabelDepth, PageKit.Ink, null);
        CBaseBitmapFont off = PageKit.CentredLabel("ShortGameCaption", PageKit.Body, "25 ROLLS", TogglePosition - new Vector2(LengthCaptionOffset, 0f), LabelDepth, PageKit.Ink, null);
        CToggle toggle = WidgetKit.Toggle("GameLength", TogglePosition, 0f, LengthKey, CToggle._State.Off, 5f, _clicks, _page, on, off);
        // The rule goes on the sprite of the toggle's first child, so that child must exist and
        // carry a CSprite; otherwise the build throws here.
        Rule(_title, toggle.Transform.GetChild(0).GameObject.GetComponent<CSprite>()!);
        _title.m_ToggleComp = toggle;
    }

    /// <summary>
    /// Ties a button to the title component's AreButtonsAllowed, so one method governs the page's
    /// buttons. A new button on this page has to be passed through here as well.
    /// </summary>
    private static void Rule(CTitle _title, CSprite _button) => _button.m_ButtonData.m_Rules.Add(Wire.Rule(_title, nameof(CTitle.AreButtonsAllowed)));
}
