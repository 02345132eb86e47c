/*
 * Checks CMetaData, which ties lists of labelled items, held in named groups, to the preference
 * store. A StorageGame supplies the world, AddMetaData puts the component in it, and the
 * assertions compare the items with what Prefs holds. The first fixed step does the initial load;
 * tests that run no step call the operations directly on items as they were given. Where it
 * matters what reached the disk, a game is disposed and another is opened on the same directory.
 * IsDirty tells whether a change still waits for a save.
 */
using Dicebox;
using Dicebox.Engine;
using DiceboxTests.TestSupport;
using static Dicebox.CMetaData;

namespace DiceboxTests.Storage;

public class CMetaDataTests
{
    /// <summary>
    /// By default an item belongs to the preference store and is not reset on load, so a test names
    /// only what it varies.
    /// </summary>
    private static CUserData Item(_Type _type, string _label, string _value, bool _reset = false, bool _pref = true) =>
        new() { m_Type = _type, m_ValueLabel = _label, m_Value = _value, m_ResetOnLoad = _reset, m_IsPrefStore = _pref };

    /// <summary>
    /// The group is called "default" because the AddData tests look it up by that name.
    /// </summary>
    private static CMetaData AddDefaultGroup(StorageGame _game, params CUserData[] _items) =>
        _game.AddMetaData(d => d.m_Groups.Add(new CGroup { m_Name = "default", m_Data = [.. _items] }));

    [Fact]
    public void TheFirstFixedStepLoadsExistingKeysCreatesMissingOnesAndAddsThePlayerName()
    {
        using var game = new StorageGame("");
        // These keys must be stored before the fixed step runs, as the load then has to prefer
        // them to the scene values "scene" and "0".
        Prefs.SetString("existingString", "stored");
        Prefs.SetInt("existingInt", 42);
        Probe probe = game.Game.Add<Probe>("Probe");
        CMetaData data = game.AddMetaData(d =>
        {
            d.m_LogDataOnLoad = true;
            d.m_OnDataLoadedMessages.Add(new ComponentMessenger.MessageData { m_Script = probe, m_Methods = ["Ping"] });
            d.m_Groups.Add(new CGroup
            {
                m_Name = "default",
                m_Data =
                [
                    Item(_Type._String, "existingString", "scene"),
                    Item(_Type._String, "newString", "fresh"),
                    Item(_Type._Int, "existingInt", "0"),
                    Item(_Type._Int, "newInt", "5"),
                    Item(_Type._Date, "newDate", "1/1/25"),
                    Item(_Type._String, "resetMe", "7", _reset: true),
                    Item(_Type._String, "notPref", "x", _pref: false),
                ],
            });
        });
        Assert.False(data.IsDataLoaded);
        // Remembers where the log stands, so that lines written during setup are not compared.
        int logFrom = game.Logs.Count;

        game.Game.RunFixedSteps(1);

        Assert.True(data.IsDataLoaded);
        Assert.Equal("0x0", data.GUID);
        Assert.Equal(["Ping()"], probe.Calls);
        string player = "Player_" + Application.DeviceUniqueIdentifier[..6];
        // Stored values win, missing keys keep the scene value, and the player name is added as an
        // extra item at the end of the group. It is "Player_" and the first six characters of the
        // device identifier.
        Assert.Equal(
            ["stored", "fresh", "42", "5", "1/1/25", "7", "x", player],
            data.m_Groups[0].m_Data.Select(d => d.m_Value));
        // resetMe differs between the two sides: its item still shows 7 while the store holds 0.
        Assert.Equal(("fresh", 5, "0", player), (Prefs.GetString("newString"), Prefs.GetInt("newInt"), Prefs.GetString("resetMe"), Prefs.GetString("playernameValue")));
        // The date item keeps its value in the group but gets no key, and so has no line in the
        // expected log either.
        Assert.False(Prefs.HasKey("newDate"));
        Assert.False(Prefs.HasKey("notPref"));
        string[] expectedLines =
        [
            "[ PrefStore: existingString - stored ]",
            "[ PrefStore: Create Key newString - fresh ]",
            "[ PrefStore: existingInt - 42 ]",
            "[ PrefStore: Create Key newInt - 5 ]",
            "[ PrefStore: Create Key resetMe - 7 ]",
            "[ PrefStore: Create Key playernameValue - " + player + " ]",
        ];
        // Cuts off whatever stands before the marker in a log line, so only the message and its
        // order are compared.
        Assert.Equal(expectedLines, game.Game.LogsSince(logFrom).Where(l => l.Contains("[ PrefStore", StringComparison.Ordinal)).Select(l => l[l.IndexOf("[ PrefStore", StringComparison.Ordinal)..]));

        // Later fixed steps must not load again, or the probe would be called a second time.
        game.Game.RunFixedSteps(2);
        Assert.Single(probe.Calls);
    }

