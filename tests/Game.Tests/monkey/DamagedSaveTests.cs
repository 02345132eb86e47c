/*
 * Writes a damaged or odd file into an empty data directory, boots the game on it through
 * RandomPlay and plays at random, expecting no fault. The file has to be written before RandomPlay
 * is built, because its constructor already starts the game. Preferences and Json build the stored
 * text, with either strange values in a well-formed file or, through Damage, a realistic file with
 * broken bytes. The seed fixes both the damage and the play, so a failing case can be repeated.
 */
using System.Text;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Monkey;

/// <summary>
/// Stored files that were damaged or hold values no save of ours would write: the game starts, says so in at
/// most one line, and plays on from defaults without a fault.
/// </summary>
public class DamagedSaveTests
{
    /// <summary>Every key a long random play stores, and the ones the consent and advert code keep.</summary>
    private static readonly string[] s_Keys =
    [
        "audioenabled", "dialogmanager", "enableMusic", "enableSFX", "enableSpeech", "speechEnabled", "focusAppTimer",
        "fullscreenCounter", "helpHowToPlayOutline", "helpInformationDialog", "highestScore", "lowest180Value", "order180",
        "playernameValue", "rngDiceCount", "storeReviewCount", "themeClassicSelected", "themeId", "themeMidnightSelected",
        "themePaperSelected", "tumblegridHighscore", "tumblegridLongGame", "tutorial180Views", "tutorialRngViews",
        "gameplayedcounter", "npa", "openAtStartAdClosedCorrectly", "displayedNotesDate", "usDebugActivated",
        "androidConsentObtained", "IABTCF_TCString", "gad_has_consent_for_cookies", "appUnitId_ANDROID", "appUnitId_IOS",
    ];

    /// <summary>
    /// Longer than the 600 frames RandomPlay lets pass without a button on screen, so a game that
    /// starts but gets stuck is reported too.
    /// </summary>
    private const int PlayFrames = 1200;

    [Theory]
    [InlineData("string", "")]
    [InlineData("string", "-1")]
    [InlineData("string", "abc")]
    [InlineData("string", "99999999999999999999999")]
    [InlineData("string", "-2147483648")]
    [InlineData("string", "NaN")]
    [InlineData("string", "1e40")]
    [InlineData("string", ",,,;|")]
    [InlineData("string", "0,x,,")]
    [InlineData("string", "\u0000\uFFFD\u00e9<>&\"")]
    [InlineData("int", "-2147483648")]
    [InlineData("int", "2147483647")]
    [InlineData("int", "-1")]
    [InlineData("float", "\"NaN\"")]
    [InlineData("float", "-1e30")]
    public void StrangeStoredValuesBreakNothing(string type, string value)
    {
        // Text values are encoded as JSON strings here, while numbers go in as they stand. A value
        // that already begins with a quote is also left alone, which puts the string "NaN" into an
        // entry whose type says float.
        string json = value.StartsWith('"') || type != "string" ? value : Json(value);
        using var data = new TempDirectory();
        File.WriteAllText(Path.Combine(data.Path, "preferences.json"), Preferences(s_Keys.Select(k => (k, type, json))));

        // Warnings about the odd values are only collected in this run; a logged exception, a
        // broken transform or an unknown state still counts as a fault. As the later of the two
        // using variables, the play is disposed before the data directory.
        using var play = new RandomPlay(7, data.Path, _warningsExpected: true);

        string? fault = play.Play(PlayFrames);
        Assert.True(fault is null, fault);
    }

    [Fact]
    public void AVeryLongStoredValueBreaksNothing()
    {
        using var data = new TempDirectory();
        // A hundred thousand nines under every key overflow any built-in number type and are also
        // far longer than a name or a counter would be.
        File.WriteAllText(Path.Combine(data.Path, "preferences.json"), Preferences(s_Keys.Select(k => (k, "string", Json(new string('9', 100_000))))));

        using var play = new RandomPlay(8, data.Path, _warningsExpected: true);

        string? fault = play.Play(PlayFrames);
        Assert.True(fault is null, fault);
    }

