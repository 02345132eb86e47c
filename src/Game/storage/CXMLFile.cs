using System.Text;
using System.Xml;
using Dicebox.Engine.Storage;

namespace Dicebox;

/// <summary>Reading and writing the XML store's files: atomic saves, and unreadable files set aside, never lost.</summary>
internal static class CXMLFile
{
    private static readonly XmlReaderSettings s_ReadSettings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreWhitespace = true,
    };

    private static readonly XmlWriterSettings s_WriteSettings = new()
    {
        Encoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false),
        Indent = true,
        IndentChars = "  ",
        NewLineChars = "\n",
    };

    public static XmlDocument NewDocument(string _rootName)
    {
        var document = new XmlDocument { XmlResolver = null };
        document.AppendChild(document.CreateElement(_rootName));
        return document;
    }

    /// <summary>
    /// Loads the file. One that cannot be read or parsed, or whose document element is not
    /// <paramref name="_requiredRoot"/> (when given), is moved aside as NAME.corrupt-&lt;timestamp&gt; with one log
    /// line, and null is returned. <paramref name="_keepOffDisk"/> tells that it could not even be moved, so saving
    /// over it would destroy it.
    /// </summary>
    public static XmlDocument? Load(string _path, string? _requiredRoot, DateTime _utcNow, Action<string> _log, out bool _keepOffDisk)
    {
        _keepOffDisk = false;
        string reason;
        try
        {
            var document = new XmlDocument { XmlResolver = null };
            using (var stream = new FileStream(_path, FileMode.Open, FileAccess.Read, FileShare.Read))
            using (var reader = XmlReader.Create(stream, s_ReadSettings))
            {
                document.Load(reader);
            }

            XmlElement? root = document.DocumentElement;
            if (root is not null && (_requiredRoot is null || root.Name == _requiredRoot))
            {
                return document;
            }

            reason = "its document element is not <" + _requiredRoot + ">";
        }
        catch (Exception e) when (XmlNodes.IsParseFailure(e) || e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // A damaged declaration throws ArgumentException rather than XmlException; every way a file fails to
            // parse takes this path, or the store would stay unloaded and never save again.
            reason = e.Message;
        }

        _keepOffDisk = FileQuarantine.SetAside(_path, _utcNow, _log, reason) is null;
        return null;
    }

    /// <summary>Replaces the file atomically. A failure is logged and leaves the old file as it was; never throws.</summary>
    public static bool Save(XmlDocument _document, string _path, Action<string> _log)
    {
        byte[] bytes;
        try
        {
            bytes = Serialise(_document);
        }
        catch (Exception e) when (e is XmlException or InvalidOperationException or ArgumentException)
        {
            _log("[ XML Storage: ERROR " + _path + " was not saved: " + e.Message + " ]");
            return false;
        }

        try
        {
            AtomicFile.WriteAllBytes(_path, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log("[ XML Storage: ERROR " + _path + " was not saved, the previous file is kept: " + e.Message + " ]");
            return false;
        }
    }

    /// <summary>True for a name that can be an element or attribute name and reads back the same (no prefix).</summary>
    public static bool IsName(string? _name)
    {
        if (string.IsNullOrEmpty(_name))
        {
            return false;
        }

        try
        {
            XmlConvert.VerifyNCName(_name);
            return true;
        }
        catch (XmlException)
        {
            return false;
        }
    }

    /// <summary>The index of the first character an XML document cannot hold (a control character, a lone surrogate, U+FFFE, U+FFFF), or -1.</summary>
    public static int FirstUnstorableChar(string? _value)
    {
        if (_value is null)
        {
            return -1;
        }

        for (int i = 0; i < _value.Length; i++)
        {
            char c = _value[i];
            if (XmlConvert.IsXmlChar(c))
            {
                continue;
            }

            if (i + 1 < _value.Length && XmlConvert.IsXmlSurrogatePair(_value[i + 1], c))
            {
                i++;
                continue;
            }

            return i;
        }

        return -1;
    }

    public static XmlElement? FirstChildNamed(XmlNode? _node, string _name)
    {
        if (_node is null)
        {
            return null;
        }

        foreach (XmlNode child in _node.ChildNodes)
        {
            if (child is XmlElement element && element.Name == _name)
            {
                return element;
            }
        }

        return null;
    }

    private static byte[] Serialise(XmlDocument _document)
    {
        using var buffer = new MemoryStream();
        using (var writer = XmlWriter.Create(buffer, s_WriteSettings))
        {
            // The writer states its own declaration; one loaded from an old file could name another encoding.
            writer.WriteStartDocument();
            foreach (XmlNode node in _document.ChildNodes)
            {
                if (node is not XmlDeclaration)
                {
                    node.WriteTo(writer);
                }
            }

            writer.WriteEndDocument();
        }

        return buffer.ToArray();
    }
}
