using System.Numerics;
using Dicebox.Engine;

namespace Dicebox.Scenes;

/// <summary>
/// 180 and RNG in a landscape window. 180: the dice, the operators and ROLL in the centre column, the value still
/// needed and the row of counters in the right column, the result dialog centred over it all. RNG: the dice, the
/// counters, the slider, the last draws and the buttons on the left, the chart of sums large on the right. Both
/// pages are drawn larger; labels that would still be small are drawn larger again.
/// </summary>
public static class ModeLayouts
{
    public const float Page180Scale = 1.3f;

    /// <summary>How far the 180 page is raised (canvas units) so that its play stands in the middle of the window.</summary>
    public const float Page180ShiftY = 260f;

    /// <summary>The counters of 180, moved to the right column (page units).</summary>
    public static readonly string[] Counters180 =
        ["NeededCaption", "Needed", "NeededPulse", "THIS_ROLLCaption", "THISROLL", "ROLLS_LEFTCaption", "ROLLSLEFT", "BESTCaption", "BEST", "RollsLeftPulse"];

    public static readonly Vector2 Counters180Move = new(1700f, -900f);

    public const float PageRngScale = 1.2f;

    public static readonly Vector2 PageRngShift = new(-1750f, -380f);

    /// <summary>RNG's last draws, buttons and hint move up into the room the chart leaves (page units).</summary>
    public static readonly string[] RngLower = ["Drawn0", "Drawn1", "Drawn2", "Drawn3", "Drawn4", "Drawn5", "Drawn6", "Drawn7", "Drawn8", "Drawn9", "RollButton", "ClearButton"];

    public static readonly Vector2 RngLowerMove = new(0f, 480f);

    /// <summary>The chart's centre on the canvas and how much larger than on the page it is drawn.</summary>
    public static readonly Vector2 ChartPlace = new(1650f, 150f);

    public const float ChartScale = 1.45f;

    /// <summary>RNG's hint stands under the chart (canvas units).</summary>
    public static readonly Vector2 RngHintPlace = new(1650f, -750f);

    public static void Arrange180(GameObject _page)
    {
        ArgumentNullException.ThrowIfNull(_page);
        Transform page = _page.Transform;
        Vector3 home = page.LocalPosition;
        List<Moved> counters = Moves(page, Counters180);
        GameObject? dialog = LayoutBuilder.Find<Transform>(page, Page180.DialogName)?.GameObject;
        CSprite? dim = dialog is null ? null : LayoutBuilder.Find<CSprite>(dialog.Transform, "Dim");
        if (dim is not null)
        {
            LayoutKit.Fill(dim);
        }

        Vector3 dialogHome = dialog?.Transform.LocalPosition ?? Vector3.Zero;
        var own = new Dictionary<CBaseBitmapFont, Vector3>();
        LayoutKit.Arrange(_page, layout =>
        {
            bool wide = layout.IsLandscape;
            float scale = wide ? Page180Scale * layout.Scale : 1f;
            page.LocalPosition = new Vector3(home.X, home.Y + (wide ? Page180ShiftY * layout.Scale : 0f), home.Z);
            page.LocalScale = new Vector3(scale, scale, 1f);
            foreach (Moved moved in counters)
            {
                moved.Arrange(wide ? Counters180Move : Vector2.Zero);
            }

            if (dialog is not null)
            {
                // The result dialog stands centred in the window at the dialogs' size, whatever the page's.
                float target = wide ? MathF.Min(LayoutBuilder.DialogScale, layout.VisibleHeight * LayoutBuilder.DialogHeightShare / 2900f) : 1f;
                float local = target / scale;
                float y = wide ? -(Page180ShiftY * layout.Scale) / scale : dialogHome.Y;
                dialog.Transform.LocalPosition = new Vector3(dialogHome.X, y, dialogHome.Z);
                dialog.Transform.LocalScale = new Vector3(local, local, 1f);
                if (dim is not null)
                {
                    LayoutKit.Refill(dim);
                }
            }

            LayoutKit.Readable(_page, layout, own);
        });
    }

    public static void ArrangeRng(GameObject _page)
    {
        ArgumentNullException.ThrowIfNull(_page);
        Transform page = _page.Transform;
        Vector3 home = page.LocalPosition;
        List<Moved> lower = Moves(page, RngLower);
        Transform? chart = LayoutBuilder.Find<Transform>(page, "DrawChart");
        Vector3 chartHome = chart?.LocalPosition ?? Vector3.Zero;
        Vector2 chartCentre = PageRNG.ChartOrigin + (PageRNG.ChartSize / 2f);
        Transform? hint = LayoutBuilder.Find<Transform>(page, "Hint");
        Vector3 hintHome = hint?.LocalPosition ?? Vector3.Zero;
        var own = new Dictionary<CBaseBitmapFont, Vector3>();
        LayoutKit.Arrange(_page, layout =>
        {
            bool wide = layout.IsLandscape;
            float scale = wide ? PageRngScale * layout.Scale : 1f;
            Vector2 shift = wide ? PageRngShift * layout.Scale : Vector2.Zero;
            page.LocalPosition = new Vector3(home.X + shift.X, home.Y + shift.Y, home.Z);
            page.LocalScale = new Vector3(scale, scale, 1f);
            foreach (Moved moved in lower)
            {
                moved.Arrange(wide ? RngLowerMove : Vector2.Zero);
            }

            if (chart is not null)
            {
                // The chart's frame is the page's; it is scaled about the page's origin and moved so its centre lands on its place.
                float c = wide ? ChartScale : 1f;
                Vector2 at = wide ? ((ChartPlace * layout.Scale) - shift) / scale - (chartCentre * c) : new Vector2(chartHome.X, chartHome.Y);
                chart.LocalPosition = new Vector3(at, chartHome.Z);
                chart.LocalScale = new Vector3(c, c, 1f);
            }

            if (hint is not null)
            {
                Vector2 at = wide ? ((RngHintPlace * layout.Scale) - shift) / scale : new Vector2(hintHome.X, hintHome.Y);
                hint.LocalPosition = new Vector3(at, hintHome.Z);
            }

            LayoutKit.Readable(_page, layout, own);
        });
    }

    private static List<Moved> Moves(Transform _page, string[] _names)
    {
        var moves = new List<Moved>();
        foreach (string name in _names)
        {
            if (LayoutBuilder.Find<Transform>(_page, name) is { } item)
            {
                moves.Add(new Moved(item, item.LocalPosition));
            }
        }

        return moves;
    }

    private sealed record Moved(Transform Item, Vector3 Home)
    {
        public void Arrange(Vector2 _by) => Item.LocalPosition = Home + new Vector3(_by, 0f);
    }
}
