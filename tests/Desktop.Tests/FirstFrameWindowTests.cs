using System.Globalization;
using Dicebox.Engine;
using Dicebox.Scenes;

namespace Dicebox.Desktop.Tests;

/// <summary>
/// The first frame the App shows is whole: every sprite textured and coloured, never white boxes or the bare
/// clear colour. Each scene's first frame is compared with its tenth, when every texture has long been drawn; only
/// what moves in the meantime (the pipeline's spinning cube) may differ.
/// </summary>
[Trait("Category", "Window")]
public class FirstFrameWindowTests(ITestOutputHelper output)
{
    private const int LaterFrame = 10;

    /// <summary>At most this share of the pixels may differ clearly between the two frames.</summary>
    private const double MaxChangedShare = 0.03;

    private static readonly TimeSpan s_Timeout = TimeSpan.FromSeconds(120);

    [Theory]
    [InlineData(null)]
    [InlineData(DiceLabScene.Name)]
    [InlineData(GraphicsLabScene.Name)]
    [InlineData(PipelineScene.Name)]
    public void The_first_frame_shows_what_the_tenth_shows(string? _scene)
    {
        if (!WindowTestGate.CanRun(output))
        {
            return;
        }

        string name = _scene ?? "default";
        Color32[] first = Screenshot(_scene, 1, $"first-frame-{name}-1.png", out int width, out int height);
        Color32[] later = Screenshot(_scene, LaterFrame, $"first-frame-{name}-{LaterFrame}.png", out _, out _);

        int changed = 0;
        for (int i = 0; i < first.Length; i++)
        {
            Color32 a = first[i];
            Color32 b = later[i];
            if (Math.Abs(a.R - b.R) > 48 || Math.Abs(a.G - b.G) > 48 || Math.Abs(a.B - b.B) > 48)
            {
                changed++;
            }
        }

        double share = (double)changed / (width * height);
        output.WriteLine($"{name}: {share:P2} of the pixels differ between frame 1 and frame {LaterFrame}");
        Assert.True(share <= MaxChangedShare, $"{name}: frame 1 differs from frame {LaterFrame} in {share:P1} of its pixels");
    }

    /// <summary>
    /// The main scene is built and its sheets uploaded behind the splash: the first title frame after the splash has
    /// gone already shows the whole page, as it looks a second later.
    /// </summary>
    [Fact]
    public void The_title_right_after_the_splash_is_whole()
    {
        if (!WindowTestGate.CanRun(output))
        {
            return;
        }

        string folder = AppContext.BaseDirectory;
        string early = Path.Combine(folder, "first-title-early.png");
        string later = Path.Combine(folder, "first-title-later.png");
        string script = Path.Combine(folder, "first-title.txt");
        File.WriteAllText(script, $"{BootScene.SplashPause + 0.7f:0.0#} screenshot {early}\n{BootScene.SplashPause + 1.7f:0.0#} screenshot {later}\n");
        string data = Path.Combine(Path.GetTempPath(), $"dicebox-first-title-{Guid.NewGuid():N}");
        try
        {
            File.Delete(early);
            File.Delete(later);
            AppRun run = AppProcess.Run(s_Timeout, "--replay", script, "--seed", "3", "--ads", "no-fill", "--data-dir", data);
            Assert.True(run.ExitCode == 0, $"the App exited with {run.ExitCode}:\n{run.Errors}");
            Texture2D first = Read(early);
            Texture2D second = Read(later);

            // The title's green table, where the splash is dark blue.
            Color32 table = first.GetPixel(first.Width / 2, first.Height * 9 / 10);
            Assert.True(table.G > table.R && table.G > table.B, $"the splash is still up: {table}");
            double share = ChangedShare(first.GetPixels32(), second.GetPixels32());
            output.WriteLine($"title: {share:P2} of the pixels differ between the first frame after the splash and a second later");
            Assert.True(share <= MaxChangedShare, $"the first title frame differs from one a second later in {share:P1} of its pixels");
        }
        finally
        {
            File.Delete(script);
            if (Directory.Exists(data))
            {
                Directory.Delete(data, true);
            }
        }
    }

    private static Texture2D Read(string _path)
    {
        Assert.True(File.Exists(_path), $"no screenshot at {_path}");
        using FileStream stream = File.OpenRead(_path);
        return Texture2D.FromPng(stream, _path);
    }

    private static double ChangedShare(Color32[] _first, Color32[] _later)
    {
        int changed = 0;
        for (int i = 0; i < _first.Length; i++)
        {
            Color32 a = _first[i];
            Color32 b = _later[i];
            if (Math.Abs(a.R - b.R) > 48 || Math.Abs(a.G - b.G) > 48 || Math.Abs(a.B - b.B) > 48)
            {
                changed++;
            }
        }

        return (double)changed / _first.Length;
    }

    private Color32[] Screenshot(string? _scene, int _frames, string _file, out int _width, out int _height)
    {
        string png = Path.Combine(AppContext.BaseDirectory, _file);
        string data = Path.Combine(Path.GetTempPath(), $"dicebox-first-{Guid.NewGuid():N}");
        try
        {
            File.Delete(png);
            List<string> arguments = ["--seed", "3", "--screenshot", png, "--frames", _frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data];
            if (_scene is not null)
            {
                arguments.AddRange(["--scene", _scene]);
            }

            AppRun run = AppProcess.Run(s_Timeout, [.. arguments]);
            Assert.True(run.ExitCode == 0 && File.Exists(png), $"the App exited with {run.ExitCode}:\n{run.Errors}");
            output.WriteLine("screenshot: " + png);
            using FileStream stream = File.OpenRead(png);
            Texture2D picture = Texture2D.FromPng(stream, _file);
            _width = picture.Width;
            _height = picture.Height;
            return picture.GetPixels32();
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, true);
            }
        }
    }
}
