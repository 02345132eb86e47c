using System.Numerics;
using Dicebox.Engine;

namespace Dicebox.Scenes;

/// <summary>
/// The stand-in network's own creatives: a banner and an interstitial for the collection's other games, and the
/// rewarded video as a showcase of Tumblegrid (dice tumbling into a scoring run), all drawn from the game's art on
/// the current theme's table, with the theme's caption, hint and number colours. The test creatives replace them
/// under <c>--ads test</c>.
/// </summary>
public static class HouseAdvertsBuilder
{
    /// <summary>
    /// This name and the two below name the page and also prefix the names of its parts, as in
    /// "HouseBannerIcon" or "HouseInterstitialTable" plus the theme's name.
    /// </summary>
    public const string BannerName = "HouseBanner";
    public const string InterstitialName = "HouseInterstitial";
    public const string RewardedName = "HouseRewarded";
    public const string OpenCaption = "OPEN";
    public const string InterstitialCaption = "More from Dicebox";
    public const string RewardedCaption = "Rewarded video";
    /// <summary>
    /// The row's art and wording are fixed for five dice. Six at a spacing of 330 and a width of
    /// 270 would span 1920, wider than the 1860 grid panel, and the run label says "Run of five 6s"
    /// in plain text.
    /// </summary>
    public const int ShowcaseDice = 5;

    /// <summary>
    /// Each game as its adverts show it: name, icon (the title's tile), a line about it, and the title's button that
    /// starts it; the day's challenges take their turn too, where the title has their buttons.
    /// </summary>
    public static readonly (CTitle._GameType Game, string Name, string Icon, string Line, string Button)[] Games =
    [
        (CTitle._GameType.Tumblegrid, "TUMBLEGRID", "mode_tumblegrid.png", "Roll the grid, buy cards, chase the high score.", "TumblegridButton"),
        (CTitle._GameType.App180, "180", "mode_180.png", "Three rolls from 180: how close to 0 can you get?", "App180Button"),
        (CTitle._GameType.RNG, "RNG", "mode_rng.png", "Dice as a random draw: pick how many, then roll.", "RNGButton"),
        (CTitle._GameType.Tumblegrid, "TODAY'S TUMBLEGRID", "mode_tumblegrid.png", "Today's grid: the same draws for everyone.",
            DailyButtonsBuilder.DailyTumblegridButton),
        (CTitle._GameType.App180, "TODAY'S 180", "mode_180.png", "Today's nine dice: the same for everyone.", DailyButtonsBuilder.Daily180Button),
    ];

    /// <summary>Wider than the game area of any window up to 32:9.</summary>
    public const float BackingWidth = 7000f;

    public static readonly Vector2 OpenButtonSize = new(1100f, 260f);
    public static readonly Vector2 InterstitialOpenPosition = new(0f, -900f);
    /// <summary>
    /// With its centre at 480 the banner's button spans 340 to 620, inside the panel's right edge
    /// at 640. BuildBanner works out the room left for the labels from these two values.
    /// </summary>
    public static readonly Vector2 BannerOpenSize = new(280f, 140f);
    public static readonly Vector2 BannerOpenPosition = new(480f, AdsBuilder.BackdropY);

    /// <summary>The banner strip's colour in each theme, by the theme's name.</summary>
    public static readonly IReadOnlyDictionary<string, Color> StripColours = new Dictionary<string, Color>(StringComparer.Ordinal)
    {
        [ThemeBuilder.Classic.Name] = new(0.03f, 0.2f, 0.12f, 0.92f),
        [ThemeBuilder.Midnight.Name] = new(0.03f, 0.06f, 0.11f, 0.92f),
        [ThemeBuilder.Paper.Name] = new(0.84f, 0.78f, 0.67f, 0.95f),
    };

