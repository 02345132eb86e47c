using System.Numerics;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox.Scenes;

/// <summary>
/// The theme manager of the main scene and the themes' own backgrounds: the green Classic table, the Midnight
/// table and light Paper. Each theme shows its background, colours the camera behind everything and tints three
/// roles of graphics; pages hand their graphics to a role with <see cref="Colour"/>.
/// </summary>
public static class ThemeBuilder
{
    public const string ObjectName = "ThemeManager";
    public const string BackgroundsName = "ThemeBackgrounds";
    public const string AppliedMessage = "theme applied";

    /// <summary>
    /// What a page's graphic is to the themes: its colour follows the role's colour in each theme. Only text drawn
    /// straight on the background needs a role; the panels stay dark in every theme, so the text on them stays light.
    /// </summary>
    public enum _Role
    {
        /// <summary>Captions and headers drawn straight on the background.</summary>
        Caption = 0,

        /// <summary>Panels that pages and dialogs stand on.</summary>
        Panel = 1,

        /// <summary>The big numbers: total, needed value, the draw.</summary>
        Number = 2,

        /// <summary>Quieter captions and hints drawn straight on the background.</summary>
        Hint = 3,

        /// <summary>Text on a panel, page, HUD bar or title button (light on the dark art, dark on Paper's sheets).</summary>
        SheetInk = 4,

        /// <summary>Titles and values on a panel.</summary>
        SheetGold = 5,

        /// <summary>Captions on a panel.</summary>
        SheetMuted = 6,
    }

    /// <summary>One theme's look: its name (the word the settings page passes), art and colours.</summary>
    public sealed record CLook(string Name, string Word, string Background, string Swatch, string RadioKey, Color Camera, Color Caption, Color Panel,
        Color Number, Color Hint, Color SheetInk, Color SheetGold, Color SheetMuted, Color? Sheet = null);

    public static readonly CLook Classic = new("Classic", "classic", "bg_classic.png", "theme_swatch_classic.png", "themeClassicSelected",
        Hex(0x0B5D3B), Hex(0xFFFFFF), Hex(0xFFFFFF), Hex(0xFFF3B0), Hex(0xE2F2E8), Hex(0xFFFFFF), Hex(0xFFD166), Hex(0xC7E0D1));

    public static readonly CLook Midnight = new("Midnight", "midnight", "bg_midnight.png", "theme_swatch_midnight.png", "themeMidnightSelected",
        Hex(0x0D1B2A), Hex(0xFFD166), Hex(0xAFC3FF), Hex(0x8EE3EF), Hex(0xC9D6FF), Hex(0xFFFFFF), Hex(0xFFD166), Hex(0xC7E0D1));

    /// <summary>Paper draws its panels as sheets of its own (<see cref="CLook.Sheet"/>) with dark text on them.</summary>
    public static readonly CLook Paper = new("Paper", "paper", "bg_paper.png", "theme_swatch_paper.png", "themePaperSelected",
        Hex(0xEFE6D4), Hex(0x2B2620), Hex(0xFFF1E0), Hex(0x8A3B12), Hex(0x5A4E40), Hex(0x2B2620), Hex(0x8A3B12), Hex(0x5A4E40), Hex(0xFBF5EA));

    /// <summary>The themes in order; the first is the one a fresh install starts in.</summary>
    public static readonly CLook[] Looks = [Classic, Midnight, Paper];

