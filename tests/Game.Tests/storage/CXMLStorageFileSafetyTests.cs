/*
 * Runs the XML store on real files in a temporary directory and checks what is left on disk when a
 * file is unreadable, a value cannot be written, a save is cut short or a name points out of the
 * directory. Most tests write the starting file first and only then boot a StorageGame and add the
 * store, because the store loads as it is added. Changes go through the store; results are read
 * back from disk or looked up in the game's log. Each test has its own directory and game, and the
 * game is disposed before the directory it works in.
 */
using System.Xml.Linq;
using Dicebox;
using Dicebox.Engine.Storage;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Storage;

public class CXMLStorageFileSafetyTests
{
    /// <summary>
    /// The shared-file form: a group element with its id stands between the root and the nodes. In
    /// a split group's own file the nodes stand directly under the root.
    /// </summary>
    private const string SavedFile = "<settings><stats id=\"0\"><best score=\"120\"/></stats></settings>";

    private static List<CXMLStorage.CAttributeData> Score(string _value) =>
        [new CXMLStorage.CAttributeData { m_Label = "score", m_Value = _value }];

    /// <summary>
    /// Being well-formed is not enough: the config case parses, but its root is not settings, so it
    /// is set aside too. The split cases use stats.xml because a split file takes its group's name.
    /// </summary>
    [Theory]
    [InlineData("prefstore.xml", false, "<settings><stats id=\"0\"><best score=\"12")]
    [InlineData("prefstore.xml", false, "")]
    [InlineData("prefstore.xml", false, "\u0001\u0002 not xml at all")]
    [InlineData("prefstore.xml", false, "<config><stats id=\"0\"/></config>")]
    [InlineData("stats.xml", true, "<settings><best score=")]
    // Found by fuzzing: a damaged declaration, and one byte inserted at offset 18 of a saved file.
    [InlineData("prefstore.xml", false, "<?xml version=\"1.0]\"?><settings/>")]
    [InlineData("prefstore.xml", false, "<?xml version=\"1.0~\" encoding=\"utf-8\"?>\n<settings>\n  <stats id=\"0\" />\n</settings>\n")]
    [InlineData("stats.xml", true, "<?xml version=\"2.0\"?><stats/>")]
    // A stored file never gets to name an entity or a document type: it is refused, never resolved.
    [InlineData("prefstore.xml", false, "<!DOCTYPE settings [<!ENTITY x SYSTEM \"file:///etc/hostname\">]><settings><stats id=\"0\"><best score=\"&x;\"/></stats></settings>")]
    [InlineData("prefstore.xml", false, "<!DOCTYPE settings SYSTEM \"http://example.com/settings.dtd\"><settings/>")]
    public void AnUnreadableFileIsSetAsideWithOneLogLineAndTheStoreStartsAfresh(string _file, bool _split, string _content)
    {
        using var dir = new TempDirectory();
        string path = Path.Combine(dir.Path, _file);
        File.WriteAllText(path, _content);
        using var game = new StorageGame(dir.Path);

        CXMLStorage xml = game.AddXml(_split, ("stats", 0));

        // Assert.Single also returns the one match, so the checks below look at exactly the file
        // that was set aside, whatever suffix it was given.
        string corrupt = Assert.Single(Directory.GetFiles(dir.Path, _file + ".corrupt-*"));
        Assert.Equal(_content, File.ReadAllText(corrupt));
        Assert.Single(game.Logs, l => l.Contains("moved aside", StringComparison.Ordinal) && l.Contains(Path.GetFileName(corrupt), StringComparison.Ordinal));
        Assert.True(xml.IsDataLoaded);
        Assert.Equal(0, xml.ChildCount(0));
        // Nothing has been saved by the test yet, so opening the store must itself have put a
        // fresh file at the old path.
        Assert.Equal("settings", XDocument.Load(path).Root!.Name.LocalName);

        // The fresh store must also be usable: a node added now has to reach the same path on the
        // next save.
        xml.AddNodeData(0, "best", Score("7"));
        xml.SaveLoadData(0);
        Assert.Equal("7", (string?)XDocument.Load(path).Descendants("best").Single().Attribute("score"));
    }

