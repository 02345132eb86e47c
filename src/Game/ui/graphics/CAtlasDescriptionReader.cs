using System.Numerics;
using System.Xml;

namespace Dicebox;

/// <summary>
/// Turns atlas description text into <see cref="CAtlasDescription"/>. Attributes are read by position, as the
/// packing tool writes them; malformed documents and fields throw, and the caller stops its build.
/// </summary>
public static class CAtlasDescriptionReader
{
    public const string RootName = "Settings";
    private const string GfxFolder = "../gfx/";

    public static CAtlasDescription Read(string _text)
    {
        ArgumentNullException.ThrowIfNull(_text);
        XmlDocument document = XmlNodes.Parse(_text);
        var description = new CAtlasDescription();
        XmlElement? sheetList = XmlNodes.FirstElement(document.SelectSingleNode(RootName));
        if (sheetList is null)
        {
            return description;
        }

        description.m_HasSheetList = true;
        description.m_SheetCount = XmlNodes.Int(XmlNodes.Required(sheetList, 0));
        foreach (XmlElement sheetNode in XmlNodes.Elements(sheetList))
        {
            var sheet = new CAtlasDescription.CSheet { m_Path = XmlNodes.At(sheetNode, 1) ?? "" };
            foreach (XmlElement imageNode in XmlNodes.Elements(sheetNode))
            {
                sheet.m_Images.Add(ReadImage(imageNode));
            }

            description.m_Sheets.Add(sheet);
        }

        return description;
    }

    /// <summary>
    /// An image name as the table keeps it: leading slashes dropped and, for names exported from the tool's
    /// graphics folder, everything up to and including the first "../gfx/".
    /// </summary>
    public static string CleanName(string _name)
    {
        ArgumentNullException.ThrowIfNull(_name);
        string name = _name.TrimStart('/');
        int gfx = name.IndexOf(GfxFolder, StringComparison.Ordinal);
        return gfx >= 0 ? name[(gfx + GfxFolder.Length)..] : name;
    }

    /// <summary>The file's texture rectangle (v measured down from the top) turned to upward v.</summary>
    public static Vector4 UpwardUV(Vector4 _fileUV) => new(_fileUV.X, 1f - _fileUV.W, _fileUV.Z, 1f - _fileUV.Y);

    private static CImageData ReadImage(XmlElement _node)
    {
        var image = new CImageData { m_Filename = CleanName(XmlNodes.Required(_node, 6)) };
        CImageMetaData meta = image.m_MetaData;
        meta.m_Size = Util.Parse2(XmlNodes.Required(_node, 1));
        meta.m_TrimSize = Util.Parse2(XmlNodes.Required(_node, 2));
        meta.m_TrimPosition = Util.Parse4(XmlNodes.Required(_node, 3));
        meta.m_Rotated = XmlNodes.Int(XmlNodes.Required(_node, 4));
        meta.m_Position = Util.Parse2(XmlNodes.Required(_node, 5));
        meta.m_UV = UpwardUV(Util.Parse4(XmlNodes.Required(_node, 9)));
        return image;
    }
}
