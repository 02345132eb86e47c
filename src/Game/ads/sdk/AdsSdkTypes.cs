namespace Dicebox;

/// <summary>Whether the app is in front, as the advertising SDK's app-state notifier reports it.</summary>
public enum AdAppState
{
    Background = 0,
    Foreground = 1,
}

/// <summary>The highest content rating the SDK may serve.</summary>
public enum AdContentRating
{
    General = 0,
    MatureAudience = 1,
}

/// <summary>Banner positions with the SDK's own codes.</summary>
public enum AdPosition
{
    Top = 0,
    Bottom = 1,
    TopLeft = 2,
    TopRight = 3,
    BottomLeft = 4,
    BottomRight = 5,
}

/// <summary>The state of one mediation adapter after the SDK has initialised.</summary>
public enum AdapterInitState
{
    NotReady = 0,
    Ready = 1,
}

/// <summary>Settings that apply to every later request.</summary>
public sealed record AdRequestConfiguration(AdContentRating MaxAdContentRating, bool TagForUnderAgeOfConsent, bool TagForChildDirectedTreatment);

/// <summary>One ad request, with optional network extras such as "npa".</summary>
public sealed class AdRequest
{
    public Dictionary<string, string> Extras { get; } = new(StringComparer.Ordinal);
}

/// <summary>A failure the SDK reports; only the message is relied on.</summary>
public sealed class AdError(string _message)
{
    public string Message { get; } = _message ?? "";

    public override string ToString() => Message;
}

/// <summary>What a rewarded advert grants when it has been watched to the end.</summary>
public readonly record struct AdReward(string Type, double Amount);

/// <summary>A banner size in density-independent pixels.</summary>
public readonly record struct AdSize(int Width, int Height, string Name)
{
    /// <summary>Asks for the full width of the screen.</summary>
    public const int FullWidth = -1;

    public static readonly AdSize Banner = new(320, 50, "Banner");
    public static readonly AdSize MediumRectangle = new(300, 250, "MediumRectangle");
    public static readonly AdSize IABBanner = new(468, 60, "IABBanner");
    public static readonly AdSize Leaderboard = new(728, 90, "Leaderboard");
}
