/*
 * Walks through the title page, its dialogs and the three games, and measures every visible label
 * with TextProbe. Three TitleGame instances are used: one for the title and Tumblegrid, one for
 * 180 and one for RNG. Each stop adds its labels to a shared list under a page name, and only at
 * the end are they judged together, so one failing run names all the small labels on all pages.
 */
using Dicebox;
using Dicebox.Engine;
using Dicebox.Scenes;
using DiceboxTests.Title;
using Xunit.Abstractions;

namespace DiceboxTests.Layout;

/// <summary>
/// Every page a player reaches, at the window sizes the readability rule holds for, in both arrangements: no label
/// the player can see stands less than 11 pixels tall (its capitals).
/// </summary>
public sealed class SmallestTextTests(ITestOutputHelper output)
{
    public const float SmallestCapPixels = 11f;

    /// <summary>
    /// Pixels per unit is 720 / 3840 = 0.1875 in the first window, so capitals need about 58.7
    /// world units to reach 11 pixels. The smallest window needs 61.75, while 1080 x 1920 needs
    /// only 22.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)] // the first window
    [InlineData(1216, 684)] // the smallest window
    [InlineData(1080, 1920)] // portrait: the design's own size
    public void No_label_on_any_page_is_under_11_pixels_tall(int _width, int _height)
    {
        using var game = new TitleGame();
        game.World.SetScreenSize(_width, _height);
        var pages = new List<(string Page, List<TextProbe.Seen> Labels)>();
        void Look(string _page) => LookAt(game, _page);
        void LookAt(TitleGame _game, string _page)
        {
            // Lets the page finish appearing first: the probe skips labels with an alpha under
            // 0.2, so one still fading in could be missed.
            _game.Wait(1.2f);
            pages.Add((_page, TextProbe.Visible(_game.World)));
        }

        game.Host.RunUntil(() => game.Queue.isOpen(TutorialsBuilder.WhatsNew), 240, "the what's-new panel");
        Look("what's new");
        game.Host.PressKey(Key.Escape);
        Look("title");
        game.TapOn("InformationButton");
        Look("information");
        game.Host.PressKey(Key.Escape);
        // Gives the dialog time to close before the next button is tapped.
        game.Wait(0.5f);
        game.TapOn("SettingsButton");
        Look("settings");
        game.Host.PressKey(Key.Escape);
        game.Wait(0.5f);

        game.TapOn("TumblegridButton");
        Look("Tumblegrid's how-to");
        game.TapOn(CTumblegrid.InformationDialog + "LET'SGO");
        game.Wait(CMain.InputHold);
        CTumblegrid tumblegrid = CTumblegrid.Instance!;
        // Stops at the first offer of cards, or after six rolls.
        while (!tumblegrid.m_CardManagerComp!.CardsAreVisible && tumblegrid.CurrentDiceRoll < 6)
        {
            game.Host.RunUntil(() => tumblegrid.m_RollButton!.ActiveInHierarchy && !tumblegrid.m_DiceManagerComp!.m_IsRolling, 600, "the next roll");
            // The card tip can open between rolls. It is measured as a page of its own and closed,
            // and the loop then checks again before pressing the roll key.
            if (game.Help.m_OpenDialog?.m_Name == CCardManager.HowToPlayOutline)
            {
                Look("Tumblegrid's card tip");
                game.Wait(0.2f);
                game.TapOn(CCardManager.HowToPlayOutline + "GOTIT");
                game.Wait(0.6f);
                continue;
            }

            game.Host.PressKey(Key.Space);
            game.Wait(2.5f);
        }

        Look("Tumblegrid with its offer");
        game.Host.PressKey(Key.Escape);
        Look("Tumblegrid's pause");

        // The next game starts from a fresh title page while the first stays paused. The probe
        // makes the measured world current, so both can exist at once.
        using (var other = new TitleGame())
        {
            other.World.SetScreenSize(_width, _height);
            other.DismissWhatsNew();
            other.TapOn("App180Button");
            LookAt(other, "180's how-to");
            other.Host.PressKey(Key.Enter);
            other.Wait(1f);
            // The game has three rolls; the Enter after them brings up the result.
            for (int roll = 0; roll < 3; roll++)
            {
                other.Host.PressKey(Key.Enter);
                other.Wait(2.5f);
            }

            LookAt(other, "180 after three rolls");
            other.Host.PressKey(Key.Enter);
            LookAt(other, "180's result");
        }

        using (var rng = new TitleGame())
        {
            rng.World.SetScreenSize(_width, _height);
            rng.DismissWhatsNew();
            rng.TapOn("RNGButton");
            LookAt(rng, "RNG's how-to");
            rng.Host.PressKey(Key.Enter);
            rng.Wait(1f);
            for (int roll = 0; roll < 3; roll++)
            {
                rng.Host.PressKey(Key.Space);
                rng.Wait(2.5f);
            }

            LookAt(rng, "RNG after three draws");
        }

        foreach ((string page, List<TextProbe.Seen> labels) in pages)
        {
            // Writes a few labels per page to the test output for reading; nothing is asserted
            // here.
            output.WriteLine($"{page}: " + TextProbe.Describe(labels.Take(6)));
        }

        // The limit itself passes, as only values below 11 are collected. Each entry gives page,
        // label name, text and height, which is enough to find the label from the failure message.
        List<string> small = [.. pages.SelectMany(p => p.Labels.Where(l => l.CapPixels < SmallestCapPixels).Select(l => $"{p.Page}: {l.Name} '{l.Text}' {l.CapPixels:F1}px"))];
        Assert.True(small.Count == 0, $"{small.Count} labels under {SmallestCapPixels}px at {_width}x{_height}:\n" + string.Join("\n", small));
    }
}
