/*
 * Opens an XML store over a prefstore.xml cut off in the middle of a tag, adds one node, calls
 * SaveLoadData and prints the logs, the resulting file and the directory's file names to be read
 * by eye.
 */
using Dicebox;
using DiceboxTests.TestSupport;
namespace DiceboxTests.Storage;
public class ZzScratchStorage(Xunit.Abstractions.ITestOutputHelper o)
{
    [Fact]
    public void Show()
    {
        using var dir = new TempDirectory();
        File.WriteAllText(Path.Combine(dir.Path, "prefstore.xml"), "<settings><x");
        using var game = new StorageGame(dir.Path);
        CXMLStorage xml = game.AddXml(false, ("stats", 0));
        xml.AddNodeData(0, "best", [new CXMLStorage.CAttributeData { m_Label = "score", m_Value = "1" }]);
        xml.SaveLoadData(0);
        foreach (var l in game.Logs) o.WriteLine(l);
        o.WriteLine(File.ReadAllText(Path.Combine(dir.Path, "prefstore.xml")));
        foreach (var f in Directory.GetFiles(dir.Path)) o.WriteLine(f);
    }
}
