namespace Dicebox;

public sealed partial class CAdmob
{
    /// <summary>Banner settings and the fall-back ladder of sizes.</summary>
    public sealed class CBannerDetails
    {
        public enum _Type
        {
            Banner = 0,
            MediumRectangle = 1,
            FullBanner = 2,
            Leaderboard = 3,
            SmartBanner = 4,
            Adaptive = 5,
        }

        public bool m_Enabled = true;
        public bool m_ManualLoadBanner;
        public float m_BannerTimer = -1f;
        public string m_AndroidAppID = "";
        public string m_IOSAppID = "";
        public List<CBannerArray> m_BannerFailArray = [];
        public int m_BannerFailCount;
        public float m_InternalBannerTimerValue;

        public List<CBannerArray> BannerFailArray => m_BannerFailArray;

        public int BannerFailCount
        {
            get => m_BannerFailCount;
            set => m_BannerFailCount = value;
        }

        /// <summary>Seconds to the next banner refresh.</summary>
        public float m_InternalBannerTimer
        {
            get => m_InternalBannerTimerValue;
            set => m_InternalBannerTimerValue = value;
        }
    }

    /// <summary>One step of the banner ladder: from this many failures on, this size.</summary>
    public sealed class CBannerArray
    {
        public int m_FailCount;
        public CBannerDetails._Type m_BannerType = CBannerDetails._Type.Adaptive;

        public CBannerArray()
        {
        }

        public CBannerArray(int _failCount, CBannerDetails._Type _type)
        {
            m_FailCount = _failCount;
            m_BannerType = _type;
        }
    }

    public sealed class CFullscreenDetails
    {
        public bool m_Enabled = true;
        public bool m_ManualLoadFullscreen;
        public string m_AndroidAppID = "";
        public string m_IOSAppID = "";
    }

    /// <summary>Rewarded-video settings and the lists through which the outcome reaches the game.</summary>
    public sealed class CRewardedVideo
    {
        public bool m_Enabled = true;
        public bool m_ManualLoadRewarded;
        public string m_AndroidAppID = "";
        public string m_IOSAppID = "";
        public int m_FailedCheckAmount = 5;
        public List<MessageData> m_OnWatchedMessages = [];
        public List<MessageData> m_OnLoadedMessages = [];
        public List<MessageData> m_OnFailedMessages = [];
        public List<MessageData> m_OnClosedVideoMessages = [];
        public List<MessageData> m_OnTotalFailedMessages = [];
    }

    /// <summary>The app-open advert; both lists fire whatever happens to it, so the start-up flow never waits on it.</summary>
    public sealed class COpenAtStart
    {
        public string m_AndroidAppID = "";
        public string m_IOSAppID = "";
        public List<MessageData> m_OnClosedMessages = [];
        public List<MessageData> m_OnLoadedMessages = [];
    }
}
