/*
 * Calls the App's Program.Run inside the test process and checks exit codes, error text and files
 * for replay scripts, recordings and screenshots. xUnit builds a new instance for each test case,
 * so the constructor and Dispose give each one its own folder, which also holds the game's data.
 * Write and Target put scripts and special files there, and Env catches the error output in a
 * StringWriter. Two tests go below Program.Run: one steps an InputSession with a TestHost by hand,
 * the other only parses options.
 */
using Dicebox.App;
using Dicebox.Engine;

namespace Dicebox.Desktop.Tests;

public sealed class ReplayProgramTests : IDisposable
{
    /// <summary>
    /// The random name keeps test cases that run at the same time, or folders left by a broken run,
    /// from meeting.
    /// </summary>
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
        // An absent data folder shows that the script was refused before the game set up its data.
        Assert.False(Directory.Exists(Path.Combine(m_Folder, "data")));
    }

    [Fact]
    public void A_missing_script_is_one_line_and_code_2()
    {
        var error = new StringWriter();

        int code = Program.Run(["--headless", "--replay", Path.Combine(m_Folder, "none.txt")], Env(error));

        Assert.Equal(2, code);
        // Only the start is compared; the reason after the path is left open.
        Assert.StartsWith($"Dicebox: {Path.Combine(m_Folder, "none.txt")}: ", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_headless_replay_runs_to_its_quit_line_and_a_recording_of_it_reads_the_same()
    {
        // Each event starts with its time, and the times must reach the quit line, as no --frames
        // limit ends this run.
        string script = Write("session.txt", "# past the start advert, open 180 and leave with Escape\n2.9 tap 0 -1450\n3.5 tap 0 0\n4.5 tap 0 50\n7 key Escape\n8.5 quit\n");
        string recorded = Path.Combine(m_Folder, "recorded.txt");
        var error = new StringWriter();

        int code = Program.Run(["--headless", "--replay", script, "--record", recorded, "--seed", "3", "--data-dir", Path.Combine(m_Folder, "data")], Env(error));

        Assert.True(code == 0, error.ToString());
        string[] lines = File.ReadAllLines(recorded);
        // The recording opens with two comment lines, then repeats times and events as the script
        // wrote them. The script's own comment is not carried over.
        Assert.Equal(["2.9 tap 0 -1450", "3.5 tap 0 0", "4.5 tap 0 50", "7 key Escape", "8.5 quit"], lines.Skip(2));
        Assert.StartsWith("#", lines[0], StringComparison.Ordinal);
        Assert.Equal("# size 1080x1920 (replay with --window 1080x1920)", lines[1]);
    }

    /// <summary>
    /// Two ways to fail: the target is an existing directory, or its parent folder is absent.
    /// </summary>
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
        // Exactly one line, so no stack trace follows the message.
        Assert.Single(error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Theory]
    [InlineData("/dev/zero", "1: the line is longer than 4096 characters")]
    [InlineData("LONG", "2: the line is longer than 4096 characters")]
    public void An_endless_or_overlong_script_is_refused_with_its_line_and_code_2(string _source, string _problem)
    {
        // Where the system has no such device, as on Windows, the case passes without a check.
        if (_source.StartsWith('/') && !File.Exists(_source))
        {
            return;
        }

        string script = _source == "LONG" ? Write("long.txt", "1 tap 0 0\n" + new string('9', 100_000) + " tap 0 0\n") : _source;
        var error = new StringWriter();

        int code = Program.Run(["--headless", "--replay", script, "--data-dir", Path.Combine(m_Folder, "data")], Env(error));

        Assert.Equal(2, code);
        Assert.Equal($"Dicebox: {script}:{_problem}{Environment.NewLine}", error.ToString());
    }

    [Theory]
    [InlineData("dir", 2, "it is a directory, not a regular file")]
    [InlineData("plain.txt/shot.png", 2, "{folder}/plain.txt is a regular file, not a directory")]
    [InlineData("NAME300", 2, "its file name is longer than 255 bytes")]
    [InlineData("link.png", 2, "it is a symbolic link, not a regular file")]
    [InlineData("fifo", 2, "it is a pipe, device or socket, not a regular file")]
    [InlineData("/dev/full", 2, "it is a pipe, device or socket, not a regular file")]
    public void A_screenshot_line_that_cannot_be_written_refuses_the_script_before_the_run(string _target, int _line, string _problem)
    {
        string target = Target(_target);
        if (target.Length == 0)
        {
            return;
        }

        string script = Write("shots.txt", "1 screenshot ok.png\n2 screenshot " + target + "\n3 quit\n");
        var error = new StringWriter();

        int code = Program.Run(["--headless", "--replay", script, "--data-dir", Path.Combine(m_Folder, "data")], Env(error));

        Assert.Equal(2, code);
        // Attribute arguments must be constants, so the random folder is written as {folder} and
        // filled in here.
        string problem = _problem.Replace("{folder}", m_Folder, StringComparison.Ordinal);
        Assert.Equal($"Dicebox: {script}:{_line}: screenshot {target}: {problem}{Environment.NewLine}", error.ToString());
    }

    [Theory]
    [InlineData("link.png")]
    [InlineData("fifo")]
    [InlineData("dir")]
    public void A_recording_onto_a_special_file_is_refused_before_the_run_and_the_file_stays(string _target)
    {
        string target = Target(_target);
        if (target.Length == 0)
        {
            return;
        }

        var before = new FileInfo(target);
        var error = new StringWriter();

        int code = Program.Run(["--headless", "--frames", "3", "--record", target, "--data-dir", Path.Combine(m_Folder, "data")], Env(error));

        Assert.Equal(2, code);
        // The reason differs for a link, a pipe and a directory, so the comparison stops at the
        // words they share.
        Assert.StartsWith($"Dicebox: {target}: the recording could not be written: it is ", error.ToString(), StringComparison.Ordinal);
        Assert.Equal(before.Attributes, new FileInfo(target).Attributes);
        Assert.Equal(before.LinkTarget, new FileInfo(target).LinkTarget);
        Assert.False(Directory.Exists(Path.Combine(m_Folder, "data")));
    }

    /// <summary>
    /// Drives the session frame by frame with a save callback that throws, so a write fails after
    /// the script has already been accepted.
    /// </summary>
    [Fact]
    public void A_screenshot_that_fails_mid_run_is_one_line_the_script_plays_on_and_the_run_ends_with_code_2()
    {
        var error = new StringWriter();
        // The failing screenshot is due at 0 and the good one at 0.05, so the second proves that
        // the script goes on after the failure.
        var session = new InputSession(InputScript.Parse("0 screenshot a.png\n0.05 screenshot b.png\n", InputSession.DesignSize), null, false, error);
        using var host = new Dicebox.Engine.Hosting.TestHost(new Dicebox.Engine.WorldOptions());
        var saved = new List<string>();

        for (int frame = 0; frame < 5; frame++)
        {
            // Input goes in before the step and screenshots are taken after it, so a picture shows
            // the frame that was just played.
            session.BeforeFrame(host.World);
            host.Step();
            session.AfterFrame(host.World, file => { if (file == "a.png") { throw new IOException("No space left on device"); } saved.Add(file); });
        }

        Assert.Equal(["b.png"], saved);
        Assert.Equal($"Dicebox: a.png: the screenshot could not be written: No space left on device{Environment.NewLine}", error.ToString());
        // One failed screenshot makes Finish return false, even though the later one was saved.
        Assert.False(session.Finish(TextWriter.Null));
    }

    /// <summary>A path of the named kind in the test folder, or "" where this machine can't make one.</summary>
    private string Target(string _kind)
    {
        switch (_kind)
        {
            case "dir":
                return Directory.CreateDirectory(Path.Combine(m_Folder, "dir")).FullName;
            case "plain.txt/shot.png":
                Write("plain.txt", "a file");
                return Path.Combine(m_Folder, "plain.txt", "shot.png");
            case "NAME300":
                // 300 letters and ".png" make 304 bytes, above the 255 the message speaks of.
                return Path.Combine(m_Folder, new string('n', 300) + ".png");
            case "link.png":
                // The link points to a real file, so it is refused for being a link and not for a
                // missing target.
                string pointee = Write("pointee.png", "not a screenshot");
                string link = Path.Combine(m_Folder, "link.png");
                File.CreateSymbolicLink(link, pointee);
                return link;
            case "fifo":
                if (OperatingSystem.IsWindows())
                {
                    return "";
                }

                string fifo = Path.Combine(m_Folder, "fifo");
                // Waits for mkfifo to end, so the pipe exists before the path is returned.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [fifo]))
                {
                    mkfifo.WaitForExit();
                }

                return fifo;
            default:
                // Any other kind is taken as a path on this machine, such as /dev/full, and is
                // used only if it exists.
                return File.Exists(_kind) ? _kind : "";
        }
    }

    [Fact]
    public void Replay_record_and_verbose_are_read_and_cannot_join_autoplay()
    {
        // A value may follow as the next argument or after an equals sign; both forms are used
        // here.
        AppOptions options = AppOptions.Parse(["--replay", "in.txt", "--record=out.txt", "--verbose", "--headless"]);

        Assert.Equal(("in.txt", "out.txt", true), (options.ReplayFile, options.RecordFile, options.Verbose));
        Assert.Null(options.FrameLimit);
        Assert.Throws<UsageException>(() => AppOptions.Parse(["--autoplay", "180", "--replay", "in.txt"]));
        // The switch takes no value, so even "yes" is a usage error.
        Assert.Throws<UsageException>(() => AppOptions.Parse(["--verbose=yes"]));
    }

    /// <summary>
    /// Creates or replaces the file and returns its full path, which the tests expect to find again
    /// in the error text.
    /// </summary>
    private string Write(string _name, string _text)
    {
        string path = Path.Combine(m_Folder, _name);
        File.WriteAllText(path, _text);
        return path;
    }

    /// <summary>
    /// The function gives null for any input and normal output is dropped, so a test sees only what
    /// goes to the error writer.
    /// </summary>
    private static AppEnvironment Env(StringWriter _error) => new(_ => null, TextWriter.Null, _error);
}
