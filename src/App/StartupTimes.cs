using System.Diagnostics;
using System.Globalization;
using Dicebox.Engine;
using Dicebox.Engine.Desktop;
using Dicebox.Scenes;

namespace Dicebox.App;

/// <summary>
/// With DICEBOX_STARTUP_TIMES=1 the window reports, in milliseconds since the process started, when its first frame
/// was shown and, on the default start, when the splash had gone and the title took taps, with the resident memory
/// then; it quits once the title has rested for <see cref="SettleFrames"/> frames, reporting the memory again.
/// For measuring start-up beside a bare MonoGame window (bench/BareWindow reports its first frame the same way).
/// </summary>
internal sealed class StartupTimes(TextWriter output)
{
    public const int SettleFrames = 300;

    private bool splashSeen;
    private int titleFrame;

    public static bool Wanted => Environment.GetEnvironmentVariable("DICEBOX_STARTUP_TIMES") == "1";

    public void FramePresented(DesktopHost window, int frames)
    {
        if (frames == 1)
        {
            Report("first frame presented");
        }

        if (titleFrame > 0)
        {
            if (frames == titleFrame + SettleFrames)
            {
                Report($"title rested {SettleFrames} frames");
                window.World.Quit();
            }

            return;
        }

        bool splash = window.World.Find(BootScene.SplashPageName) is not null;
        splashSeen |= splash;
        if (splashSeen && !splash)
        {
            titleFrame = frames;
            Report("title interactive");
        }
    }

    private void Report(string what)
    {
        using var process = Process.GetCurrentProcess();
        var since = DateTime.Now - process.StartTime;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"startup: {what} {since.TotalMilliseconds:F0} ms, resident {process.WorkingSet64 / (1024.0 * 1024.0):F0} MiB, peak {process.PeakWorkingSet64 / (1024.0 * 1024.0):F0} MiB"));
    }
}
