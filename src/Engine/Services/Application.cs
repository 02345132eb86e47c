/*
 * Gives game code static access to the application services without passing a world around.
 * World.Current is looked up again at each forwarded call, so no state is kept here and a change
 * of current world takes effect at once. Quit goes to the world itself rather than to its
 * services.
 */
namespace Dicebox.Engine;

/// <summary>The current world's application services.</summary>
public static class Application
{
    public static string Version => World.Current.App.Version;

    public static Version AssemblyVersion => World.Current.App.AssemblyVersion;

    public static string PersistentDataPath => World.Current.App.PersistentDataPath;

    public static string DeviceUniqueIdentifier => World.Current.App.DeviceUniqueIdentifier;

    public static NetworkReachability InternetReachability => World.Current.App.InternetReachability;

    /// <summary>
    /// Setting this changes the current world only; other worlds keep their own rate.
    /// </summary>
    public static int TargetFrameRate
    {
        get => World.Current.App.TargetFrameRate;
        set => World.Current.App.TargetFrameRate = value;
    }

    public static bool RunInBackground
    {
        get => World.Current.App.RunInBackground;
        set => World.Current.App.RunInBackground = value;
    }

    public static bool IsEditor => false;

    public static bool IsPlaying => true;

    public static int TickCount => World.Current.App.TickCount;

    /// <summary>Runs every OnApplicationQuit hook, saves the preferences and asks the host to exit.</summary>
    public static void Quit() => World.Current.Quit();

    public static void OpenUrl(string url) => World.Current.App.OpenUrl(url);
}
