/*
 * Checks which links DesktopUrlOpener passes on, what command it builds for them and what happens
 * when the launch fails. The launch is a delegate given to the constructor, so the tests record
 * the call or throw from it and start no process. ListLog keeps the logged lines for the asserts.
 */
using System.ComponentModel;
using System.Diagnostics;
using Dicebox.Engine;
using Dicebox.Engine.Desktop;

namespace Dicebox.Desktop.Tests;

public class DesktopUrlOpenerTests
{
    /// <summary>
    /// The scheme decides, whatever its case; a bare path, a host without a scheme and an empty
    /// text are refused.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/dicebox?x=1&y=2", true)]
    [InlineData("http://example.org", true)]
    [InlineData("mailto:someone@example.org?subject=Dice", true)]
    [InlineData("HTTPS://EXAMPLE.ORG", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("example.org", false)]
    [InlineData("", false)]
    public void Only_web_and_mail_links_reach_the_handler(string url, bool opened)
    {
        var started = new List<ProcessStartInfo>();
        var log = new ListLog();
        new DesktopUrlOpener(log, info => { started.Add(info); return true; }).Open(url);

        Assert.Equal(opened ? 1 : 0, started.Count);
        // A refused link must leave exactly one log line, and an opened one none.
        Assert.Equal(opened ? 0 : 1, log.Lines.Count);
    }

    [Fact]
    public void The_link_is_one_argument_and_no_shell_sees_it()
    {
        // The expected commands below, open and xdg-open, do not apply to Windows.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        // A shell would split this at the space and the semicolon and run the part in $( ). It
        // must come back whole, as a single entry of ArgumentList.
        const string url = "https://example.org/a b;$(touch /tmp/x)&c=\"d\"";
        var info = DesktopUrlOpener.CommandFor(url);

        Assert.False(info.UseShellExecute);
        Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", info.FileName);
        Assert.Equal([url], info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }

    [Fact]
    public void A_failed_launch_is_logged_not_thrown()
    {
        var log = new ListLog();
        // Process.Start throws Win32Exception when the program cannot be started, so the delegate
        // imitates a missing handler.
        var opener = new DesktopUrlOpener(log, _ => throw new Win32Exception(2, "No such file or directory"));

        opener.Open("https://example.org");

        var (level, text) = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains("No such file or directory", text);
    }

    private sealed class ListLog : ILogSink
    {
        public List<(LogLevel Level, string Text)> Lines { get; } = [];

        public void Write(LogLevel level, string text) => Lines.Add((level, text));
    }
}
