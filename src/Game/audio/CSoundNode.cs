namespace Dicebox;

/// <summary>The framework base of sound components.</summary>
public abstract class CSoundNode : CBaseComponent
{
}
