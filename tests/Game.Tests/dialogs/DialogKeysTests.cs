/*
 * Plays the title and its dialogs through simulated keys and taps and checks which page reacts. A
 * typical test starts a TitleGame on its own data directory, dismisses the what's-new panel, opens
 * a page, waits until it may close and then sends the input. After that it checks both that the
 * dialog did its part and that the page behind did not roll, close or quit. Input sent too early
 * is a case of its own: it is kept and takes effect once the dialog may close. PageOf and
 * AssertRingOn hold the lookups and ring checks that tests share.
 */
using Dicebox;
using Dicebox.Engine;
using Dicebox.Scenes;
using DiceboxTests.TestSupport;
using DiceboxTests.Title;

namespace DiceboxTests.Dialogs;

/// <summary>
/// The keyboard on the dialogs, as a player with a keyboard meets them: Enter and Space press the primary button,
/// Escape the way back, the arrows and Tab move a ring between the buttons, and the page behind never sees the key.
/// </summary>
public sealed class DialogKeysTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so cases do not see one
    /// another's stored preferences. The game is disposed at the end of the test method, before
    /// Dispose removes its directory.
    /// </summary>
    private readonly TempDirectory m_Data = new();

    public void Dispose() => m_Data.Dispose();

    public static TheoryData<Key> CloseKeys => [Key.Enter, Key.Space, Key.Escape];

    /// <summary>
    /// The key goes down 0.1 s after the panel is shown and is not repeated. The panel must still
    /// be there 0.3 s later and then close by itself, so the early key is remembered and neither
    /// dropped nor obeyed at once.
    /// </summary>
    [Theory]
    [MemberData(nameof(CloseKeys))]
    public void A_key_pressed_as_the_whats_new_panel_comes_in_closes_it_once_it_may_close_and_the_title_stays(Key _key)
    {
        // Unlike the other tests this one does not dismiss the what's-new panel, since that panel
        // is what it tests.
        using var game = new TitleGame(m_Data.Path);
        game.Host.RunUntil(() => game.IsShown(TutorialsBuilder.WhatsNew), 240, "the what's-new panel");
        game.Wait(0.1f);

        game.Host.PressKey(_key);
        game.Wait(0.3f);
        Assert.True(game.IsShown(TutorialsBuilder.WhatsNew), "the panel went before its first second");
        game.Host.RunUntil(() => !game.IsShown(TutorialsBuilder.WhatsNew), 120, "the panel to close on the kept key");

        // Closing the panel is not enough: the same key must not go on to the title, where it
        // could quit or start a game.
        Assert.False(game.World.QuitRequested, "the title quit on the panel's key");
        Assert.True(game.Title.GameObject.ActiveSelf);
        Assert.False(game.Main.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(CTitle._GameType.App180, TutorialsBuilder.Tutorial180, Key.Enter)]
    [InlineData(CTitle._GameType.App180, TutorialsBuilder.Tutorial180, Key.Space)]
    [InlineData(CTitle._GameType.App180, TutorialsBuilder.Tutorial180, Key.Escape)]
    [InlineData(CTitle._GameType.RNG, TutorialsBuilder.TutorialRng, Key.Enter)]
    [InlineData(CTitle._GameType.RNG, TutorialsBuilder.TutorialRng, Key.Space)]
    [InlineData(CTitle._GameType.RNG, TutorialsBuilder.TutorialRng, Key.Escape)]
    public void Each_close_key_closes_a_how_to_page_and_the_game_behind_is_unchanged(CTitle._GameType _type, string _tutorial, Key _key)
    {
        using var game = new TitleGame(m_Data.Path);
        game.DismissWhatsNew();
        game.OpenGame(_type);
        game.Host.RunUntil(() => game.Queue.isOpen(_tutorial), 240, "the tutorial");
        // Waits past the minimum time a tutorial stays open, so the key closes it directly and the
        // keeping of early keys plays no part.
        game.Wait(1.1f);
        // The dice are looked up with inactive objects included, so the search does not depend on
        // what the tutorial leaves switched on.
        CDiceManager dice = game.Object(PageOf(_type)).GetComponentInChildren<CDiceManager>(true)!;

        game.Host.PressKey(_key);
        game.Host.RunUntil(() => !game.IsShown(_tutorial), 120, "the tutorial to close");
        // A key that leaked through would start a roll or close the page a little later, so the
        // checks wait for that to become visible.
        game.Wait(0.5f);

        Assert.False(dice.m_IsRolling, "the page behind rolled");
        Assert.True(game.Main.GameObject.ActiveSelf, "the page behind closed");
        Assert.True(game.IsShown(PageOf(_type)));
    }

    /// <summary>
    /// The same rule as for early keys, with a tap: it lands at about 0.4 s, the page is still up
    /// at 0.6 s, and it closes later with no second tap.
    /// </summary>
    [Fact]
    public void A_tap_on_GOT_IT_before_the_page_may_close_is_kept_and_closes_it_when_it_may()
    {
        using var game = new TitleGame(m_Data.Path);
        game.DismissWhatsNew();
        game.OpenGame(CTitle._GameType.RNG);
        game.Host.RunUntil(() => game.Queue.isOpen(TutorialsBuilder.TutorialRng), 240, "the tutorial");
        game.Wait(0.4f);

        game.TapOn(TutorialsBuilder.TutorialRng + "GOTIT");
        game.Wait(0.2f);
        Assert.True(game.IsShown(TutorialsBuilder.TutorialRng), "the page closed before the queue lets it");
        game.Host.RunUntil(() => !game.IsShown(TutorialsBuilder.TutorialRng), 120, "the kept tap to close the page");
        // The page being hidden is one half; the queue must also have let go of it, or it would
        // still count a dialog as open.
        Assert.False(game.Queue.IsDialogOpen);
    }

    [Theory]
    [MemberData(nameof(CloseKeys))]
    public void The_tumblegrid_introduction_closes_on_each_key_and_the_grid_does_not_roll(Key _key)
    {
        using var game = new TitleGame(m_Data.Path);
        game.DismissWhatsNew();
        game.OpenGame(CTitle._GameType.Tumblegrid);
        game.Host.RunUntil(() => game.IsShown(CTumblegrid.InformationDialog), 120, "the introduction");
        game.Wait(0.4f);

        game.Host.PressKey(_key);
        game.Host.RunUntil(() => !game.IsShown(CTumblegrid.InformationDialog), 60, "the introduction to close");
        // Waits out the input hold, so that a key merely delayed by it would have reached the grid
        // before the checks.
        game.Wait(CMain.InputHold);

        // The counter shows a finished or counted roll and m_IsRolling one under way, so the two
        // checks together cover both.
        Assert.Equal("0 / 25", game.Text("RollCount"));
        Assert.False(CTumblegrid.Instance!.m_DiceManagerComp!.m_IsRolling);
        Assert.True(game.IsShown(MainContainerBuilder.TumblegridPageName));
        Assert.False(game.IsShown(TumblegridDialogPages.PauseDialog), "Escape reached the page behind");
    }

    /// <summary>
    /// The flag chooses which title button is tapped and has to agree with the page name beside it.
    /// </summary>
    [Theory]
    [InlineData(false, TitleInformationPageBuilder.PageName, Key.Enter)]
    [InlineData(false, TitleInformationPageBuilder.PageName, Key.Space)]
    [InlineData(false, TitleInformationPageBuilder.PageName, Key.Escape)]
    [InlineData(true, TitleSettingsPageBuilder.PageName, Key.Enter)]
    [InlineData(true, TitleSettingsPageBuilder.PageName, Key.Escape)]
    public void The_title_pages_close_on_their_keys_and_the_title_neither_quits_nor_opens_a_game(bool _settings, string _page, Key _key)
    {
        using var game = new TitleGame(m_Data.Path);
        game.DismissWhatsNew();
        game.Tap(_settings ? TitlePageBuilder.SettingsButton : TitlePageBuilder.InformationButton);
        game.Wait(0.5f);
        Assert.True(game.IsShown(_page));

        game.Host.PressKey(_key);
        // Leaves time for the page to fade out, and for a leaked key to quit the title or open a
        // game.
        game.Wait(0.6f);

        Assert.False(game.IsShown(_page));
        Assert.False(game.World.QuitRequested);
        Assert.False(game.Main.GameObject.ActiveSelf);
    }

    [Fact]
    public void Arrows_and_tab_move_the_ring_over_the_shown_buttons_and_enter_presses_the_one_it_is_on()
    {
        using var game = new TitleGame(m_Data.Path);
        game.DismissWhatsNew();
        game.Tap(TitlePageBuilder.SettingsButton);
        game.Wait(0.5f);
        CDialogKeys keys = game.Component<CDialogKeys>(TitleSettingsPageBuilder.PageName);
        // The ring starts on the close button, which is why Enter closes a freshly opened settings
        // page.
        Assert.Equal("SettingsCloseButton", keys.Focused!.GameObject.Name);
        AssertRingOn(game, keys);

        // Down from CLOSE wraps to the top: the master sound button that is shown (its twin is hidden).
        game.Host.PressKey(Key.Down);
        game.Wait(0.05f);
        Assert.True(keys.Focused!.GameObject.ActiveInHierarchy);
        Assert.StartsWith("Sound", keys.Focused.GameObject.Name, StringComparison.Ordinal);
        // Tab moves the same way as Down, one button further from the sound button to the music
        // box.
        game.Host.PressKey(Key.Tab);
        game.Wait(0.05f);
        Assert.Equal("MusicCheckBoxBox", keys.Focused!.GameObject.Name);
        AssertRingOn(game, keys);

        CCheckBox music = game.Component<CCheckBox>("MusicCheckBox");
        // Despite its name m_InitialValue follows the current state of the box, as the check after
        // Space shows.
        bool wasOn = music.m_InitialValue;
        game.Host.PressKey(Key.Space);
        game.Wait(0.3f);
        Assert.Equal(!wasOn, music.m_InitialValue);
        // The switch has to reach the stored preferences as well as the box on screen.
        Assert.Equal(CWidgetPrefs.Switch(!wasOn), game.World.Prefs.GetString(CPrefKeys.EnableMusic));
        Assert.True(game.IsShown(TitleSettingsPageBuilder.PageName), "Space on a box closed the page");

        // Shift with Tab goes back from the music box to the sound button at the top, and Up from
        // there wraps round to the close button. Shift is released before Up so that it affects
        // Tab only.
        game.Host.KeyDown(Key.Shift);
        game.Host.PressKey(Key.Tab);
        game.Host.KeyUp(Key.Shift);
        game.Host.PressKey(Key.Up);
        game.Wait(0.05f);
        Assert.Equal("SettingsCloseButton", keys.Focused!.GameObject.Name);
    }

    [Fact]
    public void The_buying_tip_over_ROLL_closes_on_a_tap_on_it_and_the_next_tap_rolls()
    {
        using var game = new TitleGame(m_Data.Path);
        game.DismissWhatsNew();
        game.OpenGame(CTitle._GameType.Tumblegrid);
        game.Host.RunUntil(() => game.IsShown(CTumblegrid.InformationDialog), 120, "the introduction");
        game.Wait(0.4f);
        game.Host.PressKey(Key.Enter);
        game.Wait(CMain.InputHold);
        CTumblegrid tumblegrid = CTumblegrid.Instance!;
        // The first roll is what brings up the buying tip, which then lies over the same button.
        game.Tap(TumblegridPage.RollButtonCentre);
        game.Host.RunUntil(() => game.IsShown(CCardManager.HowToPlayOutline), 600, "the buying tip");
        game.Wait(0.5f);
        // Read after the roll that opened the tip, so the comparisons below measure only the two
        // taps that follow.
        int rolls = tumblegrid.CurrentDiceRoll;

        // This tap hits the tip and the roll button at the same spot. It may only close the tip,
        // so the roll count has to stay as it was.
        game.Tap(TumblegridPage.RollButtonCentre);
        game.Host.RunUntil(() => !game.IsShown(CCardManager.HowToPlayOutline), 60, "the tip to close on a tap over ROLL");
        Assert.Equal(rolls, tumblegrid.CurrentDiceRoll);
        game.Wait(0.1f);
        game.Tap(TumblegridPage.RollButtonCentre);
        Assert.Equal(rolls + 1, tumblegrid.CurrentDiceRoll);
    }

    /// <summary>
    /// A result needs a played game first, so the loop makes three rolls and picks one symbol from
    /// each of the two rows after every roll.
    /// </summary>
    [Fact]
    public void The_180_result_plays_again_on_enter_and_the_page_behind_does_not_roll()
    {
        using var game = new TitleGame(m_Data.Path);
        game.DismissWhatsNew();
        game.OpenGame(CTitle._GameType.App180);
        game.DismissTutorial(TutorialsBuilder.Tutorial180);
        C180 page = game.World.FindObjectsOfType<C180>(includeInactive: true).Single();
        C180GameOverDialog dialog = page.GetComponentInChildren<C180GameOverDialog>(true)!;
        for (int i = 0; i < 3; i++)
        {
            AutoplayInput.TapButton(game.Host, page.m_RollButton!);
            // Both conditions are needed: the roll must be in the list and the dice at rest before
            // the symbols are tapped.
            game.Host.RunUntil(() => page.m_Rolls.Count == i + 1 && !page.m_DiceManagerComp!.m_IsRolling, 600, "roll " + (i + 1));
            AutoplayInput.TapButton(game.Host, page.m_Symbols1[0]!.GameObject);
            AutoplayInput.TapButton(game.Host, page.m_Symbols2[0]!.GameObject);
        }

        AutoplayInput.TapButton(game.Host, page.m_ResetButton!);
        // The fade has to finish too, so that the dialog is ready for the key.
        game.Host.RunUntil(() => dialog.GameObject.ActiveInHierarchy && !dialog.m_FadeComp!.IsFading, 120, "the result");
        Assert.Equal("PlayAgainButton", dialog.GetComponent<CDialogKeys>()!.Focused!.GameObject.Name);

        game.Host.PressKey(Key.Enter);
        game.Host.RunUntil(() => !dialog.GameObject.ActiveInHierarchy, 120, "the result to close");
        game.Wait(0.5f);

        // An empty list shows that Enter started a new game, and the check after it that the same
        // key did not also press the roll button.
        Assert.Empty(page.m_Rolls);
        Assert.False(page.m_DiceManagerComp!.m_IsRolling, "the Enter that played again also rolled");
        Assert.True(page.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Knows two pages only: a type other than RNG gets the 180 page, so a test for another game
    /// needs its own case here.
    /// </summary>
    private static string PageOf(CTitle._GameType _type) => _type == CTitle._GameType.RNG ? MainContainerBuilder.PageRngName : MainContainerBuilder.Page180Name;

    /// <summary>
    /// Checks that the ring has the same x and y as the focused button, is shown, and is larger
    /// than the button in both directions. Depth is left out of the comparison.
    /// </summary>
    private static void AssertRingOn(TitleGame _game, CDialogKeys _keys)
    {
        // The ring follows the focus with the running game, so some time must pass before its
        // position is read.
        _game.Wait(0.05f);
        CSprite ring = _keys.m_FocusRing!;
        System.Numerics.Vector3 at = _keys.Focused!.Transform.Position;
        Assert.Equal((at.X, at.Y), (ring.Transform.Position.X, ring.Transform.Position.Y));
        Assert.True(ring.GameObject.ActiveInHierarchy);
        var bounds = ring.GameObject.GetComponent<MeshRenderer>()!.Bounds;
        var button = _keys.Focused.GameObject.GetComponent<MeshRenderer>()!.Bounds;
        Assert.True(bounds.Size.X > button.Size.X && bounds.Size.Y > button.Size.Y, "the ring does not go round the button");
    }
}
