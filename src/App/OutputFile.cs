using System.Runtime.InteropServices;

namespace Dicebox.App;

/// <summary>
/// What the App may write for the player's command line (recordings, screenshots): only regular files. A path
/// that already names a pipe, a device, a socket, a symbolic link or a directory is refused before the run,
/// since replacing it atomically would swap the special file for a plain one.
/// </summary>
public static class OutputFile
{
    /// <summary>Longest name of one path component most file systems take, in bytes.</summary>
    private const int MaxNameBytes = 255;

    /// <summary>
    /// Why <paramref name="path"/> can't be written as a regular file, or null when it can. Without
    /// <paramref name="makesFolder"/> its folder must already exist.
    /// </summary>
    public static string? Problem(string path, bool makesFolder = true)
    {
        ArgumentNullException.ThrowIfNull(path);
        string full;
        try
        {
            if (path.Length == 0 || path.Contains('\0', StringComparison.Ordinal))
            {
                return "it is not a file name";
            }

            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or System.Security.SecurityException)
        {
            return "it is not a file name (" + e.Message + ")";
        }

        string name = Path.GetFileName(full);
        if (name.Length == 0)
        {
            return "it names a directory, not a file";
        }

        if (System.Text.Encoding.UTF8.GetByteCount(name) > MaxNameBytes)
        {
            return $"its file name is longer than {MaxNameBytes} bytes";
        }

        if (Kind(full) is { } kind && kind != FileKind.Regular)
        {
            return "it is " + Describe(kind) + ", not a regular file";
        }

        // Screenshots make their folder; what must not be is a file where a folder belongs.
        for (string? parent = Path.GetDirectoryName(full); !string.IsNullOrEmpty(parent); parent = Path.GetDirectoryName(parent))
        {
            if (Kind(parent) is { } above)
            {
                return above == FileKind.Directory ? null : $"{parent} is {Describe(above)}, not a directory";
            }

            if (!makesFolder)
            {
                return $"its folder {parent} does not exist";
            }
        }

        return null;
    }

    private enum FileKind
    {
        Regular,
        Directory,
        SymbolicLink,
        Other,
    }

    private static string Describe(FileKind kind) => kind switch
    {
        FileKind.Directory => "a directory",
        FileKind.SymbolicLink => "a symbolic link",
        FileKind.Regular => "a regular file",
        _ => "a pipe, device or socket",
    };

    /// <summary>What is at a path (without following a link), or null when nothing is.</summary>
    private static FileKind? Kind(string path)
    {
        if (!OperatingSystem.IsWindows())
        {
            return UnixKind(path);
        }

        var info = new FileInfo(path);
        if (!info.Exists && !Directory.Exists(path))
        {
            return null;
        }

        FileAttributes attributes = File.GetAttributes(path);
        return attributes.HasFlag(FileAttributes.ReparsePoint) ? FileKind.SymbolicLink
            : attributes.HasFlag(FileAttributes.Directory) ? FileKind.Directory
            : attributes.HasFlag(FileAttributes.Device) ? FileKind.Other
            : FileKind.Regular;
    }

    /// <summary>
    /// .NET has no managed way to tell a pipe or a device from a regular file; the runtime's own native layer does
    /// (the same call File.Exists makes), with file types in one form on every Unix.
    /// </summary>
    private static FileKind? UnixKind(string path)
    {
        // The status record is about a hundred bytes; the room to spare keeps a later runtime's longer one in bounds.
        var status = new byte[512];
        if (Native.LStat(path, status) != 0)
        {
            return null;
        }

        // The record opens with two 32-bit fields: flags, then the mode.
        int mode = BitConverter.ToInt32(status, sizeof(int));
        return (mode & Native.TypeMask) switch
        {
            Native.Regular => FileKind.Regular,
            Native.Directory => FileKind.Directory,
            Native.Link => FileKind.SymbolicLink,
            _ => FileKind.Other,
        };
    }

    private static class Native
    {
        public const int TypeMask = 0xF000;
        public const int Directory = 0x4000;
        public const int Regular = 0x8000;
        public const int Link = 0xA000;

        [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat")]
        public static extern int LStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] status);
    }
}
