using System.Numerics;

namespace Dicebox;

/// <summary>Where one image lies on its sheet, in pixels, and its texture rectangle with v growing upwards.</summary>
public sealed class CImageMetaData
{
    /// <summary>90 when the image is stored turned by 90 degrees, else 0.</summary>
    public int m_Rotated;
    public Vector2 m_Position;

    /// <summary>The original pixel size.</summary>
    public Vector2 m_Size;

    /// <summary>The trimmed pixel size: the size actually drawn.</summary>
    public Vector2 m_TrimSize;
    public Vector4 m_TrimPosition;

    /// <summary>u of the left edge, v of the bottom edge, u of the right edge, v of the top edge.</summary>
    public Vector4 m_UV;
}
