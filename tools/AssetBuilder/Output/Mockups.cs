/*
 * Composes sample game screens from fixed positions and made-up scores, and saves each as a PNG.
 * Write opens one MockupCanvas for the whole run and passes each layout method or lambda to
 * Screen, which renders it and writes the file. The layouts only issue drawing calls in design
 * units, so their order is the stacking order: backgrounds first, labels last. Images are named by
 * file name and fonts by catalog name, so a name missing from the built assets throws.
 */
using Dicebox.AssetBuilder.Drawing;
using Dicebox.AssetBuilder.Fonts;
using SkiaSharp;

namespace Dicebox.AssetBuilder.Output;

/// <summary>Screens laid out from the built images and fonts at half the design size, to judge the art in place.</summary>
internal static class Mockups
{
    /// <summary>
    /// These must equal the Spec.Name of packed fonts, since MockupCanvas.Text looks fonts up by
    /// that name.
    /// </summary>
    private const string Big = "DejaVuSans_160_Bold";
    private const string Head = "DejaVuSans_96_Bold";
    private const string Body = "DejaVuSans_64_Book";
    private const string Small = "DejaVuSans_44_Book";
    private static readonly SKColor White = SKColors.White;
    private static readonly SKColor Cream = Ink.Hex("#FFF3B0");

    public static void Write(IReadOnlyDictionary<string, RgbaImage> images, IReadOnlyList<PackedFont> fonts, AssetPaths paths, string folder)
    {
        // Shared by all screens so that an image used on several of them is converted once. It
        // reads the font sheet from disk, so the sheet must have been written before.
        using var mock = new MockupCanvas(images, fonts, paths.File(FontCatalog.SheetPath));
        Screen(mock, Path.Combine(folder, "mock_splash.png"), m =>
        {
            m.Sprite("splash_bg.png", 0, 0, 2160, 3840);
            m.Sprite("splash_logo.png", 0, 200, 1024, 1024);
            m.Text(Small, "v1.0.0.0", 900, -1860, Ink.Hex("#FFFFFF", 140));
        });
        Screen(mock, Path.Combine(folder, "mock_title.png"), Title);
        Screen(mock, Path.Combine(folder, "mock_tumblegrid.png"), Tumblegrid);
        Screen(mock, Path.Combine(folder, "mock_dialog.png"), m =>
        {
            // Drawn first so that the dialog dims and covers a full game screen.
            Tumblegrid(m);
            Dialog(m);
        });
        Screen(mock, Path.Combine(folder, "mock_settings.png"), Settings);
        Screen(mock, Path.Combine(folder, "mock_180_rng.png"), OneEightyAndRng);
    }

    /// <summary>
    /// Points the shared MockupCanvas at a fresh canvas, runs the layout and saves the result.
    /// </summary>
    private static void Screen(MockupCanvas mock, string path, Action<MockupCanvas> draw)
    {
        // Half of 2160 x 3840, matching the scale in MockupCanvas; the two must change together.
        var image = RgbaImage.Render(1080, 1920, canvas =>
        {
            // Set inside the callback because the canvas belongs to this one render, and before
            // draw because the layouts paint straight onto it.
            mock.Canvas = canvas;
            draw(mock);
        });
        PngFile.Write(image, path);
    }

    private static void Title(MockupCanvas m)
    {
        m.Sprite("bg_classic.png", 0, 0, 2160, 3840);
        m.Sprite("logo_tumblegrid.png", 0, 1350, 1600, 600);
        // One row per game mode, given by the y of its centre. An empty record means that the row
        // has a caption only.
        foreach (var (y, icon, caption, record) in new[] { (500f, "mode_tumblegrid.png", "TUMBLEGRID", "Best 1,204,560"), (50f, "mode_180.png", "180", "Lowest -36"), (-400f, "mode_rng.png", "RNG", "") })
        {
            m.Sprite("title_button.png", 0, y, 1500, 300, 48);
            m.Sprite(icon, -560, y, 220, 220);
            // With a record below it the caption moves up 30; alone it sits on the button's centre
            // line.
            m.Text(Head, caption, 60, y + (record.Length > 0 ? 30 : 0), White);
            if (record.Length > 0)
            {
                m.Text(Body, record, 60, y - 70, Ink.Hex("#FFD166"));
            }
        }

        m.Text(Small, "25 ROLLS", -330, -850, White);
        m.Sprite("toggle_track.png", 0, -850, 320, 128, 60);
        // The knob's left edge is at -96 - 64 = -160, the left end of the 320-wide track, so the
        // switch points at 25 ROLLS. The brighter caption on that side must agree with it.
        m.Sprite("toggle_knob.png", -96, -850, 128, 128);
        m.Text(Small, "50 ROLLS", 330, -850, Ink.Hex("#FFFFFF", 150));
        m.Sprite("icon_info.png", -820, -1480, 200, 200);
        m.Sprite("icon_settings.png", 820, -1480, 200, 200);
    }

