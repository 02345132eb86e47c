/*
 * Covers the helpers that guard files on disk. AtomicFile writes to a temporary file and renames
 * it over the target, so readers find either the old content or the new. FileQuarantine moves an
 * unreadable file aside under a timestamped name, and SafeFileName decides which names may be
 * joined to a directory. Callbacks passed to AtomicFile let the tests look at, or break off, a
 * write between its steps, and each test works in its own temporary directory.
 */
using Dicebox.Engine.Storage;

namespace Dicebox.Engine.Tests.Storage;

public class FileSafetyTests
{
    [Fact]
    public void AtomicWriteReplacesTheFileAndLeavesNoTemporary()
    {
        using var dir = new TempDirectory();
        string path = dir.File("settings.xml");
        File.WriteAllText(path, "old");

        AtomicFile.WriteAllText(path, "new é");

        Assert.Equal("new é", File.ReadAllText(path));
        // Comparing the whole listing also catches a temporary file left under any name.
        Assert.Equal([path], Directory.GetFiles(dir.Path));
    }

    [Fact]
    public void AWriteInterruptedBeforeTheRenameKeepsTheOldFile()
    {
        using var dir = new TempDirectory();
        string path = dir.File("settings.xml");
        File.WriteAllText(path, "old");
        string? flushed = null;

        // The callback runs when the temporary file is complete but not yet renamed; throwing
        // there imitates a crash at the last moment before the target changes.
        Assert.Throws<IOException>(() => AtomicFile.WriteAllBytes(path, "new"u8, tempPath =>
        {
            flushed = File.ReadAllText(tempPath);
            throw new IOException("power cut");
        }));

        Assert.Equal("new", flushed);
        Assert.Equal("old", File.ReadAllText(path));
        // The temporary file is removed even though the write failed.
        Assert.False(File.Exists(AtomicFile.TempPathFor(path)));
    }

    [Fact]
    public void ALeftoverTemporaryFileDoesNotBlockTheNextWrite()
    {
        using var dir = new TempDirectory();
        string path = dir.File("prefs.json");
        // The leftover sits at the very name the next write will use, so the writer must overwrite
        // it and not insist on a new file.
        File.WriteAllText(AtomicFile.TempPathFor(path), "half a fi");

        AtomicFile.WriteAllText(path, "whole file");

        Assert.Equal("whole file", File.ReadAllText(path));
        Assert.False(File.Exists(AtomicFile.TempPathFor(path)));
    }

