/*
 * Pins down how AppOptions.Parse turns a command line into settings, and the exact wording of the
 * UsageException it throws for a bad one. Each test parses its own argument array, so no state
 * passes between them and their order does not matter. The accepted lines cover both spellings,
 * "--name value" and "--name=value", and the defaults that apply when an option is absent. The
 * last test goes one step further and checks the clock that a parsed date is meant for.
 */
using Dicebox.App;

namespace Dicebox.Desktop.Tests;

public class AppOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // The options are given together to show that none disturbs another; --screenshot is among
        // them, which rules out --headless.
        var options = AppOptions.Parse(
            ["--data-dir", "/tmp/saves", "--seed", "-42", "--scene", "pipeline", "--screenshot", "shot.png", "--frames", "30"]);

        Assert.Equal("/tmp/saves", options.DataDirectory);
        // A value may start with a single dash: "-42" is read as the seed, while "--headless"
        // after --seed counts as a missing value in the table of bad lines.
        Assert.Equal(-42, options.Seed);
        Assert.Equal("pipeline", options.Scene);
        Assert.Equal("shot.png", options.ScreenshotPath);
        Assert.Equal(30, options.FrameLimit);
        Assert.False(options.Headless);
    }

    [Fact]
    public void The_remote_settings_file_is_read_and_none_is_the_default()
    {
        Assert.Equal("settings.json", AppOptions.Parse(["--remote-config", "settings.json"]).RemoteConfigFile);
        Assert.Null(AppOptions.Parse([]).RemoteConfigFile);
        // An equals sign with nothing after it is refused as a missing value, not stored as an
        // empty file name.
        Assert.Equal("--remote-config needs a value", Assert.Throws<UsageException>(() => AppOptions.Parse(["--remote-config="])).Message);
    }

    /// <summary>
    /// The mode and the offline flag are independent: the first row sets only the mode, the second
    /// sets both, and the empty line leaves a null mode with the network on.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--ads", "slow" }, "slow", false)]
    [InlineData(new[] { "--ads=no-fill", "--offline" }, "no-fill", true)]
    [InlineData(new string[0], null, false)]
    public void The_stand_in_network_s_mode_and_the_network_are_read(string[] args, string? mode, bool offline)
    {
        AppOptions options = AppOptions.Parse(args);
        Assert.Equal(mode, options.AdvertStandIn);
        Assert.Equal(offline, options.Offline);
    }

    /// <summary>
    /// Null means no region was asked for, which stays distinct from the explicit value "other".
    /// </summary>
    [Theory]
    [InlineData(new[] { "--consent-region", "eea" }, "eea")]
    [InlineData(new[] { "--consent-region=us-regulated", "--ads", "test" }, "us-regulated")]
    [InlineData(new[] { "--consent-region", "other" }, "other")]
    [InlineData(new string[0], null)]
    public void The_consent_region_is_read(string[] args, string? region) => Assert.Equal(region, AppOptions.Parse(args).ConsentRegion);

    /// <summary>
    /// The message lists the accepted regions in order, so adding or reordering one changes this
    /// text too.
    /// </summary>
    [Fact]
    public void An_unknown_consent_region_is_refused() =>
        Assert.Equal("--consent-region: 'mars' is not one of eea, us-regulated, other",
            Assert.Throws<UsageException>(() => AppOptions.Parse(["--consent-region", "mars"])).Message);

    [Fact]
    public void An_unknown_stand_in_mode_is_refused() =>
        Assert.Equal("--ads: 'sometimes' is not one of fill, no-fill, slow, test", Assert.Throws<UsageException>(() => AppOptions.Parse(["--ads", "sometimes"])).Message);

    /// <summary>
    /// Without --games the count falls back to DefaultGames; the second row replaces it with 3. The
    /// mode is kept as typed, capitals included.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--autoplay", "180" }, "180", AppOptions.DefaultGames)]
    [InlineData(new[] { "--autoplay=RNG", "--games", "3", "--seed", "9" }, "RNG", 3)]
    public void Autoplay_takes_a_mode_and_a_number_of_games(string[] args, string mode, int games)
    {
        var options = AppOptions.Parse(args);

        Assert.Equal(mode, options.Autoplay);
        Assert.Equal(games, options.GameCount);
        Assert.False(options.Fast);
    }

    [Fact]
    public void Simulate_takes_a_mode_games_and_a_strategy()
    {
        var options = AppOptions.Parse(["--simulate", "tumblegrid", "--games", "50", "--seed", "3", "--strategy", "saver"]);

        // Comparing one tuple checks the four values together, and a failure shows them all side
        // by side.
        Assert.Equal(("tumblegrid", 50, 3, "saver"), (options.Simulate, options.GameCount, options.Seed, options.Strategy));
    }

    /// <summary>
    /// Games played fast still take their count from --games; the flag itself takes no value and is
    /// false unless given.
    /// </summary>
    [Fact]
    public void Fast_autoplay_is_a_flag()
    {
        var options = AppOptions.Parse(["--autoplay", "tumblegrid", "--fast", "--games", "5"]);

        Assert.True(options.Fast);
        Assert.Equal(5, options.GameCount);
    }

    /// <summary>
    /// Null means the run has no frame limit. A headless or screenshot run gets DefaultFrames, and
    /// an explicit --frames wins over that default, as the 7 in the last row shows.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--headless" }, AppOptions.DefaultFrames)]
    [InlineData(new[] { "--screenshot", "a.png" }, AppOptions.DefaultFrames)]
    [InlineData(new[] { "--frames=5" }, 5)]
    [InlineData(new[] { "--headless", "--frames", "7" }, 7)]
    public void The_frame_limit_defaults_only_for_runs_that_must_end(string[] args, int? limit)
    {
        Assert.Equal(limit, AppOptions.Parse(args).FrameLimit);
    }

    /// <summary>
    /// The rows cover unknown names, missing or malformed values, values given to flags, and
    /// options that exclude or require one another. Zero is refused for --frames and --games, since
    /// both demand a positive number, and a date must have the form YYYY-MM-DD and exist: month 13
    /// fails.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus' (see --help)")]
    [InlineData(new[] { "--seed" }, "--seed needs a value")]
    [InlineData(new[] { "--seed", "--headless" }, "--seed needs a value")]
    [InlineData(new[] { "--seed", "1.5" }, "--seed: '1.5' is not a whole number")]
    [InlineData(new[] { "--frames", "0" }, "--frames: '0' is not a positive whole number")]
    [InlineData(new[] { "--frames", "lots" }, "--frames: 'lots' is not a positive whole number")]
    [InlineData(new[] { "--data-dir=" }, "--data-dir needs a value")]
    [InlineData(new[] { "--headless=yes" }, "--headless takes no value")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "--screenshot needs a window and can't be combined with --headless")]
    [InlineData(new[] { "--autoplay" }, "--autoplay needs a value")]
    [InlineData(new[] { "--autoplay", "180", "--scene", "Main" }, "--autoplay picks its own scene and length; it can't be combined with --scene, --frames or --screenshot")]
    [InlineData(new[] { "--autoplay", "180", "--frames", "9" }, "--autoplay picks its own scene and length; it can't be combined with --scene, --frames or --screenshot")]
    [InlineData(new[] { "--games", "4" }, "--games needs --autoplay or --simulate")]
    [InlineData(new[] { "--strategy", "greedy" }, "--strategy needs --autoplay or --simulate")]
    [InlineData(new[] { "--simulate", "180", "--autoplay", "180" }, "--simulate plays on the rules alone; it can't be combined with --autoplay, --fast, --scene, --frames, --screenshot, --replay or --record")]
    [InlineData(new[] { "--simulate", "tumblegrid", "--fast" }, "--simulate plays on the rules alone; it can't be combined with --autoplay, --fast, --scene, --frames, --screenshot, --replay or --record")]
    [InlineData(new[] { "--autoplay", "180", "--games", "0" }, "--games: '0' is not a positive whole number")]
    [InlineData(new[] { "--fast" }, "--fast needs --autoplay")]
    [InlineData(new[] { "--date", "2027-13-01" }, "--date: '2027-13-01' is not a date of the form YYYY-MM-DD")]
    [InlineData(new[] { "--date", "4 Jan 2027" }, "--date: '4 Jan 2027' is not a date of the form YYYY-MM-DD")]
    [InlineData(new[] { "--autoplay", "tumblegrid", "--fast=1" }, "--fast takes no value")]
    public void Bad_command_lines_name_the_problem(string[] args, string message)
    {
        // Assert.Throws accepts exactly UsageException, so another exception type, even a derived
        // one, fails the row.
        var e = Assert.Throws<UsageException>(() => AppOptions.Parse(args));
        // The whole message is compared, so a changed word in the parser's text needs the same
        // change here.
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void A_date_sets_the_day_the_clock_starts_on_at_noon()
    {
        Assert.Equal(new DateOnly(2027, 1, 4), AppOptions.Parse(["--date", "2027-01-04"]).Date);
        // The date is passed in directly, so this half tests the clock alone and not how the App
        // hands the option to it.
        var clock = new Dicebox.Engine.DatedPlatformClock(Dicebox.Engine.SystemPlatformClock.Instance, new DateOnly(2027, 1, 4));
        Dicebox.Engine.IPlatformClock asClock = clock;
        // Noon is compared within ten seconds, which leaves room for time passing between making
        // the clock and reading it.
        Assert.Equal(new DateTime(2027, 1, 4, 12, 0, 0), asClock.LocalNow, TimeSpan.FromSeconds(10));
    }
}
