/*
 * Binds a list of named groups to XML elements and keeps their documents in memory between saves.
 * OnEnable loads or creates the documents, finds the root, attaches each group to its node, and
 * only then processes the loaded messages. In single-file mode the groups share m_XMLDocument; in
 * split mode each group holds its own document and OnEnable leaves m_XMLDocument null. Editing
 * methods change only the nodes, so an edit reaches the disk when a caller asks for a save.
 */
using System.Xml;
using Dicebox.Engine;
using Dicebox.Engine.Storage;

namespace Dicebox;

/// <summary>
/// A general XML key/value store: groups of data items in one file "prefstore.xml" under the root "settings", or
/// one file per group. Loaded when enabled; saved only when asked, each save replacing its file atomically.
/// </summary>
public sealed partial class CXMLStorage : CSingleton<CXMLStorage>
{
    public const string FileExtension = ".xml";
    public const string GroupIdAttribute = "id";

    public bool m_SplitGroupsIntoFiles;
    public string m_Filename = "prefstore";
    public string m_RootName = "settings";
    /// <summary>
    /// A group is addressed by its position in this list, not by its m_ID: the first group is 0
    /// even when its m_ID is 7. Removing or reordering entries changes what a kept index means.
    /// </summary>
    public List<CGroup> m_Groups = [];
    public List<MessageData> m_OnDataLoadedMessages = [];
    public XmlDocument? m_XMLDocument;
    public XmlElement? m_RootNode;
    public bool m_IsDataLoaded;

    /// <summary>
    /// Documents standing in for files that could be neither loaded nor moved aside. Save refuses
    /// them, because writing one out would destroy the file it stands for.
    /// </summary>
    private readonly HashSet<XmlDocument> m_KeptOffDisk = [];
    private string m_SharedFilename = "";

    public bool IsDataLoaded => m_IsDataLoaded;

    /// <summary>The shared file's path in single-file mode once set up; empty otherwise.</summary>
    public string SharedFilename => m_SharedFilename;

    protected override void OnEnable()
    {
        // Enabling again starts from the files, so edits that were not saved are dropped and a
        // file kept off disk earlier gets another try.
        m_KeptOffDisk.Clear();
        m_SharedFilename = "";
        m_XMLDocument = null;
        m_RootNode = null;
        if (!CXMLFile.IsName(m_RootName))
        {
            Problem("[ XML Storage: ERROR root name '" + m_RootName + "' is not a valid element name; nothing was loaded ]");
            return;
        }

        SetUpFiles();
        FindRoot();
        FindGroups();
        Util.ProcessMessages(m_OnDataLoadedMessages, this);
        m_IsDataLoaded = true;
        // A group without a file name of its own never counts as existing, so in single-file mode
        // each auto-create group saves the shared document, which also stores elements FindGroups
        // has just appended.
        for (int i = 0; i < m_Groups.Count; i++)
        {
            if (m_Groups[i].m_AutoCreate && !DoesGroupFileExist(i))
            {
                SaveLoadData(i);
            }
        }
    }

    private void SetUpFiles()
    {
        if (m_SplitGroupsIntoFiles)
        {
            foreach (CGroup group in m_Groups)
            {
                SetUpGroupFile(group, saveWhenMissing: true);
            }

            return;
        }

        if (!TryResolveFile(m_Filename, "file", out string path))
        {
            // With the name refused, the groups still work in memory; m_SharedFilename stays
            // empty, so Save turns the document away.
            m_XMLDocument = CXMLFile.NewDocument(m_RootName);
            return;
        }

        m_SharedFilename = path;
        m_XMLDocument = LoadOrCreate(path, m_RootName, saveWhenMissing: true);
    }

    /// <summary>Split mode: the group's own file, loaded, or created with an empty group element.</summary>
    private void SetUpGroupFile(CGroup _group, bool saveWhenMissing)
    {
        _group.m_XMLDocument = null;
        _group.m_Node = null;
        _group.m_ActualFilename = "";
        if (!TryResolveFile(_group.m_Name, "group", out string path))
        {
            return;
        }

        _group.m_ActualFilename = path;
        // No root name is required here, since in split mode the document element, whatever its
        // name, becomes the group's node.
        _group.m_XMLDocument = LoadOrCreate(path, null, saveWhenMissing);
    }