    private static void Tumblegrid(MockupCanvas m)
    {
        m.Sprite("bg_classic.png", 0, 0, 2160, 3840);
        // A bar 220 high centred 110 below the top edge at 1920 touches that edge. Its centre,
        // 1810, is also the line of the close icon and the title.
        m.Sprite("hud_bar.png", 0, 1920 - 110, 2160, 220, 24);
        m.Sprite("icon_close.png", -960, 1810, 160, 160);
        m.Text(Head, "TUMBLEGRID", 0, 1810, White);
        m.Text(Body, "THIS ROLL", -720, 1640, White);
        m.Text(Body, "TOTAL", 0, 1640, White);
        m.Text(Body, "ROLLS", 720, 1640, White);
        m.Text(Head, "2,340", -720, 1500, White);
        m.Text(Big, "1,204,560", 0, 1500, Cream);
        m.Text(Head, "7 / 25", 720, 1500, White);
        m.Sprite("icon_booster.png", -820, 1230, 200, 200);
        m.Sprite("icon_help.png", 820, 1230, 200, 200);
        m.Sprite("grid_panel.png", 0, 330, 1800, 1800, 40);
        // One face per cell, row by row from the top left, so it needs 16 entries. Cells 8, 9 and
        // 10 hold the three sixes that get the x10 label below.
        int[] faces = [6, 3, 3, 1, 2, 5, 4, 4, 6, 6, 6, 2, 1, 5, 3, 4];
        string[] colours = ["#8D99AE", "#2A9D8F", "#3A86FF", "#FF9F1C", "#E63946", "#9B5DE5"];
        for (var i = 0; i < 16; i++)
        {
            // Columns are 425 apart, at -637.5, -212.5, 212.5 and 637.5, centred on 0. A cell is
            // 405 wide, which leaves gaps of 20.
            var x = -637.5f + (i % 4 * 425);
            // Integer division gives the row: i = 9 is row 2, at 967.5 - 850 = 117.5. The four
            // rows average 330, the centre of grid_panel.
            var y = 967.5f - (i / 4 * 425);
            m.Sprite("cell_slot.png", x, y, 405, 405, 40);
            // Offset 10 right and 22 down, and drawn before the die so that only its edge shows.
            m.Sprite("dice_shadow.png", x + 10, y - 22, 380, 380);
            m.Sprite($"dice_face_{faces[i]}.png", x, y, 330, 330);
            // Cells that show cards. The bar and its three icons come after the die because they
            // cover its lower part.
            if (i is 5 or 9 or 10)
            {
                m.Sprite("cell_icon_bar.png", x, y - 150, 340, 100, 24);
                m.Sprite("card_x2.png", x - 110, y - 150, 90, 90);
                m.Sprite("card_plus10.png", x, y - 150, 90, 90);
                m.Sprite(i == 9 ? "card_lucky.png" : "card_row.png", x + 110, y - 150, 90, 90);
            }

            m.Sprite("cell_multiplier_lozenge.png", x + 130, y + 140, 160, 80, 36);
            m.AtlasText(LozengeFontArt.Prefix, i is 8 or 9 or 10 ? "x10" : "x1", x + 130, y + 140, White);
            // Cell 12 is the first in the bottom row. The lock goes in the top left corner,
            // opposite the multiplier lozenge.
            if (i == 12)
            {
                m.Sprite("icon_lock.png", x - 130, y + 140, 128, 128);
            }
        }

        // 967.5 - 850 is the centre line of the third row. Drawn after the loop so that the
        // outline lies over the cells, with its score lozenge and text on top.
        m.Sprite("group_outline.png", 0, 967.5f - 850, 1270, 420, 48, Ink.Hex(colours[5]));
        m.Sprite("lozenge.png", 212.5f, 967.5f - 850 + 175, 260, 110, 30, Ink.Hex(colours[5]));
        m.AtlasText(LozengeFontArt.Prefix, "+1,080", 212.5f, 967.5f - 850 + 175, White);

        (string Bg, string Icon, string Head, string Desc, string Cost)[] cards =
        [
            ("dialog_red.png", "card_x2.png", "Double", "x2 this die", "1,200"),
            ("dialog_green.png", "card_plus10.png", "Plus 10", "+10 this die", "640"),
            ("dialog_blue.png", "card_twins.png", "Twins", "+ dice showing same", "1,560"),
            ("dialog_magenta.png", "card_lucky.png", "Lucky Die", "rolls high more often", "2,100"),
        ];
        for (var i = 0; i < 4; i++)
        {
            // Centres run -780, -260, 260, 780. Cards 480 wide leave gaps of 40 and end at 1020,
            // which is 60 short of the screen edge.
            var x = -780 + (i * 520);
            m.Sprite(cards[i].Bg, x, -1000, 480, 640, 64);
            m.Text(Body, cards[i].Head, x, -1000 + 240, White);
            m.Sprite(cards[i].Icon, x, -1000 + 60, 170, 170);
            // Descriptions over 16 characters shrink to 0.82 to suit the card's width: "+ dice
            // showing same" has 19, while "+10 this die" has 12 and stays full size.
            m.Text(Small, cards[i].Desc, x, -1000 - 100, White, cards[i].Desc.Length > 16 ? 0.82f : 1);
            m.Sprite("card_cost_coin.png", x - 90, -1000 - 230, 64, 64);
            m.Text(Body, cards[i].Cost, x + 30, -1000 - 230, White);
        }

        m.Sprite("button_primary.png", 0, -1500, 1000, 260, 48);
        m.Text(Head, "ROLL", 0, -1490, White);
        // Centred at -1810 with a height of 220, it ends exactly at the bottom edge, -1920. The
        // banner goes on top of it.
        m.Sprite("banner_backdrop.png", 0, -1810, 2160, 220, 0, Ink.Hex("#0B1220"));
        m.Sprite("ad_test_banner.png", 0, -1810, 1280, 200);
    }

