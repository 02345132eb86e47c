using System.Globalization;
using System.Numerics;
using Dicebox.Engine;
using static Dicebox.Engine.EngineObject;

namespace Dicebox;

/// <summary>
/// A bar chart of the draws: how often each sum of the dice shown came up, with a mark per sum at the count the
/// exact distribution for that many dice expects. It listens to the dice manager's end of roll on its own and
/// counts every draw by the number of dice it used, so switching the dice shows that number's draws.
/// </summary>
public sealed class CDrawChart : Behaviour
{
    public const int MaxBars = (CDiceDistribution.Faces - 1) * CDiceDistribution.MaxDice + 1;

    public CDiceManager? m_DiceManagerComp;
    public List<CVectorShapes?> m_Bars = [];
    public List<CVectorShapes?> m_ExpectedMarks = [];
    public CBaseBitmapFont? m_TitleLabel;
    public CBaseBitmapFont? m_LowestSumLabel;
    public CBaseBitmapFont? m_HighestSumLabel;

    /// <summary>The bottom-left corner of the plot and its width and height, in world units.</summary>
    public Vector2 m_PlotOrigin;
    public Vector2 m_PlotSize = new(1600f, 400f);
    public float m_BarShare = 0.7f;
    public float m_MarkHeight = 14f;

    private readonly long[][] m_Counts = BuildCounts();
    private readonly long[] m_Draws = new long[CDiceDistribution.MaxDice + 1];
    private int m_ShownDice = -1;

    /// <summary>The number of dice the chart shows: the dice shown when it last looked.</summary>
    public int ShownDice => m_ShownDice;

    /// <summary>Draws counted with <paramref name="_dice"/> dice that summed to <paramref name="_sum"/>.</summary>
    public long Count(int _dice, int _sum) => _dice >= 0 && _dice < m_Counts.Length && _sum >= 0 && _sum < m_Counts[_dice].Length ? m_Counts[_dice][_sum] : 0;

    /// <summary>Draws counted with <paramref name="_dice"/> dice.</summary>
    public long Draws(int _dice) => _dice >= 0 && _dice < m_Draws.Length ? m_Draws[_dice] : 0;

    /// <summary>The dice have stopped: counts the sum of the dice shown under their number.</summary>
    public void AddDraw()
    {
        if (!Exists(m_DiceManagerComp))
        {
            return;
        }

        int dice = VisibleDice();
        int sum = (int)Math.Min(m_DiceManagerComp.GetTotalVisibleDiceValue(), (ulong)(CDiceDistribution.Faces * CDiceDistribution.MaxDice));
        m_Counts[dice][sum]++;
        m_Draws[dice]++;
        Refresh();
    }

    /// <summary>Forgets every draw.</summary>
    public void ResetChart()
    {
        foreach (long[] counts in m_Counts)
        {
            Array.Clear(counts);
        }

        Array.Clear(m_Draws);
        Refresh();
    }

    /// <summary>The number of dice shown changed: shows that number's draws.</summary>
    public void UpdateDiceCount() => Refresh();

    protected override void OnEnable() => ResetChart();

    /// <summary>Lays the bars and marks out for the dice shown; runs only when something changed.</summary>
    private void Refresh()
    {
        int dice = VisibleDice();
        int lowest = dice;
        int bars = dice == 0 ? 0 : (CDiceDistribution.Faces - 1) * dice + 1;
        long draws = m_Draws[dice];
        double top = 0;
        for (int i = 0; i < bars; i++)
        {
            top = Math.Max(top, Math.Max(m_Counts[dice][lowest + i], Expected(dice, lowest + i, draws)));
        }

        float slot = bars == 0 ? 0f : m_PlotSize.X / bars;
        for (int i = 0; i < MaxBars; i++)
        {
            bool used = i < bars;
            float x = m_PlotOrigin.X + ((i + 0.5f) * slot);
            long count = used ? m_Counts[dice][lowest + i] : 0;
            Util.PlaceBar(Bar(i), used && count > 0, new Vector2(x, m_PlotOrigin.Y), new Vector2(slot * m_BarShare, Height(count, top)), _fromBottom: true);
            float expectedHeight = used ? Height(Expected(dice, lowest + i, draws), top) : 0f;
            Util.PlaceBar(Mark(i), used, new Vector2(x, m_PlotOrigin.Y + expectedHeight), new Vector2(slot * 0.9f, m_MarkHeight), _fromBottom: false);
        }

        if (dice != m_ShownDice)
        {
            m_ShownDice = dice;
            Util.ShowText(m_LowestSumLabel, dice == 0 ? "" : lowest.ToString(CultureInfo.InvariantCulture));
            Util.ShowText(m_HighestSumLabel, dice == 0 ? "" : (CDiceDistribution.Faces * dice).ToString(CultureInfo.InvariantCulture));
        }

        Util.ShowText(m_TitleLabel, string.Create(CultureInfo.InvariantCulture, $"SUMS OF {dice} {(dice == 1 ? "DIE" : "DICE")}: {draws} {(draws == 1 ? "DRAW" : "DRAWS")}"));
    }

    /// <summary>The count the distribution expects after the draws; before any draw, the probability itself, so the shape shows.</summary>
    private static double Expected(int _dice, int _sum, long _draws) =>
        CDiceDistribution.Probability(_dice, _sum) * (_draws == 0 ? 1 : _draws);

    private float Height(double _value, double _top) => _top <= 0 ? 0f : (float)(_value / _top * m_PlotSize.Y);

    private int VisibleDice()
    {
        if (!Exists(m_DiceManagerComp))
        {
            return 0;
        }

        int visible = 0;
        foreach (CDiceGroup? cell in m_DiceManagerComp.m_DiceGroups)
        {
            if (Exists(cell) && Exists(cell.m_DiceObject) && cell.m_DiceObject.GameObject.ActiveInHierarchy)
            {
                visible++;
            }
        }

        return Math.Min(visible, CDiceDistribution.MaxDice);
    }

    private CVectorShapes? Bar(int _index) => _index < m_Bars.Count ? m_Bars[_index] : null;

    private CVectorShapes? Mark(int _index) => _index < m_ExpectedMarks.Count ? m_ExpectedMarks[_index] : null;

    private static long[][] BuildCounts()
    {
        var counts = new long[CDiceDistribution.MaxDice + 1][];
        for (int n = 0; n < counts.Length; n++)
        {
            counts[n] = new long[(CDiceDistribution.Faces * CDiceDistribution.MaxDice) + 1];
        }

        return counts;
    }
}
