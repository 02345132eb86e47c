using Dicebox.Engine;

namespace Dicebox;

/// <summary>
/// A component that changes how a label draws some characters, such as symbols replaced by sprite images. The
/// label's layout asks it for a symbol's width and lets it update itself after each layout.
/// </summary>
public abstract class CBaseFontModifier : Behaviour
{
    /// <summary>The width in pixels of the symbol drawn for <paramref name="_character"/> (its image's trimmed width times its scale).</summary>
    public abstract bool TryGetSymbolWidth(char _character, out float _width);

    /// <summary>Refreshes the modifier from the label's new layout.</summary>
    public abstract void UpdateFromLabel(CBaseBitmapFont _label);
}
