using System.Globalization;
using System.Numerics;
using System.Text;
using Dicebox.Engine;
using Dicebox.Engine.Assets;
using Dicebox.Scenes;

namespace Dicebox.Desktop.Tests;

/// <summary>
/// 180 and RNG played from the title page in a real window by the executable replaying input scripts (taps at
/// design points and keys, each run its own process): a 180 round, its result dialog and a new game; two dozen
/// RNG rolls with Space and the chart of their sums. The shots stay beside the test output as 180-*.png and
/// rng-*.png to look at.
/// </summary>
[Trait("Category", "Window")]
public class ModeReplayWindowTests(ITestOutputHelper output)
{
    private static readonly TimeSpan s_AppLimit = TimeSpan.FromMinutes(3);

    /// <summary>The app-open advert's CONTINUE, the what's-new OK, a game's title button, the tutorial's GOT IT.</summary>
    private const string Opening =
        """
        3.2 tap 0 -1300
        5.2 tap 0 0
        6 tap {0}
        8.5 tap 0 -450
        """;

    /// <summary>ROLL at (0, -700); the operators at y 250: multiply of the first position at x -120, subtract at -300; multiply of the second at 480.</summary>
    private const string Round180 =
        """
        9.3 tap 0 -700
        11 tap -120 250
        11.3 tap 480 250
        11.8 screenshot 180-round1.png
        12.1 tap 0 -700
        12.5 screenshot 180-rolling.png
        13.9 tap -300 250
        14.2 tap 480 250
        14.7 screenshot 180-round2.png
        15 tap 0 -700
        16.8 tap -120 250
        17.1 tap 480 250
        17.5 tap 0 -700
        18.3 screenshot 180-result.png
        18.7 tap -420 -1000
        19.5 screenshot 180-again.png
        19.8 quit
        """;

    [Fact]
    public void A_replayed_180_round_shows_the_dice_the_operators_the_result_dialog_and_a_new_game()
    {
        if (!WindowTestGate.CanRun(output))
        {
            return;
        }

        string[] shots = ["180-round1.png", "180-rolling.png", "180-round2.png", "180-result.png", "180-again.png"];
        Dictionary<string, PngImage> images = Replay("180", Open("0 50") + Round180, shots);

        // The dialog's panel is dark slate over the table; a new game shows the green table there again.
        Color32 panel = At(images["180-result.png"], 0f, -250f);
        Color32 table = At(images["180-again.png"], 0f, -1100f);
        output.WriteLine($"panel {panel}, table {table}");
        Assert.True(panel.B > panel.R && panel.R < 90, $"no result dialog: {panel}");
        Assert.True(table.G > table.R && table.G > table.B, $"no table after PLAY AGAIN: {table}");

        // The chosen operators stand dark on a filled gold disc, the others light on the mid-tone discs.
        Color32 chosen = At(images["180-round1.png"], 480f, 250f);
        Color32 other = At(images["180-round1.png"], 120f, 250f);
        Color32 disc = At(images["180-round1.png"], 480f + 92f, 250f);
        Assert.True(chosen.R + chosen.G + chosen.B < other.R + other.G + other.B, $"chosen {chosen}, other {other}");
        Assert.True(disc.R > 200 && disc.G > 150 && disc.B < 100, $"the chosen operator's disc is {disc}");
    }

    [Fact]
    public void Two_dozen_RNG_rolls_with_Space_fill_the_chart_and_the_ten_lozenges()
    {
        if (!WindowTestGate.CanRun(output))
        {
            return;
        }

        // Four dice: the slider's bar runs 1200 units from x -600, one sixth per value.
        var script = new StringBuilder(Open("0 -400")).AppendLine("9.1 tap 100 -100");
        double t = 9.5;
        for (int i = 0; i < 24; i++, t += 1.45)
        {
            script.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{t:0.00} key Space"));
        }

        script.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{t + 0.3:0.00} screenshot rng-draws.png"));
        script.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{t + 0.5:0.00} quit"));
        PngImage draws = Replay("rng", script.ToString(), ["rng-draws.png"])["rng-draws.png"];

        int bars = 0;
        for (float x = PageRNG.ChartOrigin.X; x < PageRNG.ChartOrigin.X + PageRNG.ChartSize.X; x += 8f)
        {
            for (float y = PageRNG.ChartOrigin.Y; y < PageRNG.ChartOrigin.Y + PageRNG.ChartSize.Y; y += 8f)
            {
                Color32 p = At(draws, x, y);
                bars += p.B > 220 && p.G is > 160 and < 220 && p.R is > 90 and < 140 ? 1 : 0;
            }
        }

        output.WriteLine($"bar samples {bars}");
        Assert.True(bars > 40, "the chart shows no bars");
        Color32 lozenge = At(draws, 800f, PageRNG.LozengeRowsY[1]);
        Assert.True(lozenge.B > lozenge.G, $"the tenth lozenge is not shown: {lozenge}");
    }

    private static string Open(string _titleButton) => string.Format(CultureInfo.InvariantCulture, Opening, _titleButton) + "\n";

    private Dictionary<string, PngImage> Replay(string _name, string _script, string[] _shots)
    {
        string folder = AppContext.BaseDirectory;
        string script = Path.Combine(folder, _name + "-replay.txt");
        File.WriteAllText(script, _script);
        string data = Path.Combine(Path.GetTempPath(), $"dicebox-{_name}-replay-{Guid.NewGuid():N}");
        foreach (string shot in _shots)
        {
            File.Delete(Path.Combine(folder, shot));
        }

        try
        {
            AppRun run = AppProcess.Run(s_AppLimit, "--window", AppProcess.PortraitWindow, "--replay", script, "--seed", "7", "--data-dir", data);
            Assert.True(run.ExitCode == 0, run.Errors);
            Assert.DoesNotContain(run.Lines, line => line.Contains("error", StringComparison.OrdinalIgnoreCase));
            var images = new Dictionary<string, PngImage>();
            foreach (string shot in _shots)
            {
                string path = Path.Combine(folder, shot);
                Assert.True(File.Exists(path), $"no screenshot at {path}");
                using FileStream file = File.OpenRead(path);
                images[shot] = PngDecoder.Decode(file, path);
                output.WriteLine(path);
            }

            return images;
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, true);
            }
        }
    }

    private static Color32 At(PngImage _image, float _x, float _y)
    {
        int px = Math.Clamp((int)(((_x / BootScene.DesignWidth) + 0.5f) * _image.Width), 0, _image.Width - 1);
        int py = Math.Clamp((int)((0.5f - (_y / BootScene.DesignHeight)) * _image.Height), 0, _image.Height - 1);
        return _image.Pixels[(py * _image.Width) + px];
    }
}
