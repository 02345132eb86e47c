using System.Globalization;
using System.Numerics;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// The advertising SDK on a desktop, where there is none: placeholder adverts of our own drawn in the window. Every
/// callback and event comes on a later frame than the call that caused it, on the main thread. Scene data (and tests)
/// can make loads fail, fill slowly, or fail to show; without a network every load fails.
/// </summary>
public sealed class CAdsStandIn : Behaviour, IAdsSdk
{
    public enum _Kind
    {
        Interstitial = 0,
        Rewarded = 1,
        AppOpen = 2,
    }

    public const string NoFillMessage = "No fill";
    public const string NoNetworkMessage = "No network connection";
    public const string ShowFailedMessage = "The advert could not be shown";
    public const string AdapterName = "StandInNetwork";
    /// <summary>
    /// Keeps the banner's centre this far inside the top or bottom edge of the game area.
    /// </summary>
    public const float BannerHalfHeight = 100f;

    public GameObject? m_BannerPage;
    public GameObject? m_InterstitialPage;
    public GameObject? m_InterstitialCloseButton;
    public GameObject? m_RewardedPage;
    public CBaseBitmapFont? m_RewardedCountdown;
    public GameObject? m_AppOpenPage;

    public bool m_FailBannerLoads;
    public bool m_FailInterstitialLoads;
    public bool m_FailRewardedLoads;
    public bool m_FailAppOpenLoads;
    /// <summary>
    /// Read when a show is delivered, so it also affects adverts that have already loaded. UseMode
    /// leaves it alone.
    /// </summary>
    public bool m_FailShows;

    /// <summary>Seconds of game time before a load is answered.</summary>
    public float m_FillDelaySeconds;

    public float m_InterstitialCloseDelay = 3f;
    public float m_RewardedSeconds = 5f;

    /// <summary>Seconds a rewarded page stays up after its reward before it closes by itself.</summary>
    public float m_RewardedCloseDelay = 1.5f;

    /// <summary>Shown on the rewarded page once its reward is earned: how to go on.</summary>
    public GameObject? m_RewardedDoneHint;

    /// <summary>The collection's own adverts, filled into the banner and interstitial pages; none in test mode.</summary>
    public CHouseAdverts? m_House;

    /// <summary>The mode's word was "test": the test creatives are drawn instead of the house adverts.</summary>
    public bool m_TestCreatives;

    /// <summary>Half the game area's design size, where top and bottom banners sit.</summary>
    public Vector2 m_HalfArea = new(1080f, 1920f);

    /// <summary>
    /// Newest at index 0, because Deliver inserts at the front; Update walks it from the end to
    /// meet the oldest first.
    /// </summary>
    private readonly List<Pending> m_Pending = [];
    /// <summary>
    /// Filled and emptied within one Update. It is kept apart from m_Pending so that callbacks can
    /// queue more work while this list is being walked.
    /// </summary>
    private readonly List<Pending> m_Due = [];
    private readonly List<Action<AdAppState>> m_AppStateListeners = [];
    private readonly Dictionary<string, int> m_AppPreferences = new(StringComparer.Ordinal);
    /// <summary>
    /// The view that last asked to load; older views no longer affect the banner page.
    /// </summary>
    private StandInBannerView? m_Banner;
    private StandInFullScreenAd? m_Showing;
    private float m_ShowingSeconds;
    private bool m_RewardGranted;
    /// <summary>
    /// The number last written to the countdown; -1 matches no real value, so the next update
    /// writes the text.
    /// </summary>
    private int m_LastCountdown = -1;

    public AdRequestConfiguration? RequestConfiguration { get; private set; }

    public bool RaiseAdEventsOnMainThread { get; set; }

    public bool Initialised { get; private set; }

    /// <summary>Load requests by kind ("Banner", "Interstitial", "Rewarded", "AppOpen"), with their unit id and extras.</summary>
    public List<string> Requests { get; } = [];

    public IReadOnlyDictionary<string, int> ApplicationPreferences => m_AppPreferences;

    public int AppStateListenerCount => m_AppStateListeners.Count;

    /// <summary>The advert page up now, or null.</summary>
    public _Kind? Showing => m_Showing?.Kind;

    public bool IsBannerDrawn => Exists(m_BannerPage) && m_BannerPage.ActiveSelf;

    public AdPosition? BannerPosition => m_Banner?.Position;

    /// <summary>Seconds a "slow" network takes to fill.</summary>
    public const float SlowFillSeconds = 8f;

