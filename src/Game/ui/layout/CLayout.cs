using System.Numerics;
using Dicebox.Engine;

namespace Dicebox;

/// <summary>
/// How the pages are arranged in the window: <see cref="_Arrangement.Portrait"/> (the tall design, one column) while
/// the window is at most <see cref="LandscapeAspect"/> wide for its height, <see cref="_Arrangement.Landscape"/>
/// beyond, with a centre column and a panel on each side. Everything is in world units of the game area: the
/// origin at the centre, y up, the height 3840 (taller when the window is narrower than the design), the width
/// following the window. One per world; the root's camera fit updates it and raises <see cref="Changed"/> when
/// the arrangement or the visible area changes, after the camera has been refitted, so anchors read the new area.
/// </summary>
public sealed class CLayout
{
    public enum _Arrangement
    {
        Portrait = 0,
        Landscape = 1,
    }

    /// <summary>Width over height above which the pages are arranged for landscape (4:5).</summary>
    public const float LandscapeAspect = 0.8f;

    /// <summary>
    /// The landscape canvas: at this visible width (about 5:3) the centre column and both side panels fit at full
    /// size; narrower windows scale them down by <see cref="Scale"/>, wider ones leave the extra width to the background.
    /// </summary>
    public const float ReferenceWidth = 6500f;

    /// <summary>Landscape centre column, side panel and gap widths on the reference canvas.</summary>
    public const float CentreWidth = 2300f;

    public const float PanelWidth = 1900f;

    /// <summary>
    /// The capital height, in world units, that landscape text needs to stand 11 pixels tall in the smallest window
    /// (684 pixels high: 0.178 pixels a unit), with a little to spare.
    /// </summary>
    public const float ReadableCapUnits = 63f;

    /// <summary>Capitals of the packaged fonts (DejaVu Sans) stand this share of the font size.</summary>
    public const float CapShare = 0.729f;
    public const float PanelGap = 100f;

    private readonly List<Action<CLayout>> m_Listeners = [];

    private CLayout(int _designWidth, int _designHeight)
    {
        DesignWidth = Math.Max(1, _designWidth);
        DesignHeight = Math.Max(1, _designHeight);
    }

    public int DesignWidth { get; }

    public int DesignHeight { get; }

    public _Arrangement Arrangement { get; private set; }

    public bool IsLandscape => Arrangement == _Arrangement.Landscape;

    /// <summary>The game area's width over its height, in pixels.</summary>
    public float Aspect { get; private set; } = 9f / 16f;

    public int PixelWidth { get; private set; }

    public int PixelHeight { get; private set; }

    /// <summary>Visible width and height in world units (the camera fit's visible area).</summary>
    public float VisibleWidth { get; private set; }

    public float VisibleHeight { get; private set; }

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => VisibleHeight > 0f ? PixelHeight / VisibleHeight : 0f;

    /// <summary>
    /// In landscape, how much the reference canvas is scaled to fit the visible width (at most 1); in portrait 1.
    /// Regions are given already scaled; content designed on the canvas scales its root by this.
    /// </summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>The centre column; in portrait the whole visible area.</summary>
    public Rect Centre { get; private set; }

    /// <summary>The side panels in landscape; in portrait they have no width (content meant for them goes in a panel the player opens).</summary>
    public Rect LeftPanel { get; private set; }

    public Rect RightPanel { get; private set; }

    public bool HasSidePanels => LeftPanel.Width > 0f;

    /// <summary>How many times the layout has changed since the world started (0 before the first change).</summary>
    public int Version { get; private set; }

    /// <summary>Raised after each change, once the cameras are refitted; listeners see the new regions.</summary>
    public event Action<CLayout> Changed
    {
        add => m_Listeners.Add(value);
        remove => m_Listeners.Remove(value);
    }

    /// <summary>The current world's layout, made from its screen size the first time it is asked for.</summary>
    public static CLayout Current => For(World.Current);

