/*
 * Checks how frame time is cut into fixed steps and which delta each hook sees. The first tests
 * drive FixedStepClock alone, where Advance takes one frame's delta and returns how many steps are
 * due. The others run behaviours in a TestHost and inspect what those gathered from
 * Time.DeltaTime.
 */
using System.Collections;
using Dicebox.Engine.Hosting;

namespace Dicebox.Engine.Tests.Timing;

public sealed class TimeTests
{
    /// <summary>
    /// With a step of 0.02 s, one second of frames gives 50 steps at each frame rate listed. A
    /// delta of 0.25 holds 12.5 steps and gives 12; a delta of 2 would hold 100 but is capped at
    /// the same 12. Zero, NaN and negative deltas give none.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 50, 50)]
    [InlineData(1f / 60f, 60, 50)]
    [InlineData(1f / 30f, 30, 50)]
    [InlineData(1f / 144f, 144, 50)]
    [InlineData(0.25f, 1, 12)]
    [InlineData(2f, 1, 12)]
    [InlineData(0f, 10, 0)]
    [InlineData(float.NaN, 3, 0)]
    [InlineData(-1f, 3, 0)]
    public void The_fixed_step_clock_turns_frame_deltas_into_whole_capped_steps(float delta, int frames, int expectedSteps)
    {
        var clock = new FixedStepClock();
        int steps = 0;
        for (int i = 0; i < frames; i++)
        {
            steps += clock.Advance(delta);
        }

        Assert.Equal(expectedSteps, steps);
    }

    [Fact]
    public void At_60_fps_some_frames_run_no_fixed_step_and_some_run_two()
    {
        var clock = new FixedStepClock();
        var perFrame = Enumerable.Range(0, 60).Select(_ => clock.Advance(1f / 60f)).ToList();

        // A frame of about 0.0167 s is shorter than the 0.02 s step, so time carries over between
        // frames: 50 steps spread over 60 frames leave at least ten frames without one.
        Assert.Contains(0, perFrame);
        Assert.Contains(1, perFrame);
        Assert.Equal(50, perFrame.Sum());
    }

    [Fact]
    public void DeltaTime_is_the_fixed_step_in_a_fixed_tick_and_the_frame_delta_everywhere_else()
    {
        using var host = new TestHost();
        var clockReader = new GameObject("reader").AddComponent<DeltaReader>();

        host.RunFrames(6);

        Assert.All(clockReader.Seen["FixedUpdate"], d => Assert.Equal(0.02f, d));
        Assert.All(clockReader.Seen["Update"], d => Assert.Equal(1f / 60f, d));
        Assert.All(clockReader.Seen["routine"], d => Assert.Equal(1f / 60f, d));
        Assert.All(clockReader.Seen["OnGUI"], d => Assert.Equal(1f / 60f, d));
        Assert.Equal(6, clockReader.Seen["Update"].Count);
        Assert.Equal(6, Time.FrameCount);
    }

    [Fact]
    public void A_per_frame_press_timer_reaches_a_third_of_a_second_after_a_third_of_a_second()
    {
        using var host = new TestHost();
        var timer = new GameObject("drag").AddComponent<PressTimer>();

        host.RunFor(0.3f);

        // The last argument is a number of decimals, which absorbs the rounding error of adding up
        // many small floats.
        Assert.Equal(0.3f, timer.Held, 3);
    }

    private sealed class PressTimer : Behaviour
    {
        public float Held { get; private set; }

        protected override void Update() => Held += Time.DeltaTime;
    }

    private sealed class DeltaReader : Behaviour
    {
        /// <summary>
        /// The lists exist up front, so the hooks can add without checking for the key.
        /// </summary>
        public Dictionary<string, List<float>> Seen { get; } = new()
        {
            ["FixedUpdate"] = [],
            ["Update"] = [],
            ["routine"] = [],
            ["OnGUI"] = [],
        };

        protected override void Start() => StartRoutine(Watch());

        protected override void FixedUpdate() => Seen["FixedUpdate"].Add(Time.DeltaTime);

        protected override void Update() => Seen["Update"].Add(Time.DeltaTime);

        protected override void OnGUI() => Seen["OnGUI"].Add(Time.DeltaTime);

        private IEnumerator Watch()
        {
            while (true)
            {
                // Yielding before the read means that each value is taken after a resume, not in
                // the stretch before the first yield.
                yield return null;
                Seen["routine"].Add(Time.DeltaTime);
            }
        }
    }
}