    /// <summary>
    /// Only draws the overlay; the caller must already have painted the screen beneath.
    /// </summary>
    private static void Dialog(MockupCanvas m)
    {
        // Covers the whole screen and must come before the panel, or it would darken the dialog
        // too.
        m.Sprite("panel_dim.png", 0, 0, 2160, 3840, 0, Ink.Hex("#000000", 153));
        // Spans y from 1100 down to -800. The banner drawn at 1260 starts at 1110, so it stands
        // clear above the panel.
        m.Sprite("panel_dialog.png", 0, 150, 1800, 1900, 64);
        m.Text(Head, "GAME OVER", 0, 900, Ink.Hex("#FFD166"));
        m.Text(Body, "Too bad, that's Game Over", 0, 700, White);
        m.Text(Body, "Watch a video for another 10 rolls!", 0, 610, White);
        m.Text(Body, "HIGH SCORE", -400, 400, Ink.Hex("#FFFFFF", 170));
        m.Text(Body, "YOUR SCORE", 400, 400, Ink.Hex("#FFFFFF", 170));
        m.Text(Head, "2,480,112", -400, 290, White);
        m.Text(Head, "1,204,560", 400, 290, Cream);
        m.Sprite("button_video.png", 0, -80, 1300, 240, 48);
        m.Sprite("icon_video.png", -500, -80, 150, 150);
        m.Text(Head, "WATCH VIDEO +10 ROLLS", 70, -72, White, 0.78f);
        m.Sprite("button_secondary.png", 0, -400, 1000, 220, 48);
        m.Text(Head, "NO THANKS", 0, -392, White, 0.9f);
        m.Sprite("gameover_banner.png", 0, 1260, 1200, 300);
        m.Text(Head, "GAME OVER", 0, 1280, White);
    }

