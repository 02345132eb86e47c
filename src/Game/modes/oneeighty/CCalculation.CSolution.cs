using System.Globalization;
using System.Text;

namespace Dicebox;

public sealed partial class CCalculation
{
    /// <summary>One step of the search: a round's dice with two operators, and the totals before and after it.</summary>
    public sealed class CSolution
    {
        public List<ulong> m_Values = [];
        public string m_Symbol1 = "";
        public string m_Symbol2 = "";
        public int m_Round;
        public ulong m_Result;
        public ulong m_StartTotal;
        public ulong m_EndTotal;
        public int m_SolutionId = -1;

        /// <summary>The expression as the player reads it, such as "3 + 4 x 2"; empty for a step without dice.</summary>
        public string ValuesAsString()
        {
            if (m_Values.Count < 3)
            {
                return "";
            }

            var text = new StringBuilder()
                .Append(m_Values[0].ToString(CultureInfo.InvariantCulture)).Append(' ').Append(m_Symbol1).Append(' ')
                .Append(m_Values[1].ToString(CultureInfo.InvariantCulture)).Append(' ').Append(m_Symbol2).Append(' ')
                .Append(m_Values[2].ToString(CultureInfo.InvariantCulture));
            return text.Replace("*", "x").ToString();
        }

        /// <summary>
        /// The expression written the way it was worked: as <see cref="ValuesAsString"/> reads it under the usual
        /// precedence, with the first pair bracketed when the game worked left to right and a multiplication follows
        /// an addition or a subtraction, such as "(4 + 5) x 5".
        /// </summary>
        public string ExpressionText(bool _multiplyFirst) =>
            m_Values.Count < 3 ? "" : Expression(m_Values[0], m_Symbol1, m_Values[1], m_Symbol2, m_Values[2], _multiplyFirst);

        /// <summary>The two operators alone, such as "+ x"; empty for a step without dice.</summary>
        public string SymbolsAsString() => m_Values.Count < 3 ? "" : (m_Symbol1 + " " + m_Symbol2).Replace("*", "x", StringComparison.Ordinal);
    }
}
