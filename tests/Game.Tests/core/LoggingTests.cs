/*
 * Boots a simulated game for a test and checks what logging leaves behind in three places: the
 * console lines, the host's log sink with its levels, and the text overlay drawn on screen. A test
 * writes through Util.Log or the root's DebugMessage, advances the host where a frame or a key
 * press is needed, then reads the result. Boot writes log lines of its own, so tests that count
 * lines first take the current count or clear the sink. The overlay is also used by the frame time
 * label, which LogLabels filters out so that log text can be counted alone.
 */
using Dicebox;
using Dicebox.Engine;
using Dicebox.Engine.Rendering;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Core;

public class LoggingTests
{
    /// <summary>
    /// The word "error" anywhere in the text, in upper or lower case, turns the line red whatever
    /// the category. It also beats the warning colour: "Careful" is yellow, but "Careful: Error"
    /// under the same Warning category is red. "Broken" does not contain the word and is red
    /// through its category.
    /// </summary>
    [Theory]
    [InlineData(Logging._LogType.General, "All fine", "[ General ] [ General ] All fine")]
    [InlineData(Logging._LogType.General, "an error here", "<color=red>[ General ] [ General ] an error here</color>")]
    [InlineData(Logging._LogType.Audio, "No ERROR at all", "<color=red>[ Audio ] [ Audio ] No ERROR at all</color>")]
    [InlineData(Logging._LogType.Error, "Broken", "<color=red>[ Error ] [ Error ] Broken</color>")]
    [InlineData(Logging._LogType.Warning, "Careful", "<color=yellow>[ Warning ] [ Warning ] Careful</color>")]
    [InlineData(Logging._LogType.Warning, "Careful: Error", "<color=red>[ Warning ] [ Warning ] Careful: Error</color>")]
    [InlineData(Logging._LogType.IAP, "Bought", "[ IAP ] [ IAP ] Bought")]
    public void ConsoleLinesNameTheCategoryTwiceAndAreColouredByKind(Logging._LogType type, string text, string console)
    {
        using var game = new BootedGame();
        // Boot has already logged by now, so the count marks where this test's own output begins.
        int before = game.Logs.Count;

        Util.Log(null, text, null, type);

        // Comparing with a one-element list checks the number of lines as well as the wording, so
        // a second copy would fail.
        Assert.Equal([console], game.LogsSince(before));
    }

    [Theory]
    [InlineData(Logging._LogType.Error, LogLevel.Error)]
    [InlineData(Logging._LogType.Warning, LogLevel.Warning)]
    [InlineData(Logging._LogType.General, LogLevel.Info)]
    [InlineData(Logging._LogType.Advertising, LogLevel.Info)]
    [InlineData(Logging._LogType.Sprite, LogLevel.Info)]
    public void TheCategoryGivesTheLevel(Logging._LogType type, LogLevel level)
    {
        using var game = new BootedGame();
        // Entries from boot would break the Assert.Single below, which needs the sink to hold just
        // the one line logged here.
        game.Host.LogSink.Clear();

        Util.Log(null, "[ Something ]", null, type);

        Assert.Equal(level, Assert.Single(game.Host.LogSink.Entries).Level);
    }