    /// <summary>The world's layout, made from its screen size the first time it is asked for.</summary>
    public static CLayout For(World _world)
    {
        ArgumentNullException.ThrowIfNull(_world);
        CLayout? layout = _world.GetSingleton<CLayout>();
        if (layout is null)
        {
            layout = new CLayout(Scenes.BootScene.DesignWidth, Scenes.BootScene.DesignHeight);
            Vector2 visible = FittedArea(_world.ScreenWidth, _world.ScreenHeight, layout.DesignWidth, layout.DesignHeight);
            layout.Apply(_world.ScreenWidth, _world.ScreenHeight, visible.X, visible.Y);
            _world.SetSingleton(layout);
        }

        return layout;
    }

    /// <summary>The arrangement of a game area of that shape.</summary>
    public static _Arrangement ArrangementFor(float _aspect) => _aspect > LandscapeAspect ? _Arrangement.Landscape : _Arrangement.Portrait;

    /// <summary>
    /// The visible area the root's fit gives a screen (fit to the design height, never narrower than the design
    /// width): what the layout assumes before the first fit.
    /// </summary>
    public static Vector2 FittedArea(int _pixelWidth, int _pixelHeight, int _designWidth, int _designHeight)
    {
        if (_pixelWidth <= 0 || _pixelHeight <= 0)
        {
            return new Vector2(_designWidth, _designHeight);
        }

        float aspect = (float)_pixelWidth / _pixelHeight;
        float width = _designHeight * aspect;
        return width >= _designWidth ? new Vector2(width, _designHeight) : new Vector2(_designWidth, _designWidth / aspect);
    }

    /// <summary>
    /// Takes the camera fit's result; raises <see cref="Changed"/> when the arrangement or the visible area moved
    /// by at least a unit. True when it changed.
    /// </summary>
    public bool Refit(int _pixelWidth, int _pixelHeight, float _visibleWidth, float _visibleHeight)
    {
        if (_pixelWidth <= 0 || _pixelHeight <= 0 || !(_visibleWidth > 0f) || !(_visibleHeight > 0f))
        {
            return false;
        }

        bool moved = MathF.Abs(_visibleWidth - VisibleWidth) >= 1f || MathF.Abs(_visibleHeight - VisibleHeight) >= 1f
            || _pixelWidth != PixelWidth || _pixelHeight != PixelHeight;
        if (!moved)
        {
            return false;
        }

        Apply(_pixelWidth, _pixelHeight, _visibleWidth, _visibleHeight);
        Version++;
        Action<CLayout>[] listeners = [.. m_Listeners];
        foreach (Action<CLayout> listener in listeners)
        {
            try
            {
                listener(this);
            }
            catch (Exception e)
            {
                Util.LogException(null, e, "arranging the page for the window");
            }
        }

        return true;
    }

    /// <summary>A point given on the landscape reference canvas (origin at the centre), in world units of the current window.</summary>
    public Vector2 FromCanvas(Vector2 _canvas) => _canvas * Scale;

    private void Apply(int _pixelWidth, int _pixelHeight, float _visibleWidth, float _visibleHeight)
    {
        PixelWidth = _pixelWidth;
        PixelHeight = _pixelHeight;
        VisibleWidth = _visibleWidth;
        VisibleHeight = _visibleHeight;
        Aspect = _pixelHeight > 0 ? (float)_pixelWidth / _pixelHeight : 1f;
        Arrangement = ArrangementFor(Aspect);
        float halfHeight = _visibleHeight * 0.5f;
        if (Arrangement == _Arrangement.Portrait)
        {
            Scale = 1f;
            Centre = new Rect(-_visibleWidth * 0.5f, -halfHeight, _visibleWidth, _visibleHeight);
            LeftPanel = new Rect(Centre.X, -halfHeight, 0f, _visibleHeight);
            RightPanel = new Rect(Centre.XMax, -halfHeight, 0f, _visibleHeight);
            return;
        }

        Scale = MathF.Min(1f, _visibleWidth / ReferenceWidth);
        float centre = CentreWidth * Scale;
        float panel = PanelWidth * Scale;
        float gap = PanelGap * Scale;
        Centre = new Rect(-centre * 0.5f, -halfHeight, centre, _visibleHeight);
        LeftPanel = new Rect(Centre.X - gap - panel, -halfHeight, panel, _visibleHeight);
        RightPanel = new Rect(Centre.XMax + gap, -halfHeight, panel, _visibleHeight);
    }
}
