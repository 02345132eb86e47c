using System.Globalization;
using System.Numerics;
using Dicebox.Engine;
using Dicebox.Scenes;

namespace Dicebox.Desktop.Tests;

/// <summary>
/// The dice lab in a real window, each run in its own App process: a screenshot while the first roll tumbles
/// (taken twice, which must give the same picture: a frame-limited run with a seed is reproducible) and one after
/// both sets have come to rest, on which the pips of every die's front face are counted and compared with the
/// values the App logged. The pictures stay beside the test output.
/// </summary>
[Trait("Category", "Window")]
public class DiceLabWindowTests(ITestOutputHelper output)
{
    private const string Seed = "7";
    private const int RestFrames = 240;

    /// <summary>The first roll starts half a second in (frame 30) and lasts about three seconds.</summary>
    private const int MidRollFrames = 45;

    private static readonly TimeSpan s_Timeout = TimeSpan.FromSeconds(120);

    [Fact]
    public void The_lab_is_pictured_mid_roll_and_at_rest_with_every_face_showing_its_logged_value()
    {
        if (!WindowTestGate.CanRun(output))
        {
            return;
        }

        string rolling = Path.Combine(AppContext.BaseDirectory, "dice-lab-rolling.png");
        string again = Path.Combine(AppContext.BaseDirectory, "dice-lab-rolling-again.png");
        string rest = Path.Combine(AppContext.BaseDirectory, "dice-lab-rest.png");
        Assert.True(RollsAt(MidRollFrames, rolling), $"after {MidRollFrames} frames the dice were not moving");
        Assert.True(RollsAt(MidRollFrames, again), $"after {MidRollFrames} frames the dice were not moving the second time");
        Assert.True(File.ReadAllBytes(rolling).AsSpan().SequenceEqual(File.ReadAllBytes(again)), $"two runs with one seed drew different pictures: {rolling}, {again}");

        AppRun run = Run(RestFrames, rest);
        int[] logged = [.. Rolled(run, DiceLabScene.GridSetName), .. Rolled(run, DiceLabScene.RowSetName)];
        Assert.Equal(DiceLabScene.DiceCount, logged.Length);

        Texture2D picture = Load(rest);
        int[] counted = [.. Enumerable.Range(0, DiceLabScene.DiceCount).Select(i => PipCounter.Count(picture, DiceLabScene.DieCentre(i)))];
        output.WriteLine($"logged  {string.Join(",", logged)}");
        output.WriteLine($"counted {string.Join(",", counted)}");
        Assert.Equal(logged, counted);
    }

    /// <summary>True when the run's picture was taken after the roll started and before either set stopped.</summary>
    private bool RollsAt(int _frames, string _png)
    {
        AppRun run = Run(_frames, _png);
        bool started = run.Lines.Count(line => line.Contains(" rolling", StringComparison.Ordinal)) == 2;
        bool stopped = run.Lines.Any(line => line.Contains(" rolled ", StringComparison.Ordinal));
        output.WriteLine($"{_frames} frames: {(started ? "started" : "not started")}, {(stopped ? "stopped" : "not stopped")}");
        return started && !stopped;
    }

    private AppRun Run(int _frames, string _png)
    {
        string data = Path.Combine(Path.GetTempPath(), $"dicebox-dice-lab-{Guid.NewGuid():N}");
        try
        {
            File.Delete(_png);
            AppRun run = AppProcess.Run(s_Timeout, "--scene", DiceLabScene.Name, "--seed", Seed, "--screenshot", _png,
                "--frames", _frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data, "--verbose");
            Assert.True(run.ExitCode == 0, $"the App exited with {run.ExitCode}:\n{run.Output}\n{run.Errors}");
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

    /// <summary>The values of the set's last "rolled" line, in cell order.</summary>
    private static int[] Rolled(AppRun _run, string _set)
    {
        string marker = DiceLabBoard.LogPrefix + " " + _set + " rolled ";
        string line = _run.Lines.LastOrDefault(l => l.Contains(marker, StringComparison.Ordinal))
            ?? throw new Xunit.Sdk.XunitException($"the {_set} set never stopped:\n{_run.Errors}");
        string values = line[(line.IndexOf(marker, StringComparison.Ordinal) + marker.Length)..].Split(' ')[0];
        return [.. values.Split(',').Select(v => int.Parse(v, CultureInfo.InvariantCulture))];
    }

    private static Texture2D Load(string _png)
    {
        using FileStream stream = File.OpenRead(_png);
        return Texture2D.FromPng(stream, Path.GetFileName(_png));
    }

    /// <summary>
    /// Counts the pips on a resting die's front face: dark or red blobs inside the circle the face always covers,
    /// whatever its small turn about the screen axis.
    /// </summary>
    private static class PipCounter
    {
        /// <summary>Within this radius (world units) of the die's centre only its front face shows; the corner pips reach about 160.</summary>
        private const float FaceRadius = 165f;
        private const int MinBlobPixels = 4;

        public static int Count(Texture2D _picture, Vector2 _centre)
        {
            int width = _picture.Width;
            int height = _picture.Height;
            float pixelsPerUnit = height / (2f * 1920f);
            float cx = (width * 0.5f) + (_centre.X * pixelsPerUnit);
            float cy = (height * 0.5f) - (_centre.Y * pixelsPerUnit);
            float radius = FaceRadius * pixelsPerUnit;
            Color32[] pixels = _picture.Pixels!;
            var seen = new bool[width * height];
            int blobs = 0;
            for (int y = (int)(cy - radius); y <= (int)(cy + radius); y++)
            {
                for (int x = (int)(cx - radius); x <= (int)(cx + radius); x++)
                {
                    if (Inside(x, y) && !seen[(y * width) + x] && IsPip(pixels[(y * width) + x]) && Flood(x, y) >= MinBlobPixels)
                    {
                        blobs++;
                    }
                }
            }

            return blobs;

            bool Inside(int _x, int _y) =>
                _x >= 0 && _y >= 0 && _x < width && _y < height && ((_x - cx) * (_x - cx)) + ((_y - cy) * (_y - cy)) <= radius * radius;

            int Flood(int _x, int _y)
            {
                var pending = new Stack<(int X, int Y)>();
                pending.Push((_x, _y));
                seen[(_y * width) + _x] = true;
                int size = 0;
                while (pending.Count > 0)
                {
                    (int x, int y) = pending.Pop();
                    size++;
                    foreach ((int nx, int ny) in new[] { (x + 1, y), (x - 1, y), (x, y + 1), (x, y - 1) })
                    {
                        if (Inside(nx, ny) && !seen[(ny * width) + nx] && IsPip(pixels[(ny * width) + nx]))
                        {
                            seen[(ny * width) + nx] = true;
                            pending.Push((nx, ny));
                        }
                    }
                }

                return size;
            }
        }

        /// <summary>The face is near white and its rim light grey; pips are near black, the single pip red.</summary>
        private static bool IsPip(Color32 _pixel)
        {
            float luminance = (0.299f * _pixel.R) + (0.587f * _pixel.G) + (0.114f * _pixel.B);
            return luminance < 140f || (_pixel.R > 150 && _pixel.R - _pixel.G > 90);
        }
    }
}
