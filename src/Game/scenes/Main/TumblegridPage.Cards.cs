/*
 * Builds the card offer, the draggable copy of a card and the two booster badges of the Tumblegrid
 * page, wiring each to the game object and the card manager. BuildCards makes the manager and then
 * one slot per index. A press on a slot goes as a message to the game's StartDrag, which has the
 * drag object from BuildDrag to work with, while a double tap goes to the manager. Slots start
 * below their resting place, the drag object starts parked and boosters start inactive, so all of
 * them wait for later calls to bring them into view.
 */
using System.Globalization;
using System.Numerics;
using Dicebox.Engine;

namespace Dicebox.Scenes;

public static partial class TumblegridPage
{
    /// <summary>
    /// The gap between the shown and hidden heights, 1300, is the distance a card slides, and
    /// BuildCardSlot derives its slide curve from it. Moving either value changes the travel
    /// without touching the curve.
    /// </summary>
    public const float CardVisibleY = -1000f;
    public const float CardHiddenY = -2300f;
    /// <summary>
    /// Smaller depths lie in front: labels sit at 10 less than their card's art, and the lifted
    /// card at -900 passes over the offer at -700.
    /// </summary>
    public const float CardDepth = -700f;
    public const float DragDepth = -900f;

    /// <summary>
    /// Centres are 520 apart and cards 480 wide, which leaves gaps of 40. Slot numbers index this
    /// array directly, so it needs at least CCardManager.SlotCount entries.
    /// </summary>
    public static readonly float[] CardSlotX = [-780f, -260f, 260f, 780f];
    public static readonly Vector2 CardSize = new(480f, 640f);
    /// <summary>
    /// Keep the proportions of CardSize: BuildDrag takes its scale from the heights alone, 480 /
    /// 640 = 0.75, and uses it for widths too.
    /// </summary>
    public static readonly Vector2 DragCardSize = new(360f, 480f);

    /// <summary>The outline over the die a lifted or picked card would go on.</summary>
    public static readonly Color DropTargetColour = new Color32(255, 196, 0);
    public static readonly Vector2 FavourBoosterCentre = new(-380f, 1230f);
    public static readonly Vector2 X2BoosterCentre = new(380f, 1230f);

    /// <summary>Where card slot <paramref name="_slot"/> rests while its card is offered.</summary>
    public static Vector2 CardCentre(int _slot) => new(CardSlotX[_slot], CardVisibleY);

    /// <summary>
    /// Links manager and game to each other and returns the slots' clickable backgrounds through
    /// _buttons, in slot order, so _buttons[i] belongs to slot i.
    /// </summary>
    private static CCardManager BuildCards(Transform _page, CTumblegrid _game, CGenericClickList _clicks, Sounds _sounds, out List<CSprite> _buttons)
    {
        CCardManager cards = Child(_page, "CardManager").AddComponent<CCardManager>();
        cards.m_InitialCardCount = 2;
        cards.m_GlobalMultiplier = 1f;
        cards.m_TumblegridComp = _game;
        cards.m_CardData = TumblegridCatalogue.Build();
        _game.m_CardManagerComp = cards;
        _buttons = [];
        for (int i = 0; i < CCardManager.SlotCount; i++)
        {
            // Added in index order, because the slot number is also what the click messages carry
            // to the game and the manager.
            cards.m_CardUI.Add(BuildCardSlot(_page, _game, cards, _clicks, i, _sounds, out CSprite button));
            _buttons.Add(button);
        }

        return cards;
    }

