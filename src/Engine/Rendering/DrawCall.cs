namespace Dicebox.Engine.Rendering;

/// <summary>
/// A run of triangles in <see cref="RenderView.Indices"/> drawn with one texture (null = white). Its indices count
/// from <see cref="BaseVertex"/>, the call's first vertex in <see cref="RenderView.Vertices"/>, so a backend hands
/// the GPU only the call's own vertices.
/// </summary>
public readonly record struct DrawCall(Texture2D? Texture, int FirstIndex, int IndexCount, int BaseVertex = 0);