    [Theory]
    [InlineData("\uFEFF<settings><stats id=\"0\"><best score=\"120\"/></stats></settings>")]
    [InlineData("<?xml version=\"1.0\" encoding=\"ISO-8859-1\"?>\n<settings>\n\n  <stats id=\"0\">\n    <best score=\"120\"/>\n  </stats>\n</settings>\n")]
    [InlineData("<settings><stats id=\"0\">  <best score=\"120\"/>  </stats></settings>")]
    public void AFileWithAByteOrderMarkLayoutOrAnotherDeclarationLoadsAndIsSavedInTheStoreSOwnForm(string _content)
    {
        using var dir = new TempDirectory();
        string path = Path.Combine(dir.Path, "prefstore.xml");
        // The bytes are UTF-8 even where the declaration says ISO-8859-1; that text is plain
        // ASCII, so both encodings read it alike.
        File.WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(_content));
        using var game = new StorageGame(dir.Path);
        CXMLStorage xml = game.AddXml(false, ("stats", 0));

        // One child, although two of the cases have white space around the node: layout text must
        // not be counted.
        Assert.Equal(1, xml.ChildCount(0));
        Assert.Equal("120", xml.GetAttributeValue(0, "best", "score"));
        // The last argument saves at once; the file is read next with no call to SaveLoadData.
        xml.UpdateAttribute(0, "best", "score", "130", true);

