namespace Dicebox.Engine;

/// <summary>
/// Writes log lines to standard error. On a terminal, red and yellow colour tags become ANSI colours;
/// otherwise all colour tags are stripped. Each line is written as one line: line breaks inside it become spaces.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    public static ConsoleLogSink Shared { get; } = new();

    public void Write(LogLevel level, string text)
    {
        try
        {
            bool ansi = !Console.IsErrorRedirected;
            string body = RichText.ToConsole(text ?? "", ansi).ReplaceLineEndings(" ");
            string line = level switch
            {
                LogLevel.Error => ansi ? $"{RichText.AnsiRed}error:{RichText.AnsiReset} {body}" : $"error: {body}",
                LogLevel.Warning => ansi ? $"{RichText.AnsiYellow}warning:{RichText.AnsiReset} {body}" : $"warning: {body}",
                _ => body,
            };
            Console.Error.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException)
        {
            // Nowhere left to report to; logging must never take the game down.
        }
    }
}
