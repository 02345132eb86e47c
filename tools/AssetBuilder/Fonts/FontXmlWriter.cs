using Dicebox.AssetBuilder.Output;

namespace Dicebox.AssetBuilder.Fonts;

/// <summary>
/// Writes the font description: root → details (attribute 0 sheet width, 1 sheet height) → one node per
/// font (font, size, style) → one node per letter.
/// </summary>
internal static class FontXmlWriter
{
    public static void Write(IReadOnlyList<PackedFont> fonts, string path)
    {
        XmlText.Write(path, xml =>
        {
            xml.WriteStartElement("root");
            xml.WriteStartElement("details");
            xml.WriteAttributeString("width", Numbers.Int(FontCatalog.SheetSize));
            xml.WriteAttributeString("height", Numbers.Int(FontCatalog.SheetSize));
            foreach (var font in fonts)
            {
                xml.WriteStartElement("font");
                xml.WriteAttributeString("font", FontFaces.Family);
                xml.WriteAttributeString("size", Numbers.Int(font.Spec.Size));
                xml.WriteAttributeString("style", font.Spec.Style);
                foreach (var letter in font.Letters)
                {
                    var a = letter.Area;
                    xml.WriteStartElement("letter");
                    xml.WriteAttributeString("ascii", letter.Character.ToString());
                    xml.WriteAttributeString("actualArea", Numbers.Join(a.X, a.Y, a.Width, a.Height));

                    // The advance box inside the cell: where the pen starts, and how far it moves.
                    xml.WriteAttributeString("letterArea", $"{Numbers.Int(letter.PreviousOverlap)},0,{Numbers.Short(letter.Advance)},{Numbers.Int(a.Height)}");
                    xml.WriteAttributeString("positionalOffsets", "0,0,0,0");
                    xml.WriteAttributeString("previousOverlap", Numbers.Int(letter.PreviousOverlap));
                    xml.WriteAttributeString("overlapWidth", Numbers.Short(letter.OverlapWidth));
                    xml.WriteEndElement();
                }

                xml.WriteEndElement();
            }

            xml.WriteEndElement();
            xml.WriteEndElement();
        });
    }
}
