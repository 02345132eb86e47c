/*
 * Turns the command line into one immutable AppOptions record, or throws a UsageException whose
 * message Program prints before returning 2. Parse walks the arguments once: Split separates a
 * name from an inline value, a switch picks the property, and small helpers check the text and
 * convert it. Rules that involve several options run after the loop, so the order of options on
 * the command line doesn't matter to them. Options left out stay null or false, which lets those
 * rules and Program tell "not given" from a default. Names of scenes, modes and strategies are
 * only checked for being non-empty here; the code that looks them up rejects unknown ones.
 */
using System.Globalization;

namespace Dicebox.App;

/// <summary>A command line that can't be run; the message is shown as one line.</summary>
public sealed class UsageException(string message) : Exception(message);

/// <summary>The parsed command line.</summary>
public sealed record AppOptions
{
    /// <summary>
    /// Usage repeats this 60, and the 10 below, as plain text, so a change here must be made there
    /// too.
    /// </summary>
    public const int DefaultFrames = 60;
    public const int DefaultGames = 10;

    /// <summary>
    /// The raw string drops the indentation of its closing quotes from every line, so all lines
    /// must stay indented at least that far or the code won't compile.
    /// </summary>
    public const string Usage =
        """
        Usage: Dicebox [options]
          --data-dir DIR     where saves go (default: the per-user data directory)
          --seed N           seed of the shared random generator
          --date YYYY-MM-DD  play as if today were that local date (daily games, history times)
          --scene NAME       start the named scene instead of the default one
          --frames N         run N frames, then exit (default 60 with --screenshot or --headless)
          --screenshot FILE  save the game area as PNG after the last frame, then exit
          --headless         run without a window
          --autoplay MODE    play whole games of MODE headless, one line per game and a summary
          --games N          games to play with --autoplay or --simulate (default 10)
          --simulate MODE    play whole games of MODE (tumblegrid, 180) on the rules alone, no page: one line per
                             game and a summary, the scores --autoplay gives for the same --seed and --strategy
          --strategy NAME    the machine player's shop choices in tumblegrid: greedy (default) or saver
          --fast             with --autoplay: no waiting (dice land at once, counters and effects end at once)
          --remote-config FILE  a local JSON file of remote settings (default: none)
          --ads MODE         how the stand-in advert network answers: fill (default: adverts for our own games),
                             no-fill, slow, test (the test creatives, for layout checks)
          --consent-region R the region the consent stand-in pretends: eea, us-regulated (the consent form at
                             the first start), other (default: no form)
          --offline          start with the network unreachable
          --replay FILE      play the timed input of FILE on the game clock (frames of 1/60 s)
          --record FILE      write the session's input to FILE in the --replay form
          --verbose          print every log line to standard error (default: warnings and errors only)
          --window WxH       the window's starting client size (and the headless screen size), e.g. 1280x720
          --help             show this text
        """;

    public string? DataDirectory { get; init; }
    /// <summary>
    /// Null leaves the choice to the run: autoplay falls back to Program.AutoplaySeed and simulate
    /// to TumblegridAutoplayer.DefaultSeed, while a normal run passes the null on.
    /// </summary>
    public int? Seed { get; init; }
    public DateOnly? Date { get; init; }
    public string? Scene { get; init; }
    /// <summary>
    /// Kept null when not given, because Parse refuses --autoplay with an explicit --frames, even
    /// --frames 60; FrameLimit supplies the default.
    /// </summary>
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public bool Headless { get; init; }
    public string? RemoteConfigFile { get; init; }
    public string? AdvertStandIn { get; init; }
    public string? ConsentRegion { get; init; }
    public bool Offline { get; init; }
    public bool Help { get; init; }
    public string? ReplayFile { get; init; }
    public string? RecordFile { get; init; }
    public bool Verbose { get; init; }
    public string? Autoplay { get; init; }
    public string? Simulate { get; init; }
    public string? Strategy { get; init; }
    /// <summary>
    /// Null means --games was absent, which Parse needs for its check; read GameCount for the
    /// number to play.
    /// </summary>
    public int? Games { get; init; }
    public bool Fast { get; init; }