    /// <summary>What was built, for the theme wiring, the main scene and tests.</summary>
    public sealed class Parts
    {
        /// <summary>
        /// The required members make the compiler refuse a Parts that lacks a page or control. The
        /// three collections further down start empty instead, and Build fills them after
        /// construction.
        /// </summary>
        public required CHouseAdverts House { get; init; }
        public required GameObject Banner { get; init; }
        public required CSprite BannerOpen { get; init; }
        public required GameObject Interstitial { get; init; }
        public required CSprite InterstitialOpen { get; init; }
        public required CSprite InterstitialClose { get; init; }
        public required GameObject Rewarded { get; init; }
        public required CRewardedShowcase Showcase { get; init; }
        public required CBaseBitmapFont Countdown { get; init; }
        public required CSprite RewardedClose { get; init; }
        /// <summary>
        /// Starts inactive, unlike the countdown, which is visible whenever the rewarded page is.
        /// </summary>
        public required GameObject DoneHint { get; init; }

        /// <summary>The tables the full pages stand on, by theme name.</summary>
        public Dictionary<string, List<GameObject>> Tables { get; } = new(StringComparer.Ordinal);

        /// <summary>The labels drawn straight on a table, by theme role.</summary>
        public Dictionary<ThemeBuilder._Role, List<CBaseGraphic>> Roles { get; } = [];

        /// <summary>The plain backings, in the theme's table colour, that reach past the table to the window's sides.</summary>
        public List<CBaseGraphic> Backings { get; } = [];
    }

    /// <summary>
    /// Makes the house component first, because the banner and interstitial buttons call it and
    /// both pages register their creatives on it. The title links stay unset here; ConnectTitle
    /// supplies them later.
    /// </summary>
    public static Parts Build(GameObject _pages, CAdsStandIn _network, CGenericClickList _clicks, IReadOnlyList<CGenericClickList?> _gameClickLists)
    {
        ArgumentNullException.ThrowIfNull(_pages);
        ArgumentNullException.ThrowIfNull(_network);
        CHouseAdverts house = _pages.AddComponent<CHouseAdverts>();
        house.m_Network = _network;
        foreach ((CTitle._GameType game, string name, string icon, string line, string button) in Games)
        {
            // Two entries share a game type with an earlier one, so the button name, not the type,
            // is what tells today's Tumblegrid from the ordinary one.
            house.m_Games.Add(new CHouseAdverts.CHouseGame { m_Game = game, m_Name = name, m_Icon = icon, m_Line = line, m_ButtonName = button });
        }

        // Gathered in locals because Parts can only be created once all three pages exist, and
        // building the pages is what fills these. Both full pages add to the same collections, so
        // each look ends up with two tables, and there are two backings.
        var tables = new Dictionary<string, List<GameObject>>(StringComparer.Ordinal);
        var roles = new Dictionary<ThemeBuilder._Role, List<CBaseGraphic>>();
        GameObject banner = BuildBanner(_pages, house, _clicks, out CSprite bannerOpen);
        var backings = new List<CBaseGraphic>();
        GameObject interstitial = BuildInterstitial(_pages, house, _network, _clicks, _gameClickLists, tables, roles, backings, out CSprite open, out CSprite close);
        GameObject rewarded = BuildRewarded(_pages, _network, _clicks, _gameClickLists, tables, roles, backings, out CRewardedShowcase showcase, out CBaseBitmapFont countdown,
            out CSprite rewardedClose, out GameObject doneHint);

        var parts = new Parts
        {
            House = house,
            Banner = banner,
            BannerOpen = bannerOpen,
            Interstitial = interstitial,
            InterstitialOpen = open,
            InterstitialClose = close,
            Rewarded = rewarded,
            Showcase = showcase,
            Countdown = countdown,
            RewardedClose = rewardedClose,
            DoneHint = doneHint,
        };
        // The lists themselves are handed over, not copied; only the dictionary around them is
        // new.
        foreach ((string theme, List<GameObject> list) in tables)
        {
            parts.Tables[theme] = list;
        }

        foreach ((ThemeBuilder._Role role, List<CBaseGraphic> list) in roles)
        {
            parts.Roles[role] = list;
        }

        parts.Backings.AddRange(backings);

        return parts;
    }

