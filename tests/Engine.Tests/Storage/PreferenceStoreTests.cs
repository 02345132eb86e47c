/*
 * Covers a typed key-value preference store and the file behind it. The store keeps entries in
 * memory, tracks whether they changed and hands them to a persistence object on Save;
 * FilePreferencePersistence turns them into JSON and back. File tests follow one path: write
 * through one store, then build a second one on the same directory and read from it, so nothing
 * can come from memory. Two small fakes at the end replace the file where only the number or the
 * failure of saves matters.
 */
using Dicebox.Engine.Storage;

namespace Dicebox.Engine.Tests.Storage;

public class PreferenceStoreTests
{
    /// <summary>
    /// A fixed clock, because the name of a file set aside as corrupt ends in this time, from year
    /// down to second.
    /// </summary>
    private static readonly DateTime Now = new(2025, 6, 7, 8, 9, 10, DateTimeKind.Utc);

    [Fact]
    public void AbsentKeysGiveDefaults()
    {
        // With null persistence the store lives in memory only.
        var store = new PreferenceStore(null);

        Assert.False(store.HasKey("k"));
        Assert.Equal("", store.GetString("k"));
        Assert.Equal("d", store.GetString("k", "d"));
        Assert.Equal(0, store.GetInt("k"));
        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.Equal(0f, store.GetFloat("k"));
        Assert.Equal(0.5f, store.GetFloat("k", 0.5f));
    }

    /// <summary>
    /// Each row writes one type and expects the other two getters to return their fallbacks: the
    /// string "12" is not parsed to 12, and the int 12 is not widened to 12f.
    /// </summary>
    public static TheoryData<Action<PreferenceStore>, string, int, float> WrongTypeReads => new()
    {
        { s => s.SetString("k", "12"), "12", -1, -1f },
        { s => s.SetInt("k", 12), "none", 12, -1f },
        { s => s.SetFloat("k", 12f), "none", -1, 12f },
    };

    [Theory]
    [MemberData(nameof(WrongTypeReads))]
    public void AKeyIsOnlyReadWithItsOwnType(Action<PreferenceStore> write, string asString, int asInt, float asFloat)
    {
        var store = new PreferenceStore(null);
        write(store);

        // HasKey ignores the type, so a key can exist while a getter still returns its fallback.
        Assert.True(store.HasKey("k"));
        Assert.Equal(asString, store.GetString("k", "none"));
        Assert.Equal(asInt, store.GetInt("k", -1));
        Assert.Equal(asFloat, store.GetFloat("k", -1f));
    }

    [Fact]
    public void WritesAreVisibleAtOnceAndMayChangeTheType()
    {
        var store = new PreferenceStore(null);
        store.SetString("focusAppTimer", "3");
        // A key holds one value of one type, so this replaces the string entry and does not sit
        // beside it.
        store.SetInt("focusAppTimer", 4);

        Assert.Equal(4, store.GetInt("focusAppTimer"));
        Assert.Equal("", store.GetString("focusAppTimer"));

        store.DeleteKey("focusAppTimer");
        Assert.False(store.HasKey("focusAppTimer"));
    }

    [Fact]
    public void SaveWritesOnlyWhenSomethingChanged()
    {
        var persistence = new RecordingPersistence();
        var store = new PreferenceStore(persistence);

        // Nothing has been set yet, so this call must not reach the persistence.
        store.Save();
        store.SetInt("a", 1);
        Assert.True(store.IsDirty);
        store.Save();
        store.Save();
        // Writing the value already stored does not make the store dirty, and neither does
        // deleting an absent key below.
        store.SetInt("a", 1);
        store.Save();
        store.DeleteKey("missing");
        store.Save();
        // This removes "a", which is a real change, so the next Save writes an empty set.
        store.DeleteAll();
        store.Save();

        Assert.False(store.IsDirty);
        // Of the six Save calls only two write: the one after the first SetInt and the one after
        // DeleteAll.
        Assert.Equal(2, persistence.Saves.Count);
        Assert.Equal(1, persistence.Saves[0]["a"].IntValue);
        Assert.Empty(persistence.Saves[1]);
    }

