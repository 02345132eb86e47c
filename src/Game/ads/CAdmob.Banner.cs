/*
 * Manages the life of the single banner view held in m_BannerView. CreateAndRequestBannerAd
 * discards the old view, picks a size from the number of failures so far, hooks up the two
 * handlers and starts the load. HandleBannerLoaded clears the failure count;
 * HandleBannerFailedToLoad raises it, drops the view and sets the request timer, until too many
 * failures in a row switch banners off through m_BannerDetails.m_Enabled.
 */
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

public sealed partial class CAdmob
{
    public override void ShowBanner()
    {
        if (m_BannerView is not null && m_BannerDetails.m_Enabled)
        {
            Util.Log(this, "[ AdMob: Show Banner ]", null, Logging._LogType.General);
            m_BannerView.Show();
            m_BannerHidden = false;
        }
    }

    /// <summary>
    /// Unlike ShowBanner this ignores m_Enabled, so a banner can still be hidden after banners were
    /// switched off.
    /// </summary>
    public override void HideBanner()
    {
        if (m_BannerView is not null)
        {
            m_BannerView.Hide();
            m_BannerHidden = true;
        }
    }

    /// <summary>A banner view exists and has not been hidden (it shows itself once loaded).</summary>
    public bool IsBannerShown() => m_BannerView is not null && !m_BannerHidden;

    public void HandleBannerLoaded()
    {
        if (m_BannerView is not null)
        {
            // Logged before the reset below, so the line shows how many failures came before this
            // success.
            Util.Log(this, "[ Show Admob Banner ] [ Failed Counter " + m_BannerDetails.m_BannerFailCount + " ] ( " + m_BannerDetails.m_AndroidAppID + " )", null,
                Logging._LogType.Advertising);
            m_BannerDetails.m_BannerFailCount = 0;
        }

        Util.Log(this, "[ Admob: Banner Loaded ]", null, Logging._LogType.General);
    }

    public void HandleBannerFailedToLoad(AdError _error)
    {
        // Once banners are off, a further failure changes neither the count nor the timer.
        if (!m_BannerDetails.m_Enabled)
        {
            return;
        }

        Util.Log(this, "[ Failed Load Admob Banner ' " + _error?.Message + " ' ] [ Counter: " + m_BannerDetails.m_BannerFailCount + " ]", null,
            Logging._LogType.Advertising);
        if (m_BannerView is null)
        {
            Util.Log(this, "[ AdMob Banner = NULL ]", null, Logging._LogType.Advertising);
        }

        m_BannerDetails.m_BannerFailCount++;
        List<CBannerArray> ladder = m_BannerDetails.m_BannerFailArray;
        // The limit lies five failures past the last rung. With the default rungs 0, 3 and 6 that
        // is 6 + 5, so the 11th failure in a row turns banners off; with an empty list it is the
        // 5th.
        int lastStep = ladder.Count > 0 ? ladder[^1].m_FailCount : 0;
        if (m_BannerDetails.m_BannerFailCount >= lastStep + 5)
        {
            Util.Log(this, "[ AdMob: Too Many Banner Failures, Banners Are Off Until Restart ]", null, Logging._LogType.Advertising);
            m_BannerDetails.m_Enabled = false;
        }

        DestroyBannerView();
        // Also set by the failure that turns banners off; a request made after that ends at the
        // m_Enabled test.
        m_RequestBannerAdTimer = 2.5f;
    }

