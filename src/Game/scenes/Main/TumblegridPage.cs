using System.Numerics;
using Dicebox.Engine;

namespace Dicebox.Scenes;

/// <summary>
/// Fills a page root with the Tumblegrid mode: the counters on top, the 4 × 4 grid of cells with their dice, the
/// roll button, the card row and the drag graphic, the boosters, the lozenge queue and the pool of effects.
/// The main scene and the development scene both build the page through <see cref="Build"/>.
/// </summary>
public static partial class TumblegridPage
{
    public const string ClickListName = "cl_tumblegrid";
    public const int Columns = 4;
    public const int Rows = 4;
    public const float CellPitch = 425f;
    public const float BackgroundDepth = 500f;
    public const float PanelDepth = 0f;
    public const float SlotDepth = -10f;
    public const float LabelDepth = -100f;
    public const string Heading = "DejaVuSans_160_Bold";
    public const string Bold = "DejaVuSans_96_Bold";
    public const string Body = "DejaVuSans_64_Book";
    public const string Small = "DejaVuSans_44_Book";
    public const string AtlasDigits = "fontLozenge_";

    public static readonly Vector2 GridCentre = new(0f, 330f);
    public static readonly Vector2 RollButtonCentre = new(0f, -1500f);
    public static readonly Vector2 RollButtonSize = new(1000f, 260f);
    public static readonly Vector2 BoosterButtonCentre = new(-820f, 1230f);
    public static readonly Vector2 HelpButtonCentre = new(820f, 1230f);
    public static readonly Color Gold = new(1f, 0.84f, 0.35f);
    public static readonly Color Caption = new(0.78f, 0.88f, 0.82f);

    /// <summary>The six face colours of lozenges and outlines, face 1 to 6.</summary>
    public static readonly Color[] FaceColours =
    [
        new Color32(0x8D, 0x99, 0xAE),
        new Color32(0x2A, 0x9D, 0x8F),
        new Color32(0x3A, 0x86, 0xFF),
        new Color32(0xFF, 0x9F, 0x1C),
        new Color32(0xE6, 0x39, 0x46),
        new Color32(0x9B, 0x5D, 0xE5),
    ];

    /// <summary>Where cell <paramref name="_index"/> (row by row from the top left) sits.</summary>
    public static Vector2 CellCentre(int _index)
    {
        float x = ((_index % Columns) - ((Columns - 1) * 0.5f)) * CellPitch;
        float y = (((Rows - 1) * 0.5f) - (_index / Columns)) * CellPitch;
        return GridCentre + new Vector2(x, y);
    }

    /// <summary>What the page is made of, for the scene that holds it, its tests and the automatic player.</summary>
    public sealed class Parts
    {
        public required GameObject Page { get; init; }
        public required CTumblegrid Game { get; init; }
        public required CDiceManager Dice { get; init; }
        public required CCardManager Cards { get; init; }
        public required CPoolManager Pool { get; init; }
        public required CGenericClickList ClickList { get; init; }
        public required CSprite RollButton { get; init; }
        public required CSprite BoosterButton { get; init; }
        public required CSprite HelpButton { get; init; }
        public required CDragScript Drag { get; init; }
        public required CScoreLozengeManager Lozenges { get; init; }
        public List<CSprite> CardButtons { get; } = [];
    }

