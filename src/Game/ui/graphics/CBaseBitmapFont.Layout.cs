using System.Numerics;

namespace Dicebox;

public partial class CBaseBitmapFont
{
    private const string FailedString = "Failed String: ";

    // The text the last layout was asked for; line records are kept for reuse across layouts.
    private string m_LayoutText = "";
    private readonly List<CStringData> m_SpareStrings = [];

    /// <summary>
    /// Lays out <paramref name="_text"/> unless it is the text already shown and no update is forced; a changed
    /// text returns the scale to the original one. With scale-to-fit, a first line wider than the wrap width
    /// shrinks the label.
    /// </summary>
    public void Text(string _text, bool _forceUpdate)
    {
        _text ??= "";
        CFontSettings settings = m_Settings;
        if (_text == settings.m_DefaultText && !_forceUpdate)
        {
            return;
        }

        if (_text != settings.m_DefaultText)
        {
            m_Scale = m_OriginalScale;
        }

        CUIData? ui = Game.Instance?.m_UIData;
        m_PercentageScale = m_ScaleAsPercentage && ui is not null && ui.m_DesignedScreenHeight != 0
            ? ui.m_CalcPixelHeight / ui.m_DesignedScreenHeight
            : m_OriginalScale;
        m_Dirty = true;
        m_LayoutText = _text;
        ProcessString();
        if (settings.m_ScaleToFit && settings.m_MaxWordWrapWidth > 0f && m_Strings.Count > 0
            && m_Strings[0].m_PixelWidth > settings.m_MaxWordWrapWidth)
        {
            m_FitToScaleScale = settings.m_MaxWordWrapWidth / m_Strings[0].m_PixelWidth;
        }
    }

    /// <summary>
    /// Measures the text into lines and stores every shown character's position and size. '|' and newlines end
    /// a line; with wrapping a space past the wrap width ends it too. Beyond 500 characters, or at the line limit,
    /// "Failed String: " is logged and the rest of the text is kept as a last line without letters.
    /// </summary>
    public void CalculateLetterPositions()
    {
        string text = m_LayoutText;
        ReleaseLines();
        m_StoredPositions.Clear();
        m_StoredSizes.Clear();
        if (text.Length == 0)
        {
            return;
        }

        CFontSettings settings = m_Settings;
        float s = m_Scale * m_PercentageScale;
        float pad = s * settings.m_Padding;
        bool wrap = settings.m_MaxWordWrapWidth > 0f;
        var line = new LineState();
        float advance = 0f;
        CBaseFontLibraryData.Letter? current = null;
        CBaseFontLibraryData? letters = CurrentLetters();
        for (int i = 0; i < text.Length; i++)
        {
            if (i >= MaxCharacters)
            {
                Util.Log(this, FailedString + text, GameObject, Logging._LogType.BitmapFont);
                break;
            }

            char character = text[i];
            if (character is '|' or '\n')
            {
                if (EndLine(text, ref line, i, advance, pad))
                {
                    break;
                }

                continue;
            }

            float previousOverlap = 0f;
            float overlapWidth = 0f;
            if (character is ' ' or '_')
            {
                if (wrap && line.m_Cursor > settings.m_MaxWordWrapWidth && !settings.m_ScaleToFit)
                {
                    if (EndLine(text, ref line, i, advance, pad))
                    {
                        break;
                    }

                    continue;
                }

                advance = s * settings.m_SpaceMultiplier;
                if (current is not null)
                {
                    previousOverlap = (float)current.m_PreviousOverlap;
                    overlapWidth = (float)current.m_OverlapWidth;
                }
            }
            else
            {
                current = letters?.FindLetter(character);
                if (current is not null)
                {
                    float width = current.m_ActualArea.Z;
                    previousOverlap = (float)current.m_PreviousOverlap;
                    overlapWidth = (float)current.m_OverlapWidth;
                    if (TryGetSymbolWidth(character, out float symbolWidth))
                    {
                        width = symbolWidth;
                        previousOverlap = 0f;
                        overlapWidth = -symbolWidth;
                    }

                    advance = s * width * m_SizeScale.X;
                }
                else if (m_FontLookedUp)
                {
                    Util.Log(this, "[ Error: Cannot Find Letter Or Missing Font ( " + GameObject.Name + " ) ]", GameObject, Logging._LogType.BitmapFont);
                }
            }

            m_StoredPositions.Add(new Vector3(line.m_Cursor, 0f, 0f));
            m_StoredSizes.Add(new Vector2(advance, current is not null ? s * current.m_ActualArea.W * settings.m_LetterScaleY : settings.m_LetterScaleY));
            line.m_Width += advance + pad;
            line.m_Cursor += advance + pad;
            if (current is not null)
            {
                float overlap = s * (previousOverlap + overlapWidth);
                line.m_Cursor -= overlap;
                line.m_Width -= overlap;
            }
        }

        m_TempLetter = current;
        AddLine(text.AsSpan(line.m_Start), line.LineWidth(text.Length, advance, pad));
        if (m_FontModifiers.Count > 0 && m_FontModifiers[0] is { } modifier && modifier)
        {
            modifier.UpdateFromLabel(this);
        }
    }

