using System.Numerics;
using Dicebox.Engine;

namespace Dicebox;

public partial class CBaseBitmapFont
{
    /// <summary>A label's font, text and layout settings.</summary>
    public sealed class CFontSettings
    {
        public string m_FontName = "";

        /// <summary>The text as last set, with colour tags.</summary>
        public string m_UnmodifiedText = "";
        public _Alignment m_Alignment = _Alignment.CENTER;

        /// <summary>The text being shown, tags removed.</summary>
        public string m_DefaultText = "";

        /// <summary>Extra space after every character.</summary>
        public float m_Padding;

        /// <summary>The width of a space.</summary>
        public float m_SpaceMultiplier = 3f;

        /// <summary>The wrap width; 0 or less means no wrapping.</summary>
        public float m_MaxWordWrapWidth;

        /// <summary>The most lines; 0 or less means no limit.</summary>
        public float m_MaxSplitLines = -1f;
        public float m_LetterScaleX = 1f;
        public float m_LetterScaleY = 1f;

        /// <summary>y: the vertical distance from one line to the next.</summary>
        public Vector2 m_LetterSpacing = new(-1f, -1f);

        /// <summary>Shrink the label so that its first line fits the wrap width.</summary>
        public bool m_ScaleToFit;

        public string DefaultText => m_DefaultText;
    }

    /// <summary>Builds the label's font from atlas images named prefix + character + ".png".</summary>
    public sealed class CTextureFontOverrides
    {
        public bool m_ScanSpriteAtlas;
        public string m_FontFolder = "";
    }

    /// <summary>One colour tag of the text.</summary>
    public sealed class CColourPositionID
    {
        public int m_SpaceOffset;
        public int m_StartID = -1;
        public int m_EndID = -1;
        public int m_Length;

        /// <summary>The number of drawn characters before the tag: the first per-letter colour it sets.</summary>
        public int m_CalculatedStart;
        public Color m_Colour;

        /// <summary>Set for "-1,-1,-1": the label's own colour, which may change later.</summary>
        internal bool m_UsesLabelColour;
    }

    /// <summary>One laid-out line.</summary>
    public sealed class CStringData
    {
        public string m_Text = "";
        public int m_Length;
        public float m_PixelWidth;
    }
}