    [Fact]
    public void EntriesRoundTripThroughARealFile()
    {
        using var dir = new TempDirectory();
        // None of these three folders exists, so saving has to create the whole chain.
        string dataDir = Path.Combine(dir.Path, "not", "yet", "there");
        var log = new List<string>();
        var store = new PreferenceStore(new FilePreferencePersistence(dataDir, "prefs.json", () => Now, log.Add));
        store.SetString("name", "Zoë \"quoted\"\n|line|");
        store.SetString("empty", "");
        store.SetInt("tumblegridHighscore", int.MaxValue);
        store.SetInt("negative", int.MinValue);
        store.SetFloat("volume", 0.1f);
        // JSON has no number form for NaN or the infinities, so these three need an encoding of
        // their own to survive.
        store.SetFloat("odd", float.NaN);
        store.SetFloat("far", float.NegativeInfinity);
        store.SetFloat("up", float.PositiveInfinity);
        store.Save();

        var reloaded = new PreferenceStore(new FilePreferencePersistence(dataDir, "prefs.json", () => Now, log.Add));

        Assert.Equal("Zoë \"quoted\"\n|line|", reloaded.GetString("name"));
        Assert.True(reloaded.HasKey("empty"));
        Assert.Equal(int.MaxValue, reloaded.GetInt("tumblegridHighscore"));
        Assert.Equal(int.MinValue, reloaded.GetInt("negative"));
        // Compared without a tolerance: the text form must give back the very same float.
        Assert.Equal(0.1f, reloaded.GetFloat("volume"));
        Assert.True(float.IsNaN(reloaded.GetFloat("odd")));
        Assert.Equal(float.NegativeInfinity, reloaded.GetFloat("far"));
        Assert.Equal(float.PositiveInfinity, reloaded.GetFloat("up"));
        Assert.Empty(log);
    }

    [Fact]
    public void AHandEditedFileWithAByteOrderMarkLoads()
    {
        using var dir = new TempDirectory();
        // UTF8Encoding(true) makes WriteAllText put the byte order mark in front, as some editors
        // do. A parser given the raw bytes could reject it and the file would be treated as
        // corrupt.
        File.WriteAllText(dir.File("prefs.json"), "{\"version\":1,\"entries\":[{\"key\":\"a\",\"type\":\"int\",\"value\":3}]}", new System.Text.UTF8Encoding(true));
        var log = new List<string>();

        var store = new PreferenceStore(new FilePreferencePersistence(dir.Path, "prefs.json", () => Now, log.Add));

        Assert.Equal(3, store.GetInt("a"));
        Assert.Empty(log);
    }

    [Fact]
    public void ABrokenSurrogateIsSavedAsAReplacementCharacter()
    {
        using var dir = new TempDirectory();
        var store = new PreferenceStore(new FilePreferencePersistence(dir.Path, "prefs.json", () => Now, _ => { }));
        // A high surrogate with no partner cannot be written as UTF-8. The next entry is a
        // complete pair and has to come through unchanged.
        store.SetString("cut", "ok\ud83c");
        store.SetString("emoji", "\ud83c\udfb2");
        store.Save();

        var reloaded = new PreferenceStore(new FilePreferencePersistence(dir.Path, "prefs.json", () => Now, _ => { }));

        Assert.Equal("ok\ufffd", reloaded.GetString("cut"));
        Assert.Equal("\ud83c\udfb2", reloaded.GetString("emoji"));
    }

    /// <summary>
    /// A lone half of a surrogate pair, high or low, anywhere in a key or a value. Built in code: attribute
    /// arguments are stored as UTF-8, which cannot hold a lone surrogate.
    /// </summary>
    public static TheoryData<string, string> LoneSurrogates => new()
    {
        { "\ud83c", "\ufffd" },
        { "\udfb2name", "\ufffdname" },
        { "na\udfb2\ud83cme", "na\ufffd\ufffdme" },
        { "\udfb2\ud83c", "\ufffd\ufffd" },
        { "ok\ud83c\udfb2", "ok\ud83c\udfb2" },
    };

