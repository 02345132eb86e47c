using System.Xml;

namespace Dicebox.AssetBuilder.Output;

/// <summary>
/// Writes an atlas description. The game reads it by attribute position, so the order of attributes here is
/// the contract: sheet list [0] count; sheet [1] path; image [1] size, [2] trimmed size, [3] trim rectangle,
/// [4] rotation, [5] position, [6] name, [9] texture rectangle with v measured down from the top.
/// [0], [7] and [8] are not read; they carry the id, sheet number and nine-slice corner for people.
/// </summary>
internal static class AtlasXmlWriter
{
    public static void Write(AtlasDocument atlas, string path)
    {
        XmlText.Write(path, xml =>
        {
            xml.WriteStartElement("Settings");
            xml.WriteStartElement("Sheets");
            xml.WriteAttributeString("count", Numbers.Int(atlas.Sheets.Count));
            for (var s = 0; s < atlas.Sheets.Count; s++)
            {
                var sheet = atlas.Sheets[s];
                xml.WriteStartElement("Sheet");
                xml.WriteAttributeString("id", Numbers.Int(s));
                xml.WriteAttributeString("path", AssetPaths.Recorded(sheet.ResourcePath));
                xml.WriteAttributeString("size", Numbers.Join(sheet.Width, sheet.Height));
                for (var i = 0; i < atlas.Images.Count; i++)
                {
                    if (atlas.Images[i].Sheet == s)
                    {
                        WriteImage(xml, i, atlas.Images[i], sheet);
                    }
                }

                xml.WriteEndElement();
            }

            xml.WriteEndElement();
            xml.WriteEndElement();
        });
    }

    private static void WriteImage(XmlWriter xml, int id, AtlasImage image, AtlasSheet sheet)
    {
        var r = image.Rect;

        // Images are stored whole (never trimmed or turned): swappable images must keep equal sizes,
        // and sprites are sized from the trimmed size without regard to the trim offset.
        xml.WriteStartElement("Image");
        xml.WriteAttributeString("id", Numbers.Int(id));
        xml.WriteAttributeString("size", Numbers.Join(r.Width, r.Height));
        xml.WriteAttributeString("trimSize", Numbers.Join(r.Width, r.Height));
        xml.WriteAttributeString("trimRect", Numbers.Join(0, 0, r.Width, r.Height));
        xml.WriteAttributeString("rotated", "0");
        xml.WriteAttributeString("position", Numbers.Join(r.X, r.Y));
        xml.WriteAttributeString("name", image.Name);
        xml.WriteAttributeString("sheet", Numbers.Int(image.Sheet));
        xml.WriteAttributeString("slice", Numbers.Int(image.Slice));
        xml.WriteAttributeString("uv", Numbers.JoinFractions(
            (double)r.X / sheet.Width,
            (double)r.Y / sheet.Height,
            (double)r.Right / sheet.Width,
            (double)r.Bottom / sheet.Height));
        xml.WriteEndElement();
    }
}