    /// <summary>The window's starting client size (also the headless screen size), or null for the default.</summary>
    public (int Width, int Height)? Window { get; init; }

    /// <summary>Games an autoplay run plays.</summary>
    public int GameCount => Games ?? DefaultGames;

    /// <summary>Frames to run before exiting, or null to run until the window closes (or the replayed script ends).</summary>
    public int? FrameLimit => Frames ?? (ReplayFile is null && (Headless || ScreenshotPath is not null) ? DefaultFrames : null);

    /// <summary>
    /// Throws on the first problem found, so a bad argument after --help still wins over the help
    /// text. An empty list gives a record with nothing set. When an option is repeated, each value
    /// is checked and the last one stays.
    /// </summary>
    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        var options = new AppOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var (name, inline) = Split(args[i]);
            // Called only by the switch arms that take a value, so a flag never consumes the
            // argument after it. Taking the next argument moves the loop's own i, which keeps the
            // loop from reading that value as an option.
            string Value()
            {
                if (inline is not null)
                {
                    return inline;
                }

                // A following "--" means the value was forgotten: "--scene --offline" fails
                // instead of naming a scene "--offline". A single dash passes, so "--seed -5"
                // works; a value that really starts with "--" has to be written inline, as in
                // "--scene=--x".
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new UsageException($"{name} needs a value");
                }