        byte[] saved = File.ReadAllBytes(path);
        // GetString keeps a byte order mark as a character, so this comparison also fails if the
        // saved file starts with one or ends in an extra newline.
        Assert.Equal(
            "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<settings>\n  <stats id=\"0\">\n    <best score=\"130\" />\n  </stats>\n</settings>",
            System.Text.Encoding.UTF8.GetString(saved));
        Assert.Empty(Directory.GetFiles(dir.Path, "*.corrupt-*"));
    }

    [Theory]
    // Escaped, because the test runner turns lone surrogates in its arguments into U+FFFD.
    [InlineData(@"Bo\u0001", false)]
    [InlineData(@"Bo\u0000", false)]
    [InlineData(@"\u001b[31m", false)]
    [InlineData(@"Bo\uD800", false)]
    [InlineData(@"\uDC00Bo", false)]
    [InlineData(@"Bo\uFFFE", false)]
    [InlineData(@"Bo\uFFFF", false)]
    [InlineData(@"Bo\uD83D\uDE00", true)]
    [InlineData(@"Bo\tand\nline", true)]
    public void AValueXmlCannotHoldIsRefusedAloneAndTheRestOfTheFileStillSaves(string _escaped, bool _storable)
    {
        // Turns the escapes back into characters: the first case becomes B, o and U+0001, three
        // characters in all.
        string value = System.Text.RegularExpressions.Regex.Unescape(_escaped);
        using var dir = new TempDirectory();
        string path = Path.Combine(dir.Path, "prefstore.xml");
        File.WriteAllText(path, "<settings><stats id=\"0\"><best score=\"120\"/></stats><names id=\"1\"><player name=\"Ann\"/></names></settings>");
        using var game = new StorageGame(dir.Path);
        CXMLStorage xml = game.AddXml(false, ("stats", 0), ("names", 1));

        // The value goes in by three routes: over an existing attribute, as a new attribute on a
        // found node, and with a new node. The good score comes last, so its save has to succeed
        // after the refusals.
        xml.UpdateAttribute(1, "player", "name", value, true);
        xml.UpdateAttribute(1, xml.FindData(1, "player", false)!, "nick", value);
        xml.AddNodeData(1, "rival", [new CXMLStorage.CAttributeData { m_Label = "name", m_Value = value }]);
        xml.UpdateAttribute(0, "best", "score", "130", true);

        XDocument saved = XDocument.Load(path);
        Assert.Equal("130", (string?)saved.Descendants("best").Single().Attribute("score"));
        XElement player = saved.Descendants("player").Single();
        // Refusal is per attribute: the old name stays, nick is never added, and rival exists
        // without a name. In the storable tab and newline case they must be written as character
        // references, since an XML parser turns raw ones in an attribute into spaces.
        Assert.Equal(_storable ? value : "Ann", (string?)player.Attribute("name"));
        Assert.Equal(_storable ? value : null, (string?)player.Attribute("nick"));
        Assert.Equal(_storable ? value : null, (string?)saved.Descendants("rival").Single().Attribute("name"));
        // One line for each of the three refused writes, and none when the value can be stored.
        Assert.Equal(_storable ? 0 : 3, game.Logs.Count(l => l.Contains("which XML cannot store", StringComparison.Ordinal)));
        Assert.DoesNotContain(game.Logs, l => l.Contains("was not saved", StringComparison.Ordinal));
    }

    [Fact]
    public void ACrashBetweenWriteAndRenameLeavesWhatWasSavedBefore()
    {
        using var dir = new TempDirectory();
        string path = Path.Combine(dir.Path, "prefstore.xml");
        File.WriteAllText(path, SavedFile);
        // What a crash mid-save leaves: the half-written temporary file beside the untouched old one.
        File.WriteAllText(AtomicFile.TempPathFor(path), "<settings><stats id=\"0\"><best score=\"99");
        using var game = new StorageGame(dir.Path);

        CXMLStorage xml = game.AddXml(false, ("stats", 0));
        // 120 comes from the real file; 99 would mean the half-written one had been read.
        Assert.Equal("120", xml.GetAttributeValue(0, "best", "score"));

        xml.UpdateAttribute(0, "best", "score", "130", true);
        Assert.False(File.Exists(AtomicFile.TempPathFor(path)));
        Assert.Equal("130", (string?)XDocument.Load(path).Descendants("best").Single().Attribute("score"));
        Assert.Empty(Directory.GetFiles(dir.Path, "*.corrupt-*"));
    }

    [Theory]
    [InlineData(false, "prefstore.xml")]
    [InlineData(true, "stats.xml")]
    public void TemporaryFilesOfProcessesKilledMidSaveAreRemovedWhenTheStoreOpens(bool _split, string _file)
    {
        using var dir = new TempDirectory();
        string path = Path.Combine(dir.Path, _file);
        File.WriteAllText(path, _split ? "<settings><best score=\"120\"/></settings>" : SavedFile);
        // Hex process ids as the writer names them: one far past any real id, and pid 1, which always runs.
        string dead = path + ".7ffffff0-0123456789ab.tmp";
        string running = path + ".1-0123456789ab.tmp";
        // Ends in .tmp but carries no process id, so clean-up may not go by the extension alone.
        string unrelated = path + ".notes.tmp";
        foreach (string leftover in new[] { dead, running, unrelated })
        {
            File.WriteAllText(leftover, "<settings><best score=\"9");
        }

        using var game = new StorageGame(dir.Path);
        game.AddXml(_split, ("stats", 0));

        // Only the file whose process no longer runs may go; a live process could still be writing
        // its own.
        Assert.False(File.Exists(dead));
        Assert.True(File.Exists(running));
        Assert.True(File.Exists(unrelated));
        Assert.Empty(Directory.GetFiles(dir.Path, "*.corrupt-*"));
    }

    [Fact]
    public void ASaveThatFailsBeforeTheRenameKeepsTheOldFileAndIsReported()
    {
        using var dir = new TempDirectory();
        string path = Path.Combine(dir.Path, "prefstore.xml");
        File.WriteAllText(path, SavedFile);
        using var game = new StorageGame(dir.Path);
        CXMLStorage xml = game.AddXml(false, ("stats", 0));
        // Read after the store has opened, so the later comparison covers the failed save alone
        // and not anything done on loading.
        string before = File.ReadAllText(path);
        // A directory standing at the temporary path makes the write there fail. It has to be
        // created after the store opens and before the update that saves.
        Directory.CreateDirectory(AtomicFile.TempPathFor(path));

        xml.UpdateAttribute(0, "best", "score", "130", true);

        Assert.Equal(before, File.ReadAllText(path));
        Assert.Equal("120", (string?)XDocument.Parse(before).Descendants("best").Single().Attribute("score"));
        Assert.Single(game.Logs, l => l.Contains("was not saved, the previous file is kept", StringComparison.Ordinal));

        // The failed save must not lose the change in memory: once the path is free, a plain save
        // writes 130 without a second update.
        Directory.Delete(AtomicFile.TempPathFor(path));
        xml.SaveLoadData(0);
        Assert.Equal("130", (string?)XDocument.Load(path).Descendants("best").Single().Attribute("score"));
    }

    /// <summary>
    /// Covers parent steps, both kinds of slash, a rooted path and an empty name. The backslash is
    /// refused even on systems where it is an ordinary file name character.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("..")]
    [InlineData("sub/escape")]
    [InlineData("sub\\escape")]
    [InlineData("/tmp/escape")]
    [InlineData("")]
    public void GroupNamesThatWouldLeaveTheDataDirectoryAreRefused(string _name)
    {
        using var dir = new TempDirectory();
        string outside = Path.GetDirectoryName(dir.Path)!;
        using var game = new StorageGame(dir.Path);

        // A good group stands beside the refused one, to show that the refusal stops at the one
        // group and stats still gets its file.
        CXMLStorage xml = game.AddXml(true, (_name, 0), ("stats", 1));

        Assert.Null(xml.GetRootNodeForGroup(0));
        Assert.False(xml.DoesGroupFileExist(0));
        Assert.True(xml.DoesGroupFileExist(1));
        // The same rule holds for a group created after loading, which reports the refusal as -1.
        Assert.Equal(-1, xml.CreateGroupNode(2, _name, true));
        Assert.Null(xml.AddNodeData(0, "best", Score("1")));
        Assert.Contains(game.Logs, l => l.Contains("is refused as a file name", StringComparison.Ordinal));
        Assert.Equal(["stats.xml"], Directory.GetFiles(dir.Path, "*.xml").Select(Path.GetFileName));
        Assert.False(File.Exists(Path.Combine(outside, "escape.xml")));
        // Path.Combine drops the directory when the second part is rooted, so this is where the
        // /tmp/escape case would land if it were simply joined.
        Assert.False(File.Exists("/tmp/escape.xml"));
    }

    [Fact]
    public void ASharedFileNameThatWouldLeaveTheDataDirectoryIsRefused()
    {
        using var dir = new TempDirectory();
        using var game = new StorageGame(dir.Path);
        CXMLStorage? xml = null;
        // Built by hand because AddXml cannot set m_Filename, which must be in place before the
        // component is enabled and loads.
        game.Game.Host.Build(_ =>
        {
            xml = new Dicebox.Engine.GameObject("XMLStorage").AddComponent<CXMLStorage>();
            xml.m_Filename = "../prefstore";
            xml.m_Groups.Add(new CXMLStorage.CGroup { m_Name = "stats" });
        });
        game.Game.World.MakeCurrent();

        // Asks for a save as well, so the name has to be refused on writing and not just on
        // loading.
        xml!.SaveLoadData(0);

        Assert.Empty(Directory.GetFiles(dir.Path, "*.xml"));
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(dir.Path)!, "prefstore.xml")));
        Assert.Contains(game.Logs, l => l.Contains("is refused as a file name", StringComparison.Ordinal));
    }
}
