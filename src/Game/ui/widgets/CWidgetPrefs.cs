using Dicebox.Engine;

namespace Dicebox;

/// <summary>The preference writes the widgets share: a named value stored and saved at once, skipped when unchanged.</summary>
internal static class CWidgetPrefs
{
    public const string On = "1";
    public const string Off = "0";

    public static string Switch(bool _on) => _on ? On : Off;

    /// <summary>Stores the text under the name and saves; an empty name stores nothing.</summary>
    public static void Store(string? _name, string _value)
    {
        if (string.IsNullOrEmpty(_name))
        {
            return;
        }

        if (Prefs.HasKey(_name) && string.Equals(Prefs.GetString(_name), _value, StringComparison.Ordinal))
        {
            return;
        }

        Prefs.SetString(_name, _value);
        Prefs.Save();
    }

    public static bool Has(string? _name) => !string.IsNullOrEmpty(_name) && Prefs.HasKey(_name);
}
