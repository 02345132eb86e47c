namespace Dicebox.Engine.Storage;

/// <summary>
/// Typed key/value preferences. Every write is visible to the next read at once; <see cref="Save"/> writes
/// them through the persistence. Each key holds one type: reading it as another type gives that type's default
/// and never converts.
/// </summary>
public sealed class PreferenceStore
{
    private readonly IPreferencePersistence? _persistence;
    private readonly Action<string>? _log;
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private bool _failureLogged;

    /// <param name="persistence">Where entries are loaded from and saved to; null keeps them in memory only.</param>
    /// <param name="log">Receives one line when a save fails (not again until a save has succeeded).</param>
    public PreferenceStore(IPreferencePersistence? persistence, Action<string>? log = null)
    {
        _persistence = persistence;
        _log = log;
        if (persistence is not null)
        {
            foreach (var (key, value) in persistence.Load())
            {
                _values[key] = value;
            }
        }
    }

    /// <summary>True when there are changes that <see cref="Save"/> has not written yet.</summary>
    public bool IsDirty { get; private set; }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    /// <summary>The entry under <paramref name="key"/> whatever its type, for readers that judge the type themselves.</summary>
    public bool TryGetValue(string key, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out value);
    }

    public string GetString(string key) => GetString(key, "");

    public string GetString(string key, string defaultValue) =>
        TryGet(key, PreferenceKind.String, out var v) ? v.StringValue : defaultValue;

    public int GetInt(string key) => GetInt(key, 0);

    public int GetInt(string key, int defaultValue) =>
        TryGet(key, PreferenceKind.Int, out var v) ? v.IntValue : defaultValue;

    public float GetFloat(string key) => GetFloat(key, 0f);

    public float GetFloat(string key, float defaultValue) =>
        TryGet(key, PreferenceKind.Float, out var v) ? v.FloatValue : defaultValue;

    public void SetString(string key, string value) => Set(key, PreferenceValue.FromString(value));

    public void SetInt(string key, int value) => Set(key, PreferenceValue.FromInt(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.FromFloat(value));

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.Remove(key))
        {
            IsDirty = true;
        }
    }

    public void DeleteAll()
    {
        if (_values.Count > 0)
        {
            _values.Clear();
            IsDirty = true;
        }
    }

    /// <summary>
    /// Writes pending changes. A failed write is logged (once, until a write succeeds) and leaves the store dirty,
    /// so the next save tries again; it never throws for a file-system failure.
    /// </summary>
    public void Save()
    {
        if (!IsDirty)
        {
            return;
        }

        if (_persistence is null)
        {
            IsDirty = false;
            return;
        }

        try
        {
            _persistence.Save(new Dictionary<string, PreferenceValue>(_values, StringComparer.Ordinal));
            IsDirty = false;
            _failureLogged = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Once per run of failures: a data directory that can't be written fails every save the same way.
            if (!_failureLogged)
            {
                _failureLogged = true;
                _log?.Invoke($"[ Storage ] Preferences could not be saved: {e.Message}");
            }
        }
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_values.TryGetValue(key, out var old) || !old.Equals(value))
        {
            _values[key] = value;
            IsDirty = true;
        }
    }

    private bool TryGet(string key, PreferenceKind kind, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out value) && value.Kind == kind;
    }
}
