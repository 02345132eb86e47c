using System.Globalization;

namespace Dicebox;

/// <summary>
/// The frame-time label text, formatted without allocating: each distinct text is made once and reused, so the
/// label costs nothing per frame once the frame time has settled.
/// </summary>
internal sealed class CFrameTimeText
{
    private const int MaxCachedTexts = 512;

    private readonly Dictionary<string, string> m_Texts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> m_Lookup;

    public CFrameTimeText() => m_Lookup = m_Texts.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>"{0:0.0} ms ({1:0.} fps)" of the frame time in milliseconds and its rate.</summary>
    public string Format(float _frameTime)
    {
        Span<char> buffer = stackalloc char[64];
        if (!buffer.TryWrite(CultureInfo.InvariantCulture, $"{_frameTime * 1000f:0.0} ms ({1f / _frameTime:0.} fps)", out int written))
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
}
