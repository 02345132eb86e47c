/*
 * Synthesises the game's one-shot sound effects. Create yields a spec for each effect, pairing a
 * path under audio/sfx with a render method that is handed over uncalled. A render method
 * allocates a mono buffer, adds layers to it with Dsp and Instruments, and in some cases filters
 * or saturates the mix, where the order matters because a filter affects only what is already in
 * the buffer. Seeds are constants, so the noise repeats from build to build.
 */
using Dicebox.AssetBuilder.Drawing;

namespace Dicebox.AssetBuilder.Sound;

/// <summary>The one-shot effects, each a short piece of synthesis; their lengths follow what the wiring expects of them.</summary>
internal static class EffectSounds
{
    /// <summary>
    /// Odd harmonics at about 1/n approximate a square wave; Dsp.Tone mutes those at or above 0.45
    /// of the sample rate.
    /// </summary>
    private static readonly (double Multiple, double Level)[] s_square = [(1, 1), (3, 0.33), (5, 0.2), (7, 0.14), (9, 0.11)];
    /// <summary>
    /// Harmonics one to eight at about 1/n approximate a sawtooth.
    /// </summary>
    private static readonly (double Multiple, double Level)[] s_saw = [(1, 1), (2, 0.5), (3, 0.33), (4, 0.25), (5, 0.2), (6, 0.17), (7, 0.14), (8, 0.12)];

    public static IEnumerable<SoundSpec> Create()
    {
        yield return Effect("click", Click);
        yield return Effect("toggle", Toggle);
        yield return Effect("sliderTick", SliderTick);
        yield return Effect("diceRoll1", () => Rattle(0xD1CE01, 0.95));
        yield return Effect("diceRoll2", () => Rattle(0xD1CE02, 1.1));
        yield return Effect("diceRoll3", () => Rattle(0xD1CE03, 1.28));
        yield return Effect("diceLand", DiceLand);
        yield return Effect("cardSlide", CardSlide);
        yield return Effect("cardPlace", CardPlace);
        yield return Effect("purchase", Purchase);
        yield return Effect("expensive", Expensive);
        yield return Effect("lockOn", LockOn);
        yield return Effect("multiplierUp", MultiplierUp);
        yield return Effect("groupPop", GroupPop);
        yield return Effect("scoreTick", ScoreTick);
        yield return Effect("x2Boom", X2Boom);
        yield return Effect("bonusRolls", BonusRolls);
        yield return Effect("boosterStart", BoosterStart);
        yield return Effect("boosterEnd", BoosterEnd);
        yield return Effect("dialogOpen", () => Swish(true));
        yield return Effect("dialogClose", () => Swish(false));
        yield return Effect("gameOver", GameOver);
        yield return Effect("result180", Result180);
    }

    private static SoundSpec Effect(string name, Func<float[]> render) => new($"audio/sfx/{name}.wav", false, render);

    private static float[] Click()
    {
        var b = Dsp.Buffer(0.05);
        Instruments.Tick(b, 0, 2300, 0.005, 1, 0xC11C);
        Dsp.Mode(b, 0, 620, 0.006, 0.25);
        return b;
    }

    private static float[] Toggle()
    {
        var b = Dsp.Buffer(0.12);
        Instruments.Tick(b, 0, 1800, 0.006, 1, 0x7061);
        // The second tick comes 52 ms later, lower and softer, with a 420 Hz mode under it for
        // body.
        Instruments.Tick(b, 0.052, 1350, 0.008, 0.75, 0x7062);
        Dsp.Mode(b, 0.052, 420, 0.012, 0.35);
        return b;
    }

    private static float[] SliderTick()
    {
        var b = Dsp.Buffer(0.05);
        Instruments.Tick(b, 0, 3200, 0.0035, 1, 0x511D);
        return b;
    }

