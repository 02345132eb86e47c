using Dicebox.Engine;

namespace Dicebox;

/// <summary>One texture sheet of an atlas: the material sprites draw it with and its texture.</summary>
public sealed class CAtlasSheetData
{
    /// <summary>The name of the description the sheet came from.</summary>
    public string m_Name = "";
    public Material? m_Material;
    public Texture2D? m_Texture;
}