    private void CreateAndRequestBannerAd()
    {
        try
        {
            Util.Log(this, "[ Request New Banner ]", null, Logging._LogType.General);
            // The old view goes before the tests below, so a request that stops at one of them
            // leaves no banner behind.
            if (m_BannerView is not null)
            {
                Util.Log(this, "[ AdMob: Destroy Banner ]", null, Logging._LogType.General);
                DestroyBannerView();
            }

            if (!m_BannerDetails.m_Enabled)
            {
                return;
            }

            string unitId = TestMode ? m_AdMobBannerTestId : m_BannerDetails.m_AndroidAppID;
            // An ID under six characters is treated as missing. This return counts no failure and
            // sets no timer.
            if (unitId.Length < 6)
            {
                Util.Log(this, "[ CreateAndRequestBannerAd: Missing AppID  ]", null, Logging._LogType.Advertising);
                return;
            }

            List<CBannerArray> ladder = m_BannerDetails.m_BannerFailArray;
            if (ladder.Count == 0)
            {
                Util.Log(this, "[ AdMob: Add Banner Fail Array ]", null, Logging._LogType.General);
                // The defaults go into the list held by m_BannerDetails, so
                // HandleBannerFailedToLoad takes its limit from the same rungs.
                ladder.Add(new CBannerArray(0, CBannerDetails._Type.Adaptive));
                ladder.Add(new CBannerArray(3, CBannerDetails._Type.SmartBanner));
                ladder.Add(new CBannerArray(6, CBannerDetails._Type.Banner));
            }

            // The last rung whose m_FailCount has been reached wins, so the list must be in
            // ascending order. With the defaults, 0 to 2 failures give Adaptive, 3 to 5
            // SmartBanner, and 6 or more Banner. The first rung is the fallback when none matches.
            CBannerArray chosen = ladder[0];
            foreach (CBannerArray step in ladder)
            {
                if (step.m_FailCount <= m_BannerDetails.m_BannerFailCount)
                {
                    chosen = step;
                }
            }

            Util.Log(this, "[ Android Banner Type ' " + chosen.m_BannerType + " ' ( " + unitId + " ) ]", null, Logging._LogType.General);
            AdSize size = SizeFor(chosen.m_BannerType);
            IBannerView view = Sdk.CreateBannerView(unitId, size, PositionFor(Front));
            // Stored, and the handlers attached, before Load, so an event raised during the load
            // finds this view and is not missed.
            m_BannerView = view;
            m_BannerHidden = false;
            view.Loaded += HandleBannerLoaded;
            view.LoadFailed += HandleBannerFailedToLoad;

            AdRequest request = NewRequest();
            GDPRConsent? consent = Consent;
            if (Exists(consent) && consent.m_SetNPAPrefStoreFlag)
            {
                // The extra is "1" when Personalised() is false, which asks AdMob for
                // non-personalised adverts. Without the consent flag no such extra is added here.
                request.Extras["npa"] = Personalised() ? "0" : "1";
            }

            view.Load(request);
        }
        catch (Exception e)
        {
            Util.Log(this, "[ Error: Error within the 'CreateAndRequestBannerAd' Method ]", null, Logging._LogType.Error);
            Util.Log(this, "[ Error Message: " + e.Message + " ]", null, Logging._LogType.Error);
        }
    }

    private AdSize SizeFor(CBannerDetails._Type _type)
    {
        switch (_type)
        {
            case CBannerDetails._Type.MediumRectangle:
                return AdSize.MediumRectangle;
            case CBannerDetails._Type.FullBanner:
                return AdSize.IABBanner;
            case CBannerDetails._Type.Leaderboard:
                return AdSize.Leaderboard;
            case CBannerDetails._Type.Adaptive:
                m_AdapativeSize = Sdk.AnchoredAdaptiveBannerSize(AdSize.FullWidth);
                return m_AdapativeSize;
            // SmartBanner has no case of its own and lands here, so with the default rungs the
            // step from 3 to 6 failures keeps the same size.
            default:
                return AdSize.Banner;
        }
    }

    private static AdPosition PositionFor(CAdMediationServer? _front)
    {
        // Without a front the banner goes to the top, although the front's own default is the
        // bottom.
        CAdMediationServer._Location location = Exists(_front) ? _front.m_BannerLocation : CAdMediationServer._Location.Top;
        return location switch
        {
            CAdMediationServer._Location.Bottom => AdPosition.Bottom,
            CAdMediationServer._Location.TopLeft => AdPosition.TopLeft,
            CAdMediationServer._Location.TopRight => AdPosition.TopRight,
            CAdMediationServer._Location.BottomLeft => AdPosition.BottomLeft,
            CAdMediationServer._Location.BottomRight => AdPosition.BottomRight,
            _ => AdPosition.Top,
        };
    }

    private void DestroyBannerView()
    {
        IBannerView? view = m_BannerView;
        if (view is null)
        {
            return;
        }

        // The field is cleared and the handlers detached before Destroy, so a late event from the
        // old view cannot change the failure count or drop its successor.
        m_BannerView = null;
        view.Loaded -= HandleBannerLoaded;
        view.LoadFailed -= HandleBannerFailedToLoad;
        view.Destroy();
    }
}
