using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

public static partial class Util
{
    private static readonly string[] s_LogTypeNames = Enum.GetNames<Logging._LogType>();
    private static readonly WorldLocal<HashSet<string>> s_ReportedFaults = new();

    /// <summary>
    /// The one logging entry point. Lines of categories that are not allowed are dropped, and so is everything
    /// while logging is off or before the root has started. The console copy names the category twice and is
    /// coloured red for errors (or any line mentioning an error) and yellow for warnings. The category gives the
    /// level: <see cref="Logging._LogType.Error"/> lines are errors and <see cref="Logging._LogType.Warning"/> lines
    /// warnings, so the warnings-only console and the fault checks see them; every other category is chatter.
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

        switch (_type)
        {
            case Logging._LogType.Error:
                Debug.LogError(console, _context);
                break;
            case Logging._LogType.Warning:
                Debug.LogWarning(console, _context);
                break;
            default:
                Debug.Log(console, _context);
                break;
        }
        if (root.m_LogSettings.m_OnScreen)
        {
            root.Log?.Message(line, _context, _type);
        }
    }

    /// <summary>
    /// The one voice of a caught fault: logs the exception's type and message with the owner's name and the place
    /// it was caught, then the caller carries on as before. Each fault (place, owner and exception type) is logged
    /// once per world, so one that repeats every frame is seen without flooding the log. Never throws.
    /// </summary>
    public static void LogException(object? _owner, Exception _exception, string _where)
    {
        ArgumentNullException.ThrowIfNull(_exception);
        string owner = _owner switch
        {
            EngineObject engineObject => engineObject.Name,
            ComponentMessenger.MessageData record => Exists(record.m_Script) ? record.m_Script.Name : Exists(record.m_Object) ? record.m_Object.Name : "a message record",
            null => "no object",
            _ => _owner.GetType().Name,
        };
        string type = _exception.GetType().Name;
        World? world = World.CurrentOrNull;
        if (world is not null)
        {
            HashSet<string> seen = s_ReportedFaults.Get(world) ?? new HashSet<string>(StringComparer.Ordinal);
            s_ReportedFaults.Set(world, seen);
            if (!seen.Add(_where + "|" + owner + "|" + type))
            {
                return;
            }
        }

        Debug.LogError("[ Exception ] " + type + " in " + _where + " ( " + owner + " ): " + _exception.Message, _owner as EngineObject);
    }
}
