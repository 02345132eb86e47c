namespace Dicebox;

/// <summary>
/// The advert network's own Android preference file. Off Android the bridge is the null one, so
/// <see cref="HasKey"/> is false and <see cref="DeleteKey"/> does nothing; neither ever throws.
/// </summary>
public static class AndroidPreferences
{
    public const string MediationPreferencesFile = "com.google.android.gms.ads.mediation";

    private static IAndroidPreferenceBridge s_Bridge = NullAndroidPreferenceBridge.Instance;

    /// <summary>The platform's bridge; set once at start-up by a platform layer that has one.</summary>
    public static IAndroidPreferenceBridge Bridge
    {
        get => Volatile.Read(ref s_Bridge);
        set => Volatile.Write(ref s_Bridge, value ?? NullAndroidPreferenceBridge.Instance);
    }

    public static bool HasKey(string _key)
    {
        if (_key is null)
        {
            return false;
        }

        try
        {
            return Bridge.Contains(MediationPreferencesFile, _key);
        }
        catch (Exception e)
        {
            Report("HasKey", _key, e);
            return false;
        }
    }

    public static void DeleteKey(string _key)
    {
        if (_key is null)
        {
            return;
        }

        try
        {
            Bridge.Remove(MediationPreferencesFile, _key);
        }
        catch (Exception e)
        {
            Report("DeleteKey", _key, e);
        }
    }

    private static void Report(string _operation, string _key, Exception _error) =>
        CStorageLog.Problem(null, "[ AndroidPreferences: ERROR " + _operation + " " + _key + " - " + _error.Message + " ]", null);
}
