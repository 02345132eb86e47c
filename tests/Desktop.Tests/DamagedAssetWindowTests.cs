using Dicebox.App;

namespace Dicebox.Desktop.Tests;

/// <summary>
/// The real executable in a window, on a copy of itself whose packaged files are damaged or missing: it must stop
/// with one line naming the file and exit code 3, as the headless run does, before the first frame for the splash's
/// files and before the title shows for those the main scene loads behind the splash.
/// </summary>
[Trait("Category", "Window")]
public class DamagedAssetWindowTests(ITestOutputHelper output)
{
    private static readonly TimeSpan AppLimit = TimeSpan.FromMinutes(2);

    // The interface sheets load behind the splash, with the main scene: the run lasts until the splash would be gone.
    private static readonly string FramesPastTheSplash = "150";

    [Theory]
    [InlineData("short image data", "resources/textures/ui/ui_0.png", "the image data is shorter than the image")]
    [InlineData("number with a tail", "resources/textures/fonts/fonts_main.xml", "'2048x'")]
    [InlineData("missing file", "resources/textures/fonts/fonts_main.png", "missing from the assets")]
    [InlineData("sheet not packaged", "resources/textures/ui/ui_7.png", "missing from the assets")]
    public void A_window_run_on_a_damaged_file_stops_with_one_line_and_code_3(string kind, string file, string problem)
    {
        if (!WindowTestGate.CanRun(output))
        {
            return;
        }

        string original = Path.GetDirectoryName(AppProcess.Find())!;
        string copy = Path.Combine(Path.GetTempPath(), "dicebox-damaged-app", Guid.NewGuid().ToString("N"));
        try
        {
            CopyApp(original, copy);
            using var assets = new DamagedAssets(AppEnvironment.FindAssetRoot(original), Path.Combine(copy, "assets"));
            assets.Apply(kind, file);

            var run = AppProcess.RunAt(Path.Combine(copy, AppProcess.Assembly), AppLimit, "--frames", FramesPastTheSplash, "--data-dir", Path.Combine(copy, "data"));
            output.WriteLine(run.Errors);

            Assert.Equal(Program.BadAssetExitCode, run.ExitCode);
            var line = Assert.Single(run.Lines, l => l.StartsWith("Dicebox: ", StringComparison.Ordinal));
            Assert.StartsWith($"Dicebox: {file}: ", line, StringComparison.Ordinal);
            Assert.Contains(problem, line, StringComparison.Ordinal);
            Assert.DoesNotContain(run.Lines, l => l.TrimStart().StartsWith("at ", StringComparison.Ordinal));
        }
        finally
        {
            if (Directory.Exists(copy))
            {
                Directory.Delete(copy, recursive: true);
            }
        }
    }

    /// <summary>Everything the executable needs beside it, without its assets (the damaged copy goes there).</summary>
    private static void CopyApp(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string path in Directory.EnumerateFiles(from))
        {
            // Captures, scripts and their temporary files that other window tests write and delete here meanwhile;
            // the executable needs none.
            if (path.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".txt", StringComparison.OrdinalIgnoreCase)
                || path.EndsWith(".tmp", StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }

            try
            {
                File.Copy(path, Path.Combine(to, Path.GetFileName(path)));
            }
            catch (FileNotFoundException)
            {
                // Another test's file, gone between the listing and the copy.
            }
        }

        foreach (string directory in Directory.EnumerateDirectories(from))
        {
            if (Path.GetFileName(directory) != "assets")
            {
                CopyTree(directory, Path.Combine(to, Path.GetFileName(directory)));
            }
        }
    }

    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string path in Directory.EnumerateFiles(from))
        {
            File.Copy(path, Path.Combine(to, Path.GetFileName(path)));
        }

        foreach (string directory in Directory.EnumerateDirectories(from))
        {
            CopyTree(directory, Path.Combine(to, Path.GetFileName(directory)));
        }
    }
}
