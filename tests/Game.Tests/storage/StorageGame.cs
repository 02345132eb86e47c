using Dicebox;
using Dicebox.Engine;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Storage;

/// <summary>A booted game on a given data directory, with helpers to add the storage components as a scene would.</summary>
internal sealed class StorageGame : IDisposable
{
    public StorageGame(string _dataDirectory)
    {
        Game = new BootedGame(_dataDirectory);
        Game.World.MakeCurrent();
    }

    public BootedGame Game { get; }

    public string DataDirectory => Application.PersistentDataPath;

    public IReadOnlyList<string> Logs => Game.Logs;

    /// <summary>Adds an XML store configured before it is enabled (so it loads with these settings).</summary>
    public CXMLStorage AddXml(bool _split, params (string Name, int Id)[] _groups)
    {
        CXMLStorage? storage = null;
        Game.Host.Build(_ =>
        {
            storage = new GameObject("XMLStorage").AddComponent<CXMLStorage>();
            storage.m_SplitGroupsIntoFiles = _split;
            foreach ((string name, int id) in _groups)
            {
                storage.m_Groups.Add(new CXMLStorage.CGroup { m_Name = name, m_ID = id });
            }
        });
        Game.World.MakeCurrent();
        return storage!;
    }

    public CMetaData AddMetaData(Action<CMetaData> _configure)
    {
        CMetaData? data = null;
        Game.Host.Build(_ =>
        {
            data = new GameObject("MetaData").AddComponent<CMetaData>();
            _configure(data);
        });
        Game.World.MakeCurrent();
        return data!;
    }

    public string PathOf(string _fileName) => Path.Combine(DataDirectory, _fileName);

    public void Dispose() => Game.Dispose();
}
