using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// What the stand-in network serves outside test mode: adverts for the collection's own games. Each banner and
/// interstitial shows one game (its icon, a line about it, the player's record in it), never the one being played,
/// and its OPEN starts that game through the title page's own button. From a game page OPEN leaves the game the
/// way its close button does (Tumblegrid asks first) and the chosen game starts once the title is back and free.
/// </summary>
public sealed class CHouseAdverts : Behaviour
{
    public const float BannerRotateSeconds = 20f;
    public const float CheckSeconds = 0.25f;

    /// <summary>Seconds the chosen game waits for the title before the wish is dropped (the player stayed in the game).</summary>
    public const float PendingSeconds = 8f;

    /// <summary>Seconds the game page must stay up, asking nothing, before the player counts as having stayed.</summary>
    public const float StayedSeconds = 1f;

    /// <summary>One game of the collection as its adverts show it.</summary>
    public sealed class CHouseGame
    {
        public CTitle._GameType m_Game;
        public string m_Name = "";
        public string m_Icon = "";
        public string m_Line = "";

        /// <summary>The name of the title's button that starts the game (a daily button for the day's challenge).</summary>
        public string m_ButtonName = "";

        /// <summary>The title's button that starts the game.</summary>
        public CSprite? m_StartButton;
    }

    /// <summary>The labels and icon of one creative (the banner or the interstitial).</summary>
    public sealed class CCreative
    {
        public GameObject? m_Page;
        public CSprite? m_Icon;
        public CBaseBitmapFont? m_Name;
        public CBaseBitmapFont? m_Line;
        public CBaseBitmapFont? m_Record;
    }

    public List<CHouseGame> m_Games = [];
    public CCreative m_Banner = new();
    public CCreative m_Interstitial = new();
    public CAdsStandIn? m_Network;
    public CTitle? m_TitleComp;
    public CMain? m_MainComp;

    private int m_Next;
    private CHouseGame? m_BannerGame;
    private CHouseGame? m_InterstitialGame;
    private CHouseGame? m_Pending;
    private float m_PendingTimer;
    private float m_BannerTimer;
    private float m_CheckTimer;
    private float m_StayedSeconds;

    /// <summary>The game the banner shows now, or null before its first showing.</summary>
    public CTitle._GameType? BannerGame => m_BannerGame?.m_Game;

    /// <summary>What the banner shows now (a game, or a day's challenge), or null before its first showing.</summary>
    public CHouseGame? BannerEntry => m_BannerGame;

    /// <summary>The game the interstitial up now (or last) shows.</summary>
    public CTitle._GameType? InterstitialGame => m_InterstitialGame?.m_Game;

    /// <summary>
    /// An interstitial coming up while a game waits to start goes again at once: the player has already picked
    /// what to play.
    /// </summary>
    public bool SkipsInterstitial => m_Pending is not null;

    /// <summary>The game waiting for the title to start, if any.</summary>
    public CTitle._GameType? PendingGame => m_Pending?.m_Game;

    /// <summary>The record line of a game, as its adverts write it.</summary>
    public static string RecordText(CTitle._GameType _game) => _game switch
    {
        CTitle._GameType.Tumblegrid => CRecords.TumblegridHighscore is { } best and > 0 ? "Your best: " + Util.ScoreText(best) : "No score yet: set one!",
        CTitle._GameType.App180 => CRecords.Lowest180Value is { } lowest && lowest < CPrefKeys.Lowest180ValueDefault
            ? "Your lowest: " + Util.ScoreText((long)lowest) : "No result yet: can you reach 0?",
        _ => "Every roll's sum listed, newest first",
    };

    /// <summary>The banner is being drawn: it shows the next game (called by the network when a banner loads).</summary>
    public void PrepareBanner()
    {
        m_BannerGame = NextGame();
        Fill(m_Banner, m_BannerGame);
        m_BannerTimer = 0f;
    }

    /// <summary>An interstitial is coming up: it shows the next game.</summary>
    public void PrepareInterstitial()
    {
        m_InterstitialGame = NextGame();
        Fill(m_Interstitial, m_InterstitialGame);
    }

    /// <summary>OPEN on the banner (message-callable).</summary>
    public void OpenBannerGame() => Open(m_BannerGame);

    /// <summary>OPEN on the interstitial (message-callable): the page goes and its game starts.</summary>
    public void OpenInterstitialGame()
    {
        if (Exists(m_Network) && m_Network.Showing == CAdsStandIn._Kind.Interstitial)
        {
            m_Network.ClickAdvert();
            m_Network.CloseAdvert();
        }

        Open(m_InterstitialGame);
    }

