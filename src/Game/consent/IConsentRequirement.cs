namespace Dicebox;

/// <summary>
/// What the information page asks of the consent component: whether the player must be offered the privacy
/// options. The consent component registers itself as the world's one (<c>World.SetSingleton&lt;IConsentRequirement&gt;</c>);
/// while none is registered, consent counts as not required.
/// </summary>
public interface IConsentRequirement
{
    bool IsConsentRequired { get; }
}