    /// <summary>The platform's choice of behaviour: "fill" (or empty) fills every request, "no-fill" none, "slow" late.</summary>
    public void UseMode(string? _mode)
    {
        bool fail = _mode == "no-fill";
        m_FailBannerLoads = fail;
        m_FailInterstitialLoads = fail;
        m_FailRewardedLoads = fail;
        m_FailAppOpenLoads = fail;
        m_FillDelaySeconds = _mode == "slow" ? SlowFillSeconds : 0f;
        m_TestCreatives = _mode == "test";
    }

    public void AddAppStateListener(Action<AdAppState> _listener)
    {
        ArgumentNullException.ThrowIfNull(_listener);
        m_AppStateListeners.Add(_listener);
    }

    // The window's focus already reaches the adapter through its own hook; the notifier never raises, so the
    // return to the app is not handled twice.
    public void RemoveAppStateListener(Action<AdAppState> _listener) => m_AppStateListeners.Remove(_listener);

    public void SetRequestConfiguration(AdRequestConfiguration _configuration) => RequestConfiguration = _configuration;

    public void Initialize(Action<IReadOnlyDictionary<string, AdapterInitState>> _completion)
    {
        ArgumentNullException.ThrowIfNull(_completion);
        Deliver(0f, () =>
        {
            // Set before the completion runs, so the completion already sees the SDK as
            // initialised.
            Initialised = true;
            _completion(new Dictionary<string, AdapterInitState>(StringComparer.Ordinal) { [AdapterName] = AdapterInitState.Ready });
        });
    }

    /// <summary>
    /// Goes to the world's own executor and not through m_Pending, so its order against queued
    /// callbacks is not set here.
    /// </summary>
    public void PostToMainThread(Action _work) => World.MainThread.Post(_work);

    /// <summary>
    /// The width is ignored: a full-width request gets the same fixed size as any other.
    /// </summary>
    public AdSize AnchoredAdaptiveBannerSize(int _width) => new(360, 56, "AnchoredAdaptive");

    public IBannerView CreateBannerView(string _unitId, AdSize _size, AdPosition _position) => new StandInBannerView(this, _unitId, _size, _position);

    /// <summary>
    /// The failure flag is passed by value, so it is fixed when the load is requested; changing it
    /// during the fill delay does not alter the answer.
    /// </summary>
    public void LoadInterstitial(string _unitId, AdRequest _request, Action<IInterstitialAd?, AdError?> _callback) =>
        LoadFullScreen(_Kind.Interstitial, _unitId, _request, m_FailInterstitialLoads, (ad, error) => _callback(ad, error));

    public void LoadRewarded(string _unitId, AdRequest _request, Action<IRewardedAd?, AdError?> _callback) =>
        LoadFullScreen(_Kind.Rewarded, _unitId, _request, m_FailRewardedLoads, (ad, error) => _callback(ad, error));

    public void LoadAppOpen(string _unitId, AdRequest _request, Action<IAppOpenAd?, AdError?> _callback) =>
        LoadFullScreen(_Kind.AppOpen, _unitId, _request, m_FailAppOpenLoads, (ad, error) => _callback(ad, error));

    /// <summary>
    /// Kept in memory only, for ApplicationPreferences to read back.
    /// </summary>
    public void SetApplicationPreferenceInt(string _key, int _value) => m_AppPreferences[_key] = _value;

    /// <summary>The reward of the rewarded page up now has been earned.</summary>
    public bool RewardEarned => m_Showing?.Kind == _Kind.Rewarded && m_RewardGranted;

    /// <summary>The close button of the page that is up (message-callable).</summary>
    public void CloseAdvert()
    {
        StandInFullScreenAd? ad = m_Showing;
        if (ad is null)
        {
            return;
        }

        // The button is hidden until the delay has passed, but this method can also be called by
        // message, so the time is checked again. Rewarded and app-open adverts may close at any
        // moment; a video closed early earns nothing, since StepShowing stops with it.
        if (ad.Kind == _Kind.Interstitial && m_ShowingSeconds < m_InterstitialCloseDelay)
        {
            return;
        }

        // Freed at once, while the closed event waits in the queue, so another advert can be
        // presented before that event is raised.
        m_Showing = null;
        SetActive(PageFor(ad.Kind), false);
        Deliver(0f, ad.RaiseClosed);
    }

    /// <summary>
    /// A tap anywhere on the page, Enter or Space (message-callable): a rewarded page whose reward is earned closes,
    /// as does an interstitial that may be closed and an app-open page; a rewarded page still counting waits.
    /// </summary>
    public void ContinueAdvert()
    {
        if (m_Showing is { Kind: _Kind.Rewarded } && !m_RewardGranted)
        {
            return;
        }

        CloseAdvert();
    }

    /// <summary>Escape: the page goes, as its close button would; a rewarded page left before its reward grants nothing.</summary>
    public void BackAdvert() => CloseAdvert();