    /// <summary>
    /// Lets the themes take the house pages: each theme shows its own table under them, colours their labels by
    /// role and gives the banner strip its colour.
    /// </summary>
    public static void Theme(CThemeManager _manager, Parts _house, CSprite _strip)
    {
        // Everything below adds to the themes and replaces nothing, so a second call with the same
        // manager would enter the same objects twice.
        ArgumentNullException.ThrowIfNull(_manager);
        ArgumentNullException.ThrowIfNull(_house);
        foreach ((ThemeBuilder._Role role, List<CBaseGraphic> graphics) in _house.Roles)
        {
            ThemeBuilder.Colour(_manager, role, [.. graphics]);
        }

        foreach (CThemeManager.CTheme theme in _manager.m_Themes)
        {
            // Themes are matched by exact name. One that has no table, strip colour or look under
            // its name simply goes without that part.
            if (_house.Tables.TryGetValue(theme.m_Name, out List<GameObject>? tables))
            {
                theme.m_VisibleObjects.AddRange(tables);
            }

            if (StripColours.TryGetValue(theme.m_Name, out Color strip))
            {
                theme.m_ColourItems.Add(new CThemeManager.CColour { m_Colour = strip, m_Graphics = [_strip] });
            }

            if (Array.Find(ThemeBuilder.Looks, l => l.Name == theme.m_Name) is { } look)
            {
                // The backing takes the look's camera colour, the same source Tables uses for its
                // first colour. The spread gives each theme its own copy of the list, so backings
                // added to Parts later would not be themed.
                theme.m_ColourItems.Add(new CThemeManager.CColour { m_Colour = look.Camera, m_Graphics = [.. _house.Backings] });
            }
        }
    }

    private static GameObject BuildBanner(GameObject _pages, CHouseAdverts _house, CGenericClickList _clicks, out CSprite _open)
    {
        const float depth = AdsBuilder.BannerDepth;
        const float y = AdsBuilder.BackdropY;
        GameObject banner = AdvertKit.Page(BannerName, _pages.Transform);
        // The page stands at the strip's height, yet the parts below are given the full y again
        // and not an offset from the page. Keep to that when adding a part.
        banner.Transform.Position = new Vector3(0f, y, depth);
        DrawKit.Sprite(BannerName + "Panel", "title_button.png", new Vector2(0f, y), depth - 5f, new Vector2(1280f, 200f), 48f, banner.Transform);
        // The icon and name start out as the first game's, and the record line starts empty. The
        // creative registered at the end of this method gives the house component hold of them.
        CSprite icon = DrawKit.Sprite(BannerName + "Icon", Games[0].Icon, new Vector2(-545f, y), depth - 10f, new Vector2(160f), _parent: banner.Transform);
        CBaseBitmapFont name = PageKit.CentredLabel(BannerName + "Name", PageKit.Body, Games[0].Name, new Vector2(-435f, y + 38f), depth - 10f, PageKit.Ink,
            banner.Transform, _Alignment.LEFT);
        CBaseBitmapFont record = PageKit.CentredLabel(BannerName + "Record", PageKit.Small, "", new Vector2(-435f, y - 45f), depth - 10f, PageKit.Gold,
            banner.Transform, _Alignment.LEFT);
        _open = AdvertKit.IconButton(banner, "Open", "button_primary.png", BannerOpenPosition, BannerOpenSize, depth - 10f, _clicks,
            Wire.Call(_house, nameof(CHouseAdverts.OpenBannerGame)));
        _open.m_Misc.m_SliceCornerSize = 48f;
        _open.m_ButtonData.m_OnBlocker = true;
        PageKit.CentredLabel(BannerName + "OpenCaption", PageKit.Body, OpenCaption, BannerOpenPosition, depth - 15f, PageKit.Ink, _open.Transform);
        // A long record line shrinks to stay clear of OPEN rather than run under it.
        foreach (CBaseBitmapFont label in new[] { name, record })
        {
            label.m_Settings.m_ScaleToFit = true;
            // The room from the labels' left edge at -435 to 40 short of OPEN: 480 - 140 - 40 +
            // 435 = 735, which ends at 300 while the button begins at 340. The 435 repeats the
            // labels' x, so the two must change together.
            label.m_Settings.m_MaxWordWrapWidth = BannerOpenPosition.X - (BannerOpenSize.X * 0.5f) - 40f + 435f;
        }

        _house.m_Banner = new CHouseAdverts.CCreative { m_Page = banner, m_Icon = icon, m_Name = name, m_Record = record };
        return banner;
    }