    /// <summary>
    /// The manager with one theme per look and the backgrounds it switches, behind every page. The camera is the
    /// one given, or the root's first camera.
    /// </summary>
    public static CThemeManager Build(Camera? _camera = null, Transform? _parent = null)
    {
        Camera? camera = _camera ?? Game.Instance?.m_2DCameraArray.FirstOrDefault()?.m_Camera;
        var backgrounds = new GameObject(BackgroundsName);
        var owner = new GameObject(ObjectName);
        if (_parent is not null)
        {
            backgrounds.Transform.SetParent(_parent, false);
            owner.Transform.SetParent(_parent, false);
        }

        // The tables cover the whole window, however wide.
        LayoutKit.Cover(backgrounds, new Vector2(BootScene.DesignWidth, BootScene.DesignHeight));
        CThemeManager manager = owner.AddComponent<CThemeManager>();
        foreach (CLook look in Looks)
        {
            CSprite background = DrawKit.Sprite("Background_" + look.Name, look.Background, Vector2.Zero, MainScene.BackgroundDepth,
                new Vector2(BootScene.DesignWidth, BootScene.DesignHeight), _parent: backgrounds.Transform);
            // Until the stored theme is applied, the first theme's table shows.
            background.GameObject.SetActive(look == Looks[0]);
            manager.m_Themes.Add(new CThemeManager.CTheme
            {
                m_Name = look.Name,
                m_CameraBackgroundColor = new CThemeManager.CCameraColour { m_Camera = camera, m_BackgroundColour = look.Camera },
                m_VisibleObjects = [background.GameObject],
                m_ColourItems =
                [
                    new CThemeManager.CColour { m_Colour = look.Caption },
                    new CThemeManager.CColour { m_Colour = look.Panel },
                    new CThemeManager.CColour { m_Colour = look.Number },
                    new CThemeManager.CColour { m_Colour = look.Hint },
                    new CThemeManager.CColour { m_Colour = look.SheetInk },
                    new CThemeManager.CColour { m_Colour = look.SheetGold },
                    new CThemeManager.CColour { m_Colour = look.SheetMuted },
                ],
            });
        }

        Game? root = Game.Instance;
        if (Exists(root))
        {
            manager.m_OnInitialLoadMessages.Add(Scenes.Wire.Call(root, nameof(Game.DebugMessage), AppliedMessage));
        }

        return manager;
    }

    /// <summary>
    /// Wires the themes into the main scene's pages: each theme box of the settings page selects its theme, and
    /// the title page and the game pages are adopted (their result dialogs stay as they are). A game page
    /// that brought a table of its own lets the themes' table show instead.
    /// </summary>
    public static void Wire(MainSceneParts _parts, CThemeManager _manager)
    {
        ArgumentNullException.ThrowIfNull(_parts);
        ArgumentNullException.ThrowIfNull(_manager);
        foreach (CCheckBox box in _parts.Settings.GameObject.GetComponentsInChildren<CCheckBox>(true))
        {
            CLook? look = Array.Find(Looks, l => box.GameObject.Name == l.Name + ThemeBoxSuffix);
            if (look is not null)
            {
                box.m_OnCheckedMessages.Add(Scenes.Wire.Call(_manager, nameof(CThemeManager.SetTheme), look.Word));
            }
        }

        // The HUD is left out: its labels stand on the dark HUD bar in every theme. So are the title's own prompts
        // (each fades as one): their text stands on a dark panel in every theme.
        Transform title = _parts.Title.Transform;
        Adopt(_manager, title, [.. title.GameObject.GetComponentsInChildren<CFadeGraphicsArray>(true).Where(f => f.Transform != title).Select(f => f.Transform)]);
        foreach (ModePage? page in new[] { _parts.Tumblegrid, _parts.OneEighty, _parts.Rng })
        {
            if (page?.Root is not { } root)
            {
                continue;
            }

            Transform[] dialogs = [.. root.GetComponentsInChildren<CFadeGraphicsArray>(true).Where(f => f.GameObject != root).Select(f => f.Transform)];
            Adopt(_manager, root.Transform, dialogs);
            foreach (CSprite sprite in root.GetComponentsInChildren<CSprite>(true))
            {
                if (Array.Exists(Looks, l => l.Background == sprite.m_Misc.m_Filename))
                {
                    sprite.GameObject.SetActive(false);
                }
            }
        }
    }

