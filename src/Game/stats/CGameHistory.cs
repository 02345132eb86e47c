/*
 * Holds finished Tumblegrid and 180 games in two lists and turns them into indented JSON bytes and
 * back. Add puts a game at the front of its mode's list and trims the tail; Serialize writes the
 * lists front to back and Parse appends in file order, so the order survives a round trip without
 * being stored. WriteList and ReadList must agree on property names and on which fields each mode
 * has. Reading goes through helpers of CStatistics that throw, so one bad entry fails the whole
 * parse instead of being skipped.
 */
using System.Globalization;
using System.Text.Json;

namespace Dicebox;

/// <summary>The last games of each mode, newest first, at most <see cref="Cap"/> a mode; one type reads and writes the history file.</summary>
public sealed class CGameHistory
{
    public const int Cap = 100;
    public const int FormatVersion = 1;
    /// <summary>
    /// Whole seconds and no time zone: a game that ended at 21:04:05.7 reads back as 21:04:05 with
    /// an unspecified DateTimeKind.
    /// </summary>
    public const string TimeFormat = "yyyy-MM-dd HH:mm:ss";

    public List<CGameRecord> m_Tumblegrid = [];
    public List<CGameRecord> m_180 = [];

    /// <summary>
    /// Any mode but Tumblegrid gets the 180 list, RNG included, which is why Add must turn RNG away
    /// before asking.
    /// </summary>
    public List<CGameRecord> Of(CTitle._GameType _mode) => _mode == CTitle._GameType.Tumblegrid ? m_Tumblegrid : m_180;

    public void Add(CGameRecord _game)
    {
        if (_game.m_Mode == CTitle._GameType.RNG)
        {
            return;
        }

        List<CGameRecord> list = Of(_game.m_Mode);
        list.Insert(0, _game);
        if (list.Count > Cap)
        {
            list.RemoveRange(Cap, list.Count - Cap);
        }
    }

    public byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        // The writer is disposed before ToArray because disposal flushes its buffered JSON into
        // the stream; reading earlier could give cut-off bytes.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            WriteList(w, "tumblegrid", m_Tumblegrid);
            WriteList(w, "180", m_180);
            w.WriteEndObject();
        }

        return buffer.ToArray();
    }

    public static CGameHistory Parse(byte[] _bytes)
    {
        using JsonDocument document = JsonDocument.Parse(_bytes);
        JsonElement root = CStatistics.VersionedRoot(document, "history", FormatVersion);

        var history = new CGameHistory();
        ReadList(root, "tumblegrid", CTitle._GameType.Tumblegrid, history.m_Tumblegrid);
        ReadList(root, "180", CTitle._GameType.App180, history.m_180);
        return history;
    }

    private static void WriteList(Utf8JsonWriter _w, string _name, List<CGameRecord> _games)
    {
        _w.WriteStartArray(_name);
        foreach (CGameRecord g in _games)
        {
            _w.WriteStartObject();
            _w.WriteString("finished", g.m_Finished.ToString(TimeFormat, CultureInfo.InvariantCulture));
            _w.WriteNumber("variant", g.m_Variant);
            _w.WriteString("daily", g.m_Daily.ToString());
            if (g.IsTumblegrid)
            {
                // Text keeps every digit of a ulong even in tools that hold JSON numbers as
                // doubles, exact only up to 2^53. ReadList asks for a string here, so a bare
                // number would throw.
                _w.WriteString("total", g.m_Total.ToString(CultureInfo.InvariantCulture));
                _w.WriteStartArray("cards");
                foreach (string card in g.m_Cards)
                {
                    _w.WriteStringValue(card);
                }

                _w.WriteEndArray();
            }
            else
            {
                _w.WriteNumber("final", g.m_Final);
                _w.WriteNumber("bestPossible", g.m_BestPossible);
                _w.WriteString("operators", g.m_Operators);
                _w.WriteStartArray("dice");
                foreach (int die in g.m_Dice)
                {
                    _w.WriteNumberValue(die);
                }

                _w.WriteEndArray();
            }

            _w.WriteEndObject();
        }

        _w.WriteEndArray();
    }

    private static void ReadList(JsonElement _root, string _name, CTitle._GameType _mode, List<CGameRecord> _into)
    {
        foreach (JsonElement e in CStatistics.Array(_root, _name))
        {
            // The mode comes from the list being read, as entries do not store it. The daily kind
            // needs both tests: Enum.TryParse also accepts digits, so "7" would parse and only
            // IsDefined refuses it, while "1" passes as Counted.
            var g = new CGameRecord
            {
                m_Mode = _mode,
                m_Finished = DateTime.ParseExact(CStatistics.Text(e, "finished"), TimeFormat, CultureInfo.InvariantCulture),
                m_Variant = CStatistics.Int(e, "variant"),
                m_Daily = Enum.TryParse(CStatistics.Text(e, "daily"), out CGameRecord._Daily daily) && Enum.IsDefined(daily)
                    ? daily
                    : throw new FormatException("bad daily kind"),
            };
            if (_mode == CTitle._GameType.Tumblegrid)
            {
                g.m_Total = ulong.Parse(CStatistics.Text(e, "total"), CultureInfo.InvariantCulture);
                foreach (JsonElement card in CStatistics.Array(e, "cards"))
                {
                    g.m_Cards.Add(card.GetString() ?? throw new FormatException("bad card"));
                }
            }
            else
            {
                g.m_Final = CStatistics.Int(e, "final");
                g.m_BestPossible = CStatistics.Int(e, "bestPossible");
                g.m_Operators = CStatistics.Text(e, "operators");
                foreach (JsonElement die in CStatistics.Array(e, "dice"))
                {
                    g.m_Dice.Add(die.GetInt32());
                }
            }

            // Entries beyond the cap are still parsed, so a malformed one fails the file, but they
            // are not kept. With the newest first, those left out are the oldest.
            if (_into.Count < Cap)
            {
                _into.Add(g);
            }
        }
    }
}
