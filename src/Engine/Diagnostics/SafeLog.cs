namespace Dicebox.Engine;

/// <summary>Wraps a sink so that a faulty one can never make logging throw.</summary>
internal sealed class SafeLog : ILogSink
{
    private readonly ILogSink _inner;

    public SafeLog(ILogSink inner) => _inner = inner;

    public void Write(LogLevel level, string text)
    {
        try
        {
            _inner.Write(level, text ?? "");
        }
        catch (Exception e)
        {
            ConsoleLogSink.Shared.Write(LogLevel.Error, $"log sink failed ({e.GetType().Name}: {e.Message}); line was: {text}");
        }
    }
}
