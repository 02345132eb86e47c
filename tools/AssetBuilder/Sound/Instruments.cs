using Dicebox.AssetBuilder.Drawing;

namespace Dicebox.AssetBuilder.Sound;

/// <summary>The struck and plucked voices the effects and the music share.</summary>
internal static class Instruments
{
    /// <summary>Sum of decaying partials (frequency multiple, level, decay seconds) with a soft attack.</summary>
    public static void Partials(float[] buffer, double start, double frequency, (double Multiple, double Level, double Decay)[] partials,
        double attack, double amplitude, bool wrap = false)
    {
        foreach (var (multiple, level, decay) in partials)
        {
            double f = frequency * multiple;
            if (f >= Dsp.Rate * 0.45)
            {
                continue;
            }

            int first = Dsp.At(start);
            int length = (int)Math.Min(decay * 9 * Dsp.Rate, wrap ? buffer.Length : Math.Max(0, buffer.Length - first));
            double attackSamples = Math.Max(1, attack * Dsp.Rate);
            for (int i = 0; i < length; i++)
            {
                double t = i / (double)Dsp.Rate;
                double envelope = Math.Exp(-t / decay) * Math.Min(1.0, i / attackSamples);
                Dsp.Add(buffer, first + i, amplitude * level * envelope * Math.Sin(2 * Math.PI * f * t), wrap);
            }
        }
    }

    /// <summary>
    /// One die striking wood: a few inharmonic modes of the die's body, a short bright transient and, for a
    /// landing, the thump of the table. Each hit varies a little with its own random draw.
    /// </summary>
    public static void Clack(float[] buffer, double start, Prng random, double amplitude, double pitch, double table)
    {
        double f0 = random.Range(950, 1500) * pitch;
        (double Ratio, double Level, double Decay)[] modes = [(1, 1, 0.022), (1.59, 0.7, 0.016), (2.14, 0.5, 0.011), (2.83, 0.35, 0.008), (3.61, 0.22, 0.005)];
        foreach (var (ratio, level, decay) in modes)
        {
            double detune = random.Range(0.97f, 1.03f);
            Dsp.Mode(buffer, start, f0 * ratio * detune, decay, amplitude * level * random.Range(0.6f, 1f));
        }

        Dsp.NoiseBurst(buffer, start, 0.006, (uint)(random.Next() * 1e9) + 1, _ => 3200 * pitch, 0.8, Dsp.Strike(0.0005, 0.0015), false);
        if (table > 0)
        {
            Dsp.Mode(buffer, start, random.Range(160, 210), 0.035, amplitude * table);
            Dsp.Mode(buffer, start, random.Range(380, 460), 0.02, amplitude * table * 0.5);
        }
    }

    /// <summary>A short bright tick: two high modes and a breath of noise.</summary>
    public static void Tick(float[] buffer, double start, double frequency, double decay, double amplitude, uint seed)
    {
        Dsp.Mode(buffer, start, frequency, decay, amplitude);
        Dsp.Mode(buffer, start, frequency * 1.71, decay * 0.6, amplitude * 0.5);
        Dsp.NoiseBurst(buffer, start, 0.004, seed, _ => frequency * 2, 0.9, Dsp.Strike(0.0003, 0.001));
    }

    /// <summary>A small bell: partials of a struck bar, the upper ones dying first.</summary>
    public static void Bell(float[] buffer, double start, double frequency, double decay, double amplitude, bool wrap = false) =>
        Partials(buffer, start, frequency, [(1, 1, decay), (2.0, 0.4, decay * 0.6), (2.76, 0.25, decay * 0.4), (5.4, 0.1, decay * 0.2)], 0.001, amplitude, wrap);

    /// <summary>A marimba-like mallet note, with the bar's tuned overtones and a soft knock.</summary>
    public static void Mallet(float[] buffer, double start, double frequency, double decay, double amplitude, bool wrap = false) =>
        Partials(buffer, start, frequency, [(1, 1, decay), (2, 0.08, decay * 0.5), (3.93, 0.22, decay * 0.22), (9.2, 0.06, decay * 0.08)], 0.002, amplitude, wrap);

    /// <summary>An electric-piano chord tone: warm fundamental, a little bell in the attack.</summary>
    public static void Piano(float[] buffer, double start, double frequency, double decay, double amplitude, bool wrap = false) =>
        Partials(buffer, start, frequency, [(1, 1, decay), (2, 0.3, decay * 0.45), (3, 0.1, decay * 0.3), (7.1, 0.05, 0.05), (14.2, 0.02, 0.02)], 0.006, amplitude, wrap);

    /// <summary>A plucked string: bright at first, mellowing as it decays.</summary>
    public static void Pluck(float[] buffer, double start, double frequency, double decay, double amplitude, bool wrap = false) =>
        Partials(buffer, start, frequency, [(1, 1, decay), (2, 0.5, decay * 0.5), (3, 0.3, decay * 0.3), (4, 0.15, decay * 0.2), (5, 0.08, decay * 0.15)], 0.002, amplitude, wrap);

    public static void Bass(float[] buffer, double start, double frequency, double length, double amplitude, bool wrap = false) =>
        Dsp.Tone(buffer, start, length + 0.05, _ => frequency, t => amplitude * Dsp.Gate(0.008, length, 0.05)(t) * Math.Exp(-t / 0.9),
            [(1, 1), (2, 0.35), (3, 0.1)], wrap);

    public static void Kick(float[] buffer, double start, double amplitude, bool wrap = false) =>
        Dsp.Tone(buffer, start, 0.35, t => 48 + (75 * Math.Exp(-t / 0.03)), t => amplitude * Dsp.Strike(0.002, 0.09)(t), null, wrap);

    public static void Hat(float[] buffer, double start, double amplitude, uint seed, bool wrap = false) =>
        Dsp.NoiseBurst(buffer, start, 0.1, seed, _ => 8500, 1.1, t => amplitude * Dsp.Strike(0.001, 0.018)(t), wrap);

    public static void Snap(float[] buffer, double start, double amplitude, uint seed, bool wrap = false)
    {
        Dsp.NoiseBurst(buffer, start, 0.22, seed, _ => 2100, 0.9, t => amplitude * Dsp.Strike(0.001, 0.045)(t), wrap);
        Dsp.Tone(buffer, start, 0.12, _ => 190, t => amplitude * 0.4 * Dsp.Strike(0.001, 0.03)(t), null, wrap);
    }
}
