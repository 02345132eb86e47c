/*
 * Plays Tumblegrid from the title page through a resize to landscape and back. Roll makes one
 * complete roll with preset faces, CloseHowToPlay removes the card tip when it is open, and the
 * Centre helpers find where to tap. A Snapshot taken before each resize is compared with one taken
 * after it, so anything the resize alters in the game shows as a difference.
 */
using System.Numerics;
using Dicebox;
using Dicebox.Engine;
using Dicebox.Scenes;
using DiceboxTests.Title;

namespace DiceboxTests.Layout;

/// <summary>A Tumblegrid game carried from a portrait window to a landscape one and back, as a player resizing the window would.</summary>
public sealed class ResizeMidGameTests
{
    /// <summary>
    /// Sixteen preset faces, each of 1 to 4 four times, handed to the dice manager before every
    /// roll.
    /// </summary>
    private static readonly int[] s_Faces = [1, 2, 3, 4, 3, 4, 1, 2, 1, 2, 3, 4, 3, 4, 1, 2];

    [Fact]
    public void A_resize_across_both_arrangements_keeps_the_game_puts_a_held_card_back_and_ROLL_rolls_at_its_new_place()
    {
        using var game = new TitleGame();
        game.DismissWhatsNew();
        game.OpenGame(CTitle._GameType.Tumblegrid);
        game.Wait(0.4f);
        game.TapOn(CTumblegrid.InformationDialog + "LET'SGO");
        game.Wait(CMain.InputHold);
        CTumblegrid tumblegrid = CTumblegrid.Instance!;
        CCardManager cards = tumblegrid.m_CardManagerComp!;
        // Makes at least three rolls and goes on until cards are offered, since the test needs a
        // card to hold. CurrentDiceRoll counts from 1, hence roll + 1.
        for (int roll = 0; roll < 3 || !cards.CardsAreVisible; roll++)
        {
            Roll(game, tumblegrid, roll + 1, _key: true);
        }

        CloseHowToPlay(game);
        Snapshot before = Snapshot.Of(game, tumblegrid);
        Assert.True(cards.CardsAreVisible, "no offer to hold a card of");

        // Hold the first card until it lifts, and keep holding it while the window turns landscape.
        CDragScript drag = game.World.FindObjectsOfType<CDragScript>().Single();
        Vector2 card = Centre(tumblegrid.Transform, "CardSlot0");
        game.Host.Press(new Vector3(card, 0f));
        game.Host.RunUntil(() => drag.IsDragging, 120, "the card to lift");
        // Carries the lifted card 400 units up, so it is away from its slot when the window
        // changes.
        game.Host.MoveTo(new Vector3(card + new Vector2(0f, 400f), 0f));
        game.Host.Step();

        game.World.SetScreenSize(1280, 720);
        game.Wait(0.2f);
        // Checked before the pointer is released: the resize itself has to end the drag, not the
        // release.
        Assert.False(drag.IsDragging, "the held card still follows the pointer after the resize");
        game.Host.Release();
        game.Wait(0.5f);

        Assert.Equal(CLayout._Arrangement.Landscape, CLayout.For(game.World).Arrangement);
        // Records compare by value, so faces, total, rolls, counter text and the four offered
        // names must all match. A held card that was played or lost would change the offer.
        Assert.Equal(before, Snapshot.Of(game, tumblegrid));
        Assert.True(cards.CardsAreVisible);

        // ROLL stands in the right column now; a tap there rolls.
        Vector2 rollAt = Centre(tumblegrid.m_RollButton!.Transform);
        Assert.True(rollAt.X > CLayout.For(game.World).Centre.XMax, $"ROLL at {rollAt} is not beside the grid");
        game.Wait(0.5f);
        game.Tap(rollAt);
        game.Host.RunUntil(() => tumblegrid.CurrentDiceRoll == before.Rolls + 1, 120, "the tap on ROLL in landscape to roll");
        game.Host.RunUntil(() => !tumblegrid.m_DiceManagerComp!.m_IsRolling, 600, "the landscape roll to land");
        CloseHowToPlay(game);
        // The landscape roll has changed the game, so the way back needs a new snapshot to compare
        // with.
        Snapshot landscape = Snapshot.Of(game, tumblegrid);

        game.World.SetScreenSize(1080, 1920);
        game.Wait(0.5f);
        Assert.Equal(CLayout._Arrangement.Portrait, CLayout.For(game.World).Arrangement);
        Assert.Equal(landscape, Snapshot.Of(game, tumblegrid));
        Assert.Equal(TumblegridPage.RollButtonCentre, Centre(tumblegrid.m_RollButton!.Transform));
        // Rolls by tap and not by key, which shows that the button's hit area came back along with
        // its picture.
        Roll(game, tumblegrid, landscape.Rolls + 1, _key: false);
    }

