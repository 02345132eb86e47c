using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Dicebox.Scenes;

namespace Dicebox.Desktop.Tests;

/// <summary>
/// A real X click of a few milliseconds (what a touchpad's tap-to-click sends) on the dice lab running in real
/// time: press and release usually fall between two frames, and the dice must roll all the same.
/// </summary>
[Trait("Category", "Window")]
[Collection(AloneOnTheDisplay.Name)]
public class ShortClickWindowTests(ITestOutputHelper output)
{
    private static readonly TimeSpan s_Timeout = TimeSpan.FromSeconds(60);

    [Fact]
    public void A_four_millisecond_click_rolls_the_dice()
    {
        if (!WindowTestGate.CanRun(output))
        {
            return;
        }

        Assert.True(Xdotool("version").ExitCode == 0, "this test clicks with xdotool: apt-get install xdotool");
        string data = Path.Combine(Path.GetTempPath(), $"dicebox-click-{Guid.NewGuid():N}");
        var lines = new ConcurrentQueue<string>();
        using Process app = AppProcess.Start("--scene", DiceLabScene.Name, "--seed", "7", "--data-dir", data, "--verbose");
        app.ErrorDataReceived += (_, e) => Collect(lines, e.Data);
        app.OutputDataReceived += (_, e) => Collect(lines, e.Data);
        app.BeginErrorReadLine();
        app.BeginOutputReadLine();
        try
        {
            // The lab rolls once by itself; a click only counts once those dice are at rest.
            WaitFor(lines, " rolled ", 2, "the first roll to end");
            // Other window tests may have windows open at the same time: take the one of this process.
            string window = Xdotool("search", "--sync", "--onlyvisible", "--pid", app.Id.ToString(CultureInfo.InvariantCulture)).Output.Split('\n')[0].Trim();
            var geometry = Xdotool("getwindowgeometry", "--shell", window).Output.Split('\n')
                .Select(line => line.Split('=')).Where(pair => pair.Length == 2).ToDictionary(pair => pair[0], pair => int.Parse(pair[1], CultureInfo.InvariantCulture));
            string x = (geometry["WIDTH"] / 2).ToString(CultureInfo.InvariantCulture);
            string y = (geometry["HEIGHT"] * 9 / 10).ToString(CultureInfo.InvariantCulture);

            Xdotool("windowraise", window);
            var click = Xdotool("mousemove", "--window", window, x, y, "mousedown", "1", "sleep", "0.004", "mouseup", "1");
            Assert.True(click.ExitCode == 0, "xdotool could not click: " + click.Output);

            WaitFor(lines, " rolling", 4, "the click to start a second roll");
        }
        finally
        {
            app.Kill(entireProcessTree: true);
            app.WaitForExit();
            foreach (string line in lines)
            {
                output.WriteLine(line);
            }

            if (Directory.Exists(data))
            {
                Directory.Delete(data, true);
            }
        }
    }

    private static void Collect(ConcurrentQueue<string> _lines, string? _line)
    {
        if (_line is not null)
        {
            _lines.Enqueue(_line);
        }
    }

    private static void WaitFor(ConcurrentQueue<string> _lines, string _fragment, int _count, string _what)
    {
        var clock = Stopwatch.StartNew();
        while (_lines.Count(line => line.Contains(_fragment, StringComparison.Ordinal)) < _count)
        {
            Assert.True(clock.Elapsed < s_Timeout, $"gave up waiting for {_what}:\n{string.Join('\n', _lines)}");
            Thread.Sleep(20);
        }
    }

    private static (int ExitCode, string Output) Xdotool(params string[] _arguments)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string argument in _arguments)
        {
            start.ArgumentList.Add(argument);
        }

        try
        {
            using Process process = Process.Start(start)!;
            string text = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
            process.WaitForExit();
            return (process.ExitCode, text);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return (-1, e.Message);
        }
    }
}

/// <summary>Tests that click on the display run on their own: another test's window on top would take the click.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AloneOnTheDisplay
{
    public const string Name = "Alone on the display";
}
