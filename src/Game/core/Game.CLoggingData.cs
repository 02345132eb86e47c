using Dicebox.Engine;

namespace Dicebox;

public sealed partial class Game
{
    /// <summary>Logging switches: bit n of <see cref="m_LogTypes"/> allows the category numbered n.</summary>
    public sealed class CLoggingData
    {
        public bool m_Enabled = true;
        public bool m_OnScreen = true;
        public Color m_Colour = Color.White;
        public int m_EditorFontSize = 10;
        public int m_GenericFontSize = 16;
        public int m_VerticalPadding = 5;
        public int m_LogTypes;
    }
}
