namespace Dicebox.Engine;

/// <summary>The engine's rich-text component, reduced to what fades use: its colour. It draws nothing.</summary>
public sealed class PlatformText : Behaviour
{
    public Color Color { get; set; } = Color.White;

    internal override void CopyFrom(Component source, CloneContext context) => Color = ((PlatformText)source).Color;
}
