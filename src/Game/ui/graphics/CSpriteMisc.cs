using System.Numerics;
using Dicebox.Engine;

namespace Dicebox;

/// <summary>A sprite's image, size and slicing settings.</summary>
public sealed class CSpriteMisc
{
    public _DIRECTION m_Axis = _DIRECTION.Billboard;

    /// <summary>Above 0 draws a nine-slice frame with corners this size.</summary>
    public float m_SliceCornerSize;
    public bool m_IsQuadUnique;
    public bool m_SetAsActualSize;
    public Vector2 m_AddToSize;

    /// <summary>The atlas image name.</summary>
    public string m_Filename = "";
    public Texture2D? m_Texture;
    public int m_SelectedTextureIndex;

    /// <summary>Left, top, right, bottom.</summary>
    public Vector4 m_Margin;
}
