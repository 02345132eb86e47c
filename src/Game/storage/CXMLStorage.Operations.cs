using System.Xml;

namespace Dicebox;

public sealed partial class CXMLStorage
{
    /// <summary>
    /// Appends a group (auto-create on) with its element and returns its index, or -1 when the name is refused.
    /// With <paramref name="_save"/> the new group is saved at once; its file, in split mode, is loaded first if it
    /// exists, so that nothing saved before is replaced by an empty group.
    /// </summary>
    public int CreateGroupNode(int _id, string _name, bool _save)
    {
        var group = new CGroup { m_AutoCreate = true, m_ID = _id, m_Name = _name };
        if (m_SplitGroupsIntoFiles)
        {
            SetUpGroupFile(group, saveWhenMissing: false);
            if (group.m_XMLDocument is null)
            {
                return -1;
            }

            group.m_Node = group.m_XMLDocument.DocumentElement;
        }
        else
        {
            if (!IsUsableElementName(_name, "group"))
            {
                return -1;
            }

            group.m_Node = AppendGroupElement(group);
        }

        m_Groups.Add(group);
        int index = m_Groups.Count - 1;
        if (_save)
        {
            SaveLoadData(index);
        }

        return index;
    }

    public CGroup? LastCreatedGroup() => m_Groups.Count > 0 ? m_Groups[^1] : null;

    public bool DoesGroupFileExist(int _group) =>
        TryGetGroup(_group, out CGroup? group) && group.m_ActualFilename.Length > 0 && File.Exists(group.m_ActualFilename);

    public int ChildCount(int _group) => TryGetGroup(_group, out CGroup? group) ? XmlNodes.Elements(group.m_Node).Count : 0;

    public XmlElement? GetRootNodeForGroup(int _group) => TryGetGroup(_group, out CGroup? group) ? group.m_Node : null;

    /// <summary>Saves the document holding the group; for no group, or one without its own file, the shared document.</summary>
    public void SaveLoadData(int _group)
    {
        if (TryGetGroup(_group, out CGroup? group) && group.m_XMLDocument is not null)
        {
            Save(group.m_XMLDocument, group.m_ActualFilename);
        }
        else if (m_XMLDocument is not null)
        {
            Save(m_XMLDocument, m_SharedFilename);
        }
    }

    /// <summary>Saves the group's own document to its own file; a group without one has nothing to save.</summary>
    public void SaveGroup(CGroup _group)
    {
        if (_group?.m_XMLDocument is not null)
        {
            Save(_group.m_XMLDocument, _group.m_ActualFilename);
        }
    }

    /// <summary>
    /// The first child named exactly <paramref name="_name"/>, searched from where the last search of the group
    /// matched (with <paramref name="_continue"/>) or from the start, wrapping round once.
    /// </summary>
    public XmlElement? FindData(int _group, string _name, bool _continue)
    {
        if (!TryGetGroup(_group, out CGroup? group))
        {
            return null;
        }

        if (!_continue)
        {
            group.ContinueNodeId = 0;
        }

        List<XmlElement> children = XmlNodes.Elements(group.m_Node);
        int start = Math.Clamp(group.ContinueNodeId, 0, children.Count);
        int match = IndexNamed(children, _name, start, children.Count);
        if (match < 0)
        {
            match = IndexNamed(children, _name, 0, start);
        }

        group.ContinueNodeId = Math.Max(match, 0);
        return match < 0 ? null : children[match];
    }

    /// <summary>Sets the attribute (creating it when missing) on the group's first child named exactly <paramref name="_name"/>; saves when asked, found or not.</summary>
    public void UpdateAttribute(int _group, string _name, string _attribute, string _value, bool _save)
    {
        if (TryGetGroup(_group, out CGroup? group) && CXMLFile.FirstChildNamed(group.m_Node, _name) is { } element)
        {
            SetAttribute(element, _attribute, _value);
        }

        if (_save)
        {
            SaveLoadData(_group);
        }
    }

    public void CreateAttribute(int _group, XmlElement _element, string _attribute, string _value) => SetAttribute(_element, _attribute, _value);

