/*
 * Severity passed with each line to an ILogSink, from Info up to Error.
 */
namespace Dicebox.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
