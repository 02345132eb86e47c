/*
 * Builds the dice grid: one shared dice manager and Columns times Rows cells, each with a hit
 * area, lock icon, multiplier badge and icon bar. The loop index identifies a cell: it picks the
 * position, the place in the group and hit area lists, and the text sent on a double tap. Taps go
 * to a double tap counter and from there to the game, and the dice manager tells the game when a
 * roll has stopped. Linking cells and forming rows and columns come last because they need the
 * full set.
 */
using System.Globalization;
using System.Numerics;
using Dicebox.Engine;

namespace Dicebox.Scenes;

public static partial class TumblegridPage
{
    public const float CellHitSize = 425f;
    public const float CellIconSize = 90f;
    /// <summary>
    /// Used by the grid cells and by the cards, so a change alters the feel of both.
    /// </summary>
    public const float DoubleTapSeconds = 0.3f;
    public const float TapClickTime = 0.05f;

    /// <summary>
    /// Offset from the cell centre. The lozenge is 150 wide, so its right edge lies at 130 + 75 =
    /// 205, just inside the hit area's half width of 212.5.
    /// </summary>
    public static readonly Vector2 MultiplierPosition = new(130f, 140f);

    private static CDiceManager BuildGrid(Transform _page, CTumblegrid _game, CGenericClickList _clicks, Camera _camera, Sounds _sounds)
    {
        CDiceManager dice = DiceKit.BuildManager("TumblegridDice");
        dice.Transform.SetParent(_page, false);
        dice.m_TumblegridComp = _game;
        dice.m_OnStoppedRollingMessages.Add(Wire.Call(_game, nameof(CTumblegrid.RollFinished)));
        _sounds.Add(dice.m_OnStartRollMessages, AudioBuilder.DiceRollGroup, 0.8f);
        _sounds.Add(dice.m_OnStoppedRollingMessages, AudioBuilder.DiceLand, 0.6f);
        _game.m_DiceManagerComp = dice;

        var cells = new List<CDiceGroup>();
        for (int i = 0; i < Columns * Rows; i++)
        {
            CDiceGroup cell = DiceKit.BuildCell("Cell" + i.ToString(CultureInfo.InvariantCulture), CellCentre(i), dice, _camera);
            // Passing true keeps the world position the cell was built with. DressCell reads that
            // position to place the furniture, so it has to run after this.
            cell.Transform.SetParent(_page, true);
            DressCell(cell, _sounds);
            cells.Add(cell);
            _game.m_DiceGroups.Add(cell);

            CSprite hit = DrawKit.Sprite("Hit", "cell_hit.png", CellCentre(i), 400f, new Vector2(CellHitSize), 0f, cell.Transform);
            hit.m_ButtonData.m_ButtonType = _ButtonType.Single;

            // Short enough that the second tap of a quick double tap still counts.
            hit.m_ButtonData.m_MaxClickTime = TapClickTime;
            CDoubleTap tap = hit.GameObject.AddComponent<CDoubleTap>();
            tap.m_DoubleTapTimer = DoubleTapSeconds;
            tap.m_OnDoubleTapMessages.Add(Wire.Call(_game, nameof(CTumblegrid.SetDoubleClickedDiceId), i.ToString(CultureInfo.InvariantCulture)));
            hit.m_ButtonData.m_OnClick.Add(Wire.Call(tap, nameof(CDoubleTap.StartCheckTapCounter)));
            // Filled in step with m_DiceGroups, so one index finds both a cell and its hit area.
            dice.m_DiceRects.Add(hit);
            _clicks.m_ProcessGenericClicks.Add(hit.GameObject);
        }

        // Both calls need the loop to be finished: the first links cells to one another, and the
        // second works from the groups already handed to the game.
        CDiceGroup.LinkNeighbours(cells, Columns);
        _game.BuildRowsAndColumns(Columns);
        return dice;
    }

