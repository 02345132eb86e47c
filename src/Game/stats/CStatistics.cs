/*
 * Keeps running counts and sums rather than games, in one bucket per variant that is created when
 * first asked for. Add routes a finished game to its bucket, while RNG draws and daily attempts
 * are recorded on the objects that Rng and Daily return. Serialize writes the buckets in key
 * order, and Parse refills a new object through the same accessors, so both must change together.
 * VersionedRoot, Array, Int and Text also serve CGameHistory, which makes the two formats refuse
 * bad input alike.
 */
using System.Globalization;
using System.Text.Json;

namespace Dicebox;

/// <summary>
/// Every mode's aggregates: Tumblegrid per game length, 180 per convention, RNG per number of dice, and the daily
/// records. One type reads and writes the statistics file; a file it cannot read throws and is set aside by the store.
/// </summary>
public sealed class CStatistics
{
    /// <summary>
    /// Parse accepts this number alone, so raising it turns away files written before. The history
    /// file has its own number and can change separately.
    /// </summary>
    public const int FormatVersion = 1;

    public SortedDictionary<int, CTumblegridStats> m_Tumblegrid = [];

    /// <summary>Keyed 1 for order of operations on, 0 off.</summary>
    public SortedDictionary<int, C180Stats> m_180 = [];

    /// <summary>Keyed by the number of dice, 1 to 6.</summary>
    public SortedDictionary<int, CRngStats> m_Rng = [];

    public CDailyRecord m_Daily180 = new();
    public CDailyRecord m_DailyTumblegrid = new();

    /// <summary>
    /// Asking creates: looking up a length that was never played adds an empty bucket, which
    /// Serialize then writes with zero games. The same goes for OneEighty and Rng.
    /// </summary>
    public CTumblegridStats Tumblegrid(int _rolls) => GetOrAdd(m_Tumblegrid, _rolls, () => new CTumblegridStats());

    public C180Stats OneEighty(bool _orderOfOperations) => GetOrAdd(m_180, _orderOfOperations ? 1 : 0, () => new C180Stats());

    public CRngStats Rng(int _dice)
    {
        // Clamped before the lookup so that the key, the bucket's Dice and its array length agree.
        // A request for 0 dice gets the bucket for 1.
        int dice = Math.Clamp(_dice, 1, CDiceDistribution.MaxDice);
        return GetOrAdd(m_Rng, dice, () => new CRngStats(dice));
    }

    /// <summary>
    /// Any mode other than Tumblegrid gets the 180 record.
    /// </summary>
    public CDailyRecord Daily(CTitle._GameType _mode) => _mode == CTitle._GameType.Tumblegrid ? m_DailyTumblegrid : m_Daily180;

    /// <summary>
    /// An RNG record matches neither branch and changes nothing. The daily records are not touched
    /// here either, whatever the game's daily kind.
    /// </summary>
    public void Add(CGameRecord _game)
    {
        if (_game.m_Mode == CTitle._GameType.Tumblegrid)
        {
            Tumblegrid(_game.m_Variant).Add(_game);
        }
        else if (_game.m_Mode == CTitle._GameType.App180)
        {
            OneEighty(_game.m_Variant != 0).Add(_game);
        }
    }

    public byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            w.WriteStartArray("tumblegrid");
            foreach ((int rolls, CTumblegridStats s) in m_Tumblegrid)
            {
                w.WriteStartObject();
                w.WriteNumber("rolls", rolls);
                w.WriteNumber("games", s.m_Games);
                // The sum is a UInt128, for which Utf8JsonWriter has no number overload, so it
                // goes out as text and Parse reads it as text. The 180 sum is a long and stays a
                // JSON number.
                w.WriteString("sum", s.m_Sum.ToString(CultureInfo.InvariantCulture));
                w.WriteString("best", s.m_Best.ToString(CultureInfo.InvariantCulture));
                w.WriteNumber("withPurchase", s.m_WithPurchase);
                w.WriteStartObject("totals");
                foreach ((ulong total, int count) in s.m_Totals)
                {
                    // The key was already cut to its leading figures when the game was added, so
                    // Parse stores it as it stands.
                    w.WriteNumber(total.ToString(CultureInfo.InvariantCulture), count);
                }

                w.WriteEndObject();
                w.WriteStartObject("cards");
                // A Dictionary promises no order, so the cards are sorted to make equal statistics
                // give equal bytes.
                foreach ((string card, int count) in s.m_Cards.OrderBy(p => p.Key, StringComparer.Ordinal))
                {
                    w.WriteNumber(card, count);
                }

                w.WriteEndObject();
                w.WriteEndObject();
            }