    public static TheoryData<string, int> Damages()
    {
        var data = new TheoryData<string, int>();
        foreach (string kind in new[] { "truncate", "flip", "insert", "zero" })
        {
            // Four seeds for each of the four kinds give sixteen cases, each with its damage in a
            // different place.
            for (int seed = 1; seed <= 4; seed++)
            {
                data.Add(kind, seed);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedPreferencesFileGivesOneLineAndDefaults(string kind, int seed)
    {
        using var data = new TempDirectory();
        string path = Path.Combine(data.Path, "preferences.json");
        byte[] damaged = Damage(Encoding.UTF8.GetBytes(Realistic()), kind, new Random(seed));
        File.WriteAllBytes(path, damaged);

        // Warnings are faults in this run, except lines with the storage tag, so the damage may
        // show up in the log only through the storage's own line.
        using var play = new RandomPlay(seed, data.Path);
        string? fault = play.Play(PlayFrames);

        Assert.Null(fault);
        // No line at all is fine as well, since some damage leaves a file that can still be read,
        // such as a flipped bit that turns one letter of a value into another.
        Assert.True(play.Warnings.Count(w => w.Contains("[ Storage ]", StringComparison.Ordinal)) <= 1, string.Join("\n", play.Warnings));
    }

    [Theory]
    [InlineData("")]
    [InlineData("ab")]
    [InlineData("\u0000\u0001\u0002\u0003\u0004\u0005\u0006\u0007")]
    [InlineData("0123456789abcdef0123456789abcdef\n\n<xml>")]
    public void ADamagedDeviceIdBreaksNothing(string content)
    {
        using var data = new TempDirectory();
        File.WriteAllText(Path.Combine(data.Path, "device-id"), content);

        using var play = new RandomPlay(9, data.Path);

        string? fault = play.Play(PlayFrames);
        Assert.True(fault is null, fault);
    }

    /// <summary>Offline soak: DICEBOX_DAMAGE_RUNS damaged preference files, each played for a while.</summary>
    [Fact]
    public void LongDamagedPreferences()
    {
        // If the variable is missing or not a number, the count is 0, the loop is skipped and the
        // test passes at once.
        int runs = int.TryParse(Environment.GetEnvironmentVariable("DICEBOX_DAMAGE_RUNS"), out int n) ? n : 0;
        var faults = new List<string>();
        string[] kinds = ["truncate", "flip", "insert", "zero"];
        for (int run = 0; run < runs; run++)
        {
            var random = new Random(run);
            using var data = new TempDirectory();
            // The run number picks the kind and seeds both damage and play: run 5 takes index 1,
            // "flip". That number alone is enough to repeat a run.
            byte[] damaged = Damage(Encoding.UTF8.GetBytes(Realistic()), kinds[run % kinds.Length], random);
            File.WriteAllBytes(Path.Combine(data.Path, "preferences.json"), damaged);
            using var play = new RandomPlay(run, data.Path);
            if (play.Play(3000) is { } fault)
            {
                // Faults are gathered rather than asserted at once, so that one bad file does not
                // cut a long soak short.
                faults.Add($"damage run {run} ({kinds[run % kinds.Length]}): {fault}");
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n\n", faults));
    }

    /// <summary>A file as a long play leaves it.</summary>
    private static string Realistic() => Preferences(
    [
        ("audioenabled", "string", "\"1\""), ("dialogmanager", "string", "\"0,\""), ("enableMusic", "string", "\"1\""),
        ("enableSFX", "string", "\"0\""), ("enableSpeech", "string", "\"1\""), ("focusAppTimer", "string", "\"428\""),
        ("fullscreenCounter", "string", "\"0\""), ("helpHowToPlayOutline", "string", "\"1\""), ("helpInformationDialog", "string", "\"1\""),
        ("highestScore", "string", "\"0\""), ("lowest180Value", "int", "127"), ("order180", "string", "\"1\""),
        ("playernameValue", "string", "\"Player_4f53db\""), ("rngDiceCount", "string", "\"5\""), ("storeReviewCount", "string", "\"3\""),
        ("themeClassicSelected", "string", "\"0\""), ("themeId", "string", "\"Midnight\""), ("themeMidnightSelected", "string", "\"1\""),
        ("themePaperSelected", "string", "\"0\""), ("tumblegridHighscore", "string", "\"2597753\""), ("tumblegridLongGame", "string", "\"1\""),
        ("tutorial180Views", "int", "3"), ("tutorialRngViews", "int", "2"),
    ]);

    /// <summary>
    /// Keys are encoded here but values are inserted as they are, so a caller must pass finished
    /// JSON: text with its quotes, numbers without. An entry looks like
    /// {"key":"themeId","type":"string","value":"Midnight"}.
    /// </summary>
    private static string Preferences(IEnumerable<(string Key, string Type, string Value)> _entries) =>
        "{\"version\":1,\"entries\":[" + string.Join(",", _entries.Select(e => $"{{\"key\":{Json(e.Key)},\"type\":\"{e.Type}\",\"value\":{e.Value}}}")) + "]}";

    private static string Json(string _text) => System.Text.Json.JsonSerializer.Serialize(_text);

    /// <summary>
    /// Works on a copy and returns a new array, so the caller's bytes stay as they were. The input
    /// must not be empty, as a position inside it is drawn. The same random state gives the same
    /// damage.
    /// </summary>
    internal static byte[] Damage(byte[] _bytes, string _kind, Random _random)
    {
        var bytes = new List<byte>(_bytes);
        switch (_kind)
        {
            case "truncate":
                // The upper bound of Next is excluded, so at least one byte is lost, and the
                // result may be empty.
                return [.. bytes.Take(_random.Next(bytes.Count))];
            case "flip":
                for (int i = 0, count = _random.Next(1, 4); i < count; i++)
                {
                    // One to three times, a single bit of a random byte is turned over, which can
                    // also leave bytes that are not valid UTF-8.
                    int at = _random.Next(bytes.Count);
                    bytes[at] ^= (byte)(1 << _random.Next(8));
                }

                return [.. bytes];
            case "insert":
                var extra = new byte[_random.Next(1, 16)];
                _random.NextBytes(extra);
                // One to fifteen random bytes go in; the + 1 allows a place after the last byte.
                bytes.InsertRange(_random.Next(bytes.Count + 1), extra);
                return [.. bytes];
            default:
                // Reached by "zero" and any other kind. Up to 64 bytes are cleared and the length
                // stays the same; starting 20 bytes before the end clears just those 20.
                int from = _random.Next(bytes.Count);
                for (int i = from; i < Math.Min(bytes.Count, from + 64); i++)
                {
                    bytes[i] = 0;
                }

                return [.. bytes];
        }
    }
}
