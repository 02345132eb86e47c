namespace Dicebox.Engine.Rendering;

/// <summary>A debug-overlay text label; <see cref="Rect"/> is in pixels with a top-left origin and y down.</summary>
public readonly record struct OverlayLabel(Rect Rect, string Text, int FontSize, Color Color, TextAnchor Alignment);
