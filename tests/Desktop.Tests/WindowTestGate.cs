namespace Dicebox.Desktop.Tests;

/// <summary>
/// Window tests need an X display (Xvfb in CI). Without one they fail with the fix in the message,
/// unless DICEBOX_SKIP_WINDOW=1 says this machine is not meant to run them.
/// </summary>
internal static class WindowTestGate
{
    public static bool CanRun(ITestOutputHelper output)
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            return true;
        }

        if (Environment.GetEnvironmentVariable("DICEBOX_SKIP_WINDOW") == "1")
        {
            output.WriteLine("skipped: no DISPLAY and DICEBOX_SKIP_WINDOW=1");
            return false;
        }

        Assert.Fail("window tests need a display: run them under xvfb-run -a -s \"-screen 0 1280x1024x24\" dotnet test tests/Desktop.Tests, or set DICEBOX_SKIP_WINDOW=1 to skip them");
        return false;
    }
}
