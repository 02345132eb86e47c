namespace Dicebox.Engine.Assets;

/// <summary>A decoded image: straight-alpha RGBA pixels, row by row, top row first.</summary>
public sealed record PngImage(int Width, int Height, Color32[] Pixels);
