namespace Dicebox;

/// <summary>The player's stored answer to the consent form, for the pages that show it.</summary>
public interface IConsentChoice
{
    /// <summary>True consented, false refused, null not answered yet.</summary>
    bool? Consented { get; }
}