    private XmlDocument LoadOrCreate(string _path, string? _requiredRoot, bool saveWhenMissing)
    {
        // A process killed in the middle of a save leaves its temporary file; nothing else would ever remove it.
        AtomicFile.RemoveLeftovers(_path);
        if (File.Exists(_path))
        {
            XmlDocument? loaded = CXMLFile.Load(_path, _requiredRoot, World.App.Clock.UtcNow, Problem, out bool keepOffDisk);
            if (loaded is not null)
            {
                return loaded;
            }

            if (keepOffDisk)
            {
                // The caller still gets a usable empty document, remembered by reference so that
                // later saves leave the unreadable file alone.
                XmlDocument inMemory = CXMLFile.NewDocument(m_RootName);
                m_KeptOffDisk.Add(inMemory);
                return inMemory;
            }
        }

        // Reached when the file is missing or was moved aside, so the path is free to write.
        // Without saveWhenMissing the new document stays in memory until the first save.
        XmlDocument fresh = CXMLFile.NewDocument(m_RootName);
        if (saveWhenMissing)
        {
            CXMLFile.Save(fresh, _path, Problem);
        }

        return fresh;
    }

    private void FindRoot()
    {
        if (m_XMLDocument is null)
        {
            return;
        }

        m_RootNode = m_XMLDocument.DocumentElement is { } element && element.Name == m_RootName ? element : null;
        if (m_RootNode is null)
        {
            m_RootNode = m_XMLDocument.CreateElement(m_RootName);
            m_XMLDocument.AppendChild(m_RootNode);
        }
    }

    private void FindGroups()
    {
        foreach (CGroup group in m_Groups)
        {
            if (m_SplitGroupsIntoFiles)
            {
                group.m_Node = group.m_XMLDocument?.DocumentElement;
                continue;
            }

            group.m_Node = null;
            if (!IsUsableElementName(group.m_Name, "group"))
            {
                continue;
            }

            group.m_Node = FindContainingChild(group.m_Name) ?? AppendGroupElement(group);
        }
    }

    /// <summary>
    /// Takes the first child, in document order, whose name contains the group's name in any letter
    /// case: "audio" matches &lt;GameAudio&gt;.
    /// </summary>
    private XmlElement? FindContainingChild(string _name)
    {
        foreach (XmlElement child in XmlNodes.Elements(m_RootNode))
        {
            if (child.Name.Contains(_name, StringComparison.OrdinalIgnoreCase))
            {
                return child;
            }
        }

        return null;
    }

    private XmlElement? AppendGroupElement(CGroup _group)
    {
        if (m_RootNode is null)
        {
            return null;
        }

        XmlDocument owner = m_RootNode.OwnerDocument;
        XmlElement element = owner.CreateElement(_group.m_Name);
        SetAttribute(element, GroupIdAttribute, _group.m_ID.ToString(System.Globalization.CultureInfo.InvariantCulture));
        m_RootNode.AppendChild(element);
        return element;
    }

    private bool TryResolveFile(string _name, string _what, out string _path)
    {
        _path = "";
        // The bare name is checked before the extension is added; "prefstore" then resolves to
        // prefstore.xml in the persistent data directory.
        if (SafeFileName.IsValidGroupName(_name) && SafeFileName.TryResolve(Application.PersistentDataPath, _name + FileExtension, out _path))
        {
            return true;
        }

        Problem("[ XML Storage: ERROR " + _what + " name '" + _name + "' is refused as a file name: it must be a plain name inside the data directory ]");
        return false;
    }

    private bool IsUsableElementName(string _name, string _what)
    {
        if (CXMLFile.IsName(_name))
        {
            return true;
        }

        Problem("[ XML Storage: ERROR " + _what + " name '" + _name + "' is not a valid element name ]");
        return false;
    }

    private bool Save(XmlDocument _document, string _path)
    {
        if (m_KeptOffDisk.Contains(_document))
        {
            Problem("[ XML Storage: ERROR " + _path + " could not be set aside earlier, so it is not overwritten ]");
            return false;
        }

        if (string.IsNullOrEmpty(_path))
        {
            Problem("[ XML Storage: ERROR a document without a usable file name was not saved ]");
            return false;
        }

        return CXMLFile.Save(_document, _path, Problem);
    }

    private void Problem(string _line) => CStorageLog.Problem(this, _line, GameObject);
}
