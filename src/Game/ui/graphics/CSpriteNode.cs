namespace Dicebox;

/// <summary>The graphic kind sprites derive from.</summary>
public abstract class CSpriteNode : CBaseGraphic;