    [Fact]
    public void TheDefaultsTheFirstLoadCreatesAreOnDiskBeforeAnythingElseSaves()
    {
        using var dir = new TempDirectory();
        using var game = new StorageGame(dir.Path);
        AddDefaultGroup(game, Item(_Type._String, "newString", "fresh"), Item(_Type._Int, "newInt", "5"));

        game.Game.RunFixedSteps(1);

        // Nothing is left waiting for a save: a crash now keeps the created keys.
        Assert.False(World.Current.Prefs.IsDirty);
        // Reads the file while the game is still open, so a save made on disposal could not make
        // this pass.
        string onDisk = File.ReadAllText(Directory.GetFiles(dir.Path, "*.json").Single());
        Assert.Contains("\"newString\"", onDisk, StringComparison.Ordinal);
        Assert.Contains("\"newInt\"", onDisk, StringComparison.Ordinal);
    }

    [Fact]
    public void IncrementKeyCreatesAtZeroThenCounts()
    {
        using var game = new StorageGame("");
        CMetaData data = AddDefaultGroup(game);

        // The call that creates the key returns 0 although it stores "1". From then on the return
        // value is the new count, so the second call gives 2. Text after a comma is ignored, which
        // lets message arguments in the "key,value" form be passed as they are.
        Assert.Equal(0, data.IncrementKey("plays"));
        Assert.Equal("1", Prefs.GetString("plays"));
        Assert.Equal(2, data.IncrementKey("plays"));
        Assert.Equal("2", Prefs.GetString("plays"));
        Assert.Equal(3, data.IncrementKey("plays,ignored"));
    }

    [Fact]
    public void IncrementKeyOnAValueThatIsNotAWholeNumberLeavesItAndReports()
    {
        using var game = new StorageGame("");
        CMetaData data = AddDefaultGroup(game);
        Prefs.SetString("plays", "many");

        // The value cannot be counted up, so -1 comes back, the text stays as it was and the log
        // names both key and value.
        Assert.Equal(-1, data.IncrementKey("plays"));

        Assert.Equal("many", Prefs.GetString("plays"));
        Assert.Contains(game.Logs, l => l.Contains("IncrementKey plays holds 'many'", StringComparison.Ordinal));
    }

    /// <summary>
    /// An expected null means the key must not exist afterwards. CreateKey leaves an existing value
    /// alone, SetKeyValueViaInspector changes only an existing key, and ClearKey sets an existing
    /// key to "0" without removing it.
    /// </summary>
    [Theory]
    [InlineData("CreateKey", false, "new")]
    [InlineData("CreateKey", true, "old")]
    [InlineData("SetKeyValueViaInspector", false, null)]
    [InlineData("SetKeyValueViaInspector", true, "new")]
    [InlineData("ClearKey", false, null)]
    [InlineData("ClearKey", true, "0")]
    public void MessageOperationsCreateOrOverwriteOnlyAsTheirNamesSay(string _operation, bool _exists, string? _expected)
    {
        using var game = new StorageGame("");
        CMetaData data = AddDefaultGroup(game);
        if (_exists)
        {
            Prefs.SetString("key", "old");
            // Saved here so that the IsDirty check at the end judges the operation alone.
            // CreateKey on an existing key changes nothing and could not be relied on to save this
            // setup.
            Prefs.Save();
        }

        // SendMessage carries a single argument, so key and value travel in one string split at
        // the comma. ClearKey uses just the key.
        data.GameObject.SendMessage(_operation, "key,new");

        Assert.Equal(_expected is not null, Prefs.HasKey("key"));
        Assert.Equal(_expected ?? "", Prefs.GetString("key"));
        Assert.False(World.Current.Prefs.IsDirty);
    }

