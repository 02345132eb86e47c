using Dicebox.Engine;

namespace Dicebox.App;

/// <summary>Passes on warnings and errors only, so a long headless run reports trouble without its chatter.</summary>
public sealed class WarningLogSink(ILogSink inner) : ILogSink
{
    public void Write(LogLevel level, string text)
    {
        if (level != LogLevel.Info)
        {
            inner.Write(level, text);
        }
    }
}
