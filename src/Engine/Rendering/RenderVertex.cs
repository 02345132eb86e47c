using System.Numerics;

namespace Dicebox.Engine.Rendering;

/// <summary>One vertex handed to a backend, already in world space.</summary>
public struct RenderVertex
{
    /// <summary>World-space position.</summary>
    public Vector3 Position;

    /// <summary>Engine texture coordinate: v = 0 at the bottom of the image.</summary>
    public Vector2 Uv;

    /// <summary>Straight-alpha vertex colour, 0..1 floats.</summary>
    public Color Color;

    public RenderVertex(Vector3 position, Vector2 uv, Color color)
    {
        Position = position;
        Uv = uv;
        Color = color;
    }
}
