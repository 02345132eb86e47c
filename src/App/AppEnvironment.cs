using Dicebox.Engine;
using Dicebox.Scenes;

namespace Dicebox.App;

/// <summary>What the entry point reads from and writes to the process, injectable for tests.</summary>
public sealed record AppEnvironment(Func<string, string?> GetVariable, TextWriter Out, TextWriter Error)
{
    /// <summary>The machine's clock; the game reads dates and its default seed from it.</summary>
    public IPlatformClock Clock { get; init; } = SystemPlatformClock.Instance;

    /// <summary>The packaged assets; null finds them beside the executable (see <see cref="FindAssetRoot"/>).</summary>
    public string? AssetRoot { get; init; }

    public static AppEnvironment FromProcess() => new(Environment.GetEnvironmentVariable, Console.Out, Console.Error);

    /// <summary>On X11/Wayland systems a window needs one of these; elsewhere a desktop is assumed.</summary>
    public bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        return !string.IsNullOrEmpty(GetVariable("DISPLAY")) || !string.IsNullOrEmpty(GetVariable("WAYLAND_DISPLAY"));
    }

    /// <summary>$XDG_DATA_HOME/Dicebox or ~/.local/share/Dicebox on Linux (the game's data folder name); the per-user local data folder elsewhere.</summary>
    public string DefaultDataDirectory()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), GameScenes.Description.DataFolderName);
        }

        var xdg = GetVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, GameScenes.Description.DataFolderName);
        }

        var home = GetVariable("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return Path.Combine(home, ".local", "share", GameScenes.Description.DataFolderName);
    }

    /// <summary>
    /// The assets folder copied beside the executable, or the repository's own when running from a
    /// build tree that has none.
    /// </summary>
    public static string FindAssetRoot(string baseDirectory)
    {
        var beside = Path.Combine(baseDirectory, "assets");
        if (Directory.Exists(beside) && Directory.EnumerateFileSystemEntries(beside).Any())
        {
            return beside;
        }

        for (var dir = new DirectoryInfo(baseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(dir.FullName, "Dicebox.sln")) && Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        return beside;
    }
}