            w.WriteEndArray();
            w.WriteStartArray("180");
            foreach ((int order, C180Stats s) in m_180)
            {
                w.WriteStartObject();
                w.WriteBoolean("orderOfOperations", order != 0);
                w.WriteNumber("games", s.m_Games);
                w.WriteNumber("sum", s.m_Sum);
                w.WriteNumber("exactlyZero", s.m_ExactlyZero);
                w.WriteNumber("reachedBest", s.m_ReachedBest);
                w.WriteStartObject("finals");
                foreach ((int final, int count) in s.m_Finals)
                {
                    w.WriteNumber(final.ToString(CultureInfo.InvariantCulture), count);
                }

                w.WriteEndObject();
                w.WriteEndObject();
            }

            w.WriteEndArray();
            w.WriteStartArray("rng");
            foreach ((int dice, CRngStats s) in m_Rng)
            {
                w.WriteStartObject();
                w.WriteNumber("dice", dice);
                w.WriteStartArray("countsBySum");
                // A count's position is its sum, so impossible low sums are written too. With two
                // dice, entries 0 and 1 hold no draws, but leaving them out would shift all later
                // counts.
                foreach (long count in s.m_Counts)
                {
                    w.WriteNumberValue(count);
                }

                w.WriteEndArray();
                w.WriteEndObject();
            }