    /// <summary>The cell's furniture: lock icon, multiplier lozenge with its bump, the icon bar and three card icons.</summary>
    private static void DressCell(CDiceGroup _cell, Sounds _sounds)
    {
        Transform cell = _cell.Transform;
        Vector2 centre = new(cell.Position.X, cell.Position.Y);
        float z = cell.Position.Z;
        CSprite lockIcon = DiceKit.AddLockIcon(_cell);
        _sounds.Add(lockIcon.m_OnEnableMessages, AudioBuilder.LockOn, 0.6f);
        lockIcon.GameObject.SetActive(false);

        // Two nested objects split the work: the bump carries the animation, and the lozenge is
        // what it moves and what gets hidden. The hop can be started by enabling the bump, without
        // changing whether the lozenge is shown.
        var bump = new GameObject("MultiplierBump");
        bump.Transform.SetParent(cell, false);
        var lozenge = new GameObject("Multiplier");
        lozenge.Transform.SetParent(bump.Transform, false);
        CSprite back = DrawKit.Sprite("Lozenge", "cell_multiplier_lozenge.png", centre + MultiplierPosition, z, new Vector2(150f, 76f), 36f, lozenge.Transform);
        back.m_IgnoreZOrder = true;
        back.m_ColourAndMaterial.m_Colour = new Color(0.16f, 0.18f, 0.24f);
        CBaseBitmapFont label = Label(lozenge.Transform, "Label", AtlasDigits, "x1", centre + MultiplierPosition - new Vector2(0f, 22f), z - 10f, Color.White);
        label.m_Scale = 0.7f;
        label.m_IgnoreZOrder = true;
        _cell.m_MultiplierLabel = label;

        CTransformAnimate anim = bump.AddComponent<CTransformAnimate>();
        anim.m_Object = lozenge;
        // Rises 25 units in 0.1 s and is back at 0 by 0.25 s, so repeated hops do not shift the
        // lozenge.
        anim.m_VerticalAnimate = CurveKit.Smooth((0f, 0f), (0.1f, 25f), (0.25f, 0f));
        anim.m_HorizontalAnimate = CurveKit.Eased((0f, 0f), (0.25f, 0f));
        anim.m_Flags.m_RunOnEnable = true;
        anim.m_Flags.m_UseLocalPosition = true;
        _sounds.Add(anim.m_OnEnableMessages, AudioBuilder.MultiplierUp, 0.5f);
        _cell.m_MultiplierLozengeAnim = bump;
        // Sits on the cell and not on the lozenge it refers to, so hiding the lozenge does not
        // disable the badge component.
        CMultiplierBadge badge = cell.GameObject.AddComponent<CMultiplierBadge>();
        badge.m_Cell = _cell;
        badge.m_Badge = lozenge;
        lozenge.SetActive(false);

        CSprite bar = DrawKit.Sprite("IconBar", "cell_icon_bar.png", centre + new Vector2(0f, -150f), z, new Vector2(340f, 100f), 24f, cell);
        bar.m_IgnoreZOrder = true;
        _cell.m_IconBar = bar.GameObject;
        // Icons 90 wide at a spacing of 110 leave 20 between them, and the outer edges at 110 + 45
        // = 155 stay within the bar's half width of 170.
        _cell.m_Icon1 = CellIcon(cell, centre + new Vector2(-110f, -150f), z - 5f, _sounds);
        _cell.m_Icon2 = CellIcon(cell, centre + new Vector2(0f, -150f), z - 5f, _sounds);
        _cell.m_Icon3 = CellIcon(cell, centre + new Vector2(110f, -150f), z - 5f, _sounds);
    }

    private static CSprite CellIcon(Transform _cell, Vector2 _at, float _z, Sounds _sounds)
    {
        CSprite icon = DrawKit.Sprite("CardIcon", "card_x2.png", _at, _z, new Vector2(CellIconSize), 0f, _cell);
        icon.m_IgnoreZOrder = true;
        _sounds.Add(icon.m_OnEnableMessages, AudioBuilder.CardPlace, 0.5f);
        // Hidden once wired. The placing sound hangs on the enable messages, so showing the icon
        // is what plays it.
        icon.GameObject.SetActive(false);
        return icon;
    }
}
