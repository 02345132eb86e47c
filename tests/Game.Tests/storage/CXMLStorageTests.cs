/*
 * Checks the everyday behaviour of the XML store: how groups, items and attributes are laid out on
 * disk, found again and changed. Shared mode keeps the groups as children of one settings file,
 * split mode gives each group its own file. AddXml sets up a store from pairs of group name and
 * id, and the calls after it address a group by its index in that list, not by the id. Changes
 * live in an XmlDocument until a call saves them, so tests that read the file save first, and some
 * open a second game to prove the round trip.
 */
using System.Xml;
using System.Xml.Linq;
using Dicebox;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Storage;

public class CXMLStorageTests
{
    /// <summary>
    /// Keeps the order of the pairs, which the tests rely on when they compare attributes in the
    /// saved file.
    /// </summary>
    private static List<CXMLStorage.CAttributeData> Attributes(params (string Label, string Value)[] _pairs) =>
        [.. _pairs.Select(p => new CXMLStorage.CAttributeData { m_Label = p.Label, m_Value = p.Value })];

    /// <summary>
    /// Groups and attributes are written in the order they were added. The ids 7 and 2 come from
    /// the caller and end up only in the id attribute.
    /// </summary>
    [Fact]
    public void SingleFileModeWritesOneSettingsFileWithGroupIdsAndItemAttributes()
    {
        using var dir = new TempDirectory();
        using var game = new StorageGame(dir.Path);
        CXMLStorage xml = game.AddXml(false, ("stats", 7), ("options", 2));
        Assert.True(xml.IsDataLoaded);

        // The 1 is the list index and so means "options", whose id is 2.
        xml.AddNodeData(1, "sound", Attributes(("volume", "0.5"), ("muted", "0")));
        xml.SaveLoadData(1);

        XElement root = XDocument.Load(game.PathOf("prefstore.xml")).Root!;
        Assert.Equal("settings", root.Name.LocalName);
        Assert.Equal(["stats:7", "options:2"], root.Elements().Select(e => e.Name.LocalName + ":" + (string?)e.Attribute("id")));
        XElement item = Assert.Single(root.Elements("options").Elements());
        Assert.Equal("sound", item.Name.LocalName);
        Assert.Equal(["volume=0.5", "muted=0"], item.Attributes().Select(a => a.Name.LocalName + "=" + a.Value));
        Assert.Equal(["prefstore.xml"], Directory.GetFiles(game.DataDirectory, "*.xml").Select(Path.GetFileName));
    }