    /// <summary>
    /// Puts parts of two game modes on one screen, so it shows the art rather than a real game
    /// state.
    /// </summary>
    private static void OneEightyAndRng(MockupCanvas m)
    {
        m.Sprite("bg_midnight.png", 0, 0, 2160, 3840);
        m.Text(Body, "NEEDED", 0, 1640, White);
        m.Text(Big, "180", 0, 1480, Ink.Hex("#8EE3EF"));
        for (var i = 0; i < 3; i++)
        {
            m.Sprite("dice_shadow.png", (i - 1) * 600 + 10, 1000 - 22, 380, 380);
            // The dice show 4, 5 and 6 at x = -600, 0 and 600, with the same number written below
            // each.
            m.Sprite($"dice_face_{4 + i}.png", (i - 1) * 600, 1000, 330, 330);
            m.Text(Head, $"{4 + i}", (i - 1) * 600, 720, White);
        }

        string[] ops = ["op_add.png", "op_subtract.png", "op_multiply.png"];
        for (var p = 0; p < 2; p++)
        {
            for (var i = 0; i < 3; i++)
            {
                // Two groups of three operators, one for each gap between the dice: -480, -300,
                // -120 and 120, 300, 480.
                var x = (p == 0 ? -480 : 120) + (i * 180);
                // Discs are 192 wide but 180 apart, so neighbours overlap by 12. The next disc
                // starts 84 from this centre and the icon reaches only 80, so it is not covered.
                m.Sprite("op_disc.png", x, 500, 192, 192);
                // White leaves the icon as painted and black blackens it. One operator stands out
                // per group: add in the first, subtract in the second.
                m.Sprite(ops[i], x, 500, 160, 160, 0, i == p ? SKColors.White : SKColors.Black);
            }
        }

        m.Sprite("pulse_ring.png", 0, 150, 256, 256, 0, Ink.Hex("#FFD166"));
        m.Text(Head, "-36", 0, 150, White);
        m.Text(Body, "MULTIPLY FIRST", -100, -100, White);
        m.Sprite("checkbox_box.png", 400, -100, 130, 130);
        m.Sprite("checkbox_tick.png", 400, -100, 130, 130);
        for (var i = 0; i < 10; i++)
        {
            // Five to a row, from -800 to 800 in steps of 400; the first five go in the upper row.
            var x = -800 + (i % 5 * 400);
            var y = i < 5 ? -700 : -950;
            m.Sprite("lozenge_drawn.png", x, y, 300, 150, 40);
            // A fixed formula in place of random draws, so the picture is the same on each run: 3,
            // 10, 17, 24, 31, then 7, 14, 21, 28, 4.
            m.Text(Body, $"{(i * 7 % 31) + 3}", x, y + 4, White);
        }

        m.Sprite("booster_ring.png", -700, -1400, 240, 240, 0, Ink.Hex("#43D484"));
        m.Sprite("booster_favour.png", -700, -1400, 160, 160);
        m.Sprite("booster_ring.png", -350, -1400, 240, 240, 0, Ink.Hex("#F2A516"));
        m.Sprite("booster_x2.png", -350, -1400, 160, 160);
        m.Sprite("fx_plus_rolls.png", 150, -1400, 256, 128);
        m.Text(Body, "+ROLLS", 150, -1396, White, 0.8f);
        m.Sprite("fx_burst.png", 650, -1400, 400, 400);
        m.Sprite("fx_circle_outline_white.png", 0, -2400, 760, 760);
    }

    /// <summary>
    /// Shows each control in both states where it has two: ticked and empty boxes, a chosen and an
    /// unchosen theme, sound on and off.
    /// </summary>
    private static void Settings(MockupCanvas m)
    {
        m.Sprite("bg_midnight.png", 0, 0, 2160, 3840);
        m.Sprite("panel_page.png", 0, 0, 1900, 3000, 64, Ink.Hex("#AFC3FF"));
        m.Text(Head, "SETTINGS", 0, 1300, Ink.Hex("#FFD166"));
        m.Sprite("icon_sound_on.png", -250, 1050, 200, 200);
        m.Sprite("icon_sound_off.png", 250, 1050, 200, 200);
        foreach (var (y, icon, label, on) in new[] { (750f, "icon_music.png", "Music", true), (500f, "icon_sfx.png", "Effects", false), (250f, "icon_speech.png", "Speech", true) })
        {
            m.Sprite(icon, -650, y, 160, 160);
            m.Text(Body, label, -250, y, White);
            m.Sprite("checkbox_box.png", 550, y, 150, 150);
            // The tick is a separate image of the same size and centre as the box, so it must be
            // drawn after it.
            if (on)
            {
                m.Sprite("checkbox_tick.png", 550, y, 150, 150);
            }
        }

        m.Text(Body, "THEME", 0, 0, Ink.Hex("#FFFFFF", 170));
        // x is the middle of a theme's group: the swatch goes 150 to its left, the radio button 60
        // to its right and the label underneath. Only one entry should be on, as in a real radio
        // group.
        foreach (var (x, swatch, label, on) in new[] { (-400f, "theme_swatch_classic.png", "CLASSIC", false), (400f, "theme_swatch_midnight.png", "MIDNIGHT", true) })
        {
            m.Sprite(swatch, x - 150, -200, 180, 180);
            m.Sprite("radio_box.png", x + 60, -200, 120, 120);
            if (on)
            {
                m.Sprite("radio_dot.png", x + 60, -200, 120, 120);
            }

            m.Text(Small, label, x - 40, -340, White);
        }

        m.Text(Body, "DICE", -560, -560, White);
        m.Sprite("slider_bar.png", 100, -560, 1000, 60, 22);
        // The bar runs from -400 to 600, so a disc at 250 stands at 65 percent.
        m.Sprite("slider_disc.png", 250, -560, 120, 120);
        m.Sprite("button_secondary.png", -420, -900, 700, 200, 48);
        m.Text(Body, "RESET TIPS", -420, -894, White);
        m.Sprite("button_danger.png", 420, -900, 700, 200, 48);
        m.Text(Body, "CLEAR DATA", 420, -894, White);
        m.Sprite("button_primary.png", 0, -1250, 900, 220, 48);
        m.Text(Head, "CLOSE", 0, -1244, White);
        m.Sprite("icon_close.png", 820, 1350, 160, 160);
    }
}
