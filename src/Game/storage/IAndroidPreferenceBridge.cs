namespace Dicebox;

/// <summary>Reaches a named Android shared-preferences file of the app (opened in private mode).</summary>
public interface IAndroidPreferenceBridge
{
    bool Contains(string _file, string _key);

    /// <summary>Removes the key from the file and commits.</summary>
    void Remove(string _file, string _key);
}

/// <summary>The bridge where there is no Android runtime: no file holds any key, and removing does nothing.</summary>
public sealed class NullAndroidPreferenceBridge : IAndroidPreferenceBridge
{
    public static readonly NullAndroidPreferenceBridge Instance = new();

    public bool Contains(string _file, string _key) => false;

    public void Remove(string _file, string _key)
    {
    }
}
