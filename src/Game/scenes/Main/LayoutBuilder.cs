using System.Numerics;
using Dicebox.Engine;

namespace Dicebox.Scenes;

/// <summary>
/// The landscape arrangement of the main scene's pages, added once every page is built. Each page keeps its
/// portrait places (the design) and, in a landscape window, moves and scales its groups into the layout's regions:
/// the title shows its three games side by side, the game pages put their main play in the centre column and
/// their counters and buttons in a side column, and dialogs and the title's pages stand centred, large enough to
/// read. Places are on the layout's reference canvas and follow its scale; depths never change.
/// </summary>
public static class LayoutBuilder
{
    /// <summary>How much larger dialogs and the title's pages are drawn in landscape, so that body text reads at the smallest window.</summary>
    public const float DialogScale = 1.36f;

    /// <summary>The share of the visible height a centred dialog may take at most.</summary>
    public const float DialogHeightShare = 0.98f;

    /// <summary>The title page's landscape places: game buttons side by side, each drawn this much larger.</summary>
    public const float TitleButtonScale = 1.36f;

    public const float TitleButtonPitch = 2150f;
    public const float TitleButtonsY = 100f;

    /// <summary>The consent form's root, a page on a panel like a dialog.</summary>
    public const string ConsentFormName = "ConsentForm";

    public static void Build(MainSceneParts _parts)
    {
        ArgumentNullException.ThrowIfNull(_parts);
        ArrangeTitle(_parts);
        ArrangeHud(_parts);
        foreach (Transform container in new[] { _parts.Dialogs.Transform, _parts.TutorialPages.Transform })
        {
            for (int i = 0; i < container.ChildCount; i++)
            {
                ArrangeDialog(container.GetChild(i).GameObject);
            }
        }

        if (World.Current.Find(AdsBuilder.AdvertPagesName) is { } adverts)
        {
            ArrangeAdverts(adverts.Transform);
        }

        // The consent form stands alone at the top of the scene.
        foreach (Transform top in World.Current.FindObjectsOfType<Transform>(includeInactive: true))
        {
            if (top.Parent is null && top.GameObject.Name == ConsentFormName)
            {
                ArrangeDialog(top.GameObject);
            }
        }

        ArrangeDialog(_parts.Information.GameObject);
        ArrangeDialog(_parts.Settings.GameObject);
        TumblegridLayout.Arrange(_parts.Tumblegrid.Root);
        ModeLayouts.Arrange180(_parts.OneEighty.Root);
        ModeLayouts.ArrangeRng(_parts.Rng.Root);
    }

    /// <summary>
    /// A dialog root drawn larger and centred in landscape (never taller than the window nor wider than it), its
    /// dim over the whole window in both arrangements. The panel's size is read from the root's "Panel" sprite.
    /// </summary>
    public static void ArrangeDialog(GameObject _root)
    {
        ArgumentNullException.ThrowIfNull(_root);
        // Dialogs name their panel and dim after themselves, or plainly "Panel" and "Dim".
        CSprite? panel = Find<CSprite>(_root.Transform, _root.Name + "Panel") ?? Child<CSprite>(_root.Transform, "Panel");
        CSprite? dim = Find<CSprite>(_root.Transform, _root.Name + "Dim") ?? Child<CSprite>(_root.Transform, "Dim");
        if (dim is not null)
        {
            LayoutKit.Fill(dim);
        }

        Vector2 size = panel?.m_Misc.m_AddToSize ?? new Vector2(DialogBuilder.PanelWidth, 2000f);
        float centreY = panel?.Transform.LocalPosition.Y ?? 0f;
        Vector3 home = _root.Transform.LocalPosition;
        var own = new Dictionary<CBaseBitmapFont, Vector3>();
        LayoutKit.Arrange(_root, layout =>
        {
            float scale = 1f;
            float y = home.Y;
            if (layout.IsLandscape)
            {
                // Large enough for its smallest text to read, as far as the window has room; what is still small is enlarged alone.
                float wanted = MathF.Max(DialogScale, CLayout.ReadableCapUnits * layout.Scale / SmallestCap(_root));
                scale = MathF.Min(wanted, MathF.Min(layout.VisibleHeight * DialogHeightShare / MathF.Max(size.Y, 1f), layout.VisibleWidth * 0.95f / MathF.Max(size.X, 1f)));
                y = home.Y - (centreY * scale);
            }

            _root.Transform.LocalPosition = new Vector3(home.X, y, home.Z);
            _root.Transform.LocalScale = new Vector3(scale, scale, 1f);
            if (dim is not null)
            {
                LayoutKit.Refill(dim);
            }

            LayoutKit.Readable(_root, layout, own);
        });
    }

