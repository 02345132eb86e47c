namespace Dicebox.Engine;

/// <summary>The console log of the current world (standard error when no world is current). Never throws.</summary>
public static class Debug
{
    public static void Log(string message, EngineObject? context = null) => Write(LogLevel.Info, message, context);

    public static void LogWarning(string message, EngineObject? context = null) => Write(LogLevel.Warning, message, context);

    public static void LogError(string message, EngineObject? context = null) => Write(LogLevel.Error, message, context);

    private static void Write(LogLevel level, string message, EngineObject? context)
    {
        _ = context;
        ILogSink sink = World.CurrentOrNull?.Log ?? ConsoleLogSink.Shared;
        sink.Write(level, message ?? "");
    }
}
