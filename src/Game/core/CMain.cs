using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// The in-game container: opens the picked game's page with the HUD, holds input back for a moment while they
/// fade in, and closes them again, through the pause dialog in Tumblegrid or at once in the other games.
/// </summary>
public sealed class CMain : Behaviour
{
    public const float InputHold = 1.5f;
    public const string PauseDialogName = "pauseDialog";
    public const string Leave180DialogName = "leave180Dialog";

    /// <summary>The pool of short-lived effects that never outlive the page they were shown on.</summary>
    public const string BubblePool = "bubble";

    public CTitle? m_TitleComp;
    public GameObject? m_CloseButton;
    public CTumblegrid? m_TumblegridComp;
    public CGenericClickList? m_HudClickList;
    public CGenericClickList? m_MainClickListComp;
    public CFadeGraphicsArray? m_Hud;
    public CFadeGraphicsArray? m_Tumblegrid;
    public CFadeGraphicsArray? m_180;
    public CFadeGraphicsArray? m_RNG;
    public bool m_IsPaused;
    public bool m_Initialised;
    public float m_InitTimer;
    public ulong m_Highscore;

    /// <summary>True while the container is opening and input to the game is held back.</summary>
    public bool IsPaused => m_IsPaused;

    private CTitle._GameType GameType => Exists(m_TitleComp) ? m_TitleComp.m_GameType : CTitle._GameType.Tumblegrid;

    /// <summary>A rule for the container's buttons: they pass once the opening hold is over.</summary>
    public void IsInputAllowed()
    {
        if (Game.Instance is { } root)
        {
            root.PassedRules = !m_IsPaused;
        }
    }

    /// <summary>In Tumblegrid, asks through the pause dialog; in the other games, fades everything out at once.</summary>
    public void CloseGame()
    {
        if (GameType == CTitle._GameType.Tumblegrid)
        {
            CGameManager.Instance?.m_HelpManagerComp?.ShowDialog(PauseDialogName);
            return;
        }

        // A 180 game that has begun would lose its rolls, so it asks as Tumblegrid does.
        if (GameType == CTitle._GameType.App180 && Exists(m_180) && m_180.GetComponent<C180>() is { GameInProgress: true }
            && CGameManager.Instance?.m_HelpManagerComp?.ShowDialog(Leave180DialogName) == true)
        {
            return;
        }

        LeaveGame();
    }

    /// <summary>Fades the HUD and the game pages out without asking (the answer of the leave question).</summary>
    public void LeaveGame()
    {
        // Nothing on the way out takes taps (a tap there would act on a page that is leaving); the title switches them back on.
        Util.Log(this, "[ Game Closed: " + GameType + " ]", GameObject, Logging._LogType.Game);
        CGameManager.Instance?.DisableClickLists();
        FadeOff(m_Hud);
        FadeOff(m_Tumblegrid);
        FadeOff(m_180);
        FadeOff(m_RNG);
    }

    /// <summary>Fades the HUD and every game page out, without asking; in Tumblegrid the card row and the boosters go first.</summary>
    public void ForceCloseGame()
    {
        Util.Log(this, "[ Game Closed: " + GameType + " ]", GameObject, Logging._LogType.Game);
        if (GameType == CTitle._GameType.Tumblegrid && Exists(m_TumblegridComp))
        {
            if (Exists(m_TumblegridComp.m_CardManagerComp))
            {
                m_TumblegridComp.m_CardManagerComp.HideCards();
            }

            m_TumblegridComp.CloseGame();
        }

        FadeOff(m_Hud);
        FadeOff(m_180);
        FadeOff(m_RNG);
        FadeOff(m_Tumblegrid);
    }

    protected override void OnEnable()
    {
        m_IsPaused = true;
        m_Initialised = false;
        m_InitTimer = InputHold;
        CGameManager.Instance?.EnableClickLists();
        if (Exists(m_Hud))
        {
            m_Hud.Fade("On");
        }

        CFadeGraphicsArray? page = GameType switch
        {
            CTitle._GameType.RNG => m_RNG,
            CTitle._GameType.App180 => m_180,
            _ => m_Tumblegrid,
        };
        if (Exists(page))
        {
            page.GameObject.SetActive(true);
        }

        Util.Log(this, "[ Game Opened: " + GameType + " ]", GameObject, Logging._LogType.Game);
        CRecords.EnsureKeys();
        m_Highscore = CRecords.TumblegridHighscoreOrZero;
    }

    protected override void OnDisable() => HideBubbles();

    /// <summary>Every pooled bubble goes, on the title page's steps and when the container closes.</summary>
    public static void HideBubbles() => CPoolManager.Instance?.HideAll(BubblePool);

    protected override void FixedUpdate()
    {
        if (m_InitTimer <= 0f)
        {
            return;
        }

        if (Game.Instance is not null)
        {
            m_Initialised = true;
        }

        m_InitTimer -= Time.DeltaTime;
        if (m_InitTimer <= 0f)
        {
            m_IsPaused = false;
        }
    }

    private static void FadeOff(CFadeGraphicsArray? _fade)
    {
        if (Exists(_fade))
        {
            _fade.Fade("off");
        }
    }
}
