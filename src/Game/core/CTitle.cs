using System.Globalization;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// The title page: the three games with their records (re-read every quarter second while shown), the picked
/// game, the game-length switch, a fullscreen advert from the second showing on, and Escape to quit.
/// </summary>
public sealed class CTitle : Behaviour
{
    /// <summary>The question Escape on the bare title asks before quitting; none quits at once.</summary>
    public GameObject? m_QuitQuestion;

    public enum _GameType
    {
        Tumblegrid = 0,
        App180 = 1,
        RNG = 2,
    }

    public const float RecordsInterval = 0.25f;
    public const float FirstRecordsDelay = 0.1f;
    public const float BannerLoadDelay = 0.25f;
    public const float FullscreenLoadDelay = 3f;
    public const float RewardedLoadDelay = 5f;

    public CFadeGraphicsArray? m_FadeOffComp;
    public CGenericClickList? m_ClickListComp;
    public CToggle? m_ToggleComp;
    public CBaseBitmapFont? m_TumblegridHighScore;
    public CBaseBitmapFont? m_180PlummetLowestValue;

    /// <summary>The CONTINUE buttons, shown while a game of their mode is kept.</summary>
    public GameObject? m_TumblegridContinueButton;
    public GameObject? m_180ContinueButton;
    public List<MessageData> m_OnEnabledMessages = [];
    public _GameType m_GameType = _GameType.Tumblegrid;
    public bool m_Initialised;
    public float m_UpdateTimer = 0.5f;
    public int m_EnableCounter;
    public ulong m_Highscore;
    public int m_LowestBestValue = CPrefKeys.Lowest180ValueDefault;
    public bool m_AdvertsInitialised;

    private ulong? m_ShownHighscore;
    private int? m_ShownLowest;

    public int m_SelectedId { get; set; }

    /// <summary>Picks the game by its exact name or number; any other text is refused with an exception and changes nothing.</summary>
    public void SetGameType(string _arguments)
    {
        m_GameType = Util.CheckAndReturnEnum<_GameType>(_arguments);
        CResumeStore.Current?.ClearChoice();
        Util.Log(this, "[ Game Selected: " + m_GameType + " ]", GameObject, Logging._LogType.Game);
    }

    /// <summary>A CONTINUE button: picks the game, whose page then takes up the kept game instead of a new one.</summary>
    public void ContinueGame(string _arguments)
    {
        SetGameType(_arguments);
        CResumeStore.Current?.ChooseContinue(m_GameType);
    }

    /// <summary>Each CONTINUE button shows while its mode has a kept game.</summary>
    private void ShowContinueButtons()
    {
        CResumeStore? store = CResumeStore.Current;
        ShowIf(m_TumblegridContinueButton, store?.Has(_GameType.Tumblegrid) ?? false);
        ShowIf(m_180ContinueButton, store?.Has(_GameType.App180) ?? false);
    }

    private static void ShowIf(GameObject? _button, bool _show)
    {
        if (Exists(_button) && _button.ActiveSelf != _show)
        {
            _button.SetActive(_show);
        }
    }

    /// <summary>From the second showing on, asks the advert front for a fullscreen advert.</summary>
    public void CheckForAdvert()
    {
        m_EnableCounter++;
        if (m_EnableCounter < 2)
        {
            return;
        }

        m_EnableCounter = 2;
        if (World.GetSingleton<IAdvertFront>() is { } front)
        {
            front.ForceShowFullscreen();
        }
    }

    /// <summary>The rule of the title buttons: they pass while no dialog of the dialog queue is open.</summary>
    public void AreButtonsAllowed()
    {
        if (Game.Instance is { } root)
        {
            root.PassedRules = !(CDialogManager.Instance?.IsDialogOpen ?? false);
        }
    }

    /// <summary>Reads both records (creating their keys when missing) and shows them.</summary>
    public void CheckUpdateHighScores()
    {
        CRecords.EnsureKeys();
        m_Highscore = CRecords.TumblegridHighscoreOrZero;
        m_LowestBestValue = CRecords.Lowest180ValueOrStart;

        ShowRecords();
        ShowContinueButtons();
    }

    protected override void OnEnable()
    {
        m_SelectedId = 0;
        m_UpdateTimer = FirstRecordsDelay;
        CGameManager.Instance?.EnableClickLists();
        Util.Log(this, "[ Title Shown ]", GameObject, Logging._LogType.Game);
        Util.ProcessMessages(m_OnEnabledMessages, this);
        CheckForAdvert();
    }

    protected override void Update()
    {
        if (!CDialogKeys.PageKeyDown(Key.Escape))
        {
            return;
        }

        // On the desktop Escape closes an open dialog first; only the bare title page quits.
        if (CDesktopKeys.CloseTopDialog())
        {
            return;
        }

        // Quitting cannot be undone, so the bare title asks first (the window's own close button still quits at once).
        if (Exists(m_QuitQuestion))
        {
            m_QuitQuestion.SetActive(true);
            return;
        }

        Quit();
    }

    /// <summary>Leaves the app (the root stores what it keeps on the way out).</summary>
    public void Quit()
    {
        Util.Log(this, "[ Quit ]", GameObject, Logging._LogType.App);
        Application.Quit();
    }

    protected override void FixedUpdate()
    {
        if (!m_Initialised)
        {
            if (CGameManager.Instance is not null)
            {
                CheckUpdateHighScores();
                m_Initialised = true;
            }
        }
        else
        {
            m_UpdateTimer -= Time.DeltaTime;
            if (m_UpdateTimer <= 0f)
            {
                CheckUpdateHighScores();
                m_UpdateTimer = RecordsInterval;
            }
        }

        if (!m_AdvertsInitialised && World.GetSingleton<IAdvertFront>() is { } front)
        {
            front.AllowBannerLoad(BannerLoadDelay);
            front.AllowFullscreenLoad(FullscreenLoadDelay);
            front.AllowRewardedLoad(RewardedLoadDelay);
            m_AdvertsInitialised = true;
        }

        CMain.HideBubbles();
    }

    /// <summary>
    /// Formats a record only when it changed, so the steady refresh allocates nothing. A label that has not built
    /// itself yet has no font to lay a text out with; it gets the record at the next refresh.
    /// </summary>
    private void ShowRecords()
    {
        if (m_ShownHighscore != m_Highscore && Exists(m_TumblegridHighScore) && m_TumblegridHighScore.IsIntialised)
        {
            m_TumblegridHighScore.SetText(Util.ScoreText(m_Highscore));
            m_ShownHighscore = m_Highscore;
        }

        if (m_ShownLowest != m_LowestBestValue && Exists(m_180PlummetLowestValue) && m_180PlummetLowestValue.IsIntialised)
        {
            m_180PlummetLowestValue.SetText(Util.ScoreText(m_LowestBestValue));
            m_ShownLowest = m_LowestBestValue;
        }
    }
}