    private static GameObject BuildInterstitial(GameObject _pages, CHouseAdverts _house, CAdsStandIn _network, CGenericClickList _clicks,
        IReadOnlyList<CGenericClickList?> _gameClickLists, Dictionary<string, List<GameObject>> _tables, Dictionary<ThemeBuilder._Role, List<CBaseGraphic>> _roles,
        List<CBaseGraphic> _backings, out CSprite _open, out CSprite _close)
    {
        const float depth = AdsBuilder.PageDepth;
        GameObject page = AdvertKit.Page(InterstitialName, _pages.Transform);
        // Laid first and deepest: the backing at the page's depth and the tables 2 in front, with
        // labels at 20 and buttons at 30 in front of that.
        Tables(page, depth, _tables, _backings);
        Role(_roles, ThemeBuilder._Role.Hint, PageKit.CentredLabel(InterstitialName + "Caption", PageKit.Body, InterstitialCaption, new Vector2(0f, 1350f),
            depth - 20f, PageKit.CaptionColour, page.Transform));
        CSprite icon = DrawKit.Sprite(InterstitialName + "Icon", Games[0].Icon, new Vector2(0f, 650f), depth - 20f, new Vector2(640f), _parent: page.Transform);
        CBaseBitmapFont name = PageKit.CentredLabel(InterstitialName + "Name", PageKit.Heading, Games[0].Name, new Vector2(0f, 150f), depth - 20f, PageKit.Ink,
            page.Transform);
        CBaseBitmapFont line = PageKit.CentredLabel(InterstitialName + "Line", PageKit.Body, Games[0].Line, new Vector2(0f, -120f), depth - 20f, PageKit.Ink,
            page.Transform, _wrap: 1500f);
        CBaseBitmapFont record = PageKit.CentredLabel(InterstitialName + "Record", PageKit.Heading, "", new Vector2(0f, -480f), depth - 20f, PageKit.Gold,
            page.Transform);
        // These labels stand straight on the table, whose look changes with the theme, so they are
        // registered by role for Theme to colour. The banner's labels have their own panel behind
        // them and are not registered.
        Role(_roles, ThemeBuilder._Role.Caption, name, line);
        Role(_roles, ThemeBuilder._Role.Number, record);
        _open = AdvertKit.Button(page, "Open", "button_primary.png", OpenCaption, InterstitialOpenPosition, OpenButtonSize, depth - 30f, _clicks,
            Wire.Call(_house, nameof(CHouseAdverts.OpenInterstitialGame)));
        // Our own advert may be closed at once.
        _close = AdvertKit.IconButton(page, "Close", "icon_close.png", AdsBuilder.CloseButtonPosition, new Vector2(200f, 200f), depth - 30f, _clicks,
            Wire.Call(_network, nameof(CAdsStandIn.CloseAdvert)));
        // Both full pages hold the game's click lists and keys, so the game behind does not react
        // while an advert is up. Null entries in the list are passed on.
        AdvertKit.HoldClicksAndKeys(page, _gameClickLists);
        _house.m_Interstitial = new CHouseAdverts.CCreative { m_Page = page, m_Icon = icon, m_Name = name, m_Line = line, m_Record = record };
        return page;
    }