            w.WriteEndArray();
            WriteDaily(w, "daily180", m_Daily180);
            WriteDaily(w, "dailyTumblegrid", m_DailyTumblegrid);
            w.WriteEndObject();
        }

        return buffer.ToArray();
    }

    /// <summary>
    /// Returns an object only when the whole file was read. Failures come as different exceptions:
    /// JsonException for broken JSON, KeyNotFoundException for an absent value,
    /// InvalidOperationException for a wrong JSON type, and FormatException or OverflowException
    /// for bad numbers. A caller must be ready for each of them.
    /// </summary>
    public static CStatistics Parse(byte[] _bytes)
    {
        using JsonDocument document = JsonDocument.Parse(_bytes);
        JsonElement root = VersionedRoot(document, "statistics", FormatVersion);

        var stats = new CStatistics();
        foreach (JsonElement e in Array(root, "tumblegrid"))
        {
            // The bucket is already in stats when it is returned, so the lines below fill it in
            // place.
            CTumblegridStats s = stats.Tumblegrid(Int(e, "rolls"));
            s.m_Games = Int(e, "games");
            s.m_Sum = UInt128.Parse(Text(e, "sum"), CultureInfo.InvariantCulture);
            s.m_Best = ulong.Parse(Text(e, "best"), CultureInfo.InvariantCulture);
            s.m_WithPurchase = Int(e, "withPurchase");
            foreach (JsonProperty p in Object(e, "totals"))
            {
                s.m_Totals[ulong.Parse(p.Name, CultureInfo.InvariantCulture)] = Count(p.Value);
            }

            foreach (JsonProperty p in Object(e, "cards"))
            {
                s.m_Cards[p.Name] = Count(p.Value);
            }
        }

        foreach (JsonElement e in Array(root, "180"))
        {
            C180Stats s = stats.OneEighty(e.GetProperty("orderOfOperations").GetBoolean());
            s.m_Games = Int(e, "games");
            s.m_Sum = e.GetProperty("sum").GetInt64();
            s.m_ExactlyZero = Int(e, "exactlyZero");
            s.m_ReachedBest = Int(e, "reachedBest");
            foreach (JsonProperty p in Object(e, "finals"))
            {
                // A 180 final can be below zero, so a key such as "-12" must parse; the narrow
                // style refuses spaces and separators.
                s.m_Finals[int.Parse(p.Name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture)] = Count(p.Value);
            }
        }

        foreach (JsonElement e in Array(root, "rng"))
        {
            int dice = Int(e, "dice");
            // Checked before Rng is called, because its clamp would otherwise fold an out-of-range
            // entry into the nearest valid bucket without an error.
            if (dice is < 1 or > CDiceDistribution.MaxDice)
            {
                throw new FormatException("bad number of dice " + dice.ToString(CultureInfo.InvariantCulture));
            }

            CRngStats s = stats.Rng(dice);
            int i = 0;
            foreach (JsonElement count in Array(e, "countsBySum"))
            {
                // Too many counts or a negative one refuses the file. Too few are accepted, and
                // the sums not listed stay at 0.
                if (i >= s.m_Counts.Length || count.GetInt64() < 0)
                {
                    throw new FormatException("bad draw counts");
                }

                s.m_Counts[i++] = count.GetInt64();
            }
        }

        ReadDaily(root, "daily180", stats.m_Daily180);
        ReadDaily(root, "dailyTumblegrid", stats.m_DailyTumblegrid);
        return stats;
    }

    private static void WriteDaily(Utf8JsonWriter _w, string _name, CDailyRecord _daily)
    {
        _w.WriteStartObject(_name);
        // A null is stored by leaving the property out, and ReadDaily takes its absence as null.
        if (_daily.m_LastDate is { } last)
        {
            _w.WriteString("lastDate", CDailyRecord.Key(last));
        }

        _w.WriteNumber("streak", _daily.m_Streak);
        _w.WriteNumber("bestStreak", _daily.m_BestStreak);
        _w.WriteNumber("daysPlayed", _daily.m_DaysPlayed);
        _w.WriteNumber("lastScore", _daily.m_LastScore);
        // Can be missing although a last day is written: a 180 attempt that ends at -4 counts for
        // the day but sets no best.
        if (_daily.m_BestScore is { } best)
        {
            _w.WriteNumber("bestScore", best);
        }

        _w.WriteEndObject();
    }

    private static void ReadDaily(JsonElement _root, string _name, CDailyRecord _daily)
    {
        // A file without this record is still valid and leaves it as new, with no last day and
        // zero counts.
        if (!_root.TryGetProperty(_name, out JsonElement e))
        {
            return;
        }

        if (e.TryGetProperty("lastDate", out JsonElement last))
        {
            // ParseKey answers null for text that is not a date, and the throw keeps that from
            // passing as "never played". A JSON null is refused the same way; only an absent
            // property means no day.
            _daily.m_LastDate = CDailyRecord.ParseKey(last.GetString()) ?? throw new FormatException("bad date " + last.GetRawText());
        }

        _daily.m_Streak = Int(e, "streak");
        _daily.m_BestStreak = Int(e, "bestStreak");
        _daily.m_DaysPlayed = Int(e, "daysPlayed");
        _daily.m_LastScore = e.GetProperty("lastScore").GetInt64();
        _daily.m_BestScore = e.TryGetProperty("bestScore", out JsonElement best) ? best.GetInt64() : null;
    }

    /// <summary>
    /// Runs the factory only when the key is missing, and stores the result so that later calls get
    /// the same instance.
    /// </summary>
    private static T GetOrAdd<T>(SortedDictionary<int, T> _map, int _key, Func<T> _make)
    {
        if (!_map.TryGetValue(_key, out T? value))
        {
            value = _make();
            _map[_key] = value;
        }

        return value;
    }

    /// <summary>The file's object, once it says it is of <paramref name="_version"/>; anything else is refused naming <paramref name="_what"/>.</summary>
    internal static JsonElement VersionedRoot(JsonDocument _document, string _what, int _version)
    {
        JsonElement root = _document.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("version", out JsonElement version) || version.ValueKind != JsonValueKind.Number)
        {
            throw new FormatException("not a " + _what + " file");
        }

        if (version.GetInt32() != _version)
        {
            throw new FormatException("unknown format version " + version.GetRawText());
        }

        // The element reads from the document's memory, so the caller must finish with it before
        // disposing the document.
        return root;
    }

    /// <summary>
    /// An absent property and one of another kind are refused with the same message; an empty array
    /// is valid and yields nothing.
    /// </summary>
    internal static JsonElement.ArrayEnumerator Array(JsonElement _e, string _name) =>
        _e.TryGetProperty(_name, out JsonElement a) && a.ValueKind == JsonValueKind.Array ? a.EnumerateArray() : throw new FormatException("missing " + _name);

    private static JsonElement.ObjectEnumerator Object(JsonElement _e, string _name) =>
        _e.TryGetProperty(_name, out JsonElement o) && o.ValueKind == JsonValueKind.Object ? o.EnumerateObject() : throw new FormatException("missing " + _name);

    internal static int Int(JsonElement _e, string _name) => _e.GetProperty(_name).GetInt32();

    /// <summary>
    /// The FormatException covers a JSON null; an absent property already throws
    /// KeyNotFoundException in GetProperty.
    /// </summary>
    internal static string Text(JsonElement _e, string _name) => _e.GetProperty(_name).GetString() ?? throw new FormatException("missing " + _name);

    /// <summary>
    /// Zero is allowed and anything below it refuses the file, so no stored tally can take away
    /// from the ones it is summed with.
    /// </summary>
    private static int Count(JsonElement _e)
    {
        int count = _e.GetInt32();
        return count >= 0 ? count : throw new FormatException("negative count");
    }
}
