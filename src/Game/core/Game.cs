using System.Numerics;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// The root of the app: frame rate, debug log, camera fit, focus time, the route from touches to click lists,
/// and the two requests that other threads and callbacks may only flag. It ticks after the touch controller and
/// before the pages, so a press is routed to the click lists on the frame it is read.
/// </summary>
[UpdateOrder(UpdatePhase.Root)]
public sealed partial class Game : Behaviour
{
    public enum _Device
    {
        Android = 0,
        Apple = 1,
    }

    public const string FocusTimerKey = "focusAppTimer";
    public const string GamesPlayedKey = "gameplayedcounter";
    public const string NpaKey = "npa";
    public const int OrientationCheckFrames = 10;

    public Logging? m_pLogging;
    public CProductSettings m_ProductSettings = new();
    public List<CCameraScale> m_2DCameraArray = [];
    public List<Camera?> m_3DCameraArray = [];
    public List<GameObject?> m_ProcessGenericClicks = [];
    public CUIData m_UIData = new();
    public CLoggingData m_LogSettings = new();
    public CClickSetings m_ClickSettings = new();
    public CTextureSettings m_TextureSettings = new();
    public Behaviour? m_AdvertMediationServerComp;
    public bool m_ShowAdvertOnMainThread;
    public bool m_UpdateNPAPrefStore;
    public string m_NPAPrefStoreString = "";
    public bool m_UIBlockerPressed;
    public Vector3 m_LastCollisionPoint;
    public Vector3 m_PreviousPosition;
    public Vector3 m_PreviousPositionConverted;
    public ulong m_TotalTimeInFocus;
    public float m_FocusTimer;
    public float m_FrameTime;
    public bool m_AreWeInFocus = true;
    public Rect m_FPSRect;
    public GuiStyle m_pStyle = new();
    public float m_FPSTimer;
    public CGame_Controller? m_Controller;
    public bool m_PassedRules;
    public List<MessageData> m_OnLostFocusMessages = [];
    public List<MessageData> m_OnGainedFocusMessages = [];
    public Plane[]? m_Planes;
    public int m_Orientation = 1;
    public float m_NewSize = 1f;
    public float m_ActualSize;
    public bool m_FoundSize;
    public int m_OrientationCheck = OrientationCheckFrames;
    public int m_2DCameraCount;
    public int m_3DCameraCount;
    public bool m_LogSize = true;

    private Action<int, int>? m_ResizeHandler;

    /// <summary>The root of the current world, or null before it has started.</summary>
    public static Game? Instance => World.CurrentOrNull?.GetSingleton<Game>();

    public Logging? Log => m_pLogging;

    /// <summary>The duration of the last fixed step.</summary>
    public float FrameTime => m_FrameTime;

    /// <summary>True while the app is out of focus.</summary>
    public bool IsGamePaused { get; set; }

    /// <summary>The answer slot of rule checks: a rule method sets it to let a dispatch pass.</summary>
    public bool PassedRules
    {
        get => m_PassedRules;
        set => m_PassedRules = value;
    }

    public bool UIBlockerPressed
    {
        get => m_UIBlockerPressed;
        set => m_UIBlockerPressed = value;
    }

    public Vector3 LastCollisionPoint
    {
        get => m_LastCollisionPoint;
        set => m_LastCollisionPoint = value;
    }

    public Vector3 PreviousPosition => m_PreviousPosition;

    public Vector3 PreviousPositionConverted => m_PreviousPositionConverted;

    public Plane[]? CameraPlanes => m_Planes;

    public int Orientation => m_Orientation;

    public float NewSize => m_NewSize;

    public float ActualSize => m_ActualSize;

    public bool FoundScreenSize => m_FoundSize;

    /// <summary>Asks for the advert front to be activated at the next fixed step; safe to set from any thread.</summary>
    public bool ShowAdvertOnMainThread
    {
        set => Volatile.Write(ref m_ShowAdvertOnMainThread, value);
    }

    /// <summary>Asks for <see cref="NPAPrefStoreString"/> to be stored at the next fixed step; set the string first.</summary>
    public bool UpdateNPAPrefStore
    {
        set => Volatile.Write(ref m_UpdateNPAPrefStore, value);
    }

    public string NPAPrefStoreString
    {
        set => Volatile.Write(ref m_NPAPrefStoreString, value ?? "");
    }

    /// <summary>Logs the text as a General line; for message lists.</summary>
    public void DebugMessage(string _text) => Util.Log(this, _text, null, Logging._LogType.General);

    protected override void Awake()
    {
        Application.TargetFrameRate = m_UIData.m_Set60FPS ? 60 : m_UIData.m_Set30FPS ? 30 : 9999;
        Application.RunInBackground = m_UIData.m_RunInBackground;
    }

    protected override void OnEnable()
    {
        m_OrientationCheck = OrientationCheckFrames;
        m_ResizeHandler ??= OnScreenResized;
        World.ScreenResized += m_ResizeHandler;
    }

    protected override void OnDisable()
    {
        if (m_ResizeHandler is not null)
        {
            World.ScreenResized -= m_ResizeHandler;
        }
    }

    protected override void Start()
    {
        World.SetSingleton(this);
        m_pLogging = new Logging();
        if (!Prefs.HasKey(FocusTimerKey))
        {
            Prefs.SetString(FocusTimerKey, "0");
            Prefs.Save();
        }

        PlaceFrameTimeLabel();
        m_2DCameraCount = m_2DCameraArray.Count;
        m_3DCameraCount = m_3DCameraArray.Count;
        Util.BuildRandomSeed();
    }

    protected override void Update()
    {
        CheckOrientation();
        ProcessClicks();
        m_FPSTimer += (Time.DeltaTime - m_FPSTimer) * 0.1f;
    }

    protected override void FixedUpdate()
    {
        float step = Time.DeltaTime;
        m_FrameTime = step;
        try
        {
            StepClickTimers(step);
            StepFocusTimer(step);
        }
        catch (Exception e)
        {
            // Bookkeeping must never stop the advert and preference requests below.
            Util.LogException(this, e, "the root's fixed step");
        }

        ServeAdvertRequest();
        ServeNpaRequest();
    }

    private void OnScreenResized(int _width, int _height) => ResetCameraOrientation(OrientationCheckFrames);
}
