/*
 * Plays a whole automatic game with a recording audio device and checks that the expected sounds
 * were started. ListeningBackend wraps the silent backend: each voice it creates shares one list
 * and adds its clip name there when played. The test then compares that list with the roll count
 * printed by the run.
 */
using Dicebox;
using Dicebox.Engine;
using Dicebox.Engine.Audio;
using Dicebox.Engine.Hosting;
using Dicebox.Scenes;
using DiceboxTests.Graphics;
using DiceboxTests.TestSupport;

namespace DiceboxTests.Audio;

public sealed class AutoplayAudioTests
{
    [Fact]
    public void A_whole_autoplayed_Tumblegrid_game_plays_its_sounds_without_an_error()
    {
        var device = new ListeningBackend();
        WorldOptions options = GameWorld.Options(11);
        options.Audio = device;
        using var host = new TestHost(options);
        var output = new StringWriter();

        int code = AutoplayRun.Run(host, new TumblegridAutoplayer(), 1, output);

        // The run's output serves as the failure message, since the exit code alone does not say
        // what went wrong.
        Assert.True(code == 0, output.ToString());
        Assert.Empty(host.Errors);
        // Clips are named after their files, which the resource loader reads in lower case.
        string[] rattles = [.. AudioBuilder.DiceRolls.Select(n => n.ToLowerInvariant())];
        Assert.Contains(device.Heard, rattles.Contains);
        Assert.Contains(AudioBuilder.DiceLand.ToLowerInvariant(), device.Heard);
        Assert.Contains(AudioBuilder.ScoreTick.ToLowerInvariant(), device.Heard);
        // Every roll rattles once: the game's roll count is the number of rattles.
        int rolls = int.Parse(output.ToString().Split(' ')[5], System.Globalization.CultureInfo.InvariantCulture);
        // The roll count is the sixth space-separated word of the run's report, so rewording that
        // report breaks this test. The comparison needs Plays, which keeps repeats, and not the
        // set in Heard.
        Assert.Equal(rolls, device.Plays.Count(rattles.Contains));
    }

    /// <summary>The silent device, noting the clip of every voice that is played.</summary>
    private sealed class ListeningBackend : IAudioBackend
    {
        private readonly SilentAudioBackend m_Silent = new();

        public List<string> Plays { get; } = [];

        /// <summary>
        /// Built anew from Plays at each access, so it reflects the plays up to that moment.
        /// </summary>
        public HashSet<string> Heard => [.. Plays];

        public IAudioVoice CreateVoice(AudioClip clip) => new Voice(m_Silent.CreateVoice(clip), clip.Name, Plays);

        public void Update(double now) => m_Silent.Update(now);

        private sealed class Voice(IAudioVoice _inner, string _name, List<string> _plays) : IAudioVoice
        {
            public bool Loop { get => _inner.Loop; set => _inner.Loop = value; }

            public float Volume { get => _inner.Volume; set => _inner.Volume = value; }

            public float Pitch { get => _inner.Pitch; set => _inner.Pitch = value; }

            public bool IsPlaying => _inner.IsPlaying;

            public void Play()
            {
                // Noted when played, not when created, so a voice that is never started does not
                // count and one started twice counts twice.
                _plays.Add(_name);
                _inner.Play();
            }

            public void Stop() => _inner.Stop();

            public void Dispose() => _inner.Dispose();
        }
    }
}