    /// <summary>A tap on the advert itself (message-callable).</summary>
    public void ClickAdvert()
    {
        StandInFullScreenAd? ad = m_Showing;
        if (ad is not null)
        {
            Deliver(0f, ad.RaiseClicked);
        }
    }

    internal void LoadBanner(StandInBannerView _view, AdRequest _request)
    {
        Record("Banner", _view.UnitId, _request, _view.Size.Name);
        m_Banner = _view;
        Deliver(m_FillDelaySeconds, () =>
        {
            AdError? error = LoadError(m_FailBannerLoads);
            if (error is null && Exists(m_House))
            {
                m_House.PrepareBanner();
            }

            _view.CompleteLoad(error);
        });
    }

    /// <summary>Draws the newest banner at its position while it is loaded and shown.</summary>
    internal void RefreshBanner()
    {
        StandInBannerView? banner = m_Banner;
        bool drawn = banner is { IsLoaded: true, IsShown: true, IsDestroyed: false };
        if (drawn && Exists(m_BannerPage))
        {
            // Only X and Y come from the banner's position; the page keeps its own depth.
            m_BannerPage.Transform.Position = BannerCentre(banner!.Position, m_BannerPage.Transform.Position.Z);
        }

        SetActive(m_BannerPage, drawn);
    }

    internal void Present(StandInFullScreenAd _ad)
    {
        Deliver(0f, () =>
        {
            if (_ad.Destroyed || m_Showing is not null || m_FailShows || !Exists(PageFor(_ad.Kind)))
            {
                _ad.RaiseFailed(new AdError(ShowFailedMessage));
                return;
            }

            if (_ad.Kind == _Kind.Interstitial && Exists(m_House))
            {
                m_House.PrepareInterstitial();
            }

            m_Showing = _ad;
            m_ShowingSeconds = 0f;
            m_RewardGranted = false;
            m_LastCountdown = -1;
            SetActive(m_RewardedDoneHint, false);
            SetActive(m_InterstitialCloseButton, m_InterstitialCloseDelay <= 0f);
            SetActive(PageFor(_ad.Kind), true);
            UpdateCountdown();
            _ad.RaiseOpened();
            if (_ad.Kind == _Kind.Interstitial && Exists(m_House) && m_House.SkipsInterstitial)
            {
                CloseAdvert();
            }
        });
    }

    protected override void Update()
    {
        // Runs before the empty-queue return, because a page's timers must advance even when no
        // callback is waiting.
        StepShowing(Time.DeltaTime);
        if (m_Pending.Count == 0)
        {
            return;
        }

        int frame = Time.FrameCount;
        float step = Time.DeltaTime;
        // Walking backwards keeps RemoveAt from shifting entries not yet visited, and puts the
        // oldest into m_Due first.
        for (int i = m_Pending.Count - 1; i >= 0; i--)
        {
            Pending item = m_Pending[i];
            // Work queued during this frame is skipped, even with no delay. An entry made in frame
            // 10 with 0 seconds first counts in frame 11 and runs then, also when the step is 0.
            if (item.Frame >= frame)
            {
                continue;
            }

            item.Seconds -= step;
            if (item.Seconds <= 0f)
            {
                m_Due.Add(item);
                m_Pending.RemoveAt(i);
            }
        }

        // Oldest first, and work that a delivery queues waits for a later frame.
        for (int i = 0; i < m_Due.Count; i++)
        {
            // Each callback has its own try, so one that throws neither stops the later ones nor
            // skips the Clear below, which would leave finished work to run again.
            try
            {
                m_Due[i].Work();
            }
            catch (Exception e)
            {
                Debug.LogError("[ CAdsStandIn: a callback failed: " + e.Message + " ]", this);
            }
        }

        m_Due.Clear();
    }

    private void StepShowing(float _step)
    {
        StandInFullScreenAd? ad = m_Showing;
        if (ad is null)
        {
            return;
        }

        m_ShowingSeconds += _step;
        if (ad.Kind == _Kind.Interstitial && m_ShowingSeconds >= m_InterstitialCloseDelay)
        {
            SetActive(m_InterstitialCloseButton, true);
        }

        if (ad.Kind != _Kind.Rewarded)
        {
            return;
        }

        UpdateCountdown();
        if (!m_RewardGranted && m_ShowingSeconds >= m_RewardedSeconds)
        {
            m_RewardGranted = true;
            SetActive(m_RewardedDoneHint, true);
            DeliverReward(ad);
        }
        else if (m_RewardGranted && m_ShowingSeconds >= m_RewardedSeconds + m_RewardedCloseDelay)
        {
            // The reward is on its way; nothing is left to watch, so the page does not wait to be found and closed.
            CloseAdvert();
        }
    }

