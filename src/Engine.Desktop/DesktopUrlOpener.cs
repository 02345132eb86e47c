using System.Diagnostics;

namespace Dicebox.Engine.Desktop;

/// <summary>
/// Opens web and mail links with the desktop's handler. The link is passed as one argument, never
/// through a shell, and only web and mail schemes are accepted so a link can't start a program.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    private readonly ILogSink? log;
    private readonly Func<ProcessStartInfo, bool> start;

    public DesktopUrlOpener(ILogSink? log = null)
        : this(log, StartProcess)
    {
    }

    /// <summary>Lets tests see the command without launching it; <paramref name="start"/> reports success.</summary>
    public DesktopUrlOpener(ILogSink? log, Func<ProcessStartInfo, bool> start)
    {
        this.log = log;
        this.start = start;
    }

    public static bool IsAllowed(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeMailto);

    /// <summary>The launch command for this operating system.</summary>
    public static ProcessStartInfo CommandFor(string url)
    {
        if (OperatingSystem.IsWindows())
        {
            return new ProcessStartInfo(url) { UseShellExecute = true };
        }

        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(url);
        return info;
    }

    public void Open(string url)
    {
        if (!IsAllowed(url))
        {
            log?.Write(LogLevel.Warning, $"OpenUrl: refused '{url}': only http, https and mailto links are opened");
            return;
        }

        try
        {
            if (!start(CommandFor(url)))
            {
                log?.Write(LogLevel.Warning, $"OpenUrl: no handler started for '{url}'");
            }
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log?.Write(LogLevel.Warning, $"OpenUrl: could not open '{url}': {e.Message}");
        }
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process is not null || info.UseShellExecute;
    }
}
