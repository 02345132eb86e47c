using Dicebox.AssetBuilder.Drawing;

namespace Dicebox.AssetBuilder.Sound;

/// <summary>
/// The small set of signal tools the sounds are made from: tones, decaying modes, noise, filters, envelopes and
/// mastering. Everything works on mono float buffers at <see cref="Rate"/> and is deterministic for a given seed.
/// </summary>
internal static class Dsp
{
    public const int Rate = 22050;

    public static float[] Buffer(double seconds) => new float[(int)Math.Round(seconds * Rate)];

    public static int At(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>A decaying sine (one vibration mode of a struck body) with a 1 ms attack so it never clicks in.</summary>
    public static void Mode(float[] buffer, double start, double frequency, double decay, double amplitude, bool wrap = false)
    {
        int first = At(start);
        int length = (int)Math.Min(decay * 9 * Rate, wrap ? buffer.Length : buffer.Length - first);
        double attack = 0.001 * Rate;
        for (int i = 0; i < length; i++)
        {
            double t = i / (double)Rate;
            double envelope = Math.Exp(-t / decay) * Math.Min(1.0, i / attack);
            Add(buffer, first + i, amplitude * envelope * Math.Sin(2 * Math.PI * frequency * t), wrap);
        }
    }

    /// <summary>
    /// A tone whose frequency and level follow functions of the time since it began (seconds); phase is
    /// accumulated, so sweeps stay smooth. Harmonics are given as (multiple, level) pairs.
    /// </summary>
    public static void Tone(float[] buffer, double start, double duration, Func<double, double> frequency, Func<double, double> level,
        (double Multiple, double Level)[]? harmonics = null, bool wrap = false)
    {
        harmonics ??= [(1, 1)];
        int first = At(start);
        int length = At(duration);
        var phases = new double[harmonics.Length];
        for (int i = 0; i < length && (wrap || first + i < buffer.Length); i++)
        {
            double t = i / (double)Rate;
            double f = frequency(t);
            double sum = 0;
            for (int h = 0; h < harmonics.Length; h++)
            {
                double fh = f * harmonics[h].Multiple;
                if (fh < Rate * 0.45)
                {
                    sum += harmonics[h].Level * Math.Sin(phases[h]);
                }

                phases[h] += 2 * Math.PI * fh / Rate;
            }

            Add(buffer, first + i, sum * level(t), wrap);
        }
    }

    /// <summary>White noise in -1..1 from the seeded generator.</summary>
    public static float[] Noise(int length, uint seed)
    {
        var random = new Prng(seed);
        var noise = new float[length];
        for (int i = 0; i < length; i++)
        {
            noise[i] = (random.Next() * 2) - 1;
        }

        return noise;
    }

    /// <summary>A burst of band-passed noise shaped by an envelope (time in seconds since it began).</summary>
    public static void NoiseBurst(float[] buffer, double start, double duration, uint seed, Func<double, double> centre, double q,
        Func<double, double> level, bool wrap = false)
    {
        float[] noise = Noise(At(duration), seed);
        var filter = new Biquad();
        int first = At(start);
        for (int i = 0; i < noise.Length; i++)
        {
            double t = i / (double)Rate;
            if ((i & 15) == 0)
            {
                filter.SetBandPass(centre(t), q);
            }

            Add(buffer, first + i, filter.Process(noise[i]) * level(t), wrap);
        }
    }

    public static void Add(float[] buffer, int index, double value, bool wrap)
    {
        if (wrap)
        {
            index %= buffer.Length;
            if (index < 0)
            {
                index += buffer.Length;
            }
        }
        else if ((uint)index >= (uint)buffer.Length)
        {
            return;
        }

        buffer[index] += (float)value;
    }

    /// <summary>Exponential decay with a short linear attack: the usual envelope of a struck sound.</summary>
    public static Func<double, double> Strike(double attack, double decay) =>
        t => (t < attack ? t / attack : 1.0) * Math.Exp(-Math.Max(0, t - attack) / decay);

    /// <summary>A rise-and-fall hump (sine half-wave raised to a power), for swishes and whooshes.</summary>
    public static Func<double, double> Hump(double duration, double sharpness = 1) =>
        t => t <= 0 || t >= duration ? 0 : Math.Pow(Math.Sin(Math.PI * t / duration), sharpness);

    /// <summary>Linear attack, hold, then linear release ending at <paramref name="duration"/>.</summary>
    public static Func<double, double> Gate(double attack, double duration, double release) =>
        t => t < 0 || t > duration ? 0 : Math.Min(Math.Min(1, t / attack), Math.Min(1, (duration - t) / release));

    public static void LowPass(float[] buffer, double cutoff)
    {
        var filter = new Biquad();
        filter.SetLowPass(cutoff, 0.707);
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = (float)filter.Process(buffer[i]);
        }
    }

