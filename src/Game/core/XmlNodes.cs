using System.Globalization;
using System.Xml;
using Dicebox.Engine;
using Dicebox.Engine.Assets;

namespace Dicebox;

/// <summary>
/// Reading helpers for the game's XML documents (atlas and font descriptions, the XML store). Children are element
/// nodes only: comments and processing instructions between them must not shift the positions the readers count.
/// </summary>
internal static class XmlNodes
{
    public static XmlDocument Parse(string _text)
    {
        var document = new XmlDocument { XmlResolver = null };
        using var reader = XmlReader.Create(new StringReader(_text), new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
            IgnoreWhitespace = true,
            XmlResolver = null,
        });
        document.Load(reader);
        return document;
    }

    public static List<XmlElement> Elements(XmlNode? _node)
    {
        var elements = new List<XmlElement>();
        if (_node is null)
        {
            return elements;
        }

        foreach (XmlNode child in _node.ChildNodes)
        {
            if (child is XmlElement element)
            {
                elements.Add(element);
            }
        }

        return elements;
    }

    public static XmlElement? FirstElement(XmlNode? _node)
    {
        if (_node is null)
        {
            return null;
        }

        foreach (XmlNode child in _node.ChildNodes)
        {
            if (child is XmlElement element)
            {
                return element;
            }
        }

        return null;
    }

    /// <summary>The value of the attribute at <paramref name="_index"/>, or null when the node has fewer.</summary>
    public static string? At(XmlNode _node, int _index)
    {
        XmlAttributeCollection? attributes = _node.Attributes;
        return attributes is not null && _index < attributes.Count ? attributes[_index].Value : null;
    }

    public static string Required(XmlNode _node, int _index) =>
        At(_node, _index) ?? throw new FormatException($"<{_node.Name}> has no attribute {_index.ToString(CultureInfo.InvariantCulture)}.");

    public static string Required(XmlNode _node, string _name) =>
        _node.Attributes?[_name]?.Value ?? throw new FormatException($"<{_node.Name}> has no attribute \"{_name}\".");

    /// <summary>What parsing a damaged document or field can throw: XML syntax, a bad declaration, a bad number.</summary>
    public static bool IsParseFailure(Exception _e) =>
        _e is XmlException or FormatException or OverflowException or ArgumentException or InvalidOperationException;

    /// <summary>Runs a reader on a packaged description; what it cannot parse becomes an error naming the file.</summary>
    public static T ReadPackaged<T>(TextAsset _asset, Func<string, T> _read)
    {
        try
        {
            return _read(_asset.Text);
        }
        catch (Exception e) when (IsParseFailure(e))
        {
            throw new AssetFormatException(_asset.AssetPath, e.Message, e);
        }
    }

    public static int Int(string _text) => int.Parse(_text, NumberStyles.Integer, CultureInfo.InvariantCulture);

    public static double Double(string _text) => double.Parse(_text, NumberStyles.Float, CultureInfo.InvariantCulture);
}
