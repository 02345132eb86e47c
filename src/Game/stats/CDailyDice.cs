namespace Dicebox;

/// <summary>
/// The day's challenge from the date alone, so every player gets the same on the same local date, offline: the
/// nine dice of today's 180 and the seed of today's Tumblegrid. A fixed mix of the date (SplitMix64), never the
/// shared generator, so nothing else that rolls changes them.
/// </summary>
public static class CDailyDice
{
    public const int Dice180 = 9;

    private const ulong Salt180 = 0x180_180_180UL;
    private const ulong SaltTumblegrid = 0x7C6B_5A49UL;

    /// <summary>The nine dice of today's 180, in the order they fall (three per roll).</summary>
    public static int[] For180(DateOnly _day)
    {
        ulong state = Start(_day, Salt180);
        var dice = new int[Dice180];
        for (int i = 0; i < dice.Length; i++)
        {
            dice[i] = 1 + (int)(((UInt128)Next(ref state) * 6) >> 64);
        }

        return dice;
    }

    /// <summary>The seed of today's Tumblegrid draws.</summary>
    public static int TumblegridSeed(DateOnly _day)
    {
        ulong state = Start(_day, SaltTumblegrid);
        return unchecked((int)Next(ref state));
    }

    private static ulong Start(DateOnly _day, ulong _salt) => ((ulong)((_day.Year * 10000) + (_day.Month * 100) + _day.Day) << 20) ^ _salt;

    private static ulong Next(ref ulong _state)
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