    /// <summary>
    /// In this mode the file's root stands for the group: it is called "settings" whatever the
    /// group's name, has no id, and holds the items directly.
    /// </summary>
    [Fact]
    public void SplitModeWritesOneFilePerGroupWhoseRootIsTheGroup()
    {
        using var dir = new TempDirectory();
        using var game = new StorageGame(dir.Path);
        CXMLStorage xml = game.AddXml(true, ("stats", 7), ("options", 2));

        // Both files exist as soon as the store has loaded, before anything is added.
        Assert.True(xml.DoesGroupFileExist(0));
        Assert.True(xml.DoesGroupFileExist(1));
        xml.AddNodeData(0, "best", Attributes(("score", "120")));
        xml.SaveLoadData(0);

        XElement stats = XDocument.Load(game.PathOf("stats.xml")).Root!;
        Assert.Equal("settings", stats.Name.LocalName);
        Assert.Null(stats.Attribute("id"));
        Assert.Equal("120", (string?)Assert.Single(stats.Elements("best")).Attribute("score"));
        // Saving group 0 puts nothing into the other group's file.
        Assert.Empty(XDocument.Load(game.PathOf("options.xml")).Root!.Elements());
        Assert.False(File.Exists(game.PathOf("prefstore.xml")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SavedItemsComeBackInTheNextRun(bool _split)
    {
        using var dir = new TempDirectory();
        using (var game = new StorageGame(dir.Path))
        {
            CXMLStorage xml = game.AddXml(_split, ("stats", 0));
            xml.AddNodeData(0, "best", Attributes(("score", "120")));
            // The final true saves the file, which also carries the score added just before. The
            // name attribute does not exist yet and is created.
            xml.UpdateAttribute(0, "best", "name", "Ann", true);
        }

        using (var game = new StorageGame(dir.Path))
        {
            CXMLStorage xml = game.AddXml(_split, ("stats", 0));
            Assert.Equal(1, xml.ChildCount(0));
            Assert.Equal("120", xml.GetAttributeValue(0, "best", "score"));
            Assert.Equal("Ann", xml.GetAttributeValue(0, "best", "name"));
            // A missing attribute reads as an empty string, not null.
            Assert.Equal("", xml.GetAttributeValue(0, "best", "missing"));
        }
    }

    /// <summary>
    /// The name "set" is part of "MySettings" once case is ignored, so that element is taken over
    /// with its child, while "other" is passed by. Since a match was found, no new element is added
    /// and the root keeps two children.
    /// </summary>
    [Fact]
    public void AGroupTakesTheFirstChildWhoseNameContainsItsOwnInAnyCase()
    {
        using var dir = new TempDirectory();
        File.WriteAllText(Path.Combine(dir.Path, "prefstore.xml"), "<settings><other id=\"1\"/><MySettings id=\"4\"><a/></MySettings></settings>");
        using var game = new StorageGame(dir.Path);
        CXMLStorage xml = game.AddXml(false, ("set", 0));

        Assert.Equal("MySettings", xml.GetRootNodeForGroup(0)!.Name);
        Assert.Equal(1, xml.ChildCount(0));
        Assert.Equal(2, xml.m_RootNode!.ChildNodes.Count);
    }

    /// <summary>
    /// The item name is the key within a group. A second add returns the existing element and drops
    /// the new attributes, so the score stays "1"; changing it takes UpdateAttribute.
    /// </summary>
    [Fact]
    public void AddNodeDataTwiceReturnsTheSameElementAndLeavesOneChild()
    {
        using var game = new StorageGame("");
        CXMLStorage xml = game.AddXml(false, ("stats", 0));

        XmlElement first = xml.AddNodeData(0, "best", Attributes(("score", "1")))!;
        XmlElement second = xml.AddNodeData(0, "best", Attributes(("score", "2")))!;

        Assert.Same(first, second);
        Assert.Equal(1, xml.ChildCount(0));
        Assert.Equal("1", xml.GetAttributeValue(first, "score"));
    }

    /// <summary>
    /// With no group at all, the item's name serves for both: a group "best" is created and the
    /// item "best" is put into it.
    /// </summary>
    [Fact]
    public void AddNodeDataWithoutAnyGroupCreatesGroupZeroNamedAfterTheItem()
    {
        using var game = new StorageGame("");
        CXMLStorage xml = game.AddXml(false);

        XmlElement item = xml.AddNodeData(0, "best", Attributes(("score", "1")))!;

        Assert.Equal("best", xml.LastCreatedGroup()!.m_Name);
        Assert.Same(xml.GetRootNodeForGroup(0), item.ParentNode);
    }

    /// <summary>
    /// With false the search starts at the first child, with true at the child matched last, which
    /// is itself tested again. So "a" gives item 0 twice; after "b" has matched at 1, continuing
    /// for "a" starts there and reaches item 2. A search without a match leaves ContinueNodeId at
    /// 0, and an unknown group index gives null.
    /// </summary>
    [Fact]
    public void FindDataFindsTheSameElementAgainFirstAndWrapsRoundFromWhereItMatched()
    {
        using var game = new StorageGame("");
        CXMLStorage xml = game.AddXml(false, ("stats", 0));
        XmlElement group = xml.GetRootNodeForGroup(0)!;
        // The elements are appended directly because AddNodeData would return the first "a"
        // instead of adding another.
        XmlElement[] items = [.. new[] { "a", "b", "a" }.Select(n => (XmlElement)group.AppendChild(group.OwnerDocument.CreateElement(n))!)];

        Assert.Same(items[0], xml.FindData(0, "a", false));
        Assert.Same(items[0], xml.FindData(0, "a", true));
        Assert.Same(items[1], xml.FindData(0, "b", false));
        Assert.Same(items[2], xml.FindData(0, "a", true));
        Assert.Null(xml.FindData(0, "c", true));
        Assert.Equal(0, xml.m_Groups[0].ContinueNodeId);
        Assert.Null(xml.FindData(5, "a", false));
    }

    /// <summary>
    /// The first two calls change the element in memory: score is overwritten and level is created.
    /// The third names a child that does not exist; it adds nothing, and the file read next must
    /// hold both earlier changes.
    /// </summary>
    [Fact]
    public void UpdateAttributeCreatesAMissingAttributeAndSavesEvenWhenTheChildIsMissing()
    {
        using var game = new StorageGame("");
        CXMLStorage xml = game.AddXml(false, ("stats", 0));
        XmlElement item = xml.AddNodeData(0, "best", Attributes(("score", "1")))!;

        xml.UpdateAttribute(0, item, "score", "2");
        xml.UpdateAttribute(0, item, "level", "3");
        xml.UpdateAttribute(0, "missing", "score", "9", true);

        XElement saved = XDocument.Load(game.PathOf("prefstore.xml")).Root!.Element("stats")!.Element("best")!;
        Assert.Equal(["score=2", "level=3"], saved.Attributes().Select(a => a.Name.LocalName + "=" + a.Value));
        Assert.True(xml.AttributeExist(item, "level"));
        // After this one removal the group is empty, which also shows that no "missing" child had
        // been created.
        xml.RemoveNode(xml.m_Groups[0], item);
        Assert.Equal(0, xml.ChildCount(0));
    }

    /// <summary>
    /// The result is the index of the new group, 1 after "stats", while the 5 passed in is its id.
    /// In shared mode the id is written as "extra:5" shows; in split mode the group gets its own
    /// file.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CreateGroupNodeWithSaveWritesTheNewGroupAtOnce(bool _split)
    {
        using var dir = new TempDirectory();
        using var game = new StorageGame(dir.Path);
        CXMLStorage xml = game.AddXml(_split, ("stats", 0));

        Assert.Equal(1, xml.CreateGroupNode(5, "extra", true));

        Assert.Same(xml.m_Groups[1], xml.LastCreatedGroup());
        if (_split)
        {
            Assert.True(xml.DoesGroupFileExist(1));
            Assert.Equal("settings", XDocument.Load(game.PathOf("extra.xml")).Root!.Name.LocalName);
        }
        else
        {
            XElement root = XDocument.Load(game.PathOf("prefstore.xml")).Root!;
            Assert.Equal(["stats:0", "extra:5"], root.Elements().Select(e => e.Name.LocalName + ":" + (string?)e.Attribute("id")));
        }
    }

    /// <summary>
    /// Creating a group loads its file when there is one, and the save asked for by the final true
    /// must write that content back, not an empty group.
    /// </summary>
    [Fact]
    public void InSplitModeANewGroupWhoseFileExistsTakesItsContent()
    {
        using var dir = new TempDirectory();
        File.WriteAllText(Path.Combine(dir.Path, "extra.xml"), "<settings><seen count=\"3\"/></settings>");
        using var game = new StorageGame(dir.Path);
        CXMLStorage xml = game.AddXml(true);

        int index = xml.CreateGroupNode(0, "extra", true);

        Assert.Equal("3", xml.GetAttributeValue(index, "seen", "count"));
        Assert.Contains("count=\"3\"", File.ReadAllText(Path.Combine(dir.Path, "extra.xml")), StringComparison.Ordinal);
    }

    /// <summary>
    /// The message fires during Build, with no frame or fixed step run in between.
    /// </summary>
    [Fact]
    public void DataLoadedMessagesFireOnceTheGroupsAreInPlace()
    {
        using var game = new StorageGame("");
        Probe probe = game.Game.Add<Probe>("Probe");
        CXMLStorage? xml = null;
        // The groups and the message must be set inside the callback, because the component has
        // loaded by the time Build returns.
        game.Game.Host.Build(_ =>
        {
            xml = new Dicebox.Engine.GameObject("XMLStorage").AddComponent<CXMLStorage>();
            xml.m_Groups.Add(new CXMLStorage.CGroup { m_Name = "stats" });
            xml.m_OnDataLoadedMessages.Add(new ComponentMessenger.MessageData { m_Script = probe, m_Methods = ["Ping"] });
        });

        Assert.Equal(["Ping()"], probe.Calls);
        Assert.True(xml!.IsDataLoaded);
    }

    /// <summary>Strings that cannot be an element or attribute name that reads back as itself.</summary>
    public static TheoryData<string> UnusableNames => ["1st", "two words", "a:b", "x<y", "-dash", "quote\"d", "tab\there", ""];

    /// <summary>
    /// The names fail for different reasons: a digit or hyphen at the start, a space, tab, quote or
    /// angle bracket inside, a colon that XML would read as a namespace prefix, or no character at
    /// all.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnusableNames))]
    public void AGroupItemOrAttributeNameThatIsNoXmlNameIsRefusedAndTheFileStaysReadable(string _name)
    {
        using var dir = new TempDirectory();
        using (var game = new StorageGame(dir.Path))
        {
            CXMLStorage xml = game.AddXml(false, (_name, 0), ("stats", 1));
            // The refused group still takes index 0 but has no element, so "stats" stays at index
            // 1.
            Assert.Null(xml.GetRootNodeForGroup(0));
            Assert.Equal(-1, xml.CreateGroupNode(2, _name, true));

            Assert.Null(xml.AddNodeData(1, _name, Attributes(("score", "1"))));
            // One bad attribute name refuses the whole item, the valid score included, so no
            // half-built "best" is left behind.
            Assert.Null(xml.AddNodeData(1, "best", Attributes(("score", "1"), (_name, "2"))));
            Assert.Equal(0, xml.ChildCount(1));

            XmlElement item = xml.AddNodeData(1, "level", Attributes(("at", "3")))!;
            // Attributes can be added to an existing item in three ways, and each must leave it
            // with only "at".
            xml.CreateAttribute(1, item, _name, "4");
            xml.UpdateAttribute(1, item, _name, "5");
            xml.UpdateAttribute(1, "level", _name, "6", true);
            Assert.Equal(["at"], item.Attributes.Cast<XmlAttribute>().Select(a => a.Name));

            Assert.Contains(game.Logs, l => l.Contains("name '" + _name + "' is not a valid element name", StringComparison.Ordinal));
        }

        // Read after the game has closed: the file still parses and shows no trace of the refused
        // names.
        XElement root = XDocument.Load(Path.Combine(dir.Path, "prefstore.xml")).Root!;
        Assert.Equal(["stats:1"], root.Elements().Select(e => e.Name.LocalName + ":" + (string?)e.Attribute("id")));
        Assert.Equal(["at=3"], root.Element("stats")!.Element("level")!.Attributes().Select(a => a.Name.LocalName + "=" + a.Value));
    }

    /// <summary>
    /// These are the borderline names that must pass: a leading underscore, hyphen and dot after
    /// the first character, letters outside ASCII, and a digit that is not at the start.
    /// </summary>
    [Theory]
    [InlineData("_x")]
    [InlineData("a-b.c")]
    [InlineData("\u00e9t\u00e9")]
    [InlineData("x1")]
    public void UnusualButValidNamesAreKept(string _name)
    {
        using var dir = new TempDirectory();
        using (var game = new StorageGame(dir.Path))
        {
            CXMLStorage xml = game.AddXml(false, (_name, 0));
            // The same name serves as group, item and attribute, so one round trip tests all three
            // uses.
            xml.AddNodeData(0, _name, Attributes((_name, "1")));
            xml.SaveLoadData(0);
        }

        using (var game = new StorageGame(dir.Path))
        {
            CXMLStorage xml = game.AddXml(false, (_name, 0));
            // Read in a second game, so the name must have survived both writing and loading.
            Assert.Equal("1", xml.GetAttributeValue(0, _name, _name));
        }
    }
}
