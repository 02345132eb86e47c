namespace Dicebox;

/// <summary>
/// The exact distribution of the sum of n six-sided dice, from the convolution of the faces: the number of the
/// 6^n equally likely throws that give each sum.
/// </summary>
public static class CDiceDistribution
{
    public const int Faces = 6;
    public const int MaxDice = 6;

    private static readonly long[][] s_Ways = Build();

    /// <summary>How many of the 6^n throws of <paramref name="_dice"/> dice sum to <paramref name="_sum"/>; 0 outside n..6n.</summary>
    public static long Ways(int _dice, int _sum)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(_dice);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(_dice, MaxDice);
        long[] ways = s_Ways[_dice];
        return _sum >= 0 && _sum < ways.Length ? ways[_sum] : 0;
    }

    /// <summary>6^n.</summary>
    public static long Throws(int _dice)
    {
        long throws = 1;
        for (int i = 0; i < _dice; i++)
        {
            throws *= Faces;
        }

        return throws;
    }

    public static double Probability(int _dice, int _sum) => (double)Ways(_dice, _sum) / Throws(_dice);

    private static long[][] Build()
    {
        var ways = new long[MaxDice + 1][];
        ways[0] = [1];
        for (int n = 1; n <= MaxDice; n++)
        {
            ways[n] = new long[(Faces * n) + 1];
            for (int previous = 0; previous < ways[n - 1].Length; previous++)
            {
                for (int face = 1; face <= Faces; face++)
                {
                    ways[n][previous + face] += ways[n - 1][previous];
                }
            }
        }

        return ways;
    }
}
