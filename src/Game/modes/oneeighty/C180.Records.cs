using Dicebox.Engine;

namespace Dicebox;

public sealed partial class C180
{
    /// <summary>The operators a roll's dice are joined by.</summary>
    public enum _Symbols
    {
        Addition = 0,
        Subtraction = 1,
        Multiplication = 2,
    }

    /// <summary>One of the three dice and the label under it.</summary>
    public sealed class CDice
    {
        public GameObject? m_Dice;
        public CSingleDice? m_DiceComp;
        public CBaseBitmapFont? m_DiceValuelabel;
    }

    /// <summary>A roll of this game: its three values in dice order, the operators last chosen for it and how it was worked.</summary>
    public sealed class CRoll
    {
        public List<ulong> m_DiceValues = [];
        public _Symbols m_Symbol1 = _Symbols.Addition;
        public _Symbols m_Symbol2 = _Symbols.Addition;

        /// <summary>Whether the roll was last worked with multiplication first (the box's state then).</summary>
        public bool m_MultiplyFirst = true;
    }
}
