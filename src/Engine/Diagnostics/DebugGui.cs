using Dicebox.Engine.Rendering;

namespace Dicebox.Engine;

/// <summary>The immediate-mode debug overlay. Labels are collected during OnGUI and drawn over the scene.</summary>
public static class DebugGui
{
    private static readonly GuiStyle s_default = new();

    /// <summary>A text label in a screen rectangle (pixels, top-left origin, y down). Outside OnGUI it is ignored.</summary>
    public static void Label(Rect rect, string text, GuiStyle? style = null)
    {
        GuiStyle s = style ?? s_default;
        World.Current.AddOverlayLabel(new OverlayLabel(rect, text ?? "", s.FontSize, s.TextColor, s.Alignment));
    }
}
