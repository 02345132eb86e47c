using System.Globalization;
using System.Numerics;

namespace Dicebox.Engine;

/// <summary>What one line of an input script does.</summary>
public enum InputScriptVerb
{
    Tap,
    Drag,
    Key,
    Screenshot,
    Quit,
}

/// <summary>
/// One line of an input script: at <see cref="Seconds"/> of game time from the start, a tap at <see cref="From"/>,
/// a drag from <see cref="From"/> to <see cref="To"/> over <see cref="Duration"/> seconds, a key press, a
/// screenshot into <see cref="File"/>, or the end of the run. Points are design units of the game area: origin
/// at its centre, y up.
/// </summary>
public sealed record InputScriptEvent(int Line, double Seconds, InputScriptVerb Verb, Vector2 From, Vector2 To, double Duration, Key Key, string File);

/// <summary>The bounds a script is read within: a script is a few hundred lines; these stop an endless input.</summary>
public sealed record InputScriptLimits(int MaxLineChars, int MaxEvents, long MaxChars)
{
    public static InputScriptLimits Default { get; } = new(4096, 1_000_000, 64L * 1024 * 1024);
}

/// <summary>A line of an input script that can't be played; the message names the line.</summary>
public sealed class InputScriptException(int line, string problem)
    : FormatException($"line {line}: {problem}")
{
    public int Line { get; } = line;

    public string Problem { get; } = problem;
}

/// <summary>
/// A text file of timed input, one event a line: <c>SECONDS tap X Y</c>, <c>SECONDS drag X1 Y1 X2 Y2 DURATION</c>,
/// <c>SECONDS key NAME</c> (the engine's key names), <c>SECONDS screenshot FILE</c> and <c>SECONDS quit</c>; '#'
/// starts a comment and blank lines are skipped. Times are seconds of game time from the start, never going back;
/// points are design units of a game area of the given size, origin at its centre, y up, and must lie on it.
/// </summary>
public sealed class InputScript
{
    public const string Header = "# Dicebox input script: SECONDS tap X Y | SECONDS drag X1 Y1 X2 Y2 DURATION | SECONDS key NAME | SECONDS screenshot FILE | SECONDS quit";

    private static readonly Dictionary<string, Key> s_keys = BuildKeys();

    private InputScript(IReadOnlyList<InputScriptEvent> events, Vector2 designSize)
    {
        Events = events;
        DesignSize = designSize;
    }

    public IReadOnlyList<InputScriptEvent> Events { get; }

    /// <summary>The size of the game area in design units.</summary>
    public Vector2 DesignSize { get; }

    /// <summary>The time of the last event, or 0 for an empty script.</summary>
    public double LastSeconds => Events.Count > 0 ? Events[^1].Seconds + Events[^1].Duration : 0;

    /// <summary>Reads a script; the first bad line is refused with its number.</summary>
    public static InputScript Parse(string text, Vector2 designSize)
    {
        ArgumentNullException.ThrowIfNull(text);
        using var reader = new StringReader(text);
        return Read(reader, designSize);
    }

    /// <summary>
    /// Reads a script as a stream, never holding more than one line of text: a line past
    /// <see cref="InputScriptLimits.MaxLineChars"/>, or a script past its event or size bound, is refused with the
    /// line it reached, so an endless input (a device, a pipe) ends with a message instead of running out of memory.
    /// <paramref name="checkFile"/> answers why a screenshot's file can't be written, or null when it can.
    /// </summary>
    public static InputScript Read(TextReader reader, Vector2 designSize, Func<string, string?>? checkFile = null, InputScriptLimits? limits = null)
    {
        ArgumentNullException.ThrowIfNull(reader);
        limits ??= InputScriptLimits.Default;
        var events = new List<InputScriptEvent>();
        var line = new System.Text.StringBuilder();
        double previous = 0;
        long chars = 0;
        for (int number = 1; ReadLine(reader, line, number, limits, ref chars); number++)
        {
            string text = line.ToString();
            int comment = text.IndexOf('#', StringComparison.Ordinal);
            if (comment >= 0)
            {
                text = text[..comment];
            }

            string[] words = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0)
            {
                continue;
            }

            if (events.Count >= limits.MaxEvents)
            {
                throw new InputScriptException(number, $"more than {limits.MaxEvents.ToString("N0", CultureInfo.InvariantCulture)} events");
            }

            InputScriptEvent e = ParseLine(number, words, designSize);
            if (e.Seconds < previous)
            {
                throw new InputScriptException(number, $"time {words[0]} is before the line above ({Format(previous)})");
            }

            if (e.Verb == InputScriptVerb.Screenshot && checkFile?.Invoke(e.File) is { } problem)
            {
                throw new InputScriptException(number, $"screenshot {e.File}: {problem}");
            }

            previous = e.Seconds;
            events.Add(e);
        }

