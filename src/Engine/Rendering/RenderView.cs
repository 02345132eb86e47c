using System.Numerics;

namespace Dicebox.Engine.Rendering;

/// <summary>
/// What one enabled camera sees this frame. Buffers are reused from frame to frame and only grow, so
/// read <see cref="VertexCount"/> and <see cref="IndexCount"/> rather than the array lengths.
/// </summary>
public sealed class RenderView
{
    public Camera Camera = null!;

    /// <summary>World to clip, row-vector convention (clip = v * ViewProjection); z lands in [0, 1] over a huge range.</summary>
    public Matrix4x4 ViewProjection;

    public bool ClearColorBuffer;
    public Color ClearColor;

    public RenderVertex[] Vertices = [];
    public int VertexCount;
    public int[] Indices = [];
    public int IndexCount;

    /// <summary>
    /// Moves whenever the vertices, indices or calls differ from the last frame's; a frame in which nothing
    /// moved, changed or came and went keeps it, and a backend may keep what it uploaded for it.
    /// </summary>
    public int ContentVersion;

    /// <summary>Sorted back to front; consecutive meshes with the same material and texture are merged.</summary>
    public List<DrawCall> Calls = [];

    // What the last build drew, in order, so an unchanged frame can keep its buffers.
    internal MeshRenderer[] DrawnRenderers = [];
    internal Texture2D?[] DrawnTextures = [];
    internal Material[] DrawnMaterials = [];
    internal int[] DrawnVertexVersions = [];
    internal int DrawnCount = -1;

    // The last build's sorted order, as positions in its gathered list.
    internal int[] Order = [];
}
