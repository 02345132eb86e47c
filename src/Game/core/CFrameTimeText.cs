using System.Globalization;

namespace Dicebox;

/// <summary>
/// The frame-time label text, "{0:0.0} ms ({1:0.} fps)" of the frame time in milliseconds and its rate. Both
/// numbers are formatted into a stack buffer with those formats (so midpoints round exactly as a formatted string
/// would), and each distinct text is made once and reused, so the label costs nothing per frame once the frame
/// time has settled.
/// </summary>
internal sealed class CFrameTimeText
{
    private const int MaxCachedTexts = 512;

    private readonly Dictionary<string, string> m_Texts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> m_Lookup;

    public CFrameTimeText() => m_Lookup = m_Texts.GetAlternateLookup<ReadOnlySpan<char>>();

    public string Format(float _frameTime)
    {
        Span<char> buffer = stackalloc char[96];
        int written = 0;
        if (!Append(buffer, ref written, _frameTime * 1000f, "0.0") || !Append(buffer, ref written, " ms (")
            || !Append(buffer, ref written, 1f / _frameTime, "0.") || !Append(buffer, ref written, " fps)"))
        {
            return string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", _frameTime * 1000f, 1f / _frameTime);
        }

        ReadOnlySpan<char> text = buffer[..written];
        if (m_Lookup.TryGetValue(text, out string? cached))
        {
            return cached;
        }

        if (m_Texts.Count >= MaxCachedTexts)
        {
            m_Texts.Clear();
        }

        string created = text.ToString();
        m_Texts[created] = created;
        return created;
    }

    private static bool Append(Span<char> _buffer, ref int _written, float _value, string _format)
    {
        bool fits = _value.TryFormat(_buffer[_written..], out int count, _format, CultureInfo.InvariantCulture);
        _written += fits ? count : 0;
        return fits;
    }

    private static bool Append(Span<char> _buffer, ref int _written, string _text)
    {
        bool fits = _text.AsSpan().TryCopyTo(_buffer[_written..]);
        _written += fits ? _text.Length : 0;
        return fits;
    }
}
