using Dicebox.Engine;
using Dicebox.Engine.Rendering;

namespace Dicebox;

/// <summary>
/// The debug log shown over the game: every on-screen line since start, drawn into fixed line slots from an
/// offset that follows the newest line unless locked. Home locks, Page Up and Page Down scroll, End jumps to the
/// newest line and F1 shows or hides the log.
/// </summary>
public sealed partial class Logging
{
    public const float KeyRepeatDelay = 0.32f;
    public const float LineSlotWidth = 800f;
    public const int HighestLogType = 18;

    public List<string> m_LogText = [];
    public List<LogLine> m_pLogs = [];
    public GuiStyle m_pStyle = new();
    public int m_TextOffset;
    public float m_ScreenDiv;
    public bool m_Locked;
    public float m_ClickTimer;

    /// <summary>
    /// Takes the screen height at creation. The line slots are made even while the log is hidden, so that
    /// showing it later has somewhere to draw.
    /// </summary>
    public Logging()
    {
        m_ScreenDiv = Screen.Height / 20.0f;
        m_TextOffset = 0;
        m_Locked = false;
        World.Current.SetSingleton(this);

        Game.CLoggingData settings = Game.Instance?.m_LogSettings ?? new Game.CLoggingData();
        for (int i = 0; i < m_ScreenDiv; i++)
        {
            float y = i * (settings.m_GenericFontSize + settings.m_VerticalPadding);
            m_pLogs.Add(new LogLine { m_Rect = new Rect(0f, y, LineSlotWidth, settings.m_GenericFontSize) });
        }

        m_pStyle.FontSize = settings.m_GenericFontSize;
        m_pStyle.TextColor = settings.m_Colour;
    }

    /// <summary>The logger of the current world.</summary>
    public static Logging? m_pInstance => World.CurrentOrNull?.GetSingleton<Logging>();

    /// <summary>True when the root allows lines of this category.</summary>
    public static bool isLogAllowed(_LogType _type)
    {
        Game? root = Game.Instance;
        int type = (int)_type;
        return root is not null && type >= 0 && type <= HighestLogType && (root.m_LogSettings.m_LogTypes & (1 << type)) != 0;
    }

    /// <summary>Adds one on-screen line; the view follows the newest line while not locked.</summary>
    public void Message(string _message, GameObject? _object, _LogType _type)
    {
        m_LogText.Add(_message ?? "");
        if (m_LogText.Count > m_ScreenDiv && !m_Locked)
        {
            m_TextOffset++;
        }
    }

    /// <summary>Handles the log keys and draws the visible lines; runs on every overlay draw.</summary>
    public void Render()
    {
        m_ClickTimer -= Time.DeltaTime;
        if (m_ClickTimer <= 0f && Input.GetKey(Key.Home))
        {
            m_Locked = !m_Locked;
            m_ClickTimer = KeyRepeatDelay;
        }

        if (Input.GetKey(Key.PageUp))
        {
            m_TextOffset = Math.Max(0, m_TextOffset - 1);
        }

        if (Input.GetKey(Key.PageDown))
        {
            m_TextOffset = Math.Min(m_LogText.Count, m_TextOffset + 1);
        }

        Game? root = Game.Instance;
        if (root is not null && Input.GetKey(Key.F1) && m_ClickTimer <= 0f)
        {
            root.m_LogSettings.m_OnScreen = !root.m_LogSettings.m_OnScreen;
            m_ClickTimer = KeyRepeatDelay;
        }

        if (Input.GetKey(Key.End))
        {
            // An empty log has no last line: stay at the top rather than before it.
            m_TextOffset = Math.Max(0, m_LogText.Count - 1);
        }

        if (root is null || !root.m_LogSettings.m_OnScreen)
        {
            return;
        }

        for (int i = 0; i < m_pLogs.Count; i++)
        {
            int index = i + m_TextOffset;
            if (index < m_LogText.Count)
            {
                DebugGui.Label(m_pLogs[i].m_Rect, m_LogText[index], m_pStyle);
            }
        }
    }

    /// <summary>One on-screen line slot.</summary>
    public sealed class LogLine
    {
        public Rect m_Rect;
    }
}