    private static GameObject BuildRewarded(GameObject _pages, CAdsStandIn _network, CGenericClickList _clicks, IReadOnlyList<CGenericClickList?> _gameClickLists,
        Dictionary<string, List<GameObject>> _tables, Dictionary<ThemeBuilder._Role, List<CBaseGraphic>> _roles, List<CBaseGraphic> _backings,
        out CRewardedShowcase _showcase,
        out CBaseBitmapFont _countdown, out CSprite _close, out GameObject _doneHint)
    {
        const float depth = AdsBuilder.PageDepth;
        GameObject page = AdvertKit.Page(RewardedName, _pages.Transform);
        Tables(page, depth, _tables, _backings);
        // A tap anywhere goes on once the reward is earned.
        CSprite anywhere = DrawKit.Sprite(RewardedName + "Anywhere", "cell_hit.png", Vector2.Zero, depth - 5f, new Vector2(BackingWidth, BootScene.DesignHeight),
            _parent: page.Transform);
        // At 5 in front of the page's depth, the sheet covers the tables but lies behind the dice,
        // the labels and the close button, which is 30 in front.
        AdvertKit.ArmButton(anywhere, _clicks, Wire.Call(_network, nameof(CAdsStandIn.ContinueAdvert)));

        Role(_roles, ThemeBuilder._Role.Hint, PageKit.CentredLabel(RewardedName + "Caption", PageKit.Body, RewardedCaption, new Vector2(0f, 1350f), depth - 20f,
            PageKit.CaptionColour, page.Transform));
        CBaseBitmapFont title = PageKit.CentredLabel(RewardedName + "Title", PageKit.Heading, "TUMBLEGRID", new Vector2(0f, 1050f), depth - 20f, PageKit.Ink, page.Transform);
        CBaseBitmapFont line = PageKit.CentredLabel(RewardedName + "Line", PageKit.Body, "Runs of equal faces score big.", new Vector2(0f, 780f), depth - 20f,
            PageKit.Ink, page.Transform);
        Role(_roles, ThemeBuilder._Role.Caption, title, line);

        const float rowY = 250f;
        const float spacing = 330f;
        DrawKit.Sprite(RewardedName + "Grid", "grid_panel.png", new Vector2(0f, rowY), depth - 15f, new Vector2(1860f, 440f), 40f, page.Transform);
        CRewardedShowcase showcase = page.AddComponent<CRewardedShowcase>();
        for (int die = 0; die < ShowcaseDice; die++)
        {
            // Centres the row on x = 0: for five dice the middle index is 2, so the dice rest at
            // -660, -330, 0, 330 and 660. Dividing by 2f keeps an even count centred too.
            var rest = new Vector3((die - ((ShowcaseDice - 1) / 2f)) * spacing, rowY, depth - 25f);
            var faces = new CSprite[6];
            for (int face = 0; face < 6; face++)
            {
                // All six faces of a die are stacked at the same spot, and face index 0 is the
                // picture of a one.
                faces[face] = DrawKit.Sprite(RewardedName + "Die" + die + "Face" + (face + 1), "dice_face_" + (face + 1) + ".png", new Vector2(rest.X, rest.Y),
                    rest.Z, new Vector2(270f), _parent: page.Transform);
                // Scaled to nothing, so no face shows until the showcase gives one a size.
                faces[face].m_Scale = 0f;
            }

            // The faces and the resting place are added in the same pass, so index n in both lists
            // means the same die.
            showcase.m_Dice.Add(faces);
            showcase.m_Rests.Add(rest);
        }

        CSprite outline = DrawKit.Sprite(RewardedName + "Run", "group_outline.png", new Vector2(0f, rowY), depth - 30f, new Vector2(1720f, 330f), 48f, page.Transform);
        // Gold with an alpha of 0: the outline is in place but unseen until its alpha is raised.
        // The run label below starts the same way.
        outline.m_ColourAndMaterial.m_Colour = new Color(PageKit.Gold.R, PageKit.Gold.G, PageKit.Gold.B, 0f);
        showcase.m_Outline = outline;
        CBaseBitmapFont run = PageKit.CentredLabel(RewardedName + "RunText", PageKit.Heading, "Run of five 6s: +300", new Vector2(0f, -120f), depth - 20f,
            PageKit.Gold, page.Transform);
        run.m_ColourAndMaterial.m_Colour.A = 0f;
        // The run label and the countdown are not registered under a role, so Theme leaves their
        // colours alone.
        showcase.m_RunLabel = run;
        _showcase = showcase;

        DrawKit.Sprite(RewardedName + "Plate", "panel_dialog.png", new Vector2(0f, -700f), depth - 20f, new Vector2(1300f, 300f), 64f, page.Transform);
        // Drawn 10 in front of its plate. The text is only the opening value, and the label goes
        // out through Parts so that others can reach it.
        _countdown = PageKit.CentredLabel(RewardedName + "Countdown", PageKit.Heading, "Reward in 5", new Vector2(0f, -700f), depth - 30f, PageKit.ValueColour,
            page.Transform);
        _doneHint = PageKit.CentredLabel(RewardedName + "DoneHint", PageKit.Body, AdsBuilder.RewardedDoneHint, new Vector2(0f, -1000f), depth - 20f, PageKit.Ink,
            page.Transform).GameObject;
        // The method hands out the hint's object, so the label is fetched back from it; it must be
        // there, as the object came from that very label. Being registered while hidden, the hint
        // already has the theme's colour when it is shown.
        Role(_roles, ThemeBuilder._Role.Caption, _doneHint.GetComponent<CBaseBitmapFont>()!);
        _doneHint.SetActive(false);
        _close = AdvertKit.IconButton(page, "Close", "icon_close.png", AdsBuilder.CloseButtonPosition, new Vector2(200f, 200f), depth - 30f, _clicks,
            Wire.Call(_network, nameof(CAdsStandIn.CloseAdvert)));
        AdvertKit.HoldClicksAndKeys(page, _gameClickLists);
        return page;
    }

