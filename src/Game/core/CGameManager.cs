using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// Knows the app's top-level screens and their click lists, and keeps the coarse application state that message
/// lists set by name. It moves from Initialising to Title by itself a quarter of a second after start.
/// </summary>
public sealed class CGameManager : CSingleton<CGameManager>
{
    public enum _State
    {
        Initialising = 0,
        Title = 1,
        InGame = 2,
        Paused = 3,
        GameOver = 4,
        Settings = 5,
        PreCount = 6,
        CompleteGameOver = 7,
        WatchedVideo = 8,
        RemovingTilesAfterVideo = 9,
        SwapTilesAfterVideo = 10,
        SwapValuesAfterVideo = 11,
        None = 99,
    }

    public enum _Difficulty
    {
        Simple = 0,
        Easy = 1,
        Medium = 2,
        Hard = 3,
        Ultra = 4,
        Disabled = 5,
        Tutorial = 99,
    }

    public const float TitleDelay = 0.25f;
    /// <summary>
    /// Lists come back as soon as what covered them has faded out (its fade is the hold a player sees); a quarter
    /// second more lost taps made right after a page had visibly gone.
    /// </summary>
    public const string ClickListEnableArguments = "1,0";
    public const string ClickListDisableArguments = "0";

    public CHUD? m_HudComp;
    public CTitle? m_TitleComp;
    public CMain? m_MainComp;
    public CHelpManager? m_HelpManagerComp;
    public CTitleInformation? m_TitleInformationComp;
    public CGenericClickList? m_TitleClickList;
    public CGenericClickList? m_MainClickList;
    public CGenericClickList? m_HudClickList;
    public _State m_State = _State.Initialising;
    public _State m_GameOverState = _State.None;
    public _Difficulty m_Difficulty = _Difficulty.Easy;
    public bool m_IsPaused;
    public List<MessageData> m_OnGameOverMessages = [];
    public float m_ActiveGameTime;
    public _State m_PrevState = _State.None;
    public float m_GameOverTimer = 1f;
    public float m_InitTimer;

    public bool IsPaused => m_IsPaused;

    public int VideosWatched { get; set; }

    /// <summary>
    /// Remembers the current state, then takes the state whose exact name or number the text holds. A text that
    /// names no state is refused with an exception; the remembered state has been overwritten by then.
    /// </summary>
    public void SetState(string _arguments)
    {
        m_PrevState = m_State;
        m_State = Util.CheckAndReturnEnum<_State>(_arguments);
        if (m_State == _State.GameOver)
        {
            Util.ProcessMessages(m_OnGameOverMessages, this);
        }
    }

    public void GameOver()
    {
        m_GameOverTimer = 1f;
        m_State = _State.GameOver;
    }

    /// <summary>Returns to the state before the last <see cref="SetState"/>; a second call in a row leaves None.</summary>
    public void CheckAndResetStateOnDialogClose()
    {
        m_State = m_PrevState;
        m_PrevState = _State.None;
    }

    /// <summary>Re-enables the title, main and HUD click lists, each after a quarter of a second.</summary>
    public void EnableClickLists() => SendToClickLists(ClickListEnableArguments);

    public void DisableClickLists() => SendToClickLists(ClickListDisableArguments);

    /// <summary>
    /// Deletes every preference, so scores, settings and counters return to their defaults at their next read, then
    /// runs every registered clear (<see cref="CClearData"/>): the switches, the theme and the dialog counts shown
    /// now go back to a fresh install's, and stores of their own are emptied.
    /// </summary>
    public void ClearGameSettings()
    {
        if (CMetaData.Instance is { } metaData)
        {
            metaData.SetUserDataKeyValue("highestScore", "0", true);
        }

        Prefs.DeleteAll();
        Prefs.Save();
        CMetaData.Instance?.ResetToDefaults();
        CStatsStore.Current?.Clear();
        CClearData.Run();
        Prefs.Save();
        Util.Log(this, "[ Data Cleared ]", GameObject, Logging._LogType.Game);
    }

    protected override void OnEnable()
    {
        m_IsPaused = false;
        m_ActiveGameTime = 0f;
    }

    protected override void FixedUpdate()
    {
        float step = Time.DeltaTime;
        if (m_State == _State.GameOver && m_GameOverTimer > 0f)
        {
            m_GameOverTimer -= step;
        }
        else if (m_State == _State.Initialising)
        {
            m_InitTimer += step;
            if (m_InitTimer >= TitleDelay)
            {
                m_State = _State.Title;
            }
        }

        m_ActiveGameTime += step;
    }

    private void SendToClickLists(string _arguments)
    {
        SendToClickList(m_TitleClickList, _arguments);
        SendToClickList(m_MainClickList, _arguments);
        SendToClickList(m_HudClickList, _arguments);
    }

    private static void SendToClickList(CGenericClickList? _list, string _arguments)
    {
        if (Exists(_list))
        {
            _list.Enable(_arguments);
        }
    }
}