    /// <summary>
    /// Dice shaken and thrown: hits come thick at first and thin out as the dice lose energy, some high (dice on
    /// dice), most on the table, under a low rumble of rolling; the last few are a die rocking to rest.
    /// </summary>
    private static float[] Rattle(uint seed, double seconds)
    {
        var b = Dsp.Buffer(seconds);
        // One generator feeds the levels, gaps and Clack, so adding or moving a draw changes the
        // hits that follow.
        var random = new Prng(seed);
        // Keeps 0.3 s for the rocking taps. The loop can pass settle by up to 0.154 s and the last
        // tap comes 0.112 s later, so it still starts inside the buffer.
        double settle = seconds - 0.3;
        double t = 0.008;
        while (t < settle)
        {
            double progress = t / settle;
            double level = (0.55 + (0.45 * random.Next())) * (1 - (0.45 * progress));
            bool diceOnDice = random.Next() < 0.35;
            Instruments.Clack(b, t, random, diceOnDice ? level * 0.55 : level, diceOnDice ? random.Range(1.7f, 2.4f) : random.Range(0.85f, 1.15f), diceOnDice ? 0 : 0.45);
            // Gaps run from 14 to 64 ms at the start and widen to 104 to 154 ms near settle.
            t += 0.014 + (random.Next() * 0.05) + (0.09 * progress * progress);
        }

        // A die rocking on its edge: quicker, softer taps.
        double gap = 0.07;
        double rock = 0.5;
        // The taps fall 70 and then 42 ms apart, at levels 0.5, 0.275 and about 0.15.
        for (int i = 0; i < 3; i++)
        {
            Instruments.Clack(b, t, random, rock, random.Range(0.95f, 1.05f), 0.5);
            t += gap;
            gap *= 0.6;
            rock *= 0.55;
        }

        // The XOR gives the rumble a different noise sequence from the one behind the hits. The
        // hump reaches zero at settle, so the rumble is gone by the time the die rocks.
        Dsp.NoiseBurst(b, 0, settle, seed ^ 0xA5A5, _ => 320, 0.6, u => 0.22 * Dsp.Hump(settle, 0.6)(u));
        return b;
    }

    private static float[] DiceLand()
    {
        var b = Dsp.Buffer(0.15);
        var random = new Prng(0x1A4D);
        Instruments.Clack(b, 0, random, 1, 0.9, 0.8);
        Instruments.Clack(b, 0.034, random, 0.3, 0.95, 0.4);
        return b;
    }

    private static float[] CardSlide()
    {
        var b = Dsp.Buffer(0.2);
        // The band's centre climbs from 1500 to 3900 Hz over the 0.2 s.
        Dsp.NoiseBurst(b, 0, 0.2, 0xCA5D, t => 1500 * Math.Pow(2.6, t / 0.2), 0.7, Dsp.Hump(0.2, 1.5));
        return b;
    }

    private static float[] CardPlace()
    {
        var b = Dsp.Buffer(0.18);
        // The pitch falls from 168 Hz towards 78 Hz, passing about 111 Hz at 30 ms, which makes a
        // thud.
        Dsp.Tone(b, 0, 0.18, t => 78 + (90 * Math.Exp(-t / 0.03)), Dsp.Strike(0.002, 0.05), [(1, 1), (2, 0.3)]);
        Dsp.NoiseBurst(b, 0, 0.05, 0xCA9D, _ => 900, 0.7, t => 0.6 * Dsp.Strike(0.0008, 0.012)(t));
        Dsp.LowPass(b, 2600);
        return b;
    }

    /// <summary>A coin dropped on the counter and the till's bell: the card is bought.</summary>
    private static float[] Purchase()
    {
        var b = Dsp.Buffer(0.45);
        Instruments.Tick(b, 0, 1976, 0.03, 0.6, 0x9C01);
        Instruments.Bell(b, 0.07, 2637, 0.18, 0.9);
        Instruments.Bell(b, 0.07, 3951, 0.1, 0.3);
        return b;
    }

