/*
 * Turns short phrases into trimmed, levelled sample buffers by running the speech tool as a child
 * process. SoundWriter calls Available first and, only if it succeeds, passes each text from
 * Phrases through Say and writes the result at the path ResourcePath gives. Say captures the WAV
 * from standard output, has WavFile.DecodeLenient unpack it and ends in Clean. These clips skip
 * the levelling and fading that SoundWriter.Build gives effects, so Clean must leave them fit for
 * its checks.
 */
using System.Diagnostics;

namespace Dicebox.AssetBuilder.Sound;

/// <summary>
/// Spoken numbers and phrases, said by espeak-ng and then trimmed, filtered, levelled and faded by our own code,
/// so the files depend only on what espeak says, not on how it frames or pads its output.
/// </summary>
internal static class SpeechClips
{
    public const string Tool = "espeak-ng";
    /// <summary>
    /// Relative to full scale: 10^(-42/20) is about 0.0079, or roughly 260 of 32768 sample steps.
    /// </summary>
    private const double SilenceDb = -42;
    private const double MarginSeconds = 0.012;

    private static readonly string[] s_units = ["zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine", "ten",
        "eleven", "twelve", "thirteen", "fourteen", "fifteen", "sixteen", "seventeen", "eighteen", "nineteen", "twenty"];

    /// <summary>
    /// Indexed by value / 10, so the two blanks pad the slots for 0 and 1 and 30 finds index 3.
    /// </summary>
    private static readonly string[] s_tens = ["", "", "twenty", "thirty", "forty", "fifty", "sixty", "seventy", "eighty", "ninety"];

    /// <summary>Every clip: the item name (the file name) and the words said.</summary>
    public static IReadOnlyList<(string Name, string Text)> Phrases()
    {
        var phrases = new List<(string, string)>();
        foreach (int value in Enumerable.Range(1, 20).Concat([30, 40, 50, 60, 70, 80, 90]))
        {
            // 20 still comes from s_units; only the round tens from 30 up reach s_tens.
            string words = value <= 20 ? s_units[value] : s_tens[value / 10];
            phrases.Add((value.ToString(System.Globalization.CultureInfo.InvariantCulture), words));
            phrases.Add(("number_" + value.ToString(System.Globalization.CultureInfo.InvariantCulture), "number " + words));
        }

        phrases.Add(("ball", "ball"));
        phrases.Add(("drawn_ball", "the drawn ball is"));
        phrases.Add(("has_been_drawn", "has been drawn"));
        phrases.Add(("current_draw_balls", "the balls drawn are"));
        phrases.Add(("and_the_number", "and the number"));
        return phrases;
    }

    public static string ResourcePath(string name) => $"audio/speech/{name}.wav";

    /// <summary>Whether the speaker can run here; without it the committed clips are kept as they are.</summary>
    public static bool Available()
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(Tool, "--version") { RedirectStandardOutput = true, RedirectStandardError = true });
            if (process is null)
            {
                return false;
            }

            // Drained before the wait, because a child blocked on a full pipe would never exit.
            process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when the executable cannot be found or started.
            return false;
        }
    }

    public static float[] Say(string text)
    {
        var info = new ProcessStartInfo(Tool) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string argument in new[] { "-v", "en-us", "-s", "150", "-p", "48", "-a", "150", "--stdout", text })
        {
            // Passed as separate arguments, so a phrase with spaces stays whole without quoting.
            info.ArgumentList.Add(argument);
        }

        using var process = Process.Start(info) ?? throw new InvalidOperationException($"{Tool} did not start");
        using var output = new MemoryStream();
        // Copied from the base stream because the reader above it would decode the WAV bytes as
        // text.
        process.StandardOutput.BaseStream.CopyTo(output);
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{Tool} failed on \"{text}\": {errors.Trim()}");
        }

        (float[] samples, int rate) = WavFile.DecodeLenient(output.ToArray());
        // Nothing here resamples, and SoundWriter stamps Dsp.Rate in the header, so another rate
        // would play at the wrong speed and pitch.
        if (rate != Dsp.Rate)
        {
            throw new InvalidDataException($"{Tool} wrote {rate} Hz, expected {Dsp.Rate}");
        }

        return Clean(samples);
    }

    /// <summary>The breath between two spoken numbers.</summary>
    public static float[] Pause() => Dsp.Buffer(0.3);

    private static float[] Clean(float[] samples)
    {
        // Filtered before the search for the edges, so that low rumble is not taken for speech.
        Dsp.HighPass(samples, 70);
        float threshold = (float)Math.Pow(10, SilenceDb / 20);
        int first = Array.FindIndex(samples, s => Math.Abs(s) > threshold);
        int last = Array.FindLastIndex(samples, s => Math.Abs(s) > threshold);
        // Both searches return -1 when no sample passes the threshold, so testing one is enough.
        if (first < 0)
        {
            throw new InvalidDataException($"{Tool} said nothing audible");
        }

        int margin = Dsp.At(MarginSeconds);
        // The margin keeps the quiet onset and ending that lie under the threshold, held within
        // the array.
        first = Math.Max(0, first - margin);
        last = Math.Min(samples.Length - 1, last + margin);
        float[] trimmed = samples[first..(last + 1)];
        Dsp.Normalise(trimmed, -1);
        // The cut can land on a non-zero sample, while SoundWriter.Check wants both ends of a
        // one-shot within 0.002 of zero.
        Dsp.Fades(trimmed, 4, 12);
        return trimmed;
    }
}
