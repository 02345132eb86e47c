/*
 * Tests input scripts, text in which each event line starts with a time in seconds. The first
 * tests parse good and bad text and check the events, or the line number and problem in the
 * exception. Others read through InputScript.Read with limits, an endless reader or a check on
 * screenshot names. The last two run a TestHost: one plays a script frame by frame, the other
 * records a session and parses the result back.
 */
using System.Numerics;
using Dicebox.Engine;
using Dicebox.Engine.Hosting;

namespace Dicebox.Engine.Tests.Scripts;

public class InputScriptTests
{
    /// <summary>
    /// Script points are in these units, measured from the centre with y upwards, so y runs to
    /// ±1920, half of 3840. The accepted x range, ±4608, is wider than half of 2160.
    /// </summary>
    private static readonly Vector2 Design = new(2160f, 3840f);

    [Fact]
    public void A_script_reads_every_event_form_with_comments_and_blank_lines()
    {
        InputScript script = InputScript.Parse(
            """
            # a session
            0.5 tap 0 500

            1 drag -100 0 100 0 0.25   # a short swipe
            2.25 key escape
            3 screenshot title.png
            4 quit
            """,
            Design);

        Assert.Equal([InputScriptVerb.Tap, InputScriptVerb.Drag, InputScriptVerb.Key, InputScriptVerb.Screenshot, InputScriptVerb.Quit], script.Events.Select(e => e.Verb));
        Assert.Equal(new Vector2(0f, 500f), script.Events[0].From);
        Assert.Equal((new Vector2(-100f, 0f), new Vector2(100f, 0f), 0.25), (script.Events[1].From, script.Events[1].To, script.Events[1].Duration));
        Assert.Equal(Key.Escape, script.Events[2].Key);
        Assert.Equal("title.png", script.Events[3].File);
        Assert.Equal([2, 4, 5, 6, 7], script.Events.Select(e => e.Line));
    }

    /// <summary>
    /// Each row gives the text, the line blamed (counted from 1) and the exact problem. Times may
    /// not go backwards, and a drag is held to the longest script by its end, not just its start.
    /// 1e308 is a valid double, so the range check has to refuse it, not the number parser.
    /// </summary>
    [Theory]
    [InlineData("1 tap 0 0\nsoon tap 0 0", 2, "'soon' is not a time in seconds")]
    [InlineData("-1 tap 0 0", 1, "time -1 is negative")]
    [InlineData("2 tap 0 0\n1 tap 0 0", 2, "time 1 is before the line above (2)")]
    [InlineData("1 jump 0 0", 1, "'jump' is not an event (tap, drag, key, screenshot or quit)")]
    [InlineData("1 tap 0", 1, "expected 'SECONDS tap X Y'")]
    [InlineData("# x\n1 tap 0 2000", 2, "point (0, 2000) is outside the game area (x within ±4608, y within ±1920)")]
    [InlineData("1 drag 0 0 10 10 0", 1, "drag duration 0 is not above 0")]
    [InlineData("1e308 tap 0 0", 1, "time 1e308 is past the longest script (86400 s)")]
    [InlineData("1 drag 0 0 10 10 1e30", 1, "drag duration 1e30 ends past the longest script (86400 s)")]
    [InlineData("1 key Hyper", 1, "'Hyper' is not a key name (such as Escape, Enter, F11, A, D1)")]
    [InlineData("1 quit now", 1, "expected 'SECONDS quit'")]
    [InlineData("1", 1, "a time needs an event after it (tap, drag, key, screenshot or quit)")]
    [InlineData("1 tap NaN 0", 1, "'NaN' is not an x in design units")]
    public void A_bad_line_is_refused_with_its_number(string _text, int _line, string _problem)
    {
        InputScriptException e = Assert.Throws<InputScriptException>(() => InputScript.Parse(_text, Design));

        Assert.Equal(_line, e.Line);
        Assert.Equal(_problem, e.Problem);
        Assert.Equal($"line {_line}: {_problem}", e.Message);
    }

    [Theory]
    [InlineData("1 tap 0 0\n# " + "long comment, still a line to hold", 1000, 2, "the line is longer than 24 characters")]
    [InlineData("1 tap 0 0\r\n2 tap 0 0\r3 tap 0 0\n\n# only events count\n4 tap 0 0", 1000, 6, "more than 3 events")]
    [InlineData("1 tap 0 0\n2 tap 0 0\n3 tap 0 0\n", 22, 3, "the script is longer than 22 characters")]
    public void A_script_past_its_bounds_is_refused_at_the_line_it_reached(string _text, long _maxChars, int _line, string _problem)
    {
        var limits = new InputScriptLimits(MaxLineChars: 24, MaxEvents: 3, MaxChars: _maxChars);

        InputScriptException e = Assert.Throws<InputScriptException>(() => InputScript.Read(new StringReader(_text), Design, limits: limits));

        Assert.Equal((_line, _problem), (e.Line, e.Problem));
    }