        return new InputScript(events, designSize);
    }

    /// <summary>The next line into <paramref name="line"/> (any of \n, \r\n, \r ends it); false at the end of the input.</summary>
    private static bool ReadLine(TextReader reader, System.Text.StringBuilder line, int number, InputScriptLimits limits, ref long chars)
    {
        line.Clear();
        int c = reader.Read();
        if (c < 0)
        {
            return false;
        }

        while (c >= 0 && c != '\n' && c != '\r')
        {
            if (line.Length >= limits.MaxLineChars)
            {
                throw new InputScriptException(number, $"the line is longer than {limits.MaxLineChars.ToString(CultureInfo.InvariantCulture)} characters");
            }

            if (++chars > limits.MaxChars)
            {
                throw new InputScriptException(number, $"the script is longer than {limits.MaxChars.ToString("N0", CultureInfo.InvariantCulture)} characters");
            }

            line.Append((char)c);
            c = reader.Read();
        }

        if (c == '\r' && reader.Peek() == '\n')
        {
            reader.Read();
        }

        return true;
    }

    /// <summary>The engine's name of a key (as scripts write it), for a recorder.</summary>
    public static string KeyName(Key key) => key.ToString();

    /// <summary>A number as scripts write it: invariant, at most three decimals.</summary>
    public static string Format(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>The longest time a script may name: a day of game time, so no line asks for a run that never ends.</summary>
    public const double MaxSeconds = 86_400;

    private static InputScriptEvent ParseLine(int number, string[] words, Vector2 designSize)
    {
        double seconds = Number(number, words[0], "a time in seconds");
        if (seconds < 0)
        {
            throw new InputScriptException(number, $"time {words[0]} is negative");
        }

        if (seconds > MaxSeconds)
        {
            throw new InputScriptException(number, $"time {words[0]} is past the longest script ({Format(MaxSeconds)} s)");
        }

        if (words.Length < 2)
        {
            throw new InputScriptException(number, "a time needs an event after it (tap, drag, key, screenshot or quit)");
        }

        string verb = words[1];
        switch (verb)
        {
            case "tap":
                Arguments(number, words, 2, "tap X Y");
                return new InputScriptEvent(number, seconds, InputScriptVerb.Tap, Point(number, words, 2, designSize), default, 0, Key.None, "");
            case "drag":
                Arguments(number, words, 5, "drag X1 Y1 X2 Y2 DURATION");
                double duration = Number(number, words[6], "a duration in seconds");
                if (duration <= 0)
                {
                    throw new InputScriptException(number, $"drag duration {words[6]} is not above 0");
                }

                if (seconds + duration > MaxSeconds)
                {
                    throw new InputScriptException(number, $"drag duration {words[6]} ends past the longest script ({Format(MaxSeconds)} s)");
                }

                return new InputScriptEvent(number, seconds, InputScriptVerb.Drag, Point(number, words, 2, designSize), Point(number, words, 4, designSize), duration, Key.None, "");
            case "key":
                Arguments(number, words, 1, "key NAME");
                if (!s_keys.TryGetValue(words[2], out Key key))
                {
                    throw new InputScriptException(number, $"'{words[2]}' is not a key name (such as Escape, Enter, F11, A, D1)");
                }

                return new InputScriptEvent(number, seconds, InputScriptVerb.Key, default, default, 0, key, "");
            case "screenshot":
                Arguments(number, words, 1, "screenshot FILE");
                return new InputScriptEvent(number, seconds, InputScriptVerb.Screenshot, default, default, 0, Key.None, words[2]);
            case "quit":
                Arguments(number, words, 0, "quit");
                return new InputScriptEvent(number, seconds, InputScriptVerb.Quit, default, default, 0, Key.None, "");
            default:
                throw new InputScriptException(number, $"'{verb}' is not an event (tap, drag, key, screenshot or quit)");
        }
    }

    private static void Arguments(int number, string[] words, int count, string form)
    {
        if (words.Length - 2 != count)
        {
            throw new InputScriptException(number, $"expected 'SECONDS {form}'");
        }
    }

    private static Vector2 Point(int number, string[] words, int at, Vector2 designSize)
    {
        var point = new Vector2((float)Number(number, words[at], "an x in design units"), (float)Number(number, words[at + 1], "a y in design units"));
        Vector2 half = Reach(designSize);
        if (MathF.Abs(point.X) > half.X || MathF.Abs(point.Y) > half.Y)
        {
            throw new InputScriptException(number, $"point ({words[at]}, {words[at + 1]}) is outside the game area (x within ±{Format(half.X)}, y within ±{Format(half.Y)})");
        }

        return point;
    }

    /// <summary>Widest shape of game area a script may be played on (width over height).</summary>
    public const float WidestAspect = 2.4f;

    /// <summary>
    /// How far from the centre a point may lie: half the design height up and down, and sideways half the width
    /// of the widest game area (the design width where that is wider), as wide windows show more than the design.
    /// </summary>
    public static Vector2 Reach(Vector2 designSize) => new(MathF.Max(designSize.X, designSize.Y * WidestAspect) / 2f, designSize.Y / 2f);

    private static double Number(int number, string word, string what) =>
        double.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) && double.IsFinite(value)
            ? value
            : throw new InputScriptException(number, $"'{word}' is not {what}");

    private static Dictionary<string, Key> BuildKeys()
    {
        var keys = new Dictionary<string, Key>(StringComparer.OrdinalIgnoreCase);
        foreach (Key key in Enum.GetValues<Key>())
        {
            if (key != Key.None)
            {
                keys[key.ToString()] = key;
            }
        }

        return keys;
    }
}
