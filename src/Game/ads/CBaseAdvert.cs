using Dicebox.Engine;

namespace Dicebox;

/// <summary>The base of every network adapter; an adapter that overrides nothing shows no adverts.</summary>
public class CBaseAdvert : Behaviour
{
    public virtual bool FullscreenAllowed() => false;

    public virtual bool IsFullscreenLoaded() => false;

    public virtual void Destroy()
    {
    }

    public virtual void Initialise()
    {
    }

    public virtual void InitialiseOnDisable()
    {
    }

    public virtual void ShowBanner()
    {
    }

    public virtual void HideBanner()
    {
    }

    public virtual bool IsBannerVisible() => false;

    public virtual void ShowFullscreen()
    {
    }

    public virtual void ShowRewaredVideo()
    {
    }

    public virtual bool IsVideoLoaded() => false;

    public virtual void ForcedFixedStep()
    {
    }

    public virtual void ForceLoadFullscreenAdvert()
    {
    }

    public virtual void SetBannerTimer(float _seconds)
    {
    }
}

/// <summary>Settings of another network; shows no adverts.</summary>
public sealed class CApplovin : CBaseAdvert
{
    public string m_SDKKey = "";
    public string m_RewardedVideoUserName = "";
    public bool m_Banners;
    public bool m_Fullscreen;
    public bool m_Rewarded;
}

/// <summary>Another network without settings; shows no adverts.</summary>
public sealed class CAppodeal : CBaseAdvert
{
}

/// <summary>Another network without settings; shows no adverts.</summary>
public sealed class CUnity : CBaseAdvert
{
}

/// <summary>Settings of another network; shows no adverts.</summary>
public sealed class CYodo1 : CBaseAdvert
{
    public bool m_EnableLogging;
    public bool m_UserContentAllowed;
    public bool m_Banners = true;
    public bool m_Fullscreen = true;
    public bool m_Rewarded;
}
