using System.Text;
using System.Xml;

namespace Dicebox.AssetBuilder.Output;

/// <summary>
/// Writes description documents with fixed settings (UTF-8 without BOM, two-space indent, LF) and no
/// comments: the game reads nodes by position, so a comment node would shift them.
/// </summary>
internal static class XmlText
{
    public static void Write(string path, Action<XmlWriter> body)
    {
        var settings = new XmlWriterSettings
        {
            Encoding = new UTF8Encoding(false),
            Indent = true,
            IndentChars = "  ",
            NewLineChars = "\n",
            NewLineHandling = NewLineHandling.Replace,
        };

        using var stream = new MemoryStream();
        using (var writer = XmlWriter.Create(stream, settings))
        {
            writer.WriteStartDocument();
            body(writer);
            writer.WriteEndDocument();
        }

        stream.WriteByte((byte)'\n');
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, stream.ToArray());
    }
}