    /// <summary>
    /// How much each coloured button and card art is darkened, in every theme, so the white captions on it read at
    /// 4.5:1 or better against its body (measured on the packaged art).
    /// </summary>
    public static readonly IReadOnlyDictionary<string, float> SurfaceShades = new Dictionary<string, float>
    {
        ["button_primary.png"] = 0.72f,
        ["button_secondary.png"] = 0.9f,
        ["button_danger.png"] = 0.9f,
        ["button_video.png"] = 0.68f,
        ["dialog_green.png"] = 0.66f,
        ["dialog_blue.png"] = 0.88f,
        ["dialog_red.png"] = 0.88f,
        ["dialog_grey.png"] = 0.8f,
        ["dialog_magenta.png"] = 0.93f,
    };

    /// <summary>Darkens every sprite of the world drawn with coloured button or card art by its shade (once, at build).</summary>
    public static void ShadeSurfaces(World _world)
    {
        ArgumentNullException.ThrowIfNull(_world);
        foreach (CSprite sprite in _world.FindObjectsOfType<CSprite>(includeInactive: true))
        {
            if (SurfaceShades.TryGetValue(sprite.m_Misc.m_Filename, out float shade))
            {
                Color own = sprite.m_ColourAndMaterial.m_Colour;
                sprite.m_ColourAndMaterial.m_Colour = new Color(own.R * shade, own.G * shade, own.B * shade, own.A);
            }
        }
    }

    /// <summary>The settings page names each theme's radio box after the theme with this ending.</summary>
    public const string ThemeBoxSuffix = "ThemeBox";

    /// <summary>Gives the graphics a role, so every theme colours them with that role's colour.</summary>
    public static void Colour(CThemeManager _manager, _Role _role, params CBaseGraphic[] _graphics)
    {
        ArgumentNullException.ThrowIfNull(_manager);
        foreach (CThemeManager.CTheme theme in _manager.m_Themes)
        {
            theme.m_ColourItems[(int)_role].m_Graphics.AddRange(_graphics);
        }
    }

    /// <summary>
    /// Gives a role to every label under a page that is drawn in one of the page kit's colours: white text (also
    /// the muted, half-clear white) takes the caption role, the kit's caption colour the hint role and its value,
    /// gold and cream colours the number role; a label keeps its own alpha. Labels under
    /// the panels named (dialogs) and labels that are children of a sprite (button captions) are left alone, as they
    /// stand on art that looks the same in every theme.
    /// </summary>
    public static void Adopt(CThemeManager _manager, Transform _page, params Transform[] _panels)
    {
        ArgumentNullException.ThrowIfNull(_manager);
        ArgumentNullException.ThrowIfNull(_page);
        foreach (CBaseBitmapFont label in _page.GameObject.GetComponentsInChildren<CBaseBitmapFont>(true))
        {
            if (Array.Exists(_panels, panel => IsUnder(label.Transform, panel)) || OnSprite(label.Transform))
            {
                continue;
            }

            Color colour = label.m_ColourAndMaterial.m_Colour;
            colour.A = 1f;
            _Role? role = colour == Color.White ? _Role.Caption
                : colour == PageKit.CaptionColour ? _Role.Hint
                : colour == PageKit.ValueColour || colour == PageKit.Gold || colour == PageKit.Cream ? _Role.Number
                : null;
            if (role is { } found)
            {
                Colour(_manager, found, label);
            }
        }
    }

    private static bool OnSprite(Transform _label)
    {
        for (Transform? t = _label.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CSprite>() is not null)
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsUnder(Transform _child, Transform _parent)
    {
        for (Transform? t = _child; t is not null; t = t.Parent)
        {
            if (t == _parent)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The colour a role takes in a look.</summary>
    public static Color ColourOf(CLook _look, _Role _role)
    {
        ArgumentNullException.ThrowIfNull(_look);
        return _role switch
        {
            _Role.Caption => _look.Caption,
            _Role.Panel => _look.Panel,
            _Role.Number => _look.Number,
            _Role.SheetInk => _look.SheetInk,
            _Role.SheetGold => _look.SheetGold,
            _Role.SheetMuted => _look.SheetMuted,
            _ => _look.Hint,
        };
    }

    private static Color Hex(int _rgb) => new(((_rgb >> 16) & 0xFF) / 255f, ((_rgb >> 8) & 0xFF) / 255f, (_rgb & 0xFF) / 255f, 1f);
}
