using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

public static partial class Util
{
    private static readonly string[] s_LogTypeNames = Enum.GetNames<Logging._LogType>();

    /// <summary>
    /// The one logging entry point. Lines of categories that are not allowed are dropped, and so is everything
    /// while logging is off or before the root has started. The console copy names the category twice and is
    /// coloured red for errors (or any line mentioning an error) and yellow for warnings.
    /// </summary>
    public static void Log(object? _sender, string _text, GameObject? _context, Logging._LogType _type)
    {
        Game? root = Game.Instance;
        if (!Exists(root) || !root.m_LogSettings.m_Enabled || !Logging.isLogAllowed(_type))
        {
            return;
        }

        string typeName = s_LogTypeNames[(int)_type];
        string line = "[ " + typeName + " ] " + _text;
        string console;
        if (_type == Logging._LogType.Error || line.Contains("ERROR", StringComparison.OrdinalIgnoreCase))
        {
            console = "<color=red>[ " + typeName + " ] " + line + "</color>";
        }
        else if (_type == Logging._LogType.Warning)
        {
            console = "<color=yellow>[ " + typeName + " ] " + line + "</color>";
        }
        else
        {
            console = "[ " + typeName + " ] " + line;
        }

        Debug.Log(console, _context);
        if (root.m_LogSettings.m_OnScreen)
        {
            root.Log?.Message(line, _context, _type);
        }
    }
}
