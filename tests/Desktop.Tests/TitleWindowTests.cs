/*
 * Runs the App in its own process and judges it by what it leaves behind: exit code, screenshots
 * and, in the two window-state tests, log lines and saved preferences. Each test writes an input
 * script beside the test output, starts the App on it with a data directory of its own, and loads
 * the pictures through Read; the first test then samples them at design points through At. The
 * data directory is deleted in a finally block, while scripts and pictures stay.
 */
using Dicebox.Engine;
using Dicebox.Engine.Assets;

namespace Dicebox.Desktop.Tests;

/// <summary>
/// The splash, the title page, its information and settings pages and an open game page, shot in a real window
/// by the executable playing an input script (its own process: one window per process). The shots are kept
/// beside the test output as title-*.png to look at.
/// </summary>
[Trait("Category", "Window")]
public class TitleWindowTests(ITestOutputHelper output)
{
    /// <summary>
    /// Passed to AppProcess.Run as the limit for one App run, far above the last time in the
    /// scripts.
    /// </summary>
    private static readonly TimeSpan AppLimit = TimeSpan.FromMinutes(2);

    /// <summary>
    /// Taps at design points: the start advert's continue button, the what's-new OK, the info button and CLOSE, the
    /// settings button and CLOSE, the 180 button.
    /// </summary>
    private const string Script =
        """
        # splash, title, information, settings and the 180 page
        0.6 screenshot title-splash.png
        2.9 tap 0 -1450
        3.5 tap 0 0
        4.4 screenshot title-title.png
        4.5 tap -820 -1480
        5.3 screenshot title-information.png
        5.5 tap 0 -1100
        6.3 tap 820 -1480
        7.1 screenshot title-settings.png
        7.3 tap 0 -1100
        8.2 tap 0 50
        10 screenshot title-page180.png
        10.5 quit
        """;

    /// <summary>
    /// These names must match the screenshot lines of Script: the list decides which old files are
    /// deleted before the run and which are read after it.
    /// </summary>
    private static readonly string[] Shots = ["title-splash.png", "title-title.png", "title-information.png", "title-settings.png", "title-page180.png"];

