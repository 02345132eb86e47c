/*
 * Drives the App's command line inside the test process by calling Program.Run, then checks the
 * exit code and the text written. The Run and Env helpers supply environment variables from a
 * dictionary and collect output and error in string writers, so a test decides what the App sees
 * as its surroundings. Bad arguments, an unusable data directory and a missing display must give
 * code 2, and damaged assets Program.BadAssetExitCode. Tests that pass a data directory use a path
 * of their own and clean it up in a finally block. The last tests check the default save directory
 * and the asset search without a run.
 */
using Dicebox.App;

namespace Dicebox.Desktop.Tests;

public class ProgramTests
{
    [Fact]
    public void Without_a_display_a_window_run_stops_with_one_line()
    {
        // On other systems the test returns early and counts as passed, not as skipped.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // Only HOME is set, so a lookup of DISPLAY yields null, and the empty argument list asks
        // for neither --headless nor --autoplay.
        var (code, output, error) = Run([], new Dictionary<string, string?> { ["HOME"] = "/home/someone" });

        Assert.Equal(2, code);
        Assert.Equal(Program.NoDisplayMessage + Environment.NewLine, error);
        Assert.Equal("", output);
    }

    [Theory]
    [InlineData(new[] { "--frames", "x" }, "Dicebox: --frames: 'x' is not a positive whole number")]
    [InlineData(new[] { "--windowed" }, "Dicebox: unknown option '--windowed' (see --help)")]
    [InlineData(new[] { "--window", "1280" }, "Dicebox: --window: '1280' is not a size WIDTHxHEIGHT (each 1 to 16384)")]
    [InlineData(new[] { "--window", "0x720" }, "Dicebox: --window: '0x720' is not a size WIDTHxHEIGHT (each 1 to 16384)")]
    [InlineData(new[] { "--autoplay", "chess" }, "Dicebox: unknown mode 'chess' for --autoplay (known: 180, tumblegrid)")]
    [InlineData(new[] { "--autoplay", "180", "--fast" }, "Dicebox: --fast is not offered by the '180' player")]
    public void Bad_command_lines_exit_2_with_one_line(string[] args, string line)
    {
        // DISPLAY is set because a missing display also exits with 2; this way the expected line
        // can come only from the arguments.
        var (code, _, error) = Run(args, new Dictionary<string, string?> { ["DISPLAY"] = ":0" });

        Assert.Equal(2, code);
        Assert.Equal(line + Environment.NewLine, error);
    }

