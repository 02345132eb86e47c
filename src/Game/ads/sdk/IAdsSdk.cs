namespace Dicebox;

/// <summary>
/// The calls the network adapter makes on the mobile advertising SDK. An implementation raises every callback and
/// event on a later frame than the call that caused it, on the main thread.
/// </summary>
public interface IAdsSdk
{
    void AddAppStateListener(Action<AdAppState> _listener);

    void RemoveAppStateListener(Action<AdAppState> _listener);

    void SetRequestConfiguration(AdRequestConfiguration _configuration);

    /// <summary>Ad events and load callbacks are raised on the main thread while this is true.</summary>
    bool RaiseAdEventsOnMainThread { get; set; }

    /// <summary>Calls the completion once, with every mediation adapter's state by name.</summary>
    void Initialize(Action<IReadOnlyDictionary<string, AdapterInitState>> _completion);

    /// <summary>The SDK's main-thread executor: runs the work during the next frame.</summary>
    void PostToMainThread(Action _work);

    /// <summary>The anchored adaptive banner size for the current orientation.</summary>
    AdSize AnchoredAdaptiveBannerSize(int _width);

    IBannerView CreateBannerView(string _unitId, AdSize _size, AdPosition _position);

    void LoadInterstitial(string _unitId, AdRequest _request, Action<IInterstitialAd?, AdError?> _callback);

    void LoadRewarded(string _unitId, AdRequest _request, Action<IRewardedAd?, AdError?> _callback);

    void LoadAppOpen(string _unitId, AdRequest _request, Action<IAppOpenAd?, AdError?> _callback);

    /// <summary>The SDK's application-preferences store.</summary>
    void SetApplicationPreferenceInt(string _key, int _value);
}

/// <summary>A banner: it shows itself when it has loaded.</summary>
public interface IBannerView
{
    event Action? Loaded;

    event Action<AdError>? LoadFailed;

    void Load(AdRequest _request);

    void Show();

    void Hide();

    void Destroy();
}

/// <summary>What the interstitial, rewarded and app-open adverts have in common.</summary>
public interface IFullScreenAd
{
    event Action? Opened;

    event Action? Closed;

    event Action<AdError>? FullScreenContentFailed;

    /// <summary>The SDK reports the advert's earnings.</summary>
    event Action? Paid;

    event Action? ImpressionRecorded;

    event Action? Clicked;

    /// <summary>Whether the held advert may be shown now.</summary>
    bool CanShowAd();

    void Destroy();
}

public interface IInterstitialAd : IFullScreenAd
{
    void Show();
}

public interface IAppOpenAd : IFullScreenAd
{
    void Show();
}

public interface IRewardedAd : IFullScreenAd
{
    /// <summary>Shows the video; the callback runs when the viewer has earned the reward.</summary>
    void Show(Action<AdReward> _rewardCallback);
}
