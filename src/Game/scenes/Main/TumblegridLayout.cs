using System.Numerics;
using Dicebox.Engine;

namespace Dicebox.Scenes;

/// <summary>
/// Tumblegrid in a landscape window: the counters, the boosters and the grid drawn larger in the centre column,
/// the card offer (two by two, larger still, so its descriptions read) and the ROLL button in the right column,
/// and the left column left free for the roll's breakdown. The cards slide in from the right edge instead of
/// from below. A card held in a drag when the window changes shape is put back, as if let go off the grid.
/// </summary>
public static class TumblegridLayout
{
    /// <summary>How much larger the page is drawn in landscape, and where its grid stands (canvas units).</summary>
    public const float PageScale = 1.4f;

    public const float PageShiftY = -700f;

    /// <summary>The right column's centre on the canvas.</summary>
    public const float ColumnX = 2250f;

    /// <summary>The offer's cards, on the page's larger scale, drawn this much larger again.</summary>
    public const float CardScale = 1.42f;

    public static readonly Vector2[] CardPlaces = [new(ColumnX - 490f, 544f), new(ColumnX + 490f, 544f), new(ColumnX - 490f, -738f), new(ColumnX + 490f, -738f)];

    // Clear of the banner, which spans the bottom of the window.
    public static readonly Vector2 RollPlace = new(ColumnX, -1540f);

    /// <summary>ROLL is drawn a little smaller beside the offer, so both fit between the counters and the banner.</summary>
    public const float RollScale = 0.85f;

    /// <summary>How far right of its place a card waits off screen, in page units.</summary>
    public const float CardHiddenOffset = 2600f;

    public static void Arrange(GameObject _page)
    {
        ArgumentNullException.ThrowIfNull(_page);
        Transform page = _page.Transform;
        Vector3 home = page.LocalPosition;
        Transform? roll = LayoutBuilder.Find<Transform>(page, "RollButton");
        Vector3 rollHome = roll?.LocalPosition ?? Vector3.Zero;
        if (roll?.GameObject.GetComponent<CSprite>() is { } rollSprite)
        {
            rollSprite.m_IgnoreScale = true;
        }

        var cards = new List<Card>();
        for (int i = 0; i < CardPlaces.Length; i++)
        {
            if (LayoutBuilder.Find<Transform>(page, "CardSlot" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)) is { } slot
                && slot.GameObject.GetComponent<CCard>()?.m_CardAnimComp is { } slide)
            {
                cards.Add(new Card(slot, slide, slot.LocalPosition, slide.m_HorizontalAnimate, slide.m_VerticalAnimate, CardPlaces[i]));
            }
        }

        LayoutKit.Arrange(_page, layout =>
        {
            DropDrag(_page);
            bool wide = layout.IsLandscape;
            float scale = wide ? PageScale * layout.Scale : 1f;
            float shift = wide ? PageShiftY * layout.Scale : 0f;
            page.LocalPosition = new Vector3(home.X, home.Y + shift, home.Z);
            page.LocalScale = new Vector3(scale, scale, 1f);
            if (roll is not null)
            {
                Vector2 at = wide ? ToPage(RollPlace) : new Vector2(rollHome.X, rollHome.Y);
                roll.LocalPosition = new Vector3(at, rollHome.Z);
                float rollScale = wide ? RollScale : 1f;
                roll.LocalScale = new Vector3(rollScale, rollScale, 1f);
            }

            foreach (Card card in cards)
            {
                card.Arrange(wide);
            }

            // The breakdown places itself in window units through the page, so it follows the page's new place.
            LayoutBuilder.Find<Transform>(page, "RollBreakdown")?.GameObject.GetComponent<CArrangement>()?.Arrange();
        });
    }

    /// <summary>A canvas point in the page's own units (the page is scaled and shifted in landscape).</summary>
    public static Vector2 ToPage(Vector2 _canvas) => new(_canvas.X / PageScale, (_canvas.Y - PageShiftY) / PageScale);

    /// <summary>Ends a card drag as a release off the grid: the card stays in the offer, nothing is bought.</summary>
    private static void DropDrag(GameObject _page)
    {
        CDragScript? drag = _page.GetComponentInChildren<CDragScript>(true);
        if (drag is null || !drag.IsDragging)
        {
            return;
        }

        drag.EnableDragging("0");
        drag.Transform.Position = CDragScript.ParkedPosition;
        if (drag.m_DiceManagerComp is { } dice)
        {
            dice.m_OverDiceGroup = null;
            dice.DragReleased();
        }
    }

    private sealed record Card(Transform Slot, CTransformAnimate Slide, Vector3 Hidden, Curve Across, Curve Up, Vector2 Place)
    {
        private readonly Curve m_In = CurveKit.Smooth((0f, 0f), (0.35f, -CardHiddenOffset - 50f), (0.45f, -CardHiddenOffset));
        private readonly Curve m_Still = CurveKit.Eased((0f, 0f), (0.45f, 0f));

        public void Arrange(bool _wide)
        {
            // Shown (or on its way in) before the change: shown after it, at the new place.
            bool shown = Slide.IsFinished ? Slide.CurrentOffset.LengthSquared() > 1f : !Slide.m_Flags.m_PlayBackwards;
            Vector2 visible = ToPage(Place);
            Vector3 hidden = _wide ? new Vector3(visible.X + CardHiddenOffset, visible.Y, Hidden.Z) : Hidden;
            Slide.m_HorizontalAnimate = _wide ? m_In : Across;
            Slide.m_VerticalAnimate = _wide ? m_Still : Up;
            Slide.OriginalPosition = hidden;
            Vector3 end = _wide ? new Vector3(visible, Hidden.Z) : Hidden + new Vector3(0f, Up.Evaluate(Up.LastKeyTime), 0f);
            Slot.LocalPosition = shown ? end : hidden;
            float scale = _wide ? CardScale : 1f;
            Slot.LocalScale = new Vector3(scale, scale, 1f);
        }
    }
}