    /// <summary>
    /// With discovery enumeration off, the rows are not serialised to list the tests, which could
    /// damage the lone surrogates before the test sees them.
    /// </summary>
    [Theory]
    [MemberData(nameof(LoneSurrogates), DisableDiscoveryEnumeration = true)]
    public void ALoneSurrogateInAKeyOrValueIsSavedAsAReplacementAndTheRestOfTheSaveIsKept(string text, string saved)
    {
        using var dir = new TempDirectory();
        var log = new List<string>();
        var store = new PreferenceStore(new FilePreferencePersistence(dir.Path, "prefs.json", () => Now, log.Add));
        store.SetString("playerName", text);
        store.SetString(text, "as key");
        store.SetInt("tumblegridHighscore", 1234);
        store.Save();

        var reloaded = new PreferenceStore(new FilePreferencePersistence(dir.Path, "prefs.json", () => Now, log.Add));

        Assert.Equal(saved, reloaded.GetString("playerName"));
        // The key changes in the file too, so after a reload the entry is found under the replaced
        // text.
        Assert.Equal("as key", reloaded.GetString(saved));
        Assert.Equal(1234, reloaded.GetInt("tumblegridHighscore"));
        // No temporary file and no file set aside may remain beside the saved one.
        Assert.Equal(["prefs.json"], Directory.GetFiles(dir.Path).Select(Path.GetFileName));
        Assert.Empty(log);
    }

    [Fact]
    public void AMissingFileGivesAnEmptyStoreSilently()
    {
        using var dir = new TempDirectory();
        var log = new List<string>();

        var store = new PreferenceStore(new FilePreferencePersistence(dir.Path, "prefs.json", () => Now, log.Add));

        Assert.False(store.HasKey("anything"));
        Assert.Empty(log);
        // Loading alone must not create the file.
        Assert.Empty(Directory.GetFiles(dir.Path));
    }

