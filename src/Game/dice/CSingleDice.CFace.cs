using Dicebox.Engine;

namespace Dicebox;

public sealed partial class CSingleDice
{
    /// <summary>One face of the die model; the forward direction of its object is the face's outward normal.</summary>
    public sealed class CFace
    {
        public int m_FaceValue;
        public Component? m_Face;
    }
}
