namespace Dicebox;

/// <summary>The framework node of transform animators; it adds nothing to its base.</summary>
public abstract class CTransformNode : CBaseComponent
{
}
