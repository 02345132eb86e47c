namespace Dicebox;

/// <summary>The framework node of fade sets; it adds nothing to its base.</summary>
public abstract class CLegacyFadeNode : CBaseComponent
{
}