    /// <summary>
    /// Places every stored character's quad on its line by the alignment and gives it its glyph; characters
    /// without a letter, and quads past the laid-out characters, are switched off.
    /// </summary>
    public void ProcessString()
    {
        if (m_Dirty)
        {
            CalculateLetterPositions();
        }

        UIQuadObject builder = m_InternalQuadData;
        List<CSingleQuadData> quads = builder.m_Quads;
        float s = m_Scale * m_PercentageScale;
        float spacing = m_Settings.m_LetterSpacing.Y;
        int stored = m_StoredPositions.Count;
        float sumX = 0f;
        float tallest = 0f;
        int k = 0;
        for (int n = 0; n < m_Strings.Count; n++)
        {
            CStringData line = m_Strings[n];
            float lineOffset = m_Settings.m_Alignment switch
            {
                _Alignment.CENTER => -line.m_PixelWidth * 0.5f,
                _Alignment.RIGHT => -line.m_PixelWidth,
                _ => 0f,
            };
            foreach (char character in line.m_Text)
            {
                if (k >= stored || k >= quads.Count)
                {
                    k++;
                    continue;
                }

                CBaseFontLibraryData.Letter? letter = FindLetter(character);
                CSingleQuadData quad = quads[k];
                if (letter is null)
                {
                    quad.m_Enabled = false;
                }
                else
                {
                    Vector3 position = m_StoredPositions[k];
                    Vector2 size = m_StoredSizes[k];
                    quad.m_Enabled = true;
                    builder.SetQuadPosition(k, new Vector3(lineOffset + position.X, (spacing * n) + (letter.m_Offset.Y * s), 0f));
                    builder.SetUV(k, letter.m_Left, letter.m_Top, letter.m_Right, letter.m_Bottom);
                    builder.SetQuadSizeLetter(k, size.X, size.Y * 0.5f);
                    sumX += lineOffset + position.X;
                    tallest = MathF.Max(tallest, size.Y);
                }

                k++;
            }
        }

        for (int i = Math.Min(k, stored); i < quads.Count; i++)
        {
            quads[i].m_Enabled = false;
        }

        builder.m_RenderedSize = new Vector2(sumX, tallest);
        m_Dirty = false;
    }

    private bool TryGetSymbolWidth(char _character, out float _width)
    {
        foreach (CBaseFontModifier? modifier in m_FontModifiers)
        {
            if (modifier && modifier!.TryGetSymbolWidth(_character, out _width))
            {
                return true;
            }
        }

        _width = 0f;
        return false;
    }

    /// <summary>Ends the line before index <paramref name="_end"/>; true when the line limit has been reached.</summary>
    private bool EndLine(string _text, ref LineState _line, int _end, float _advance, float _pad)
    {
        AddLine(_text.AsSpan(_line.m_Start, _end - _line.m_Start), _line.LineWidth(_end, _advance, _pad));
        _line = new LineState { m_Start = _end + 1 };
        float limit = m_Settings.m_MaxSplitLines;
        if (limit > 0f && m_Strings.Count >= limit)
        {
            Util.Log(this, FailedString + _text, GameObject, Logging._LogType.BitmapFont);
            return true;
        }

        return false;
    }

    private void AddLine(ReadOnlySpan<char> _text, float _pixelWidth)
    {
        CStringData line;
        int last = m_SpareStrings.Count - 1;
        if (last >= 0)
        {
            line = m_SpareStrings[last];
            m_SpareStrings.RemoveAt(last);
        }
        else
        {
            line = new CStringData();
        }

        if (!_text.SequenceEqual(line.m_Text))
        {
            line.m_Text = new string(_text);
        }

        line.m_Length = _text.Length;
        line.m_PixelWidth = _pixelWidth;
        m_Strings.Add(line);
    }

    /// <summary>Keeps the line records for the next layout, in reverse so they come back in the same order.</summary>
    private void ReleaseLines()
    {
        for (int i = m_Strings.Count - 1; i >= 0; i--)
        {
            m_SpareStrings.Add(m_Strings[i]);
        }

        m_Strings.Clear();
    }

    private struct LineState
    {
        public int m_Start;
        public float m_Cursor;
        public float m_Width;

        /// <summary>A one-character line measures its advance; longer lines their width without the last padding.</summary>
        public readonly float LineWidth(int _end, float _advance, float _pad) => _end - m_Start == 1 ? _advance : m_Width - _pad;
    }
}
