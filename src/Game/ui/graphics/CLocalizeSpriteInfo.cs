namespace Dicebox;

/// <summary>A per-language image of a sprite, kept with the scene data.</summary>
public sealed class CLocalizeSpriteInfo
{
    public bool m_Expanded;
    public string m_Language = "";
    public string m_Resource = "";
}
