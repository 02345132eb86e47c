using System.Globalization;
using Dicebox.Engine;
using Dicebox.Engine.Storage;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// The one reader and writer of the kept records. Every record follows one policy: a missing key is no record;
/// a damaged value (unreadable, or of the wrong type) is logged once, reads as no record, and stays in the store
/// until a valid value replaces it, so a record is never lost to a reader that misunderstood it.
/// </summary>
public static class CRecords
{
    private static readonly WorldLocal<Dictionary<string, PreferenceValue>> s_Reported = new();

    /// <summary>The best Tumblegrid total, or null when there is none (missing or damaged).</summary>
    public static ulong? TumblegridHighscore => ReadULong(CPrefKeys.TumblegridHighscore);

    /// <summary>The best Tumblegrid total, 0 when there is none: what the labels show.</summary>
    public static ulong TumblegridHighscoreOrZero => TumblegridHighscore ?? 0UL;

    /// <summary>The lowest 180 value kept, or null when there is none (missing or damaged).</summary>
    public static int? Lowest180Value => ReadInt(CPrefKeys.Lowest180Value);

    /// <summary>The lowest 180 value kept, the start value when there is none: what the labels show.</summary>
    public static int Lowest180ValueOrStart => Lowest180Value ?? CPrefKeys.Lowest180ValueDefault;

    /// <summary>Keeps a finished game's total when it beats the record (or there is none); true when it was kept.</summary>
    public static bool OfferTumblegridScore(ulong _total)
    {
        ulong? best = TumblegridHighscore;
        if (best is { } b && _total <= b)
        {
            return false;
        }

        Prefs.SetString(CPrefKeys.TumblegridHighscore, _total.ToString(CultureInfo.InvariantCulture));
        Prefs.Save();
        return true;
    }

    /// <summary>
    /// Keeps a finished 180 value at or below the record (or when there is none); a value below 0 is never kept.
    /// True when it was kept.
    /// </summary>
    public static bool Offer180Value(int _final)
    {
        int? best = Lowest180Value;
        if (_final < 0 || (best is { } b && _final > b))
        {
            return false;
        }

        Prefs.SetInt(CPrefKeys.Lowest180Value, _final);
        Prefs.Save();
        return true;
    }

    /// <summary>Creates the records' keys with their starting values where they are missing; damaged ones are kept.</summary>
    public static void EnsureKeys()
    {
        bool changed = false;
        if (!Prefs.HasKey(CPrefKeys.TumblegridHighscore))
        {
            Prefs.SetString(CPrefKeys.TumblegridHighscore, CPrefKeys.TumblegridHighscoreDefault);
            changed = true;
        }

        if (!Prefs.HasKey(CPrefKeys.Lowest180Value))
        {
            Prefs.SetInt(CPrefKeys.Lowest180Value, CPrefKeys.Lowest180ValueDefault);
            changed = true;
        }

        if (changed)
        {
            Prefs.Save();
        }
    }

    /// <summary>A record kept as a decimal string of an unsigned 64-bit number (digits only).</summary>
    public static ulong? ReadULong(string _key)
    {
        if (!World.Current.Prefs.TryGetValue(_key, out PreferenceValue value))
        {
            return null;
        }

        if (value.Kind == PreferenceKind.String
            && ulong.TryParse(value.StringValue, NumberStyles.None, CultureInfo.InvariantCulture, out ulong parsed))
        {
            return parsed;
        }

        ReportDamaged(_key, value, "not a whole number");
        return null;
    }

    /// <summary>A record kept as an int entry.</summary>
    public static int? ReadInt(string _key)
    {
        if (!World.Current.Prefs.TryGetValue(_key, out PreferenceValue value))
        {
            return null;
        }

        if (value.Kind == PreferenceKind.Int)
        {
            return value.IntValue;
        }

        ReportDamaged(_key, value, "not an int");
        return null;
    }

    private static void ReportDamaged(string _key, PreferenceValue _value, string _why)
    {
        World? world = World.CurrentOrNull;
        if (world is null)
        {
            return;
        }

        Dictionary<string, PreferenceValue>? reported = s_Reported.Get(world);
        if (reported is null)
        {
            reported = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
            s_Reported.Set(world, reported);
        }

        // One line for each damaged value, however often it is read.
        if (reported.TryGetValue(_key, out PreferenceValue seen) && seen.Equals(_value))
        {
            return;
        }

        reported[_key] = _value;
        string shown = _value.Kind == PreferenceKind.String ? "'" + _value.StringValue + "'" : _value.ToString();
        CStorageLog.DamagedValue(null, "[ Records: stored " + _key + " " + shown + " is " + _why + "; showing no record ]", null);
    }
}
