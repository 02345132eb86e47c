namespace Dicebox.AssetBuilder.Sound;

/// <summary>
/// The two music loops. Every note is written round the loop (a tail that passes the end continues at the start)
/// and the filters settle over one pass before writing, so the last sample flows into the first with no seam.
/// </summary>
internal static class MusicLoops
{
    public static IEnumerable<SoundSpec> Create()
    {
        yield return new SoundSpec("audio/music/musicMenu.wav", true, Menu);
        yield return new SoundSpec("audio/music/musicGame.wav", true, Play);
    }

    /// <summary>Relaxed, 96 beats a minute: Cmaj7, Am7, Fmaj7, G6 twice, piano chords, a soft arpeggio and brushes.</summary>
    private static float[] Menu()
    {
        const double Beat = 60.0 / 96;
        const int Bars = 8;
        var b = Dsp.Buffer(Bars * 4 * Beat);
        int[][] chords = [[60, 64, 67, 71], [57, 60, 64, 67], [53, 57, 60, 64], [55, 59, 62, 64]];
        int[] roots = [36, 33, 29, 31];
        int[] arpeggio = [0, 1, 2, 3, 2, 1, 2, 3];
        uint seed = 0x3E40;
        for (int bar = 0; bar < Bars; bar++)
        {
            int[] chord = chords[bar % 4];
            double start = bar * 4 * Beat;
            foreach (int note in chord)
            {
                Instruments.Piano(b, start, Dsp.Midi(note), 1.6, 0.16, wrap: true);
                Instruments.Piano(b, start + (2.5 * Beat), Dsp.Midi(note), 1.0, 0.09, wrap: true);
            }

            Instruments.Bass(b, start, Dsp.Midi(roots[bar % 4]), 2 * Beat * 0.9, 0.5, wrap: true);
            Instruments.Bass(b, start + (2 * Beat), Dsp.Midi(roots[bar % 4] + 7), 2 * Beat * 0.9, 0.4, wrap: true);
            for (int step = 0; step < 8; step++)
            {
                double time = start + (step * Beat / 2);
                Instruments.Pluck(b, time, Dsp.Midi(chord[arpeggio[step]] + 12), 0.35, step % 2 == 0 ? 0.1 : 0.07, wrap: true);
                Instruments.Hat(b, time, step % 2 == 1 ? 0.09 : 0.05, seed++, wrap: true);
            }

            Instruments.Kick(b, start, 0.35, wrap: true);
            Instruments.Kick(b, start + (2 * Beat), 0.25, wrap: true);
            Instruments.Snap(b, start + Beat, 0.12, seed++, wrap: true);
            Instruments.Snap(b, start + (3 * Beat), 0.12, seed++, wrap: true);
        }

        // A slow melody over the second pass of the chords.
        (double Beat, int Note, double Length)[] melody =
        [
            (16, 76, 1.2), (17.5, 74, 0.5), (18, 72, 1.2), (20, 72, 1), (21.5, 69, 0.5), (22, 72, 1.4),
            (24, 69, 1), (25, 72, 0.5), (26, 76, 1.4), (28, 74, 1), (29.5, 71, 0.5), (30, 67, 1.6),
        ];
        foreach (var (beat, note, length) in melody)
        {
            Instruments.Mallet(b, beat * Beat, Dsp.Midi(note), length * Beat * 0.7, 0.18, wrap: true);
        }

        return Master(b);
    }

    /// <summary>Livelier, 120 beats a minute: Am, F, C, G with a pulsing bass, a plucked riff and a steady beat.</summary>
    private static float[] Play()
    {
        const double Beat = 0.5;
        const int Bars = 8;
        var b = Dsp.Buffer(Bars * 4 * Beat);
        int[][] chords = [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62]];
        int[] roots = [33, 29, 36, 31];
        int[] riff = [0, 2, 1, 2, 0, 2, 1, 2];
        uint seed = 0x6A3E;
        for (int bar = 0; bar < Bars; bar++)
        {
            int[] chord = chords[bar % 4];
            double start = bar * 4 * Beat;
            foreach (int note in chord)
            {
                Instruments.Piano(b, start, Dsp.Midi(note), 1.2, 0.1, wrap: true);
            }

            for (int step = 0; step < 8; step++)
            {
                double time = start + (step * Beat / 2);
                int octave = step % 2 == 0 ? 0 : 12;
                Instruments.Bass(b, time, Dsp.Midi(roots[bar % 4] + octave), (Beat / 2) * 0.8, step % 2 == 0 ? 0.45 : 0.3, wrap: true);
                Instruments.Pluck(b, time, Dsp.Midi(chord[riff[step]] + 12 + (bar >= 4 && step >= 4 ? 12 : 0)), 0.22, 0.09, wrap: true);
                Instruments.Hat(b, time, step % 2 == 1 ? 0.11 : 0.06, seed++, wrap: true);
            }

            Instruments.Kick(b, start, 0.45, wrap: true);
            Instruments.Kick(b, start + (1.5 * Beat), 0.3, wrap: true);
            Instruments.Kick(b, start + (2 * Beat), 0.45, wrap: true);
            Instruments.Snap(b, start + Beat, 0.2, seed++, wrap: true);
            Instruments.Snap(b, start + (3 * Beat), 0.2, seed++, wrap: true);
        }

        return Master(b);
    }

    /// <summary>Removes rumble below hearing, rounds the peaks so the mix can sit loud, and levels it.</summary>
    private static float[] Master(float[] b)
    {
        Dsp.HighPassLoop(b, 35);
        Dsp.Normalise(b, -3);
        Dsp.Saturate(b, 2.2);
        return b;
    }
}