    private static CCard BuildCardSlot(Transform _page, CTumblegrid _game, CCardManager _cards, CGenericClickList _clicks, int _slot, Sounds _sounds, out CSprite _button)
    {
        // One string serves as the name suffix and as the message argument. TumblegridLayout finds
        // slots by the same "CardSlot" name and invariant number, so a change here must be made
        // there too.
        string index = _slot.ToString(CultureInfo.InvariantCulture);
        GameObject root = Child(_page, "CardSlot" + index);
        float x = CardSlotX[_slot];
        // The slide animation places the root at depth 0; the card's graphics carry their own depth.
        root.Transform.Position = new Vector3(x, CardHiddenY, 0f);
        CCard card = root.AddComponent<CCard>();
        card.m_TumblegridComp = _game;

        CTransformAnimate slide = root.AddComponent<CTransformAnimate>();
        // Offsets from the hidden place: 0, then 1350 at 0.35, then back to 1300 at 0.45, so the
        // card overshoots by 50 and settles at CardVisibleY. TumblegridLayout evaluates the last
        // key to place a shown card in portrait, so that key must hold the full travel.
        slide.m_VerticalAnimate = CurveKit.Smooth((0f, 0f), (0.35f, CardVisibleY - CardHiddenY + 50f), (0.45f, CardVisibleY - CardHiddenY));
        // Flat, but as long as the vertical curve. In landscape TumblegridLayout swaps in a pair
        // where the horizontal one moves and the vertical one is flat.
        slide.m_HorizontalAnimate = CurveKit.Eased((0f, 0f), (0.45f, 0f));
        slide.m_Flags.m_UseLocalPosition = true;
        slide.m_ResetOnDisable = true;
        card.m_CardAnimComp = slide;
        _sounds.Add(slide.m_OnFinishedAnim, AudioBuilder.CardSlide, 0.4f);

        // The shake gets its own child because the slide already drives the root's position.
        // Nested this way the two offsets add up, and the art, labels and coin under this child
        // move with both.
        GameObject visual = Child(root.Transform, "Visual");
        CTransformAnimate shake = visual.AddComponent<CTransformAnimate>();
        // Swings from side to side with shrinking reach and ends on 0, so the card comes to rest
        // exactly where it was.
        shake.m_HorizontalAnimate = CurveKit.Smooth((0f, 0f), (0.05f, 30f), (0.1f, -30f), (0.15f, 25f), (0.2f, -25f), (0.25f, 12f), (0.3f, 0f));
        shake.m_VerticalAnimate = CurveKit.Eased((0f, 0f), (0.3f, 0f));
        shake.m_Flags.m_UseLocalPosition = true;
        card.m_ShakeAnimComp = shake;

        // The same point as the root, so the graphics are laid out around the hidden slot and are
        // carried into view by its slide.
        var at = new Vector2(x, CardHiddenY);
        CSprite background = DrawKit.Sprite("Background", "dialog_green.png", at, CardDepth, CardSize, 64f, visual.Transform);
        card.m_Background = background;
        // The card's labels hang under its art, so a theme leaves their colours alone: the art is the same in every theme.
        card.m_Header = Label(background.Transform, "Header", Body, "", at + new Vector2(0f, 220f), CardDepth - 10f, Color.White);
        card.m_Header.m_Settings.m_ScaleToFit = true;
        card.m_Header.m_Settings.m_MaxWordWrapWidth = 440f;
        card.m_Description = Label(background.Transform, "Description", Small, "", at + new Vector2(0f, 60f), CardDepth - 10f, new Color(1f, 1f, 1f, 0.92f));
        // Scaled to stay inside the card's rounded border, not to run up to its edges.
        card.m_Description.m_Settings.m_MaxWordWrapWidth = 360f;
        card.m_Description.m_Settings.m_ScaleToFit = true;
        CSprite coin = DrawKit.Sprite("Coin", "card_cost_coin.png", at + new Vector2(-150f, -225f), CardDepth - 10f, new Vector2(72f), 0f, visual.Transform);
        coin.m_IgnoreZOrder = false;
        card.m_Cost = Label(background.Transform, "Cost", Body, "", at + new Vector2(30f, -250f), CardDepth - 10f, Gold);

        background.m_ButtonData.m_ButtonType = _ButtonType.Single;
        background.m_ButtonData.m_MaxClickTime = TapClickTime;
        CDoubleTap tap = background.GameObject.AddComponent<CDoubleTap>();
        tap.m_DoubleTapTimer = DoubleTapSeconds;
        tap.m_OnDoubleTapMessages.Add(Wire.Call(_cards, nameof(CCardManager.SetSelectedCardAndShowDialog), index));
        // A single click carries two messages: this one begins the drag and the next starts the
        // double-tap count. Both are needed, since a tap can't yet be told from a lift, and all
        // three messages of the slot pass the same index.
        background.m_ButtonData.m_OnClick.Add(Wire.Call(_game, nameof(CTumblegrid.StartDrag), index));
        background.m_ButtonData.m_OnClick.Add(Wire.Call(tap, nameof(CDoubleTap.StartCheckTapCounter)));
        _clicks.m_ProcessGenericClicks.Add(background.GameObject);
        _button = background;
        return card;
    }

    /// <summary>
    /// Builds the one lifted card that serves every slot. Its header and cost are left empty here,
    /// and everything is placed around the parked position so that it moves with the root.
    /// </summary>
    private static CDragScript BuildDrag(Transform _page, CTumblegrid _game, CDiceManager _dice)
    {
        GameObject root = Child(_page, "Drag");
        root.Transform.Position = CDragScript.ParkedPosition;
        CDragScript drag = root.AddComponent<CDragScript>();
        drag.m_Offset = new Vector3(0f, 150f, 0f);
        drag.m_DiceManagerComp = _dice;
        Vector2 parked = new(CDragScript.ParkedPosition.X, CDragScript.ParkedPosition.Y);
        drag.m_DragSprite = DrawKit.Sprite("Card", "dialog_green.png", parked, DragDepth, DragCardSize, 48f, root.Transform);
        _game.m_DragIcon = DrawKit.Sprite("Icon", "card_x2.png", parked, DragDepth - 10f, new Vector2(192f), 0f, root.Transform);
        // The lifted card is the offered card, three quarters of its size: its name above the icon, its price below.
        float share = DragCardSize.Y / CardSize.Y;
        // With share at 0.75 the name sits 135 above the centre and the price 187.5 below, both
        // within the card's half height of 240; the name may be 330 wide on a card of 360.
        drag.m_DragHeader = Label(drag.m_DragSprite.Transform, "Header", Body, "", parked + new Vector2(0f, 180f * share), DragDepth - 10f, Color.White);
        drag.m_DragHeader.m_Settings.m_ScaleToFit = true;
        drag.m_DragHeader.m_Settings.m_MaxWordWrapWidth = 440f * share;
        drag.m_DragCost = Label(drag.m_DragSprite.Transform, "Cost", Small, "", parked + new Vector2(0f, -250f * share), DragDepth - 10f, Gold);
        // Parented to the page and not to the drag root, so it can stay on a die while the card
        // moves. Its depth of -850 puts it behind the lifted card but in front of the offer.
        drag.m_TargetHighlight = DrawKit.Sprite("DropTarget", "group_outline.png", parked, DragDepth + 50f, new Vector2(400f), 48f, _page);
        drag.m_TargetHighlight.m_ColourAndMaterial.m_Colour = DropTargetColour;
        _game.m_DragScript = drag;
        return drag;
    }

