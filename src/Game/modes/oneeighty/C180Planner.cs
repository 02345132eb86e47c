namespace Dicebox;

/// <summary>
/// Picks a roll's two operators for a machine player: the choice whose remaining value has the lowest expected
/// final cost over every way the rolls still to come can fall (each answered by its own best choice). A final
/// value of 0 or more costs itself; one below 0 is never stored as a best, so it costs far more.
/// </summary>
public sealed class C180Planner
{
    public const double NegativePenalty = 1000;

    private static readonly string[] s_Ops = ["+", "-", "*"];
    private static readonly C180._Symbols[] s_Symbols = [C180._Symbols.Addition, C180._Symbols.Subtraction, C180._Symbols.Multiplication];

    private readonly Dictionary<(int RollsAfter, long Needed, bool Ordered), double> m_Expected = [];

    /// <summary>The operators for dice <paramref name="_a"/>, <paramref name="_b"/>, <paramref name="_c"/> with <paramref name="_rollsAfter"/> rolls still to come.</summary>
    public (C180._Symbols First, C180._Symbols Second) Choose(long _needed, ulong _a, ulong _b, ulong _c, int _rollsAfter, bool _ordered)
    {
        (int best1, int best2) = (0, 0);
        double bestCost = double.MaxValue;
        for (int op1 = 0; op1 < s_Ops.Length; op1++)
        {
            for (int op2 = 0; op2 < s_Ops.Length; op2++)
            {
                double cost = Expected(_rollsAfter, _needed - Signed(_a, op1, _b, op2, _c, _ordered), _ordered);
                if (cost < bestCost)
                {
                    (bestCost, best1, best2) = (cost, op1, op2);
                }
            }
        }

        return (s_Symbols[best1], s_Symbols[best2]);
    }

    /// <summary>What the final value costs when <paramref name="_rollsAfter"/> rolls remain from <paramref name="_needed"/>, on average.</summary>
    public double Expected(int _rollsAfter, long _needed, bool _ordered)
    {
        if (_rollsAfter <= 0)
        {
            return _needed >= 0 ? _needed : NegativePenalty - _needed;
        }

        if (m_Expected.TryGetValue((_rollsAfter, _needed, _ordered), out double known))
        {
            return known;
        }

        double sum = 0;
        for (ulong a = 1; a <= 6; a++)
        {
            for (ulong b = 1; b <= 6; b++)
            {
                for (ulong c = 1; c <= 6; c++)
                {
                    double best = double.MaxValue;
                    for (int op1 = 0; op1 < s_Ops.Length; op1++)
                    {
                        for (int op2 = 0; op2 < s_Ops.Length; op2++)
                        {
                            best = Math.Min(best, Expected(_rollsAfter - 1, _needed - Signed(a, op1, b, op2, c, _ordered), _ordered));
                        }
                    }

                    sum += best;
                }
            }
        }

        double expected = sum / 216;
        m_Expected[(_rollsAfter, _needed, _ordered)] = expected;
        return expected;
    }

    private static long Signed(ulong _a, int _op1, ulong _b, int _op2, ulong _c, bool _ordered) =>
        unchecked((long)CCalculation.Evaluate(_a, s_Ops[_op1], _b, s_Ops[_op2], _c, _ordered));
}
