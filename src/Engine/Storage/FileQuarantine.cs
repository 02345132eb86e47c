using System.Globalization;

namespace Dicebox.Engine.Storage;

/// <summary>Moves an unreadable save file out of the way so that the game can start from defaults without losing it.</summary>
public static class FileQuarantine
{
    /// <summary>
    /// Renames <paramref name="path"/> to <c>NAME.corrupt-yyyyMMddHHmmss</c> (with a counter if that name is taken)
    /// and writes one log line naming both files. Never throws; returns the new path, or null if the file could not be moved.
    /// </summary>
    public static string? SetAside(string path, DateTime utc, Action<string> log, string? reason = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        string because = string.IsNullOrWhiteSpace(reason) ? "" : $" ({reason})";
        string target = path + ".corrupt-" + utc.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        for (int n = 1; File.Exists(target) || Directory.Exists(target); n++)
        {
            target = path + ".corrupt-" + utc.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture) + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            File.Move(path, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"[ Storage ] Unreadable file {path}{because} could not be moved aside: {e.Message}; starting with defaults.");
            return null;
        }

        log($"[ Storage ] Unreadable file {path}{because} was moved aside to {target}; starting with defaults.");
        return target;
    }
}
