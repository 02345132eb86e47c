namespace Dicebox;

/// <summary>A font description read into plain data: the sheet size and one letter table per font.</summary>
public sealed class CFontDescription
{
    public int m_SheetWidth;
    public int m_SheetHeight;

    /// <summary>The fonts in document order, each named font + "_" + size + "_" + style.</summary>
    public List<CBaseFontLibraryData> m_Fonts = [];
}
