using System.Globalization;
using Dicebox.Engine;

namespace Dicebox;

/// <summary>
/// The build label. The build date is encoded in the game assembly's version: the build number counts days
/// from 1 January 2000 and the revision counts two-second steps from midnight.
/// </summary>
public sealed class BuildDate : CSingleton<BuildDate>
{
    private static readonly DateTime s_Epoch = new(2000, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    public string format = "g";

    public static System.Version Version() => typeof(BuildDate).Assembly.GetName().Version ?? new System.Version(0, 0, 0, 0);

    public static DateTime Date()
    {
        System.Version version = Version();
        return s_Epoch.AddDays(Math.Max(0, version.Build)).AddSeconds(2.0 * Math.Max(0, version.Revision));
    }

    /// <summary>App version, assembly version and build date, e.g. "1.0.0.1.0.9853.21600|( 12.23.2026 )".</summary>
    public string ToString(string _format)
    {
        string date = Date().ToString("d", CultureInfo.InvariantCulture)
            .Replace("AM", "", StringComparison.Ordinal)
            .Replace("PM", "", StringComparison.Ordinal)
            .Replace("/", ".", StringComparison.Ordinal);
        return Application.Version + "." + Version().ToString(4) + "|( " + date + " )";
    }
}
