using System.Numerics;
using Dicebox.Engine;

namespace Dicebox;

/// <summary>An image loaded at run time: its size, the box around its visible pixels and its texture.</summary>
public sealed class CGraphicInfo
{
    public string m_Filename = "";
    public string m_FullFilename = "";
    public bool m_Rotated;
    public bool m_IsLoaded;
    public Vector2 m_OriginalSize;
    public Vector2 m_TrimmedSize;

    /// <summary>Min x, min y, max x, max y of the visible pixels, rows counted from the top.</summary>
    public Vector4 m_TrimBoundaries;
    public Vector2 m_PositionOnSheet;
    public Texture2D? m_Texture;
    public float m_TotalSize;

    /// <summary>Measures the box around the pixels whose alpha is not 0; a texture without any gives the whole image.</summary>
    public void GetTrimValues()
    {
        Texture2D? texture = m_Texture;
        if (texture is null)
        {
            return;
        }

        m_OriginalSize = new Vector2(texture.Width, texture.Height);
        m_Rotated = false;
        m_PositionOnSheet = Vector2.Zero;
        float minX = 9999f;
        float minY = 9999f;
        float maxX = -9999f;
        float maxY = -9999f;
        Color32[] pixels = texture.GetPixels32();
        for (int y = 0; y < texture.Height; y++)
        {
            for (int x = 0; x < texture.Width; x++)
            {
                if (pixels.Length > 0 && pixels[(y * texture.Width) + x].A != 0)
                {
                    minX = MathF.Min(minX, x);
                    minY = MathF.Min(minY, y);
                    maxX = MathF.Max(maxX, x);
                    maxY = MathF.Max(maxY, y);
                }
            }
        }

        if (maxX < 0f)
        {
            minX = 0f;
            minY = 0f;
            maxX = texture.Width - 1;
            maxY = texture.Height - 1;
        }

        m_TrimBoundaries = new Vector4(minX, minY, maxX, maxY);
        float width = maxX - minX + 1f;
        float height = maxY - minY + 1f;
        if (width >= 0f)
        {
            m_TrimmedSize.X = width;
        }

        if (height >= 0f)
        {
            m_TrimmedSize.Y = height;
        }

        m_TotalSize = m_TrimmedSize.X * m_TrimmedSize.Y;
        int slash = m_FullFilename.LastIndexOf('\\');
        m_Filename = slash >= 0 ? m_FullFilename[(slash + 1)..] : m_FullFilename;
    }
}