    /// <summary>
    /// Fills <paramref name="_page"/>. The page's buttons go in <paramref name="_clicks"/>, or in a click list of its
    /// own (returned in the parts for the scene to reach); without <paramref name="_background"/> the scene's theme
    /// shows behind the page.
    /// </summary>
    public static Parts Build(GameObject _page, Camera _camera, CGenericClickList? _clicks = null, bool _background = true, CAudioLibrary? _audio = null)
    {
        var sounds = new Sounds(_audio);
        ArgumentNullException.ThrowIfNull(_page);
        ArgumentNullException.ThrowIfNull(_camera);
        Transform page = _page.Transform;
        CTumblegrid game = _page.AddComponent<CTumblegrid>();
        CGenericClickList clicks = _clicks ?? Child(page, ClickListName).AddComponent<CGenericClickList>();
        game.m_FadeComp = _page.GetComponent<CFadeGraphicsArray>();

        if (_background)
        {
            DrawKit.Sprite("Background", "bg_classic.png", Vector2.Zero, BackgroundDepth, new Vector2(BootScene.DesignWidth, BootScene.DesignHeight), 0f, page);
        }

        Transform bar = BuildBackdrop(page);
        BuildCounters(page, bar, game);
        CDiceManager dice = BuildGrid(page, game, clicks, _camera, sounds);
        CSprite roll = BuildRollButton(page, game, clicks);
        CPoolManager pool = BuildPool(page, sounds);
        CScoreLozengeManager lozenges = Child(page, "ScoreLozenges").AddComponent<CScoreLozengeManager>();
        lozenges.m_PoolItemName = CGroupAnim.LozengeGroup;
        CCardManager cards = BuildCards(page, game, clicks, sounds, out List<CSprite> cardButtons);
        CDragScript drag = BuildDrag(page, game, dice);
        BuildBoosters(page, game, sounds);
        CSprite booster = IconButton(page, "BoosterButton", "icon_booster.png", BoosterButtonCentre, clicks);
        CSprite help = IconButton(page, "HelpButton", "icon_help.png", HelpButtonCentre, clicks);
        game.m_BoosterButton = booster.GameObject;
        game.m_PauseBeforeGameOverDialog = BuildGameOverPause(page);

        var parts = new Parts
        {
            Page = _page,
            Game = game,
            Dice = dice,
            Cards = cards,
            Pool = pool,
            ClickList = clicks,
            RollButton = roll,
            BoosterButton = booster,
            HelpButton = help,
            Drag = drag,
            Lozenges = lozenges,
        };
        parts.CardButtons.AddRange(cardButtons);
        return parts;
    }

    private static GameObject Child(Transform _parent, string _name)
    {
        var child = new GameObject(_name);
        child.Transform.SetParent(_parent, false);
        return child;
    }

    /// <summary>The grid's panel, the cells' slots and the dark counter bar, which is returned.</summary>
    private static Transform BuildBackdrop(Transform _page)
    {
        DrawKit.Sprite("GridPanel", "grid_panel.png", GridCentre, PanelDepth, new Vector2(1800f), 40f, _page);
        CSprite bar = DrawKit.Sprite("CounterBar", "panel_page.png", new Vector2(0f, 1525f), PanelDepth, new Vector2(2040f, 350f), 64f, _page);
        for (int i = 0; i < Columns * Rows; i++)
        {
            DrawKit.Sprite("Slot" + i, "cell_slot.png", CellCentre(i), SlotDepth, new Vector2(400f), 40f, _page);
        }

        return bar.Transform;
    }

    /// <summary>
    /// The counters' labels hang under the dark counter bar, so a theme leaves their light colours alone (its own
    /// text colours are for the background, and Paper's dark ones vanish on the bar).
    /// </summary>
    private static void BuildCounters(Transform _page, Transform _bar, CTumblegrid _game)
    {
        Label(_bar, "TotalCaption", Body, "TOTAL", new Vector2(0f, 1615f), LabelDepth, Caption);
        Label(_bar, "RollCaption", Body, "THIS ROLL", new Vector2(-720f, 1615f), LabelDepth, Caption);
        Label(_bar, "RollsCaption", Body, "ROLLS", new Vector2(720f, 1615f), LabelDepth, Caption);
        _game.m_TotalAmountLabel = Label(_bar, "Total", Heading, "0", new Vector2(0f, 1440f), LabelDepth, Gold);
        _game.m_CurrentRollValueLabel = Label(_bar, "ThisRoll", Bold, "0", new Vector2(-720f, 1480f), LabelDepth, Color.White);
        _game.m_CurrentRollCountLabel = Label(_bar, "RollCount", Bold, "0 / 25", new Vector2(720f, 1480f), LabelDepth, Color.White);
        FitWidth(_game.m_TotalAmountLabel, 880f);
        FitWidth(_game.m_CurrentRollValueLabel, 520f);
        FitWidth(_game.m_CurrentRollCountLabel, 520f);
        _game.m_TotalAmountComp = Counter(_page, "TotalCounter", _game.m_TotalAmountLabel);
        _game.m_CurrentDiceRollsAmountComp = Counter(_page, "RollCounter", _game.m_CurrentRollValueLabel);
    }