    [Fact]
    public void AMissingAtlasImageIsOneErrorAndTheSpriteStillDraws()
    {
        using var game = new BootedGame();
        game.Host.LogSink.Clear();

        // Two sprites ask for the same missing name, so a report made per sprite would show up as
        // two errors. The single one expected carries the name of the first sprite, "Broken".
        CSprite first = game.Add<CSprite>("Broken", s => s.m_Misc.m_Filename = "no_such_image.png");
        CSprite second = game.Add<CSprite>("Broken too", s => s.m_Misc.m_Filename = "no_such_image.png");
        game.Host.RunFrames(3);

        // The name once; the renderers that are left without a material say so themselves.
        string error = Assert.Single(game.Host.LogSink.Errors, line => line.Contains("no_such_image", StringComparison.Ordinal));
        Assert.Contains("[ Sprite: no atlas image named 'no_such_image.png' ( Broken ) ]", error, StringComparison.Ordinal);
        Assert.True(first.GameObject.ActiveInHierarchy && second.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The mask set below also has bit 19 on, yet type 19 is expected to be refused, so a set bit
    /// is not enough for a number that is no usable category. The -1 case matters because C# takes
    /// a shift count modulo 32: 1 &lt;&lt; -1 gives bit 31 and does not throw.
    /// </summary>
    [Theory]
    [InlineData(Logging._LogType.Error, true)]
    [InlineData(Logging._LogType.Warning, true)]
    [InlineData(Logging._LogType.Advertising, true)]
    [InlineData(Logging._LogType.General, false)]
    [InlineData(Logging._LogType.IAP, false)]
    [InlineData((Logging._LogType)19, false)]
    [InlineData((Logging._LogType)(-1), false)]
    public void OnlyAllowedCategoriesAreLogged(Logging._LogType type, bool logged)
    {
        using var game = new BootedGame();
        game.Root.m_LogSettings.m_LogTypes = (1 << 10) | (1 << 11) | (1 << 13) | (1 << 19);
        int before = game.Logs.Count;

        Util.Log(null, "line", null, type);

        // The query and the real logging call are checked together, so the two cannot drift apart.
        Assert.Equal(logged, Logging.isLogAllowed(type));
        Assert.Equal(logged ? 1 : 0, game.LogsSince(before).Count);
    }

    [Fact]
    public void NothingIsLoggedWhileLoggingIsOffOrWithoutARoot()
    {
        // With start: false there is no root until the first Step, so the first call below has to
        // cope without one, and must do so quietly.
        using var game = new BootedGame(start: false);
        Util.Log(null, "before the root", null, Logging._LogType.Error);
        // This step creates the root, whose settings the next line changes. Swapping the two would
        // leave nothing to switch off.
        game.Host.Step();
        game.Root.m_LogSettings.m_Enabled = false;
        Util.Log(null, "switched off", null, Logging._LogType.Error);

        Assert.DoesNotContain(game.Logs, line => line.Contains("before the root", StringComparison.Ordinal));
        Assert.DoesNotContain(game.Logs, line => line.Contains("switched off", StringComparison.Ordinal));
    }

    /// <summary>
    /// Unlocked, the offset is what remains after one screenful: 30 lines with m_ScreenDiv at 20
    /// give 30 - 20 = 10. Locked, the view stays at offset 0 while the lines are still added.
    /// </summary>
    [Theory]
    [InlineData(false, 10)]
    [InlineData(true, 0)]
    public void TheOnScreenViewFollowsTheNewestLineUnlessLocked(bool locked, int offset)
    {
        using var game = new BootedGame(height: 400);
        Logging log = game.Root.Log!;
        game.Root.m_LogSettings.m_OnScreen = true;
        log.m_Locked = locked;

        for (int i = 1; i <= 30; i++)
        {
            game.Root.DebugMessage("line " + i);
        }

        Assert.Equal(20f, log.m_ScreenDiv);
        Assert.Equal(30, log.m_LogText.Count);
        Assert.Equal(offset, log.m_TextOffset);
        // The oldest line is still at index 0, so following the newest one moves the offset and
        // drops nothing. The stored text carries the category once, where the console line carries
        // it twice.
        Assert.Equal("[ General ] line 1", log.m_LogText[0]);
    }

    [Fact]
    public void F1ShowsAndHidesTheOnScreenLog()
    {
        using var game = new BootedGame();
        Assert.Empty(LogLabels(game));

        game.Host.PressKey(Key.F1);
        Assert.True(game.Root.m_LogSettings.m_OnScreen);
        game.Root.DebugMessage("[ Shown ]");
        // The overlay belongs to a drawn frame, so the message is visible in LastFrame only after
        // another step.
        game.Host.Step();
        // Finding a single label also shows that the lines logged during boot, before the view was
        // switched on, do not appear in it.
        OverlayLabel shown = Assert.Single(LogLabels(game));
        Assert.Equal("[ General ] [ Shown ]", shown.Text);
        Assert.Equal(new Rect(0f, 0f, 800f, 16f), shown.Rect);
        Assert.Equal(16, shown.FontSize);

        // A second press too soon after the first would be swallowed by the debounce, so time has
        // to pass before F1 can hide the log again.
        game.Host.RunFor(0.4f);
        game.Host.PressKey(Key.F1);
        Assert.False(game.Root.m_LogSettings.m_OnScreen);
        Assert.Empty(LogLabels(game));
    }

    [Fact]
    public void AHeldF1TogglesOnlyOncePerDebounce()
    {
        using var game = new BootedGame();

        game.Host.KeyDown(Key.F1);
        // A quarter of a second covers many frames with the key down. Toggling on each of them
        // would flicker the log on and off, while one toggle leaves it on.
        game.Host.RunFor(0.25f);

        Assert.True(game.Root.m_LogSettings.m_OnScreen);
    }

    /// <summary>
    /// Follows the offset through its limits with 25 lines and 20 to a screen. It starts at 25 - 20
    /// = 5, PageUp stops at 0, End goes to the last line at 24, and PageDown stops at 25, the line
    /// count.
    /// </summary>
    [Fact]
    public void ScrollKeysMoveTheViewWithinTheLog()
    {
        using var game = new BootedGame(height: 400);
        Logging log = game.Root.Log!;
        game.Root.m_LogSettings.m_OnScreen = true;
        for (int i = 1; i <= 25; i++)
        {
            game.Root.DebugMessage("line " + i);
        }

        game.Host.KeyDown(Key.PageUp);
        // Nine frames are more than the five lines there are to scroll back, so this tests the
        // stop at zero and not just the movement.
        game.Host.RunFrames(9);
        // The key has to be let go, or it would go on scrolling up during the presses that follow.
        game.Host.KeyUp(Key.PageUp);
        Assert.Equal(0, log.m_TextOffset);

        game.Host.PressKey(Key.End);
        Assert.Equal(24, log.m_TextOffset);
        // With offset 24 of 25 lines only the last one is left to draw, hence a single label.
        Assert.Equal("[ General ] line 25", Assert.Single(LogLabels(game)).Text);

        game.Host.KeyDown(Key.PageDown);
        game.Host.RunFrames(5);
        Assert.Equal(25, log.m_TextOffset);
    }

    /// <summary>
    /// End normally goes to the line count minus one, which would be -1 on an empty log. The offset
    /// must stay at 0, since it is used as a position in the list.
    /// </summary>
    [Fact]
    public void EndOnAnEmptyLogStaysAtTheTop()
    {
        using var game = new BootedGame();
        game.Root.m_LogSettings.m_OnScreen = true;

        game.Host.PressKey(Key.End);

        Assert.Equal(0, game.Root.Log!.m_TextOffset);
        Assert.Empty(LogLabels(game));
    }

    [Fact]
    public void HomeLocksTheView()
    {
        using var game = new BootedGame(height: 400);
        // Home is pressed while the log is still hidden, so the lock must take effect without the
        // view being on screen.
        game.Host.PressKey(Key.Home);
        Logging log = game.Root.Log!;
        Assert.True(log.m_Locked);
        game.Root.m_LogSettings.m_OnScreen = true;

        for (int i = 0; i < 25; i++)
        {
            game.Root.DebugMessage("line");
        }

        // Unlocked, these 25 lines would have moved the offset to 5, so zero can only come from
        // the lock.
        Assert.Equal(0, log.m_TextOffset);
    }

    [Fact]
    public void TheFrameTimeLabelSitsTopRight()
    {
        using var game = new BootedGame();
        game.Root.m_UIData.m_ShowFPS = true;
        game.Host.RunFrames(3);

        OverlayLabel fps = Assert.Single(game.Host.LastFrame!.Overlay, label => label.Text.EndsWith(" fps)", StringComparison.Ordinal));

        // The left edge is measured from the right side of a screen 1080 wide: 1080 - 190 = 890.
        Assert.Equal(new Rect(1080f - 190f, 52f, 128f, 16f), fps.Rect);
        Assert.Equal(32, fps.FontSize);
        Assert.Equal(TextAnchor.MiddleRight, fps.Alignment);
        Assert.Matches(@"^\d+\.\d ms \(\d+ fps\)$", fps.Text);
    }

    /// <summary>
    /// The cases sit near rounding borders. A frame of 0.016 s is 62.5 fps and must show 63, so a
    /// half goes up and not to the even 62. The times 8.35 and 71.15 ms are expected as 8.3 and
    /// 71.1, so a change of number type or rounding mode would show here.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, "16.7 ms (60 fps)")]
    [InlineData(0.016f, "16.0 ms (63 fps)")]
    [InlineData(0.00835f, "8.3 ms (120 fps)")]
    [InlineData(0.07115f, "71.1 ms (14 fps)")]
    public void TheFrameTimeLabelRoundsLikeItsFormatString(float frameTime, string text)
    {
        using var game = new BootedGame();
        game.Root.m_UIData.m_ShowFPS = true;
        game.Host.FrameSeconds = frameTime;
        // Giving the timer the same value as the frame length means the step leaves it unchanged,
        // as the first assertion checks. The text then depends on frameTime alone.
        game.Root.m_FPSTimer = frameTime;

        game.Host.Step();

        Assert.Equal(frameTime, game.Root.m_FPSTimer);
        Assert.Single(game.Host.LastFrame!.Overlay, label => label.Text == text);
    }

    /// <summary>
    /// Tells log lines from the frame time label by the ending " fps)", so a log message with that
    /// ending would be left out too. It needs at least one drawn frame, because LastFrame is read
    /// without a null check.
    /// </summary>
    private static List<OverlayLabel> LogLabels(BootedGame game) =>
        [.. game.Host.LastFrame!.Overlay.Where(label => !label.Text.EndsWith(" fps)", StringComparison.Ordinal))];
}
