using System.Diagnostics;
using System.Globalization;
using Dicebox.Engine;
using Dicebox.Engine.Desktop;
using Dicebox.Scenes;

namespace Dicebox.App;

/// <summary>
/// With DICEBOX_STARTUP_TIMES=1 the window reports, in milliseconds since the process started, when its first frame
/// was shown and, on the default start, when the splash had gone and the title took taps, and then quits. For
/// measuring start-up beside a bare MonoGame window (bench/BareWindow prints its first frame the same way).
/// </summary>
internal sealed class StartupTimes(TextWriter output)
{
    private bool splashSeen;
    private bool titleReported;

    public static bool Wanted => Environment.GetEnvironmentVariable("DICEBOX_STARTUP_TIMES") == "1";

    public void FramePresented(DesktopHost window, int frames)
    {
        if (frames == 1)
        {
            Report("first frame presented");
        }

        if (titleReported)
        {
            return;
        }

        bool splash = window.World.Find(BootScene.SplashPageName) is not null;
        splashSeen |= splash;
        if (splashSeen && !splash)
        {
            titleReported = true;
            Report("title interactive");
            window.World.Quit();
        }
    }

    private void Report(string what)
    {
        var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup: {what} {since.TotalMilliseconds:F0} ms"));
    }
}