    public static void HighPass(float[] buffer, double cutoff)
    {
        var filter = new Biquad();
        filter.SetHighPass(cutoff, 0.707);
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = (float)filter.Process(buffer[i]);
        }
    }

    /// <summary>
    /// Filters a loop as if it had been playing forever: the filter runs over the loop once to settle, then
    /// again to write, so the end flows into the start with no step at the seam.
    /// </summary>
    public static void LowPassLoop(float[] buffer, double cutoff)
    {
        var filter = new Biquad();
        filter.SetLowPass(cutoff, 0.707);
        for (int i = 0; i < buffer.Length; i++)
        {
            filter.Process(buffer[i]);
        }

        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = (float)filter.Process(buffer[i]);
        }
    }

    public static void HighPassLoop(float[] buffer, double cutoff)
    {
        var filter = new Biquad();
        filter.SetHighPass(cutoff, 0.707);
        for (int i = 0; i < buffer.Length; i++)
        {
            filter.Process(buffer[i]);
        }

        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = (float)filter.Process(buffer[i]);
        }
    }

    /// <summary>Gentle saturation that rounds peaks instead of clipping them; drive 1 is almost clean.</summary>
    public static void Saturate(float[] buffer, double drive)
    {
        double norm = Math.Tanh(drive);
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = (float)(Math.Tanh(buffer[i] * drive) / norm);
        }
    }

    /// <summary>Fades the first and last milliseconds in and out (raised cosine), so a one-shot starts and ends at rest.</summary>
    public static void Fades(float[] buffer, double fadeInMs, double fadeOutMs)
    {
        int fadeIn = Math.Min(buffer.Length, (int)(fadeInMs * Rate / 1000));
        int fadeOut = Math.Min(buffer.Length, (int)(fadeOutMs * Rate / 1000));
        for (int i = 0; i < fadeIn; i++)
        {
            buffer[i] *= (float)(0.5 - (0.5 * Math.Cos(Math.PI * i / fadeIn)));
        }

        for (int i = 0; i < fadeOut; i++)
        {
            int index = buffer.Length - 1 - i;
            buffer[index] *= (float)(0.5 - (0.5 * Math.Cos(Math.PI * i / fadeOut)));
        }
    }

    /// <summary>Scales the buffer so its highest peak sits at the given level in dB below full scale.</summary>
    public static void Normalise(float[] buffer, double peakDb)
    {
        float peak = 0;
        foreach (float s in buffer)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        if (peak <= 0)
        {
            return;
        }

        float gain = (float)(Math.Pow(10, peakDb / 20) / peak);
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= gain;
        }
    }

    /// <summary>Turns the whole buffer down when its RMS level is above the given dB; quieter sounds are left alone.</summary>
    public static void LimitRms(float[] buffer, double rmsDb)
    {
        double sum = 0;
        foreach (float s in buffer)
        {
            sum += s * (double)s;
        }

        double rms = buffer.Length == 0 ? 0 : Math.Sqrt(sum / buffer.Length);
        double limit = Math.Pow(10, rmsDb / 20);
        if (rms <= limit)
        {
            return;
        }

        float gain = (float)(limit / rms);
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= gain;
        }
    }

    public static double Midi(double note) => 440 * Math.Pow(2, (note - 69) / 12);

    /// <summary>RBJ cookbook biquad, direct form I.</summary>
    internal sealed class Biquad
    {
        private double _b0, _b1, _b2, _a1, _a2;
        private double _x1, _x2, _y1, _y2;

        public void SetLowPass(double frequency, double q)
        {
            (double cos, double alpha) = Prepare(frequency, q);
            Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
        }

        public void SetHighPass(double frequency, double q)
        {
            (double cos, double alpha) = Prepare(frequency, q);
            Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
        }

        /// <summary>Band-pass with 0 dB gain at the centre.</summary>
        public void SetBandPass(double frequency, double q)
        {
            (double cos, double alpha) = Prepare(frequency, q);
            Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
        }

        public double Process(double x)
        {
            double y = (_b0 * x) + (_b1 * _x1) + (_b2 * _x2) - (_a1 * _y1) - (_a2 * _y2);
            _x2 = _x1;
            _x1 = x;
            _y2 = _y1;
            _y1 = y;
            return y;
        }

        private static (double Cos, double Alpha) Prepare(double frequency, double q)
        {
            double w = 2 * Math.PI * Math.Clamp(frequency, 10, Rate * 0.45) / Rate;
            return (Math.Cos(w), Math.Sin(w) / (2 * q));
        }

        private void Set(double b0, double b1, double b2, double a0, double a1, double a2)
        {
            _b0 = b0 / a0;
            _b1 = b1 / a0;
            _b2 = b2 / a0;
            _a1 = a1 / a0;
            _a2 = a2 / a0;
        }
    }
}
