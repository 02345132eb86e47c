using Dicebox.AssetBuilder.Output;
using Dicebox.Engine.Assets;

namespace Dicebox.AssetBuilder.Sound;

/// <summary>
/// Renders, masters and writes every sound, then reads each file back through the engine's own WAV decoder and
/// checks what a listener would hear: level, clipping, silence at both ends of a one-shot, no step at a loop's seam.
/// </summary>
internal static class SoundWriter
{
    private const double EffectPeakDb = -1;
    private const double EffectRmsDb = -12;
    private const double LowestPeakDb = -9;

    public static void Build(AssetPaths paths)
    {
        var written = new List<Analysis>();
        foreach (SoundSpec spec in EffectSounds.Create().Concat(MusicLoops.Create()))
        {
            float[] samples = spec.Render();
            Dsp.Normalise(samples, EffectPeakDb);
            if (!spec.Loop)
            {
                // Held tones carry far more energy than ticks at the same peak; they are brought down to sit
                // beside the clicks and clacks instead of jumping out.
                Dsp.LimitRms(samples, EffectRmsDb);
                // The tail is faded over its last stretch rather than cut, since bells and chords still ring there.
                Dsp.Fades(samples, 0.5, Math.Clamp(samples.Length * 1000.0 / Dsp.Rate * 0.15, 6, 150));
            }

            written.Add(Write(paths, spec.ResourcePath, spec.Loop, samples));
        }

        if (SpeechClips.Available())
        {
            foreach (var (name, text) in SpeechClips.Phrases())
            {
                written.Add(Write(paths, SpeechClips.ResourcePath(name), false, SpeechClips.Say(text)));
            }

            written.Add(Write(paths, SpeechClips.ResourcePath("pause_1"), false, SpeechClips.Pause()));
        }
        else
        {
            int kept = SpeechClips.Phrases().Count(p => File.Exists(paths.File(SpeechClips.ResourcePath(p.Name))));
            Console.WriteLine($"{SpeechClips.Tool} not found: the {kept} committed speech clips are kept (apt-get install espeak-ng to rebuild them)");
        }

        foreach (Analysis a in written)
        {
            Console.WriteLine($"  {a.Path,-34} {a.Seconds,6:0.000} s  peak {a.PeakDb,6:0.0} dBFS  rms {a.RmsDb,6:0.0} dBFS  "
                + (a.Loop ? $"seam step {a.SeamStep:0.0000} (99% of steps inside are below {a.TypicalStep:0.0000})" : $"ends {a.FirstSample:0.0000}/{a.LastSample:0.0000}, last 5 ms {a.TailDb - a.PeakDb:0} dB"));
        }

        long bytes = written.Sum(a => a.Bytes);
        Console.WriteLine($"audio: {written.Count} WAV files, {bytes / 1024} KiB, mono 16-bit {Dsp.Rate} Hz");
    }

    private static Analysis Write(AssetPaths paths, string resourcePath, bool loop, float[] samples)
    {
        byte[] bytes = WavFile.Encode(samples, Dsp.Rate);
        string file = paths.File(resourcePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);

        using var stream = File.OpenRead(file);
        WavSound sound = WavDecoder.Decode(stream, resourcePath);
        var analysis = Analyse(resourcePath, loop, sound, bytes.Length);
        Check(analysis, sound);
        return analysis;
    }

    private static Analysis Analyse(string path, bool loop, WavSound sound, long bytes)
    {
        short[] s = sound.Samples;
        double peak = 0, sum = 0;
        foreach (short v in s)
        {
            peak = Math.Max(peak, Math.Abs(v / 32768.0));
            sum += v / 32768.0 * (v / 32768.0);
        }

        double rms = s.Length == 0 ? 0 : Math.Sqrt(sum / s.Length);
        var steps = new double[Math.Max(0, s.Length - 1)];
        for (int i = 1; i < s.Length; i++)
        {
            steps[i - 1] = Math.Abs(s[i] - s[i - 1]) / 32768.0;
        }

        Array.Sort(steps);
        int tailLength = Math.Min(s.Length, sound.SampleRate / 200);
        double tailSum = 0;
        for (int i = s.Length - tailLength; i < s.Length; i++)
        {
            tailSum += s[i] / 32768.0 * (s[i] / 32768.0);
        }

        double tail = tailLength == 0 ? 0 : Math.Sqrt(tailSum / tailLength);
        double typical = steps.Length == 0 ? 0 : steps[(int)(steps.Length * 0.99)];
        return new Analysis(path, loop, sound.Length, ToDb(peak), ToDb(rms),
            s.Length == 0 ? 0 : s[0] / 32768.0, s.Length == 0 ? 0 : s[^1] / 32768.0,
            s.Length < 2 ? 0 : Math.Abs(s[0] - s[^1]) / 32768.0, typical, ToDb(tail), bytes, s.Count(v => Math.Abs((int)v) >= 32767));
    }

    private static void Check(Analysis a, WavSound sound)
    {
        if (sound.SampleRate != Dsp.Rate || sound.Channels != 1)
        {
            throw new InvalidDataException($"{a.Path}: read back as {sound.SampleRate} Hz, {sound.Channels} channels");
        }

        bool silent = a.Path.EndsWith("pause_1.wav", StringComparison.Ordinal);
        if (!silent && (a.PeakDb > -0.5 || a.PeakDb < LowestPeakDb || a.Clipped > 0))
        {
            throw new InvalidDataException($"{a.Path}: peak {a.PeakDb:0.00} dBFS, {a.Clipped} clipped samples");
        }

        if (!a.Loop && (Math.Abs(a.FirstSample) > 0.002 || Math.Abs(a.LastSample) > 0.002))
        {
            throw new InvalidDataException($"{a.Path}: a one-shot must start and end at rest ({a.FirstSample:0.0000}, {a.LastSample:0.0000})");
        }

        // Where a loop wraps, the step from the last sample to the first must look like any other step of the
        // music, not stand out as a click.
        // A one-shot has died away (or been faded) by its last 5 ms, rather than stopping while it still sounds.
        if (!a.Loop && !silent && a.TailDb > a.PeakDb - 40)
        {
            throw new InvalidDataException($"{a.Path}: still at {a.TailDb:0.0} dBFS in its last 5 ms");
        }

        if (a.Loop && a.SeamStep > a.TypicalStep)
        {
            throw new InvalidDataException($"{a.Path}: the loop steps by {a.SeamStep:0.0000} where it wraps, more than {a.TypicalStep:0.0000} inside it");
        }
    }

    private static double ToDb(double value) => value <= 0 ? -120 : 20 * Math.Log10(value);

    private sealed record Analysis(string Path, bool Loop, double Seconds, double PeakDb, double RmsDb, double FirstSample, double LastSample,
        double SeamStep, double TypicalStep, double TailDb, long Bytes, int Clipped);
}
