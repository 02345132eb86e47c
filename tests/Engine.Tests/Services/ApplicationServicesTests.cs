/*
 * Exercises the services a world offers to game code: preferences, device id, version, data path,
 * clock, links, logging and coloured console text. Tests about persistence run one host, close it,
 * and open a second on the same directory to see what really reached the disk. The static
 * Application, Prefs and Debug calls need a live host, so each test creates one before using them.
 * The two throwing stubs at the end stand in for a failing browser and a failing log sink.
 */
using Dicebox.Engine.Hosting;

namespace Dicebox.Engine.Tests.Services;

public sealed class ApplicationServicesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets its own path. Nothing creates
    /// the directory here, which lets a test check when the engine does.
    /// </summary>
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "dicebox-app-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Some tests never create the directory, and Directory.Delete throws when it is missing.
        if (Directory.Exists(_dataDirectory))
        {
            Directory.Delete(_dataDirectory, recursive: true);
        }
    }

    [Fact]
    public void Unsaved_preferences_are_flushed_on_quit_and_read_back_by_the_next_run()
    {
        // The block closes the first host before the second opens the same directory. Nothing is
        // saved explicitly, so the values must reach the disk through quitting.
        using (var first = new TestHost(new WorldOptions { DataDirectory = _dataDirectory }))
        {
            Prefs.SetInt("focusAppTimer", 42);
            Prefs.SetString("name", "Player_1");
            Application.Quit();
        }

        using var second = new TestHost(new WorldOptions { DataDirectory = _dataDirectory });
        Assert.Equal(42, Prefs.GetInt("focusAppTimer"));
        Assert.Equal("Player_1", Prefs.GetString("name"));
        // Reading a stored string as an integer gives the default 0 and does not throw.
        Assert.Equal(0, Prefs.GetInt("name"));
        Assert.True(File.Exists(Path.Combine(_dataDirectory, "preferences.json")));
    }

    [Fact]
    public void The_device_id_is_created_once_and_kept_in_the_data_directory()
    {
        string first;
        using (new TestHost(new WorldOptions { DataDirectory = _dataDirectory }))
        {
            first = Application.DeviceUniqueIdentifier;
        }

        using var again = new TestHost(new WorldOptions { DataDirectory = _dataDirectory });
        // Two hosts are alive from here on, so the ids are read through each host's own World.App
        // and not through the static Application.
        using var other = new TestHost();

        Assert.True(first.Length >= 6);
        Assert.Equal(first, again.World.App.DeviceUniqueIdentifier);
        Assert.NotEqual(first, other.World.App.DeviceUniqueIdentifier);
    }

    /// <summary>
    /// The cases include text that is too short, made of control characters, broken over two lines
    /// or not pure ASCII. Each must be replaced as a whole, not repaired.
    /// </summary>
    [Theory]
    [InlineData("ab")]
    [InlineData("")]
    [InlineData("\u0000\u0001\u0002\u0003\u0004\u0005\u0006\u0007")]
    [InlineData("0123456789abcdef\n<xml>")]
    [InlineData("0123456789abcdef\u00e9")]
    public void A_damaged_device_id_is_one_line_and_a_new_id_that_is_kept(string _damaged)
    {
        Directory.CreateDirectory(_dataDirectory);
        string path = Path.Combine(_dataDirectory, "device-id");
        File.WriteAllText(path, _damaged);
        string id;
        using (var host = new TestHost(new WorldOptions { DataDirectory = _dataDirectory }))
        {
            id = host.World.App.DeviceUniqueIdentifier;
            Assert.Single(host.Logs, line => line.Contains("[ Storage ] Device id file " + path, StringComparison.Ordinal));
        }

        using var again = new TestHost(new WorldOptions { DataDirectory = _dataDirectory });
        // The id must be 32 lowercase hex digits, so the 16 good ones that begin two of the
        // damaged texts cannot pass.
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, again.World.App.DeviceUniqueIdentifier);
        // Silence in the second run shows that the new id was written back over the damaged file.
        Assert.DoesNotContain(again.Logs, line => line.Contains("Device id", StringComparison.Ordinal));
    }

    [Fact]
    public void Version_comes_from_the_game_assembly_and_the_data_directory_is_created_on_demand()
    {
        using var host = new TestHost(new WorldOptions { DataDirectory = _dataDirectory, VersionAssembly = typeof(World).Assembly });

        // This check has to come first, because reading PersistentDataPath is what creates the
        // directory.
        Assert.False(Directory.Exists(_dataDirectory));
        Assert.Equal(_dataDirectory, Application.PersistentDataPath);
        Assert.True(Directory.Exists(_dataDirectory));
        Version expected = typeof(World).Assembly.GetName().Version!;
        Assert.Equal("1.0.0", Application.Version);
        Assert.Equal(expected, Application.AssemblyVersion);
    }

    [Fact]
    public void Platform_settings_have_desktop_defaults()
    {
        using var host = new TestHost();

        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, Application.InternetReachability);
        Assert.False(Application.IsEditor);
        Assert.True(Application.RunInBackground);
        int ticks = Application.TickCount;
        host.RunFrames(6);
        // The tick count follows simulated frames and not the wall clock: six frames of 1/60 s are
        // exactly 100 ms.
        Assert.Equal(100, Application.TickCount - ticks);
    }

    [Fact]
    public void Urls_are_logged_by_default_and_a_failing_opener_never_throws()
    {
        using (var host = new TestHost())
        {
            Application.OpenUrl("mailto:someone@example.com?subject=Hi%20there");
            Assert.Contains(host.Logs, l => l.Contains("mailto:someone@example.com", StringComparison.Ordinal));
        }

        using var failing = new TestHost(new WorldOptions { UrlOpener = new ThrowingOpener() });
        Application.OpenUrl("https://example.com/store/apps/details?id=x");
        // Getting this far shows that OpenUrl swallowed the opener's exception; the error log must
        // still name the link.
        Assert.Contains(failing.Errors, e => e.Contains("https://example.com", StringComparison.Ordinal));
    }

    [Fact]
    public void Logging_never_throws_even_through_a_broken_sink()
    {
        using var host = new TestHost(new WorldOptions { Log = new ThrowingSink() });

        Debug.Log("<color=red>[ hello ]</color>");
        Debug.LogError("still fine");

        // The host keeps both lines with their tags intact, although the sink threw on each.
        Assert.Equal(["<color=red>[ hello ]</color>", "still fine"], host.Logs);
    }

    /// <summary>
    /// A named colour turns into its escape code and the closing tag into a reset. The hex colour
    /// yields no opening code, yet its closing tag still writes the reset, and text without tags
    /// gains nothing.
    /// </summary>
    [Theory]
    [InlineData("<color=red>[ a ]</color>", false, "[ a ]")]
    [InlineData("<color=yellow>b</color> c", true, "\u001b[33mb\u001b[0m c")]
    [InlineData("<color=#00ff00>d</color>", true, "d\u001b[0m")]
    [InlineData("plain", true, "plain")]
    public void Colour_tags_become_ansi_on_a_terminal_and_vanish_otherwise(string text, bool ansi, string expected)
    {
        Assert.Equal(expected, RichText.ToConsole(text, ansi));
    }

    private sealed class ThrowingOpener : IUrlOpener
    {
        public void Open(string url) => throw new InvalidOperationException("no browser");
    }

    private sealed class ThrowingSink : ILogSink
    {
        public void Write(LogLevel level, string text) => throw new IOException("disk full");
    }
}
