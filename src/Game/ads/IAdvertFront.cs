namespace Dicebox;

/// <summary>
/// What the pages ask of the advert front. The front registers itself as the world's front when it starts
/// (<c>World.SetSingleton&lt;IAdvertFront&gt;</c>); while none is registered the pages go on without adverts.
/// </summary>
public interface IAdvertFront
{
    /// <summary>Shows a fullscreen advert now, or the in-house page that stands in for one.</summary>
    void ForceShowFullscreen();

    /// <summary>Starts a rewarded video; the outcome comes back through the network adapter's message lists.</summary>
    void ShowRewardedVideo();

    /// <summary>Whether a rewarded video is loaded and can be shown now (a front that plays every video says yes).</summary>
    bool IsVideoReady() => true;

    /// <summary>Lets the network adapter request a banner after the given number of seconds.</summary>
    void AllowBannerLoad(float _seconds);

    /// <summary>Lets the network adapter request a fullscreen advert after the given number of seconds.</summary>
    void AllowFullscreenLoad(float _seconds);

    /// <summary>Lets the network adapter request a rewarded video after the given number of seconds.</summary>
    void AllowRewardedLoad(float _seconds);
}
