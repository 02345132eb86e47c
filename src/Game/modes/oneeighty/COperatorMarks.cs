using System.Numerics;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// The 180 page's marks of the chosen operators: a filled disc behind the operator picked at each of the two
/// positions, so the choice reads at a glance (the glyph on it is drawn dark, the others light on grey).
/// </summary>
public sealed class COperatorMarks : Behaviour
{
    public C180? m_180Comp;

    /// <summary>One mark per operator position.</summary>
    public List<CSprite?> m_Marks = [];

    protected override void Update()
    {
        if (!Exists(m_180Comp))
        {
            return;
        }

        for (int position = 0; position < m_Marks.Count && position < m_180Comp.m_SelectedSymbols.Count; position++)
        {
            List<CSprite?> symbols = position == 0 ? m_180Comp.m_Symbols1 : m_180Comp.m_Symbols2;
            int chosen = (int)m_180Comp.m_SelectedSymbols[position];
            CSprite? mark = m_Marks[position];
            if (!Exists(mark) || chosen < 0 || chosen >= symbols.Count || !Exists(symbols[chosen]))
            {
                continue;
            }

            Vector3 at = symbols[chosen]!.Transform.Position;
            Vector3 now = mark.Transform.Position;
            if (now.X != at.X || now.Y != at.Y)
            {
                mark.Transform.Position = new Vector3(at.X, at.Y, now.Z);
            }
        }
    }
}
