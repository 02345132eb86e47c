using System.Globalization;

namespace Dicebox;

/// <summary>
/// The arithmetic behind the statistics page: totals kept to two significant figures, the upper tail of the
/// chi-square distribution, and a test of drawn dice sums against the exact distribution of fair dice.
/// </summary>
public static class CStatsMath
{
    /// <summary>A bin of the test needs this many expected draws for the chi-square approximation to hold.</summary>
    public const double MinimumExpected = 5.0;

    /// <summary>Below this the draws are said not to fit fair dice.</summary>
    public const double Significance = 0.05;

    /// <summary>
    /// <paramref name="_value"/> cut down to its two leading digits (12,345 to 12,000; 987 to 980; 7 stays 7): the
    /// key under which Tumblegrid totals are counted, so the counts stay few whatever the totals.
    /// </summary>
    public static ulong TwoFigures(ulong _value)
    {
        ulong scale = 1;
        while (_value / scale >= 100)
        {
            scale *= 10;
        }

        return _value / scale * scale;
    }

    /// <summary>The number of decimal digits of a total (0 has none): its decade on the histogram's logarithmic axis.</summary>
    public static int Decade(ulong _value)
    {
        int digits = 0;
        while (_value > 0)
        {
            digits++;
            _value /= 10;
        }

        return digits;
    }

    /// <summary>
    /// The lower middle value of counted values (sorted keys with their counts): the value at rank (n - 1) / 2.
    /// Null when nothing is counted.
    /// </summary>
    public static TKey? Median<TKey>(IEnumerable<KeyValuePair<TKey, int>> _sortedCounts)
        where TKey : struct
    {
        KeyValuePair<TKey, int>[] counts = [.. _sortedCounts];
        long total = 0;
        foreach (KeyValuePair<TKey, int> pair in counts)
        {
            total += pair.Value;
        }

        if (total == 0)
        {
            return null;
        }

        long rank = (total - 1) / 2;
        foreach (KeyValuePair<TKey, int> pair in counts)
        {
            if (rank < pair.Value)
            {
                return pair.Key;
            }

            rank -= pair.Value;
        }

        return counts[^1].Key;
    }

