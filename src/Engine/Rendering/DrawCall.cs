namespace Dicebox.Engine.Rendering;

/// <summary>A run of triangles in <see cref="RenderView.Indices"/> drawn with one texture (null = white).</summary>
public readonly record struct DrawCall(Texture2D? Texture, int FirstIndex, int IndexCount);
