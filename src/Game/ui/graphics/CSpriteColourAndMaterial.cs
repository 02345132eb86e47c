using Dicebox.Engine;

namespace Dicebox;

/// <summary>A graphic's colour, its material override and the largest alpha it may show.</summary>
public sealed class CSpriteColourAndMaterial
{
    public Color m_Colour = Color.White;
    public Material? m_MaterialOverride;
    public float m_MaxAlpha = 1f;
}