    [Fact]
    public void A_data_directory_that_is_a_file_exits_2_instead_of_playing_without_saves()
    {
        string file = Path.Combine(Path.GetTempPath(), $"dicebox-not-a-dir-{Guid.NewGuid():N}");
        // The path now exists as a plain file, so no directory can be created under that name.
        File.WriteAllText(file, "");
        try
        {
            var (code, _, error) = Run(["--headless", "--frames", "1", "--data-dir", file], []);

            Assert.Equal(2, code);
            Assert.Equal($"Dicebox: the data directory '{file}' cannot hold saves: it is a file" + Environment.NewLine, error);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void An_unknown_scene_exits_2_naming_the_known_ones()
    {
        var (code, _, error) = Run(["--scene", "nowhere", "--headless"], new Dictionary<string, string?> { ["DISPLAY"] = ":0" });

        Assert.Equal(2, code);
        // Only the start of the list and one later name are pinned, so registering another scene
        // doesn't break the test.
        Assert.StartsWith("Dicebox: unknown scene 'nowhere' (known: Boot, Main, ", error);
        Assert.Contains("dice-lab", error);
        Assert.Single(error.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void Help_lists_the_options()
    {
        var (code, output, _) = Run(["--help"], []);

        Assert.Equal(0, code);
        foreach (var option in new[] { "--data-dir", "--seed", "--scene", "--frames", "--screenshot", "--headless", "--autoplay", "--games", "--fast" })
        {
            Assert.Contains(option, output);
        }
    }

    [Fact]
    public void A_headless_run_needs_no_display_and_exits_0()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), $"dicebox-headless-{Guid.NewGuid():N}");
        try
        {
            // The variables are empty, so DISPLAY is unset here just as in the windowless test
            // above, yet the run must succeed.
            var (code, _, error) = Run(["--headless", "--frames", "5", "--seed", "7", "--data-dir", dataDir], []);

            Assert.True(code == 0, error);
        }
        finally
        {
            // The test doesn't create the directory itself, and Directory.Delete throws on a
            // missing one, which would hide the real failure.
            if (Directory.Exists(dataDir))
            {
                Directory.Delete(dataDir, true);
            }
        }
    }

    [Theory]
    [MemberData(nameof(DamagedAssets.Kinds), MemberType = typeof(DamagedAssets))]
    public void A_damaged_packaged_file_stops_a_headless_run_with_one_line_and_code_3(string kind, string file, string problem)
    {
        using var assets = new DamagedAssets(AppEnvironment.FindAssetRoot(AppContext.BaseDirectory));
        assets.Apply(kind, file);
        // For an asset root /tmp/abc this gives /tmp/abc/../abc-data, a sibling of the root, so
        // saves stay out of the assets under test. The path passes through the root, and the
        // finally block deletes it before the using disposes the assets.
        var dataDir = Path.Combine(assets.Root, "..", Path.GetFileName(assets.Root) + "-data");
        var output = new StringWriter();
        var error = new StringWriter();
        try
        {
            // The main scene, with the interface atlas, is built after the splash pause: the run outlasts it.
            var code = Program.Run(["--headless", "--frames", "120", "--data-dir", dataDir], Env([], output, error) with { AssetRoot = assets.Root });

            Assert.Equal(Program.BadAssetExitCode, code);
            var line = Assert.Single(error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith($"Dicebox: {file}: ", line, StringComparison.Ordinal);
            Assert.Contains(problem, line, StringComparison.Ordinal);
            // The whole report belongs on the error writer; normal output must stay empty even
            // though the run had begun.
            Assert.Equal("", output.ToString());
        }
        finally
        {
            if (Directory.Exists(dataDir))
            {
                Directory.Delete(dataDir, true);
            }
        }
    }

    [Theory]
    [InlineData("--autoplay", "missing file", "resources/textures/ui/ui_0.png")]
    [InlineData("--autoplay", "sheet not packaged", "resources/textures/ui/ui_7.png")]
    [InlineData("--headless", "missing file", "resources/textures/ui/ui_0.png")]
    [InlineData("--headless", "missing file", "resources/textures/fonts/fonts_main.png")]
    public void Missing_art_stops_autoplay_and_a_long_headless_run_with_one_line_and_code_3(string mode, string kind, string file)
    {
        using var assets = new DamagedAssets(AppEnvironment.FindAssetRoot(AppContext.BaseDirectory));
        assets.Apply(kind, file);
        var dataDir = Path.Combine(assets.Root, "..", Path.GetFileName(assets.Root) + "-data");
        var output = new StringWriter();
        var error = new StringWriter();
        // Both modes must reach the point where the art is needed: autoplay through one game of
        // 180, the headless run through 600 frames.
        string[] args = mode == "--autoplay"
            ? ["--autoplay", "180", "--games", "1", "--data-dir", dataDir]
            : ["--headless", "--frames", "600", "--data-dir", dataDir];
        try
        {
            var code = Program.Run(args, Env([], output, error) with { AssetRoot = assets.Root });

            Assert.Equal(Program.BadAssetExitCode, code);
            var line = Assert.Single(error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
            // The full line is compared, so a deleted file and a sheet that was never packaged
            // must be reported in the same words.
            Assert.Equal($"Dicebox: {file}: missing from the assets in {assets.Root}", line);
        }
        finally
        {
            if (Directory.Exists(dataDir))
            {
                Directory.Delete(dataDir, true);
            }
        }
    }

    [Fact]
    public void Autoplay_plays_on_the_headless_host_the_same_games_a_test_host_plays()
    {
        // The seed, the mode and the number of games must match those given to the test host
        // below, or the two transcripts differ.
        var (code, output, error) = Run(["--autoplay", "180", "--games", "2", "--seed", "7"], []);
        Assert.True(code == 0, error);

        var scenes = new Dicebox.Engine.SceneRegistry();
        Dicebox.Scenes.GameScenes.Register(scenes);
        using var host = new Dicebox.Engine.Hosting.TestHost(new Dicebox.Engine.WorldOptions
        {
            Seed = 7,
            AssetRoot = AppEnvironment.FindAssetRoot(AppContext.BaseDirectory),
            Scenes = scenes,
            Game = Dicebox.Scenes.GameScenes.Description,
        });
        var expected = new StringWriter();
        Assert.Equal(0, Dicebox.Scenes.AutoplayRun.Run(host, Dicebox.Scenes.Autoplayers.Create("180")!, 2, expected));

        // The line with games per second depends on how fast the machine is, so it is dropped from
        // the App's output. The expected text is compared unfiltered, so AutoplayRun.Run must not
        // write such a line itself. Trimming the carriage return makes the line ending irrelevant.
        string[] played = [.. output.Split('\n').Where(l => !l.Contains(" games per second", StringComparison.Ordinal)).Select(l => l.TrimEnd('\r'))];
        Assert.Equal(expected.ToString().Split('\n').Select(l => l.TrimEnd('\r')), played);
    }

    [Fact]
    public void A_headless_run_dates_what_it_writes_by_the_machine_clock()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), $"dicebox-headless-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dataDir);
        try
        {
            // The JSON breaks off in the middle of a name and cannot be parsed, which makes the
            // run set the file aside under a name carrying the time.
            File.WriteAllText(Path.Combine(dataDir, "preferences.json"), "{\"version\":1,\"entr");
            // The stamp holds whole seconds: a file set aside at 5.9 seconds is stamped 5, earlier
            // than the moment the test began. The margin absorbs that cut.
            var before = DateTime.UtcNow.AddSeconds(-1);

            var (code, _, error) = Run(["--headless", "--frames", "2", "--data-dir", dataDir], []);

            Assert.True(code == 0, error);
            var aside = Path.GetFileName(Assert.Single(Directory.GetFiles(dataDir, "preferences.json.corrupt-*")));
            // The 14 characters after the prefix are the time; anything behind them is ignored.
            // The parsed value has no time zone and is compared as it stands with UtcNow, so the
            // stamp has to be in UTC.
            var stamp = DateTime.ParseExact(aside["preferences.json.corrupt-".Length..][..14], "yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
            Assert.InRange(stamp, before.AddSeconds(-1), DateTime.UtcNow.AddSeconds(1));
        }
        finally
        {
            Directory.Delete(dataDir, true);
        }
    }

    /// <summary>
    /// Only an absolute XDG_DATA_HOME counts; unset, relative and empty values all fall back to
    /// .local/share under HOME.
    /// </summary>
    [Theory]
    [InlineData("/xdg/data", "/home/someone", "/xdg/data/Dicebox")]
    [InlineData(null, "/home/someone", "/home/someone/.local/share/Dicebox")]
    [InlineData("relative/data", "/home/someone", "/home/someone/.local/share/Dicebox")]
    [InlineData("", "/home/someone", "/home/someone/.local/share/Dicebox")]
    public void Saves_default_to_the_xdg_data_directory(string? xdg, string home, string expected)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // A null value in the dictionary reads the same as an absent variable, which is how the
        // unset case is made.
        var env = Env(new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home }, TextWriter.Null, TextWriter.Null);

        Assert.Equal(expected, env.DefaultDataDirectory());
    }

    [Fact]
    public void Assets_are_found_from_a_build_tree_without_a_copy()
    {
        var repo = RepoRoot();

        // The start directory is only a path and is not created here; the search must still arrive
        // at the assets folder of the repository above it.
        Assert.Equal(Path.Combine(repo, "assets"), AppEnvironment.FindAssetRoot(Path.Combine(repo, "build-without-assets", "bin")));
    }

    private static (int Code, string Output, string Error) Run(string[] args, Dictionary<string, string?> variables)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = Program.Run(args, Env(variables, output, error));
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// A name missing from the dictionary gives null, so the machine's own variables don't leak in
    /// through this lookup. AssetRoot is left at its default, which the damaged-asset tests replace
    /// using a with expression.
    /// </summary>
    private static AppEnvironment Env(Dictionary<string, string?> variables, TextWriter output, TextWriter error) =>
        new(name => variables.GetValueOrDefault(name), output, error);

    private static string RepoRoot()
    {
        // Climbs from the test binaries towards the drive's root and stops at the nearest
        // directory holding the solution file; Parent is null at the top, which ends the loop.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Dicebox.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("the tests run outside the repository");
    }
}
