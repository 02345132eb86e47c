using System.Globalization;

namespace Dicebox;

/// <summary>
/// The frame-time label text, "{0:0.0} ms ({1:0.} fps)" of the frame time in milliseconds and its rate. It is
/// composed from whole numbers (formatting floats with a custom format allocates) and each distinct text is made once and reused,
/// so the label costs nothing per frame once the frame time has settled.
/// </summary>
internal sealed class CFrameTimeText
{
    private const int MaxCachedTexts = 512;

    private readonly Dictionary<string, string> m_Texts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> m_Lookup;

    public CFrameTimeText() => m_Lookup = m_Texts.GetAlternateLookup<ReadOnlySpan<char>>();

    public string Format(float _frameTime)
    {
        long tenths = Round(_frameTime * 10000f);
        long rate = Round(1f / _frameTime);
        Span<char> buffer = stackalloc char[64];
        int written = 0;
        if (tenths < 0 || rate < 0
            || !Append(buffer, ref written, tenths / 10) || !Append(buffer, ref written, ".")
            || !Append(buffer, ref written, tenths % 10) || !Append(buffer, ref written, " ms (")
            || !Append(buffer, ref written, rate) || !Append(buffer, ref written, " fps)"))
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

    private static bool Append(Span<char> _buffer, ref int _written, long _value)
    {
        bool fits = _value.TryFormat(_buffer[_written..], out int count, default, CultureInfo.InvariantCulture);
        _written += count;
        return fits;
    }

    private static bool Append(Span<char> _buffer, ref int _written, string _text)
    {
        bool fits = _text.AsSpan().TryCopyTo(_buffer[_written..]);
        _written += fits ? _text.Length : 0;
        return fits;
    }

    private static long Round(float _value) =>
        float.IsFinite(_value) && MathF.Abs(_value) < long.MaxValue / 2 ? (long)MathF.Round(_value, MidpointRounding.AwayFromZero) : -1;
}
