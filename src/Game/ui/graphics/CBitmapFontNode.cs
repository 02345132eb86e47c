namespace Dicebox;

/// <summary>The graphic kind text labels derive from.</summary>
public abstract class CBitmapFontNode : CBaseGraphic;