    [Fact]
    public void UserDataKeysMatchIgnoringCaseInEveryGroupAndOnlyPreferenceItemsAreWritten()
    {
        using var game = new StorageGame("");
        CMetaData data = game.AddMetaData(d =>
        {
            d.m_Groups.Add(new CGroup { m_Name = "a", m_Data = [Item(_Type._String, "Name", "1"), Item(_Type._String, "name", "2")] });
            d.m_Groups.Add(new CGroup { m_Name = "b", m_Data = [Item(_Type._String, "NAME", "3", _pref: false)] });
        });

        data.SetUserDataKeyValue("name", "Zed", false);

        // In each group only the first label that matches is changed: "Name" in a and "NAME" in b,
        // while the second item of a keeps "2".
        Assert.Equal(["Zed", "2", "Zed"], data.m_Groups.SelectMany(g => g.m_Data).Select(d => d.m_Value));
        // The key is written under the item's own label, "Name", not under the spelling passed in.
        // "NAME" gets no key because its item is not a preference item.
        Assert.Equal("Zed", Prefs.GetString("Name"));
        Assert.False(Prefs.HasKey("name"));
        Assert.False(Prefs.HasKey("NAME"));
        Assert.False(World.Current.Prefs.IsDirty);
        Assert.Equal("Zed", data.GetUserDataKeyValue("nAmE"));
        Assert.Equal("", data.GetUserDataKeyValue("missing"));
    }

    [Fact]
    public void AddDataStoresADefaultOnceAndOtherwiseMirrorsTheStoredValue()
    {
        using var game = new StorageGame("");
        CMetaData data = AddDefaultGroup(game);

        // With no group of that name nothing happens, not even a default in the store.
        data.AddData("nowhere", "dialogmanager", "3,1");
        Assert.False(Prefs.HasKey("dialogmanager"));

        data.AddData("default", "dialogmanager", "3,1");
        Prefs.SetString("dialogmanager", "2,0");
        // The key exists by now, so the default "3,1" is not written. A second item with the same
        // label is added that shows the stored "2,0", and the first item keeps its old value.
        data.AddData("default", "dialogmanager", "3,1");

        Assert.Equal(["3,1", "2,0"], data.FindGroup("default")!.m_Data.Select(d => d.m_Value));
        Assert.Equal("2,0", Prefs.GetString("dialogmanager"));
    }

    [Fact]
    public void ReloadAndUpdateDataRefreshItemsFromTheStore()
    {
        using var game = new StorageGame("");
        CMetaData data = AddDefaultGroup(game, Item(_Type._String, "text", "a"), Item(_Type._Int, "count", "1"), Item(_Type._Int, "gone", "9"));
        Prefs.SetString("text", "b");
        Prefs.SetInt("count", 4);

        data.UpdateData();
        // The string key "b" comes out as "0", the stored whole number as "4", and the item whose
        // key is missing keeps its "9".
        Assert.Equal(["0", "4", "9"], data.m_Groups[0].m_Data.Select(d => d.m_Value));

        data.Reload();
        // Reload takes the values as strings: the text arrives, while the key stored as a whole
        // number and the missing key both give an empty string.
        Assert.Equal(["b", "", ""], data.m_Groups[0].m_Data.Select(d => d.m_Value));
    }

    [Fact]
    public void DeleteSavesFirstSoTheDeletionItselfIsNotKeptUnlessSaved()
    {
        using var dir = new TempDirectory();
        using (var game = new StorageGame(dir.Path))
        {
            CMetaData data = AddDefaultGroup(game);
            // Both values are set without asking for a save, so it is Delete that puts them on
            // disk before it empties the store in memory.
            data.SetKeyValue("kept", "1", false);
            data.SetKeyValueInt("number", 3, false);
            data.Delete();
            Assert.False(data.KeyExists("kept"));
        }

        using (var game = new StorageGame(dir.Path))
        {
            CMetaData data = AddDefaultGroup(game);
            // The values are back because the deletion was never saved, and disposing the game did
            // not save it either.
            Assert.Equal(("1", 3), (data.GetKeyValue("kept"), data.GetKeyValueInt("number")));
            data.Delete("kept");
            // Unlike Delete without a label, this clearing lasts: the next run no longer finds
            // "number".
            data.ClearAllPrefStore();
        }

        using (var game = new StorageGame(dir.Path))
        {
            Assert.False(Prefs.HasKey("number"));
        }
    }

