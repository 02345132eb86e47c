namespace Dicebox.Engine;

/// <summary>
/// The current world's preference store ("preferences.json" in the data directory). Writes are visible at once;
/// <see cref="Save"/> writes the file, and quitting saves too. A read with another type than the key's gives the default.
/// </summary>
public static class Prefs
{
    public static bool HasKey(string key) => World.Current.Prefs.HasKey(key);

    public static string GetString(string key) => World.Current.Prefs.GetString(key);

    public static string GetString(string key, string defaultValue) => World.Current.Prefs.GetString(key, defaultValue);

    public static int GetInt(string key) => World.Current.Prefs.GetInt(key);

    public static int GetInt(string key, int defaultValue) => World.Current.Prefs.GetInt(key, defaultValue);

    public static float GetFloat(string key) => World.Current.Prefs.GetFloat(key);

    public static float GetFloat(string key, float defaultValue) => World.Current.Prefs.GetFloat(key, defaultValue);

    public static void SetString(string key, string value) => World.Current.Prefs.SetString(key, value);

    public static void SetInt(string key, int value) => World.Current.Prefs.SetInt(key, value);

    public static void SetFloat(string key, float value) => World.Current.Prefs.SetFloat(key, value);

    public static void DeleteKey(string key) => World.Current.Prefs.DeleteKey(key);

    public static void DeleteAll() => World.Current.Prefs.DeleteAll();

    public static void Save() => World.Current.Prefs.Save();
}