    private static void Roll(TitleGame _game, CTumblegrid _tumblegrid, int _roll, bool _key)
    {
        _game.Host.RunUntil(() => _tumblegrid.m_RollButton!.ActiveInHierarchy && !_tumblegrid.m_DiceManagerComp!.m_IsRolling, 600, "roll " + _roll);
        _game.World.MakeCurrent();
        CloseHowToPlay(_game);
        // Faces left over from an earlier roll would otherwise stand ahead of the new ones.
        _tumblegrid.m_DiceManagerComp!.m_DebugRolls.Clear();
        _tumblegrid.m_DiceManagerComp.m_DebugRolls.AddRange(s_Faces);
        if (_key)
        {
            _game.Host.PressKey(Key.Space);
        }
        else
        {
            // The button refuses a tap within a quarter second of the last one.
            _game.Wait(0.3f);
            _game.Tap(Centre(_tumblegrid.m_RollButton!.Transform));
        }

        // Waits for the count to rise first: until the roll has begun m_IsRolling is still false,
        // and the wait for landing would end at once.
        _game.Host.RunUntil(() => _tumblegrid.CurrentDiceRoll == _roll, 120, "roll " + _roll + " to start");
        _game.Host.RunUntil(() => !_tumblegrid.m_DiceManagerComp.m_IsRolling, 600, "roll " + _roll + " to land");
        _game.Wait(0.5f);
    }

    private static void CloseHowToPlay(TitleGame _game)
    {
        // Does nothing when no dialog or a different one is open, so it can be called at any point
        // between rolls.
        if (_game.Help.m_OpenDialog?.m_Name == CCardManager.HowToPlayOutline)
        {
            _game.Wait(1.1f);
            _game.TapOn(CCardManager.HowToPlayOutline + "GOTIT");
            _game.Wait(0.6f);
        }
    }

    private static Vector2 Centre(Transform _sprite)
    {
        // Uses the drawn bounds, not the transform's position, so the point is the middle of the
        // picture wherever its pivot lies.
        Vector3 centre = _sprite.GameObject.GetComponent<MeshRenderer>()!.Bounds.Center;
        return new Vector2(centre.X, centre.Y);
    }

    /// <summary>
    /// The slot is found by name under the page, and the sprite is looked for at or below it. A
    /// missing slot or sprite makes this throw.
    /// </summary>
    private static Vector2 Centre(Transform _page, string _slot) =>
        Centre(LayoutBuilder.Find<Transform>(_page, _slot)!.GameObject.GetComponentInChildren<CSprite>()!.Transform);

    /// <summary>What the player sees of the game: the dice faces, the total and the rolls, and the cards on offer.</summary>
    private sealed record Snapshot(string Faces, ulong Total, int Rolls, string RollCount, string Offer)
    {
        public static Snapshot Of(TitleGame _game, CTumblegrid _tumblegrid)
        {
            CDiceManager dice = _tumblegrid.m_DiceManagerComp!;
            string faces = string.Join(",", dice.m_DiceGroups.Select(g => g!.m_DiceObject!.GetRolledDiceValue(true)));
            CCardManager cards = _tumblegrid.m_CardManagerComp!;
            // An empty slot is written as "-", so a card that moves to another slot changes the
            // text too.
            string offer = string.Join(",", Enumerable.Range(0, 4).Select(i => cards.CardInSlot(i)?.m_Name ?? "-"));
            return new Snapshot(faces, _tumblegrid.GetCurrentScore(), _tumblegrid.CurrentDiceRoll, _game.Text("RollCount"), offer);
        }
    }
}