    /// <summary>The chance that a chi-square variable with <paramref name="_degrees"/> degrees of freedom exceeds <paramref name="_statistic"/>.</summary>
    public static double ChiSquareTail(double _statistic, int _degrees)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(_degrees, 1);
        return _statistic <= 0 ? 1.0 : UpperGamma(_degrees / 2.0, _statistic / 2.0);
    }

    /// <summary>
    /// Pearson's test of the drawn sums of <paramref name="_dice"/> dice (counts indexed by sum) against the exact
    /// distribution. Neighbouring sums are pooled from the low end until each bin expects enough draws; a last
    /// bin short of that joins the one before. Null when fewer than two bins can be formed.
    /// </summary>
    public static CFairness? TestFairness(int _dice, IReadOnlyList<long> _countsBySum)
    {
        long draws = 0;
        foreach (long count in _countsBySum)
        {
            draws += count;
        }

        if (draws == 0)
        {
            return null;
        }

        var observed = new List<double>();
        var expected = new List<double>();
        double o = 0;
        double e = 0;
        for (int sum = _dice; sum <= CDiceDistribution.Faces * _dice; sum++)
        {
            o += sum < _countsBySum.Count ? _countsBySum[sum] : 0;
            e += draws * CDiceDistribution.Probability(_dice, sum);
            if (e >= MinimumExpected)
            {
                observed.Add(o);
                expected.Add(e);
                o = 0;
                e = 0;
            }
        }

        if (e > 0 || o > 0)
        {
            if (observed.Count == 0)
            {
                return null;
            }

            observed[^1] += o;
            expected[^1] += e;
        }

        if (observed.Count < 2)
        {
            return null;
        }

        double statistic = 0;
        for (int i = 0; i < observed.Count; i++)
        {
            double d = observed[i] - expected[i];
            statistic += d * d / expected[i];
        }

        int degrees = observed.Count - 1;
        return new CFairness(draws, statistic, degrees, ChiSquareTail(statistic, degrees));
    }

    /// <summary>The page's line: "These 240 draws fit fair dice (p = 0.43)", or why there is no verdict yet.</summary>
    public static string FairnessLine(int _dice, IReadOnlyList<long> _countsBySum)
    {
        CFairness? test = TestFairness(_dice, _countsBySum);
        if (test is null)
        {
            long draws = _countsBySum.Sum();
            return draws == 0
                ? "No draws with " + CGameRecord.VariantName(CTitle._GameType.RNG, _dice).ToLowerInvariant() + " yet"
                : "Too few draws to judge the dice yet (" + draws.ToString("N0", CultureInfo.InvariantCulture) + " so far)";
        }

        string verdict = test.Fits ? "fit fair dice" : "do not fit fair dice";
        return "These " + test.Draws.ToString("N0", CultureInfo.InvariantCulture) + " draws " + verdict + " (" + PText(test.P) + ")";
    }

    /// <summary>"p = 0.43", "p = 0.047" or "p < 0.001": three places below 0.1, so a verdict never reads as the threshold itself.</summary>
    public static string PText(double _p) => _p switch
    {
        < 0.001 => "p < 0.001",
        < 0.1 => "p = " + _p.ToString("0.000", CultureInfo.InvariantCulture),
        _ => "p = " + _p.ToString("0.00", CultureInfo.InvariantCulture),
    };

    /// <summary>The regularised upper incomplete gamma function Q(a, x): a series below a + 1, a continued fraction above.</summary>
    private static double UpperGamma(double _a, double _x)
    {
        double logFront = (_a * Math.Log(_x)) - _x - LogGamma(_a);
        if (_x < _a + 1)
        {
            double term = 1.0 / _a;
            double sum = term;
            for (int n = 1; n < 1000; n++)
            {
                term *= _x / (_a + n);
                sum += term;
                if (Math.Abs(term) < Math.Abs(sum) * 1e-15)
                {
                    break;
                }
            }

            return Math.Clamp(1.0 - (sum * Math.Exp(logFront)), 0.0, 1.0);
        }

        // Lentz's method for the continued fraction.
        const double tiny = 1e-300;
        double b = _x + 1 - _a;
        double c = 1 / tiny;
        double d = 1 / b;
        double h = d;
        for (int i = 1; i < 1000; i++)
        {
            double an = -i * (i - _a);
            b += 2;
            d = (an * d) + b;
            d = Math.Abs(d) < tiny ? tiny : d;
            c = b + (an / c);
            c = Math.Abs(c) < tiny ? tiny : c;
            d = 1 / d;
            double delta = d * c;
            h *= delta;
            if (Math.Abs(delta - 1) < 1e-15)
            {
                break;
            }
        }

        return Math.Clamp(Math.Exp(logFront) * h, 0.0, 1.0);
    }

    /// <summary>ln Γ(x) for x > 0 (Lanczos, g = 7, nine terms).</summary>
    private static double LogGamma(double _x)
    {
        ReadOnlySpan<double> c =
        [
            0.99999999999980993, 676.5203681218851, -1259.1392167224028, 771.32342877765313, -176.61502916214059,
            12.507343278686905, -0.13857109526572012, 9.9843695780195716e-6, 1.5056327351493116e-7,
        ];
        if (_x < 0.5)
        {
            return Math.Log(Math.PI / Math.Abs(Math.Sin(Math.PI * _x))) - LogGamma(1 - _x);
        }

        double x = _x - 1;
        double sum = c[0];
        for (int i = 1; i < c.Length; i++)
        {
            sum += c[i] / (x + i);
        }

        double t = x + 7.5;
        return (0.5 * Math.Log(2 * Math.PI)) + ((x + 0.5) * Math.Log(t)) - t + Math.Log(sum);
    }
}

/// <summary>A chi-square test of drawn sums: the draws, the statistic, its degrees of freedom and the tail probability.</summary>
public sealed record CFairness(long Draws, double Statistic, int Degrees, double P)
{
    public bool Fits => P >= CStatsMath.Significance;
}
