/*
 * Runs the ads lab page from button messages and a fixed update. The scene assigns the parts after
 * adding the component and wires the rewarded video's messages to VideoWatched and VideoClosed,
 * which only count; methods that use an assigned part check that it exists first. FixedUpdate
 * permits advert loading once, then RefreshStatus compares a snapshot of the state with the last
 * one written and rewrites the label only on a difference.
 */
using System.Globalization;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox.Scenes;

/// <summary>
/// The ads lab's own logic: it lets the adapter load once the front is up (as the title page does), counts the
/// rewards the adapter reports, switches the network, and shows the state of the advert side in one label.
/// </summary>
public sealed class AdsLabBoard : Behaviour
{
    public const string LogPrefix = "[ AdsLab ]";
    public const float SlowFillSeconds = CAdsStandIn.SlowFillSeconds;

    /// <summary>
    /// Indexed by m_Failure: the order must match the cases in NextFailure, and the length decides
    /// where its cycle wraps.
    /// </summary>
    public static readonly string[] FailureNames = ["none", "loads fail", "slow fill", "shows fail"];

    public CBaseBitmapFont? m_Status;
    public CAdMediationServer? m_Front;
    public CAdmob? m_Admob;
    public GDPRConsent? m_Consent;
    public CAdsStandIn? m_Network;
    public GameObject? m_ReviewPrompt;
    public int m_Rewards;
    public int m_ClosedVideos;
    public bool m_LoadsAllowed;

    /// <summary>What the stand-in network is told to do wrong: 0 nothing, 1 fail loads, 2 fill slowly, 3 fail shows.</summary>
    public int m_Failure;

    private Shown m_Shown;
    /// <summary>
    /// Without this flag, a first state equal to the default m_Shown would pass as already written
    /// and the label would stay empty.
    /// </summary>
    private bool m_HasShown;

    public void VideoWatched()
    {
        m_Rewards++;
        Debug.Log(LogPrefix + " reward " + m_Rewards.ToString(CultureInfo.InvariantCulture));
    }

    public void VideoClosed() => m_ClosedVideos++;

    public void ToggleBanner()
    {
        if (!Exists(m_Front) || !Exists(m_Admob))
        {
            return;
        }

        // Visibility is read from the advert component, not remembered here, so a press before the
        // banner has appeared asks for the load again.
        if (m_Admob.IsBannerVisible())
        {
            m_Admob.HideBanner();
            m_Admob.Destroy();
        }
        else
        {
            m_Admob.AllowBannerLoad(0.1f);
        }
    }

    public void ToggleNetwork()
    {
        ApplicationServices app = World.App;
        // Only NotReachable counts as off; any other value, carrier data included, switches to
        // NotReachable, and the press after that always gives the local network.
        app.InternetReachability = app.InternetReachability == NetworkReachability.NotReachable
            ? NetworkReachability.ReachableViaLocalAreaNetwork
            : NetworkReachability.NotReachable;
        Debug.Log(LogPrefix + " network " + app.InternetReachability);
    }

    /// <summary>Steps the stand-in network through its failures: none, failed loads, slow fills (8 s), failed shows.</summary>
    public void NextFailure()
    {
        if (!Exists(m_Network))
        {
            return;
        }

        // Steps 0, 1, 2, 3, then (3 + 1) % 4 = 0. Every setting below is rewritten on each step,
        // so the previous failure is cleared: going from 1 to 2 turns the load failures off as the
        // delay goes on.
        m_Failure = (m_Failure + 1) % FailureNames.Length;
        bool loads = m_Failure == 1;
        m_Network.m_FailBannerLoads = loads;
        m_Network.m_FailInterstitialLoads = loads;
        m_Network.m_FailRewardedLoads = loads;
        m_Network.m_FailAppOpenLoads = loads;
        m_Network.m_FillDelaySeconds = m_Failure == 2 ? SlowFillSeconds : 0f;
        m_Network.m_FailShows = m_Failure == 3;
        Debug.Log(LogPrefix + " failures " + FailureNames[m_Failure]);
    }

    public void ShowReviewPrompt()
    {
        if (Exists(m_ReviewPrompt))
        {
            m_ReviewPrompt.SetActive(true);
        }
    }

    protected override void FixedUpdate()
    {
        // Tried on each update until both the front's instance and m_Admob exist; the flag then
        // keeps the three requests from being repeated.
        if (!m_LoadsAllowed && Exists(CAdMediationServer.Instance) && Exists(m_Admob))
        {
            m_LoadsAllowed = true;
            IAdvertFront front = CAdMediationServer.Instance;
            front.AllowBannerLoad(0.25f);
            front.AllowFullscreenLoad(3f);
            front.AllowRewardedLoad(5f);
        }

        RefreshStatus();
    }

    private void RefreshStatus()
    {
        if (!Exists(m_Status))
        {
            return;
        }

        // A part that does not exist reads as None or false, so the label can be written before
        // everything is up.
        var state = new Shown(
            World.App.InternetReachability != NetworkReachability.NotReachable,
            Exists(m_Consent) ? m_Consent.m_State : GDPRConsent._AdvertState.None,
            Exists(m_Front) && m_Front.AdvertsInitialised,
            Exists(m_Admob) && m_Admob.IsVideoLoaded(),
            Exists(m_Admob) && m_Admob.IsFullscreenLoaded(),
            m_Rewards,
            m_ClosedVideos,
            m_Failure);
        if (m_HasShown && state == m_Shown)
        {
            return;
        }

        m_HasShown = true;
        m_Shown = state;
        m_Status.SetText("Network " + (state.Online ? "on" : "off") + "   Consent " + state.Consent
            + "|Adverts " + (state.Initialised ? "ready" : "starting") + "   Video " + (state.Video ? "loaded" : "-") + "   Fullscreen " + (state.Fullscreen ? "loaded" : "-")
            + "|Rewards " + state.Rewards.ToString(CultureInfo.InvariantCulture) + "   Videos closed " + state.Closed.ToString(CultureInfo.InvariantCulture)
            + "   Failures " + FailureNames[state.Failure]);
    }

    /// <summary>
    /// Record equality compares all these values. Anything added to the label must be added here
    /// too, or a change in it alone would not refresh the text.
    /// </summary>
    private readonly record struct Shown(bool Online, GDPRConsent._AdvertState Consent, bool Initialised, bool Video, bool Fullscreen, int Rewards, int Closed,
        int Failure);
}