                return args[++i];
            }

            // Each arm copies the record with one property replaced. The last arm can still quote
            // args[i], since Value() hasn't run there and i hasn't moved.
            options = name switch
            {
                "--data-dir" => options with { DataDirectory = NonEmpty(name, Value()) },
                "--seed" => options with { Seed = Integer(name, Value(), int.MinValue) },
                "--date" => options with { Date = Day(name, Value()) },
                "--scene" => options with { Scene = NonEmpty(name, Value()) },
                "--frames" => options with { Frames = Integer(name, Value(), 1) },
                "--screenshot" => options with { ScreenshotPath = NonEmpty(name, Value()) },
                "--headless" => options with { Headless = Flag(name, inline) },
                "--remote-config" => options with { RemoteConfigFile = NonEmpty(name, Value()) },
                "--ads" => options with { AdvertStandIn = AdvertMode(name, Value()) },
                "--consent-region" => options with { ConsentRegion = Region(name, Value()) },
                "--offline" => options with { Offline = Flag(name, inline) },
                "--help" or "-h" => options with { Help = Flag(name, inline) },
                "--autoplay" => options with { Autoplay = NonEmpty(name, Value()) },
                "--games" => options with { Games = Integer(name, Value(), 1) },
                "--simulate" => options with { Simulate = NonEmpty(name, Value()) },
                "--strategy" => options with { Strategy = NonEmpty(name, Value()) },
                "--replay" => options with { ReplayFile = NonEmpty(name, Value()) },
                "--record" => options with { RecordFile = NonEmpty(name, Value()) },
                "--verbose" => options with { Verbose = Flag(name, inline) },
                "--fast" => options with { Fast = Flag(name, inline) },
                "--window" => options with { Window = Size(name, Value()) },
                _ => throw new UsageException($"unknown option '{args[i]}' (see --help)"),
            };
        }

        if (options.Headless && options.ScreenshotPath is not null)
        {
            throw new UsageException("--screenshot needs a window and can't be combined with --headless");
        }

        if (options.Autoplay is not null && (options.ScreenshotPath is not null || options.Scene is not null || options.Frames is not null))
        {
            throw new UsageException("--autoplay picks its own scene and length; it can't be combined with --scene, --frames or --screenshot");
        }

        if (options.Autoplay is not null && (options.ReplayFile is not null || options.RecordFile is not null))
        {
            throw new UsageException("--autoplay plays by itself; it can't be combined with --replay or --record");
        }

        // --games, --strategy and --seed stay allowed, as RunSimulate passes them on. Since --fast
        // is refused here, the later --fast check only meets runs without --simulate.
        if (options.Simulate is not null && (options.Autoplay is not null || options.ScreenshotPath is not null || options.Scene is not null || options.Frames is not null
            || options.ReplayFile is not null || options.RecordFile is not null || options.Fast))
        {
            throw new UsageException("--simulate plays on the rules alone; it can't be combined with --autoplay, --fast, --scene, --frames, --screenshot, --replay or --record");
        }

        if (options.Games is not null && options.Autoplay is null && options.Simulate is null)
        {
            throw new UsageException("--games needs --autoplay or --simulate");
        }

        if (options.Strategy is not null && options.Autoplay is null && options.Simulate is null)
        {
            throw new UsageException("--strategy needs --autoplay or --simulate");
        }

        if (options.Fast && options.Autoplay is null)
        {
            throw new UsageException("--fast needs --autoplay");
        }

        return options;
    }

    private static (string Name, string? Inline) Split(string arg)
    {
        var eq = arg.IndexOf('=', StringComparison.Ordinal);
        // Only the first '=' splits, so "--data-dir=a=b" gives "--data-dir" and "a=b". With eq > 2
        // at least one character must follow the dashes; "--=x" stays whole and ends as an unknown
        // option.
        return arg.StartsWith("--", StringComparison.Ordinal) && eq > 2 ? (arg[..eq], arg[(eq + 1)..]) : (arg, null);
    }

    /// <summary>
    /// The comparison is case-sensitive: "Fill" is refused.
    /// </summary>
    private static string AdvertMode(string name, string value) =>
        value is "fill" or "no-fill" or "slow" or "test" ? value : throw new UsageException($"{name}: '{value}' is not one of fill, no-fill, slow, test");

    private static string Region(string name, string value) =>
        value is "eea" or "us-regulated" or "other" ? value : throw new UsageException($"{name}: '{value}' is not one of eea, us-regulated, other");

    /// <summary>
    /// The exact format needs two-digit months and days, and a day missing from the calendar, such
    /// as 30 February, fails too.
    /// </summary>
    private static DateOnly Day(string name, string value) =>
        DateOnly.TryParseExact(value, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day)
            ? day
            : throw new UsageException($"{name}: '{value}' is not a date of the form YYYY-MM-DD");

    /// <summary>
    /// Takes the inline part rather than Value(), so "--headless=true" is an error and a bare
    /// "--headless" gives true.
    /// </summary>
    private static bool Flag(string name, string? inline) =>
        inline is null ? true : throw new UsageException($"{name} takes no value");

    /// <summary>
    /// An empty value can arrive inline, as in "--scene=", or as an empty quoted argument.
    /// </summary>
    private static string NonEmpty(string name, string value) =>
        value.Length > 0 ? value : throw new UsageException($"{name} needs a value");

    /// <summary>The largest size a window or headless screen may be given.</summary>
    public const int LargestWindow = 16384;

    /// <summary>
    /// "1280x720" splits into two parts and gives (1280, 720). NumberStyles.None admits digits
    /// only, so signs and spaces fail, as do a third part, a zero, a number too big for an int, and
    /// 16385.
    /// </summary>
    private static (int, int) Size(string name, string value)
    {
        var parts = value.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width is > 0 and <= LargestWindow && height is > 0 and <= LargestWindow)
        {
            return (width, height);
        }

        throw new UsageException($"{name}: '{value}' is not a size WIDTHxHEIGHT (each 1 to {LargestWindow})");
    }

    /// <summary>
    /// A leading sign is allowed but spaces aren't, and overflow fails the parse. --seed passes
    /// int.MinValue, so every int is accepted; --frames and --games pass 1, so 0 is refused, and
    /// min also selects the "positive" wording.
    /// </summary>
    private static int Integer(string name, string value, int min) =>
        int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n >= min
            ? n
            : throw new UsageException(min > 0 ? $"{name}: '{value}' is not a positive whole number" : $"{name}: '{value}' is not a whole number");
}