    /// <summary>
    /// The advert pages: a page on a panel is centred and drawn larger like a dialog; a full-page advert keeps its
    /// art's shape in the middle with its dim over the rest of the window; the banner's backdrop spans the window.
    /// </summary>
    private static void ArrangeAdverts(Transform _pages)
    {
        for (int i = 0; i < _pages.ChildCount; i++)
        {
            GameObject page = _pages.GetChild(i).GameObject;
            bool banner = page.Name.Contains("Banner", StringComparison.Ordinal);
            if (!banner && Find<CSprite>(page.Transform, page.Name + "Panel") is not null)
            {
                ArrangeDialog(page);
            }
            else if (!banner)
            {
                ArrangeFullPage(page);
            }
            else if (page.GetComponent<CSprite>() is { } backdrop && page.Name == "BannerBackdrop")
            {
                LayoutKit.Fill(backdrop, _height: false);
                LayoutKit.Arrange(page, _ => LayoutKit.Refill(backdrop));
            }
        }
    }

    /// <summary>
    /// A full-page advert: its art keeps its shape in the middle, and whatever of it spans the whole design area (its
    /// dim, its table, the area that takes a tap anywhere) is drawn large enough to cover the window; its text reads.
    /// </summary>
    private static void ArrangeFullPage(GameObject _page)
    {
        var covers = new List<CSprite>();
        foreach (CSprite sprite in _page.GetComponentsInChildren<CSprite>(true))
        {
            Vector2 size = sprite.m_Misc.m_AddToSize;
            if (size.X >= BootScene.DesignWidth && size.Y >= BootScene.DesignHeight && sprite.m_Misc.m_Margin == Vector4.Zero)
            {
                sprite.m_IgnoreScale = true;
                covers.Add(sprite);
            }
        }

        var own = new Dictionary<CBaseBitmapFont, Vector3>();
        LayoutKit.Arrange(_page, layout =>
        {
            float cover = MathF.Max(1f, MathF.Max(layout.VisibleWidth / BootScene.DesignWidth, layout.VisibleHeight / BootScene.DesignHeight));
            foreach (CSprite sprite in covers)
            {
                sprite.Transform.LocalScale = new Vector3(cover, cover, 1f);
            }

            LayoutKit.Readable(_page, layout, own);
        });
    }

    private static void ArrangeTitle(MainSceneParts _parts)
    {
        Transform page = _parts.Title.Transform;
        var moves = new List<(Transform Item, Vector2 Portrait, Vector2 Landscape, float Scale)>();
        void Add(string _name, Vector2 _landscape, float _scale)
        {
            if (Find<Transform>(page, _name) is { } item)
            {
                if (item.GameObject.GetComponent<CSprite>() is { } sprite)
                {
                    // The place keeps its scale: the sprite leaves its own scale to the arrangement.
                    sprite.m_IgnoreScale = true;
                }

                Vector3 local = item.LocalPosition;
                moves.Add((item, new Vector2(local.X, local.Y), _landscape, _scale));
            }
        }

        Add("Logo", new Vector2(0f, 1300f), 1.2f);
        for (int i = 0; i < TitlePageBuilder.Games.Length; i++)
        {
            Add(TitlePageBuilder.Games[i].Type + "Button", new Vector2((i - 1) * TitleButtonPitch, TitleButtonsY), TitleButtonScale);
        }

        Add("GameLength", new Vector2(-TitleButtonPitch, TitleButtonsY - 520f), TitleButtonScale);
        for (int i = 0; i < TitlePageBuilder.Games.Length; i++)
        {
            // A kept game's CONTINUE hangs under the right end of its game button, as in portrait.
            Add(TitlePageBuilder.Games[i].Type + "ContinueButton",
                new Vector2((i - 1) * TitleButtonPitch, TitleButtonsY) + (TitlePageBuilder.ContinueOffset * TitleButtonScale), TitleButtonScale);
        }

        Add(DailyButtonsBuilder.Daily180Button, new Vector2(0f, TitleButtonsY - 520f), 1.4f);
        Add(DailyButtonsBuilder.DailyTumblegridButton, new Vector2(-TitleButtonPitch, TitleButtonsY - 920f), 1.4f);
        Add("StatisticsButton", new Vector2(TitleButtonPitch, TitleButtonsY - 520f), 1.4f);
        Add("InformationButton", new Vector2(-2900f, -1550f), 1.2f);
        Add("SettingsButton", new Vector2(2900f, -1550f), 1.2f);
        var own = new Dictionary<CBaseBitmapFont, Vector3>();
        LayoutKit.Arrange(page.GameObject, layout =>
        {
            foreach ((Transform item, Vector2 portrait, Vector2 landscape, float scale) in moves)
            {
                LayoutKit.Move(item, layout, portrait, landscape, scale);
            }

            LayoutKit.Readable(page.GameObject, layout, own);
        });
    }

