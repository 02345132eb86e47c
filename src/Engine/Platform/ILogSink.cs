namespace Dicebox.Engine;

/// <summary>Receives every console log line. Implementations must not throw.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string text);
}