    public void UpdateAttribute(int _group, XmlElement _element, string _attribute, string _value)
    {
        if (_element is null)
        {
            return;
        }

        foreach (XmlAttribute attribute in _element.Attributes)
        {
            if (attribute.Name == _attribute)
            {
                if (IsStorableValue(_element, _attribute, _value))
                {
                    attribute.Value = _value ?? "";
                }

                return;
            }
        }

        SetAttribute(_element, _attribute, _value);
    }

    /// <summary>
    /// The group's child named <paramref name="_name"/>, unchanged when it exists, else a new one with an attribute
    /// per entry. With no group at all, a group 0 named <paramref name="_name"/> is created first.
    /// </summary>
    public XmlElement? AddNodeData(int _group, string _name, List<CAttributeData>? _attributes)
    {
        if (m_Groups.Count == 0)
        {
            CreateGroupNode(0, _name, false);
        }

        if (!TryGetGroup(_group, out CGroup? group) || group.m_Node is null)
        {
            return null;
        }

        if (CXMLFile.FirstChildNamed(group.m_Node, _name) is { } existing)
        {
            return existing;
        }

        if (!IsUsableElementName(_name, "data") || !AreUsableAttributeNames(_attributes))
        {
            return null;
        }

        XmlElement element = group.m_Node.OwnerDocument.CreateElement(_name);
        foreach (CAttributeData data in _attributes ?? [])
        {
            SetAttribute(element, data.m_Label, data.m_Value);
        }

        group.m_Node.AppendChild(element);
        return element;
    }

    public void RemoveNode(CGroup _group, XmlElement _element)
    {
        if (_group?.m_Node is not null && _element is not null && _element.ParentNode == _group.m_Node)
        {
            _group.m_Node.RemoveChild(_element);
        }
    }

    public bool AttributeExist(XmlElement _element, string _name) => _element?.HasAttribute(_name) == true;

    public string GetAttributeValue(XmlElement _element, string _attribute) => _element?.GetAttributeNode(_attribute)?.Value ?? "";

    public string GetAttributeValue(int _group, string _name, string _attribute) =>
        TryGetGroup(_group, out CGroup? group) && CXMLFile.FirstChildNamed(group.m_Node, _name) is { } element
            ? GetAttributeValue(element, _attribute)
            : "";

    private static int IndexNamed(List<XmlElement> _children, string _name, int _from, int _to)
    {
        for (int i = _from; i < _to; i++)
        {
            if (_children[i].Name == _name)
            {
                return i;
            }
        }

        return -1;
    }

    private bool TryGetGroup(int _group, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out CGroup? _found)
    {
        _found = _group >= 0 && _group < m_Groups.Count ? m_Groups[_group] : null;
        return _found is not null;
    }

    private bool AreUsableAttributeNames(List<CAttributeData>? _attributes)
    {
        foreach (CAttributeData data in _attributes ?? [])
        {
            if (!IsUsableElementName(data.m_Label, "attribute"))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Sets the attribute, created by the element's own document when missing. A value XML cannot hold is refused
    /// with a log line and the attribute keeps what it had: stored, it would make every later save of the whole
    /// file fail.
    /// </summary>
    private void SetAttribute(XmlElement? _element, string _attribute, string _value)
    {
        if (_element is null || !IsUsableElementName(_attribute, "attribute") || !IsStorableValue(_element, _attribute, _value))
        {
            return;
        }

        XmlAttribute? attribute = _element.GetAttributeNode(_attribute);
        if (attribute is null)
        {
            attribute = _element.OwnerDocument.CreateAttribute(_attribute);
            _element.Attributes.Append(attribute);
        }

        attribute.Value = _value ?? "";
    }

    private bool IsStorableValue(XmlElement _element, string _attribute, string? _value)
    {
        int bad = CXMLFile.FirstUnstorableChar(_value);
        if (bad < 0)
        {
            return true;
        }

        Problem("[ XML Storage: ERROR the value of '" + _attribute + "' on <" + _element.Name + "> holds U+"
            + ((int)_value![bad]).ToString("X4", System.Globalization.CultureInfo.InvariantCulture)
            + ", which XML cannot store; the attribute keeps its previous value ]");
        return false;
    }
}