    /// <summary>The HUD's bar spans the window; the close button keeps to the left end of the bar.</summary>
    private static void ArrangeHud(MainSceneParts _parts)
    {
        Transform hud = _parts.HudFade.Transform;
        if (Find<CSprite>(hud, "HudBar") is { } bar)
        {
            LayoutKit.Fill(bar, _height: false);
            LayoutKit.Arrange(bar.GameObject, _ => LayoutKit.Refill(bar));
        }

        if (Find<Transform>(hud, "HudStatisticsButton") is { } stats)
        {
            if (stats.GameObject.GetComponent<CSprite>() is { } sprite)
            {
                sprite.m_IgnoreScale = true;
            }

            Vector3 home = stats.LocalPosition;
            LayoutKit.Arrange(stats.GameObject, layout =>
            {
                float x = layout.IsLandscape ? (layout.VisibleWidth / 2f) - 300f : home.X;
                float scale = layout.IsLandscape ? 1.4f : 1f;
                stats.LocalPosition = new Vector3(x, home.Y, home.Z);
                stats.LocalScale = new Vector3(scale, scale, 1f);
            });
        }

        Transform close = _parts.CloseButton.Transform;
        Vector3 portrait = close.LocalPosition;
        LayoutKit.Arrange(close.GameObject, layout =>
        {
            float x = layout.IsLandscape ? (-layout.VisibleWidth / 2f) + 160f : portrait.X;
            close.LocalPosition = new Vector3(x, portrait.Y, portrait.Z);
        });
    }

    /// <summary>The capital height of the smallest label under a root, in the root's units (labels that shrink to fit are left out).</summary>
    public static float SmallestCap(GameObject _root)
    {
        float smallest = float.MaxValue;
        foreach (CBaseBitmapFont label in _root.GetComponentsInChildren<CBaseBitmapFont>(true))
        {
            if (!label.m_Settings.m_ScaleToFit)
            {
                smallest = MathF.Min(smallest, DrawKit.FontSize(label.m_Settings.m_FontName) * CLayout.CapShare * label.m_Settings.m_LetterScaleY);
            }
        }

        return smallest == float.MaxValue ? CLayout.ReadableCapUnits : smallest;
    }

    /// <summary>The direct child named so, or null.</summary>
    public static T? Child<T>(Transform _parent, string _name)
        where T : class
    {
        for (int i = 0; i < _parent.ChildCount; i++)
        {
            Transform child = _parent.GetChild(i);
            if (child.GameObject.Name == _name)
            {
                return child.GameObject.GetComponent<T>();
            }
        }

        return null;
    }

    /// <summary>The first object named so under <paramref name="_parent"/> (itself included), active or not.</summary>
    public static T? Find<T>(Transform _parent, string _name)
        where T : class
    {
        if (_parent.GameObject.Name == _name)
        {
            return _parent.GameObject.GetComponent<T>() ?? _parent as T;
        }

        for (int i = 0; i < _parent.ChildCount; i++)
        {
            if (Find<T>(_parent.GetChild(i), _name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