    [Fact]
    public void A_replayed_script_shoots_the_splash_title_pages_and_a_game_page_in_a_real_window()
    {
        // Where no window can be opened the test returns early and so passes without having
        // checked anything.
        if (!WindowTestGate.CanRun(output))
        {
            return;
        }

        string folder = AppContext.BaseDirectory;
        string script = Path.Combine(folder, "title-shots.txt");
        File.WriteAllText(script, Script);
        string data = Path.Combine(Path.GetTempPath(), $"dicebox-title-window-{Guid.NewGuid():N}");
        // A picture left by an earlier run would satisfy Read even if this run took none, so old
        // ones go first. File.Delete accepts a file that does not exist.
        foreach (string shot in Shots)
        {
            File.Delete(Path.Combine(folder, shot));
        }

        try
        {
            AppRun run = AppProcess.Run(AppLimit, "--window", AppProcess.PortraitWindow, "--replay", script, "--seed", "7", "--data-dir", data);
            Assert.True(run.ExitCode == 0, run.Errors);
            // Read asserts that the file exists, so a screenshot the script failed to take is
            // reported by its path here, before any colour is compared.
            Dictionary<string, PngImage> images = Shots.ToDictionary(name => name, name => Read(Path.Combine(folder, name)));
            foreach ((string name, PngImage image) in images)
            {
                output.WriteLine($"{Path.Combine(folder, name)} ({image.Width} x {image.Height})");
                // Compared after rounding to two decimals, because whole pixels seldom give
                // exactly 9/16 = 0.5625.
                Assert.Equal(9f / 16f, image.Width / (float)image.Height, 2);
            }

            // The splash is its dark blue page; the title stands on the green table.
            Color32 splash = At(images["title-splash.png"], 0f, -1500f);
            // This pixel is used twice: here for the green table, and further down as the
            // brightness the HUD bar is measured against.
            Color32 title = At(images["title-title.png"], 0f, -1500f);
            Assert.True(splash.B > splash.G, $"splash {splash}");
            Assert.True(title.G > title.R && title.G > title.B, $"title {title}");

            // Both title pages show the same panel where the title page has its empty table.
            Color32 information = At(images["title-information.png"], 0f, 300f);
            // Exact equality works because both pictures come from the same run and size, so the
            // same point lands on the same pixel. The NotEqual after it rules out that both pages
            // failed to open and merely show the table.
            Assert.Equal(information, At(images["title-settings.png"], 0f, 300f));
            Assert.NotEqual(At(images["title-title.png"], 0f, 300f), information);

            // The game page has the HUD bar across its top, where the title page has its table.
            Color32 hud = At(images["title-page180.png"], 300f, 1880f);
            // The sum of the three channels serves as brightness: the bar has to be darker than
            // the table, whatever its exact colour.
            Assert.True(hud.R + hud.G + hud.B < title.R + title.G + title.B, $"hud {hud}");
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, true);
            }
        }
    }

    [Fact]
    public void A_small_window_remembered_from_the_last_session_opens_at_the_minimum_off_screen_positions_are_ignored_and_both_are_remembered()
    {
        if (!WindowTestGate.CanRun(output))
        {
            return;
        }

        string folder = AppContext.BaseDirectory;
        string script = Path.Combine(folder, "title-small.txt");
        string shot = Path.Combine(folder, "title-small.png");
        // The two taps are those of Script that close the start's advert and the what's-new panel,
        // so that the shot is of the title page.
        File.WriteAllText(script, "2.9 tap 0 -1450\n3.5 tap 0 0\n4.4 screenshot title-small.png\n4.5 quit\n");
        File.Delete(shot);
        string data = Path.Combine(Path.GetTempPath(), $"dicebox-title-small-{Guid.NewGuid():N}");
        // Created before the run, since the preferences have to be in place when the App starts;
        // the finally block can therefore delete it without asking whether it exists.
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "preferences.json"),
            "{\"version\":1,\"entries\":[{\"key\":\"windowWidth\",\"type\":\"int\",\"value\":640},{\"key\":\"windowHeight\",\"type\":\"int\",\"value\":480},"
            + "{\"key\":\"windowX\",\"type\":\"int\",\"value\":-9000},{\"key\":\"windowY\",\"type\":\"int\",\"value\":-9000}]}");
        try
        {
            // No --window argument here: the size must come from the stored preferences, which is
            // what the test is about. The position message is looked for in the output of this
            // --verbose run.
            AppRun run = AppProcess.Run(AppLimit, "--replay", script, "--data-dir", data, "--verbose");

            Assert.True(run.ExitCode == 0, run.Errors);
            PngImage image = Read(shot);
            output.WriteLine($"{shot} ({image.Width} x {image.Height})");
            // The stored 640 x 480 must have been raised to the minimum; 1216 x 684 is a 16:9 game
            // area.
            Assert.Equal((1216, 684), (image.Width, image.Height));
            Assert.Contains(run.Lines, line => line.Contains("the remembered position -9000, -9000 is on no display", StringComparison.Ordinal));
            string saved = File.ReadAllText(Path.Combine(data, "preferences.json"));
            Assert.Contains("\"windowWidth\"", saved, StringComparison.Ordinal);
            // The pattern allows any white space between the fields but needs the order key, type,
            // value. Finding 1216 shows that the enlarged width replaced the stored 640. For
            // windowX the presence of the key is enough, as its value is up to the display.
            Assert.Matches("\"windowWidth\",\\s*\"type\": \"int\",\\s*\"value\": 1216", saved);
            Assert.Contains("\"windowX\"", saved, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    [Fact]
    public void F11_fills_the_screen_with_the_game_and_a_second_F11_brings_the_window_back()
    {
        if (!WindowTestGate.CanRun(output))
        {
            return;
        }

        string folder = AppContext.BaseDirectory;
        string script = Path.Combine(folder, "title-fullscreen.txt");
        // F11 is pressed at 4 and again at 5.5, with a shot after each press, so the first picture
        // is fullscreen and the second windowed. Both shots come from one run, which lets them be
        // compared without knowing the display's size.
        File.WriteAllText(script, "2.9 tap 0 -1450\n3.5 tap 0 0\n4 key F11\n5 screenshot title-fullscreen.png\n5.5 key F11\n6.5 screenshot title-windowed.png\n7 quit\n");
        string data = Path.Combine(Path.GetTempPath(), $"dicebox-title-f11-{Guid.NewGuid():N}");
        try
        {
            AppRun run = AppProcess.Run(AppLimit, "--replay", script, "--data-dir", data, "--verbose");

            Assert.True(run.ExitCode == 0, run.Errors);
            PngImage full = Read(Path.Combine(folder, "title-fullscreen.png"));
            PngImage windowed = Read(Path.Combine(folder, "title-windowed.png"));
            output.WriteLine($"fullscreen {full.Width} x {full.Height}, windowed {windowed.Width} x {windowed.Height}");
            Assert.True(full.Height > windowed.Height, "the fullscreen game area is taller than the window's");
            Assert.True(full.Width > windowed.Width, "the fullscreen game area is wider than the window's");
            Assert.Contains(run.Lines, line => line.EndsWith("[ Window: fullscreen ]", StringComparison.Ordinal));
            // Value 0 is expected because the second F11 has left fullscreen before the App quits.
            Assert.Matches("\"windowFullscreen\",\\s*\"type\": \"int\",\\s*\"value\": 0", File.ReadAllText(Path.Combine(data, "preferences.json")));
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, true);
            }
        }
    }

    private static PngImage Read(string path)
    {
        // Fails with the path in the message, where opening a missing file would throw instead.
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        using FileStream file = File.OpenRead(path);
        return PngDecoder.Decode(file, path);
    }

    /// <summary>The pixel under a design point (origin at the centre, y up) of a 2160 x 3840 game area.</summary>
    private static Color32 At(PngImage image, float x, float y)
    {
        // Design x runs from -1080 to 1080 and y from 1920 at the top to -1920. On a 540 x 960
        // picture (0, -1500) gives px = 0.5 * 540 = 270 and py = 0.890625 * 960 = 855. The clamp
        // keeps the far edges inside: y = -1920 would give row 960, one past the last.
        int px = Math.Clamp((int)(((x / 2160f) + 0.5f) * image.Width), 0, image.Width - 1);
        int py = Math.Clamp((int)((0.5f - (y / 3840f)) * image.Height), 0, image.Height - 1);
        return image.Pixels[(py * image.Width) + px];
    }
}
