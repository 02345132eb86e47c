using System.Numerics;
using Dicebox.Engine;

namespace Dicebox.Scenes;

/// <summary>
/// The themes' sheets: every dark panel, page, HUD bar and title button gets a sheet of the theme's own paper in
/// front of it, shown only in a theme that has one, and the text standing on that art takes the sheet roles, so it is
/// light on the dark art and dark on the sheets. A sheet hangs under its panel, so it shows only with it. Built once the
/// whole scene is, before the fades list their graphics.
/// </summary>
public static class PaperSheets
{
    public const string SheetImage = "panel_dim.png";
    public const string SheetSuffix = "Sheet";

    /// <summary>Art smaller than this (icons, sparks) is drawn on a surface, it is not one, unless it is a button.</summary>
    public const float MinSurfaceSize = 180f;

    /// <summary>The dark art a sheet covers.</summary>
    public static readonly string[] DarkArt = ["panel_dialog.png", "panel_page.png", "hud_bar.png", "title_button.png"];

    public static void Build(World _world, CThemeManager _manager)
    {
        ArgumentNullException.ThrowIfNull(_world);
        ArgumentNullException.ThrowIfNull(_manager);
        CSprite[] sprites = _world.FindObjectsOfType<CSprite>(includeInactive: true);
        // Half-clear art (glows, bursts) does not hide the panel behind it.
        CSprite[] surfaces = [.. sprites.Where(s => s.m_Misc.m_SetAsActualSize && s.m_Misc.m_Filename != SheetImage && s.m_ColourAndMaterial.m_Colour.A > 0.9f && s.m_ColourAndMaterial.m_MaxAlpha > 0.9f
            && (s.m_ButtonData.m_ButtonType != _ButtonType.None || (s.m_Misc.m_AddToSize.X * s.m_Scale >= MinSurfaceSize && s.m_Misc.m_AddToSize.Y * s.m_Scale >= MinSurfaceSize)))];
        var themed = new HashSet<CBaseGraphic>(_manager.m_Themes.SelectMany(t => t.m_ColourItems).SelectMany(c => c.m_Graphics).OfType<CBaseGraphic>());

        foreach (CBaseBitmapFont label in _world.FindObjectsOfType<CBaseBitmapFont>(includeInactive: true))
        {
            if (themed.Contains(label) || Surface(label, surfaces) is not { } surface || !DarkArt.Contains(surface.m_Misc.m_Filename))
            {
                continue;
            }

            // Half-clear text would mix with the sheet: it is drawn solid, in the caption colour it looked like.
            Color own = label.m_ColourAndMaterial.m_Colour;
            if (own.A < 0.99f)
            {
                own = PageKit.CaptionColour;
                label.m_ColourAndMaterial.m_Colour = own;
            }

            foreach ((CThemeManager.CTheme theme, ThemeBuilder.CLook look) in _manager.m_Themes.Zip(ThemeBuilder.Looks))
            {
                theme.m_ColourItems.Add(new CThemeManager.CColour { m_Colour = look.Sheet is null ? own with { A = 1f } : OnSheet(own, look), m_Graphics = [label] });
            }
        }

        // A switch's glass track is pale on the dark backgrounds and would vanish on a light sheet: a theme with a
        // sheet draws it in its own caption ink.
        foreach (CSprite track in sprites.Where(s => s.m_Misc.m_Filename == WidgetKit.ToggleTrackImage))
        {
            Color own = track.m_ColourAndMaterial.m_Colour;
            foreach ((CThemeManager.CTheme theme, ThemeBuilder.CLook look) in _manager.m_Themes.Zip(ThemeBuilder.Looks))
            {
                theme.m_ColourItems.Add(new CThemeManager.CColour { m_Colour = look.Sheet is null ? own : look.SheetMuted, m_Graphics = [track] });
            }
        }

        var fades = new HashSet<CFadeGraphicsArray>();
        foreach (CSprite panel in sprites.Where(s => DarkArt.Contains(s.m_Misc.m_Filename) && s.m_Misc.m_SetAsActualSize))
        {
            Vector3 at = panel.Transform.Position;
            CSprite sheet = DrawKit.Sprite(panel.GameObject.Name + SheetSuffix, SheetImage, new Vector2(at.X, at.Y), panel.m_GraphicDepth - 1f,
                panel.m_Misc.m_AddToSize * panel.m_Scale, 0f, panel.Transform);
            sheet.GameObject.SetActive(false);
            foreach ((CThemeManager.CTheme theme, ThemeBuilder.CLook look) in _manager.m_Themes.Zip(ThemeBuilder.Looks))
            {
                if (look.Sheet is { } paper)
                {
                    sheet.m_ColourAndMaterial.m_Colour = paper;
                    theme.m_VisibleObjects.Add(sheet.GameObject);
                }
            }

            if (PageOf(sheet.Transform) is { } fade)
            {
                fades.Add(fade);
            }
        }

        foreach (CFadeGraphicsArray fade in fades)
        {
            fade.ScanChildrenAndPropagateArrays();
        }
    }

    /// <summary>
    /// A label's colour on a theme's sheet: white text takes the sheet ink, gold and value text the sheet gold,
    /// caption text the sheet caption colour, and any other colour keeps its hue, darkened.
    /// </summary>
    public static Color OnSheet(Color _own, ThemeBuilder.CLook _look)
    {
        ArgumentNullException.ThrowIfNull(_look);
        if (_own.R > 0.85f && _own.G > 0.85f && _own.B > 0.85f)
        {
            return _look.SheetInk;
        }

        if (_own.R > 0.9f && _own.G is > 0.6f and < 0.9f && _own.B < 0.55f)
        {
            return _look.SheetGold;
        }

        if (_own == PageKit.CaptionColour)
        {
            return _look.SheetMuted;
        }

        return new Color(_own.R * 0.4f, _own.G * 0.4f, _own.B * 0.4f, 1f);
    }

    /// <summary>The nearest sprite behind the label's middle within the label's own page or dialog.</summary>
    private static CSprite? Surface(CBaseBitmapFont _label, CSprite[] _surfaces)
    {
        CFadeGraphicsArray? page = PageOf(_label.Transform);
        Vector3 at = _label.Transform.Position;
        float size = DrawKit.FontSize(_label.m_Settings.m_FontName);
        CSprite? best = null;
        foreach (CSprite surface in _surfaces)
        {
            Vector3 centre = surface.Transform.Position;
            Vector2 half = surface.m_Misc.m_AddToSize * surface.m_Scale * 0.5f;
            bool inside = MathF.Abs(at.X - centre.X) < half.X && at.Y + (size * 0.5f) > centre.Y - half.Y && at.Y + (size * 0.5f) < centre.Y + half.Y;
            if (inside && surface.m_GraphicDepth > _label.m_GraphicDepth && half.X < 2000f && PageOf(surface.Transform) == page
                && (best is null || surface.m_GraphicDepth < best.m_GraphicDepth))
            {
                best = surface;
            }
        }

        return best;
    }

    private static CFadeGraphicsArray? PageOf(Transform _child)
    {
        for (Transform? t = _child; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CFadeGraphicsArray>() is { } fade)
            {
                return fade;
            }
        }

        return null;
    }
}
