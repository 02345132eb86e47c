namespace Dicebox;

/// <summary>One entry of the atlas image table.</summary>
public sealed class CImageData
{
    /// <summary>The image's name, for example "dialog_blue.png".</summary>
    public string m_Filename = "";
    public CAtlasSheetData? m_SheetData;
    public CImageMetaData m_MetaData = new();
}
