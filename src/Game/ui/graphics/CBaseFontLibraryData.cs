using System.Numerics;

namespace Dicebox;

/// <summary>One bitmap font's letters, as read from the font tool's description.</summary>
public sealed class CBaseFontLibraryData
{
    public string m_FontName = "";
    public CharacterData m_Data = new();
    public List<Letter> m_LetterData = [];

    // Letters by code for the common range, rebuilt whenever the letter list is replaced or changes length.
    private Letter?[]? m_ByCode;
    private List<Letter>? m_ByCodeSource;
    private int m_ByCodeCount;

    public CharacterData Data => m_Data;

    /// <summary>The first letter with that code, or null.</summary>
    public Letter? FindLetter(int _code)
    {
        List<Letter> letters = m_LetterData;
        if ((uint)_code < 256u)
        {
            if (m_ByCode is null || !ReferenceEquals(m_ByCodeSource, letters) || m_ByCodeCount != letters.Count)
            {
                IndexLetters(letters);
            }

            return m_ByCode![_code];
        }

        foreach (Letter letter in letters)
        {
            if (letter.m_Code == _code)
            {
                return letter;
            }
        }

        return null;
    }

    private void IndexLetters(List<Letter> _letters)
    {
        m_ByCode ??= new Letter?[256];
        Array.Clear(m_ByCode);
        for (int i = _letters.Count - 1; i >= 0; i--)
        {
            Letter letter = _letters[i];
            if ((uint)letter.m_Code < 256u)
            {
                m_ByCode[letter.m_Code] = letter;
            }
        }

        m_ByCodeSource = _letters;
        m_ByCodeCount = _letters.Count;
    }

    /// <summary>One glyph: where it is on the sheet, its texture coordinates and how it advances.</summary>
    public sealed class Letter
    {
        public int m_Code;

        /// <summary>Positional offsets; y lifts or drops the letter.</summary>
        public Vector4 m_Offset;

        /// <summary>x, y, width, height of the glyph on the sheet, in pixels.</summary>
        public Vector4 m_ActualArea;
        public Vector4 m_LetterArea;
        public float m_Scale = 1f;
        public double m_Top;
        public double m_Bottom;
        public double m_Left;
        public double m_Right;

        /// <summary>Kerning: both overlaps are subtracted from the advance.</summary>
        public double m_PreviousOverlap;
        public double m_OverlapWidth;
    }

    /// <summary>The characters a font holds and the size of its sheet.</summary>
    public sealed class CharacterData
    {
        public string m_UsableCharacters = "";
        public int m_SheetWidth;
        public int m_SheetHeight;
        public int m_Amount;

        public string UsableCharacters
        {
            get => m_UsableCharacters;
            set => m_UsableCharacters = value ?? "";
        }

        public int SheetWidth
        {
            get => m_SheetWidth;
            set => m_SheetWidth = value;
        }

        public int SheetHeight
        {
            get => m_SheetHeight;
            set => m_SheetHeight = value;
        }

        public int Amount
        {
            get => m_Amount;
            set => m_Amount = value;
        }
    }
}