    protected override void FixedUpdate()
    {
        float step = Time.DeltaTime;
        m_CheckTimer += step;
        m_BannerTimer += step;
        if (m_Pending is not null)
        {
            m_PendingTimer -= step;
        }

        if (m_CheckTimer < CheckSeconds)
        {
            return;
        }

        m_CheckTimer = 0f;
        if (m_Pending is not null)
        {
            StartPending();
        }

        // A banner never shows the game being played, and turns to another game now and then.
        bool bannerUp = Exists(m_Banner.m_Page) && m_Banner.m_Page.ActiveInHierarchy;
        if (bannerUp && m_BannerGame is not null && (m_BannerTimer >= BannerRotateSeconds || (InGame() && m_BannerGame.m_Game == PlayedGame())))
        {
            PrepareBanner();
        }
    }

    private void Open(CHouseGame? _game)
    {
        if (_game is null)
        {
            return;
        }

        Util.Log(this, "[ House advert: open " + _game.m_Game + " ]", GameObject, Logging._LogType.Advertising);
        m_Pending = _game;
        m_PendingTimer = PendingSeconds;
        m_StayedSeconds = 0f;
        if (InGame() && Exists(m_MainComp))
        {
            m_MainComp.CloseGame();
        }

        // Started at the next check, once the tap that asked for it is over.
        m_CheckTimer = CheckSeconds;
    }

    /// <summary>Starts the waiting game once the title is up and takes taps; gives the wish up if the title never comes.</summary>
    private void StartPending()
    {
        CHouseGame? game = m_Pending;
        if (game is null)
        {
            return;
        }

        // A dialog that lets the game go does so when it has faded out, so staying is believed after a moment.
        m_StayedSeconds = StayedInGame() ? m_StayedSeconds + CheckSeconds : 0f;
        if (m_PendingTimer <= 0f || !Exists(game.m_StartButton) || m_StayedSeconds >= StayedSeconds)
        {
            m_Pending = null;
            return;
        }

        bool advertUp = Exists(m_Network) && m_Network.Showing is not null;
        if (!Exists(m_TitleComp) || !m_TitleComp.GameObject.ActiveInHierarchy || advertUp || !TitleTakesTaps())
        {
            return;
        }

        // The title's own button: its rules (no dialog may be open over the title), then its click messages.
        if (PassesRules(game.m_StartButton))
        {
            m_Pending = null;
            game.m_StartButton.m_ButtonData.ForceClickMessages();
        }
    }

    private static bool PassesRules(CSprite _button)
    {
        foreach (MessageData rule in _button.m_ButtonData.m_Rules)
        {
            if (rule is null || !rule.m_Enabled || !Exists(rule.m_Script))
            {
                continue;
            }

            rule.m_SendingObject = _button.GameObject;
            if (!Util.CheckIfWeCanPassRules(rule))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The game page is up, not on its way out, and asks nothing: the player chose to stay (Tumblegrid's CONTINUE).</summary>
    private bool StayedInGame()
    {
        if (!InGame())
        {
            return false;
        }

        CFadeGraphicsArray? hud = m_MainComp!.m_Hud;
        bool leaving = Exists(hud) && hud.m_State is CFadeGraphicsArray._State.FadeOff or CFadeGraphicsArray._State.StaticOff;
        bool asking = CGameManager.Instance?.m_HelpManagerComp?.IsDialogOpen() == true;
        return !leaving && !asking;
    }

    private bool TitleTakesTaps() => !Exists(m_TitleComp) || !Exists(m_TitleComp.m_ClickListComp) || m_TitleComp.m_ClickListComp.m_Enable;

    private bool InGame() => Exists(m_MainComp) && m_MainComp.GameObject.ActiveInHierarchy;

    private CTitle._GameType? PlayedGame() => InGame() && Exists(m_TitleComp) ? m_TitleComp.m_GameType : null;

    private CHouseGame? NextGame()
    {
        if (m_Games.Count == 0)
        {
            return null;
        }

        CTitle._GameType? played = PlayedGame();
        for (int i = 0; i < m_Games.Count; i++)
        {
            CHouseGame game = m_Games[m_Next];
            m_Next = (m_Next + 1) % m_Games.Count;
            if (game.m_Game != played)
            {
                return game;
            }
        }

        return m_Games[0];
    }

    private static void Fill(CCreative _creative, CHouseGame? _game)
    {
        if (_game is null)
        {
            return;
        }

        if (Exists(_creative.m_Icon))
        {
            _creative.m_Icon.UpdateResource(_game.m_Icon);
        }

        Util.ShowText(_creative.m_Name, _game.m_Name);
        Util.ShowText(_creative.m_Line, _game.m_Line);
        Util.ShowText(_creative.m_Record, RecordText(_game.m_Game));
    }

}
