namespace Dicebox.Engine.Storage;

/// <summary>Where a <see cref="PreferenceStore"/> keeps its entries between runs.</summary>
public interface IPreferencePersistence
{
    /// <summary>The saved entries; empty when nothing was saved. Implementations should not throw for unreadable data.</summary>
    IReadOnlyDictionary<string, PreferenceValue> Load();

    /// <summary>Replaces the saved entries with <paramref name="values"/>. Throws when the entries could not be written.</summary>
    void Save(IReadOnlyDictionary<string, PreferenceValue> values);
}
