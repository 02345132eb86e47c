/*
 * Turns a dictionary of typed preferences into a versioned JSON file and back. Load clears stale
 * temporary files, reads the bytes and hands them to Parse; Save runs Serialize and passes the
 * result to AtomicFile. Serialize and Parse mirror each other, so a change to a property name,
 * type tag or float spelling in one needs the same change in the other. Parse accepts a file whole
 * or throws, and Load turns that exception into a quarantine and an empty result. No entries are
 * cached here, so each Load reads the disk again.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Dicebox.Engine.Storage;

/// <summary>
/// Keeps preferences in one JSON file, replaced atomically on every save. A missing file means no
/// preferences; an unreadable one is set aside (see <see cref="FileQuarantine"/>) and the store starts empty.
/// </summary>
/// <remarks>
/// File layout: <c>{"version":1,"entries":[{"key":"k","type":"int","value":3}, ...]}</c>. Float values that JSON
/// cannot hold as numbers (NaN, infinities) are written as the strings "NaN", "Infinity" and "-Infinity".
/// </remarks>
public sealed class FilePreferencePersistence : IPreferencePersistence
{
    /// <summary>
    /// Parse accepts exactly this number, so raising it without adding a branch for version 1 would
    /// send existing files to quarantine.
    /// </summary>
    private const int FormatVersion = 1;

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// Read only when a file is set aside, to stamp the quarantined name.
    /// </summary>
    private readonly Func<DateTime> _utcNow;
    private readonly Action<string> _log;

    public FilePreferencePersistence(string directory, string fileName, Func<DateTime> utcNow, Action<string> log)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        ArgumentNullException.ThrowIfNull(utcNow);
        ArgumentNullException.ThrowIfNull(log);
        // A null, empty or refused name throws ArgumentException here, so a constructed instance
        // has a full path directly inside the directory.
        FilePath = SafeFileName.Resolve(directory, fileName);
        _utcNow = utcNow;
        _log = log;
    }

    public string FilePath { get; }

    /// <summary>Called between the flushed temporary file and the rename; lets tests interrupt a save.</summary>
    internal Action<string>? BeforeReplace { get; set; }

    public IReadOnlyDictionary<string, PreferenceValue> Load()
    {
        // Runs before the existence check, so leftovers go even when the preferences file itself
        // was never written.
        AtomicFile.RemoveLeftovers(FilePath);
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath))
            {
                return new Dictionary<string, PreferenceValue>();
            }

            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file that can't be opened or read stays where it is; only content that Parse
            // rejects is set aside.
            _log($"[ Storage ] Preferences file {FilePath} could not be read ({e.Message}); starting with defaults.");
            return new Dictionary<string, PreferenceValue>();
        }

        try
        {
            return Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            // FormatException comes from Parse's own checks, JsonException from broken syntax, and
            // InvalidOperationException from strings that can't be decoded, such as an escaped
            // lone surrogate.
            FileQuarantine.SetAside(FilePath, _utcNow(), _log, e.Message);
            return new Dictionary<string, PreferenceValue>();
        }
    }

    public void Save(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        // Serializing first means that a failure here leaves the disk untouched.
        byte[] bytes = Serialize(values);
        // The directory is created on the first save rather than in the constructor; this does
        // nothing if it already exists.
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        // Write failures pass to the caller; PreferenceStore catches them and stays dirty.
        AtomicFile.WriteAllBytes(FilePath, bytes, BeforeReplace);
    }

    internal static byte[] Serialize(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes its pending output into the buffer
        // before ToArray copies it.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", FormatVersion);
            writer.WriteStartArray("entries");
            // Sorted so that the file does not change when nothing in it did.
            foreach (var key in values.Keys.Order(StringComparer.Ordinal))
            {
                var value = values[key];
                writer.WriteStartObject();
                writer.WriteString("key", ValidUtf16(key));
                switch (value.Kind)
                {
                    case PreferenceKind.Int:
                        writer.WriteString("type", "int");
                        writer.WriteNumber("value", value.IntValue);
                        break;
                    case PreferenceKind.Float:
                        writer.WriteString("type", "float");
                        if (float.IsFinite(value.FloatValue))
                        {
                            writer.WriteNumber("value", value.FloatValue);
                        }
                        else
                        {
                            // WriteNumber throws for these values; the invariant culture gives the
                            // exact spellings ReadFloat accepts.
                            writer.WriteString("value", value.FloatValue.ToString(CultureInfo.InvariantCulture));
                        }

                        break;
                    // Also takes a default PreferenceValue, which is written as an empty string.
                    default:
                        writer.WriteString("type", "string");
                        writer.WriteString("value", ValidUtf16(value.StringValue));
                        break;
                }

                writer.WriteEndObject();
            }

            writer.WriteEndArray();
            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    internal static Dictionary<string, PreferenceValue> Parse(byte[] bytes)
    {
        // Tolerate a byte-order mark left by an editor.
        ReadOnlyMemory<byte> json = bytes.AsSpan().StartsWith(Utf8Bom) ? bytes.AsMemory(Utf8Bom.Length) : bytes;
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        // The kind test must come first, because TryGetProperty throws on anything but an object.
        if (root.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number
            || !root.TryGetProperty("entries", out var entries) || entries.ValueKind != JsonValueKind.Array)
        {
            throw new FormatException("not a preferences file");
        }

        if (!version.TryGetInt32(out int v) || v != FormatVersion)
        {
            throw new FormatException($"unknown format version {version.GetRawText()}");
        }

        var result = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        foreach (var entry in entries.EnumerateArray())
        {
            if (entry.ValueKind != JsonValueKind.Object
                || !entry.TryGetProperty("key", out var key) || key.ValueKind != JsonValueKind.String
                || !entry.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
                || !entry.TryGetProperty("value", out var value))
            {
                throw new FormatException("malformed entry");
            }

            // A repeated key keeps its last value. An int of 2147483648 or 3.5 fails TryGetInt32,
            // falls through to the last arm and rejects the whole file.
            result[key.GetString()!] = type.GetString() switch
            {
                "string" when value.ValueKind == JsonValueKind.String => PreferenceValue.FromString(value.GetString()!),
                "int" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i) => PreferenceValue.FromInt(i),
                "float" => PreferenceValue.FromFloat(ReadFloat(value)),
                _ => throw new FormatException($"bad entry for key '{key.GetString()}'"),
            };
        }

        return result;
    }

    /// <summary>JSON cannot carry a lone surrogate; such a character is saved as U+FFFD rather than failing the whole save.</summary>
    private static string ValidUtf16(string text) =>
        text.AsSpan().IndexOfAnyInRange('\uD800', '\uDFFF') < 0 ? text : Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(text));

    private static float ReadFloat(JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float f))
        {
            return f;
        }

        // Only the three named spellings may be strings: "NaN" parses, while a quoted "1.5"
        // throws.
        return value.ValueKind == JsonValueKind.String && value.GetString() is "NaN" or "Infinity" or "-Infinity"
            ? float.Parse(value.GetString()!, CultureInfo.InvariantCulture)
            : throw new FormatException("bad float value");
    }
}