    /// <summary>Long numbers shrink to the width rather than run into the next counter.</summary>
    private static void FitWidth(CBaseBitmapFont _label, float _width)
    {
        _label.m_Settings.m_ScaleToFit = true;
        _label.m_Settings.m_MaxWordWrapWidth = _width;
    }

    private static CValueIncrementor Counter(Transform _page, string _name, CBaseBitmapFont _label)
    {
        CValueIncrementor counter = Child(_page, _name).AddComponent<CValueIncrementor>();
        counter.m_ScoreValueLabel = _label;
        counter.m_Speed = 1f;
        counter.m_IncrementValue = true;
        counter.m_IncrementCurve = CurveKit.Smooth((0f, 0f), (0.7f, 0.95f), (1f, 1f));
        return counter;
    }

    private static CSprite BuildRollButton(Transform _page, CTumblegrid _game, CGenericClickList _clicks)
    {
        CSprite button = DrawKit.Sprite("RollButton", "button_primary.png", RollButtonCentre, -50f, RollButtonSize, 48f, _page);
        Label(button.Transform, "RollLabel", Bold, "ROLL", RollButtonCentre - new Vector2(0f, 36f), -60f, Color.White);
        button.m_ButtonData.m_ButtonType = _ButtonType.Single;
        button.m_ButtonData.m_Rules.Add(Wire.Rule(_game, nameof(CTumblegrid.IsDiceRollAllowed)));
        button.m_ButtonData.m_OnClick.Add(Wire.Call(_game, nameof(CTumblegrid.RollDice)));
        _clicks.m_ProcessGenericClicks.Add(button.GameObject);
        _game.m_RollButton = button.GameObject;
        return button;
    }

    private static CSprite IconButton(Transform _page, string _name, string _image, Vector2 _at, CGenericClickList _clicks)
    {
        CSprite button = DrawKit.Sprite(_name, _image, _at, -50f, new Vector2(200f), 0f, _page);
        button.m_ButtonData.m_ButtonType = _ButtonType.Single;
        _clicks.m_ProcessGenericClicks.Add(button.GameObject);
        return button;
    }

    /// <summary>The object that leads to the game-over dialog a moment after the last roll has been scored.</summary>
    private static GameObject BuildGameOverPause(Transform _page)
    {
        GameObject pause = Child(_page, "GameOverPause");
        pause.Transform.Position = new Vector3(0f, 330f, -950f);
        DrawKit.Sprite("GameOverBanner", "gameover_banner.png", new Vector2(0f, 330f), -950f, new Vector2(1200f, 300f), 0f, pause.Transform);
        Label(pause.Transform, "GameOverText", Bold, "GAME OVER", new Vector2(0f, 294f), -960f, Color.White);
        pause.SetActive(false);
        return pause;
    }

    /// <summary>A one-line centred label at a world point that moves with its parent.</summary>
    public static CBaseBitmapFont Label(Transform _parent, string _name, string _font, string _text, Vector2 _position, float _depth, Color _colour)
    {
        var owner = new GameObject(_name);
        owner.Transform.SetParent(_parent, false);
        owner.Transform.Position = new Vector3(_position, _depth);
        CBaseBitmapFont label = owner.AddComponent<CBaseBitmapFont>();
        label.m_Anchor = _ORIGIN.WorldSpace;
        label.m_GraphicDepth = _depth;
        label.m_Settings.m_FontName = _font;
        label.m_Settings.m_UnmodifiedText = _text;
        label.m_Settings.m_Alignment = _Alignment.CENTER;
        label.m_ColourAndMaterial.m_Colour = _colour;
        if (_font == AtlasDigits)
        {
            label.m_TextureFontOverride.m_ScanSpriteAtlas = true;
            label.m_TextureFontOverride.m_FontFolder = AtlasDigits;
        }
        else
        {
            label.m_Settings.m_SpaceMultiplier = DrawKit.SpaceMultiplier(_font);
            label.m_Settings.m_LetterSpacing = new Vector2(0f, -1.15f * DrawKit.FontSize(_font));
        }

        return label;
    }
}
