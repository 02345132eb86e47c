/*
 * Checks what a release is made of: the icon bytes in the App and the repository, then the folders
 * and archives of a finished release. The package tests first ask PackageFolder, and a null answer
 * makes them return early and pass, with the reason for the skip in the test output. Package names
 * are built from Version, so the packages must carry the same version as the App these tests were
 * built with. BMP, ICO, ICNS and PNG headers are read at fixed offsets, where byte order matters:
 * BMP and ICO are little-endian, ICNS and PNG big-endian.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using System.Reflection;
using System.Reflection.PortableExecutable;

namespace Dicebox.Desktop.Tests;

/// <summary>
/// The release packages of tools/publish. The icon checks always run; the package checks need the packages, so
/// they run when DICEBOX_RELEASE_DIR names the folder tools/publish wrote (artifacts/release), for the runtimes in
/// DICEBOX_RELEASE_RIDS (default: all four), and otherwise say they were skipped.
/// </summary>
public class ReleasePackageTests(ITestOutputHelper output)
{
    /// <summary>
    /// Each value is also a key of s_Expected, so a runtime added here without an entry there fails
    /// on the lookup. Its prefix (osx-, linux- or win-) picks the folder layout and the archive
    /// kind.
    /// </summary>
    public static TheoryData<string> Runtimes => ["linux-x64", "win-x64", "osx-arm64", "osx-x64"];

    /// <summary>What each package must hold, relative to the folder the game runs from.</summary>
    private static readonly Dictionary<string, string[]> s_Expected = new()
    {
        ["linux-x64"] = ["Dicebox", "Dicebox.dll", "libSDL2-2.0.so.0", "libopenal.so", "libcoreclr.so", "libclrjit.so", "libhostfxr.so"],
        ["win-x64"] = ["Dicebox.exe", "Dicebox.dll", "SDL2.dll", "openal.dll", "coreclr.dll", "clrjit.dll", "hostfxr.dll"],
        ["osx-arm64"] = ["Dicebox", "Dicebox.dll", "libSDL2-2.0.0.dylib", "libopenal.dylib", "libcoreclr.dylib", "libclrjit.dylib", "libhostfxr.dylib"],
        ["osx-x64"] = ["Dicebox", "Dicebox.dll", "libSDL2-2.0.0.dylib", "libopenal.dylib", "libcoreclr.dylib", "libclrjit.dylib", "libhostfxr.dylib"],
    };

    /// <summary>
    /// Looked for on every runtime next to the files of s_Expected, since managed assemblies have
    /// the same file name on each platform.
    /// </summary>
    private static readonly string[] s_Game = ["Dicebox.Game.dll", "Dicebox.Engine.dll", "Dicebox.Engine.Desktop.dll", "MonoGame.Framework.dll", "NVorbis.dll"];

    /// <summary>Our own assemblies, each precompiled.</summary>
    private static readonly string[] s_Precompiled = ["Dicebox.dll", "Dicebox.Game.dll", "Dicebox.Engine.dll", "Dicebox.Engine.Desktop.dll"];

    /// <summary>
    /// Each size is used twice: 48 names the folder 48x48 and is also the width and height the PNG
    /// inside must declare.
    /// </summary>
    private static readonly int[] s_IconSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>
    /// Paths relative to the folder of the executable, which is lib on Linux and Contents/MacOS in
    /// the macOS bundle.
    /// </summary>
    private static readonly string[] s_Assets =
    [
        "assets/resources/textures/ui/ui.xml", "assets/resources/textures/ui/ui_0.png", "assets/resources/textures/splash/splash.xml",
        "assets/resources/textures/fonts/fonts_main.xml",
    ];

    /// <summary>
    /// Relative to the licence folder, which is not the executable's folder on Linux (the package
    /// root) or macOS (Contents/Resources).
    /// </summary>
    private static readonly string[] s_Licences =
    [
        "LICENSE.txt", "licenses/MonoGame.txt", "licenses/SDL2.txt", "licenses/OpenAL-Soft.txt", "licenses/NVorbis.txt",
        "licenses/DejaVu-fonts.txt", "licenses/dotnet.txt", "licenses/dotnet-third-party-notices.txt",
    ];

    /// <summary>
    /// The first four of the eight signature bytes of a PNG; enough to tell it from a raw bitmap in
    /// an icon container.
    /// </summary>
    private static readonly byte[] s_PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G'];

    /// <summary>
    /// The version as it appears in package names, the README and the macOS plist, taken from the
    /// App assembly and not from a constant that would need upkeep.
    /// </summary>
    private static string Version
    {
        get
        {
            string informational = typeof(App.Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;
            // Build metadata after a plus sign is cut off: "1.2.3+abc" has the plus at 5 and gives
            // "1.2.3". Without one IndexOf returns -1 and the whole text is kept.
            int metadata = informational.IndexOf('+', StringComparison.Ordinal);
            return metadata >= 0 ? informational[..metadata] : informational;
        }
    }

    [Fact]
    public void The_app_embeds_a_translucent_window_icon_where_MonoGame_looks_for_it()
    {
        // MonoGame's desktop window reads the entry assembly's "Icon.bmp" resource through SDL.
        using Stream icon = typeof(App.Program).Assembly.GetManifestResourceStream("Icon.bmp")
            ?? throw new InvalidOperationException("no Icon.bmp resource in the App");
        // ReadExactly fills the whole array or throws, whereas a plain Read may stop early and
        // leave zeros that look like pixels.
        byte[] bmp = new byte[icon.Length];
        icon.ReadExactly(bmp);

        // A BMP starts with a 14-byte file header, and the info header follows. The pixel offset
        // is at 10, the width at 14 + 4, the height at 14 + 8 and the bits per pixel at 14 + 14.
        Assert.Equal("BM"u8.ToArray(), bmp[..2]);
        int pixels = BinaryPrimitives.ReadInt32LittleEndian(bmp.AsSpan(10));
        int width = BinaryPrimitives.ReadInt32LittleEndian(bmp.AsSpan(18));
        int height = BinaryPrimitives.ReadInt32LittleEndian(bmp.AsSpan(22));
        // The height must be positive, which in a BMP means that rows are stored from the bottom
        // up; a top-down image would read -128 here and fail.
        Assert.Equal((128, 128, 32), (width, height, (int)BinaryPrimitives.ReadInt16LittleEndian(bmp.AsSpan(28))));
        // The alpha mask sits 52 bytes into the info header, after the red, green and blue masks.
        // 0xFF000000 puts alpha in the highest byte, which is the fourth byte in little-endian
        // order and the reason for the + 3 in Alpha.
        Assert.Equal(0xFF000000u, BinaryPrimitives.ReadUInt32LittleEndian(bmp.AsSpan(14 + 52)));
        // Four bytes per pixel and no row padding, as 128 * 4 is already a multiple of four.
        // Alpha(64, 64) reads byte (64 * 128 + 64) * 4 + 3 = 33027 after the start of the pixels.
        byte Alpha(int x, int y) => bmp[pixels + (((y * width) + x) * 4) + 3];
        // A corner must be fully transparent and the centre fully opaque, so an icon flattened
        // onto a background fails.
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(255, Alpha(64, 64));
    }

    /// <summary>
    /// Walks both container formats by hand and checks that each image inside is stored as PNG.
    /// Sizes beyond the required ones are allowed.
    /// </summary>
    [Fact]
    public void The_bundle_icons_hold_every_size_as_png()
    {
        string icons = Path.Combine(RepositoryRoot(), "assets", "icon");
        byte[] ico = File.ReadAllBytes(Path.Combine(icons, "Icon.ico"));
        byte[] icns = File.ReadAllBytes(Path.Combine(icons, "Dicebox.icns"));

        // The image count is the third 16-bit field of the 6-byte ICO header; the 16-byte
        // directory entries follow directly.
        int count = BinaryPrimitives.ReadInt16LittleEndian(ico.AsSpan(4));
        var icoSizes = new List<int>();
        for (int i = 0; i < count; i++)
        {
            ReadOnlySpan<byte> entry = ico.AsSpan(6 + (16 * i));
            // The width is a single byte, which can't hold 256, so the format writes 0 for it.
            icoSizes.Add(entry[0] == 0 ? 256 : entry[0]);
            // The last four bytes of an entry, from 12 on, give the image's offset from the start
            // of the file.
            Assert.True(ico.AsSpan(BinaryPrimitives.ReadInt32LittleEndian(entry[12..])).StartsWith(s_PngSignature));
        }

        Assert.Superset(new HashSet<int> { 16, 32, 48, 256 }, icoSizes.ToHashSet());
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        // The length in the ICNS header counts the whole file, its own 8 header bytes included, so
        // a truncated file fails here.
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var types = new List<string>();
        // Each element starts with a 4-byte type and a 4-byte length that counts those 8 bytes
        // too, so adding the length lands on the next element. The first one follows the 8-byte
        // file header.
        for (int at = 8; at < icns.Length; at += BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4)))
        {
            types.Add(System.Text.Encoding.ASCII.GetString(icns, at, 4));
            Assert.True(icns.AsSpan(at + 8).StartsWith(s_PngSignature));
        }

        Assert.Superset(new HashSet<string> { "icp4", "icp5", "ic07", "ic08", "ic09", "ic10" }, types.ToHashSet());
    }

    [Theory]
    [MemberData(nameof(Runtimes))]
    public void A_published_package_holds_the_game_its_native_libraries_assets_and_licences(string _rid)
    {
        // A skipped runtime counts as passed; only the test output tells that nothing was checked.
        if (PackageFolder(_rid) is not { } release)
        {
            return;
        }

        string name = $"Dicebox-{Version}-{_rid}";
        string folder = Path.Combine(release, name);
        bool mac = _rid.StartsWith("osx-", StringComparison.Ordinal);
        bool linux = _rid.StartsWith("linux-", StringComparison.Ordinal);
        // The executable's folder differs by platform: inside the app bundle on macOS, lib on
        // Linux, and the package folder itself on Windows.
        string game = mac ? Path.Combine(folder, "Dicebox.app", "Contents", "MacOS") : linux ? Path.Combine(folder, "lib") : folder;
        string licences = mac ? Path.Combine(folder, "Dicebox.app", "Contents", "Resources") : folder;

        // The absent files are gathered before the assertion, so one failure names them all and
        // not just the first.
        string[] missing =
        [
            .. s_Expected[_rid].Concat(s_Game).Concat(s_Assets).Where(file => !File.Exists(Path.Combine(game, file))),
            .. s_Licences.Where(file => !File.Exists(Path.Combine(licences, file))),
        ];
        Assert.True(missing.Length == 0, $"{name} lacks {string.Join(", ", missing)}");
        // Debug symbols must not ship with the game.
        Assert.Empty(Directory.GetFiles(game, "*.pdb"));
        Assert.False(Directory.Exists(Path.Combine(game, "assets", "icon")), "the bundle icons are not game assets");
        Assert.All(s_Precompiled, assembly => AssertReadyToRun(Path.Combine(game, assembly)));
        // The README lies in the package folder on every runtime, outside the macOS bundle.
        Assert.Contains("Dicebox " + Version, File.ReadAllText(Path.Combine(folder, "README.txt")), StringComparison.Ordinal);

        if (mac)
        {
            // The plist is compared as plain text, so key and value must stand next to each other
            // with no space or line break between them.
            string plist = File.ReadAllText(Path.Combine(folder, "Dicebox.app", "Contents", "Info.plist"));
            Assert.Contains("<key>CFBundleExecutable</key><string>Dicebox</string>", plist, StringComparison.Ordinal);
            Assert.Contains($"<key>CFBundleShortVersionString</key><string>{Version}</string>", plist, StringComparison.Ordinal);
            Assert.True(File.Exists(Path.Combine(licences, "Dicebox.icns")));
            // The macOS archive has the bundle at its root, while the Windows one puts everything
            // under a folder with the package's name. Only the macOS executable needs a permission
            // bit to start.
            AssertZipHolds(Path.Combine(release, name + ".zip"), "Dicebox.app/Contents/MacOS/Dicebox", executable: true);
            AssertZipHolds(Path.Combine(release, name + ".zip"), "README.txt", executable: false);
        }
        else if (_rid.StartsWith("win-", StringComparison.Ordinal))
        {
            AssertZipHolds(Path.Combine(release, name + ".zip"), name + "/Dicebox.exe", executable: false);
            AssertZipHolds(Path.Combine(release, name + ".zip"), name + "/README.txt", executable: false);
        }
        else
        {
            // Only the archive's presence is checked here; its entries and their modes are read in
            // the Linux package test.
            Assert.True(File.Exists(Path.Combine(release, name + ".tar.gz")));
        }
    }

    /// <summary>
    /// The Linux folder as a desktop expects it: at the top only the launcher script, the desktop entry and its
    /// installer, the icon in PNG sizes, the README and the licences; the executable and its libraries in lib/.
    /// </summary>
    [Fact]
    public void The_linux_package_has_a_launcher_a_valid_desktop_entry_icons_and_its_libraries_in_a_subfolder()
    {
        // The system is asked first because the file mode calls below work only on Unix.
        if (!OperatingSystem.IsLinux() || PackageFolder("linux-x64") is not { } release)
        {
            return;
        }

        string name = $"Dicebox-{Version}-linux-x64";
        string folder = Path.Combine(release, name);
        // Ordinal order puts capitals before small letters, so "Dicebox" and "LICENSE.txt" come
        // before "dicebox.desktop". The comparison is exact: a stray file at the top fails it as
        // well as a missing one.
        string[] top = [.. Directory.EnumerateFileSystemEntries(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal)!];
        Assert.Equal(["Dicebox", "LICENSE.txt", "README.txt", "dicebox.desktop", "icons", "install-desktop-entry", "lib", "licenses"], top);

        string launcher = File.ReadAllText(Path.Combine(folder, "Dicebox"));
        // The line feed right after the interpreter matters: with a Windows line ending the system
        // would look for an interpreter whose name ends in a carriage return.
        Assert.StartsWith("#!/bin/sh\n", launcher, StringComparison.Ordinal);
        // The quoted "$@" hands the player's arguments on unchanged, those with spaces included.
        Assert.Contains("/lib/Dicebox\" \"$@\"", launcher, StringComparison.Ordinal);
        Assert.True(File.GetUnixFileMode(Path.Combine(folder, "Dicebox")).HasFlag(UnixFileMode.UserExecute));
        Assert.True(File.GetUnixFileMode(Path.Combine(folder, "install-desktop-entry")).HasFlag(UnixFileMode.UserExecute));

        string entry = Path.Combine(folder, "dicebox.desktop");
        string[] lines = File.ReadAllLines(entry);
        Assert.Equal("[Desktop Entry]", lines[0]);
        // Whole lines are compared, and further keys are allowed.
        Assert.Superset(new HashSet<string> { "Type=Application", "Name=Dicebox", "Exec=Dicebox", "Icon=dicebox", "Terminal=false" }, lines.ToHashSet());
        Assert.Contains(lines, l => l.StartsWith("Categories=", StringComparison.Ordinal) && l.Contains("Game;", StringComparison.Ordinal));
        ValidateDesktopEntry(entry);

        foreach (int size in s_IconSizes)
        {
            byte[] png = File.ReadAllBytes(Path.Combine(folder, "icons", "hicolor", $"{size}x{size}", "apps", "dicebox.png"));
            Assert.True(png.AsSpan().StartsWith(s_PngSignature), $"the {size} px icon is no PNG");
            // The PNG's first chunk begins after the 8-byte signature; its length and type take 8
            // more bytes, so width is at 16 and height at 20.
            Assert.Equal((size, size), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
        }

        using var archive = new TarReader(new GZipStream(File.OpenRead(Path.Combine(release, name + ".tar.gz")), CompressionMode.Decompress));
        // The modes are read again from the archive, because a correct mode in the folder doesn't
        // prove that packing kept it.
        var modes = new Dictionary<string, UnixFileMode>(StringComparer.Ordinal);
        while (archive.GetNextEntry() is { } item)
        {
            // Directory entries may end in a slash, which is trimmed so that names have one form.
            modes[item.Name.TrimEnd('/')] = item.Mode;
        }

        Assert.True(modes[name + "/Dicebox"].HasFlag(UnixFileMode.UserExecute), "the launcher is not executable in the archive");
        Assert.True(modes[name + "/lib/Dicebox"].HasFlag(UnixFileMode.UserExecute), "the executable is not executable in the archive");
    }

    /// <summary>SHA256SUMS beside the archives names every archive there with its checksum, as sha256sum -c reads it.</summary>
    [Fact]
    public void The_checksums_beside_the_archives_match_every_archive()
    {
        // The gate is asked for linux-x64 though archives of other runtimes are checked too, so a
        // DICEBOX_RELEASE_RIDS without linux-x64 skips this test.
        if (PackageFolder("linux-x64") is not { } release)
        {
            return;
        }

        // A line is the checksum, two spaces and the file name. The name becomes the key, so a
        // file listed twice throws.
        var listed = File.ReadAllLines(Path.Combine(release, "SHA256SUMS"))
            .Select(line => line.Split("  ", 2))
            .ToDictionary(parts => parts[1], parts => parts[0], StringComparer.Ordinal);
        string[] archives = [.. Directory.EnumerateFiles(release).Select(Path.GetFileName).Where(f => f!.EndsWith(".tar.gz", StringComparison.Ordinal) || f.EndsWith(".zip", StringComparison.Ordinal))!];

        // Without this, an empty folder with an empty list would pass.
        Assert.NotEmpty(archives);
        // Both sides are sorted, so the order of the list is free, but an unlisted archive or a
        // listed one that is absent fails.
        Assert.Equal(archives.Order(StringComparer.Ordinal), listed.Keys.Order(StringComparer.Ordinal));
        foreach (string archive in archives)
        {
            using FileStream file = File.OpenRead(Path.Combine(release, archive));
            // The comparison is case-sensitive, so the list must hold lowercase hex.
            Assert.Equal(Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(file)), listed[archive]);
        }
    }

    /// <summary>The Linux archive unpacked in an empty folder outside the checkout runs headless and in the window.</summary>
    [Fact]
    public void The_unpacked_linux_package_runs_headless_and_in_the_window()
    {
        // The window gate comes last, so it is asked only when there is a package to run.
        if (!OperatingSystem.IsLinux() || PackageFolder("linux-x64") is not { } release || !WindowTestGate.CanRun(output))
        {
            return;
        }

        string name = $"Dicebox-{Version}-linux-x64";
        string empty = Directory.CreateTempSubdirectory("dicebox-release-").FullName;
        try
        {
            // The inner scope closes the archive before the game starts. Extraction also restores
            // the file modes, without which the launcher could not be started.
            using (var archive = new GZipStream(File.OpenRead(Path.Combine(release, name + ".tar.gz")), CompressionMode.Decompress))
            {
                TarFile.ExtractToDirectory(archive, empty, overwriteFiles: false);
            }

            string game = Path.Combine(empty, name, "Dicebox");
            // Both runs share this folder, so the window run starts from the data the headless run
            // left.
            string data = Path.Combine(empty, "data");
            string screenshot = Path.Combine(empty, "window.png");

            (int headless, string headlessLog) = RunPackaged(game, "--headless", "--frames", "30", "--data-dir", data);
            Assert.True(headless == 0, headlessLog);
            (int window, string windowLog) = RunPackaged(game, "--frames", "30", "--screenshot", screenshot, "--data-dir", data);
            Assert.True(window == 0, windowLog);
            // The length of an absent file throws, so this fails both for no screenshot and for
            // one too small to hold a picture.
            Assert.True(new FileInfo(screenshot).Length > 1000, "the window run wrote no screenshot");
        }
        finally
        {
            Directory.Delete(empty, recursive: true);
        }
    }

    /// <summary>The packages folder when the package checks are asked for and cover the runtime; null otherwise.</summary>
    private string? PackageFolder(string _rid)
    {
        string? release = Environment.GetEnvironmentVariable("DICEBOX_RELEASE_DIR");
        if (string.IsNullOrEmpty(release))
        {
            output.WriteLine("skipped: set DICEBOX_RELEASE_DIR to the folder tools/publish wrote (artifacts/release)");
            return null;
        }

        string? only = Environment.GetEnvironmentVariable("DICEBOX_RELEASE_RIDS");
        // Commas and spaces both separate, so "linux-x64, win-x64" also yields an empty piece,
        // which matches no runtime.
        if (!string.IsNullOrEmpty(only) && !only.Split(',', ' ').Contains(_rid))
        {
            output.WriteLine($"skipped: {_rid} is not in DICEBOX_RELEASE_RIDS={only}");
            return null;
        }

        // A relative folder counts from the repository root and not from the test's working
        // directory; an absolute one stays as it is.
        return Path.GetFullPath(release, RepositoryRoot());
    }

    /// <summary>desktop-file-validate's verdict when it is installed (apt-get install desktop-file-utils; .ci/run installs it).</summary>
    private void ValidateDesktopEntry(string _entry)
    {
        var start = new ProcessStartInfo("desktop-file-validate", [_entry]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        Process? process;
        try
        {
            // Start throws Win32Exception when the tool can't be found, and the test then goes on
            // without its verdict.
            process = Process.Start(start);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            output.WriteLine("desktop-file-validate is not installed: the entry's keys were checked here only");
            return;
        }

        using (process)
        {
            string said = process!.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
            process.WaitForExit();
            // Any printed text fails the check, even with exit code 0, so warnings count too.
            Assert.True(process.ExitCode == 0 && said.Length == 0, $"desktop-file-validate: {said}");
        }
    }

    /// <summary>A ReadyToRun assembly carries precompiled code, found through the managed native header.</summary>
    private static void AssertReadyToRun(string _assembly)
    {
        using var reader = new PEReader(File.OpenRead(_assembly));
        // An assembly with only IL has an empty directory here, so its size is 0.
        Assert.True(reader.PEHeaders.CorHeader!.ManagedNativeHeaderDirectory.Size > 0, $"{Path.GetFileName(_assembly)} is not ReadyToRun");
    }

    /// <summary>
    /// The entry name must match exactly, with forward slashes. With executable false the
    /// permission bits are not looked at; with true one execute bit is enough: octal 755 masked
    /// with 111 leaves 111, while 644 leaves 0.
    /// </summary>
    private static void AssertZipHolds(string _zip, string _entry, bool executable)
    {
        using ZipArchive archive = ZipFile.OpenRead(_zip);
        ZipArchiveEntry entry = archive.GetEntry(_entry) ?? throw new InvalidOperationException($"{Path.GetFileName(_zip)} has no {_entry}");
        if (executable)
        {
            // Unix permission bits sit in the high half of the external attributes.
            Assert.True(((entry.ExternalAttributes >> 16) & 0b001_001_001) != 0, $"{_entry} is not executable in {Path.GetFileName(_zip)}");
        }
    }

    /// <summary>
    /// Starts the packaged game with a 60-second limit and returns its exit code with standard
    /// output followed by standard error, which the caller uses as the failure message.
    /// </summary>
    private static (int ExitCode, string Log) RunPackaged(string _game, params string[] _arguments)
    {
        var start = new ProcessStartInfo(_game) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string argument in _arguments)
        {
            start.ArgumentList.Add(argument);
        }

        // The package brings its own runtime: nothing of the SDK's environment may help it start.
        start.Environment.Remove("DOTNET_ROOT");
        start.Environment.Remove("DOTNET_HOST_PATH");
        // Picks OpenAL Soft's null output, so the run needs no sound device.
        start.Environment["ALSOFT_DRIVERS"] = "null";
        using Process process = Process.Start(start)!;
        // Both streams are drained at the same time; a child that fills an unread pipe would block
        // and run into the time limit.
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            // The launcher is a script, so its children are killed with it.
            process.Kill(entireProcessTree: true);
        }

        process.WaitForExit();
        return (process.HasExited ? process.ExitCode : -1, stdout.Result + stderr.Result);
    }

    /// <summary>
    /// Climbs from the test binaries to the nearest folder that holds Dicebox.sln, and throws when
    /// no parent has it.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Dicebox.sln")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("the repository root (Dicebox.sln) is not above " + AppContext.BaseDirectory);
    }
}
