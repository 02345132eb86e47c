using Dicebox.Engine.Rendering;

namespace Dicebox.Engine;

/// <summary>How a debug-overlay label is drawn.</summary>
public sealed class GuiStyle
{
    public int FontSize { get; set; } = 16;

    public Color TextColor { get; set; } = Color.White;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
}