    /// <summary>The string stored under the key in the data directory, as the next run would read it.</summary>
    private static string? StoredInNextRun(string _directory, string _key)
    {
        // Call this only after the game that wrote the data is disposed, since it opens one of its
        // own on the directory. Null stands for a missing key, which GetString alone would not
        // tell from a stored empty string.
        using var game = new StorageGame(_directory);
        return Prefs.HasKey(_key) ? Prefs.GetString(_key) : null;
    }

    [Fact]
    public void DeletingOneLabelRemovesOnlyThatKeyAndTheNextSaveKeepsItRemoved()
    {
        using var dir = new TempDirectory();
        using (var game = new StorageGame(dir.Path))
        {
            CMetaData data = AddDefaultGroup(game);
            data.SetKeyValue("tutorialSeen", "1", false);
            data.SetKeyValue("musicVolume", "7", true);

            data.Delete("tutorialSeen");
            // Deleting a label that was never stored must neither fail nor create the key.
            data.Delete("neverThere");

            Assert.False(data.KeyExists("tutorialSeen"));
            Assert.Equal("", data.GetKeyValue("tutorialSeen"));
            Assert.Equal("7", data.GetKeyValue("musicVolume"));
            Assert.False(data.KeyExists("neverThere"));
            // Makes the removal last; the game opened next must miss the deleted key and still
            // find the other.
            data.SaveOverride();
        }

        Assert.Null(StoredInNextRun(dir.Path, "tutorialSeen"));
        Assert.Equal("7", StoredInNextRun(dir.Path, "musicVolume"));
    }

    [Theory]
    [InlineData(null, "3,1")]
    [InlineData("2,0", "2,0")]
    public void AddDataWritesAMissingDefaultToDiskAtOnceAndNeverOverwritesAStoredValue(string? _stored, string _expected)
    {
        using var dir = new TempDirectory();
        if (_stored is not null)
        {
            // Lives only to the end of this block, so the earlier run is closed before the next
            // one opens the directory.
            using var before = new StorageGame(dir.Path);
            Prefs.SetString("dialogmanager", _stored);
            Prefs.Save();
        }

        using (var game = new StorageGame(dir.Path))
        {
            CMetaData data = AddDefaultGroup(game);

            data.AddData("default", "dialogmanager", "3,1");

            Assert.Equal(_expected, data.GetKeyValue("dialogmanager"));
            Assert.Equal(_expected, data.GetUserDataKeyValue("dialogmanager"));
            // Holds in both cases: a new default is saved by AddData itself, and a value already
            // stored causes no write.
            Assert.False(World.Current.Prefs.IsDirty);
        }

        Assert.Equal(_expected, StoredInNextRun(dir.Path, "dialogmanager"));
    }

    /// <summary>
    /// Only the missing key returns something other than what is stored: 0 against "1". Counting
    /// starts from whatever whole number is there, negative ones included, so -3 becomes -2.
    /// </summary>
    [Theory]
    [InlineData(null, 0, "1")]
    [InlineData("0", 1, "1")]
    [InlineData("41", 42, "42")]
    [InlineData("-3", -2, "-2")]
    public void IncrementKeyIsOnDiskAsSoonAsItReturns(string? _stored, int _returned, string _onDisk)
    {
        using var dir = new TempDirectory();
        using (var game = new StorageGame(dir.Path))
        {
            CMetaData data = AddDefaultGroup(game);
            if (_stored is not null)
            {
                data.SetKeyValue("gamesPlayed", _stored, true);
            }

            Assert.Equal(_returned, data.IncrementKey("gamesPlayed"));
            Assert.False(World.Current.Prefs.IsDirty);
        }

        Assert.Equal(_onDisk, StoredInNextRun(dir.Path, "gamesPlayed"));
    }
}
