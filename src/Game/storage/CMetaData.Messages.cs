using System.Globalization;
using Dicebox.Engine;

namespace Dicebox;

public sealed partial class CMetaData
{
    /// <summary>"key,value": writes the value and saves, only when the key is missing.</summary>
    public void CreateKey(string _arguments)
    {
        if (TrySplitKeyValue(_arguments, nameof(CreateKey), out string key, out string value) && !Prefs.HasKey(key))
        {
            Prefs.SetString(key, value);
            Prefs.Save();
        }
    }

    /// <summary>"key,value": overwrites the value and saves, only when the key exists.</summary>
    public void SetKeyValueViaInspector(string _arguments)
    {
        if (TrySplitKeyValue(_arguments, nameof(SetKeyValueViaInspector), out string key, out string value) && Prefs.HasKey(key))
        {
            Prefs.SetString(key, value);
            Prefs.Save();
        }
    }

    /// <summary>
    /// "key": a missing key becomes "1" and 0 is returned; otherwise the stored whole number goes up by one and
    /// the new value is returned. A stored value that is not a whole number is reported, left as it is, and -1 returned.
    /// </summary>
    public int IncrementKey(string _arguments)
    {
        string key = CMetaDataArguments.Field(_arguments, 0);
        if (!Prefs.HasKey(key))
        {
            Prefs.SetString(key, "1");
            Prefs.Save();
            return 0;
        }

        string stored = Prefs.GetString(key);
        if (!CMetaDataArguments.TryParseInt(stored, out int count) || count == int.MaxValue)
        {
            CStorageLog.DamagedValue(this, "[ PrefStore: IncrementKey " + key + " holds '" + stored + "', not a whole number below the int limit ]", GameObject);
            return -1;
        }

        count++;
        Prefs.SetString(key, count.ToString(CultureInfo.InvariantCulture));
        Prefs.Save();
        return count;
    }

    /// <summary>"key": an existing key becomes "0" and is saved.</summary>
    public void ClearKey(string _arguments)
    {
        string key = CMetaDataArguments.Field(_arguments, 0);
        if (Prefs.HasKey(key))
        {
            Prefs.SetString(key, "0");
            Prefs.Save();
        }
    }

    private bool TrySplitKeyValue(string _arguments, string _operation, out string _key, out string _value)
    {
        _key = CMetaDataArguments.Field(_arguments, 0);
        _value = CMetaDataArguments.Field(_arguments, 1);
        if (CMetaDataArguments.FieldCount(_arguments) >= 2)
        {
            return true;
        }

        CStorageLog.Problem(this, "[ PrefStore: ERROR " + _operation + " needs \"key,value\", got '" + _arguments + "' ]", GameObject);
        return false;
    }
}

/// <summary>Comma fields and whole numbers of the message arguments, in the invariant culture.</summary>
internal static class CMetaDataArguments
{
    public static int FieldCount(string? _arguments) => string.IsNullOrEmpty(_arguments) ? 0 : _arguments.Count(c => c == ',') + 1;

    /// <summary>The comma field at the index, or "" when there is none.</summary>
    public static string Field(string? _arguments, int _index)
    {
        if (string.IsNullOrEmpty(_arguments))
        {
            return "";
        }

        string[] fields = _arguments.Split(',');
        return _index < fields.Length ? fields[_index] : "";
    }

    public static bool TryParseInt(string? _text, out int _value) =>
        int.TryParse(_text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _value);
}
