/*
 * Turns inline colour tags into records that say from which drawn character a colour applies.
 * RemoveColourTags scans the text once, lets ReadTagColour parse each closed tag, cuts the
 * accepted ones out and then converts their text positions into drawn-character counts. The
 * colouring step later reads those records from m_ColourChangePositionIDs, in text order. Records
 * are recycled through m_SpareTags, so a reference to one must not be kept past the next call.
 */
using System.Globalization;
using System.Text;
using Dicebox.Engine;

namespace Dicebox;

public partial class CBaseBitmapFont
{
    private const string TagOpen = "[#";
    private const string TagClose = "#]";

    private readonly List<CColourPositionID> m_SpareTags = [];

    /// <summary>
    /// Finds the colour tags "[#r,g,b#]" (0 to 255 each; -1,-1,-1 for the label's own colour), records them and
    /// returns the text without them. A tag whose values cannot be read is not recorded and stays in the text.
    /// Each tag's start counts the characters drawn before it, which are the ones that take a colour.
    /// </summary>
    private string RemoveColourTags(string _text)
    {
        ForgetColourTags();
        if (!_text.Contains(TagOpen, StringComparison.Ordinal))
        {
            return _text;
        }

        CColourPositionID? open = null;
        int spaces = 0;
        for (int i = 0; i < _text.Length - 1; i++)
        {
            char character = _text[i];
            if (character == ' ')
            {
                spaces++;
            }

            if (character == '[' && _text[i + 1] == '#')
            {
                // A second "[#" before any "#]" starts over, so the unfinished first one stays in
                // the text as plain characters.
                open = TakeTag();
                open.m_StartID = i;
                open.m_SpaceOffset = spaces;
            }
            else if (character == '#' && _text[i + 1] == ']' && open is not null && i > open.m_StartID)
            {
                open.m_EndID = i + 1;
                // Both delimiters count: "[#255,0,0#]" at index 2 ends at 12 and has length 11.
                open.m_Length = open.m_EndID - open.m_StartID + 1;

                // In "[#]" the closing '#' is the opening one, so there are no values to read.
                int valuesStart = open.m_StartID + TagOpen.Length;
                if (i >= valuesStart && ReadTagColour(_text.AsSpan(valuesStart, i - valuesStart), open))
                {
                    m_ColourChangePositionIDs.Add(open);
                }
                else
                {
                    m_SpareTags.Add(open);
                }

                open = null;
            }
        }

        if (open is not null)
        {
            m_SpareTags.Add(open);
        }

        if (m_ColourChangePositionIDs.Count == 0)
        {
            return _text;
        }

        var cleaned = new StringBuilder(_text);
        // Removing from the back keeps the start positions of earlier tags valid.
        for (int t = m_ColourChangePositionIDs.Count - 1; t >= 0; t--)
        {
            CColourPositionID tag = m_ColourChangePositionIDs[t];
            cleaned.Remove(tag.m_StartID, tag.m_Length);
        }

        string result = cleaned.ToString();
        int removed = 0;
        foreach (CColourPositionID tag in m_ColourChangePositionIDs)
        {
            // Start positions refer to the tagged text, so the lengths of earlier tags are
            // subtracted. In "A[#255,0,0#]B[#-1,-1,-1#]C" the tags start at 1 and 13; the first is
            // 11 long, so they map to 1 and 2 in "ABC".
            tag.m_CalculatedStart = DrawnCharactersBefore(result, tag.m_StartID - removed);
            removed += tag.m_Length;
        }

        return result;
    }

    private void ForgetColourTags()
    {
        m_SpareTags.AddRange(m_ColourChangePositionIDs);
        m_ColourChangePositionIDs.Clear();
    }

    /// <summary>
    /// Applies the rule ProcessString uses for switching quads off: line breaks and characters
    /// without a letter in the current font take no colour, so they are not counted.
    /// </summary>
    private int DrawnCharactersBefore(string _text, int _position)
    {
        int drawn = 0;
        int end = Math.Min(_position, _text.Length);
        for (int i = 0; i < end; i++)
        {
            char character = _text[i];
            if (character is not ('|' or '\n') && FindLetter(character) is not null)
            {
                drawn++;
            }
        }

        return drawn;
    }

    /// <summary>
    /// Splits at commas and parses with the invariant culture, so a decimal point works under every
    /// locale. "255,0" fails for lack of a third value, while anything after a third comma is
    /// ignored. Values are not clamped to 0 to 255.
    /// </summary>
    private bool ReadTagColour(ReadOnlySpan<char> _values, CColourPositionID _tag)
    {
        Span<float> rgb = stackalloc float[3];
        for (int i = 0; i < 3; i++)
        {
            int comma = _values.IndexOf(',');
            ReadOnlySpan<char> field = comma < 0 ? _values : _values[..comma];
            if (!float.TryParse(field, NumberStyles.Float, CultureInfo.InvariantCulture, out rgb[i]) || (i < 2 && comma < 0))
            {
                return false;
            }

            _values = comma < 0 ? [] : _values[(comma + 1)..];
        }

        // All three values must be -1. The colour stored in that case is only a snapshot; the flag
        // makes the colouring step use the label's colour of that moment.
        _tag.m_UsesLabelColour = rgb[0] == -1f && rgb[1] == -1f && rgb[2] == -1f;
        _tag.m_Colour = _tag.m_UsesLabelColour ? m_ColourAndMaterial.m_Colour : new Color(rgb[0] / 255f, rgb[1] / 255f, rgb[2] / 255f);
        return true;
    }

    private CColourPositionID TakeTag()
    {
        int last = m_SpareTags.Count - 1;
        if (last < 0)
        {
            return new CColourPositionID();
        }

        // Resets what a previous use left behind, except the colour, which ReadTagColour sets
        // before a tag is recorded.
        CColourPositionID tag = m_SpareTags[last];
        m_SpareTags.RemoveAt(last);
        tag.m_StartID = -1;
        tag.m_EndID = -1;
        tag.m_Length = 0;
        tag.m_CalculatedStart = 0;
        tag.m_SpaceOffset = 0;
        tag.m_UsesLabelColour = false;
        return tag;
    }
}
