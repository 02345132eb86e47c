namespace Dicebox;

/// <summary>An atlas description read into plain data: the sheet count it declares and the sheets it holds.</summary>
public sealed class CAtlasDescription
{
    /// <summary>Whether the document had a `Settings` root with a sheet list.</summary>
    public bool m_HasSheetList;

    /// <summary>The number of sheets the sheet list declares; it may exceed the sheets present.</summary>
    public int m_SheetCount;
    public List<CSheet> m_Sheets = [];

    public sealed class CSheet
    {
        /// <summary>The recorded texture path, empty when the node has fewer than two attributes.</summary>
        public string m_Path = "";

        /// <summary>The images, with cleaned names and upward texture rectangles; their sheet is not set.</summary>
        public List<CImageData> m_Images = [];
    }
}
