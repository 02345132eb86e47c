using System.Numerics;
using System.Runtime.InteropServices;

namespace Dicebox.Engine.Rendering;

/// <summary>
/// One vertex handed to a backend, already in world space, laid out as GPUs take it (position, packed colour,
/// texture coordinate: 24 bytes), so a backend sends the builder's array as it stands.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
public struct RenderVertex
{
    /// <summary>World-space position.</summary>
    public Vector3 Position;

    /// <summary>Straight-alpha vertex colour.</summary>
    public Color32 Color;

    /// <summary>Texture coordinate with v = 0 at the top row of the image, as GPU samplers count (the engine's v flipped).</summary>
    public Vector2 Uv;

    public RenderVertex(Vector3 position, Color32 color, Vector2 uv)
    {
        Position = position;
        Color = color;
        Uv = uv;
    }
}