    /// <summary>Two low buzzes: not enough points.</summary>
    private static float[] Expensive()
    {
        var b = Dsp.Buffer(0.3);
        foreach (double start in new[] { 0.0, 0.16 })
        {
            // The gate closes at 0.12 s, inside the 0.13 s tone, so each buzz ends at zero. The
            // fundamentals, 6.5 Hz apart, beat against each other and roughen the sound.
            Dsp.Tone(b, start, 0.13, _ => 110, Dsp.Gate(0.005, 0.12, 0.03), s_square);
            Dsp.Tone(b, start, 0.13, _ => 116.5, t => 0.7 * Dsp.Gate(0.005, 0.12, 0.03)(t), s_square);
        }

        // Filtering first matters: the saturation then adds some overtones back, which a later
        // low-pass would dull.
        Dsp.LowPass(b, 1600);
        Dsp.Saturate(b, 1.6);
        return b;
    }

    private static float[] LockOn()
    {
        var b = Dsp.Buffer(0.25);
        Instruments.Tick(b, 0, 3000, 0.004, 0.55, 0x10C1);
        // The louder second tick lands at 90 ms together with both modes, so they sound as one
        // catch closing.
        Instruments.Tick(b, 0.09, 2200, 0.012, 1, 0x10C2);
        Dsp.Mode(b, 0.09, 3500, 0.008, 0.4);
        Dsp.Mode(b, 0.09, 1480, 0.05, 0.25);
        return b;
    }

    private static float[] MultiplierUp()
    {
        var b = Dsp.Buffer(0.3);
        // Climbs 1.2 octaves in 0.3 s, from 520 to about 1195 Hz; the second tone tracks it an
        // octave higher.
        Func<double, double> rise = t => 520 * Math.Pow(2, 1.2 * t / 0.3);
        Dsp.Tone(b, 0, 0.3, rise, t => Dsp.Gate(0.01, 0.3, 0.12)(t) * (1 - t), [(1, 1), (3, 0.11), (5, 0.04)]);
        Dsp.Tone(b, 0, 0.3, t => rise(t) * 2, t => 0.22 * Dsp.Gate(0.02, 0.3, 0.12)(t));
        return b;
    }

    /// <summary>A bubble popping: a tone that drops fast in pitch.</summary>
    private static float[] GroupPop()
    {
        var b = Dsp.Buffer(0.15);
        // Starts at 1230 Hz and falls towards 330 Hz, already near 661 Hz after 25 ms.
        Dsp.Tone(b, 0, 0.15, t => 330 + (900 * Math.Exp(-t / 0.025)), Dsp.Strike(0.002, 0.03), [(1, 1), (2, 0.25)]);
        Dsp.NoiseBurst(b, 0, 0.01, 0x909, _ => 4000, 1, t => 0.25 * Dsp.Strike(0.0005, 0.002)(t));
        return b;
    }

    private static float[] ScoreTick()
    {
        var b = Dsp.Buffer(0.08);
        Instruments.Bell(b, 0, 2637, 0.022, 1);
        Dsp.NoiseBurst(b, 0, 0.004, 0x5C0, _ => 6000, 1, t => 0.2 * Dsp.Strike(0.0003, 0.001)(t));
        return b;
    }

    private static float[] X2Boom()
    {
        var b = Dsp.Buffer(0.6);
        // The boom drops from 155 Hz towards 45 Hz.
        Dsp.Tone(b, 0, 0.6, t => 45 + (110 * Math.Exp(-t / 0.06)), Dsp.Strike(0.002, 0.17), [(1, 1), (2, 0.2)]);
        Dsp.NoiseBurst(b, 0, 0.25, 0xB00, _ => 420, 0.5, t => 0.8 * Dsp.Strike(0.001, 0.05)(t));
        // A quiet C major triad, about 1047, 1319 and 1568 Hz, starting 20 ms in so that the boom
        // leads.
        foreach (double note in new[] { 84.0, 88, 91 })
        {
            Instruments.Bell(b, 0.02, Dsp.Midi(note), 0.22, 0.12);
        }

        Dsp.Saturate(b, 1.5);
        return b;
    }