    /// <summary>
    /// Registers each booster type with its badge. The last string, "highdice" or "x2", is passed
    /// to ShowBoosterVFX when that badge finishes.
    /// </summary>
    private static void BuildBoosters(Transform _page, CTumblegrid _game, Sounds _sounds)
    {
        _game.m_Boosters.Add(new CTumblegrid.CBooster
        {
            m_BoosterType = CTumblegrid._Booster.FavourHigherDiceValues,
            m_BoosterUIObject = BuildBooster(_page, _game, "BoosterFavour", FavourBoosterCentre, "booster_favour.png", new Color(0.35f, 0.9f, 0.45f), "highdice", _sounds),
        });
        _game.m_Boosters.Add(new CTumblegrid.CBooster
        {
            m_BoosterType = CTumblegrid._Booster.MultiplyFinalDiceValuesX2,
            m_BoosterUIObject = BuildBooster(_page, _game, "BoosterX2", X2BoosterCentre, "booster_x2.png", Gold, "x2", _sounds),
        });
    }

    /// <summary>
    /// Builds a badge of ring, icon and seconds label, and returns it inactive. Activating the root
    /// is what starts its fade in and, through the icon, its sound.
    /// </summary>
    private static GameObject BuildBooster(Transform _page, CTumblegrid _game, string _name, Vector2 _at, string _icon, Color _tint, string _vfx, Sounds _sounds)
    {
        GameObject root = Child(_page, _name);
        root.Transform.Position = new Vector3(_at, -120f);
        CBoosterUI ui = root.AddComponent<CBoosterUI>();
        ui.m_OriginalScale = 1f;
        ui.m_InitTimer = 1f;
        // Holds full size until 0.85, swells to 1.12 at 0.95 and drops to 0.9 at 1.
        ui.m_ScaleCurve = CurveKit.Smooth((0f, 1f), (0.85f, 1f), (0.95f, 1.12f), (1f, 0.9f));

        var ringObject = new GameObject("Ring");
        ringObject.Transform.SetParent(root.Transform, false);
        CVectorShapes ring = ringObject.AddComponent<CVectorShapes>();
        ring.m_Type = CVectorShapes._ShapeType.Arc;
        ring.m_Size = new Vector2(240f, 240f);
        ring.m_InnerRadius = new Vector2(190f, 190f);
        ring.m_StepAngle = 60f;
        ring.m_Filename = "booster_ring.png";
        ring.m_GraphicDepth = -120f;
        ring.m_ColourAndMaterial.m_Colour = _tint;
        ui.m_VectorShapeComp = ring;

        // The sound hangs on the icon's enable messages, so it follows the badge being switched
        // on; without an audio library nothing is added.
        _sounds.Add(DrawKit.Sprite("Icon", _icon, _at + new Vector2(0f, 20f), -125f, new Vector2(130f), 0f, root.Transform).m_OnEnableMessages, AudioBuilder.BoosterStart, 0.6f);
        ui.m_TimerValue = Label(root.Transform, "Seconds", Small, "30", _at + new Vector2(0f, -78f), -130f, Color.White);

        CFadeGraphicsArray fade = root.AddComponent<CFadeGraphicsArray>();
        fade.m_FadeTypeOnEnable = CFadeGraphicsArray._FadeTypeOnEnable.FadeOn;
        fade.m_FadeOnAnim = CurveKit.Smooth((0f, 0f), (1f, 1f));
        fade.m_FadeOffAnim = CurveKit.Smooth((0f, 1f), (1f, 0f));
        fade.m_SpeedMultiplier = 4f;
        // Comes after the ring, icon and label are created, so that the scan of the children finds
        // them.
        fade.ScanChildrenAndPropagateArrays();
        // Completes the shutdown chain: finishing asks for the effect and then FadeOff, and the
        // end of the fade deactivates the root, leaving it ready to be activated again.
        fade.m_OnFadeOut.Add(Wire.Deactivate(root));
        ui.m_FadeComp = fade;
        ui.m_OnFinishedMessages.Add(Wire.Call(_game, nameof(CTumblegrid.ShowBoosterVFX), _vfx));
        ui.m_OnFinishedMessages.Add(Wire.Call(ui, nameof(CBoosterUI.FadeOff)));
        root.SetActive(false);
        return root;
    }
}
