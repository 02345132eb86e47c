using System.Runtime.InteropServices;
using System.Text;

namespace Dicebox.Engine.Storage;

/// <summary>
/// Writes files so that a crash or a power cut leaves either the old content or the new one, never a mix: the
/// data goes to a temporary file in the same directory, is flushed to disk, is renamed over the target, and the
/// directory is flushed so that the rename itself is on disk. Each process has its own temporary names, so two
/// instances saving into one data directory never write into each other's file; saves within a process take turns.
/// </summary>
public static class AtomicFile
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);
    private static readonly string InstanceTag = $"{Environment.ProcessId:x}-{Guid.NewGuid():N}"[..20];
    private static readonly Lock Gate = new();

    /// <summary>The temporary file this process uses while <paramref name="path"/> is being replaced.</summary>
    public static string TempPathFor(string path) => path + "." + InstanceTag + ".tmp";

    /// <summary>
    /// Deletes the temporary files that processes which have since ended (killed in the middle of a save of
    /// <paramref name="path"/>) left behind; those of running processes, and any other file, stay.
    /// </summary>
    public static void RemoveLeftovers(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string directory = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        string prefix = Path.GetFileName(path) + ".";
        string[] candidates;
        try
        {
            candidates = Directory.Exists(directory) ? Directory.GetFiles(directory, prefix + "*.tmp") : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }

        string ours = TempPathFor(Path.GetFullPath(path));
        foreach (string candidate in candidates)
        {
            string tag = Path.GetFileName(candidate)[prefix.Length..^".tmp".Length];
            int dash = tag.IndexOf('-', StringComparison.Ordinal);
            if (dash > 0 && candidate != ours
                && int.TryParse(tag.AsSpan(0, dash), System.Globalization.NumberStyles.AllowHexSpecifier, System.Globalization.CultureInfo.InvariantCulture, out int processId)
                && !IsRunning(processId))
            {
                TryDelete(candidate);
            }
        }
    }

    public static void WriteAllText(string path, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        WriteAllBytes(path, Utf8NoBom.GetBytes(text));
    }

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes) => WriteAllBytes(path, bytes, beforeReplace: null);

    /// <param name="beforeReplace">Called with the temporary path after it is flushed and before the rename;
    /// lets tests interrupt a save at the worst moment.</param>
    /// <param name="flushDirectory">Makes the rename durable; <see cref="FlushDirectory"/> unless a test watches it.</param>
    internal static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, Action<string>? beforeReplace, Action<string>? flushDirectory = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string tempPath = TempPathFor(path);
        lock (Gate)
        {
            try
            {
                using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    stream.Write(bytes);
                    stream.Flush(flushToDisk: true);
                }

                beforeReplace?.Invoke(tempPath);
                File.Move(tempPath, path, overwrite: true);
            }
            catch
            {
                TryDelete(tempPath);
                throw;
            }

            string directory = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
            if (flushDirectory is null)
            {
                FlushDirectory(directory);
            }
            else
            {
                flushDirectory(directory);
            }
        }
    }

    /// <summary>
    /// Flushes a directory's entries to disk (fsync on the directory), so a rename in it survives a power cut.
    /// Returns false where there is nothing to do (Windows journals renames itself) or the file system refuses;
    /// the new file is in place either way.
    /// </summary>
    internal static bool FlushDirectory(string directory)
    {
        if (OperatingSystem.IsWindows())
        {
            return false;
        }

        int descriptor = Native.Open(directory, 0);
        if (descriptor < 0)
        {
            return false;
        }

        try
        {
            return Native.FSync(descriptor) == 0;
        }
        finally
        {
            _ = Native.Close(descriptor);
        }
    }

    /// <summary>Whether a process with that id runs now, other than this one (this one's earlier tags are gone with their writes).</summary>
    private static bool IsRunning(int processId)
    {
        if (processId == Environment.ProcessId)
        {
            return false;
        }

        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(processId);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException)
        {
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
            // The next save overwrites a leftover temporary file, so failing to remove it is harmless.
        }
        catch (UnauthorizedAccessException)
        {
            // As above.
        }
    }

    /// <summary>The C library calls .NET has no managed form for: a directory cannot be opened as a file stream.</summary>
    private static class Native
    {
        [DllImport("libc", EntryPoint = "open")]
        public static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", EntryPoint = "fsync")]
        public static extern int FSync(int descriptor);

        [DllImport("libc", EntryPoint = "close")]
        public static extern int Close(int descriptor);
    }
}
