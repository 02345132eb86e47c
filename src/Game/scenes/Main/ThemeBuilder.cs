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

    /// <summary>What a page's graphic is to the themes: its colour follows the role's colour in each theme.</summary>
    public enum _Role
    {
        /// <summary>Captions and headers drawn straight on the background.</summary>
        Caption = 0,

        /// <summary>Panels that pages and dialogs stand on.</summary>
        Panel = 1,

        /// <summary>The big numbers: total, needed value, the draw.</summary>
        Number = 2,
    }

    /// <summary>One theme's look: its name (the word the settings page passes), art and colours.</summary>
    public sealed record CLook(string Name, string Word, string Background, string Swatch, string RadioKey, Color Camera, Color Caption, Color Panel, Color Number);

    public static readonly CLook Classic = new("Classic", "classic", "bg_classic.png", "theme_swatch_classic.png", "themeClassicSelected",
        Hex(0x0B5D3B), Hex(0xFFFFFF), Hex(0xFFFFFF), Hex(0xFFF3B0));

    public static readonly CLook Midnight = new("Midnight", "midnight", "bg_midnight.png", "theme_swatch_midnight.png", "themeMidnightSelected",
        Hex(0x0D1B2A), Hex(0xFFD166), Hex(0xAFC3FF), Hex(0x8EE3EF));

    public static readonly CLook Paper = new("Paper", "paper", "bg_paper.png", "theme_swatch_paper.png", "themePaperSelected",
        Hex(0xEFE6D4), Hex(0x2B2620), Hex(0xFFFBF2), Hex(0x8A3B12));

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
                ],
            });
        }

        Game? root = Game.Instance;
        if (Exists(root))
        {
            manager.m_OnInitialLoadMessages.Add(Wire.Call(root, nameof(Game.DebugMessage), AppliedMessage));
        }

        return manager;
    }

    /// <summary>Gives the graphics a role, so every theme colours them with that role's colour.</summary>
    public static void Colour(CThemeManager _manager, _Role _role, params CBaseGraphic[] _graphics)
    {
        ArgumentNullException.ThrowIfNull(_manager);
        foreach (CThemeManager.CTheme theme in _manager.m_Themes)
        {
            theme.m_ColourItems[(int)_role].m_Graphics.AddRange(_graphics);
        }
    }

    /// <summary>The colour a role takes in a look.</summary>
    public static Color ColourOf(CLook _look, _Role _role)
    {
        ArgumentNullException.ThrowIfNull(_look);
        return _role switch
        {
            _Role.Caption => _look.Caption,
            _Role.Panel => _look.Panel,
            _ => _look.Number,
        };
    }

    private static Color Hex(int _rgb) => new(((_rgb >> 16) & 0xFF) / 255f, ((_rgb >> 8) & 0xFF) / 255f, (_rgb & 0xFF) / 255f, 1f);
}
