using Dicebox.App;

namespace Dicebox.Desktop.Tests;

public sealed class ReplayProgramTests : IDisposable
{
    private readonly string m_Folder = Path.Combine(Path.GetTempPath(), $"dicebox-replay-{Guid.NewGuid():N}");

    public ReplayProgramTests() => Directory.CreateDirectory(m_Folder);

    public void Dispose() => Directory.Delete(m_Folder, true);

    [Theory]
    [InlineData("0.5 tap 0 0\n1 tap 0 9000\n", "2: point (0, 9000) is outside the game area (x within ±4608, y within ±1920)")]
    [InlineData("# a comment\n\n1 wave\n", "3: 'wave' is not an event (tap, drag, key, screenshot or quit)")]
    public void A_bad_script_stops_the_app_before_it_starts_with_its_line_number_and_code_2(string _script, string _problem)
    {
        string script = Write("bad.txt", _script);
        var error = new StringWriter();

        int code = Program.Run(["--headless", "--replay", script, "--data-dir", Path.Combine(m_Folder, "data")], Env(error));

        Assert.Equal(2, code);
        Assert.Equal($"Dicebox: {script}:{_problem}{Environment.NewLine}", error.ToString());
        Assert.False(Directory.Exists(Path.Combine(m_Folder, "data")));
    }

    [Fact]
    public void A_missing_script_is_one_line_and_code_2()
    {
        var error = new StringWriter();

        int code = Program.Run(["--headless", "--replay", Path.Combine(m_Folder, "none.txt")], Env(error));

        Assert.Equal(2, code);
        Assert.StartsWith($"Dicebox: {Path.Combine(m_Folder, "none.txt")}: ", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_headless_replay_runs_to_its_quit_line_and_a_recording_of_it_reads_the_same()
    {
        string script = Write("session.txt", "# past the start advert, open 180 and leave with Escape\n2.9 tap 0 -1450\n3.5 tap 0 0\n4.5 tap 0 50\n7 key Escape\n8.5 quit\n");
        string recorded = Path.Combine(m_Folder, "recorded.txt");
        var error = new StringWriter();

        int code = Program.Run(["--headless", "--replay", script, "--record", recorded, "--seed", "3", "--data-dir", Path.Combine(m_Folder, "data")], Env(error));

        Assert.True(code == 0, error.ToString());
        string[] lines = File.ReadAllLines(recorded);
        Assert.Equal(["2.9 tap 0 -1450", "3.5 tap 0 0", "4.5 tap 0 50", "7 key Escape", "8.5 quit"], lines.Skip(2));
        Assert.StartsWith("#", lines[0], StringComparison.Ordinal);
        Assert.Equal("# size 1080x1920 (replay with --window 1080x1920)", lines[1]);
    }

    [Theory]
    [InlineData("dir")]
    [InlineData("missing/recorded.txt")]
    public void A_recording_that_cannot_be_written_is_one_line_and_code_2(string _target)
    {
        string target = Path.Combine(m_Folder, _target);
        Directory.CreateDirectory(Path.Combine(m_Folder, "dir"));
        var error = new StringWriter();

        int code = Program.Run(["--headless", "--frames", "3", "--record", target, "--data-dir", Path.Combine(m_Folder, "data")], Env(error));

        Assert.Equal(2, code);
        Assert.StartsWith($"Dicebox: {target}: the recording could not be written: ", error.ToString(), StringComparison.Ordinal);
        Assert.Single(error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void Replay_record_and_verbose_are_read_and_cannot_join_autoplay()
    {
        AppOptions options = AppOptions.Parse(["--replay", "in.txt", "--record=out.txt", "--verbose", "--headless"]);

        Assert.Equal(("in.txt", "out.txt", true), (options.ReplayFile, options.RecordFile, options.Verbose));
        Assert.Null(options.FrameLimit);
        Assert.Throws<UsageException>(() => AppOptions.Parse(["--autoplay", "180", "--replay", "in.txt"]));
        Assert.Throws<UsageException>(() => AppOptions.Parse(["--verbose=yes"]));
    }

    private string Write(string _name, string _text)
    {
        string path = Path.Combine(m_Folder, _name);
        File.WriteAllText(path, _text);
        return path;
    }

    private static AppEnvironment Env(StringWriter _error) => new(_ => null, TextWriter.Null, _error);
}
