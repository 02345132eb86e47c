using System.Numerics;

namespace Dicebox;

/// <summary>A fixed texture rectangle, padding and offset for a sprite.</summary>
public sealed class CSpriteUVSettings
{
    public Vector4 m_Override;
    public Vector4 m_Padding;
    public Vector2 m_Offset;
}