    [Fact]
    public void An_endless_line_is_refused_after_the_bound_without_being_read_whole()
    {
        var endless = new EndlessReader();

        InputScriptException e = Assert.Throws<InputScriptException>(() => InputScript.Read(endless, Design));

        Assert.Equal(1, e.Line);
        // One character past the limit is enough to know that the line is too long. Reading the
        // whole line first would never return.
        Assert.InRange(endless.CharsRead, InputScriptLimits.Default.MaxLineChars, InputScriptLimits.Default.MaxLineChars + 1);
    }

    [Fact]
    public void A_screenshot_the_caller_cannot_write_is_refused_with_its_line()
    {
        InputScriptException e = Assert.Throws<InputScriptException>(() => InputScript.Read(
            new StringReader("1 screenshot ok.png\n2 screenshot /dev/full\n"),
            Design,
            file => file == "/dev/full" ? "it is a device" : null));

        Assert.Equal((2, "screenshot /dev/full: it is a device"), (e.Line, e.Problem));
    }

    /// <summary>What /dev/zero gives: a line that never ends.</summary>
    private sealed class EndlessReader : TextReader
    {
        public long CharsRead { get; private set; }

        /// <summary>
        /// Gives the character 0 and never -1, so the reader sees neither a line end nor the end of
        /// the text. TextReader's other read methods fall back on this one, so the count holds for
        /// them too.
        /// </summary>
        public override int Read()
        {
            CharsRead++;
            return 0;
        }

        public override int Peek() => 0;
    }

    [Fact]
    public void A_played_tap_presses_in_the_frame_its_time_falls_in_and_lets_go_in_the_next()
    {
        using var host = new TestHost();
        var player = new InputScriptPlayer(InputScript.Parse("0.05 tap 540 -960\n0.1 key Enter\n0.15 quit", Design));
        List<(int Frame, bool Down, bool Key, Vector3 Mouse)> seen = [];
        for (int frame = 1; !host.World.QuitRequested && frame < 30; frame++)
        {
            // Must run before Step for the event to show in that frame's input; AfterFrame follows
            // once the state has been noted.
            player.BeforeFrame(host.World, host.FrameSeconds);
            host.Step();
            InputState input = host.World.Input;
            seen.Add((frame, input.GetMouseButton(0), input.GetKey(Key.Enter), input.MousePosition));
            player.AfterFrame(host.World);
        }

        // 0.05 s falls in frame 3 (0.033..0.05); a quarter of the way in from the right, a quarter up from the bottom.
        Assert.Equal([3], seen.Where(s => s.Down).Select(s => s.Frame));
        // Design x 540 is 1620 of 2160 from the left, three quarters of a 1080-pixel width, so
        // 810. Design y -960 is a quarter of the height from the bottom, so 480 of 1920. Index 2
        // is frame 3.
        Assert.Equal(new Vector3(810f, 480f, 0f), seen[2].Mouse);
        Assert.Equal([6], seen.Where(s => s.Key).Select(s => s.Frame));
        // At 60 frames a second 0.15 s is the end of frame 9, where the quit stops the loop well
        // before its limit of 30.
        Assert.Equal(9, seen.Count);
        Assert.True(player.Finished);
    }

    [Fact]
    public void A_recorded_session_reads_back_as_the_same_taps_drags_and_keys()
    {
        using var host = new TestHost();
        // Made before any frame runs, so the five idle frames count and the tap lands in frame 6,
        // at 6/60 s.
        using var recorder = new InputScriptRecorder(host.World, Design, host.FrameSeconds);
        host.RunFrames(5);
        host.TapAtScreen(new Vector2(540f, 960f));
        host.DragScreen(new Vector2(100f, 100f), new Vector2(900f, 100f), 6);
        host.PressKey(Key.F11);

        InputScript script = InputScript.Parse(recorder.Finish(), Design);

        Assert.Equal([InputScriptVerb.Tap, InputScriptVerb.Drag, InputScriptVerb.Key, InputScriptVerb.Quit], script.Events.Select(e => e.Verb));
        Assert.Equal(6.0 / 60.0, script.Events[0].Seconds, 3);
        Assert.Equal(Vector2.Zero, script.Events[0].From);
        // A screen pixel is two design units here: 100 * 2 - 1080 = -880 and 100 * 2 - 1920 =
        // -1720. The tap at (540, 960) is the screen's centre and so becomes zero.
        Assert.Equal(new Vector2(-880f, -1720f), script.Events[1].From);
        Assert.Equal(new Vector2(720f, -1720f), script.Events[1].To);
        Assert.Equal(7.0 / 60.0, script.Events[1].Duration, 3);
        Assert.Equal(Key.F11, script.Events[2].Key);
        // The session held no quit; Finish adds one at the current time, so a replay lasts as long
        // as the recording.
        Assert.Equal(host.World.Time.Seconds, script.Events[3].Seconds, 3);
    }
}