    /// <summary>
    /// The rows cover text that is empty, cut off or not JSON, a wrong root, missing entries,
    /// another version number, and entries broken in one place. For example, 3000000000 is above
    /// int.MaxValue (2147483647), and "7" is a string under type int. One bad entry condemns the
    /// whole file.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("not json at all")]
    [InlineData("[]")]
    [InlineData("{\"version\":1}")]
    [InlineData("{\"version\":2,\"entries\":[]}")]
    [InlineData("{\"version\":1,\"entries\":[{\"key\":\"a\",\"type\":\"int\",\"value\":\"7\"}]}")]
    [InlineData("{\"version\":1,\"entries\":[{\"key\":\"a\",\"type\":\"int\",\"value\":3000000000}]}")]
    [InlineData("{\"version\":1,\"entries\":[{\"key\":\"a\",\"type\":\"bool\",\"value\":true}]}")]
    [InlineData("{\"version\":1,\"entries\":[{\"type\":\"string\",\"value\":\"x\"}]}")]
    [InlineData("{\"version\":1,\"entries\":[{\"key\":\"a\",\"type\":\"string\",\"value\":\"\\ud800\"}]}")]
    public void ACorruptFileIsSetAsideAndTheStoreStartsEmpty(string content)
    {
        using var dir = new TempDirectory();
        string path = dir.File("prefs.json");
        File.WriteAllText(path, content);
        var log = new List<string>();

        var store = new PreferenceStore(new FilePreferencePersistence(dir.Path, "prefs.json", () => Now, log.Add));

        Assert.False(store.HasKey("a"));
        string aside = path + ".corrupt-20250607080910";
        // The content is kept byte for byte under the new name, so the user's data can still be
        // recovered by hand.
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.False(File.Exists(path));
        Assert.Single(log);
        // The single log line names both paths, the original and where it went.
        Assert.Contains(path, log[0]);
        Assert.Contains(aside, log[0]);

        // The store that met the corrupt file stays usable: it saves to the normal path, and the
        // copy set aside is not overwritten.
        store.SetInt("a", 5);
        store.Save();
        Assert.Equal(5, new PreferenceStore(new FilePreferencePersistence(dir.Path, "prefs.json", () => Now, log.Add)).GetInt("a"));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void ATruncatedSaveIsSetAside()
    {
        using var dir = new TempDirectory();
        string path = dir.File("prefs.json");
        var store = new PreferenceStore(new FilePreferencePersistence(dir.Path, "prefs.json", () => Now, _ => { }));
        store.SetString("a", "some text");
        store.SetInt("b", 2);
        store.Save();
        byte[] whole = File.ReadAllBytes(path);
        // Half of a valid file ends in the middle of the JSON, as after an interrupted write in
        // place.
        File.WriteAllBytes(path, whole[..(whole.Length / 2)]);
        // A new list, so the count below covers the reload only.
        var log = new List<string>();

        var reloaded = new PreferenceStore(new FilePreferencePersistence(dir.Path, "prefs.json", () => Now, log.Add));

        Assert.False(reloaded.HasKey("a"));
        Assert.Single(log);
        Assert.True(File.Exists(path + ".corrupt-20250607080910"));
    }

    [Fact]
    public void ASaveInterruptedBeforeTheRenameLosesNothingSavedBefore()
    {
        using var dir = new TempDirectory();
        string path = dir.File("prefs.json");
        var log = new List<string>();
        var persistence = new FilePreferencePersistence(dir.Path, "prefs.json", () => Now, log.Add);
        // Persistence and store share one log, so the counts below include messages from either.
        var store = new PreferenceStore(persistence, log.Add);
        store.SetInt("tumblegridHighscore", 1200);
        store.SetString("theme", "Dark");
        store.Save();

        // The hook throws at the last moment before the new file would replace the old one, which
        // leaves the old file untouched.
        persistence.BeforeReplace = _ => throw new IOException("simulated crash");
        store.SetInt("tumblegridHighscore", 5000);
        store.DeleteKey("theme");
        store.Save();

        // A failed save keeps the store dirty; otherwise the later Save would see nothing to do
        // and the changes would be lost.
        Assert.True(store.IsDirty);
        Assert.Single(log);
        Assert.Contains("simulated crash", log[0]);
        // When the failure is an exception, the temporary file is cleaned up. The next test covers
        // the one a real crash leaves behind.
        Assert.False(File.Exists(AtomicFile.TempPathFor(path)));
        var afterCrash = new PreferenceStore(new FilePreferencePersistence(dir.Path, "prefs.json", () => Now, log.Add));
        Assert.Equal(1200, afterCrash.GetInt("tumblegridHighscore"));
        Assert.Equal("Dark", afterCrash.GetString("theme"));

        persistence.BeforeReplace = null;
        // No setter is called before this retry: it writes both pending changes, the new score and
        // the deletion.
        store.Save();
        var afterRetry = new PreferenceStore(new FilePreferencePersistence(dir.Path, "prefs.json", () => Now, log.Add));
        Assert.Equal(5000, afterRetry.GetInt("tumblegridHighscore"));
        Assert.False(afterRetry.HasKey("theme"));
        Assert.Single(log);
    }

    [Fact]
    public void ALeftoverTemporaryFileFromACrashIsIgnored()
    {
        using var dir = new TempDirectory();
        string path = dir.File("prefs.json");
        var store = new PreferenceStore(new FilePreferencePersistence(dir.Path, "prefs.json", () => Now, _ => { }));
        store.SetInt("a", 1);
        store.Save();
        // Cut-off JSON, so reading it by mistake would lose "a" or add a log line.
        File.WriteAllText(AtomicFile.TempPathFor(path), "{\"version\":1,\"entr");
        var log = new List<string>();

        var reloaded = new PreferenceStore(new FilePreferencePersistence(dir.Path, "prefs.json", () => Now, log.Add));

        Assert.Equal(1, reloaded.GetInt("a"));
        Assert.Empty(log);
    }

    [Fact]
    public void TemporaryFilesOfEndedProcessesAreRemovedOnLoadAndTheRestStay()
    {
        using var dir = new TempDirectory();
        string path = dir.File("prefs.json");
        File.WriteAllText(path, "{\"version\":1,\"entries\":[]}");
        // The part after the file name is a process id in hex, a dash and a further hex run. This
        // id stands for a process that has ended, and the next line uses id 1 for one still
        // running.
        string ended = path + ".7ffffffe-0123456789abc.tmp";
        string running = path + $".{1:x}-0123456789abc.tmp";
        // Near misses that must stay: no id at all, a word instead of an id, a file set aside as
        // corrupt, and a matching name that belongs to another preferences file.
        string[] others = [path + ".tmp", path + ".notes.tmp", path + ".corrupt-20260101000000", dir.File("other.json.7ffffffe-0123456789abc.tmp")];
        foreach (string file in (string[])[ended, running, .. others])
        {
            File.WriteAllText(file, "{\"version\":1,\"entr");
        }

        var log = new List<string>();
        // Building the objects is enough to trigger the clean-up, so the store itself is dropped.
        _ = new PreferenceStore(new FilePreferencePersistence(dir.Path, "prefs.json", () => Now, log.Add));

        Assert.False(File.Exists(ended));
        // Passing the path as the message shows which file went missing if this fails.
        Assert.All((string[])[running, .. others], file => Assert.True(File.Exists(file), file));
        Assert.Empty(log);
    }

    [Theory]
    [InlineData("../prefs.json")]
    [InlineData("sub/prefs.json")]
    [InlineData("..")]
    public void AFileNameOutsideTheDataDirectoryIsRefused(string fileName)
    {
        using var dir = new TempDirectory();

        // The name is refused on construction, before any file is touched. The ".." row shows that
        // looking for a separator is not enough.
        Assert.Throws<ArgumentException>(() => new FilePreferencePersistence(dir.Path, fileName, () => Now, _ => { }));
    }

    [Fact]
    public void SavesThatKeepFailingAreOneLineUntilASaveSucceeds()
    {
        var persistence = new FlakyPersistence { Failing = true };
        var log = new List<string>();
        var store = new PreferenceStore(persistence, log.Add);
        for (int i = 0; i < 5; i++)
        {
            // The value differs each round, so the store has something new to save every time and
            // each Save really tries.
            store.SetInt("a", i);
            store.Save();
        }

        Assert.Single(log);
        Assert.True(store.IsDirty);

        persistence.Failing = false;
        // Succeeds without a new change, because the failed saves left the store dirty. It also
        // ends the silent period, so the next failure is logged again.
        store.Save();
        Assert.False(store.IsDirty);
        persistence.Failing = true;
        store.SetInt("a", 9);
        store.Save();
        store.Save();
        // Seven failed saves leave two lines: one for the first five and one for the two after the
        // success.
        Assert.Equal(2, log.Count);
        Assert.All(log, line => Assert.StartsWith("[ Storage ] Preferences could not be saved: ", line, StringComparison.Ordinal));
    }

    /// <summary>
    /// Fails on demand with an IOException, the kind a real disk error raises. A successful Save
    /// keeps nothing, since the tests look only at the log and the dirty flag.
    /// </summary>
    private sealed class FlakyPersistence : IPreferencePersistence
    {
        public bool Failing { get; set; }

        public IReadOnlyDictionary<string, PreferenceValue> Load() => new Dictionary<string, PreferenceValue>();

        public void Save(IReadOnlyDictionary<string, PreferenceValue> values)
        {
            if (Failing)
            {
                throw new IOException("Is a directory");
            }
        }
    }

    private sealed class RecordingPersistence : IPreferencePersistence
    {
        public List<Dictionary<string, PreferenceValue>> Saves { get; } = [];

        public IReadOnlyDictionary<string, PreferenceValue> Load() => new Dictionary<string, PreferenceValue>();

        /// <summary>
        /// Copies the dictionary at the time of the call. Keeping the reference could let a later
        /// DeleteAll empty the first recorded save, which the test still reads for "a".
        /// </summary>
        public void Save(IReadOnlyDictionary<string, PreferenceValue> values) => Saves.Add(new(values));
    }
}
