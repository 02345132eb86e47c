namespace Dicebox;

/// <summary>A banner of the stand-in network: drawn by its owner while it is loaded and shown.</summary>
internal sealed class StandInBannerView(CAdsStandIn _owner, string _unitId, AdSize _size, AdPosition _position) : IBannerView
{
    public event Action? Loaded;

    public event Action<AdError>? LoadFailed;

    public string UnitId { get; } = _unitId;

    public AdSize Size { get; } = _size;

    public AdPosition Position { get; } = _position;

    public bool IsLoaded { get; private set; }

    public bool IsShown { get; private set; }

    public bool IsDestroyed { get; private set; }

    public void Load(AdRequest _request) => _owner.LoadBanner(this, _request);

    public void Show()
    {
        IsShown = true;
        _owner.RefreshBanner();
    }

    public void Hide()
    {
        IsShown = false;
        _owner.RefreshBanner();
    }

    public void Destroy()
    {
        IsDestroyed = true;
        IsShown = false;
        _owner.RefreshBanner();
    }

    internal void CompleteLoad(AdError? _error)
    {
        // A result that arrives after Destroy is dropped with no event, so it cannot mark the
        // banner loaded or shown.
        if (IsDestroyed)
        {
            return;
        }

        if (_error is not null)
        {
            LoadFailed?.Invoke(_error);
            return;
        }

        // A loaded banner shows itself.
        IsLoaded = true;
        // Overrides a Hide made while the load was running. Loaded is raised last, so a handler
        // that calls Hide has the final word.
        IsShown = true;
        _owner.RefreshBanner();
        Loaded?.Invoke();
    }
}

/// <summary>An interstitial, rewarded or app-open advert of the stand-in network; its page is drawn by its owner.</summary>
internal sealed class StandInFullScreenAd(CAdsStandIn _owner, CAdsStandIn._Kind _kind, string _unitId) : IInterstitialAd, IRewardedAd, IAppOpenAd
{
    public event Action? Opened;

    public event Action? Closed;

    public event Action<AdError>? FullScreenContentFailed;

    public event Action? Paid;

    public event Action? ImpressionRecorded;

    public event Action? Clicked;

    public CAdsStandIn._Kind Kind { get; } = _kind;

    public string UnitId { get; } = _unitId;

    public bool Shown { get; private set; }

    public bool Destroyed { get; private set; }

    internal Action<AdReward>? RewardCallback { get; private set; }

    /// <summary>
    /// An advert is good for one showing: Shown is never reset, so this stays false after the first
    /// Show or after Destroy.
    /// </summary>
    public bool CanShowAd() => !Shown && !Destroyed;

    public void Destroy() => Destroyed = true;

    public void Show()
    {
        Shown = true;
        _owner.Present(this);
    }

    public void Show(Action<AdReward> _rewardCallback)
    {
        // Stored before Show, because Present receives this object and must find the callback
        // already in place.
        RewardCallback = _rewardCallback;
        Show();
    }

    internal void RaiseOpened()
    {
        Opened?.Invoke();
        ImpressionRecorded?.Invoke();
    }

    internal void RaiseClosed() => Closed?.Invoke();

    internal void RaiseFailed(AdError _error) => FullScreenContentFailed?.Invoke(_error);

    internal void RaisePaid() => Paid?.Invoke();

    internal void RaiseClicked() => Clicked?.Invoke();
}
