/*
 * Parses the sheet size first, because each font's letters are converted from sheet pixels to
 * texture coordinates with it. Read then walks the font nodes in order and hands each to ReadFont,
 * which builds one self-contained letter table. No state is kept between calls, and an exception
 * anywhere abandons the whole description, so a caller never receives a partly filled one.
 */
using System.Numerics;
using System.Text;
using System.Xml;

namespace Dicebox;

/// <summary>
/// Turns font description text into <see cref="CFontDescription"/>: root → details (attribute 0 sheet width,
/// 1 sheet height) → one node per font → one node per letter, letters read by attribute name. Glyphs for space
/// and '_' are dropped: both are laid out as spaces and must take no quad, or colour tags would shift. Malformed
/// documents and fields throw.
/// </summary>
public static class CFontDescriptionReader
{
    public static CFontDescription Read(string _text)
    {
        ArgumentNullException.ThrowIfNull(_text);
        XmlDocument document = XmlNodes.Parse(_text);
        XmlNode details = document.SelectSingleNode("root/details")
            ?? throw new FormatException("The font description has no root/details node.");
        var description = new CFontDescription
        {
            m_SheetWidth = XmlNodes.Int(XmlNodes.Required(details, 0)),
            m_SheetHeight = XmlNodes.Int(XmlNodes.Required(details, 1)),
        };
        foreach (XmlElement fontNode in XmlNodes.Elements(details))
        {
            description.m_Fonts.Add(ReadFont(fontNode, description.m_SheetWidth, description.m_SheetHeight));
        }

        return description;
    }

    public static bool IsDrawnAsSpace(int _code) => _code is ' ' or '_';

    private static CBaseFontLibraryData ReadFont(XmlElement _node, int _sheetWidth, int _sheetHeight)
    {
        // The joined name is the key CFontManager.Get compares exactly, case included: font
        // "title", size "24" and style "bold" give "title_24_bold".
        var font = new CBaseFontLibraryData
        {
            m_FontName = XmlNodes.Required(_node, "font") + "_" + XmlNodes.Required(_node, "size") + "_" + XmlNodes.Required(_node, "style"),
        };
        float invWidth = 1f / _sheetWidth;
        float invHeight = 1f / _sheetHeight;
        var usable = new StringBuilder();
        foreach (XmlElement letterNode in XmlNodes.Elements(_node))
        {
            string ascii = XmlNodes.Required(letterNode, "ascii");
            if (ascii.Length == 0)
            {
                throw new FormatException($"A letter of {font.m_FontName} has an empty \"ascii\" value.");
            }

            // Only the first UTF-16 unit of the value counts, so "AB" is stored as 'A'.
            int code = ascii[0];
            if (IsDrawnAsSpace(code))
            {
                // Skipping here means the remaining attributes of a dropped glyph are not read.
                continue;
            }

            Vector4 area = Util.Parse4(XmlNodes.Required(letterNode, "actualArea"));
            // Pixel rows count down from the top while v grows upwards, hence the subtraction from
            // 1. On a sheet 256 high, a glyph at y 64 with height 32 gets top 0.75 and bottom
            // 0.625.
            font.m_LetterData.Add(new CBaseFontLibraryData.Letter
            {
                m_Code = code,
                m_ActualArea = area,
                m_LetterArea = Util.Parse4(XmlNodes.Required(letterNode, "letterArea")),
                m_Left = area.X * invWidth,
                m_Right = (area.X + area.Z) * invWidth,
                m_Top = 1f - (area.Y * invHeight),
                m_Bottom = 1f - ((area.Y + area.W) * invHeight),
                m_Offset = Util.Parse4(XmlNodes.Required(letterNode, "positionalOffsets")),
                m_PreviousOverlap = XmlNodes.Double(XmlNodes.Required(letterNode, "previousOverlap")),
                m_OverlapWidth = XmlNodes.Double(XmlNodes.Required(letterNode, "overlapWidth")),
            });
            // Appended in step with m_LetterData, so character i belongs to letter i; duplicate
            // codes stay in both, and FindLetter returns the earliest.
            usable.Append((char)code);
        }

        font.m_Data.m_UsableCharacters = usable.ToString();
        font.m_Data.m_SheetWidth = _sheetWidth;
        font.m_Data.m_SheetHeight = _sheetHeight;
        font.m_Data.m_Amount = font.m_LetterData.Count;
        return font;
    }
}