    private static float[] BonusRolls()
    {
        var b = Dsp.Buffer(0.5);
        double[] notes = [84, 88, 91];
        for (int i = 0; i < notes.Length; i++)
        {
            // The triad from X2Boom played as a run, 70 ms apart; the last note starts at 0.14 s
            // and has 0.36 s to ring.
            Instruments.Bell(b, i * 0.07, Dsp.Midi(notes[i]), 0.2, 0.8);
        }

        return b;
    }

    private static float[] BoosterStart()
    {
        var b = Dsp.Buffer(0.6);
        // Rises two octaves, from 180 to 720 Hz.
        Dsp.Tone(b, 0, 0.6, t => 180 * Math.Pow(2, 2 * t / 0.6), Dsp.Gate(0.03, 0.6, 0.15), s_saw);
        // Runs before the bells are added, so it darkens the sweep and leaves them bright.
        Dsp.LowPass(b, 2800);
        Instruments.Bell(b, 0.36, Dsp.Midi(96), 0.08, 0.2);
        Instruments.Bell(b, 0.45, Dsp.Midi(100), 0.06, 0.15);
        return b;
    }

    private static float[] BoosterEnd()
    {
        var b = Dsp.Buffer(0.5);
        // Falls two octaves, from 700 to 175 Hz, with a longer release than BoosterStart.
        Dsp.Tone(b, 0, 0.5, t => 700 * Math.Pow(2, -2 * t / 0.5), Dsp.Gate(0.01, 0.5, 0.22), s_saw);
        Dsp.LowPass(b, 2200);
        return b;
    }

    private static float[] Swish(bool up)
    {
        var b = Dsp.Buffer(0.2);
        // Sweeps from 800 to 3520 Hz when up is true, and back down the same curve when false.
        Func<double, double> centre = t => 800 * Math.Pow(4.4, up ? t / 0.2 : 1 - (t / 0.2));
        Dsp.NoiseBurst(b, 0, 0.2, up ? 0x5E1u : 0x5E2u, centre, 1.2, Dsp.Hump(0.2, 1.2));
        // A faint tone follows the noise two octaves below, from 200 to 880 Hz or the reverse.
        Dsp.Tone(b, 0, 0.2, t => centre(t) / 4, t => 0.12 * Dsp.Hump(0.2, 2)(t));
        return b;
    }

    /// <summary>A finished-game phrase on mallets, ending on a held major chord.</summary>
    private static float[] GameOver()
    {
        var b = Dsp.Buffer(1.5);
        (double Time, double Note)[] melody = [(0, 72), (0.13, 76), (0.26, 79), (0.42, 77), (0.52, 81)];
        foreach (var (time, note) in melody)
        {
            Instruments.Mallet(b, time, Dsp.Midi(note), 0.35, 0.7);
        }

        // C major with the octave on top, struck at 0.7 s, which leaves 0.8 s for it to ring.
        foreach (double note in new[] { 72.0, 76, 79, 84 })
        {
            Instruments.Mallet(b, 0.7, Dsp.Midi(note), 0.45, 0.5);
        }

        Instruments.Bell(b, 0.7, Dsp.Midi(96), 0.3, 0.08);
        return b;
    }

    private static float[] Result180()
    {
        var b = Dsp.Buffer(1.2);
        double[] notes = [76, 79, 83, 88];
        for (int i = 0; i < notes.Length; i++)
        {
            Instruments.Mallet(b, i * 0.09, Dsp.Midi(notes[i]), 0.3, 0.7);
        }

        // The run above spells E minor (G, note 79); this chord has G sharp (80) instead, so the
        // phrase resolves to E major 0.18 s after the run's last note.
        foreach (double note in new[] { 76.0, 80, 83, 88 })
        {
            Instruments.Mallet(b, 0.45, Dsp.Midi(note), 0.4, 0.5);
        }

        return b;
    }
}