    /// <summary>
    /// One table per theme under a full page (the first theme's shows until a theme is applied), on a backing of the
    /// table's colour wide enough for any window, so a wide window shows no game page beside the advert.
    /// </summary>
    private static void Tables(GameObject _page, float _depth, Dictionary<string, List<GameObject>> _tables, List<CBaseGraphic> _backings)
    {
        // Added once per full page and kept in the shared list, so that Theme can recolour both
        // pages' backings together.
        CSprite backing = DrawKit.Sprite(_page.Name + "Backing", "panel_dim.png", Vector2.Zero, _depth, new Vector2(BackingWidth, BootScene.DesignHeight),
            _parent: _page.Transform);
        backing.m_ColourAndMaterial.m_Colour = ThemeBuilder.Looks[0].Camera;
        _backings.Add(backing);
        foreach (ThemeBuilder.CLook look in ThemeBuilder.Looks)
        {
            // Each table covers only the design area and lies 2 in front of the backing, which
            // therefore shows only beyond the table's edges.
            CSprite table = DrawKit.Sprite(_page.Name + "Table" + look.Name, look.Background, Vector2.Zero, _depth - 2f,
                new Vector2(BootScene.DesignWidth, BootScene.DesignHeight), _parent: _page.Transform);
            table.GameObject.SetActive(look == ThemeBuilder.Looks[0]);
            // The interstitial's call creates the theme's list and the rewarded page's call finds
            // it and adds to it, so one theme entry switches the tables of both pages.
            if (!_tables.TryGetValue(look.Name, out List<GameObject>? list))
            {
                list = [];
                _tables[look.Name] = list;
            }

            list.Add(table.GameObject);
        }
    }

    /// <summary>
    /// Files labels under a theme role, creating the role's list on first use. Calls add up: Hint
    /// gets the interstitial's caption first and the rewarded page's caption later.
    /// </summary>
    private static void Role(Dictionary<ThemeBuilder._Role, List<CBaseGraphic>> _roles, ThemeBuilder._Role _role, params CBaseGraphic[] _graphics)
    {
        if (!_roles.TryGetValue(_role, out List<CBaseGraphic>? list))
        {
            list = [];
            _roles[_role] = list;
        }

        list.AddRange(_graphics);
    }

    /// <summary>The title's game buttons start the games the house adverts open.</summary>
    public static void ConnectTitle(Parts _house, CTitle _title, CMain _main)
    {
        ArgumentNullException.ThrowIfNull(_house);
        ArgumentNullException.ThrowIfNull(_title);
        _house.House.m_TitleComp = _title;
        _house.House.m_MainComp = _main;
        // Collected once, before the loop, and searched again for each game.
        CSprite[] sprites = _title.GameObject.GetComponentsInChildren<CSprite>(true);
        foreach (CHouseAdverts.CHouseGame game in _house.House.m_Games)
        {
            // Takes the first sprite whose name matches exactly, or null when there is none.
            game.m_StartButton = Array.Find(sprites, s => s.Name == game.m_ButtonName);
        }

        // A game the title has no button for (a daily challenge of a scene without them) is not advertised.
        _house.House.m_Games.RemoveAll(g => g.m_StartButton is null);

    }
}