    [Fact]
    public void AnotherInstanceSavingTheSameFileDoesNotShareOurTemporaryFile()
    {
        using var dir = new TempDirectory();
        string path = dir.File("prefs.json");
        string theirs = path + ".tmp";
        File.WriteAllText(path, "old");

        // Another process in the middle of its own save of the same file holds its temporary file.
        using (var other = new FileStream(theirs, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            other.Write("theirs, half written"u8);
            other.Flush();

            AtomicFile.WriteAllText(path, "ours");
        }

        Assert.Equal("ours", File.ReadAllText(path));
        Assert.Equal("theirs, half written", File.ReadAllText(theirs));
        Assert.NotEqual(theirs, AtomicFile.TempPathFor(path));
        // The temporary name extends the target's full path, which keeps it in the same directory,
        // so the rename never has to cross file systems.
        Assert.StartsWith(path + ".", AtomicFile.TempPathFor(path), StringComparison.Ordinal);
        // The other writer's file must survive our cleanup. Ordinal order puts the shorter path
        // first.
        Assert.Equal([path, theirs], Directory.GetFiles(dir.Path).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void TheDirectoryIsFlushedAfterTheRenameSoTheNewNameSurvivesAPowerCut()
    {
        using var dir = new TempDirectory();
        string path = dir.File("prefs.json");
        File.WriteAllText(path, "old");
        var flushes = new List<(string Directory, string Content)>();

        // The callback reads the target when the directory is flushed. Seeing "new" shows that the
        // rename came first; flushing earlier would not make the new name durable.
        AtomicFile.WriteAllBytes(path, "new"u8, beforeReplace: null, flushDirectory: d => flushes.Add((d, File.ReadAllText(path))));

        Assert.Equal([(dir.Path, "new")], flushes);
        // The result tells whether the platform flushed the directory: true on Linux and macOS,
        // false elsewhere. A missing directory also gives false, not an exception.
        Assert.Equal(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), AtomicFile.FlushDirectory(dir.Path));
        Assert.False(AtomicFile.FlushDirectory(Path.Combine(dir.Path, "missing")));
    }

    [Fact]
    public void SetAsideMovesTheFileToATimestampedNameAndLogsOneLine()
    {
        using var dir = new TempDirectory();
        string path = dir.File("prefstore.xml");
        // The time is passed in, so the expected names can be written out exactly.
        var when = new DateTime(2025, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        var log = new List<string>();

        File.WriteAllText(path, "<settings");
        string? first = FileQuarantine.SetAside(path, when, log.Add, "unexpected end of file");
        // The first call moved the file away, so a new one is needed. With the same second in its
        // name, it must get the suffix "-1" and not overwrite the first.
        File.WriteAllText(path, "<again");
        string? second = FileQuarantine.SetAside(path, when, log.Add);

        Assert.Equal(path + ".corrupt-20250102030405", first);
        Assert.Equal(path + ".corrupt-20250102030405-1", second);
        Assert.Equal("<settings", File.ReadAllText(first!));
        Assert.False(File.Exists(path));
        Assert.Equal(2, log.Count);
        Assert.Contains(path, log[0]);
        Assert.Contains(first!, log[0]);
        Assert.Contains("unexpected end of file", log[0]);
    }

    /// <summary>
    /// Underscores, inner spaces, digits and a single inner dot are all allowed.
    /// </summary>
    [Theory]
    [InlineData("prefstore")]
    [InlineData("tumblegrid_scores")]
    [InlineData("Group 1")]
    [InlineData("prefstore.xml")]
    public void PlainNamesAreValidGroupNames(string name)
    {
        using var dir = new TempDirectory();

        Assert.True(SafeFileName.IsValidGroupName(name));
        Assert.Equal(Path.Combine(dir.Path, name), SafeFileName.Resolve(dir.Path, name));
    }

    /// <summary>
    /// The list mixes Windows and Unix hazards, and all of them are refused on whichever system
    /// runs the test, so a name valid on one is not a trap on another.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("../prefstore")]
    [InlineData("..\\prefstore")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("x..y")]
    [InlineData("/etc/passwd")]
    [InlineData("C:\\Windows")]
    [InlineData("C:name")]
    [InlineData("bad\0name")]
    [InlineData("tab\tname")]
    [InlineData(" padded")]
    [InlineData("dotted.")]
    [InlineData("what?")]
    [InlineData("NUL")]
    [InlineData("com1.xml")]
    public void NamesThatCouldLeaveTheDirectoryAreRefused(string? name)
    {
        using var dir = new TempDirectory();

        // All three entry points must agree: two answer false, and Resolve throws with the
        // directory in its message. Null takes the same path.
        Assert.False(SafeFileName.IsValidGroupName(name));
        Assert.False(SafeFileName.TryResolve(dir.Path, name, out _));
        var e = Assert.Throws<ArgumentException>(() => SafeFileName.Resolve(dir.Path, name));
        Assert.Contains(dir.Path, e.Message);
    }

    /// <summary>
    /// The escapes are superscript 1, 2 and 3, which Windows also accepts as port digits.
    /// </summary>
    public static TheoryData<string> DeviceNames =>
    [
        "CON", "PRN", "AUX", "NUL", "CONIN$", "CONOUT$",
        "COM0", "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9", "COM\u00B9", "COM\u00B2", "COM\u00B3",
        "LPT0", "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9", "LPT\u00B9", "LPT\u00B2", "LPT\u00B3",
    ];

    [Theory]
    [MemberData(nameof(DeviceNames))]
    public void WindowsDeviceNamesAreRefusedInAnyCaseAndWithAnyExtension(string device)
    {
        using var dir = new TempDirectory();

        // Only the part before the first dot counts, without case or trailing spaces, so "con",
        // "CON .txt" and "CON.tar.gz" are all the device.
        foreach (string name in new[] { device, device.ToLowerInvariant(), device + ".xml", device + " .txt", device + ".tar.gz" })
        {
            Assert.False(SafeFileName.IsValidGroupName(name), name);
            Assert.False(SafeFileName.TryResolve(dir.Path, name, out _), name);
        }

        // The match covers the whole stem and not a prefix or suffix: "CONx" and "myCON" are
        // ordinary names.
        Assert.True(SafeFileName.IsValidGroupName(device + "x"));
        Assert.True(SafeFileName.IsValidGroupName("my" + device));
    }
}
