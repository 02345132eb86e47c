/*
 * Tests the host that runs a world without a window: where its random seed and clock come from,
 * and how its run loop ends. Each test keeps its data in a temporary directory. The expected
 * values come from separate objects, such as a second generator with the same seed or a new
 * preference store on the same directory.
 */
using Dicebox.Engine.Hosting;
using Dicebox.Engine.Storage;
using Dicebox.Engine.Tests.Storage;
using Dicebox.Engine.Tests.Support;

namespace Dicebox.Engine.Tests.Hosting;

public sealed class HeadlessHostTests
{
    [Theory]
    [InlineData(777)]
    [InlineData(-5)]
    public void Without_a_seed_the_world_rolls_from_the_clock_tick_count_as_the_window_does(int ticks)
    {
        using var dir = new TempDirectory();
        var clock = new ManualPlatformClock(startTickCount: ticks);
        using var host = new HeadlessHost(new WorldOptions { DataDirectory = dir.Path, Clock = clock });

        var expected = new EngineRandom(ticks);
        Assert.Equal(expected.NextUInt(), host.World.Random.NextUInt());
        // Makes sure the default test seed would give a different first number, so a host that
        // ignored the clock could not pass by chance.
        Assert.NotEqual(new EngineRandom(TestHost.DefaultSeed).NextUInt(), new EngineRandom(ticks).NextUInt());
    }

    [Fact]
    public void A_given_seed_wins_and_the_machine_clock_is_the_default()
    {
        using var dir = new TempDirectory();
        using var seeded = new HeadlessHost(new WorldOptions { DataDirectory = dir.Path, Seed = 42 });

        Assert.Equal(new EngineRandom(42).NextUInt(), seeded.World.Random.NextUInt());
        Assert.Same(SystemPlatformClock.Instance, seeded.World.App.Clock);
    }

    [Fact]
    public void It_dates_what_it_stores_by_its_clock()
    {
        using var dir = new TempDirectory();
        // The JSON is cut off in the middle of a key, so it cannot be parsed.
        File.WriteAllText(dir.File("preferences.json"), "{\"version\":1,\"entr");
        var clock = new ManualPlatformClock(new DateTime(2031, 5, 6, 7, 8, 9, DateTimeKind.Utc));
        using var host = new HeadlessHost(new WorldOptions { DataDirectory = dir.Path, Clock = clock });

        // Only the access matters, and its result is dropped: the damaged file must by then be
        // kept under a name ending in the clock's year, month, day, hour, minute and second.
        _ = host.World.Prefs;

        Assert.True(File.Exists(dir.File("preferences.json.corrupt-20310506070809")));
    }

    [Fact]
    public void Run_steps_and_draws_each_frame_stops_when_the_game_quits_and_saves()
    {
        using var dir = new TempDirectory();
        using var host = new HeadlessHost(new WorldOptions { DataDirectory = dir.Path });
        var drawn = 0;
        host.World.Build(_ =>
        {
            var probe = new GameObject("quitter").AddComponent<Probe>();
            probe.OnUpdateDo = p =>
            {
                // Stored before the quit test, so the value from the third and last update is
                // saved too.
                Prefs.SetInt("updates", p.Updates);
                if (p.Updates == 3)
                {
                    Application.Quit();
                }
            };
            new GameObject("overlay").AddComponent<OverlayCounter>().OnDraw = () => drawn++;
        });

        // Ten is only an upper limit: the quit request in the third update still lets that frame
        // draw, then ends the run.
        host.Run(10);

        Assert.Equal(3, host.FramesRun);
        Assert.Equal(3, drawn);
        Assert.Equal(1f / 60f, host.World.Time.DeltaTime, 5);
        // A second store reads from disk while the host is still open, so the value must have been
        // written by `Run` and not on disposal.
        var saved = new PreferenceStore(new FilePreferencePersistence(dir.Path, "preferences.json", () => DateTime.UnixEpoch, _ => { }));
        Assert.Equal(3, saved.GetInt("updates"));
    }

    private sealed class OverlayCounter : Behaviour
    {
        public Action? OnDraw;

        protected override void OnGUI() => OnDraw?.Invoke();
    }
}
