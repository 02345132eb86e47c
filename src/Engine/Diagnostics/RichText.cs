using System.Text.RegularExpressions;

namespace Dicebox.Engine;

/// <summary>Colour tags of log lines (<c>&lt;color=red&gt;...&lt;/color&gt;</c>) for consoles.</summary>
public static partial class RichText
{
    public const string AnsiRed = "\u001b[31m";
    public const string AnsiYellow = "\u001b[33m";
    public const string AnsiReset = "\u001b[0m";

    /// <summary>Red and yellow tags become ANSI colours when <paramref name="ansi"/> is set; every colour tag is removed otherwise.</summary>
    public static string ToConsole(string text, bool ansi)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!text.Contains("color", StringComparison.OrdinalIgnoreCase))
        {
            return text;
        }

        return ColorTag().Replace(text, match =>
        {
            if (!ansi)
            {
                return "";
            }

            if (match.Groups["close"].Success)
            {
                return AnsiReset;
            }

            return match.Groups["name"].Value.ToLowerInvariant() switch
            {
                "red" => AnsiRed,
                "yellow" => AnsiYellow,
                _ => "",
            };
        });
    }

    /// <summary>The text without any colour tag.</summary>
    public static string Strip(string text) => ToConsole(text, ansi: false);

    [GeneratedRegex(@"<color=(?<name>[#\w]+)>|(?<close></color>)", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex ColorTag();
}