    // Its own method, so the closure is made only when a reward is due, not on every frame's step.
    private void DeliverReward(StandInFullScreenAd _ad)
    {
        // The callback is taken now, so the delivery uses this one even if the advert's property
        // changes in between.
        Action<AdReward>? reward = _ad.RewardCallback;
        Deliver(0f, () =>
        {
            reward?.Invoke(new AdReward("reward", 1));
            _ad.RaisePaid();
        });
    }

    private void UpdateCountdown()
    {
        if (m_Showing?.Kind != _Kind.Rewarded || !Exists(m_RewardedCountdown))
        {
            return;
        }

        // Rounds up, so with 5 seconds the text shows 5 at the start, still 5 after 0.1 seconds, 1
        // after 4.1, and 0 only once the full time has passed.
        int left = (int)MathF.Ceiling(MathF.Max(0f, m_RewardedSeconds - m_ShowingSeconds));
        if (left == m_LastCountdown)
        {
            return;
        }

        m_LastCountdown = left;
        m_RewardedCountdown.SetText(left > 0 ? "Reward in " + left.ToString(CultureInfo.InvariantCulture) : "Reward earned!");
    }

    private void LoadFullScreen(_Kind _kind, string _unitId, AdRequest _request, bool _fail, Action<StandInFullScreenAd?, AdError?> _callback)
    {
        ArgumentNullException.ThrowIfNull(_callback);
        // Recorded at the call, so requests that go on to fail are listed too.
        Record(_kind.ToString(), _unitId, _request, "");
        Deliver(m_FillDelaySeconds, () =>
        {
            // The network is checked when the answer is due, so a connection lost during the fill
            // delay fails the load. The callback gets either an advert or an error, not both.
            AdError? error = LoadError(_fail);
            _callback(error is null ? new StandInFullScreenAd(this, _kind, _unitId) : null, error);
        });
    }

    /// <summary>The failure a load meets now: no network, or no fill when told to fail.</summary>
    private static AdError? LoadError(bool _fail)
    {
        // Comes before the flag, so a missing connection is the reported reason even when loads
        // are told to fail.
        if (Application.InternetReachability == NetworkReachability.NotReachable)
        {
            return new AdError(NoNetworkMessage);
        }

        return _fail ? new AdError(NoFillMessage) : null;
    }

    private void Record(string _kind, string _unitId, AdRequest _request, string _size)
    {
        string extras = string.Join(";", _request.Extras.Select(e => e.Key + "=" + e.Value));
        // Empty parts leave no gap: a banner for unit "u1" gives "Banner u1 Leaderboard npa=1",
        // and an interstitial without extras gives "Interstitial u1".
        Requests.Add(_kind + " " + _unitId + (_size.Length > 0 ? " " + _size : "") + (extras.Length > 0 ? " " + extras : ""));
    }

    /// <summary>
    /// Stamps the current frame, which is what makes Update hold the work back until a later one.
    /// </summary>
    private void Deliver(float _seconds, Action _work) => m_Pending.Insert(0, new Pending(Time.FrameCount, _seconds, _work));

    private GameObject? PageFor(_Kind _kind) => _kind switch
    {
        _Kind.Interstitial => m_InterstitialPage,
        _Kind.Rewarded => m_RewardedPage,
        _ => m_AppOpenPage,
    };

    private Vector3 BannerCentre(AdPosition _position, float _z)
    {
        // Positions are measured from the centre of the area. With the default half area, top is
        // 1920 - 100 = 1820 and side is 1080 - 640 = 440, so BottomLeft sits at (-440, -1820);
        // Bottom and any unknown position use (0, -1820).
        float top = m_HalfArea.Y - BannerHalfHeight;
        float side = m_HalfArea.X - 640f;
        return _position switch
        {
            AdPosition.Top => new Vector3(0f, top, _z),
            AdPosition.TopLeft => new Vector3(-side, top, _z),
            AdPosition.TopRight => new Vector3(side, top, _z),
            AdPosition.BottomLeft => new Vector3(-side, -top, _z),
            AdPosition.BottomRight => new Vector3(side, -top, _z),
            _ => new Vector3(0f, -top, _z),
        };
    }

    private static void SetActive(GameObject? _object, bool _active)
    {
        // Skips a missing object and one already in the wanted state, so the repeated call from
        // StepShowing does nothing after the first.
        if (Exists(_object) && _object.ActiveSelf != _active)
        {
            _object.SetActive(_active);
        }
    }

    private sealed class Pending(int _frame, float _seconds, Action _work)
    {
        public int Frame { get; } = _frame;

        /// <summary>
        /// Time left, lowered by each frame's step after the one that queued it.
        /// </summary>
        public float Seconds { get; set; } = _seconds;

        public Action Work { get; } = _work;
    }
}
