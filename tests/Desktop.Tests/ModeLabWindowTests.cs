/*
 * Runs each demo scene for a fixed number of frames and judges it by its log and its final
 * screenshot. Run starts the App and checks the outcome, Load reads the picture, and Average and
 * Count reduce a rectangle of it to one value. Both go through Visit, which alone converts design
 * coordinates to pixels.
 */
using System.Globalization;
using System.Numerics;
using Dicebox.Engine;
using Dicebox.Scenes;

namespace Dicebox.Desktop.Tests;

/// <summary>
/// The 180 and RNG lab pages in a real window, each playing by itself in its own App process: the 180 game ends
/// on its result dialog, and after a dozen RNG rolls the chart shows its bars. The pictures stay beside the test
/// output.
/// </summary>
[Trait("Category", "Window")]
public class ModeLabWindowTests(ITestOutputHelper output)
{
    private static readonly TimeSpan s_Timeout = TimeSpan.FromSeconds(180);
    private static readonly Color s_BarColour = new(0.45f, 0.75f, 1f);

    [Fact]
    public void The_180_demo_plays_three_rolls_and_shows_the_result_and_the_RNG_demo_charts_its_draws()
    {
        if (!WindowTestGate.CanRun(output))
        {
            return;
        }

        string result = Path.Combine(AppContext.BaseDirectory, "lab-180-result.png");
        AppRun game = Run(OneEightyLabScene.DemoName, 480, result);
        Assert.Contains(game.Lines, line => line.Contains(LabDemo.LogPrefix + " roll 3", StringComparison.Ordinal));
        Texture2D picture = Load(result);
        // A strip below the centre. In a 1080 x 1920 picture it covers columns 390 to 689 and rows
        // 1060 to 1109.
        Color panel = Average(picture, new Vector2(-300f, -300f), new Vector2(300f, -200f));
        output.WriteLine($"dialog panel {panel.R:0.00},{panel.G:0.00},{panel.B:0.00}");
        // The panel is recognised as dark with more blue than red, so a brighter or warmer picture
        // there fails.
        Assert.True(panel.R < 0.35f && panel.B < 0.45f && panel.B > panel.R, "the result dialog is not up");

        string draws = Path.Combine(AppContext.BaseDirectory, "lab-rng-draws.png");
        // The returned log is not needed, as Run itself checks the exit code, the log and the
        // file.
        Run(RngLabScene.DemoName, 1000, draws);
        int bars = Count(Load(draws), PageRNG.ChartOrigin, PageRNG.ChartOrigin + PageRNG.ChartSize, IsBar);
        output.WriteLine($"bar pixels {bars}");
        Assert.True(bars > 500, "the chart shows no bars");
    }

    private AppRun Run(string _scene, int _frames, string _png)
    {
        string data = Path.Combine(Path.GetTempPath(), $"dicebox-mode-lab-{Guid.NewGuid():N}");
        try
        {
            // An old picture would otherwise satisfy the existence check after a run that saved
            // none.
            File.Delete(_png);
            AppRun run = AppProcess.Run(s_Timeout, "--scene", _scene, "--seed", "3", "--screenshot", _png,
                "--frames", _frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data);
            Assert.True(run.ExitCode == 0, $"the App exited with {run.ExitCode}:\n{run.Output}\n{run.Errors}");
            // Any output line with "error" in it, in whatever case, fails the run even when the
            // exit code is 0.
            Assert.DoesNotContain(run.Lines, line => line.Contains("error", StringComparison.OrdinalIgnoreCase));
            Assert.True(File.Exists(_png), "no screenshot at " + _png);
            output.WriteLine("screenshot: " + _png);
            return run;
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, true);
            }
        }
    }

    private static Texture2D Load(string _png)
    {
        using FileStream stream = File.OpenRead(_png);
        return Texture2D.FromPng(stream, Path.GetFileName(_png));
    }

    /// <summary>
    /// Allows about 30 of 255 around the bar colour: red 85 to 145 and green 161 to 221, with blue
    /// above 220.
    /// </summary>
    private static bool IsBar(Color32 _pixel) =>
        Math.Abs((_pixel.R / 255f) - s_BarColour.R) < 0.12f && Math.Abs((_pixel.G / 255f) - s_BarColour.G) < 0.12f && _pixel.B > 220;

    private static Color Average(Texture2D _picture, Vector2 _from, Vector2 _to)
    {
        float r = 0, g = 0, b = 0;
        int n = 0;
        Visit(_picture, _from, _to, p =>
        {
            r += p.R;
            g += p.G;
            b += p.B;
            n++;
        });
        // The sums are in 0 to 255 and Color takes 0 to 1. The rectangle must cover at least one
        // pixel, since n is the divisor.
        return new Color(r / n / 255f, g / n / 255f, b / n / 255f);
    }

    private static int Count(Texture2D _picture, Vector2 _from, Vector2 _to, Func<Color32, bool> _match)
    {
        int count = 0;
        Visit(_picture, _from, _to, p => count += _match(p) ? 1 : 0);
        return count;
    }

    /// <summary>Every pixel of a design-space rectangle (2160 x 3840 around the centre, y up).</summary>
    private static void Visit(Texture2D _picture, Vector2 _from, Vector2 _to, Action<Color32> _visit)
    {
        // Pixels per design unit, taken from the height and used for both axes, so 0.5 for a
        // picture 1920 pixels high.
        float ppu = _picture.Height / (float)BootScene.DesignHeight;
        Color32[] pixels = _picture.Pixels!;
        int x0 = (int)((_picture.Width * 0.5f) + (_from.X * ppu));
        int x1 = (int)((_picture.Width * 0.5f) + (_to.X * ppu));
        // Rows count downwards, so the upper edge, _to.Y, gives the first row and _from.Y the
        // last.
        int y0 = (int)((_picture.Height * 0.5f) - (_to.Y * ppu));
        int y1 = (int)((_picture.Height * 0.5f) - (_from.Y * ppu));
        // The part outside the picture is skipped, and the end row and column are excluded.
        for (int y = Math.Max(0, y0); y < Math.Min(_picture.Height, y1); y++)
        {
            for (int x = Math.Max(0, x0); x < Math.Min(_picture.Width, x1); x++)
            {
                _visit(pixels[(y * _picture.Width) + x]);
            }
        }
    }
}
